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
    public static void Check(UIRoot root, IReadOnlySet<UIWidget>? moving = null)
    {
        var ctx = root.GameObject.Context;
        var (w0, h0) = (ctx.ScreenWidth, ctx.ScreenHeight);
        var fit = root.GameObject.GetComponent<AutomaticAdaptation>();
        try
        {
            foreach (var (w, h) in Sizes)
            {
                (ctx.ScreenWidth, ctx.ScreenHeight) = (w, h);
                // as a resized window does: the root's design height follows the window's shape
                FollowWindow(root, fit);
                string screen = ScreenName();
                var f = LayoutCheck.Inspect(root, moving);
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
