/*
 * Runs the logic behind one route's detail window. Messages reach the handler table built in the
 * constructor; each handler checks the state, changes the route or the player's data, then tells
 * the wrapper by method name what to redraw. Show sets myRoute before activation, since Active
 * draws the window and subscribes to that route's flights and the company's cash. DeActive and
 * SwitchRoute drop those subscriptions and reset the recruitment. The pending choices, such as
 * flight switches, the food pick and the recruitment stage, live in fields here, so the wrapper
 * can read them while drawing.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Net;
using Rivuzo.Game.UI;
using Rivuzo.Game.WorldMap;

namespace Rivuzo.Game.Screens.Routes;

/// <summary>The route detail (frame 25): one owned route with its flights, its six parts, its crew and its
/// food slots. The opener sets <see cref="myRoute"/> first (<see cref="Show"/>).</summary>
public sealed partial class RouteDetailFrame : GUIFrame
{
    /// <summary>
    /// Held by the current GameContext rather than in a static field; the constructor sets it.
    /// </summary>
    public static RouteDetailFrame? Instance { get => GameContext.Current.Get<RouteDetailFrame>(); private set => GameContext.Current.Set(value); }

    public PBRoute? myRoute;
    /// <summary>
    /// The selected part as a PBRoute constant. 0 means nothing is chosen yet; Active turns it into
    /// Aircraft, and DeActive puts it back to 0.
    /// </summary>
    public int selectedChildObjType;
    /// <summary>
    /// The food slot being chosen, counted from 1, so slot 1 is foodIds[0].
    /// </summary>
    public int selectedFoodStorageFilterType;
    public int selectedFoodStorage;
    /// <summary>
    /// The kind KindToRecruit returned: 0 for a pilot, 1 for a hostess.
    /// </summary>
    public int recruitStaffType;
    /// <summary>
    /// The proposed candidate's id; 0 while nobody is proposed, which makes Hire return early.
    /// </summary>
    public int recruitResultPeopleId;
    public bool bRecrultByAd;
    /// <summary>
    /// The switch states not yet confirmed, one per flight in the order of myRoute.flights. Null
    /// means the switch panel is closed.
    /// </summary>
    public bool[]? flightsStatusAdjust;

    /// <summary>
    /// Kept as one array so that unregistering hands back the same delegates that were registered.
    /// </summary>
    readonly (string name, GUIMsgMgr.GUIMsgHandler handler)[] handlers;
    // Exactly the flights and the company this frame listens to, so closing removes what opening added.
    readonly List<PBFlight> linkedFlights = new();
    PBViewCompany? linkedCompany;
    /// <summary>
    /// True while a flight purchase is awaited, so a second press can't start another.
    /// </summary>
    bool addingFlight;
    /// <summary>
    /// The stored delegate, so that Release unregisters the same instance that RegisterHandlers
    /// registered.
    /// </summary>
    readonly Func<bool> adReceiver;

    public RouteDetailFrame(int id) : base(id)
    {
        coversResBar = true;
        Instance = this;
        windowType = EWindowType.window;
        adReceiver = OnRecruiByAdCompleted;
        // Handlers with an effect check IsActive, here or in the method they call, so a message
        // that comes while the window is closed changes nothing. The asynchronous ones are started
        // with Forget and a label, and the handler returns without waiting for them.
        handlers = new (string, GUIMsgMgr.GUIMsgHandler)[]
        {
            ("CloseRouteDetailMsg", _ => { if (IsActive) Owner?.DeActive(ID); }),
            ("AddNewFlightMsg", _ => { if (IsActive) AddNewFlight().Forget("add flight"); }),
            ("ClickFlightMsg", _ => { }),
            ("CheckCityDetailMsg", _ => OnCheckCityDetail()),
            ("SelectConfigChildObjectMsg", m => { if (IsActive) View(nameof(RouteDetailWrapper.SelectChild), Int(m)); }),
            ("UpgradeConfigChildObjMsg", _ => { if (IsActive) UpgradeSelectedPart().Forget("part upgrade"); }),
            ("ChangeRouteCrewMsg", _ => { }),
            ("ChangeRouteFoodMsg", m => { if (IsActive) ChangeRouteFood(Int(m)); }),
            ("PrevRouteDetailMsg", _ => { if (IsActive) SwitchRoute(-1); }),
            ("NextRouteDetailMsg", _ => { if (IsActive) SwitchRoute(1); }),
            ("CloseFoodStorage2ChooseMsg", _ => { if (IsActive) CloseFoodChooser(); }),
            ("ConfirmFoodStorage2ChooseMsg", _ => { if (IsActive) ConfirmFoodChooser().Forget("food choice"); }),
            ("ClickFoodStorage2ChooseMsg", m => { if (IsActive) PickFood(Int(m)); }),
            ("RecruitStaffMsg", m => { if (IsActive) Recruit(Int(m) > 0).Forget("recruit"); }),
            ("CloseRecruitMsg", _ => { if (IsActive) CloseRecruit(); }),
            ("HireStaffMsg", _ => { if (IsActive) Hire().Forget("hire"); }),
            ("TrainStaffMsg", _ => { }),
            ("AdjustFlightsMsg", _ => { if (IsActive) OpenFlightSwitches(); }),
            ("CloseAdjustFlightsMsg", _ => { if (IsActive) CloseFlightSwitches(); }),
            ("ConfirmAdjustFlightsMsg", _ => { if (IsActive) ConfirmFlightSwitches(); }),
            ("EnableFlightMsg", m => { if (IsActive) FlipPendingFlight(Int(m)); }),
            ("DetailStaffMsg", _ => { if (IsActive) OpenStaffDetail(); }),
            ("ClickItemObjMsg", _ => { if (IsActive) View(nameof(RouteDetailWrapper.ShowItemDetail), false); }),
            ("ClickItemObjNextLvMsg", _ => { if (IsActive) View(nameof(RouteDetailWrapper.ShowItemDetail), true); }),
            ("CloseItemObjMsg", _ => { if (IsActive) View(nameof(RouteDetailWrapper.HideItemDetail)); }),
            ("ClickMainParameterMsg", m => { if (IsActive) View(nameof(RouteDetailWrapper.ShowExplain), Int(m)); }),
            ("ClickRouteDetailInfoMsg", _ => { if (IsActive) UIUtil.ShowHelp(1102, ID).Forget("route help"); }),
        };
    }

    /// <summary>Opens the detail of a route with the frame manager it is registered with.</summary>
    public static void Show(GUIFrameMgr mgr, PBRoute route)
    {
        if (mgr.GetFrame(GUIFrameID.RouteDetailFrame) is not RouteDetailFrame f) return;
        // Set before activation because Active draws and links whatever myRoute holds.
        f.myRoute = route;
        mgr.Active(f.ID).Forget("open route detail");
    }

    static DataSysUser? User => DataSysUser.Current;
    /// <summary>
    /// A message that carries no number counts as 0. That is refused as a food slot, means a paid
    /// recruitment, picks "no food" in the chooser, and flips the first flight in the switch panel.
    /// </summary>
    static int Int(GUIMsg m) => m is QuickParamMsg q ? q._int : 0;

    /// <summary>
    /// For callers that need not wait for the redraw; ViewAsync is for steps that must follow one
    /// another.
    /// </summary>
    void View(string fn, object? arg = null) => CallWapperFunction(fn, arg).Forget(fn);
    Task ViewAsync(string fn, object? arg = null) => CallWapperFunction(fn, arg);

    public override void RegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.RegisterHandlers(msgMgr);
        if (msgMgr == null) return;
        RouteUIKit.Register(msgMgr, handlers);
        AdsMgr.RegisterRewardReceiver(AdPurpose, adReceiver);
    }

    public override void UnRegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.UnRegisterHandlers(msgMgr);
        // The advert receiver is not removed here but in Release. OnRecruiByAdCompleted itself
        // refuses a reward when the window is closed or is not waiting for one.
        if (msgMgr != null) RouteUIKit.Unregister(msgMgr, handlers);
    }

    public override void Release()
    {
        base.Release();
        AdsMgr.UnregisterRewardReceiver(AdPurpose, adReceiver);
    }

    // ---- opening and closing ----

    public override void PreActive()
    {
        base.PreActive();
        // Without a Root there are no panels to raise yet; OnActivated tries again later.
        if (Root != null) RaiseAboveCityScreen();
    }

    public override async Task Active()
    {
        await base.Active();
        bRecrultByAd = false;
        ResetRecruitment();
        // Set before Init, so the first drawing already has a selected part.
        if (selectedChildObjType == 0) selectedChildObjType = PBRoute.Aircraft;
        await ViewAsync(nameof(RouteDetailWrapper.Init));
        selectedFoodStorage = 0;
        // Linked after Init, so a flight or cash event can't ask for a refresh through these links
        // before the first drawing is done.
        Link();
    }

    public const string AnalyticsPage = "航线详情";

    public override async Task OnActivated()
    {
        await base.OnActivated();
        // Raises only while the depth is still the initial one, so a window already lifted in
        // PreActive is not lifted twice.
        if (CurrentPanelDepth == InitialPanelDepth) RaiseAboveCityScreen();
        AnalyticsSdk.PageBegin(AnalyticsPage);
    }

    /// <summary>Over an open city screen, this window's panels lie above all of its.</summary>
    void RaiseAboveCityScreen()
    {
        if (Owner == null || !Owner.IsActive(GUIFrameID.CityDetailFrame)) return;
        RaiseAbove(Owner.GetFrame(GUIFrameID.CityDetailFrame));
    }

    public override void DeActive()
    {
        // Read before the base call, which may clear IsActive. The cleanup below runs in either
        // case, but the list refresh and the page end belong to a window that was really open.
        bool wasOpen = IsActive;
        base.DeActive();
        selectedChildObjType = 0;
        flightsStatusAdjust = null;
        ResetRecruitment();
        UnbindFoodStorage();
        Unlink();
        if (!wasOpen) return;
        if (Owner?.GetFrame(GUIFrameID.RouteFrame) is RouteFrame list && list.IsActive) list.Refresh();
        AnalyticsSdk.PageEnd(AnalyticsPage);
    }

    void Link()
    {
        // Dropping the old links first makes repeated calls harmless: no flight ends up with the
        // handler twice.
        Unlink();
        if (myRoute?.flights is { } flights)
            foreach (var f in flights)
                if (f.bActivated)
                {
                    f.OnStatusChange += OnFlightStatusChange;
                    linkedFlights.Add(f);
                }
        if (User?.Company is { } c)
        {
            c.OnCashChange += OnCashChange;
            linkedCompany = c;
        }
    }

    void Unlink()
    {
        // Works from the recorded flights and not from myRoute, which may have changed or whose
        // flights may have been switched off since.
        foreach (var f in linkedFlights) f.OnStatusChange -= OnFlightStatusChange;
        linkedFlights.Clear();
        if (linkedCompany != null) linkedCompany.OnCashChange -= OnCashChange;
        linkedCompany = null;
    }

    /// <summary>The number of flight and cash listeners this frame holds (for the checks of closing).</summary>
    public int LinkedCount => linkedFlights.Count + (linkedCompany != null ? 1 : 0);

    // The route's own figures: its parts, flights, crew and food, the day's passengers, its desk and gate.
    protected override void Listen(PlayerNotices n)
    {
        // A notice with no route counts as concerning this one too; a notice about another route
        // is ignored.
        Follow(n.Route.Listen(r => { if (r == null || r == myRoute) RefreshRoute(); }));
        Follow(n.Day.Listen(RefreshRoute));
        Follow(n.Facility.Listen(RefreshRoute));
    }

    void RefreshRoute()
    {
        if (IsActive) View(nameof(RouteDetailWrapper.RefreshFlight));
    }

    void OnFlightStatusChange()
    {
        if (IsActive) View(nameof(RouteDetailWrapper.RefreshFlight));
    }

    void OnCashChange()
    {
        if (IsActive) View(nameof(RouteDetailWrapper.OnCashChange));
    }

    // ---- flights ----

    /// <summary>Buys the route's next flight; a press while the last one is being bought does nothing.</summary>
    async Task AddNewFlight()
    {
        var user = User;
        var route = myRoute;
        if (user == null || route == null || addingFlight) return;
        addingFlight = true;
        bool added;
        try { added = await user.BuyNewFlight4Route(route); }
        finally { addingFlight = false; }
        // The window may have been closed during the purchase; the flight stays bought and only
        // the redraw and dialog are skipped.
        if (!added || !IsActive) return;
        await ViewAsync(nameof(RouteDetailWrapper.Init));
        // Count already includes the new flight, so 1 means this was the route's first and selects
        // the first dialog.
        if (user.Company.currentLevel > 1)
            await DataSysUser.Host.NpcDialog(RouteUIKit.Txt(route.flights!.Count == 1 ? "assit_dialog02" : "assit_dialog03"), () => { });
    }

    /// <summary>Whether the flight switch panel is shown.</summary>
    public bool IsAdjustingFlights => flightsStatusAdjust != null;

    void OpenFlightSwitches()
    {
        if (myRoute?.flights is not { } flights || IsAdjustingFlights) return;
        // A copy, so flips stay on the panel and closing it leaves the flights as they were.
        flightsStatusAdjust = flights.Select(f => f.bActivated).ToArray();
        View(nameof(RouteDetailWrapper.ShowAdjustsFlight), true);
    }

    void FlipPendingFlight(int idx)
    {
        // Ignores a flip when the panel is closed or the index is outside the copied array.
        if (flightsStatusAdjust is not { } pending || idx < 0 || idx >= pending.Length) return;
        pending[idx] = !pending[idx];
        View(nameof(RouteDetailWrapper.RefreshAdjustFlightStrings));
    }

    void CloseFlightSwitches()
    {
        if (!IsAdjustingFlights) return;
        flightsStatusAdjust = null;
        View(nameof(RouteDetailWrapper.ShowAdjustsFlight), false);
    }

    void ConfirmFlightSwitches()
    {
        var user = User;
        if (flightsStatusAdjust is not { } pending || myRoute == null || user == null) return;
        // Cleared before applying, so a second confirm finds nothing pending.
        flightsStatusAdjust = null;
        int changed = user.ApplyFlightSwitches(myRoute, pending);
        View(nameof(RouteDetailWrapper.ShowAdjustsFlight), false);
        View(nameof(RouteDetailWrapper.RefreshNoCrewWarning));
        // With no flight changed, the links and the flight list are still right.
        if (changed == 0) return;
        // Follow the flights switched on now and drop the ones switched off.
        Link();
        View(nameof(RouteDetailWrapper.RefreshFlight));
    }

    /// <summary>Previous (-1) or next (+1) owned route, wrapping; the selected part stays.</summary>
    void SwitchRoute(int step)
    {
        var routes = User?.Company.allRoutes;
        if (routes == null || myRoute == null || routes.Count == 0) return;
        int i = routes.IndexOf(myRoute);
        // Adding Count keeps the sum from going negative. With 3 routes, stepping back from index
        // 0 gives (0 - 1 + 3) % 3 = 2, and stepping on from index 2 gives (2 + 1 + 3) % 3 = 0. A
        // route missing from the list is treated as index 0.
        var next = routes[((i < 0 ? 0 : i) + step + routes.Count) % routes.Count];
        // With a single owned route the step lands on the same one, and nothing is reset.
        if (next == myRoute) return;
        Unlink();
        if (Owner?.GetFrame(GUIFrameID.RouteFrame) is RouteFrame list && list.IsActive) list.Refresh();
        CloseFoodChooser();
        // Puts the stage back to None, so a bar that fills after the switch proposes nobody for
        // the new route.
        ResetRecruitment();
        myRoute = next;
        Link();
        View(nameof(RouteDetailWrapper.Init));
    }

    void OnCheckCityDetail()
    {
        if (!IsActive || myRoute?.Cfg is not { } cfg || Owner == null || CityDetailFrame.Instance is not { } city) return;
        // The city screen gets its city and route before it is activated, as Show does for this
        // one.
        city.cityDetailId = cfg.endCity;
        city.selectedCityRoute = myRoute;
        Owner.Active(GUIFrameID.CityDetailFrame).Forget("open city");
    }

    void OpenStaffDetail()
    {
        var ve = selectedChildObjType switch
        {
            PBRoute.Pilot => myRoute?.pilot,
            PBRoute.Hostess => myRoute?.hostress,
            _ => null,
        };
        // Opens nothing when a non-crew part is selected, the post is empty, or the member has no
        // positive characterId.
        if (ve == null || ve.characterId <= 0 || Owner == null) return;
        if (Owner.GetFrame(GUIFrameID.StaffDetailFrame) is Staff.StaffDetailFrame detail) detail.ve = ve;
        Owner.Active(GUIFrameID.StaffDetailFrame).Forget("open staff detail");
    }

    /// <summary>The staff detail closed over this screen: its crew member may have changed.</summary>
    public void RefreshSelectedCrew()
    {
        if (IsActive) View(nameof(RouteDetailWrapper.RefreshSelectedCrew));
    }

    /// <summary>The catering screen closed over this screen: the slots may have changed.</summary>
    public void RefreshSelectedFood()
    {
        if (!IsActive) return;
        View(nameof(RouteDetailWrapper.RefreshSelectedFood));
        // The ticket price is redrawn together with the slots, as ConfirmFoodChooser does.
        View(nameof(RouteDetailWrapper.RefreshTicketPrice));
    }
}
