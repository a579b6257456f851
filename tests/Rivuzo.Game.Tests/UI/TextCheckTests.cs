/*
 * Exercises TextCheck and TextWatch, which look for texts and pictures that should not reach the
 * player. One theory feeds bare strings to TextCheck.Fault; the other tests build a small UIRoot
 * with the Screen, Label and Sprite helpers, lay it out, and compare what TextCheck.Inspect
 * reports. The last test drives TextWatch, which turns such findings into an exception after a
 * frame. Layout is called after each change to the screen and before the check.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Tests.Support;

namespace Rivuzo.Game.Tests.UI;

/// <summary>The text check on texts and small hand-made screens: each kind of fault it names, and the texts
/// and pictures of the game it lets pass.</summary>
public sealed class TextCheckTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so each one gets its own host, and
    /// Dispose ends it before the next.
    /// </summary>
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// A null kind means the text passes. In C# source "\\n" is a backslash followed by the letter
    /// n, which is a fault, while "\n" is a real line break and is allowed. A lone "{" passes
    /// because it forms no complete placeholder.
    /// </summary>
    [Theory]
    // a key of the table, one the table lacks, and what the table shows for a missing key
    [InlineData("eventEntrance_lb_rule", "string-table key")]
    [InlineData("奖励：sys_hint_buyTicket", "string-table key")]
    [InlineData("tigerMachine", "string-table key")]
    [InlineData("Text :  routeDetail_foo  do not exist", "missing string-table text")]
    // an escape written out, and a placeholder nobody filled
    [InlineData("每天可转3次，抽奖券不占次数\\n转得越多，越容易抽中王牌机长", "escape sequence")]
    [InlineData("第一行\\t第二行", "escape sequence")]
    [InlineData("花费{0}钻石购买一张彩票", "unfilled placeholder")]
    [InlineData("还剩{count}次", "unfilled placeholder")]
    [InlineData("获得%d金币", "unfilled placeholder")]
    // money in another currency than the game's
    [InlineData("$0", "money not in ¥")]
    [InlineData("今日奖励 ＄1,200", "money not in ¥")]
    // what the game may show
    [InlineData("¥1,200", null)]
    [InlineData("每天可转3次，抽奖券不占次数\n转得越多", null)]
    [InlineData("RZ001 航班 Lv.3 x2 100%", null)]
    [InlineData("VIP 候机室", null)]
    [InlineData("{", null)]
    public void A_text_is_faulty_for_one_reason_or_none(string text, string? kind) =>
        Assert.Equal(kind, TextCheck.Fault(text));

    static SceneObject Screen(UIRoot root, string name)
    {
        // The object's name becomes the first part of the path in a finding, as in
        // "eventEntranceUI/lb_rule".
        var o = new SceneObject(name, root.GameObject);
        o.AddComponent<UIPanel>().Depth = 10;
        return o;
    }

    static UILabel Label(SceneObject parent, string name, string text, Vector2 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0);
        var l = o.AddComponent<UILabel>();
        // ResizeFreely lets the label take its size from the text, so the helper needs no size
        // argument.
        l.Text = text; l.FontSize = 72; l.Overflow = UILabelOverflow.ResizeFreely;
        return l;
    }

    static UISprite Sprite(SceneObject parent, string name, string sprite, Vector2 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0);
        var s = o.AddComponent<UISprite>();
        // Unlike a label, the sprite gets a fixed size here, so even one with an unknown picture
        // name covers an area.
        s.SpriteName = sprite; s.Size = new Vector2(80, 80);
        return s;
    }

    [Fact]
    public void Labels_with_faulty_texts_are_named_by_their_path()
    {
        var root = UIRoot.Create();
        var s = Screen(root, "eventEntranceUI");
        Label(s, "lb_rule", "每天可转3次\\n转得越多", new Vector2(0, 100));
        Label(s, "lb_totalRewards", "$0", new Vector2(0, 0));
        // A clean label among the faulty ones: the exact comparison below fails if it is reported
        // too.
        Label(s, "lb_title", "活动中心", new Vector2(0, -100));
        root.Layout();

        // Sorting by path makes the expected order independent of the order in which the tree is
        // walked, and puts lb_totalRewards at index 1 for the last assertion.
        var f = TextCheck.Inspect(root).OrderBy(x => x.Where).ToList();
        Assert.Equal(new[] { ("escape sequence", "eventEntranceUI/lb_rule"), ("money not in ¥", "eventEntranceUI/lb_totalRewards") },
            f.Select(x => (x.Kind, x.Where)));
        Assert.Contains("\"$0\"", f[1].ToString());
    }

    [Fact]
    public void A_plain_shape_or_a_bare_glyph_where_a_face_or_a_picture_belongs_is_a_fault()
    {
        var root = UIRoot.Create();
        var s = Screen(root, "dailyInfoUI");
        // the secretary as a pink disc, a reel showing a glyph, and a sprite name no atlas knows
        Sprite(s, "maid", "dot", new Vector2(-300, 0)).Color = Color.Hex("f48fb1");
        Label(s, "reelSign0", "7", new Vector2(-100, 0));
        Sprite(s, "sp_award", "no_such_picture", new Vector2(100, 0));
        // a face, a picture and a plain backdrop behind a portrait are what they should be
        Sprite(s, "avatar", "staff_0", new Vector2(300, 0));
        Sprite(s, "icon", "coin", new Vector2(300, 100));
        // The same "dot" sprite is a fault on "maid" but not here, so the object's name decides
        // whether a picture is expected.
        Sprite(s, "avatarBg", "dot", new Vector2(300, -100));
        // The same text "7" is a fault on reelSign0 and fine on a count label.
        Label(s, "lb_count", "7", new Vector2(0, 200));
        root.Layout();

        var f = TextCheck.Inspect(root).OrderBy(x => x.Where).Select(x => (x.Kind, x.Where)).ToList();
        Assert.Equal(new[]
        {
            ("plain shape where a picture belongs", "dailyInfoUI/maid"),
            ("glyph where a picture belongs", "dailyInfoUI/reelSign0"),
            ("placeholder for an unknown picture", "dailyInfoUI/sp_award"),
        }, f);
    }

    /// <summary>
    /// Draws its text straight into the draw list from OnGUI, so there is no UILabel for the check
    /// to find.
    /// </summary>
    sealed class Sign : Component
    {
        public string text = "";
        public override bool DrawsInScene => true;
        protected override void OnGUI(DrawList2D draw) => draw.Text(text, new Vector2(300, 200), 18, Color.White);
    }

    [Fact]
    public void A_text_the_scene_draws_outside_the_labels_is_checked_once()
    {
        var root = UIRoot.Create();
        var s = Screen(root, "mapUI");
        Label(s, "lb_title", "$3", Vector2.Zero);
        // The pin has no parent under the UI root, so its finding is placed by the drawing
        // position (300,200) instead of a path.
        new SceneObject("pin").AddComponent<Sign>().text = "上海 LV{0}";
        host.RunFrame();
        root.Layout();

        var f = TextCheck.Inspect(root).OrderBy(x => x.Kind).ToList();
        // The list must match exactly, so the label's "$3" may not turn up a second time as drawn
        // text.
        Assert.Equal(new[] { ("money not in ¥", "mapUI/lb_title", "$3"), ("unfilled placeholder", "text drawn at (300,200)", "上海 LV{0}") },
            f.Select(x => (x.Kind, x.Where, x.Text)));
    }

    [Fact]
    public void What_is_faded_out_hidden_or_off_the_window_is_not_seen()
    {
        var root = UIRoot.Create();
        var s = Screen(root, "screen");
        // Each of the three texts would be a money fault if seen. They are hidden in different
        // ways: an inactive object, zero alpha, and a position far outside the window.
        Label(s, "gone", "$5", Vector2.Zero).GameObject.SetActive(false);
        Label(s, "faded", "$6", Vector2.Zero).Alpha = 0;
        Label(s, "far", "$7", new Vector2(5000, 0));
        root.Layout();
        Assert.Empty(TextCheck.Inspect(root));
    }

    [Fact]
    public void The_watch_fails_naming_the_screen_the_company_and_the_text_once_a_faulty_text_shows()
    {
        var root = UIRoot.Create();
        var s = Screen(root, "taskUI");
        var l = Label(s, "lb_desc", "完成任务", Vector2.Zero);
        root.Layout();
        var watch = new TextWatch();
        // With a clean text on screen this must not throw, which shows that the later exception
        // comes from the changed text.
        watch.AfterFrame();

        l.Text = "完成任务 task_desc_12";
        root.Layout();
        // ThrowsAny accepts derived exception types, so the test pins the message and not the
        // class.
        var e = Assert.ThrowsAny<Exception>(watch.AfterFrame);
        Assert.Contains("string-table key: taskUI/lb_desc \"完成任务 task_desc_12\"", e.Message);
        Assert.Contains("Text faults on [", e.Message);
        // The current user is static state that other tests may have set, so either wording of the
        // company part is accepted.
        Assert.Contains(DataSysUser.Current == null ? "no company" : "company level", e.Message);

        // a watch turned off for a test that shows a fault on purpose says nothing
        l.Text = "{0}";
        root.Layout();
        watch.Enabled = false;
        watch.AfterFrame();
    }
}
