using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;
using Rivuzo.Game.Airport.Cameras;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Core;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Airport.Input;

/// <summary>
/// The airport's input handler: a tap picks a facility, a one-finger drag pans, two fingers (or the wheel)
/// pinch. Nothing acts while a full screen or a dialog is up, or over a widget unless the widget is tagged
/// "ClickPreventer" (the HUD's pass-through areas, which let drags and pinches through but stop taps).
/// </summary>
public sealed class BuildOperationMgr : OperationMgr
{
    public const string ClickPreventer = "ClickPreventer";
    public const int FacilityMask = (1 << 0) | (1 << 4);
    /// <summary>The layer the spawner puts passengers on.</summary>
    public const int PassengerMask = 1 << 9;

    readonly Func<GameCamera?> camera;

    public BuildOperationMgr(InputManager? input = null, Func<GameCamera?>? camera = null)
    {
        this.camera = camera ?? (() => App.Game?.LogicSceneMgr?.Camera);
        Listen(input);
    }

    protected override PanZoomCamAI? CamAI => camera()?.CameraAI as NormalCamAI;

    protected override bool TakesGestures()
    {
        if (!AirportData.Host.UiAcceptsClicks) return false;
        var hovered = AirportData.Host.UIHover;
        return !InputManager.IsWidget(hovered) || hovered!.Tag == ClickPreventer;
    }

    // A pass-through area lets drags and pinches through but stops taps; a tap with nothing under the pointer
    // is not the scene's either.
    protected override bool TakesTaps() => AirportData.Host.UIHover is { } hovered && hovered.Tag != ClickPreventer;

    protected override void Tap(Vector2 screenPos) => FindObjectClickedAt(screenPos);

    protected override void DragEnded()
    {
        if (AirportData.Host.IsFrameActive(GUIFrameID.MainUIFrame)) AirportData.Host.StopTraceTicketOwner();
    }

    bool guidePress;
    Vector2 guidePressPos;

    /// <summary>While the facility guide runs, a tap on a facility's collider reaches the facility itself, also
    /// when the guide step has shut the scene's gestures off: pressed and released on the spot, off the widgets.</summary>
    public override void Update()
    {
        int gid = AirportData.Host.CurrentGuide;
        if (gid != passengerProcessorObj.FacilityTapGuide || !EngineContext.HasCurrent) { guidePress = false; return; }
        var input = EngineContext.Current.Input;
        var p = input.MousePosition;
        bool overWidget = InputManager.IsWidget(AirportData.Host.UIHover);
        if (input.GetMouseButtonDown(InputManager.BUTTON_LEFT))
        {
            guidePress = !overWidget;
            guidePressPos = p;
        }
        else if (input.GetMouseButtonUp(InputManager.BUTTON_LEFT) && guidePress)
        {
            guidePress = false;
            float threshold = App.Instance != null && App.InputMgr is { } im ? im.ClickThreshhold : 20f;
            if (!overWidget && Vector2.Distance(p, guidePressPos) < threshold) GuideTapAt(p, gid);
        }
    }

    /// <summary>The facility whose collider lies under the screen point gets the guide's tap.</summary>
    public bool GuideTapAt(Vector2 screenPos, int gid)
    {
        var cam = camera();
        if (cam?.camera == null) return false;
        var ray = cam.ScreenPointToRay(new Vector3(screenPos, 0));
        if (!Physics.Raycast(ray, out var hit, float.PositiveInfinity, FacilityMask)) return false;
        if (hit.GameObject.GetComponent<passengerProcessorObj>() is not { } facility) return false;
        facility.OnGuideTap(gid);
        return true;
    }

    /// <summary>Casts a ray through the screen point against the facility layers (0 and 4) and taps the
    /// facility it hits.</summary>
    public bool FindObjectClickedAt(Vector2 screenPos)
    {
        var cam = camera();
        if (cam?.camera == null) return false;
        var ray = cam.ScreenPointToRay(new Vector3(screenPos, 0));
        bool facility = Physics.Raycast(ray, out var hit, float.PositiveInfinity, FacilityMask) && AirportData.Host.TapObject(hit.GameObject);
        // the passengers' own tap: the figure's collider on the people layer, independent of the facility pick
        bool passenger = Physics.Raycast(ray, out var ph, float.PositiveInfinity, PassengerMask) && TapPassenger(ph.GameObject);
        return facility || passenger;
    }

    static bool TapPassenger(SceneObject o)
    {
        var p = o.GetComponent<MovingChar>();
        if (p == null) return false;
        p.OnTap();
        return true;
    }

    internal static bool DefaultTap(SceneObject o)
    {
        var facility = o.GetComponent<ISceneTapTarget>();
        if (facility == null) return false;
        facility.TryClick();
        return true;
    }
}
