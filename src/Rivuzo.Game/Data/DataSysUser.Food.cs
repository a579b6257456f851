using Rivuzo.Engine;
using Rivuzo.Game.Data.Records;
using static Rivuzo.Game.Data.GameConfig;

namespace Rivuzo.Game.Data;

// Catering: food research one at a time, the kitchen lines' production online and offline, harvests into
// the storage grids, and the grids' capacity, unlocking, discarding and rearranging.
public sealed partial class DataSysUser
{
    public const int StorageCapacityType = 14002;
    public const int KitchenLineCountType = 14003;
    public const int StorageGridType = 14004;

    // ---- research ----

    public bool IsFoodResearched(int foodId) => Company.foodsResearched!.Contains(foodId);
    public bool IsResearchingFood() => Company.newFoodId > 0;
    public bool IsResearchingFood(int foodId) => foodId == Company.newFoodId;

    /// <summary>Whether a food can be researched now: none runs, and it is the level-1 food of its category or
    /// the one after the category's last researched food. City specials only by their city.</summary>
    public bool IsFoodReady2Research(int foodId)
    {
        if (IsResearchingFood()) return false;
        var cfg = Design?.GetFoodById(foodId);
        if (cfg == null) return false;
        if (cfg.IsCitySpeical) return IsCitySpecialFoodResearch(cfg);
        int last = 0;
        bool any = false;
        foreach (var id in Company.foodsResearched!)
            if (Design!.GetFoodById(id) is { } f && !f.IsCitySpeical && f.category == cfg.category) { last = id; any = true; }
        return any ? foodId == last + 1 : cfg.level == 1;
    }

    public bool IsCitySpecialFoodResearch(FoodConfig cfg) => GetRouteByCity(cfg.effectCity) is { SpecialFoodReady: true };

    /// <summary>Pays and starts researching a food; a research time of 0 completes at once. Refused for a
    /// food that is not ready, in particular while another research runs (it would be paid and lost).</summary>
    public bool StartResearchFood(int foodId)
    {
        var cfg = Design?.GetFoodById(foodId);
        if (cfg == null || !IsFoodReady2Research(foodId)) return false;
        if (!CheckEnoughMoney(cfg.upgradeCost)) return false;
        TryUseMoney(cfg.upgradeCost, CoinCostWay.ccw_other, false);
        var c = Company;
        c.newFoodId = foodId;
        if (cfg.upgradeTime <= 0)
        {
            OnResearchFoodCompleted();
            return true;
        }
        c.newFoodStartTick = NowTicks();
        c.newFoodTotalSeconds = cfg.upgradeTime;
        ToastKey("startResearch");
        return true;
    }

    /// <summary>The research ends: the food is researched, the job cleared, the player told.</summary>
    public void OnResearchFoodCompleted()
    {
        var c = Company;
        int foodId = c.newFoodId;
        if (foodId <= 0)
        {
            EngineLog.Error("错误！");
            return;
        }
        if (!c.foodsResearched!.Contains(foodId)) c.foodsResearched.Add(foodId);
        c.newFoodId = 0;
        c.newFoodStartTick = 0;
        c.newFoodTotalSeconds = 0;
        Notices.Food.Raise();
        Host.CloseSpeedUpDialog();
        string name = Design?.GetFoodById(foodId)?.Name ?? "";
        Host.NpcDialog(name + Txt("researchDone"), () => OnConfirmFoodCompletedDialog().Forget("research dialog")).Forget("research dialog");
        Host.Fireworks(true);
        Host.PlaySound("snd_upgrade").Forget("research sound");
        Save();
    }

    public Task OnConfirmFoodCompletedDialog()
    {
        Host.Fireworks(false);
        if (Company.foodsResearched!.Count == 1) Host.StartFirstFoodGuide();
        EndCityBoardAutoMove();
        return Task.CompletedTask;
    }

    // ---- kitchen lines ----

    public int KitchenLineCount => Company.kitchenLines!.Count;

    public PBKitchenLine? GetKitchenLineById(int id)
    {
        foreach (var l in Company.kitchenLines!) if (l.id == id) return l;
        return null;
    }

    public bool IsAnyKitchenLineFull()
    {
        foreach (var l in Company.kitchenLines!) if (l.foodId > 0 && l.IsFull) return true;
        return false;
    }

    /// <summary>The production tick: every working line gains t seconds and makes a food once the time of
    /// one food is exceeded, unless it is full (a full line keeps accumulating).</summary>
    public Task UpdateKitchenTime(float t)
    {
        var lines = Company.kitchenLines!;
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            if (l.foodId == 0) continue;
            l.timeAccumulated += t;
            if (l.timeAccumulated > l.Time4OneFood && !l.IsFull) l.ProduceOne();
        }
        return Task.CompletedTask;
    }

    /// <summary>The lines' work while the game was away, within their capacity; never takes foods away.</summary>
    public void KitchenWorkOffline(int second)
    {
        if (second <= 0) return;
        foreach (var l in Company.kitchenLines!)
        {
            if (l.foodId == 0) continue;
            float t = l.Time4OneFood;
            long made = t <= 0 ? l.MaxCount : (long)Math.Floor(second / (double)t);
            l.foodCount = (int)Math.Max(0, Math.Min(l.MaxCount, l.foodCount + made));
        }
    }

    /// <summary>Buys the next kitchen line (the row of the n-th line); with bCheck its company level is
    /// required. False without a row for a further line (the new game's first line is free without one).</summary>
    public bool AddKitchenLine(int defaultFoodId, bool bCheck)
    {
        var lines = Company.kitchenLines!;
        int n = lines.Count + 1;
        var row = Design?.GetObjectLevelConfig(KitchenLineCountType, n);
        if (row == null && bCheck) return false;
        if (bCheck && row!.requiredMainLv > Company.currentLevel)
        {
            Toast(Fmt("needLevel", (int)row.requiredMainLv, Company.currentLevel));
            return false;
        }
        int cost = row?.costMoney ?? 0;
        if (!CheckEnoughMoney(cost)) return false;
        TryUseMoney(cost, CoinCostWay.ccw_construction, false);
        RefreshResBar();
        lines.Add(new PBKitchenLine(n) { foodId = defaultFoodId, timeAccumulated = 0 });
        Save();
        // The kitchen lines count towards a main task.
        Notices.Task.Raise();
        return true;
    }

    /// <summary>The diamond price of moving a line's foods into the storage at once, doubled.</summary>
    public static int HarvestByManaPrice(PBKitchenLine line) => GetHarvestFoodByManaCost(line.foodCount);

    /// <summary>The doubled harvest paid with diamonds. The diamonds are taken only when the storage took
    /// the foods; a refused transfer costs nothing.</summary>
    public async Task<int> HarvestByMana(PBKitchenLine line)
    {
        int price = HarvestByManaPrice(line);
        if (price <= 0 || !Company.CheckEnoughFoodStorageGrid(line.foodId)) return 0;
        if (!await CheckEnoughMana(price)) return 0;
        // The count may have changed during the wait; the price is that of the foods moved now.
        price = HarvestByManaPrice(line);
        if (price <= 0 || viewUser.mana < price) return 0;
        var transfer = line.Transfer2Storage(2);
        if (line.foodCount > 0) return 0;
        CostMana(price);
        Save();
        return await transfer;
    }

    // ---- storage ----

    public bool UpgradeFoodStorageCapacity()
    {
        var c = Company;
        var row = Design?.GetObjectLevelConfig(StorageCapacityType, c.foodStorageLevel + 1);
        if (row == null)
        {
            ToastKey("getHighestLevel");
            return false;
        }
        if (row.requiredMainLv > c.currentLevel)
        {
            Toast(Fmt("needLevel", (int)row.requiredMainLv, c.currentLevel));
            return false;
        }
        if (!CheckEnoughMoney(row.costMoney)) return false;
        TryUseMoney(row.costMoney, CoinCostWay.ccw_construction, false);
        RefreshResBar();
        c.foodStorageLevel++;
        Save();
        return true;
    }

    /// <summary>The grid level rises (the rewarded ad of the food screen) and its grids unlock. A grid level
    /// without a row is not reached.</summary>
    public void UpgradeFoodStorageGridDone()
    {
        var c = Company;
        if (Design?.GetObjectLevelConfig(StorageGridType, c.foodStorageGridLevel + 1) == null) return;
        c.foodStorageGridLevel++;
        c.UnlockFoodStorageGridByLevel();
        Save();
    }

    /// <summary>Empties the first unlocked grid of the food and takes the food off every route's slots.</summary>
    public bool DiscardFoodStorage(int foodId)
    {
        var g = Company.foodStorage!.FirstOrDefault(s => s.unlocked && s.foodId == foodId);
        if (g == null) return false;
        g.count = 0;
        g.foodId = 0;
        bool served = false;
        foreach (var r in Company.allRoutes!)
            if (r.foodIds != null)
                for (int i = 0; i < r.foodIds.Length; i++)
                    if (r.foodIds[i] == foodId) { r.foodIds[i] = 0; served = true; }
        Save();
        if (served) Notices.Route.Raise(null);
        return true;
    }

    /// <summary>Moves the unlocked grids to the front and the filled grids to the front of those. A grid's
    /// contents move with its unlocked flag, so no food ends up in a locked grid.</summary>
    public bool RearrangeFoodStorage()
    {
        try
        {
            var grids = Company.foodStorage!;
            bool changed = false;
            int i = grids.FindIndex(g => !g.unlocked);
            if (i < 0) { i = 0; changed = true; }
            int k = 0;
            for (int j = i; j < grids.Count; j++)
            {
                if (!grids[j].unlocked) continue;
                changed = true;
                var src = grids[j];
                var dst = grids[i + k];
                if (src != dst)
                {
                    // Swapped whole: whatever a locked grid held stays with it.
                    (dst.unlocked, dst.foodId, dst.count, src.unlocked, src.foodId, src.count) =
                        (src.unlocked, src.foodId, src.count, dst.unlocked, dst.foodId, dst.count);
                }
                k++;
            }
            int a = grids.FindIndex(g => g.unlocked && g.foodId <= 0);
            if (a >= 0)
            {
                k = 0;
                for (int j = a; j < grids.Count; j++)
                {
                    var src = grids[j];
                    if (!src.unlocked || src.foodId <= 0) continue;
                    var dst = grids[a + k];
                    if (src != dst)
                    {
                        (dst.foodId, dst.count) = (src.foodId, src.count);
                        (src.foodId, src.count) = (0, 0);
                        changed = true;
                    }
                    k++;
                }
            }
            return changed;
        }
        catch (Exception e)
        {
            Host.CommonDialog(Fmt("errorDetail", e.Message, e.StackTrace));
            return false;
        }
    }

    /// <summary>Every owned route with the food in one of its slots, in route order.</summary>
    public List<PBRoute> GetAllRoutesUseFood(int foodId) => Company.allRoutes!.Where(r => r.IsUsingFood(foodId)).ToList();

    /// <summary>The distinct food ids in the routes' slots, in order of first appearance.</summary>
    public List<int> GetFoodsInUse()
    {
        var list = new List<int>();
        foreach (var r in Company.allRoutes!)
            if (r.foodIds != null)
                foreach (var id in r.foodIds)
                    if (id != 0 && !list.Contains(id)) list.Add(id);
        return list;
    }

    /// <summary>The city move's food reward: a food in use and R to 2R - 1 of it (R = owned routes).</summary>
    public void CalcCityMoveGetFood(out int type, out int count)
    {
        var inUse = GetFoodsInUse();
        if (inUse.Count == 0) { type = 0; count = 0; return; }
        type = inUse[GameRandom.Range(inUse.Count)];
        int r = Company.allRoutes!.Count;
        count = GameRandom.Range(r, 2 * r);
    }
}
