using System.Numerics;

namespace Rivuzo.Engine.UI;

/// <summary>
/// The root of the 2D interface ("UI Root"). Its origin is the screen centre, y points up, and one unit is
/// ScreenHeight / ManualHeight pixels, so a window of any size shows the same layout. Each frame it walks its
/// tree, lays widgets out, collects panels and colliders, and in the drawing pass emits the widgets into the
/// draw list: panels by depth, widgets by depth within a panel, each clipped panel inside its clip.
/// </summary>
public sealed class UIRoot : Component
{
    [ThreadStatic] static UIRoot? _current;

    /// <summary>The design height in units.</summary>
    public int ManualHeight = 720;

    readonly List<UIPanel> _panels = new(32);
    readonly List<ColliderHit> _colliders = new(64);
    int _layoutFrame = -1;
    int _walkOrder;
    UIPanel _rootPanel = null!;

    internal struct ColliderHit
    {
        public UIBoxCollider Collider;
        public Rect Screen;
        public Rect Clip;
        public bool HasClip;
        public int PanelDepth, WidgetDepth, Order;
        public UICamera? Camera;
    }

    /// <summary>The live root of the running context, or null.</summary>
    public static UIRoot? Current
    {
        get
        {
            if (_current != null && !_current.IsDestroyed && EngineContext.HasCurrent && _current.GameObject.Context == EngineContext.Current)
                return _current;
            _current = null;
            return null;
        }
    }

    /// <summary>Pixels per unit.</summary>
    public float PixelScale => ManualHeight <= 0 ? 1f : GameObject.Context.ScreenHeight / (float)ManualHeight;
    /// <summary>The visible width and height in units.</summary>
    public float ActiveWidth => GameObject.Context.ScreenWidth / PixelScale;
    public float ActiveHeight => ManualHeight;
    public IReadOnlyList<UIPanel> Panels => _panels;

    protected override void Awake()
    {
        _current = this;
        _rootPanel = GameObject.GetComponent<UIPanel>() ?? GameObject.AddComponent<UIPanel>();
    }

    protected override void OnDestroy() { if (_current == this) _current = null; }

    /// <summary>Root units (y up, origin at the centre) to screen pixels.</summary>
    public Vector2 UnitsToScreen(Vector2 u)
    {
        var ctx = GameObject.Context;
        float s = PixelScale;
        return new Vector2(ctx.ScreenWidth * 0.5f + u.X * s, ctx.ScreenHeight * 0.5f - u.Y * s);
    }

    public Vector2 ScreenToUnits(Vector2 p)
    {
        var ctx = GameObject.Context;
        float s = PixelScale;
        return new Vector2((p.X - ctx.ScreenWidth * 0.5f) / s, (ctx.ScreenHeight * 0.5f - p.Y) / s);
    }

    /// <summary>A rectangle in root units (X/Y its bottom-left corner) as screen pixels.</summary>
    public Rect UnitsToScreen(Rect u)
    {
        var ctx = GameObject.Context;
        float s = PixelScale;
        return new Rect(ctx.ScreenWidth * 0.5f + u.X * s, ctx.ScreenHeight * 0.5f - (u.Y + u.Height) * s, u.Width * s, u.Height * s);
    }

    /// <summary>The whole screen in root units.</summary>
    public Rect ScreenRectUnits
    {
        get { float w = ActiveWidth, h = GameObject.Context.ScreenHeight / PixelScale; return new Rect(-w / 2, -h / 2, w, h); }
    }

    /// <summary>Position of a scene object in root units (its transform chain below the root, rotation ignored).</summary>
    public Vector2 UnitPositionOf(Transform t)
    {
        Vector2 p = default;
        for (var cur = t; cur != null && cur != Transform; cur = cur.Parent)
        {
            var lp = new Vector2(cur.LocalPosition.X, cur.LocalPosition.Y);
            p = lp + p * new Vector2(cur.LocalScale.X, cur.LocalScale.Y);
        }
        return p;
    }

    protected override void Update() => LayoutIfStale();

    protected override void OnGUI(DrawList2D draw)
    {
        Layout();
        Emit(draw);
    }

    /// <summary>Lays the tree out unless that already happened this frame.</summary>
    public void LayoutIfStale()
    {
        if (_layoutFrame != GameObject.Context.FrameCount) Layout();
    }

    /// <summary>Walks the tree: positions and sizes of widgets, panel alpha and clips, collider rectangles.</summary>
    public void Layout()
    {
        _layoutFrame = GameObject.Context.FrameCount;
        for (int i = 0; i < _panels.Count; i++) _panels[i].Widgets.Clear();
        _panels.Clear();
        _colliders.Clear();
        _walkOrder = 0;
        var state = new WalkState { Scale = Vector2.One, Alpha = 1f, Panel = null, Camera = null };
        Walk(GameObject, Vector2.Zero, Vector2.One, state, isRoot: true);
        SortPanels();
        for (int i = 0; i < _panels.Count; i++) SortWidgets(_panels[i].Widgets);
    }

    struct WalkState
    {
        public Vector2 Scale;
        public float Alpha;
        public UIPanel? Panel;
        public UICamera? Camera;
    }

    void Walk(SceneObject o, Vector2 parentPos, Vector2 parentScale, WalkState st, bool isRoot)
    {
        var t = o.Transform;
        Vector2 pos, scale;
        if (isRoot) { pos = Vector2.Zero; scale = Vector2.One; }
        else
        {
            pos = parentPos + new Vector2(t.LocalPosition.X, t.LocalPosition.Y) * parentScale;
            scale = parentScale * new Vector2(t.LocalScale.X, t.LocalScale.Y);
        }
        var comps = o.Components;
        float alpha = st.Alpha;
        UIWidget? ownWidget = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is UICamera cam) { st.Camera = cam; continue; }
            if (!c.Enabled) continue;
            switch (c)
            {
                case UIPanel p:
                    alpha *= p.Alpha;
                    p.Parent = st.Panel;
                    p.FinalAlpha = alpha;
                    p.Order = _walkOrder++;
                    p.ComputeClip(pos, scale, this);
                    _panels.Add(p);
                    st.Panel = p;
                    break;
                case UIAlphaGroup g: alpha *= g.Alpha; break;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UIWidget w || !w.Enabled || w.IsDestroyed) continue;
            w.LayoutAt(ref pos, scale, parentPos, parentScale, this, isRoot);
            w.FinalAlpha = alpha * w.Alpha;
            w.Panel = st.Panel;
            w.Order = _walkOrder++;
            st.Panel?.Widgets.Add(w);
            ownWidget ??= w;
            alpha *= w.Alpha;
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UIBoxCollider col || !col.Enabled || col.IsDestroyed) continue;
            Rect u = col.UnitRect(pos, scale, ownWidget);
            var p = st.Panel;
            _colliders.Add(new ColliderHit
            {
                Collider = col,
                Screen = UnitsToScreen(u),
                Clip = p != null ? p.EffectiveClip : default,
                HasClip = p != null && p.HasEffectiveClip,
                PanelDepth = p?.Depth ?? 0,
                WidgetDepth = ownWidget?.Depth ?? int.MinValue,
                Order = _walkOrder++,
                Camera = st.Camera,
            });
            col.ScreenRect = UnitsToScreen(u);
            col.LaidOut(_layoutFrame);
        }
        st.Alpha = alpha;
        st.Scale = scale;
        var kids = t.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var ch = kids[i].Owner;
            if (!ch.ActiveSelf || ch.IsDestroyed) continue;
            Walk(ch, pos, scale, st, false);
        }
    }

    // Stable insertion sorts: the lists are short and nearly sorted frame to frame, and they allocate nothing.
    void SortPanels()
    {
        for (int i = 1; i < _panels.Count; i++)
        {
            var x = _panels[i];
            int j = i - 1;
            while (j >= 0 && (_panels[j].Depth > x.Depth || (_panels[j].Depth == x.Depth && _panels[j].Order > x.Order))) { _panels[j + 1] = _panels[j]; j--; }
            _panels[j + 1] = x;
        }
    }

    static void SortWidgets(List<UIWidget> l)
    {
        for (int i = 1; i < l.Count; i++)
        {
            var x = l[i];
            int j = i - 1;
            while (j >= 0 && (l[j].Depth > x.Depth || (l[j].Depth == x.Depth && l[j].Order > x.Order))) { l[j + 1] = l[j]; j--; }
            l[j + 1] = x;
        }
    }

    /// <summary>When set, each widget emitted is written here with the draw commands it added (start inclusive,
    /// end exclusive), for a check that reads the frame back.</summary>
    public List<(UIWidget Widget, int Start, int End)>? EmitLog;

    /// <summary>Emits the laid-out widgets into the draw list.</summary>
    public void Emit(DrawList2D draw)
    {
        var screen = new Rect(0, 0, GameObject.Context.ScreenWidth, GameObject.Context.ScreenHeight);
        for (int i = 0; i < _panels.Count; i++)
        {
            var p = _panels[i];
            if (p.Widgets.Count == 0 || p.FinalAlpha <= 0.001f) continue;
            Rect view = p.HasEffectiveClip ? p.EffectiveClip : screen;
            if (view.Width <= 0 || view.Height <= 0) continue;
            if (p.HasEffectiveClip) draw.PushClip(view);
            var ws = p.Widgets;
            for (int k = 0; k < ws.Count; k++)
            {
                var w = ws[k];
                if (w.FinalAlpha <= 0.001f || !w.ScreenRect.Overlaps(view) && !w.DrawsOutsideRect) continue;
                int start = draw.Count;
                try { w.DrawInternal(draw); }
                catch (Exception e) { EngineLog.Error($"Drawing widget {w.GameObject.Name}: {e.Message}"); }
                EmitLog?.Add((w, start, draw.Count));
            }
            if (p.HasEffectiveClip) draw.PopClip();
        }
    }

    /// <summary>Which colliders may take touches (the collider and its panel's depth); none means all. A filter
    /// leaves the widgets' own enabled state alone, so lifting it restores exactly what was there.</summary>
    public Func<UIBoxCollider, int, bool>? TouchFilter;

    /// <summary>Whether the touch filter lets a laid-out collider take touches.</summary>
    public bool PassesTouchFilter(UIBoxCollider c)
    {
        if (TouchFilter == null) return true;
        foreach (var h in _colliders) if (h.Collider == c) return TouchFilter(c, h.PanelDepth);
        return false;
    }

    /// <summary>The top-most collider under a screen point: by panel depth, then widget depth, then tree order;
    /// clipped-out parts, colliders of disabled UI cameras and those the touch filter refuses do not count. Null
    /// when none.</summary>
    public UIBoxCollider? HitTest(Vector2 screenPoint)
    {
        int best = -1;
        var filter = TouchFilter;
        for (int i = 0; i < _colliders.Count; i++)
        {
            ref readonly var h = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_colliders)[i];
            if (h.Camera != null && !h.Camera.Enabled) continue;
            if (filter != null && !filter(h.Collider, h.PanelDepth)) continue;
            if (!h.Screen.Contains(screenPoint)) continue;
            if (h.HasClip && !h.Clip.Contains(screenPoint)) continue;
            if (best >= 0 && !Above(h, _colliders[best])) continue;
            best = i;
        }
        return best >= 0 ? _colliders[best].Collider : null;

        static bool Above(in ColliderHit a, in ColliderHit b)
        {
            if (a.PanelDepth != b.PanelDepth) return a.PanelDepth > b.PanelDepth;
            if (a.WidgetDepth != b.WidgetDepth) return a.WidgetDepth > b.WidgetDepth;
            return a.Order > b.Order;
        }
    }

    /// <summary>The colliders of the last layout, in tree order, each with the part of the screen where it can
    /// be touched (its rectangle cut to its panel's clip and the screen; empty when cut away). Colliders
    /// under a disabled UI camera are left out.</summary>
    public IEnumerable<(UIBoxCollider Collider, Rect Touchable)> TouchableColliders()
    {
        var ctx = GameObject.Context;
        var screen = new Rect(0, 0, ctx.ScreenWidth, ctx.ScreenHeight);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var h = _colliders[i];
            if (h.Camera != null && !h.Camera.Enabled) continue;
            var r = h.Screen.Intersect(screen);
            if (h.HasClip) r = r.Intersect(h.Clip);
            yield return (h.Collider, r);
        }
    }

    /// <summary>Creates a "UI Root" object with a root, a camera and a root panel.</summary>
    public static UIRoot Create(int manualHeight = 720, string name = "UI Root")
    {
        var o = new SceneObject(name);
        var r = o.AddComponent<UIRoot>();
        r.ManualHeight = manualHeight;
        o.AddComponent<UICamera>();
        return r;
    }
}
