using System.Numerics;
using Rivuzo.Game.Airport.Cameras;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Airport.Input;

/// <summary>Base of the per-state input handlers: a gesture listener at the handlers' priority.</summary>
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

    static InputManager? AppInput => App.Instance != null ? App.InputMgr : null;

    public virtual void CaptureInputAction(InputAction action) { }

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
