using System.Globalization;
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Screens.Routes;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;
using Rivuzo.Game.WorldMap;

namespace Rivuzo.Game.Tests.Walk;

/// <summary>
/// After the first hours, the climb to the top company level through the same screens: once a game hour the
/// player goes through the routes (crew, new flights switched on, aircraft, seats and the magazine), builds
/// the next facilities, opens the next route, claims the finished tasks and, when the passengers are what the
/// next level lacks, explores a city and invests where the board offers it; twice a game day it takes the HUD's
/// money for an advert. Between rounds the clock runs in coarse steps. A level that does not come within its
/// days, a debt that two days' settlements do not pay, a screen that does not let go or an error in the engine
/// log fails the climb.
/// </summary>
public sealed partial class FirstHoursWalk
{
    /// <summary>A level reached: the game hour since the new game, the money, routes and flights switched on.</summary>
    public sealed record LevelReached(int Level, int GameHour, long Cash, int Routes, int Flights);

    /// <summary>Every level the company reached, in order, level 1 at hour 0 included.</summary>
    public readonly List<LevelReached> Levels = new();

    /// <summary>The step the clock runs in while no screen needs the player: a game minute a frame, the most the
    /// clock takes at normal speed (the terminal steps itself finer within it).</summary>
    public const float CoarseStep = 0.5f;

    /// <summary>What the player keeps in hand: the crew's wages and a day's fuel for every flight, as the day's
    /// end takes them, and a little more.</summary>
    int Reserve => 400 + Company.TotalSalary + Company.EstimatedFuelCost;

    /// <summary>The function id of the city exploration.</summary>
    const int CityExploration = 16;

    int _debtSince = -1, _longestDebt, _shownLevel;
    /// <summary>The longest run of game minutes in debt.</summary>
    public int LongestDebtMinutes => _longestDebt;

    int GameMinutes => User.gameTimeSaved?.gameMinutes ?? 0;

    /// <summary>Follows the levels and the debt at each frame's end, from the start of the game.</summary>
    public void WatchLevels() => Fx.Game.Ctx.FrameEnded += OnFrameEnded;

    void OnFrameEnded()
    {
        // The new game's company, from its first guide on.
        if (Levels.Count == 0 && !(UiDriver.IsOpen(GUIFrameID.MainUIFrame) && Guide.IsDoingGuide)) return;
        var c = Company;
        int now = GameMinutes;
        if (Levels.Count == 0 || c.currentLevel > Levels[^1].Level)
            Levels.Add(new LevelReached(c.currentLevel, now / 60, c.cash, c.allRoutes!.Count, c.TotalFlightCount));
        if (c.debt <= 0) _debtSince = -1;
        else if (_debtSince < 0) _debtSince = now;
        else _longestDebt = Math.Max(_longestDebt, now - _debtSince);
    }

    /// <summary>The step of the climb's own screens: their pop-ins and bars take a few frames each.</summary>
    public const float UiStep = 0.1f;

    /// <summary>Plays from where the first hours left the company up to the top level of the table.</summary>
    public void ClimbToTheTopLevel(int maxDaysPerLevel)
    {
        Fx.Game.Host.Step = UiStep;
        // The climb passes the same screens hundreds of times: each screen state it reaches is checked once,
        // with the company as it stands then.
        Ui.Layout.OncePerScreen = true;
        var design = GameDesignHolder.Current!;
        int top = Company.currentLevel;
        while (design.GetCompanyLevelConfig(top + 1) != null) top++;
        int levelSince = GameMinutes;
        int level = _shownLevel = Company.currentLevel;
        while (Company.currentLevel < top)
        {
            CurrentStep = "climb to level " + (Company.currentLevel + 1).ToString(CultureInfo.InvariantCulture);
            PlayRound();
            AssertNoEngineErrors();
            // A debt is paid at a day's settlement, the next one or, when that finds the wages short, the one after:
            // money that went comes back.
            Assert.True(_longestDebt <= 48 * 60, $"in debt for {_longestDebt / 60} game hours in a row at level {Company.currentLevel}");
            if (Company.currentLevel != level)
            {
                level = Company.currentLevel;
                levelSince = GameMinutes;
                continue;
            }
            if (GameMinutes - levelSince > maxDaysPerLevel * 24 * 60)
                Assert.Fail($"level {level + 1} did not come within {maxDaysPerLevel} game days; still needed: {string.Join(", ", Unmet(level + 1))}");
            RunAnHour();
        }
    }

    void AssertNoEngineErrors() => Assert.True(Fx.Game.Errors.Count == 0, $"engine log error during {CurrentStep}: {string.Join(" | ", Fx.Game.Errors)}");

    /// <summary>One round of the player's business from the HUD, back at the HUD at its end.</summary>
    void PlayRound()
    {
        if (Company.currentLevel > _shownLevel)
        {
            ShowLevelUp();
            _shownLevel = Company.currentLevel;
        }
        BackToHud();
        Attempt(nameof(GoThroughTheRoutes), GoThroughTheRoutes);
        Attempt(nameof(BuildWhatIsAffordable), BuildWhatIsAffordable);
        Attempt(nameof(OpenTheNextRoute), OpenTheNextRoute);
        Attempt(nameof(ClaimTasks), ClaimTasks);
        Attempt(nameof(MoneyForAnAdvert), MoneyForAnAdvert);
        if (PassengersAreShort()) Attempt(nameof(InvestInACity), InvestInACity);
        BackToHud();
    }

    int _interrupted;
    /// <summary>Interruptions the player met and came back from: what came up, and in which errand.</summary>
    public readonly List<string> Interruptions = new();

    /// <summary>An errand of the round. The game may bring up its level-up, a guide or a message on top of the
    /// screen the player is in: the player deals with that, goes back to the HUD and leaves the errand for the
    /// next round. Anything else that goes wrong fails the walk, and so do interruptions without end.</summary>
    void Attempt(string errand, Action act)
    {
        try
        {
            act();
            _interrupted = 0;
        }
        catch (Xunit.Sdk.XunitException) when (Interruption() is { } what)
        {
            Interruptions.Add($"{errand} at hour {GameMinutes / 60}: {what}");
            Assert.True(++_interrupted < 8, "interrupted again and again: " + string.Join(" | ", Interruptions.TakeLast(8)));
            if (Guide.IsDoingGuide) FollowGuides();
            CloseScreens();
            // What the errand left open (a panel over its screen, the city) is left by Escape.
            LeaveToTheAirport();
        }
    }

    /// <summary>What the game brought up on its own over the player's screen, if anything.</summary>
    string? Interruption() =>
        LevelUpShown() ? "level-up"
        : Guide.IsDoingGuide ? "guide " + Guide.CurrentNewbieGuideGid.ToString(CultureInfo.InvariantCulture)
        : MessageUp() ? "message"
        : NewsUp() ? "newspaper"
        : UiDriver.IsOpen(GUIFrameID.NPCDialogFrame) ? "a talk"
        : null;

    /// <summary>Lets an hour of game time run at the HUD in coarse steps; guides and pop-ups are dealt with as
    /// they come.</summary>
    void RunAnHour()
    {
        int until = GameMinutes + 60;
        var host = Fx.Game.Host;
        float fine = host.Step;
        for (int i = 0; i < 200 && GameMinutes < until; i++)
        {
            host.Step = CoarseStep;
            bool stopped;
            try { stopped = Ui.TryRunUntil(() => GameMinutes >= until || Guide.IsDoingGuide || NeedsAttention(), 60); }
            finally { host.Step = fine; }
            if (!stopped) continue;
            if (Guide.IsDoingGuide) FollowGuides();
            CloseScreens();
            BackToHud();
        }
    }

    /// <summary>Something over the HUD that waits for the player: a pop-up, a talk, a newspaper, the level-up.</summary>
    static bool NeedsAttention()
    {
        var mgr = UiDriver.Frames;
        foreach (var id in mgr.ActiveList)
            if (id != GUIFrameID.MainUIFrame && id != GUIFrameID.ResBar && id != GUIFrameID.NBGuideFrame) return true;
        return UIUtil.IsAnyDialog() || UIUtil.newRouteDoneWrapper is { IsDestroyed: false };
    }

    // ---- routes ---------------------------------------------------------------------------------------

    /// <summary>The route list's first route, then each next one in its detail: crew hired, a flight bought,
    /// every flight the level allows switched on, the route's parts raised.</summary>
    void GoThroughTheRoutes()
    {
        var routes = Company.allRoutes!;
        if (routes.All(r => r.pilot != null && r.hostress != null && !FlightToBuy(r) && !FlightToSwitchOn(r) && PartToUpgrade(r) == 0))
            return;
        OpenRouteDetail(routes[0]);
        for (int i = 0; i < routes.Count; i++)
        {
            var route = RouteDetailFrame.Instance!.myRoute!;
            Assert.Same(routes[i], route);
            CrewTheRoute(route);
            if (FlightToBuy(route))
            {
                int before = route.flights!.Count;
                Ui.Click("newFlightBtn");
                Ui.RunUntil(() => route.flights!.Count > before, 3, "the new flight");
                CloseDialogs();
            }
            if (FlightToSwitchOn(route)) SwitchAllFlightsOn(route);
            for (int part; (part = PartToUpgrade(route)) != 0;)
            {
                int lv = DataSysUser.GetRouteChildItemLevel(route, part);
                Ui.Click("item_" + part.ToString(CultureInfo.InvariantCulture));
                Ui.RunSeconds(0.3f);
                Ui.Click("chiildUpgradeBtn");
                Ui.RunUntil(() => DataSysUser.GetRouteChildItemLevel(route, part) > lv, 3, $"part {part} of route {route.type} raised");
                CloseDialogs();
                if (Ui.Exists("btn_closeItem")) Ui.Click("btn_closeItem");
            }
            if (i + 1 < routes.Count)
            {
                Ui.Click("btn_nextRoute");
                var next = routes[i + 1];
                Ui.RunUntil(() => RouteDetailFrame.Instance!.myRoute == next, 2, "the next route's detail");
                Ui.RunSeconds(0.3f);
            }
        }
        CloseRouteScreens();
    }

    bool Affords(int cost) => cost >= 0 && Company.cash >= cost + Reserve;

    /// <summary>What the next level lacks is a route the player may open now: the money is kept for it, and only
    /// crew and the flights' switches are seen to meanwhile.</summary>
    bool SavingForTheNextRoute()
    {
        var next = User.GetNextRouteConfig();
        var level = GameDesignHolder.Current!.GetCompanyLevelConfig(Company.currentLevel + 1);
        if (next == null || level == null || next.requiredMainLv > Company.currentLevel || Company.newRouteId != 0) return false;
        int i = level.standards.IndexOf(PBViewCompany.LevelStandard.routeCount);
        return i >= 0 && !Company.LevelStandardMet(PBViewCompany.LevelStandard.routeCount, level.values[i]);
    }

    /// <summary>Spending beyond crew and the next route, when the player is not saving for that route.</summary>
    bool Spends(int cost) => Affords(cost) && !SavingForTheNextRoute();

    bool FlightToBuy(PBRoute r) =>
        r.Cfg is { } cfg && r.flights!.Count < RouteConfig.maxFlightCount && cfg.GetNewFlightRequiredMainLv(r.flights.Count) <= Company.currentLevel
        && Spends(cfg.GetNewFlightCost(r.flights.Count)) && r.pilot != null && r.hostress != null;

    bool FlightToSwitchOn(PBRoute r) =>
        r.pilot != null && r.hostress != null && r.flights!.Select((f, i) => !f.bActivated && User.CanSwitchFlight(r, i, false)).Any(b => b);

    /// <summary>The next part of the route worth raising now: aircraft, seats, then the magazine; 0 for none.</summary>
    int PartToUpgrade(PBRoute r)
    {
        if (r.pilot == null || r.hostress == null) return 0;
        foreach (int part in new[] { PBRoute.Aircraft, PBRoute.Seats, PBRoute.Entertainment })
        {
            var row = GameDesignHolder.Current!.GetObjectLevelConfig(part, DataSysUser.GetRouteChildItemLevel(r, part) + 1);
            if (row != null && row.requiredMainLv <= Company.currentLevel && Spends(DataSysUser.GetRouteChildItemCost(r, part) + 200)) return part;
        }
        return 0;
    }

    /// <summary>The route detail's recruiting for each missing crew member: the crew part pressed, the bar run,
    /// the candidate hired.</summary>
    void CrewTheRoute(PBRoute route)
    {
        foreach (var (part, missing) in new[] { (PBRoute.Pilot, (Func<bool>)(() => route.pilot == null)), (PBRoute.Hostess, () => route.hostress == null) })
        {
            if (!missing() || !Affords(User.GetRecruitPrice() + 200)) continue;
            Ui.Click("item_" + part.ToString(CultureInfo.InvariantCulture));
            Ui.RunSeconds(0.3f);
            Ui.Click("btn_recruit");
            Ui.RunUntil(() => Ui.Exists("btn_hire"), 6, "the candidate after the bar");
            Ui.Click("btn_hire");
            Ui.RunUntil(() => !missing(), 3, $"the hire on route {route.type}");
            Ui.RunSeconds(0.3f);
            CloseDialogs();
        }
    }

    /// <summary>The flight switches: each flight that is off and allowed is flipped, then confirmed.</summary>
    void SwitchAllFlightsOn(PBRoute route)
    {
        Ui.Click("btn_adjustFlights");
        Ui.RunSeconds(0.3f);
        for (int i = 0; i < route.flights!.Count; i++)
        {
            if (route.flights[i].bActivated || !User.CanSwitchFlight(route, i, false)) continue;
            string n = (i + 1).ToString(CultureInfo.InvariantCulture);
            Ui.Click($"flightCtrl_{n}/" + (i == 0 ? "fcbtn1" : i == 1 ? "fcbtn2" : "btn_switch"));
        }
        Ui.Click("btn_confirmAdjust");
        Ui.RunUntil(() => !FlightToSwitchOn(route), 3, $"the flights of route {route.type} on");
        Ui.RunSeconds(0.3f);
    }

    // ---- the airport ----------------------------------------------------------------------------------

    /// <summary>The facilities the build shop sells, in the order the player buys them.</summary>
    static readonly int[] BuildOrder = { 10001, 10003, 10013, 16001, 10010, 10006, 10011, 10009, 10012, 10002, 10008 };

    void BuildWhatIsAffordable()
    {
        for (int round = 0; round < 6; round++)
        {
            int type = BuildOrder.FirstOrDefault(t => NextBuild(t) is { } row && Spends(row.costMoney));
            if (type == 0) return;
            Build(type, Reserve, counted: false);
        }
    }

    ObjectLevelConfig? NextBuild(int type)
    {
        var row = GameDesignHolder.Current!.GetObjectLevelConfig(type, User.GetContainerObjectUnlockedLevel(type) + 1);
        return row != null && row.requiredMainLv <= Company.currentLevel ? row : null;
    }

    /// <summary>The route list's offer of the next route, bought when the level and the money allow; it is
    /// built while the player goes on.</summary>
    void OpenTheNextRoute()
    {
        var next = User.GetNextRouteConfig();
        if (Company.newRouteId != 0 || next == null || next.requiredMainLv > Company.currentLevel || !Affords(next.moneyCost)) return;
        Ui.Click("btn_route");
        Ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.RouteFrame), 2, "the route list");
        Ui.RunSeconds(0.4f);
        Ui.Click("btn_addRoute");
        Ui.RunUntil(() => Ui.Exists("commonDlg(Clone)/twoBtnGrp/confirm"), 2, "the offer of the next route");
        Assert.Contains(next.Name, Ui.Text("commonDlg(Clone)/message"));
        Ui.RunSeconds(0.3f);
        Assert.Equal(next.moneyCost, Booked(d => d.cost_newRoute, () =>
        {
            Ui.Click("commonDlg(Clone)/twoBtnGrp/confirm");
            Ui.RunUntil(() => Company.newRouteId == next.id, 2, "the negotiation of the next route");
        }, acrossMidnight: true));
        Ui.RunSeconds(0.5f);
        CloseRouteScreens();
    }

    /// <summary>The task bar's list: every finished main task claimed.</summary>
    void ClaimTasks()
    {
        var tasks = User.GetCurrentMainTasks();
        if (tasks.Count == 0 || !User.IsMainTaskDone(tasks[0])) return;
        Ui.Click("taskBar");
        Ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.TaskFrame) && Ui.Exists("task0"), 3, "the task list");
        Ui.RunSeconds(0.3f);
        for (int i = 0; i < 10 && Ui.Exists("task0/getRewardBtn"); i++)
        {
            Ui.Click("task0/getRewardBtn");
            Ui.Settle();
            Ui.RunSeconds(0.5f);
            CloseDialogs();
        }
        if (Ui.Exists("btn_closeReward")) { Ui.RunSeconds(2.1f); Ui.Click("btn_closeReward"); }
        Ui.Click("btn_close");
        BackToHud();
    }

    int _advertDay = -1, _advertsToday;

    /// <summary>The HUD's money button, twice a game day while it is offered: the advert is watched to its end.</summary>
    void MoneyForAnAdvert()
    {
        int day = GameMinutes / (24 * 60);
        if (day != _advertDay) (_advertDay, _advertsToday) = (day, 0);
        if (_advertsToday >= 2 || !Ui.Touchable().Any(p => p.EndsWith("/btn_getMoneyByAdv", StringComparison.Ordinal))) return;
        _advertsToday++;
        Ui.Click("btn_getMoneyByAdv");
        Ui.RunUntil(() => Ui.Exists("adv2CoinDlg(Clone)/btn_confirm"), 2, "the money offer");
        Ui.RunSeconds(0.4f);
        int got = Booked(d => d.income_others, () =>
        {
            Ui.Click("adv2CoinDlg(Clone)/btn_confirm");
            Ui.TryRunUntil(() => !Fx.Host.IsShowingAd && !Ui.Exists("adv2CoinDlg(Clone)"), 10);
            Ui.RunSeconds(0.5f);
        }, acrossMidnight: true);
        Adverts.Add(got);
        BackToHud();
    }

    /// <summary>What each advert the player watched for money paid.</summary>
    public readonly List<int> Adverts = new();

    // ---- the city board -------------------------------------------------------------------------------

    bool PassengersAreShort()
    {
        var next = GameDesignHolder.Current!.GetCompanyLevelConfig(Company.currentLevel + 1);
        if (next == null || !User.IsFunctionFlagOn(CityExploration)) return false;
        int i = next.standards.IndexOf(PBViewCompany.LevelStandard.totalPassengerCount);
        return i >= 0 && !Company.LevelStandardMet(PBViewCompany.LevelStandard.totalPassengerCount, next.values[i]) && User.IsAnyStemina()
            && Company.allRoutes!.Any(r => InvestmentWanted(r) != null);
    }

    /// <summary>A route whose city still lacks an item the board offers at its spot level.</summary>
    PBRoute? InvestmentWanted(PBRoute r) =>
        new[] { 13001, 13002, 13004 }.Any(item => CityDetailFrame.ItemLevel(r, item) <= r.GetCitySpotLevel()
            && GameDesignHolder.Current!.GetObjectLevelConfig(item, CityDetailFrame.ItemLevel(r, item) + 1) != null) ? r : null;

    /// <summary>The route detail's city button opens the exploration; the die is thrown while there is energy,
    /// each offered investment bought when the money allows, each event left, and the city left again.</summary>
    void InvestInACity()
    {
        var route = Company.allRoutes!.First(r => InvestmentWanted(r) != null);
        OpenRouteDetail(route);
        Ui.Click("btn_city");
        Ui.RunUntil(() => CityDetailFrame.Instance is { IsActive: true } && Ui.Exists("GoBtn"), 5, "the city exploration");
        Ui.RunSeconds(1);
        for (int throws = 0; throws < 40 && User.IsAnyStemina() && InvestmentWanted(route) != null; throws++)
        {
            if (Guide.IsDoingGuide) { FollowGuides(); continue; }
            if (!Ui.Touchable().Any(p => p.EndsWith("/GoBtn", StringComparison.Ordinal))) { Ui.RunSeconds(0.5f); continue; }
            int explored = route.exploration;
            Ui.Click("GoBtn");
            Ui.RunUntil(() => route.exploration > explored || Guide.IsDoingGuide, 20, "the token's stop");
            Ui.RunSeconds(1.2f);
            AfterTheStop();
        }
        LeaveToTheAirport();
    }

    /// <summary>What the token's stop opened: an offer (bought when affordable), a spot unlocked, an item shown,
    /// an event's screen (left).</summary>
    void AfterTheStop()
    {
        for (int i = 0; i < 40; i++)
        {
            if (Guide.IsDoingGuide) { FollowGuides(); continue; }
            if (Ui.Exists("investDetailGroup") && Ui.Exists("btn_invest"))
            {
                var route = CityDetailFrame.Instance!.selectedCityRoute!;
                int item = CityDetailFrame.Instance.selectedInvestItem;
                Ui.Click(Affords(DataSysUser.GetRouteChildItemCost(route, item)) ? "btn_invest" : "btn_closeInvest");
                Ui.RunSeconds(0.6f);
                continue;
            }
            if (Ui.Exists("SpotDetailGroup") && Ui.Exists("btn_closeSpot")) { Ui.Click("btn_closeSpot"); Ui.RunSeconds(0.6f); continue; }
            if (Ui.Exists("cityItemDetailGroup") && Ui.Exists("btn_closeItem")) { Ui.Click("btn_closeItem"); Ui.RunSeconds(0.6f); continue; }
            if (UiDriver.IsOpen(GUIFrameID.NPCDialogFrame)) { CloseDialogs(); continue; }
            if (UIUtil.IsAnyDialog() && Ui.Exists("commonDlg(Clone)/oneBtnGrp/confirm")) { Ui.Click("commonDlg(Clone)/oneBtnGrp/confirm"); continue; }
            int[] events = { GUIFrameID.LotteryFrame, GUIFrameID.EscapeGameFrame, GUIFrameID.PromotionGameFrame, GUIFrameID.CardGameFrame };
            if (events.Any(UiDriver.IsOpen))
            {
                PlayTheEvent();
                continue;
            }
            return;
        }
    }

    /// <summary>An event's game, the way a player gets through it: one with a way out is left, the card game is
    /// played card by card to its prize, the ticket game's button is pressed.</summary>
    void PlayTheEvent()
    {
        if (EscapeKey.TopLeaveButton() != null) Ui.PressKey(Key.Escape);
        else if (UiDriver.IsOpen(GUIFrameID.CardGameFrame))
        {
            if (Ui.Exists("cardGameUI(Clone)/content/getBtn")) Ui.Click("cardGameUI(Clone)/content/getBtn");
            // A card that shows its back, as the player sees it.
            else if (Ui.Touchable().FirstOrDefault(p => p.StartsWith("cardGameUI(Clone)/content/cards/", StringComparison.Ordinal)
                         && Ui.Find(p).GetComponent<cardGameItem>() is { bShowIcon: false }) is { } card) Ui.Click(card);
        }
        else if (Ui.Exists("btn_escape")) Ui.Click("btn_escape");
        Ui.RunSeconds(0.6f);
    }

    /// <summary>Escape, as often as it takes, until the airport and its HUD are back: an event's game, the city,
    /// the route detail and the list each leave by it.</summary>
    void LeaveToTheAirport()
    {
        static bool OnlyHud() => UiDriver.Frames.ActiveList.All(id => id is GUIFrameID.MainUIFrame or GUIFrameID.ResBar or GUIFrameID.NBGuideFrame);
        for (int i = 0; i < 20 && !(App.Game!.GameStateMgr.ActiveStateId == GameStateID.ST_BUILDING && OnlyHud() && HudTakesTaps()); i++)
        {
            if (Guide.IsDoingGuide) { FollowGuides(); continue; }
            AfterTheStop();
            if (EscapeKey.TopLeaveButton() == null) { Ui.RunSeconds(0.5f); continue; }
            Ui.PressKey(Key.Escape);
            Ui.RunSeconds(0.8f);
        }
        BackToHud();
    }

    /// <summary>The levels reached as a table: level, game hour, day, money, routes, flights.</summary>
    public string LevelTable()
    {
        var sb = new System.Text.StringBuilder("| level | game hour | day | money | routes | flights |\n|---|---|---|---|---|---|\n");
        foreach (var l in Levels)
            sb.Append(CultureInfo.InvariantCulture, $"| {l.Level} | {l.GameHour:N0} | {l.GameHour / 24 + 1} | {l.Cash:N0} | {l.Routes} | {l.Flights} |\n");
        return sb.ToString();
    }
}
