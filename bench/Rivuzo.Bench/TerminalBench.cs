using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;
using Rivuzo.Game.Airport;
using Rivuzo.Game.Airport.Scene;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;

namespace Rivuzo.Bench;

/// <summary>
/// The terminal simulation at scale: one frame's update with the given number of passengers walking,
/// queueing and waiting in the shipped terminal, for a company of the given number of routes (budget:
/// 2 ms at 5,000 passengers, the cost per passenger flat from 1,000 to 10,000), and one A* query across the
/// terminal's walk grid (budget 50 µs). The frame that writes the passenger store: <see cref="PassengerSaveBench"/>.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(OptimisedAtOnce))]
public class TerminalBench
{
    [Params(1000, 2000, 5000, 10000)]
    public int Passengers;

    [Params(50, 200, 1000)]
    public int Routes;

    HeadlessHost _host = null!;
    LevelInfo _level = null!;
    NavGrid _grid = null!;
    string _dir = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), $"rivuzo-terminal-bench-{Environment.ProcessId}-{Passengers}-{Routes}");
        GameRandom.Seed(3);
        _host = new HeadlessHost(1f / 60f, _dir);
        _host.Context.LogToStderr = false;
        new StringResMgr().InitStringConfByJson();
        new GameDesignHolder().InitGameConfigWithLocalData();
        var mgr = new DataSysMgr();
        DataSysFact.Build(mgr);
        var user = (DataSysUser)mgr.GetDataSys(DataSysID.DS_USER)!;
        user.CreateNewGame();
        GameContext.Current.AirportHost = new NoGuide();
        TerminalPrefabs.Register(_host.Context);
        AirportPrefabs.Register(_host.Context);
        var flight = AirportFlightScript.SetUpFlight(user, DataSysUser.FirstRouteType, Passengers);
        flight.status = PBFlight.FlightStatus.checkin;
        // The rest of a large company's routes stand before the terminal's in the list, each with its
        // flights, so that looking a route or a flight up by its id has to get past them.
        var filler = new List<PBRoute>();
        for (int r = 1; r < Routes; r++)
        {
            var route = new PBRoute { type = 90001 + r, level = 1, airplaneLevel = 1, seatLeve = 1 };
            for (int f = 0; f < 3; f++)
                route.flights!.Add(new PBFlight { id = 1000 + r * 3 + f, routeType = route.type, flightIdx = f, name = $"RZ{r * 3 + f:0000}", status = PBFlight.FlightStatus.ready });
            filler.Add(route);
        }
        user.Company.allRoutes!.InsertRange(0, filler);
        foreach (var o in new[] { 10009, 10010, 10011, 10012 }) user.UnlockObject(o, 1);
        _level = AirportScene.Build();
        _level.bInitialized = true;
        _level.BuildFromPlayer();
        _host.RunFrames(2);
        _level.DoRefreshAStarGraph();
        _grid = _level.walkGraph!;
        var spawner = _level.passengerSpawnerDic[1][0];
        int rows = Math.Max(20, (int)MathF.Sqrt(Passengers));
        for (int i = 0; i < Passengers; i++)
        {
            var p = spawner.SpawnPeople(flight)!;
            p.PathFindingMotor!.Teleport(new Vector3(-4 - (i % rows) * 24f / rows, 0, -40 + (i / rows) * 80f / rows));
            p.DecideGoalAndMove();
        }
        _host.RunSeconds(20);   // into the steady state: queues full, the rest waiting and wandering
        SaveLoadMgr.FlushPendingSaves();
    }

    /// <summary>A frame straight after another: the crowd's objects are still in the caches as far as they fit.</summary>
    [Benchmark]
    public void Frame() => _host.RunFrame();

    /// <summary>A frame measured alone after the caches were filled with other data, as in the game, where
    /// drawing the scene and the interface between two updates pushes the crowd out of them. A warm run of
    /// frames keeps a small crowd cached and a large one not, so only this frame compares their cost per
    /// passenger fairly.</summary>
    [Benchmark]
    public void ColdFrame() => _host.RunFrame();

    [IterationSetup(Target = nameof(ColdFrame))]
    public void EvictCaches()
    {
        SaveLoadMgr.WaitForPassengerWrite();
        // twice the last-level cache of a large processor, read line by line; written once first, as
        // pages never written all read the same zero page and would evict nothing
        if (_evict == null) { _evict = new byte[64 << 20]; Array.Fill(_evict, (byte)1); }
        long sum = 0;
        for (int i = 0; i < _evict.Length; i += 64) sum += _evict[i];
        EvictedSum = sum;
    }

    byte[]? _evict;
    /// <summary>What the eviction read, kept so that the read is not optimised away.</summary>
    public long EvictedSum { get; private set; }

    readonly List<Vector3> _path = new();

    [Benchmark]
    public int AStar_hall_to_gate() { _path.Clear(); return _grid.FindPath(new Vector3(18, 0, 30), new Vector3(-34, 0, -44), _path) ? _path.Count : -1; }

    /// <summary>The bench's game (the passenger-save benchmarks play it on this set-up).</summary>
    internal HeadlessHost Host => _host;

    [GlobalCleanup]
    public void Cleanup()
    {
        SaveLoadMgr.WaitForPassengerWrite();
        _host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>The frames measured alone are about a hundred, far too few for the runtime to finish its tiered
    /// compiling: it counts a method's calls only once no method has been compiled for a tenth of a second, which
    /// a scene this size keeps putting off, so those frames ran the first tiers' code, two to three times slower
    /// than the game runs after its first minute. Counting at once has the frame's code optimised within the
    /// set-up's frames; the code it ends with is the same.</summary>
    public sealed class OptimisedAtOnce : ManualConfig
    {
        public OptimisedAtOnce() => AddJob(Job.Default.WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TC_CallCountingDelayMs", "0")));
    }

    sealed class NoGuide : IAirportHost
    {
        public bool GuideEnabled => false;
    }
}
