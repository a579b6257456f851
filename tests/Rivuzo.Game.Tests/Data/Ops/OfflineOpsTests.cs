using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Tests.Data.Economy;

namespace Rivuzo.Game.Tests.Data.Ops;

public class OfflineOpsTests
{
    /// <summary>A company on the small route (tickets 100 + 20 on board, 60 seats a flight) with the given
    /// passengers a day; the dialog recorded.</summary>
    static (EconomyFixture f, List<(int coin, string second)> dialogs) Company(int flights = 5, int passengersPerDay = 50)
    {
        var f = OpsDesign.Create(0);
        f.Design.allRouteDic[20001].initialPassengerCount = passengersPerDay;
        f.AddRoute(20001, activated: flights);
        var dialogs = new List<(int, string)>();
        f.Host.OnOfflineBenefitsDialog = (cap, msg, coin, ok, second, onOk, onSecond) => dialogs.Add((coin, second));
        return (f, dialogs);
    }

    /// <summary>A tenth of a twelfth of the day's income (seats or passengers, whichever is fewer, times 120).</summary>
    [Theory]
    [InlineData(5, 50, 50)]      // 50 × 120 = 6000 a day
    [InlineData(1, 200, 60)]     // one flight seats 60: 7200
    [InlineData(5, 19, 19)]
    [InlineData(0, 50, 0)]       // no flight, no income
    public void Offline_income_per_real_minute(int flights, int passengers, int perMinute)
    {
        var (f, _) = Company(flights, passengers);
        using var _f = f;
        Assert.Equal(perMinute, f.User.OfflineIncome4RealTimeMinute());
    }

    /// <summary>Away time at 50 a minute: money for at most 120 minutes, offered from 5 minutes and 100 coins on.</summary>
    [Theory]
    // passengers a day, seconds away → minutes and money offered, second button, power after
    [InlineData(50, 299, 0, 0, "", 12.99f)]                  // 4:59
    [InlineData(50, 300, 5, 250, "trippleGet", 13f)]
    [InlineData(50, 4799, 79, 3999, "trippleGet", 36f)]      // the ad triples below 4000
    [InlineData(50, 4800, 80, 4000, "doubleGet", 36f)]       // and doubles from 4000 on
    [InlineData(50, 7199, 119, 5999, "doubleGet", 36f)]      // 119.98 minutes
    [InlineData(50, 36_000, 120, 6000, "doubleGet", 36f)]    // ten hours count two
    [InlineData(50, -600, 0, 0, "", 10f)]                    // a clock set back: no time away
    [InlineData(19, 600, 10, 190, "trippleGet", 16f)]
    [InlineData(19, 315, 0, 0, "", 13.15f)]                  // 5.25 minutes at 19 make 99: not offered
    public void Away_time_offers_offline_money(int passengers, int seconds, int minutes, int money, string second, float power)
    {
        var (f, dialogs) = Company(passengersPerDay: passengers);
        using var _f = f;
        var u = f.User;
        u.viewUser.accelerationPowerLeft = 10;
        u.CalcOfflinePlayerBenefits(seconds);

        Assert.Equal(money > 0 ? new[] { (money, StringResMgr.Text(second)) } : [], dialogs);
        Assert.Equal((minutes, money), (u.offlineMinute, u.offlineMoney));
        Assert.Equal(power, u.viewUser.accelerationPowerLeft, 3);
        u.OnConfirmGetOfflineBenefits();
        u.OnConfirmGetOfflineBenefits();   // taken once
        Assert.Equal(money, f.Company.cash);
        Assert.Equal(money, u.TodayInfo.income_offline);
    }

    [Fact]
    public void No_income_no_dialog_but_the_power_recovers()
    {
        var (f, dialogs) = Company(flights: 0);
        using var _f = f;
        var u = f.User;
        Assert.Equal(0, u.OfflineIncome4RealTimeMinute());
        u.viewUser.accelerationPowerLeft = 0;
        u.CalcOfflinePlayerBenefits(600);
        Assert.Empty(dialogs);
        Assert.Equal(6f, u.viewUser.accelerationPowerLeft, 3);
    }

    /// <summary>The ad's reward triples an offer below 4000 and doubles one from 4000 on.</summary>
    [Theory]
    [InlineData(3999, "trippleGet", 11997)]
    [InlineData(4000, "doubleGet", 8000)]
    public void The_doubled_offer(int money, string button, int paid)
    {
        var (f, dialogs) = Company();
        using var _f = f;
        var u = f.User;
        u.offlineMoney = money;
        u.offlineMinute = 60;
        u.ShowOfflineBenefitsDlg();
        Assert.Equal(StringResMgr.Text(button), dialogs.Single().second);
        u.OnConfirmGetOfflineBenefitsByAd();
        Assert.Equal("doubleIncome", f.Ads[^1]);
        u.OnConfirmGetOfflineBenefitsDouble();
        u.OnConfirmGetOfflineBenefitsDouble();   // a second reward pays nothing
        Assert.Equal(paid, f.Company.cash);
        Assert.Equal(paid, u.TodayInfo.income_offline);
    }

    [Fact]
    public void The_offer_waits_for_the_airport_while_logging_in()
    {
        var (f, dialogs) = Company();
        using var _f = f;
        f.State = GameStateID.ST_LOGIN;
        f.User.CalcOfflinePlayerBenefits(3600);
        Assert.Empty(dialogs);
        Assert.True(f.User.bPendingShowOfflineBenefits);
        f.State = GameStateID.ST_BUILDING;
        f.User.ShowOfflineBenefitsDlg();
        Assert.Single(dialogs);
    }

    [Fact]
    public void City_board_and_card_game_rewards_scale_with_the_offline_income()
    {
        var (f, _) = Company();
        using var _f = f;
        for (int i = 0; i < 20; i++) Assert.InRange(f.User.CalcCityMoveCommonIncome(), 25, 49);
        Assert.Equal(1500, f.User.CalcCardGameReward(3));
    }

    /// <summary>The daily sign-in: days since the last check and since the last claim.</summary>
    [Theory]
    // days since check, days since claim, first day of a new save, streak → streak, login days, resets ran
    [InlineData(1, 1, false, 3, 4, 1, true)]     // the next day continues the streak
    [InlineData(2, 2, false, 3, 1, 1, true)]     // a gap restarts it and forgets the taken days
    [InlineData(1, 1, true, 1, 1, 1, true)]      // the first day after a new game restarts at 1
    [InlineData(1, 0, false, 3, 3, 1, true)]     // claimed today already
    [InlineData(0, 0, false, 3, 3, 0, false)]    // the same day
    [InlineData(-1, -1, false, 3, 3, 0, false)]  // a clock set back is not a new day
    public void Sign_in_and_daily_resets(int sinceCheck, int sinceClaim, bool firstDay, int streak, int newStreak, int loginDelta, bool reset)
    {
        using var f = OpsDesign.Create();
        var u = f.User;
        var v = u.viewUser;
        var now = new DateTime(2025, 6, 10, 0, 30, 0);
        (v.lastCheckYear, v.lastCheckMonth, v.lastCheckDay) = (now.AddDays(-sinceCheck).Year, now.AddDays(-sinceCheck).Month, now.AddDays(-sinceCheck).Day);
        (v.signInYear, v.signInMonth, v.signInDay) = (now.AddDays(-sinceClaim).Year, now.AddDays(-sinceClaim).Month, now.AddDays(-sinceClaim).Day);
        v.bNewSaveFirstDay = firstDay;
        v.signInDays = streak;
        v.signinRewardGotStatus![1] = true;
        (v.lotteryTickets, v.lotteryTimes, v.timesLeftForAdv2Mana, v.advTimesToday, v.manaGotFromAdvTimesToday, v.tigerMachineTickets) = (0, 3, 0, 7, 35, 0);

        u.UpdateServerDateTime(now);

        Assert.Equal((newStreak, loginDelta), (v.signInDays, v.loginDayz));
        Assert.Equal(newStreak == 1 && streak != 1 || firstDay ? 0 : 1, v.signinRewardGotStatus.Count);
        Assert.Equal(reset ? (1, 0, 25, 0, 0, 1) : (0, 3, 0, 7, 35, 0),
            (v.lotteryTickets, v.lotteryTimes, v.timesLeftForAdv2Mana, v.advTimesToday, v.manaGotFromAdvTimesToday, v.tigerMachineTickets));
        if (reset) Assert.Equal((2025, 6, 10), (v.lastCheckYear, v.lastCheckMonth, v.lastCheckDay));
    }

    [Theory]
    [InlineData(7, "1,2,3,4,5,6", true)]
    [InlineData(7, "1,2,3,4,5,6,7", false)]
    [InlineData(8, "1,2,3,4,5,6,7", true)]
    [InlineData(8, "8", false)]
    public void An_untaken_sign_in_day_of_this_week(int streak, string taken, bool open)
    {
        using var f = OpsDesign.Create();
        var v = f.User.viewUser;
        v.signInDays = streak;
        foreach (var d in taken.Split(',')) v.signinRewardGotStatus![int.Parse(d)] = true;
        Assert.Equal(open, f.User.IsAnySignInOrNBReward2Get());
    }
}
