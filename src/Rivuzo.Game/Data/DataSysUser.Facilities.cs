using Rivuzo.Game.Data.Records;
using static Rivuzo.Game.Data.GameConfig;

namespace Rivuzo.Game.Data;

// The airport's facilities: one container object per (type, level), with child parts and, for the gates,
// the routes they serve.
public sealed partial class DataSysUser
{
    /// <summary>The owned object of exactly that type and level, or none.</summary>
    public PBContainerObject? GetContainerObject(int type, int level)
    {
        if (Company.allObjects!.TryGetValue(type, out var list))
            foreach (var o in list) if (o.level == level) return o;
        return null;
    }

    /// <summary>Adds the facility of that type and level with its child parts, the routes it serves and its
    /// add-ons, unless it is owned. Does not pay and does not save: the callers do.</summary>
    public void UnlockObject(int type, int level)
    {
        if (GetContainerObject(type, level) != null) return;
        var cfg = Design?.GetObjectConfig(type);
        var obj = new PBContainerObject { type = type, level = level };
        if (cfg != null)
        {
            obj.children = new();
            for (int i = 0; i < cfg.children.Count; i++)
                obj.children[cfg.children[i]] = i < cfg.childrenInitLevel.Count ? cfg.childrenInitLevel[i] : 0;
            if (cfg.bContainer && cfg.bParam)
            {
                obj.paramList = new();
                foreach (var r in Company.allRoutes!)
                    if (r.Cfg is { } rc && rc.gateNumber == level && !obj.paramList.Contains(r.type)) obj.paramList.Add(r.type);
            }
        }
        if (!Company.allObjects!.TryGetValue(type, out var list)) Company.allObjects[type] = list = new();
        list.Add(obj);
        // The object is owned before its add-ons are visited, so add-on cycles in the data end here.
        if (cfg != null)
            foreach (var addOn in cfg.addOns) UnlockObject(addOn, level);
        Notices.Facility.Raise();
        CheckCompanyLevel();
    }

    /// <summary>Records that the container serves the route, once; the airport level hears of it.</summary>
    public void SetContainerObjectRoute(PBContainerObject obj, int routeId)
    {
        obj.paramList ??= new();
        if (!obj.paramList.Contains(routeId)) obj.paramList.Add(routeId);
        Level?.OnAddNewRoute(routeId);
    }

    public void SetContainerObjectRoute(PBContainerObject obj, PBRoute route) => SetContainerObjectRoute(obj, route.type);

    /// <summary>The first owned container of the type at the route's gate number.</summary>
    public PBContainerObject? GetContainerObj4Route(int containerType, int routeId)
    {
        if (Design?.GetRouteConfig(routeId) is not { } cfg) return null;
        if (Company.allObjects!.TryGetValue(containerType, out var list))
            foreach (var o in list) if (o.level == cfg.gateNumber) return o;
        return null;
    }

    /// <summary>Raises one child part of a container to the given level, one above its current level, and
    /// pays for it; true when raised.</summary>
    public bool UpgradeChildObject(PBContainerObject containerObj, int type, int level)
    {
        var row = Design?.GetObjectLevelConfig(type, level);
        if (row == null) return false;
        // Only the next level is sold: a skipped or repeated level would be paid for at one row's price.
        if (level != containerObj.GetChildLevel(type) + 1) return false;
        if (row.requiredMainLv > Company.currentLevel)
        {
            Toast(Fmt("needLevel", (int)row.requiredMainLv, Company.currentLevel));
            return false;
        }
        if (!CheckEnoughMoney(row.costMoney)) return false;
        containerObj.children ??= new();
        containerObj.children[type] = level;
        TryUseMoney(row.costMoney, CoinCostWay.ccw_construction, false);
        RefreshResBar();
        Notices.Facility.Raise();
        SendAnalytics("升级容器子物体" + AppVersionText(), new()
        {
            ["物品"] = type.ToString(),
            ["等级"] = level.ToString(),
            ["余额"] = Company.cash.ToString(),
            ["航司等级"] = Company.currentLevel.ToString(),
        });
        return true;
    }

    /// <summary>The build shop's purchase: the next level of a facility type, paid with its level row's
    /// price, then added and saved. Answers the new container, or none when refused.</summary>
    public PBContainerObject? BuildNextObject(int type, int wayId = CoinCostWay.ccw_construction)
    {
        int level = GetContainerObjectUnlockedLevel(type) + 1;
        var row = Design?.GetObjectLevelConfig(type, level);
        if (row == null) return null;
        if (row.requiredMainLv > Company.currentLevel)
        {
            Toast(Fmt("needLevel", (int)row.requiredMainLv, Company.currentLevel));
            return null;
        }
        if (!CheckEnoughMoney(row.costMoney)) return null;
        TryUseMoney(row.costMoney, wayId, false);
        UnlockObject(type, level);
        Save();
        SendAnalytics("建造设施" + AppVersionText(), new()
        {
            ["物品"] = type.ToString(),
            ["等级"] = level.ToString(),
            ["余额"] = Company.cash.ToString(),
            ["航司等级"] = Company.currentLevel.ToString(),
        });
        return GetContainerObject(type, level);
    }
}
