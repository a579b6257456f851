/*
 * Checks how labels, sprites, panels, grids, anchors and the input field lay out and draw. The
 * cases build widgets under a fresh root in a headless host, run frames where needed, and then
 * read either the widgets' own properties or the draw commands made from them. The default screen
 * is 1280 x 720 pixels with the interface origin at its centre, so widget units and pixels agree
 * until a test resizes it.
 */
using System.Numerics;
using Rivuzo.Engine.UI;

namespace Rivuzo.Engine.Tests.UI;

public class UIWidgetTests
{
    /// <summary>
    /// Builds a new draw list at every call and keeps the text commands in drawing order. A colour
    /// run is a command of its own, so one label can give several.
    /// </summary>
    static List<DrawCmd> Texts(HeadlessHost host) => host.Context.BuildDrawList().Commands.Where(c => c.Op == DrawOp.Text).ToList();

    [Theory]
    [InlineData("[333333]你好[-]世界", "你好|世界", "333333|ffffff")]
    [InlineData("[ff0000]红[00ff00]绿[-]红[-]白", "红|绿|红|白", "ff0000|00ff00|ff0000|ffffff")]
    [InlineData("[i]斜体[-][b]粗[/b]", "斜体|粗", "ffffff|ffffff")]
    [InlineData("[-]多余的结束", "多余的结束", "ffffff")]
    [InlineData("[xyz]不是标签", "[xyz]不是标签", "ffffff")]
    [InlineData("[ff000080]半透明", "半透明", "ff0000")]
    public void Colour_markup_splits_runs(string text, string runs, string colours)
    {
        // Colours nest: in the second case red is set, then green, the first [-] goes back to red
        // and the next to the label's white. A [-] with nothing to close changes nothing, and an
        // unknown tag stays as plain text. ToHex gives six digits, so the alpha in ff000080 does
        // not show in the expected colour.
        using var host = new HeadlessHost();
        var root = UIRoot.Create();
        UIFactory.Label(root.GameObject, "l", text, 20, Color.White);
        host.RunFrame();
        var t = Texts(host);
        Assert.Equal(runs.Split('|'), t.Select(c => c.Text));
        Assert.Equal(colours.Split('|'), t.Select(c => c.Color.ToHex()));
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("[", "[")]
    [InlineData("]", "]")]
    [InlineData("[ff0000", "[f|f0|00|0")]
    [InlineData("[]", "[]")]
    [InlineData("[[ff0000]]", "[]")]
    [InlineData("[url=]x[/url]", "x")]
    [InlineData("a\n\n\r\nb", "a|||b")]
    [InlineData("😀😀😀", "😀|😀|😀")]
    [InlineData("<lone>", "<lone>")]
    [InlineData("ab cd ef gh", "ab|cd|ef|gh")]
    [InlineData("，。！", "，。！")]
    public void Odd_texts_lay_out_in_every_overflow_mode_without_splitting_characters(string text, string narrowLines)
    {
        // A lone surrogate does not survive the test runner's serialisation, so it is made here.
        text = text.Replace("<lone>", "\ud83d");
        // In narrowLines a bar separates lines, and two bars together mean a blank line. Empty
        // text still counts as one line, since splitting it gives one empty entry.
        narrowLines = narrowLines.Replace("<lone>", "\ud83d");
        using var host = new HeadlessHost();
        var root = UIRoot.Create();
        var scratch = new SceneObject("scratch", root.GameObject);
        foreach (var mode in Enum.GetValues<UILabelOverflow>())
            foreach (var w in new[] { 0f, 1f, 30f })
            {
                var l = UIFactory.Label(scratch, "l", text, 20, Color.White);
                // These are deliberately extreme: widths of 0 and 1 cannot hold a character, and a
                // spacing of -40 outweighs the 24-unit line height. The layout must still end,
                // with a width that is not negative and a finite height.
                l.Overflow = mode; l.Width = w; l.Height = 0; l.SpacingY = -40;
                Assert.True(l.PrintedSize.X >= 0 && float.IsFinite(l.PrintedSize.Y));
            }
        // The scratch labels must go before the frame is drawn, or their text would be mixed into
        // the lines read below.
        SceneObject.DestroyImmediate(scratch);
        var narrow = UIFactory.Label(root.GameObject, "n", text, 20, Color.White);
        narrow.Overflow = UILabelOverflow.ResizeHeight; narrow.Width = 30;
        host.RunFrame();
        // Runs on one line share a y, so grouping by it joins them back into lines, in the order
        // they were drawn.
        var drawn = Texts(host).GroupBy(c => c.P0.Y).Select(g => string.Concat(g.Select(c => c.Text)));
        var expected = narrowLines.Split('|');
        Assert.Equal(expected.Length, narrow.LineCount);
        // Blank lines count in LineCount but draw nothing, so they are left out of this
        // comparison: "a\n\n\r\nb" has four lines and two drawn texts.
        Assert.Equal(expected.Where(x => x.Length > 0), drawn);
    }

    [Fact]
    public void Rendered_width_wraps_shrinks_and_clamps()
    {
        using var host = new HeadlessHost();
        var root = UIRoot.Create();
        // Approximate metrics: a hanzi is one font size wide, a line 1.2 font sizes high.
        var free = UIFactory.Label(root.GameObject, "free", "[ff0000]航班[-]十个", 20, Color.White);
        // Four hanzi at size 20 are 80 wide and one line is 24 high; the colour tags take no room.
        // The sizes are read with no frame run in between, so the label must lay itself out on
        // demand.
        Assert.Equal(new Vector2(80, 24), free.PrintedSize);
        Assert.Equal(80f, free.Width);
        Assert.Equal("航班十个", free.StrippedText);

        var wrap = UIFactory.Label(root.GameObject, "wrap", "一二三四五六七", 20, Color.White);
        wrap.Overflow = UILabelOverflow.ResizeHeight; wrap.Width = 60;
        // A width of 60 holds three hanzi, so seven break into 3, 3 and 1, and three lines of 24
        // make 72.
        Assert.Equal(3, wrap.LineCount);
        Assert.Equal(72f, wrap.Height, 3);

        var shrink = UIFactory.Label(root.GameObject, "shrink", "一二三四五六七八", 20, Color.White);
        shrink.Overflow = UILabelOverflow.ShrinkContent; shrink.Width = 80; shrink.Height = 24;
        // At size 20 the eight hanzi need two lines, 48 high, in a box of 24. At size 10 they fit
        // on one line. The extra 0.01 allows for float rounding.
        Assert.True(shrink.PrintedFontSize < 20 && shrink.PrintedSize.Y <= 24.01f, $"{shrink.PrintedFontSize}");

        var clamp = UIFactory.Label(root.GameObject, "clamp", "一二三四五六七八", 20, Color.White);
        clamp.Overflow = UILabelOverflow.ClampContent; clamp.Width = 40; clamp.Height = 50;
        // Two hanzi fit in a line, so the text wants four lines, but a height of 50 has room for
        // only two of 24.
        Assert.Equal(2, clamp.LineCount);

        var latin = UIFactory.Label(root.GameObject, "latin", "hello world", 20, Color.White);
        latin.Overflow = UILabelOverflow.ResizeHeight; latin.Width = 70;
        host.RunFrame();
        Assert.Contains(Texts(host), c => c.Text == "world");
    }

    [Fact]
    public void Unknown_sprite_draws_a_placeholder_and_logs_once()
    {
        using var host = new HeadlessHost();
        var root = UIRoot.Create();
        var lines = new List<string>();
        // EngineLog.Written is shared by the whole process, so the handler keeps only lines with
        // this sprite's name, and the finally block takes it off again so that it does not outlive
        // the test.
        void Log(LogLevel l, string m) { if (m.Contains("no_such_sprite_xyz")) lines.Add(m); }
        EngineLog.Written += Log;
        try
        {
            UIFactory.Sprite(root.GameObject, "a", "no_such_sprite_xyz", 50, 50);
            UIFactory.Sprite(root.GameObject, "b", "no_such_sprite_xyz", 50, 50);
            UIFactory.Sprite(root.GameObject, "c", "passenger_f_12", 50, 50);
            host.RunFrames(3);
            var cmds = host.Context.BuildDrawList().Commands;
            Assert.Single(lines);
            // Both sprites with the missing name get a placeholder circle, although the name is
            // logged only once over the frames and the build.
            Assert.Equal(2, cmds.Count(c => c.Op == DrawOp.Circle && c.Color.ToHex() == "e020c0"));
            // A known family draws its picture, never the number of its name.
            Assert.DoesNotContain(cmds, c => c.Op == DrawOp.Text && c.Text!.Contains("12"));
        }
        finally { EngineLog.Written -= Log; }
    }

    [Fact]
    public void Filled_sprite_clips_to_its_fill_and_panels_draw_by_depth()
    {
        using var host = new HeadlessHost();
        var root = UIRoot.Create();
        // The panel of depth 5 is made before the one of depth 1, so creation order alone would
        // draw them the wrong way round.
        var top = UIFactory.Panel(root.GameObject, "top", 5);
        UIFactory.Sprite(top.GameObject, "t", "white", 10, 10);
        var low = UIFactory.Panel(root.GameObject, "low", 1);
        var bar = UIFactory.Sprite(low.GameObject, "bar", "bar_fill", 200, 20);
        bar.Type = UISpriteType.Filled; bar.FillAmount = 0.25f;
        host.RunFrame();
        var cmds = host.Context.BuildDrawList().Commands;
        var clip = cmds.First(c => c.Op == DrawOp.PushClip);
        // The full bar is 200 x 20 about (640, 360), so its left edge is 540 and its top 350; a
        // fill of 0.25 leaves 50 of the width.
        Assert.Equal(new Rect(540, 350, 50, 20), clip.Rect);
        int barAt = cmds.ToList().FindIndex(c => c.Op == DrawOp.RoundRect);
        int topAt = cmds.ToList().FindIndex(c => c.Op == DrawOp.Rect);
        Assert.True(barAt < topAt, "the higher panel is drawn last");
    }

    [Theory]
    [InlineData(UIGridArrangement.Horizontal, 0, UIPivot.TopLeft, "0,0|100,0|200,0")]
    [InlineData(UIGridArrangement.Horizontal, 2, UIPivot.TopLeft, "0,0|100,0|0,-50")]
    [InlineData(UIGridArrangement.Vertical, 0, UIPivot.TopLeft, "0,0|0,-50|0,-100")]
    [InlineData(UIGridArrangement.Vertical, 0, UIPivot.Center, "0,50|0,0|0,-50")]
    [InlineData(UIGridArrangement.Horizontal, 0, UIPivot.Center, "-100,0|0,0|100,0")]
    public void Grid_places_active_children_in_cells(UIGridArrangement arr, int perLine, UIPivot pivot, string expected)
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("grid");
        for (int i = 0; i < 4; i++) new SceneObject("c" + i, o);
        // The inactive child takes no cell, so child 3 gets the third one. With two per line that
        // is the start of the second row, (0, -50).
        o.Transform.GetChild(2).Owner.SetActive(false);
        var g = o.AddComponent<UIGrid>();
        g.Arrangement = arr; g.MaxPerLine = perLine; g.Pivot = pivot; g.CellWidth = 100; g.CellHeight = 50;
        int passes = 0;
        g.OnReposition = () => passes++;
        host.RunFrame();
        // The positions are compared as text, so they must match exactly; even a negative zero
        // would print as "-0" and fail. A centred pivot moves the three cells by half of the
        // distance from first to last, 100 across or 50 down.
        var got = string.Join("|", new[] { 0, 1, 3 }.Select(i => { var p = o.Transform.GetChild(i).LocalPosition; return $"{p.X},{p.Y}"; }));
        Assert.Equal(expected, got);
        Assert.Equal(1, passes);
    }

    [Fact]
    public void Anchors_follow_the_screen_when_the_window_resizes()
    {
        using var host = new HeadlessHost();
        var root = UIRoot.Create();
        var bar = UIFactory.Rect(root.GameObject, "bar", Color.White, 10, 10);
        // An anchor with a null target follows the screen: a fraction of its size plus an offset
        // in units. Top at 1 and bottom at 1 less 50 give a strip 50 units high along the top
        // edge.
        bar.LeftAnchor.Set(null, 0, 0); bar.RightAnchor.Set(null, 1, 0);
        bar.TopAnchor.Set(null, 1, 0); bar.BottomAnchor.Set(null, 1, -50);
        host.RunFrame();
        Assert.Equal(new Rect(0, 0, 1280, 50), bar.ScreenRect);
        host.Context.ScreenWidth = 1000; host.Context.ScreenHeight = 1000;
        host.RunFrame();
        var r = bar.ScreenRect;
        Assert.Equal(0f, r.X, 2); Assert.Equal(0f, r.Y, 2); Assert.Equal(1000f, r.Width, 2);
        // The screen height stays 720 units, so at 1000 pixels one unit is 1000 / 720 pixels and
        // the strip grows to about 69.4.
        Assert.Equal(50f * 1000 / 720, r.Height, 2);
    }

    [Fact]
    public void Input_field_takes_typed_text_within_its_limit_and_rules()
    {
        using var host = new HeadlessHost();
        var root = UIRoot.Create();
        var bg = UIFactory.Sprite(root.GameObject, "in", "input_bg", 300, 56);
        bg.GameObject.AddComponent<UIBoxCollider>();
        var label = UIFactory.Label(bg.GameObject, "label", "", 20, Color.Black);
        // Nothing here hands the label to the input; it is a child of the field, and the input
        // finds it there and shows the default text in it while the value is empty.
        var input = bg.GameObject.AddComponent<UIInput>();
        input.DefaultText = "请输入"; input.CharacterLimit = 6; input.Validation = UIInputValidation.Alphanumeric;
        string? submitted = null;
        input.OnSubmit = s => submitted = s;
        host.RunFrame();
        Assert.Equal("请输入", label.Text);
        var i = host.Context.Input;
        // Plays one frame with the pointer over the field. A press followed by a release is the
        // click that selects it, which has to come before any typing.
        void Frame(bool down, string typed = "", params Key[] keys) { i.Feed(new Vector2(640, 360), down, false, false, 0, typed, keys); host.RunFrame(); }
        Frame(true); Frame(false);
        Assert.True(input.IsSelected);
        Frame(false, "ab-c[1]");
        Frame(false, "23456789");
        // The rule drops the dash and the brackets, leaving "abc1"; of the next eight digits only
        // 2 and 3 fit within the limit of six.
        Assert.Equal("abc123", input.Value);
        Frame(false, "", Key.Backspace);
        Assert.Equal("abc12", input.Value);
        Frame(false, "", Key.Enter);
        Assert.Equal("abc12", submitted);
        Assert.False(input.IsSelected);
        // Enter also ends the selection, and the label then shows the bare value.
        Assert.Equal("abc12", label.Text);
    }
}
