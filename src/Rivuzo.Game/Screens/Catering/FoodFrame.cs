/*
 * Runs the catering screen by turning messages, company events and advert rewards into changes to
 * player data and redraws of the view. Handlers check that the screen is active, store the
 * selection in public fields, change data through DataSysUser where needed, then start view
 * methods by name through View. Message handlers and advert reward receivers are attached in
 * RegisterHandlers, while company events are attached in Active and dropped in DeActive. Paying or
 * advert buttons also pass FirstPress, which swallows quick repeats. Rewards come back later
 * through the Grant methods, which check that the frame still belongs to the current manager.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Net;
using Rivuzo.Game.Screens.Hud;
using Rivuzo.Game.Screens.Routes;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Screens.Catering;

/// <summary>The catering screen (frame 23): food research, the kitchen lines and the food storage with its
/// assignment to routes. The view is reached only by method name.</summary>
public sealed class FoodFrame : GUIFrame
{
    /// <summary>
    /// Kept in the current GameContext rather than in a static field, so what it returns follows
    /// the context that is current; null when that context holds no frame.
    /// </summary>
    public static FoodFrame? Instance { get => GameContext.Current.Get<FoodFrame>(); private set => GameContext.Current.Set(value); }

    /// <summary>
    /// Looked up on each read, so it follows the text table. LowStockText puts it after the food
    /// names, which themselves follow the dialog's colour code.
    /// </summary>
    public static string ReminderTail => "[-]" + Txt("food_lowStockReminder");
    /// <summary>A second press of a paying button within this many seconds is the same press.</summary>
    public const float RepeatPressSeconds = 0.5f;

    public int startPageIndex;
    public int selectedFoodId;
    /// <summary>
    /// A food category, starting at 1; OnClickResearchFilterMsg changes it only after the company
    /// level check passes.
    /// </summary>
    public int selectedFoodFilterPage1 = 1;
    public int selectedFoodFilterPage3;
    public int kitchenLineId2Upgrade;
    public int kitchenLineId2ChooseFoodRecipe2Produce;
    /// <summary>
    /// Doubles as the open marker of the recipe chooser: -1 means closed, and a confirm is then
    /// ignored. Opening the chooser sets it to 1.
    /// </summary>
    public int selectedFoodRecipe2ProduceFilter = -1;
    /// <summary>
    /// The recipe picked in the chooser, or -1 while none is picked, which makes a confirm ask for
    /// a food first.
    /// </summary>
    public int selectedFoodRecipe2Produce = -1;
    /// <summary>
    /// Must hold the kitchen line before an advert's double harvest arrives, because DoHarvestByAd
    /// passes whatever is here to the view.
    /// </summary>
    public int kitchenLineId2Harvest;
    /// <summary>
    /// Three cases: -1 is no selection, 0 is the item that opens the storage upgrade, and a
    /// positive value is a food id.
    /// </summary>
    public int selectedFoodStorege = -1;
    /// <summary>
    /// Holds route types, as compared with r.type in AssignFoodToRoutes. It is replaced by an empty
    /// list whenever the assignment panel is opened.
    /// </summary>
    public List<int> route2UseStorageList = new();

    /// <summary>Whether the view's upgrade preview is open; a confirm without it (a repeat) does nothing.</summary>
    public bool upgradePreviewOpen;

    /// <summary>
    /// The company whose events are attached now. It is remembered so that Link detaches from that
    /// same object even if the user's company has since been replaced.
    /// </summary>
    PBViewCompany? _linked;
    /// <summary>
    /// Maps the hash of a button key to the time of its last accepted press; refused presses are
    /// not recorded.
    /// </summary>
    readonly Dictionary<int, double> _lastPaidPress = new();
    /// <summary>
    /// One table drives both registering and unregistering. The lambdas are created once and kept
    /// here, so the delegate removed is the very one that was added.
    /// </summary>
    readonly List<(string name, GUIMsgMgr.GUIMsgHandler handler)> _handlers = new();

    public FoodFrame(int id) : base(id)
    {
        Instance = this;
        windowType = EWindowType.window;
        needResBarType = ENeedResBarType.eNotNeed;
        // Names are hashed when registered, so each must match the sender's text exactly, odd
        // spellings included. A new message needs only an entry here, as registering and
        // unregistering both walk this list.
        _handlers.AddRange(new (string, GUIMsgMgr.GUIMsgHandler)[]
        {
            ("CloseFoodMsg", OnCloseFoodMsg),
            ("ClickFoodItemMsg", OnClickFoodItemMsg),
            ("CloseFoodDetailMsg", m => View(nameof(FoodWrapper.CloseFoodDetail))),
            ("TryResearchFoodMsg", OnTryResearchFoodMsg),
            ("SpeedUpResearchMsg", OnSpeedUpResearchMsg),
            ("ClickResearchFilterMsg", OnClickResearchFilterMsg),
            ("ClickKitchenLineMsg", OnClickKitchenLineMsg),
            ("ClickRecipes2ProduceFilterMsg", OnClickRecipes2ProduceFilterMsg),
            ("ClickFoodRecipe2ProduceItem", m => selectedFoodRecipe2Produce = Int(m)),
            ("ConfirmReipes2ProduceDetailMsg", OnConfirmReipes2ProduceDetailMsg),
            ("CloseReipes2ProduceDetailMsg", OnCloseReipes2ProduceDetailMsg),
            ("AddNewKitchenLineMsg", OnAddNewKitchenLineMsg),
            ("Try2UpgradeKitchenLineMsg", OnTry2UpgradeKitchenLineMsg),
            ("ConfirmUpgradeKitchenLine", OnConfirmUpgradeKitchenLine),
            ("CloseUpgradeKitchenLinePreviewMsg", m => View(nameof(FoodWrapper.CloseKitchenLineUpgradePreview))),
            ("HarvestAllMsg", m => View(nameof(FoodWrapper.HarvestAll))),
            ("ClickStorageFilterMsg", OnClickStorageFilterMsg),
            ("ClickFoodStorageItemMsg", OnClickFoodStorageItemMsg),
            ("CloseFoodStorageMsg", m => View(nameof(FoodWrapper.HideStorageDetail))),
            ("CloseUpgradeFoodStorageMsg", m => View(nameof(FoodWrapper.HideUpgradeFoodStorage))),
            ("TryUpgradeStorageMsg", OnTryUpgradeStorageMsg),
            ("TryAddMoreFoodStorageGridMsg", OnTryAddMoreFoodStorageGridMsg),
            ("ArrangeStorageMsg", OnArrangeStorageMsg),
            ("DiscardStorageMsg", OnDiscardStorageMsg),
            ("AssignStorageMsg", OnAssignStorageMsg),
            ("ClickRouteItem4FoodStorage", OnClickRouteItem4FoodStorage),
            ("ConfirmAssignStorageMsg", OnConfirmAssignStorageMsg),
            ("HideAssignStorageMsg", m => View(nameof(FoodWrapper.HideStorageAssign))),
            ("ClickFoodInfoMsg", OnClickFoodInfoMsg),
        });
    }

    /// <summary>The names of the messages this screen handles beside the base ones.</summary>
    public IEnumerable<string> HandledMessages => _handlers.Select(h => h.name);

    /// <summary>
    /// May be null when no player data is current, so handlers that need it test it before doing
    /// anything.
    /// </summary>
    static DataSysUser? User => DataSysUser.Current;
    /// <summary>
    /// Gives 0 for a message that carries no number. In OnClickFoodStorageItemMsg that 0 is a real
    /// choice, the storage upgrade.
    /// </summary>
    static int Int(GUIMsg m) => (m as QuickParamMsg)?._int ?? 0;
    static string Txt(string key) => StringResMgr.Text(key);

    /// <summary>Open for messages: the instance is shown, not merely queued.</summary>
    bool Open => active;

    /// <summary>
    /// Starts the view method without waiting for it, so code after a View call must not count on
    /// its work being finished. The label names the method in the Forget call.
    /// </summary>
    void View(string method, object? arg = null) => CallWapperFunction(method, arg).Forget("catering view " + method);

    // ---- life cycle ----

    public override async Task Active()
    {
        await base.Active();
        // Attached on each activation, so events come from the company the user has now.
        Link(User?.Company);
        // Selections from an earlier visit are dropped here, so a handler that reads them cannot
        // act on a food chosen last time.
        selectedFoodId = 0;
        selectedFoodRecipe2Produce = -1;
        selectedFoodStorege = -1;
        selectedFoodFilterPage1 = 1;
        selectedFoodFilterPage3 = 0;
        upgradePreviewOpen = false;
    }

    public override async Task OnActivated()
    {
        await base.OnActivated();
        // Awaited, so the page start below is reported only after the reminder's task has ended.
        await ShowLowStockReminder();
        AnalyticsSdk.PageBegin("食物");
    }

    public override void DeActive()
    {
        // Read before the base call, which may change the active state. The refresh and page end
        // below are then skipped for a frame that was not shown.
        bool wasOpen = active;
        base.DeActive();
        // Runs even when the frame was not open, because Active attaches the events without
        // checking that state.
        Link(null);
        if (!wasOpen) return;
        var mgr = Owner;
        if (mgr != null)
        {
            // Only one screen is refreshed: the route detail if it is active, otherwise the main
            // screen. With neither active nothing is redrawn.
            if (mgr.IsActive(GUIFrameID.RouteDetailFrame)) (mgr.GetFrame(GUIFrameID.RouteDetailFrame) as RouteDetailFrame)?.RefreshSelectedFood();
            else if (mgr.IsActive(GUIFrameID.MainUIFrame)) (mgr.GetFrame(GUIFrameID.MainUIFrame) as MainUIFrame)?.RefreshFoodProdctionRedDot();
        }
        // Must use the same page name as PageBegin in OnActivated so that the two pair up.
        AnalyticsSdk.PageEnd("食物");
    }

    void Link(PBViewCompany? company)
    {
        // The old company is detached first, so linking the same company twice leaves one
        // subscription rather than two. Passing null only detaches.
        if (_linked != null)
        {
            _linked.OnFoodStorageChange -= OnFoodStorageChange;
            _linked.OnFoodProduceOne -= OnFoodProduceOne;
            _linked.OnCashChange -= OnCashChange;
        }
        _linked = company;
        if (company == null) return;
        company.OnFoodStorageChange += OnFoodStorageChange;
        company.OnFoodProduceOne += OnFoodProduceOne;
        company.OnCashChange += OnCashChange;
    }

    /// <summary>
    /// These three events can arrive while the company is linked but the frame is not active; the
    /// Open test then drops them without touching the view.
    /// </summary>
    public void OnFoodStorageChange(int foodId) { if (Open) View(nameof(FoodWrapper.RefreshFoodStorage), foodId); }
    public void OnFoodProduceOne(int lineId) { if (Open) View(nameof(FoodWrapper.ShowFoodOnBelt), lineId); }
    public void OnCashChange() { if (Open) View(nameof(FoodWrapper.OnCashChange)); }

    public override void RegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.RegisterHandlers(msgMgr);
        // Without a manager neither the messages nor the reward receivers are registered.
        if (msgMgr == null) return;
        foreach (var (name, h) in _handlers) msgMgr.RegisterHandler(SysUtil.StringToHash(name), h);
        // The key must equal the one passed to TryShowRewardAd in OnTryAddMoreFoodStorageGridMsg,
        // as it ties the advert to its receiver.
        AdsMgr.RegisterRewardReceiver("foodStorageGrid", GrantStorageGrid);
        AdsMgr.RegisterRewardReceiver("doubleHarvestFood", GrantDoubleHarvest);
    }

    public override void UnRegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.UnRegisterHandlers(msgMgr);
        if (msgMgr == null) return;
        // Mirrors RegisterHandlers with the same hashes and delegates; a change to one needs the
        // same change in the other.
        foreach (var (name, h) in _handlers) msgMgr.UnRegisterHandler(SysUtil.StringToHash(name), h);
        AdsMgr.UnregisterRewardReceiver("foodStorageGrid", GrantStorageGrid);
        AdsMgr.UnregisterRewardReceiver("doubleHarvestFood", GrantDoubleHarvest);
    }

    /// <summary>The frame is released with its game; its reward receivers go with it.</summary>
    public override void Release()
    {
        base.Release();
        // UnRegisterHandlers returns early on a null manager, before removing the receivers, so
        // the removal here does not depend on it.
        AdsMgr.UnregisterRewardReceiver("foodStorageGrid", GrantStorageGrid);
        AdsMgr.UnregisterRewardReceiver("doubleHarvestFood", GrantDoubleHarvest);
    }

    /// <summary>Whether this frame belongs to the running game (a frame of an ended one takes no reward).</summary>
    bool Live => Owner != null && Owner == GUIFrameMgr.Current;

    /// <summary>True when this press of a paying button is not a repeat of one just handled.</summary>
    bool FirstPress(string key)
    {
        double now = FrameTime.RealtimeSinceStartup;
        int k = SysUtil.StringToHash(key);
        // Time counts from the last accepted press. After a press at 10.0 seconds, one at 10.3 is
        // refused and leaves the stored time alone, so one at 10.5 passes. Keys are timed
        // separately, so one button does not block another.
        if (_lastPaidPress.TryGetValue(k, out var t) && now - t < RepeatPressSeconds) return false;
        _lastPaidPress[k] = now;
        return true;
    }

    // ---- calls from the player data service and the ad manager ----

    protected override void Listen(PlayerNotices n) => Follow(n.Food.Listen(Refresh));

    /// <summary>A research completed while the screen is open.</summary>
    public void Refresh()
    {
        if (!Open) return;
        View(nameof(FoodWrapper.InitPage1));
        View(nameof(FoodWrapper.RefreshFoodInSearch));
        View(nameof(FoodWrapper.CloseFoodDetail));
    }

    /// <summary>The grid advert's reward: the data always, the view only while the screen is open.</summary>
    public void OnAdv2AddMoreFoodStorageGridCompeted()
    {
        var ds = User;
        if (ds == null) return;
        ds.UpgradeFoodStorageGridDone();
        if (!Open) return;
        View(nameof(FoodWrapper.InitPage3));
        View(nameof(FoodWrapper.RefreshUpgradeFoodStorage));
        DataSysUser.Host.Toast(Txt("unlockDone"));
        View(nameof(FoodWrapper.HideUpgradeFoodStorage));
    }

    bool GrantStorageGrid()
    {
        // Returns false with the data untouched when there is no user or the frame is not of the
        // current manager. An open screen is not required, since the grid is added to the data
        // directly.
        if (User == null || !Live) return false;
        OnAdv2AddMoreFoodStorageGridCompeted();
        return true;
    }

    public void DoHarvestByAd()
    {
        // Comparing with true also covers a null Owner, which ends here like an inactive frame.
        if (Owner?.IsActive(ID) != true) return;
        View(nameof(FoodWrapper.RefreshFood2Harvest), kitchenLineId2Harvest);
    }

    bool GrantDoubleHarvest()
    {
        // Unlike the storage grid, this reward is carried out by a view method, so it is refused
        // unless the screen is open. Live comes first because it proves Owner is not null for the
        // test after it.
        if (!Live || Owner!.IsActive(ID) != true || !Open) return false;
        DoHarvestByAd();
        return true;
    }

    // ---- handlers ----

    void OnCloseFoodMsg(GUIMsg m)
    {
        if (Open) Owner?.DeActive(ID);
    }

    void OnClickFoodItemMsg(GUIMsg m)
    {
        if (!Open) return;
        // Set before the call, since ShowFoodDetail is given no argument.
        selectedFoodId = Int(m);
        View(nameof(FoodWrapper.ShowFoodDetail));
    }

    void OnTryResearchFoodMsg(GUIMsg m)
    {
        if (!Open || User is not { } ds) return;
        // Tested after the open and user checks, so a press they drop does not start the
        // half-second wait.
        if (!FirstPress("research")) return;
        // The detail closes only if the research started; the search display below is refreshed
        // either way.
        if (ds.StartResearchFood(selectedFoodId)) View(nameof(FoodWrapper.CloseFoodDetail));
        View(nameof(FoodWrapper.RefreshFoodInSearch));
    }

    void OnSpeedUpResearchMsg(GUIMsg m)
    {
        // Only a running research can be sped up; a finished one must not be charged for.
        if (!Open || User is not { } ds || !ds.IsResearchingFood()) return;
        ds.ShowSpeedUpDlg(2);
    }

    /// <summary>The company level a food category needs (its object-level row 15000 + c at level 1).</summary>
    public static int CategoryRequiredLevel(int category) =>
        (int)(GameDesignHolder.Current?.GetObjectLevelConfig(15000 + category, 1)?.requiredMainLv ?? 0);

    void OnClickResearchFilterMsg(GUIMsg m)
    {
        if (!Open || User is not { } ds) return;
        int category = Int(m);
        // Category 3 reads row 15003. If it asks for level 5, a company at level 4 gets the
        // message and keeps its old filter, while level 5 passes. A missing row counts as 0 and
        // blocks nobody.
        int need = CategoryRequiredLevel(category), lv = ds.Company.currentLevel;
        if (need > lv)
        {
            DataSysUser.Host.Toast(TextFormat.Safe(Txt("needLevel"), need, lv));
            return;
        }
        selectedFoodFilterPage1 = category;
        View(nameof(FoodWrapper.InitPage1));
        View(nameof(FoodWrapper.RefreshFliterColorPage1));
    }

    void OnClickKitchenLineMsg(GUIMsg m)
    {
        if (!Open) return;
        // Remembers the line for the later confirm, then opens the chooser on filter 1 with no
        // recipe picked.
        kitchenLineId2ChooseFoodRecipe2Produce = Int(m);
        selectedFoodRecipe2ProduceFilter = 1;
        selectedFoodRecipe2Produce = -1;
        View(nameof(FoodWrapper.ShowAvailableRecipe2Produce), 1);
        View(nameof(FoodWrapper.RefreshFilterAvailableRecipe2Produce));
    }

    void OnClickRecipes2ProduceFilterMsg(GUIMsg m)
    {
        if (!Open) return;
        // Changing the filter leaves the picked recipe as it was; only the shown list and the
        // filter colours are redrawn.
        selectedFoodRecipe2ProduceFilter = Int(m);
        View(nameof(FoodWrapper.ShowAvailableRecipe2Produce), selectedFoodRecipe2ProduceFilter);
        View(nameof(FoodWrapper.RefreshFilterAvailableRecipe2Produce));
    }

    void OnConfirmReipes2ProduceDetailMsg(GUIMsg m)
    {
        if (!Open || User is not { } ds) return;
        // The choice is closed already: a repeated confirm changes nothing.
        if (selectedFoodRecipe2ProduceFilter == -1) return;
        if (selectedFoodRecipe2Produce == -1)
        {
            DataSysUser.Host.Toast(Txt("chooseFoodFirst"));
            // The filter is still set at this point, so the chooser stays open and the player can
            // pick a food and confirm again.
            return;
        }
        // Without a grid for the new food the check says so itself ("moreShelfNeeded").
        if (ds.Company.CheckEnoughFoodStorageGrid(selectedFoodRecipe2Produce))
            View(nameof(FoodWrapper.RefreshFood2Produce), kitchenLineId2ChooseFoodRecipe2Produce);
        // Closes the choice even if the grid check failed. Only the line id goes to the view as an
        // argument, and the picked recipe is left in its field, unlike in the close handler.
        selectedFoodRecipe2ProduceFilter = -1;
        View(nameof(FoodWrapper.HideAvailableRecipe2Produce));
    }

    void OnCloseReipes2ProduceDetailMsg(GUIMsg m)
    {
        if (!Open) return;
        selectedFoodRecipe2ProduceFilter = -1;
        selectedFoodRecipe2Produce = -1;
        View(nameof(FoodWrapper.HideAvailableRecipe2Produce));
    }

    void OnAddNewKitchenLineMsg(GUIMsg m)
    {
        if (!Open || User is not { } ds) return;
        if (!FirstPress("newLine")) return;
        // Looks for the level one above the present count: with 3 lines it asks for level 4, and a
        // missing row means no further line can be added.
        if (GameDesignHolder.Current?.GetObjectLevelConfig(DataSysUser.KitchenLineCountType, ds.KitchenLineCount + 1) == null)
        {
            DataSysUser.Host.Toast(Txt("getHighestLevel"));
            return;
        }
        // On false nothing was added, so neither the success message nor the redraw follows.
        if (!ds.AddKitchenLine(0, true)) return;
        DataSysUser.Host.Toast(Txt("addSuccess"));
        View(nameof(FoodWrapper.InitPage2));
        View(nameof(FoodWrapper.RefreshNewKitchenLinePrice));
    }

    void OnTry2UpgradeKitchenLineMsg(GUIMsg m)
    {
        if (!Open) return;
        kitchenLineId2Upgrade = Int(m);
        // Must be set before a confirm can work; Active clears it, so a preview flag does not
        // carry over to the next visit.
        upgradePreviewOpen = true;
        View(nameof(FoodWrapper.ShowKitchenLineUpgradePreview));
    }

    void OnConfirmUpgradeKitchenLine(GUIMsg m)
    {
        // FirstPress is last, so a confirm refused for a closed preview does not use up the half
        // second.
        if (!Open || !upgradePreviewOpen || !FirstPress("lineUpgrade")) return;
        View(nameof(FoodWrapper.UpgradeKitchenLine), kitchenLineId2Upgrade);
    }

    void OnClickStorageFilterMsg(GUIMsg m)
    {
        if (!Open) return;
        selectedFoodFilterPage3 = Int(m);
        View(nameof(FoodWrapper.InitPage3));
        View(nameof(FoodWrapper.RefreshFliterColorPage3));
    }

    void OnClickFoodStorageItemMsg(GUIMsg m)
    {
        if (!Open) return;
        selectedFoodStorege = Int(m);
        // The item with id 0 leads to the upgrade panel; other ids go to the storage detail.
        if (selectedFoodStorege == 0) View(nameof(FoodWrapper.ShowUpgradeFoodStorage));
        else View(nameof(FoodWrapper.ShowStorageDetail), selectedFoodStorege);
    }

    void OnTryUpgradeStorageMsg(GUIMsg m)
    {
        if (!Open || User is not { } ds || !FirstPress("storageUpgrade")) return;
        // A refused upgrade ends here, leaving the panel and the shown capacity as they were.
        if (!ds.UpgradeFoodStorageCapacity()) return;
        DataSysUser.Host.Toast(Txt("upgradeDone"));
        View(nameof(FoodWrapper.RefreshUpgradeFoodStorage));
        View(nameof(FoodWrapper.RefreshFoodStorageCapacity));
    }

    void OnTryAddMoreFoodStorageGridMsg(GUIMsg m)
    {
        if (!Open || User is not { } ds || !FirstPress("gridAd")) return;
        // The advert would earn nothing: no further grid level, or every grid open already.
        var c = ds.Company;
        // Either limit is enough to stop: at grid level 2 a missing row for level 3, or an open
        // grid count that has reached maxStorageGrid.
        if (GameDesignHolder.Current?.GetObjectLevelConfig(DataSysUser.StorageGridType, c.foodStorageGridLevel + 1) == null
            || c.GetUnlockedStorageGridCount() >= GameConfig.maxStorageGrid)
        {
            DataSysUser.Host.Toast(Txt("getHighestLevel"));
            return;
        }
        // Nothing is granted here. The grid is added when GrantStorageGrid is called for this key,
        // and with no ad manager the press has no further effect.
        AdsMgr.instance?.TryShowRewardAd("foodStorageGrid");
    }

    void OnArrangeStorageMsg(GUIMsg m)
    {
        if (!Open || User is not { } ds) return;
        // Saves and redraws only when the rearranging reports true.
        if (ds.RearrangeFoodStorage())
        {
            SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
            View(nameof(FoodWrapper.InitPage3));
        }
    }

    void OnDiscardStorageMsg(GUIMsg m)
    {
        // Discarding needs a real food id, so both -1 (nothing selected) and 0 (the upgrade item)
        // are turned away.
        if (!Open || User is not { } ds || selectedFoodStorege <= 0) return;
        // Copied so that the discard and the clearing of the view concern the same food whatever
        // happens to the field in between.
        int food = selectedFoodStorege;
        if (!ds.DiscardFoodStorage(food)) return;
        DataSysUser.Host.Toast(Txt("food_discarded"));
        View(nameof(FoodWrapper.ClearFoodStorage), food);
        View(nameof(FoodWrapper.HideStorageDetail));
    }

    void OnAssignStorageMsg(GUIMsg m)
    {
        if (!Open) return;
        // Starts each assignment with no routes, so ticks left from an earlier one cannot be
        // applied to another food.
        route2UseStorageList = new List<int>();
        View(nameof(FoodWrapper.ShowStorageAssign));
    }

    void OnClickRouteItem4FoodStorage(GUIMsg m)
    {
        if (!Open || m is not QuickParamMsg q) return;
        // A true flag adds the route and false takes it out. The Contains test keeps a route from
        // being listed twice, so a single Remove is enough to undo a tick.
        if (q._bool) { if (!route2UseStorageList.Contains(q._int)) route2UseStorageList.Add(q._int); }
        else route2UseStorageList.Remove(q._int);
    }

    void OnConfirmAssignStorageMsg(GUIMsg m)
    {
        if (!Open || User is not { } ds) return;
        View(nameof(FoodWrapper.HideStorageAssign));
        // The panel is closed by now, but nothing is assigned. Passing an empty list on would take
        // the food out of every route that carries it in its slot.
        if (route2UseStorageList.Count == 0) return;
        if (GameDesignHolder.Current?.GetFoodById(selectedFoodStorege) is not { } food) return;
        AssignFoodToRoutes(ds, food, route2UseStorageList);
        DataSysUser.Host.Toast(Txt("food_assignedToRoutes"));
        View(nameof(FoodWrapper.RefreshRoutesUseFoodStorage));
    }

    /// <summary>The food goes into its category's slot of every listed route and leaves the others that
    /// carried it. Saved at once, so a closed game keeps the assignment.</summary>
    public static void AssignFoodToRoutes(DataSysUser ds, FoodConfig food, IReadOnlyCollection<int> routeIds)
    {
        // Categories count from 1 and slots from 0, so a food of category 3 goes into slot 2.
        int slot = food.category - 1;
        // The route list must be loaded before the call, as a null one would throw here.
        foreach (var r in ds.Company.allRoutes!)
        {
            // With food 7 in slot 2 and routes 1 and 4 listed, those two receive 7 in that slot,
            // replacing what was there. Route 5 is changed only if its slot 2 holds 7, and then it
            // gets 0; a different food stays.
            if (routeIds.Contains(r.type)) r.AssignFood(slot, food.id);
            else if (r.foodIds != null && slot >= 0 && slot < r.foodIds.Length && r.foodIds[slot] == food.id) r.AssignFood(slot, 0);
        }
        // Written once after the loop, so the save contains the changes to all the routes
        // together.
        SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
    }

    void OnClickFoodInfoMsg(GUIMsg m)
    {
        if (!Open) return;
        UIUtil.ShowHelp(1104, ID).Forget("catering info");
    }

    // ---- low-stock reminder ----

    /// <summary>The reminder text for the low foods of the unlocked grids, or null when none is low.</summary>
    public static string? LowStockText(PBViewCompany c)
    {
        var names = new List<string>();
        // Kept apart from the names because a low food without a config adds no name but still has
        // to produce a reminder.
        bool any = false;
        foreach (var g in c.foodStorage!)
        {
            // Locked and empty grids are passed over; whether the rest are low is decided by the
            // company per food, not from the single grid.
            if (!g.unlocked || g.foodId == 0 || !c.IsFoodLowStorage(g.foodId)) continue;
            any = true;
            if (GameDesignHolder.Current?.GetFoodById(g.foodId) is { } f) names.Add(f.Name ?? "");
        }
        if (!any) return null;
        // Two low foods named A and B give the colour code, then "A,B", then the tail, with no
        // space after the comma.
        return GameConfig.speciaColorCodeInNPCDialog + string.Join(",", names) + ReminderTail;
    }

    async Task ShowLowStockReminder()
    {
        var ds = User;
        // The counter decides whether to look at the grids at all; at zero or below no text is
        // built.
        if (ds == null || ds.LowStorageFoodTypeCount <= 0) return;
        var text = LowStockText(ds.Company);
        if (text == null) return;
        await UIUtil.ShowNPCDialog(text, 0, null, 0, false);
        // Cleared after the dialog's task ends, so later visits stay quiet until the counter is
        // raised again. If no grid proved low, the method has returned earlier and the counter
        // keeps its value.
        ds.LowStorageFoodTypeCount = 0;
    }
}
