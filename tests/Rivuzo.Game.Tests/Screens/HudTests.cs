/*
 * Drives the HUD by finding, tapping and holding its widgets, or by posting the messages they
 * send, then checks toasts, open frames, the clock and the player data. The constructor puts the
 * shared client into one known state and reopens the HUD, and Dispose closes the screens a case
 * may have opened and brings the HUD back for the next one. Cases change the user, company and
 * city-1 route objects directly. Where the change has to show in the widgets, they call ReopenHud,
 * and the animations and frame changes need steps or seconds run before the assertions.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Net;
using Rivuzo.Game.Screens.Hud;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Screens;

/// <summary>The HUD over the airport, driven by taps on its widgets in a logged-in game.</summary>
public sealed class HudTests : IClassFixture<ClientFixture>, IDisposable
{
    readonly ClientFixture fx;
    readonly UiDriver ui;
    readonly DataSysUser ds;
    readonly PBViewUser u;
    readonly PBViewCompany c;
    readonly PBRoute route;

    /// <summary>
    /// xUnit builds a new instance for each case while the fixture lives for the whole class, so
    /// whatever an earlier case changed in the user data has to be set again here.
    /// </summary>
    public HudTests(ClientFixture fx)
    {
        this.fx = fx;
        fx.Reset();
        ui = new UiDriver(fx);
        ds = fx.User;
        u = ds.viewUser;
        c = ds.Company;
        route = ds.GetRouteByCity(1)!;
        // Every case starts from the same company: level 1, functions locked, full power, bar unfolded.
        c.currentLevel = 1;
        u.bConstruction = u.bStaff = u.bFood = u.bReview = u.bSignIn = u.bLottery = false;
        u.accelerationPowerLeft = GameConfig.accelerationPowerMax;
        u.mainUIFoldBarExpanded = true;
        App.TimeClock!.TimeScale = 1;
        // Flights and take-offs start from zero because the world map and guide cases switch on an
        // exact number of them.
        foreach (var f in route.flights!) { f.bActivated = false; f.totalTakeOffCount = 0; }
        route.pilot = route.hostress = null;
        // The HUD is reopened only after the data is set, so its buttons show these values. Toasts
        // are cleared last, so cases that expect one toast or none count only their own.
        ReopenHud();
        ui.ClearToasts();
    }

    public void Dispose()
    {
        // A case can end with time at 4, so the scale is put back before the closing animations
        // are run.
        App.TimeClock!.TimeScale = 1;
        foreach (var id in new[] { GUIFrameID.AirPortFrame, GUIFrameID.StaffFrame, GUIFrameID.FoodFrame, GUIFrameID.ReviewFrame,
                     GUIFrameID.TaskFrame, GUIFrameID.DailyInfoFrame, GUIFrameID.RouteFrame, GUIFrameID.SettingsUIFrame, GUIFrameID.EventEntranceFrame })
            UiDriver.Frames.DeActive(id);
        // Windows shrink away before they are gone.
        ui.RunSeconds(0.5f);
        EnsureHudOpen();
        ui.Dispose();
    }

    void EnsureHudOpen()
    {
        // The opening task is not awaited. The condition below polls instead, and needs both an
        // active frame and its widget tree, since a tap needs the widgets to exist.
        if (!UiDriver.IsOpen(GUIFrameID.MainUIFrame)) UiDriver.Frames.Active(GUIFrameID.MainUIFrame).Forget();
        ui.RunUntil(() => MainUIFrame.Instance!.IsActive && ui.Exists("mainUI(Clone)"), 2, "the HUD");
        ui.Step(2);
    }

    /// <summary>
    /// Posts a message straight to the frames' message manager, without a widget. This reaches
    /// handlers whose button is hidden or whose HUD is closed, where a tap would fail. The steps
    /// give the message time to be handled before the caller asserts.
    /// </summary>
    void Send(string msg, int payload = 0)
    {
        UiDriver.Frames.GUIMsgMgr.SendMsg(new QuickParamMsg(msg) { _int = payload });
        ui.Step(3);
    }

    /// <summary>
    /// Looked up again on each read, so a case that reopens the HUD does not go on using a wrapper
    /// fetched before.
    /// </summary>
    static MainUIFrameWrapper View => UIRoot.Current!.GameObject.GetComponentInChildren<MainUIFrameWrapper>()!;

    void ReopenHud()
    {
        UiDriver.Frames.DeActive(GUIFrameID.MainUIFrame);
        ui.Step(2);
        EnsureHudOpen();
    }

    // Function id, the button, the screen it opens.
    public static TheoryData<int, string, int> Gates => new()
    {
        { 12, "btn_construct", GUIFrameID.AirPortFrame },
        { 13, "btn_food", GUIFrameID.FoodFrame },
        { 14, "btn_staff", GUIFrameID.StaffFrame },
        { 15, "btn_review", GUIFrameID.ReviewFrame },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void A_locked_screen_button_names_the_level_it_needs_and_opens_its_screen_once_unlocked(int function, string button, int frame)
    {
        // The level stays 3 in both halves and only the unlock flag changes, so the sprite and the
        // tap are shown to follow the flag. The 3 is also the last argument of the expected toast,
        // after the level needed.
        c.currentLevel = 3;
        ReopenHud();
        Assert.Equal("btnBgDisabled", ui.Find(button).GetComponent<UISprite>()!.SpriteName);
        ui.Click(button);
        int need = GameDesignHolder.Current!.GetFunctionUnlockLevel(function);
        string expected = "【" + StringResMgr.Text("unlockFunc" + function) + "】" + TextFormat.Safe(StringResMgr.Text("needLevel"), need, 3);
        Assert.Equal(expected, ui.LastToast);
        Assert.Contains("【", expected);
        Assert.False(UiDriver.IsOpen(frame));

        // The button's look is checked after a reopen, so the flag has to be set first.
        Unlock(function);
        ReopenHud();
        Assert.Equal("btnBg", ui.Find(button).GetComponent<UISprite>()!.SpriteName);
        ui.Click(button);
        ui.RunUntil(() => UiDriver.IsOpen(frame), 1, "the unlocked screen");
    }

    [Fact]
    public void The_route_button_closes_the_HUD_for_the_route_list_and_a_closed_HUD_answers_nothing()
    {
        ui.Click("btn_route");
        ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.RouteFrame) && !MainUIFrame.Instance!.IsActive, 1, "the route list");

        // The HUD is closed: its messages change nothing.
        u.bFood = u.bStaff = u.bConstruction = u.bReview = true;
        // With the screens unlocked and power low, a message that was still handled could open a
        // screen, speed up time or raise a toast. Left locked, the screens would stay shut whether
        // the HUD listened or not.
        u.accelerationPowerLeft = 1;
        foreach (var msg in new[] { "ClickFoodMsg", "ClickStaffMsg", "ClickTaskMsg", "BtnCodeMsg", "ClickAcceleration", "HoldAcceleration", "BuyManaMsg", "ConfirmGetManaByAdMsg" })
            Send(msg);
        Assert.False(UiDriver.IsOpen(GUIFrameID.FoodFrame) || UiDriver.IsOpen(GUIFrameID.StaffFrame) || UiDriver.IsOpen(GUIFrameID.TaskFrame));
        Assert.Equal(1, App.TimeClock!.TimeScale);
        Assert.Empty(ui.Toasts);
    }

    [Theory]
    // level, active flights on the city-1 route, whether the map opens
    [InlineData(1, 0, false)]
    [InlineData(1, 1, false)]
    [InlineData(1, 2, true)]
    [InlineData(2, 0, true)]
    public void The_world_map_waits_for_a_second_flight_on_the_first_route_at_level_one(int level, int active, bool opens)
    {
        c.currentLevel = level;
        // Switches on the first flights and turns the rest off: with active = 1 only flight 0
        // flies and level 1 is refused, with 2 flights 0 and 1 fly and the map opens. Level 2
        // needs none.
        for (int i = 0; i < route.flights!.Count; i++) route.flights[i].bActivated = i < active;
        Assert.Equal(opens, MainUIFrame.CanEnterWorldMap());
        // Cases that may enter stop at the rule itself. Only a refused tap is carried out, and it
        // must leave the game in the building state.
        if (opens) return;
        ui.Click("btn_world");
        Assert.Equal(GameStateID.ST_BUILDING, App.Game!.GameStateMgr.ActiveStateId);
        // The refused tap says why.
        Assert.Equal(StringResMgr.Text("worldMapLocked"), Assert.Single(ui.Toasts));
    }

    [Theory]
    // sign-in unlocked, reward waiting, lottery unlocked, draws today -> page (-1: locked toast)
    [InlineData(false, false, true, 0, -1)]
    [InlineData(true, true, true, 0, 0)]
    [InlineData(true, false, true, 2, 4)]
    [InlineData(true, false, true, 3, 0)]
    [InlineData(true, false, false, 0, 0)]
    public void The_event_centre_opens_on_a_waiting_reward_else_on_the_lottery_while_draws_are_left(bool signIn, bool reward, bool lottery, int draws, int page)
    {
        // The rows give the order of the checks. Locked sign-in refuses the tap even with the
        // lottery unlocked, a waiting reward wins over unused draws, and then 2 draws today still
        // lead to page 4 while 3 lead back to page 0.
        u.bSignIn = signIn;
        u.bLottery = lottery;
        u.lotteryTimes = draws;
        // A reward waits when today's sign-in day is reached and not yet claimed.
        u.signInDays = reward ? 1 : 0;
        u.signinRewardGotStatus ??= new();
        u.signinRewardGotStatus.Clear();
        // Checks that the fields set above really give the reward state the row names, before the
        // tap relies on it.
        Assume(ds.IsAnySignInOrNBReward2Get() == reward);
        ui.Click("btn_event");
        if (page < 0)
        {
            int lv = GameDesignHolder.Current!.GetFunctionUnlockLevel(4);
            Assert.Equal(TextFormat.Safe(StringResMgr.Text("sys_hint_functionUnlock4Level"), lv), ui.LastToast);
            Assert.False(UiDriver.IsOpen(GUIFrameID.EventEntranceFrame));
            return;
        }
        ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.EventEntranceFrame), 1, "the event centre");
        Assert.Equal(page, MainUIFrame.Instance!.eventCentreStartPage);
    }

    /// <summary>
    /// Takes the function ids listed in Gates. Any other id changes nothing, so a new row there
    /// needs its own case here, or the button stays locked in the second half of the test.
    /// </summary>
    void Unlock(int function)
    {
        switch (function)
        {
            case 12: u.bConstruction = true; break;
            case 13: u.bFood = true; break;
            case 14: u.bStaff = true; break;
            case 15: u.bReview = true; break;
        }
    }

    /// <summary>
    /// Fails with its own message, so that a broken set-up is not mistaken for a wrong answer from
    /// the HUD.
    /// </summary>
    static void Assume(bool condition) => Assert.True(condition, "the case's set-up does not hold");

    /// <summary>
    /// Each state is a list of words split at spaces and applied in turn to the constructor's level
    /// 1 company; the number is the guide expected, 0 for none. For example "level=2 route2
    /// done=51005" sets level 2, adds a second route and marks 51005 as done, which leaves 51010 as
    /// the next guide.
    /// </summary>
    public static TheoryData<string, int> GuideCases => new()
    {
        { "none", 50001 },
        { "pilot", 50002 },
        { "pilot+hostess", 50003 },
        { "hostess", 0 },
        { "pilot+hostess flights=1 takeoffs=1", 51002 },
        { "pilot+hostess flights=2 takeoffs=1", 51003 },
        { "pilot+hostess flights=2 takeoffs=1 done=51003", 0 },
        { "pilot+hostess flights=1 takeoffs=2", 0 },
        { "level=2", 51005 },
        // The second route opens at level 2: its first flight, then the map, each after the level's own guides.
        { "level=2 route2", 51005 },
        { "level=2 route2 done=51005", 51010 },
        { "level=2 route2 done=51005 done=51010", 51006 },
        { "level=2 route2 flights2=1 done=51005 done=51010", 51009 },
        { "level=2 route2 flights2=1 done=51005 done=51010 done=51009", 0 },
        { "level=2 done=51005 done=51010", 0 },
        { "level=3 route2 flights2=1", 0 },
        { "level=3", 0 },
        { "level=3 done=52008", 51004 },
        { "level=4 done=52008", 0 },
    };

    [Theory]
    [MemberData(nameof(GuideCases))]
    public void The_HUD_starts_the_early_guide_the_company_state_calls_for(string state, int guide)
    {
        var done = new HashSet<int>();
        var routes = c.allRoutes!;
        // Joins the company only when the state has the word route2. It is then added through a
        // new list, so the original list stays untouched and putting the old reference back in the
        // finally block is enough to undo it.
        var second = new PBRoute { type = 20002, level = 1, airplaneLevel = 1, flights = [new PBFlight(), new PBFlight()] };
        try
        {
            foreach (var part in state.Split(' '))
            {
                if (part.StartsWith("level=")) c.currentLevel = int.Parse(part[6..]);
                else if (part.StartsWith("done=")) done.Add(int.Parse(part[5..]));
                else if (part.StartsWith("flights=")) for (int i = 0; i < int.Parse(part[8..]); i++) route.flights![i].bActivated = true;
                else if (part.StartsWith("flights2=")) for (int i = 0; i < int.Parse(part[9..]); i++) second.flights![i].bActivated = true;
                else if (part.StartsWith("takeoffs=")) route.flights![0].totalTakeOffCount = int.Parse(part[9..]);
                else if (part == "route2") c.allRoutes = [.. routes, second];
                else
                {
                    // Two separate tests rather than a choice, because "pilot+hostess" has to set
                    // both. The word "none" contains neither and leaves the route without crew.
                    if (part.Contains("pilot")) route.pilot = new PBViewEmployee { type = 0 };
                    if (part.Contains("hostess")) route.hostress = new PBViewEmployee { type = 1 };
                }
            }
            // The guides already done are passed in as a lookup, so the case decides them without
            // touching any saved guide progress.
            Assert.Equal(guide, MainUIFrame.GuideToStart(ds, done.Contains));
        }
        finally { c.allRoutes = routes; }
    }

    [Fact]
    public void The_tutorial_pages_stop_at_both_ends_and_hide_the_button_that_would_leave_them()
    {
        ui.Click("btn_tutorial");
        var v = View;
        ui.Click("btn_nextPage");
        ui.Click("btn_prevPage");
        Assert.Equal(0, v.currentTotorialPageIdx);
        Assert.False(ui.Exists("btn_prevPage"));
        // The previous button is hidden on the first page, so the message is sent directly to show
        // that the index itself stops at 0 and does not become -1.
        Send("PrevTutorialMsg");
        Assert.Equal(0, v.currentTotorialPageIdx);
        ui.Click("btn_nextPage");
        ui.Click("btn_nextPage");
        Assert.Equal(2, v.currentTotorialPageIdx);
        Assert.False(ui.Exists("btn_nextPage"));
        // The index counts from 0 and the page groups from 1, so index 2 is page3.
        Assert.True(ui.Exists("tutorialGroup/page3") && !ui.Exists("tutorialGroup/page1"));
        ui.Click("btn_closeTutorial");
        Assert.False(ui.Exists("tutorialGroup"));
    }

    [Fact]
    public void The_fold_bar_folds_away_the_locked_buttons_and_a_bar_saved_folded_opens_folded()
    {
        ui.Click("btn_fold");
        ui.RunSeconds(0.4f);
        Assert.False(u.mainUIFoldBarExpanded);
        // The driver refuses to tap a widget that is off screen. The text of the exception is
        // checked so that another failure, such as a missing button, does not pass for a folded
        // bar.
        var e = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => ui.Click("btn_food"));
        Assert.Contains("not on screen", e.Message);

        ReopenHud();
        Assert.True(View.bFoldBarReverse);
        // The bar's expected local position is (-304, -130, 0): its x of -304 is taken off and a
        // drop of 130 remains.
        Assert.Equal(new Vector3(0, -130, 0), View.tp_foldBar!.Transform.LocalPosition - new Vector3(-304, 0, 0));
        ui.Click("btn_fold");
        ui.RunSeconds(0.4f);
        Assert.True(u.mainUIFoldBarExpanded);
        // Food is still locked here, so the toast proves that the tap reached the button once the
        // bar was unfolded again.
        ui.Click("btn_food");
        Assert.NotNull(ui.LastToast);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_report_button_shows_from_the_third_route_on(int routes, bool shown)
    {
        // The company's own list is changed in place, so a copy is kept and poured back into the
        // same list afterwards. The loop only adds routes, so the row with 2 holds only if the
        // company starts with no more than that.
        var routesNow = c.allRoutes!;
        var saved = routesNow.ToList();
        try
        {
            while (routesNow.Count < routes) routesNow.Add(new PBRoute { type = 99000 + routesNow.Count, flights = new() });
            ReopenHud();
            Assert.Equal(shown, ui.Exists("btn_report"));
        }
        finally
        {
            routesNow.Clear();
            routesNow.AddRange(saved);
        }
    }

    [Fact]
    public void A_take_off_banner_plays_once_and_a_second_request_meanwhile_is_dropped()
    {
        var hud = MainUIFrame.Instance!;
        hud.ShowAirplaneAnimation(2);
        ui.RunSeconds(1.6f);
        Assert.True(ui.Exists("airplaneAnim"));
        // Asked for about 1.6 seconds into the first banner, which must go on showing level 2. By
        // about 5.9 seconds the banner is gone and the playing flag is cleared.
        hud.ShowAirplaneAnimation(3);
        ui.Step(2);
        Assert.Equal(2, View.animationAirplaneLevel);
        ui.RunSeconds(4.3f);
        Assert.False(ui.Exists("airplaneAnim"));
        Assert.False(View.isPlayingAnimation);
    }

    // ---- acceleration ----

    [Fact]
    public void Holding_full_power_runs_time_fast_for_36_seconds_then_releases_and_offers_the_refill()
    {
        var clock = App.TimeClock!;
        var gauge = View.sp_accelerationCircle!;
        bool sawFast = false;
        // A short hold comes first, to show that letting go returns time to normal while power is
        // left.
        ui.Hold("btn_acceleration", 0.5f);
        Assert.Equal(1, clock.TimeScale);

        ui.HoldUntil("btn_acceleration", () => u.accelerationPowerLeft <= 0, 40, () =>
        {
            // Remembers that the fast scale was seen, because the clock is back at 1 by the time
            // the hold has ended. The gauge is compared near a quarter full, where 9 of 36 gives
            // 0.25.
            sawFast |= clock.TimeScale == 4;
            if (u.accelerationPowerLeft is > 8.5f and < 9.5f) Assert.Equal(u.accelerationPowerLeft / 36f, gauge.FillAmount, 3);
        });
        ui.Step(3);
        Assert.True(sawFast);
        // Compared exactly: the drain has to stop at 0 and not run below it.
        Assert.Equal(0f, u.accelerationPowerLeft);
        Assert.Equal(1, clock.TimeScale);
        Assert.True(ui.Exists("adv4PowerGroup"));
        Assert.True(UIServices.IsHudSpecialGroupShown);
        Assert.Equal(StringResMgr.Text("press2Accelerate"), ui.Text("lb_acceleration"));
        ui.Click("btn_closePower");
        Assert.False(ui.Exists("adv4PowerGroup"));
    }

    /// <summary>
    /// Thirty percent of 36 is 10.8, and the limit itself counts as enough: 10.7 gets the offer,
    /// 10.8 does not. A tap, unlike a hold, must leave time at normal speed.
    /// </summary>
    [Theory]
    // power before the tap -> the refill offer shows
    [InlineData(0.5f, true)]
    [InlineData(10.7f, true)]
    [InlineData(10.8f, false)]
    [InlineData(36f, false)]
    public void A_tap_on_the_button_offers_the_refill_below_thirty_percent(float power, bool offer)
    {
        u.accelerationPowerLeft = power;
        ui.Click("btn_acceleration");
        Assert.Equal(offer, ui.Exists("adv4PowerGroup"));
        Assert.Equal(1, App.TimeClock!.TimeScale);
    }

    [Fact]
    public void The_refill_advert_fills_the_gauge_only_while_the_HUD_is_open_and_a_release_always_restores_normal_time()
    {
        var ads = AdsMgr.instance!;
        u.accelerationPowerLeft = 9;
        MainUIFrame.Instance!.RefreshAccleration();
        ui.Step();
        Assert.Equal(0.25f, View.sp_accelerationCircle!.FillAmount, 3);

        // No advert is played. The name of the running reward is set by hand and the completion is
        // called directly, and its result tells whether the reward was handled: true with the HUD
        // open, false with it closed, when the power must stay at 3.
        ads.currentRewardAdPlaying = "recoverPower";
        ads.bShouldCancelReward = false;
        Assert.True(ads.OnRewardAdCompleted(true));
        ui.Step();
        Assert.Equal(36f, u.accelerationPowerLeft);
        Assert.Equal(StringResMgr.Text("energyRecovered"), ui.LastToast);

        UiDriver.Frames.DeActive(GUIFrameID.MainUIFrame);
        ui.Step(2);
        u.accelerationPowerLeft = 3;
        ads.currentRewardAdPlaying = "recoverPower";
        Assert.False(ads.OnRewardAdCompleted(true));
        Assert.Equal(3f, u.accelerationPowerLeft);

        // Time left fast while the HUD is away still comes back to normal on the release.
        App.TimeClock!.TimeScale = 4;
        // The release is answered with the HUD closed, unlike the messages in the route button
        // case. Ignoring it there would leave the whole game running at 4.
        Send("ReleaseAcceleration");
        Assert.Equal(1, App.TimeClock.TimeScale);
    }
}
