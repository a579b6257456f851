using Rivuzo.Engine;
using static Rivuzo.Game.Data.GameConfig;

namespace Rivuzo.Game.Data.Records;

// A kitchen line's production, capacity, level, harvest into the storage and change of product.
public partial class PBKitchenLine
{
    public const int LineLevelType = 14001;
    public const int DefaultMaxCount = 50;
    public const float DefaultProduceTime = 10f;

    static GameDesignHolder? Design => GameDesignHolder.Current;
    static DataSysUser? Service => DataSysUser.Current;

    ObjectLevelConfig? LevelRow => Design?.GetObjectLevelConfig(LineLevelType, level);

    public int MaxCount => LevelRow is { } r ? (int)r.effectParam2 : DefaultMaxCount;

    public float ProduceSpeedAddOnFromLevel => (LevelRow?.effectParam ?? 0) * 0.01f;

    public float Time4OneFood => (Design?.GetFoodById(foodId)?.produceTime ?? DefaultProduceTime) - ProduceSpeedAddOnFromLevel;

    public float ProductRatio
    {
        get
        {
            float t = Time4OneFood;
            return t <= 0 ? 1f : Math.Min(1f, timeAccumulated / t);
        }
    }

    public bool IsFull => foodCount >= MaxCount;

    public float StoragePercent => MaxCount <= 0 ? 1f : (float)foodCount / MaxCount;

    /// <summary>Whether a next level exists ("getHighestLevel" when not) and the company level allows it.</summary>
    public bool CanUpgrade()
    {
        var row = Design?.GetObjectLevelConfig(LineLevelType, level + 1);
        if (row == null)
        {
            DataSysUser.Host.Toast(StringResMgr.Text("getHighestLevel"));
            return false;
        }
        return row.requiredMainLv <= (Service?.Company.currentLevel ?? 0);
    }

    /// <summary>One line level up for the next row's price times the line number.</summary>
    public bool Upgrade()
    {
        var ds = Service;
        if (ds == null) return false;
        var row = Design?.GetObjectLevelConfig(LineLevelType, level + 1);
        if (row == null)
        {
            DataSysUser.Host.Toast(StringResMgr.Text("getHighestLevel"));
            return false;
        }
        int lv = ds.Company.currentLevel;
        if (row.requiredMainLv > lv)
        {
            DataSysUser.Host.Toast(TextFormat.Safe(StringResMgr.Text("needLevel"), (int)row.requiredMainLv, lv));
            return false;
        }
        int cost = DataSysUser.Sat((long)row.costMoney * id);
        if (!ds.CheckEnoughMoney(cost)) return false;
        ds.CostMoney(cost, CoinCostWay.ccw_construction);
        level++;
        SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
        return true;
    }

    /// <summary>One food off the line: the time restarts (the excess is dropped), the count is kept within
    /// the capacity, a line that became full says so once.</summary>
    public void ProduceOne()
    {
        timeAccumulated = 0;
        int max = MaxCount;
        foodCount = Math.Max(0, Math.Min(foodCount + 1, max));
        if (foodCount == max)
        {
            string msg = TextFormat.Safe(StringResMgr.Text("kitchenLineFull"), id);
            DataSysUser.Host.Toast(msg);
            DataSysUser.Host.KitchenLineFull(msg);
        }
        Service?.Company.ProduceFood(id);
        SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
    }

    /// <summary>Moves the line's foods, times coef, into the storage, as much as its grid has room for; the
    /// line keeps the rest. When nothing fits the line keeps all and the answer is 0. The storage step
    /// happens before the first wait.</summary>
    public async Task<int> Transfer2Storage(int coef)
    {
        var ds = Service;
        if (ds == null) return 0;
        coef = Math.Max(1, coef);
        int amount = DataSysUser.Sat((long)foodCount * coef);
        // Nothing to move: no grid is claimed for a food of count 0.
        int stored = amount > 0 ? ds.Company.AddFoodStorageUpTo(foodId, amount) : 0;
        if (amount > 0 && stored == 0) return 0;
        // What did not fit stays on the line, rounded in the player's favour.
        foodCount = (amount - stored + coef - 1) / coef;
        amount = stored;
        if (amount > 0) DataSysUser.Host.Toast(TextFormat.Safe(StringResMgr.Text("foodTransfered"), amount));
        SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
        await DataSysUser.Host.PlaySound("snd_hint");
        return amount;
    }

    /// <summary>Switches the line to another food after harvesting what it holds. When the storage refuses
    /// the harvest the line keeps its food and its stock, and the answer is false: no food is lost.</summary>
    public bool ChangeFood(int newFoodId)
    {
        if (foodCount > 0)
        {
            Transfer2Storage(1).Forget("harvest before a product change");
            if (foodCount > 0) return false;
        }
        foodId = newFoodId;
        timeAccumulated = 0;
        foodCount = 0;
        SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
        return true;
    }
}
