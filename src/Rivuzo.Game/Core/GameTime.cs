namespace Rivuzo.Game.Core;

/// <summary>The saved game-time record ("myTime.sav"). Field names are the save format.</summary>
public sealed class GameTime
{
    /// <summary>Game-world hour at which a new game begins.</summary>
    public const int gameStartHour = 3;

    /// <summary>Ticks of Clock.Now at the last game minute.</summary>
    public long localSysTime;
    /// <summary>Game minutes since the game was created.</summary>
    public int gameMinutes;
    /// <summary>The game this record belongs to (the player record's <c>saveId</c>); null in older files.</summary>
    public string? saveId;
}
