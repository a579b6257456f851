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
    public static GameServer? Start(Uri? server, Action<string>? tell = null) => Begin(server, tell).Finish();

    /// <summary>Start in two halves, so the embedded server comes up while the window opens: on the game's
    /// thread this picks the address (the data folder, the settings and the game's server address are that
    /// thread's), and only the server itself, its web host and database, starts on a worker.
    /// <see cref="Starting.Finish"/>, on the same thread, waits for it and gives its address to the game.</summary>
    public static Starting Begin(Uri? server, Action<string>? tell = null)
    {
        if (server != null)
        {
            GameConfig.officalServerURL = BaseUrlOf(server);
            EngineLog.Info("Game server: " + GameConfig.officalServerURL);
            return Starting.None;
        }
        if (StoredSettings.HasKey(GameConfig.officalServerURLKey))
        {
            var stored = StoredSettings.GetString(GameConfig.officalServerURLKey, "");
            var problem = StoredAddressProblem(stored);
            if (problem == null)
            {
                EngineLog.Info("Game server from the settings: " + GameConfig.officalServerURL);
                return Starting.None;
            }
            StoredSettings.DeleteKey(GameConfig.officalServerURLKey);
            string shown = stored.Length == 0 ? "(不是文字)" : stored.Length > 60 ? stored[..60] + "…" : stored;
            string text = $"设置 {GameConfig.officalServerURLKey} 中的服务器地址 {shown} 无法使用 ({problem}), 已改用内置服务器, 并已清除该设置。";
            EngineLog.Warning($"Stored server address refused ({problem}); the embedded server serves.");
            Console.Error.WriteLine(text);
            tell?.Invoke(text);
        }
        var database = Path.Combine(DataFolder.Ensure(), DatabaseFile);
        var options = new GameServerOptions { DatabasePath = database, Log = line => EngineLog.Warning("Game server: " + line) };
        return new Starting(Task.Run(() => GameServer.StartAsync(options)), database);
    }

    /// <summary>The embedded server on its way up, or none when another server serves.</summary>
    public sealed class Starting
    {
        internal static readonly Starting None = new(null, "");
        readonly Task<GameServer>? _task;
        readonly string _database;
        GameServer? _server;

        internal Starting(Task<GameServer>? task, string database) { _task = task; _database = database; }

        /// <summary>Waits for the embedded server and makes it the game's server on the calling thread; null
        /// when none was started. A damaged database holds the players' cloud saves: it is reported (as an
        /// IOException naming it), never replaced.</summary>
        public GameServer? Finish()
        {
            if (_task == null || _server != null) return _server;
            try
            {
                _server = _task.GetAwaiter().GetResult();
            }
            catch (Exception e) when (e is System.Data.Common.DbException or IOException or UnauthorizedAccessException)
            {
                throw new IOException($"数据库 {_database} 无法打开: {e.Message}", e);
            }
            GameConfig.officalServerURL = _server.BaseUrl;
            EngineLog.Info("Embedded game server: " + _server.BaseUrl);
            return _server;
        }

        /// <summary>The server once it is up, for stopping it when the game never took it; null when it failed.</summary>
        public GameServer? Started()
        {
            if (_task == null) return null;
            try { return _task.GetAwaiter().GetResult(); }
            catch (Exception e) when (e is System.Data.Common.DbException or IOException or UnauthorizedAccessException
                or InvalidOperationException or ArgumentException) { return null; }
        }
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
