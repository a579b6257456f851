/*
 * Runs a memory game in which the frame holds the rules and counters, cardGameItem is one card,
 * and CardGameWrapper draws the board and times the end of the game. OnActivated shuffles and
 * deals through ResetCards; a card's OnClick turns it up and reports to OnItemClicked, which
 * matches cards two at a time. OnGameDone fixes the reward, the wrapper plays the flying icons and
 * the count, and the collect button leads through CloseMsg and OnGetReward to PayReward and a
 * delayed close. The frame calls the view by method name, so those names must stay registered in
 * RegisterCalls. The view reaches back through CardGameFrame.Instance.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.WorldMap;

/// <summary>The card-flip game (frame 61): twelve cards hide the six route parts twice; twelve turns to find
/// pairs, each pair worth ten minutes of offline income.</summary>
public sealed class CardGameFrame : MiniGameFrame
{
    public static CardGameFrame? Instance { get => GameContext.Current.Get<CardGameFrame>(); private set => GameContext.Current.Set(value); }
    public const int Cards = 12, Pairs = 6, Turns = 12;

    public int[] numbers = new int[Cards];
    /// <summary>
    /// The cards of the current attempt; both are null again as soon as a second card has been
    /// compared.
    /// </summary>
    public cardGameItem? clickedItem1, clickedItem2;
    public int clickTimesLeft = Turns;
    public int pairCountDone;
    public int rewardCount;
    /// <summary>
    /// bPairing blocks clicks while a mismatch is still showing, bFinished lets the game end once,
    /// bPlayingResult lets the reward count start once, and bDoingClose lets the collect button act
    /// once.
    /// </summary>
    public bool bPairing, bFinished, bPlayingResult, bDoingClose;
    bool paid;

    public CardGameFrame(int id) : base(id) { Instance = this; }

    public int ClickTimesLeft => clickTimesLeft;
    public int PairCountDone => pairCountDone;

    protected override (string name, Action<GUIMsg> handler)[] Messages => new (string, Action<GUIMsg>)[]
    {
        ("CloseCardGameMsg", _ => CloseMsg()),
    };

    public override async Task OnActivated()
    {
        await base.OnActivated();
        // The values index the twelve entries of cardSpriteSurfixes in ResetCards, so they have to
        // lie in 0 to 11. The shuffle must precede the deal on the next line.
        numbers = MathUtil.GetRandomSequence(Cards);
        await View(nameof(CardGameWrapper.ResetCards));
        rewardCount = 0;
        // These resets make the frame reusable; a leftover paid or bFinished from an earlier
        // opening would block this one's reward or ending.
        bPairing = bFinished = bPlayingResult = bDoingClose = paid = false;
        clickedItem1 = clickedItem2 = null;
        clickTimesLeft = Turns;
        pairCountDone = 0;
        SendOpenEvent("翻牌游戏");
    }

    public void OnItemClicked(cardGameItem item)
    {
        // A turn is one card, not one attempt: twelve turns are six attempts, so finding all six
        // pairs needs every attempt to match.
        clickTimesLeft--;
        View(nameof(CardGameWrapper.RefreshInfo), false).Forget("card counters");
        // The first card of an attempt just waits. Turns start even, so the count is odd here (11,
        // 9, down to 1) and the game cannot run out at this point.
        if (clickedItem1 == null) { clickedItem1 = item; return; }
        clickedItem2 = item;
        var a = clickedItem1;
        var b = clickedItem2;
        clickedItem1 = clickedItem2 = null;
        if (a.Data == b.Data)
        {
            pairCountDone++;
            View(nameof(CardGameWrapper.RefreshInfo), true).Forget("card counters");
            a.ShowPaired();
            b.ShowPaired();
            // The full set is tested before the turns, because the sixth pair also uses up the
            // twelfth turn.
            if (pairCountDone >= Pairs) OnGameDone(true);
            else if (clickTimesLeft <= 0) OnGameDone(false);
            return;
        }
        // Stops further clicks until the cards are turned back a second later; ShowDefault clears
        // the flag.
        bPairing = true;
        a.Invoke(nameof(cardGameItem.ShowDefault), 1f);
        b.Invoke(nameof(cardGameItem.ShowDefault), 1f);
        // The end of the game is checked after the same one-second wait. Ending at once would find
        // the two mismatched cards still face up, and OnGameCompleted would send their icons to
        // the reward too.
        View(nameof(CardGameWrapper.AfterShowDefault)).Forget("card wait");
    }

    /// <summary>Called a second after a mismatch: with no turns left the game ends.</summary>
    public void OnPendingShowDefault()
    {
        if (clickTimesLeft <= 0) OnGameDone(false);
    }

    public void OnGameDone(bool bSuccess)
    {
        if (bFinished) return;
        bFinished = true;
        UIUtil.ShowToast(StringResMgr.Text("cardGame_over") + pairCountDone);
        // Has to be set before the view is called, since OnGameCompleted reads rewardCount to
        // choose between the animation and the plain collect button. Without a user it is 0.
        rewardCount = User?.CalcCardGameReward(pairCountDone) ?? 0;
        View(nameof(CardGameWrapper.OnGameCompleted)).Forget("card result");
    }

    public void StartRewardAnimation()
    {
        // Each flying icon calls this when it lands; the first one starts the count and the rest
        // are ignored.
        if (bPlayingResult) return;
        bPlayingResult = true;
        View(nameof(CardGameWrapper.StartRewardAnimation), User?.CalcCardGameReward(pairCountDone) ?? 0).Forget("card reward");
    }

    /// <summary>The collect button: pays the reward once, then the game closes after its effect.</summary>
    public void CloseMsg()
    {
        // Repeated presses are dropped, so one delayed close is started. The payment itself is
        // guarded separately in PayReward.
        if (!IsActive || bDoingClose) return;
        bDoingClose = true;
        View(nameof(CardGameWrapper.OnGetReward)).Forget("card collect");
    }

    /// <summary>Pays the reward of this opening; a second call pays nothing.</summary>
    public bool PayReward()
    {
        // rewardCount stays 0 until OnGameDone has run, so closing before the end pays nothing.
        if (paid || rewardCount <= 0 || User is not { } user) return false;
        paid = true;
        user.TryAddMoney(rewardCount, GameConfig.CoinWay.cw_city_minigame);
        return true;
    }

    public void CloseNow() => Close();
}

/// <summary>One card of the card-flip game.</summary>
public sealed class cardGameItem : Component, IUIClickHandler
{
    public static readonly Color DownFace = new(1, 1, 1, 0.5f), UpFace = new(1, 1, 1, 1);
    public static readonly Color DownBg = new(75 / 255f, 104 / 255f, 1f), UpBg = new(253 / 255f, 200 / 255f, 73 / 255f);

    public UISprite? sp_icon, sp_iconMoving, sp_bg;
    public int data;
    /// <summary>
    /// True while the card is face up. It refuses a second click on the same card and marks the
    /// cards whose icons fly at the end.
    /// </summary>
    public bool bShowIcon;
    public TweenScale? ts;
    /// <summary>The pop of the icon that flies to the reward at the end.</summary>
    public TweenScale? ts_moving;
    public SceneObject? ps_paired;
    public CardGameFrame? frame;

    public int Data => data;

    /// <summary>
    /// OnItemClicked turns mismatched cards back through a delayed Invoke that uses this name.
    /// </summary>
    protected override void RegisterCalls(CallTable calls) => calls.Add(nameof(ShowDefault), ShowDefault);

    public void Init(int card, CardGameFrame owner)
    {
        data = card;
        // Set before ShowDefault, which clears bPairing on the owner.
        frame = owner;
        ps_paired?.SetActive(false);
        ShowDefault();
    }

    public void OnClick()
    {
        var f = frame ?? CardGameFrame.Instance;
        // Without the bShowIcon test, clicking one card twice would compare it with itself and
        // count as a pair.
        if (f == null || bShowIcon || f.bPairing || f.bFinished) return;
        if (f.clickTimesLeft <= 0)
        {
            UIUtil.ShowToast(StringResMgr.Text("cardGame_noTurnsLeft"));
            return;
        }
        ShowFace();
        UIServices.PlayClick("snd_click").Forget("card click");
        f.OnItemClicked(this);
    }

    void ShowFace()
    {
        bShowIcon = true;
        Look("icon_" + data, UpFace, UpBg);
        if (ts != null) { ts.ResetToBeginning(); ts.PlayForward(); }
    }

    public void ShowDefault()
    {
        Look("icon_route", DownFace, DownBg);
        // The reverse animation runs for a card that was face up, so bShowIcon must be read before
        // the next line clears it.
        if (ts != null && bShowIcon) ts.PlayReverse();
        bShowIcon = false;
        if (frame != null) frame.bPairing = false;
    }

    public void ShowPaired() => ps_paired?.SetActive(true);

    void Look(string sprite, Color face, Color bg)
    {
        if (sp_icon != null) { sp_icon.SpriteName = sprite; sp_icon.Color = face; }
        // The button's normal colour is changed along with the sprite's, so the two hold the same
        // background.
        if (sp_bg != null) { sp_bg.Color = bg; sp_bg.GameObject.GetComponent<UIButton>()?.SetNormalColor(bg); }
    }
}

/// <summary>View of the card-flip game.</summary>
public sealed class CardGameWrapper : GUIFrameWrapper
{
    /// <summary>
    /// Six ids listed twice, so entries n and n + 6 match: shuffled numbers 2 and 8 both give
    /// 12003.
    /// </summary>
    public static readonly int[] cardSpriteSurfixes = { 12001, 12002, 12003, 12004, 12005, 12006, 12001, 12002, 12003, 12004, 12005, 12006 };
    public readonly List<cardGameItem> cardList = new();
    public UILabel? lb_clickTimesLeft, lb_paired, lb_getBtn;
    public SceneObject? movingDest, getBtnGo, resultGroup, rewardVfx;
    public UISprite? sp_reward;
    public NumberAnim? lb_rewardCount;
    public TweenScale? ts_reward, ts_pair;

    static CardGameFrame? Frame => CardGameFrame.Instance;

    protected override void RegisterCalls(CallTable calls)
    {
        calls.Add(nameof(ResetCards), ResetCards);
        calls.Add<bool>(nameof(RefreshInfo), RefreshInfo);
        calls.Add(nameof(AfterShowDefault), AfterShowDefault);
        calls.Add(nameof(OnGameCompleted), OnGameCompleted);
        calls.Add<int>(nameof(StartRewardAnimation), StartRewardAnimation);
        calls.Add(nameof(OnGetReward), OnGetReward);
        calls.Add(nameof(PendingShowDefault), PendingShowDefault);
        calls.Add(nameof(PendingClose), PendingClose);
    }

    public void ResetCards()
    {
        var f = Frame;
        if (f == null) return;
        // Stops at the shorter of the two lists, so a view with fewer cards is still dealt.
        for (int i = 0; i < cardList.Count && i < f.numbers.Length; i++) cardList[i].Init(cardSpriteSurfixes[f.numbers[i]], f);
        resultGroup?.SetActive(false);
        getBtnGo?.SetActive(false);
        rewardVfx?.SetActive(false);
        // Written from constants because OnActivated resets the frame's counters after this call;
        // they may still hold the last game's values.
        Set(lb_clickTimesLeft, StringResMgr.Text("cardGame_turnsLeft") + CardGameFrame.Turns);
        Set(lb_paired, StringResMgr.Text("cardGame_paired") + "0");
    }

    public void RefreshInfo(bool bPair)
    {
        var f = Frame;
        if (f == null) return;
        Set(lb_clickTimesLeft, StringResMgr.Text("cardGame_turnsLeft") + f.ClickTimesLeft);
        Set(lb_paired, StringResMgr.Text("cardGame_paired") + f.PairCountDone);
        if (bPair && ts_pair != null) { ts_pair.ResetToBeginning(); ts_pair.PlayForward(); }
    }

    public void AfterShowDefault() => Invoke(nameof(PendingShowDefault), 1f);
    public void PendingShowDefault() => Frame?.OnPendingShowDefault();

    /// <summary>The face-up cards fly to the reward, then the reward counts up; with nothing won the collect
    /// button shows at once.</summary>
    public void OnGameCompleted()
    {
        var f = Frame;
        if (f == null) return;
        if (f.rewardCount <= 0)
        {
            ShowCollect(0);
            return;
        }
        var dest = movingDest?.Transform.LocalPosition ?? System.Numerics.Vector3.Zero;
        int flying = 0;
        foreach (var card in cardList)
        {
            // At the end the face-up cards are the matched ones, and a card without a moving icon
            // is passed over.
            if (!card.bShowIcon || card.sp_iconMoving == null) continue;
            var icon = card.sp_iconMoving.GameObject;
            icon.SetActive(true);
            icon.Name = "icon_" + card.Data;
            card.sp_iconMoving.SpriteName = "icon_" + card.Data;
            var from = card.Transform.LocalPosition;
            icon.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            flying++;
            // The icon is a child of its card, so positions are taken relative to it: from (100,
            // 0) to a destination (0, -200) it travels from (0, 0) to (-100, -200).
            void Fly() => ValueTweens.Value(from, dest, 0.5f, p => icon.Transform.LocalPosition = p - from, EaseType.EaseInOutQuad, () =>
            {
                icon.SetActive(false);
                Frame?.StartRewardAnimation();
            }, GameRandom.Range(0.3f, 0.5f));
            // The icon pops first, each after its own short delay, then flies.
            if (card.ts_moving is { } pop)
            {
                pop.Delay = GameRandom.Range(0f, 0.5f);
                pop.SetOnFinished(Fly);
                pop.ResetToBeginning();
                pop.PlayForward();
            }
            else Fly();
        }
        // With no icon in flight nothing would land to start the count, so it is started here.
        if (flying == 0) f.StartRewardAnimation();
    }

    public void StartRewardAnimation(int reward)
    {
        resultGroup?.SetActive(true);
        if (ts_reward != null) { ts_reward.ResetToBeginning(); ts_reward.PlayForward(); }
        if (lb_rewardCount == null) { ShowCollect(reward); return; }
        // Subscribed before SetNumber, so a count that completes at once still brings up the
        // button.
        lb_rewardCount.onAnimComplete += () => ShowCollect(reward);
        lb_rewardCount.SetNumber(reward);
        // A reward of zero or less has nothing to count up, so the end is signalled by hand.
        if (reward <= 0) lb_rewardCount.OnAnimDone();
    }

    void ShowCollect(int reward)
    {
        getBtnGo?.SetActive(true);
        Set(lb_getBtn, StringResMgr.Text(reward > 0 ? "miniGameGetReward" : "miniGameNoReward"));
    }

    public void OnGetReward()
    {
        var f = Frame;
        if (f != null && f.PayReward())
        {
            var at = sp_reward != null ? sp_reward.Transform.LocalPosition : System.Numerics.Vector3.Zero;
            UIUtil.ShowGetRewardVfx(1, f.rewardCount, at, false).Forget("coin effect");
            rewardVfx?.SetActive(true);
        }
        // Runs whether or not anything was paid, so an empty result closes too; the delay leaves
        // time for the coin effect.
        Invoke(nameof(PendingClose), 1.5f);
    }

    public void PendingClose() => Frame?.CloseNow();

    static void Set(UILabel? l, string text) { if (l != null) l.Text = text; }
}
