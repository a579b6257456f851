/*
 * Checks on a headless host that game screens agree with each other and with the player data
 * behind them. ScreensKit builds the engine, the shipped configuration and a made-up company, then
 * drives the frame manager by hand, so nothing on a screen moves until a test runs frames.
 * ScreenFiguresTests opens pairs of screens on an untouched or seeded company and compares numbers
 * parsed from their labels. ScreensFollowTheirDataTests keeps a screen open, changes data through
 * the player data service and evaluates a predicate one frame later. Each test makes its own kit
 * and disposes it, because the current context, the UI root and the frame instances are reached
 * through statics.
 */
using System.Text.RegularExpressions;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Screens.Hud;
using Rivuzo.Game.Screens.Routes;
using Rivuzo.Game.Tests.Data;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.WorldMap;

namespace Rivuzo.Game.Tests.Screens;

/// <summary>The building screens over a company of the shipped content, without the airport: screens open and
/// close through the frame manager and the frames run one after another.</summary>
sealed class ScreensKit : IDisposable
{
    public readonly GameContext Ctx = new();
    public readonly HeadlessHost Host;
    public readonly GUIFrameMgr Mgr;
    public readonly DataSysUser User;

    /// <summary>
    /// The order of the steps matters: the engine context is set before the UI root is created, and
    /// the configuration and screen registrations are in place before the data service is built.
    /// DataSysUser.Current is read only after that build.
    /// </summary>
    public ScreensKit(int level, int routes)
    {
        // Fixes the step at 1/60 second and gives each kit its own temporary folder, so two kits
        // don't share one on disk.
        Host = new HeadlessHost(1f / 60f, Directory.CreateTempSubdirectory("rivuzo-figures-").FullName);
        Host.Context.LogToStderr = false;
        Ctx.Engine = Host.Context;
        UIRoot.Create();
        new StringResMgr().InitStringConfByJson();
        Assert.True(new GameDesignHolder().InitGameConfigWithLocalData());
        GameScreens.Register(Host.Context);
        WorldMapAssets.Register(Host.Context);
        DataSysFact.Build(new DataSysMgr());
        User = DataSysUser.Current!;
        // Replaces the built user's data with a late-game company before the frame manager exists,
        // so screens read this company from the start. The crew is twice the routes: 6 routes get
        // 12 people, 12 routes get 24.
        User.viewUser = LateGameSave.User(routes, crew: 2 * routes);
        User.Company.currentLevel = level;
        // Day 3 with no reward marked as taken leaves that day open to claim, which the "sign-in"
        // case relies on.
        User.viewUser.signInDays = 3;
        User.viewUser.signinRewardGotStatus!.Clear();
        Mgr = new GUIFrameMgr();
        GuiAssetRegister.RegisterGuiFrameCommonAssetes();
        // The build is started but not awaited, and the constructor pumps no frames afterwards.
        // Work still pending is carried on by the frames that the first Open runs.
        GUIFrameFact.BuildBuildingUI().Forget();
    }

    public PBViewCompany Company => User.Company;

    /// <summary>
    /// Each round updates the frame manager first and the host second, so what the manager does in
    /// a round is there for the host's frame of that same round. At 1/60 second a step, 20 rounds
    /// are a third of a second of game time.
    /// </summary>
    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Mgr.Update().Forget();
            Host.RunFrame();
        }
    }

    /// <summary>
    /// Activation isn't awaited; the 20 frames give it time to finish. A frame that is missing or
    /// has no root by then throws with its id, so a caller never gets null and a test doesn't go on
    /// with an empty screen.
    /// </summary>
    public SceneObject Open(int id)
    {
        Mgr.Active(id).Forget();
        Frames(20);
        return Mgr.GetFrame(id)?.Root ?? throw new InvalidOperationException("frame " + id + " shows nothing");
    }

    /// <summary>
    /// Goes through RouteDetailFrame.Show instead of Open because the detail needs to be told which
    /// route it presents. The root is taken from the static instance after the frames have run.
    /// </summary>
    public SceneObject OpenRoute(PBRoute route)
    {
        RouteDetailFrame.Show(Mgr, route);
        Frames(20);
        return RouteDetailFrame.Instance!.Root!;
    }

    /// <summary>
    /// Runs the same 20 frames as opening, so the closing has time to play out before the next
    /// screen is opened.
    /// </summary>
    public void Close(int id)
    {
        Mgr.DeActive(id);
        Frames(20);
    }

    /// <summary>
    /// The manager shuts down while the host can still run, and one more frame lets the host
    /// process that shutdown. Only then is the host disposed and the context withdrawn as the
    /// current one.
    /// </summary>
    public void Dispose()
    {
        Mgr.Shutdown();
        Host.RunFrame();
        Host.Dispose();
        GameContext.ClearCurrent(Ctx);
    }

    /// <summary>The first whole number in a label (digits grouped or not).</summary>
    public static int Number(UILabel? label)
    {
        // Matches the first digit and the digits and commas after it: "1,234/5" gives 1234. A sign
        // in front is not part of the match, a label without digits fails with its text in the
        // message, and a value beyond int range makes the parse throw.
        Assert.NotNull(label);
        var m = Regex.Match(label!.StrippedText, @"\d[\d,]*");
        Assert.True(m.Success, "no number in '" + label.StrippedText + "'");
        return int.Parse(m.Value.Replace(",", ""));
    }
}

/// <summary>
/// A figure shown on two screens is the same figure on both, for a company in the middle of the game and one at
/// the top level: each pair of screens is opened and read.
/// </summary>
public sealed class ScreenFiguresTests
{
    /// <summary>
    /// Pairs of company level and route count: level 5 with 6 routes, level 10 with 12.
    /// </summary>
    public static TheoryData<int, int> Companies => new() { { 5, 6 }, { 10, 12 } };

    [Theory]
    [MemberData(nameof(Companies))]
    public void Route_list_rows_and_route_details_show_the_same_forecast(int level, int routes)
    {
        using var k = new ScreensKit(level, routes);
        var list = k.Open(GUIFrameID.RouteFrame);
        // Leaves out entries without a route and the one for a new route, so the count can equal
        // the company's routes. ToDictionary throws if two rows carry the same route type.
        var rows = list.GetComponentsInChildren<RouteItem>().Where(r => r.routeInfo != null && !r.bNewRoute)
            .ToDictionary(r => r.routeInfo!.type);
        Assert.Equal(routes, rows.Count);
        var totals = list.GetComponentInChildren<RouteWrapper>()!;
        // These are the counters' own integers, not parsed label text. The checks below tie them
        // together: tickets plus extras make the total, and the rows' forecasts add up to that
        // same total.
        int ticket = totals.ticketIncome!.count, extra = totals.addonIncome!.count, total = totals.totalIncome!.count;
        Assert.Equal(total, ticket + extra);
        Assert.Equal(total, rows.Values.Sum(r => ScreensKit.Number(r.lb_estimatedIncomePerDay)));
        Assert.Contains(rows.Values, r => ScreensKit.Number(r.lb_estimatedIncomePerDay) == 0);   // routes past the built gates
        Assert.Contains(rows.Values, r => ScreensKit.Number(r.lb_estimatedIncomePerDay) > 0);
        // Taken while the list is open, to be compared with the statistics at the end.
        var counted = new[] { ScreensKit.Number(totals.lb_routeCount) };
        string listCaption = Caption(rows.Values.First().GameObject, "cap_income"), detailCaption = "";
        k.Close(GUIFrameID.RouteFrame);

        // The list is closed by now, yet its row labels are still read here, so the loop depends
        // on a closed frame keeping its rows and their text. Details are opened one at a time and
        // closed again before the next route.
        foreach (var (type, row) in rows)
        {
            var route = row.routeInfo!;
            var detail = k.OpenRoute(route).GetComponentInChildren<RouteDetailWrapper>()!;
            var pairs = new (string figure, UILabel? inList, UILabel? inDetail)[]
            {
                ("income forecast", row.lb_estimatedIncomePerDay, detail.lb_incomePerHour),
                ("today's passengers", row.lb_passengerPerDay, detail.lb_passengerPerDay),
                ("ticket price", row.lb_ticketPrice, detail.lb_ticketPrice),
            };
            foreach (var (figure, inList, inDetail) in pairs)
                Assert.True(ScreensKit.Number(inList) == ScreensKit.Number(inDetail),
                    $"route {type} {figure}: list '{inList!.StrippedText}', detail '{inDetail!.StrippedText}'");
            // Checks against the data service as well, so the two screens can't pass by agreeing
            // on a wrong number.
            Assert.Equal(k.User.RouteIncomeForecast(route), ScreensKit.Number(detail.lb_incomePerHour));
            detailCaption = Caption(detail.lb_incomePerHour!.GameObject.Parent!, "cap");
            k.Close(GUIFrameID.RouteDetailFrame);
        }
        // Both name the income a forecast, and the statistics theirs a single day's result.
        Assert.Contains(Forecast, listCaption);
        // Holds the caption of the last route visited; the empty start value would fail here if
        // the loop had run for no route.
        Assert.Contains(Forecast, detailCaption);

        var stats = OpenStatistics(k);
        Assert.Equal(counted[0], ScreensKit.Number(stats.lb_routes));
        Assert.Contains(OneDay, Caption(stats.lb_highestIncomePerDay!.GameObject.Parent!, "caption"));
    }

    [Theory]
    [MemberData(nameof(Companies))]
    public void The_level_standards_and_the_statistics_show_the_same_best_day(int level, int routes)
    {
        using var k = new ScreensKit(level, routes);
        // Both records are set before the screen opens, so this test covers the first display and
        // not a later refresh. The values differ, so a label showing the wrong record is caught.
        k.Company.highestDayIncome = 1800;
        k.Company.highestDayPassengerCount = 541;
        var view = k.Open(GUIFrameID.LevelPreviewFrame).GetComponentInChildren<LevelPreviewWrapper>()!;
        // At the top level there is no next level: the player pages back to the level's own standards.
        if (view.levelStandardsGrid is not { } grid || !grid.GameObject.ActiveSelf) view.PrevCompanyLevel();
        // Lets the page that was just switched to settle before its items are searched.
        k.Frames(2);
        // Single demands exactly one visible item for this standard; items on a hidden page are
        // left out by the hierarchy check.
        var best = view.GameObject.GetComponentsInChildren<LevelConditionItem>().Single(i => i.param == PBViewCompany.LevelStandard.highestTicketIncome && i.GameObject.ActiveInHierarchy);
        int standard = ScreensKit.Number(best.label);
        var stats = OpenStatistics(k);
        Assert.Equal(standard, ScreensKit.Number(stats.lb_highestIncomePerDay));
        Assert.Equal(1800, standard);
        // The passengers standard is the routes' daily demand, a different measure from the best day's count,
        // and its caption says so.
        Assert.Equal(541, ScreensKit.Number(stats.lb_highestPassengersPerDay));
        // The text means "daily passengers"; the caption must not use it, as the statistics show
        // another number for the best day.
        Assert.DoesNotContain("每日旅客", PBViewCompany.StandardName(PBViewCompany.LevelStandard.totalPassengerCount));
    }

    [Theory]
    [MemberData(nameof(Companies))]
    public void The_staff_screen_and_the_statistics_count_the_same_crew(int level, int routes)
    {
        using var k = new ScreensKit(level, routes);
        var staff = k.Open(GUIFrameID.StaffFrame).GetComponentInChildren<Rivuzo.Game.Screens.Staff.StaffWrapper>()!;
        // Takes the number before the slash of each "have/limit" pair in one label: "6/8" and
        // "5/9" would give 6 and 5. The comparison below expects pilots first and hostesses
        // second, and a missing or extra pair fails it on length.
        var counts = Regex.Matches(staff.lb_maxEmployee!.StrippedText, @"(\d+)/\d+").Select(m => int.Parse(m.Groups[1].Value)).ToArray();
        k.Close(GUIFrameID.StaffFrame);
        var stats = OpenStatistics(k);
        Assert.Equal(new[] { ScreensKit.Number(stats.lb_pilots), ScreensKit.Number(stats.lb_hostress) }, counts);
        Assert.Equal(new[] { k.Company.PilotCount, k.Company.HostressCount }, counts);
    }

    [Theory]
    [MemberData(nameof(Companies))]
    public void The_hud_task_bar_shows_a_task_of_the_task_list_in_the_same_state(int level, int routes)
    {
        using var k = new ScreensKit(level, routes);
        // With no main task reward marked as taken, the HUD and the list both start from unclaimed
        // tasks.
        k.User.viewUser.mainTaskRewardGot!.Clear();
        var hud = k.Open(GUIFrameID.MainUIFrame).GetComponentInChildren<MainUIFrameWrapper>()!;
        hud.UpdateTaskBar();
        // The HUD's text and done mark are copied before the task list is opened, so later frames
        // can't alter what is compared.
        string shown = hud.lb_currentTask!.StrippedText;
        bool doneOnHud = hud.vfx_currentTaskDone!.ActiveSelf;
        var list = k.Open(GUIFrameID.TaskFrame).GetComponentInChildren<Rivuzo.Game.Screens.Account.TaskWrapper>()!;
        // The HUD label gives only a name, so the row is found by it. No match leads to a message
        // listing the names in the list, while two rows of the same name make SingleOrDefault
        // throw.
        var row = list.rows.SingleOrDefault(r => r.myInfo!.Name == shown);
        Assert.True(row != null, $"the HUD's task '{shown}' is not in the list [{string.Join(", ", list.rows.Select(r => r.myInfo!.Name))}]");
        // A finished task has two signs, the effect on the HUD and the reward button in its row;
        // both must be on or both off.
        Assert.Equal(doneOnHud, row!.getRewardBtn!.ActiveSelf);
    }

    /// <summary>
    /// Caption words, meaning "estimated" and "single day".
    /// </summary>
    const string Forecast = "预计", OneDay = "单日";

    /// <summary>
    /// Finds a label by the name of its object, not by its text. The first match wins and none
    /// throws, so callers pass the closest parent that holds the caption.
    /// </summary>
    static string Caption(SceneObject under, string name) =>
        under.GetComponentsInChildren<UILabel>().First(l => l.GameObject.Name == name).StrippedText;

    /// <summary>
    /// Reuses the level preview if it is already open, as after the level standards are read, and
    /// opens it otherwise. The statistics are tab 1, and two frames let them fill before a label is
    /// read.
    /// </summary>
    static LevelPreviewWrapper OpenStatistics(ScreensKit k)
    {
        var root = k.Mgr.IsActive(GUIFrameID.LevelPreviewFrame) ? k.Mgr.GetFrame(GUIFrameID.LevelPreviewFrame)!.Root! : k.Open(GUIFrameID.LevelPreviewFrame);
        var view = root.GetComponentInChildren<LevelPreviewWrapper>()!;
        view.SelectTab(1);
        k.Frames(2);
        return view;
    }
}

/// <summary>
/// A screen left open follows its data: each kind of change is made through the player data service while the
/// screen that shows it is open, and one frame later the screen shows the new value.
/// </summary>
public sealed class ScreensFollowTheirDataTests
{
    /// <summary>
    /// Every name here needs a case of the same spelling in the switch below; one without it ends
    /// in the ArgumentException.
    /// </summary>
    public static TheoryData<string> Kinds => new()
    {
        "money", "ticket income", "day", "staff", "sign-in", "energy", "route", "flight",
        "diamonds", "facility", "flights switched", "day under the route list", "task", "offline money under a panel",
        "sign-in on the HUD", "a new sign-in day", "food research",
    };

    /// <summary>
    /// Reads the first run of plain digits, so "3/5" gives 3 but "1,234" gives 1. It suits the
    /// short flight count; grouped figures go through ScreensKit.Number.
    /// </summary>
    static int Number(string text) => int.Parse(System.Text.RegularExpressions.Regex.Match(text, @"\d+").Value);

    /// <summary>
    /// Searches anew on each call, because a refresh may replace the rows. Rows being destroyed are
    /// skipped, otherwise an old and a new row for the same route would make Single throw.
    /// </summary>
    static RouteItem Row(SceneObject list, PBRoute route) =>
        list.GetComponentsInChildren<RouteItem>().Single(r => r.routeInfo == route && !r.GameObject.IsDestroying);

    /// <summary>
    /// Builds the detail for a failed money case. It passes true to reach hidden bars too and marks
    /// each as shown or hidden.
    /// </summary>
    static string BarsText(ScreensKit k) => string.Join(", ", (UIRoot.Current?.GameObject.GetComponentsInChildren<Rivuzo.Game.UI.Widgets.ResBar>(true) ?? new())
        .Where(b => !b.IsDestroyed).Select(b => b.GameObject.Name + (b.GameObject.ActiveInHierarchy ? " shown " : " hidden ") + b.playerCashLabel?.Text));

    /// <summary>Every resource bar in sight shows the money.</summary>
    static bool BarsShow(ScreensKit k, long cash)
    {
        // The count is checked as well because All is true for an empty list: no bar in sight must
        // not pass as a correct one.
        var bars = (UIRoot.Current?.GameObject.GetComponentsInChildren<Rivuzo.Game.UI.Widgets.ResBar>(true) ?? new()).Where(b => !b.IsDestroyed && b.GameObject.ActiveInHierarchy).ToList();
        return bars.Count > 0 && bars.All(b => b.playerCashLabel!.Text == cash.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task An_open_screen_shows_a_change_within_a_frame(string kind)
    {
        using var k = new ScreensKit(5, 6);
        var u = k.User;
        var c = k.Company;
        // Puts the threshold out of reach of the money the cases hand out.
        u.nextLevelMoneyThreshold = int.MaxValue;
        // Each case makes its change and stores the check here without running it. The check reads
        // the screen only after the frame at the end.
        Func<bool> shown;
        switch (kind)
        {
            case "money":
            {
                k.Ctx.UiHost = new GameUiHost();
                var bar = k.Open(GUIFrameID.EventEntranceFrame).GetComponentInChildren<Rivuzo.Game.UI.Widgets.ResBar>()!;
                u.TryAddMoney(123_456, GameConfig.CoinWay.cw_signIn);
                k.Frames(1);
                // The label counts up over time, so after one frame only the target and the
                // running flag can be checked. The 1.05 seconds that follow let the count finish
                // before the text is compared.
                Assert.True(bar.destCash == c.cash && bar.bCashChanged, "the counter runs to the new money");
                k.Host.RunSeconds(1.05f);
                shown = () => bar.playerCashLabel!.Text == c.cash.ToString(System.Globalization.CultureInfo.InvariantCulture);
                break;
            }
            case "ticket income":
            {
                var view = k.Open(GUIFrameID.LevelPreviewFrame).GetComponentInChildren<LevelPreviewWrapper>()!;
                // Today equals the record at 1500, so 300 more in ticket money lifts both to 1800,
                // the number the standard must show.
                c.currentDayIncome = c.highestDayIncome = 1500;
                u.TryAddMoney(300, GameConfig.CoinWay.cw_ticket);
                shown = () => view.GameObject.GetComponentsInChildren<LevelConditionItem>()
                    .Any(i => i.param == PBViewCompany.LevelStandard.highestTicketIncome && i.GameObject.ActiveInHierarchy && ScreensKit.Number(i.label) == 1800);
                break;
            }
            case "day":
            {
                var root = k.Open(GUIFrameID.LevelPreviewFrame);
                var view = root.GetComponentInChildren<LevelPreviewWrapper>()!;
                view.SelectTab(1);
                k.Frames(1);
                // The record of 400 is below today's 541, so the change of day has to make 541 the
                // new best.
                c.highestDayPassengerCount = 400;
                c.currentDayPassengerCount = 541;
                c.Cash = 10_000_000;
                u.OnDayChange();
                shown = () => ScreensKit.Number(view.lb_highestPassengersPerDay) == 541;
                break;
            }
            case "staff":
            {
                // Starts with no games left, so the full "max/max" text can only come from the
                // completed cooldown.
                c.trainBook1GameTimes = 0;
                c.trainBook1GameCoolDownStartTick = 0;
                var view = k.Open(GUIFrameID.StaffFrame).GetComponentInChildren<Rivuzo.Game.Screens.Staff.StaffWrapper>()!;
                u.OnTrainBook1GameCoolDownCompleted();
                shown = () => view.lb_trainBook1GameTimes!.Text == GameConfig.maxTrainBookGameTimes + "/" + GameConfig.maxTrainBookGameTimes;
                break;
            }
            case "sign-in":
            {
                var view = k.Open(GUIFrameID.EventEntranceFrame).GetComponentInChildren<Rivuzo.Game.Screens.Events.EventEntranceWrapper>()!;
                Assert.Equal("button_green", view.sp_getSignIn!.SpriteName);
                // The kit stands at day 3, which is item 2 in the zero-based list checked below.
                Assert.True(u.ClaimSignInDay(u.viewUser.signInDays));
                shown = () => view.sp_getSignIn.SpriteName == "button_disable" && view.signInItems[2]!.bReceived;
                break;
            }
            case "energy":
            {
                // The city screen takes its route and city from its instance, so both are set
                // before it opens. The city is the end of the company's fourth route.
                var city = CityDetailFrame.Instance!;
                city.selectedCityRoute = c.allRoutes![3];
                city.cityDetailId = GameDesignHolder.Current!.GetRouteConfig(city.selectedCityRoute.type)!.endCity;
                c.energy = 3;
                var view = k.Open(GUIFrameID.CityDetailFrame).GetComponentInChildren<CityDetailWrapper>()!;
                // 3 plus 5 gives 8, and the slash in "8/" keeps a number such as 80 from matching.
                u.IncreaseEnergy(5, false);
                shown = () => view.lb_energy!.Text.StartsWith("8/", StringComparison.Ordinal);
                break;
            }
            case "route":
            {
                // A dialog raised by the completion ends at once, so the await below doesn't wait
                // for a player.
                Rivuzo.Game.Tests.Support.TestPlayerHost.Install(k.Ctx).OnNpcDialog = (_, _) => Task.CompletedTask;
                var list = k.Open(GUIFrameID.RouteFrame);
                // The company owns six routes; completing this one must bring a seventh row.
                c.newRouteId = 20007;
                await u.OnNewRouteCompleted();
                shown = () => list.GetComponentsInChildren<RouteItem>().Count(r => r.routeInfo != null && !r.GameObject.IsDestroying) == 7;
                break;
            }
            case "flight":
            {
                var view = k.Open(GUIFrameID.MainUIFrame).GetComponentInChildren<MainUIFrameWrapper>()!;
                var route = c.allRoutes![2];
                // Picks a flight that isn't in takeoff yet, so the status really changes and the
                // HUD has something to animate.
                var flight = route.flights!.First(f => f.status != PBFlight.FlightStatus.takeoff);
                flight.ChangeStatus(PBFlight.FlightStatus.takeoff);
                shown = () => view.isPlayingAnimation && view.animationAirplaneLevel == route.airplaneLevel;
                break;
            }
            case "diamonds":
            {
                k.Ctx.UiHost = new GameUiHost();
                var bar = k.Open(GUIFrameID.EventEntranceFrame).GetComponentInChildren<Rivuzo.Game.UI.Widgets.ResBar>()!;
                u.TryUseMana(21);
                k.Frames(1);
                k.Host.RunSeconds(1.05f);
                shown = () => bar.playerDiamondLabel!.Text == u.viewUser.mana.ToString(System.Globalization.CultureInfo.InvariantCulture);
                break;
            }
            case "facility":
            {
                // A route past the built gates forecasts nothing until its check-in desk and gate are built.
                var list = k.Open(GUIFrameID.RouteFrame);
                var route = c.allRoutes!.First(r => !u.IsRouteServed(r));
                Assert.Equal(0, ScreensKit.Number(Row(list, route).lb_estimatedIncomePerDay));
                int gate = route.Cfg!.gateNumber;
                // The desk and the gate share the route's gate number, and both are unlocked
                // before the forecast is read.
                u.UnlockObject(DataSysUser.CheckInDeskType, gate);
                u.UnlockObject(PBViewUser.BoardingGateType, gate);
                // Makes sure the expected value has left 0, so a row that was never refreshed
                // can't match it.
                Assert.True(u.RouteIncomeForecast(route) > 0);
                shown = () => ScreensKit.Number(Row(list, route).lb_estimatedIncomePerDay) == u.RouteIncomeForecast(route);
                break;
            }
            case "flights switched":
            {
                var list = k.Open(GUIFrameID.RouteFrame);
                var route = c.allRoutes![0];
                int before = route.ActivatedFlightCount;
                // Asks for every flight to be on and requires a result of 1, in line with the
                // shown count rising by one.
                Assert.Equal(1, u.ApplyFlightSwitches(route, route.flights!.Select(_ => true).ToList()));
                shown = () => Number(Row(list, route).lb_flightCount!.Text) == before + 1;
                break;
            }
            case "day under the route list":
            {
                var route = c.allRoutes![0];
                route.todayPassengerCountLeft = 1;
                var list = k.Open(GUIFrameID.RouteFrame);
                int before = ScreensKit.Number(Row(list, route).lb_passengerPerDay);
                c.Cash = 10_000_000;
                u.OnDayChange();
                // Guards the case: if the new day drew the same number, an unrefreshed row would
                // pass.
                Assert.NotEqual(before, route.TodayPassengers);
                shown = () => ScreensKit.Number(Row(list, route).lb_passengerPerDay) == route.TodayPassengers;
                break;
            }
            case "task":
            {
                u.viewUser.mainTaskRewardGot!.Clear();
                var view = k.Open(GUIFrameID.TaskFrame).GetComponentInChildren<Rivuzo.Game.Screens.Account.TaskWrapper>()!;
                // The task is kept before its reward is taken, since the rows may be rebuilt.
                // Afterwards its id must be gone while other rows remain; an empty list would
                // satisfy All by itself.
                var task = view.rows[0].myInfo!;
                u.GotMainTaskReward(task);
                shown = () => view.rows.Count > 0 && view.rows.All(r => r.myInfo!.id != task.id);
                break;
            }
            case "offline money under a panel":
            {
                // The welcome-back money taken while a full screen covers the HUD's bar: the bar counts to it
                // within about a second of being shown again.
                k.Ctx.UiHost = new GameUiHost();
                Rivuzo.Game.Tests.Support.TestPlayerHost.Install(k.Ctx).OnRewardVfx = (_, _) => { };
                // 30,166 plus the 263,520 offline money gives the 293,686 asserted below.
                c.Cash = 30_166;
                k.Open(GUIFrameID.MainUIFrame);
                k.Open(GUIFrameID.ResBar);
                k.Open(GUIFrameID.RouteFrame);
                u.offlineMoney = 263_520;
                u.OnConfirmGetOfflineBenefits();
                Assert.Equal(293_686, c.cash);
                k.Frames(1);
                // More than a second passes while the list covers the bar, and as much again after
                // it closes. The bar must end on the full sum and not stay at what it showed when
                // it was covered.
                k.Host.RunSeconds(1.05f);
                k.Close(GUIFrameID.RouteFrame);
                k.Host.RunSeconds(1.05f);
                shown = () => k.Mgr.GetFrame(GUIFrameID.ResBar)!.Root!.ActiveInHierarchy && BarsShow(k, c.cash);
                break;
            }
            case "sign-in on the HUD":
            {
                k.Ctx.UiHost = new GameUiHost();
                // Overrides the kit's day 3 with day 1 so that the mark is lit before the claim;
                // its going out is then a real change.
                u.viewUser.bSignIn = true;
                u.viewUser.signInDays = 1;
                var hud = k.Open(GUIFrameID.MainUIFrame).GetComponentInChildren<MainUIFrameWrapper>()!;
                Assert.True(hud.rd_SignIn!.GameObject.ActiveSelf, "the events button marks the day to take");
                Assert.True(u.ClaimSignInDay(1));
                shown = () => !hud.rd_SignIn.GameObject.ActiveSelf;
                break;
            }
            case "a new sign-in day":
            {
                // The server's date turns while the event centre is open: its title counts the new day.
                var v = u.viewUser;
                var today = new DateTime(2026, 3, 9);
                (v.lastCheckYear, v.lastCheckMonth, v.lastCheckDay) = (2026, 3, 8);
                (v.signInYear, v.signInMonth, v.signInDay) = (2026, 3, 8);
                // The stored check and sign-in days lie one day before the new date, so the update
                // moves the count from 3 to 4. The button must be green again, as day 4 is still
                // to be claimed.
                v.bNewSaveFirstDay = false;
                var view = k.Open(GUIFrameID.EventEntranceFrame).GetComponentInChildren<Rivuzo.Game.Screens.Events.EventEntranceWrapper>()!;
                Assert.Contains("3", view.signInCaption!.StrippedText);
                u.UpdateServerDateTime(today);
                Assert.Equal(4, v.signInDays);
                shown = () => view.signInCaption.StrippedText.Contains('4') && view.sp_getSignIn!.SpriteName == "button_green";
                break;
            }
            case "food research":
            {
                Rivuzo.Game.Tests.Support.TestPlayerHost.Install(k.Ctx).OnNpcDialog = (_, _) => Task.CompletedTask;
                // Needs a dish of category 1 that belongs to no city and isn't researched yet;
                // First throws if the content has none.
                var food = GameDesignHolder.Current!.allFoodDic.Values
                    .First(f => f.category == 1 && !f.IsCitySpeical && !u.IsFoodResearched(f.id));
                // Writes a research under way straight into the company: started now with 600
                // seconds to go, so the screen opens showing it. The completion is then called
                // directly, without running the time down.
                c.newFoodId = food.id;
                c.newFoodStartTick = u.NowTicks();
                c.newFoodTotalSeconds = 600;
                var view = k.Open(GUIFrameID.FoodFrame).GetComponentInChildren<Rivuzo.Game.Screens.Catering.FoodWrapper>()!;
                Assert.True(view.inResearchGroup!.ActiveSelf);
                u.OnResearchFoodCompleted();
                shown = () => !view.inResearchGroup.ActiveSelf
                    && view.foodRecipeList.Single(i => i.data == food && !i.GameObject.IsDestroying).bDone;
                break;
            }
            default: throw new ArgumentException(kind);
        }
        // The single frame in which the open screen has to pick up the change; more frames here
        // would weaken what the test promises.
        k.Frames(1);
        Assert.True(shown(), kind + " not shown a frame after the change" + (kind.Contains("money") ? ": " + BarsText(k) : ""));
    }
}
