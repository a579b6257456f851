using Rivuzo.Game.Core;

namespace Rivuzo.Game.Data;

// What the economy shows and asks of the screens, the airport level, the guide and the ads: the player host
// of the game context (tests put recorders in its place).
public sealed partial class DataSysUser
{
    /// <summary>The running game's screens, guide and map, and its server link, as the player service sees them.</summary>
    public static IPlayerHost Host => GameContext.Current.PlayerHost;
    public static IPlayerServer Server => GameContext.Current.PlayerServer;

    static void Toast(string text) => Host.Toast(text);
    static void ToastKey(string key) => Host.Toast(StringResMgr.Text(key));
    static string Txt(string key) => StringResMgr.Text(key);
    static string Fmt(string key, params object?[] args) => TextFormat.Safe(StringResMgr.Text(key), args);

    static bool IsFrameOpen(int id) => Host.IsFrameOpen(id);

    /// <summary>Calls a view method of a frame when that frame is open; nothing otherwise.</summary>
    internal static void CallFrame(int id, string method, object? arg = null)
    {
        if (Host.IsFrameOpen(id)) Host.CallFrame(id, method, arg);
    }

    static IAirportLevel? Level => Host.Level;

    static bool LevelReady => Level is { bInitialized: true };
}
