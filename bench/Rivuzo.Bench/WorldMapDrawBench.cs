using BenchmarkDotNet.Attributes;
using Rivuzo.Engine;
using Rivuzo.Engine.Raylib;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;
using Rivuzo.Game.WorldMap;
using Rivuzo.Server;

namespace Rivuzo.Bench;

/// <summary>One whole frame (game update, 3D scene, interface) of the world map and of the first city's board
/// in a 1280x720 window, the logged-in game running against a server in this process; budget 16.7 ms
/// (60 fps). Needs a display: run under xvfb-run for the software renderer.</summary>
public class WorldMapDrawBench
{
    RaylibHost _host = null!;
    GameServer _server = null!;
    string _dir = "";

    [Params(WorldMapTour.MapScene, WorldMapTour.TownScene)]
    public string Scene = WorldMapTour.MapScene;

    [GlobalSetup]
    public void Setup()
    {
        if (!RaylibHost.HasDisplay()) throw new InvalidOperationException("no display: run under xvfb-run");
        _dir = Path.Combine(Path.GetTempPath(), "rivuzo-bench-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(Path.Combine(_dir, "data"));
        _server = Task.Run(() => GameServer.StartAsync(new GameServerOptions { DatabasePath = Path.Combine(_dir, "server.db") })).GetAwaiter().GetResult();
        GameConfig.officalServerURL = _server.BaseUrl;
        EngineLog.ToStderr = false;
        _host = new RaylibHost("Rivuzo bench");
        GameEntry.Register(_host.Context);
        _host.Context.LoadScene(Scene);
        int id = Scene == WorldMapTour.TownScene ? GUIFrameID.CityDetailFrame : GUIFrameID.MapFrame;
        for (int i = 0; i < 3000 && GUIFrameMgr.Current?.IsActive(id) != true; i++) _host.Run(1);
        if (GUIFrameMgr.Current?.IsActive(id) != true) throw new InvalidOperationException("the screen never opened");
        // The camera settles and the board's opening zoom ends.
        for (int i = 0; i < 150; i++) _host.Run(1);
        _host.Context.TargetFrameRate = 0;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        SynchronizationContext.SetSynchronizationContext(null);
        Task.Run(() => _server.StopAsync()).GetAwaiter().GetResult();
        DataFolder.Override(null);
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Benchmark]
    public int Frame()
    {
        _host.Context.TargetFrameRate = 0;
        return _host.Run(1);
    }
}
