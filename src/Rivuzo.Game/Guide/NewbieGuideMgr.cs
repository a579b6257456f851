using System.Globalization;
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Net;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Guide;

/// <summary>Guide ids the code treats specially.</summary>
public static class NewbieGuideID
{
    public const int NBG_HelpMoney = 52046;
    public const int NBG_UseDishBook = 53201;
}

/// <summary>
/// Runs the table-driven guides: at most one guide is current with one active step, and one more id may
/// wait its turn. Screens and the player service start guides by id and report clicked object names; the
/// manager alone decides the step order, the finish and the save of a finished guide.
/// </summary>
public sealed class NewbieGuideMgr
{
    public const int HelpMoney = 5000;

    public int ActiveIndex = -1;
    public int CurrentNewbieGuideGid;
    public bool IsCurrentNewbieGuideDone;
    public int NextNewbieGuideGid;

    /// <summary>A HUD guide that came up while the player was on another screen: the HUD starts it once bare.</summary>
    public int HudGuideWaiting { get; private set; }
    public void StartOnBareHud(int gid) => HudGuideWaiting = gid;
    public int TakeHudGuideWaiting() { int gid = HudGuideWaiting; HudGuideWaiting = 0; return gid; }
    public NewbieGuideBlock? ActiveNewbieGuide;
    public List<NewbieGuideBlock>? CurrentNewbieGuideList;
    public readonly Dictionary<int, List<NewbieGuideBlock>> NgDic = new();
    public bool bEnable = true;

    /// <summary>Every guide id, in the order of its first row.</summary>
    readonly List<int> _order = new();
    /// <summary>The function each guide shows, for the guides that show one.</summary>
    readonly Dictionary<int, int> _functionOf = new();

    /// <summary>What a guide teaches, reached by the player; the frame a guide only shows the way to; the
    /// money its steps have the player pay (see <see cref="GuideGoals"/>).</summary>
    readonly Dictionary<int, Func<bool>> _goals = new();
    readonly Dictionary<int, int> _leadsTo = new();
    readonly Dictionary<int, Func<int>> _costs = new();

    /// <summary>Id of the current guide, 0 when none.</summary>
    public int CurrentGuideId => CurrentNewbieGuideGid;
    public bool IsDoingGuide => CurrentNewbieGuideList != null && ActiveNewbieGuide != null;
    public bool HasNewGuide => CurrentNewbieGuideList != null;
    public IReadOnlyList<int> GuideIds => _order;

    static DataSysUser? User => DataSysUser.Current;

    public void InitNBG(int gid, List<GuideDetailConf> detailConfs)
    {
        if (NgDic.ContainsKey(gid))
        {
            EngineLog.Warning("Error! Try to init newbie guide with id " + gid + " which already exist");
            return;
        }
        var list = new List<NewbieGuideBlock>(detailConfs.Count);
        foreach (var r in detailConfs)
        {
            var b = new NewbieGuideBlock(this);
            b.SetParameters(r.passType, r.active4UI, r.frameID, r.tabID, r.comment, r.gameStateId, r.nameTarget1, r.scenarioId, "",
                r.nameTarget2, 0, r.cafeLevel, r.bDarkScreen, r.bOnlyOnce);
            list.Add(b);
        }
        NgDic[gid] = list;
        _order.Add(gid);
        if (detailConfs.Count > 0 && detailConfs[0].functionId != 0) _functionOf[gid] = detailConfs[0].functionId;
    }

    public async Task ActiveGuides(int gid)
    {
        if (!bEnable) return;
        if (!NgDic.TryGetValue(gid, out var list))
        {
            EngineLog.Warning("错误！试图执行一个不存在的引导项：" + gid);
            return;
        }
        if (list.Count > 0 && list[0].bOnlyOnce && IsGuideDone(gid)) return;
        if (list.Count > 0 && list[0].bOnlyOnce && gid != CurrentNewbieGuideGid && GoalReached(gid))
        {
            // The player did it before being asked: nothing left to show.
            MarkDone(gid);
            return;
        }
        if (gid != CurrentNewbieGuideGid && !CanAfford(gid))
        {
            // It would ask for money the player does not have; its trigger comes again.
            Logger.LogNewbieGuide("guide " + gid + " waits until its price can be paid");
            return;
        }
        if (IsGuideLocked(gid))
        {
            // It would show the player a function they cannot use yet; its trigger comes again later.
            Logger.LogNewbieGuide("guide " + gid + " waits for its function " + _functionOf[gid]);
            return;
        }
        if (CurrentNewbieGuideList != null)
        {
            if (gid == CurrentNewbieGuideGid) SetCurrentGuides(gid).Forget("guide restart");
            else NextNewbieGuideGid = gid;
        }
        else await SetCurrentGuides(gid);
        var mgr = GUIFrameMgr.Current;
        if (mgr == null) return;
        if (mgr.IsActive(GUIFrameID.MainUIFrame)) UIUtil.RefreshResbarBuyBtn();
        if (mgr.IsActive(GUIFrameID.NPCDialogFrame)) mgr.DeActive(GUIFrameID.NPCDialogFrame);
    }

    public async Task SetCurrentGuides(int gid)
    {
        CurrentNewbieGuideGid = gid;
        CurrentNewbieGuideList = NgDic[gid];
        IsCurrentNewbieGuideDone = false;
        await TryStartStep();
        SendHostEvent("BeginNBG", gid);
    }

    public async Task TryStartStep()
    {
        if (CurrentNewbieGuideList != null) await NextStep();
    }

    public async Task NextStep()
    {
        var list = CurrentNewbieGuideList;
        if (IsCurrentNewbieGuideDone || list == null || list.Count == 0) return;
        if (ActiveIndex == -1) { await ActivateGuide(0); return; }
        if (ActiveNewbieGuide is not { InItsPlace: true }) return;
        if (ActiveIndex >= list.Count - 1) FinishWholeGuides();
        else await ActivateGuide(ActiveIndex + 1);
    }

    public async Task ActivateGuide(int activeIndex)
    {
        Logger.LogNewbieGuide(activeIndex + "############################################");
        FinishCurrentGuide();
        var list = CurrentNewbieGuideList;
        if (list == null || activeIndex < 0 || activeIndex >= list.Count) return;
        ActiveIndex = activeIndex;
        var step = ActiveNewbieGuide = list[activeIndex];
        int gid = CurrentNewbieGuideGid;
        await step.Start();
        AnalyticsSdk.Event("引导步骤 " + DataSysUser.AppVersionText(),
            new Dictionary<string, string> { [gid.ToString(CultureInfo.InvariantCulture) + ", step:" + activeIndex.ToString(CultureInfo.InvariantCulture)] = "1" }, 0);
        Logger.LogNewbieGuide("active guide " + activeIndex + ", " + step.str_Comment);
    }

    /// <summary>Ends the active step (its exit lifts what it held), leaving the guide current.</summary>
    public void FinishCurrentGuide()
    {
        var step = ActiveNewbieGuide;
        if (step == null) return;
        ActiveNewbieGuide = null;
        step.Exit();
    }

    public void FinishWholeGuides()
    {
        int gid = CurrentNewbieGuideGid;
        var ds = User;
        if (ds != null)
        {
            var done = ds.viewUser.NBGStatusDic ??= new();
            done[gid] = true;
            if (gid is >= 53201 and <= 53203) done[53201] = done[53202] = done[53203] = true;
            if (gid == NewbieGuideID.NBG_HelpMoney)
            {
                Save();
                ds.TryAddMoney(HelpMoney, GameConfig.CoinWay.cw_newbieGuideHelp);
                UIUtil.ShowCommonDialog(TextFormat.Safe(StringResMgr.Text("sys_hint_getMoney"), HelpMoney), null);
            }
            Save();
        }
        SendHostEvent("EndNBG", gid);
        FinishCurrentGuide();
        IsCurrentNewbieGuideDone = true;
        ActiveIndex = -1;
        Logger.LogNewbieGuide("@guideProgress" + gid);
        if (GUIFrameMgr.Current?.IsActive(GUIFrameID.MainUIFrame) == true) UIUtil.RefreshResbarBuyBtn();
        int next = NextNewbieGuideGid;
        CurrentNewbieGuideList = null;
        CurrentNewbieGuideGid = 0;
        if (next != 0)
        {
            ActiveGuides(next).Forget("waiting guide");
            NextNewbieGuideGid = 0;
        }
    }

    static void Save() => SaveLoadMgr.SaveUserData(App.Game?.currentSaveSlotId ?? 0);

    public void SetGoal(int gid, Func<bool> reached) => _goals[gid] = reached;
    public void SetLeadsTo(int gid, int frameId) => _leadsTo[gid] = frameId;
    public void SetCost(int gid, Func<int> money) => _costs[gid] = money;

    /// <summary>Whether the player has already done what the guide teaches (or opened the screen it leads to).</summary>
    public bool GoalReached(int gid) =>
        _goals.TryGetValue(gid, out var reached) ? reached()
        : _leadsTo.TryGetValue(gid, out int frame) && (GUIFrameMgr.Current?.IsActive(frame) ?? false);

    /// <summary>Whether the player can pay what the guide's steps ask for.</summary>
    public bool CanAfford(int gid) => !_costs.TryGetValue(gid, out var price) || User is not { } ds || ds.Company.cash >= price();

    /// <summary>A guide the player got through on their own: done and saved, with no talk and no reward of
    /// its own (the help money comes only through its guide).</summary>
    void MarkDone(int gid)
    {
        if (User is not { } ds || gid == NewbieGuideID.NBG_HelpMoney) return;
        var done = ds.viewUser.NBGStatusDic ??= new();
        done[gid] = true;
        Logger.LogNewbieGuide("guide " + gid + " already done by the player");
        Save();
    }

    /// <summary>A step passed by a click that opens the next step's screen: with that screen already open the
    /// click has been made.</summary>
    bool StepReached()
    {
        var list = CurrentNewbieGuideList;
        var step = ActiveNewbieGuide;
        if (list == null || step == null || ActiveIndex < 0 || ActiveIndex + 1 >= list.Count) return false;
        if (step.PassType is not (NewbieGuidePassType.NBG_PassType_ClickOnUI or NewbieGuidePassType.NBG_PassType_ClickOnUI_Exclusive
            or NewbieGuidePassType.NBG_PassType_ClickOnObj or NewbieGuidePassType.NBG_PassType_ClickOnObj_Exclusive
            or NewbieGuidePassType.NBG_PassType_ClickOnBuilding_Exclusive)) return false;
        int next = list[ActiveIndex + 1].frameID;
        return next > 0 && next != step.frameID && (GUIFrameMgr.Current?.IsActive(next) ?? false);
    }

    /// <summary>The guides whose lesson the player got through on their own (the thing done, the screen
    /// opened), marked done whether or not their trigger would ever come again.</summary>
    void MarkGoalsReached()
    {
        if (User == null) return;
        foreach (int gid in _goals.Keys.Concat(_leadsTo.Keys))
            if (gid != CurrentNewbieGuideGid && !IsGuideDone(gid) && NgDic.TryGetValue(gid, out var steps)
                && steps is { Count: > 0 } && steps[0].bOnlyOnce && GoalReached(gid)) MarkDone(gid);
    }

    /// <summary>Whether the function the guide shows is still locked for the player.</summary>
    public bool IsGuideLocked(int gid) =>
        _functionOf.TryGetValue(gid, out int f) && User is { } ds && !ds.IsFunctionFlagOn(f);

    /// <summary>The function a guide shows, 0 for none.</summary>
    public int FunctionOf(int gid) => _functionOf.TryGetValue(gid, out int f) ? f : 0;

    public bool IsGuideDone(int gid)
    {
        if (!NgDic.TryGetValue(gid, out var list) || list.Count == 0 || !list[0].bOnlyOnce) return false;
        return User?.viewUser.NBGStatusDic is { } d && d.TryGetValue(gid, out var done) && done;
    }

    /// <summary>A reported click: the active step passes when the name is its target (or, for a drag step,
    /// its drag target).</summary>
    public bool CheckNewBieGuide(string name)
    {
        var step = ActiveNewbieGuide;
        if (CurrentNewbieGuideList == null || step == null) return false;
        if (step.HasTarget)
        {
            Logger.LogNewbieGuide("target is " + step.Target + ", click at " + name);
            // A target written as a path ("parent/name") passes on its last name, as the widgets report only theirs.
            if (string.Equals(step.Target, name, StringComparison.Ordinal) || step.Target.EndsWith("/" + name, StringComparison.Ordinal))
            {
                NextStep().Forget("guide step");
                return true;
            }
        }
        if (step.PassType == NewbieGuidePassType.NBG_PassType_DragIntoObj_Exclusive && step.dragTargetName == name)
        {
            NextStep().Forget("guide step");
            return true;
        }
        return false;
    }

    public async Task<bool> Check2ActivateGuide(int frameId, int tabId)
    {
        if (frameId <= 0) return false;
        if (CurrentNewbieGuideGid == 0)
        {
            int level = User?.GetPlayerLevel4FunctionalityOpen() ?? 1;
            foreach (var gid in _order)
            {
                var s0 = NgDic[gid][0];
                if (!s0.active4UI || s0.frameID != frameId || s0.tabID != tabId) continue;
                if (s0.cafeLevel != 0 && s0.cafeLevel != level) continue;
                if (IsGuideDone(gid) || IsGuideLocked(gid)) continue;
                await ActiveGuides(gid);
                return true;
            }
            return false;
        }
        var first = CurrentNewbieGuideList is { Count: > 0 } l ? l[0] : null;
        var active = ActiveNewbieGuide;
        return first is { active4UI: true } && active != null && active.frameID == frameId && active.tabID == tabId;
    }

    /// <summary>Forgets every guide: the running step lets go and no guide can start again in this run
    /// (a game played without the tutorial).</summary>
    public void ClearGuides()
    {
        FinishCurrentGuide();
        CurrentNewbieGuideList = null;
        CurrentNewbieGuideGid = NextNewbieGuideGid = 0;
        ActiveIndex = -1;
        NgDic.Clear();
        _order.Clear();
        _functionOf.Clear();
        HudGuideWaiting = 0;
    }

    public void Update()
    {
        if (!bEnable) return;
        MarkGoalsReached();
        if (CurrentNewbieGuideList != null && !IsCurrentNewbieGuideDone && NgDic[CurrentNewbieGuideGid] is { Count: > 0 } steps
            && steps[0].bOnlyOnce && _goals.TryGetValue(CurrentNewbieGuideGid, out var done) && done())
        {
            // Done meanwhile by the player's own way: the guide ends without taking another click. (A guide
            // that only shows the way to a screen opens that screen itself, so its goal is never taken here.)
            FinishWholeGuides();
            return;
        }
        if (IsCurrentNewbieGuideDone) return;
        if (StepReached()) { NextStep().Forget("guide step reached"); return; }
        ActiveNewbieGuide?.Update();
    }

    static void SendHostEvent(string name, int gid) =>
        UMeng.getInstance()?.OnEventObj(name, new[] { new KeyValuePair<string, object?>(gid.ToString(CultureInfo.InvariantCulture), "1") });
}
