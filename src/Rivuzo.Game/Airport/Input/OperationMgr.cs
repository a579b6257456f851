using System.Numerics;
using Rivuzo.Game.Airport.Cameras;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Airport.Input;

/// <summary>
/// Base of the per-state input handlers: a gesture listener at the handlers' priority that moves a pan-zoom
/// camera. A one-finger drag pans, two fingers (or the wheel) pinch, a tap goes to the state's own pick. A
/// state says when gestures and taps are taken, what a tap picks, and what a press and a drag's end add.
/// </summary>
public class OperationMgr
{
    protected InputActionListener? listener;
    /// <summary>The drag tracker: the previous and the current drag position, both zero when none is tracked.</summary>
    public Vector2 OldClickPos, CurrentClickPos;

    public InputActionListener? IA_Listener => listener;

    /// <summary>Creates the listener and registers it with the given recogniser (the App's when none is given).</summary>
    protected void Listen(InputManager? input)
    {
        listener = new InputActionListener(CaptureInputAction, InputActionPrior.INPUT_OP);
        (input ?? AppInput)?.ActionMgr.RegisterListener(listener);
        registeredWith = input ?? AppInput;
    }

    InputManager? registeredWith;
    /// <summary>The recogniser this handler listens to.</summary>
    protected InputManager? Recogniser => registeredWith;

    static InputManager? AppInput => App.Instance != null ? App.InputMgr : null;

    /// <summary>The camera behaviour the gestures move, if the state's camera has one.</summary>
    protected virtual PanZoomCamAI? CamAI => null;

    /// <summary>Whether the state takes gestures now.</summary>
    protected virtual bool TakesGestures() => true;
    /// <summary>Whether a tap picks now (gestures are taken).</summary>
    protected virtual bool TakesTaps() => true;
    /// <summary>The state's pick at a tapped screen point.</summary>
    protected virtual void Tap(Vector2 screenPos) { }
    /// <summary>A press: the state may ready the camera for a gesture.</summary>
    protected virtual void Press(PanZoomCamAI? ai) { }
    /// <summary>A one-finger drag ended.</summary>
    protected virtual void DragEnded() { }

    public virtual void CaptureInputAction(InputAction action)
    {
        if (!TakesGestures()) return;
        var ai = CamAI;
        switch (action.id)
        {
            case InputActionID.IA_ONEPOINT_CLICK:
                // a click let go on a widget was the widget's, even when the widget went with it (a window
                // that closed on the click)
                if (!TakesTaps() || Recogniser?.ClickReleasedOnWidget == true) return;
                ClearTracker();
                ai?.PrepareLookScale();
                Tap(((IA_OnePointClick)action).pos);
                break;
            case InputActionID.IA_ONEPOINT_PRESS:
                Press(ai);
                break;
            case InputActionID.IA_ONEPOINT_DRAG:
                ai?.PrepareLookScale();
                TrackDrag((IA_OnePointDrag)action, ai);
                break;
            case InputActionID.IA_ONEPOINT_DRAG_EXIT:
                ai?.PrepareLookScale();
                ClearTracker();
                DragEnded();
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

    public virtual void Release()
    {
        registeredWith?.ActionMgr.UnRegisterListener(listener);
        registeredWith = null;
    }

    public virtual void Update() { }

    protected void ClearTracker() => OldClickPos = CurrentClickPos = Vector2.Zero;

    /// <summary>Tracks a one-finger drag and pans the behaviour by the ground offset between the last two
    /// positions; the first record of a drag pans by zero.</summary>
    protected void TrackDrag(IA_OnePointDrag drag, PanZoomCamAI? ai)
    {
        if (OldClickPos.LengthSquared() < 1e-10f) OldClickPos = CurrentClickPos = drag.pos;
        else
        {
            OldClickPos = CurrentClickPos;
            CurrentClickPos = drag.pos;
        }
        var cam = ai?.Camera;
        if (ai == null || cam == null) return;
        var gOld = CameraAI.GroundPoint(cam.ScreenPointToRay(OldClickPos));
        var gCur = CameraAI.GroundPoint(cam.ScreenPointToRay(CurrentClickPos));
        ai.CamMove(new Vector2(gOld.X - gCur.X, gOld.Z - gCur.Z));
    }
}
