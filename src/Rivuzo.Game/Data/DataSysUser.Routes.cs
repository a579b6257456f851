using Rivuzo.Engine;
using Rivuzo.Game.Data.Records;
using static Rivuzo.Game.Data.GameConfig;

namespace Rivuzo.Game.Data;

// The player's routes: lookups, the next route to open, route-part and city-item upgrades, building, buying
// and switching flights, and the announcement of a finished route.
public sealed partial class DataSysUser
{
    /// <summary>The airport level hears that a route has a new flight (route type).</summary>

    /// <summary>The first owned route to a city; routes whose type has no design record are skipped.</summary>
    public PBRoute? GetRouteByCity(int endCity)
    {
        foreach (var r in Company.allRoutes!)
            if (r.Cfg is { } cfg && cfg.endCity == endCity) return r;
        return null;
    }

    /// <summary>The route to open next: routes open in table order, one per owned route.</summary>
    public RouteConfig? GetNextRouteConfig() => Design?.GetRouteConfigByIdx(Company.allRoutes!.Count);

    /// <summary>Route parts that carry a level of their own; crew and food parts have none.</summary>
    public static bool IsUpgradableRoutePart(int type) =>
        type is PBRoute.Aircraft or PBRoute.Seats or PBRoute.Entertainment
        || (type >= PBRoute.FirstCityItem && type < PBRoute.FirstCityItem + PBRoute.CityItemCount);

    static bool IsCityItem(int type) => type >= PBRoute.FirstCityItem;

    static void EnsureCityItems(PBRoute route)
    {
        route.cityUpgradableItems ??= new();
        while (route.cityUpgradableItems.Count < PBRoute.CityItemCount) route.cityUpgradableItems.Add(0);
    }

    /// <summary>The current level of a route part; 0 for a part without a level.</summary>
    public static int GetRouteChildItemLevel(PBRoute route, int type)
    {
        switch (type)
        {
            case PBRoute.Aircraft: return route.airplaneLevel;
            case PBRoute.Seats: return route.seatLeve;
            case PBRoute.Entertainment: return route.entertainmentLevel;
        }
        if (IsUpgradableRoutePart(type))
        {
            int i = type - PBRoute.FirstCityItem;
            return route.cityUpgradableItems is { } items && i < items.Count ? items[i] : 0;
        }
        return 0;
    }

    /// <summary>The price of a part's next level: city items grow by 1.05 per city id above 1, in single
    /// precision; -1 when there is no next level.</summary>
    public static int GetRouteChildItemCost(PBRoute route, int type)
    {
        var row = Design?.GetObjectLevelConfig(type, GetRouteChildItemLevel(route, type) + 1);
        if (row == null) return -1;
        if (!IsCityItem(type)) return row.costMoney;
        int endCity = route.Cfg?.endCity ?? 1;
        float cost = MathF.Floor(row.costMoney * MathF.Pow(coefIncrease, endCity - 1));
        return float.IsFinite(cost) && cost < int.MaxValue ? (int)cost : int.MaxValue;
    }

    /// <summary>Whether the part can be upgraded now: a next level exists and its requirement is met (the
    /// refusal of a requirement toasts "needLevel").</summary>
    public bool CanUpradeRouteChildItem(PBRoute route, int type)
    {
        // Crew and food parts have no level to raise: an upgrade would be paid for nothing.
        if (!IsUpgradableRoutePart(type)) return false;
        int level = GetRouteChildItemLevel(route, type);
        var row = Design?.GetObjectLevelConfig(type, level + 1);
        if (row == null) return false;
        if (IsCityItem(type))
        {
            int spot = route.GetCitySpotLevel();
            if (spot < level)
            {
                Toast(Fmt("needLevel", spot));
                return false;
            }
            return true;
        }
        int need = (int)row.requiredMainLv;
        if (row.requiredMainLv > Company.currentLevel)
        {
            Toast(Fmt("needLevel", need, Company.currentLevel));
            return false;
        }
        return true;
    }

    /// <summary>Upgrades a route part or city item by one level and pays for it; true when upgraded.</summary>
    public async Task<bool> UpgradeRouteChildItem(PBRoute route, int type)
    {
        if (!CanUpradeRouteChildItem(route, type)) return false;
        int before = GetRouteChildItemLevel(route, type);
        int cost = GetRouteChildItemCost(route, type);
        if (!CheckEnoughMoney(cost)) return false;
        switch (type)
        {
            case PBRoute.Entertainment: route.entertainmentLevel++; break;
            case PBRoute.Seats: route.seatLeve++; break;
            case PBRoute.Aircraft: route.airplaneLevel++; break;
            default:
                EnsureCityItems(route);
                int i = type - PBRoute.FirstCityItem;
                route.cityUpgradableItems![i]++;
                route.OnInvestmentItemUpgraded(type, route.cityUpgradableItems[i]);
                break;
        }
        CostMoney(cost, IsCityItem(type) ? CoinCostWay.ccw_invest : CoinCostWay.ccw_routeUpgade);
        Notices.Route.Raise(route);
        await Host.PlaySound("snd_hint");
        SendAnalytics("升级航线配置" + AppVersionText(), new()
        {
            ["城市"] = route.Name,
            ["物品"] = type.ToString(),
            ["等级"] = before.ToString(),
            ["余额"] = Company.cash.ToString(),
            ["航司等级"] = Company.currentLevel.ToString(),
        });
        return true;
    }

    /// <summary>Builds, but does not add, the route's next flight; its id is taken from the counter at once.</summary>
    public PBFlight? GetNewFlightPreview(PBRoute route)
    {
        var cfg = route.Cfg;
        if (cfg == null) { EngineLog.Error("错误！不存在的航线类型"); return null; }
        int n = route.flights!.Count;
        return new PBFlight
        {
            id = ++Company.lastFlightId,
            routeType = route.type,
            flightIdx = n,
            name = TextFormat.FlightName(cfg.codePrefix ?? "", n + 1),
            takeOffHour = route.GetNewFlightDefaultTakeOffHour,
            takeOffMinute = 0,
            flightDuration = 60,
        };
    }

    /// <summary>Adds a built flight to its route.</summary>
    public async Task AddNewFlight4Route(PBRoute route, PBFlight flight)
    {
        if (route.flights!.Contains(flight)) return;
        route.flights.Add(flight);
        Notices.Route.Raise(route);
        CheckCompanyLevel();
        Save();
        await Host.PlaySound("snd_hint");
        if (Level != null) Host.NewFlightLevel(route.type);
    }

    /// <summary>Buys the route's next flight (switched off): its company level, then its price as a route
    /// upgrade. False when the route has its last flight, the level is short or the cash is.</summary>
    public async Task<bool> BuyNewFlight4Route(PBRoute route)
    {
        var cfg = route.Cfg;
        if (cfg == null) return false;
        int n = route.flights!.Count;
        int need = cfg.GetNewFlightRequiredMainLv(n), cost = cfg.GetNewFlightCost(n);
        // Past the end of the lists there is no further flight to sell.
        if (n >= RouteConfig.maxFlightCount || need < 0 || cost < 0) return false;
        if (Company.currentLevel < need)
        {
            Toast(Fmt("needLevel", need, Company.currentLevel));
            return false;
        }
        if (!CheckEnoughMoney(cost)) return false;
        CostMoney(cost, CoinCostWay.ccw_routeUpgade);
        if (GetNewFlightPreview(route) is not { } f) return false;
        await AddNewFlight4Route(route, f);
        return true;
    }

    /// <summary>Whether the company level allows the flight at that index to be switched.</summary>
    public bool CanSwitchFlight(PBRoute route, int flightIdx, bool showToast = true)
    {
        int need = route.Cfg?.GetNewFlightRequiredMainLv(flightIdx) ?? 0;
        if (Company.currentLevel >= need) return true;
        if (showToast) Toast(Fmt("needLevel", need, Company.currentLevel));
        return false;
    }

    /// <summary>Applies the flight switch panel: every flight whose state differs from its pending entry
    /// takes it, unless the company level is short for that flight. Saves when anything changed; answers
    /// the number of flights changed.</summary>
    public int ApplyFlightSwitches(PBRoute route, IReadOnlyList<bool> pending)
    {
        int changed = 0;
        var flights = route.flights!;
        for (int i = 0; i < flights.Count && i < pending.Count; i++)
        {
            if (flights[i].bActivated == pending[i] || !CanSwitchFlight(route, i, false)) continue;
            flights[i].bActivated = pending[i];
            changed++;
        }
        if (changed > 0)
        {
            Save();
            Notices.Route.Raise(route);
        }
        return changed;
    }

    /// <summary>Aircraft level to the number of owned routes flying it.</summary>
    public Dictionary<int, int> GetAllAirPlaneInfo()
    {
        var map = new Dictionary<int, int>();
        foreach (var r in Company.allRoutes!)
            map[r.airplaneLevel] = map.TryGetValue(r.airplaneLevel, out var n) ? n + 1 : 1;
        return map;
    }

    /// <summary>The player confirmed the announcement of a finished route.</summary>
    public void OnNewRouteCompletedDialogDone()
    {
        Host.Fireworks(false);
        if (Design?.GetRouteConfig(Company.lastNewRouteId) is { } cfg && Design.GetCityById(cfg.endCity) is { } city)
            Host.NewRouteDoneDialog(city.name ?? "", Fmt("news_newRouteDone", city.name ?? ""));
        EndCityBoardAutoMove();
    }

    void EndCityBoardAutoMove()
    {
        if (!Host.CityBoardAutoMove) return;
        Host.EndCityBoardAutoMove();
    }
}
