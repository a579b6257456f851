/*
 * Tests the plate-matching training game at two depths: its layout function is called directly,
 * and the running game is driven through its screens with simulated clicks. In the second class
 * the constructor saves the company's training-book counters and sets known ones,
 * StartFromStaffScreen opens the table, and MatchOnePair plays one pair. Dispose then closes what
 * is still open and puts the counters back. The logged-in game comes from a class fixture, so the
 * company data, the open frames and pairMatchMgr.instance are shared state that outlasts a single
 * test.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Guide;
using Rivuzo.Game.Screens.Staff;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Screens;

/// <summary>The plates' layout: two of each pattern, three layers, inside the table.</summary>
public sealed class PairMatchLayoutTests
{
    [Theory]
    [InlineData(15, new[] { 5, 5, 5 })]
    [InlineData(7, new[] { 2, 2, 3 })]
    [InlineData(0, new[] { 0, 0, 0 })]
    public void Patterns_come_in_pairs_layer_by_layer_and_stay_on_the_table(int pairs, int[] perLayer)
    {
        // A fixed seed makes whatever the layout draws from GameRandom repeat from run to run.
        GameRandom.Seed(7);
        var infos = pairMatchMgr.LayOut(pairs, 4.6f, 2.2f);
        Assert.Equal(2 * pairs, infos.Count);
        // GroupBy keeps list order, so this demands exactly two plates per id and the main one
        // listed before its partner.
        Assert.All(infos.GroupBy(i => i.id), g => Assert.Equal(new[] { true, false }, g.Select(i => i.bMain)));
        // Reads the layer back from the plate's height: a Y of 0.2 gives key 0, 0.3 gives key 1,
        // and rounding absorbs float error. The appended zeros keep the result at three numbers
        // when there are fewer layers, so zero pairs yield 0, 0, 0.
        int[] layers = infos.Where(i => i.bMain).GroupBy(i => (int)MathF.Round((i.pos.Y - 0.2f) * 10)).OrderBy(g => g.Key)
            .Select(g => g.Count()).Concat(new[] { 0, 0, 0 }).Take(3).ToArray();
        Assert.Equal(perLayer, layers);
        // Ids run from 0 without gaps, in the order in which the main plates are listed.
        Assert.Equal(Enumerable.Range(0, pairs), infos.Where(i => i.bMain).Select(i => i.id));
        Assert.All(infos, i => Assert.True(MathF.Abs(i.pos.X) <= 4.6f && MathF.Abs(i.pos.Z) <= 2.2f, i.pos.ToString()));
    }
}

/// <summary>The training game on a logged-in game, started from the staff screen and played with the mouse.</summary>
public sealed class PairMatchGameTests : IClassFixture<ClientFixture>, IDisposable
{
    readonly ClientFixture fx;
    readonly UiDriver ui;
    /// <summary>
    /// Values are matched by position, so the constructor's tuple and the assignment in Dispose
    /// must list the counters in this same order.
    /// </summary>
    readonly (int b1, int b2, int t1, int t2, long s1, int c1) before;

    public PairMatchGameTests(ClientFixture fx)
    {
        this.fx = fx;
        fx.Reset();
        ui = new UiDriver(fx);
        // Must be read before the next statement overwrites two of the counters: a test starts
        // with no books of the first kind and two plays left.
        before = (C.trainBook1Count, C.trainBook2Count, C.trainBook1GameTimes, C.trainBook2GameTimes, C.trainBook1GameCoolDownStartTick, C.trainBook1GameCoolDownSeconds);
        (C.trainBook1Count, C.trainBook1GameTimes) = (0, 2);
        // MatchOnePair needs a pattern with both plates within reach at each turn, which depends
        // on the deal, so the deal has to be repeatable.
        GameRandom.Seed(11);
    }

    /// <summary>
    /// xUnit runs this after a failed test too, so screens are closed only if they are still open.
    /// </summary>
    public void Dispose()
    {
        // Status 1 is a running game, where the close button asks about giving up instead of
        // closing. Status 3 is the one reached after the settlement, so it is set before the close
        // message goes out.
        if (pairMatchMgr.instance is { } m && m.GameStatus == 1) m.gameStatus = 3;
        if (UiDriver.IsOpen(GUIFrameID.PairMatchGameFrame))
        {
            UiDriver.Frames.GUIMsgMgr.SendMsg(new QuickParamMsg("ClosePairMatchGameMsg"));
            ui.Step(3);
        }
        UIUtil.ConfirmCommonDialogSilently();
        if (UiDriver.IsOpen(GUIFrameID.NPCDialogFrame)) UiDriver.Frames.DeActive(GUIFrameID.NPCDialogFrame);
        if (UiDriver.IsOpen(GUIFrameID.StaffFrame)) UiDriver.Frames.DeActive(GUIFrameID.StaffFrame);
        (C.trainBook1Count, C.trainBook2Count, C.trainBook1GameTimes, C.trainBook2GameTimes, C.trainBook1GameCoolDownStartTick, C.trainBook1GameCoolDownSeconds) = before;
        ui.Step(30);
        ui.Dispose();
        fx.Reset();
    }

    /// <summary>
    /// Looked up anew at each use, so it follows whichever user is current.
    /// </summary>
    static PBViewCompany C => DataSysUser.Current!.Company;
    /// <summary>
    /// Usable only once the table exists; StartFromStaffScreen waits for the instance before
    /// anything reads it.
    /// </summary>
    static pairMatchMgr Mgr => pairMatchMgr.instance!;

    /// <summary>From the staff screen's button to a table with every plate placed.</summary>
    void StartFromStaffScreen(bool waitForPlates = true)
    {
        // The activation is started without being awaited, so the next call steps the game until
        // the button can be found.
        UiDriver.Frames.Active(GUIFrameID.StaffFrame).Forget();
        ui.RunUntil(() => ui.Exists("btn_trainGame1"), 3, "the staff screen");
        ui.RunSeconds(0.3f);
        ui.Click("btn_trainGame1");
        // An open frame alone is not enough: the manager must exist and hold at least one plate,
        // and the pattern is also false while the instance is null.
        ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.PairMatchGameFrame) && pairMatchMgr.instance is { allPlates.Count: > 0 }, 3, "the table");
        Assert.False(UiDriver.IsOpen(GUIFrameID.StaffFrame));
        Assert.False(UiDriver.IsOpen(GUIFrameID.MainUIFrame));
        // The frame already counts as closed here while its object may still be in the scene, so
        // the object itself is waited for.
        ui.RunUntil(() => !ui.Exists("staffUI(Clone)"), 1, "the staff screen's closing");
        // plateInfos holds the plates still to be placed and drains to zero. Passing false returns
        // while placing is under way, which the whole-game test uses to tap too early.
        if (waitForPlates) { ui.RunUntil(() => Mgr.plateInfos.Count == 0, 3, "every plate placed"); ui.RunSeconds(0.4f); }
    }

    /// <summary>
    /// Takes the paths the pointer can reach at this moment, so covered plates are missing. The
    /// list goes stale as soon as a pair is removed.
    /// </summary>
    List<pairMatchPlate> Touchable() => ui.Touchable().Where(p => p.StartsWith("pairMatchGame/plates/plate_"))
        .Select(p => ui.Find(p).GetComponent<pairMatchPlate>()!).ToList();

    static string PathOf(pairMatchPlate p) => "plates/" + p.Name;

    /// <summary>Taps two plates of one pattern that can both be reached.</summary>
    void MatchOnePair()
    {
        // Fetched afresh on each call, because removing a pair can uncover plates beneath it.
        var free = Touchable();
        // A pattern has two plates, so a group of two means both are within reach; with no such
        // group the result is null and the assertion lists the free ids.
        var pair = free.GroupBy(p => p.patternId).FirstOrDefault(g => g.Count() >= 2);
        Assert.True(pair != null, "no pattern has both plates uncovered: " + string.Join(",", free.Select(p => p.patternId)));
        var (a, b) = (pair!.First(), pair.Skip(1).First());
        ui.Click(PathOf(a));
        ui.Click(PathOf(b));
        ui.RunSeconds(0.7f);   // both slide together and go
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void The_top_bar_keeps_to_the_window_top_in_any_window(int w, int h)
    {
        var ctx = fx.Game.Ctx;
        var (w0, h0) = (ctx.ScreenWidth, ctx.ScreenHeight);
        var root = UIRoot.Current!;
        // The window size belongs to the shared game, so it is restored even when the assertion
        // fails.
        try
        {
            StartFromStaffScreen();
            (ctx.ScreenWidth, ctx.ScreenHeight) = (w, h);
            // Writing the size does not lay the screen out again by itself here; the adaptation is
            // applied by hand, and once more after the size is put back.
            root.GameObject.GetComponent<AutomaticAdaptation>()?.Apply();
            ui.Step(3);
            // as on the 16:9 window it is laid out on: its 64-unit bar centred 132 units under the top
            var bar = ui.Find("TopArea/bg").GetComponent<UISprite>()!.ScreenRect;
            // The bar's top edge is its centre less half its height: 132 - 64 / 2 = 100 units.
            // ScreenRect is in pixels, so it is divided by the pixel scale first; at a scale of
            // 1.5 the edge lies at pixel 150.
            Assert.Equal(100f, MathF.Round(bar.Y / root.PixelScale));
        }
        finally
        {
            (ctx.ScreenWidth, ctx.ScreenHeight) = (w0, h0);
            root.GameObject.GetComponent<AutomaticAdaptation>()?.Apply();
            ui.Step(3);
        }
    }

    [Fact]
    public void A_whole_game_played_with_the_mouse_pays_three_books_and_goes_back_to_the_hud_and_the_staff_screen()
    {
        StartFromStaffScreen(waitForPlates: false);
        Assert.True(Mgr.plateInfos.Count > 0);
        var first = Mgr.allPlates[0];
        // A tap while plates are still being placed brings only the toast: the status stays 0 and
        // no play is used up.
        ui.Click(PathOf(first));
        Assert.Equal("正在生成图案，请稍等", ui.LastToast);
        Assert.Equal(0, Mgr.GameStatus);
        ui.RunUntil(() => Mgr.plateInfos.Count == 0, 3, "every plate placed");
        ui.RunSeconds(0.4f);
        Assert.Equal(30, Mgr.allPlates.Count);

        MatchOnePair();
        // The first match turns status 0 into 1 and takes one of the two plays.
        Assert.Equal((1, 1, 1), (Mgr.GameStatus, Mgr.MatchedPairCount, C.trainBook1GameTimes));
        Assert.Equal("得分：1", ui.Text("lb_score"));
        // Starts at 1 because one pair is already gone; fourteen more make 15 and empty the
        // 30-plate table.
        for (int i = 1; i < 15; i++) MatchOnePair();

        // Status 2 is over but not yet settled. The round ended by clearing the table, so the
        // time-up group stays hidden, and closing is refused until status 3.
        Assert.Equal(2, Mgr.GameStatus);
        Assert.Equal(3, Mgr.GoalCount);
        Assert.False(ui.Exists("timeUpGroup"));
        ui.Click("pairMatchGameUI(Clone)/TopArea/btn_close");
        Assert.Equal("正在统计成绩，请稍等", ui.LastToast);
        ui.RunUntil(() => Mgr.GameStatus == 3, 4, "the settlement");
        Assert.Equal("得分：15", ui.Text("lb_finalScore"));
        Assert.Equal(3, C.trainBook1Count);
        Assert.True(ui.Find("patternGot").Transform.Children.Count > 0);
        // The books are announced in the reward pop-up; closing it (from 2 s on) ends the game.
        ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.UnlockNotification) && ui.Exists("rewardItem_0"), 2, "the reward pop-up");
        Assert.Equal(("X3", StringResMgr.Text("trainbook1")), (ui.Text("rewardItem_0/lb_count"), ui.Text("rewardItem_0/lb_name")));
        ui.RunSeconds(2.1f);
        ui.Click("btn_closeReward");
        ui.RunUntil(() => !UiDriver.IsOpen(GUIFrameID.PairMatchGameFrame), 2, "the game closed");
        Assert.True(UiDriver.IsOpen(GUIFrameID.MainUIFrame));
        Assert.True(UiDriver.IsOpen(GUIFrameID.StaffFrame));
        Assert.False(ui.Exists("pairMatchGame"));
        // Reads the save file back, which shows that the books and the used play reached the disk
        // and not just memory.
        var saved = SaveSerializer.Deserialize<PBViewUser>(File.ReadAllBytes(SaveLoadMgr.GetSaveFilePath(SaveLoadMgr.CurrentSlot, SaveLoadMgr.UserFileName)));
        Assert.Equal((3, 1), (saved.myCompany!.trainBook1Count, saved.myCompany.trainBook1GameTimes));
    }

    [Fact]
    public void A_round_without_books_ends_with_the_consolation_line_whose_confirm_closes_the_game_and_the_last_play_starts_the_cool_down()
    {
        // With a single play left, the first match uses it up and so starts the cool-down.
        C.trainBook1GameTimes = 1;
        StartFromStaffScreen();
        MatchOnePair();
        Assert.Equal(0, C.trainBook1GameTimes);
        Assert.Equal(GameConfig.maxTrainBookGameCoolDownDuration, C.trainBook1GameCoolDownSeconds);
        // Allows two seconds on the user's clock between the match and this check.
        Assert.InRange(fx.User.NowTicks() - C.trainBook1GameCoolDownStartTick, 0, 2 * TimeSpan.TicksPerSecond);

        ui.RunUntil(() => Mgr.GameStatus == 2, 31, "the time up");
        Assert.Equal("时间耗尽", ui.Text("lb_time"));
        Assert.True(ui.Exists("timeUpGroup"));
        Assert.Equal(0, Mgr.GoalCount);
        ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.NPCDialogFrame), 4, "the consolation line");
        Assert.Equal(1103, NPCDialogFrame.Instance!.scenarioId);
        // Reports the dialog as finished directly instead of clicking through its text.
        NPCDialogFrame.Instance.OnDialogCompleted();
        ui.RunUntil(() => !UiDriver.IsOpen(GUIFrameID.PairMatchGameFrame), 2, "the game closed");
        Assert.True(UiDriver.IsOpen(GUIFrameID.MainUIFrame));
        Assert.True(UiDriver.IsOpen(GUIFrameID.StaffFrame));
        Assert.Equal(0, C.trainBook1Count);
        ui.RunUntil(() => ui.Exists("trainBook1/lb_gameTimes") && ui.Text("trainBook1/lb_gameTimes") != "", 2, "the staff screen's counters");
        // The label counts down from about ten minutes, and some of that has passed since the
        // first match, so both 10 and 09 are accepted.
        Assert.Matches(@"^00:(09|10):\d\d$", ui.Text("trainBook1/lb_gameTimes"));
    }

    [Theory]
    // when the close button is pressed -> whether the game closes at once, the plays left, books
    [InlineData("beforeFirstTap", true, 2)]
    [InlineData("runningCancelled", false, 1)]
    [InlineData("runningGivenUp", true, 1)]
    public void Closing_is_free_before_the_first_tap_and_asks_to_give_up_while_running(string when, bool closed, int playsLeft)
    {
        StartFromStaffScreen();
        // The first match is what sets the game running; without it the close button asks nothing.
        if (when != "beforeFirstTap") MatchOnePair();
        ui.Click("pairMatchGameUI(Clone)/TopArea/btn_close");
        if (when != "beforeFirstTap")
        {
            Assert.Equal(StringResMgr.Text("hint_giveup"), UIUtil.CommonDialogText);
            ui.Click(when == "runningGivenUp" ? "commonDlg(Clone)/twoBtnGrp/confirm" : "commonDlg(Clone)/twoBtnGrp/cancel");
        }
        ui.Step(5);
        Assert.Equal(closed, !UiDriver.IsOpen(GUIFrameID.PairMatchGameFrame));
        // Giving up does not return the play taken by the first match: 2 becomes 1 whether the
        // dialog is confirmed or cancelled.
        Assert.Equal(playsLeft, C.trainBook1GameTimes);
        Assert.Equal(0, C.trainBook1Count);
        if (!closed) Assert.Equal(1, Mgr.GameStatus);
    }

    [Fact]
    public void The_selected_plate_stays_selected_when_tapped_again_and_another_pattern_takes_the_selection()
    {
        StartFromStaffScreen();
        var free = Touchable();
        var a = free[0];
        // Must be of another pattern, since two plates of one pattern would match and leave the
        // table.
        var b = free.First(p => p.patternId != a.patternId);
        ui.Click(PathOf(a));
        ui.Click(PathOf(a));
        Assert.Same(a, Mgr.selectedPlate);
        Assert.True(a.bSelected);
        ui.Click(PathOf(b));
        Assert.Same(b, Mgr.selectedPlate);
        Assert.False(a.bSelected);
        Assert.Equal(0, Mgr.MatchedPairCount);
    }
}
