using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Screens.Hud;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Net;

/// <summary>
/// Rewarded ads: loads ahead of time, shows through the host, grants the purpose's reward only when the
/// host reported the reward before the close, counts the ad and saves. Skip-ad tickets replace watching.
/// </summary>
public sealed class AdsMgr : Component
{
    public static AdsMgr? instance { get => GameContext.Current.Get<AdsMgr>(); set => GameContext.Current.Set(value); }

    /// <summary>A load the host never answered is taken as lost after this, so ads do not stay off for the run.</summary>
    public const double LoadLostSeconds = 30;

    public static readonly string[] Purposes =
    {
        "getDiamond", "getMoney", "doubleIncome", "speedUp", "recoverPower", "recruit", "foodStorageGrid",
        "doubleHarvestFood", "recoverEnergy", "tigerMachineReward", "lotterySpin",
    };

    /// <summary>Settings of the host's advertising account (placement id shared by all purposes).</summary>
    public const string PlacementId = "b5f1c3a9d2e4f6";
    public static readonly Dictionary<string, string> DefaultScenarioIds = new(StringComparer.Ordinal)
    {
        ["getDiamond"] = "f1a2b3c4d5e6a1", ["getMoney"] = "f1a2b3c4d5e6a2", ["doubleIncome"] = "f1a2b3c4d5e6a3",
        ["speedUp"] = "f1a2b3c4d5e6a4", ["recoverPower"] = "f1a2b3c4d5e6a5", ["recruit"] = "f1a2b3c4d5e6a6",
        ["foodStorageGrid"] = "f1a2b3c4d5e6a7", ["doubleHarvestFood"] = "f1a2b3c4d5e6a8", ["recoverEnergy"] = "f1a2b3c4d5e6a9",
        ["tigerMachineReward"] = "f1a2b3c4d5e6b1", ["lotterySpin"] = "f1a2b3c4d5e6b2",
    };

    /// <summary>The screens waiting for a reward in this game.</summary>
    sealed class Statics
    {
        public Dictionary<string, List<Func<bool>>> screenRewards = new(StringComparer.Ordinal);
    }

    static Statics S => GameContext.Current.State<Statics>();

    /// <summary>
    /// Screen rewards by purpose. A screen registers its grant, which returns false when the screen cannot
    /// take it now (not open); the first that takes it wins, in registration order.
    /// </summary>
    static Dictionary<string, List<Func<bool>>> screenRewards { get => S.screenRewards; }

    public static void RegisterRewardReceiver(string purpose, Func<bool> tryGrant)
    {
        if (!screenRewards.TryGetValue(purpose, out var list)) screenRewards[purpose] = list = new();
        list.Add(tryGrant);
    }

    public static void UnregisterRewardReceiver(string purpose, Func<bool> tryGrant)
    {
        if (screenRewards.TryGetValue(purpose, out var list) && list.Remove(tryGrant) && list.Count == 0) screenRewards.Remove(purpose);
    }

    public static void ClearRewardReceivers() => screenRewards.Clear();

    /// <summary>After every grant, with the purpose: the HUD refreshes its ad buttons and price labels.</summary>
    sealed class Grants { public Action<string>? Granted; }
    /// <summary>A rewarded ad of this game that was watched to its end, by purpose.</summary>
    public static event Action<string>? RewardGranted
    {
        add => GameContext.Current.State<Grants>().Granted += value;
        remove => GameContext.Current.State<Grants>().Granted -= value;
    }

    public readonly Dictionary<string, string> rewardADIds = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> scenarioADIds = new(StringComparer.Ordinal);
    public readonly Dictionary<string, RewardVideoAdListener?> adDict = new(StringComparer.Ordinal);
    public string? currentRewardAdLoading;
    public string currentRewardAdTry2Play = "";
    public string currentRewardAdPlaying = "";
    public bool bShouldCancelReward;
    /// <summary>From a show until the host reports that advert closed. Another show meanwhile is dropped: the
    /// host would answer it with an at-once close, which clears <see cref="bShouldCancelReward"/>, and the
    /// advert on screen would then pay even when closed early.</summary>
    public bool IsRewardAdShowing { get; private set; }
    double loadRequestedAt;

    protected override void Start()
    {
        instance = this;
        Invoke("InitRewardAD", 0.1f);
    }

    protected override void RegisterCalls(CallTable calls) => calls.Add("InitRewardAD", InitRewardAD);

    public void InitRewardAD()
    {
        foreach (var p in Purposes) rewardADIds[p] = PlacementId;
        if (scenarioADIds.Count == 0)
            foreach (var (p, s) in DefaultScenarioIds) scenarioADIds[p] = s;
        currentRewardAdPlaying = "";
        foreach (var id in rewardADIds.Values) adDict.TryAdd(id, null);
    }

    static DataSysUser? User => DataSysUser.Current;

    public void TryLoadRewardAd(string purpose)
    {
        if (IsAdLoaded(purpose) || !rewardADIds.TryGetValue(purpose, out var placement)) return;
        bool lost = currentRewardAdLoading == placement && FrameTime.RealtimeSinceStartup - loadRequestedAt > LoadLostSeconds;
        if (currentRewardAdLoading == placement && !lost) return;
        currentRewardAdLoading = placement;
        loadRequestedAt = FrameTime.RealtimeSinceStartup;
        scenarioADIds.TryGetValue(purpose, out var scenario);
        RewardVideoAdTopOn.LoadRewardVideoAd(new RewardVideoAdListener(this, placement, scenario ?? ""));
    }

    public bool IsAdLoaded(string purpose) =>
        rewardADIds.TryGetValue(purpose, out var placement) && adDict.TryGetValue(placement, out var l) && l != null;

    /// <summary>Whether a completion of this purpose would grant anything right now.</summary>
    public static bool CanGrant(string purpose) => purpose switch
    {
        "getDiamond" or "getMoney" or "doubleIncome" or "speedUp" => User != null,
        _ => screenRewards.ContainsKey(purpose),
    };

    public void TryShowRewardAd(string purpose)
    {
        if (IsRewardAdShowing) return;
        var user = User?.viewUser;
        // A ticket is offered only where it can buy something: never spent on a purpose with no receiver.
        if (user != null && user.skipAdTicket > 0 && CanGrant(purpose))
        {
            currentRewardAdTry2Play = purpose;
            UIUtil.ShowSkipAdDialog(1, OnSkipAdConfirm, OnSkipAdCancel);
            return;
        }
        ShowRewardAd(purpose);
    }

    void OnSkipAdConfirm()
    {
        var purpose = currentRewardAdTry2Play;
        currentRewardAdTry2Play = "";
        var user = User?.viewUser;
        // A ticket's completion would also clear the refusal flag of an advert still on screen.
        if (IsRewardAdShowing || user == null || user.skipAdTicket <= 0 || string.IsNullOrEmpty(purpose)) return;
        currentRewardAdPlaying = purpose;
        // The ticket is taken only together with the grant.
        if (OnRewardAdCompleted(true)) User?.UseSkipAdTicket();
        SaveLoadMgr.SaveUserData(App.Game?.currentSaveSlotId ?? 0);
    }

    void OnSkipAdCancel()
    {
        var purpose = currentRewardAdTry2Play;
        currentRewardAdTry2Play = "";
        if (!string.IsNullOrEmpty(purpose)) ShowRewardAd(purpose);
    }

    public void ShowRewardAd(string purpose)
    {
        if (IsRewardAdShowing) return;
        RewardVideoAdListener? listener = null;
        if (rewardADIds.TryGetValue(purpose, out var placement)) adDict.TryGetValue(placement, out listener);
        if (listener == null)
        {
            UIUtil.ShowToast(StringResMgr.Text("sys_hint_advNotLoaded"));
            TryLoadRewardAd(purpose);
            return;
        }
        IsRewardAdShowing = RewardVideoAdTopOn.ShowRewardVideoAd(listener);
        adDict[placement!] = null;
        currentRewardAdPlaying = purpose;
        bShouldCancelReward = true;
        currentRewardAdLoading = "";
        AnalyticsSdk.PageBegin("播放广告" + purpose);
    }

    /// <summary>The end of an ad (or a ticket). Returns whether the reward was granted.</summary>
    public bool OnRewardAdCompleted(bool bSkip)
    {
        if (bShouldCancelReward)
        {
            bShouldCancelReward = false;
            // A ticket never waits on a host report; a flag left from an unfinished ad must not refuse it.
            if (!bSkip) { LoadNext(currentRewardAdPlaying); return false; }
        }
        var dsUser = User;
        var user = dsUser?.viewUser;
        if (!bSkip && user != null)
        {
            user.advTimesToday++;
            user.advTimesTotal++;
        }
        string purpose = currentRewardAdPlaying;
        AnalyticsSdk.PageEnd("播放广告" + purpose);
        bool granted = Grant(purpose, dsUser);
        if (granted) GameContext.Current.State<Grants>().Granted?.Invoke(purpose);
        if (!bSkip && user != null && user.advTimesTotal == 1)
        {
            AnalyticsSdk.Event("首次观看广告 " + DataSysUser.AppVersionText(), new Dictionary<string, string>
            {
                ["类型"] = "",
                ["登入天数"] = user.loginDayz.ToString(),
                ["航司等级"] = (dsUser!.Company?.currentLevel ?? 0).ToString(),
            }, 0);
        }
        currentRewardAdPlaying = "";
        SaveLoadMgr.SaveUserData(App.Game?.currentSaveSlotId ?? 0);
        if (!bSkip) LoadNext(purpose);
        return granted;
    }

    /// <summary>The advert shown is used up: the next is asked for at once, so the next offer is not left
    /// without one until some screen happens to ask.</summary>
    void LoadNext(string purpose) => TryLoadRewardAd(string.IsNullOrEmpty(purpose) ? Purposes[0] : purpose);

    /// <summary>Whether an offer of this purpose can be taken now (an advert loaded, or a skip-ad ticket that
    /// would pay it). When not, the player is told so and a load is asked for; an offer's button then stays
    /// up instead of closing on nothing.</summary>
    public bool ReadyOrSay(string purpose)
    {
        var user = User?.viewUser;
        if (!IsRewardAdShowing && (IsAdLoaded(purpose) || (user != null && user.skipAdTicket > 0 && CanGrant(purpose)))) return true;
        UIUtil.ShowToast(StringResMgr.Text("sys_hint_advNotLoaded"));
        TryLoadRewardAd(purpose);
        return false;
    }

    bool Grant(string purpose, DataSysUser? ds)
    {
        switch (purpose)
        {
            case "getDiamond":
                if (ds == null) return false;
                ds.AddDataChangeListener(OnAddManaDone4GetDiamond);
                ds.TryAddMana(GameConfig.manaGotFromAdv, GameConfig.ManaWay.mw_adv);
                return true;
            case "getMoney":
                if (ds == null) return false;
                ds.AddDataChangeListener(OnAddMoneyDone4GetMoney);
                ds.TryAddMoney(ds.MoneyCountOfAdv(), GameConfig.CoinWay.cw_adv);
                return true;
            case "doubleIncome":
                if (ds == null) return false;
                ds.OnConfirmGetOfflineBenefitsDouble();
                return true;
            case "speedUp":
                if (ds == null) return false;
                ds.OnSpeedUpByAdCompleted();
                return true;
            default:
                if (!screenRewards.TryGetValue(purpose, out var list)) return false;
                foreach (var tryGrant in list)
                    if (tryGrant()) return true;
                return false;
        }
    }

    public void OnAddManaDone4GetDiamond()
    {
        var user = User?.viewUser;
        if (user == null) return;
        user.timesLeftForAdv2Mana--;
        user.lastRewardAd4DiamondPlayTick = App.TimeClock?.Now.Ticks ?? DateTime.Now.Ticks;
        UIUtil.ShowGetRewardVfx(2, GameConfig.manaGotFromAdv, Vector3.Zero, false).Forget("reward effect");
        MainUIFrame.Instance?.RefreshTodayAdvMana();
    }

    public void OnAddMoneyDone4GetMoney()
    {
        var ds = User;
        var user = ds?.viewUser;
        if (user == null) return;
        user.lastRewardAd4MoneyPlayTick = App.TimeClock?.Now.Ticks ?? DateTime.Now.Ticks;
        UIUtil.ShowGetRewardVfx(1, ds!.MoneyCountOfAdv(), Vector3.Zero, false).Forget("reward effect");
        MainUIFrame.Instance?.OnMoneyByAdvCompleted();
        // The price that sent the player here may be payable now.
        priceInfo.CheckCurrent();
    }

    /// <summary>One load request: its placement, the scenario of the purpose that asked, and the ad once loaded.</summary>
    public sealed class RewardVideoAdListener
    {
        public readonly AdsMgr example;
        public readonly string id;
        public readonly string scenario;
        public RewardAdInteractionListener? videolistener;

        public RewardVideoAdListener(AdsMgr example, string id, string scenario)
        {
            this.example = example;
            this.id = id;
            this.scenario = scenario;
        }

        internal void OnLoaded()
        {
            videolistener = new RewardAdInteractionListener(example, id);
            example.adDict[id] = this;
        }
    }

    /// <summary>Turns the host's reward and close reports into the manager's calls.</summary>
    public sealed class RewardAdInteractionListener
    {
        public readonly AdsMgr example;
        public readonly string id;

        public RewardAdInteractionListener(AdsMgr example, string id)
        {
            this.example = example;
            this.id = id;
        }

        internal void OnReward() => example.bShouldCancelReward = false;
        internal void OnClosed()
        {
            example.IsRewardAdShowing = false;
            example.OnRewardAdCompleted(false);
        }
    }
}
