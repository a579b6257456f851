using Rivuzo.Engine;

namespace Rivuzo.Game;

// Least stand-ins for the route, facility, catering and offline operations that the economy calls; their
// own rules replace these.
public sealed partial class DataSysUser
{
    public Task UpdateKitchenTime(float seconds) => Task.CompletedTask;

    /// <summary>The benefits of the time away. A clock that went back gives no time away, never a negative one.</summary>
    public void CalcOfflinePlayerBenefits(int seconds)
    {
        if (seconds < 0) seconds = 0;
    }

    /// <summary>Completes the food research: the researched food is recorded and the job ends.</summary>
    public void OnResearchFoodCompleted()
    {
        var c = Company;
        if (c.newFoodId > 0 && !c.foodsResearched!.Contains(c.newFoodId)) c.foodsResearched.Add(c.newFoodId);
        c.newFoodId = 0;
        c.newFoodStartTick = 0;
        c.newFoodTotalSeconds = 0;
        Save();
    }

    /// <summary>Builds, but does not add, the route's next flight.</summary>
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
            name = UIUtil.GetFlightName(cfg.codePrefix ?? "", n + 1),
            takeOffHour = route.GetNewFlightDefaultTakeOffHour,
            takeOffMinute = 0,
            flightDuration = 60,
        };
    }

    /// <summary>Binds an airport object to the route it serves.</summary>
    public void SetContainerObjectRoute(PBContainerObject obj, PBRoute route)
    {
        obj.paramList ??= new();
        if (!obj.paramList.Contains(route.type)) obj.paramList.Add(route.type);
    }

    /// <summary>The announcement of a finished route was confirmed: the newspaper of its city.</summary>
    public void OnNewRouteCompletedDialogDone()
    {
        FireworksSink(false);
        var cfg = Design?.GetRouteConfig(Company.lastNewRouteId);
        if (cfg != null && Design!.GetCityById(cfg.endCity) is { } city)
            UIUtil.ShowNewRouteDoneDialog(city.name ?? "", Txt("news_newRouteDone"));
    }
}
