/*
 * Plays the card flip, the fine, the promotion and the luck wheel by opening their frames and
 * pressing their buttons, and checks what each does to money, prizes and the route's heat. Tests
 * set the company's state first, then open the frame, then read the running game through its
 * static Instance. Where chance decides, Fx.Random.Override replaces the draw: it receives the
 * bound n and returns the value drawn. Winnings from the cards are measured as a difference in
 * OtherIncome, while the fine and the campaign's price are measured on the company's Cash. Some
 * presses are also sent as bare messages, to reach the game when its button is gone or already
 * used.
 */
using Rivuzo.Game.Data;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;
using Rivuzo.Game.WorldMap;

namespace Rivuzo.Game.Tests.WorldMap;

/// <summary>The four board games played through the pointer over the first city's board (offline income 25
/// a minute, so ten minutes of it are 250).</summary>
public sealed class BoardGamesTests : CityTestBase
{
    public BoardGamesTests(ClientFixture fx) : base(fx) { }

    /// <summary>
    /// What one matched pair pays, reckoned anew at each read from the present income. The fine and
    /// the wheel's money slots use the same amount, so a test that changes the income must read it
    /// first.
    /// </summary>
    int TenMinutes => Ui.User.CalcCardGameReward(1);

    // ---- card flip ----

    CardGameWrapper Cards => UiDriver.Frames.GetFrame(GUIFrameID.CardGameFrame)!.Root!.GetComponent<CardGameWrapper>()!;
    static CardGameFrame CardGame => CardGameFrame.Instance!;

    /// <summary>
    /// Groups the card positions by the value on the card and returns the first and last position
    /// of each group, which is the whole pair because each value lies on two cards. Values at
    /// positions 2 and 7 give (2, 7). Groups keep the order in which their first card appears, so
    /// pairs[0].a is position 0.
    /// </summary>
    List<(int a, int b)> PairsOnTable()
    {
        var cards = Cards.cardList;
        return cards.Select((c, i) => (c.Data, i)).GroupBy(x => x.Data).Select(g => (g.First().i, g.Last().i)).ToList();
    }

    void Flip(int i) => Ui.Click("card_" + i);

    [Fact]
    public void Every_deal_puts_each_route_part_on_exactly_two_cards()
    {
        for (int deal = 0; deal < 3; deal++)
        {
            Open(GUIFrameID.CardGameFrame);
            Assert.All(Cards.cardList.GroupBy(c => c.Data), g => Assert.Equal(2, g.Count()));
            // Six values on two cards each make a table of twelve.
            Assert.Equal(new[] { 12001, 12002, 12003, 12004, 12005, 12006 }, Cards.cardList.Select(c => c.Data).Distinct().Order());
            UiDriver.Frames.DeActive(GUIFrameID.CardGameFrame);
            Ui.RunSeconds(0.5f);
        }
    }

    /// <summary>Six pairs in twelve turns win; the collect button pays once however often it is pressed.</summary>
    [Fact]
    public void Six_pairs_pay_sixty_minutes_once_and_the_game_closes()
    {
        Open(GUIFrameID.CardGameFrame);
        int other = OtherIncome;
        // Matched pairs need no wait between them, so all twelve flips can follow one another
        // directly.
        foreach (var (a, b) in PairsOnTable()) { Flip(a); Flip(b); }
        Assert.True(CardGame.bFinished);
        Assert.Equal(6, CardGame.PairCountDone);
        Assert.Contains("结束！成功配对：6", Ui.Toasts);
        Ui.RunUntil(() => Ui.Exists("getBtn"), 8, "the collect button");
        Assert.Equal(StringResMgr.Text("miniGameGetReward"), Ui.Text("getBtn"));
        Ui.Click("getBtn");
        // A second collect, sent as a message right after the click. The sum must stay at six
        // rewards, 6 * 250 = 1500.
        Send("CloseCardGameMsg");
        Ui.Step(2);
        Assert.Equal(6 * TenMinutes, OtherIncome - other);
        Ui.RunUntil(() => !UiDriver.IsOpen(GUIFrameID.CardGameFrame), 3, "the game closing");
        // Compared again once the frame has closed, since closing must not pay a second time.
        Assert.Equal(6 * TenMinutes, OtherIncome - other);
    }

    /// <summary>Mismatches cost turns; taps during the second's wait do nothing; a twelfth turn that shows two
    /// unequal cards ends the game a second later, paying the pairs found.</summary>
    [Fact]
    public void Twelve_turns_with_one_pair_end_a_second_after_the_last_mismatch()
    {
        Open(GUIFrameID.CardGameFrame);
        var pairs = PairsOnTable();
        Flip(pairs[0].a); Flip(pairs[0].b);             // a pair: 10 turns left
        // Each flip costs one turn, so the first pair and five mismatches use 2 + 5 * 2 = 12. The
        // partner's index wraps at the end: k = 5 gives (5 % 5) + 1 = 1, so the two cards never
        // belong to the same pair.
        for (int k = 1; k <= 5; k++)
        {
            Flip(pairs[k].a); Flip(pairs[(k % 5) + 1].a);  // two cards of different pairs
            Assert.True(CardGame.bPairing);
            int left = CardGame.ClickTimesLeft;
            Flip(pairs[0].a == 0 ? 1 : 0);                  // a tap during the wait
            Assert.Equal(left, CardGame.ClickTimesLeft);
            Ui.RunUntil(() => !CardGame.bPairing, 2, "the cards turning back");
        }
        Assert.Equal(0, CardGame.ClickTimesLeft);
        Ui.RunSeconds(1.2f);
        Assert.True(CardGame.bFinished);
        Assert.Equal((1, TenMinutes), (CardGame.PairCountDone, CardGame.rewardCount));
        // A flip after the end is ignored; the count must stay at 0 and not go negative.
        Flip(pairs[1].b);
        Assert.Equal(0, CardGame.ClickTimesLeft);
    }

    [Fact]
    public void A_card_turning_back_flips_in_reverse_and_the_won_icons_pop_before_they_fly()
    {
        Open(GUIFrameID.CardGameFrame);
        var pairs = PairsOnTable();
        var card = Cards.cardList[pairs[1].a];
        // One card from each of two pairs makes a mismatch, so both turn back.
        Flip(pairs[1].a); Flip(pairs[2].a);
        Ui.RunUntil(() => !CardGame.bPairing, 2, "the cards turning back");
        // The same tween that opened the card now plays backwards, and the icon is the card's back
        // again.
        Assert.False(card.ts!.IsForward);
        Assert.Equal("icon_route", card.sp_icon!.SpriteName);

        // The mismatch took two of the twelve turns, so the remaining ten are used up by the first
        // five pairs. pairs[0], whose icon is watched below, is matched first and is therefore
        // among those won.
        foreach (var (a, b) in pairs) { Flip(a); Flip(b); }
        Assert.True(CardGame.bFinished);
        var icon = Cards.cardList[pairs[0].a];
        // A factor strictly between 0 and 1 catches the pop while it is playing, the only time at
        // which the icon can be shown to stand still during it.
        Ui.RunUntil(() => icon.ts_moving!.TweenFactor is > 0 and < 1, 2, "the icon's pop");
        Assert.True(icon.ts_moving!.IsForward);
        Assert.Equal(System.Numerics.Vector3.Zero, icon.sp_iconMoving!.Transform.LocalPosition);   // not flying yet
        Ui.RunUntil(() => icon.sp_iconMoving.Transform.LocalPosition != System.Numerics.Vector3.Zero, 2, "the icon's flight");
        // The pop had already finished when the icon first left its place, so the two movements
        // run one after the other.
        Assert.Equal(1f, icon.ts_moving.TweenFactor);
    }

    [Fact]
    public void With_no_income_the_card_game_offers_no_reward_and_pays_nothing()
    {
        // With the flights of the route switched off the offline income falls to zero, which the
        // next line confirms before the game is opened.
        foreach (var f in Route.flights!) f.bActivated = false;
        Assert.Equal(0, Ui.User.OfflineIncome4RealTimeMinute());
        Open(GUIFrameID.CardGameFrame);
        int other = OtherIncome;
        foreach (var (a, b) in PairsOnTable()) { Flip(a); Flip(b); }
        Ui.RunUntil(() => Ui.Exists("getBtn"), 3, "the collect button");
        Assert.Equal(StringResMgr.Text("miniGameNoReward"), Ui.Text("getBtn"));
        Ui.Click("getBtn");
        Ui.RunSeconds(2);
        Assert.Equal(other, OtherIncome);
        Assert.False(UiDriver.IsOpen(GUIFrameID.CardGameFrame));
    }

    // ---- fine ----

    static EscapeGameFrame Fine => EscapeGameFrame.Instance!;
    EscapeGameWrapper FineView => UiDriver.Frames.GetFrame(GUIFrameID.EscapeGameFrame)!.Root!.GetComponent<EscapeGameWrapper>()!;

    [Theory]
    [InlineData(1, 0)] [InlineData(4, 0)] [InlineData(5, 2)] [InlineData(9, 2)]
    public void Up_to_level_4_the_fine_game_is_the_easiest(int level, int difficulty)
    {
        // Each draw returns its highest value, n - 1. Levels 1 and 4 still give 0, so the draw has
        // no say there, while levels 5 and 9 reach difficulty 2.
        Fx.Random.Override = n => n - 1;
        Assert.Equal(difficulty, EscapeGameFrame.PickDifficulty(level));
    }

    /// <summary>
    /// Inside means nearer to the centre than half the width. Centre 100 and width 80 give the open
    /// range 60 to 140, so 60.01 is in while 60 and 140 are out; width 40 narrows it to 80 to 120,
    /// and 120 is out.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 80, true)]
    [InlineData(60.01f, 100, 80, true)]
    [InlineData(60, 100, 80, false)]
    [InlineData(140, 100, 80, false)]
    [InlineData(120, 100, 40, false)]
    public void A_car_on_the_zones_edge_is_outside(float x, int centre, int width, bool inside) =>
        Assert.Equal(inside, EscapeGameWrapper.IsInside(x, centre, width));

    /// <summary>Start, stop, a second's check, then the press that closes: a car stopped outside the zone pays
    /// the fine, presses during the check change nothing.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_one_button_starts_stops_checks_and_closes(bool inZone)
    {
        // Set before opening, because the difficulty, and with it the speed and the zone's width,
        // is picked from the level.
        Ui.User.Company.currentLevel = 3;
        Open(GUIFrameID.EscapeGameFrame);
        var v = FineView;
        Assert.Equal((0, 400f, 80), (Fine.Difficulty, v.moveSpeed, v.safeAreaRange));
        // The zone's centre stays at least a full width of 80 from either end. Its half width is
        // 40, so a car parked at carXMin below is certainly outside.
        Assert.InRange(v.safeAreaPos, v.carXMin + 80, v.carXMax - 81);
        Ui.Click("btn_escape");
        Assert.Equal(EscapeGameFrame.Running, Fine.Status);
        Ui.RunSeconds(2f);   // runs the whole track and back: never past an end
        Assert.InRange(v.carGo!.Transform.LocalPosition.X, v.carXMin, v.carXMax);
        // The car is put in place by hand and its speed set to 0, so the check judges a known
        // position and not one that depends on frame timing.
        v.carGo.Transform.LocalPosition = new System.Numerics.Vector3(inZone ? v.safeAreaPos : v.carXMin, 0, 0);
        v.moveSpeed = 0;
        Ui.Click("btn_escape");
        Assert.Equal(EscapeGameFrame.Stopped, Fine.Status);
        Ui.Click("btn_escape");
        Assert.Equal(EscapeGameFrame.Stopped, Fine.Status);
        Ui.RunUntil(() => Fine.Status == EscapeGameFrame.Result, 2, "the check");
        Assert.Equal(inZone, Fine.bSuccess);
        // The fine is taken by the press that closes, not by the check, so cash and amount are
        // read between the two.
        long cash = Ui.User.Company.Cash;
        int fine = TenMinutes;
        Ui.Click("btn_escape");
        Assert.Equal(inZone ? cash : cash - fine, Ui.User.Company.Cash);
        if (!inZone) Assert.Contains("失去" + fine + "资金", Ui.Toasts);
        Ui.RunSeconds(0.5f);
        Assert.False(UiDriver.IsOpen(GUIFrameID.EscapeGameFrame));
    }

    [Fact]
    public void The_car_turns_at_both_ends_without_passing_them()
    {
        Open(GUIFrameID.EscapeGameFrame);
        var v = FineView;
        // Set directly, so that Step moves the car without the start button.
        Fine.status = EscapeGameFrame.Running;
        // Half a second at the easiest speed of 400 would carry the car 200 units, far past an end
        // only 1 away. It must stop exactly on the end and reverse its sign.
        v.carGo!.Transform.LocalPosition = new System.Numerics.Vector3(v.carXMax - 1, 0, 0);
        v.Step(0.5f);
        Assert.Equal((v.carXMax, -1f), ((int)v.carGo.Transform.LocalPosition.X, v.moveSign));
        v.carGo.Transform.LocalPosition = new System.Numerics.Vector3(v.carXMin + 1, 0, 0);
        v.Step(0.5f);
        Assert.Equal((v.carXMin, 1f), ((int)v.carGo.Transform.LocalPosition.X, v.moveSign));
        // Ends the running state that was set by hand, so the car does not go on moving in later
        // frames.
        Fine.status = EscapeGameFrame.Ready;
    }

    // ---- promotion ----

    static PromotionGameFrame Promotion => PromotionGameFrame.Instance!;

    /// <summary>The campaign's price is twice a move's income; pressing pay twice pays once, the close button
    /// is gone and its message ignored while the bar fills, and the route turns hot at the end.</summary>
    [Fact]
    public void A_paid_campaign_makes_the_route_hot_and_a_close_during_the_bar_keeps_no_money_without_heat()
    {
        // The highest draw makes the price predictable: a move's income is drawn below m, so its
        // top is m - 1. At 25 a minute the campaign costs 2 * 24 = 48.
        Fx.Random.Override = n => n - 1;
        Open(GUIFrameID.PromotionGameFrame);
        int m = Ui.User.OfflineIncome4RealTimeMinute();
        Assert.Equal(2 * (m - 1), Promotion.cost);
        Assert.Equal(0, Promotion.cost % 2);
        long cash = Ui.User.Company.Cash;
        Ui.Click("btn_startPromotion");
        Send("StartPromotionMsg");
        Ui.Step(2);
        Assert.Equal(cash - Promotion.cost, Ui.User.Company.Cash);
        Assert.False(Ui.Exists("btn_closePromotion"));
        Send("ClosePromotionMsg");
        Ui.Step(2);
        Assert.True(UiDriver.IsOpen(GUIFrameID.PromotionGameFrame));
        Ui.RunUntil(() => !UiDriver.IsOpen(GUIFrameID.PromotionGameFrame), 3, "the campaign");
        Assert.True(Route.IsHot);
        Assert.Equal(cash - Promotion.cost, Ui.User.Company.Cash);
    }

    [Fact]
    public void A_campaign_closed_by_anything_else_during_its_bar_still_delivers_its_heat()
    {
        Open(GUIFrameID.PromotionGameFrame);
        Ui.Click("btn_startPromotion");
        Assert.True(Promotion.InProgress);
        // Closes the frame directly, without the close button or its message. The price has been
        // paid by now, so the heat must arrive with the closing.
        UiDriver.Frames.DeActive(GUIFrameID.PromotionGameFrame);
        Ui.Step(2);
        Assert.True(Route.IsHot);
        Ui.RunSeconds(2.5f);
        Assert.True(Route.IsHot);
    }

    [Fact]
    public void Declining_the_campaign_pays_nothing()
    {
        Open(GUIFrameID.PromotionGameFrame);
        long cash = Ui.User.Company.Cash;
        Ui.Click("btn_closePromotion");
        Ui.RunSeconds(0.5f);
        Assert.False(UiDriver.IsOpen(GUIFrameID.PromotionGameFrame));
        Assert.Equal((cash, false), (Ui.User.Company.Cash, Route.IsHot));
    }

    // ---- luck wheel ----

    static LotteryFrame Wheel => LotteryFrame.Instance!;

    /// <summary>
    /// The rows probe the edges of four bands of a draw from 0 to 99: 98 and up, 86 to 97, 76 to
    /// 85, and 75 or less. Each band owns two slots that lie four apart, and the flag picks between
    /// them: 97 gives slot 2 when it is true, and 86 gives slot 6 when it is false.
    /// </summary>
    [Theory]
    [InlineData(99, true, 0)] [InlineData(98, false, 4)] [InlineData(97, true, 2)] [InlineData(86, false, 6)]
    [InlineData(85, true, 3)] [InlineData(76, false, 7)] [InlineData(75, true, 1)] [InlineData(0, false, 5)]
    public void Wheel_bands(int draw, bool first, int slot) => Assert.Equal(slot, LotteryFrame.SlotFor(draw, first));

    /// <summary>The fifth counted spin is a train book whatever the draw; the counter then reads 1, the top
    /// prize counter grows only for slot 0, and the book is announced through the reward pop-up.</summary>
    [Theory]
    [InlineData(99, 0)]  // the coin flip draws 99: first of the pair, slot 0
    [InlineData(0, 4)]
    public void Every_fifth_spin_is_a_train_book(int flip, int slot)
    {
        var u = Ui.User.viewUser;
        u.lotteryTotalTimes = 4;
        int top = u.lotteryTopRewardTimes, book1 = Ui.User.Company.trainBook1Count, book2 = Ui.User.Company.trainBook2Count;
        Open(GUIFrameID.LotteryFrame);
        // The draw out of 100 picks the band, and both 50 and 10 fall in the lowest one, slots 1
        // and 5. Landing on slot 0 or 4 therefore proves that the fifth-spin rule overrode the
        // draw. Other draws return flip, which chooses within the pair.
        Fx.Random.Override = n => n == 100 ? (flip == 99 ? 50 : 10) : flip;
        Ui.Click("btn_startLottery");
        Assert.Equal(slot, Wheel.lotteryRewardIdx);
        Ui.RunUntil(() => Wheel.bResult, 6, "the wheel stopping");
        Assert.Equal(1, u.lotteryTotalTimes);
        Assert.Equal(slot == 0 ? top + 1 : top, u.lotteryTopRewardTimes);
        // Slot 4 pays the first kind of book and slot 0 the second; the other count must not move.
        Assert.Equal(slot == 4 ? (book1 + 1, book2) : (book1, book2 + 1), (Ui.User.Company.trainBook1Count, Ui.User.Company.trainBook2Count));
        Assert.True(UiDriver.IsOpen(GUIFrameID.UnlockNotification));
        var row = Assert.Single(((IRewardPopupFrame)UiDriver.Frames.GetFrame(GUIFrameID.UnlockNotification)!).Rows);
        Assert.Equal((slot == 4 ? 4 : 5, StringResMgr.Text(slot == 4 ? "trainbook1" : "trainbook2"), 1), (row.type, row.name, row.count));
        Assert.Equal(StringResMgr.Text("miniGame_leave"), Ui.Text("btn_startLottery"));
    }

    [Fact]
    public void An_energy_prize_may_pass_the_maximum_and_money_slots_keep_the_amount_of_the_opening()
    {
        var c = Ui.User.Company;
        // The prize adds 20, so the result is 35 + 20 = 55, above the maximum of 40.
        c.energy = 35;
        c.energyRecoverStartTick = DataSysUser.Now().Ticks;   // no point due back during the spin
        // Starting from 0 keeps this spin clear of the fifth-spin rule, which would replace the
        // energy prize with a book.
        Ui.User.viewUser.lotteryTotalTimes = 0;
        Open(GUIFrameID.LotteryFrame);
        int money = Wheel.lotteryRewards[1].rewardCount;
        Assert.Equal(TenMinutes, money);
        foreach (var f in Route.flights!) f.bActivated = false;   // income drops during the spin
        Fx.Random.Override = n => n == 100 ? 80 : 99;             // energy band, first of the pair: slot 3
        Ui.Click("btn_startLottery");
        Ui.RunUntil(() => Wheel.bResult, 6, "the wheel stopping");
        Assert.Equal(55, c.energy);
        Assert.Equal(money, Wheel.lotteryRewards[5].rewardCount);
        Ui.Click("btn_startLottery");
        Ui.RunSeconds(0.5f);
        Assert.False(UiDriver.IsOpen(GUIFrameID.LotteryFrame));
    }

    [Fact]
    public void A_wheel_closed_before_its_result_grants_nothing_and_counts_no_spin()
    {
        var u = Ui.User.viewUser;
        u.lotteryTotalTimes = 2;
        int mana = u.mana, energy = Ui.User.Company.energy, other = OtherIncome;
        Open(GUIFrameID.LotteryFrame);
        Ui.Click("btn_startLottery");
        Ui.Click("btn_closeLottery");
        // Time runs on after the close, so that a prize granted late would show in the values
        // compared below.
        Ui.RunSeconds(4);
        Assert.False(UiDriver.IsOpen(GUIFrameID.LotteryFrame));
        Assert.Equal((2, mana, energy, other), (u.lotteryTotalTimes, u.mana, Ui.User.Company.energy, OtherIncome));
    }
}
