/*
 * Shows one row of the route list in one of two modes. RouteWrapper.Init creates the rows, then
 * calls Init for an owned route or Init4NewRoute for the one being negotiated; each switches on
 * its own group and switches off the other's. The mode lives in bNewRoute and routeInfo: Update
 * refreshes the countdown only while bNewRoute is set, and a click is ignored while routeInfo is
 * null. Scene references are nullable and checked before use, so a row lacking a label still fills
 * the rest.
 */
using System.Globalization;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Assets;
using static Rivuzo.Game.Data.GameConfig;

namespace Rivuzo.Game.Screens.Routes;

/// <summary>One row of the route list: an owned route, or the route under negotiation with its countdown.</summary>
public sealed class RouteItem : Component, IUIClickHandler
{
    public const int CheckInDesk = 10001, BoardingGate = 10003;

    public UISprite? sp_airPlane, sp_satisfication, sp_safety;
    public UILabel? lb_airplane, lb_name, lb_level, lb_flightCount, lb_passengerPerDay, lb_ticketPrice,
        lb_estimatedIncomePerDay, lb_boardingGate, lb_checkInDesk, lb_satisfication, lb_safety, newRouteTime, lb_notEnoughFlight;
    public SceneObject? routeDetailGroup, newRouteGroup, notEnoughFlight;
    public PBRoute? routeInfo;
    public bool bNewRoute;
    public int newRouteType;

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    protected override void RegisterCalls(CallTable calls) => calls.Add("OnClick", OnClick);

    public void Init(PBRoute route)
    {
        // Set ahead of the early return, so a row whose config can't be found still sends its
        // route type when clicked, though its texts stay unfilled.
        routeInfo = route;
        bNewRoute = false;
        var user = DataSysUser.Current;
        var design = GameDesignHolder.Current;
        var cfg = route.Cfg;
        if (cfg == null || user == null || design == null) return;
        routeDetailGroup?.SetActive(true);
        newRouteGroup?.SetActive(false);
        Set(lb_name, cfg.Name);
        Set(lb_level, "LV" + N(route.level));
        int on = route.ActivatedFlightCount;
        Set(lb_flightCount, N(on) + " / " + N(RouteConfig.maxFlightCount));
        // Red marks a route with no activated flight; the other colour must be set too, since Init
        // may run again on the same row.
        if (lb_flightCount != null) lb_flightCount.Color = on == 0 ? RouteUIKit.Red : UIBuild.Ink;
        // Today's passengers and income, the figures the route's detail and the list's totals show.
        Set(lb_passengerPerDay, RouteUIKit.Fmt("estimatePassenger", route.TodayPassengers));
        Set(lb_ticketPrice, N(route.TicketPrice));

        // The &= operator doesn't short-circuit, so both labels get their text even when the gate
        // is already known to be missing.
        bool built = true;
        built &= ContainerName(user, design, route, BoardingGate, "notBuilt_boardingGate", lb_boardingGate);
        built &= ContainerName(user, design, route, CheckInDesk, "notBuilt_CheckIn", lb_checkInDesk);

        if (design.GetObjectLevelConfig(PBRoute.Aircraft, route.airplaneLevel) is { } plane)
        {
            if (sp_airPlane != null) sp_airPlane.SpriteName = plane.SpriteName;
            Set(lb_airplane, plane.Name ?? "");
        }

        // Without a gate or a desk both scores read 0 and their bars are empty, whatever the route
        // itself reports.
        int sat = built ? route.Satisfication : 0, safety = built ? route.Safety : 0;
        Set(lb_satisfication, N(sat));
        Set(lb_safety, N(safety));
        // Both bars on the same scale of 100 points.
        if (sp_satisfication != null) sp_satisfication.FillAmount = sat * 0.01f;
        // A safety of 75 fills 0.75 of the bar.
        if (sp_safety != null) sp_safety.FillAmount = safety * 0.01f;
        int income = user.RouteIncomeForecast(route);
        // a route without its gate or desk earns nothing, said in the column's own unit
        Set(lb_estimatedIncomePerDay, N(built ? income : 0) + RouteUIKit.Txt("perDay"));

        // There is room for one warning, and the later test wins: a strike replaces the lack of
        // flights. Capacity is compared only once gate and desk exist, and a suspended route
        // missing either crew member shows no strike.
        string? warning = null;
        if (built && route.FlightCapacity < route.GetPassengerCountPerDay()) warning = "notEnoughFlight";
        if (route.pilot != null && route.hostress != null && route.IsSuspended) warning = "crewStrike";
        notEnoughFlight?.SetActive(warning != null);
        if (warning != null) Set(lb_notEnoughFlight, RouteUIKit.Txt(warning));
    }

    /// <summary>The name of the container serving the route; false (with the "not built" text) when none.</summary>
    static bool ContainerName(DataSysUser user, GameDesignHolder design, PBRoute route, int type, string notBuiltKey, UILabel? label)
    {
        var obj = user.GetContainerObj4Route(type, route.type);
        if (obj == null)
        {
            Set(label, negativeTextColorCode + RouteUIKit.Txt(notBuiltKey) + "[-]");
            return false;
        }
        // A container whose level has no design row still counts as built; the label just keeps
        // its former text.
        if (design.GetObjectLevelConfig(obj.type, obj.level) is { } row) Set(label, row.Name ?? "");
        return true;
    }

    public void Init4NewRoute(int routeType)
    {
        // An unknown type returns before any field changes, so the row keeps its earlier mode.
        var cfg = GameDesignHolder.Current?.GetRouteConfig(routeType);
        if (cfg == null) return;
        routeDetailGroup?.SetActive(false);
        newRouteGroup?.SetActive(true);
        notEnoughFlight?.SetActive(false);
        bNewRoute = true;
        routeInfo = null;
        newRouteType = routeType;
        Set(lb_name, cfg.Name);
        Set(lb_level, "");
        // Fills the countdown at once instead of leaving it blank until the next Update.
        RefreshCountdown();
    }

    protected override void Update()
    {
        if (bNewRoute) RefreshCountdown();
    }

    /// <summary>The negotiation's time left on the game clock, never shown below zero.</summary>
    void RefreshCountdown()
    {
        var user = DataSysUser.Current;
        if (user == null || newRouteTime == null) return;
        var c = user.Company;
        // Integer division drops part seconds: 90.9 s into a 120 s negotiation gives 90 elapsed
        // and "00:00:30" left. Hms turns a negative rest into zero.
        long elapsed = (DataSysUser.Now().Ticks - c.newRouteStartTick) / TimeSpan.TicksPerSecond;
        newRouteTime.Text = RouteUIKit.Txt("routeNegotiating") + " " + RouteUIKit.Hms(c.newRouteTotalSeconds - elapsed);
    }

    public void OnClick() => OnClickAsync().Forget("route row click");

    async Task OnClickAsync()
    {
        if (routeInfo == null) return;
        // Sent before the sound is awaited, so the screen's reaction doesn't wait for it; the
        // guide check comes after both.
        GUIFrameMgr.Current?.GUIMsgMgr.SendMsg(new QuickParamMsg("ClickRouteMsg") { _int = routeInfo.type });
        await UIServices.PlayClick("snd_click");
        if (UIServices.Host.IsDoingGuide) UIServices.Host.CheckNewBieGuide(Name);
    }

    static void Set(UILabel? l, string text) { if (l != null) l.Text = text; }
}
