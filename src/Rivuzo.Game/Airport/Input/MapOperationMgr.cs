using System.Numerics;
using Rivuzo.Game.Airport.Cameras;
using Rivuzo.Game.Core;
using Rivuzo.Game.UI;
using Rivuzo.Game.WorldMap;

namespace Rivuzo.Game.Airport.Input;

/// <summary>The world map's input handler: drags pan and pinches zoom the map camera; taps select nothing.
/// It rests while the object detail, flight status, routes or route detail screen is open.</summary>
public sealed class MapOperationMgr : OperationMgr
{
    static readonly int[] BlockingFrames = { GUIFrameID.ObjDetailFrame, GUIFrameID.FlightStatusFrame, GUIFrameID.RouteFrame, GUIFrameID.RouteDetailFrame };

    readonly Func<GameCamera?> camera;

    public MapOperationMgr(InputManager? input = null, Func<GameCamera?>? camera = null)
    {
        this.camera = camera ?? (() => App.Game?.LogicSceneMgr?.Camera);
        Listen(input);
    }

    protected override PanZoomCamAI? CamAI => camera()?.CameraAI as MapCamAI;

    protected override bool TakesGestures()
    {
        foreach (var id in BlockingFrames)
            if (AirportData.Host.IsFrameActive(id)) return false;
        return true;
    }

    protected override void Tap(Vector2 screenPos)
    {
        if (camera()?.camera is { } cam && MapState.Current is { } map)
            MapMark3D.TryClickAt(cam, screenPos, map.mapMarks);
    }

    protected override void Press(PanZoomCamAI? ai)
    {
        ClearTracker();
        ai?.PrepareLookScale();
    }
}
