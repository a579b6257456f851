/*
 * Checks the event centre at two levels. The first class calls static rules of EventEntranceFrame
 * with edge values: the calendar block, the slot of a draw and the pity chance. The second taps
 * through the screen in a logged-in game; its constructor puts player, advert host and staff into
 * a known state, and Dispose closes what a case left open and restores the host's settings. A case
 * sets the player's record first, opens a page (0 sign-in, 1 tiger machine, 2 newbie gifts, 3
 * quiz, 4 wheel) and compares the record with what the screen shows.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Net;
using Rivuzo.Game.Screens.Events;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Screens.Events;

/// <summary>The wheel's and the calendar's rules on their own.</summary>
public sealed class EventCentreRuleTests
{
    /// <summary>
    /// Blocks start at 1, 8 and 15: day 14 is the last of the block from 8, and day 15 opens the
    /// next. Day 0, before any sign-in, shows the first block.
    /// </summary>
    [Theory]
    // signInDays -> first day of the calendar block shown
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(7, 1)]
    [InlineData(8, 8)]
    [InlineData(14, 8)]
    [InlineData(15, 15)]
    [InlineData(21, 15)]
    public void The_calendar_shows_the_block_of_seven_holding_today(int signInDays, int first) =>
        Assert.Equal(first, EventEntranceFrame.CalendarFirst(signInDays));

    /// <summary>
    /// The draws sit at the edges of the bands: 94 to 99, 86 to 93, 76 to 85, 61 to 75 and 0 to 60.
    /// Where two slots share a band, heads gives the lower slot and tails the one four further on,
    /// so 93 with heads is 3 and 86 with tails is 7.
    /// </summary>
    [Theory]
    // draw 0..99, the coin flip -> 1-based slot
    [InlineData(99, false, 1)]
    [InlineData(94, true, 1)]
    [InlineData(93, true, 3)]
    [InlineData(86, false, 7)]
    [InlineData(85, true, 5)]
    [InlineData(76, false, 5)]
    [InlineData(75, true, 4)]
    [InlineData(61, false, 8)]
    [InlineData(60, true, 2)]
    [InlineData(0, false, 6)]
    public void A_draw_falls_in_its_band(int r, bool heads, int slot)
    {
        var asked = new List<int>();
        // The fake coin notes the percentage it is asked for and returns the side the case wants,
        // so the slot depends on r and heads alone.
        Assert.Equal(slot, EventEntranceFrame.BandSlot(r, p => { asked.Add(p); return heads; }));
        // Only the bands of two slots flip a coin, always at even odds.
        Assert.All(asked, p => Assert.Equal(50, p));
    }

    /// <summary>
    /// Without a top prize the cases rise by 25 per spin and reach 100 at four. After one top prize
    /// the chance is 1 at spins 1 and 9, then fits (total - 10) x 10: 0 at 10, 10 at 11, 100 at 20.
    /// With a second prize, 12 spins are back at 1.
    /// </summary>
    [Theory]
    // paid spins so far, top prizes so far -> pity chance in percent
    [InlineData(1, 0, 25)]
    [InlineData(3, 0, 75)]
    [InlineData(4, 0, 100)]
    [InlineData(1, 1, 1)]
    [InlineData(9, 1, 1)]
    [InlineData(10, 1, 0)]
    [InlineData(11, 1, 10)]
    [InlineData(20, 1, 100)]
    [InlineData(12, 2, 1)]
    public void The_pity_chance_grows_with_the_spins_and_falls_back_after_a_top_prize(int total, int top, int chance) =>
        Assert.Equal(chance, EventEntranceFrame.PityChance(total, top));
}

/// <summary>The event centre in a logged-in game, driven by taps: sign-in, wheel, tiger tickets, newbie gifts, quiz.</summary>
public sealed class EventCentreTests : IClassFixture<ClientFixture>, IDisposable
{
    /// <summary>
    /// The persons given as prizes. The constructor and Dispose take them off the staff, so this
    /// list must cover them all; the crew test below compares it with the frame's own tables.
    /// </summary>
    static readonly int[] PrizePersons = { 114003, 114005, 117001, 112035, 112036, 112037 };

    readonly ClientFixture fx;
    readonly UiDriver ui;
    readonly DataSysUser ds;
    readonly PBViewUser u;
    readonly (float load, float show, bool available) hostAds;

    public EventCentreTests(ClientFixture fx)
    {
        this.fx = fx;
        fx.Reset();
        ui = new UiDriver(fx);
        ds = fx.User;
        u = ds.viewUser;
        var host = fx.Host;
        // Kept for Dispose before the next line sets quick adverts: 0.1 seconds to load and 0.5 to
        // show.
        hostAds = (host.AdLoadSeconds, host.AdSeconds, host.AdsAvailable);
        (host.AdLoadSeconds, host.AdSeconds, host.AdsAvailable) = (0.1f, 0.5f, true);
        AdsMgr.instance!.currentRewardAdLoading = null;
        // Every case starts from the same player: both functions open, nothing claimed, no prize person hired.
        u.bSignIn = u.bLottery = true;
        u.signInDays = 1;
        // An empty map means no day is claimed; with signInDays at 1 a reward is waiting unless a
        // case says otherwise.
        u.signinRewardGotStatus = new();
        u.mana = 0;
        u.skipAdTicket = 0;
        (u.lotteryTickets, u.lotteryTimes, u.lotteryTotalTimes, u.lotteryTopRewardTimes) = (0, 0, 0, 0);
        (u.tigerMachineTickets, u.tigerMachineTodayRewards) = (1, 0);
        (u.loginDayz, u.loginDayRewardStatus) = (1, 0);
        ds.Company.allEmployees!.RemoveAll(e => PrizePersons.Contains(e.characterId));
        ui.ClearToasts();
    }

    public void Dispose()
    {
        fx.Host.CloseEarly();
        (fx.Host.AdLoadSeconds, fx.Host.AdSeconds, fx.Host.AdsAvailable) = hostAds;
        UIUtil.ConfirmCommonDialogSilently();
        // While this flag is set the wheel refuses another spin and the close button does nothing,
        // so a case that ended in mid-turn must not leave it behind.
        if (EventEntranceFrame.Instance is { } f) f.bLotteryRotating = false;
        foreach (var id in new[] { GUIFrameID.EventEntranceFrame, GUIFrameID.UnlockNotification })
            UiDriver.Frames.DeActive(id);
        ui.RunSeconds(0.3f);
        ds.Company.allEmployees!.RemoveAll(e => PrizePersons.Contains(e.characterId));
        // The HUD has to be open again, because a later case may start from its event button.
        if (!UiDriver.IsOpen(GUIFrameID.MainUIFrame)) UiDriver.Frames.Active(GUIFrameID.MainUIFrame).Forget();
        ui.Step(5);
        ui.Dispose();
    }

    static EventEntranceFrame Frame => EventEntranceFrame.Instance!;
    /// <summary>
    /// Looked up afresh on each use under the current UI root, so a case has to call Open before it
    /// reads the view.
    /// </summary>
    static EventEntranceWrapper View => UIRoot.Current!.GameObject.GetComponentInChildren<EventEntranceWrapper>()!;

    /// <summary>
    /// Sets the page before activating, because the frame opens on startPageIndex. The activation
    /// is not awaited, so the method runs the game for up to 2 seconds until the page exists.
    /// </summary>
    void Open(int page)
    {
        Frame.startPageIndex = page;
        UiDriver.Frames.Active(GUIFrameID.EventEntranceFrame).Forget();
        ui.RunUntil(() => Frame.IsActive && ui.Exists("page" + page), 2, "the event centre on page " + page);
        ui.Step(2);
    }

    void Reopen(int page)
    {
        UiDriver.Frames.DeActive(GUIFrameID.EventEntranceFrame);
        ui.Step(3);
        Open(page);
    }

    /// <summary>
    /// Reads the player back from the save file rather than from memory. Pending saves are flushed
    /// first; without that the file could still hold an older state.
    /// </summary>
    static PBViewUser Saved()
    {
        SaveLoadMgr.FlushPendingSaves();
        return SaveSerializer.Deserialize<PBViewUser>(File.ReadAllBytes(SaveLoadMgr.GetSaveFilePath(SaveLoadMgr.CurrentSlot, SaveLoadMgr.UserFileName)));
    }

    bool Hired(int person) => ds.GetEmployeeByPeopleId(person) != null;

    /// <summary>
    /// Only waits, without asking for the advert itself. The doubling button with no advert loaded
    /// just brings up a hint, so advert cases wait here first.
    /// </summary>
    void LoadAd(string purpose = EventEntranceFrame.AdPurpose)
    {
        ui.RunUntil(() => AdsMgr.instance!.IsAdLoaded(purpose), 3, "the advert to load");
    }

    [Fact]
    public void Every_person_the_event_centre_gives_is_a_crew_member_outside_the_recruit_pool()
    {
        Open(0);
        var persons = Frame.rewards.Concat(Frame.lotteryRewards).Where(r => r.IsPerson).Select(r => r.type)
            .Concat(EventEntranceFrame.NewbieGiftPersons).Distinct().ToList();
        // Both sides are sorted, so only the set matters. A new prize person fails here until
        // PrizePersons lists it too, which keeps the staff cleanup complete.
        Assert.Equal(PrizePersons.Order(), persons.Order());
        foreach (int id in persons)
        {
            var p = Design.GetPeopleConfig(id);
            Assert.True(p != null, "no crew row " + id);
            Assert.DoesNotContain(p, Design.pilotOfBC);
            Assert.DoesNotContain(p, Design.hostressDic.Values);
        }
    }

    // ---- opening ----

    [Theory]
    // a sign-in reward waits, spins used today -> the page the HUD opens on
    [InlineData(true, 0, 0)]
    [InlineData(false, 0, 4)]
    [InlineData(false, 3, 0)]
    public void The_hud_opens_the_page_that_has_something_to_take(bool rewardWaits, int spins, int page)
    {
        // The constructor leaves day 1 unclaimed, so a waiting reward needs no setup; marking day
        // 1 takes it away. The sign-in page goes before the wheel, the wheel is chosen while spins
        // are left, and with all three used the HUD falls back to page 0.
        if (!rewardWaits) u.signinRewardGotStatus![1] = true;
        u.lotteryTimes = spins;
        ui.Click("btn_event");
        ui.RunUntil(() => Frame.IsActive && ui.Exists("page" + page), 2, "the event centre");
        Assert.Equal(page, Frame.startPageIndex);
        Assert.Equal(page, View.openType);
        Assert.Equal(EventEntranceWrapper.TabOnColor, View.chooseSprite[page]!.Color);
        for (int i = 0; i < EventEntranceFrame.PageCount; i++)
            Assert.Equal(i == page, ui.Exists("page" + i));

        ui.Click("tab1");
        Assert.True(ui.Exists("lb_timesLeft"));
        Assert.False(ui.Exists("page" + page));
        Assert.Equal(1, Frame.startPageIndex);
        ui.Click("EventEntrance(Clone)/content/btn_close");
        ui.Step(2);
        Assert.False(UiDriver.IsOpen(GUIFrameID.EventEntranceFrame));
    }

    // ---- sign-in ----

    [Theory]
    // signInDays, days already claimed -> (day number shown, available, received) of the seven rows
    [InlineData(7, "1,2,3", "1111111", "1110000")]
    [InlineData(8, "1,2,3,4,5,6,7", "1000000", "0000000")]
    [InlineData(14, "8,9", "1111111", "1100000")]
    [InlineData(3, "", "1110000", "0000000")]
    public void The_calendar_rows_follow_the_days_signed_and_claimed(int days, string claimed, string available, string received)
    {
        // Day 8 starts a new block whose rows are days 8 to 14: just the first is available, and
        // the claims of days 1 to 7 show nowhere. On day 14 the claims of 8 and 9 are rows 0 and
        // 1.
        u.signInDays = days;
        foreach (var d in claimed.Split(',', StringSplitOptions.RemoveEmptyEntries)) u.signinRewardGotStatus![int.Parse(d)] = true;
        Open(0);
        for (int i = 0; i < 7; i++)
        {
            var row = ui.Find("signInItem" + i).GetComponent<SignInRewardItem>()!;
            // Rows are numbered 1 to 7 within the block, also when it starts at day 8.
            Assert.Equal(SignInRewardItem.DayText(i + 1), row.lb_day!.Text);
            Assert.Equal(available[i] == '1', row.bAvailable);
            Assert.Equal(received[i] == '1', row.bReceived);
            Assert.Equal(received[i] == '1', ui.Exists($"signInItem{i}/sp_banner"));
            // The day waiting to be claimed stands out; the others do not.
            Assert.Equal(available[i] == '1' && received[i] == '0', row.lb_day.Effect == UILabelEffect.Outline);
        }
        Assert.Equal(TextFormat.Safe(StringResMgr.Text("signIn_caption"), days), ui.Text("signInCaption"));
    }

    /// <summary>
    /// The reward row is the day modulo 7, with 0 standing for the seventh: 14 and 21 give the same
    /// person as 7, and 10 takes row 3, which pays neither diamonds nor a person.
    /// </summary>
    [Theory]
    // sign-in day -> diamonds paid single / the person it gives (0 none)
    [InlineData(1, 50, 0)]
    [InlineData(6, 50, 0)]
    [InlineData(10, 0, 0)]
    [InlineData(2, 0, 114003)]
    [InlineData(7, 0, 114005)]
    [InlineData(14, 0, 114005)]
    [InlineData(21, 0, 114005)]
    public void A_single_claim_pays_the_row_of_the_day_modulo_seven_once(int day, int diamonds, int person)
    {
        u.signInDays = day;
        Open(0);
        ui.Click("btn_getSignIn");
        Assert.True(ui.Exists("signInRewardDoubleGroup"));
        ui.Click("btn_single");
        ui.Settle();
        ui.RunUntil(() => !ui.Exists("signInRewardDoubleGroup"), 2, "the doubling offer to close");
        Assert.Equal(diamonds, u.mana);
        Assert.True(u.signinRewardGotStatus![day]);
        Assert.False(u.bNewSaveFirstDay);
        Assert.Equal((ds.serverDt.Year, ds.serverDt.Month, ds.serverDt.Day), (u.signInYear, u.signInMonth, u.signInDay));
        // The claim has to reach the disk as well, or it could be taken again after a reload.
        Assert.True(Saved().signinRewardGotStatus![day]);
        if (person != 0)
        {
            // A person prize is announced; it does not join the staff.
            Assert.False(Hired(person));
            ui.RunUntil(() => ui.Exists("rewardItem_0"), 2, "the person announced");
            Assert.Equal(Design.GetPeopleConfig(person)!.name, ui.Text("rewardItem_0/lb_name"));
            Assert.Equal("X1", ui.Text("rewardItem_0/lb_count"));
            UiDriver.Frames.DeActive(GUIFrameID.UnlockNotification);
            ui.Step(2);
        }
        // The day is claimed once: the button and a late message both refuse.
        ui.ClearToasts();
        ui.Click("btn_getSignIn");
        Assert.Equal(StringResMgr.Text("sys_hint_alreadyGot"), ui.LastToast);
        Assert.False(ui.Exists("signInRewardDoubleGroup"));
        // Sent by hand, as if an advert closed late. The offer is gone by then, so the handler
        // itself has to see that the day is claimed.
        UiDriver.Frames.GUIMsgMgr.SendMsg(new QuickParamMsg("OnSignInRewardAdvCloseMsg"));
        ui.Settle();
        ui.Step(3);
        Assert.Equal(diamonds, u.mana);
        Assert.True(ui.Exists("signInItem" + ((day - 1) % 7) + "/sp_banner"));
    }

    static GameDesignHolder Design => GameDesignHolder.Current!;

    [Fact]
    public void A_completed_advert_doubles_the_reward()
    {
        Open(0);
        LoadAd();
        ui.Click("btn_getSignIn");
        ui.Click("btn_double");
        Assert.True(fx.Host.IsShowingAd);
        // Nothing is paid while the advert plays; the 50 diamonds of day 1 become 100 only when it
        // ends.
        Assert.Equal(0, u.mana);
        ui.RunUntil(() => u.mana == 100, 5, "the doubled diamonds");
        ui.Settle();
        Assert.Equal(100, u.mana);
        Assert.Equal(2, Frame.signInCoef);
        Assert.True(u.signinRewardGotStatus![1]);
        Assert.False(ui.Exists("signInRewardDoubleGroup"));
    }

    [Fact]
    public void A_closed_or_missing_advert_doubles_nothing_and_the_single_claim_stays_open()
    {
        Open(0);
        LoadAd();
        ui.Click("btn_getSignIn");
        ui.Click("btn_double");
        Assert.True(fx.Host.IsShowingAd);
        // Pressed again under the advert, also once the next advert has loaded: closing it early pays nothing.
        ui.Click("btn_double");
        // 0.3 seconds is longer than the 0.1 an advert takes to load but shorter than the 0.5 it
        // shows, so the first advert is still on screen for the third press.
        ui.RunSeconds(0.3f);
        ui.Click("btn_double");
        Assert.True(fx.Host.IsShowingAd);
        // the host has no advert after this one: the next cannot be made ready
        fx.Host.AdsAvailable = false;
        fx.Host.CloseEarly();
        ui.RunSeconds(1f);
        ui.Settle();
        Assert.Equal(0, u.mana);
        Assert.False(u.signinRewardGotStatus!.ContainsKey(1));
        Assert.True(ui.Exists("signInRewardDoubleGroup"));

        // No advert to show: the player is told so, and still nothing is granted.
        ui.ClearToasts();
        ui.Click("btn_double");
        ui.RunSeconds(1f);
        Assert.Equal(StringResMgr.Text("sys_hint_advNotLoaded"), ui.LastToast);
        Assert.Equal(0, u.mana);

        // The failed doubling leaves the day open: a single claim still pays 50, with the
        // coefficient at 1 and not the 2 of a doubled one.
        ui.Click("btn_single");
        ui.Settle();
        ui.RunUntil(() => u.mana == 50, 2, "the single diamonds");
        Assert.Equal(1, Frame.signInCoef);
    }

    // ---- wheel ----

    /// <summary>The shared random answers these values in turn (each taken mod n).</summary>
    void Script(params int[] values)
    {
        var q = new Queue<int>(values);
        fx.Random.Override = n => (q.Count > 0 ? q.Dequeue() : 0) % n;
    }

    /// <summary>
    /// Needs a ticket: without one the tap starts an advert and the wheel does not turn at once, so
    /// the first assertion would fail.
    /// </summary>
    void Spin()
    {
        ui.Click("btn_startLottery");
        Assert.True(Frame.bLotteryRotating);
        ui.RunUntil(() => !Frame.bLotteryRotating, 8, "the wheel to stop");
        ui.Settle();
        ui.Step(2);
    }

    /// <summary>
    /// Band draw 30 leads to slots 2 and 6, so a coin of 70 picks index 1 and 10 picks index 5.
    /// With one spin before and no top prize the pity chance is 25: a draw of 80 turns the result
    /// into index 0, 70 does not. At 9 spins and one top prize the chance is 1, so 99 hits and 98
    /// misses.
    /// </summary>
    [Theory]
    // paid spins so far, top prizes so far, scripted draws (band, coin flip, pity) -> 0-based slot, diamonds, coins paid
    [InlineData(0, 0, "99", 0, 0, 0)]
    [InlineData(0, 0, "30,70", 1, 0, 100)]
    [InlineData(0, 0, "30,10", 5, 0, 200)]
    [InlineData(0, 0, "90,60", 2, 50, 0)]
    [InlineData(0, 0, "80", 4, 0, 0)]
    [InlineData(1, 0, "30,70,80", 0, 0, 0)]
    [InlineData(1, 0, "30,70,70", 1, 0, 100)]
    [InlineData(4, 0, "30,70,0", 0, 0, 0)]
    [InlineData(9, 1, "30,70,99", 0, 0, 0)]
    [InlineData(9, 1, "30,70,98", 1, 0, 100)]
    public void A_spin_pays_its_slot_and_the_pity_rule_can_turn_it_into_the_top_prize(int total, int top, string draws, int slot, int diamonds, int coins)
    {
        (u.lotteryTotalTimes, u.lotteryTopRewardTimes, u.lotteryTickets) = (total, top, 1);
        long cash = ds.Company.cash;
        Open(4);
        Script(draws.Split(',').Select(int.Parse).ToArray());
        Spin();
        Assert.Equal(slot, Frame.lotteryRewardIdx);
        // Two full turns plus 45 degrees for each slot: index 5 ends at 720 + 225 = 945.
        Assert.Equal(720 + 45 * slot, View.tr_lottery_bg!.To.Z);
        // The slot drawn stopped under the pointer at the top of the wheel.
        var disc = ui.Find("tr_lottery_bg");
        // Finds the slot by where it ended up on screen, so a wrong turning direction or slot
        // layout shows even if the angle is right.
        var highest = Enumerable.Range(0, 8).MaxBy(i => disc.FindChild("slot" + i)!.Transform.Position.Y);
        Assert.Equal(slot, highest);
        Assert.Equal(diamonds, u.mana);
        Assert.Equal(cash + coins, ds.Company.cash);
        Assert.Equal(total + 1, u.lotteryTotalTimes);
        // Index 0 reached through the pity rule counts as a top prize just like one drawn
        // directly, and that count feeds the next pity chance.
        Assert.Equal(top + (slot == 0 ? 1 : 0), u.lotteryTopRewardTimes);
        Assert.False(Hired(114005));
        // The ticket paid for it; the day's spins are untouched.
        Assert.Equal((0, 0), (u.lotteryTickets, u.lotteryTimes));
    }

    [Fact]
    public void Tickets_spare_the_days_spins_and_after_three_spins_even_a_ticket_is_refused()
    {
        u.lotteryTickets = 1;
        Open(4);
        Assert.Equal(StringResMgr.Text("free"), ui.Text("btn_startLottery/label"));
        Assert.False(ui.Exists("sp_advLottery"));
        Script(80);
        Spin();
        Assert.Equal((0, 0), (u.lotteryTickets, u.lotteryTimes));
        Assert.Equal(StringResMgr.Text("bargain_start") + " 0/3", ui.Text("btn_startLottery/label"));
        Assert.True(ui.Exists("sp_advLottery"));

        // Without a ticket a spin is paid by an advert and counted in the day's spins.
        LoadAd(EventEntranceFrame.SpinAdPurpose);
        Script(80);
        ui.Click("btn_startLottery");
        // The tap only starts the advert; the wheel turns after it has run to its end.
        Assert.False(Frame.bLotteryRotating);
        Assert.True(fx.Host.IsShowingAd);
        ui.RunUntil(() => Frame.bLotteryRotating, 5, "the advert's spin");
        ui.RunUntil(() => !Frame.bLotteryRotating, 8, "the wheel to stop");
        ui.Step(2);
        Assert.Equal(1, u.lotteryTimes);
        Assert.Equal(StringResMgr.Text("bargain_start") + " 1/3", ui.Text("btn_startLottery/label"));

        // A closed advert spins nothing.
        LoadAd(EventEntranceFrame.SpinAdPurpose);
        ui.Click("btn_startLottery");
        fx.Host.CloseEarly();
        ui.RunSeconds(1f);
        Assert.False(Frame.bLotteryRotating);
        Assert.Equal(1, u.lotteryTimes);

        (u.lotteryTimes, u.lotteryTickets) = (GameConfig.maxLotteryPerDay, 1);
        ui.ClearToasts();
        // The day's limit goes before the ticket, so the refused spin leaves the ticket unspent.
        ui.Click("btn_startLottery");
        Assert.Equal(StringResMgr.Text("sys_hint_cantDoMoreToday"), ui.LastToast);
        Assert.False(Frame.bLotteryRotating);
        Assert.Equal(1, u.lotteryTickets);
    }

    [Fact]
    public void While_the_wheel_turns_it_neither_closes_nor_spins_again()
    {
        // Two tickets, so that the second tap could be paid for; one left at the end shows it was
        // refused while the wheel turned.
        u.lotteryTickets = 2;
        Open(4);
        Script(80);
        ui.Click("btn_startLottery");
        ui.Click("btn_startLottery");
        ui.Click("EventEntrance(Clone)/content/btn_close");
        Assert.True(UiDriver.IsOpen(GUIFrameID.EventEntranceFrame));
        Assert.Equal(1, View.lotteryTimes);
        ui.RunUntil(() => !Frame.bLotteryRotating, 8, "the wheel to stop");
        Assert.Equal(1, u.lotteryTickets);
        ui.Click("EventEntrance(Clone)/content/btn_close");
        ui.Step(2);
        Assert.False(UiDriver.IsOpen(GUIFrameID.EventEntranceFrame));
    }

    [Fact]
    public void A_locked_wheel_says_at_which_level_it_opens()
    {
        u.bLottery = false;
        Open(4);
        int lv = Design.GetFunctionUnlockLevel(5);
        Assert.Equal(TextFormat.Safe(StringResMgr.Text("sys_hint_functionUnlock4Level"), lv), ui.LastToast);
        Assert.False(ui.Exists("lotteryGroup"));
        // the page is no empty box: it says when the wheel opens
        Assert.Equal(TextFormat.Safe(StringResMgr.Text("sys_hint_functionUnlock4Level"), lv), ui.Text("lotteryLocked/lb_lotteryLocked"));
        // The locked page shows no wheel to tap, so the message is sent directly: the lock has to
        // hold in the handler too.
        UiDriver.Frames.GUIMsgMgr.SendMsg(new QuickParamMsg("StartLotteryMsg"));
        ui.Step(3);
        Assert.False(Frame.bLotteryRotating);
    }

    // ---- tiger machine ----

    [Fact]
    public void The_machine_plays_a_ticket_for_its_coins_sells_tickets_for_diamonds_and_says_when_none_is_left()
    {
        // Enough for one ticket at 5 diamonds, with 2 left over for the refused second purchase.
        u.mana = 7;
        long cash = ds.Company.cash;
        Open(1);
        Assert.Equal("1", ui.Text("lb_timesLeft"));

        // 开始, then 确定: the ticket goes, the reels stop on three faces and their coins are paid
        ui.Click("btn_startTiger");
        ui.RunSeconds(0.4f);
        Assert.Equal(StringResMgr.Text("sys_hint_startTigermachine"), ClientFixture.Dialog);
        ui.Click("commonDlg(Clone)/twoBtnGrp/confirm");
        ui.RunSeconds(0.4f);
        var faces = Frame.tigerReels;
        // The reels are not scripted, so the prize is worked out from the faces that came up; 30
        // is the lowest payout and 500 the highest.
        int prize = EventEntranceFrame.TigerPrize(faces[0], faces[1], faces[2]);
        Assert.InRange(prize, 30, 500);
        Assert.Equal((0, prize, cash + prize), (u.tigerMachineTickets, u.tigerMachineTodayRewards, ds.Company.cash));
        Assert.Equal(TextFormat.Safe(StringResMgr.Text("tigerMachineWon"), prize), ui.LastToast);
        Assert.Equal("0", ui.Text("lb_timesLeft"));
        for (int i = 0; i < 3; i++) Assert.Equal(EventEntranceFrame.TigerFaces[faces[i]], View.tigerReels[i]!.SpriteName);

        // no ticket: 开始 says how to get one and asks nothing
        ui.Click("btn_startTiger");
        ui.RunSeconds(0.4f);
        Assert.Equal(StringResMgr.Text("tigerMachineNoTicket"), ui.LastToast);
        Assert.False(ui.Exists("commonDlg(Clone)/twoBtnGrp/confirm"));

        // ＋ sells one for 5 diamonds; with 2 left it says there are not enough and takes nothing
        ui.Click("btn_addTicket");
        ui.RunSeconds(0.4f);
        Assert.Equal(TextFormat.Safe(StringResMgr.Text("sys_hint_buyTicket"), GameConfig.manaCostForTigerMachineTicket), ClientFixture.Dialog);
        ui.Click("commonCostDlg(Clone)/twoBtnGrp/confirm");
        ui.RunSeconds(0.4f);
        Assert.Equal((2, 1, "1"), (u.mana, u.tigerMachineTickets, ui.Text("lb_timesLeft")));
        ui.Click("btn_addTicket");
        ui.RunSeconds(0.4f);
        ui.Click("commonCostDlg(Clone)/twoBtnGrp/confirm");
        ui.RunSeconds(0.4f);
        Assert.Equal(StringResMgr.Text("sys_hint_NotEnoughMana"), ui.LastToast);
        Assert.Equal((2, 1), (u.mana, u.tigerMachineTickets));
    }

    /// <summary>
    /// The two pairs differ in face and position, one side by side and one split by another face,
    /// yet both pay 80.
    /// </summary>
    [Theory]
    // three faces -> coins: three alike by face, a pair, nothing alike
    [InlineData(0, 0, 0, 500)]
    [InlineData(1, 1, 1, 300)]
    [InlineData(2, 2, 2, 200)]
    [InlineData(3, 3, 3, 150)]
    [InlineData(0, 0, 3, 80)]
    [InlineData(2, 1, 2, 80)]
    [InlineData(0, 1, 2, 30)]
    public void A_play_pays_by_its_faces(int a, int b, int c, int coins) => Assert.Equal(coins, EventEntranceFrame.TigerPrize(a, b, c));

    // ---- newbie login gifts and the quiz ----

    [Fact]
    public void A_newbie_gift_is_claimed_on_its_day_once_and_stays_received_after_reopening()
    {
        (u.loginDayz, u.loginDayRewardStatus) = (3, 2);
        // Status 2 on login day 3 means the first two gifts are taken and the third is due;
        // claiming it raises the status to 3.
        Open(2);
        Assert.True(ui.Exists("nbGift1/sp_banner"));
        Assert.Equal(Design.GetPeopleConfig(112037)!.name, ui.Text("nbGift3/lb_itemName"));
        ui.Click("nbGift3/btn_claim");
        Assert.Equal(3, u.loginDayRewardStatus);
        Assert.False(Hired(112037));
        ui.RunUntil(() => ui.Exists("rewardItem_0"), 2, "the gift announced");
        UiDriver.Frames.DeActive(GUIFrameID.UnlockNotification);
        ui.Step(2);
        // The page is filled again from the player's record, so the banner shows that the claim
        // was stored and not just drawn.
        Reopen(2);
        Assert.True(ui.Exists("nbGift3/sp_banner"));
        ui.ClearToasts();
        ui.Click("nbGift3/sp_banner");
        Assert.Equal(StringResMgr.Text("sys_hint_alreadyGot"), ui.LastToast);
        Assert.DoesNotContain(ds.Company.allEmployees!, e => e.characterId == 112037);
    }

    [Fact]
    public void A_newbie_gift_before_its_day_is_not_done_and_its_preview_shows_the_person()
    {
        (u.loginDayz, u.loginDayRewardStatus) = (1, 1);
        Open(2);
        // Gift 2 needs login day 2 and the player is on day 1, so the status stays at 1.
        ui.Click("nbGift2/btn_claim");
        Assert.Equal(StringResMgr.Text("sys_hint_notDone"), ui.LastToast);
        Assert.Equal(1, u.loginDayRewardStatus);
        Assert.False(Hired(112036));

        ui.Click("nbGift2/btn_preview");
        var p = Design.GetPeopleConfig(112036)!;
        Assert.Equal(p.name, ui.Text("nbGift2/previewGroup/lb_roleName"));
        Assert.Contains(StringResMgr.Text("mf_strength") + ":" + p.strength, ui.Text("nbGift2/previewGroup/lb_strength"));
        Assert.Equal(TextFormat.Safe(StringResMgr.Text("employeeSalary"), p.baseSalary), ui.Text("nbGift2/previewGroup/lb_salary"));
        ui.Click("nbGift2/previewGroup");
        Assert.False(ui.Exists("nbGift2/previewGroup"));
    }

    [Fact]
    public void A_quiz_answer_with_a_text_sends_its_id_and_one_without_sends_nothing()
    {
        Open(3);
        var sent = new List<int>();
        // A message of another type is noted as -1, so it would spoil the expected list and not
        // pass unseen.
        GUIMsgMgr.GUIMsgHandler h = m => sent.Add(m is QuickParamMsg q ? q._int : -1);
        int hash = SysUtil.StringToHash("selectAnswer");
        UiDriver.Frames.GUIMsgMgr.RegisterHandler(hash, h);
        try
        {
            var page = ui.Find("page3");
            var a0 = page.FindChild("answer0")!;
            var a1 = page.FindChild("answer1")!;
            a0.SetActive(true);
            a1.SetActive(true);
            // Only answer 0 is given a text. Answer 1 is tapped first and adds nothing; answer 0
            // sends 1, one more than its index.
            a0.GetComponent<QueryAnswerItem>()!.lb_answer!.Text = "十二座";
            ui.Step(2);
            ui.Click("answer1");
            ui.Click("answer0");
            ui.Step(3);
            Assert.Equal(new[] { 1 }, sent);
        }
        finally { UiDriver.Frames.GUIMsgMgr.UnRegisterHandler(hash, h); }
    }
}
