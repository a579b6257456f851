/*
 * Builds tiny screens under a UIRoot and runs LayoutCheck.Inspect on them, which returns findings
 * with a kind, the paths of the two widgets and their rectangles. The Text and Screen helpers
 * supply labels and panels at chosen positions and depths, so each test places just the clash it
 * wants. The host must exist before the root is created, and xUnit makes a new instance of the
 * class, with its own host, for each test case.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Tests.UI;

/// <summary>The layout check on small hand-made screens: what it flags, what it names, what it lets pass.</summary>
public sealed class LayoutCheckTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// ResizeFreely lets the label's box grow with its text, so the overlap depends on the text and
    /// position given here and not on a preset size.
    /// </summary>
    static UILabel Text(SceneObject parent, string name, string text, Vector2 at, Color? color = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0);
        var l = o.AddComponent<UILabel>();
        l.Text = text; l.FontSize = 24; l.Overflow = UILabelOverflow.ResizeFreely; l.Color = color ?? Color.White;
        return l;
    }

    static SceneObject Screen(SceneObject root, string name, int depth)
    {
        var o = new SceneObject(name, root);
        o.AddComponent<UIPanel>().Depth = depth;
        return o;
    }

    /// <summary>
    /// Labels a and b lie only 30 across and 5 up from each other, less than their own size, while
    /// c is 200 below and must not be reported.
    /// </summary>
    [Fact]
    public void Overlapping_texts_are_named_with_their_rectangles_unless_one_is_exempt()
    {
        var root = UIRoot.Create();
        var s = Screen(root.GameObject, "screen", 10);
        Text(s, "a", "航班列表", new Vector2(0, 0));
        var b = Text(s, "b", "乘客人数", new Vector2(30, 5));
        Text(s, "c", "远处", new Vector2(0, -200));

        var f = Assert.Single(LayoutCheck.Inspect(root));
        // Paths start below the root object, hence "screen/a" without the root's name.
        Assert.Equal("text over text", f.Kind);
        Assert.Equal(("screen/a", "screen/b"), (f.A, f.B));
        Assert.True(f.RectA.Width > 0 && f.RectA.Overlaps(f.RectB));
        Assert.Contains("'screen/a' [", f.ToString());

        // Giving a reason on one label of the pair is enough to silence the finding.
        b.OverlapAllowed = "a badge on purpose";
        Assert.Empty(LayoutCheck.Inspect(root));
    }

    [Theory]
    [InlineData(5, "under the resource bar")]   // a screen under the bar lays a button beneath it
    [InlineData(30, "mixed into the resource bar")] // a screen over the bar that does not hide it whole
    public void A_screen_widget_where_the_bar_is_is_a_fault(int depth, string kind)
    {
        var root = UIRoot.Create();
        var bar = Screen(root.GameObject, "ResbarPanel(Clone)", 8);
        var rb = new SceneObject("ResBar", bar);
        rb.AddComponent<ResBar>().Enabled = false;
        var bg = new SceneObject("bar_bg", rb);
        var strip = new SceneObject("sprite", bg).AddComponent<UISprite>();
        strip.SpriteName = "white"; strip.Size = new Vector2(1280, 56); strip.Color = Color.Hex("27364a");
        // The strip is 56 high around y 332, so it covers 304 to 360, and the title at y 330 falls
        // inside it. The bar's panel has depth 8, which puts a screen of depth 5 beneath it and
        // one of depth 30 above.
        strip.Transform.LocalPosition = new Vector3(0, 332, 0);
        Text(bg, "cash", "2580", new Vector2(-420, 332));
        var s = Screen(root.GameObject, "routeUI", depth);
        var close = Text(s, "title", "航线", new Vector2(-420, 330));
        close.GameObject.AddComponent<UIBoxCollider>();

        // The title also lies on the cash text, so other kinds of finding may appear; only those
        // about the bar are examined.
        var f = LayoutCheck.Inspect(root).Where(x => x.Kind.Contains("resource bar")).ToList();
        Assert.Contains(f, x => x.Kind == kind && x.A == "routeUI/title" && x.B == "ResbarPanel(Clone)/ResBar/bar_bg/sprite");
    }

    /// <summary>
    /// By the WCAG luminance ratio, white on fdc849 reaches only about 1.6 to 1, while 3a3a3a on it
    /// reaches about 7.3 to 1. Just the white label is reported.
    /// </summary>
    [Fact]
    public void Text_in_the_colour_of_its_background_is_hard_to_read()
    {
        var root = UIRoot.Create();
        var s = Screen(root.GameObject, "screen", 10);
        var bg = new SceneObject("bg", s).AddComponent<UISprite>();
        bg.SpriteName = "white"; bg.Size = new Vector2(400, 100); bg.Color = Color.Hex("fdc849");
        Text(s, "name", "小型飞机", Vector2.Zero, Color.White).Depth = 1;
        Text(s, "ok", "可读", new Vector2(0, 30), Color.Hex("3a3a3a")).Depth = 1;

        var f = Assert.Single(LayoutCheck.Inspect(root));
        Assert.StartsWith("text hard to read (ffffff on fdc849)", f.Kind);
        Assert.Equal(("screen/name", "screen/bg"), (f.A, f.B));
        // White against black is the extreme case, 21 to 1 by the same ratio, so a bound of 20
        // leaves room for rounding.
        Assert.True(LayoutCheck.Contrast(Color.White, Color.Black) > 20);
    }
}
