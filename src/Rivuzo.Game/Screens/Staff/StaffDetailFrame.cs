using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Net;
using Rivuzo.Game.Screens.Routes;
using Rivuzo.Game.UI;
using static Rivuzo.Game.Data.GameConfig;

namespace Rivuzo.Game.Screens.Staff;

/// <summary>One employee (frame 33) and the four things to do with them: raise the salary, give a bonus, train
/// them a level and chat. Each action is a short chain (confirm, check, change, the employee's line, done
/// step); the changes are saved as soon as they are made, and a second action waits until the first is done.</summary>
public sealed class StaffDetailFrame : GUIFrame
{
    public static StaffDetailFrame? Instance { get => GameContext.Current.Get<StaffDetailFrame>(); private set => GameContext.Current.Set(value); }

    /// <summary>The employee shown; set by the opener.</summary>
    public PBViewEmployee? ve;

    /// <summary>An action chain runs (from its message to its done step).</summary>
    public bool Busy { get; private set; }

    /// <summary>NPC line contexts of the actions.</summary>
    public const int CtxSalary = 2, CtxBonus = 3, CtxTrain = 10;

    static DataSysUser? User => DataSysUser.Current;

    public StaffDetailFrame(int id) : base(id) { Instance = this; }

    public override async Task OnActivated()
    {
        await base.OnActivated();
        Busy = false;
        await CallWapperFunction(nameof(StaffDetailWrapper.Refresh));
        AnalyticsSdk.PageBegin("员工详情");
    }

    public override void DeActive()
    {
        base.DeActive();
        Busy = false;
        AnalyticsSdk.PageEnd("员工详情");
    }

    public override void RegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.RegisterHandlers(msgMgr);
        StaffKit.Bind(msgMgr, handlers ??= Handlers(), true);
    }

    public override void UnRegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.UnRegisterHandlers(msgMgr);
        if (handlers != null) StaffKit.Bind(msgMgr, handlers, false);
    }

    // Made once, so the handlers taken off are the ones put on.
    (string, GUIMsgMgr.GUIMsgHandler)[]? handlers;

    (string, GUIMsgMgr.GUIMsgHandler)[] Handlers() => new (string, GUIMsgMgr.GUIMsgHandler)[]
    {
        ("CloseStaffDetailMsg", _ => CloseDetail()),
        ("SalaryStaffMsg", _ => Begin(Salary)),
        ("BonusStaffMsg", _ => Begin(Bonus)),
        ("TrainStaffMsg", _ => Begin(Train)),
        ("ClickStaffDetailMsg", _ => Begin(Chat)),
        ("ClickStaffDetailInfoMsg", _ => { if (IsActive) UIUtil.ShowHelp(1101, ID).Forget(); }),
    };

    /// <summary>Closes; a route detail underneath shows its crew member as they are now.</summary>
    void CloseDetail()
    {
        if (!IsActive) return;
        Owner?.DeActive(ID);
        (Owner?.GetFrame(GUIFrameID.RouteDetailFrame) as RouteDetailFrame)?.RefreshSelectedCrew();
    }

    /// <summary>Starts an action unless the screen is closed, no one is shown or another action still runs.</summary>
    void Begin(Func<PBViewEmployee, DataSysUser, Task> action)
    {
        var u = User;
        if (!IsActive || Busy || ve is not { } e || u == null) return;
        Busy = true;
        Run(action(e, u)).Forget("staff action");
    }

    async Task Run(Task chain)
    {
        try { await chain; }
        catch { Busy = false; throw; }
    }

    void End() => Busy = false;

    static string Text(string key) => StringResMgr.Text(key);
    static string Fmt(string key, params object?[] args) => TextFormat.Safe(StringResMgr.Text(key), args);

    /// <summary>A two-button dialog whose answer ends the chain on cancel; none when another is up.</summary>
    void Confirm(string message, Action onConfirm)
    {
        if (UIUtil.IsCommonDialogOpen) { End(); return; }
        UIUtil.ShowCommonDialog(message, () => onConfirm(), End);
        if (!UIUtil.IsCommonDialogOpen) End();
    }

    Task Salary(PBViewEmployee e, DataSysUser u)
    {
        if (e.IsMaxSalary) { UIUtil.ShowToast(Text("hint_maxLevel")); End(); return Task.CompletedTask; }
        Confirm(Fmt("confirmRaiseSalary", e.eName, e.GetAddSalaryAmount()), () =>
        {
            if (IsActive && u.RaiseSalary(e)) EmployeeLine(e, CtxSalary, () => Done(e, "raiseSalaryResult"));
            else End();
        });
        return Task.CompletedTask;
    }

    Task Bonus(PBViewEmployee e, DataSysUser u)
    {
        Confirm(Fmt("confirmBonus", e.eName, manaCost4Bonus), () => ConfirmBonus(e, u).Forget("bonus"));
        return Task.CompletedTask;
    }

    async Task ConfirmBonus(PBViewEmployee e, DataSysUser u)
    {
        if (IsActive && await u.PayBonus(e)) EmployeeLine(e, CtxBonus, () => Done(e, "bonusResult"));
        else End();
    }

    async Task Train(PBViewEmployee e, DataSysUser u)
    {
        if (e.IsMaxLevel) { UIUtil.ShowToast(Text("hint_maxLevel")); End(); return; }
        int kind = DataSysUser.TrainBookKind(e);
        if (!await u.CheckEnoughTrainBook(e.TrainBook4NextLevel, kind)) { End(); return; }
        Confirm(Fmt("confirmTrain" + kind, e.eName, e.TrainBook4NextLevel), () => ConfirmTrain(e, u).Forget("train"));
    }

    async Task ConfirmTrain(PBViewEmployee e, DataSysUser u)
    {
        if (!IsActive || !await u.TrainEmployee(e)) { End(); return; }
        EmployeeLine(e, CtxTrain, OnTrainDone);
    }

    /// <summary>After a training: the staff screen's book counters and this view.</summary>
    public void OnTrainDone()
    {
        End();
        (Owner?.GetFrame(GUIFrameID.StaffFrame) as StaffFrame)?.RefreshTrain();
        if (IsActive) CallWapperFunction(nameof(StaffDetailWrapper.Refresh)).Forget();
    }

    Task Chat(PBViewEmployee e, DataSysUser u)
    {
        EmployeeLine(e, e.GetMoodLevel() + 4, () =>
        {
            End();
            if (!SysUtil.Dice(10)) return;
            e.ChangeMood(1);
            SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
            UIUtil.ShowToast(Fmt("moodRecovered", e.eName, "1"));
            if (IsActive) CallWapperFunction(nameof(StaffDetailWrapper.Refresh)).Forget();
        });
        return Task.CompletedTask;
    }

    void Done(PBViewEmployee e, string toastKey)
    {
        End();
        UIUtil.ShowToast(Fmt(toastKey, e.eName));
        if (IsActive) CallWapperFunction(nameof(StaffDetailWrapper.Refresh)).Forget();
        SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
    }

    /// <summary>The employee says a line of their people type for the context; the done step runs when the
    /// player confirms it. Without a character record or a line there is nothing to confirm: the chain ends
    /// there (its changes are already saved).</summary>
    void EmployeeLine(PBViewEmployee e, int context, Action done)
    {
        var design = GameDesignHolder.Current;
        var cfg = design?.GetPeopleConfig(e.characterId);
        var line = cfg == null ? null : design!.GetRandomNPCDialog(cfg.type, context);
        if (line == null) { End(); return; }
        UIUtil.ShowNPCDialog(line.text ?? "", e.characterId, () => done(), 0, true).Forget("employee line");
    }
}
