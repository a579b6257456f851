
namespace Rivuzo.Game.Data.Records;

// The company's level and standards, its totals over routes, objects and staff, reviews, crew limits, the
// food storage grids and the fuel and salary estimates.
public partial class PBViewCompany
{
    public static string FewReviewsWord => StringResMgr.Text("reviewRate_few");

    static GameDesignHolder? Design => GameDesignHolder.Current;
    static DataSysUser? Service => DataSysUser.Current;

    // ---- level ----

    /// <summary>Raises the level by one when every standard of the next level is met. The level rises before
    /// the level-up sound's wait, so a second check meanwhile already looks at the level after it.</summary>
    public async Task<bool> CheckUpgradeLevel()
    {
        var next = Design?.GetCompanyLevelConfig(currentLevel + 1);
        if (next == null) return false;
        for (int i = 0; i < next.standards.Count; i++)
        {
            int need = i < next.values.Count ? next.values[i] : 0;
            if (!LevelStandardMet(next.standards[i], need)) return false;
        }
        currentLevel++;
        if (currentLevel > 1) await DataSysUser.Host.PlaySound("snd_upgrade");
        DataSysUser.Notices.Task.Raise();
        SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
        Service?.OnCompanyLevelUp();
        return true;
    }

    public bool LevelStandardMet(int kind, int required) => GetLevelStandardCurrentValue(kind) >= required;

    public int GetLevelStandardCurrentValue(int kind) => kind switch
    {
        LevelStandard.routeCount => allRoutes!.Count,
        LevelStandard.averageService => AverageService,
        LevelStandard.totalFlightCount => TotalFlightCount,
        LevelStandard.totalPassengerCount => TotalPassengerPerDay,
        LevelStandard.airPortContainerAverageLevel => AverageAirportContainerLevel,
        LevelStandard.highestTicketIncome => highestDayIncome,
        LevelStandard.decorationScore => GetDecorationFromContainerObject(),
        _ => 0,
    };

    public static string StandardName(int kind) => StringResMgr.Text("companyLvStandard_" + kind);

    public int AverageServiceOfRival => Design?.GetCompanyLevelConfig(currentLevel)?.rivalService ?? 0;

    // ---- totals ----

    /// <summary>The routes' mean satisfaction, rounded down; 0 without routes.</summary>
    public int AverageService
    {
        get
        {
            int n = allRoutes!.Count;
            if (n == 0) return 0;
            int deco = GetSatisficationFromContainerObject();
            float sum = 0;
            foreach (var r in allRoutes) sum += r.SatisficationWith(deco);
            return (int)MathF.Floor(sum / n);
        }
    }

    public int TotalFlightCount
    {
        get
        {
            int n = 0;
            foreach (var r in allRoutes!) n += r.ActivatedFlightCount;
            return n;
        }
    }

    public int TotalPassengerPerDay
    {
        get
        {
            long n = 0;
            foreach (var r in allRoutes!) n += r.GetPassengerCountPerDay();
            return DataSysUser.Sat(n);
        }
    }

    int HighestOwnedLevel(int type)
    {
        int best = 0;
        if (allObjects != null && allObjects.TryGetValue(type, out var list))
            foreach (var o in list)
                if (o.level > best) best = o.level;
        return best;
    }

    public int AverageAirportContainerLevel => (int)Math.Floor((HighestOwnedLevel(10001) + HighestOwnedLevel(PBViewUser.BoardingGateType)) * 0.5);

    /// <summary>The decoration of every owned object's level and of its children's levels.</summary>
    public int GetDecorationFromContainerObject()
    {
        var d = Design;
        if (d == null || allObjects == null) return 0;
        long sum = 0;
        foreach (var list in allObjects.Values)
            foreach (var o in list)
            {
                sum += d.GetObjectLevelConfig(o.type, o.level)?.DecorationScore ?? 0;
                if (o.children != null)
                    foreach (var (child, lv) in o.children)
                        sum += d.GetObjectLevelConfig(child, lv)?.DecorationScore ?? 0;
            }
        return DataSysUser.Sat(sum);
    }

    /// <summary>The satisfaction the owned objects' children give (rows whose first effect is satisfaction).</summary>
    public int GetSatisficationFromContainerObject()
    {
        var d = Design;
        if (d == null || allObjects == null) return 0;
        float sum = 0;
        foreach (var list in allObjects.Values)
            foreach (var o in list)
                if (o.children != null)
                    foreach (var (child, lv) in o.children)
                        if (d.GetObjectLevelConfig(child, lv) is { effectType: ObjectEffectType.satisfication } row)
                            sum += row.effectParam;
        return (int)sum;
    }

    public int TotalCitySpot
    {
        get
        {
            int n = 0;
            foreach (var r in allRoutes!) n += r.GetCitySpotLevel();
            return n;
        }
    }

    public int GoodReviewCount => SumRoutes(r => r.goodReviewCount);
    public int AllReviewCount => SumRoutes(r => r.totalReviewCount);
    public int AllNewReviewCount => SumRoutes(r => r.newReviewCount);

    int SumRoutes(Func<PBRoute, int> f)
    {
        long n = 0;
        foreach (var r in allRoutes!) n += f(r);
        return DataSysUser.Sat(n);
    }

    public void ClearNewReviewCount()
    {
        foreach (var r in allRoutes!) r.newReviewCount = 0;
    }

    /// <summary>Routes that cannot fly: without a pilot, a hostess or any bought flight.</summary>
    public int AllNonfunctionalRouteCount
    {
        get
        {
            int n = 0;
            foreach (var r in allRoutes!)
                if (r.pilot == null || r.hostress == null || r.ActivatedFlightCount == 0) n++;
            return n;
        }
    }

    public float GoodReviewRate
    {
        get
        {
            int all = AllReviewCount;
            return all < 10 ? 0f : (float)GoodReviewCount / all;
        }
    }

    public float TicketAddRate
    {
        get
        {
            float r = GoodReviewRate;
            return r > 0.5f ? r - 0.5f : 0f;
        }
    }

    /// <summary>The rating word of the review rate, decided on the counts so that exact rates (4 of 10, 8 of 10)
    /// fall on the side of their bound: at most 0.4 "差评", below 0.6 "褒贬不一", below 0.8 "多半好评",
    /// from 0.8 "特别好评", or "好评如潮" with more than 1000 reviews.</summary>
    public string GoodReviewRateStr
    {
        get
        {
            long all = AllReviewCount, good10 = 10L * GoodReviewCount;
            if (all < 10) return FewReviewsWord;
            if (good10 <= 4 * all) return StringResMgr.Text("reviewRate_bad");
            if (good10 < 6 * all) return StringResMgr.Text("reviewRate_mixed");
            if (good10 < 8 * all) return StringResMgr.Text("reviewRate_mostlyGood");
            return StringResMgr.Text(all > 1000 ? "reviewRate_overwhelming" : "reviewRate_veryGood");
        }
    }

    /// <summary>The review rate in whole percent, rounded down on the counts (29 of 50 is 58); 0 below 10 reviews.</summary>
    public int GoodReviewPercent => PercentOf(GoodReviewCount, AllReviewCount, 10);

    /// <summary>The ticket add rate in whole percent: the points above 50 %, rounded down on the counts.</summary>
    public int TicketAddPercent
    {
        get
        {
            long all = AllReviewCount, over = 100L * GoodReviewCount - 50 * all;
            return all < 10 || over <= 0 ? 0 : (int)(over / all);
        }
    }

    /// <summary>good of all in whole percent, rounded down; 0 with fewer than min reviews.</summary>
    public static int PercentOf(int good, int all, int min = 1) => all < Math.Max(1, min) || good <= 0 ? 0 : (int)(100L * good / all);

    public void RefreshGoodReviewRate()
    {
        currentGoodReviewRate = GoodReviewRate;
        OnReviewChange?.Invoke();
    }

    public int TotalSalary
    {
        get
        {
            long n = 0;
            foreach (var e in allEmployees!) n += e.Salary;
            return DataSysUser.Sat(n);
        }
    }

    public int EstimatedSalay => TotalSalary;

    public int TodayFuelPrice => Service?.viewUser.dailyInfos is { Count: > 0 } infos ? infos[0].fuelPrice : 0;

    public int GetLastDayFuelCost() => SumRoutes(r => r.lastDayFuelCost);

    /// <summary>The fuel of every flight of every route, bought or not, at today's price.</summary>
    public int EstimatedFuelCost
    {
        get
        {
            long units = 0;
            foreach (var r in allRoutes!) units += (long)r.FuelCostPerFlight * r.flights!.Count;
            return DataSysUser.Sat(units * TodayFuelPrice);
        }
    }

    /// <summary>The diamonds that finish a timed job: ceil(minutes left), at least 1.</summary>
    public static int SpeedUpDiamond(int secondsLeft)
    {
        int n = (int)MathF.Ceiling(secondsLeft / 60f);
        return n <= 0 ? 1 : n;
    }

    // ---- crew ----

    public int PilotCount => CountEmployees(0);
    public int HostressCount => CountEmployees(1);
    public int MaxPilot => allRoutes!.Count;
    public int MaxHostress => allRoutes!.Count;
    public bool CanRecruitPilot => PilotCount < MaxPilot;
    public bool CanRecruitHostress => HostressCount < MaxHostress;

    int CountEmployees(int type)
    {
        int n = 0;
        foreach (var e in allEmployees!) if (e.type == type) n++;
        return n;
    }

    /// <summary>False only when an unassigned pilot and an unassigned hostess are both at hand.</summary>
    public bool IsMoreCrewNeeded
    {
        get
        {
            bool pilot = false, hostess = false;
            foreach (var e in allEmployees!)
                if (e.routeId == 0)
                {
                    if (e.type == 0) pilot = true;
                    else if (e.type == 1) hostess = true;
                }
            return !(pilot && hostess);
        }
    }

    // ---- food storage ----

    PBFoodStorage? FirstUsableHolding(int foodId)
    {
        foreach (var g in foodStorage!) if (g.unlocked && g.foodId == foodId) return g;
        return null;
    }

    public int GetFoodCount(int foodId) => FirstUsableHolding(foodId)?.count ?? 0;

    public int GetIdleStorageGridCount()
    {
        int n = 0;
        foreach (var g in foodStorage!) if (g.unlocked && g.foodId == 0) n++;
        return n;
    }

    public int GetUnlockedStorageGridCount()
    {
        int n = 0;
        foreach (var g in foodStorage!) if (g.unlocked) n++;
        return n;
    }

    public void UnlockFoodStorageGridByLevel()
    {
        var row = Design?.GetObjectLevelConfig(14004, foodStorageGridLevel);
        if (row == null) return;
        int n = Math.Min((int)row.effectParam, foodStorage!.Count);
        for (int i = 0; i < n; i++) foodStorage[i].unlocked = true;
    }

    public bool CheckEnoughFoodStorageGrid(int foodId)
    {
        if (foodId == 0 || FirstUsableHolding(foodId) != null || GetIdleStorageGridCount() > 0) return true;
        DataSysUser.Host.Toast(StringResMgr.Text("moreShelfNeeded"));
        return false;
    }

    /// <summary>What one grid holds at the storage's capacity level; no limit without its row.</summary>
    public int GridCapacity =>
        Design?.GetObjectLevelConfig(DataSysUser.StorageCapacityType, foodStorageLevel) is { effectParam: > 0 } row ? (int)row.effectParam : int.MaxValue;

    public bool AddFoodStorage(int foodId, int count) => AddFoodStorageUpTo(foodId, count) > 0;

    /// <summary>Stores as much of the food as its grid has room for (the grid holding it, else the first empty
    /// one) and answers how much that was. A grid above the capacity (kept from an older save) keeps its
    /// stock and takes no more.</summary>
    public int AddFoodStorageUpTo(int foodId, int count)
    {
        if (count <= 0) return 0;
        var g = FirstUsableHolding(foodId);
        if (g == null)
        {
            foreach (var s in foodStorage!)
                if (s.unlocked && s.foodId == 0) { g = s; break; }
            if (g == null)
            {
                DataSysUser.Host.Toast(StringResMgr.Text("moreShelfNeeded"));
                return 0;
            }
        }
        int capacity = GridCapacity;
        int stored = (int)Math.Min(count, Math.Max(0L, (long)capacity - g.count));
        if (stored < count) DataSysUser.Host.Toast(TextFormat.Safe(StringResMgr.Text("shelfFull"), capacity));
        if (stored == 0) return 0;
        g.foodId = foodId;
        g.count += stored;
        OnFoodStorageChange?.Invoke(foodId);
        return stored;
    }

    /// <summary>Takes foods out of the usable grids holding them; answers the count taken.</summary>
    public int ConsumeFoodFromStorage(int foodId, int count)
    {
        int taken = 0;
        bool held = false;
        foreach (var g in foodStorage!)
        {
            if (!g.unlocked || g.foodId != foodId) continue;
            held = true;
            int c = g.count;
            bool warn;
            if (c >= count && c - count <= 0)
            {
                g.count = 0;
                g.foodId = 0;
                taken = c;
                warn = true;
            }
            else if (c - count >= 1)
            {
                g.count = c - count;
                taken = count;
                warn = g.count <= 9;
            }
            else warn = c <= 9;
            if (warn && Design?.GetFoodById(foodId) is { } food)
                DataSysUser.Host.SideMsg(TextFormat.Safe(StringResMgr.Text("foodBecomingZero"), food.Name), 1);
            OnFoodStorageChange?.Invoke(foodId);
        }
        return held ? taken : 0;
    }

    public bool IsFoodLowStorage(int foodId)
    {
        foreach (var g in foodStorage!) if (g.foodId == foodId) return g.count < 60;
        return true;
    }

    /// <summary>A grid's count is not capped; the storage is never full.</summary>
    public bool IsFoodFull(int foodId) => false;

    public void ProduceFood(int kitchenLineId) => OnFoodProduceOne?.Invoke(kitchenLineId);

    /// <summary>At scene start every flight restores its terminal passengers.</summary>
    public void OnGameSceneInitialized()
    {
        foreach (var r in allRoutes!)
            foreach (var f in r.flights!) f.OnGameSceneInitialized();
    }
}
