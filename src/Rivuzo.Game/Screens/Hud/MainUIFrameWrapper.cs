/*
 * Fills and animates the HUD's widgets from the current player's data. Callers reach the methods
 * through the names put in the call table, and most methods read the player afresh and write
 * straight to widgets, skipping those that are null. Initialize translates the labels and then
 * fills the acceleration circle, task bar and buttons; the other groups are filled when shown or
 * refreshed. The power offer and the advert shop share one flag on the frame, bShowSpecialGroup,
 * so hiding one has to look at the other. Update keeps the free-diamond slot current while the
 * shop is open.
 */
using System.Globalization;
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Hud;

/// <summary>The HUD's widgets, made by its asset on every opening; the frame reaches them by method name.</summary>
public sealed class MainUIFrameWrapper : GUIFrameWrapper
{
    /// <summary>The tab the guide check is told about (the HUD has one).</summary>
    public const int OpenType = 0;
    /// <summary>Green of an advert already watched today.</summary>
    public static readonly Color AdDoneColor = new(0.269f, 0.66f, 0.21f);
    /// <summary>
    /// Grey of an advert mark not yet reached today.
    /// </summary>
    public static readonly Color AdOpenColor = Color.Hex("c8c8c8");

    // Buttons and groups (set by the asset).
    public SceneObject? btnGroup, taskBarGroupGO, vfx_currentTaskDone, btn_getMoneyByAdv, ticketGroup, airplaneAnim, tutorialGroup;
    public UISprite? sp_FoodBtn, sp_ReviewBtn, sp_StaffBtn, sp_ConstructBtn, sp_ReportBtn, sp_foldArrow;
    public RedDotItem? rd_Review, rd_Food, rd_Staff, rd_Setting, rd_SignIn;
    public UILabel? lb_currentTask, lb_companyName;
    public TweenPosition? tp_foldBar, tp_airplaneAnim;
    public TweenScale? ts_ticket;
    public UILabel? lb_ticketName, lb_ticketGender, lb_ticketCity, lb_ticketFlight, lb_ticketGate, lb_ticketBoarding;
    public SceneObject? btn_prevPage, btn_nextPage;
    /// <summary>
    /// Shown one at a time, by currentTotorialPageIdx.
    /// </summary>
    public SceneObject[] tutorialPages = Array.Empty<SceneObject>();
    /// <summary>
    /// Each label starts out holding its text key, which Initialize swaps for the translated text.
    /// </summary>
    public UILabel[] lb_localizations = Array.Empty<UILabel>();
    // Acceleration.
    public UISprite? sp_accelerationCircle, sp_acceleration1, sp_acceleration2;
    public UILabel? lb_acceleration;
    public TweenAlpha? ta_acceleration1, ta_acceleration2;
    public SceneObject? vfx_acceleration, adv4PowerGroup;
    // Advert shop.
    public SceneObject? advShopGroup;
    public UILabel? lb_advShopGetMana, lb_currentSkipTicketNumber;
    public UISprite? sp_advShopGetMana;
    public RedDotItem? freeManaRedDot;
    public UISprite[] sp_advTimes = Array.Empty<UISprite>();
    /// <summary>
    /// Paired by index with sp_moreDiamondGot: the tween moves box i, the other marks it as taken.
    /// </summary>
    public TweenRotation[] tr_moreDiamond = Array.Empty<TweenRotation>();
    public SceneObject[] sp_moreDiamondGot = Array.Empty<SceneObject>();
    public priceInfo? price_skipTicket;

    /// <summary>
    /// True while the bar is folded, which means the next FoldBar plays the tween backwards and
    /// unfolds it.
    /// </summary>
    public bool bFoldBarReverse;
    public int currentTotorialPageIdx;
    /// <summary>
    /// Held from ShowAirplaneAnimation until HideAirplaneAnimation, including the waits between the
    /// steps.
    /// </summary>
    public bool isPlayingAnimation;
    /// <summary>
    /// Kept in a field because the delayed call is made by name and carries no argument.
    /// </summary>
    public int animationAirplaneLevel;

    /// <summary>
    /// Looked up on each use and null when there is no current player, so every reader has a branch
    /// for that.
    /// </summary>
    static DataSysUser? User => DataSysUser.Current;
    static MainUIFrame? Frame => MainUIFrame.Instance;

    /// <summary>
    /// A method has to be listed here to be reachable through the table, and one with a parameter
    /// needs its type given. Using nameof keeps the key in step when a method is renamed.
    /// </summary>
    protected override void RegisterCalls(CallTable calls)
    {
        calls.Add(nameof(Initialize), Initialize);
        calls.Add(nameof(RefreshButtons), RefreshButtons);
        calls.Add(nameof(UpdateTaskBar), UpdateTaskBar);
        calls.Add(nameof(FoldBar), FoldBar);
        calls.Add(nameof(InitFoldBar), InitFoldBar);
        calls.Add(nameof(UnfoldIfFolded), UnfoldIfFolded);
        calls.Add<bool>(nameof(ShowGetMoneyByAdvBtn), ShowGetMoneyByAdvBtn);
        calls.Add(nameof(OpenTutorial), OpenTutorial);
        calls.Add(nameof(CloseTutorial), CloseTutorial);
        calls.Add<int>(nameof(SwitchTutorialPage), SwitchTutorialPage);
        calls.Add<PBPassengerInfo>(nameof(ShowTicket), ShowTicket);
        calls.Add(nameof(HideTicket), HideTicket);
        calls.Add<bool>(nameof(ShowBtns), ShowBtns);
        calls.Add(nameof(RefreshReviewRedDot), RefreshReviewRedDot);
        calls.Add<int>(nameof(RefreshFoodRedDot), RefreshFoodRedDot);
        calls.Add(nameof(RefreshStaffRedDot), RefreshStaffRedDot);
        calls.Add(nameof(RefreshSettingRedDot), RefreshSettingRedDot);
        calls.Add(nameof(RefreshSignInRedDot), RefreshSignInRedDot);
        calls.Add<int>(nameof(ShowAirplaneAnimation), ShowAirplaneAnimation);
        calls.Add(nameof(PendingShowAirplaneAnim), PendingShowAirplaneAnim);
        calls.Add(nameof(TryHideAirplaneAnimation), TryHideAirplaneAnimation);
        calls.Add(nameof(HideAirplaneAnimation), HideAirplaneAnimation);
        calls.Add(nameof(RefreshAccleration), RefreshAccleration);
        calls.Add(nameof(ShowAccelerationEffect), ShowAccelerationEffect);
        calls.Add(nameof(HideAccelerationEffect), HideAccelerationEffect);
        calls.Add(nameof(ShowAd2RecoverAccelerationPower), ShowAd2RecoverAccelerationPower);
        calls.Add(nameof(HideAd2RecoverAccelerationPower), HideAd2RecoverAccelerationPower);
        calls.Add(nameof(ShowAdvShopGroup), ShowAdvShopGroup);
        calls.Add(nameof(HideAdvShopGroup), HideAdvShopGroup);
        calls.Add(nameof(RefreshTodyFreeMana), RefreshTodyFreeMana);
        calls.Add(nameof(RefreshTodayAdvMana), RefreshTodayAdvMana);
        // The game asks for the guide check by name like any other HUD call.
        calls.Add("CheckNiewbieGuide", () => Frame?.CheckNiewbieGuide().Forget("HUD guide check"));
    }

    // ---- opening ----

    public void Initialize()
    {
        // The label's own text is the lookup key and is overwritten by the result, so a second run
        // on the same labels would look up translated text.
        foreach (var l in lb_localizations) l.Text = StringResMgr.Text(l.Text);
        RefreshAccleration();
        UpdateTaskBar();
        RefreshButtons();
    }

    /// <summary>Locked buttons are grey; the report button shows from the third route on.</summary>
    public void RefreshButtons()
    {
        if (lb_companyName != null && User is { } ds)
        {
            // A player without a company name gets the localized default, so the level never
            // stands alone.
            string name = string.IsNullOrEmpty(ds.viewUser.name) ? StringResMgr.Text("hud_companyDefault") : ds.viewUser.name!;
            // Level 7 and the name Nord give "LV7  Nord"; the invariant culture keeps the digits
            // the same in every locale.
            lb_companyName.Text = "LV" + ds.Company.currentLevel.ToString(CultureInfo.InvariantCulture) + "  " + name;
        }
        Paint(sp_FoodBtn, MainUIFrame.FuncFood);
        Paint(sp_ReviewBtn, MainUIFrame.FuncReview);
        Paint(sp_StaffBtn, MainUIFrame.FuncStaff);
        Paint(sp_ConstructBtn, MainUIFrame.FuncConstruction);
        // A missing player or route list counts as 0 routes and hides the button; 2 routes still
        // hide it, 3 show it.
        sp_ReportBtn?.GameObject.SetActive((User?.Company.allRoutes?.Count ?? 0) > 2);
    }

    /// <summary>
    /// Changes only the background sprite: a grey button stays active, so this alone does not block
    /// a press.
    /// </summary>
    static void Paint(UISprite? s, int functionId)
    {
        if (s != null) s.SpriteName = MainUIFrame.IsFunctionOpen(functionId) ? "btnBg" : "btnBgDisabled";
    }

    // ---- task bar ----

    public void UpdateTaskBar()
    {
        var ds = User;
        var tasks = ds?.GetCurrentMainTasks();
        // With no player or no tasks there is nothing to name, and the whole bar is hidden.
        if (ds == null || tasks == null || tasks.Count == 0) { taskBarGroupGO?.SetActive(false); return; }
        taskBarGroupGO?.SetActive(true);
        // A finished task goes first, whatever the sort order would say, and lights the done
        // effect.
        var done = tasks.FirstOrDefault(ds.IsMainTaskDone);
        if (done != null) { SetCurrentTaskElements(done.Name, true); return; }
        // Sorting a copy leaves the order of the fetched tasks alone. The list cannot be empty
        // here, so sorted[0] exists.
        var sorted = tasks.ToList();
        sorted.Sort((a, b) => MainTaskConfig.Compare(a, b, ds.IsMainTaskDone));
        SetCurrentTaskElements(sorted[0].Name, false);
    }

    public void SetCurrentTaskElements(string name, bool done)
    {
        if (lb_currentTask != null) lb_currentTask.Text = name;
        vfx_currentTaskDone?.SetActive(done);
    }

    // ---- fold-out bar ----

    public void FoldBar()
    {
        if (tp_foldBar == null) return;
        if (bFoldBarReverse) tp_foldBar.PlayReverse();
        else tp_foldBar.PlayForward();
        // Flipped only after the direction was picked; the arrow and the saved setting below read
        // the new state. From unfolded, the tween plays forward, the flag turns true, the arrow
        // becomes arrow_up and expanded is saved as false.
        bFoldBarReverse = !bFoldBarReverse;
        if (sp_foldArrow != null) sp_foldArrow.SpriteName = bFoldBarReverse ? "arrow_up" : "arrow_down";
        if (User is { } ds) ds.viewUser.mainUIFoldBarExpanded = !bFoldBarReverse;
        // Puts the normal speed back after InitFoldBar has set the duration to 0, so later presses
        // are animated.
        tp_foldBar.Duration = 0.2f;
    }

    /// <summary>A bar saved as folded folds at once when the HUD opens.</summary>
    public void InitFoldBar()
    {
        // Goes through the toggle, so it folds only when the bar is still unfolded; called on a
        // folded bar it would open it.
        if (tp_foldBar == null) return;
        tp_foldBar.Duration = 0;
        FoldBar();
        // FoldBar has already restored the 0.2 s duration, so the tween is taken to its end
        // explicitly.
        tp_foldBar.Finish();
    }

    public void UnfoldIfFolded() { if (bFoldBarReverse) FoldBar(); }

    public void ShowGetMoneyByAdvBtn(bool show) => btn_getMoneyByAdv?.SetActive(show);

    public void ShowBtns(bool show) => btnGroup?.SetActive(show);

    // ---- tutorial ----

    public void OpenTutorial()
    {
        tutorialGroup?.SetActive(true);
        currentTotorialPageIdx = 0;
        ShowTutorialPage();
    }

    public void CloseTutorial() => tutorialGroup?.SetActive(false);

    public void SwitchTutorialPage(int delta)
    {
        // Stops at both ends instead of wrapping: with 3 pages, 2 + 1 stays 2 and 0 - 1 stays 0.
        // The inner Max keeps the upper bound at 0 when there are no pages, since Clamp throws if
        // the maximum is below the minimum.
        currentTotorialPageIdx = Math.Clamp(currentTotorialPageIdx + delta, 0, Math.Max(0, tutorialPages.Length - 1));
        ShowTutorialPage();
    }

    void ShowTutorialPage()
    {
        for (int i = 0; i < tutorialPages.Length; i++) tutorialPages[i].SetActive(i == currentTotorialPageIdx);
        btn_prevPage?.SetActive(currentTotorialPageIdx > 0);
        btn_nextPage?.SetActive(currentTotorialPageIdx == 0 || currentTotorialPageIdx < tutorialPages.Length - 1);
    }

    // ---- ticket ----

    public void ShowTicket(PBPassengerInfo info)
    {
        if (ticketGroup == null) return;
        ticketGroup.SetActive(true);
        // Rewinding first lets the pop-in play again for a second ticket.
        if (ts_ticket != null) { ts_ticket.ResetToBeginning(); ts_ticket.PlayForward(); }
        var design = GameDesignHolder.Current;
        var ds = User;
        // Any gender other than 0 takes the female first-name table; the index is only meaningful
        // within the chosen table.
        string first = design == null ? "" : info.gender != 0 ? design.GetFemaleFName(info.preNameIdx) : design.GetMaleFName(info.preNameIdx);
        Set(lb_ticketName, (design?.GetSurName(info.surNameIdx) ?? "") + first);
        Set(lb_ticketGender, UIUtil.GetGenderString(info.gender));
        var flight = ds?.GetFlightById(info.flightId);
        // The route comes from the flight, and city and gate come from the route. An unknown
        // flight therefore blanks all of these, so nothing of the previous ticket remains.
        var route = flight == null ? null : design?.GetRouteConfig(flight.routeType);
        Set(lb_ticketFlight, flight?.name ?? "");
        Set(lb_ticketCity, route == null ? "" : design?.GetCityById(route.endCity)?.Name ?? "");
        Set(lb_ticketGate, route?.gateNumber.ToString(CultureInfo.InvariantCulture) ?? "");
        Set(lb_ticketBoarding, flight?.GetBoardingTime() ?? "");
    }

    static void Set(UILabel? l, string text) { if (l != null) l.Text = text; }

    public void HideTicket() => ticketGroup?.SetActive(false);

    // ---- take-off animation ----

    public void ShowAirplaneAnimation(int level)
    {
        // A request during a running animation is dropped, not queued, and the level of the first
        // one stands.
        if (isPlayingAnimation) return;
        animationAirplaneLevel = level;
        isPlayingAnimation = true;
        // The steps chain by delay: 1.5 s until the plane shows, 3.8 s on view, 0.3 s sliding
        // back. The guard is thus released about 5.6 s after the request.
        Invoke(nameof(PendingShowAirplaneAnim), 1.5f);
    }

    public void PendingShowAirplaneAnim()
    {
        // The model is set to the level before its group is shown, so the previous plane is not
        // seen.
        LevelInfo.instance?.airplaneBvh?.Reset(animationAirplaneLevel);
        airplaneAnim?.SetActive(true);
        if (tp_airplaneAnim != null) { tp_airplaneAnim.ResetToBeginning(); tp_airplaneAnim.PlayForward(); }
        Invoke(nameof(TryHideAirplaneAnimation), 3.8f);
    }

    public void TryHideAirplaneAnimation()
    {
        tp_airplaneAnim?.PlayReverse();
        // Leaves the reverse slide time to play before the object is switched off.
        Invoke(nameof(HideAirplaneAnimation), 0.3f);
    }

    public void HideAirplaneAnimation()
    {
        airplaneAnim?.SetActive(false);
        // Only this step releases the guard; if the chain were cut before it, later take-offs
        // would be ignored.
        isPlayingAnimation = false;
    }

    // ---- red dots ----

    public void RefreshReviewRedDot() => rd_Review?.RefreshNumber(0);
    /// <summary>
    /// The only dot here given a real id; the others pass 0.
    /// </summary>
    public void RefreshFoodRedDot(int foodId) => rd_Food?.RefreshNumber(foodId);
    public void RefreshStaffRedDot() => rd_Staff?.RefreshNumber(0);
    public void RefreshSettingRedDot() => rd_Setting?.RefreshNumber(0);
    public void RefreshSignInRedDot() => rd_SignIn?.RefreshNumber(0);

    // ---- acceleration ----

    public void RefreshAccleration()
    {
        // The fill is the power left divided by the maximum, and stays as it was without a player.
        if (sp_accelerationCircle != null && User is { } ds)
            sp_accelerationCircle.FillAmount = ds.viewUser.accelerationPowerLeft / GameConfig.accelerationPowerMax;
    }

    public void ShowAccelerationEffect()
    {
        if (lb_acceleration != null) lb_acceleration.Text = StringResMgr.Text("accelerating");
        ta_acceleration1?.PlayForward();
        ta_acceleration2?.PlayForward();
        vfx_acceleration?.SetActive(true);
        foreach (var bar in ResBars()) bar.ShowTimeAccelerationEffect();
    }

    public void HideAccelerationEffect()
    {
        if (lb_acceleration != null) lb_acceleration.Text = StringResMgr.Text("press2Accelerate");
        // Stops both pulses before the alphas are set below; a tween still running could overwrite
        // them.
        foreach (var t in new[] { ta_acceleration1, ta_acceleration2 })
        {
            if (t == null) continue;
            t.ResetToBeginning();
            t.Finish();
        }
        if (sp_acceleration1 != null) sp_acceleration1.Alpha = 1;
        if (sp_acceleration2 != null) sp_acceleration2.Alpha = 1;
        vfx_acceleration?.SetActive(false);
        foreach (var bar in ResBars()) bar.HideTimeAccelerationEffect();
    }

    /// <summary>
    /// Searches under the UI root on each call, so resource bars outside the HUD are included;
    /// without a root the loops simply do nothing.
    /// </summary>
    static IEnumerable<ResBar> ResBars() =>
        UIRoot.Current?.GameObject.GetComponentsInChildren<ResBar>() ?? new List<ResBar>();

    public void ShowAd2RecoverAccelerationPower()
    {
        // Read before the group is switched on, so repeated calls while the offer is already
        // visible do not send the event again.
        bool wasShown = adv4PowerGroup is { ActiveSelf: true };
        adv4PowerGroup?.SetActive(true);
        if (Frame != null) Frame.bShowSpecialGroup = true;
        if (!wasShown) MainUIFrame.SendPowerOfferEvent();
    }

    public void HideAd2RecoverAccelerationPower()
    {
        adv4PowerGroup?.SetActive(false);
        // The flag stays up if the advert shop is still open; HideAdvShopGroup makes the same
        // check the other way round.
        if (Frame != null) Frame.bShowSpecialGroup = advShopGroup is { ActiveSelf: true };
    }

    // ---- advert shop ----

    public void ShowAdvShopGroup()
    {
        advShopGroup?.SetActive(true);
        if (Frame != null) Frame.bShowSpecialGroup = true;
        // Shows the state for the free gift first; once that is taken, Update replaces it every
        // frame with the advert state.
        RefreshTodyFreeMana();
        RefreshTodayAdvMana();
    }

    public void HideAdvShopGroup()
    {
        advShopGroup?.SetActive(false);
        if (Frame != null) Frame.bShowSpecialGroup = adv4PowerGroup is { ActiveSelf: true };
    }

    public void RefreshTodyFreeMana()
    {
        freeManaRedDot?.RefreshNumber(0);
        // Without a player the gift counts as taken, so nothing free is offered.
        bool got = User?.viewUser.bTodayFreeManaGot ?? true;
        if (lb_advShopGetMana != null) { lb_advShopGetMana.Text = StringResMgr.Text("free"); lb_advShopGetMana.GameObject.SetActive(!got); }
        sp_advShopGetMana?.GameObject.SetActive(got);
    }

    protected override void Update()
    {
        // Runs ahead of the early return, so a pending guide check is retried every frame even
        // with the shop closed.
        Frame?.RetryPendingGuideCheck();
        // While the free gift is unclaimed, the slot keeps what RefreshTodyFreeMana put there.
        if (advShopGroup is not { ActiveSelf: true } || User is not { } ds || !ds.viewUser.bTodayFreeManaGot) return;
        var u = ds.viewUser;
        string? wait = null;
        bool icon = false;
        // Three cases in order: no adverts left today shows the used-up text, a playable advert
        // shows the icon, and otherwise the remaining wait is shown. The daily limit is tested
        // first, so a ready advert cannot hide it.
        if (u.timesLeftForAdv2Mana <= 0) wait = StringResMgr.Text("timeUsedUp");
        else if (ds.CanPlayRewardAd("getDiamond")) icon = true;
        else wait = ds.GetNewRewardAdTimeLeft("getDiamond");
        if (lb_advShopGetMana != null)
        {
            lb_advShopGetMana.GameObject.SetActive(!icon);
            // In the icon case wait is null and the hidden label keeps its old text.
            if (wait != null) lb_advShopGetMana.Text = wait;
        }
        sp_advShopGetMana?.GameObject.SetActive(icon);
    }

    /// <summary>Box i is taken once this many bonus diamonds were claimed today.</summary>
    static readonly int[] BoxTakenAt = { 5, 15, 25 };

    public void RefreshTodayAdvMana()
    {
        if (User is not { } ds) return;
        var u = ds.viewUser;
        // With 3 adverts watched, marks 0 to 2 turn green and the rest grey.
        for (int i = 0; i < sp_advTimes.Length; i++) sp_advTimes[i].Color = i < u.advTimesToday ? AdDoneColor : AdOpenColor;
        for (int i = 0; i < tr_moreDiamond.Length; i++)
        {
            // Boxes beyond the table use its last threshold. With 16 diamonds claimed, boxes 0 and
            // 1 (5 and 15) are taken and box 2 (25) is not.
            bool taken = u.manaGotFromAdvTimesToday >= BoxTakenAt[Math.Min(i, BoxTakenAt.Length - 1)];
            bool open = ds.IsMoreDiamondAvailable(i);
            var tween = tr_moreDiamond[i];
            // The arrays may differ in length, so a box without a taken mark is skipped.
            if (i < sp_moreDiamondGot.Length) sp_moreDiamondGot[i].SetActive(open && taken);
            if (open && !taken)
            {
                tween.ResetToBeginning();
                tween.PlayForward();
            }
            else if (open)
            {
                // Rewound before it is finished, so a box that was wobbling when claimed does not
                // stay tilted.
                tween.ResetToBeginning();
                tween.Finish();
            }
            else tween.Finish();
        }
        if (lb_currentSkipTicketNumber != null) lb_currentSkipTicketNumber.Text = StringResMgr.Text("hud_owned") + u.skipAdTicket.ToString(CultureInfo.InvariantCulture);
        price_skipTicket?.SetText(MainUIFrame.SkipTicketPrice, 1, true);
    }

    /// <summary>The box tweens wobble for ever while a box waits; finishing a looping tween stops it at rest.</summary>
    public bool IsBoxWobbling(int i) => i < tr_moreDiamond.Length && tr_moreDiamond[i].Enabled;

    /// <summary>
    /// Local to the bar's parent, and zero when there is no bar.
    /// </summary>
    public Vector3 FoldBarPosition => tp_foldBar?.Transform.LocalPosition ?? Vector3.Zero;
}
