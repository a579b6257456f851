/*
 * Holds the rules of the city's dice board between the board (ViZiVudaMgr), the view
 * (CityDetailWrapper) and the player's data. SetCity supplies the route before the rules can act
 * on it. When the token stops, OnPlayerGoDone raises the exploration and HandlePlayerStopAtTile
 * either opens an event or leaves the stop to a spot unlock or a move reward. Every outcome must
 * end by telling the board that the move is done, or auto-move has nothing to continue from;
 * opened events do so through CheckPendingUnlockSpot or HideCitySpotMsg. Button messages arrive
 * through Messages, and Update times the hold on the go button.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Guide;
using Rivuzo.Game.Net;
using Rivuzo.Game.Screens.Routes;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.WorldMap;

/// <summary>
/// The city exploration screen (frame 31): the rules of the city's dice board. It takes the board's stop,
/// raises the exploration and plays the outcome (investment offer, mini-game, spot unlock or move reward),
/// buys investments and drives the go button, auto-move and the energy offer.
/// </summary>
public sealed class CityDetailFrame : MessageFrame, ICityTarget
{
    public static CityDetailFrame? Instance { get => GameContext.Current.Get<CityDetailFrame>(); private set => GameContext.Current.Set(value); }

    public const float AutoMoveHoldSeconds = 3.0f;
    public const int ScenarioHint = 1107;
    /// <summary>The guide after the first investment (once the exploration guide is done), and the auto-move
    /// guide of a company from level 5 on.</summary>
    public const int GuideAfterInvest = 52009, GuideBeforeInvest = 52008, GuideAutoMove = 52010, AutoMoveGuideLevel = 5;

    public int cityDetailId;
    public PBRoute? selectedCityRoute;

    public void SetCity(PBRoute route, int cityId) => (selectedCityRoute, cityDetailId) = (route, cityId);
    public int selectedInvestItem;
    /// <summary>
    /// Set when a stop both opened an event and raised the spot level; CheckPendingUnlockSpot then
    /// shows the unlock after the event closes.
    /// </summary>
    public bool bPendingUnlockSpotEvent;
    /// <summary>
    /// The spot level before the rise, which is also the zero-based index of the new spot.
    /// </summary>
    public int pendingUnlockSpotLevel;
    public float timeHoldingGoBtn;
    public bool bHoldingGoBtn;
    /// <summary>The click that ends the hold which started auto-move must not cancel it.</summary>
    bool swallowGoClick, holdStartedAutoMove;
    /// <summary>
    /// The company whose cash event was subscribed to, kept so DeActive unsubscribes from that same
    /// object even if the current user has changed meanwhile.
    /// </summary>
    PBViewCompany? cashSource;

    public CityDetailFrame(int id) : base(id)
    {
        needResBarType = ENeedResBarType.eNotNeed;
        Instance = this;
        // Refuses the reward with false while the screen is closed. The delegate is kept in a
        // field so that Release can unregister the very instance RegisterHandlers registered.
        energyAdReceiver = () =>
        {
            if (!IsActive) return false;
            OnAdv2EnergyCompeted();
            return true;
        };
    }

    /// <summary>The energy advert's reward lands here while the screen is open; taken off when the frame goes.</summary>
    readonly Func<bool> energyAdReceiver;

    public override void RegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.RegisterHandlers(msgMgr);
        AdsMgr.RegisterRewardReceiver("recoverEnergy", energyAdReceiver);
    }

    public override void Release()
    {
        base.Release();
        AdsMgr.UnregisterRewardReceiver("recoverEnergy", energyAdReceiver);
    }

    static DataSysUser? User => DataSysUser.Current;
    static NewbieGuideMgr? Guide => App.Game?.NewbieGuideMgr;
    static ViZiVudaMgr? Board => ViZiVudaMgr.instance;

    /// <summary>
    /// Maps message names to handlers. ClickCityItemMsg carries the item in _int and the level in
    /// _float, cast back to a whole number. The hold and release handlers bypass Run because they
    /// are synchronous and check IsActive themselves.
    /// </summary>
    protected override (string name, Action<GUIMsg> handler)[] Messages => new (string, Action<GUIMsg>)[]
    {
        ("CloseCityDetailMsg", m => Run(CloseMsg)),
        ("UpgradeCityChildObjMsg", m => Run(UpgradeChildObj)),
        ("ClickCitySpotMsg", m => Run(() => ClickCitySpotMsg(Int(m)))),
        ("HideCitySpotMsg", m => Run(HideCitySpotMsg)),
        ("ClickCityItemMsg", m => Run(() => ClickCityItemMsg(Int(m), (int)((m as QuickParamMsg)?._float ?? 0)))),
        ("HideCityItemMsg", m => Run(() => View(nameof(CityDetailWrapper.HideCityItemDetail)))),
        ("CloseInvestDetailMsg", m => Run(CloseInvestDetailMsg)),
        ("ClickRouteDetailMsg", m => Run(ClickRoute)),
        ("CityGoMsg", m => Run(CityGoMsg)),
        ("CheckPassengerCountMsg", m => Run(CheckPassengerCountMsg)),
        ("ClickHintMsg", m => Run(ClickHintMsg)),
        ("CloseGetEngergyMsg", m => Run(() => View(nameof(CityDetailWrapper.HideAd2RecoverEnergy)))),
        ("GetEnergyByAdvMsg", m => Run(GetEnergyByAdvMsg)),
        ("HoldGoBtn", m => HoldGoBtn()),
        ("ReleaseGoBtn", m => ReleaseGoBtn()),
    };

    /// <summary>
    /// A message of another type counts as 0, which for a spot click means the first spot.
    /// </summary>
    static int Int(GUIMsg m) => (m as QuickParamMsg)?._int ?? 0;

    /// <summary>Every handler acts only while the screen is open.</summary>
    void Run(Func<Task> handler)
    {
        if (!IsActive) return;
        handler().Forget("city exploration");
    }

    Task View(string method, object? arg = null) => CallWapperFunction(method, arg);

    // ---- life cycle ----

    public override void PreActive()
    {
        base.PreActive();
        // Raised here when the root already exists; OnActivated covers the opening in which it
        // does not yet.
        if (Root != null && Owner?.IsActive(GUIFrameID.RouteDetailFrame) == true) RaiseAbove(Owner.GetFrame(GUIFrameID.RouteDetailFrame));
    }

    // Opened over the airport (from a route's detail) the city shows its board as it does over the map: the
    // HUD and the screens under it are put away while it stands over them, and are back when it closes or a
    // screen is raised over it. The bar, the guide and the pop-ups stay.
    readonly List<SceneObject> putAway = new();
    const int PopupDepth = 80;

    /// <summary>
    /// Called on opening and on every Update with true, and on closing with false. It hides the
    /// screens below this one and remembers them in putAway, so that it brings back exactly those
    /// it hid.
    /// </summary>
    void PutAwayScreensUnder(bool cityOpen)
    {
        // A hidden screen may have been destroyed meanwhile; its root must not be touched again.
        putAway.RemoveAll(o => o.IsDestroyed);
        // Hiding applies in the airport state. In any other state, or once the city closes,
        // everything put away is shown again.
        bool open = cityOpen && Root != null && Owner != null && App.Game?.GameStateMgr?.ActiveStateId == GameStateID.ST_BUILDING;
        if (!open || Owner == null)
        {
            foreach (var o in putAway) o.SetActive(true);
            putAway.Clear();
            return;
        }
        foreach (int id in Owner.ActiveList)
        {
            if (id is GUIFrameID.CityDetailFrame or GUIFrameID.ResBar or GUIFrameID.NBGuideFrame or GUIFrameID.NPCDialogFrame or GUIFrameID.ScenarioFrame) continue;
            if (Owner.GetFrame(id) is not { Root: { } r } f) continue;
            // A screen is hidden if it lies below both this frame and the pop-up depth: with the
            // city raised to 90, a screen at 70 is hidden and one at 85 stays.
            bool under = f.CurrentPanelDepth < CurrentPanelDepth && f.CurrentPanelDepth < PopupDepth;
            // Roots that are already inactive are not recorded, so a screen hidden by other code
            // is not switched on later.
            if (under && r.ActiveSelf) { r.SetActive(false); putAway.Add(r); }
            else if (!under && putAway.Remove(r)) r.SetActive(true);
        }
    }

    public override async Task Active()
    {
        await base.Active();
        PutAwayScreensUnder(true);
        cashSource = User?.Company;
        // Paired with the unsubscription in DeActive; the refresh itself acts while an investment
        // offer is open.
        if (cashSource != null) cashSource.OnCashChange += OnCashChangeRefresh;
    }

    public override async Task OnActivated()
    {
        await base.OnActivated();
        // Drops what an earlier visit left behind, such as an unlock still pending or a go button
        // still held when the screen closed.
        bPendingUnlockSpotEvent = false;
        bHoldingGoBtn = false;
        swallowGoClick = holdStartedAutoMove = false;
        // Raises the frame if its depth is still the initial one, so a frame PreActive has already
        // raised is not raised twice.
        if (CurrentPanelDepth == InitialPanelDepth && Owner?.IsActive(GUIFrameID.RouteDetailFrame) == true)
            RaiseAbove(Owner.GetFrame(GUIFrameID.RouteDetailFrame));
        // Opened over the airport (from a route's detail) the board is not up yet.
        if (LevelInfo.instance is { } level && level.CityGroup is { ActiveSelf: false }) await level.SetCityMode(true);
        var user = User;
        // The first visit is marked and saved at once, so the mark does not wait for another save.
        if (user != null && !user.viewUser.bCityDetailEntered)
        {
            user.viewUser.bCityDetailEntered = true;
            SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
        }
        // Starts the auto-move guide when no other guide is running, the company is at level 5 or
        // above and this guide has not been done.
        if (Guide is { IsDoingGuide: false } guide && user != null && user.Company.currentLevel >= AutoMoveGuideLevel && !guide.IsGuideDone(GuideAutoMove))
            await guide.ActiveGuides(GuideAutoMove);
        AnalyticsPage(true);
    }

    public override void DeActive()
    {
        base.DeActive();
        // Must run on closing, or the screens hidden under the city would stay hidden.
        PutAwayScreensUnder(false);
        if (cashSource != null) cashSource.OnCashChange -= OnCashChangeRefresh;
        cashSource = null;
        listeningCash = false;
        // The visit may have raised the city's exploration, so its mark on the map is redrawn.
        MapState.Current?.GetMapMarkItem(cityDetailId)?.RefreshLevel();
        AnalyticsPage(false);
    }

    static void AnalyticsPage(bool begin)
    {
        if (begin) AnalyticsSdk.PageBegin("城市探索");
        else AnalyticsSdk.PageEnd("城市探索");
    }

    public override void Update()
    {
        base.Update();
        // Repeated each frame because screens can open, close or change depth while the city is
        // up.
        PutAwayScreensUnder(true);
        if (!bHoldingGoBtn) return;
        // Adds up frame times from zero at each press; auto-move starts once the sum exceeds three
        // seconds.
        timeHoldingGoBtn += EngineContext.HasCurrent ? EngineContext.Current.DeltaTime : 0;
        if (timeHoldingGoBtn > AutoMoveHoldSeconds) StartAutoMoveByHold().Forget("auto-move");
    }

    async Task StartAutoMoveByHold()
    {
        // Cleared before the first await; otherwise the next Update would start auto-move a second
        // time.
        bHoldingGoBtn = false;
        holdStartedAutoMove = true;
        if (Board is { } b) await b.StartAutoMove();
        await View(nameof(CityDetailWrapper.OnEndHoldGoBtn));
        await View(nameof(CityDetailWrapper.OnStartAutoMove));
    }

    // ---- the board's calls ----

    public void OnPlayerGoStart() => EnableGoBtn(false);

    /// <summary>The token stopped: exploration + 1, then the outcome of the square; a rise of the spot level
    /// unlocks the spot now, or after the event the square opened has been closed.</summary>
    public async Task OnPlayerGoDone()
    {
        var route = selectedCityRoute;
        if (route == null) return;
        await View(nameof(CityDetailWrapper.EnableGoBtn), true);
        await View(nameof(CityDetailWrapper.RefreshEnergy));
        // Read before the exploration rises, so the two levels can be compared. Going from 1 to 2
        // unlocks the spot with index 1, which ClickCitySpotMsg then accepts because 1 < 2.
        int before = route.GetCitySpotLevel();
        route.IncreaseExploration();
        int after = route.GetCitySpotLevel();
        await View(nameof(CityDetailWrapper.RefreshPercent));
        // Without a board, a token or a tile the type is 0. The result tells whether something
        // opened that the player has to close first.
        bool opened = await HandlePlayerStopAtTile(Board?.player?.currentTile?.type ?? 0);
        bPendingUnlockSpotEvent = false;
        if (opened)
        {
            // The event is on screen now, so the unlock is stored for CheckPendingUnlockSpot
            // instead of being shown over it.
            if (after > before)
            {
                bPendingUnlockSpotEvent = true;
                pendingUnlockSpotLevel = before;
            }
            return;
        }
        // Nothing opened, so the stop ends here with one outcome: the unlock if the level rose,
        // otherwise a reward.
        if (after > before) await UnlockSpot(before);
        else MoveReward();
    }

    /// <summary>
    /// True means an event now has to be closed before the board goes on; false lets OnPlayerGoDone
    /// finish the stop itself.
    /// </summary>
    public async Task<bool> HandlePlayerStopAtTile(int type)
    {
        var mgr = Owner;
        switch (type)
        {
            case ViZiVudaMgr.TileType.hotel: return await OfferInvest(13004);
            case ViZiVudaMgr.TileType.shopping: return await OfferInvest(13001);
            case ViZiVudaMgr.TileType.transport: return await OfferInvest(13002);
            case ViZiVudaMgr.TileType.luck: if (mgr != null) await mgr.Active(GUIFrameID.LotteryFrame); return true;
            case ViZiVudaMgr.TileType.punish: if (mgr != null) await mgr.Active(GUIFrameID.EscapeGameFrame); return true;
            case ViZiVudaMgr.TileType.promotion:
                // A route that is already hot gets no second promotion; returning false turns the
                // stop into an unlock or a move reward.
                if (selectedCityRoute?.IsHot == true)
                {
                    UIUtil.ShowToast(StringResMgr.Text("cityDetail_alreadyPromoted"));
                    return false;
                }
                if (mgr != null) await mgr.Active(GUIFrameID.PromotionGameFrame);
                return true;
            case ViZiVudaMgr.TileType.card: if (mgr != null) await mgr.Active(GUIFrameID.CardGameFrame); return true;
            default: return false;
        }
    }

    /// <summary>
    /// True from the moment an offer is shown until it is closed or the screen goes, so cash
    /// changes redraw the price just for that time.
    /// </summary>
    bool listeningCash;

    /// <summary>An item is offered only when the spot level has reached its stored level.</summary>
    async Task<bool> OfferInvest(int item)
    {
        var route = selectedCityRoute;
        if (route == null) return false;
        // An item at level 2 is offered from spot level 2 on. Below that the square counts as
        // empty and the stop falls through to the ordinary outcome.
        if (route.GetCitySpotLevel() < ItemLevel(route, item)) return false;
        await View(nameof(CityDetailWrapper.ShowInvestDetail4Type), item);
        listeningCash = true;
        return true;
    }

    /// <summary>
    /// The list is indexed from item 13001: 13001 is entry 0 and 13004 is entry 3. A missing list
    /// or an item outside it gives level 0.
    /// </summary>
    public static int ItemLevel(PBRoute route, int item)
    {
        var items = route.cityUpgradableItems;
        int i = item - 13001;
        return items != null && i >= 0 && i < items.Count ? items[i] : 0;
    }

    void OnCashChangeRefresh()
    {
        if (IsActive && listeningCash) View(nameof(CityDetailWrapper.OnCashChange)).Forget("offer price");
    }

    /// <summary>
    /// Takes the index of the new spot. It does not resume the board: the spot's detail stays open,
    /// and closing it does that through HideCitySpotMsg.
    /// </summary>
    public async Task UnlockSpot(int level)
    {
        UIUtil.ShowFireworks(true);
        await UIServices.Host.PlaySound("snd_upgrade");
        await View(nameof(CityDetailWrapper.ShowSpotDetail), level);
        await View(nameof(CityDetailWrapper.RefreshStatics));
        if (User is { } user)
        {
            // Added before the diamonds are granted, so that this very change reaches the listener
            // and plays the effect.
            user.AddDataChangeListener(OnAddManaDone);
            user.TryAddMana(GameConfig.manaGotCitySpotUnlock, GameConfig.ManaWay.mw_achivement);
        }
        bPendingUnlockSpotEvent = false;
        if (Board is { } b) await b.SetSpotTexture(level);
    }

    void OnAddManaDone()
    {
        if (IsActive) UIUtil.ShowGetRewardVfx(2, GameConfig.manaGotCitySpotUnlock, Vector3.Zero, false).Forget("diamond effect");
    }

    /// <summary>Run when an event the stop opened closes: the spot waiting for it unlocks, or the board goes on.</summary>
    public async Task CheckPendingUnlockSpot()
    {
        // The unlock comes first and the board waits for it; resuming here as well would move the
        // token on behind the spot's detail.
        if (bPendingUnlockSpotEvent) await UnlockSpot(pendingUnlockSpotLevel);
        else if (Board is { } b) await b.OnMoveDoneEventCompleted();
    }

    /// <summary>Money most of the time, food now and then when some route serves food.</summary>
    void MoveReward()
    {
        var user = User;
        if (user == null) return;
        // With no food in use Dice gets 100 instead of 70, which leaves the food branch to
        // companies that serve food.
        int p = user.GetFoodsInUse().Count > 0 ? 70 : 100;
        if (SysUtil.Dice(p))
        {
            int amount = user.CalcCityMoveCommonIncome();
            user.TryAddMoney(amount, GameConfig.CoinWay.cw_mainTask);
            var token = Board?.player?.Transform.Position ?? Vector3.Zero;
            UIUtil.ShowGetMoneyVfx(amount, token);
        }
        else
        {
            user.CalcCityMoveGetFood(out int food, out int count);
            // An unknown food id gives nothing, yet the move is still completed below.
            if (GameDesignHolder.Current?.GetFoodById(food) is { } cfg)
            {
                UIUtil.ShowToast(TextFormat.Safe(StringResMgr.Text("cityEvent_04"), count, cfg.name));
                user.Company.AddFoodStorage(food, count);
            }
        }
        Board?.PendingMoveDoneEventCompleted();
    }

    // ---- messages ----

    public async Task CloseMsg()
    {
        // Auto-move is stopped first, so no new move starts while the screen and the city board
        // are being taken down.
        Board?.EndAutoMove();
        var mgr = Owner;
        mgr?.DeActive(ID);
        if (LevelInfo.instance != null) await LevelInfo.instance.SetCityMode(false);
        // The map screen is reopened in the map state. Over the airport it is not needed, since
        // DeActive has already brought back the screens underneath.
        if (App.Game?.GameStateMgr.ActiveStateId == GameStateID.ST_MAP && mgr != null) await mgr.Active(GUIFrameID.MapFrame);
    }

    public async Task UpgradeChildObj()
    {
        var user = User;
        var route = selectedCityRoute;
        if (user == null || route == null) return;
        // Copied before the awaits, so the purchase, the texture and the view all refer to the
        // same item even if the selection changes meanwhile.
        int item = selectedInvestItem;
        // If the upgrade is refused, nothing below runs: no toast, no new texture, no save.
        if (!await user.UpgradeRouteChildItem(route, item)) return;
        UIUtil.ShowToast(StringResMgr.Text("investDone"));
        await UIServices.Host.PlaySound("snd_buyItem");
        if (Board is { } b) await b.SetItemTexture(item, ItemLevel(route, item), true);
        // The guide after the first investment waits until the one before it is done, and starts
        // at most until it is marked done itself.
        if (Guide is { } guide && guide.IsGuideDone(GuideBeforeInvest) && !guide.IsGuideDone(GuideAfterInvest)) await guide.ActiveGuides(GuideAfterInvest);
        await View(nameof(CityDetailWrapper.OnChildUpgraded), item);
        SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
    }

    public async Task ClickCitySpotMsg(int idx)
    {
        // Spot indexes count from zero, so level 2 opens spots 0 and 1; a click on a locked spot
        // is ignored.
        if (selectedCityRoute == null || idx >= selectedCityRoute.GetCitySpotLevel()) return;
        await View(nameof(CityDetailWrapper.ShowSpotDetail), idx);
    }

    public async Task HideCitySpotMsg()
    {
        await View(nameof(CityDetailWrapper.HideSpotDetail));
        if (Board is { } b) await b.OnMoveDoneEventCompleted();
    }

    public async Task ClickCityItemMsg(int item, int level)
    {
        var route = selectedCityRoute;
        var design = GameDesignHolder.Current;
        if (route == null || design == null) return;
        var record = design.GetObjectLevelConfig(item, level);
        // A building level not yet bought shows a hint with the item's name instead of its
        // details.
        if (ItemLevel(route, item) < level)
        {
            if (design.GetObjectConfig(item) is { } obj) UIUtil.ShowToast(TextFormat.Safe(StringResMgr.Text("canInvest"), obj.Name));
            return;
        }
        if (record != null) await View(nameof(CityDetailWrapper.ShowCityItemDetail), record);
    }

    public async Task CloseInvestDetailMsg()
    {
        // Turned off before the view is hidden, so a cash change during the hiding does not redraw
        // the offer.
        listeningCash = false;
        await View(nameof(CityDetailWrapper.HideInvestDetail));
        await CheckPendingUnlockSpot();
    }

    public async Task ClickRoute()
    {
        if (Owner != null && selectedCityRoute != null) RouteDetailFrame.Show(Owner, selectedCityRoute);
        await Task.CompletedTask;
    }

    public async Task CityGoMsg()
    {
        // The click that follows releasing a long hold is used up here. Otherwise it would reach
        // EndAutoMove below and stop the auto-move that the hold has just started.
        if (swallowGoClick) { swallowGoClick = false; return; }
        // While auto-move runs, a click stops it and does no more; the next one starts a move.
        if (Board is { } b && b.EndAutoMove())
        {
            await View(nameof(CityDetailWrapper.OnEndAutoMove));
            return;
        }
        if (Board is { } board) await board.TryStartGo();
    }

    public async Task CheckPassengerCountMsg()
    {
        var route = selectedCityRoute;
        if (route == null) return;
        int status = route.hotnessStatus;
        string fmt = StringResMgr.Text("estimatePassengerDetail" + status);
        // The status is part of the text key, and status 0 has no days left to insert, so it
        // passes one argument fewer.
        string text = status == 0
            ? TextFormat.Safe(fmt, route.Name, route.GetRealPassengerCountPerDay())
            : TextFormat.Safe(fmt, route.Name, route.GetRealPassengerCountPerDay(), route.HotnessLeftDays());
        await UIUtil.ShowNPCDialog(text, 0, null, 0, true);
        Board?.EndAutoMove();
        await View(nameof(CityDetailWrapper.OnEndAutoMove));
    }

    public async Task ClickHintMsg()
    {
        Board?.EndAutoMove();
        await View(nameof(CityDetailWrapper.OnEndAutoMove));
        await UIUtil.ShowNPCDialog(ScenarioHint, 0, null, 0, true);
    }

    public async Task GetEnergyByAdvMsg()
    {
        // The energy is not added here; it arrives through energyAdReceiver when the advert pays
        // out.
        AdsMgr.instance?.TryShowRewardAd("recoverEnergy");
        await View(nameof(CityDetailWrapper.HideAd2RecoverEnergy));
    }

    public void HoldGoBtn()
    {
        // Cleared even if the press is refused below, so a mark left from an earlier hold cannot
        // swallow the click of this press.
        swallowGoClick = false;
        holdStartedAutoMove = false;
        // With no energy left, a hold is not timed and auto-move cannot be started this way.
        if (UIServices.Host.IsDoingGuide || !IsActive || User?.Company.energy == 0) return;
        timeHoldingGoBtn = 0;
        bHoldingGoBtn = true;
        View(nameof(CityDetailWrapper.OnStartHoldGoBtn)).Forget("go button");
    }

    public void ReleaseGoBtn()
    {
        if (UIServices.Host.IsDoingGuide || !IsActive) return;
        bHoldingGoBtn = false;
        // Passes the mark from the hold to the coming click: hold for over three seconds, release,
        // and CityGoMsg ignores one click.
        if (holdStartedAutoMove) swallowGoClick = true;
        holdStartedAutoMove = false;
        View(nameof(CityDetailWrapper.OnEndHoldGoBtn)).Forget("go button");
    }

    // ---- called by others ----

    public async Task ShowEnergyByAdv()
    {
        // Auto-move is stopped before the offer appears, so the board does not keep trying to move
        // behind it.
        Board?.EndAutoMove();
        await View(nameof(CityDetailWrapper.OnEndAutoMove));
        await View(nameof(CityDetailWrapper.ShowAd2RecoverEnergy));
    }

    public void OnAdv2EnergyCompeted()
    {
        // The advert can finish after the screen has closed or the user has gone; then nothing is
        // refilled here.
        if (!IsActive || User is not { } user) return;
        user.RecoveryFullEnergy();
        RefreshEnergy();
        UIUtil.ShowToast(StringResMgr.Text("energyRecovered"));
    }

    public void RefreshEnergy() => View(nameof(CityDetailWrapper.RefreshEnergy)).Forget("energy");

    /// <summary>
    /// Energy changes made elsewhere redraw the display through this subscription, not just those
    /// this frame causes.
    /// </summary>
    protected override void Listen(PlayerNotices n) => Follow(n.Energy.Listen(RefreshEnergy));
    public void RefreshPercent() => View(nameof(CityDetailWrapper.RefreshPercent)).Forget("exploration");
    public void OnEndAutoMove() => View(nameof(CityDetailWrapper.OnEndAutoMove)).Forget("auto-move");
    public void EnableGoBtn(bool enable) => View(nameof(CityDetailWrapper.EnableGoBtn), enable).Forget("go button");
}
