using Rivuzo.Game.Core;

namespace Rivuzo.Game.Data;

// What the economy shows and asks of the running game, the airport level, the guide and the ads: the player
// host of the game context (tests put recorders in its place). What changed is told through the notices.
public sealed partial class DataSysUser
{
    /// <summary>The running game's screens, guide and map, and its server link, as the player service sees them.</summary>
    public static IPlayerHost Host => GameContext.Current.PlayerHost;
    public static IPlayerServer Server => GameContext.Current.PlayerServer;

    static void Toast(string text) => Host.Toast(text);
    static void ToastKey(string key) => Host.Toast(StringResMgr.Text(key));
    static string Txt(string key) => StringResMgr.Text(key);
    static string Fmt(string key, params object?[] args) => TextFormat.Safe(StringResMgr.Text(key), args);

    /// <summary>Where the changes of the player's data are told.</summary>
    internal static PlayerNotices Notices => PlayerNotices.Current;

    static IAirportLevel? Level => Host.Level;

    static bool LevelReady => Level is { bInitialized: true };
}
