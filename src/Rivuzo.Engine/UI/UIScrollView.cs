using System.Numerics;

namespace Rivuzo.Engine.UI;

public enum UIScrollMovement { Horizontal, Vertical, Unrestricted }
public enum UIDragEffect { None, Momentum, MomentumAndSpring }

/// <summary>
/// Scrolls the content of a clipping panel on the same object: a drag moves the panel and shifts its clip
/// offset the other way, so the content slides under a fixed window. After release the content keeps its
/// momentum, and, when it is restricted to the panel, springs back inside the window.
/// </summary>
public class UIScrollView : Component
{
    UIPanel? _panel;
    bool _pressed;
    Vector2 _momentum;
    bool _springing;
    Vector2 _springTarget;

    public UIScrollMovement Movement = UIScrollMovement.Vertical;
    public UIDragEffect DragEffect = UIDragEffect.MomentumAndSpring;
    public bool RestrictWithinPanel = true;
    /// <summary>Keep the content still when it fits inside the window.</summary>
    public bool DisableDragIfFits;
    public float MomentumAmount = 35f;
    /// <summary>Units moved per wheel notch.</summary>
    public float ScrollWheelFactor = 60f;
    /// <summary>Spring strength: the share of the way back covered per second is 1 - e^-strength.</summary>
    public float SpringStrength = 13f;
    public Action? OnDragStarted, OnDragFinished, OnMomentumMoveEnded;

    public UIPanel Panel => _panel ??= GameObject.GetComponent<UIPanel>() ?? GameObject.AddComponent<UIPanel>();
    public bool IsDragging => _pressed;
    public bool IsMoving => _momentum != Vector2.Zero || _springing;
    public Vector2 Momentum => _momentum;

    protected override void Awake() { var p = Panel; if (p.Clipping == UIClipping.None) p.Clipping = UIClipping.Clip; }

    /// <summary>The union of the content widgets (everything below the panel) in root units, or null when empty.</summary>
    public Rect? ContentBounds()
    {
        var acc = new Bounds();
        Collect(GameObject, true, ref acc);
        return acc.Any ? Rect.FromMinMax(acc.X0, acc.Y0, acc.X1, acc.Y1) : null;
    }

    struct Bounds { public bool Any; public float X0, Y0, X1, Y1; }

    static void Collect(SceneObject o, bool self, ref Bounds acc)
    {
        if (!self)
        {
            if (!o.ActiveSelf) return;
            if (o.GetComponent<UIPanel>() is { } nested && nested.Clipping == UIClipping.Clip) return;
        }
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UIWidget w && w.Enabled && !w.IsDestroyed)
            {
                var r = w.RootRect;
                if (!acc.Any) { acc.X0 = r.X; acc.Y0 = r.Y; acc.X1 = r.XMax; acc.Y1 = r.YMax; acc.Any = true; }
                else { acc.X0 = MathF.Min(acc.X0, r.X); acc.Y0 = MathF.Min(acc.Y0, r.Y); acc.X1 = MathF.Max(acc.X1, r.XMax); acc.Y1 = MathF.Max(acc.Y1, r.YMax); }
            }
        var kids = o.Transform.Children;
        for (int i = 0; i < kids.Count; i++) Collect(kids[i].Owner, false, ref acc);
    }

    /// <summary>How far the content must move (root units) to sit inside the window; zero when it does.
    /// Content smaller than the window aligns to its top (vertical) or left (horizontal).</summary>
    public Vector2 ConstrainOffset()
    {
        var b = ContentBounds();
        if (b == null) return Vector2.Zero;
        var bounds = b.Value;
        var clip = Panel.ClipRootRect;
        float dx = 0, dy = 0;
        if (Movement != UIScrollMovement.Vertical)
        {
            if (bounds.Width <= clip.Width) dx = clip.X - bounds.X;
            else if (bounds.X > clip.X) dx = clip.X - bounds.X;
            else if (bounds.XMax < clip.XMax) dx = clip.XMax - bounds.XMax;
        }
        if (Movement != UIScrollMovement.Horizontal)
        {
            if (bounds.Height <= clip.Height) dy = clip.YMax - bounds.YMax;
            else if (bounds.YMax < clip.YMax) dy = clip.YMax - bounds.YMax;
            else if (bounds.Y > clip.Y) dy = clip.Y - bounds.Y;
        }
        return new Vector2(dx, dy);
    }

    public bool ShouldMove
    {
        get
        {
            if (!DisableDragIfFits) return true;
            var b = ContentBounds();
            if (b == null) return false;
            var clip = Panel.ClipRootRect;
            return Movement switch
            {
                UIScrollMovement.Horizontal => b.Value.Width > clip.Width,
                UIScrollMovement.Vertical => b.Value.Height > clip.Height,
                _ => b.Value.Width > clip.Width || b.Value.Height > clip.Height,
            };
        }
    }

    /// <summary>Moves the content by a root-unit offset. Derived views override it to move differently.</summary>
    public virtual void MoveRelative(Vector3 relative)
    {
        var t = Transform;
        var parentScale = ParentScale();
        var local = new Vector3(relative.X / parentScale.X, relative.Y / parentScale.Y, 0);
        t.LocalPosition += local;
        var own = new Vector2(t.LocalScale.X == 0 ? 1 : t.LocalScale.X, t.LocalScale.Y == 0 ? 1 : t.LocalScale.Y);
        Panel.ClipOffset -= new Vector2(local.X / own.X, local.Y / own.Y);
        UIRoot.Current?.Layout();
    }

    /// <summary>Moves the content to put the panel at a local position.</summary>
    public void MoveAbsolute(Vector3 localPosition)
    {
        var delta = localPosition - Transform.LocalPosition;
        var ps = ParentScale();
        MoveRelative(new Vector3(delta.X * ps.X, delta.Y * ps.Y, 0));
    }

    Vector2 ParentScale()
    {
        var s = Vector2.One;
        for (var p = Transform.Parent; p != null; p = p.Parent)
        {
            if (p.Owner.GetComponent<UIRoot>() != null) break;
            s *= new Vector2(p.LocalScale.X == 0 ? 1 : p.LocalScale.X, p.LocalScale.Y == 0 ? 1 : p.LocalScale.Y);
        }
        return s;
    }

    /// <summary>Puts the content inside the window: at once, or by springing there.</summary>
    public bool RestrictWithinBounds(bool instant)
    {
        UIRoot.Current?.LayoutIfStale();
        var c = ConstrainOffset();
        if (c.LengthSquared() < 0.0001f) { _springing = false; return false; }
        if (instant || DragEffect != UIDragEffect.MomentumAndSpring) { MoveRelative(new Vector3(c, 0)); _momentum = Vector2.Zero; _springing = false; }
        else { _springing = true; _springTarget = c; }
        return true;
    }

    /// <summary>Back to the start: the panel at its place with no offset.</summary>
    public void ResetPosition()
    {
        _momentum = Vector2.Zero; _springing = false;
        UIRoot.Current?.Layout();
        var c = ConstrainOffset();
        if (c != Vector2.Zero) MoveRelative(new Vector3(c, 0));
        // Content taller than the window starts at its top / left edge.
        var b = ContentBounds();
        if (b == null) return;
        var clip = Panel.ClipRootRect;
        float dy = Movement != UIScrollMovement.Horizontal ? clip.YMax - b.Value.YMax : 0;
        float dx = Movement != UIScrollMovement.Vertical ? clip.X - b.Value.X : 0;
        if (dx != 0 || dy != 0) MoveRelative(new Vector3(dx, dy, 0));
    }

    public void Press(bool pressed)
    {
        if (!ShouldMove) return;
        if (pressed)
        {
            _pressed = true;
            _momentum = Vector2.Zero;
            _springing = false;
            OnDragStarted?.Invoke();
        }
        else if (_pressed)
        {
            _pressed = false;
            if (RestrictWithinPanel && DragEffect == UIDragEffect.MomentumAndSpring)
            {
                var c = ConstrainOffset();
                if (c.LengthSquared() > 0.0001f) { _momentum = Vector2.Zero; RestrictWithinBounds(false); }
            }
            else if (RestrictWithinPanel) RestrictWithinBounds(true);
            if (DragEffect == UIDragEffect.None) _momentum = Vector2.Zero;
            OnDragFinished?.Invoke();
        }
    }

    /// <summary>Drags by a pointer delta in screen pixels (y down).</summary>
    public void Drag(Vector2 screenDelta)
    {
        if (!_pressed || !ShouldMove) return;
        var root = UIRoot.Current;
        float s = root?.PixelScale ?? 1f;
        var d = new Vector2(screenDelta.X / s, -screenDelta.Y / s);
        d = Axis(d);
        if (RestrictWithinPanel && DragEffect == UIDragEffect.MomentumAndSpring)
        {
            // Past the edge the content follows at half speed, so it feels held back.
            var c = ConstrainOffset();
            if (c.X != 0 && MathF.Sign(d.X) == -MathF.Sign(c.X)) d.X *= 0.5f;
            if (c.Y != 0 && MathF.Sign(d.Y) == -MathF.Sign(c.Y)) d.Y *= 0.5f;
        }
        float dt = MathF.Max(1f / 240f, GameObject.Context.UnscaledDeltaTime);
        if (DragEffect != UIDragEffect.None) _momentum = Vector2.Lerp(_momentum, d / dt * (MomentumAmount / 35f), 0.5f);
        _draggedThisFrame = true;
        MoveRelative(new Vector3(d, 0));
        if (RestrictWithinPanel && DragEffect != UIDragEffect.MomentumAndSpring) RestrictWithinBounds(true);
    }

    /// <summary>Wheel notches (positive away from the user scrolls back towards the start); each notch
    /// travels about ScrollWheelFactor units.</summary>
    public void Scroll(float delta)
    {
        if (!ShouldMove || delta == 0) return;
        _springing = false;
        var d = Movement == UIScrollMovement.Horizontal ? new Vector2(delta * ScrollWheelFactor, 0) : new Vector2(0, -delta * ScrollWheelFactor);
        _momentum += d * Damping;
    }

    /// <summary>How fast the momentum dies away (per second).</summary>
    public float Damping = 6f;
    bool _draggedThisFrame;

    Vector2 Axis(Vector2 d) => Movement switch
    {
        UIScrollMovement.Horizontal => new Vector2(d.X, 0),
        UIScrollMovement.Vertical => new Vector2(0, d.Y),
        _ => d,
    };

    protected override void LateUpdate()
    {
        float dt = GameObject.Context.UnscaledDeltaTime;
        if (_pressed)
        {
            // Holding still before letting go leaves little momentum.
            if (!_draggedThisFrame) _momentum *= 0.5f;
            _draggedThisFrame = false;
            return;
        }
        if (dt <= 0) return;
        if (_momentum != Vector2.Zero)
        {
            var step = Axis(_momentum * dt);
            _momentum *= MathF.Exp(-Damping * dt);
            MoveRelative(new Vector3(step, 0));
            if (RestrictWithinPanel)
            {
                var c = ConstrainOffset();
                if (c.LengthSquared() > 0.0001f)
                {
                    if (DragEffect == UIDragEffect.MomentumAndSpring) _momentum *= MathF.Exp(-4f * Damping * dt);
                    else { RestrictWithinBounds(true); _momentum = Vector2.Zero; }
                }
            }
            if (_momentum.Length() < 2f)
            {
                _momentum = Vector2.Zero;
                if (!(RestrictWithinPanel && RestrictWithinBounds(false))) OnMomentumMoveEnded?.Invoke();
            }
        }
        else if (_springing)
        {
            var c = ConstrainOffset();
            if (c.LengthSquared() < 0.25f)
            {
                if (c != Vector2.Zero) MoveRelative(new Vector3(c, 0));
                _springing = false;
                OnMomentumMoveEnded?.Invoke();
                return;
            }
            float k = 1f - MathF.Exp(-SpringStrength * dt);
            MoveRelative(new Vector3(c * k, 0));
        }
    }
}

/// <summary>Put on a collider inside a scroll view (a list row) so pressing, dragging and the wheel there scroll it.</summary>
public sealed class UIDragScrollView : Component, IUIPressHandler, IUIDragHandler, IUIScrollHandler
{
    public UIScrollView? ScrollView;
    UIScrollView? View => ScrollView ??= FindView();

    UIScrollView? FindView()
    {
        for (var p = GameObject; p != null; p = p.Parent) { var v = p.GetComponent<UIScrollView>(); if (v != null) return v; }
        return null;
    }

    public void OnPress(bool pressed) => View?.Press(pressed);
    public void OnDragStart() { }
    public void OnDrag(Vector2 delta) => View?.Drag(delta);
    public void OnDragEnd() { }
    public void OnScroll(float delta) => View?.Scroll(delta);
}
