/*
 * Shows one route's details, read from the RouteDetailFrame that is current. Init fills the whole
 * screen: header, statistics, flight rows, part rows, then desk and gate. Later changes use
 * narrower refreshes, which RegisterCalls enters in the call table under their method names along
 * with those of the part, crew and food panels. RefreshFlight updates flight rows in place, while
 * closing the flight switch panel rebuilds them. Update runs the explanation's countdown and the
 * recruit bar.
 */
using System.Globalization;
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Widgets;
using static Rivuzo.Game.Data.GameConfig;

namespace Rivuzo.Game.Screens.Routes;

/// <summary>View of the route detail: header and statistics, desk and gate, passenger flow and ticket block,
/// the flight rows and the flight switch panel. The parts, crew and food panels are in its other files.</summary>
public sealed partial class RouteDetailWrapper : GUIFrameWrapper
{
    public const string FlightRowAsset = "UI/routeFlightItem";

    public UILabel? lb_name, lb_level, lb_desc, lb_boardingGate, lb_checkInDesk, lb_flightCount, lb_takeOffCount,
        lb_totalPassengerCount, lb_passengerPerDay, lb_flightCapacity, lb_notEnoughFlight, lb_ticketPrice, lb_incomePerHour,
        lb_safety, lb_satisfication, lb_warning_noCrew;
    public UISprite? sp_levelExp;
    public priceInfo? newFlightPrice;
    public SceneObject? newFlightBtn;
    /// <summary>
    /// Set by Init and read by RefreshFlightInfo for the next flight's cost; while it is null no
    /// new flight is offered.
    /// </summary>
    public RouteConfig? routeCfg;
    public SceneObject? explainGroup;
    public UILabel? lb_explain;
    /// <summary>The explanation's pop-in, restarted with each new explanation.</summary>
    public TweenScale? ts_explain;
    /// <summary>
    /// The type shown last, compared in ShowExplain to ignore a repeated request.
    /// </summary>
    public int currentExplainType;
    /// <summary>
    /// How long an explanation stays open, in seconds; explainLeft is the time still to run.
    /// </summary>
    public float explainSeconds = 3f;
    float explainLeft;

    public UIGrid? flightGrid;
    /// <summary>
    /// One row per activated flight, in the order of route.flights. RefreshFlight finds rows by
    /// that position.
    /// </summary>
    public readonly List<LabelItem> flightItems = new();

    public SceneObject? adjustFlightGroup;
    /// <summary>
    /// Row i stands for route.flights[i] and for entry i of the frame's pending states, so the
    /// three must keep the same order.
    /// </summary>
    public readonly List<FlightControlItem> flightControlItems = new();
    public UILabel? lb_adjustPassengers, lb_adjustCapacity;

    /// <summary>
    /// The invariant culture matters because the result also goes into row names and text keys, not
    /// just labels.
    /// </summary>
    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// Looked up on each use, not stored, so the methods follow the current frame and must accept
    /// null.
    /// </summary>
    static RouteDetailFrame? Frame => RouteDetailFrame.Instance;
    static PBRoute? Route => Frame?.myRoute;

    protected override void RegisterCalls(CallTable calls)
    {
        calls.Add(nameof(Init), Init);
        calls.Add(nameof(RefreshFlight), RefreshFlight);
        calls.Add(nameof(RefreshTicketPrice), RefreshTicketPrice);
        calls.Add(nameof(OnCashChange), OnCashChange);
        calls.Add<int>(nameof(ShowExplain), ShowExplain);
        calls.Add<bool>(nameof(ShowAdjustsFlight), ShowAdjustsFlight);
        calls.Add(nameof(RefreshAdjustFlightStrings), RefreshAdjustFlightStrings);
        RegisterPartCalls(calls);
        RegisterCrewCalls(calls);
        RegisterFoodCalls(calls);
    }

    public void Init()
    {
        var route = Route;
        var design = GameDesignHolder.Current;
        var user = DataSysUser.Current;
        // Without a route, its config, the design data or a user, the screen is left as it was.
        if (route?.Cfg is not { } cfg || design == null || user == null) return;
        // Has to come before RefreshFlightInfo, which asks it for the new flight's cost.
        routeCfg = cfg;
        Set(lb_name, cfg.Name);
        // Blanked first because the gate line further down falls back to the label's own text;
        // without this, the gate of a route shown earlier could remain.
        Set(lb_boardingGate, "");
        if (design.GetCityById(cfg.endCity) is { } city) Set(lb_desc, city.Desc ?? "");
        RefreshLevelInfo(route);
        RefreshFlightInfo(route);
        BuildFlightRows(route);
        BuildPartRows(route);
        // DeskText returns null when there is no record; the desk then keeps the text it already
        // had.
        Set(lb_checkInDesk, DeskText(user, design, route, RouteItem.CheckInDesk) ?? lb_checkInDesk?.Text ?? "");
        Set(lb_boardingGate, DeskText(user, design, route, RouteItem.BoardingGate) ?? lb_boardingGate?.Text ?? "");
        adjustFlightGroup?.SetActive(false);
        explainGroup?.SetActive(false);
        RefreshNoCrewWarning();
    }

    /// <summary>The desk's or gate's name, "not built" while the company's highest level of that kind is
    /// below the container's own; without a container, the next level to build (a gate says it is not
    /// built, a desk only names it). Null: no record.</summary>
    public static string? DeskText(DataSysUser user, GameDesignHolder design, PBRoute route, int type)
    {
        // Worked example: a container of level 3 with highest level 2 reads as not built, and with
        // highest level 3 it shows its plain name. Without a container and with highest level 2,
        // the record of level 3 is used.
        int highest = user.GetContainerObjectUnlockedLevel(type);
        if (user.GetContainerObj4Route(type, route.type) is { } obj)
        {
            var row = design.GetObjectLevelConfig(obj.type, obj.level);
            if (row == null) return null;
            return highest < obj.level ? RouteUIKit.Fmt("notBuilt", row.Name) : row.Name ?? "";
        }
        var next = design.GetObjectLevelConfig(type, highest + 1);
        if (next == null) return null;
        return type == RouteItem.CheckInDesk ? next.Name ?? "" : RouteUIKit.Fmt("notBuilt", next.Name);
    }

    void RefreshLevelInfo(PBRoute route)
    {
        Set(lb_takeOffCount, RouteUIKit.Txt("totalFlights") + N(route.GetTotalTakeOffCount()));
        Set(lb_totalPassengerCount, RouteUIKit.Txt("totalPassengers") + N(route.GetTotalPassengerCount()));
        Set(lb_level, RouteUIKit.Txt("LV") + N(route.level));
        if (sp_levelExp != null) sp_levelExp.FillAmount = 0.3f;
    }

    void RefreshFlightInfo(PBRoute route)
    {
        Set(lb_flightCount, RouteUIKit.Txt("flightCount") + N(route.ActivatedFlightCount) + " / " + N(RouteConfig.maxFlightCount));
        // Counts every flight the route has, while the label above shows the activated ones, so a
        // switched-off flight still takes up a place under the limit.
        int n = route.flights!.Count;
        // A missing config gives -1, and a negative cost withdraws the offer just as a full route
        // does. A cost of 0 is still offered.
        int cost = routeCfg?.GetNewFlightCost(n) ?? -1;
        bool offered = n < RouteConfig.maxFlightCount && cost >= 0;
        newFlightBtn?.SetActive(offered);
        if (offered) newFlightPrice?.SetText(cost, 0, true);
        RefreshCustomerFlow(route);
        RefreshTicketPrice();
    }

    void RefreshCustomerFlow(PBRoute route)
    {
        Set(lb_passengerPerDay, commonTextColorCode + RouteUIKit.Fmt("routeDetailTodayPassengers",
            route.TodayPassengers, route.GetPassengersAlreadyOnBoardToday()));
        Set(lb_flightCapacity, commonTextColorCode + RouteUIKit.Fmt("routeDetailCapacity", route.FlightCapacity, route.ActivatedFlightCount));
        // Warns on a real shortfall only: capacity 90 for 100 passengers shows it, 100 for 100
        // does not.
        lb_notEnoughFlight?.GameObject.SetActive(route.FlightCapacity < route.GetPassengerCountPerDay());
    }

    public void RefreshTicketPrice()
    {
        if (Route is not { } route) return;
        Set(lb_ticketPrice, N(route.TicketPrice));
        // The forecast is shown as 0 when there is no user.
        Set(lb_incomePerHour, N(DataSysUser.Current?.RouteIncomeForecast(route) ?? 0) + RouteUIKit.Txt("perDay"));
        Set(lb_satisfication, N(route.Satisfication));
        Set(lb_safety, N(route.Safety));
    }

    /// <summary>
    /// The amounts stay as they are; each price shown, for a flight, an upgrade or a recruit, just
    /// checks again whether the cash suffices.
    /// </summary>
    public void OnCashChange()
    {
        newFlightPrice?.CheckEnough();
        childUpgradePrice?.CheckEnough();
        recruitPrice?.CheckEnough();
    }

    public void ShowExplain(int n)
    {
        if (explainGroup == null) return;
        // Asking again for the open explanation does nothing, so neither its animation nor its
        // countdown restarts. Another type replaces it at once.
        if (explainGroup.ActiveSelf && n == currentExplainType) return;
        explainGroup.SetActive(true);
        Set(lb_explain, RouteUIKit.Txt("ui_explain_" + N(n)));
        // Types 2, 3 and 4 move the box 140, 280 and 400 units along x; other types stay at 0.
        float x = n switch { 2 => 140, 3 => 280, 4 => 400, _ => 0 };
        explainGroup.Transform.LocalPosition = new Vector3(x, 0, 0);
        ts_explain?.ResetToBeginning();
        ts_explain?.PlayForward();
        explainLeft = explainSeconds;
        currentExplainType = n;
    }

    protected override void Update()
    {
        // The time is subtracted inside the condition, after the active check, so it runs down
        // only while the box is open. With 3 seconds left and frames of 0.5 seconds, the sixth
        // frame closes it.
        if (explainGroup is { ActiveSelf: true } && (explainLeft -= FrameTime.DeltaTime) <= 0) explainGroup.SetActive(false);
        UpdateRecruitBar();
    }

    // ---- flight rows ----

    void BuildFlightRows(PBRoute route)
    {
        if (flightGrid == null) return;
        // The grid and the list are emptied together, so flightItems holds no row of the previous
        // build.
        RouteUIKit.ClearGrid(flightGrid);
        flightItems.Clear();
        int i = 0;
        foreach (var f in route.flights!)
        {
            if (!f.bActivated) continue;
            if (RouteUIKit.AddRow<LabelItem>(flightGrid, FlightRowAsset, "flight_" + N(f.id)) is not { } row) continue;
            row.Init(f.GetFlightInfoWithStatus(true), f.id);
            if (row.bg != null)
            {
                // Made invisible up front so the row does not show during its delay. Delays grow
                // by 0.15 seconds per row (0, 0.15, 0.3), which makes the rows appear one after
                // another.
                row.bg.Alpha = 0;
                var fade = TweenAlpha.Begin(row.bg.GameObject, 0.3f, 1f);
                fade.Delay = 0.15f * i;
            }
            flightItems.Add(row);
            i++;
        }
        flightGrid.RepositionNow();
    }

    /// <summary>
    /// Updates rows without rebuilding, so the fade does not replay. It pairs the nth activated
    /// flight with the nth row, which holds while the set of activated flights is the one
    /// BuildFlightRows saw.
    /// </summary>
    public void RefreshFlight()
    {
        if (Route is not { } route) return;
        int i = 0;
        foreach (var f in route.flights!)
        {
            if (!f.bActivated) continue;
            // The index advances even when a row is absent or destroyed, which keeps the later
            // flights matched to their own rows.
            if (i < flightItems.Count && !flightItems[i].IsDestroyed) flightItems[i].Init(f.GetFlightInfoWithStatus(true));
            i++;
        }
        RefreshLevelInfo(route);
        RefreshFlightInfo(route);
    }

    // ---- flight switch panel ----

    /// <summary>Shows the panel with a row per flight, or hides it and rebuilds the flight rows.</summary>
    public void ShowAdjustsFlight(bool show)
    {
        if (adjustFlightGroup == null || Route is not { } route) return;
        adjustFlightGroup.SetActive(show);
        if (!show)
        {
            // A full rebuild is needed because flights may have been switched on or off, which
            // changes which of them have a row.
            BuildFlightRows(route);
            RefreshFlightInfo(route);
            return;
        }
        for (int i = 0; i < flightControlItems.Count; i++)
        {
            // Surplus rows are hidden: with three flights and five rows, the last two disappear.
            bool has = i < route.flights!.Count;
            flightControlItems[i].GameObject.SetActive(has);
            if (has) flightControlItems[i].Initialize(route.flights[i]);
        }
        // Comes after Initialize so that the frame's pending states are laid over what the rows
        // took from their flights.
        RefreshAdjustFlightStrings();
    }

    public void RefreshAdjustFlightStrings()
    {
        if (Route is not { } route || Frame?.flightsStatusAdjust is not { } pending) return;
        // Rows follow the pending states, however they were flipped.
        for (int i = 0; i < flightControlItems.Count && i < pending.Length; i++)
            if (flightControlItems[i].bActivated != pending[i])
            {
                flightControlItems[i].bActivated = pending[i];
                flightControlItems[i].Refresh();
            }
        // Counts the flights pending as on, so the capacity and fuel below preview the choice
        // instead of the route's present state. With 100 seats and three flights on, the capacity
        // reads 300.
        int k = pending.Count(p => p);
        Set(lb_adjustPassengers, commonTextColorCode + RouteUIKit.Fmt("flightAdjustTodayPassengers",
            route.todayPassengerCountLeft + route.GetPassengersAlreadySoldTicketToday()));
        Set(lb_adjustCapacity, commonTextColorCode + RouteUIKit.Fmt("flightAdjustCapacity",
            route.FlightMaxSeat * k, k, route.FuelCostPerFlight * k));
    }

    /// <summary>
    /// Lets callers pass labels that are not wired up; those are skipped.
    /// </summary>
    static void Set(UILabel? l, string text) { if (l != null) l.Text = text; }
}
