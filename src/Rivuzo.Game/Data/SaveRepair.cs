using System.Collections;
using System.Reflection;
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
    static string Txt(string key) => StringResMgr.Text(key);
    static string Fmt(string key, params object?[] args) => TextFormat.Safe(StringResMgr.Text(key), args);

    /// <summary>Null when the player tree can be used (after the repairs), else why not.</summary>
    public static string? CheckUser(PBViewUser u)
    {
        var c = u.myCompany;
        if (c == null) return Txt("saveCheck_noCompany");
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

    /// <summary>The player's own file after <see cref="CheckUser"/>: the values play can never reach (a file
    /// edited by hand, or torn by another program) are brought back to the nearest one it can, and each is logged.</summary>
    public static string? CheckLocalUser(PBViewUser u)
    {
        var problem = CheckUser(u);
        if (problem != null) return problem;
        var c = u.myCompany!;
        u.mana = AtLeastZero(u.mana, "mana");
        if (c.cash < 0 || c.cash > MaxCloudCash) c.cash = Repaired(Math.Clamp(c.cash, 0, MaxCloudCash), "cash", c.cash);
        c.debt = AtLeastZero(c.debt, "debt");
        c.energy = AtLeastZero(c.energy, "energy");
        c.trainBook1Count = AtLeastZero(c.trainBook1Count, "trainBook1Count");
        c.trainBook2Count = AtLeastZero(c.trainBook2Count, "trainBook2Count");
        u.skipAdTicket = AtLeastZero(u.skipAdTicket, "skipAdTicket");
        u.tigerMachineTickets = AtLeastZero(u.tigerMachineTickets, "tigerMachineTickets");
        u.lotteryTickets = AtLeastZero(u.lotteryTickets, "lotteryTickets");
        if (!(u.accelerationPowerLeft >= 0)) u.accelerationPowerLeft = Repaired(0f, "accelerationPowerLeft", u.accelerationPowerLeft);
        int maxLevel = GameDesignHolder.Current is { } d && d.allComplayLevels.Count > 0 ? d.allComplayLevels.Keys.Max() : int.MaxValue;
        if (c.currentLevel < 0 || c.currentLevel > maxLevel) c.currentLevel = Repaired(Math.Clamp(c.currentLevel, 0, maxLevel), "currentLevel", c.currentLevel);
        foreach (var g in c.foodStorage!) g.count = AtLeastZero(g.count, "foodStorage.count");
        foreach (var k in c.kitchenLines!)
        {
            k.foodCount = AtLeastZero(k.foodCount, "kitchenLine.foodCount");
            if (!float.IsFinite(k.timeAccumulated)) k.timeAccumulated = Repaired(0f, "kitchenLine.timeAccumulated", k.timeAccumulated);
        }
        foreach (var e in c.allEmployees!)
        {
            e.maxMood = AtLeastZero(e.maxMood, "employee.maxMood");
            if (e.curMood < 0 || e.curMood > e.maxMood) e.curMood = Repaired(Math.Clamp(e.curMood, 0, e.maxMood), "employee.curMood", e.curMood);
            if (e.level < 0 || e.level > GameConfig.maxStaffLevel)
                e.level = Repaired(Math.Clamp(e.level, 0, GameConfig.maxStaffLevel), "employee.level", e.level);
        }
        return null;
    }

    /// <summary>The game time of the player's own file; a negative count of minutes starts from zero.</summary>
    public static string? CheckLocalTime(GameTime t)
    {
        t.gameMinutes = AtLeastZero(t.gameMinutes, "gameMinutes");
        return CheckTime(t);
    }

    static int AtLeastZero(int v, string field) => v >= 0 ? v : Repaired(0, field, v);

    static T Repaired<T>(T value, string field, object was)
    {
        Rivuzo.Engine.EngineLog.Warning($"Save value {field} = {was} is out of range; repaired to {value}.");
        return value;
    }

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

    /// <summary>More money than this is not earned in play, and would bring the 64-bit sums of the economy
    /// near their end.</summary>
    public const long MaxCloudCash = 1_000_000_000_000_000;

    /// <summary>Null when the three records of a cloud save may replace the local game, else why not.</summary>
    public static string? CheckCloud(PBViewUser u, GameTime t, PBPassengers p)
    {
        var problem = CheckUser(u) ?? CheckPassengers(p);
        if (problem != null) return problem;
        foreach (var root in new object[] { u, t, p })
            if (NonFinite(root, new HashSet<object>(ReferenceEqualityComparer.Instance)) is { } field) return Fmt("saveCheck_notFinite", field);
        var c = u.myCompany!;
        if (c.cash > MaxCloudCash) return Txt("saveCheck_cashOutOfRange");
        if (u.mana < 0) return Txt("saveCheck_negativeMana");
        if (c.cash < 0) return Txt("saveCheck_negativeCash");
        if (c.debt < 0) return Txt("saveCheck_negativeDebt");
        if (c.energy < 0) return Txt("saveCheck_negativeEnergy");
        if (c.currentLevel < 0) return Txt("saveCheck_badLevel");
        if (c.trainBook1Count < 0 || c.trainBook2Count < 0) return Txt("saveCheck_negativeTrainBooks");
        if (u.skipAdTicket < 0 || u.tigerMachineTickets < 0 || u.lotteryTickets < 0) return Txt("saveCheck_negativeItems");
        if (u.accelerationPowerLeft < 0 || float.IsNaN(u.accelerationPowerLeft)) return Txt("saveCheck_badSpeedUpPower");
        foreach (var g in c.foodStorage!) if (g.count < 0) return Txt("saveCheck_negativeStorage");
        foreach (var k in c.kitchenLines!) if (k.foodCount < 0 || float.IsNaN(k.timeAccumulated)) return Txt("saveCheck_badKitchenLine");
        if (t.gameMinutes < 0) return Txt("saveCheck_badGameTime");
        foreach (var e in c.allEmployees!)
            if (e.maxMood < 0 || e.curMood < 0 || e.curMood > e.maxMood || e.level < 0) return Txt("saveCheck_badStaff");
        return GameDesignHolder.Current is { } design ? CheckAgainstDesign(c, design) : null;
    }

    /// <summary>Levels and kinds the design tables do not have.</summary>
    static string? CheckAgainstDesign(PBViewCompany c, GameDesignHolder d)
    {
        if (d.allComplayLevels.Count > 0 && c.currentLevel > d.allComplayLevels.Keys.Max()) return Txt("saveCheck_levelOutOfRange");
        // A kind without level rows is not checked against them.
        bool Beyond(int type, int level) =>
            level < 0 || d.allObjectLevelsDic.TryGetValue(type, out var rows) && rows.Count > 0 && level > rows.Max(r => r.level);
        foreach (var r in c.allRoutes!)
        {
            if (d.allRouteDic.Count > 0 && d.GetRouteConfig(r.type) == null) return Fmt("saveCheck_unknownRoute", r.type);
            foreach (int part in new[] { PBRoute.Aircraft, PBRoute.Seats, PBRoute.Entertainment })
                if (Beyond(part, DataSysUser.GetRouteChildItemLevel(r, part))) return Txt("saveCheck_routePartOutOfRange");
            for (int i = 0; i < PBRoute.CityItemCount; i++)
                if (Beyond(PBRoute.FirstCityItem + i, r.cityUpgradableItems![i])) return Txt("saveCheck_cityItemOutOfRange");
        }
        foreach (var (type, list) in c.allObjects!)
            foreach (var o in list)
                // The gates' level is their gate number.
                if (type is not (10006 or 10013) && Beyond(type, o.level)) return Txt("saveCheck_facilityOutOfRange");
        return null;
    }

    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> FieldsOf = new();

    /// <summary>The path of the first NaN or infinite number in a record tree, or null.</summary>
    static string? NonFinite(object? o, HashSet<object> seen)
    {
        if (o == null || o is string || !seen.Add(o)) return null;
        if (o is IDictionary dict)
        {
            foreach (var v in dict.Values) if (NonFinite(v, seen) is { } bad) return bad;
            return null;
        }
        if (o is IEnumerable items)
        {
            foreach (var v in items)
            {
                if (v is float f && !float.IsFinite(f) || v is double g && !double.IsFinite(g)) return "list";
                if (NonFinite(v, seen) is { } bad) return bad;
            }
            return null;
        }
        var type = o.GetType();
        if (type.IsPrimitive || type.IsEnum) return null;
        var fields = FieldsOf.GetOrAdd(type, t => t.GetFields(BindingFlags.Public | BindingFlags.Instance));
        foreach (var field in fields)
        {
            var v = field.GetValue(o);
            if (v is float f && !float.IsFinite(f) || v is double g && !double.IsFinite(g)) return type.Name + "." + field.Name;
            if (v != null && !field.FieldType.IsPrimitive && NonFinite(v, seen) is { } bad) return bad;
        }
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
