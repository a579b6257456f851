/*
 * Covers the shared UI services behind UIUtil (dialogs, side messages, toasts, banners, the
 * networking overlay), along with the resource bar, reward flights, the spotlight and the text and
 * number animations. Most service tests start from Kit, call a UIUtil method, run the host for a
 * set time and then read the static slots or the children of the UI root. Because time moves in
 * fixed steps, the expected positions and texts can be worked out by hand. The slots and lists are
 * static and shared between tests, which is why Kit resets them first.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Dialogs;
using Rivuzo.Game.UI.Effects;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Tests.UI;

public class UIServicesTests
{
    /// <summary>
    /// The step is the length of a frame in seconds; timing tests pass a round one so that frames
    /// add up to known times. The reset drops slots left by an earlier test, which would otherwise
    /// still refer to that test's objects.
    /// </summary>
    static FrameTestKit Kit(float step = 1f / 60f)
    {
        var k = new FrameTestKit(step);
        UIUtil.ResetServices();
        k.UIRoot.AddComponent<UIRoot>();
        GameScreens.Register(k.Host.Context);
        return k;
    }

    /// <summary>A text shown before the string table is read (or from a table that lacks it) reads as the shipped
    /// table has it.</summary>
    [Fact]
    public void The_built_in_texts_read_as_the_shipped_string_table_has_them()
    {
        // The current context is shared by the whole process, so it is remembered here and put
        // back in the finally block, even when an assertion fails.
        var previous = GameContext.HasCurrent ? GameContext.Current : null;
        var game = new GameContext();
        try
        {
            var table = new StringResMgr();
            table.InitStringConfByJson();
            Assert.Null(table.LoadError);
            // Keys the table lacks are skipped; for the others a difference is kept as "key:
            // built-in / table", so a failure prints the texts to correct.
            var differ = UIServices.Builtin.Where(b => table.Has(b.Key) && table.GetMutiText(b.Key) != b.Value)
                .Select(b => $"{b.Key}: {b.Value} / {table.GetMutiText(b.Key)}");
            Assert.Empty(differ);
            // The comparison above would also pass with no built-in texts at all; this pins one of
            // them.
            Assert.Equal("广告租金", UIServices.Builtin["advRent"]);
        }
        finally
        {
            GameContext.ClearCurrent(game);
            previous?.MakeCurrent();
        }
    }

    [Fact]
    public void One_dialog_per_kind_and_the_cost_dialog_shares_the_common_slot()
    {
        using var k = Kit();
        int confirmed = 0;
        // A price of 0 coins and 30 mana: the zero part is hidden and the other shown, as checked
        // below.
        UIUtil.ShowCostDialog("买？", "购买", 0, 30, "买", "不", () => confirmed++, null);
        var first = UIUtil.cmnDlgWrapper!;
        // The common slot is taken by the cost dialog, so this call is refused with a log line and
        // the first dialog stays.
        UIUtil.ShowCommonDialog("再来一个", () => confirmed += 10);
        Assert.Same(first, UIUtil.cmnDlgWrapper);
        Assert.Contains("同时只能有一个对话框显示", k.EngineLines);
        Assert.False(first.lb_coin!.GameObject.ActiveSelf);
        Assert.True(first.lb_mana!.GameObject.ActiveSelf);
        // The newspaper has a slot of its own, so it opens although the common one is taken.
        UIUtil.ShowNewRouteDoneDialog("上海", "新航线");
        Assert.True(UIUtil.IsAnyDialog());
        // Confirming frees the slot before the callback, so the callback can open the next dialog at once.
        first.proccessConfirm = () => UIUtil.ShowCommonDialog("下一个", null);
        first.OnConfirm();
        Assert.NotSame(first, UIUtil.cmnDlgWrapper);
        Assert.NotNull(UIUtil.cmnDlgWrapper);
        // Long enough for the closing animation, after which the object is destroyed.
        k.Host.RunSeconds(0.4f);
        Assert.True(first.GameObject.IsDestroyed);
        UIUtil.CloseCommonDialog();
        k.Host.RunSeconds(0.4f);
        Assert.False(UIUtil.IsAnyDialog()); // only the newspaper is up
        Assert.False(UIUtil.CanShowNewRouteDoneDialog());
        SceneObject.DestroyImmediate(UIUtil.newRouteDoneWrapper!.GameObject);
        Assert.True(UIUtil.CanShowNewRouteDoneDialog()); // destroyed another way: the slot is free
    }

    /// <summary>
    /// The height has three steps: 250 below 100 characters, 500 from 100 to 299, and 700 from 300.
    /// The rows sit on both sides of each limit.
    /// </summary>
    [Theory]
    [InlineData(99, 250)]
    [InlineData(100, 500)]
    [InlineData(299, 500)]
    [InlineData(300, 700)]
    public void Common_dialog_background_grows_with_the_message(int length, float height)
    {
        using var k = Kit();
        UIUtil.ShowCommonDialog(new string('字', length), null);
        Assert.Equal(height, UIUtil.cmnDlgWrapper!.dialogBg!.Height);
    }

    /// <summary>A pop-up dialog dims all of the window under it, in a window of any shape, below its own frame.</summary>
    [Theory]
    [InlineData("confirm", 1024, 768)]
    [InlineData("confirm", 1920, 1080)]
    [InlineData("cost", 1024, 768)]
    [InlineData("harvest", 1080, 1080)]
    public void A_pop_up_dialog_shades_the_whole_window_under_its_frame(string kind, int w, int h)
    {
        using var k = Kit();
        (k.Host.Context.ScreenWidth, k.Host.Context.ScreenHeight) = (w, h);
        Action show = kind switch
        {
            "confirm" => () => UIUtil.ShowCommonDialog("确定吗？", null, null),
            "cost" => () => UIUtil.ShowCostDialog("买？", "购买", 100, 30, "买", "不", null, null),
            _ => () => UIUtil.ShowHarvestFoodProductionDialog("收获", "餐食做好了", "领取", "双倍", "加速", null, null, null),
        };
        show();
        // Lets the pop-in finish, since the rectangles measured below would otherwise still be
        // scaled.
        k.Host.RunSeconds(0.4f);
        // Finds the dialog by the end of its clone name, so the same code serves the three kinds.
        // Single fails if none or more than one is open.
        var dialog = k.UIRoot.Children.Single(c => c.Name.EndsWith("Dlg(Clone)", StringComparison.Ordinal) && !c.IsDestroyed);
        var window = new Rect(0, 0, w, h);
        var sprites = dialog.GetComponentsInChildren<UISprite>().ToList();
        var frame = dialog.FindChild("bg")!.GetComponent<UISprite>()!;
        // The shade is recognised by its look, not its name: nearly black, partly transparent, and
        // reaching past all four window edges. SingleOrDefault throws if two sprites fit, as two
        // shades would darken the window twice.
        var shade = sprites.SingleOrDefault(s => s.Color.A is >= 0.3f and <= 0.8f && s.Color.R + s.Color.G + s.Color.B < 0.3f
            && s.ScreenRect.X <= 0 && s.ScreenRect.Y <= 0 && s.ScreenRect.XMax >= window.XMax && s.ScreenRect.YMax >= window.YMax);
        Assert.NotNull(shade);
        Assert.True(shade.Depth < frame.Depth, "the shade lies under the dialog's frame");
    }

    [Fact]
    public void CanResponseClick_is_false_while_a_full_screen_is_merely_queued()
    {
        using var k = Kit();
        k.Add(24);
        Assert.True(UIUtil.CanResponseClick());
        k.Mgr.Active(24);
        // No frame has run since Active, so the screen is only waiting to be shown, yet clicks are
        // already blocked.
        Assert.False(UIUtil.CanResponseClick());
    }

    [Fact]
    public void Side_messages_stack_to_five_and_then_reuse_the_card_shown_longest()
    {
        using var k = Kit();
        UIUtil.ShowSideMsg("丢弃", 0);
        Assert.Empty(UIUtil.sideMsgList); // city screen closed: dropped
        // Side messages need screen 31, the city screen, to be active.
        k.Add(31);
        k.Mgr.Active(31);
        // Only the first message passes a 1, which gives its card the icon checked below. A frame
        // after each lets the cards arrive one by one.
        for (int i = 0; i < 5; i++) { UIUtil.ShowSideMsg("消息" + i, i == 0 ? 1 : 0); k.Host.RunFrame(); }
        // Copied, so the cards can still be told apart by age after the sixth message changes the
        // list.
        var cards = UIUtil.sideMsgList.ToArray();
        Assert.Equal(5, cards.Length);
        Assert.Equal(Enumerable.Range(0, 5).Select(i => "sidMsg " + i), cards.Select(c => c.GameObject.Name));
        Assert.Equal("icon_12005", cards[0].sp_icon!.SpriteName);
        k.Host.RunSeconds(0.5f);
        // Newest at the bottom row, each older one a row higher.
        Assert.Equal(new float[] { 100, 50, 0, -50, -100 }, cards.Select(c => c.Transform.LocalPosition.Y));
        UIUtil.ShowSideMsg("第六条", 0);
        Assert.Equal(5, UIUtil.sideMsgList.Count);
        Assert.Equal("第六条", cards[0].msg);
        // The reused card is sent to the bottom row at -100, and the tween's target is read
        // because it has not arrived yet. The second card has already moved up from 50 to 100, the
        // row the first one left.
        Assert.Equal(-100f, cards[0].ts!.To.Y);
        Assert.Equal(100f, cards[1].Transform.LocalPosition.Y);
        UIUtil.CloseAllSideMsg();
        UIUtil.ShowSideMsg("重新开始", 0);
        // Closing everything also restarts the numbering, so the next card is 0 again.
        Assert.Equal("sidMsg 0", UIUtil.sideMsgList.Single().GameObject.Name);
    }

    [Fact]
    public void A_side_message_that_slid_out_is_put_away_and_comes_back_with_the_next_message()
    {
        using var k = Kit();
        k.Add(31);
        k.Mgr.Active(31);
        UIUtil.ShowSideMsg("工资已发放", 0);
        var card = UIUtil.sideMsgList.Single();
        k.Host.RunSeconds(1);
        Assert.True(card.GameObject.ActiveInHierarchy);
        // The first second covered the slide in; this waits out the visible time and the slide
        // out, with 0.2 s to spare.
        k.Host.RunSeconds(card.visibleDuration + card.slideTime + 0.2f);
        Assert.False(card.GameObject.ActiveInHierarchy);
        UIUtil.ShowSideMsg("燃油费已支付", 0);
        // The card was only deactivated, so the next message reuses it and the list still holds
        // one entry.
        Assert.Same(card, UIUtil.sideMsgList.Single());
        Assert.True(card.GameObject.ActiveInHierarchy);
        Assert.Equal("燃油费已支付", card.label!.Text);
        k.Host.RunSeconds(1);
        Assert.Equal(card.visibleX, card.Transform.LocalPosition.X);
    }

    /// <summary>
    /// The UI width is the manual height times the window's aspect: 720 * 1280 / 720 = 1280, so the
    /// left edge is at -640. The card starts 100 beyond it at -740 and rests 90 inside at -550. At
    /// 1024 by 768 the width is 960 and the edge -480, which gives -580 and -390.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 720, -740, -550)]
    [InlineData(720, 1024, 768, -580, -390)]
    public void Side_message_edges_follow_the_ui_width(int manual, int w, int h, int startX, int visibleX) =>
        Assert.Equal((startX, visibleX), SideMessageItem.EdgeX(manual, w, h));

    [Fact]
    public void Two_toasts_in_one_frame_leave_one_and_completion_banners_queue()
    {
        using var k = Kit();
        UIUtil.ShowToast("一");
        UIUtil.ShowToast("二");
        k.Host.RunFrame();
        var toasts = k.UIRoot.Children.Where(c => c.Name == "ToastUI(Clone)" && !c.IsDestroyed).ToArray();
        Assert.Single(toasts);
        Assert.Equal("二", UIUtil.toastWrapper!.MessageLabel!.Text);
        UIUtil.ShowCompeleteToast("A"); UIUtil.ShowCompeleteToast("B"); UIUtil.ShowCompeleteToast("C");
        // A banner stays in the list while it is on show, so the count is three and not two.
        Assert.Equal(3, UIUtil.completeToastMsgList.Count);
        // Enough time for A to finish and leave the list, but not for B.
        k.Host.RunSeconds(3.7f);
        Assert.Equal(new[] { "B", "C" }, UIUtil.completeToastMsgList);
    }

    [Fact]
    public void Banners_queued_when_the_ui_goes_away_show_under_the_next_ui_root()
    {
        using var k = Kit();
        UIUtil.ShowCompeleteToast("A"); UIUtil.ShowCompeleteToast("B");
        k.Host.RunFrame();
        // Takes down the root while A is on show. A is lost with it, but the queue is static and
        // still holds B.
        SceneObject.DestroyImmediate(k.UIRoot);
        var fresh = new SceneObject("UI Root");
        fresh.AddComponent<UIRoot>();
        k.Host.RunFrame(); k.Host.RunFrame();
        var banner = Assert.Single(fresh.Children, c => c.Name == "CompleteToastUI(Clone)");
        Assert.Equal("B", banner.GetComponent<CompleteToastView>()!.MessageLabel!.Text);
        Assert.Equal(new[] { "B" }, UIUtil.completeToastMsgList);
        // Searches the whole context, so a banner left outside the new root would be found as
        // well.
        Assert.Same(banner, Assert.Single(k.Host.Context.FindAll<CompleteToastView>(), v => !v.IsDestroyed).GameObject);
    }

    [Fact]
    public void Dialog_pops_in_then_out_and_the_toast_holds_then_fades_and_comes_back()
    {
        using var k = Kit(0.02f);
        UIUtil.ShowCommonDialog("你好", null);
        var d = UIUtil.cmnDlgWrapper!;
        k.Host.RunFrame();
        Assert.False(d.lb_Message!.Enabled); // texts wait for the pop-in
        // With the first frame, 0.14 s have passed: the scale is done but the texts are still off.
        // They are on by 0.26 s.
        k.Host.RunSeconds(0.12f);
        Assert.Equal(1f, d.Transform.LocalScale.X, 3); // full size at half the pop-in
        Assert.False(d.lb_Message.Enabled);
        k.Host.RunSeconds(0.12f);
        Assert.True(d.lb_Message.Enabled);
        UIUtil.CloseCommonDialog();
        k.Host.RunSeconds(0.1f);
        // About halfway through closing, alpha and scale fall together: near 0.5 and 0.9. The
        // ranges allow for a frame more or less.
        Assert.InRange(d.GameObject.GetComponent<UIPanel>()!.Alpha, 0.3f, 0.7f);
        Assert.InRange(d.Transform.LocalScale.X, 0.85f, 0.95f);
        k.Host.RunSeconds(0.15f);
        Assert.True(d.GameObject.IsDestroyed);

        UIUtil.ShowToast("提示");
        var t = UIUtil.toastWrapper!;
        var panel = t.GameObject.GetComponent<UIPanel>()!;
        // The toast is still opaque at 1.5 s, fading at 1.9 s and gone at 2.3 s.
        k.Host.RunSeconds(1.5f);
        Assert.Equal(1f, panel.Alpha);
        Assert.Equal(0f, t.GameObject.FindChild("Camera")!.Transform.LocalPosition.Y);
        k.Host.RunSeconds(0.4f);
        Assert.InRange(panel.Alpha, 0.05f, 0.95f);
        k.Host.RunSeconds(0.4f);
        // A toast is switched off and not destroyed, so ShowMessage can bring the same object
        // back.
        Assert.False(t.GameObject.ActiveSelf);
        t.ShowMessage("再来");
        Assert.True(t.GameObject.ActiveSelf);
        Assert.Equal(1f, panel.Alpha);
        // The full hold applies again after the return; leftover time from the first showing would
        // have begun the fade by now.
        k.Host.RunSeconds(1.5f);
        Assert.True(t.GameObject.ActiveSelf);
        Assert.Equal(1f, panel.Alpha);
    }

    /// <summary>
    /// The speed grows with the size of the change: 50 per second below 100, 500 from 100, 5000 for
    /// 1000. Its sign follows the direction, so 150 down to 100 gives -50. No change at all gives
    /// plus 50.
    /// </summary>
    [Theory]
    [InlineData(0, 150, 500)]
    [InlineData(150, 100, -50)]
    [InlineData(0, 99, 50)]
    [InlineData(0, 100, 500)]
    [InlineData(0, 1000, 5000)]
    [InlineData(500, 500, 50)]
    public void Counter_speed_by_the_size_of_the_change(float shown, long target, int speed) =>
        Assert.Equal(speed, ResBar.CounterSpeed(shown, target));

    [Fact]
    public void Money_counter_reaches_its_target_exactly()
    {
        using var k = Kit(0.05f);
        long cash = 0;
        k.UiHost.OnPlayerCash = () => cash;
        var bar = SceneObject.Instantiate(k.Host.Context.LoadAsset<Prefab>("UI/ResBar")!, k.UIRoot.Transform).GetComponent<ResBar>()!;
        k.Host.RunFrame();
        cash = 150;
        bar.Refresh();
        Assert.Equal(500, bar.numberDeltaPerSec);
        // At 500 per second, 150 takes 0.3 s, so the counter is still running at 0.25 s. By 0.35 s
        // it would have reached 175 if it did not stop at the target.
        k.Host.RunSeconds(0.25f);
        Assert.True(bar.bCashChanged);
        k.Host.RunSeconds(0.1f);
        Assert.False(bar.bCashChanged);
        Assert.Equal(150f, bar.lastCash);
        Assert.Equal("150", bar.playerCashLabel!.Text);
    }

    // A large income reaches every shown bar from the money notice alone, counted up within about a second;
    // a bar hidden meanwhile (the HUD's under a full screen) counts on once shown again.
    [Theory]
    [InlineData(31062, 293686)]
    [InlineData(308264, 238518)]
    [InlineData(0, 1200)]
    [InlineData(5000, 5150)]
    public void A_money_change_is_counted_within_about_a_second_on_every_bar(long from, long to)
    {
        using var k = Kit(0.05f);
        long cash = from;
        k.UiHost.OnPlayerCash = () => cash;
        var prefab = k.Host.Context.LoadAsset<Prefab>("UI/ResBar")!;
        var shown = SceneObject.Instantiate(prefab, k.UIRoot.Transform).GetComponent<ResBar>()!;
        var hidden = SceneObject.Instantiate(prefab, k.UIRoot.Transform).GetComponent<ResBar>()!;
        // The first frame makes both bars show the starting amount, so the change below is counted
        // from there.
        k.Host.RunFrame();
        hidden.GameObject.SetActive(false);
        cash = to;
        // Only the notice is raised and Refresh isn't called, so the bars must react to it by
        // themselves.
        PlayerNotices.Current.Money.Raise();
        // 21 frames of 0.05 s. The largest change here, 262,624, therefore needs a speed of about
        // that much per second.
        k.Host.RunSeconds(1.05f);
        Assert.Equal(to.ToString(), shown.playerCashLabel!.Text);
        Assert.Equal(from.ToString(), hidden.playerCashLabel!.Text);
        hidden.GameObject.SetActive(true);
        k.Host.RunSeconds(1.05f);
        Assert.Equal(to.ToString(), hidden.playerCashLabel!.Text);
    }

    [Fact]
    public void The_level_badge_shows_the_company_level_with_nothing_drawn_over_it()
    {
        using var k = Kit();
        int level = 1;
        k.UiHost.OnCompanyLevel = () => level;
        var bar = SceneObject.Instantiate(k.Host.Context.LoadAsset<Prefab>("UI/ResBar")!, k.UIRoot.Transform).GetComponent<ResBar>()!;
        k.Host.RunFrame();
        level = 12;
        bar.Refresh();
        Assert.Equal("12", bar.lb_lv!.Text);
        var badge = bar.lb_lv.GameObject.Parent!.FindChild("icon")!.GetComponent<UISprite>()!;
        // A glyph in the sprite's recipe would be drawn along with the badge and clash with the
        // level number.
        Assert.Null(badge.Recipe.Glyph);
    }

    [Fact]
    public void Reward_fly_makes_at_most_twenty_icons_and_needs_the_bar()
    {
        using var k = Kit();
        k.UiHost.OnRewardCamera = () => null;
        var cam = new SceneObject("cam").AddComponent<Camera>();
        k.UiHost.OnRewardCamera = () => cam;
        // Icons are counted by their flight component, and those already being destroyed are left
        // out.
        int Icons() => k.UIRoot.Children.Count(c => c.GetComponent<BezierVFX2D>() != null && !c.IsDestroying);
        UIUtil.ShowGetRewardVfx(1, 5, Vector3.Zero, false);
        Assert.Equal(0, Icons()); // no resource bar on screen
        k.Add(9);
        // Besides the panel itself, the frame builder has to know it under id 9 before a reward
        // can find the bar.
        k.Mgr.GUIFrameBuilder.RegisterGuiAsset(9, "UI/ResbarPanel");
        SceneObject.Instantiate(k.Host.Context.LoadAsset<Prefab>("UI/ResbarPanel")!, k.UIRoot.Transform);
        UIUtil.ShowGetRewardVfx(1, 5000, new Vector3(10, 20, 0), false);
        Assert.Equal(20, Icons());
        Assert.All(k.UIRoot.Children.Select(c => c.GetComponent<BezierVFX2D>()).Where(b => b != null),
            b => Assert.Equal(new Vector2(10, 20), b!.startPosition));
        // An amount of zero adds no icon. No frame has run, so the twenty from before are still
        // there.
        UIUtil.ShowGetRewardVfx(2, 0, Vector3.Zero, false);
        Assert.Equal(20, Icons());
    }

    [Fact]
    public void Bezier_flight_timing_and_path()
    {
        using var k = Kit(0.1f);
        var o = new SceneObject("fly", k.UIRoot);
        var b = o.AddComponent<BezierVFX2D>();
        b.startPosition = new Vector2(0, 0); b.anchorPoint = new Vector2(100, 0); b.endPosition = new Vector2(100, 100);
        b.m_Duration = 1f;
        int arrived = 0;
        b.OnFlyComplete += i => arrived++;
        k.Host.RunFrames(4); // first frame counts twice: 0.5 s
        // The weights are those of a quadratic Bezier curve at t = 0.25: 0.75², 2 * 0.75 * 0.25
        // and 0.25². Half the duration has passed, so the flight eases in with t = 0.5². The point
        // is (43.75, 6.25).
        var expect = 0.5625f * b.startPosition + 0.375f * b.anchorPoint + 0.0625f * b.endPosition;
        Assert.Equal(expect.X, o.Transform.LocalPosition.X, 3);
        Assert.Equal(expect.Y, o.Transform.LocalPosition.Y, 3);
        // Five more frames bring the time to the full second, when the icon reports its arrival
        // once and is destroyed.
        k.Host.RunFrames(5);
        Assert.Equal(1, arrived);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void Networking_overlay_is_single_and_closes()
    {
        using var k = Kit();
        UIUtil.ShowNetWorking("sys_networking");
        // The overlay is already up, so this second request does not open another.
        UIUtil.ShowNetWorking("sys_getVersion");
        // The first request's text stays; the table may or may not be loaded by earlier tests.
        Assert.Equal(UIServices.GetText("sys_networking"), UIUtil.networkingGo!.FindChild("bg/msg")!.GetComponent<UILabel>()!.Text);
        UIUtil.CloseNetWorking();
        k.Host.RunFrame();
        Assert.DoesNotContain(k.UIRoot.Children, c => c.Name == "networking(Clone)");
    }

    [Fact]
    public void Spotlight_window_around_a_centred_target()
    {
        // The margin of 10 is added once to each size: 110 / 1000 = 0.11 wide and 110 / 500 = 0.22
        // high. Centred on 0.5, the corner is at 0.5 - 0.055 = 0.445 and 0.5 - 0.11 = 0.39.
        var r = SwitchScreenClip.WindowFor(Vector3.Zero, new Vector2(100, 100), 10, 1000, 500);
        Assert.Equal(0.445f, r.X, 4);
        Assert.Equal(0.39f, r.Y, 4);
        Assert.Equal(0.11f, r.Width, 4);
        Assert.Equal(0.22f, r.Height, 4);
    }

    [Fact]
    public void Spotlight_takes_the_last_target_of_a_frame()
    {
        using var k = Kit();
        var o = new SceneObject("mask", k.UIRoot);
        var w = o.AddComponent<ScreenClipOverlay>();
        w.Width = 1000; w.Height = 500;
        var clip = o.AddComponent<SwitchScreenClip>();
        clip.uiTexture = w;
        clip.StartTween(300, 0, 0, 10, 10);
        // Replaces the target set just before in the same frame. It is the centred 100 by 100
        // target of the test above, so the same left edge of 0.445 is expected.
        clip.StartTween(0, 0, 0, 100, 100);
        k.Host.RunFrame();
        Assert.Equal(0.445f, clip.rect_end.X, 4);
        k.Host.RunSeconds(1.1f);
        // Once the tween has run out, the start rectangle has caught up with the end, ready for
        // the next move to begin there.
        Assert.Equal(clip.rect_end, clip.rect_start);
    }
}

public class TyperEffectTests
{
    [Fact]
    public void Types_one_character_per_step_skips_tags_and_pauses_after_punctuation()
    {
        using var host = new HeadlessHost(0.01f);
        var o = new SceneObject("line");
        var label = o.AddComponent<UILabel>();
        var t = o.AddComponent<TyperEffect>();
        string text = "[333333]你好。好[-]";
        t.ShowText(text, null);
        var shown = new List<(double time, string text)>();
        string last = "";
        for (int i = 0; i < 60; i++)
        {
            host.RunFrame();
            // Records only the frames where the text changed, with their time, so the gaps between
            // entries are the typing steps.
            if (label.Text != last) { last = label.Text; shown.Add((host.Context.RealTime, last)); }
        }
        // A tag appears whole and together with the character after it, never in pieces. The
        // closing tag has no character after it and comes as a last step of its own.
        Assert.Equal(new[] { "[333333]你", "[333333]你好", "[333333]你好。", "[333333]你好。好", text }, shown.Select(s => s.text));
        Assert.Equal(0.03, shown[1].time - shown[0].time, 2);
        Assert.Equal(0.03, shown[2].time - shown[1].time, 2);
        // The step after the full stop "。" takes 0.12 s, four times the usual 0.03 s.
        Assert.Equal(0.12, shown[3].time - shown[2].time, 2);
        Assert.True(t.IsDone());
    }

    /// <summary>
    /// The result is the index of the first character after any tags at the given position. Two
    /// tags of 8 characters in a row give 16, while an unfinished "[12345" is not a tag and leaves
    /// the index at 0.
    /// </summary>
    [Theory]
    [InlineData("abc[", 3, 3)]        // a lone "[" near the end is an ordinary character
    [InlineData("[-]x", 0, 3)]
    [InlineData("[12345", 0, 0)]
    [InlineData("[ff0000][00ff00]x", 0, 16)]
    public void Tag_skip_never_reads_past_the_end(string s, int at, int next) => Assert.Equal(next, TyperEffect.SkipTag(s, at));

    [Fact]
    public void A_tap_mid_line_shows_it_all_and_it_is_done_after_the_end_wait()
    {
        using var host = new HeadlessHost(0.05f);
        var o = new SceneObject("line");
        var label = o.AddComponent<UILabel>();
        var t = o.AddComponent<TyperEffect>();
        int done = 0;
        t.ShowText("欢迎来到机场，先建值机柜台。", () => done++);
        // After 0.15 s the 14 characters cannot all be typed, as they need at least 0.03 s each.
        host.RunFrames(3);
        Assert.False(t.IsDone());
        // True means the tap cut the typing short; the second call has nothing left to skip and
        // returns false.
        Assert.True(t.JumpToEnd());
        Assert.False(t.JumpToEnd());
        Assert.Equal("欢迎来到机场，先建值机柜台。", label.Text);
        // The line is complete but not done for a short wait: still pending after 0.1 s, over by
        // 0.3 s.
        host.RunFrames(2);
        Assert.False(t.IsDone());
        host.RunFrames(4);
        Assert.True(t.IsDone());
        Assert.True(done > 0);
    }

    [Fact]
    public void NumberAnim_counts_to_its_target_in_four_seconds()
    {
        using var host = new HeadlessHost(0.25f);
        var o = new SceneObject("n");
        var a = o.AddComponent<NumberAnim>();
        a.lb_number = o.AddComponent<UILabel>();
        int done = 0;
        a.onAnimComplete += () => done++;
        host.RunFrame();
        a.SetNumber(200);
        // One second of four at an even pace gives 200 / 4 = 50; the next 12 frames complete the
        // four seconds.
        host.RunFrames(4);
        Assert.Equal("50", a.lb_number.Text);
        host.RunFrames(12);
        Assert.Equal("200", a.lb_number.Text);
        Assert.Equal(1, done);
    }
}
