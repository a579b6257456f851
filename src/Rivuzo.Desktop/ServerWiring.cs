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

    /// <summary>Sets the game's server address; returns the embedded server when one was started.</summary>
    public static GameServer? Start(Uri? server)
    {
        if (server != null)
        {
            GameConfig.officalServerURL = BaseUrlOf(server);
            EngineLog.Info("Game server: " + GameConfig.officalServerURL);
            return null;
        }
        if (StoredSettings.HasKey(GameConfig.officalServerURLKey))
        {
            EngineLog.Info("Game server from the settings: " + GameConfig.officalServerURL);
            return null;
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
}
