using System.Globalization;
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Guide;
using Rivuzo.Game.Screens.Catering;
using Rivuzo.Game.Screens.Hud;
using Rivuzo.Game.Screens.Routes;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Walk;

/// <summary>
/// The first hours of a new game played through the pointer only: each step touches widgets by name and
/// checks what the player sees change. Player data is read to check, never written to make progress.
/// An optional callback sees each named moment (the screenshots and the benchmark hang on it).
/// </summary>
public sealed partial class FirstHoursWalk : IDisposable
{
    public readonly ClientFixture Fx;
    public readonly UiDriver Ui;
    readonly Action<string>? _moment;

    public FirstHoursWalk(ClientFixture fx, Action<string>? moment = null)
    {
        Fx = fx;
        _moment = moment;
        Ui = new UiDriver(fx);
    }

    public DataSysUser User => Fx.User;
    public PBViewCompany Company => User.Company;
    public PBRoute First => Company.allRoutes![0];
    static Clock Clock => App.TimeClock!;

    public void PlayAll() => PlayUpTo(null);

    /// <summary>Plays the steps in order up to and with the named one (all of them for null).</summary>
    public void PlayUpTo(string? last)
    {
        foreach (var (name, step) in Steps())
        {
            CurrentStep = name;
            step();
            if (name == last) return;
        }
    }

    /// <summary>The walk's steps in order, each with its name.</summary>
    public IEnumerable<(string Name, Action Step)> Steps() =>
    [
        (nameof(NewGame), NewGame),
        (nameof(CrewAndFirstFlights), CrewAndFirstFlights),
        (nameof(FirstTakeOffAndLevelTwo), FirstTakeOffAndLevelTwo),
        (nameof(SecondRouteFromTheWorldMap), SecondRouteFromTheWorldMap),
        (nameof(CrewAndFlightsOnTheSecondRoute), CrewAndFlightsOnTheSecondRoute),
        (nameof(BuildAndUpgradeAFacility), BuildAndUpgradeAFacility),
        (nameof(ClimbToLevelThree), ClimbToLevelThree),
        (nameof(CateringForTheFirstRoute), CateringForTheFirstRoute),
        (nameof(ThirdRouteAndTheDailyReport), ThirdRouteAndTheDailyReport),
        (nameof(TasksClaimedFromTheTaskBar), TasksClaimedFromTheTaskBar),
        (nameof(OfflineIncomeAfterARelaunch), OfflineIncomeAfterARelaunch),
    ];

    /// <summary>The step being played, for traces.</summary>
    public string CurrentStep { get; private set; } = "";

    // ---- steps ----------------------------------------------------------------------------------------

    /// <summary>The airport with the HUD: start money, level 1, one route with its flights off; the guide's
    /// welcome is up and holds the clock.</summary>
    public void NewGame()
    {
        Ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.MainUIFrame) && Ui.Exists("btn_route"), 5, "the HUD of a new game");
        Ui.RunUntil(() => Guide.IsDoingGuide && Ui.Exists("NBGuideUI(Clone)/BgMask"), 5, "the guide's welcome");
        Ui.RunSeconds(1);
        Assert.Equal(50001, Guide.CurrentNewbieGuideGid);
        Assert.Equal(Company.cash.ToString(CultureInfo.InvariantCulture), Ui.Text("coinGroup/cash"));
        Assert.Equal("1", Ui.Text("lvBg/lv"));
        Assert.Single(Company.allRoutes!);
        Assert.All(First.flights!, f => Assert.False(f.bActivated));
        _moment?.Invoke("newgame");
    }

    /// <summary>The guide walks through the first route's crew: a pilot (the first recruitment is free), a
    /// hostess (paid once hired) and the first flight, each started from the HUD. Then the player opens the
    /// route again and switches on a second flight.</summary>
    public void CrewAndFirstFlights()
    {
        Assert.Equal(0, Booked(d => d.cost_others, FollowGuides));
        Assert.Equal([50001], GuidesFollowed);
        Assert.NotNull(First.pilot);
        Assert.Contains(RouteUIKit.Txt("employDone"), Ui.Toasts);
        Assert.Null(First.hostress);
        CloseScreens();
        Assert.True(Booked(d => d.cost_others, BackToHud) > 0, "the second hire is paid");
        Assert.Equal([50001, 50002, 50003], GuidesFollowed);
        Assert.NotNull(First.hostress);
        Assert.Equal(1, First.ActivatedFlightCount);
        Assert.Contains("50003:fcbtn1", GuideSteps);
        // The player looks at the route again: its flight is listed, no crew is missing.
        OpenRouteDetail(First);
        var on = First.flights!.Single(f => f.bActivated);
        Assert.True(Ui.Exists("flight_" + on.id), $"flight {on.id} listed in the route detail");
        Assert.False(Ui.Exists("lb_warning_noCrew"));
        _moment?.Invoke("routedetail");
    }

    /// <summary>A second flight on the first route, switched on in its detail.</summary>
    void SecondFlight()
    {
        OpenRouteDetail(First);
        Ui.Click("btn_adjustFlights");
        Ui.Click("flightCtrl_2/fcbtn2");
        Ui.Click("btn_confirmAdjust");
        Ui.Step(5);
        Assert.Equal(2, First.flights!.Count(f => f.bActivated));
        foreach (var f in First.flights!.Where(f => f.bActivated))
            Assert.True(Ui.Exists("flight_" + f.id), $"flight {f.id} listed in the route detail");
        CloseRouteScreens();
    }

    void Hire(string warning)
    {
        Assert.Equal(RouteUIKit.Txt(warning), Ui.Text("lb_warning_noCrew"));
        Ui.Click("btn_recruit");
        Ui.RunUntil(() => Ui.Exists("btn_hire"), 5, "the candidate after the bar");
        Ui.Click("btn_hire");
        Ui.RunSeconds(0.5f);
        Assert.Contains(RouteUIKit.Txt("employDone"), Ui.Toasts);
        Ui.ClearToasts();
        CloseDialogs();
    }

    /// <summary>Back at the airport: game time runs until the first flight takes off with passengers who
    /// walked through the terminal; their tickets bring company level 2, whose guides follow the level-up.
    /// Then a second flight on the first route.</summary>
    public void FirstTakeOffAndLevelTwo()
    {
        CloseRouteScreens();
        var flight = First.flights!.Where(f => f.bActivated).OrderBy(f => f.takeOffHour * 60 + f.takeOffMinute).First();
        int seenInTerminal = 0;
        Wait(() =>
        {
            seenInTerminal = Math.Max(seenInTerminal, LevelInfo.instance!.allPassengers.Count);
            return flight.status >= PBFlight.FlightStatus.takeoff;
        }, 600, "the first take-off");
        Assert.True(seenInTerminal > 0, "passengers walked through the terminal");
        Assert.True(flight.passengerOnBoard > 0, "passengers boarded");
        Wait(() => Company.currentLevel >= 2, 600, "company level 2");
        ShowLevelUp();
        SecondFlight();
    }

    /// <summary>The badge reads the new level; the level-up plays and its unlock pop-up is tapped away.</summary>
    void ShowLevelUp()
    {
        string lv = Company.currentLevel.ToString(CultureInfo.InvariantCulture);
        Ui.RunUntil(() => Ui.Text("lvBg/lv") == lv, 3, "the level badge to read " + lv);
        // The HUD under the level-up repaints: the company's tag and the buttons of the functions it opened.
        Assert.StartsWith("LV" + lv + " ", Ui.Text("lb_companyName"));
        foreach (var (button, function) in new[] { ("btn_construct", MainUIFrame.FuncConstruction), ("btn_staff", MainUIFrame.FuncStaff), ("btn_food", MainUIFrame.FuncFood), ("btn_review", MainUIFrame.FuncReview) })
            Assert.Equal(MainUIFrame.IsFunctionOpen(function) ? "btnBg" : "btnBgDisabled", Ui.Find(button).GetComponent<UISprite>()!.SpriteName);
        // The level preview plays the new level over whatever screen is open.
        if (Ui.TryRunUntil(() => UiDriver.IsOpen(GUIFrameID.LevelPreviewFrame), 2))
        {
            Ui.RunUntil(() => Ui.Exists("levelPreviewUI(Clone)/content/btn_close") && !LevelPreviewFrame.Instance!.bPlayingUpgradeAnim, 3, "the level-up");
            Assert.Equal(lv, Ui.Text("lb_currentLevel"));
            _moment?.Invoke("levelup" + lv);
            Ui.Click("btn_close");
        }
        else _moment?.Invoke("levelup" + lv);
        CloseUnlockNotice();
        BackToHud();
    }

    void OpenRouteDetail(PBRoute route)
    {
        Ui.Click("btn_route");
        Ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.RouteFrame), 2, "the route list");
        Ui.RunSeconds(0.4f);
        // A later route's row may lie below the list's end: the player scrolls to it.
        string row = "route_" + route.type.ToString(CultureInfo.InvariantCulture);
        ScrollIntoView(row);
        Ui.Click(row);
        Ui.RunUntil(() => RouteDetailFrame.Instance is { IsActive: true } d && d.myRoute == route, 2, "the route detail");
        Ui.RunSeconds(0.5f);
    }

    /// <summary>The world map's next route, bought and built; it turns up in the route list with flights off.</summary>
    public void SecondRouteFromTheWorldMap()
    {
        var offered = User.GetNextRouteConfig()!;
        Wait(() => Company.cash >= offered.moneyCost, 1800, "the money for the next route");
        Ui.Click("btn_world");
        Ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.MapFrame) && Ui.Exists("newRouteButton"), 5, "the world map's new-route button");
        Ui.RunSeconds(2);
        _moment?.Invoke("worldmap");
        Ui.Click("newRouteButton");
        string city = Ui.Text("lb_cityName");
        int paid = Booked(d => d.cost_newRoute, () => Ui.Click("btn_confirmNewRoute"));
        var cfg = GameDesignHolder.Current!.GetRouteConfig(Company.newRouteId)!;
        Assert.Equal(cfg.moneyCost, paid);
        Assert.True(Ui.Exists("newRouteInProgressGroup"));
        Ui.RunUntil(() => Company.newRouteId == 0, cfg.timeCost + 10, "the construction");
        Assert.Equal(2, Company.allRoutes!.Count);
        Assert.Equal(city + " LV1", MapState.Current!.GetMapMarkItem(cfg.endCity)!.label);
        // A word from the secretary, then the newspaper, cover the map until the player has read them.
        for (int i = 0; i < 10 && !NewsUp(); i++)
            if (UiDriver.IsOpen(GUIFrameID.NPCDialogFrame)) CloseDialogs();
            else Ui.RunSeconds(0.3f);
        for (int i = 0; i < 10 && NewsUp(); i++) { Ui.Click("btn_closeNews"); Ui.RunSeconds(0.5f); }
        Ui.Click("btn_back");
        Ui.RunUntil(() => App.Game!.GameStateMgr.ActiveStateId == GameStateID.ST_BUILDING, 5, "the airport again");
        BackToHud();
    }

    /// <summary>The new route opened from the route list: its crew hired and a flight switched on.</summary>
    public void CrewAndFlightsOnTheSecondRoute()
    {
        var second = Company.allRoutes![1];
        Ui.Click("btn_route");
        Ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.RouteFrame), 2, "the route list");
        Ui.RunSeconds(0.4f);
        string row = "route_" + second.type.ToString(CultureInfo.InvariantCulture);
        Assert.StartsWith("0 / ", Ui.Text(row + "/routeDetailGroup/lb_flightCount"));
        Ui.Click(row);
        Ui.RunUntil(() => RouteDetailFrame.Instance is { IsActive: true } d && d.myRoute == second, 2, "the second route's detail");
        Ui.RunSeconds(0.5f);
        int paid = Booked(d => d.cost_others, () =>
        {
            Hire("lackPilot");
            Ui.Click("item_12004");
            Hire("lackHostress");
        });
        Assert.NotNull(second.pilot);
        Assert.NotNull(second.hostress);
        Assert.True(paid > 0, "hiring is paid once the company has staff");
        Ui.Click("btn_adjustFlights");
        Ui.Click("flightCtrl_1/fcbtn1");
        Ui.Click("btn_confirmAdjust");
        Ui.Step(5);
        Assert.Single(second.flights!, f => f.bActivated);
        CloseRouteScreens(() => Assert.StartsWith("1 / ", Ui.Text(row + "/routeDetailGroup/lb_flightCount")));
    }

    /// <summary>The build shop from the HUD: the next check-in desk built where the terminal shows it; then a tap
    /// on a desk in the scene opens its detail, where one of its parts is upgraded.</summary>
    public void BuildAndUpgradeAFacility()
    {
        // The billboard, built once the money is there (its guide waits for that money; this build does it).
        const int billboard = 16001, desk = 10001;
        if (User.GetContainerObjectUnlockedLevel(billboard) < 1) Build(billboard, 0);
        int level = Build(desk, 500);
        var built = LevelInfo.instance!.allFacilities[(int)passengerProcessorObj.facilityType.checkInDesk].Single(f => f.lvCfg!.level == level);
        Assert.False(built.bLocked);
        BackToHud();

        TapFacility(built);
        Ui.RunUntil(() => ObjDetailFrame.Instance is { IsActive: true } d && d.myObj == built, 3, "the desk's detail");
        Ui.RunSeconds(0.6f);
        int part = ObjDetailFrame.Instance!.selectedChildObjType;
        int before = built.Container!.GetChildLevel(part);
        var next = GameDesignHolder.Current!.GetObjectLevelConfig(part, before + 1)!;
        int paid = Booked(d => d.cost_construction, () =>
        {
            Ui.Click("btn_upgrade");
            Ui.Step(40);
        });
        Assert.Equal(before + 1, built.Container!.GetChildLevel(part));
        Assert.Equal(next.costMoney, paid);
        Assert.Equal("升级成功！", Ui.LastToast);
        Ui.Click("btn_close");
        BackToHud();
    }

    /// <summary>The level badge opens the next level's standards; the player works through the unmet ones.</summary>
    public void ClimbToLevelThree()
    {
        Ui.Click("lvBg");
        Ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.LevelPreviewFrame) && Ui.Exists("standard_0"), 3, "the level preview");
        Ui.RunSeconds(0.5f);
        var cfg = GameDesignHolder.Current!.GetCompanyLevelConfig(3)!;
        var rows = Enumerable.Range(0, cfg.standards.Count).Select(i => (Ui.Text($"standard_{i}/label"), Ui.Exists($"standard_{i}/sp_done"))).ToList();
        Assert.Equal(cfg.standards.Count - Unmet(3).Count(), rows.Count(r => r.Item2));
        Ui.Click("btn_close");
        BackToHud();
        // The gates want a second level, the day's tickets another flight.
        Build(PBViewUser.BoardingGateType, 0);
        OpenRouteDetail(First);
        Ui.Click("btn_adjustFlights");
        Ui.Click("flightCtrl_3/btn_switch");
        Ui.Click("btn_confirmAdjust");
        Ui.Step(5);
        Assert.Equal(3, First.flights!.Count(f => f.bActivated));
        CloseRouteScreens();
        Wait(() => Company.currentLevel >= 3, 6000, "level 3 (" + string.Join(", ", Unmet(3)) + ")");
        ShowLevelUp();
    }

    /// <summary>Level 3 opens the catering: a food researched, cooked on a kitchen line, its dishes moved to
    /// the storage and served in the first route's food slot.</summary>
    public void CateringForTheFirstRoute()
    {
        // Level 3's guide had the plain rice researched, free and at once; the chicken rice after it takes money
        // and a minute.
        const int first = 101, food = 102;
        Assert.Contains(52001, GuidesFollowed);
        Assert.Contains("52001:food_101", GuideSteps);
        Assert.Contains(first, Company.foodsResearched!);
        var row = GameDesignHolder.Current!.GetFoodById(food)!;
        Wait(() => Company.cash >= row.upgradeCost, 1800, "the money for the research");
        HudButton("btn_food");
        Ui.RunUntil(() => FoodFrame.Instance is { IsActive: true } && Ui.Exists("food_" + food), 3, "the catering screen");
        Ui.RunSeconds(0.5f);
        Assert.True(Ui.Exists("food_" + first + "/doneGroup"), "the plain rice is marked researched");
        _moment?.Invoke("catering");
        Ui.Click("food_" + food);
        Assert.Equal(row.Name, Ui.Text("foodDetail/lb_name"));
        int paid = Booked(d => d.cost_others, () => Ui.Click("btn_research"));
        Assert.Equal(row.upgradeCost, paid);
        Assert.True(Ui.Exists("inResearchGroup"));
        Ui.RunUntil(() => Company.foodsResearched!.Contains(food), row.upgradeTime + 5, "the research");
        Ui.Step(3);
        Assert.False(Ui.Exists("inResearchGroup"));

        CloseDialogs();
        Ui.Click("tab1");
        Ui.RunUntil(() => Ui.Exists("kitchenLine1/changeBtn"), 2, "the kitchen");
        Ui.Click("kitchenLine1/changeBtn");
        Ui.Click("food2Choose_" + food);
        CloseDialogs();
        Ui.Click("btn_confirm");
        var line = Company.kitchenLines![0];
        Assert.Equal(food, line.foodId);
        Ui.RunUntil(() => line.foodCount >= 3, row.produceTime * 4 + 5, "three dishes cooked");
        CloseDialogs();
        Ui.Click("kitchenLine1/harvestBtn");
        int cooked = line.foodCount;
        Ui.Click("btn0");
        Assert.Contains(Company.foodStorage!, g => g.foodId == food && g.count >= cooked);
        Ui.Click("btn_close");
        BackToHud();

        OpenRouteDetail(First);
        Ui.Click("item_12005");
        Ui.Click("foodSlot_1");
        Ui.Click("foodStorage_" + food);
        Ui.Click("btn_confirmFood");
        Assert.Equal(food, First.foodIds![0]);
        Assert.Contains("+" + row.effect, Ui.Text("lb_foodEffect"));
        CloseRouteScreens();
    }

    /// <summary>A third route from the route list's offer brings the daily report's button to the HUD. The
    /// player holds time fast while the power lasts; the game day ends, the guide points at the report, and the
    /// page of the day that ended reads as the books have it.</summary>
    public void ThirdRouteAndTheDailyReport()
    {
        Assert.False(Ui.Exists("btn_report"), "no report with two routes");
        var offered = User.GetNextRouteConfig()!;
        Wait(() => Company.cash >= offered.moneyCost, 1800, "the money for the third route");
        Ui.Click("btn_route");
        Ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.RouteFrame), 2, "the route list");
        Ui.RunSeconds(0.4f);
        Ui.Click("btn_addRoute");
        Ui.RunUntil(() => Ui.Exists("commonDlg(Clone)/twoBtnGrp/confirm"), 2, "the offer of the next route");
        Assert.Contains(offered.Name, Ui.Text("commonDlg(Clone)/message"));
        Assert.Equal(offered.moneyCost, Booked(d => d.cost_newRoute, () => Ui.Click("commonDlg(Clone)/twoBtnGrp/confirm")));
        Wait(() => Company.newRouteId == 0, offered.timeCost + 10, "the third route's construction");
        Assert.Equal(3, Company.allRoutes!.Count);
        // A word from the secretary, then the newspaper tells of the new route.
        for (int i = 0; i < 10 && !Ui.Exists("newRouteDoneDlg(Clone)/paper/btn_closeNews"); i++)
            if (UiDriver.IsOpen(GUIFrameID.NPCDialogFrame)) CloseDialogs();
            else Ui.RunSeconds(0.3f);
        Assert.Equal(GameDesignHolder.Current!.GetCityById(offered.endCity)!.name, Ui.Text("newRouteDoneDlg(Clone)/paper/lb_city"));
        Ui.RunSeconds(0.5f);
        Ui.Click("btn_closeNews");
        CloseScreens();
        BackToHud();
        Assert.True(Ui.Exists("btn_report"), "the report's button with three routes");

        var day = User.TodayInfo;
        Ui.HoldUntil("btn_acceleration", () => User.viewUser.accelerationPowerLeft <= 0 || Guide.IsDoingGuide, 60);
        // Out of power the HUD offers an advert for more; the player declines (while it shows, the day's end
        // would not start the report's guide).
        Ui.RunUntil(() => Ui.Exists("adv4PowerGroup") || Guide.IsDoingGuide, 2, "the offer of more power");
        if (Ui.Exists("adv4PowerGroup")) Ui.Click("btn_closePower");
        Wait(() => User.TodayInfo != day, 900, "the end of the game day");
        Assert.Contains(51007, GuidesFollowed);
        HudButton("btn_report");
        Ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.DailyInfoFrame) && Ui.Exists("line1/value"), 3, "the daily report");
        Ui.RunSeconds(1);
        // The newest page is the new day; the one before it is the day that ended.
        Ui.Click("prev");
        Ui.RunSeconds(1);
        Assert.Same(day, User.viewUser.dailyInfos![1]);
        foreach (var (line, value) in new[] { ("line1", day.income_ticket), ("line5", day.income_others), ("line11", day.cost_wage),
                     ("line12", day.cost_construction), ("line13", day.cost_newRoute + day.cost_routeUpgrade), ("line15", day.cost_fuel), ("line16", day.cost_others) })
            Assert.Equal(value.ToString(CultureInfo.InvariantCulture), Ui.Text(line + "/value"));
        Assert.Equal(day.Profit.ToString(CultureInfo.InvariantCulture), Ui.Text("lb_profit"));
        Assert.True(day.income_ticket > 0 && day.cost_fuel > 0, "a day of flights sold tickets and burnt fuel");
        _moment?.Invoke("dailyreport");
        Ui.Click("DailyInfoUI(Clone)/content/btn_close");
        BackToHud();
        Assert.Contains(51008, GuidesFollowed);
    }

    /// <summary>The HUD's task bar lists the main tasks done on the way, each claimed once for its reward.</summary>
    public void TasksClaimedFromTheTaskBar()
    {
        Ui.Click("taskBar");
        Ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.TaskFrame) && Ui.Exists("task0"), 3, "the task list");
        Ui.RunSeconds(0.3f);
        int claimed = 0;
        for (; claimed < 10 && Ui.Exists("task0/getRewardBtn"); claimed++)
        {
            var task = User.GetCurrentMainTasks()[0];
            int got = Booked(d => d.income_others, () =>
            {
                Ui.Click("task0/getRewardBtn");
                Ui.Settle();
                Ui.Step(5);
            });
            Assert.Equal(task.RewardCount, got);
            Assert.Contains(task.id, User.viewUser.mainTaskRewardGot!);
        }
        Assert.True(claimed > 0, "the walk finished some main tasks");
        Ui.Click("btn_close");
        BackToHud();
    }

    /// <summary>Quit, an hour away, start again: the airport comes back as saved and offers the offline income,
    /// which today's page of the daily report then shows.</summary>
    public void OfflineIncomeAfterARelaunch()
    {
        var before = (Company.currentLevel, Company.allRoutes!.Count, First.foodIds![0]);
        long cash = Company.cash;
        Fx.Relaunch(TimeSpan.FromHours(1));
        Ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.MainUIFrame) && Ui.Exists("offlineBenefitsDlg(Clone)/btn_confirm"), 5, "the offline income offer");
        Assert.Equal(before, (Company.currentLevel, Company.allRoutes!.Count, First.foodIds![0]));
        Assert.Equal(cash, Company.cash);
        Ui.RunSeconds(0.5f);
        int got = Booked(d => d.income_offline, () =>
        {
            Ui.Click("offlineBenefitsDlg(Clone)/btn_confirm");
            Ui.Step(5);
        });
        Assert.True(got > 0, "an hour away earns money");
        Assert.Equal(cash + got, Company.cash);
        BackToHud();
        // Today's page of the report shows it on its offline line.
        HudButton("btn_report");
        Ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.DailyInfoFrame) && Ui.Exists("line4/value"), 3, "the daily report");
        Ui.RunSeconds(1);
        Assert.Equal(User.TodayInfo.income_offline.ToString(CultureInfo.InvariantCulture), Ui.Text("line4/value"));
        Assert.True(User.TodayInfo.income_offline >= got, "the offline income is in today's books");
        Ui.Click("DailyInfoUI(Clone)/content/btn_close");
        BackToHud();
    }

    /// <summary>What the action added to one of today's cost lines, as the daily report books it. Unless it may
    /// run across midnight (the climb's errands), the day must not change meanwhile; across midnight it books on
    /// two days' pages.</summary>
    int Booked(Func<DailyInfo, int> line, Action act, bool acrossMidnight = false)
    {
        var today = User.TodayInfo;
        int before = line(today);
        act();
        var now = User.TodayInfo;
        if (!acrossMidnight) Assert.Same(today, now);
        return line(today) - before + (ReferenceEquals(now, today) ? 0 : line(now));
    }

    IEnumerable<string> Unmet(int level)
    {
        var cfg = GameDesignHolder.Current!.GetCompanyLevelConfig(level)!;
        for (int i = 0; i < cfg.standards.Count; i++)
            if (!Company.LevelStandardMet(cfg.standards[i], cfg.values[i]))
                yield return TextFormat.Safe(PBViewCompany.StandardName(cfg.standards[i]), Company.GetLevelStandardCurrentValue(cfg.standards[i]), cfg.values[i]);
    }

    /// <summary>Waits for the flights to earn the price (and a margin for what comes next), then builds the next
    /// level of the type from the build shop, whose row shows the price paid. Returns the level built.</summary>
    /// <param name="counted">Whether the HUD's money counter is waited for to read the money first (a company whose
    /// money moves every second keeps it counting) and the build is booked on one day's page.</param>
    int Build(int type, int margin, bool counted = true)
    {
        int level = User.GetContainerObjectUnlockedLevel(type) + 1;
        string row = AirPortItem.RowName(type, level);
        var cfg = GameDesignHolder.Current!.GetObjectLevelConfig(type, level)!;
        Wait(() => Company.cash >= cfg.costMoney + margin, 1800, $"the money for {cfg.name}");
        if (counted) Ui.RunUntil(() => Ui.Text("coinGroup/cash") == Company.cash.ToString(CultureInfo.InvariantCulture), 5, "the money counter");
        HudButton("btn_construct");
        Ui.RunUntil(() => AirPortFrame.Instance is { IsActive: true }, 3, "the build shop");
        Ui.RunSeconds(0.5f);
        ScrollIntoView(row);
        Assert.Equal(cfg.costMoney.ToString(CultureInfo.InvariantCulture), Ui.Text(row + "/buildPrice/count"));
        int paid = Booked(d => d.cost_construction, () =>
        {
            Ui.Click(row);
            Ui.RunUntil(() => !UiDriver.IsOpen(GUIFrameID.AirPortFrame), 3, "the shop to close");
            Ui.Step(20);
        }, acrossMidnight: !counted);
        Assert.Equal(cfg.costMoney, paid);
        Assert.NotNull(User.GetContainerObject(type, level));
        BackToHud();
        return level;
    }

    /// <summary>Taps a HUD button, unfolding the side bar first when the button is folded away.</summary>
    void HudButton(string name)
    {
        if (!Ui.Touchable().Any(p => p.EndsWith("/" + name, StringComparison.Ordinal)))
        {
            Ui.Click("btn_fold");
            Ui.RunSeconds(0.5f);
        }
        Ui.Click(name);
    }

    void TapFacility(passengerProcessorObj facility) => TapScene(facility.GameObject);

    /// <summary>A tap on a scene object where the airport camera shows it (the middle of its collider).</summary>
    void TapScene(SceneObject o)
    {
        var cam = App.Game!.LogicSceneMgr.Camera!.camera!;
        var at = o.GetComponent<BoxCollider>() is { } col ? o.Transform.TransformPoint(col.Center) : o.Transform.Position;
        var s = cam.WorldToScreen(at, Screen.Width, Screen.Height);
        Ui.TapAt(new Vector2(s.X, s.Y));
    }

    /// <summary>Closes the route detail and then the route list, checking the list in between.</summary>
    void CloseRouteScreens(Action? onList = null)
    {
        if (UiDriver.IsOpen(GUIFrameID.RouteDetailFrame))
        {
            Ui.Click("routeDetailUI(Clone)/content/btn_close");
            Ui.RunUntil(() => !UiDriver.IsOpen(GUIFrameID.RouteDetailFrame), 2, "the route detail to close");
            Ui.RunSeconds(0.5f);
        }
        if (UiDriver.IsOpen(GUIFrameID.RouteFrame))
        {
            onList?.Invoke();
            Ui.Click("btn_close");
        }
        BackToHud();
    }

    /// <summary>The level preview closed once its level-up has played, then the unlock pop-up.</summary>
    void CloseLevelUp()
    {
        if (UiDriver.IsOpen(GUIFrameID.LevelPreviewFrame))
        {
            Ui.TryRunUntil(() => Ui.Exists("levelPreviewUI(Clone)/content/btn_close") && LevelPreviewFrame.Instance is { bPlayingUpgradeAnim: false }, 6);
            if (Ui.Exists("levelPreviewUI(Clone)/content/btn_close")) Ui.Click("levelPreviewUI(Clone)/content/btn_close");
            Ui.RunSeconds(0.5f);
        }
        if (!Ui.TryRunUntil(() => UiDriver.IsOpen(GUIFrameID.UnlockNotification), 2)) return;
        Ui.RunSeconds(2.2f);
        if (Ui.Exists("btn_closeReward")) Ui.Click("btn_closeReward");
        Ui.TryRunUntil(() => !UiDriver.IsOpen(GUIFrameID.UnlockNotification), 2);
    }

    /// <summary>The reward and unlock pop-up of a level-up, tapped away once its close works (from 2 s on).</summary>
    void CloseUnlockNotice()
    {
        if (!Ui.TryRunUntil(() => UiDriver.IsOpen(GUIFrameID.UnlockNotification), 2)) return;
        Ui.RunSeconds(2.2f);
        Ui.Click("btn_closeReward");
        Ui.RunUntil(() => !UiDriver.IsOpen(GUIFrameID.UnlockNotification), 2, "the unlock pop-up to close");
    }

    /// <summary>The level-up's screens, which come over whatever is open.</summary>
    static bool LevelUpShown() => UiDriver.IsOpen(GUIFrameID.LevelPreviewFrame) || UiDriver.IsOpen(GUIFrameID.UnlockNotification);

    /// <summary>The newspaper of a new route.</summary>
    bool NewsUp() => Ui.Exists("newRouteDoneDlg(Clone)/paper/btn_closeNews");

    /// <summary>A talk box is up (it covers the screen under it).</summary>
    static bool TalkUp() => UiDriver.IsOpen(GUIFrameID.NPCDialogFrame);

    /// <summary>A message for the player with its one button.</summary>
    bool MessageUp() => Ui.Exists("commonDlg(Clone)/oneBtnGrp/confirm");

    /// <summary>The messages the player read and confirmed, with the walk's step.</summary>
    public readonly List<string> Messages = new();

    bool HudTakesTaps() =>
        UiDriver.IsOpen(GUIFrameID.MainUIFrame) && Ui.Touchable().Any(p => p.EndsWith("/btn_route", StringComparison.Ordinal));

    /// <summary>Back at the HUD, the way a player gets there: a guide that starts on the way is followed to its
    /// end, and the screens it leaves open are closed again.</summary>
    void BackToHud()
    {
        var seen = new List<string>();
        int levelUps = 0;
        for (int round = 0; round < 12; round++)
        {
            // Until the last window has shrunk away and the HUD's buttons take taps again, or a guide speaks up.
            Ui.RunUntil(() => Guide.IsDoingGuide || HudTakesTaps() || MessageUp() || LevelUpShown() || NewsUp() || TalkUp(), 3, "the HUD back");
            if (TalkUp() && !Guide.IsDoingGuide)
            {
                // a word from the secretary covers the screen until the player has read it
                seen.Add("talk");
                CloseDialogs();
                continue;
            }
            if (LevelUpShown() && levelUps++ < 12)
            {
                // The level-up plays its course before its screens close.
                round--;
                CloseLevelUp();
                continue;
            }
            if (MessageUp() || LevelUpShown() || NewsUp())
            {
                seen.Add(MessageUp() ? "message" : LevelUpShown() ? "level-up" : "newspaper");
                CloseScreens();
                continue;
            }
            // The HUD looks for a guide to start once it is up; the player looks at it for a moment.
            if (!Ui.TryRunUntil(() => Guide.IsDoingGuide, 0.5f)) return;
            seen.Add("guide " + Guide.CurrentNewbieGuideGid.ToString(CultureInfo.InvariantCulture));
            FollowGuides();
            CloseScreens();
        }
        Assert.Fail($"guides kept starting on the way back to the HUD ({string.Join(", ", seen)}). " + Ui.Describe());
    }

    /// <summary>Lets game time run until the condition holds (fails after maxSeconds of it). A guide that starts
    /// meanwhile holds the clock: it is followed, and when the wait was at the HUD the player comes back there.</summary>
    void Wait(Func<bool> condition, float maxSeconds, string what)
    {
        bool atHud = HudTakesTaps();
        // A second at a time: a guide that cut a second short still counts it.
        for (int second = 0; second < Math.Ceiling(maxSeconds); second++)
        {
            if (!Ui.TryRunUntil(() => condition() || Guide.IsDoingGuide, 1)) continue;
            if (!Guide.IsDoingGuide) return;
            FollowGuides();
            if (atHud) { CloseScreens(); BackToHud(); }
        }
        if (!condition()) Assert.Fail($"{what} did not come true within {maxSeconds} s of game time. {Ui.Describe()}");
    }

    // ---- the newbie guide -----------------------------------------------------------------------------

    static NewbieGuideMgr Guide => App.Game!.NewbieGuideMgr;

    /// <summary>The guides followed to their end, in order, and each step as "guide:target".</summary>
    public readonly List<int> GuidesFollowed = new();
    public readonly List<string> GuideSteps = new();
    /// <summary>Each followed guide with the walk's step it came up in.</summary>
    public readonly List<string> GuideTrace = new();
    bool _guideShown;
    /// <summary>Each time a tap found the money short and the coin offer came up: the walk's step, the guide
    /// step before it and the money there was.</summary>
    public readonly List<string> CoinOffers = new();

    /// <summary>Follows the running guide and every one queued behind it.</summary>
    void FollowGuides()
    {
        for (int n = 0; n < 12 && Guide.IsDoingGuide; n++)
        {
            FollowGuide();
            Ui.Step(2);
        }
    }

    /// <summary>Does what the running guide asks until it is finished: each tap on its talk finishes the typing
    /// or shows the next line; each other step is passed by tapping what it points at.</summary>
    void FollowGuide()
    {
        int gid = Guide.CurrentNewbieGuideGid;
        for (int guard = 0; guard < 80 && Guide.CurrentNewbieGuideGid == gid; guard++)
        {
            var step = Guide.ActiveNewbieGuide;
            if (step == null) { Ui.Step(); continue; }
            Assert.True(Clock.Pause, "a guide step holds the clock");
            if (step.PassType == NewbieGuidePassType.NBG_PassType_ClickAnywhere_Exclusive)
            {
                Ui.RunUntil(() => Ui.Exists("NBGuideUI(Clone)/BgMask"), 3, $"the talk of guide {gid}");
                Ui.TryRunUntil(() => false, 0.15f);
                if (Guide.ActiveNewbieGuide != step) continue;
                Note(gid, step);
                Ui.Click("NBGuideUI(Clone)/BgMask");
                continue;
            }
            string target = step.Target;
            if (!Ui.Exists(target) && Ui.Context.Find(target) is { ActiveInHierarchy: true } onScene)
            {
                // A step pointing into the airport: the player taps the object where it is drawn.
                Ui.RunUntil(() => Ui.Exists("NBGuideUI(Clone)"), 10, $"the guide's mark on {target} of guide {gid}");
                Ui.RunSeconds(0.4f);
                Note(gid, step);
                TapScene(onScene);
                Ui.TryRunUntil(() => Guide.ActiveNewbieGuide != step, 2);
                continue;
            }
            Ui.RunUntil(() => Ui.Exists(target) && Ui.Exists("NBGuideUI(Clone)"), 10, $"the target {target} of guide {gid}");
            // A window pops in before its buttons sit where they are drawn.
            Ui.RunSeconds(0.4f);
            ScrollIntoView(target);
            if (!_guideShown) { _guideShown = true; _moment?.Invoke("guide"); }
            Note(gid, step);
            Ui.Click(target);
            Ui.TryRunUntil(() => Guide.ActiveNewbieGuide != step, 2);
            if (step.PassType == NewbieGuidePassType.NBG_PassType_ClickAnywhere) Ui.ReadScene();
        }
        Assert.True(Guide.IsGuideDone(gid), $"guide {gid} finished");
        GuidesFollowed.Add(gid);
        GuideTrace.Add(CurrentStep + ": " + gid.ToString(CultureInfo.InvariantCulture));
    }

    void Note(int gid, NewbieGuideBlock step)
    {
        string s = gid.ToString(CultureInfo.InvariantCulture) + ":" + step.Target;
        if (GuideSteps.Count == 0 || GuideSteps[^1] != s) GuideSteps.Add(s);
    }

    /// <summary>A target further down a list: the player drags the list up by a row at a time until it shows.</summary>
    void ScrollIntoView(string target)
    {
        var grid = Ui.Find(target).Parent;
        for (int i = 0; i < 12 && grid != null && !Ui.Touchable().Any(p => p.EndsWith("/" + target, StringComparison.Ordinal)); i++)
        {
            var row = Ui.Touchable().FirstOrDefault(p => p.Contains("/" + grid.Name + "/", StringComparison.Ordinal));
            if (row == null) return;
            Ui.Drag(row, new Vector2(0, -90));
            Ui.RunSeconds(0.5f);
        }
    }

    /// <summary>Closes what is open on top of the HUD the way a player does: reads a line said to them, waits out
    /// a reward pop-up and presses the close buttons of the screens on top.</summary>
    void CloseScreens()
    {
        static bool OnlyHud() => UiDriver.Frames.ActiveList.All(id => id == GUIFrameID.MainUIFrame || id == GUIFrameID.ResBar || id == GUIFrameID.NBGuideFrame);
        for (int i = 0; i < 30 && !(OnlyHud() && UiDriver.IsOpen(GUIFrameID.MainUIFrame) && !Ui.Exists("adv4PowerGroup") && !MessageUp() && !NewsUp()); i++)
        {
            if (Guide.IsDoingGuide) return;
            if (UiDriver.IsOpen(GUIFrameID.NPCDialogFrame)) { CloseDialogs(); continue; }
            if (Ui.Exists("adv4PowerGroup")) { Ui.Click("btn_closePower"); continue; }
            if (MessageUp())
            {
                Messages.Add(CurrentStep + ": " + Ui.Text("commonDlg(Clone)/message"));
                Ui.Click("commonDlg(Clone)/oneBtnGrp/confirm");
                Ui.RunSeconds(0.5f);
                continue;
            }
            if (Ui.Exists("newRouteDoneDlg(Clone)/paper/btn_closeNews")) { Ui.Click("btn_closeNews"); Ui.RunSeconds(0.5f); continue; }
            // Short of money for what a guide pointed at: no ad for coins, thanks.
            if (Ui.Exists("adv2CoinDlg(Clone)/btn_cancel")) { CoinOffers.Add($"{CurrentStep}: after {GuideSteps.LastOrDefault()} with {Company.cash}"); Ui.Click("adv2CoinDlg(Clone)/btn_cancel"); Ui.RunSeconds(0.5f); continue; }
            if (Ui.Exists("btn_closeReward")) { Ui.RunSeconds(2.1f); Ui.Click("btn_closeReward"); Ui.Step(3); continue; }
            var close = Ui.Touchable().LastOrDefault(p => p.EndsWith("/btn_close", StringComparison.Ordinal));
            if (close == null) { Ui.RunSeconds(0.5f); continue; }
            Ui.Click(close);
            Ui.RunSeconds(0.5f);
        }
    }

    // ---- helpers --------------------------------------------------------------------------------------

    /// <summary>Taps the talk box a step opened until it has said its lines and closed.</summary>
    void CloseDialogs()
    {
        Ui.Step(2);
        for (int i = 0; i < 20 && UiDriver.IsOpen(GUIFrameID.NPCDialogFrame); i++)
        {
            var box = Ui.Touchable().FirstOrDefault(p => p.StartsWith("NPCDialogUI(Clone)/", StringComparison.Ordinal));
            if (box != null) Ui.Click(box);
            Ui.RunSeconds(0.3f);
        }
        Assert.False(UiDriver.IsOpen(GUIFrameID.NPCDialogFrame), "the talk box closes on taps");
    }

    public void Dispose() => Ui.Dispose();
}
