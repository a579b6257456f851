using System.Globalization;
using Rivuzo.Engine;
using Rivuzo.Game.Airport;
using Rivuzo.Game.Airport.Input;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Guide;
using Rivuzo.Game.Net;
using Rivuzo.Game.Screens.Catering;
using Rivuzo.Game.Screens.Staff;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Screens.Hud;

/// <summary>
/// The HUD over the airport (frame 5): the buttons to the management screens (some locked until the company
/// reaches their level), the world map, hold-to-accelerate with its power gauge, the advert shop with the
/// daily diamonds and skip-ad tickets, the current main task, the fold-out bar, a passenger's ticket, the
/// take-off animation and the tutorial. It also starts the early guides. Its handlers stay registered for
/// the whole run and do nothing while the HUD is closed.
/// </summary>
public sealed class MainUIFrame : GUIFrame, IHoldsSceneClicks
{
    public static MainUIFrame? Instance { get => GameContext.Current.Get<MainUIFrame>(); private set => GameContext.Current.Set(value); }

    public PBPassengerInfo? selectedPassengerInfo;
    /// <summary>The power offer or the advert shop is up: taps on the scene wait meanwhile.</summary>
    public bool bShowSpecialGroup;
    public bool HoldsSceneClicks => active && bShowSpecialGroup;

    // Function ids of the four locked buttons.
    public const int FuncConstruction = 12, FuncFood = 13, FuncStaff = 14, FuncReview = 15, FuncSignIn = 4;
    /// <summary>Power below this share of the maximum makes a tap on the button offer the refill.</summary>
    public const float LowPowerShare = 0.3f;
    public const int SkipTicketPrice = GameConfig.skipAdTicketPrice, SkipTicketPack = GameConfig.skipAdTicketPricePackCount;

    readonly List<(string name, GUIMsgMgr.GUIMsgHandler handler)> handlers;

    public MainUIFrame(int id) : base(id)
    {
        Instance = this;
        needResBarType = ENeedResBarType.eNotNeed;
        handlers = new()
        {
            ("ClickAirportMsg", _ => OpenGated(FuncConstruction, GUIFrameID.AirPortFrame)),
            ("ClickStaffMsg", _ => OpenGated(FuncStaff, GUIFrameID.StaffFrame, () =>
            {
                // The whole crew, not a pick for a route.
                if (StaffFrame.Instance is { } staff) { staff.bSelectMode = false; staff.selectModeCrewType = 2; }
            })),
            ("ClickFoodMsg", _ => OpenGated(FuncFood, GUIFrameID.FoodFrame, () => { if (FoodFrame.Instance is { } food) food.startPageIndex = 0; })),
            ("ClickReviewMsg", _ => OpenGated(FuncReview, GUIFrameID.ReviewFrame)),
            ("ClickRouteMsg", _ => { Owner?.DeActive(ID); Open(GUIFrameID.RouteFrame); }),
            ("ClickWorldMsg", _ => ClickWorld()),
            ("ClickDailyInfoMsg", _ => Open(GUIFrameID.DailyInfoFrame)),
            ("ClickTaskMsg", _ => Open(GUIFrameID.TaskFrame)),
            ("BtnSettingMsg", _ => { Open(GUIFrameID.SettingsUIFrame); Owner?.DeActive(ID); }),
            ("SignInRewardMsg", _ => OpenEventCentre()),
            ("ClickSceneObjMsg", m => { if (m is QuickParamMsg { _int: 1 }) Open(GUIFrameID.FlightStatusFrame); }),
            ("ClickGetMoneyByAdvBtnMsg", _ => User?.ShowAdv2CoinDlg(onShortage: false)),
            ("BtnCodeMsg", _ => UIUtil.ShowToast(StringResMgr.Text("hud_codexNotOpen"))),
            ("FoldBarMsg", _ => View(nameof(MainUIFrameWrapper.FoldBar))),
            ("OpenTutorialMsg", _ => View(nameof(MainUIFrameWrapper.OpenTutorial))),
            ("CloseTutorialMsg", _ => View(nameof(MainUIFrameWrapper.CloseTutorial))),
            ("NextTutorialMsg", _ => View(nameof(MainUIFrameWrapper.SwitchTutorialPage), 1)),
            ("PrevTutorialMsg", _ => View(nameof(MainUIFrameWrapper.SwitchTutorialPage), -1)),
            ("HideTicketMsg", _ => View(nameof(MainUIFrameWrapper.HideTicket))),
            ("TraceTicketMsg", _ => TraceTicket()),
            ("HoldAcceleration", _ => HoldAcceleration()),
            ("ReleaseAcceleration", _ => ReleaseAcceleration()),
            ("ClickAcceleration", _ => ClickAcceleration()),
            ("CloseGetPowerMsg", _ => View(nameof(MainUIFrameWrapper.HideAd2RecoverAccelerationPower))),
            ("GetPowerByAdvMsg", _ => GetPowerByAdv()),
            ("BuyManaMsg", _ => BuyMana()),
            ("CloseAdvShopMsg", _ => View(nameof(MainUIFrameWrapper.HideAdvShopGroup))),
            ("ConfirmGetManaByAdMsg", _ => ConfirmGetManaByAd()),
            ("Try2GetFreeDiamondMsg", _ => AdsMgr.instance?.TryShowRewardAd("getDiamond")),
            ("TryGetMoreManaMsg", _ => User?.TryGetMoreDiamondByAdv()),
            ("ConfirmGetSkipTicketMsg", _ => BuySkipTickets().Forget("skip-ad tickets")),
            // The resource bar's buy buttons have no screen behind them; the rest are kept for old assets.
            ("BuyCoinMsg", _ => { }), ("BuyPowerMsg", _ => { }),
            ("ClickAdvBtn1Msg", _ => { }), ("CloseAdv4DiamondMsg", _ => { }), ("BtnShowBoxesMsg", _ => { }),
            ("OpenDebugToolMsg", _ => { }), ("OnBankGetAdvBoxMsg", _ => { }), ("OpenPromotionMsg", _ => { }),
            ("ClosePromotionMsg", _ => { }), ("Try2GetPromotionItemMsg", _ => { }), ("BuyIAPItemMsg", _ => { }),
        };
    }

    /// <summary>The message names the HUD answers, in registration order.</summary>
    public IEnumerable<string> HandledMessages => handlers.Select(h => h.name);

    static DataSysUser? User => DataSysUser.Current;
    static NewbieGuideMgr? Guide => App.Game?.NewbieGuideMgr;
    static bool GuideRunning => Guide?.IsDoingGuide ?? false;

    // ---- life cycle ----

    public override void RegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.RegisterHandlers(msgMgr);
        if (msgMgr == null) return;
        // The release is honoured even with the HUD closed or a guide running: time must never stay fast.
        foreach (var (name, h) in handlers) AddFrameHandler(msgMgr, name, h, evenWhenClosed: name == "ReleaseAcceleration");
        AdsMgr.RegisterRewardReceiver("recoverPower", TryGrantPower);
    }

    public override void UnRegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.UnRegisterHandlers(msgMgr);
        AdsMgr.UnregisterRewardReceiver("recoverPower", TryGrantPower);
    }

    public override void Release()
    {
        AdsMgr.UnregisterRewardReceiver("recoverPower", TryGrantPower);
        base.Release();
    }

    public override async Task Active()
    {
        await base.Active();
        bShowSpecialGroup = false;
        var ds = User;
        View(nameof(MainUIFrameWrapper.ShowGetMoneyByAdvBtn), ds?.CanPlayRewardAd("getMoney") ?? false);
        if (ds == null) return;
        var c = ds.Company;
        c.OnReviewChange += RefreshReviewRedDot;
        c.OnFoodStorageChange += RefreshFoodRedDot;
        foreach (var e in c.allEmployees ?? new()) e.OnMoodLevelChange += RefreshStaffRedDot;
        _subscribedStaff.Clear();
        _subscribedStaff.AddRange(c.allEmployees ?? new());
        _subscribed = c;
    }

    PBViewCompany? _subscribed;
    readonly List<PBViewEmployee> _subscribedStaff = new();

    protected override void Listen(PlayerNotices n)
    {
        // The task bar counts routes, crew, foods and facilities as well as the tasks themselves.
        foreach (var notice in new[] { n.Task, n.Food, n.Staff, n.Facility }) Follow(notice.Listen(UpdateTaskBar));
        Follow(n.Route.Listen(UpdateTaskBar));
        Follow(n.AdRewards.Listen(RefreshTodayAdvMana));
        // The event centre opens over the HUD: its button's dot follows the sign-in taken there.
        Follow(n.SignIn.Listen(() => View(nameof(MainUIFrameWrapper.RefreshSignInRedDot))));
        Follow(n.Acceleration.Listen(RefreshAccleration));
        Follow(n.CompanyLevel.Listen(_ =>
        {
            RefreshButtons();
            // Past level 1 the buttons are never hidden for a new player's first passenger.
            ShowBtns(true);
        }));
        Follow(n.Flight.Listen(OnFlightStatus));
    }

    void OnFlightStatus(FlightChange c)
    {
        switch (c.Flight.status)
        {
            case PBFlight.FlightStatus.takeoff:
                ShowAirplaneAnimation(c.Route.airplaneLevel);
                break;
            case PBFlight.FlightStatus.flying when !DataSysUser.Host.IsGuideDone(51001):
                // The buttons hidden for the first passenger come back with the first take-off, under a guide
                // or after a level-up that came first too.
                ShowBtns(true);
                if (!DataSysUser.Host.GuideRunning && User?.Company.currentLevel == 1) CheckNiewbieGuide().Forget("guide check");
                break;
        }
    }

    public override async Task OnActivated()
    {
        await base.OnActivated();
        if (!active) return;
        await CallWapperFunction(nameof(MainUIFrameWrapper.Initialize));
        InputManager.ForceUIPenerate = true;
        UIUtil.RefreshResbarBuyBtn();
        if (User is { } ds && !ds.viewUser.mainUIFoldBarExpanded) await CallWapperFunction(nameof(MainUIFrameWrapper.InitFoldBar));
        await CheckNiewbieGuide();
    }

    public override void DeActive()
    {
        bool wasOpen = active;
        base.DeActive();
        bShowSpecialGroup = false;
        if (!wasOpen) return;
        InputManager.ForceUIPenerate = false;
        StopTraceTicketOwner();
        if (_subscribed is { } c)
        {
            c.OnReviewChange -= RefreshReviewRedDot;
            c.OnFoodStorageChange -= RefreshFoodRedDot;
        }
        // Exactly the crew subscribed at the opening: one hired since was never added.
        foreach (var e in _subscribedStaff) e.OnMoodLevelChange -= RefreshStaffRedDot;
        _subscribedStaff.Clear();
        _subscribed = null;
        UIUtil.RefreshResbarBuyBtn();
    }

    /// <summary>Calls a view method by name while the HUD is open; a closed HUD is never shown by it.</summary>
    void View(string method, object? arg = null)
    {
        if (active) CallWapperFunction(method, arg).Forget("HUD " + method);
    }

    void Open(int frameId) => Owner?.Active(frameId).Forget("open frame " + frameId);

    // ---- buttons ----

    /// <summary>Whether the player's function flag is on; off shows which level unlocks it.</summary>
    public static bool IsFunctionOpen(int functionId)
    {
        var u = User?.viewUser;
        if (u == null) return false;
        return functionId switch
        {
            FuncConstruction => u.bConstruction,
            FuncFood => u.bFood,
            FuncStaff => u.bStaff,
            FuncReview => u.bReview,
            FuncSignIn => u.bSignIn,
            _ => true,
        };
    }

    /// <summary>The toast of a locked function: its name in brackets and the level it needs.</summary>
    public static string LockedText(int functionId)
    {
        int need = GameDesignHolder.Current?.GetFunctionUnlockLevel(functionId) ?? -1;
        int level = User?.Company.currentLevel ?? 1;
        return "【" + StringResMgr.Text("unlockFunc" + functionId) + "】" + TextFormat.Safe(StringResMgr.Text("needLevel"), need, level);
    }

    void OpenGated(int functionId, int frameId, Action? prepare = null)
    {
        if (!IsFunctionOpen(functionId)) { UIUtil.ShowToast(LockedText(functionId)); return; }
        prepare?.Invoke();
        Open(frameId);
    }

    /// <summary>A level-1 company waits with the map until its first route flies twice a day; the refusal is silent.</summary>
    public static bool CanEnterWorldMap()
    {
        var ds = User;
        if (ds == null) return false;
        if (ds.Company.currentLevel != 1) return true;
        var r = ds.GetRouteByCity(1);
        return r == null || r.ActivatedFlightCount > 1;
    }

    void ClickWorld()
    {
        if (!CanEnterWorldMap())
        {
            UIUtil.ShowToast(StringResMgr.Text("worldMapLocked"));
            return;
        }
        App.Game?.GameStateMgr.SwitchTo(GameStateID.ST_MAP, null).Forget("enter the world map");
    }

    /// <summary>The event centre's first page: a waiting sign-in reward first, else the lottery while draws are left.</summary>
    public static int EventCentrePage()
    {
        var ds = User;
        if (ds == null) return 0;
        var u = ds.viewUser;
        if (!ds.IsAnySignInOrNBReward2Get() && u.bLottery && u.lotteryTimes < GameConfig.maxLotteryPerDay) return 4;
        return 0;
    }

    /// <summary>The event centre's page chosen at the last opening from the HUD.</summary>
    public int eventCentreStartPage;

    void OpenEventCentre()
    {
        if (!IsFunctionOpen(FuncSignIn))
        {
            int lv = GameDesignHolder.Current?.GetFunctionUnlockLevel(FuncSignIn) ?? -1;
            UIUtil.ShowToast(TextFormat.Safe(StringResMgr.Text("sys_hint_functionUnlock4Level"), lv));
            return;
        }
        eventCentreStartPage = EventCentrePage();
        if (Screens.Events.EventEntranceFrame.Instance is { } events) events.startPageIndex = eventCentreStartPage;
        Open(GUIFrameID.EventEntranceFrame);
    }

    // ---- operations the game calls ----

    public void ShowTicket(PBPassengerInfo info)
    {
        if (!active) return;
        selectedPassengerInfo = info;
        View(nameof(MainUIFrameWrapper.ShowTicket), info);
    }

    void TraceTicket()
    {
        var info = selectedPassengerInfo;
        var level = LevelInfo.instance;
        if (info == null || level == null) return;
        var who = level.FindPassengerByInfo(info);
        if (who == null) return;
        who.bCamTraceTarget = true;
        AirportData.Host.CameraFollow(who.Transform);
        View(nameof(MainUIFrameWrapper.HideTicket));
    }

    public void StopTraceTicketOwner()
    {
        var info = selectedPassengerInfo;
        var level = LevelInfo.instance;
        if (info == null || level == null) return;
        var who = level.FindPassengerByInfo(info);
        if (who == null || !who.bCamTraceTarget) return;
        who.bCamTraceTarget = false;
        AirportData.Host.CameraStopFollow();
    }

    public void ShowAirplaneAnimation(int level) => View(nameof(MainUIFrameWrapper.ShowAirplaneAnimation), level);
    public void ShowBtns(bool show) => View(nameof(MainUIFrameWrapper.ShowBtns), show);
    public void UpdateTaskBar() => View(nameof(MainUIFrameWrapper.UpdateTaskBar));
    public void RefreshButtons() => View(nameof(MainUIFrameWrapper.RefreshButtons));
    public void RefreshReviewRedDot() => View(nameof(MainUIFrameWrapper.RefreshReviewRedDot));
    public void RefreshFoodRedDot(int foodId) => View(nameof(MainUIFrameWrapper.RefreshFoodRedDot), foodId);
    public void RefreshFoodProdctionRedDot() => View(nameof(MainUIFrameWrapper.RefreshFoodRedDot), 0);
    public void RefreshStaffRedDot() => View(nameof(MainUIFrameWrapper.RefreshStaffRedDot));
    public void RefreshSettingRedDot() => View(nameof(MainUIFrameWrapper.RefreshSettingRedDot));
    public void OnMoneyByAdvCompleted() => View(nameof(MainUIFrameWrapper.ShowGetMoneyByAdvBtn), false);
    public void RefreshAccleration() => View(nameof(MainUIFrameWrapper.RefreshAccleration));
    public void RefreshTodayAdvMana() => View(nameof(MainUIFrameWrapper.RefreshTodayAdvMana));
    public void NormalState() { }
    public void CompactState() { }
    public void ShowButtons() { }
    public void ShowTaskBar() { }
    public void RefreshSignInBtn() { }
    public void RefresPage3RightBtns() { }
    public void RefreshSignInRewardRedDots() { }

    // ---- guide trigger ----

    /// <summary>Starts the early guide the company's state calls for, once the HUD is up and no welcome-back
    /// dialog waits.</summary>
    public async Task CheckNiewbieGuide()
    {
        if (!active || UIUtil.IsOfflineBenefitsDialogVisible()) return;
        var guide = Guide;
        var ds = User;
        if (guide == null || ds == null) return;
        // A guide waits until the player is back on the bare HUD: over another screen or dialog it would take
        // the clicks meant for that.
        if (!guide.IsDoingGuide && PlayerBusyElsewhere()) { guideCheckPending = true; return; }
        guideCheckPending = false;
        // a guide that came up while the player was elsewhere goes first
        if (!guide.IsDoingGuide && guide.TakeHudGuideWaiting() is > 0 and var waiting) await guide.ActiveGuides(waiting);
        bool started = await guide.Check2ActivateGuide(ID, MainUIFrameWrapper.OpenType);
        if (started && guide.CurrentGuideId == 51004) View(nameof(MainUIFrameWrapper.UnfoldIfFolded));
        if (!guide.IsDoingGuide)
        {
            int next = GuideToStart(ds, guide.IsGuideDone);
            if (next > 0 && !guide.CanAfford(next)) { guideCheckPending = true; next = 0; }
            if (next == 51010) AirportData.Host.CameraGlideTo(CheckInDeskPosition());
            if (next > 0) await guide.ActiveGuides(next);
        }
        if (guide.IsDoingGuide)
        {
            View(nameof(MainUIFrameWrapper.CloseTutorial));
            View(nameof(MainUIFrameWrapper.HideAdvShopGroup));
            // A guide may point at a button of the folded bar: folded away it could never be pressed.
            View(nameof(MainUIFrameWrapper.UnfoldIfFolded));
        }
    }

    bool guideCheckPending;
    double lastGuideRetry;

    /// <summary>Another screen or a dialog is open over the HUD.</summary>
    bool PlayerBusyElsewhere() => UIUtil.IsHudCovered(Owner);

    /// <summary>A guide check put off (the player was busy elsewhere, or could not yet pay what it asks) is
    /// tried again about once a second while the HUD is open.</summary>
    public void RetryPendingGuideCheck()
    {
        if (!active || !(guideCheckPending || Guide is { HudGuideWaiting: > 0 })) return;
        double now = EngineContext.HasCurrent ? EngineContext.Current.RealTime : 0;
        if (now - lastGuideRetry < 1) return;
        lastGuideRetry = now;
        if (PlayerBusyElsewhere() || Guide is { IsDoingGuide: true }) return;
        CheckNiewbieGuide().Forget("HUD guide check");
    }

    static System.Numerics.Vector3 CheckInDeskPosition() =>
        EngineContext.Current.Find("1号办票柜台")?.Transform.Position ?? System.Numerics.Vector3.Zero;

    /// <summary>The early guide a company's state calls for, 0 for none.</summary>
    public static int GuideToStart(DataSysUser ds, Func<int, bool> isDone)
    {
        var c = ds.Company;
        switch (c.currentLevel)
        {
            case 1:
            {
                var r = ds.GetRouteByCity(1);
                if (r != null)
                {
                    int n = r.ActivatedFlightCount;
                    bool pilot = r.pilot != null, hostess = r.hostress != null;
                    if (n == 0 && !pilot && !hostess) return 50001;
                    if (n == 0 && pilot && !hostess) return 50002;
                    if (n == 0 && pilot && hostess) return 50003;
                    if (r.GetTotalTakeOffCount() == 1)
                    {
                        if (n == 1) return 51002;
                        if (n == 2 && !isDone(51003)) return 51003;
                    }
                }
                return 0;
            }
            case 2:
            {
                if (!isDone(51005) && ds.GetContainerObjectUnlockedLevel(16001) < 1) return 51005;
                if (!isDone(51010) && ds.GetContainerObject(10001, 1) is { } desk && desk.GetChildLevel(11001) <= 1) return 51010;
                // The second route opens with this level: its first flight, then the map that plans the next one.
                var r2 = ds.GetRouteByCity(2);
                if (r2 == null) return 0;
                if (r2.ActivatedFlightCount > 0) return isDone(51009) ? 0 : 51009;
                return isDone(51006) ? 0 : 51006;
            }
            case 3:
                if (isDone(52008)) return 51004;
                // The city exploration opens with this level: a player who read the reviews before is shown it now.
                return isDone(52005) && !ds.viewUser.bCityDetailEntered && ds.viewUser.bCityDetail ? 52008 : 0;
            default:
                return 0;
        }
    }

    // ---- time acceleration ----

    static Clock? TimeClock => App.Instance != null ? App.TimeClock : null;

    void HoldAcceleration()
    {
        if (GuideRunning || TimeClock is not { } clock) return;
        clock.TimeScale = 4;
        LevelInfo.instance?.OnWorldTimeScaleChange();
        View(nameof(MainUIFrameWrapper.ShowAccelerationEffect));
    }

    void ReleaseAcceleration()
    {
        if (TimeClock is { TimeScale: > 1 } clock)
        {
            clock.TimeScale = 1;
            LevelInfo.instance?.OnWorldTimeScaleChange();
        }
        if (!active) return;
        View(nameof(MainUIFrameWrapper.HideAccelerationEffect));
        if (!GuideRunning && User is { } ds && ds.viewUser.accelerationPowerLeft <= 0)
            View(nameof(MainUIFrameWrapper.ShowAd2RecoverAccelerationPower));
    }

    void ClickAcceleration()
    {
        if (GuideRunning || User is not { } ds) return;
        if (ds.viewUser.accelerationPowerLeft < GameConfig.accelerationPowerMax * LowPowerShare)
            View(nameof(MainUIFrameWrapper.ShowAd2RecoverAccelerationPower));
    }

    void GetPowerByAdv()
    {
        AdsMgr.instance?.TryShowRewardAd("recoverPower");
        View(nameof(MainUIFrameWrapper.HideAd2RecoverAccelerationPower));
    }

    bool TryGrantPower()
    {
        if (!active || Owner != GUIFrameMgr.Current) return false;
        OnAdv2PowerCompeted();
        return true;
    }

    /// <summary>The refill bought with an advert: full power at once.</summary>
    public void OnAdv2PowerCompeted()
    {
        if (!active || User is not { } ds) return;
        ds.viewUser.accelerationPowerLeft = GameConfig.accelerationPowerMax;
        RefreshAccleration();
        UIUtil.ShowToast(StringResMgr.Text("energyRecovered"));
    }

    internal static void SendPowerOfferEvent()
    {
        int level = User?.Company.currentLevel ?? 0;
        AnalyticsSdk.Event("TimePowerUp", new Dictionary<string, string> { ["等级"] = level.ToString(CultureInfo.InvariantCulture) });
    }

    // ---- advert shop ----

    void BuyMana()
    {
        var guide = Guide;
        if (GuideRunning) return;
        if (guide != null && guide.bEnable && !guide.IsGuideDone(51003)) return;
        View(nameof(MainUIFrameWrapper.ShowAdvShopGroup));
    }

    /// <summary>Today's free gift first, then diamond adverts a minute apart up to the daily number.</summary>
    void ConfirmGetManaByAd()
    {
        if (User is not { } ds) return;
        var u = ds.viewUser;
        if (!u.bTodayFreeManaGot)
        {
            // Taken before the grant: a second tap in the same frame finds the gift gone.
            u.bTodayFreeManaGot = true;
            ds.TryAddMana(GameConfig.manaGotFromAdv, GameConfig.ManaWay.mw_adv);
            UIUtil.ShowGetRewardVfx(2, GameConfig.manaGotFromAdv, System.Numerics.Vector3.Zero, false).Forget("reward effect");
            ds.RefreshResBar();
            View(nameof(MainUIFrameWrapper.RefreshTodyFreeMana));
            SaveLoadMgr.SaveUserData(App.Game?.currentSaveSlotId ?? 0);
            return;
        }
        if (u.timesLeftForAdv2Mana > 0)
        {
            if (ds.CanPlayRewardAd("getDiamond")) AdsMgr.instance?.TryShowRewardAd("getDiamond");
            else UIUtil.ShowToast(StringResMgr.Text("notRecover"));
            return;
        }
        UIUtil.ShowToast(StringResMgr.Text("timeUsedUp"));
    }

    bool _buyingTickets;

    /// <summary>Three skip-ad tickets for 50 diamonds; a second tap while the first is being paid is ignored.</summary>
    async Task BuySkipTickets()
    {
        if (_buyingTickets || User is not { } ds) return;
        _buyingTickets = true;
        try
        {
            if (!await ds.CheckEnoughMana(SkipTicketPrice)) return;
            if (ds.viewUser.mana < SkipTicketPrice) return;
            ds.TryUseMana(SkipTicketPrice);
            ds.AddSkipAdTicket(SkipTicketPack);
            UIUtil.ShowToast(StringResMgr.Text("skipTicketBought") + ds.viewUser.skipAdTicket.ToString(CultureInfo.InvariantCulture));
            if (active) await CallWapperFunction(nameof(MainUIFrameWrapper.RefreshTodayAdvMana));
            SaveLoadMgr.SaveUserData(App.Game?.currentSaveSlotId ?? 0);
        }
        finally { _buyingTickets = false; }
    }
}
