using static Rivuzo.Game.Data.GameConfig;

namespace Rivuzo.Game.Data;

// Main tasks: which are offered, their progress by category, and the claim of their rewards. Daily tasks
// and achievements keep their records but have no progress.
public sealed partial class DataSysUser
{
    public const int RewardCoins = 1, RewardDiamonds = 2, RewardPerson = 3;

    /// <summary>The offered main tasks in table order: open, not rewarded, their predecessor rewarded, and
    /// their level reached (0 = any).</summary>
    public List<MainTaskConfig> GetCurrentMainTasks()
    {
        var got = viewUser.mainTaskRewardGot ??= new();
        var list = new List<MainTaskConfig>();
        if (Design == null) return list;
        foreach (var t in Design.mainTasks)
            if (t.bOpen && !got.Contains(t.id) && (t.prevId <= 0 || got.Contains(t.prevId))
                && (t.level == 0 || t.level <= Company.currentLevel))
                list.Add(t);
        return list;
    }

    public bool IsMainTaskDone(MainTaskConfig task) => GetTaskStatus(task) >= task.count;

    /// <summary>The progress of a task by its category; 0 for a missing route, city route or crew member.</summary>
    public int GetTaskStatus(MainTaskConfig task)
    {
        int p = task.param;
        var c = Company;
        switch (task.category)
        {
            case 1: return GetContainerObjectUnlockedLevel(p);
            case 10: return GetRoute(p) != null ? 1 : 0;
            case 11: return GetRoute(p)?.ActivatedFlightCount ?? 0;
            case 14: return GetRoute(p)?.airplaneLevel ?? 0;
            case 15: return GetRoute(p)?.seatLeve ?? 0;
            case 16: return GetRoute(p) is { } r16 && r16.HasAnyFood() ? 1 : 0;
            case 17: return GetRoute(p)?.entertainmentLevel ?? 0;
            case 20: case 21: case 22: case 23:
                {
                    var items = GetRouteByCity(p)?.cityUpgradableItems;
                    int i = task.category - 20;
                    return items != null && i < items.Count ? items[i] : 0;
                }
            case 30: return GetRoute(p)?.pilot != null ? 1 : 0;
            case 31: return GetRoute(p)?.hostress != null ? 1 : 0;
            case 32: return GetRouteByCity(p)?.pilot?.level ?? 0;
            case 33: return GetRouteByCity(p)?.hostress?.level ?? 0;
            case 35: return IsFoodResearched(p) ? 1 : 0;
            case 36: return c.kitchenLines!.Count;
            case 37: return c.GetFoodCount(p) > 0 ? 1 : 0;
            default: return 0;
        }
    }

    /// <summary>Records a claimed main task once.</summary>
    public void GotMainTaskReward(MainTaskConfig task)
    {
        var got = viewUser.mainTaskRewardGot ??= new();
        if (got.Contains(task.id)) return;
        got.Add(task.id);
        Notices.Task.Raise();
        SendAnalytics("完成主线 " + AppVersionText(), new()
        {
            ["任务"] = task.id.ToString(),
            ["登入天数"] = viewUser.loginDayz.ToString(),
        });
    }

    public bool IsMainTaskRewardGot(int id) => viewUser.mainTaskRewardGot?.Contains(id) ?? false;

    /// <summary>The claim of a finished main task: recorded, then its coins or diamonds paid. A task that is
    /// not finished or already claimed pays nothing; a person reward is the reward pop-up's to grant.</summary>
    public bool ClaimMainTaskReward(MainTaskConfig task)
    {
        if (IsMainTaskRewardGot(task.id) || !IsMainTaskDone(task)) return false;
        GotMainTaskReward(task);
        switch (task.rewardType)
        {
            case RewardCoins:
                TryAddMoney(task.rewardCount, CoinWay.cw_mainTask);
                Host.RewardVfx(1, task.rewardCount);
                break;
            case RewardDiamonds:
                TryAddMana(task.rewardCount, ManaWay.mw_mainTask);
                Host.RewardVfx(2, task.rewardCount);
                break;
        }
        Notices.Task.Raise();
        Save();
        return true;
    }

    // ---- daily tasks and achievements: records without progress ----

    public bool IsDailyTaskRewardGot(DailyTaskConfig task) => viewUser.dailyTaskDone?.Contains(task.id) ?? false;
    public int GetDailyTaskStatus(DailyTaskConfig task) => 0;
    public void UpdateDailyTaskStatus(int taskType, int data) { }
    public bool IsAchievementRewardGot(AchievementConfig a) => viewUser.achievementDone?.Contains(a.id) ?? false;
    public int GetAchievementStatus(AchievementConfig a) => 0;
}
