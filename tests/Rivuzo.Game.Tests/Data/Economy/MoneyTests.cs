/*
 * Exercises how a player's money, diamonds, energy and rewarded-ad waits change, one rule per
 * test. Each test builds its own EconomyFixture and starts a company before anything else, then
 * writes the starting state straight into the company, the user or the design data. The call under
 * test goes through f.User. Its effects are read back from the company, from viewUser and from
 * today's record, and its notices from the toasts, sounds and coin dialogs the fixture collects.
 * Time moves only by f.Advance or by back-dating ticks, so the waits are exact to the second.
 */
using Rivuzo.Game.Data;
using static Rivuzo.Game.Data.GameConfig;

namespace Rivuzo.Game.Tests.Data.Economy;

public class MoneyTests
{
    /// <summary>
    /// A passive cost never drives cash below zero: a wage of 800 with 500 in cash pays 500 and
    /// leaves 300 as debt, yet the whole 800 is booked as the day's cost. A cost that is not
    /// passive takes cash to -300 instead and adds no debt. Paying debt moves cash against debt and
    /// books nothing.
    /// </summary>
    [Theory]
    // amount, way, passive, cash, debt -> paid, cash, debt, booked in its column
    [InlineData(800, CoinCostWay.ccw_wage, true, 500, 0, 500, 0, 300, 800)]
    [InlineData(800, CoinCostWay.ccw_fuel, true, 1000, 50, 800, 200, 50, 800)]
    [InlineData(800, CoinCostWay.ccw_payDebt, true, 500, 800, 500, 0, 300, 0)]
    [InlineData(800, CoinCostWay.ccw_payDebt, true, 1000, 800, 800, 200, 0, 0)]
    [InlineData(800, CoinCostWay.ccw_construction, false, 500, 0, 800, -300, 0, 800)]
    [InlineData(0, CoinCostWay.ccw_other, false, 500, 0, 0, 500, 0, 0)]
    [InlineData(-5, CoinCostWay.ccw_other, false, 500, 0, 0, 500, 0, 0)]
    public void Spending_pays_books_and_owes(int amount, int way, bool passive, long cash, int debt, int paid, long cashAfter, int debtAfter, int booked)
    {
        using var f = new EconomyFixture();
        f.StartCompany(cash);
        f.Company.debt = debt;
        Assert.Equal(paid, f.User.TryUseMoney(amount, way, passive));
        Assert.Equal((cashAfter, debtAfter), (f.Company.cash, f.Company.debt));
        var d = f.User.TodayInfo;
        // A debt payment has no column here and falls to 0, so for those rows it is the Profit
        // check below that shows nothing was booked.
        int column = way switch
        {
            CoinCostWay.ccw_wage => d.cost_wage,
            CoinCostWay.ccw_fuel => d.cost_fuel,
            CoinCostWay.ccw_construction => d.cost_construction,
            CoinCostWay.ccw_other => d.cost_others,
            _ => 0,
        };
        Assert.Equal(booked, column);
        Assert.Equal(-booked, d.Profit);
        // Only an amount below zero raises the toast; zero is a silent no-op that also returns 0.
        Assert.Equal(amount < 0 ? new[] { DataSysUser.NegativeAmountText } : Array.Empty<string>(), f.Toasts);
    }

    /// <summary>
    /// Only the airport's own ads go to the ad column; cw_adv lands in "others" together with the
    /// task rewards.
    /// </summary>
    [Theory]
    [InlineData(CoinWay.cw_airportAdv, "adv")]
    [InlineData(CoinWay.cw_offline, "offline")]
    [InlineData(CoinWay.cw_airportShop, "shop")]
    [InlineData(CoinWay.cw_mainTask, "others")]
    [InlineData(CoinWay.cw_adv, "others")]
    public void Income_is_booked_by_its_way(int way, string column)
    {
        using var f = new EconomyFixture();
        f.StartCompany(100);
        f.User.TryAddMoney(70, way);
        var d = f.User.TodayInfo;
        var cols = new Dictionary<string, int> { ["adv"] = d.income_adv, ["offline"] = d.income_offline, ["shop"] = d.income_shop, ["others"] = d.income_others };
        Assert.Equal(70, cols[column]);
        // The sum equals the one column's 70, so the same income was not booked a second time
        // elsewhere.
        Assert.Equal(70, cols.Values.Sum());
        // Income that is not from tickets adds to cash but counts no passenger.
        Assert.Equal((170L, 0, 0), (f.Company.cash, d.income_ticket, f.Company.currentDayPassengerCount));
    }

    [Fact]
    public void Ticket_income_counts_the_day_and_checks_the_level_at_the_threshold()
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        f.AddRoute();
        // The old record of 150 lies between the first and second ticket: 100 leaves it alone, 200
        // replaces it.
        f.Company.highestDayIncome = 150;
        // The threshold and the value of level 2 are both 300, so two tickets of 100 stay at level
        // 1 and the third, landing exactly on 300, is enough to rise.
        f.User.nextLevelMoneyThreshold = 300;
        f.Design.allComplayLevels[2] = new LevelConfig { id = 2, standards = { 6 }, values = { 300 } };

        f.User.TryAddMoney(100, CoinWay.cw_ticket);
        f.User.TryAddMoney(100, CoinWay.cw_ticket);
        // Each ticket call counts one passenger, whatever its amount, in both the company's day
        // count and today's record.
        Assert.Equal((200, 2, 200, 2, 1), (f.Company.currentDayIncome, f.Company.currentDayPassengerCount, f.User.TodayInfo.income_ticket, f.User.TodayInfo.passengerCount, f.Company.currentLevel));
        Assert.Equal(200, f.Company.highestDayIncome);
        f.User.TryAddMoney(100, CoinWay.cw_ticket);
        Assert.Equal((300, 2), (f.Company.highestDayIncome, f.Company.currentLevel));
        Assert.Contains("snd_upgrade", f.Sounds);
    }

    /// <summary>
    /// Cash is a long and takes the full sum, while the int totals of the day stop at int.MaxValue
    /// instead of turning negative.
    /// </summary>
    [Fact]
    public void Totals_past_the_32_bit_range_do_not_wrap()
    {
        using var f = new EconomyFixture();
        f.StartCompany(int.MaxValue - 10);
        f.Company.currentDayIncome = int.MaxValue - 5;
        f.User.TodayInfo.income_ticket = int.MaxValue - 5;
        f.User.TryAddMoney(100, CoinWay.cw_ticket);
        f.User.TryAddMoney(int.MaxValue, CoinWay.cw_mainTask);
        // The cast stands first so that the whole sum is done in 64 bits; as an int constant it
        // would overflow and not compile.
        Assert.Equal((long)int.MaxValue - 10 + 100 + int.MaxValue, f.Company.cash);
        Assert.Equal((int.MaxValue, int.MaxValue, int.MaxValue), (f.Company.currentDayIncome, f.User.TodayInfo.income_ticket, f.User.TodayInfo.income_others));

        // With no cash the whole wage of 1000 turns into debt, which has room for just 1 more and
        // must stop at the limit.
        f.Company.cash = 0;
        f.Company.debt = int.MaxValue - 1;
        f.User.TryUseMoney(1000, CoinCostWay.ccw_wage, true);
        Assert.Equal(int.MaxValue, f.Company.debt);
    }

    /// <summary>
    /// Having exactly the price is enough, and neither passing check opens a dialog. The failing
    /// one offers the 100 that an ad pays, not the 1 that is missing.
    /// </summary>
    [Fact]
    public void A_shortage_of_money_opens_the_ad_dialog_with_the_ad_money()
    {
        using var f = new EconomyFixture();
        f.StartCompany(100);
        Assert.True(f.User.CheckEnoughMoney(0));
        Assert.True(f.User.CheckEnoughMoney(100));
        Assert.Empty(f.CoinDialogs);
        Assert.False(f.User.CheckEnoughMoney(101));
        Assert.Equal(100, Assert.Single(f.CoinDialogs).coin);
    }

    /// <summary>
    /// Each passenger left is worth 10 here. Three give an estimate of 30, whose quarter is under
    /// 10, so the ad pays 100; four give 40 and a quarter of exactly 10, which is paid as it is.
    /// The payment thus drops from 100 to 10 between these two rows.
    /// </summary>
    [Theory]
    // route estimates in total -> money of a "getMoney" ad
    [InlineData(0, 100)]
    [InlineData(3, 100)]
    [InlineData(4, 10)]
    [InlineData(100, 250)]
    public void The_ad_money_is_a_quarter_of_the_estimates_and_100_below_10(int passengersLeft, int money)
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        var r = f.AddRoute();
        r.todayPassengerCountLeft = passengersLeft;
        // 60 seats per flight at a price of 10: five bought flights hold 300 passengers.
        foreach (var fl in r.flights!) fl.bActivated = true;
        // A base of 10 with the add-on of the next line set to 0 makes the ticket price exactly
        // 10, so the estimate is ten times the passengers left.
        f.Design.allRouteDic[20001].baseTicketPrice = 10;
        f.Design.GetObjectLevelConfig(12001, 1)!.effectParam2 = 0;
        Assert.Equal(money, f.User.MoneyCountOfAdv());
    }

    [Fact]
    public async Task Diamonds_are_added_used_and_checked_with_their_notices()
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        int fired = 0;
        f.User.AddDataChangeListener(() => fired++);
        f.User.TryAddMana(30, ManaWay.mw_adv);
        // Adding fires the listener once and leaves manaDelta2Confirm at 0; only the spending
        // further down records its -12 there.
        Assert.Equal((30, 1, 0), (f.User.viewUser.mana, fired, f.User.viewUser.manaDelta2Confirm));

        // A negative amount is refused with a toast; taken as a plain subtraction it would have
        // raised the 30 to 31.
        f.User.TryUseMana(-1);
        Assert.Equal(30, f.User.viewUser.mana);
        Assert.Equal(DataSysUser.NegativeAmountText, Assert.Single(f.Toasts));
        f.User.TryUseMana(12);
        Assert.Equal((18, -12), (f.User.viewUser.mana, f.User.viewUser.manaDelta2Confirm));

        Assert.True(await f.User.CheckEnoughMana(18));
        Assert.True(await f.User.CheckEnoughMana(0));
        Assert.False(await f.User.CheckEnoughMana(19));
        // The list is compared whole, so neither the refused -1 nor the two passing checks made a
        // sound.
        Assert.Equal(new[] { "snd_error" }, f.Sounds);
        Assert.Contains("sys_hint_NotEnoughMana", f.Toasts[^1]);
    }

    [Fact]
    public void The_exchange_pays_the_expected_money_and_fires_no_listener()
    {
        using var f = new EconomyFixture();
        f.StartCompany(500);
        f.User.viewUser.mana = 60;
        f.Company.debt = 70;
        int fired = 0;
        f.User.AddDataChangeListener(() => fired++);
        // The debt is handed over but not paid off: it stays 70 and the full 1000 reaches the
        // cash.
        f.User.TryMana2Money(50, 1000, f.Company.debt);
        Assert.Equal((10, 1500L, 70, 0), (f.User.viewUser.mana, f.Company.cash, f.Company.debt, fired));
        // Only 10 diamonds are left for a price of 50, so the second exchange changes neither
        // side.
        f.User.TryMana2Money(50, 1000, 0);
        Assert.Equal((10, 1500L), (f.User.viewUser.mana, f.Company.cash));
    }

    [Fact]
    public void Energy_recovers_one_unit_per_full_360_seconds_from_the_first_spending()
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        var c = f.Company;
        Assert.True(f.User.CostEnergy(2));
        // Spending from full energy starts the recovery clock at that moment, so the 360 seconds
        // are counted from here.
        long started = c.energyRecoverStartTick;
        Assert.Equal(f.Clock.Now.Ticks, started);
        f.Advance(359);
        f.User.RecoveryEnergy();
        Assert.Equal(38, c.energy);
        f.Advance(1);
        f.User.RecoveryEnergy();
        Assert.Equal(39, c.energy);
        Assert.Equal(f.Clock.Now.Ticks, c.energyRecoverStartTick);
        // 719 seconds hold one full unit and 359 seconds over, so 39 becomes 40 and not 41.
        f.Advance(719);
        f.User.RecoveryEnergy();
        Assert.Equal(40, c.energy);

        // A cost above what is left is refused as a whole; no part of the 40 is taken.
        Assert.False(f.User.CostEnergy(41));
        Assert.Contains("sys_hint_notEnoughtEnergy", f.Toasts[^1]);
        Assert.Equal(40, c.energy);
    }

    /// <summary>
    /// The hour after the first spending is worth ten units. The company is at 49 when it spends
    /// 20, so the clock must start anew there; with the old start tick RecoveryEnergy would add
    /// those ten and give 39 instead of 29.
    /// </summary>
    [Fact]
    public void Spending_from_above_the_cap_restarts_the_recovery_clock()
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        var c = f.Company;
        f.User.CostEnergy(1);
        f.Advance(3600);
        f.User.IncreaseEnergy(10, false);
        Assert.Equal(49, c.energy);
        f.User.CostEnergy(20);
        f.User.RecoveryEnergy();
        Assert.Equal(29, c.energy);
    }

    /// <summary>
    /// The gain is the total reached by the ads watched, less what was already given: 4 ads stand
    /// for 15, so 5 given leaves 10, while 7 and 9 ads both stand for 35.
    /// </summary>
    [Theory]
    // ads watched, diamonds already given -> diamonds given now (0 = refused with "notDiamond2Get")
    [InlineData(1, 0, 0)]
    [InlineData(3, 5, 0)]
    [InlineData(4, 5, 10)]
    [InlineData(7, 0, 35)]
    [InlineData(9, 15, 20)]
    public void Ad_milestones_give_their_diamonds_once(int watched, int given, int gain)
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        f.User.viewUser.advTimesToday = watched;
        f.User.viewUser.manaGotFromAdvTimesToday = given;
        f.User.TryGetMoreDiamondByAdv();
        Assert.Equal(gain, f.User.viewUser.mana);
        if (gain == 0) Assert.Contains("notDiamond2Get", Assert.Single(f.Toasts));
        else Assert.Empty(f.Toasts);
        // The first call must have recorded what it gave, or this one would pay the same diamonds
        // again.
        f.User.TryGetMoreDiamondByAdv();
        Assert.Equal(gain, f.User.viewUser.mana);
    }

    [Theory]
    [InlineData(59, false, "00:01")]
    [InlineData(60, true, "00:00")]
    [InlineData(3600, true, "00:00")]
    public void A_rewarded_ad_waits_one_whole_minute(int secondsAgo, bool may, string left)
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        // Money and diamond ads keep separate ticks; setting both to the same age lets one row
        // check the permission of one and the countdown of the other.
        f.User.viewUser.lastRewardAd4MoneyPlayTick = f.User.viewUser.lastRewardAd4DiamondPlayTick = f.Clock.Now.Ticks - secondsAgo * TimeSpan.TicksPerSecond;
        Assert.Equal(may, f.User.CanPlayRewardAd("getMoney"));
        Assert.Equal(left, f.User.GetNewRewardAdTimeLeft("getDiamond"));
        // A kind without a wait of its own may play even in the row where the other two are held
        // back.
        Assert.True(f.User.CanPlayRewardAd("other"));
    }
}
