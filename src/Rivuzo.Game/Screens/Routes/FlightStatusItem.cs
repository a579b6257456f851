/*
 * Paints one flight's line on the board. Init keeps the flight and looks up its route config once;
 * Refresh rereads the flight, so it can be called again after a status change without a new Init.
 */
using System.Globalization;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Screens.Routes;

/// <summary>A row of the flight board: number, route, take-off time, status, and passengers once it flies.</summary>
public sealed class FlightStatusItem : Component
{
    public PBFlight? flight;
    public RouteConfig? rtCfg;
    public UILabel? lb_code, lb_routeName, lb_takeoffTime, lb_status, lb_passengers;

    public void Init(PBFlight f)
    {
        flight = f;
        rtCfg = GameDesignHolder.Current?.GetRouteConfig(f.routeType);
        Refresh();
    }

    public void Refresh()
    {
        var f = flight;
        if (f == null) return;
        Set(lb_code, f.name ?? "");
        Set(lb_routeName, rtCfg?.Name ?? "");
        Set(lb_takeoffTime, RouteUIKit.Txt("takeOffTime") + UIUtil.GetTimeString(f.takeOffHour, f.takeOffMinute));
        Set(lb_status, PBFlight.GetStatusName(f.status));
        // Relies on the order of the enum: statuses from takeoff through done, both included, show
        // the passenger count. Outside that range the label is blanked, which also clears an
        // earlier count.
        bool flown = f.status is >= PBFlight.FlightStatus.takeoff and <= PBFlight.FlightStatus.done;
        Set(lb_passengers, flown ? RouteUIKit.Txt("passengerCount") + f.passengerOnBoard.ToString(CultureInfo.InvariantCulture) : "");
    }

    static void Set(UILabel? l, string text) { if (l != null) l.Text = text; }
}
