/*
 * Runs an eight-slot prize wheel in which the result is decided before the wheel moves.
 * LotteryFrame fills the slots on opening, picks the winning index on the start press and tells
 * LotteryWrapper to animate towards it. The wrapper chains two tweens, the turn and then the
 * shine, and calls back GetLotteryReward, which pays, saves and sets bResult so that the next
 * press closes the frame. Both classes rely on the slot order of lotteryRewards and on
 * lotteryRewardIdx staying unchanged between the draw and the payment.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.WorldMap;

/// <summary>The luck wheel (frame 65): eight prize slots, one spin per opening; every fifth spin counted
/// (with the event centre's wheel) is a train book.</summary>
public sealed class LotteryFrame : MiniGameFrame
{
    public static LotteryFrame? Instance { get => GameContext.Current.Get<LotteryFrame>(); private set => GameContext.Current.Set(value); }
    public const int Money = 1, Diamonds = 2, Energy = 3, Book1 = 4, Book2 = 5;

    /// <summary>
    /// The position in this list is the slot number used by SlotFor, by the wheel's angle and by
    /// the wrapper's labels.
    /// </summary>
    public readonly List<Reward> lotteryRewards = new();
    /// <summary>
    /// True from the start press until the prize is paid, so further presses are ignored. The
    /// wrapper keeps a flag of its own for the animation.
    /// </summary>
    public bool bLotteryRotating;
    public int lotteryRewardIdx = 1;
    /// <summary>
    /// Set once the prize is paid; it makes the next press close the frame and blocks a second
    /// payment.
    /// </summary>
    public bool bResult;

    public LotteryFrame(int id) : base(id) { Instance = this; }

    protected override (string name, Action<GUIMsg> handler)[] Messages => new (string, Action<GUIMsg>)[]
    {
        ("StartLotteryMsg", _ => StartLotteryMsg()),
        ("ClickStartLotteryMsg", _ => Close()),
    };

    public override async Task OnActivated()
    {
        await base.OnActivated();
        // The slots must be filled before the wrapper's Init, which copies their counts into the
        // labels.
        InitLotteryReward();
        await View(nameof(LotteryWrapper.Init));
        SendOpenEvent("转盘游戏");
    }

    /// <summary>The slots, with the money prize fixed at this opening's income.</summary>
    public void InitLotteryReward()
    {
        bResult = false;
        bLotteryRotating = false;
        lotteryRewardIdx = 1;
        // Worked out once and used for both money slots, so the amount on the labels is the amount
        // paid. Without a user it is 0.
        int m = User?.CalcCardGameReward(1) ?? 0;
        lotteryRewards.Clear();
        // The order is tied to SlotFor: books sit at 0 and 4, money at 1 and 5, diamonds at 2 and
        // 6, energy at 3 and 7. Moving an entry here without changing SlotFor would change the
        // odds.
        foreach (var (type, count) in new[] { (Book2, 1), (Money, m), (Diamonds, 10), (Energy, 20), (Book1, 1), (Money, m), (Diamonds, 10), (Energy, 20) })
            lotteryRewards.Add(new Reward { rewardType = type, rewardCount = count });
    }

    void StartLotteryMsg()
    {
        if (bLotteryRotating) return;
        if (bResult) { Close(); return; }
        DoStartLottery();
    }

    /// <summary>The slot of a draw a (0 to 99) and a coin flip: 2 % books, 12 % diamonds, 10 % energy, 76 % money.</summary>
    public static int SlotFor(int a, bool first) => a switch
    {
        >= 98 => first ? 0 : 4,
        >= 86 => first ? 2 : 6,
        >= 76 => first ? 3 : 7,
        _ => first ? 1 : 5,
    };

    public void DoStartLottery()
    {
        bLotteryRotating = true;
        int a = GameRandom.Range(0, 100);
        // For example, a draw of 87 falls in the diamonds band (86 to 97), and the coin flip only
        // chooses between the equal slots 2 and 6.
        lotteryRewardIdx = SlotFor(a, SysUtil.Dice(50));
        var u = User?.viewUser;
        // The finished spins are counted in GetLotteryReward, hence the + 1 for the spin now
        // starting. With four counted, 4 + 1 = 5 and the drawn slot is replaced by 0 or 4, the two
        // books.
        if (u != null && (u.lotteryTotalTimes + 1) % 5 == 0)
        {
            lotteryRewardIdx = SysUtil.Dice(50) ? 0 : 4;
            u.lotteryTotalTimes = 0;
        }
        // The index has to be final before this call, since the wrapper computes the wheel's end
        // angle from it.
        View(nameof(LotteryWrapper.StartLottery)).Forget("wheel");
    }

    /// <summary>The prize of the slot the wheel stopped on.</summary>
    public void GetLotteryReward()
    {
        var user = User;
        // Nothing is paid without a user, on a frame that is not active, or a second time for the
        // same opening.
        if (user == null || !IsActive || bResult) return;
        var u = user.viewUser;
        u.lotteryTotalTimes++;
        // Only slot 0, the Book2 prize, counts as a top reward; the book in slot 4 does not.
        if (lotteryRewardIdx == 0) u.lotteryTopRewardTimes++;
        var r = lotteryRewards[lotteryRewardIdx];
        switch (r.rewardType)
        {
            case Money:
                // The listener is added before the money, so it is already in place when the
                // change is announced; it then plays the prize effect. Diamonds work the same way,
                // while energy shows its effect directly.
                user.AddDataChangeListener(OnAddRewardDone4Lottery);
                user.TryAddMoney(r.rewardCount, GameConfig.CoinWay.cw_lottery);
                break;
            case Diamonds:
                user.AddDataChangeListener(OnAddRewardDone4Lottery);
                user.TryAddMana(r.rewardCount, GameConfig.ManaWay.mw_lottery);
                break;
            case Energy:
                user.IncreaseEnergy(r.rewardCount, false);
                UIUtil.ShowGetRewardVfx(3, r.rewardCount, Vector3.Zero, false).Forget("energy effect");
                break;
            case Book1:
            case Book2:
                int kind = r.rewardType == Book1 ? 1 : 2;
                user.AddTrainBook(r.rewardCount, kind);
                // The type 3 + kind gives 4 or 5, the same numbers as Book1 and Book2.
                AnnounceReward(new UnlockConfig { type = 3 + kind, name = StringResMgr.Text("trainbook" + kind), count = 1 });
                break;
        }
        // Saved after both the counters and the prize have changed, so the save holds them
        // together.
        SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
        bLotteryRotating = false;
        // Set before the label refresh, which reads it to choose between the start and the leave
        // text.
        bResult = true;
        View(nameof(LotteryWrapper.RefreshLotteryStart)).Forget("wheel label");
    }

    void AnnounceReward(UnlockConfig row)
    {
        if (Owner != null) UIUtil.RequestRewardPopup(Owner, new[] { row });
    }

    void OnAddRewardDone4Lottery()
    {
        // The slot is looked up again when the notice arrives, so the index is checked against the
        // list as it is then.
        if (lotteryRewardIdx < lotteryRewards.Count && lotteryRewards[lotteryRewardIdx] is { } r)
            UIUtil.ShowGetRewardVfx(r.rewardType, r.rewardCount, Vector3.Zero, false).Forget("prize effect");
    }
}

/// <summary>View of the luck wheel: the wheel turns two rounds and the slot's angle, then shines.</summary>
public sealed class LotteryWrapper : GUIFrameWrapper
{
    public TweenRotation? tr_lottery_bg;
    public TweenAlpha? tr_lottery_shine;
    public bool bLotteryRotating, bLotteryInitialized;
    public readonly UILabel?[] lotteryLabels = new UILabel?[8];
    public int lotteryTimes;
    public UILabel? lb_startLottery;
    public SceneObject? rewardVfx;

    static LotteryFrame? Frame => LotteryFrame.Instance;

    protected override void RegisterCalls(CallTable calls)
    {
        calls.Add(nameof(Init), Init);
        calls.Add(nameof(StartLottery), StartLottery);
        calls.Add(nameof(RefreshLotteryStart), RefreshLotteryStart);
    }

    public void Init()
    {
        var f = Frame;
        if (f == null) return;
        // The finish callbacks are attached on the first Init only; later openings just refresh
        // the labels and the button. The tweens are disabled here and enabled for each spin.
        if (!bLotteryInitialized)
        {
            bLotteryInitialized = true;
            if (tr_lottery_bg != null) { tr_lottery_bg.Enabled = false; tr_lottery_bg.SetOnFinished(OnLotteryRotationFinished); }
            if (tr_lottery_shine != null) { tr_lottery_shine.Enabled = false; tr_lottery_shine.SetOnFinished(OnLotteryShineFinished); }
        }
        for (int i = 0; i < lotteryLabels.Length && i < f.lotteryRewards.Count; i++)
            if (lotteryLabels[i] is { } l) l.Text = f.lotteryRewards[i].rewardCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        rewardVfx?.SetActive(false);
        RefreshLotteryStart();
    }

    public void StartLottery()
    {
        // The frame's own flag is already true when this runs, so the guard has to use the
        // wrapper's flag.
        if (bLotteryRotating || Frame is not { } f) return;
        if (tr_lottery_bg != null)
        {
            tr_lottery_bg.Enabled = true;
            tr_lottery_bg.ResetToBeginning();
            tr_lottery_bg.From = Vector3.Zero;
            // Eight slots of 45 degrees make a full turn, and 720 adds two rounds. Slot 3 ends at
            // 3 * 45 + 720 = 855 degrees.
            tr_lottery_bg.To = new Vector3(0, 0, f.lotteryRewardIdx * 45 + 720);
            tr_lottery_bg.PlayForward();
        }
        lotteryTimes++;
        bLotteryRotating = true;
        if (lb_startLottery != null) lb_startLottery.Text = StringResMgr.Text("miniGame_inprogress");
        // Without a wheel tween the spin finishes at once. This must come after bLotteryRotating
        // is set, or the flag would be raised again after the finish had cleared it and block the
        // next spin.
        if (tr_lottery_bg == null) OnLotteryRotationFinished();
    }

    void OnLotteryRotationFinished()
    {
        rewardVfx?.SetActive(true);
        // A missing shine tween skips straight to the payment, so the spin still completes.
        if (tr_lottery_shine == null) { OnLotteryShineFinished(); return; }
        tr_lottery_shine.Enabled = true;
        tr_lottery_shine.ResetToBeginning();
        tr_lottery_shine.PlayForward();
    }

    void OnLotteryShineFinished()
    {
        // The view is put back to rest before the payment, because GetLotteryReward ends by
        // calling back into this wrapper to refresh the button.
        bLotteryRotating = false;
        if (tr_lottery_bg != null) tr_lottery_bg.Enabled = false;
        if (tr_lottery_shine != null) tr_lottery_shine.Enabled = false;
        Frame?.GetLotteryReward();
    }

    public void RefreshLotteryStart()
    {
        if (lb_startLottery != null) lb_startLottery.Text = Frame?.bResult == true ? StringResMgr.Text("miniGame_leave") : StringResMgr.Text("bargain_start");
    }
}
