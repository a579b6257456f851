namespace Rivuzo.Game.Data.Records;

public partial class PBContainerObject
{
    /// <summary>For the facility's name label: each bought flight of the owned routes it serves, as the
    /// flight's short text over the route's name; null when it serves no route.</summary>
    public List<string>? GetFlightCityName()
    {
        if (paramList == null || paramList.Count == 0) return null;
        var texts = new List<string>();
        var ds = DataSysUser.Current;
        foreach (int routeType in paramList)
        {
            var cfg = GameDesignHolder.Current?.GetRouteConfig(routeType);
            var route = ds?.GetRoute(routeType);
            if (cfg == null || route?.flights == null) continue;
            foreach (var f in route.flights)
                if (f.bActivated) texts.Add(f.GetFlightInfoSimple() + "\n" + cfg.Name);
        }
        return texts;
    }
}
