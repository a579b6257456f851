using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Airport;

/// <summary>
/// What the terminal simulation asks of the player service, the design data, the clock, the guide and the
/// screens: the airport host of the game context, and the player data and design data it runs on.
/// </summary>
public static class AirportData
{
    /// <summary>The guide, the screens, the camera and the clock as the airport sees them.</summary>
    public static IAirportHost Host => GameContext.Current.AirportHost;

    public static int TimeScale => Host.TimeScale;
    public static bool Paused => Host.Paused;
    public static bool GuideDone(int id) => Host.GuideDone(id);
    public static GameDesignHolder? Design => GameDesignHolder.Current;
    public static DataSysUser? User => DataSysUser.Current;

    internal static void OpenFrame(int id)
    {
        var mgr = GUIFrameMgr.Current;
        if (mgr != null) mgr.Active(id).Forget();
    }


    public static int CompanyLevel => User?.GetPlayerLevel4FunctionalityOpen() ?? 1;
    public static bool CanShowBtns => User?.CanShowBtns() ?? false;
    /// <summary>No flight of the company has taken off yet: a new player's very first minutes.</summary>
    public static bool NothingTookOffYet => User?.Company.allRoutes?.All(r => r.GetTotalTakeOffCount() == 0) ?? false;

    public static PBFlight? GetFlightById(int id) => User?.GetFlightById(id);
    public static PBRoute? GetRoute(int routeType) => User?.GetRoute(routeType);
    public static RouteConfig? RouteCfg(int routeType) => Design?.GetRouteConfig(routeType);

    /// <summary>The gate number of a route; 0 without its design record.</summary>
    public static int GateOf(int routeType) => RouteCfg(routeType)?.gateNumber ?? 0;

    /// <summary>The route's ticket price; its design record's base price when the player has no such route.</summary>
    public static int TicketPrice(int routeType) => GetRoute(routeType)?.TicketPrice ?? RouteCfg(routeType)?.baseTicketPrice ?? 0;

    /// <summary>Benches and conveyers serve the gates of their level row; other containers the routes they list.</summary>
    public static bool IsSupportRoute(PBContainerObject c, int routeType)
    {
        if (c.type == 10006 || c.type == 10013)
        {
            var lv = Design?.GetObjectLevelConfig(c.type, c.level);
            var r = RouteCfg(routeType);
            return lv != null && r != null && lv.gates.Contains(r.gateNumber);
        }
        return c.paramList != null && c.paramList.Contains(routeType);
    }

    /// <summary>The listed route ids that have a design record, in order.</summary>
    public static IEnumerable<int> GetAllRouteTypes(PBContainerObject c)
    {
        if (c.paramList == null) yield break;
        foreach (var r in c.paramList) if (RouteCfg(r) != null) yield return r;
    }


    public static PBPassengers? Passengers
    {
        get
        {
            var u = User;
            if (u == null) return null;
            return u.existingPassengers ??= new PBPassengers();
        }
    }

    public static void SavePassengers() { if (User != null) SaveLoadMgr.SavePassengerData(SaveLoadMgr.CurrentSlot); }
    public static void SaveUser() { if (User != null) SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot); }

    /// <summary>Localised text of a key.</summary>
    public static string Text(string key) => StringResMgr.Text(key);
}
