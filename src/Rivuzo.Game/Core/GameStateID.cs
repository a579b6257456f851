/*
 * Keys the state machine stores and switches states by; with a repeated value, Register would drop
 * the later state.
 */
namespace Rivuzo.Game.Core;

/// <summary>Ids of the game states.</summary>
public static class GameStateID
{
    /// <summary>
    /// Ids start above 0 because ActiveStateId returns 0 while no state is active.
    /// </summary>
    public const int ST_BOOT = 1;
    public const int ST_LOADING = 2;
    public const int ST_LOGIN = 3;
    public const int ST_DOWNLOAD = 4;
    public const int ST_BUILDING = 5;
    public const int ST_BATTLE = 6;
    public const int ST_MAP = 7;
    public const int ST_SWITCHING = 10;
}
