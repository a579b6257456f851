/*
 * Drives the event centre's view from the state held in EventEntranceFrame and the current user.
 * Start translates the labels and opens the frame's chosen tab through changeType, which records
 * the tab and lets RefreshPage show one page and fill it. The other public methods are registered
 * by name in RegisterCalls, so they can be called while a page is open. A wheel spin runs as a
 * chain: StartLottery turns the wheel, the end of the turn starts the shine, and the end of the
 * shine asks the frame for the reward. InitLottery must have run before a spin, because it hooks
 * up those two callbacks.
 */
using System.Globalization;
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Net;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Events;

/// <summary>View of the event centre: five tabs and their pages; the calendar, the tiger page's counters,
/// the newbie gift rows and the wheel with its two tweens (turn, then shine).</summary>
public sealed class EventEntranceWrapper : GUIFrameWrapper
{
    public static readonly Color TabOnColor = new(0.831f, 0.318f, 0.318f, 1f);
    public static readonly Color TabOffColor = new(1.0f, 0.804f, 0.694f, 1f);
    static readonly Color TabLabelOff = Color.Hex("7a3b2e");

    public readonly UISprite?[] chooseSprite = new UISprite?[EventEntranceFrame.PageCount];
    public readonly UILabel?[] chooseLabel = new UILabel?[EventEntranceFrame.PageCount];
    public readonly SceneObject?[] tagPages = new SceneObject?[EventEntranceFrame.PageCount];
    /// <summary>
    /// While true, changeType ignores its calls; Start clears it just before opening the first tab,
    /// so earlier toggle events cannot change the page.
    /// </summary>
    public bool initializingToggle = true;
    /// <summary>
    /// Tab now shown, or -1 before the first changeType; RefreshPage reads it, and -1 matches no
    /// page, so all of them would be hidden.
    /// </summary>
    public int openType = -1;

    public readonly SignInRewardItem?[] signInItems = new SignInRewardItem?[7];
    public UILabel? signInCaption;
    public UISprite? sp_getSignIn;
    public SceneObject? signInRewardDoubleGroup;
    /// <summary>
    /// Sign-in day count as last read by RefreshSignIn. RefreshPage1 compares calendar days with
    /// this copy, so it must be set before the rows are filled.
    /// </summary>
    public int signInDayz;

    public UILabel? lb_totalRewards, lb_timesLeft;
    public readonly UISprite?[] tigerReels = new UISprite?[3];
    public readonly List<NBLoginRewardItem> giftItems = new();
    public RedDotResponder? quizContestRDR;

    public TweenRotation? tr_lottery_bg;
    public TweenAlpha? tr_lottery_shine;
    public bool bLotteryRotating, bLotteryInitialized;
    public readonly UILabel?[] lotteryLabels = new UILabel?[8];
    /// <summary>Spins started while this view lives.</summary>
    public int lotteryTimes;
    public UILabel? lb_startLottery;
    public SceneObject? sp_advLottery, lotteryGroup, lotteryLocked;
    public UILabel? lb_lotteryLocked;
    /// <summary>
    /// Labels whose text is a string key until Start replaces it with the translated text.
    /// </summary>
    public readonly List<UILabel> lb_localizations = new();

    static EventEntranceFrame? Frame => EventEntranceFrame.Instance;
    static DataSysUser? User => DataSysUser.Current;
    static string Txt(string key) => StringResMgr.Text(key);
    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Each entry is keyed by the method's own name, so renaming a method also changes the name it
    /// is called by.
    /// </summary>
    protected override void RegisterCalls(CallTable calls)
    {
        calls.Add<int>(nameof(changeType), changeType);
        calls.Add(nameof(RefreshPage1), RefreshPage1);
        calls.Add(nameof(RefreshSignIn), RefreshSignIn);
        calls.Add(nameof(ShowSignInRewardDoubleGroup), ShowSignInRewardDoubleGroup);
        calls.Add(nameof(HideSignInRewardDoubleGroup), HideSignInRewardDoubleGroup);
        calls.Add<int>(nameof(GetSignInRewardVfx), GetSignInRewardVfx);
        calls.Add(nameof(InitPage2), InitPage2);
        calls.Add(nameof(ShowTigerReels), ShowTigerReels);
        calls.Add(nameof(StartLottery), StartLottery);
        calls.Add(nameof(RefreshLotteryStart), RefreshLotteryStart);
    }

    protected override void Start()
    {
        foreach (var l in lb_localizations) l.Text = Txt(l.Text);
        // The clamp keeps a start page outside the tabs from indexing past the arrays; with no
        // frame the first tab opens.
        int start = Math.Clamp(Frame?.startPageIndex ?? 0, 0, EventEntranceFrame.PageCount - 1);
        for (int i = 0; i < EventEntranceFrame.PageCount; i++) SetTabLook(i, false);
        if (start == EventEntranceFrame.PageQuiz) quizContestRDR?.OnClick();
        // Must come before changeType, which returns at once while the flag is set.
        initializingToggle = false;
        changeType(start);
    }

    /// <summary>A tab turned on: its look, the frame's page, and the page itself.</summary>
    public void changeType(int index)
    {
        if (initializingToggle || index < 0 || index >= EventEntranceFrame.PageCount) return;
        for (int i = 0; i < EventEntranceFrame.PageCount; i++) SetTabLook(i, i == index);
        // Set before RefreshPage, which takes the page from this field. The frame gets the same
        // index, so its start page follows the player's last tab.
        openType = index;
        if (Frame != null) Frame.startPageIndex = index;
        RefreshPage();
    }

    void SetTabLook(int i, bool on)
    {
        if (chooseLabel[i] is { } l)
        {
            l.Effect = on ? UILabelEffect.Outline : UILabelEffect.None;
            l.Color = on ? Color.White : TabLabelOff;
        }
        if (chooseSprite[i] is { } s) s.Color = on ? TabOnColor : TabOffColor;
    }

    /// <summary>
    /// Shows the open page, hides the others and refills the open one from current data. The quiz
    /// page has no case here, so it is only switched on.
    /// </summary>
    public void RefreshPage()
    {
        for (int i = 0; i < tagPages.Length; i++) tagPages[i]?.SetActive(i == openType);
        switch (openType)
        {
            case EventEntranceFrame.PageSignIn: InitPage1(); break;
            case EventEntranceFrame.PageTiger: InitPage2(); break;
            case EventEntranceFrame.PageGifts: foreach (var g in giftItems) g.Refresh(); break;
            case EventEntranceFrame.PageLottery: InitLottery(); break;
        }
    }

    // ---- sign-in ----

    void InitPage1()
    {
        AdsMgr.instance?.TryLoadRewardAd(EventEntranceFrame.AdPurpose);
        RefreshSignIn();
    }

    /// <summary>The sign-in page as the player's sign-in stands: the day count, the calendar, and the claim
    /// button greyed once today's day is taken.</summary>
    public void RefreshSignIn()
    {
        signInDayz = User?.viewUser.signInDays ?? 0;
        if (signInCaption != null) signInCaption.Text = TextFormat.Safe(Txt("signIn_caption"), signInDayz);
        // Runs after signInDayz is updated, since the rows use it to tell which days are reached.
        RefreshPage1();
        // With a day count of 0 the claimed check is skipped and the button stays green.
        if (sp_getSignIn != null)
            sp_getSignIn.SpriteName = signInDayz >= 1 && EventEntranceFrame.IsSignInClaimed(signInDayz) ? "button_disable" : "button_green";
    }

    /// <summary>The calendar: the block of seven sign-in days that holds today's.</summary>
    public void RefreshPage1()
    {
        int s = User?.viewUser.signInDays ?? 0;
        int first = EventEntranceFrame.CalendarFirst(s);
        for (int i = 0; i < signInItems.Length; i++)
        {
            // The key is the real sign-in day, while the row gets its place from 1 to 7. With
            // first at 8 and signInDayz at 9, the second row has key 9 and is available, and the
            // third has key 10 and is not.
            int key = first + i;
            signInItems[i]?.Init(i + 1, EventEntranceFrame.IsSignInClaimed(key), signInDayz >= key);
        }
    }

    /// <summary>
    /// Toggles rather than only shows: a second call while the group is open closes it.
    /// </summary>
    public void ShowSignInRewardDoubleGroup() => signInRewardDoubleGroup?.SetActive(!signInRewardDoubleGroup.ActiveSelf);

    public void HideSignInRewardDoubleGroup() => signInRewardDoubleGroup?.SetActive(false);

    /// <summary>The paid prize flies from the icon of its calendar row to the resource bar.</summary>
    public void GetSignInRewardVfx(int d)
    {
        var f = Frame;
        // Day d counts within a week of seven, with 0 standing for the last row: d = 3 gives row
        // 2, d = 0 gives row 6. Values outside 0 to 7 fall out of range and end the method below.
        int row = d == 0 ? 6 : d - 1;
        if (f == null || row < 0 || row >= signInItems.Length) return;
        Reward? r = null;
        // The amount shown is the reward's count times the frame's sign-in coefficient, so a count
        // of 100 with a coefficient of 2 flies as 200. If several rewards share the day, the last
        // one wins.
        foreach (var x in f.rewards) if (x.day == d) r = new Reward { rewardType = x.type, rewardCount = x.count * f.signInCoef };
        if (r == null) return;
        // A row without an icon starts the effect from the zero position instead of dropping it.
        var from = signInItems[row]?.sp_icon is { } icon ? UIUtil.PositionInRoot(icon.GameObject) : Vector3.Zero;
        UIUtil.ShowGetRewardVfx(r.rewardType, r.rewardCount, from, false).Forget("sign-in effect");
    }

    // ---- tiger machine ----

    public void InitPage2()
    {
        var u = User?.viewUser;
        if (u == null) return;
        if (lb_totalRewards != null) lb_totalRewards.Text = "¥" + N(u.tigerMachineTodayRewards);
        if (lb_timesLeft != null) lb_timesLeft.Text = N(u.tigerMachineTickets);
    }

    /// <summary>
    /// Copies the frame's reel results to the sprites. Each result is an index into TigerFaces, so
    /// the frame needs a valid one for every reel before this call.
    /// </summary>
    public void ShowTigerReels()
    {
        if (Frame is not { } f) return;
        for (int i = 0; i < tigerReels.Length; i++)
            if (tigerReels[i] is { } reel) reel.SpriteName = EventEntranceFrame.TigerFaces[f.tigerReels[i]];
    }

    // ---- lottery wheel ----

    void InitLottery()
    {
        var u = User?.viewUser;
        var f = Frame;
        if (u == null || f == null) return;
        // A locked wheel shows the level needed as a toast and on the page, then returns before
        // any setup, so the first visit after unlocking still does it. The level reads -1 when no
        // design data is loaded.
        if (!u.bLottery)
        {
            lotteryGroup?.SetActive(false);
            int lv = GameDesignHolder.Current?.GetFunctionUnlockLevel(5) ?? -1;
            string why = TextFormat.Safe(Txt("sys_hint_functionUnlock4Level"), lv);
            UIUtil.ShowToast(why);
            lotteryLocked?.SetActive(true);
            if (lb_lotteryLocked != null) lb_lotteryLocked.Text = why;
            return;
        }
        lotteryLocked?.SetActive(false);
        lotteryGroup?.SetActive(true);
        // Callbacks and prize labels are set once per view; later visits only refresh the start
        // button. Both tweens are disabled so that they wait for StartLottery.
        if (!bLotteryInitialized)
        {
            bLotteryInitialized = true;
            if (tr_lottery_bg != null) { tr_lottery_bg.Enabled = false; tr_lottery_bg.SetOnFinished(OnLotteryRotationFinished); }
            if (tr_lottery_shine != null) { tr_lottery_shine.Enabled = false; tr_lottery_shine.SetOnFinished(OnLotteryShineFinished); }
            // Stops at the shorter of labels and rewards. Only coin and diamond slots get a count;
            // other slots keep the text they have.
            for (int i = 0; i < lotteryLabels.Length && i < f.lotteryRewards.Count; i++)
            {
                var r = f.lotteryRewards[i];
                if (lotteryLabels[i] is { } l && r.type is EventEntranceFrame.TypeCoins or EventEntranceFrame.TypeDiamonds) l.Text = N(r.count);
            }
        }
        RefreshLotteryStart();
    }

    /// <summary>The start button: the day's spins without a ticket (and the advert mark), or free with one.</summary>
    public void RefreshLotteryStart()
    {
        var u = User?.viewUser;
        if (u == null) return;
        bool ticket = u.lotteryTickets > 0;
        if (lb_startLottery != null)
            lb_startLottery.Text = ticket ? Txt("free") : Txt("bargain_start") + " " + N(u.lotteryTimes) + "/" + N(GameConfig.maxLotteryPerDay);
        sp_advLottery?.SetActive(!ticket);
        // A spin without a ticket is paid by an advert: have one ready.
        if (!ticket) AdsMgr.instance?.TryLoadRewardAd(EventEntranceFrame.SpinAdPurpose);
    }

    /// <summary>Two turns and the drawn slot's angle, then the shine, then the frame pays.</summary>
    public void StartLottery()
    {
        // A second press during a spin is ignored until OnLotteryShineFinished clears the flag.
        // The frame must have drawn lotteryRewardIdx before this call, as the end angle comes from
        // it.
        if (bLotteryRotating || Frame is not { } f) return;
        lotteryTimes++;
        bLotteryRotating = true;
        // Without a turn tween the chain goes straight on, so the spin still reaches the reward; a
        // missing shine tween is skipped likewise.
        if (tr_lottery_bg == null) { OnLotteryRotationFinished(); return; }
        tr_lottery_bg.Enabled = true;
        tr_lottery_bg.ResetToBeginning();
        tr_lottery_bg.From = Vector3.Zero;
        // Eight slots of 45 degrees fill the circle, and 720 adds two full turns. Slot 3 gives 135
        // + 720 = 855, which comes to rest at 135 degrees.
        tr_lottery_bg.To = new Vector3(0, 0, f.lotteryRewardIdx * 45 + 720);
        tr_lottery_bg.PlayForward();
    }

    void OnLotteryRotationFinished()
    {
        if (tr_lottery_shine == null) { OnLotteryShineFinished(); return; }
        tr_lottery_shine.Enabled = true;
        tr_lottery_shine.ResetToBeginning();
        tr_lottery_shine.PlayForward();
    }

    /// <summary>
    /// Last step of a spin. The rotating flag is cleared and both tweens are stopped before the
    /// frame pays, so the view is ready for another spin by then.
    /// </summary>
    void OnLotteryShineFinished()
    {
        bLotteryRotating = false;
        if (tr_lottery_bg != null) tr_lottery_bg.Enabled = false;
        if (tr_lottery_shine != null) tr_lottery_shine.Enabled = false;
        Frame?.GetLotteryReward();
    }
}
