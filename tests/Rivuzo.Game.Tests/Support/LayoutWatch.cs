using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Tests.Support;

/// <summary>
/// Runs the layout check on every screen state a driven test reaches: whenever what is on screen changed
/// (a frame opened or closed, widgets came or went) and then stayed the same for a moment, so the pop-in
/// and fade tweens have ended. RIVUZO_LAYOUT_REPORT=FILE appends the findings there instead of failing.
/// </summary>
public sealed class LayoutWatch
{
    /// <summary>Frames a changed screen must hold still before it is checked (the 0.2 s tweens, and some).</summary>
    public const int SettleFrames = 20;
    static readonly string? Report = Environment.GetEnvironmentVariable("RIVUZO_LAYOUT_REPORT");

    long _signature = -1;
    int _still;
    bool _checked = true;
    // Where each widget was last frame while a check waits: one that moved since is on its way (a banner
    // sliding in, a figure rising, a ticker line), and where it passes is no layout.
    readonly Dictionary<UIWidget, Rect> _rects = new();
    readonly HashSet<UIWidget> _moving = new();

    /// <summary>Off for a test that shows a deliberately broken layout.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Checks a screen state (its frames and what they draw) only the first time it is reached: for a
    /// long walk through the same screens.</summary>
    public bool OncePerScreen { get; set; }
    readonly HashSet<long> _seen = new();

    public void AfterFrame()
    {
        var root = UIRoot.Current;
        if (!Enabled || root == null) return;
        long sig = Signature(root);
        if (sig != _signature) { _signature = sig; _still = 0; _checked = false; _rects.Clear(); _moving.Clear(); return; }
        if (_checked) return;
        Track(root);
        if (++_still < SettleFrames) return;
        _checked = true;
        if (OncePerScreen && !_seen.Add(sig)) return;
        Check(root, _moving);
    }

    void Track(UIRoot root)
    {
        foreach (var p in root.Panels)
            foreach (var w in p.DrawnWidgets)
            {
                var r = w.ScreenRect;
                if (_rects.TryGetValue(w, out var was) && was != r) _moving.Add(w);
                _rects[w] = r;
            }
    }

    /// <summary>The window sizes every screen is checked at: the default, a 4:3 one and full HD.</summary>
    public static readonly (int W, int H)[] Sizes = { (1280, 720), (1024, 768), (1920, 1080) };

    /// <summary>Checks the screen as it is now, at each of <see cref="Sizes"/> (the window is put back after);
    /// widgets still moving are passed over.</summary>
    /// <param name="state">What the screen is showing, put before its name in a finding.</param>
    /// <param name="sink">Gathers the findings instead of failing at the first screen with one.</param>
    public static void Check(UIRoot root, IReadOnlySet<UIWidget>? moving = null, string? state = null, List<string>? sink = null)
    {
        var ctx = root.GameObject.Context;
        var (w0, h0) = (ctx.ScreenWidth, ctx.ScreenHeight);
        var fit = root.GameObject.GetComponent<AutomaticAdaptation>();
        Dictionary<UIWidget, List<(string Edge, float Distance)>>? design = null;
        try
        {
            foreach (var (w, h) in Sizes)
            {
                (ctx.ScreenWidth, ctx.ScreenHeight) = (w, h);
                // as a resized window does: the root's design height follows the window's shape
                FollowWindow(root, fit);
                string screen = (state != null ? state + ": " : "") + ScreenName();
                var f = LayoutCheck.Inspect(root, moving);
                // the HUD and full-page screens keep to the window's edges as they do in the first size
                if (design == null) design = Edges(root);
                else f.AddRange(Anchoring(root, design));
                if (sink != null)
                {
                    sink.AddRange(f.Select(x => $"{screen} | {x}"));
                    continue;
                }
                if (Report != null)
                {
                    if (f.Count > 0)
                        lock (typeof(LayoutWatch)) File.AppendAllLines(Report, f.Select(x => $"{screen} | {x}"));
                    continue;
                }
                if (f.Count > 0)
                    Assert.Fail($"Layout faults on {screen} ({f.Count}):\n  " + string.Join("\n  ", f.Take(30)));
            }
        }
        finally
        {
            (ctx.ScreenWidth, ctx.ScreenHeight) = (w0, h0);
            FollowWindow(root, fit);
            root.Layout();
        }
    }

    /// <summary>What a resized window sets off before the next layout: the root's design height and the
    /// objects that keep to the window's top.</summary>
    static void FollowWindow(UIRoot root, AutomaticAdaptation? fit)
    {
        fit?.Apply();
        foreach (var s in root.GameObject.GetComponentsInChildren<StickToScreenTop>()) s.Apply();
        foreach (var s in root.GameObject.GetComponentsInChildren<StickToScreenEdges>()) s.Apply();
        foreach (var s in root.GameObject.GetComponentsInChildren<StretchToScreenHeight>()) s.Apply();
        root.Layout();
        foreach (var b in root.GameObject.GetComponentsInChildren<ResBar>()) if (b.IsActiveAndEnabled) b.KeepSceneLabelsBelow();
    }

    /// <summary>Where the HUD's controls and the full-page screens' backgrounds stand against the window's edges,
    /// in root units: a control by its distance to its nearest edge, a background by whether it covers the window.</summary>
    static Dictionary<UIWidget, List<(string Edge, float Distance)>> Edges(UIRoot root)
    {
        var ctx = root.GameObject.Context;
        var screen = new Rect(0, 0, ctx.ScreenWidth, ctx.ScreenHeight);
        float s = root.PixelScale;
        var d = new Dictionary<UIWidget, List<(string Edge, float Distance)>>();
        void Add(UIWidget w, string edge, float dist) { if (!d.TryGetValue(w, out var l)) d[w] = l = new(); l.Add((edge, dist)); }
        var mgr = GUIFrameMgr.Current;
        var hud = mgr?.IsActive(GUIFrameID.MainUIFrame) == true ? mgr.GetFrame(GUIFrameID.MainUIFrame)?.Root : null;
        static bool Live(UIWidget w) => !w.IsDestroyed && w.GameObject.ActiveInHierarchy && w.FinalAlpha >= 0.3f;
        bool Page(UIWidget w) => w is UISprite { Recipe.Fill.A: >= 0.95f } sp && sp.FinalAlpha >= 0.95f
            && w.ScreenRect.Width >= screen.Width - 1 && w.ScreenRect.Height >= screen.Height - 1;
        // the full-page screens: what stands on a page of its own covering the window
        var pages = new HashSet<SceneObject>();
        foreach (var p in root.Panels)
            foreach (var w in p.DrawnWidgets)
                if (Live(w) && Page(w)) pages.Add(TopOf(w.GameObject, root.GameObject));
        foreach (var p in root.Panels)
            foreach (var w in p.DrawnWidgets)
            {
                if (!Live(w)) continue;
                var r = w.ScreenRect;
                var across = r.X < screen.XMax - r.XMax ? ("left", r.X / s) : ("right", (screen.XMax - r.XMax) / s);
                var along = r.Y < screen.YMax - r.YMax ? ("top", r.Y / s) : ("bottom", (screen.YMax - r.YMax) / s);
                bool control = w.GameObject.GetComponent<UIBoxCollider>() != null && !Page(w);
                if (control && hud != null && IsUnder(w.GameObject, hud) && !InShadedGroup(w.GameObject, hud, screen))
                {
                    var e = across.Item2 <= along.Item2 ? across : along;
                    Add(w, e.Item1, e.Item2);
                }
                // a full page's buttons along an edge (its close button, its bottom row) stay along it
                else if (control && pages.Contains(TopOf(w.GameObject, root.GameObject)) && !InScroll(w.GameObject))
                {
                    if (across.Item2 <= EdgeBand) Add(w, across.Item1, across.Item2);
                    if (along.Item2 <= EdgeBand) Add(w, along.Item1, along.Item2);
                }
                else if (Page(w))
                    Add(w, "window", 0);
            }
        return d;
    }

    /// <summary>Whether a control belongs to a pop-up the HUD holds (a group with a shade over the whole window):
    /// it stands in the middle, not along an edge.</summary>
    static bool InShadedGroup(SceneObject o, SceneObject hud, Rect screen)
    {
        for (var c = o.Parent; c != null && c != hud; c = c.Parent)
            foreach (var k in c.Children)
                if (k != o && k.ActiveSelf && k.GetComponent<UISprite>() is { } s && s.ScreenRect.Contains(new System.Numerics.Vector2(screen.X, screen.Y))
                    && s.ScreenRect.Contains(new System.Numerics.Vector2(screen.XMax - 1, screen.YMax - 1))) return true;
        return false;
    }

    static SceneObject TopOf(SceneObject o, SceneObject root)
    {
        var c = o;
        while (c.Parent != null && c.Parent != root) c = c.Parent;
        return c;
    }

    /// <summary>Rows of a scroll view move with it.</summary>
    /// <summary>Units from an edge within which a full page's button belongs to that edge (a close button in the
    /// corner, a button row at the bottom); what stands further in belongs to the page's middle.</summary>
    const float EdgeBand = 40;

    static bool InScroll(SceneObject o)
    {
        for (var c = o; c != null; c = c.Parent) if (c.GetComponent<UIScrollView>() != null) return true;
        return false;
    }

    static bool IsUnder(SceneObject o, SceneObject top)
    {
        for (var c = o; c != null; c = c.Parent) if (c == top) return true;
        return false;
    }

    static List<LayoutCheck.Finding> Anchoring(UIRoot root, Dictionary<UIWidget, List<(string Edge, float Distance)>> design)
    {
        var now = Edges(root);
        var ctx = root.GameObject.Context;
        var found = new List<LayoutCheck.Finding>();
        foreach (var (w, edges) in design)
        foreach (var (edge, dist) in edges)
        {
            if (w.IsDestroyed || !w.GameObject.ActiveInHierarchy) continue;
            if (edge == "window")
            {
                if (!now.ContainsKey(w)) found.Add(new("full-page screen short of the window", LayoutCheck.PathOf(w.GameObject), w.ScreenRect, "window", new Rect(0, 0, ctx.ScreenWidth, ctx.ScreenHeight)));
                continue;
            }
            var r = w.ScreenRect;
            float s = root.PixelScale;
            float here = edge switch { "left" => r.X, "right" => ctx.ScreenWidth - r.XMax, "top" => r.Y, _ => ctx.ScreenHeight - r.YMax } / s;
            if (MathF.Abs(here - dist) > 4)
                found.Add(new($"not anchored to the window's {edge} edge ({dist:0} units from it at {Sizes[0].W}x{Sizes[0].H}, {here:0} here)", LayoutCheck.PathOf(w.GameObject), r));
        }
        return found;
    }

    static long Signature(UIRoot root)
    {
        long h = 17;
        var mgr = GUIFrameMgr.Current;
        if (mgr != null) foreach (var id in mgr.ActiveList) h = h * 31 + id;
        foreach (var c in root.GameObject.Children) if (c.ActiveSelf) h = h * 31 + c.Name.GetHashCode(StringComparison.Ordinal);
        foreach (var p in root.Panels) h = h * 31 + p.DrawnWidgets.Count;
        return h;
    }

    public static string ScreenName()
    {
        var mgr = GUIFrameMgr.Current;
        var frames = mgr == null ? "-" : string.Join(" + ", mgr.ActiveList.Select(id => GUIFrameFact.TitleOf(id) ?? id.ToString()));
        var root = UIRoot.Current;
        var extra = root == null ? "" : string.Join(", ", root.GameObject.Children
            .Where(c => c.ActiveSelf && mgr?.ActiveList.All(id => mgr.GetFrame(id)?.Root != c) != false && c.Name != "ResbarPanel(Clone)")
            .Select(c => c.Name));
        var ctx = root?.GameObject.Context;
        return $"[{frames}]{(extra.Length > 0 ? " with " + extra : "")} at {ctx?.ScreenWidth}x{ctx?.ScreenHeight}";
    }
}
