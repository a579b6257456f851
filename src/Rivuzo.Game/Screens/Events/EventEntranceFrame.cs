using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Net;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Screens.Events;

/// <summary>
/// The event centre (frame 11, with the resource bar): the seven-day sign-in, the tiger machine's tickets,
/// the newbie login gifts, the quiz and the lottery wheel, one tab each (<see cref="startPageIndex"/>).
/// </summary>
public sealed class EventEntranceFrame : GUIFrame
{
    public static EventEntranceFrame? Instance { get => GameContext.Current.Get<EventEntranceFrame>(); private set => GameContext.Current.Set(value); }

    public const int PageSignIn = 0, PageTiger = 1, PageGifts = 2, PageQuiz = 3, PageLottery = 4, PageCount = 5;
    public const int TypeNothing = 0, TypeCoins = 1, TypeDiamonds = 2;
    /// <summary>The advert that doubles a sign-in reward.</summary>
    public const string AdPurpose = "tigerMachineReward";
    /// <summary>The advert that pays for a wheel spin without a ticket.</summary>
    public const string SpinAdPurpose = "lotterySpin";
    public const int NewbieGiftDays = 3;

    /// <summary>One prize: type 0 nothing, 1 coins, 2 diamonds, else the character id of a person.</summary>
    public sealed class Reward
    {
        public int day, type, count;
        public Reward(int day, int type, int count) { this.day = day; this.type = type; this.count = count; }
        public bool IsPerson => type > TypeDiamonds;
    }

    public int startPageIndex;
    public readonly List<Reward> rewards = new();
    public int signInCoef = 1;
    /// <summary>The tiger machine's reward to double; the machine itself never plays, so it stays 0.</summary>
    public int reward;
    public readonly List<Reward> lotteryRewards = new();
    public bool bLotteryRotating;
    public int lotteryRewardIdx = 1, lastLotteryRewardIdx;
    /// <summary>Set while an advert for the doubled sign-in or for a spin is on screen: only its reward may act.</summary>
    public bool signInAdPending, spinAdPending;

    /// <summary>Newbie gift persons of days 1 to 3.</summary>
    public static readonly int[] NewbieGiftPersons = { 112035, 112036, 112037 };

    readonly Func<bool> signInAdReceiver, spinAdReceiver;

    public EventEntranceFrame(int id) : base(id)
    {
        needResBarType = ENeedResBarType.eNeed;
        Instance = this;
        signInAdReceiver = OnSignInAdRewarded;
        spinAdReceiver = OnSpinAdRewarded;
    }

    static DataSysUser? User => DataSysUser.Current;
    static string Txt(string key) => StringResMgr.Text(key);
    static bool SkipAdv => App.Game?.SkipAdv ?? false;

    public override async Task Active()
    {
        InitSignInRewards();
        InitLotteryRewards();
        signInAdPending = spinAdPending = false;
        await base.Active();
    }

    /// <summary>The sign-in table: the reward of day n is the row whose day is n mod 7.</summary>
    public void InitSignInRewards()
    {
        int diamonds = App.Game?.IsIAPEnabled == true ? 10 : 50;
        rewards.Clear();
        rewards.AddRange(new[]
        {
            new Reward(1, TypeDiamonds, diamonds), new Reward(2, 114003, 1), new Reward(3, TypeNothing, 1),
            new Reward(4, 117001, 1), new Reward(5, 114003, 1), new Reward(6, TypeDiamonds, diamonds), new Reward(0, 114005, 1),
        });
    }

    /// <summary>The wheel: slot 0 is the top prize.</summary>
    public void InitLotteryRewards()
    {
        int diamonds = App.Game?.IsIAPEnabled == true ? 10 : 50;
        var slots = new[] { (114005, 1), (TypeCoins, 100), (TypeDiamonds, diamonds), (117001, 1), (TypeNothing, 1), (TypeCoins, 200), (TypeDiamonds, diamonds), (117001, 1) };
        lotteryRewards.Clear();
        for (int i = 0; i < slots.Length; i++) lotteryRewards.Add(new Reward(i + 1, slots[i].Item1, slots[i].Item2));
        bLotteryRotating = false;
        lotteryRewardIdx = 1;
    }

    // ---- sign-in ----

    /// <summary>The first day of the block of seven holding day s. Day 0 (nothing signed yet) shows the first block.</summary>
    public static int CalendarFirst(int s) => s < 1 ? 1 : s % 7 != 0 ? 7 * (s / 7) + 1 : s - 6;

    public Reward? SignInRewardOf(int day)
    {
        int d = day % 7;
        foreach (var r in rewards) if (r.day == d) return r;
        return null;
    }

    public static bool IsSignInClaimed(int day) =>
        User?.viewUser.signinRewardGotStatus is { } m && m.TryGetValue(day, out var got) && got;

    void OnGetSignInReward()
    {
        var u = User?.viewUser;
        if (u == null) return;
        // Before the first counted day there is nothing to claim.
        if (u.signInDays < 1) { UIUtil.ShowToast(Txt("sys_hint_notDone")); return; }
        if (IsSignInClaimed(u.signInDays)) { UIUtil.ShowToast(Txt("sys_hint_alreadyGot")); return; }
        View(nameof(EventEntranceWrapper.ShowSignInRewardDoubleGroup));
    }

    void OnDoubleSignInConfirm()
    {
        var u = User?.viewUser;
        if (u == null || u.signInDays < 1 || IsSignInClaimed(u.signInDays)) return;
        if (SkipAdv) { GetSignInReward(2); return; }
        var ads = AdsMgr.instance;
        if (ads == null) { UIUtil.ShowToast(Txt("sys_hint_advNotLoaded")); return; }
        signInAdPending = true;
        ads.TryShowRewardAd(AdPurpose);
    }

    /// <summary>A completed doubling advert: the doubled grant goes through the frame's own message.</summary>
    bool OnSignInAdRewarded()
    {
        if (!active || !signInAdPending) return false;
        signInAdPending = false;
        Owner?.GUIMsgMgr.SendMsg(new QuickParamMsg("OnSignInRewardAdvCloseMsg"));
        return true;
    }

    /// <summary>Grants today's sign-in reward with multiplier m (1 or 2), once per sign-in day.</summary>
    public void GetSignInReward(int m)
    {
        var ds = User;
        if (ds == null) return;
        var u = ds.viewUser;
        int s = u.signInDays;
        if (s < 1) return;
        if (IsSignInClaimed(s)) { UIUtil.ShowToast(Txt("sys_hint_alreadyGot")); return; }
        signInAdPending = false;
        signInCoef = m;
        var row = SignInRewardOf(s);
        ds.ClaimSignInDay(s);
        switch (row?.type ?? TypeNothing)
        {
            case TypeDiamonds:
                ds.AddDataChangeListener(OnSignInRewardPaid);
                ds.TryAddMana(row!.count * m, GameConfig.ManaWay.mw_signIn);
                break;
            case TypeCoins:
                ds.AddDataChangeListener(OnSignInRewardPaid);
                ds.TryAddMoney(row!.count * m, GameConfig.CoinWay.cw_signIn);
                break;
            case TypeNothing:
                AfterSignInGrant();
                SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
                break;
            default:
                GrantPerson(row!.type, m);
                AfterSignInGrant();
                SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
                break;
        }
    }

    void OnSignInRewardPaid()
    {
        int s = User?.viewUser.signInDays ?? 0;
        View(nameof(EventEntranceWrapper.GetSignInRewardVfx), s % 7);
        AfterSignInGrant();
    }

    void AfterSignInGrant()
    {
        View(nameof(EventEntranceWrapper.RefreshPage1));
        View(nameof(EventEntranceWrapper.HideSignInRewardDoubleGroup));
    }

    /// <summary>A person prize is announced with the reward pop-up; it does not join the staff.</summary>
    void GrantPerson(int personId, int level)
    {
        var cfg = GameDesignHolder.Current?.GetPeopleConfig(personId);
        if (Owner is { } mgr)
            UIUtil.RequestRewardPopup(mgr, new[] { new UnlockConfig { functionId = personId, level = level, name = cfg?.name, count = 1 } });
    }

    // ---- tiger machine ----

    /// <summary>The reels' pictures, in the order their prizes fall.</summary>
    public static readonly string[] TigerFaces = { "coin", "icon_magic", "star", "icon_plane" };
    /// <summary>The faces the reels show: the last play's, or the machine at rest.</summary>
    public readonly int[] tigerReels = { 0, 2, 0 };

    /// <summary>The coins a play pays for its three faces: three alike by face (the coin best), a pair, or
    /// a small consolation, so a ticket never buys nothing.</summary>
    public static int TigerPrize(int a, int b, int c) =>
        a == b && b == c ? a switch { 0 => 500, 1 => 300, 2 => 200, _ => 150 }
        : a == b || b == c || a == c ? 80
        : 30;

    static int TicketPrice => App.Game?.IsIAPEnabled == true ? GameConfig.manaCostForTigerMachineTicketIAP : GameConfig.manaCostForTigerMachineTicket;

    /// <summary>A ticket for diamonds; without enough the player data service says so and nothing is taken.</summary>
    void OnAddTicket() =>
        UIUtil.ShowCostDialog(TextFormat.Safe(Txt("sys_hint_buyTicket"), TicketPrice), Txt("tigerMachine"), 0, TicketPrice,
            Txt("confirm"), Txt("cancel"), () => BuyTicket().Forget("buy a ticket"), null);

    async Task BuyTicket()
    {
        var ds = User;
        int price = TicketPrice;
        if (ds == null || !await ds.CheckEnoughMana(price)) return;
        ds.AddDataChangeListener(() =>
        {
            ds.viewUser.tigerMachineTickets++;
            SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
            if (active) View(nameof(EventEntranceWrapper.InitPage2));
        });
        ds.TryUseMana(price);
    }

    void OnStartTigerMachine()
    {
        var u = User?.viewUser;
        if (u == null) return;
        if (u.tigerMachineTickets < 1) { UIUtil.ShowToast(Txt("tigerMachineNoTicket")); return; }
        UIUtil.ShowCommonDialog(Txt("sys_hint_startTigermachine"), () => PlayTigerMachine(), null);
    }

    /// <summary>One play: a ticket for three faces and their coins.</summary>
    public void PlayTigerMachine()
    {
        var ds = User;
        if (ds == null || !active) return;
        var u = ds.viewUser;
        if (u.tigerMachineTickets < 1) { UIUtil.ShowToast(Txt("tigerMachineNoTicket")); return; }
        u.tigerMachineTickets--;
        for (int i = 0; i < tigerReels.Length; i++) tigerReels[i] = GameRandom.Range(TigerFaces.Length);
        reward = TigerPrize(tigerReels[0], tigerReels[1], tigerReels[2]);
        u.tigerMachineTodayRewards += reward;
        ds.TryAddMoney(reward, GameConfig.CoinWay.cw_tigerMachine);
        SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
        UIUtil.ShowToast(TextFormat.Safe(Txt("tigerMachineWon"), reward));
        View(nameof(EventEntranceWrapper.ShowTigerReels));
        View(nameof(EventEntranceWrapper.InitPage2));
    }

    void OnTigerMachineAdvClose()
    {
        UIUtil.ShowToast(TextFormat.Safe(Txt("sys_hint_rewardDoubled"), reward * 2));
        if (reward > 0 && User is { } ds)
        {
            ds.TryAddMoney(reward, GameConfig.CoinWay.cw_tigerMachine);
            ds.viewUser.tigerMachineTodayRewards += reward;
        }
        View(nameof(EventEntranceWrapper.InitPage2));
    }

    // ---- lottery wheel ----

    /// <summary>The 1-based slot of a draw r (0..99); dice(50) picks between the two slots of a band.</summary>
    public static int BandSlot(int r, Func<int, bool> dice) => r switch
    {
        >= 94 => 1,
        >= 86 => dice(50) ? 3 : 7,
        >= 76 => 5,
        >= 61 => dice(50) ? 4 : 8,
        _ => dice(50) ? 2 : 6,
    };

    /// <summary>The chance (percent) that a spin is turned into the top prize, from the paid spins and top prizes so far.</summary>
    public static int PityChance(int total, int top)
    {
        int chance = top < 1 ? 25 * total : 10 * total - 100 * top;
        return chance < 0 ? 1 : chance;
    }

    void OnStartLottery()
    {
        var u = User?.viewUser;
        if (bLotteryRotating || u == null || !u.bLottery) return;
        if (u.lotteryTimes >= GameConfig.maxLotteryPerDay) { UIUtil.ShowToast(Txt("sys_hint_cantDoMoreToday")); return; }
        if (u.lotteryTickets > 0 || SkipAdv) { DoStartLottery(); return; }
        var ads = AdsMgr.instance;
        if (ads == null) { UIUtil.ShowToast(Txt("sys_hint_advNotLoaded")); return; }
        spinAdPending = true;
        ads.TryShowRewardAd(SpinAdPurpose);
    }

    bool OnSpinAdRewarded()
    {
        var u = User?.viewUser;
        if (!active || !spinAdPending || bLotteryRotating || u == null || u.lotteryTimes >= GameConfig.maxLotteryPerDay) return false;
        spinAdPending = false;
        DoStartLottery();
        return true;
    }

    /// <summary>The draw: a band of the wheel, then the pity rule that may turn it into the top prize.</summary>
    public void DoStartLottery()
    {
        var u = User?.viewUser;
        if (u == null) return;
        bLotteryRotating = true;
        lastLotteryRewardIdx = lotteryRewardIdx;
        int slot = BandSlot(GameRandom.Range(0, 100), SysUtil.Dice);
        if (u.lotteryTotalTimes >= 1 && SysUtil.Dice(PityChance(u.lotteryTotalTimes, u.lotteryTopRewardTimes))) slot = 1;
        lotteryRewardIdx = slot - 1;
        View(nameof(EventEntranceWrapper.StartLottery));
    }

    /// <summary>Pays the slot the wheel stopped on and counts the spin.</summary>
    public void GetLotteryReward()
    {
        var ds = User;
        if (ds == null || !bLotteryRotating) return;
        var u = ds.viewUser;
        if (u.lotteryTickets > 0) u.lotteryTickets--;
        else u.lotteryTimes++;
        u.lotteryTotalTimes++;
        if (lotteryRewardIdx == 0) u.lotteryTopRewardTimes++;
        var r = lotteryRewards[Math.Clamp(lotteryRewardIdx, 0, lotteryRewards.Count - 1)];
        bLotteryRotating = false;
        switch (r.type)
        {
            case TypeDiamonds:
                ds.AddDataChangeListener(OnLotteryRewardPaid);
                ds.TryAddMana(r.count, GameConfig.ManaWay.mw_lottery);
                break;
            case TypeCoins:
                ds.AddDataChangeListener(OnLotteryRewardPaid);
                ds.TryAddMoney(r.count, GameConfig.CoinWay.cw_lottery);
                break;
            case TypeNothing:
                SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
                break;
            default:
                GrantPerson(r.type, 1);
                SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
                break;
        }
        View(nameof(EventEntranceWrapper.RefreshLotteryStart));
    }

    void OnLotteryRewardPaid()
    {
        if (lotteryRewardIdx < 0 || lotteryRewardIdx >= lotteryRewards.Count) return;
        var r = lotteryRewards[lotteryRewardIdx];
        UIUtil.ShowGetRewardVfx(r.type, r.count, Vector3.Zero, false).Forget("prize effect");
    }

    // ---- newbie login gifts ----

    public static bool IsNewbieGiftReceived(int day) => (User?.viewUser.loginDayRewardStatus ?? 0) >= day;
    public static bool IsNewbieGiftAvailable(int day) => (User?.viewUser.loginDayz ?? 0) >= day;

    /// <summary>Claims the gift of a login day: received shows a toast, a day not reached yet another; returns whether it was granted.</summary>
    public bool ClaimNewbieGift(int day, int personId)
    {
        var ds = User;
        if (ds == null || day < 1 || day > NewbieGiftDays) return false;
        if (IsNewbieGiftReceived(day)) { UIUtil.ShowToast(Txt("sys_hint_alreadyGot")); return false; }
        if (!IsNewbieGiftAvailable(day)) { UIUtil.ShowToast(Txt("sys_hint_notDone")); return false; }
        GrantPerson(personId, 1);
        ds.viewUser.loginDayRewardStatus = day;
        SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
        AnalyticsSdk.Event("获得新手福利 " + DataSysUser.AppVersionText(), new Dictionary<string, string>
        {
            ["类型"] = "第" + day + "天",
            ["登入天数"] = ds.viewUser.loginDayz.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });
        return true;
    }

    // ---- messages ----

    protected override void Listen(PlayerNotices n) => Follow(n.SignIn.Listen(() => View(nameof(EventEntranceWrapper.RefreshSignIn))));

    void View(string method) => CallWapperFunction(method).Forget(method);
    void View(string method, int arg) => CallWapperFunction(method, arg).Forget(method);

    void OnClose()
    {
        if (bLotteryRotating) return;
        Owner?.DeActive(ID);
    }

    public override void DeActive()
    {
        signInAdPending = spinAdPending = false;
        base.DeActive();
    }

    public override void RegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.RegisterHandlers(msgMgr);
        if (msgMgr == null) return;
        AddFrameHandler(msgMgr, "BtnCloseEventMsg", _ => OnClose());
        AddFrameHandler(msgMgr, "GetSignInRewardMsg", _ => OnGetSignInReward());
        AddFrameHandler(msgMgr, "Adv2DoubleSignInCancelMsg", _ => GetSignInReward(1));
        AddFrameHandler(msgMgr, "Adv2DoubleSignInConfirmMsg", _ => OnDoubleSignInConfirm());
        AddFrameHandler(msgMgr, "OnSignInRewardAdvCloseMsg", _ => GetSignInReward(2));
        AddFrameHandler(msgMgr, "BtnAddTicketMsg", _ => OnAddTicket());
        AddFrameHandler(msgMgr, "BtnStartTigerMachineMsg", _ => OnStartTigerMachine());
        AddFrameHandler(msgMgr, "OnTigerMachineAdvCloseMsg", _ => OnTigerMachineAdvClose());
        AddFrameHandler(msgMgr, "StartLotteryMsg", _ => OnStartLottery());
        AdsMgr.RegisterRewardReceiver(AdPurpose, signInAdReceiver);
        AdsMgr.RegisterRewardReceiver(SpinAdPurpose, spinAdReceiver);
    }

    public override void Release()
    {
        base.Release();
        AdsMgr.UnregisterRewardReceiver(AdPurpose, signInAdReceiver);
        AdsMgr.UnregisterRewardReceiver(SpinAdPurpose, spinAdReceiver);
    }
}
