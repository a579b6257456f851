using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.Core;

/// <summary>
/// The game's single source of time. Now = server time of the last sync + real time counted while not
/// paused. Real time is read from a monotonic source, so a wall-clock change (daylight saving, the user
/// setting the date) neither freezes the schedules nor makes them race. Each schedule runs at most once per
/// frame and advances its due time by one period, so a long frame is caught up one run per frame.
/// </summary>
public sealed class Clock
{
    public const int PeriodSecond = 1000, PeriodKitchen = 50, PeriodKitchenFast = 12;
    public const int PeriodMinute = 500, PeriodMinuteFast = 120, PeriodRealMinute = 60_000;

    readonly IClockSource source;
    IClockHooks hooks;

    DateTime serverDt, prevServerDt;
    long timePassed;            // ticks counted while not paused since creation or the last refresh
    long localSysTick;          // monotonic reading of the last step, ticks
    long localSysTime;          // the same in whole ms
    long frameTime;             // ms; the schedules' time base, advanced only by unpaused elapsed time
    long nextSecTime, next50MilliSecTime, next25MilliSecTime, nextHalfSecTime, nextQuarterSecTime, nextMinuteTime;
    int timeScale = 1;
    bool bPause;
    int world_minute, world_hour, world_day = 1, world_month = 1, world_year = 1;

    public Clock(IClockSource source, IClockHooks hooks)
    {
        this.source = source;
        this.hooks = hooks;
    }

    public IClockHooks Hooks { get => hooks; set => hooks = value; }

    /// <summary>Re-bases the schedules on now. Leaves the elapsed count, server time, pause, scale and world time.</summary>
    public void Start()
    {
        localSysTick = source.MonotonicTicks;
        localSysTime = localSysTick / 10_000;
        frameTime = source.LocalNow.Ticks / 10_000;
        nextSecTime = frameTime + PeriodSecond;
        next50MilliSecTime = frameTime + PeriodKitchen;
        next25MilliSecTime = frameTime + PeriodKitchenFast;
        nextHalfSecTime = frameTime + PeriodMinute;
        nextQuarterSecTime = frameTime + PeriodMinuteFast;
        nextMinuteTime = (frameTime / 60_000 + 1) * 60_000;
    }

    /// <summary>The clock step of one frame; the kitchen tick is awaited before the later schedules run.</summary>
    public async Task Update()
    {
        long t = source.MonotonicTicks;
        long elapsed = 0;
        if (!bPause)
        {
            timePassed += t - localSysTick;
            elapsed = t / 10_000 - localSysTime;
        }
        localSysTick = t;
        localSysTime = t / 10_000;
        frameTime += elapsed;

        if (nextSecTime - frameTime <= 0)
        {
            nextSecTime += PeriodSecond;
            hooks.UpdatePerSec(1);
        }
        if (next50MilliSecTime - frameTime <= 0)
        {
            next50MilliSecTime += PeriodKitchen;
            if (timeScale == 1) await hooks.UpdateKitchenTime(0.05f);
        }
        if (next25MilliSecTime - frameTime <= 0)
        {
            next25MilliSecTime += PeriodKitchenFast;
            if (timeScale == 4) await hooks.UpdateKitchenTime(0.05f);
        }
        if (nextHalfSecTime - frameTime <= 0)
        {
            nextHalfSecTime += PeriodMinute;
            if (timeScale == 1) UpdateGameWorldTime();
        }
        if (nextQuarterSecTime - frameTime <= 0)
        {
            nextQuarterSecTime += PeriodMinuteFast;
            if (timeScale == 4) UpdateGameWorldTime();
        }
        if (nextMinuteTime - frameTime <= 0)
        {
            nextMinuteTime += PeriodRealMinute;
            hooks.UpdatePerMin(1);
        }
    }

    /// <summary>One game minute: hour hook, day hook, flights, spawners, saved record, save.</summary>
    void UpdateGameWorldTime()
    {
        if (!hooks.HasUser || !hooks.HasLevel) return;
        world_minute++;
        if (world_minute >= 60)
        {
            world_minute = 0;
            world_hour++;
            hooks.OnHourChange();   // at midnight this still sees hour 24
        }
        if (world_hour >= 24)
        {
            world_hour = 0;
            world_day++;
            if (world_day > 30)
            {
                world_day = 1;
                world_month++;
                if (world_month > 12) { world_month = 1; world_year++; }
            }
            hooks.OnDayChange();
        }
        hooks.UpdateFlights();
        hooks.UpdateLevel();
        var saved = hooks.GameTimeSaved;
        if (saved != null)
        {
            saved.gameMinutes++;
            saved.localSysTime = serverDt.Ticks + timePassed;
        }
        hooks.SaveGameTime();
    }

    /// <summary>Server time + unpaused real time since creation or the last refresh.</summary>
    public DateTime Now => new(Math.Clamp(serverDt.Ticks + timePassed, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), serverDt.Kind);

    public bool Pause
    {
        get => bPause;
        set
        {
            bPause = value;
            SetAllValueTweensPaused(value);
        }
    }

    /// <summary>Setting keeps the previous value for the offline count of RefreshLocalTime.</summary>
    public DateTime ServerDt
    {
        get => serverDt;
        set { prevServerDt = serverDt; serverDt = value; }
    }

    public DateTime PrevServerDt => prevServerDt;
    public long TimePassed => timePassed;

    public int TimeScale { get => timeScale; set => timeScale = value; }
    public int WorldMinute { get => world_minute; set => world_minute = value; }
    public int WorldHour { get => world_hour; set => world_hour = value; }
    public int WorldDay => world_day;
    public int WorldMonth => world_month;
    public int WorldYear => world_year;

    public void ResetWorldTime()
    {
        world_year = 1; world_month = 1; world_day = 1; world_hour = 0; world_minute = 0;
    }

    /// <summary>World date and time from a count of game minutes since a new game (which starts at 03:00).</summary>
    public void CalcGameWorldTimeByMinute(int minutePassed)
    {
        long m = minutePassed + GameTime.gameStartHour * 60L;
        world_year = (int)(m / 518_400) + 1;
        long d = m / 1440 - m / 518_400 * 360;
        world_month = (int)(d / 30) + 1;
        world_day = (int)(d % 30) + 1;
        long r = m % 1440;
        if (r > 0) { world_hour = (int)(r / 60); world_minute = (int)(r % 60); }
        else { world_hour = 0; world_minute = 0; }
        EngineLog.Info($"game world time: year {world_year} month {world_month} day {world_day} {world_hour:00}:{world_minute:00}");
    }

    /// <summary>After the saved game time was read: world time from it, offline seconds up to the server time, then pause.</summary>
    public void OnGameLoaded()
    {
        var saved = hooks.GameTimeSaved;
        if (saved != null)
        {
            CalcGameWorldTimeByMinute(saved.gameMinutes);
            if (hooks.HasUser) hooks.CalcOfflinePlayerBenefits(OfflineSeconds(saved.localSysTime, serverDt.Ticks));
        }
        // With no record (an unreadable file, already reported by the loader) nothing is granted.
        Pause = true;
    }

    /// <summary>After a server-time reply in the airport or map: the uncounted time becomes offline seconds.</summary>
    public void RefreshLocalTime()
    {
        int seconds = OfflineSeconds(prevServerDt.Ticks + timePassed, serverDt.Ticks);
        if (hooks.HasUser) hooks.CalcOfflinePlayerBenefits(seconds);
        timePassed = 0;
        Start();
    }

    /// <summary>Whole seconds between two instants, each truncated to ms; may be negative.</summary>
    public static int OfflineSeconds(long fromTicks, long toTicks)
    {
        long s = (TickToMilliSec(toTicks) - TickToMilliSec(fromTicks)) / 1000;
        return (int)Math.Clamp(s, int.MinValue, int.MaxValue);
    }

    /// <summary>Logout hook. The hooks look the player data service up on every call, so nothing is cached
    /// here and the next game minute already acts on whichever service is registered then.</summary>
    public void Shutdown() { }

    public static long TickToMilliSec(long tick) => tick / 10_000;

    // Pausing the clock holds every running value tween too.
    static void SetAllValueTweensPaused(bool paused)
    {
        if (!EngineContext.HasCurrent) return;
        if (paused) ValueTweens.PauseAll(); else ValueTweens.ResumeAll();
    }
}
