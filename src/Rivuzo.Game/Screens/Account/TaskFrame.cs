using Rivuzo.Engine;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Screens.Routes;
using Rivuzo.Game.UI;
using static Rivuzo.Game.Data.GameConfig;

namespace Rivuzo.Game.Screens.Account;

/// <summary>Where a main task's go button takes the player.</summary>
public enum TaskGo { None, BuildShop, WorldMap, RouteDetail, CityOnMap, RouteList, Catering, Unsupported }

/// <summary>
/// The main tasks (frame 30, window): at most four current tasks, finished ones first and at most two
/// route-part or city-item goals; a finished task's claim pays its reward, an unfinished one's go button
/// opens the screen where it is done, and a build-shop task can build its facility level from here.
/// </summary>
public sealed class TaskFrame : GUIFrame
{
    public const int MaxRows = 4, MaxPartOrCityRows = 2;
    public static string NoJumpText => StringResMgr.Text("task_noJump");

    public static TaskFrame? Instance { get => GameContext.Current.Get<TaskFrame>(); private set => GameContext.Current.Set(value); }

    public TaskFrame(int id) : base(id)
    {
        windowType = EWindowType.window;
        Instance = this;
    }

    static DataSysUser? User => DataSysUser.Current;

    // A task's progress counts facilities, routes, crew and foods as well as the claims.
    protected override void Listen(PlayerNotices n)
    {
        foreach (var notice in new[] { n.Task, n.Facility, n.Staff, n.Food })
            Follow(notice.Listen(RefreshList));
        Follow(n.Route.Listen(RefreshList));
    }

    // A claim paid in coins or diamonds renews the list once the payment is confirmed, not when it is asked for.
    bool claimWaits;

    void RefreshList()
    {
        if (IsActive && !claimWaits) CallWapperFunction(nameof(TaskWrapper.Refresh)).Forget("the task list");
    }

    /// <summary>The rows the list shows: the current tasks, finished first (table order otherwise), at most
    /// four, of which at most two of categories 14..23.</summary>
    public static List<MainTaskConfig> ShownTasks(IReadOnlyList<MainTaskConfig> current, Func<MainTaskConfig, bool> isDone)
    {
        var sorted = current.OrderBy(t => isDone(t) ? 0 : 1).ToList();
        var rows = new List<MainTaskConfig>();
        int partOrCity = 0;
        foreach (var t in sorted)
        {
            if (rows.Count >= MaxRows) break;
            bool limited = t.category is >= 14 and <= 23;
            if (limited && partOrCity >= MaxPartOrCityRows) continue;
            if (limited) partOrCity++;
            rows.Add(t);
        }
        return rows;
    }

    /// <summary>The go table by task category.</summary>
    public static TaskGo GoFor(int category) => category switch
    {
        <= 0 => TaskGo.None,
        1 => TaskGo.BuildShop,
        10 => TaskGo.WorldMap,
        >= 11 and <= 19 => TaskGo.RouteDetail,
        >= 20 and <= 29 => TaskGo.CityOnMap,
        30 or 31 => TaskGo.RouteList,
        35 or 36 => TaskGo.Catering,
        _ => TaskGo.Unsupported,
    };

    /// <summary>The go button of an unfinished task; nothing while a guide runs. A task naming a guide that
    /// has not been played starts it on the screen it opened.</summary>
    public void Go(MainTaskConfig task)
    {
        var game = App.Game;
        var mgr = Owner;
        if (mgr == null || UIServices.Host.IsDoingGuide) return;
        var go = GoFor(task.category);
        switch (go)
        {
            case TaskGo.None: return;
            case TaskGo.Unsupported:
                UIUtil.ShowToast(NoJumpText);
                return;
            case TaskGo.BuildShop: mgr.Active(GUIFrameID.AirPortFrame).Forget("the build shop"); break;
            case TaskGo.WorldMap: game?.GameStateMgr.SwitchTo(GameStateID.ST_MAP, null).Forget("the map"); break;
            case TaskGo.RouteDetail:
                if (User?.GetRoute(task.param) is { } route) RouteDetailFrame.Show(mgr, route);
                else { UIUtil.ShowToast(NoJumpText); return; }
                break;
            case TaskGo.CityOnMap:
                game?.GameStateMgr.SwitchTo(GameStateID.ST_MAP, new MapStateParam(true, task.param)).Forget("the city");
                break;
            case TaskGo.RouteList:
                mgr.DeActive(GUIFrameID.MainUIFrame);
                mgr.Active(GUIFrameID.RouteFrame).Forget("the route list");
                break;
            case TaskGo.Catering: mgr.Active(GUIFrameID.FoodFrame).Forget("the catering"); break;
        }
        mgr.DeActive(ID);
        var guide = game?.NewbieGuideMgr;
        if (task.guideId >= 1 && guide != null && !guide.IsGuideDone(task.guideId)) guide.ActiveGuides(task.guideId).Forget("the task's guide");
    }

    /// <summary>The claim of a finished task: paid once, then the list and the HUD's task bar are renewed.</summary>
    public void Claim(MainTaskConfig task)
    {
        var ds = User;
        if (ds == null || !ds.IsMainTaskDone(task) || ds.IsMainTaskRewardGot(task.id)) return;
        if (task.rewardType == DataSysUser.RewardPerson)
        {
            ds.GotMainTaskReward(task);
            if (Owner is { } mgr) UIUtil.RequestRewardPopup(mgr, new[] { new UnlockConfig { functionId = task.RewardCount, level = 1 } });
            SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
            Owner?.GetFrame(GUIFrameID.MainUIFrame)?.CallWapperFunction("UpdateTaskBar").Forget("the task bar");
        }
        else if (task.rewardType is DataSysUser.RewardCoins or DataSysUser.RewardDiamonds)
        {
            ds.AddDataChangeListener(OnClaimConfirmed);
            claimWaits = true;
            if (!ds.ClaimMainTaskReward(task))
            {
                ds.RemoveDataChangeListener(OnClaimConfirmed);
                claimWaits = false;
            }
            return;
        }
        else ds.ClaimMainTaskReward(task);
        CallWapperFunction(nameof(TaskWrapper.Refresh)).Forget("the task list");
    }

    void OnClaimConfirmed()
    {
        claimWaits = false;
        Owner?.GetFrame(GUIFrameID.MainUIFrame)?.CallWapperFunction("UpdateTaskBar").Forget("the task bar");
        if (IsActive) CallWapperFunction(nameof(TaskWrapper.Refresh)).Forget("the task list");
    }

    public override void RegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.RegisterHandlers(msgMgr);
        if (msgMgr == null) return;
        AddFrameHandler(msgMgr, "CloseTaskMsg", _ => Owner?.DeActive(ID));
        AddFrameHandler(msgMgr, "TaskItemMsg", m => { if (m is QuickParamMsg q) BuildNext(q._int); });
    }

    /// <summary>Builds the next level of an object from a task row: charged once, then built in the scene.</summary>
    public void BuildNext(int objectId)
    {
        var ds = User;
        var design = GameDesignHolder.Current;
        if (ds == null || design == null) return;
        int level = ds.GetContainerObjectUnlockedLevel(objectId) + 1;
        var cfg = design.GetObjectConfig(objectId);
        var lvCfg = design.GetObjectLevelConfig(objectId, level);
        if (cfg == null || lvCfg == null || !ds.CheckEnoughMoney(lvCfg.costMoney)) return;
        ds.TryUseMoney(lvCfg.costMoney, CoinCostWay.ccw_other, false);
        ds.UnlockObject(lvCfg.objectId, level);
        SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
        if (ds.GetContainerObject(objectId, level) is { } container && LevelInfo.instance is { } scene)
        {
            scene.UnlockContainerObject(container, cfg, lvCfg);
            scene.RefreshContainerObjBuildInfo(objectId);
        }
        Owner?.DeActive(GUIFrameID.AirPortFrame);
    }
}
