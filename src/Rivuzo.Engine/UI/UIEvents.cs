using System.Numerics;

namespace Rivuzo.Engine.UI;

/// <summary>Pointer notices the UI camera sends to the components of the object whose collider was hit.</summary>
public interface IUIPressHandler { void OnPress(bool pressed); }
public interface IUIClickHandler { void OnClick(); }
public interface IUIHoverHandler { void OnHover(bool over); }
/// <summary>Drag notices go to the pressed object once the pointer moved past the drag threshold; deltas in pixels.</summary>
public interface IUIDragHandler { void OnDragStart(); void OnDrag(Vector2 delta); void OnDragEnd(); }
/// <summary>Wheel notches over the object (positive away from the user).</summary>
public interface IUIScrollHandler { void OnScroll(float delta); }
/// <summary>Keyboard focus (the input field).</summary>
public interface IUISelectHandler { void OnSelect(bool selected); }

/// <summary>
/// The box the pointer hits: Size × Center in local units, or, with Size zero, the rectangle of the widget on
/// the same object. Any collider stops a touch, so a big one with no handler is a blocker.
/// </summary>
public sealed class UIBoxCollider : Component
{
    public Vector2 Center;
    public Vector2 Size;
    /// <summary>Last laid-out rectangle in screen pixels.</summary>
    public Rect ScreenRect { get; internal set; }
    /// <summary>The frame from which the collider has been laid out without a break: it has been on screen
    /// since the end of that frame.</summary>
    public int ShownSince { get; private set; } = int.MaxValue;
    int _laidOut = int.MinValue;

    internal void LaidOut(int frame)
    {
        if (_laidOut != frame && _laidOut != frame - 1) ShownSince = frame;
        _laidOut = frame;
    }

    internal Rect UnitRect(Vector2 pos, Vector2 scale, UIWidget? widget)
    {
        if (Size == Vector2.Zero && widget != null)
        {
            var r = widget.RootRect;
            return new Rect(r.X + Center.X * scale.X, r.Y + Center.Y * scale.Y, r.Width, r.Height);
        }
        float w = Size.X * scale.X, h = Size.Y * scale.Y;
        return new Rect(pos.X + Center.X * scale.X - w / 2, pos.Y + Center.Y * scale.Y - h / 2, w, h);
    }

    /// <summary>A full-screen collider that keeps touches from the interface and the scene behind it.</summary>
    public static UIBoxCollider AddBlocker(SceneObject o, float size = 10000f)
    {
        var c = o.AddComponent<UIBoxCollider>();
        c.Size = new Vector2(size, size);
        return c;
    }
}

/// <summary>A clickable widget helper: tints a target widget on hover and press and raises Clicked.</summary>
public sealed class UIButton : Component, IUIClickHandler, IUIPressHandler, IUIHoverHandler
{
    bool _over, _down, _enabled = true;
    Color? _normal;

    public UIWidget? TweenTarget;
    public Color Hover = new(1.08f, 1.08f, 1.08f);
    public Color Pressed = new(0.8f, 0.8f, 0.8f);
    public Color Disabled = new(0.6f, 0.6f, 0.6f);
    public readonly List<Action> OnClickActions = new();
    public event Action? Clicked;

    /// <summary>A disabled button ignores clicks and shows grey.</summary>
    public bool IsEnabled { get => _enabled; set { _enabled = value; Refresh(); } }

    protected override void Start() { TweenTarget ??= GameObject.GetComponent<UIWidget>(); Refresh(); }
    protected override void OnDisable() { _over = _down = false; Refresh(); }

    public void OnHover(bool over) { _over = over; Refresh(); }
    public void OnPress(bool pressed) { _down = pressed; Refresh(); }

    public void OnClick()
    {
        if (!_enabled) return;
        foreach (var a in OnClickActions.ToArray()) a();
        Clicked?.Invoke();
    }

    void Refresh()
    {
        var w = TweenTarget;
        if (w == null) return;
        _normal ??= w.Color;
        var n = _normal.Value;
        var k = !_enabled ? Disabled : _down ? Pressed : _over ? Hover : Color.White;
        w.Color = new Color(MathF.Min(1, n.R * k.R), MathF.Min(1, n.G * k.G), MathF.Min(1, n.B * k.B), w.Color.A);
    }

    /// <summary>The tint to come back to; set it when the widget's colour changes for good.</summary>
    public void SetNormalColor(Color c) { _normal = c; Refresh(); }
}
