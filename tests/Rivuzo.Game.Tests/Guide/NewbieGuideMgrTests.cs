/*
 * Drives the game's guide manager on a logged-in client and checks which guide runs, what it
 * blocks and what it saves. The constructor resets the shared fixture, empties the manager and the
 * saved statuses, and registers small guides whose targets are HUD buttons. A test asks for a
 * guide through Start, then passes its steps either by naming the target to CheckNewBieGuide or by
 * tapping it through the UI driver. The manager, the user and the UI outlive a single test, so
 * Dispose and the finally blocks must put back whatever a test changed.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Guide;
using Rivuzo.Game.Screens.Hud;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Assets;
using Xunit.Sdk;

namespace Rivuzo.Game.Tests.Guide;

/// <summary>The guide manager's rules on a logged-in game with small guides of its own over the HUD.</summary>
public sealed class NewbieGuideMgrTests : IClassFixture<ClientFixture>, IDisposable
{
    readonly ClientFixture fx;
    readonly UiDriver ui;
    readonly NewbieGuideMgr g;

    public NewbieGuideMgrTests(ClientFixture fx)
    {
        this.fx = fx;
        fx.Reset();
        ui = new UiDriver(fx);
        g = App.Game!.NewbieGuideMgr;
        // Emptied before the registrations below, so a guide left by an earlier test can neither
        // run on nor wait.
        g.ClearGuides();
        g.bEnable = true;
        // The same ids are used by test after test, and an only-once guide already saved as done
        // would refuse to start.
        fx.User.viewUser.NBGStatusDic!.Clear();
        // Every target is a HUD button, so the HUD has to be open and built before any guide
        // starts.
        if (MainUIFrame.Instance is { IsActive: false }) UiDriver.Frames.Active(GUIFrameID.MainUIFrame).Forget();
        ui.RunUntil(() => ui.Exists("btn_route"), 2, "the HUD");
        // Each tuple is pass type, target name and scenario id. Two steps here let a test see the
        // index go from 0 to 1 before the guide ends.
        Add(1, (6, "btn_route", 0), (6, "btn_world", 0));
        Add(2, (6, "btn_tutorial", 0));
        Add(3, (6, "btn_setting", 0));
        Add(4, (2, "btn_world", 0));
        Add(53202, (6, "btn_route", 0));
        Add(NewbieGuideID.NBG_HelpMoney, (6, "btn_route", 0));
        // The one guide here that may repeat, for the rule that such a guide never counts as done.
        Add(7, new[] { (6, "btn_route", 0) }, onlyOnce: false);
    }

    public void Dispose()
    {
        // Guides go first, so that closing the frames below cannot meet a step that is still
        // active.
        g.ClearGuides();
        // A step passed by pressing the route button opened the route list: it would cover the next test's targets.
        UiDriver.Frames.DeActive(GUIFrameID.RouteFrame);
        ui.Step(2);
        // The help-money guide ends with a common dialog that its test leaves open.
        UIUtil.ConfirmCommonDialogSilently();
        ui.Dispose();
    }

    void Add(int gid, params (int pass, string target, int scenario)[] steps) => Add(gid, steps, true);

    /// <summary>
    /// Only the first step carries the only-once flag, and that is enough for the whole guide:
    /// two-step guide 1 is refused after one full run.
    /// </summary>
    void Add(int gid, (int pass, string target, int scenario)[] steps, bool onlyOnce) =>
        g.InitNBG(gid, steps.Select((s, i) => new GuideDetailConf
        {
            guideGid = gid, passType = s.pass, gameStateId = GameStateID.ST_BUILDING, nameTarget1 = s.target, scenarioId = s.scenario,
            bDarkScreen = true, frameID = GUIFrameID.MainUIFrame, bOnlyOnce = onlyOnce && i == 0,
        }).ToList());

    /// <summary>
    /// Asks for a guide and runs three frames so the request can take effect. A refused request
    /// also returns quietly, so callers must check the manager's state.
    /// </summary>
    void Start(int gid)
    {
        g.ActiveGuides(gid).Forget();
        ui.Step(3);
    }

    [Fact]
    public void A_guide_runs_step_by_step_on_its_targets_names_holds_the_clock_and_is_saved_once_done()
    {
        Start(1);
        Assert.True(g.IsDoingGuide);
        Assert.True(App.TimeClock!.Pause);
        // A name that is not the current step's target is refused and leaves the guide on step 0;
        // the right name then passes it.
        Assert.False(g.CheckNewBieGuide("btn_world"));
        Assert.True(g.CheckNewBieGuide("btn_route"));
        ui.Step(2);
        Assert.Equal(1, g.ActiveIndex);
        // The last step is passed by a real tap, which shows that the button itself reports to the
        // manager.
        ui.Click("btn_world");
        Assert.False(g.IsDoingGuide);
        // With no guide running the index is -1, since 0 already means the first step.
        Assert.Equal(-1, g.ActiveIndex);
        Assert.False(App.TimeClock.Pause);
        Assert.True(g.IsGuideDone(1));
        Assert.True(fx.User.viewUser.NBGStatusDic![1]);

        // Done and only-once: asked again, it does not run.
        Start(1);
        Assert.False(g.IsDoingGuide);
    }

    [Fact]
    public void Of_two_guides_asked_for_while_one_runs_only_the_last_follows_and_asking_for_the_running_one_moves_it_on()
    {
        Start(1);
        Start(2);
        Start(3);
        // There is a single waiting place: guide 2 took it, then guide 3 replaced it.
        Assert.Equal((1, 3), (g.CurrentNewbieGuideGid, g.NextNewbieGuideGid));
        // Asking for the running guide passes its step 0 without btn_route being touched.
        Start(1);
        Assert.Equal(1, g.ActiveIndex);
        g.CheckNewBieGuide("btn_world");
        ui.Step(3);
        Assert.Equal(3, g.CurrentNewbieGuideGid);
        // Guide 2 was pushed out of the waiting place and never ran, so it must not be recorded as
        // done.
        Assert.False(g.IsGuideDone(2));
    }

    [Fact]
    public void Requests_while_guides_are_off_for_an_unknown_id_or_a_finished_guide_change_nothing()
    {
        g.bEnable = false;
        Start(1);
        // A request made while guides are off is dropped, not kept: switching them on again below
        // does not bring guide 1 back.
        Assert.False(g.HasNewGuide);
        g.bEnable = true;
        Start(999);
        Assert.False(g.HasNewGuide);
        Assert.Contains(fx.Game.Info, l => l.Contains("错误！试图执行一个不存在的引导项：999"));

        // A guide that is not only-once is never done and runs again.
        for (int i = 0; i < 2; i++)
        {
            Start(7);
            Assert.True(g.CheckNewBieGuide("btn_route"));
            ui.Step(3);
            Assert.False(g.IsGuideDone(7));
        }
        // The saved status and IsGuideDone differ here: the run is recorded as true, yet the guide
        // may still be asked for.
        Assert.True(fx.User.viewUser.NBGStatusDic![7]);
    }

    /// <summary>A guide showing a function the player has not unlocked does not start (nor wait) until the
    /// function is open.</summary>
    [Fact]
    public void A_guide_of_a_locked_function_starts_only_once_the_function_opens()
    {
        var u = fx.User.viewUser;
        // The user belongs to the fixture shared by the class, so the flag is put back in the
        // finally block.
        bool was = u.bCityDetail;
        try
        {
            // The function id ties the guide to a feature whose lock the test turns with
            // bCityDetail.
            g.InitNBG(8, new List<GuideDetailConf> { new() { guideGid = 8, passType = 6, gameStateId = GameStateID.ST_BUILDING,
                nameTarget1 = "btn_world", frameID = GUIFrameID.MainUIFrame, bOnlyOnce = true, functionId = 16 } });
            u.bCityDetail = false;
            Start(8);
            Assert.False(g.HasNewGuide);
            Start(1);
            Start(8);
            // Next id 0 means nobody waits: a locked guide is refused even the waiting place, or
            // it would start later while still locked.
            Assert.Equal((1, 0), (g.CurrentNewbieGuideGid, g.NextNewbieGuideGid));
            // Guide 1 is still running and would make guide 8 wait, so it is cleared away and
            // guide 8 registered again.
            g.ClearGuides();
            g.InitNBG(8, new List<GuideDetailConf> { new() { guideGid = 8, passType = 6, gameStateId = GameStateID.ST_BUILDING,
                nameTarget1 = "btn_world", frameID = GUIFrameID.MainUIFrame, bOnlyOnce = true, functionId = 16 } });
            u.bCityDetail = true;
            Start(8);
            Assert.Equal(8, g.CurrentNewbieGuideGid);
        }
        finally { u.bCityDetail = was; }
    }

    [Fact]
    public void Special_guides_mark_their_siblings_done_or_pay_the_help_money()
    {
        Start(53202);
        g.CheckNewBieGuide("btn_route");
        ui.Step(3);
        var done = fx.User.viewUser.NBGStatusDic!;
        // Only 53202 was registered and run; finishing it marks 53201 and 53203 as well.
        Assert.True(done[53201] && done[53202] && done[53203]);

        // Read before the guide starts, so the difference at the end is exactly the payment.
        long cash = fx.User.Company.cash;
        Start(NewbieGuideID.NBG_HelpMoney);
        g.CheckNewBieGuide("btn_route");
        ui.Step(3);
        Assert.Equal(cash + NewbieGuideMgr.HelpMoney, fx.User.Company.cash);
        Assert.Equal(TextFormat.Safe(StringResMgr.Text("sys_hint_getMoney"), NewbieGuideMgr.HelpMoney), UIUtil.CommonDialogText);
    }

    // pass type -> whether another HUD button takes taps, whether scene gestures stay on
    [Theory]
    [InlineData(2, true, true)]
    [InlineData(5, false, true)]
    [InlineData(6, false, false)]
    [InlineData(9, false, false)]
    [InlineData(11, false, false)]
    public void A_step_shuts_off_what_its_pass_type_says_and_its_end_gives_back_exactly_what_was_there(int pass, bool othersFree, bool gestures)
    {
        // A button a screen switched off on purpose stays off after the guide.
        var world = ui.Find("btn_world").GetComponent<UIBoxCollider>()!;
        // Switched off before the guide starts: a guide that simply enabled every button at its
        // end would fail the check below.
        world.Enabled = false;
        // Ids such as 102 or 111 keep clear of the constructor's guides. Pass type 5 is a talk and
        // needs a scenario with lines.
        Add(100 + pass, (pass, "btn_route", pass == 5 ? 1001 : 0));
        Start(100 + pass);
        ui.Step(3);
        Assert.Equal(gestures, App.InputMgr!.MouseFocus);
        // btn_setting is neither the target nor switched off beforehand, so only the guide can
        // make it untouchable.
        bool setting = ui.Touchable().Any(p => p.EndsWith("/btn_setting", StringComparison.Ordinal));
        Assert.Equal(othersFree, setting);
        // Types 6 and 11 end by a tap on the target; the others are ended through the manager.
        if (pass is 6 or 11)
        {
            var e = Assert.ThrowsAny<XunitException>(() => ui.Click("btn_setting"));
            Assert.Contains("blocked", e.Message);
            ui.Click("btn_route");
        }
        else g.FinishWholeGuides();
        ui.Step(3);
        Assert.False(g.IsDoingGuide);
        Assert.True(App.InputMgr.MouseFocus);
        Assert.Null(UIRoot.Current!.TouchFilter);
        Assert.False(world.Enabled);
        // The HUD lives on into the next test, which may need this button.
        world.Enabled = true;
    }

    // pass type -> whether a frame opened after the step took hold still takes taps
    [Theory]
    [InlineData(6, true)]
    [InlineData(9, false)]
    public void A_frame_opened_after_the_step_took_hold_is_blocked_only_by_a_waiting_step(int pass, bool free)
    {
        Add(120 + pass, (pass, "btn_route", 0));
        Start(120 + pass);
        ui.Step(3);
        Assert.NotNull(UIRoot.Current!.TouchFilter);
        // A small panel that opens later, away from the target.
        var panel = new SceneObject("laterPanel", UIRoot.Current.GameObject);
        UIBuild.Panel(panel, 40);
        var button = UIBuild.Sprite(panel, "laterButton", "btn_blue", 80, 40, x: -500, y: 300).GameObject;
        var later = button.AddComponent<UIBoxCollider>();
        // Matches the sprite's 80 by 40.
        later.Size = new System.Numerics.Vector2(80, 40);
        try
        {
            ui.Step(3);
            Assert.Equal(free, UIRoot.Current.PassesTouchFilter(later));
            // A button that was there when the step took hold stays blocked under both pass types.
            Assert.False(UIRoot.Current.PassesTouchFilter(ui.Find("btn_setting").GetComponent<UIBoxCollider>()!));
        }
        finally
        {
            SceneObject.Destroy(panel);
            g.FinishWholeGuides();
            ui.Step(3);
        }
    }

    [Fact]
    public void A_guide_asked_for_closes_an_NPC_dialog_still_waiting_to_open()
    {
        Start(1);
        bool confirmed = false;
        UIUtil.ShowNPCDialog("你好", 3, () => confirmed = true, 0, false).Forget();
        Assert.True(UiDriver.IsOpen(GUIFrameID.NPCDialogFrame));     // queued, not open yet
        // Merely asking closes the queued dialog, although guide 2 itself cannot start yet.
        g.ActiveGuides(2).Forget();                                   // waits behind guide 1
        ui.Step(3);
        Assert.Equal(2, g.NextNewbieGuideGid);
        Assert.False(UiDriver.IsOpen(GUIFrameID.NPCDialogFrame));
        Assert.False(confirmed);
    }

    [Fact]
    public void A_step_closes_an_open_NPC_dialog_without_its_confirm()
    {
        bool confirmed = false;
        UIUtil.ShowNPCDialog("你好", 3, () => confirmed = true, 0, false).Forget();
        ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.NPCDialogFrame), 1, "the dialog");
        // No guide is running here, so guide 2 starts at once and its step does the closing.
        Start(2);
        ui.Step(3);
        Assert.False(UiDriver.IsOpen(GUIFrameID.NPCDialogFrame));
        Assert.False(confirmed);
    }

    [Fact]
    public void A_talk_step_types_its_lines_a_tap_finishes_a_line_and_after_the_last_the_guide_moves_on()
    {
        // Counted from the design data, so the loop follows the scenario's real length.
        int lines = GameDesignHolder.Current!.ScenarioConfMgr.QueryConfig(1001)!.ScenarioLines.Count;
        // The second step keeps the guide alive after the talk, so moving on shows as index 1.
        Add(8, (5, "btn_route", 1001), (6, "btn_world", 0));
        Start(8);
        ui.RunUntil(() => ui.Exists("NBGuideUI(Clone)/BgMask"), 2, "the overlay");
        var view = UIRoot.Current!.GameObject.GetComponentInChildren<NBGuideWrapper>()!;
        var route = ui.Find("btn_route").GetComponent<UIWidget>()!;
        Assert.Equal((route.RootRect.Width, route.RootRect.Height), (view.targetSize.X, view.targetSize.Y));
        for (int line = 1; line <= lines; line++)
        {
            // Each line takes three taps: the first completes the typing, the second comes too
            // soon and is ignored, the third, after 0.3 seconds, turns to the next line.
            Assert.Equal(line, view.currentDialogIndex);
            ui.Click("NBGuideUI(Clone)/BgMask");
            Assert.Equal(view.dialogTyper!.content, view.avatarDialogDown!.Text);
            // Read at once is not read: the next line waits a moment.
            ui.Click("NBGuideUI(Clone)/BgMask");
            Assert.Equal(line, view.currentDialogIndex);
            ui.RunSeconds(0.3f);
            ui.Click("NBGuideUI(Clone)/BgMask");
            ui.RunSeconds(0.15f);
        }
        Assert.Equal(1, g.ActiveIndex);
    }
}
