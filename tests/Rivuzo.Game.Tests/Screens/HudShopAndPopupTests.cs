/*
 * Taps through the HUD's advert shop and the service pop-ups and checks what each pays, how often,
 * and what the player is told. The constructor resets the fixture, gives the desktop host quick
 * adverts and sets the user's advert counters, tickets and diamonds to an unused day. Tests that
 * need an advert call LoadAd first, and shop tests go through OpenShop. Many then change counters
 * on the user directly, so they must have the HUD refreshed before its display can follow. Dispose
 * closes the pop-ups and the shop for the next test.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Net;
using Rivuzo.Game.Screens.Hud;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Tests.Screens;

/// <summary>The advert shop of the HUD and the pop-ups of the player service, tapped through the pointer with
/// the desktop host's adverts.</summary>
public sealed class HudShopAndPopupTests : IClassFixture<ClientFixture>, IDisposable
{
    readonly ClientFixture fx;
    readonly UiDriver ui;
    readonly DataSysUser ds;
    readonly PBViewUser u;
    readonly DesktopHost host;

    public HudShopAndPopupTests(ClientFixture fx)
    {
        this.fx = fx;
        fx.Reset();
        ui = new UiDriver(fx);
        ds = fx.User;
        u = ds.viewUser;
        host = fx.Host;
        host.AdsAvailable = true;
        host.AdLoadSeconds = 0.2f;
        host.AdSeconds = 1f;
        App.Game!.NewbieGuideMgr.bEnable = false;
        u.bTodayFreeManaGot = false;
        u.timesLeftForAdv2Mana = GameConfig.maxTimesAdv2ManaPerDay;
        // A zero tick lies far more than a minute back, so the first advert for diamonds is not
        // held up by the waiting time between two adverts.
        u.lastRewardAd4DiamondPlayTick = 0;
        u.advTimesToday = u.manaGotFromAdvTimesToday = u.skipAdTicket = 0;
        u.mana = 0;
        // The fields above are written without telling the HUD, so its buy button is refreshed by
        // hand and given two frames.
        UIUtil.RefreshResbarBuyBtn();
        ui.Step(2);
        ui.ClearToasts();
    }

    /// <summary>
    /// Closes each kind of pop-up these tests can leave behind, open or not, and then the shop by
    /// message. The half second lets the closing animations end before the driver goes away.
    /// </summary>
    public void Dispose()
    {
        UIUtil.CloseSpeedUpDialog();
        UIUtil.CloseOfflineBenefitsDialog().Forget();
        UIUtil.CloseShowAdv2CoinDialog();
        UIUtil.CloseNewRouteDoneDialog().Forget();
        UiDriver.Frames.GUIMsgMgr.SendMsg(new QuickParamMsg("CloseAdvShopMsg"));
        ui.RunSeconds(0.5f);
        ui.Dispose();
    }

    /// <summary>
    /// The host answers after 0.2 seconds, well within the limit of 2. AdsAvailable must be true by
    /// then, or the wait cannot succeed.
    /// </summary>
    void LoadAd(string purpose)
    {
        // A load asked for while the host had no adverts is never answered; forget it.
        AdsMgr.instance!.currentRewardAdLoading = null;
        AdsMgr.instance.TryLoadRewardAd(purpose);
        ui.RunUntil(() => AdsMgr.instance.IsAdLoaded(purpose), 2, "the advert to load");
    }

    void OpenShop()
    {
        ui.Click("manaGroup/buy");
        ui.RunUntil(() => ui.Exists("advShopGroup"), 1, "the advert shop");
    }

    [Fact]
    public void The_money_offer_plays_an_advert_each_time_its_asked_and_says_so_when_there_is_none()
    {
        // Loads the first advert only. Rounds two and three wait for an advert without asking for
        // one, so they pass only if the game loads the next by itself.
        LoadAd("getMoney");
        for (int round = 1; round <= 3; round++)
        {
            long cash = ds.Company.cash;
            ds.ShowAdv2CoinDlg(onShortage: false);
            ui.RunUntil(() => ui.Exists("adv2CoinDlg(Clone)/btn_confirm"), 1, "the money offer " + round);
            ui.RunUntil(() => AdsMgr.instance!.IsAdLoaded("getMoney"), 2, "advert " + round + " kept ready");
            ui.RunSeconds(0.5f);
            ui.Click("adv2CoinDlg(Clone)/btn_confirm");
            ui.Step(2);
            Assert.True(host.IsShowingAd, "advert " + round + " plays");
            ui.RunUntil(() => !AdsMgr.instance!.IsRewardAdShowing, 3, "advert " + round + " to end");
            ui.Settle();
            Assert.Equal(cash + ds.MoneyCountOfAdv(), ds.Company.cash);
        }

        // no advert the host could give: 领取 keeps the offer up and says why
        host.AdsAvailable = false;
        host.DropAdverts();
        // The advert made ready for a next round must go from the host and from the manager's
        // table alike, or the offer might still find one to play.
        AdsMgr.instance!.adDict[AdsMgr.PlacementId] = null;
        long before = ds.Company.cash;
        ds.ShowAdv2CoinDlg(onShortage: false);
        ui.RunUntil(() => ui.Exists("adv2CoinDlg(Clone)/btn_confirm"), 1, "the money offer");
        ui.RunSeconds(0.5f);
        ui.ClearToasts();
        ui.Click("adv2CoinDlg(Clone)/btn_confirm");
        ui.RunSeconds(0.5f);
        Assert.Equal(StringResMgr.Text("sys_hint_advNotLoaded"), ui.LastToast);
        Assert.True(ui.Exists("adv2CoinDlg(Clone)/btn_confirm"));
        Assert.False(host.IsShowingAd);
        Assert.Equal(before, ds.Company.cash);
    }

    [Fact]
    public void The_gift_comes_first_then_adverts_a_minute_apart_until_the_day_is_used_up()
    {
        OpenShop();
        Assert.Equal(StringResMgr.Text("free"), ui.Text("lb_advShopGetMana"));
        // The first press of the day gives 10 diamonds with no advert; from then on the same
        // button stands for adverts, which the icon checked below shows.
        ui.Click("btn_getMana");
        ui.RunUntil(() => u.mana == 10, 2, "the free diamonds");
        Assert.True(u.bTodayFreeManaGot);
        Assert.False(host.IsShowingAd);
        Assert.True(ui.Exists("sp_advShopGetMana"));

        LoadAd("getDiamond");
        ui.Click("btn_getMana");
        Assert.True(host.IsShowingAd);
        ui.RunUntil(() => u.mana == 20, 3, "the advert's diamonds");
        // The free gift does not use up one of the day's adverts: after gift and advert the count
        // is down by one, not two.
        Assert.Equal(GameConfig.maxTimesAdv2ManaPerDay - 1, u.timesLeftForAdv2Mana);
        // The open shop counts the advert at once.
        ui.Step(2);
        var view = UIRoot.Current!.GameObject.GetComponentInChildren<MainUIFrameWrapper>()!;
        Assert.Equal(1, u.advTimesToday);
        // One advert has been counted, so the first dot has the done colour and the second does
        // not.
        Assert.Equal(new[] { true, false }, view.sp_advTimes.Take(2).Select(d => d.Color == MainUIFrameWrapper.AdDoneColor));

        ui.Click("btn_getMana");
        Assert.Equal(StringResMgr.Text("notRecover"), ui.LastToast);
        Assert.Matches("^00:[0-5][0-9]$", ui.Text("lb_advShopGetMana"));

        // No time has passed since the press above, so the wait is still running: this also shows
        // that the used-up message comes before the waiting one.
        u.timesLeftForAdv2Mana = 0;
        ui.Click("btn_getMana");
        Assert.Equal(StringResMgr.Text("timeUsedUp"), ui.LastToast);
        Assert.Equal(20, u.mana);
    }

    [Fact]
    public void Boxes_pay_what_the_day_has_made_due_once_and_the_dots_count_the_adverts()
    {
        u.advTimesToday = 3;
        OpenShop();
        var view = UIRoot.Current!.GameObject.GetComponentInChildren<MainUIFrameWrapper>()!;
        // Three adverts make the first box due but not yet the second; the wobble is how the shop
        // marks a box that can be taken.
        Assert.True(view.IsBoxWobbling(0));
        Assert.False(view.IsBoxWobbling(1));
        ui.Click("btn_box0");
        ui.RunUntil(() => u.mana == 5, 2, "the first box");

        u.advTimesToday = 7;
        MainUIFrame.Instance!.RefreshTodayAdvMana();
        ui.Step();
        ui.Click("btn_box2");
        // One press on the last box pays for everything still due: with seven adverts watched the
        // day is worth 35, of which 5 were paid, so 30 more arrive.
        ui.RunUntil(() => u.mana == 35, 2, "the rest of the day's boxes");
        Assert.Equal(35, u.manaGotFromAdvTimesToday);
        // The second box was paid along with the third, so pressing it must give a message and no
        // diamonds.
        ui.Click("btn_box1");
        Assert.Equal(StringResMgr.Text("notDiamond2Get"), ui.LastToast);
        Assert.Equal(35, u.mana);

        u.advTimesToday = 4;
        MainUIFrame.Instance.RefreshTodayAdvMana();
        ui.Step();
        // The dots are drawn from the count alone, whatever has been paid: at 4 the first four are
        // lit and the last three go dark again.
        Assert.Equal(new[] { true, true, true, true, false, false, false }, view.sp_advTimes.Select(d => d.Color == MainUIFrameWrapper.AdDoneColor));
    }

    [Theory]
    [InlineData(49, 49, 0)]
    [InlineData(50, 0, 3)]
    public void A_ticket_pack_costs_fifty_diamonds_and_short_of_them_changes_nothing(int mana, int manaAfter, int tickets)
    {
        u.mana = mana;
        OpenShop();
        Assert.Equal(mana >= 50 ? priceInfo.Affordable : priceInfo.Unaffordable, ui.Find("btn_buySkipTicket/price/count").GetComponent<UILabel>()!.Color);
        ui.Click("btn_buySkipTicket");
        // With 50 diamonds the first press takes them all and gives 3 tickets, so the second must
        // be refused. With 49 both are refused.
        ui.Click("btn_buySkipTicket");
        ui.Step(3);
        Assert.Equal((manaAfter, tickets), (u.mana, u.skipAdTicket));
        // Toasts[0] is the answer to the first press; the second press may add a message of its
        // own behind it.
        Assert.Equal(mana >= 50 ? StringResMgr.Text("skipTicketBought") + "3" : StringResMgr.Text("sys_hint_NotEnoughMana"), ui.Toasts[0]);
        Assert.Equal("拥有：" + tickets, ui.Text("lb_currentSkipTicketNumber"));
    }

    /// <summary>
    /// The two rows sit on either side of the switch: 3999 is tripled to 11997, while 4000 is only
    /// doubled to 8000.
    /// </summary>
    [Theory]
    // offline money, the second button's text, what the advert pays
    [InlineData(3999, "trippleGet", 11997)]
    [InlineData(4000, "doubleGet", 8000)]
    public void Welcome_back_pays_once_and_its_advert_triples_small_sums_and_doubles_large_ones(int money, string second, int byAd)
    {
        // Without an advert the pop-up stays and says so.
        host.AdsAvailable = false;
        ds.offlineMoney = money;
        ds.offlineMinute = 42;
        ds.ShowOfflineBenefitsDlg();
        ui.RunSeconds(0.3f);
        Assert.Equal(StringResMgr.Text(second), ui.Text("offlineBenefitsDlg(Clone)/btn_double"));
        Assert.Equal(money.ToString(), ui.Text("price_coin"));
        ui.Click("btn_double");
        Assert.Equal(StringResMgr.Text("sys_hint_advNotLoaded"), ui.LastToast);
        Assert.True(UIUtil.IsOfflineBenefitsDialogVisible());

        host.AdsAvailable = true;
        LoadAd("doubleIncome");
        long cash = ds.Company.cash;
        ui.Click("btn_double");
        // The advert's payment already contains the base sum: 3999 earned offline brings 11997 in
        // total, not 11997 on top of 3999.
        ui.RunUntil(() => ds.Company.cash == cash + byAd, 3, "the advert's money");
        // Clearing the stored sum is what keeps the same offline money from being paid again.
        Assert.Equal(0, ds.offlineMoney);
        ui.RunSeconds(0.4f);
        Assert.False(ui.Exists("offlineBenefitsDlg(Clone)"));
    }

    [Fact]
    public void A_pop_up_button_pressed_twice_pays_once_and_a_second_pop_up_of_a_kind_is_refused()
    {
        ds.offlineMoney = 500;
        ds.offlineMinute = 10;
        ds.ShowOfflineBenefitsDlg();
        // Asks for a second pop-up while the first is up. It must be refused with a log line, and
        // the confirm below must still pay the 500 of the first.
        UIUtil.ShowOfflineBenefitsDialog("x", "y", 1, "a", "b", null, null);
        Assert.Contains(fx.Game.Info, l => l.Contains("同时只能有一个对话框显示"));
        ui.RunSeconds(0.3f);
        long cash = ds.Company.cash;
        ui.Click("btn_confirm");
        // The pop-up is still shrinking away: a second tap on it takes nothing more.
        Assert.True(ui.Exists("offlineBenefitsDlg(Clone)"));
        ui.Click("btn_confirm");
        ui.RunSeconds(0.4f);
        Assert.Equal(cash + 500, ds.Company.cash);
        Assert.False(ui.Exists("offlineBenefitsDlg(Clone)"));
    }

    [Fact]
    public void Short_of_money_the_coins_for_an_advert_offer_opens_and_its_advert_pays_the_amount_shown()
    {
        long cash = ds.Company.cash;
        // Asks for one coin more than there is. The check does not just return false, it also
        // opens the offer that the next lines read.
        Assert.False(ds.CheckEnoughMoney((int)cash + 1));
        ui.RunSeconds(0.3f);
        int amount = ds.MoneyCountOfAdv();
        Assert.Equal(amount.ToString(), ui.Text("adv2CoinDlg(Clone)/coinBg/price_coin"));
        Assert.Equal(StringResMgr.Text("getMoney"), ui.Text("adv2CoinDlg(Clone)/caption"));
        LoadAd("getMoney");
        ui.Click("adv2CoinDlg(Clone)/btn_confirm");
        // A second press straight after the first must not pay again: the cash may rise by the
        // amount shown only once.
        ui.Click("adv2CoinDlg(Clone)/btn_confirm");
        ui.RunSeconds(2f);
        Assert.Equal(cash + amount, ds.Company.cash);
        Assert.False(ui.Exists("btn_getMoneyByAdv"));
    }

    /// <summary>The HUD's money button offers the same advert without saying the money is short.</summary>
    [Fact]
    public void Asked_for_from_the_HUD_the_coins_for_an_advert_offer_does_not_say_the_money_is_short()
    {
        ds.Company.Cash = 3622;
        UiDriver.Frames.GUIMsgMgr.SendMsg(new QuickParamMsg("ClickGetMoneyByAdvBtnMsg"));
        ui.RunSeconds(0.3f);
        Assert.Equal(StringResMgr.Text("getMoneyByAdAsked"), ui.Text("adv2CoinDlg(Clone)/message"));
        Assert.DoesNotContain("资金不足", ui.Text("adv2CoinDlg(Clone)/message"));
        ui.Click("adv2CoinDlg(Clone)/btn_cancel");
        // Leaves the first offer time to go, so the message read next comes from the new one.
        ui.RunSeconds(0.5f);
        // One more than the 3622 set above, so this time the offer opens because of a real
        // shortage and its text has to say so.
        Assert.False(ds.CheckEnoughMoney(3623));
        ui.RunSeconds(0.3f);
        Assert.StartsWith("资金不足", ui.Text("adv2CoinDlg(Clone)/message"));
        ui.Click("adv2CoinDlg(Clone)/btn_cancel");
    }

    /// <summary>
    /// The rows agree with one diamond for each started minute: 61 seconds cost 2, while 60 seconds
    /// and a single second cost 1.
    /// </summary>
    [Theory]
    // seconds left of a training cool-down -> the diamond price shown
    [InlineData(61, 2)]
    [InlineData(60, 1)]
    [InlineData(1, 1)]
    public void The_speed_up_shows_the_time_left_and_its_price_and_closes_when_the_timer_ends(int left, int price)
    {
        var c = ds.Company;
        // Both kinds of cool-down, whichever the staff screen is on.
        c.trainBook1GameTimes = c.trainBook2GameTimes = 0;
        // Starting the cool-down at the present moment makes the time left equal to its full
        // length.
        c.trainBook1GameCoolDownStartTick = c.trainBook2GameCoolDownStartTick = App.TimeClock!.Now.Ticks;
        c.trainBook1GameCoolDownSeconds = c.trainBook2GameCoolDownSeconds = left;
        // One diamond covers a price of 1 but not of 2, so the rows test both colours of the price
        // label.
        u.mana = 1;
        ds.ShowSpeedUpDlg(4);
        ui.RunSeconds(0.3f);
        Assert.Equal(price.ToString(), ui.Text("price_mana"));
        Assert.Equal(price > 1 ? priceInfo.Unaffordable : priceInfo.Affordable, ui.Find("price_mana/count").GetComponent<UILabel>()!.Color);
        Assert.StartsWith(StringResMgr.Text("timeLeft") + "00:0", ui.Text("lb_timeLeft"));

        ui.RunUntil(() => !ui.Exists("speedUpDlg(Clone)"), left + 3, "the pop-up to close with its timer");
        // Only one of the two books has to be refilled, hence the larger of the counts.
        Assert.Equal(GameConfig.maxTrainBookGameTimes, Math.Max(c.trainBook1GameTimes, c.trainBook2GameTimes));
        // Waiting the time out is free: the diamond is still there once the pop-up has closed
        // itself.
        Assert.Equal(1, u.mana);
    }

    [Fact]
    public void The_newspaper_closes_only_after_it_has_been_up_two_seconds_and_the_skip_question_counts_tickets()
    {
        UIUtil.ShowNewRouteDoneDialog("上海", "新航线开通");
        // The first click comes at 1.5 seconds and must be ignored; another second makes 2.5, past
        // the limit, and the same click closes the paper.
        ui.RunSeconds(1.5f);
        ui.Click("btn_closeNews");
        Assert.True(ui.Exists("newRouteDoneDlg(Clone)"));
        Assert.Equal(("上海", "新航线开通"), (ui.Text("lb_city"), ui.Text("lb_text")));
        ui.RunSeconds(1f);
        ui.Click("btn_closeNews");
        Assert.False(ui.Exists("newRouteDoneDlg(Clone)"));

        u.skipAdTicket = 3;
        // Both callbacks are null, so this checks only the ticket count shown and that choosing
        // the advert closes the question.
        UIUtil.ShowSkipAdDialog(1, null, null);
        ui.Step();
        Assert.Equal("X3", ui.Text("lb_ticketCount"));
        ui.Click("btn_watchAd");
        ui.RunSeconds(0.4f);
        Assert.False(ui.Exists("skipAdDlg(Clone)"));
    }
}
