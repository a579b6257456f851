/*
 * Checks how Clock turns elapsed real time into kitchen ticks, per-second calls and game minutes,
 * and how it keeps the world calendar and the offline seconds. Most tests drive it through Step,
 * which moves the fake source and runs one Update, then read the counters in the recording hooks.
 * The expected numbers rest on a game minute of 500 ms at scale 1. xUnit builds a new instance for
 * each case, so no clock, source or count carries over.
 */
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Tests.Core;

public class ClockTests
{
    readonly FakeClockSource src = new();
    readonly RecordingHooks hooks = new();
    readonly Clock clock;

    public ClockTests()
    {
        clock = new Clock(src, hooks);
        hooks.Clock = clock;
        // Started before any time moves, so the first Step measures its whole advance: Step(500)
        // already yields a minute.
        clock.Start();
    }

    /// <summary>Runs one clock step after advancing real time; returns the game minutes that step produced.</summary>
    int Step(long ms)
    {
        src.AdvanceMs(ms);
        // UpdateFlights runs once per game minute even without a user or level, so its count
        // serves as the minute count.
        int before = hooks.Flights;
        var t = clock.Update();
        Assert.True(t.IsCompletedSuccessfully);
        return hooks.Flights - before;
    }

    [Fact]
    public void A_long_frame_is_caught_up_one_run_per_frame()
    {
        var minutes = new List<int>();
        var seconds = new List<int>();
        int sec = 0;
        // 3000 ms holds six 500 ms minutes and three seconds. This frame runs one of each, and the
        // zero-length frames below drain the rest, so the minutes end after the sixth frame and
        // the seconds after the third.
        minutes.Add(Step(3000));
        seconds.Add(hooks.PerSec - sec); sec = hooks.PerSec;
        for (int i = 0; i < 7; i++)
        {
            minutes.Add(Step(0));
            seconds.Add(hooks.PerSec - sec); sec = hooks.PerSec;
        }
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 1, 0, 0 }, minutes);
        Assert.Equal(new[] { 1, 1, 1, 0, 0, 0, 0, 0 }, seconds);
    }

    [Fact]
    public void Switching_the_scale_causes_no_burst()
    {
        // 10 ms frames: 1 s at scale 1, 1.2 s at scale 4, 1 s at scale 1.
        var phases = new[] { (scale: 1, frames: 100), (scale: 4, frames: 120), (scale: 1, frames: 100) };
        var got = new List<(int minutes, int kitchen)>();
        foreach (var (scale, frames) in phases)
        {
            clock.TimeScale = scale;
            int m = hooks.Flights, k = hooks.Kitchen, maxPerFrame = 0;
            for (int i = 0; i < frames; i++) maxPerFrame = Math.Max(maxPerFrame, Step(10));
            Assert.True(maxPerFrame <= 1);
            got.Add((hooks.Flights - m, hooks.Kitchen - k));
        }
        // At scale 1 a second gives 2 minutes and 20 kitchen ticks, one per 50 ms. At scale 4 the
        // 1.2 s gives 10 and 100, averaging 120 ms and 12 ms. The third phase matching the first
        // shows that no time was re-counted at the new rate.
        Assert.Equal(new[] { (2, 20), (10, 100), (2, 20) }, got);
    }

    [Fact]
    public void Paused_time_is_not_counted_but_a_backlog_still_drains()
    {
        clock.ServerDt = new DateTime(2024, 3, 1, 12, 0, 0);
        // One of the six due minutes runs here, leaving a backlog of five for the paused frames.
        Assert.Equal(1, Step(3000));
        clock.Pause = true;
        var now = clock.Now;
        var perFrame = new List<int>();
        for (int i = 0; i < 8; i++) perFrame.Add(Step(1000));
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 0, 0, 0 }, perFrame);
        Assert.Equal(now, clock.Now);
        clock.Pause = false;
        // The 8 s spent paused left nothing behind: the next minute needs a full 500 ms from here.
        Assert.Equal(0, Step(499));
        Assert.Equal(1, Step(1));
        Assert.Equal(now.AddMilliseconds(500), clock.Now);
    }

    [Fact]
    public void A_wall_clock_change_does_not_move_the_schedules()
    {
        Assert.Equal(1, Step(500));
        // Only the wall clock jumps; the monotonic ticks stay put, so the next 500 ms must still
        // give exactly one minute.
        src.Wall = src.Wall.AddHours(-1);
        Assert.Equal(1, Step(500));
        src.Wall = src.Wall.AddHours(2);
        Assert.Equal(0, Step(100));
        Assert.Equal(1, Step(400));
    }

    [Fact]
    public void Without_player_data_or_level_the_world_stands_still_and_schedules_go_on()
    {
        clock.CalcGameWorldTimeByMinute(0);
        hooks.User = false;
        for (int i = 0; i < 10; i++) Step(500);
        hooks.User = true; hooks.Level = false;
        for (int i = 0; i < 10; i++) Step(500);
        Assert.Equal((3, 0, 0), (clock.WorldHour, clock.WorldMinute, hooks.Saves));
        // Twenty steps of 500 ms make 10 s, so the per-second calls went on through both halves.
        Assert.Equal(10, hooks.PerSec);
        hooks.Level = true;
        // One step moves the world by one minute only: the minutes that passed without a user or
        // level are not made up.
        Assert.Equal(1, Step(500));
        Assert.Equal((3, 1), (clock.WorldHour, clock.WorldMinute));
    }

    /// <summary>
    /// Minute 0 is 03:00 on day 1 of month 1 of year 1, and the calendar has 12 months of 30 days.
    /// Midnight therefore comes after 21 hours, at 1260; month 2 starts at 30 * 1440 - 180 = 43020
    /// and year 2 at 360 * 1440 - 180 = 518220.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 1, 3, 0)]
    [InlineData(1260, 1, 1, 2, 0, 0)]
    [InlineData(518220, 2, 1, 1, 0, 0)]
    [InlineData(518219, 1, 12, 30, 23, 59)]
    [InlineData(43020, 1, 2, 1, 0, 0)]
    [InlineData(59, 1, 1, 1, 3, 59)]
    public void World_time_from_saved_minutes(int minutes, int y, int mo, int d, int h, int mi)
    {
        clock.CalcGameWorldTimeByMinute(minutes);
        Assert.Equal((y, mo, d, h, mi), (clock.WorldYear, clock.WorldMonth, clock.WorldDay, clock.WorldHour, clock.WorldMinute));
    }

    /// <summary>
    /// The hour hook runs before the day wraps, so at midnight it sees hour 24, while the day hook
    /// already sees the new date at 00:00. From 59 only the hour changes, and from 30 neither does.
    /// Flights, level and save follow in that order, with the save last.
    /// </summary>
    [Theory]
    [InlineData(518219, "hour 24|day 2/1/1 00:00|flights|level|save", 2, 1, 1, 0, 0)]
    [InlineData(1259, "hour 24|day 1/1/2 00:00|flights|level|save", 1, 1, 2, 0, 0)]
    [InlineData(43019, "hour 24|day 1/2/1 00:00|flights|level|save", 1, 2, 1, 0, 0)]
    [InlineData(59, "hour 4|flights|level|save", 1, 1, 1, 4, 0)]
    [InlineData(30, "flights|level|save", 1, 1, 1, 3, 31)]
    public void One_game_minute_rolls_over_in_order(int from, string calls, int y, int mo, int d, int h, int mi)
    {
        clock.CalcGameWorldTimeByMinute(from);
        hooks.Saved = new GameTime { gameMinutes = from };
        clock.ServerDt = new DateTime(2024, 3, 1, 12, 0, 0);
        Assert.Equal(1, Step(500));
        Assert.Equal(calls, string.Join("|", hooks.Log));
        Assert.Equal((y, mo, d, h, mi), (clock.WorldYear, clock.WorldMonth, clock.WorldDay, clock.WorldHour, clock.WorldMinute));
        // The recording hooks never write to Saved, so the new count and time stamp come from the
        // clock itself.
        Assert.Equal(from + 1, hooks.Saved.gameMinutes);
        Assert.Equal(clock.Now.Ticks, hooks.Saved.localSysTime);
        // The count and the calendar agree: the saved minutes give the same date.
        var again = new Clock(src, hooks);
        again.CalcGameWorldTimeByMinute(hooks.Saved.gameMinutes);
        Assert.Equal((y, mo, d, h, mi), (again.WorldYear, again.WorldMonth, again.WorldDay, again.WorldHour, again.WorldMinute));
    }

    /// <summary>
    /// The gap is cut toward zero, not rounded down: 1,999 ms gives 1 and -1,999 ms gives -1. A
    /// save stamped later than the server time passes on a negative count, and a gap of zero still
    /// makes the call.
    /// </summary>
    [Theory]
    [InlineData(0L, 0)]
    [InlineData(1_999L, 1)]
    [InlineData(-1_999L, -1)]
    [InlineData(3_600_000L, 3600)]
    [InlineData(30L * 86_400_000L, 2_592_000)]
    [InlineData(-120_500L, -120)]
    public void Offline_seconds_on_load(long msBeforeServer, int expected)
    {
        var server = new DateTime(2024, 3, 1, 12, 0, 0);
        clock.ServerDt = server;
        hooks.Saved = new GameTime { gameMinutes = 1260, localSysTime = server.Ticks - msBeforeServer * 10_000 };
        clock.OnGameLoaded();
        Assert.Equal(new[] { expected }, hooks.Offline);
        Assert.True(clock.Pause);
        Assert.Equal((2, 0, 0), (clock.WorldDay, clock.WorldHour, clock.WorldMinute));
    }

    [Fact]
    public void Loading_without_a_game_time_grants_nothing_and_still_pauses()
    {
        hooks.Saved = null;
        clock.OnGameLoaded();
        Assert.Empty(hooks.Offline);
        Assert.True(clock.Pause);
    }

    [Fact]
    public void Refresh_turns_the_uncounted_time_into_offline_seconds_and_rebases()
    {
        var t0 = new DateTime(2024, 3, 1, 12, 0, 0);
        clock.ServerDt = t0;
        for (int i = 0; i < 50; i++) Step(100);          // 5 s counted
        clock.Pause = true;
        for (int i = 0; i < 10; i++) Step(10_000);       // 100 s away, not counted
        Assert.Equal(t0.AddSeconds(5), clock.Now);
        clock.ServerDt = t0.AddSeconds(105.3);
        clock.RefreshLocalTime();
        clock.Pause = false;
        // The server moved 105.3 s while the clock counted 5 s; the 100.3 s difference is handed
        // on as 100 whole seconds.
        Assert.Equal(new[] { 100 }, hooks.Offline);
        Assert.Equal(0, clock.TimePassed);
        Assert.Equal(clock.ServerDt, clock.Now);
        // Re-based: the next game minute is a full period away, no burst from the time away.
        Assert.Equal(0, Step(499));
        Assert.Equal(1, Step(1));
    }

    [Fact]
    public void Refresh_without_player_data_grants_nothing_but_rebases()
    {
        hooks.User = false;
        clock.ServerDt = new DateTime(2024, 3, 1);
        // Puts counted time on the clock, so that the zero TimePassed below proves the re-base.
        Step(1000);
        clock.ServerDt = new DateTime(2024, 3, 2);
        clock.RefreshLocalTime();
        Assert.Empty(hooks.Offline);
        Assert.Equal(0, clock.TimePassed);
    }

    [Fact]
    public void A_pending_kitchen_tick_holds_the_rest_of_its_step_only()
    {
        var gate = new TaskCompletionSource();
        hooks.KitchenBody = () => gate.Task;
        // Step can't be used here because it asserts that the update has completed, and this one
        // must stay pending.
        src.AdvanceMs(500);
        var first = clock.Update();
        Assert.False(first.IsCompleted);
        Assert.Equal(0, hooks.Flights);                   // this step's minute waits behind its kitchen tick
        hooks.KitchenBody = null;
        src.AdvanceMs(10);
        Assert.True(clock.Update().IsCompleted);          // the next frame's step runs on its own...
        Assert.Equal(1, hooks.Flights);                   // ...and takes the due minute
        gate.SetResult();
        Assert.True(first.IsCompleted);
        Assert.Equal(1, hooks.Flights);                   // the resumed step finds it already advanced
    }
}
