/*
 * Plays the route detail screen through clicks and messages, then checks both the labels and the
 * company records behind them. The kit supplies a first route with five flights; a test adds
 * routes, crew, cash or levels before OpenDetail, so the screen is built from them. Recruiting
 * runs in stages: a press on recruit or the advert starts a timed bar, a candidate follows, and
 * money and employee change only at the hire. Flight switches and food choices are likewise held
 * by the screen until confirmed. The ClientFixture is shared by the class, so several tests put
 * changed data back and close the NPC dialog that a hire opens.
 */
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Guide;
using Rivuzo.Game.Net;
using Rivuzo.Game.Screens.Routes;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;
using static Rivuzo.Game.Data.GameConfig;
using static Rivuzo.Game.Screens.Routes.RouteUIKit;

namespace Rivuzo.Game.Tests.Screens.Routes;

/// <summary>The route detail: flights bought and switched, routes stepped through, crew recruited, food
/// slots filled, the desk, gate and passenger lines, and the listeners it leaves behind.</summary>
public sealed class RouteDetailTests : IClassFixture<ClientFixture>, IDisposable
{
    readonly RouteScreenKit k;
    public RouteDetailTests(ClientFixture fx) { k = new RouteScreenKit(fx); }
    public void Dispose() => k.Dispose();

    UiDriver Ui => k.Ui;
    static RouteDetailFrame Detail => RouteScreenKit.Detail;
    static RouteDetailWrapper View => Detail.Root!.GetComponent<RouteDetailWrapper>()!;

    /// <summary>
    /// Puts a rested pilot and hostess on the route without the recruitment. Each goes into the
    /// company's employee list as well as onto the route, as a hire would leave them, and full mood
    /// keeps a strike out of the picture.
    /// </summary>
    void Crew(PBRoute r, bool pilot = true, bool hostess = true)
    {
        if (pilot) { var p = new PBViewEmployee { characterId = 11021, type = 0, level = 1, curMood = 20, maxMood = 20, eName = "机长" }; k.Company.allEmployees!.Add(p); r.AssignPilot(p); }
        if (hostess) { var h = new PBViewEmployee { characterId = 12032, type = 1, level = 1, curMood = 20, maxMood = 20, eName = "空乘" }; k.Company.allEmployees!.Add(h); r.AssignHostress(h); }
    }

    // ---- flights ----

    [Fact]
    public void The_switch_panel_changes_flights_only_on_confirm_and_saves_once_then()
    {
        Crew(k.First);
        k.OpenDetail(k.First);
        Ui.Click("btn_adjustFlights");
        Ui.Click("flightCtrl_1/fcbtn1");
        Ui.Click("flightCtrl_2/fcbtn2");
        // Two flights are chosen, so the line gives twice the seats, the count 2 and twice the
        // fuel cost. The colour code is stripped from the label because Fmt's text is compared
        // without it.
        Assert.Equal(Fmt("flightAdjustCapacity", 2 * k.First.FlightMaxSeat, 2, 2 * k.First.FuelCostPerFlight), Ui.Text("lb_adjustCapacity").Replace(commonTextColorCode, ""));
        // Reading the save count here discards what came earlier, so the next reading covers the
        // close alone.
        k.TakeSaves();
        Ui.Click("btn_closeAdjust");
        Assert.All(k.First.flights!, f => Assert.False(f.bActivated));
        Assert.Equal(0, k.TakeSaves());

        // The same two presses are made again after the closed panel. Had the panel kept its
        // abandoned choices, these presses would switch them back off and the confirm would leave
        // no flight on.
        Ui.Click("btn_adjustFlights");
        Ui.Click("flightCtrl_1/fcbtn1");
        Ui.Click("flightCtrl_2/fcbtn2");
        Ui.Click("btn_confirmAdjust");
        Assert.Equal(new[] { true, true, false, false, false }, k.First.flights!.Select(f => f.bActivated));
        Assert.Equal(1, k.TakeSaves());
        Assert.Equal(Txt("flightCount") + "2 / 5", Ui.Text("lb_flightCount"));
        Assert.True(Ui.Exists("flight_" + k.First.flights![1].id));
    }

    [Fact]
    public void A_flight_above_the_company_level_shows_what_it_needs_and_does_not_switch()
    {
        k.OpenDetail(k.First);
        Ui.Click("btn_adjustFlights");
        // Flight indexes start at 0, so index 2 is the third flight and belongs to the row
        // flightCtrl_3.
        int need = k.First.Cfg!.GetNewFlightRequiredMainLv(2);
        Assert.Equal(k.First.flights![2].GetTakeOffTime() + "   " + Fmt("needLevelS", need, 1), Ui.Text("flightCtrl_3/lb_text"));
        Ui.Click("flightCtrl_3/btn_switch");
        Assert.Equal(Fmt("needLevel", need, 1), Ui.LastToast);
        Assert.Equal(Txt("openFlight"), Ui.Text("flightCtrl_3/btn_switch"));
        // The refused press must also leave the pending choice untouched, or a later confirm would
        // switch the flight on despite its level.
        Assert.False(Detail.flightsStatusAdjust![2]);
    }

    /// <summary>
    /// Company level, cash and expected outcome. The first case has money but too low a level, the
    /// second has the level but too little cash, and the third has both.
    /// </summary>
    public static TheoryData<int, long, string> AddFlightCases => new()
    {
        { 1, 50_000, "level" },     // the fourth flight needs company level 3
        { 3, 100, "cash" },
        { 3, 50_000, "added" },
    };

    [Theory]
    [MemberData(nameof(AddFlightCases))]
    public void A_flight_is_bought_once_with_its_level_and_price_and_arrives_switched_off(int level, long cash, string outcome)
    {
        var r = k.First;
        // The route starts with five flights, so the last two are set aside to make index 3 the
        // next one on sale. They are kept in a list for the finally block to put back.
        var removed = r.flights!.Skip(3).ToList();
        r.flights!.RemoveRange(3, 2);
        k.Company.currentLevel = level;
        k.Company.Cash = cash;
        try
        {
            k.OpenDetail(r);
            int cost = r.Cfg!.GetNewFlightCost(3);
            Assert.Equal(cost.ToString(), Ui.Text("newFlightBtn/newFlightPrice/count"));
            // Taken before the purchase, because the new flight's id must be this counter plus
            // one.
            int lastId = k.Company.lastFlightId;
            Ui.Click("newFlightBtn");
            k.Send("AddNewFlightMsg");   // a second press on its heels
            Ui.RunSeconds(0.5f);
            if (outcome == "level") Assert.Equal(Fmt("needLevel", r.Cfg.GetNewFlightRequiredMainLv(3), 1), Ui.LastToast);
            // The coins dialog counts as open when its wrapper exists and has not been destroyed;
            // a null test alone would not tell a closed one apart.
            if (outcome == "cash") Assert.True(UIUtil.adv2CoinWrapper is { IsDestroyed: false });
            if (outcome != "added")
            {
                // A refusal leaves the flight count, the cash and the id counter as they were.
                // Returning here still runs the finally block.
                Assert.Equal((3, cash, lastId), (r.flights.Count, k.Company.cash, k.Company.lastFlightId));
                return;
            }
            // Four flights, one price paid and one id used together show that the second message
            // bought nothing: two purchases would give five flights and a counter raised by two.
            Assert.Equal(4, r.flights.Count);
            var f = r.flights[3];
            Assert.Equal((lastId + 1, "SH004", r.Cfg.flightTakeOffHour[3], 3, false), (f.id, f.name, f.takeOffHour, f.flightIdx, f.bActivated));
            Assert.Equal(cash - cost, k.Company.cash);
            Assert.Equal(lastId + 1, k.Company.lastFlightId);
        }
        finally
        {
            UiDriver.Frames.DeActive(GUIFrameID.NPCDialogFrame);
            // Drops whatever was bought before the saved pair goes back, so the route ends with
            // its five flights in every outcome.
            r.flights.RemoveRange(3, r.flights.Count - 3);
            r.flights.AddRange(removed);
        }
    }

    [Fact]
    public void A_route_with_five_flights_offers_no_further_flight()
    {
        k.OpenDetail(k.First);
        Assert.False(Ui.Exists("newFlightBtn"));
    }

    /// <summary>
    /// With one route, next lands on the same route. With three, previous from the first gives the
    /// third, and next then passes over the end to the first and on to the second.
    /// </summary>
    [Fact]
    public void Previous_and_next_wrap_around_the_routes_and_do_nothing_for_a_single_route()
    {
        k.OpenDetail(k.First);
        Ui.Click("btn_nextRoute");
        Assert.Same(k.First, Detail.myRoute);
        var second = k.AddRoute(20002);
        var third = k.AddRoute(20003);
        Ui.Click("btn_prevRoute");
        Assert.Same(third, Detail.myRoute);
        Assert.Equal(third.Cfg!.Name, Ui.Text("lb_name"));
        Ui.Click("btn_nextRoute");
        Assert.Same(k.First, Detail.myRoute);
        Ui.Click("btn_nextRoute");
        Assert.Same(second, Detail.myRoute);
    }

    [Fact]
    public void Listeners_follow_the_switched_on_flights_and_are_all_gone_once_the_screen_closes()
    {
        Crew(k.First);
        var flights = k.First.flights!;
        flights[0].bActivated = flights[1].bActivated = true;
        k.OpenDetail(k.First);
        Assert.Equal(3, Detail.LinkedCount);     // two flights and the cash

        Ui.Click("btn_adjustFlights");
        Ui.Click("flightCtrl_2/fcbtn2");
        Ui.Click("btn_confirmAdjust");
        // One flight and the cash remain: confirming the panel has to unlink the flight it
        // switched off.
        Assert.Equal(2, Detail.LinkedCount);

        // A status change of the flight switched off no longer reaches the screen.
        string row = Ui.Text("flight_" + flights[0].id);
        flights[1].ChangeStatus(PBFlight.FlightStatus.checkin);
        Ui.Step(2);
        Assert.Equal(row, Ui.Text("flight_" + flights[0].id));
        // The counterpart of the check above: a flight still switched on does update its row, so
        // the unchanged text before was not just a dead screen.
        flights[0].ChangeStatus(PBFlight.FlightStatus.checkin);
        Ui.Step(2);
        Assert.Contains("办票", Ui.Text("flight_" + flights[0].id));

        Ui.Click("routeDetailUI(Clone)/content/btn_close");
        Ui.RunSeconds(0.5f);
        Assert.Equal(0, Detail.LinkedCount);
        // Both kinds of linked source, a flight status and the cash, change after the close. The
        // screen must neither react nor come back, which the null Root and the closed frame show.
        flights[0].ChangeStatus(PBFlight.FlightStatus.boarding);
        k.Company.Cash += 5;
        Ui.Step(3);
        Assert.Null(Detail.Root);
        Assert.False(UiDriver.IsOpen(GUIFrameID.RouteDetailFrame));

        k.OpenDetail(k.First);
        Assert.Equal(2, Detail.LinkedCount);     // opened again: not linked twice
    }

    // ---- crew ----

    [Theory]
    [InlineData(false, false, 0, "lackPilot")]
    [InlineData(true, false, 0, "lackHostress")]
    [InlineData(true, true, 0, "ready2AddFlight")]
    [InlineData(true, true, 1, null)]
    public void The_crew_warning_names_what_the_route_lacks(bool pilot, bool hostess, int flightsOn, string? warning)
    {
        // The warnings have an order: with both crew members missing only the pilot is named, then
        // the hostess, then the hint to add a flight. With a crew and one flight on, no warning is
        // left.
        Crew(k.First, pilot, hostess);
        for (int i = 0; i < flightsOn; i++) k.First.flights![i].bActivated = true;
        k.OpenDetail(k.First);
        Assert.Equal(warning != null, Ui.Exists("lb_warning_noCrew"));
        if (warning != null) Assert.Equal(Txt(warning), Ui.Text("lb_warning_noCrew"));
        // The part selected first is the crew member missing, else the aircraft.
        Assert.Equal(!pilot ? PBRoute.Pilot : !hostess ? PBRoute.Hostess : PBRoute.Aircraft, Detail.selectedChildObjType);
        // Recruiting is offered while the selected part is a missing crew member; with the
        // aircraft selected the button is gone.
        Assert.Equal(!pilot || !hostess, Ui.Exists("btn_recruit"));
    }

    [Fact]
    public void A_double_press_recruits_once_and_a_double_hire_pays_once()
    {
        // Somebody already employed makes the recruitment cost 50; for a company with no employees
        // it is free, and a double payment could not be seen.
        k.Company.allEmployees!.Add(new PBViewEmployee { characterId = 11001, type = 0, level = 1, curMood = 20, maxMood = 20 });
        k.OpenDetail(k.First);
        long cash = k.Company.cash;
        // The day's other costs are compared instead of the cash, since income during the bar
        // would blur a cash comparison.
        int others = k.User.TodayInfo.cost_others;
        Ui.Click("btn_recruit");
        k.Send("RecruitStaffMsg");
        Assert.Equal(50, Detail.recruitPrice);
        Assert.Equal(cash, k.Company.cash);          // nothing is taken before the hire
        // Just past the 3 s bar, so the candidate is there to be hired.
        Ui.RunSeconds(3.2f);
        Assert.True(Ui.Exists("btn_hire"));
        // Both messages go out with no frame between them, so the second arrives before the screen
        // has had a frame to hide its button.
        UiDriver.Frames.GUIMsgMgr.SendMsg(new QuickParamMsg("HireStaffMsg"));
        UiDriver.Frames.GUIMsgMgr.SendMsg(new QuickParamMsg("HireStaffMsg"));
        Ui.RunSeconds(0.3f);
        Assert.Equal(others + 50, k.User.TodayInfo.cost_others);   // paid once, whatever a task paid out meanwhile
        // The employee added at the start and one new hire; a second hire would make three.
        Assert.Equal(2, k.Company.allEmployees.Count);
        Assert.Equal(11002, k.First.pilot!.characterId);
        UiDriver.Frames.DeActive(GUIFrameID.NPCDialogFrame);
    }

    [Fact]
    public void The_new_pilot_says_the_first_line_with_the_face_of_the_crew_card()
    {
        k.Company.allEmployees!.Add(new PBViewEmployee { characterId = 11001, type = 0, level = 1, curMood = 20, maxMood = 20 });
        k.OpenDetail(k.First);
        Ui.Click("btn_recruit");
        Ui.RunSeconds(3.2f);
        Ui.Click("btn_hire");
        var npc = Rivuzo.Engine.UI.UIRoot.Current!.GameObject;
        // The dialog opens some frames after the hire and types its text gradually, so the wait
        // ends when the left side speaks and the typer has content.
        Ui.RunUntil(() => npc.GetComponentInChildren<NPCDialogWrapper>() is { LeftSpeaking: true, dialogTyper.content.Length: > 0 }, 2, "the pilot's line");
        int pilot = k.First.pilot!.characterId;
        var dialog = npc.GetComponentInChildren<NPCDialogWrapper>()!;
        // Collects the candidate lines with context type 1 from the first dialog list, wrapped in
        // the colour code that the typer's content carries. The spoken line may be any one of
        // them.
        var joining = GameDesignHolder.Current!.npcDialogs[0].Where(d => d.contextType == 1).Select(d => "[333333]" + d.text + "[-]");
        Assert.True(joining.Contains(dialog.dialogTyper!.content), "[" + dialog.dialogTyper.content + "] " + dialog.dialogLabel?.Text);
        Assert.Equal("staff_" + pilot, dialog.roleLeft!.SpriteName);
        // The dialog and the crew card must agree with each other as well as with the employee's
        // id, so the player sees one face in both places.
        Assert.Equal(View.sp_crewPortrait!.SpriteName, dialog.roleLeft.SpriteName);
        UiDriver.Frames.DeActive(GUIFrameID.NPCDialogFrame);
    }

    [Fact]
    public void A_candidate_closed_unhired_costs_nothing_and_one_short_of_money_shows_no_bar()
    {
        k.Company.allEmployees!.Add(new PBViewEmployee { characterId = 11001, type = 0, level = 1, curMood = 20, maxMood = 20 });
        k.OpenDetail(k.First);
        long cash = k.Company.cash;
        Ui.Click("btn_recruit");
        Ui.RunSeconds(3.2f);
        Ui.Click("btn_closeRecruit");
        // Closing the candidate leaves the single existing employee and the full cash, since
        // payment belongs to the hire.
        Assert.Equal((cash, 1), (k.Company.cash, k.Company.allEmployees.Count));
        Assert.False(Ui.Exists("recruitGroup"));

        // 10 is below the price of 50, so this press must stop before the bar: the coins dialog
        // opens and the stage stays None.
        k.Company.Cash = 10;
        Ui.Click("btn_recruit");
        Ui.Step(3);
        Assert.True(UIUtil.adv2CoinWrapper is { IsDestroyed: false });
        Assert.False(Ui.Exists("recruitGroup"));
        Assert.Equal(RouteDetailFrame.RecruitStage.None, Detail.recruitStage);
    }

    [Fact]
    public void Recruiting_by_advert_starts_the_bar_only_with_its_reward_and_the_hire_is_free()
    {
        k.Company.allEmployees!.Add(new PBViewEmployee { characterId = 11001, type = 0, level = 1, curMood = 20, maxMood = 20 });
        // With no cash the price of 50 could not be paid, so a hire that succeeds here must have
        // been free.
        k.Company.Cash = 0;
        // passengers still in the terminal from earlier cases may pay for tickets and shops meanwhile, and the
        // advert board for its hour: the airport's own earnings, never an advert's coins
        long Earned() { var d = k.User.TodayInfo; return (long)d.income_ticket + d.income_shop + d.income_adv; }
        long served = Earned();
        // The advert loads in 0.1 s and plays for 0.5 s. Loading is requested before the detail
        // opens, and the 0.5 s run below is long enough for it to be ready at the press.
        var host = k.Fx.Host;
        (host.AdLoadSeconds, host.AdSeconds) = (0.1f, 0.5f);
        AdsMgr.instance!.TryLoadRewardAd(RouteDetailFrame.AdPurpose);
        Ui.RunSeconds(0.5f);
        k.OpenDetail(k.First);
        Ui.Click("btn_recruitByAd");
        // The bar has not started yet: the stage waits for the advert, and a label says so in the
        // meantime.
        Assert.Equal(RouteDetailFrame.RecruitStage.WaitingAd, Detail.recruitStage);
        Assert.True(Ui.Exists("lb_recruitWaitingAd"));
        Ui.RunUntil(() => Ui.Exists("btn_hire"), 6, "the candidate after the advert");
        Ui.Click("btn_hire");
        Ui.Step(3);
        // The cash started at 0, so it must equal what the airport earned since the first reading.
        // A charge for the hire or coins paid by the advert would break the equality.
        Assert.Equal((Earned() - served, 2), (k.Company.cash, k.Company.allEmployees.Count));
        Assert.NotNull(k.First.pilot);
        UiDriver.Frames.DeActive(GUIFrameID.NPCDialogFrame);
    }

    [Fact]
    public void Recruiting_by_advert_with_no_advert_loaded_still_runs_the_bar_and_the_hire_then_costs_the_price()
    {
        k.Company.allEmployees!.Add(new PBViewEmployee { characterId = 11001, type = 0, level = 1, curMood = 20, maxMood = 20 });
        var host = k.Fx.Host;
        // The host belongs to the shared fixture, so the finally block has to turn adverts on
        // again for the other cases.
        host.AdsAvailable = false;
        try
        {
            Assert.False(AdsMgr.instance!.IsAdLoaded(RouteDetailFrame.AdPurpose));
            k.Company.Cash = 10_000;
            // Read while the company still has its one employee, because the price depends on
            // whether anyone is employed.
            int price = DataSysUser.Current!.GetRecruitPrice();
            k.OpenDetail(k.First);
            Ui.ClearToasts();
            Ui.Click("btn_recruitByAd");
            Assert.Equal(StringResMgr.Text("sys_hint_advNotLoaded"), Ui.LastToast);
            Assert.Equal(RouteDetailFrame.RecruitStage.InProgress, Detail.recruitStage);
            Ui.RunUntil(() => Ui.Exists("btn_hire"), 5, "the candidate after the bar");
            // Read after the bar rather than before it, so income earned while it ran is not
            // mistaken for part of the price.
            long cash = k.Company.cash;
            Ui.Click("btn_hire");
            Assert.Equal((cash - price, 2), (k.Company.cash, k.Company.allEmployees.Count));
            Assert.NotNull(k.First.pilot);
        }
        finally { host.AdsAvailable = true; }
        UiDriver.Frames.DeActive(GUIFrameID.NPCDialogFrame);
    }

    [Fact]
    public void A_hired_fixed_candidate_is_never_proposed_again_so_no_one_crews_two_routes()
    {
        // The second route must exist before recruiting, as the fixed candidate depends on the
        // number of routes: a company with one route gets 11002 instead.
        var second = k.AddRoute(20002);               // two routes: the fixed pilot is 11007
        k.OpenDetail(k.First);
        Ui.Click("btn_recruit");
        Ui.RunSeconds(3.2f);
        Assert.Equal(11007, Detail.recruitResultPeopleId);
        Ui.Click("btn_hire");
        Ui.RunSeconds(0.3f);
        UiDriver.Frames.DeActive(GUIFrameID.NPCDialogFrame);
        Ui.Step(3);
        Ui.Click("btn_nextRoute");
        Assert.Same(second, Detail.myRoute);
        Ui.Click("btn_recruit");
        Ui.RunSeconds(3.2f);
        // Which candidate comes now is left open; what matters is that it is not the pilot already
        // flying the first route.
        int other = Detail.recruitResultPeopleId;
        Assert.NotEqual(11007, other);
        Ui.Click("btn_hire");
        Ui.RunSeconds(0.3f);
        Assert.Equal((11007, other), (k.First.pilot!.characterId, second.pilot!.characterId));
        // The link is checked from the employee's side too: each pilot's routeId names the route
        // that holds him.
        Assert.Equal((k.First.type, second.type), (k.First.pilot.routeId, second.pilot.routeId));
        UiDriver.Frames.DeActive(GUIFrameID.NPCDialogFrame);
    }

    // ---- food ----

    [Fact]
    public void A_food_slot_is_filled_from_the_storage_and_an_empty_storage_says_so()
    {
        // The food flag belongs to the user record and is restored at the end. Level 3 is enough
        // for the first slot but leaves the third one locked.
        var u = k.User.viewUser;
        bool food = u.bFood;
        u.bFood = true;
        k.Company.currentLevel = 3;
        try
        {
            k.OpenDetail(k.First);
            Ui.Click("item_12005");
            // Each slot names its category (the category row's name).
            Assert.Equal(new[] { "主食", "饮品", "甜点" }, new[] { 1, 2, 3 }.Select(n => Ui.Text("foodSlot_" + n + "/lb_category")));
            Ui.Click("foodSlot_1");
            Assert.True(Ui.Exists("lb_noFoodWarning"));
            // The item with id 0 is the empty choice. It is listed even when nothing is in
            // storage, and confirming it later clears the slot.
            Assert.Equal(new[] { 0 }, View.foodStorageItems.Select(i => i.foodId));
            Ui.Click("btn_closeFood");
            Assert.False(Detail.IsChoosingFood);

            k.Company.foodStorage![0].foodId = 101; k.Company.foodStorage[0].count = 12;
            k.Company.foodStorage[1].foodId = 201; k.Company.foodStorage[1].count = 5;   // a drink: another slot's
            Ui.Click("foodSlot_1");
            Assert.False(Ui.Exists("lb_noFoodWarning"));
            // 201 is in storage but stays out of the first slot's list, which offers the matching
            // food and the empty choice.
            Assert.Equal(new[] { 101, 0 }, View.foodStorageItems.Select(i => i.foodId));
            Assert.Equal("x12", Ui.Text("foodStorage_101/lb_count"));
            Ui.Click("foodStorage_101");
            // Resets the save count after the food is picked, so the single save found below comes
            // from the confirm.
            k.TakeSaves();
            Ui.Click("btn_confirmFood");
            Assert.Equal(101, k.First.foodIds![0]);
            Assert.Equal(1, k.TakeSaves());
            int effect = GameDesignHolder.Current!.GetFoodById(101)!.effect;
            // The highlighted bonus is nested inside the common text colour, so the label ends
            // with two closing codes, one for each.
            Assert.Equal(commonTextColorCode + highLightColorCode + "+" + effect + "[-]" + Txt("service") + "[-]", Ui.Text("lb_foodEffect"));

            Ui.Click("foodSlot_1");
            Ui.Click("foodStorage_0");
            Ui.Click("btn_confirmFood");
            // Picking the empty choice and confirming takes 101 out of the slot again.
            Assert.Equal(0, k.First.foodIds[0]);

            Ui.Click("foodSlot_3");                    // slot 3 opens at company level 5
            Assert.Equal(Fmt("needLevel", 5, 3), Ui.LastToast);
            Assert.False(Detail.IsChoosingFood);
        }
        finally { u.bFood = food; }
    }

    // ---- desk, gate, passengers, explanations ----

    [Theory]
    [InlineData(new[] { 1, 2, 3 }, "2号办票柜台", "2号登机柜台")]              // the route's own desk and gate are built
    [InlineData(new[] { 1 }, "2号办票柜台", "2号登机柜台（未建造）")]          // the next level to build: the gate says it is not built
    public void The_desk_and_gate_lines_name_the_route_s_own_or_the_next_to_build(int[] owned, string desk, string gate)
    {
        var r = k.AddRoute(20002);                    // gate number 2
        var saved = new Dictionary<int, List<PBContainerObject>>();
        foreach (var t in new[] { RouteItem.CheckInDesk, RouteItem.BoardingGate })
        {
            // Copies both lists before they are replaced, as the second case takes away levels
            // that other tests may rely on.
            saved[t] = k.Company.allObjects![t].ToList();
            // Builds one object for each owned level. With only level 1 owned, number 2 is next to
            // build: the desk line names it plainly, while the gate line adds that it is not
            // built.
            k.Company.allObjects[t] = owned.Select(lv => new PBContainerObject { type = t, level = lv }).ToList();
        }
        try
        {
            k.OpenDetail(r);
            Assert.Equal((desk, gate), (Ui.Text("lb_checkInDesk"), Ui.Text("lb_boardingGate")));
        }
        finally { foreach (var (t, list) in saved) k.Company.allObjects![t] = list; }
    }

    [Fact]
    public void The_passenger_line_adds_the_tickets_sold_and_the_capacity_warning_follows_the_seats()
    {
        var r = k.First;
        Crew(r);
        // 500 passengers still to come plus 120 tickets sold give the 620 expected below, with 80
        // on board. Counting the switched-off flight's 999 would give 1619.
        r.todayPassengerCountLeft = 500;
        r.flights![0].bActivated = true;
        r.flights[0].estimatedSeatSold = 120;
        r.flights[0].passengerOnBoard = 80;
        r.flights[2].estimatedSeatSold = 999;      // switched off: not counted
        k.OpenDetail(r);
        Assert.Equal(commonTextColorCode + Fmt("routeDetailTodayPassengers", 620, 80), Ui.Text("lb_passengerPerDay"));
        Assert.True(Ui.Exists("lb_notEnoughFlight"));   // 20 seats for 30 passengers a day
        Ui.Click("btn_adjustFlights");
        Ui.Click("flightCtrl_2/fcbtn2");
        Ui.Click("btn_confirmAdjust");
        Ui.Step(2);
        // A second flight doubles the seats to 40, which covers the 30 passengers a day, so the
        // warning goes.
        Assert.False(Ui.Exists("lb_notEnoughFlight"));
        Assert.Equal(commonTextColorCode + Fmt("routeDetailCapacity", 2 * r.FlightMaxSeat, 2), Ui.Text("lb_flightCapacity"));
    }

    [Fact]
    public void An_explanation_shows_under_its_figure_once_and_moves_to_another()
    {
        k.OpenDetail(k.First);
        Ui.Click("mainParameter_2");
        var bubble = Ui.Find("explainGroup");
        // The bubble moves with its figure: x is 140 for the second and 400 for the fourth, 130
        // units for each place.
        Assert.Equal((Txt("ui_explain_2"), 140f), (Ui.Text("lb_explain"), bubble.Transform.LocalPosition.X));
        Assert.True(bubble.Transform.LocalScale.X < 1f, "the bubble pops in");
        Ui.RunSeconds(1);
        Assert.Equal(1f, bubble.Transform.LocalScale.X);
        Ui.Click("mainParameter_2");               // the same again: nothing restarts
        // Read straight after the click: a restarted pop-in would put the scale below 1 again.
        Assert.Equal(1f, bubble.Transform.LocalScale.X);
        Ui.RunSeconds(2.2f);
        Assert.False(Ui.Exists("explainGroup"));
        Ui.Click("mainParameter_4");
        Assert.Equal((Txt("ui_explain_4"), 400f), (Ui.Text("lb_explain"), Ui.Find("explainGroup").Transform.LocalPosition.X));
        // The reference taken at the first click still serves here, since the same bubble object
        // is moved and shown again.
        Assert.True(bubble.Transform.LocalScale.X < 1f, "the new explanation pops in again");
    }

    [Fact]
    public void The_help_button_plays_the_route_detail_scenario()
    {
        k.OpenDetail(k.First);
        Ui.Click("btn_help");
        Ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.NPCDialogFrame), 2, "the NPC dialog");
        // The scenario id tells this help apart from other NPC dialogs, which open in the same
        // frame.
        Assert.Equal(1102, NPCDialogFrame.Instance!.scenarioId);
        UiDriver.Frames.DeActive(GUIFrameID.NPCDialogFrame);
    }
}
