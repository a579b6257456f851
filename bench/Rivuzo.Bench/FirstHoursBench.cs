using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Rivuzo.Game.Core;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Walk;

namespace Rivuzo.Bench;

/// <summary>The game days of the first-hours walk on the fixed-step host: the walk plays a new game through
/// the screens with the guide up to its first daily report (level 3, three routes), then each invocation runs
/// game time on with the airport, its passengers and the HUD: one game hour (30 s of game time at the normal
/// speed, 1800 frames) or one whole game day (24 hours, 12 minutes of game time, with its day change). Game
/// seconds divided by the measured time is how many times faster than real time the days pass.</summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class FirstHoursBench
{
    public const float GameHourSeconds = 30, GameDaySeconds = 24 * GameHourSeconds;

    ClientFixture _fx = null!;
    FirstHoursWalk _walk = null!;

    [GlobalSetup]
    public void Setup()
    {
        _fx = new ClientFixture(guides: true);
        _walk = new FirstHoursWalk(_fx);
        _walk.PlayUpTo(nameof(FirstHoursWalk.ThirdRouteAndTheDailyReport));
        // Measured time must be game time: no guide step may hold the clock.
        if (App.TimeClock!.Pause) throw new InvalidOperationException("the walk left the game clock held");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _walk.Dispose();
        _fx.Dispose();
    }

    /// <summary>One game hour of the company after the walk.</summary>
    [Benchmark]
    public int GameHour()
    {
        _walk.Ui.RunSeconds(GameHourSeconds);
        return _walk.Company.allRoutes!.Count;
    }

    /// <summary>One game day of the company after the walk, its day change included.</summary>
    [Benchmark]
    public int GameDay()
    {
        var day = _walk.User.TodayInfo;
        _walk.Ui.RunSeconds(GameDaySeconds);
        if (_walk.User.TodayInfo == day) throw new InvalidOperationException("no game day ended: the clock was held");
        return _walk.User.viewUser.dailyInfos!.Count;
    }
}
