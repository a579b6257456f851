namespace Rivuzo.Game.Core;

/// <summary>
/// What the clock's schedules call each period. The game's own implementation (ClockHooks) calls the player
/// data service and the airport level directly; tests put a recorder in its place.
/// </summary>
public interface IClockHooks
{
    /// <summary>The player data service is registered (data system 10).</summary>
    bool HasUser { get; }
    /// <summary>An airport level exists.</summary>
    bool HasLevel { get; }
    GameTime? GameTimeSaved { get; }
    void UpdatePerSec(int seconds);
    Task UpdateKitchenTime(float seconds);
    void UpdatePerMin(int minutes);
    void OnHourChange();
    void OnDayChange();
    /// <summary>One game minute for every activated flight.</summary>
    void UpdateFlights();
    /// <summary>One game minute for every passenger spawner of the airport.</summary>
    void UpdateLevel();
    /// <summary>Writes the game time of the current save slot.</summary>
    void SaveGameTime();
    void CalcOfflinePlayerBenefits(int seconds);
}

/// <summary>Where the clock reads real time: a monotonic count for elapsed time, the wall clock only to place
/// the whole-minute schedule.</summary>
public interface IClockSource
{
    long MonotonicTicks { get; }
    DateTime LocalNow { get; }
}
