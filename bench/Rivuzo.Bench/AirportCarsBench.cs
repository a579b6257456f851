using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rivuzo.Engine;
using Rivuzo.Game.Airport;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Core;
using Rivuzo.Game.Screens.Hud;
using Rivuzo.Game.UI;

namespace Rivuzo.Bench;

/// <summary>One whole frame (game update, 3D scene, interface) of the logged-in airport with the HUD open in a
/// 1280x720 window, the camera over the landside road, with the ambient cars running and with them stopped
/// and gone; budget 16.7 ms (60 fps). Needs a display: run under xvfb-run for the software renderer.</summary>
public class AirportCarsBench : WindowedGameBench
{

    [Params(true, false)]
    public bool Cars = true;

    [GlobalSetup]
    public void Setup()
    {
        OpenWindow(withServer: true);
        GameStart.Start(_host.Context);
        for (int i = 0; i < 3000 && MainUIFrame.Instance is not { IsActive: true }; i++) _host.Run(1);
        if (MainUIFrame.Instance is not { IsActive: true }) throw new InvalidOperationException("the airport never opened");
        // No guide over the road: a guide step would pause the clock, and the cars with it.
        for (int i = 0; i < 300; i++)
        {
            if (App.Game?.NewbieGuideMgr is { } guide)
            {
                guide.bEnable = false;
                if (guide.HasNewGuide) guide.FinishWholeGuides();
            }
            _host.Run(1);
        }
        GUIFrameMgr.Current?.DeActive(GUIFrameID.NBGuideFrame);
        if (App.TimeClock is { } clock) clock.Pause = false;
        AirportData.Host.CameraGlideTo(new Vector3(26, 0, 0));
        // twenty seconds: the roads fill up to their cap
        for (int i = 0; i < 1200; i++) _host.Run(1);
        if (!Cars)
            foreach (var sp in _host.Context.FindAll<IdleCarSpawner>())
            {
                sp.Enabled = false;
                foreach (var car in sp.GameObject.GetComponentsInChildren<IdleCar>()) SceneObject.Destroy(car.GameObject);
            }
        _host.Run(2);
        int live = LevelInfo.instance?.allCars.Count ?? 0;
        Console.WriteLine($"// cars alive: {live}");
        _host.Context.TargetFrameRate = 0;
    }
}
