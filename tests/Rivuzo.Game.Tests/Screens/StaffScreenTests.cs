/*
 * Drives the staff list, recruiting, the train books and the detail of one employee by clicks, and
 * checks the labels together with the company data behind them. Each test builds its company with
 * Crew, opens a screen through OpenStaff or OpenDetail and steps the UI until the expected state
 * appears. The fixture and its logged-in user are shared by the tests of the class, so the
 * constructor records routes, staff, money and books and Dispose puts them back. Second presses
 * and refreshes that no visible button can give are sent straight to the frames.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Guide;
using Rivuzo.Game.Net;
using Rivuzo.Game.Screens.Staff;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Screens;

/// <summary>The crew screen and the staff detail on a logged-in game, with a crew set up per case and driven
/// through the pointer.</summary>
public sealed class StaffScreenTests : IClassFixture<ClientFixture>, IDisposable
{
    readonly ClientFixture fx;
    readonly UiDriver ui;
    readonly List<PBRoute> routesBefore;  // the list itself: the route lookup follows the list
    /// <summary>
    /// A copy, unlike the routes: Crew clears and refills the employee list in place, so a mere
    /// reference would lose the earlier staff.
    /// </summary>
    readonly List<PBViewEmployee> staffBefore;
    readonly (long cash, int mana, int b1, int b2, int t1, int t2) before;
    readonly TestPlayerHost host;

    /// <summary>
    /// Resets the fixture before recording, so the values kept for Dispose are those of the reset
    /// game and not of a test's company.
    /// </summary>
    public StaffScreenTests(ClientFixture fx)
    {
        this.fx = fx;
        fx.Reset();
        ui = new UiDriver(fx);
        host = TestPlayerHost.Install();
        routesBefore = C.allRoutes!;
        staffBefore = C.allEmployees!.ToList();
        before = (C.cash, fx.User.viewUser.mana, C.trainBook1Count, C.trainBook2Count, C.trainBook1GameTimes, C.trainBook2GameTimes);
    }

    /// <summary>
    /// Closes frames and dialogs before the earlier company returns, so no open screen works on the
    /// test's staff while the lists are exchanged. The steps after that let the closing play out
    /// before the driver is disposed.
    /// </summary>
    public void Dispose()
    {
        foreach (var id in new[] { GUIFrameID.StaffDetailFrame, GUIFrameID.StaffFrame, GUIFrameID.NPCDialogFrame })
            if (UiDriver.IsOpen(id)) UiDriver.Frames.DeActive(id);
        UIUtil.CloseShowAdv2CoinDialog();
        UIUtil.CloseSpeedUpDialog();
        C.allRoutes = routesBefore;
        C.allEmployees!.Clear(); C.allEmployees.AddRange(staffBefore);
        (C.Cash, fx.User.viewUser.mana, C.trainBook1Count, C.trainBook2Count, C.trainBook1GameTimes, C.trainBook2GameTimes) = before;
        host.OnIsGuideDone = null;
        host.OnStartGuide = null;
        ui.Step(30);
        ui.Dispose();
        fx.Reset();
    }

    /// <summary>
    /// Looked up on each use, so it follows whichever user is current; the tests need a logged-in
    /// one.
    /// </summary>
    static PBViewCompany C => DataSysUser.Current!.Company;
    static GameDesignHolder Design => GameDesignHolder.Current!;

    /// <summary>A company of that many routes and the given crew: (people id, mood, level).</summary>
    static void Crew(int routes, params (int id, int mood, int level)[] crew)
    {
        // A new list is assigned instead of clearing the old one, which leaves the list held in
        // routesBefore untouched.
        C.allRoutes = new();
        foreach (var cfg in Design.allRouteList.Take(routes)) C.allRoutes.Add(new PBRoute { type = cfg.id, level = 1, airplaneLevel = 1 });
        C.allEmployees!.Clear();
        foreach (var (id, mood, level) in crew)
        {
            var p = Design.GetPeopleConfig(id);
            // An id without a people record, such as 0, still makes an employee: type 0 and the
            // fallback name. The cap is 20 for everyone, so a mood of 20 means full.
            C.allEmployees.Add(new PBViewEmployee { characterId = id, type = p?.type ?? 0, eName = p?.name ?? "无名", curMood = mood, maxMood = 20, level = level });
        }
    }

    /// <summary>
    /// Waits for the recruit button as well as the active flag, because the frame's content is
    /// needed before a test can click; the extra 0.3 seconds let the screen settle.
    /// </summary>
    void OpenStaff()
    {
        UiDriver.Frames.Active(GUIFrameID.StaffFrame).Forget();
        ui.RunUntil(() => StaffFrame.Instance!.IsActive && ui.Exists("staffUI(Clone)/content/btn_recruit"), 3, "the staff screen");
        ui.RunSeconds(0.3f);
    }

    /// <summary>
    /// Reads the rows by name from staff_1 upward and stops at the first missing number, so a gap
    /// in the naming shortens the result and fails the comparison. Only rows already built are
    /// seen.
    /// </summary>
    List<int> ListedIds()
    {
        var ids = new List<int>();
        for (int i = 1; ui.TryFind("staffList/grid/staff_" + i) is { } row; i++) ids.Add(row.GetComponent<StaffItem>()!.data!.characterId);
        return ids;
    }

    // ---- list ----

    public static TheoryData<int, int[]> Filters => new()
    {
        // hostesses: mood 5 (level 1) before mood 20; at mood 20 level 4 before level 2
        { 1, new[] { 12022, 12025, 12021, 0 } },
        { 0, new[] { 11003, 11002 } },
        // all: mood level 1 first, then mood level 3, each by staff level; the employee without a character last
        { 2, new[] { 11003, 12022, 12025, 12021, 11002, 0 } },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void The_filter_lists_one_kind_lower_moods_first_then_higher_levels_in_rows_named_in_order(int filter, int[] expected)
    {
        // Two pilots, three hostesses and one employee without a character, given in an order that
        // matches none of the expected lists, so the screen has to sort. The id 0 has the lowest
        // mood and the highest level and must still come last.
        Crew(3, (11002, 20, 1), (12021, 20, 2), (0, 1, 6), (12025, 20, 4), (11003, 3, 2), (12022, 5, 1));
        // Without a people record the employee got type 0; as type 1 it counts as a hostess, which
        // gives the 4 of "4/3" below and its place under filter 1.
        C.allEmployees![2].type = 1;
        OpenStaff();
        ui.Click("filter_" + filter);
        Assert.Equal(expected, ListedIds());
        Assert.Equal(filter, StaffFrame.Instance!.selectModeCrewType);
        Assert.Equal("机长 2/3    空乘 4/3", ui.Text("lb_maxEmployee"));
        var first = ui.Find("staffList/grid/staff_1").GetComponent<StaffItem>()!;
        Assert.Equal("mood_" + first.data!.GetMoodLevel(), first.sp_mood!.SpriteName);
        // One star is lit for each staff level, so counting the active ones among the six gives
        // the level.
        Assert.Equal(first.data.level, Enumerable.Range(0, 6).Count(i => first.sp_stars[i]!.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_long_crew_builds_its_rows_a_page_at_a_time_as_the_list_is_dragged_keeping_names_in_order()
    {
        var design = Design;
        // Moods of 20, 19 and 18 and levels 1 to 6 repeat along the forty people, so the sorted
        // order differs from the order of hiring.
        var crew = design.peopleConfDic.Keys.Take(40).Select((id, i) => (id, 20 - i % 3, 1 + i % 6)).ToArray();
        Crew(20, crew);
        OpenStaff();
        var pages = ui.Find("staffList").GetComponent<PagedRows>()!;
        // Only the first page may exist before any drag, while the total already counts all forty.
        Assert.Equal((StaffWrapper.PageSize, 40), (pages.Built, pages.Total));
        // Each drag pulls the list up and gives it five steps to build more rows. The limit of
        // twelve keeps a list that stops growing from looping forever; the next assertion then
        // fails.
        for (int i = 0; i < 12 && pages.Built < 40; i++) { ui.Drag("staffList", new System.Numerics.Vector2(0, -300)); ui.Step(5); }
        Assert.Equal(40, pages.Built);
        Assert.Equal(StaffFrame.ListedStaff(C.allEmployees!, 2).Select(e => e.characterId), ListedIdsBuilt(40));
    }

    /// <summary>
    /// Takes the rows by their position in the grid and checks the name of each, so names and
    /// display order are proved to agree. ListedIds, which searches by name, could not show that.
    /// </summary>
    List<int> ListedIdsBuilt(int n) => Enumerable.Range(1, n)
        .Select(i => ui.Find("staffList").GetComponent<PagedRows>()!.grid!.Transform.Children[i - 1].Owner)
        .Select((o, i) => { Assert.Equal("staff_" + (i + 1), o.Name); return o.GetComponent<StaffItem>()!.data!.characterId; }).ToList();

    [Fact]
    public void A_mood_that_changes_level_while_the_screen_is_open_repaints_the_row()
    {
        Crew(1, (11002, 20, 1));
        OpenStaff();
        // From 20 down to 5 crosses into mood level 1; one step must be enough for the open row to
        // change its sprite.
        C.allEmployees![0].ChangeMood(-15);
        ui.Step();
        Assert.Equal("mood_1", ui.Find("staff_1").GetComponent<StaffItem>()!.sp_mood!.SpriteName);
    }

    // ---- recruiting ----

    [Fact]
    public void Recruiting_for_money_shows_the_candidate_first_and_one_hire_pressed_twice_pays_once()
    {
        // Two routes give two places of each kind. Both pilot places are taken and one hostess
        // place is free, so the panel must offer a hostess only.
        Crew(2, (11002, 20, 1), (11007, 20, 1), (12025, 20, 1));
        C.Cash = 1000;
        OpenStaff();
        Assert.Equal("150", ui.Text("recruitPrice/count"));
        ui.Click("btn_recruit");
        Assert.Equal(StringResMgr.Text("hostreeOnly"), ui.LastToast);
        Assert.False(ui.Exists("recruitPilot"));
        ui.Click("recruitHostress");
        ui.RunUntil(() => ui.Exists("btn_hire"), 4, "the candidate");
        // Showing the candidate costs nothing yet; the price is taken at the hire.
        Assert.Equal(1000, C.cash);
        int candidate = StaffFrame.Instance!.recruitResuiltPeopleId;
        Assert.Equal(12028, candidate);   // the fixed second hostess of a two-route company
        Assert.Equal(StringResMgr.Text("crewName") + Design.GetPeopleConfig(candidate)!.name, ui.Text("recruitResultGroup/lb_name"));

        ui.Click("btn_hire");
        Assert.False(ui.Exists("btn_hire"));
        // The first click has already removed the button, so the second press is sent as the
        // button's message. 1000 less one price of 150 leaves 850; a second payment would show in
        // the cash and a second hire in the Single check.
        UiDriver.Frames.GUIMsgMgr.SendMsg(new QuickParamMsg("HireStaffMsg"));
        ui.Step(3);

        Assert.Equal(850, C.cash);
        Assert.Single(C.allEmployees!, e => e.characterId == candidate);
        Assert.Contains(StringResMgr.Text("employDone"), ui.Toasts);
        Assert.Equal(4, ListedIds().Count);
        // The price grows with the crew: 150 with three employees, 200 with four.
        Assert.Equal("200", ui.Text("recruitPrice/count"));
        // Reads the save file back from disk, which proves that the hire was stored with its
        // payment and not only changed in memory.
        var saved = SaveSerializer.Deserialize<PBViewUser>(File.ReadAllBytes(SaveLoadMgr.GetSaveFilePath(SaveLoadMgr.CurrentSlot, SaveLoadMgr.UserFileName)));
        Assert.Contains(saved.myCompany!.allEmployees!, e => e.characterId == candidate);
        Assert.Equal(850, saved.myCompany.cash);
    }

    [Theory]
    // how the recruitment ends: the player declines the candidate, or cannot pay when hiring
    [InlineData("decline", 1000)]
    [InlineData("shortAtHire", 40)]
    public void A_candidate_not_hired_costs_nothing(string how, long cash)
    {
        Crew(1, (11002, 20, 1));
        C.Cash = 1000;
        OpenStaff();
        ui.Click("btn_recruit");
        ui.Click("recruitHostress");
        ui.RunUntil(() => ui.Exists("btn_hire"), 4, "the candidate");
        // The money changes only after the candidate is shown, so recruiting starts with enough
        // and the shortage of 40 is met at the hire itself.
        C.Cash = cash;
        ui.Click(how == "decline" ? "btn_cancelRecruit" : "btn_hire");
        ui.Step(3);
        Assert.Equal(cash, C.cash);
        Assert.Single(C.allEmployees!);
        // The coins dialog must be open in the short case and absent after a decline; the pattern
        // is false for a missing wrapper as well as for a destroyed one.
        Assert.Equal(how == "shortAtHire", UIUtil.adv2CoinWrapper is { IsDestroyed: false });
    }

    [Theory]
    // crew hired, filter tab -> what the empty list says (none: the list has rows)
    [InlineData("", 2, "还没有员工：点“招募员工”招募机长和空乘")]
    [InlineData("12025", 0, "还没有机长：点“招募员工”招一位")]
    [InlineData("11002", 1, "还没有空乘：点“招募员工”招一位")]
    [InlineData("11002", 0, null)]
    public void An_empty_list_says_who_is_missing_and_how_to_hire(string crew, int filter, string? says)
    {
        // An empty string gives no ids and so a company without staff; each id given becomes an
        // employee with full mood at level 1.
        Crew(1, crew.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(id => (int.Parse(id), 20, 1)).ToArray());
        OpenStaff();
        ui.Click("filter_" + filter);
        Assert.Equal(says != null, ui.Exists("lb_empty"));
        if (says != null) Assert.Equal(says, ui.Text("lb_empty"));
        Assert.Equal(says == null, ui.Exists("staffList/grid/staff_1"));
    }

    [Fact]
    public void No_recruit_without_a_free_place_and_without_the_price_the_coins_dialog_instead_of_the_panel()
    {
        // One route with its pilot and hostess has no free place, but further routes can still be
        // opened, so the toast points to a new route.
        Crew(1, (11002, 20, 1), (12025, 20, 1));
        OpenStaff();
        ui.Click("btn_recruit");
        Assert.Equal(StringResMgr.Text("newRoute4MoreStaff"), ui.LastToast);
        Assert.False(ui.Exists("recruitGroup"));

        // every route open and crewed: no new route to wait for
        int all = Design.allRouteList.Count;
        var people = Design.peopleConfDic.Values.OrderBy(p => p.id).ToList();
        // Takes as many pilots and as many hostesses as there are routes. The screen stays open
        // while the company is exchanged, so the click must judge the current lists.
        Crew(all, people.Where(p => p.type == 0).Take(all).Concat(people.Where(p => p.type == 1).Take(all)).Select(p => (p.id, 20, 1)).ToArray());
        // Guards the set-up: with fewer people of a kind than routes a place would stay free, and
        // the toast below would be tested on the wrong case.
        Assert.False(C.CanRecruitPilot || C.CanRecruitHostress);
        ui.Click("btn_recruit");
        Assert.Equal("每条航线都已配齐机长和空乘，没有空缺的岗位了", ui.LastToast);
        Assert.False(ui.Exists("recruitGroup"));

        // The second route frees a place of each kind, so only the money, 99 and below the price,
        // can stop the recruitment.
        Crew(2, (11002, 20, 1), (12025, 20, 1));
        C.Cash = 99;
        ui.Click("btn_recruit");
        Assert.False(ui.Exists("recruitGroup"));
        Assert.True(UIUtil.adv2CoinWrapper is { IsDestroyed: false });
    }

    [Fact]
    public void Recruiting_by_ad_starts_the_bar_only_with_the_ads_reward_and_the_hire_is_free()
    {
        Crew(1, (11002, 20, 1));
        C.Cash = 0;
        // This local is the fixture's host with the ad settings; it hides the field of the same
        // name, which holds the player host.
        var host = fx.Host;
        (host.AdLoadSeconds, host.AdSeconds) = (0.1f, 0.5f);
        // The ad is loaded before the screen opens: loading takes 0.1 seconds and the run gives it
        // 0.5.
        AdsMgr.instance!.TryLoadRewardAd(StaffFrame.AdPurpose);
        ui.RunSeconds(0.5f);
        OpenStaff();
        ui.Click("btn_recruitByAd");
        ui.Click("recruitHostress");
        // The ad runs for half a second, so right after the choice the reward is still pending and
        // the panel must stay on the choice of type.
        Assert.True(StaffFrame.Instance!.AdPending);
        Assert.True(ui.Exists("recruitChooseTypeGroup"));
        ui.RunUntil(() => ui.Exists("btn_hire"), 6, "the candidate after the ad");
        ui.Click("btn_hire");
        ui.Step(3);
        // With no money at all the hire succeeds and the cash stays 0, so no price was asked.
        Assert.Equal(0, C.cash);
        Assert.Equal(2, C.allEmployees!.Count);
    }

    [Theory]
    // the money at the hire: enough for the price, or short of it (nobody hired, nothing paid, the coins offer)
    [InlineData(1000, true)]
    [InlineData(40, false)]
    public void Recruiting_by_ad_with_no_ad_loaded_still_runs_the_bar_and_the_hire_then_costs_the_price(long cash, bool hired)
    {
        Crew(1, (11002, 20, 1));
        C.Cash = cash;
        var host = fx.Host;
        var ads = AdsMgr.instance!;
        // Keeps the listeners in a copy, since the entries are set to null below; the finally
        // block puts them back for the tests that share the fixture. The copy's keys also drive
        // that loop, so the dictionary being changed is not the one enumerated.
        var loaded = new Dictionary<string, AdsMgr.RewardVideoAdListener?>(ads.adDict);
        // No inventory: the advert loaded meanwhile is gone and none comes.
        host.AdsAvailable = false;
        foreach (var placement in loaded.Keys) ads.adDict[placement] = null;
        try
        {
            Assert.False(ads.IsAdLoaded(StaffFrame.AdPurpose));
            // Read before the hire, because the price rises with the number of employees and a
            // later reading would give the next one.
            int price = fx.User.GetRecruitPrice();
            OpenStaff();
            ui.Click("btn_recruitByAd");
            // Clears the earlier toasts so that the last one can only come from the choice of
            // type.
            ui.ClearToasts();
            ui.Click("recruitHostress");
            Assert.Equal(StringResMgr.Text("sys_hint_advNotLoaded"), ui.LastToast);
            Assert.Equal(StaffFrame.RecruitStage.InProgress, StaffFrame.Instance!.Stage);
            ui.RunUntil(() => ui.Exists("btn_hire"), 6, "the candidate after the bar");
            ui.Click("btn_hire");
            ui.Step(3);
            // At 1000 the price is paid and the crew grows to two; at 40 both money and crew stay
            // as they were.
            Assert.Equal(hired ? (cash - price, 2) : (cash, 1), (C.cash, C.allEmployees!.Count));
            Assert.Equal(!hired, UIUtil.adv2CoinWrapper is { IsDestroyed: false });
        }
        finally
        {
            host.AdsAvailable = true;
            foreach (var (placement, listener) in loaded) ads.adDict[placement] = listener;
        }
    }

    // ---- train books ----

    [Fact]
    public void A_kind_without_plays_shows_its_cool_down_and_asks_for_a_speed_up_instead_of_a_game()
    {
        Crew(1);
        C.trainBook2GameTimes = 0;
        C.trainBook2GameCoolDownSeconds = GameConfig.maxTrainBookGameCoolDownDuration;
        // The cool-down started 90 seconds ago and 8:30 is left on the label, 510 seconds, which
        // together make the full 600.
        C.trainBook2GameCoolDownStartTick = fx.User.NowTicks() - 90 * TimeSpan.TicksPerSecond;
        OpenStaff();
        Assert.Equal("00:08:30", ui.Text("trainBook2/lb_gameTimes"));
        Assert.Equal("2/2", ui.Text("trainBook1/lb_gameTimes"));
        ui.Click("btn_trainGame2");
        Assert.Equal(2, StaffFrame.Instance!.bargainTrainType);
        Assert.Equal(2, GameContext.Current.BargainTrainType);
        Assert.True(UIUtil.speedUpDlgWrapper is { IsDestroyed: false });
        // With no plays left the click must lead to the speed-up dialog alone and must not open
        // the game.
        Assert.False(UiDriver.IsOpen(GUIFrameID.PairMatchGameFrame));
    }

    [Fact]
    public void The_newbie_books_come_once_after_the_guide_that_introduces_them()
    {
        var started = new List<int>();
        var done = new HashSet<int> { 52006 };
        host.OnIsGuideDone = done.Contains;
        // Starting a guide marks it done at once, so the second opening of the screen finds 52007
        // finished and must neither start it nor give books again.
        host.OnStartGuide = id => { started.Add(id); done.Add(id); };
        Crew(1);
        (C.trainBook1Count, C.trainBook2Count) = (1, 0);
        OpenStaff();
        // Two books of each kind are added to what was there: 1 becomes 3 and 0 becomes 2. The
        // second opening must leave these counts alone.
        Assert.Equal((3, 2), (C.trainBook1Count, C.trainBook2Count));
        Assert.Equal(StringResMgr.Text("nowHave") + "3", ui.Text("trainBook1/lb_count"));
        UiDriver.Frames.DeActive(GUIFrameID.StaffFrame);
        ui.Step(20);
        OpenStaff();
        Assert.Equal((3, 2), (C.trainBook1Count, C.trainBook2Count));
        Assert.Equal(new[] { 52007 }, started);
    }

    // ---- detail ----

    void OpenDetail(int row = 1)
    {
        OpenStaff();
        ui.Click("staff_" + row);
        ui.RunUntil(() => StaffDetailFrame.Instance!.IsActive && ui.Exists("staffDetailBtnGroup_common/btn_bonus"), 3, "the staff detail");
        ui.RunSeconds(0.3f);
    }

    const string Confirm = "commonDlg(Clone)/twoBtnGrp/confirm";

    /// <summary>Confirms the employee's line (the dialog's own taps belong to the dialog screen).</summary>
    void ConfirmLine()
    {
        // Waits until the question dialog is gone as well, since the line follows the confirmation
        // and completing it too early would act on the wrong moment.
        ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.NPCDialogFrame) && !ui.Exists("commonDlg(Clone)"), 3, "the employee's line");
        NPCDialogFrame.Instance!.OnDialogCompleted();
        ui.RunUntil(() => !UiDriver.IsOpen(GUIFrameID.NPCDialogFrame), 3, "the line confirmed");
    }

    static string LineShown() => NPCDialogFrame.Instance!.messageStr;

    /// <summary>
    /// Gives every line the design allows for a kind of employee and a context. The game may pick
    /// any of them, so the tests check membership and not one fixed text.
    /// </summary>
    static IEnumerable<string> LinesOf(int peopleType, int context) =>
        Design.Cfg.allNPCDialog.Where(d => d.peopleType == peopleType && d.contextType == context).Select(d => d.text!);

    [Fact]
    public void A_raise_confirmed_fills_the_mood_to_the_higher_cap_says_a_salary_line_then_toasts_and_steps_to_the_maximum()
    {
        Crew(1, (11002, 3, 2));
        var e = C.allEmployees![0];
        int baseSalary = Design.GetPeopleConfig(11002)!.baseSalary;
        OpenDetail();
        Assert.Equal("80", ui.Text("btn_salaryPrice/count"));
        ui.Click("btn_salary");
        Assert.Equal(TextFormat.Safe(StringResMgr.Text("confirmRaiseSalary"), e.eName, 80), UIUtil.CommonDialogText);
        ui.Click(Confirm);
        // The raise of 80 lifts the cap from 20 to 25 and fills the mood from 3 to the new cap,
        // not to the old one.
        Assert.Equal((80, 25, 25), (e.salaryAddOn, e.curMood, e.maxMood));
        Assert.Contains(LineShown(), LinesOf(0, StaffDetailFrame.CtxSalary));
        ConfirmLine();
        Assert.Equal(TextFormat.Safe(StringResMgr.Text("raiseSalaryResult"), e.eName), ui.LastToast);
        Assert.Equal(StringResMgr.Text("crewSalary") + (baseSalary + 80) + StringResMgr.Text("perDay"), ui.Text("lb_salary"));
        Assert.Equal("100", ui.Text("btn_salaryPrice/count"));

        // Sets the add-on so that base and add-on together reach the maximum salary exactly. The
        // field is changed behind the screen's back, hence the direct call to Refresh.
        e.salaryAddOn = GameConfig.maxStaffSalary - baseSalary;
        StaffDetailFrame.Instance!.CallWapperFunction(nameof(StaffDetailWrapper.Refresh)).Forget();
        ui.Step();
        Assert.True(ui.Exists("lb_salaryMax"));
        Assert.False(ui.Exists("btn_salaryPrice"));
        ui.Click("btn_salary");
        Assert.Equal(StringResMgr.Text("hint_maxLevel"), ui.LastToast);
        Assert.False(UIUtil.IsCommonDialogOpen);
    }

    [Theory]
    // diamonds held -> diamonds after, mood after, bonus line shown
    [InlineData(1, 1, 4, false)]
    [InlineData(2, 0, 20, true)]
    public void A_bonus_pressed_twice_asks_once_and_pays_two_diamonds_once(int mana, int manaAfter, int moodAfter, bool paid)
    {
        Crew(1, (12025, 4, 1));
        fx.User.viewUser.mana = mana;
        OpenDetail();
        ui.Click("btn_bonus");
        // The second press comes as a message while the question is open. Were it to ask again, a
        // dialog would remain after the single confirmation and the check below would fail.
        UiDriver.Frames.GUIMsgMgr.SendMsg(new QuickParamMsg("BonusStaffMsg"));
        ui.Step(2);
        ui.Click(Confirm);
        ui.Step(5);
        Assert.False(UIUtil.IsCommonDialogOpen);
        // A bonus costs two diamonds: 2 become 0 and the mood goes from 4 to the cap of 20, while
        // 1 is too few and changes nothing.
        Assert.Equal((manaAfter, moodAfter), (fx.User.viewUser.mana, C.allEmployees![0].curMood));
        if (!paid) { Assert.Equal(StringResMgr.Text("sys_hint_NotEnoughMana"), ui.LastToast); return; }
        Assert.Contains(LineShown(), LinesOf(1, StaffDetailFrame.CtxBonus));
        ConfirmLine();
        Assert.Equal(TextFormat.Safe(StringResMgr.Text("bonusResult"), C.allEmployees[0].eName), ui.LastToast);
        // The screen must be free again after the line, or it would refuse the next action.
        Assert.False(StaffDetailFrame.Instance!.Busy);
    }

    [Fact]
    public void Training_a_level_3_hostess_spends_6_books_of_kind_2_and_the_staff_screen_counts_them()
    {
        Crew(1, (12025, 20, 3));
        (C.trainBook1Count, C.trainBook2Count) = (9, 6);
        OpenDetail();
        Assert.Equal("6", ui.Text("btn_trainPrice/lb_price"));
        ui.Click("btn_train");
        ui.Click(Confirm);
        var e = C.allEmployees![0];
        // Level 3 becomes 4 for six books of kind 2, the hostess's kind; the nine of kind 1 stay,
        // which shows that the right stock was charged.
        Assert.Equal((4, 5, 0, 9), (e.level, e.trainAddOn, C.trainBook2Count, C.trainBook1Count));
        Assert.Contains(LineShown(), LinesOf(1, StaffDetailFrame.CtxTrain));
        ConfirmLine();
        Assert.Equal(StringResMgr.Text("nowHave") + "0", ui.Text("trainBook2/lb_count"));
        // The price follows the new level: 6 books at level 3, 8 at level 4. None are left, so the
        // next click is refused for lack of books.
        Assert.Equal("8", ui.Text("btn_trainPrice/lb_price"));

        ui.Click("btn_train");
        Assert.Equal(StringResMgr.Text("notEnoughTrainBook"), ui.LastToast);
        e.level = GameConfig.maxStaffLevel;
        StaffDetailFrame.Instance!.CallWapperFunction(nameof(StaffDetailWrapper.Refresh)).Forget();
        ui.Step();
        Assert.True(ui.Exists("lb_trainMax"));
        ui.Click("btn_train");
        Assert.Equal(StringResMgr.Text("hint_maxLevel"), ui.LastToast);
    }

    [Theory]
    // mood -> chat context (mood level + 4), whether the 10 % chance comes up, mood after
    [InlineData(8, 6, true, 9)]
    [InlineData(20, 7, true, 20)]
    [InlineData(1, 4, false, 1)]
    public void A_chat_says_a_line_of_the_mood_and_sometimes_lifts_it(int mood, int context, bool lucky, int moodAfter)
    {
        Crew(1, (11002, mood, 1));
        OpenDetail();
        // Replaces the random draw by the highest value below n for the lucky cases and by 0 for
        // the other, so the chance is decided by the test.
        fx.Random.Override = n => lucky ? n - 1 : 0;
        ui.Click("staffDetailUI(Clone)/content/avatar");
        Assert.Contains(LineShown(), LinesOf(0, context));
        ConfirmLine();
        // A lucky chat adds 1, so 8 becomes 9, but 20 stays at its cap. The toast is still
        // expected there, because it follows the chance and not the actual gain.
        Assert.Equal(moodAfter, C.allEmployees![0].curMood);
        Assert.Equal(lucky, ui.Toasts.Contains(TextFormat.Safe(StringResMgr.Text("moodRecovered"), C.allEmployees[0].eName, "1")));
    }
}
