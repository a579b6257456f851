using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;
using Rivuzo.Game.Airport;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;

namespace Rivuzo.Bench;

/// <summary>
/// The terminal simulation: one frame's update with 1,000 passengers walking, queueing and waiting in the
/// shipped terminal (budget 2 ms), and one A* query across the terminal's walk grid (budget 50 µs).
/// </summary>
[MemoryDiagnoser]
public class TerminalBench
{
    HeadlessHost _host = null!;
    LevelInfo _level = null!;
    NavGrid _grid = null!;
    readonly string _dir = Path.Combine(Path.GetTempPath(), "rivuzo-terminal-bench-" + Environment.ProcessId);

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ToStderr = false;
        GameRandom.Seed(3);
        _host = new HeadlessHost(1f / 60f, _dir);
        new StringResMgr().InitStringConfByJson();
        new GameDesignHolder().InitGameConfigWithLocalData();
        var mgr = new DataSysMgr();
        DataSysFact.Build(mgr);
        var user = (DataSysUser)mgr.GetDataSys(DataSysID.DS_USER)!;
        user.CreateNewGame();
        AirportData.GuideEnabledSource = () => false;
        TerminalPrefabs.Register(_host.Context);
        AirportPrefabs.Register(_host.Context);
        var flight = AirportFlightScript.SetUpFlight(user, DataSysUser.FirstRouteType, 1000);
        flight.status = PBFlight.FlightStatus.checkin;
        foreach (var o in new[] { 10009, 10010, 10011, 10012 }) user.UnlockObject(o, 1);
        _level = AirportScene.Build();
        _level.bInitialized = true;
        _level.BuildFromPlayer();
        _host.RunFrames(2);
        _level.DoRefreshAStarGraph();
        _grid = _level.walkGraph!;
        var spawner = _level.passengerSpawnerDic[1][0];
        for (int i = 0; i < 1000; i++)
        {
            var p = spawner.SpawnPeople(flight)!;
            p.PathFindingMotor!.Teleport(new Vector3(-4 - (i % 20) * 1.2f, 0, -40 + (i / 20) * 1.6f));
            p.DecideGoalAndMove();
        }
        _host.RunSeconds(20);   // into the steady state: queues full, the rest waiting and wandering
        SaveLoadMgr.FlushPendingSaves();
    }

    [Benchmark]
    public void Frame_1000_passengers() => _host.RunFrame();

    readonly List<Vector3> _path = new();

    [Benchmark]
    public int AStar_hall_to_gate() { _path.Clear(); return _grid.FindPath(new Vector3(18, 0, 30), new Vector3(-34, 0, -44), _path) ? _path.Count : -1; }

    [Benchmark]
    public int AStar_check_in_to_security() { _path.Clear(); return _grid.FindPath(new Vector3(12, 0, -36), new Vector3(-4, 0, -32), _path) ? _path.Count : -1; }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
