using Rivuzo.Game.Core;
using Rivuzo.Game.Data.Records;
namespace Rivuzo.Game.Data;

/// <summary>
/// Checks of a record tree read from a file or a cloud text before it replaces anything. Local files are
/// the player's own: only what would crash the game is repaired (missing collections, fixed-size arrays,
/// crew links). Cloud texts come from outside and are refused on any impossible value.
/// </summary>
public static class SaveRepair
{
    /// <summary>Null when the player tree can be used (after the repairs), else why not.</summary>
    public static string? CheckUser(PBViewUser u)
    {
        var c = u.myCompany;
        if (c == null) return "存档中没有公司数据";
        u.NBGStatusDic ??= new();
        u.achievementDone ??= new();
        u.dailyTaskDone ??= new();
        u.purchaseItemBought ??= new();
        u.dailyInfos ??= new();
        u.dailyInfos.RemoveAll(d => d == null);
        if (u.dailyInfos.Count > PBViewUser.MaxDailyInfos) u.dailyInfos.RemoveRange(PBViewUser.MaxDailyInfos, u.dailyInfos.Count - PBViewUser.MaxDailyInfos);

        c.allRoutes ??= new();
        c.allRoutes.RemoveAll(r => r == null);
        c.allAirPlanes ??= new();
        c.allEmployees ??= new();
        c.allEmployees.RemoveAll(e => e == null);
        c.allObjects ??= new();
        foreach (var key in c.allObjects.Keys.ToArray())
        {
            var list = c.allObjects[key];
            if (list == null) c.allObjects.Remove(key);
            else list.RemoveAll(o => o == null);
        }
        c.foodsResearched ??= new();
        c.kitchenLines ??= new();
        c.kitchenLines.RemoveAll(k => k == null);
        c.foodStorage ??= new();
        for (int i = 0; i < c.foodStorage.Count; i++) c.foodStorage[i] ??= new PBViewCompany.PBFoodStorage();

        foreach (var r in c.allRoutes)
        {
            r.flights ??= new();
            r.flights.RemoveAll(f => f == null);
            r.foodIds = Fixed(r.foodIds, PBRoute.FoodSlotCount);
            r.foodCounts = Fixed(r.foodCounts, PBRoute.FoodSlotCount);
            r.cityUpgradableItems ??= new();
            while (r.cityUpgradableItems.Count < PBRoute.CityItemCount) r.cityUpgradableItems.Add(0);
            r.reviews ??= new();
            r.reviewPassenger ??= new();
            // The two review lists are read in parallel.
            int n = Math.Min(r.reviews.Count, r.reviewPassenger.Count);
            Trim(r.reviews, n);
            Trim(r.reviewPassenger, n);
            if (n > PBRoute.MaxReviews)
            {
                r.reviews.RemoveRange(0, n - PBRoute.MaxReviews);
                r.reviewPassenger.RemoveRange(0, n - PBRoute.MaxReviews);
            }
        }
        RelinkCrew(c);
        return null;
    }

    /// <summary>A route's crew must be the company's own employee objects; a file that lost the sharing (or
    /// was edited) gets the employee with the same character back.</summary>
    static void RelinkCrew(PBViewCompany c)
    {
        foreach (var r in c.allRoutes!)
        {
            r.pilot = Same(c.allEmployees!, r.pilot);
            r.hostress = Same(c.allEmployees!, r.hostress);
        }

        static PBViewEmployee? Same(List<PBViewEmployee> staff, PBViewEmployee? e)
        {
            if (e == null) return null;
            foreach (var s in staff) if (ReferenceEquals(s, e)) return e;
            foreach (var s in staff) if (s.characterId == e.characterId) return s;
            staff.Add(e);
            return e;
        }
    }

    public static string? CheckTime(GameTime t) => null;

    public static string? CheckPassengers(PBPassengers p)
    {
        p.allInfo ??= new();
        foreach (var (key, info) in p.allInfo.ToArray())
        {
            if (info == null) { p.allInfo.Remove(key); continue; }
            info.id = key;
            if (key > p.lastId) p.lastId = key; // new ids must never repeat a present one
        }
        return null;
    }

    /// <summary>Null when the three records of a cloud save may replace the local game, else why not.</summary>
    public static string? CheckCloud(PBViewUser u, GameTime t, PBPassengers p)
    {
        var problem = CheckUser(u) ?? CheckPassengers(p);
        if (problem != null) return problem;
        var c = u.myCompany!;
        if (u.mana < 0) return "钻石为负数";
        if (c.cash < 0) return "金币为负数";
        if (c.debt < 0) return "欠款为负数";
        if (c.energy < 0) return "体力为负数";
        if (c.currentLevel < 0) return "公司等级无效";
        if (c.trainBook1Count < 0 || c.trainBook2Count < 0) return "培训书为负数";
        if (u.skipAdTicket < 0 || u.tigerMachineTickets < 0 || u.lotteryTickets < 0) return "道具数量为负数";
        if (u.accelerationPowerLeft < 0 || float.IsNaN(u.accelerationPowerLeft)) return "加速能量无效";
        foreach (var g in c.foodStorage!) if (g.count < 0) return "仓库数量为负数";
        foreach (var k in c.kitchenLines!) if (k.foodCount < 0 || float.IsNaN(k.timeAccumulated)) return "生产线数据无效";
        if (t.gameMinutes < 0) return "游戏时间无效";
        return null;
    }

    static int[] Fixed(int[]? a, int n)
    {
        if (a != null && a.Length == n) return a;
        var r = new int[n];
        if (a != null) Array.Copy(a, r, Math.Min(n, a.Length));
        return r;
    }

    static void Trim(List<int> l, int n) { if (l.Count > n) l.RemoveRange(n, l.Count - n); }
}
