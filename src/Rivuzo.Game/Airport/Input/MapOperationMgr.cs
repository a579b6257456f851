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

    MapCamAI? AI => camera()?.CameraAI as MapCamAI;

    public override void CaptureInputAction(InputAction action)
    {
        foreach (var id in BlockingFrames)
            if (AirportData.Host.IsFrameActive(id)) return;
        var ai = AI;
        switch (action.id)
        {
            case InputActionID.IA_ONEPOINT_CLICK:
                ClearTracker();
                ai?.PrepareLookScale();
                if (camera()?.camera is { } cam && MapState.Current is { } map)
                    MapMark3D.TryClickAt(cam, ((IA_OnePointClick)action).pos, map.mapMarks);
                break;
            case InputActionID.IA_ONEPOINT_PRESS:
                ClearTracker();
                ai?.PrepareLookScale();
                break;
            case InputActionID.IA_ONEPOINT_DRAG:
                ai?.PrepareLookScale();
                TrackDrag((IA_OnePointDrag)action, ai);
                break;
            case InputActionID.IA_ONEPOINT_DRAG_EXIT:
                ai?.PrepareLookScale();
                ClearTracker();
                break;
            case InputActionID.IA_TWOPOINT_CLICK:
                ClearTracker();
                break;
            case InputActionID.IA_TWOPOINT_DRAG:
                ClearTracker();
                var d = (IA_TwoPointDrag)action;
                ai?.CamLookScale(Vector2.Distance(d.pos0, d.pos1));
                break;
            case InputActionID.IA_TWOPOINT_DRAG_EXIT:
                ai?.PrepareLookScale();
                ClearTracker();
                break;
        }
    }
}
