/*
 * Sets the background width only when AutoAdjust is called, not every frame, so call it again
 * after the label's text changes.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Widgets;

/// <summary>Keeps a background 30 units wider than its label.</summary>
public sealed class AutoAdjustWidthByLabelText : Component
{
    public UILabel? label;
    public UISprite? bg;

    public void AutoAdjust()
    {
        if (label == null || bg == null) return;
        bg.Width = label.Width + 30;
    }

    protected override void RegisterCalls(CallTable calls) => calls.Add("AutoAdjust", AutoAdjust);
}
