using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.Core;

/// <summary>
/// Escape leaves the screen on top: it presses that screen's own close or back button, the one a touch in
/// its middle would reach now, so every rule of that button (and of a running guide step) still holds.
/// While a text field has the keyboard, Escape is the field's.
/// </summary>
public static class EscapeKey
{
    public static bool IsLeaveButton(string name) =>
        name == "btn_back" || name == "btn_cancel" || name.StartsWith("btn_close", StringComparison.Ordinal);

    public static void Update()
    {
        if (!EngineContext.HasCurrent) return;
        var ctx = EngineContext.Current;
        if (!ctx.Input.GetKeyDown(Key.Escape) || UICamera.SelectedObject != null) return;
        if (TopLeaveButton() is { } button) UICamera.Send<IUIClickHandler>(button.GameObject, h => h.OnClick());
    }

    /// <summary>The leave button a touch reaches at its middle, null when the screen on top has none.</summary>
    public static UIBoxCollider? TopLeaveButton()
    {
        if (UIRoot.Current is not { } root) return null;
        root.Layout();
        foreach (var (c, r) in root.TouchableColliders())
        {
            if (!c.Enabled || r.Width <= 0 || r.Height <= 0 || !c.GameObject.ActiveInHierarchy || !IsLeaveButton(c.GameObject.Name)) continue;
            if (root.HitTest(r.Center) == c) return c;
        }
        return null;
    }
}
