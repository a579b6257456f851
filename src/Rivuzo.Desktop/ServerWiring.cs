using Rivuzo.Engine;
using Rivuzo.Game.Data;
using Rivuzo.Server;

namespace Rivuzo.Desktop;

/// <summary>
/// Points the game at its server: the one named by --server, else the one in the settings, else a server
/// embedded in this process on 127.0.0.1 with a free port and its database in the data folder.
/// </summary>
public static class ServerWiring
{
    public const string DatabaseFile = "server.db";

    /// <summary>The base address the client appends endpoint names to; a bare host gets the game's path.</summary>
    public static string BaseUrlOf(Uri server)
    {
        var s = server.AbsoluteUri;
        if (server.AbsolutePath is "" or "/") return s.TrimEnd('/') + GameServer.PathPrefix;
        return s.EndsWith('/') ? s : s + "/";
    }

    /// <summary>How long a stored server address may take to accept a connection before the built-in server
    /// is used instead.</summary>
    public static TimeSpan ReachTimeout = TimeSpan.FromSeconds(1.5);

    /// <summary>Sets the game's server address; returns the embedded server when one was started. A stored
    /// address that is not an http(s) address or does not accept a connection is removed, the built-in server
    /// serves instead, and <paramref name="tell"/> gets the text that says so.</summary>
    public static GameServer? Start(Uri? server, Action<string>? tell = null)
    {
        if (server != null)
        {
            GameConfig.officalServerURL = BaseUrlOf(server);
            EngineLog.Info("Game server: " + GameConfig.officalServerURL);
            return null;
        }
        if (StoredSettings.HasKey(GameConfig.officalServerURLKey))
        {
            var stored = StoredSettings.GetString(GameConfig.officalServerURLKey, "");
            var problem = StoredAddressProblem(stored);
            if (problem == null)
            {
                EngineLog.Info("Game server from the settings: " + GameConfig.officalServerURL);
                return null;
            }
            StoredSettings.DeleteKey(GameConfig.officalServerURLKey);
            string shown = stored.Length == 0 ? "(不是文字)" : stored.Length > 60 ? stored[..60] + "…" : stored;
            string text = $"设置 {GameConfig.officalServerURLKey} 中的服务器地址 {shown} 无法使用 ({problem}), 已改用内置服务器, 并已清除该设置。";
            EngineLog.Warning($"Stored server address refused ({problem}); the embedded server serves.");
            Console.Error.WriteLine(text);
            tell?.Invoke(text);
        }
        var database = Path.Combine(DataFolder.Ensure(), DatabaseFile);
        GameServer embedded;
        try
        {
            embedded = GameServer.StartAsync(new GameServerOptions { DatabasePath = database }).GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is System.Data.Common.DbException or IOException or UnauthorizedAccessException)
        {
            // A damaged database holds the players' cloud saves: it is reported, never replaced.
            throw new IOException($"数据库 {database} 无法打开: {e.Message}", e);
        }
        GameConfig.officalServerURL = embedded.BaseUrl;
        EngineLog.Info("Embedded game server: " + embedded.BaseUrl);
        return embedded;
    }

    /// <summary>Why a stored server address cannot serve, or null when it takes a connection.</summary>
    public static string? StoredAddressProblem(string stored)
    {
        if (!Uri.TryCreate(stored.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
            return "不是 http 或 https 地址";
        using var cts = new CancellationTokenSource(ReachTimeout);
        try
        {
            using var tcp = new System.Net.Sockets.TcpClient();
            tcp.ConnectAsync(uri.Host, uri.Port, cts.Token).AsTask().GetAwaiter().GetResult();
            return null;
        }
        catch (OperationCanceledException) { return "连接超时"; }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or IOException) { return "无法连接: " + e.Message; }
    }
}
