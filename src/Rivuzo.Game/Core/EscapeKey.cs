using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.Core;

/// <summary>
/// Escape leaves the screen on top: it presses that screen's own close or back button, the one a touch in
/// its middle would reach now, so every rule of that button (and of a running guide step) still holds.
/// While a text field has the keyboard, Escape is the field's. A press that comes before the last one has
/// closed its screen waits for it (the close goes through the screen's message and the frame manager, a frame
/// or two), so each press closes one screen.
/// </summary>
public sealed class EscapeKey
{
    /// <summary>How long a press waits for the screen the last one left to go, before it presses again: this
    /// long and as many frames (a loaded machine may take longer than the time over the frames).</summary>
    public const double WaitForClose = 0.5;
    public const int FramesForClose = 10;

    int _waiting;
    UIBoxCollider? _pressed;
    double _pressedAt;
    int _pressedFrame;

    /// <summary>A close, back or cancel button, or the only button of a message box.</summary>
    public static bool IsLeaveButton(SceneObject o) =>
        o.Name is "btn_back" or "btn_cancel" || o.Name.StartsWith("btn_close", StringComparison.Ordinal)
        || (o.Name == "confirm" && o.Parent?.Name == "oneBtnGrp");

    public void Update()
    {
        if (!EngineContext.HasCurrent) return;
        var ctx = EngineContext.Current;
        if (ctx.Input.GetKeyDown(Key.Escape) && UICamera.SelectedObject == null) _waiting++;
        Press(ctx);
        // a click made after the press waits until the screen it left has gone, and meets what lies behind
        if (_waiting > 0 || Closing(ctx)) ctx.Input.HoldPointer = true;
    }

    void Press(EngineContext ctx)
    {
        if (_waiting == 0) return;
        var button = TopLeaveButton();
        if (button == null) { _waiting = 0; return; }
        if (button == _pressed && Waited(ctx)) return;
        _waiting--;
        _pressed = button;
        _pressedAt = ctx.RealTime;
        _pressedFrame = ctx.FrameCount;
        UICamera.Send<IUIClickHandler>(button.GameObject, h => h.OnClick());
    }

    /// <summary>Still within the wait for the last press's screen to go.</summary>
    bool Waited(EngineContext ctx) => ctx.RealTime - _pressedAt < WaitForClose || ctx.FrameCount - _pressedFrame < FramesForClose;

    /// <summary>The button the last press pressed still stands to be touched (its screen has not begun to go),
    /// within the wait.</summary>
    bool Closing(EngineContext ctx) => _pressed != null && Waited(ctx)
        && !_pressed.GameObject.IsDestroyed && _pressed.Enabled && _pressed.GameObject.ActiveInHierarchy;

    /// <summary>The leave button of the screen drawn on top (the deepest panel) that a touch reaches at its
    /// middle, null when there is none.</summary>
    public static UIBoxCollider? TopLeaveButton()
    {
        if (UIRoot.Current is not { } root) return null;
        root.Layout();
        UIBoxCollider? best = null;
        int bestDepth = int.MinValue;
        foreach (var (c, r) in root.TouchableColliders())
        {
            if (!c.Enabled || r.Width <= 0 || r.Height <= 0 || !c.GameObject.ActiveInHierarchy || !IsLeaveButton(c.GameObject)) continue;
            if (root.HitTest(r.Center) != c) continue;
            int depth = c.GameObject.GetComponentInParent<UIPanel>()?.Depth ?? 0;
            if (depth >= bestDepth) { best = c; bestDepth = depth; }
        }
        return best;
    }
}
