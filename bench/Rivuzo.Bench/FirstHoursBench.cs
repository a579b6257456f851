using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Walk;

namespace Rivuzo.Bench;

/// <summary>The game days of the first-hours walk on the fixed-step host: the walk plays a new game through
/// the screens up to its catering (level 3, two routes, four flights), then each invocation runs one game
/// hour (30 s of game time at the normal speed, 1800 frames) with the airport, its passengers and the HUD.
/// Game seconds divided by the measured time is how many times faster than real time the days pass.</summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class FirstHoursBench
{
    ClientFixture _fx = null!;
    FirstHoursWalk _walk = null!;

    [GlobalSetup]
    public void Setup()
    {
        _fx = new ClientFixture();
        _walk = new FirstHoursWalk(_fx);
        _walk.PlayAll();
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
        _walk.Ui.RunSeconds(30);
        return _walk.Company.allRoutes!.Count;
    }
}
