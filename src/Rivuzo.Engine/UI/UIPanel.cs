using System.Numerics;

namespace Rivuzo.Engine.UI;

public enum UIClipping { None, Clip }

/// <summary>
/// A draw group: its widgets are drawn together in the order of panel depth, faded by its alpha, and, when
/// clipping, only inside its clip region (which nests inside the clips of the panels above it). The clip
/// region is centre and size in the panel's local units, shifted by ClipOffset; scroll views move the
/// panel and shift the offset the other way so the region stays put.
/// </summary>
public sealed class UIPanel : Component, IAlphaTarget
{
    public int Depth;
    public float Alpha { get; set; } = 1f;
    public UIClipping Clipping = UIClipping.None;
    /// <summary>Centre x, y and size w, h of the clip region in local units.</summary>
    public Vector4 ClipRegion = new(0, 0, 300, 300);
    public Vector2 ClipOffset;

    internal readonly List<UIWidget> Widgets = new(16);
    internal int Order;
    public UIPanel? Parent { get; internal set; }
    public float FinalAlpha { get; internal set; } = 1f;
    /// <summary>The clip after intersecting with the panels above, in screen pixels.</summary>
    public Rect EffectiveClip { get; private set; }
    public bool HasEffectiveClip { get; private set; }
    /// <summary>This panel's own clip region in root units (X/Y bottom-left); the whole screen when not clipping.</summary>
    public Rect ClipRootRect { get; private set; }
    public IReadOnlyList<UIWidget> DrawnWidgets => Widgets;

    internal void ComputeClip(Vector2 pos, Vector2 scale, UIRoot root)
    {
        bool parentClip = Parent != null && Parent.HasEffectiveClip;
        if (Clipping == UIClipping.Clip)
        {
            float w = ClipRegion.Z * scale.X, h = ClipRegion.W * scale.Y;
            float cx = pos.X + (ClipRegion.X + ClipOffset.X) * scale.X, cy = pos.Y + (ClipRegion.Y + ClipOffset.Y) * scale.Y;
            ClipRootRect = new Rect(cx - w / 2, cy - h / 2, w, h);
            var s = root.UnitsToScreen(ClipRootRect);
            EffectiveClip = parentClip ? Parent!.EffectiveClip.Intersect(s) : s;
            HasEffectiveClip = true;
        }
        else
        {
            ClipRootRect = root.ScreenRectUnits;
            HasEffectiveClip = parentClip;
            EffectiveClip = parentClip ? Parent!.EffectiveClip : default;
        }
    }

    /// <summary>Whether a point in screen pixels is inside this panel's visible area.</summary>
    public bool IsVisible(Vector2 screenPoint) => !HasEffectiveClip || EffectiveClip.Contains(screenPoint);
}
