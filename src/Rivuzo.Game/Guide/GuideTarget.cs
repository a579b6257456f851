using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.Guide;

/// <summary>Whether a guide step's target can be shown and pressed now.</summary>
public enum GuideTargetState { Ready, Missing, Hidden, OffScreen, Covered, Locked }

/// <summary>
/// What a guide step asks of its widget before it points at it: shown (active, drawn with some opacity and
/// some size), on screen (the bigger part of it inside the screen and its panel's clip; a row of a scroll list
/// is scrolled there first), not covered by a widget drawn above it (the guide's own overlay aside) and, when
/// the step is passed by pressing it, with an enabled collider.
/// </summary>
public static class GuideTarget
{
    /// <summary>Below this share of its area inside the screen and clip a widget counts as off screen.</summary>
    public const float VisibleShare = 0.6f;
    const float MinPixels = 4f, MinAlpha = 0.05f;

    public static GuideTargetState Check(SceneObject target, bool mustPress)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return GuideTargetState.Missing;
        var root = UIRoot.Current;
        if (root == null) return GuideTargetState.Missing;
        root.LayoutIfStale();
        var widget = ShownWidget(target);
        if (widget == null) return GuideTargetState.Hidden;
        var col = target.GetComponent<UIBoxCollider>();
        if (mustPress && (col == null || !col.Enabled || LooksDisabled(target))) return GuideTargetState.Locked;
        var full = col != null && col.Enabled ? col.ScreenRect : widget.ScreenRect;
        if (full.Width < MinPixels || full.Height < MinPixels) return GuideTargetState.Hidden;
        var seen = VisibleRect(root, full, widget.Panel);
        if (seen.Width <= 0 || seen.Height <= 0 || seen.Width * seen.Height < VisibleShare * full.Width * full.Height)
            return GuideTargetState.OffScreen;
        return IsCovered(root, target, widget, seen.Center) ? GuideTargetState.Covered : GuideTargetState.Ready;
    }

    /// <summary>Where the target is touched (its collider) or else drawn, in screen pixels, at the last layout.</summary>
    public static Rect ScreenRectOf(SceneObject target) =>
        target.GetComponent<UIBoxCollider>() is { Enabled: true } col ? col.ScreenRect
        : ShownWidget(target) is { } w ? w.ScreenRect : default;

    /// <summary>Whether the object hangs under the UI root (a widget rather than a scene object).</summary>
    public static bool IsWidget(SceneObject o)
    {
        for (var cur = o; cur != null; cur = cur.Parent) if (cur.GetComponent<UIRoot>() != null) return true;
        return false;
    }

    /// <summary>A target in a scroll list that is not (wholly) in its window: the list moves it in, at once.
    /// True when it moved.</summary>
    public static bool ScrollIntoView(SceneObject target)
    {
        var view = ScrollViewOf(target);
        var root = UIRoot.Current;
        if (view == null || root == null) return false;
        root.LayoutIfStale();
        var widget = ShownWidget(target);
        if (widget == null) return false;
        var r = widget.RootRect;
        var clip = view.Panel.ClipRootRect;
        float dy = 0, dx = 0;
        if (view.Movement != UIScrollMovement.Horizontal)
        {
            if (r.Y < clip.Y) dy = clip.Y - r.Y;
            else if (r.YMax > clip.YMax) dy = clip.YMax - r.YMax;
        }
        if (view.Movement != UIScrollMovement.Vertical)
        {
            if (r.X < clip.X) dx = clip.X - r.X;
            else if (r.XMax > clip.XMax) dx = clip.XMax - r.XMax;
        }
        if (MathF.Abs(dx) < 0.5f && MathF.Abs(dy) < 0.5f) return false;
        view.MoveRelative(new System.Numerics.Vector3(dx, dy, 0));
        view.RestrictWithinBounds(true);
        return true;
    }

    static UIScrollView? ScrollViewOf(SceneObject o)
    {
        for (var cur = o.Parent; cur != null; cur = cur.Parent)
            if (cur.GetComponent<UIScrollView>() is { Enabled: true } v) return v;
        return null;
    }

    /// <summary>A button drawn with its disabled look: pressing it only says why it does not work yet.</summary>
    static bool LooksDisabled(SceneObject target) =>
        target.GetComponent<UISprite>()?.SpriteName?.Contains("disable", StringComparison.OrdinalIgnoreCase) == true;

    /// <summary>The target's own widget, or the first drawn one below it; null when nothing of it is drawn.</summary>
    static UIWidget? ShownWidget(SceneObject target)
    {
        if (target.GetComponent<UIWidget>() is { } own)
            return own.Enabled && own.FinalAlpha >= MinAlpha ? own : null;
        foreach (var w in target.GetComponentsInChildren<UIWidget>())
            if (w.Enabled && w.GameObject.ActiveInHierarchy && w.FinalAlpha >= MinAlpha) return w;
        return null;
    }

    static Rect VisibleRect(UIRoot root, Rect r, UIPanel? panel)
    {
        var ctx = root.GameObject.Context;
        r = r.Intersect(new Rect(0, 0, ctx.ScreenWidth, ctx.ScreenHeight));
        for (var p = panel; p != null; p = p.Parent)
            if (p.HasEffectiveClip) { r = r.Intersect(p.EffectiveClip); break; }
        return r;
    }

    /// <summary>Whether the top-most touch box at the point (the guide's overlay left out) is another widget's
    /// drawn above the target.</summary>
    static bool IsCovered(UIRoot root, SceneObject target, UIWidget widget, System.Numerics.Vector2 at)
    {
        var filter = root.TouchFilter;
        root.TouchFilter = (c, depth) => depth != NewbieGuideBlock.OverlayPanelDepth;
        UIBoxCollider? hit;
        try { hit = root.HitTest(at); }
        finally { root.TouchFilter = filter; }
        if (hit == null) return false;
        var o = hit.GameObject;
        if (Related(o, target)) return false;
        // A target without a touch box of its own: what lies under it in the same screen does not cover it.
        var over = o.GetComponent<UIWidget>();
        int mine = widget.Panel?.Depth ?? 0, theirs = over?.Panel?.Depth ?? 0;
        if (target.GetComponent<UIBoxCollider>() is not { Enabled: true }) return theirs > mine;
        return true;
    }

    static bool Related(SceneObject a, SceneObject b)
    {
        for (var cur = a; cur != null; cur = cur.Parent) if (cur == b) return true;
        for (var cur = b; cur != null; cur = cur.Parent) if (cur == a) return true;
        return false;
    }
}
