using System.Numerics;

namespace Rivuzo.Engine.UI;

public enum UIPivot { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>One edge of a widget tied to an edge of a target: Relative 0 is the target's left/bottom edge,
/// 1 its right/top edge, 0.5 its centre; Absolute is added in units. Target null with ToScreen ties it to
/// the screen.</summary>
public sealed class UIAnchor
{
    public UIWidget? Target;
    public bool ToScreen;
    public float Relative;
    public float Absolute;
    public bool IsSet => Target != null || ToScreen;

    public void Set(UIWidget? target, float relative, float absolute) { Target = target; ToScreen = target == null; Relative = relative; Absolute = absolute; }
    public void Clear() { Target = null; ToScreen = false; }
}

/// <summary>
/// Base of everything the interface draws: a rectangle of Width × Height units around the object's
/// position, placed by its pivot, with a tint, a depth inside its panel, and optional edge anchors.
/// </summary>
public abstract class UIWidget : Component, IAlphaTarget, IColorTarget
{
    float _width = 100, _height = 100;
    Color _color = Color.White;

    public UIPivot Pivot = UIPivot.Center;
    /// <summary>Draw order inside the panel; higher is on top (also for hit tests).</summary>
    public int Depth;
    /// <summary>Why this widget lies over others on purpose (a badge on a button's corner, a number on its
    /// icon); set, the layout checks pass it over. Null for every widget that must stand clear.</summary>
    public string? OverlapAllowed;
    public readonly UIAnchor LeftAnchor = new(), RightAnchor = new(), BottomAnchor = new(), TopAnchor = new();
    /// <summary>Optional shader settings for effects; the backend applies what it knows.</summary>
    public UIMaterial? Material;
    /// <summary>Set once the widget has been drawn at least once.</summary>
    public bool HasDrawn { get; private set; }

    /// <summary>Laid-out rectangle in screen pixels (last layout).</summary>
    public Rect ScreenRect { get; internal set; }
    /// <summary>Laid-out rectangle in root units, X/Y its bottom-left corner (last layout).</summary>
    public Rect RootRect { get; internal set; }
    /// <summary>Pixels per unit of this widget after the root and transform scales (vertical).</summary>
    public float PixelsPerUnit { get; internal set; } = 1f;
    /// <summary>Alpha after the panels and groups above it.</summary>
    public float FinalAlpha { get; internal set; } = 1f;
    public UIPanel? Panel { get; internal set; }
    internal int Order;
    /// <summary>Widgets that paint beyond their rectangle skip the off-screen cull.</summary>
    protected internal virtual bool DrawsOutsideRect => false;

    public virtual float Width { get => _width; set => _width = MathF.Max(0, value); }
    public virtual float Height { get => _height; set => _height = MathF.Max(0, value); }
    public Vector2 Size { get => new(Width, Height); set { Width = value.X; Height = value.Y; } }

    public Color Color { get => _color; set => _color = value; }
    public float Alpha { get => _color.A; set => _color = _color with { A = value }; }
    /// <summary>Tint with the final alpha.</summary>
    public Color FinalColor => _color with { A = FinalAlpha };

    /// <summary>Pivot as fractions: x 0 left .. 1 right, y 0 bottom .. 1 top.</summary>
    public Vector2 PivotOffset => PivotFraction(Pivot);

    public static Vector2 PivotFraction(UIPivot p) => p switch
    {
        UIPivot.TopLeft => new(0, 1), UIPivot.Top => new(0.5f, 1), UIPivot.TopRight => new(1, 1),
        UIPivot.Left => new(0, 0.5f), UIPivot.Center => new(0.5f, 0.5f), UIPivot.Right => new(1, 0.5f),
        UIPivot.BottomLeft => new(0, 0), UIPivot.Bottom => new(0.5f, 0), _ => new(1, 0),
    };

    /// <summary>The rectangle relative to the object's own position, in its local units (y up).</summary>
    public Rect LocalRect
    {
        get { var pv = PivotOffset; float w = Width, h = Height; return new Rect(-pv.X * w, -pv.Y * h, w, h); }
    }

    public void SetAnchors(UIWidget? target, float left, float bottom, float right, float top)
    {
        LeftAnchor.Set(target, 0, left); BottomAnchor.Set(target, 0, bottom);
        RightAnchor.Set(target, 1, right); TopAnchor.Set(target, 1, top);
    }

    /// <summary>Called before layout so content-sized widgets can update their size.</summary>
    protected virtual void UpdateSize() { }

    internal void LayoutAt(ref Vector2 pos, Vector2 scale, Vector2 parentPos, Vector2 parentScale, UIRoot root, bool isRoot)
    {
        UpdateSize();
        if (!isRoot && (LeftAnchor.IsSet || RightAnchor.IsSet || BottomAnchor.IsSet || TopAnchor.IsSet))
            ApplyAnchors(ref pos, scale, parentPos, parentScale, root);
        var pv = PivotOffset;
        float w = Width * scale.X, h = Height * scale.Y;
        RootRect = new Rect(pos.X - pv.X * w, pos.Y - pv.Y * h, w, h);
        ScreenRect = root.UnitsToScreen(RootRect);
        PixelsPerUnit = root.PixelScale * scale.Y;
        OnLayout();
    }

    /// <summary>After the widget's rectangle is known for this frame.</summary>
    protected virtual void OnLayout() { }

    void ApplyAnchors(ref Vector2 pos, Vector2 scale, Vector2 parentPos, Vector2 parentScale, UIRoot root)
    {
        var pv = PivotOffset;
        float w = Width * scale.X, h = Height * scale.Y;
        float x0 = pos.X - pv.X * w, x1 = x0 + w, y0 = pos.Y - pv.Y * h, y1 = y0 + h;
        if (LeftAnchor.IsSet) x0 = Edge(LeftAnchor, root, true);
        if (RightAnchor.IsSet) x1 = Edge(RightAnchor, root, true);
        if (LeftAnchor.IsSet && !RightAnchor.IsSet) x1 = x0 + w;
        if (RightAnchor.IsSet && !LeftAnchor.IsSet) x0 = x1 - w;
        if (BottomAnchor.IsSet) y0 = Edge(BottomAnchor, root, false);
        if (TopAnchor.IsSet) y1 = Edge(TopAnchor, root, false);
        if (BottomAnchor.IsSet && !TopAnchor.IsSet) y1 = y0 + h;
        if (TopAnchor.IsSet && !BottomAnchor.IsSet) y0 = y1 - h;
        float sx = scale.X == 0 ? 1 : scale.X, sy = scale.Y == 0 ? 1 : scale.Y;
        Width = (x1 - x0) / sx;
        Height = (y1 - y0) / sy;
        pos = new Vector2(x0 + pv.X * (x1 - x0), y0 + pv.Y * (y1 - y0));
        float psx = parentScale.X == 0 ? 1 : parentScale.X, psy = parentScale.Y == 0 ? 1 : parentScale.Y;
        var lp = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3((pos.X - parentPos.X) / psx, (pos.Y - parentPos.Y) / psy, lp.Z);

        static float Edge(UIAnchor a, UIRoot root, bool horizontal)
        {
            Rect r = a.Target != null ? a.Target.RootRect : root.ScreenRectUnits;
            return horizontal ? r.X + a.Relative * r.Width + a.Absolute : r.Y + a.Relative * r.Height + a.Absolute;
        }
    }

    internal void DrawInternal(DrawList2D draw)
    {
        Draw(draw);
        HasDrawn = true;
    }

    /// <summary>Paints the widget at ScreenRect with FinalColor.</summary>
    protected abstract void Draw(DrawList2D draw);
}

/// <summary>A named shader with parameters, for widgets that effects recolour or mask.</summary>
public sealed class UIMaterial
{
    public string Shader;
    public readonly Dictionary<string, object> Parameters = new(StringComparer.Ordinal);
    public UIMaterial(string shader) { Shader = shader; }
    public void SetFloat(string name, float v) => Parameters[name] = v;
    public void SetColor(string name, Color c) => Parameters[name] = c;
    public void SetVector(string name, Vector4 v) => Parameters[name] = v;
    public void SetTexture(string name, string texture) => Parameters[name] = texture;
    public float GetFloat(string name) => Parameters.TryGetValue(name, out var v) && v is float f ? f : 0f;
    public bool HasProperty(string name) => Parameters.ContainsKey(name);
}

/// <summary>A group whose alpha fades everything below it without starting a new panel.</summary>
public sealed class UIAlphaGroup : Component, IAlphaTarget
{
    public float Alpha { get; set; } = 1f;
}

/// <summary>An empty widget: a sized rectangle for anchors, colliders and layout, drawing nothing.</summary>
public sealed class UIBox : UIWidget
{
    protected override void Draw(DrawList2D draw) { }
}
