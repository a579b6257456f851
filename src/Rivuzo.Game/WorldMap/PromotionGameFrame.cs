using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.WorldMap;

/// <summary>The promotion offer (frame 63): paying starts a two-second campaign after which the route is hot
/// for two game days. A campaign once paid always delivers its heat, however the offer is closed.</summary>
public sealed class PromotionGameFrame : MiniGameFrame
{
    public static PromotionGameFrame? Instance { get => GameContext.Current.Get<PromotionGameFrame>(); private set => GameContext.Current.Set(value); }
    public const int ExtraPassengers = 3;

    public int cost;
    /// <summary>Paid and not yet turned into heat.</summary>
    bool paidPending;

    public PromotionGameFrame(int id) : base(id) { Instance = this; }

    public bool InProgress => paidPending;

    protected override (string name, Action<GUIMsg> handler)[] Messages => new (string, Action<GUIMsg>)[]
    {
        ("StartPromotionMsg", _ => StartPromotion()),
        ("ClosePromotionMsg", _ => CloseMsg()),
    };

    public override async Task OnActivated()
    {
        await base.OnActivated();
        paidPending = false;
        cost = 2 * (User?.CalcCityMoveCommonIncome() ?? 0);
        await View(nameof(PromotionGameWrapper.Init));
        SendOpenEvent("城市宣传");
    }

    public void StartPromotion()
    {
        var user = User;
        if (user == null || paidPending) return;
        if (!user.CheckEnoughMoney(cost))
        {
            UIUtil.ShowToast(StringResMgr.Text("sys_hint_notEnoughCoin"));
            return;
        }
        user.TryUseMoney(cost, GameConfig.CoinCostWay.ccw_other, false);
        paidPending = true;
        View(nameof(PromotionGameWrapper.StartPromotion)).Forget("promotion");
    }

    /// <summary>Declining closes the offer; while a paid campaign runs the close waits for its result.</summary>
    public void CloseMsg()
    {
        if (paidPending) return;
        Close();
        CityDetailFrame.Instance?.RefreshPercent();
    }

    /// <summary>The campaign's result: the route turns hot, the newspaper says so, the offer closes.</summary>
    public void ShowResult()
    {
        if (!paidPending) return;
        ApplyHeat();
        Close();
        CityDetailFrame.Instance?.RefreshPercent();
    }

    void ApplyHeat()
    {
        paidPending = false;
        var route = CityDetailFrame.Instance?.selectedCityRoute;
        if (route == null) return;
        route.StartHotness(2);
        UIUtil.ShowNewRouteDoneDialog(route.CityCfg?.name ?? "", TextFormat.Safe(StringResMgr.Text("news_hotnessUp"), route.CityCfg?.name ?? ""));
    }

    /// <summary>Closed by anything else while the bar fills (a level-up, leaving the map): the heat paid for is still given.</summary>
    public override void DeActive()
    {
        if (paidPending) ApplyHeat();
        base.DeActive();
    }
}

/// <summary>View of the promotion offer.</summary>
public sealed class PromotionGameWrapper : GUIFrameWrapper
{
    public SceneObject? startBtn, progressGroup, ps_success, closeBtn;
    public UILabel? lb_cost, lb_passengerCount;
    public UISprite? pbar;
    public bool bInProgress;
    public float speed = 0.5f;

    static PromotionGameFrame? Frame => PromotionGameFrame.Instance;

    protected override void RegisterCalls(CallTable calls)
    {
        calls.Add(nameof(Init), Init);
        calls.Add(nameof(StartPromotion), StartPromotion);
        calls.Add(nameof(ShowResult), ShowResult);
    }

    public void Init()
    {
        if (lb_cost != null) lb_cost.Text = (Frame?.cost ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (lb_passengerCount != null) lb_passengerCount.Text = "+" + PromotionGameFrame.ExtraPassengers;
        progressGroup?.SetActive(false);
        ps_success?.SetActive(false);
        startBtn?.SetActive(true);
        closeBtn?.SetActive(true);
        bInProgress = false;
    }

    public void StartPromotion()
    {
        progressGroup?.SetActive(true);
        bInProgress = true;
        if (pbar != null) pbar.FillAmount = 0;
        startBtn?.SetActive(false);
        closeBtn?.SetActive(false);
        Invoke(nameof(ShowResult), 2f);
    }

    protected override void Update()
    {
        if (bInProgress && pbar != null) pbar.FillAmount += GameObject.Context.DeltaTime * speed;
    }

    public void ShowResult()
    {
        progressGroup?.SetActive(false);
        ps_success?.SetActive(true);
        bInProgress = false;
        Frame?.ShowResult();
    }
}
