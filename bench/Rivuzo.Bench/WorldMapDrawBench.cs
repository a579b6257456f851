using BenchmarkDotNet.Attributes;
using Rivuzo.Game.UI;
using Rivuzo.Game.WorldMap;

namespace Rivuzo.Bench;

/// <summary>One whole frame (game update, 3D scene, interface) of the world map and of the first city's board
/// in a 1280x720 window, the logged-in game running against a server in this process; budget 16.7 ms
/// (60 fps). Needs a display: run under xvfb-run for the software renderer.</summary>
public class WorldMapDrawBench : WindowedGameBench
{

    [Params(WorldMapTour.MapScene, WorldMapTour.TownScene)]
    public string Scene = WorldMapTour.MapScene;

    [GlobalSetup]
    public void Setup()
    {
        OpenWindow(withServer: true);
        _host.Context.LoadScene(Scene);
        int id = Scene == WorldMapTour.TownScene ? GUIFrameID.CityDetailFrame : GUIFrameID.MapFrame;
        for (int i = 0; i < 3000 && GUIFrameMgr.Current?.IsActive(id) != true; i++) _host.Run(1);
        if (GUIFrameMgr.Current?.IsActive(id) != true) throw new InvalidOperationException("the screen never opened");
        // The camera settles and the board's opening zoom ends.
        for (int i = 0; i < 150; i++) _host.Run(1);
        _host.Context.TargetFrameRate = 0;
    }
}
