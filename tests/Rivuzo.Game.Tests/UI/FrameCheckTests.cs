using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Tests.UI;

/// <summary>
/// The check that reads the drawn frame back, on small hand-made screens: each kind of fault it sees, shown
/// once with the fault and once with the fix, and the two things and rectangles it names.
/// </summary>
public sealed class FrameCheckTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>A label or bubble the scene draws flat over the 3D view, as the airport's are.</summary>
    sealed class SceneLabel : Component
    {
        public Rect Box;
        public string Text = "";
        public override bool DrawsInScene => true;
        protected override void OnGUI(DrawList2D draw)
        {
            draw.RoundRect(Box, 8, Color.Hex("fffdf5"));
            draw.Text(Text, new Vector2(Box.X + 8, Box.Y + 3), 18, Color.Hex("2b2d42"));
        }
    }

    static SceneObject Layer(UIRoot root, string name, int depth)
    {
        var o = new SceneObject(name, root.GameObject);
        UIBuild.Panel(o, depth);
        return o;
    }

    /// <summary>Builds a screen with the fault or with its fix; gives the kind the check names, what it names
    /// first and second.</summary>
    static readonly Dictionary<string, Func<FrameCheckTests, UIRoot, bool, (string Kind, string A, string B)>> Cases = new()
    {
        ["a dialog drawn over a toast"] = (t, root, fault) =>
        {
            // the toast's panel under the dialogs' is the fault: it reads as part of the dialog
            var toast = Layer(root, "ToastUI", fault ? 85 : UIServiceAssets.ToastDepth);
            UIBuild.Sprite(toast, "bg", "toast_bg", 520, 56, new Color(0, 0, 0, 0.75f), 0, 0, -120);
            UIBuild.Label(toast, "msg", "添加成功", 24, Color.White, 2, 0, -120);
            var dialog = Layer(root, "CommonDialog", 100);
            UIBuild.Sprite(dialog, "bg", "panel_bg", 560, 320, depth: 1);
            return ("drawn over a toast", "CommonDialog/bg", "ToastUI/bg");
        },
        ["a world label in the resource bar"] = (t, root, fault) =>
        {
            var hud = Layer(root, "ResbarPanel(Clone)", 8);
            var bar = new SceneObject("ResBar", hud);
            bar.AddComponent<ResBar>().Enabled = false;
            var strip = new SceneObject("bar_bg", bar);
            UIBuild.Sprite(strip, "sprite", "white", 1280, 56, new Color(0.15f, 0.22f, 0.32f, 0.85f), 0, 0, 332);
            var label = new SceneObject("moneyPop").AddComponent<SceneLabel>();
            label.Box = new Rect(600, 12, 130, 28);
            label.Text = "+300 广告租金";
            // the bar keeps the scene's drawing below it
            if (!fault) t.host.Context.SceneLabelArea = new Rect(0, 56, 1280, 664);
            return ("world label over the HUD", "SceneLabel of moneyPop \"+300 广告租金\"", "ResbarPanel(Clone)/ResBar/bar_bg/sprite");
        },
        ["a modal's shade short of the window"] = (t, root, fault) =>
        {
            var modal = Layer(root, "UnlockNotification", 100);
            UIBuild.Sprite(modal, "mask", "white", fault ? 1100 : 1280, fault ? 640 : 720, new Color(0, 0, 0, 0.6f));
            return ("shade short of the window", "UnlockNotification/mask", "window");
        },
        ["a screen drawn into the one under it"] = (t, root, fault) =>
        {
            var routes = Layer(root, "routeDetail", 10);
            UIBuild.Label(routes, "lb_city", "上海 - 北京", 24, UIBuild.Ink, 1, 0, 0);
            var city = Layer(root, "cityDetail", 20);
            // the fix: the city stands on its own card
            if (!fault) UIBuild.Sprite(city, "bg", "panel_bg", 600, 300, depth: 0);
            UIBuild.Label(city, "lb_goBtn", "出发", 24, UIBuild.Ink, 1, 10, 4);
            return ("screen drawn into another screen", "cityDetail/lb_goBtn", "routeDetail/lb_city");
        },
        ["a screen's button drawn into the HUD's"] = (t, root, fault) =>
        {
            var hud = Layer(root, "ResbarPanel(Clone)", 8);
            new SceneObject("ResBar", hud).AddComponent<ResBar>().Enabled = false;
            UIBuild.Button(hud, "btn_setting", "设置", 76, 76, null, 590, 250, 2, "button_blue");
            var city = Layer(root, "cityDetailUI", 20);
            // without a card of its own, the city's close button lands among the HUD's
            UIBuild.Button(city, "btn_close", "返回", 150, 56, null, fault ? 550 : 400, 270, 2, "button_orange");
            return ("screen drawn into the HUD", "cityDetailUI/btn_close", "ResbarPanel(Clone)/btn_setting");
        },
        ["a price plate poking out of its button"] = (t, root, fault) =>
        {
            var screen = Layer(root, "FoodUI", 10);
            var add = UIBuild.Button(screen, "btn_newLine", "", 260, 56, null, 0, 0, 2, "button_green");
            UIBuild.Sprite(add, "pill", "pill", 150, 36, Color.Hex("27364a"), 4, fault ? 70 : 40, 0);
            return ("picture out of its button", "FoodUI/btn_newLine/pill", "FoodUI/btn_newLine");
        },
        ["a dialog's button over its frame's border"] = (t, root, fault) =>
        {
            var dialog = Layer(root, "CommonDialog", 100);
            UIBuild.Sprite(dialog, "bg", "panel_bg", 560, 250, depth: 1);
            UIBuild.Button(dialog, "btn_ok", "确定", 160, 56, null, 0, fault ? -106 : -80, 3, "button_green");
            return ("out of its frame", "CommonDialog/btn_ok", "CommonDialog/bg");
        },
        ["a dialog's row out of its frame"] = (t, root, fault) =>
        {
            var dialog = Layer(root, "UnlockNotification", 100);
            UIBuild.Sprite(dialog, "bg", "panel_bg", 560, 300, depth: 1);
            UIBuild.Sprite(dialog, "row", "item_bg", 460, 72, depth: 2, y: fault ? -130 : -90);
            return ("out of its frame", "UnlockNotification/row", "UnlockNotification/bg");
        },
        ["a button poking out of its card"] = (t, root, fault) =>
        {
            var screen = Layer(root, "AirPortUI", 10);
            var card = UIBuild.Sprite(screen, "facility", "item_bg", 300, 120, depth: 1).GameObject;
            UIBuild.Button(card, "btn_build", "建造", 120, 50, null, fault ? 110 : 70, -20, 3, "button_green");
            return ("control out of its card", "AirPortUI/facility/btn_build", "AirPortUI/facility");
        },
    };

    public static TheoryData<string, bool> Kinds
    {
        get
        {
            var d = new TheoryData<string, bool>();
            foreach (var k in Cases.Keys) { d.Add(k, true); d.Add(k, false); }
            return d;
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_of_fault_is_named_with_both_things_and_its_fix_passes(string kind, bool fault)
    {
        var root = UIRoot.Create();
        var (name, a, b) = Cases[kind](this, root, fault);
        host.RunFrames(2);
        var found = LayoutCheck.Inspect(root);
        if (!fault)
        {
            Assert.True(found.Count == 0, string.Join("\n", found));
            return;
        }
        var f = found.FirstOrDefault(x => x.Kind == name && (x.A, x.B) == (a, b));
        Assert.True(f != null, $"no {name} of '{a}' and '{b}' in:\n" + string.Join("\n", found));
        Assert.True(f.RectA.Width > 0 && f.RectB.Width > 0, f.ToString());
    }

    [Theory]
    [InlineData("767676", 20, 0f, false)]    // 4.5:1 on white: body text reads
    [InlineData("8a8a8a", 20, 0f, true)]     // 3.5:1: too pale for body text
    [InlineData("8a8a8a", 28, 0f, false)]    // large text needs 3:1
    [InlineData("a0a0a0", 28, 0f, true)]     // 2.6:1: too pale even large
    [InlineData("ffffff", 20, 0.55f, true)]  // a see-through outline does not carry white on white
    [InlineData("ffffff", 20, 1f, false)]    // a solid dark one does
    public void Text_is_measured_against_the_pixels_under_it(string ink, int size, float outline, bool fault)
    {
        var root = UIRoot.Create();
        var screen = Layer(root, "TaskUI", 10);
        // a white card on a dark page: the text's pixels are the card's, not the page's
        UIBuild.Sprite(screen, "page", "white", 1280, 720, Color.Hex("27364a"), 0);
        UIBuild.Sprite(screen, "card", "white", 500, 120, Color.White, 1);
        var l = UIBuild.Label(screen, "ahDesc", "完成三次航班起飞", size, Color.Hex(ink), 2);
        if (outline > 0) { l.Effect = UILabelEffect.Outline; l.EffectColor = new Color(0.1f, 0.1f, 0.1f, outline); }
        host.RunFrames(2);
        var found = LayoutCheck.Inspect(root).Where(x => x.Kind.StartsWith("text hard to read", StringComparison.Ordinal)).ToList();
        if (!fault) { Assert.Empty(found); return; }
        var f = Assert.Single(found);
        Assert.Equal("TaskUI/ahDesc \"完成三次航班起飞\"", f.A);
        Assert.Contains(ink, f.Kind);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_full_page_keeps_its_buttons_along_the_window_edges_at_every_size(bool sticks)
    {
        var root = UIRoot.Create();
        root.GameObject.AddComponent<AutomaticAdaptation>();
        var page = Layer(root, "routeUI", 20);
        UIBuild.Sprite(page, "backdrop", "white", 4000, 4000, Color.Hex("eef2f7"));
        var close = UIBuild.Button(page, "btn_close", "", 56, 56, null, 590, 310, 2, "btn_close");
        if (sticks) close.AddComponent<StickToScreenEdges>();
        host.RunFrames(2);
        var found = new List<string>();
        LayoutWatch.Check(root, null, "routes", found);
        if (sticks) { Assert.True(found.Count == 0, string.Join("\n", found)); return; }
        // at 1024x768 the window is 960 units high: the button would float 120 units below the top
        Assert.Contains(found, f => f.StartsWith("routes: ", StringComparison.Ordinal) && f.Contains("at 1024x768 | not anchored to the window's top edge (22 units from it at 1280x720, 142 here): 'routeUI/btn_close'"));
    }
}
