using System.Globalization;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;

namespace Rivuzo.Game.UI.Widgets;

/// <summary>The resource bar: money and diamonds counting towards their values, company level, game clock,
/// buy buttons, the advertising-income pop-up and the time-acceleration effect.</summary>
public sealed class ResBar : Component
{
    public UIWidget? wGroup;
    public UILabel? dateTimeLabel, playerCashLabel, playerDiamondLabel, lb_lv, lb_incomeCount, lb_incomeType;
    public UISprite? sp_buyCoin, sp_buyMana, sp_bg, sp_scrollScreenBg;
    public UIBoxCollider? collider_buyCoin, collider_buyMana;
    public SceneObject? getIncomeGroup, timeAccelerationEffect;
    public TweenPosition? tp_getIncome;
    public RedDotItem? freeManaRedDot;
    // Money is 64-bit and a late company's passes what an int holds or a float counts exactly.
    public double lastCash, lastDiamond;
    public long destCash, destMana;
    public bool bCashChanged, bManaChanged;
    public int numberDeltaPerSec, numberDeltaPerSecForMana;
    public bool bValid4Buy;

    protected override void RegisterCalls(CallTable calls)
    {
        calls.Add("PendingHideShowIncome", PendingHideShowIncome);
        calls.Add("Refresh", Refresh);
        calls.Add("RefreshBuyBtn", RefreshBuyBtn);
        calls.Add("ClickLevel", ClickLevel);
    }

    IDisposable? moneyListener;
    bool started;

    // Every bar follows the money while it is shown, not just the one the data service refreshes; one shown
    // again counts on from what it showed.
    protected override void OnEnable()
    {
        moneyListener ??= PlayerNotices.Current.Money.Listen(Refresh);
        if (started) Refresh();
    }

    protected override void OnDisable()
    {
        moneyListener?.Dispose();
        moneyListener = null;
        GameObject.Context.SceneLabelArea = null;
    }

    protected override void Start()
    {
        started = true;
        lastCash = UIServices.Host.PlayerCash;
        lastDiamond = UIServices.Host.PlayerMana;
        ShowCash(); ShowMana();
        RefreshBuyBtn();
        Refresh();
    }

    /// <summary>Counter speed for a change: 50, 500 or 5000 per second by its size, with its sign, and never
    /// so slow that a change of 100 or more takes over a second (a large income would crawl for minutes).</summary>
    public static int CounterSpeed(double shown, long target)
    {
        long d = (long)(target - shown);
        long a = Math.Abs(d);
        long step = a < 100 ? 50 : Math.Max(a < 1000 ? 500 : 5000, a);
        int s = (int)Math.Min(step, int.MaxValue);
        return d < 0 ? -s : s;
    }

    public void Refresh()
    {
        long money = UIServices.Host.PlayerCash, mana = UIServices.Host.PlayerMana;
        if (lastCash != money) { bCashChanged = true; destCash = money; numberDeltaPerSec = CounterSpeed(lastCash, money); }
        if (lastDiamond != mana) { bManaChanged = true; destMana = mana; numberDeltaPerSecForMana = CounterSpeed(lastDiamond, mana); }
        if (lb_lv != null) lb_lv.Text = UIServices.Host.CompanyLevel.ToString(CultureInfo.InvariantCulture);
        if (bValid4Buy) freeManaRedDot?.RefreshNumber(0);
    }

    protected override void Update()
    {
        if (dateTimeLabel != null)
            dateTimeLabel.Text = Two(UIServices.Host.GameHour) + ": " + Two(UIServices.Host.GameMinute);
        float dt = FrameTime.UnscaledDeltaTime;
        if (bCashChanged)
        {
            lastCash += dt * numberDeltaPerSec;
            if (numberDeltaPerSec >= 0 ? lastCash >= destCash : lastCash <= destCash) { lastCash = destCash; bCashChanged = false; }
            ShowCash();
        }
        if (bManaChanged)
        {
            lastDiamond += dt * numberDeltaPerSecForMana;
            if (numberDeltaPerSecForMana >= 0 ? lastDiamond >= destMana : lastDiamond <= destMana) { lastDiamond = destMana; bManaChanged = false; }
            ShowMana();
        }
    }

    // The airport's labels and bubbles stay below the bar and its news line: the strips are see-through, and
    // a bubble drawn under them would read as part of the bar.
    protected override void LateUpdate() => KeepSceneLabelsBelow();

    public void KeepSceneLabelsBelow()
    {
        var ctx = GameObject.Context;
        static float Bottom(UISprite? s) =>
            s is { Enabled: true, IsDestroyed: false } && s.GameObject.ActiveInHierarchy && s.FinalAlpha > 0.01f ? s.ScreenRect.YMax : 0;
        float bottom = MathF.Max(Bottom(sp_bg), Bottom(sp_scrollScreenBg));
        ctx.SceneLabelArea = bottom > 0 ? new Rect(0, bottom, ctx.ScreenWidth, MathF.Max(0, ctx.ScreenHeight - bottom)) : null;
    }

    static string Two(int v) => v > 9 ? v.ToString(CultureInfo.InvariantCulture) : "0" + v.ToString(CultureInfo.InvariantCulture);
    void ShowCash() { if (playerCashLabel != null) playerCashLabel.Text = ((long)lastCash).ToString(CultureInfo.InvariantCulture); }
    void ShowMana() { if (playerDiamondLabel != null) playerDiamondLabel.Text = ((long)lastDiamond).ToString(CultureInfo.InvariantCulture); }

    public void RefreshBuyBtn()
    {
        var mgr = GUIFrameMgr.Current;
        bool ok = UIServices.Host.ActiveStateId == 5 && mgr != null && mgr.IsActive(GUIFrameID.MainUIFrame)
            && !UIServices.Host.IsDoingGuide && !mgr.IsActive(GUIFrameID.EventEntranceFrame)
            && (!UIServices.Host.GuideSystemOn || UIServices.Host.IsGuideDone(51003));
        bValid4Buy = ok;
        // While a guide runs the buttons stay in sight (a guide step may point at one) and take no touch.
        bool shown = ok || UIServices.Host.IsDoingGuide;
        if (sp_buyCoin != null) sp_buyCoin.Enabled = shown;
        if (sp_buyMana != null) sp_buyMana.Enabled = shown;
        if (collider_buyCoin != null) collider_buyCoin.Enabled = ok;
        if (collider_buyMana != null) collider_buyMana.Enabled = ok;
        freeManaRedDot?.GameObject.SetActive(ok && !UIServices.Host.TodayFreeManaGot);
    }

    public void ShowIncome(int count, int type)
    {
        if (getIncomeGroup == null) return;
        getIncomeGroup.SetActive(true);
        if (lb_incomeCount != null) lb_incomeCount.Text = "+" + count.ToString(CultureInfo.InvariantCulture);
        if (lb_incomeType != null) lb_incomeType.Text = UIServices.GetText("advRent");
        // rises into the place the asset gives it, clear of the counters and the level badge
        _incomeHome ??= getIncomeGroup.Transform.LocalPosition;
        var home = _incomeHome.Value;
        // a short rise: from further down it would cross the news ticker under the bar
        tp_getIncome = UIUtil.MoveOnce(getIncomeGroup, home + new System.Numerics.Vector3(0, -8, 0), home, 0.3f);
        Invoke("PendingHideShowIncome", 2f);
    }

    System.Numerics.Vector3? _incomeHome;

    public void PendingHideShowIncome() => getIncomeGroup?.SetActive(false);

    public void ShowTimeAccelerationEffect() => timeAccelerationEffect?.SetActive(true);
    public void HideTimeAccelerationEffect() => timeAccelerationEffect?.SetActive(false);

    public void ClickLevel()
    {
        if (UIServices.Host.GuideSystemOn && UIServices.Host.RouteCount < 2)
        {
            // Not yet: the player is told why rather than met with a dead tap.
            UIUtil.ShowToast(UIServices.GetText("levelPreviewLocked"));
            return;
        }
        UIServices.Host.CheckNewBieGuide("lvBg");
        GUIFrameMgr.Current?.Active(GUIFrameID.LevelPreviewFrame).Forget();
    }
}
