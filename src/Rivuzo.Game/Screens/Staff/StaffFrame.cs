using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Net;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Screens.Staff;

/// <summary>The crew screen (frame 27): the hired pilots and hostesses with a three-way filter, recruiting,
/// the two train-book counters with the training game's plays, and the way into an employee's detail.</summary>
public sealed class StaffFrame : GUIFrame
{
    public static StaffFrame? Instance { get => GameContext.Current.Get<StaffFrame>(); private set => GameContext.Current.Set(value); }

    /// <summary>Where the recruit panel is: hidden, choosing a kind, the bar running, or a candidate on show.</summary>
    public enum RecruitStage { Hidden, Choose, InProgress, Result }

    public const string AdPurpose = "recruit";

    public bool bSelectMode;
    /// <summary>List filter: 0 pilots, 1 hostesses, 2 all.</summary>
    public int selectModeCrewType = 2;
    public int selectedStaffId;
    public int recruitStaffType;
    public int recruitResuiltPeopleId;
    public bool bRecrultByAd;
    /// <summary>Train book kind of the last training-game request; the cool-down speed-up works on it.</summary>
    int _bargainTrainType;
    /// <summary>The train-book game last asked for (1 or 2); the player service's cool-downs follow it.</summary>
    public int bargainTrainType
    {
        get => _bargainTrainType;
        set { _bargainTrainType = value; GameContext.Current.BargainTrainType = value == 1 ? 1 : 2; }
    }

    public RecruitStage Stage { get; private set; }
    /// <summary>The "recruit" ad was asked for and its reward has not come yet.</summary>
    public bool AdPending { get; private set; }

    readonly List<PBViewEmployee> linked = new();
    readonly Func<bool> adReceiver;

    static DataSysUser? User => DataSysUser.Current;

    public StaffFrame(int id) : base(id)
    {
        windowType = EWindowType.window;
        Instance = this;
        adReceiver = OnRecruiByAdCompleted;
        GameContext.Current.BargainTrainType = 2;
    }

    StaffWrapper? View => Root?.GetComponent<StaffWrapper>();

    public override async Task Active()
    {
        await base.Active();
        LinkEvent();
        bRecrultByAd = false;
        AdPending = false;
        selectedStaffId = 0;
        bSelectMode = false;
        selectModeCrewType = 2;
        Stage = RecruitStage.Hidden;
    }

    public override async Task OnActivated()
    {
        await base.OnActivated();
        GiveNewbieTrainBooks();
        AnalyticsSdk.PageBegin("员工列表");
    }

    public override void DeActive()
    {
        base.DeActive();
        DelinkEvent();
        Stage = RecruitStage.Hidden;
        AdPending = false;
        AnalyticsSdk.PageEnd("员工列表");
    }

    void LinkEvent()
    {
        DelinkEvent();
        if (User?.Company.allEmployees is not { } all) return;
        foreach (var e in all) { e.OnMoodLevelChange += OnMoodLevelChange; linked.Add(e); }
    }

    void DelinkEvent()
    {
        foreach (var e in linked) e.OnMoodLevelChange -= OnMoodLevelChange;
        linked.Clear();
    }

    public void OnMoodLevelChange() { if (IsActive) Call(nameof(StaffWrapper.RefreshStaffMood)); }

    /// <summary>Once, after the guide that introduces the training game: two books of each kind.</summary>
    void GiveNewbieTrainBooks()
    {
        var u = User;
        if (u == null || !DataSysUser.Host.IsGuideDone(52006) || DataSysUser.Host.IsGuideDone(52007)) return;
        u.AddTrainBook(2, 1);
        u.AddTrainBook(2, 2);
        SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
        Call(nameof(StaffWrapper.RefreshTrain));
        DataSysUser.Host.StartGuide(52007);
    }

    Task Call(string fn, object? arg = null) => CallWapperFunction(fn, arg);

    public override void RegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.RegisterHandlers(msgMgr);
        StaffKit.Bind(msgMgr, handlers ??= Handlers(), true);
        AdsMgr.RegisterRewardReceiver(AdPurpose, adReceiver);
    }

    public override void UnRegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.UnRegisterHandlers(msgMgr);
        if (handlers != null) StaffKit.Bind(msgMgr, handlers, false);
    }

    // Made once, so the handlers taken off are the ones put on.
    (string, GUIMsgMgr.GUIMsgHandler)[]? handlers;

    public override void Release()
    {
        base.Release();
        AdsMgr.UnregisterRewardReceiver(AdPurpose, adReceiver);
    }

    (string, GUIMsgMgr.GUIMsgHandler)[] Handlers() => new (string, GUIMsgMgr.GUIMsgHandler)[]
    {
        ("CloseStaffMsg", OnCloseStaff),
        ("ClickStaffFilterMsg", OnClickFilter),
        ("ClickStaffItemMsg", OnClickStaffItem),
        ("CloseStaffDetailMsg", OnCloseStaffDetail),
        ("ClickStaffInfoMsg", OnClickStaffInfo),
        ("RecruitStaffMsg", OnRecruitStaff),
        ("ChooseRecruitTypeMsg", OnChooseRecruitType),
        ("CloseRecruitMsg", OnCloseRecruit),
        ("HireStaffMsg", OnHireStaff),
        ("TryGetTrainBookMsg", OnTryGetTrainBook),
    };

    static int IntOf(GUIMsg m) => m is QuickParamMsg q ? q._int : 0;

    void OnCloseStaff(GUIMsg m) { if (IsActive) Owner?.DeActive(ID); }

    void OnClickFilter(GUIMsg m)
    {
        if (!IsActive) return;
        int f = IntOf(m);
        if (f is < 0 or > 2) return;
        selectModeCrewType = f;
        Call(nameof(StaffWrapper.InitAllStaff)).Forget();
    }

    void OnClickStaffItem(GUIMsg m)
    {
        if (!IsActive || User?.GetEmployeeByPeopleId(IntOf(m)) is not { } ve) return;
        selectedStaffId = ve.characterId;
        if (Owner?.GetFrame(GUIFrameID.StaffDetailFrame) is StaffDetailFrame detail) detail.ve = ve;
        Owner?.Active(GUIFrameID.StaffDetailFrame).Forget();
    }

    void OnCloseStaffDetail(GUIMsg m)
    {
        if (!IsActive) return;
        Call(nameof(StaffWrapper.RefreshStaffStars)).Forget();
    }

    void OnClickStaffInfo(GUIMsg m)
    {
        if (IsActive) UIUtil.ShowHelp(1105, ID).Forget();
    }

    // ---- recruiting: the candidate is shown first, the money is taken only once the hire succeeded ----

    void OnRecruitStaff(GUIMsg m)
    {
        var u = User;
        if (!IsActive || u == null || Stage != RecruitStage.Hidden) return;
        var c = u.Company;
        if (!c.CanRecruitPilot && !c.CanRecruitHostress)
        {
            // With every route open there is no new route to wait for.
            UIUtil.ShowToast(StringResMgr.Text(u.GetNextRouteConfig() == null ? "staffAllRoutesCrewed" : "newRoute4MoreStaff"));
            return;
        }
        if (!c.CanRecruitHostress) UIUtil.ShowToast(StringResMgr.Text("pilotOnly"));
        else if (!c.CanRecruitPilot) UIUtil.ShowToast(StringResMgr.Text("hostreeOnly"));
        bRecrultByAd = IntOf(m) > 0;
        AdPending = false;
        if (!bRecrultByAd && !u.CheckEnoughMoney(u.GetRecruitPrice())) return;
        Stage = RecruitStage.Choose;
        Call(nameof(StaffWrapper.ShowRecruit)).Forget();
    }

    void OnChooseRecruitType(GUIMsg m)
    {
        var u = User;
        if (!IsActive || u == null || Stage != RecruitStage.Choose) return;
        int kind = IntOf(m);
        if (kind == 0 ? !u.Company.CanRecruitPilot : kind == 1 ? !u.Company.CanRecruitHostress : true) return;
        recruitStaffType = kind;
        if (bRecrultByAd)
        {
            // The bar starts when the ad's reward arrives.
            AdPending = true;
            var ads = AdsMgr.instance;
            ads?.TryShowRewardAd(AdPurpose);
            if (ads != null && (ads.IsRewardAdShowing || ads.currentRewardAdTry2Play == AdPurpose)) return;
            // No advert loaded (the advert manager has said so): the bar runs anyway, and with no reward
            // earned the hire costs the usual price.
            AdPending = false;
            bRecrultByAd = false;
        }
        else if (!u.CheckEnoughMoney(u.GetRecruitPrice())) return;
        StartRecruitProgress();
    }

    void StartRecruitProgress()
    {
        Stage = RecruitStage.InProgress;
        Call(nameof(StaffWrapper.ShowRecruitProgress)).Forget();
    }

    /// <summary>The "recruit" ad's reward: taken only while this screen waits for it.</summary>
    public bool OnRecruiByAdCompleted()
    {
        if (!IsActive || !AdPending || Stage != RecruitStage.Choose) return false;
        AdPending = false;
        StartRecruitProgress();
        return true;
    }

    /// <summary>The bar has run: draws the candidate of the chosen kind. None when every one is hired.</summary>
    public PeopleConfig? DrawCandidate()
    {
        Stage = RecruitStage.Result;
        var cfg = User?.GetRandomNewEmployee(recruitStaffType, bRecrultByAd);
        recruitResuiltPeopleId = cfg?.id ?? 0;
        if (cfg == null) UIUtil.ShowToast(StringResMgr.Text("hireFailed"));
        return cfg;
    }

    void OnCloseRecruit(GUIMsg m)
    {
        if (!IsActive) return;
        CloseRecruit();
    }

    void CloseRecruit()
    {
        recruitResuiltPeopleId = 0;
        AdPending = false;
        Stage = RecruitStage.Hidden;
        Call(nameof(StaffWrapper.CloseRecruit)).Forget();
    }

    void OnHireStaff(GUIMsg m) { if (IsActive) HireStaff().Forget("hire staff"); }

    async Task HireStaff()
    {
        var u = User;
        int id = recruitResuiltPeopleId;
        if (u == null || Stage != RecruitStage.Result || id == 0) return;
        if (!u.HireRecruit(id, bRecrultByAd)) return;
        // The candidate is gone before anything waits, so a second press hires and pays nothing.
        recruitResuiltPeopleId = 0;
        Stage = RecruitStage.Hidden;
        bRecrultByAd = false;
        if (u.GetEmployeeByPeopleId(id) is { } ve && !linked.Contains(ve)) { ve.OnMoodLevelChange += OnMoodLevelChange; linked.Add(ve); }
        UIUtil.ShowToast(StringResMgr.Text("employDone"));
        await Call(nameof(StaffWrapper.CloseRecruit));
        await Call(nameof(StaffWrapper.InitAllStaff));
        await Call(nameof(StaffWrapper.RefreshRecruitPrice));
        await UIServices.Host.PlaySound("snd_buyItem");
    }

    // ---- training game ----

    void OnTryGetTrainBook(GUIMsg m)
    {
        var u = User;
        if (!IsActive || u == null) return;
        int kind = IntOf(m);
        bargainTrainType = kind;
        if (kind is not (1 or 2)) return;
        int plays = kind == 1 ? u.Company.trainBook1GameTimes : u.Company.trainBook2GameTimes;
        if (plays <= 0) { u.ShowSpeedUpDlg(4); return; }
        if (Owner?.GetFrame(GUIFrameID.PairMatchGameFrame) is PairMatchGameFrame game) game.gameType = kind;
        PairMatchTable.Show(Owner, true);
    }

    /// <summary>The train-book counters, when the screen is open.</summary>
    public void RefreshTrain() { if (IsActive) Call(nameof(StaffWrapper.RefreshTrain)).Forget(); }

    protected override void Listen(PlayerNotices n) => Follow(n.Staff.Listen(RefreshTrain));

    static readonly IComparer<PBViewEmployee> MoodOrder = Comparer<PBViewEmployee>.Create(PBViewEmployee.CompareMoodLevel);

    /// <summary>The employees the list shows for the filter, in list order: low moods first, then high levels.</summary>
    public static List<PBViewEmployee> ListedStaff(IEnumerable<PBViewEmployee> all, int filter)
    {
        // OrderBy is stable: equals keep their stored order, so rows do not swap between rebuilds.
        return all.Where(e => filter == 2 || e.type == filter).OrderBy(e => e, MoodOrder).ToList();
    }
}
