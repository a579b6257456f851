using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.Guide;

/// <summary>The guide's shine on a widget: a ring round it, drawn above it and grown with the start size the
/// guide gives it (up to 0.5 for a button 250 wide).</summary>
public sealed class UIShine : Component
{
    public UISprite? ring;
    public float StartSize;

    public void Fit(float startSize, UIWidget? target)
    {
        StartSize = startSize;
        if (ring == null) return;
        float w = target?.Width ?? 100, h = target?.Height ?? 100;
        float pad = 8 + 40 * startSize;
        ring.Width = w + pad;
        ring.Height = h + pad;
        if (target != null) ring.Depth = target.Depth + 10;
    }
}
