/*
 * Lets tests run a Clock on time they move by hand and see what it calls. A test advances the
 * source and calls the clock's Update; the hooks count the resulting calls and log the less
 * frequent ones in order. Clock must be set on the hooks before the clock runs, or the logged hour
 * and date come out blank.
 */
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Tests.Core;

/// <summary>A hand-driven time source: tests move the monotonic count and the wall clock separately.</summary>
sealed class FakeClockSource : IClockSource
{
    public long Ticks = 5_000_000_000L;
    public DateTime Wall = new(2024, 3, 1, 12, 0, 30, DateTimeKind.Local);
    public long MonotonicTicks => Ticks;
    public DateTime LocalNow => Wall;
    /// <summary>
    /// A tick is 100 ns, so 1 ms adds 10,000. Both times move together here; a test that needs the
    /// wall clock to jump alone writes Wall directly.
    /// </summary>
    public void AdvanceMs(long ms) { Ticks += ms * 10_000; Wall = Wall.AddMilliseconds(ms); }
}

/// <summary>Records what the clock's schedules call.</summary>
sealed class RecordingHooks : IClockHooks
{
    public bool User = true, Level = true;
    public GameTime? Saved = new();
    public Clock? Clock;
    public int PerSec, Kitchen, PerMin, Flights, LevelMinutes, Saves, Hours, Days;
    public readonly List<string> Log = new();
    public readonly List<int> Offline = new();
    public Func<Task>? KitchenBody;

    public bool HasUser => User;
    public bool HasLevel => Level;
    public GameTime? GameTimeSaved => Saved;
    public void UpdatePerSec(int seconds) => PerSec += seconds;
    /// <summary>
    /// Counted before the body runs, so a tick that KitchenBody leaves pending is already in the
    /// count.
    /// </summary>
    public Task UpdateKitchenTime(float seconds) { Kitchen++; return KitchenBody?.Invoke() ?? Task.CompletedTask; }
    public void UpdatePerMin(int minutes) => PerMin += minutes;
    public void OnHourChange() { Hours++; Log.Add($"hour {Clock?.WorldHour}"); }
    public void OnDayChange() { Days++; Log.Add($"day {Clock?.WorldYear}/{Clock?.WorldMonth}/{Clock?.WorldDay} {Clock?.WorldHour:00}:{Clock?.WorldMinute:00}"); }
    public void UpdateFlights() { Flights++; Log.Add("flights"); }
    public void UpdateLevel() { LevelMinutes++; Log.Add("level"); }
    public void SaveGameTime() { Saves++; Log.Add("save"); }
    public void CalcOfflinePlayerBenefits(int seconds) => Offline.Add(seconds);
}
