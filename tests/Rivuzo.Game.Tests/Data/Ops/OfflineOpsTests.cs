using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Tests.Data.Economy;

namespace Rivuzo.Game.Tests.Data.Ops;

public class OfflineOpsTests
{
    /// <summary>A company earning P per real minute offline; the dialog recorded.</summary>
    static (EconomyFixture f, int p, List<(int coin, string second)> dialogs) Company(int flights = 5)
    {
        var f = OpsDesign.Create(0);
        f.AddRoute(20001, activated: flights);
        var dialogs = new List<(int, string)>();
        DataSysUser.OfflineBenefitsDialogSink = (cap, msg, coin, ok, second, onOk, onSecond) => dialogs.Add((coin, second));
        int p = f.User.OfflineIncome4RealTimeMinute();
        return (f, p, dialogs);
    }

    [Fact]
    public void Offline_income_is_a_tenth_of_the_routes_income_per_real_minute()
    {
        var (f, p, _) = Company();
        using var _f = f;
        long s = f.Company.allRoutes!.Sum(r => (long)r.EstimatedIncome4Offline);
        Assert.True(s > 0);
        Assert.Equal((int)Math.Floor(Math.Floor(s / 12.0) / 10.0), p);
    }

    /// <summary>Away time: money for at most 120 minutes, offered from 5 minutes and 100 coins on.</summary>
    [Theory]
    [InlineData(299, false, 0)]        // 4:59
    [InlineData(300, true, 5)]
    [InlineData(36_000, true, 120)]    // ten hours count two
    [InlineData(-600, false, 0)]       // a clock set back: no time away
    public void Away_time_offers_offline_money(int seconds, bool offered, int minutes)
    {
        var (f, p, dialogs) = Company();
        using var _f = f;
        var u = f.User;
        u.viewUser.accelerationPowerLeft = 10;
        u.CalcOfflinePlayerBenefits(seconds);

        Assert.Equal(offered ? 1 : 0, dialogs.Count);
        Assert.Equal(minutes, u.offlineMinute);
        Assert.Equal(offered ? minutes * p : 0, u.offlineMoney);
        Assert.Equal(Math.Min(36f, 10 + 0.01f * Math.Max(0, seconds)), u.viewUser.accelerationPowerLeft, 3);
        if (offered)
        {
            u.OnConfirmGetOfflineBenefits();
            u.OnConfirmGetOfflineBenefits();   // taken once
            Assert.Equal((long)minutes * p, f.Company.cash);
            Assert.Equal(minutes * p, u.TodayInfo.income_offline);
        }
    }

    [Fact]
    public void No_income_no_dialog_but_the_power_recovers()
    {
        var (f, _, dialogs) = Company(flights: 0);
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
        var (f, _, dialogs) = Company();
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
        var (f, _, dialogs) = Company();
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
        var (f, p, _) = Company();
        using var _f = f;
        for (int i = 0; i < 20; i++) Assert.InRange(f.User.CalcCityMoveCommonIncome(), (int)Math.Ceiling(p * 0.5), p - 1);
        Assert.Equal(3 * p * 10, f.User.CalcCardGameReward(3));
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
