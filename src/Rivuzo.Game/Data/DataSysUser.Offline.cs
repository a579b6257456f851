using Rivuzo.Engine;
using Rivuzo.Game.Core;
using static Rivuzo.Game.Data.GameConfig;

namespace Rivuzo.Game.Data;

// Coming back: the offline income and the welcome-back dialog with its doubling by an ad, the reward scales
// of the city board and the card game, and the daily sign-in with the daily resets. The ads manager grants
// and counts the other rewarded ads.
public sealed partial class DataSysUser
{
    public const int MaxOfflineMinutes = 120;
    public const int MinOfflineMinutes = 5;
    public const int MinOfflineMoney = 100;
    public const int OfflineTripleBelow = 4000;

    /// <summary>Set when an offline benefit waits for the airport's HUD (the building state shows it with
    /// <see cref="ShowOfflineBenefitsDlg"/> once the HUD is up, and clears it).</summary>
    public bool bPendingShowOfflineBenefits;

    /// <summary>The base of offline income, the city board's income and the card game's reward: a tenth of
    /// the routes' income per real minute (one game day is twelve real minutes).</summary>
    public int OfflineIncome4RealTimeMinute()
    {
        double s = 0;
        foreach (var r in Company.allRoutes!) s += r.EstimatedIncome4Offline;
        return (int)Math.Floor(Math.Floor(s / 12.0) / 10.0);
    }

    /// <summary>The game was away for the given seconds: the kitchens and the power catch up, and money for
    /// up to two hours is offered. Time that runs backwards counts as no time.</summary>
    public void CalcOfflinePlayerBenefits(int seconds)
    {
        int s = Math.Max(0, seconds);
        KitchenWorkOffline(s);
        var u = viewUser;
        u.accelerationPowerLeft = Math.Min(accelerationPowerMax, u.accelerationPowerLeft + accelerationPowerRecoverSpeed * s);
        int p = OfflineIncome4RealTimeMinute();
        double minutes = Math.Min(s / 60.0, MaxOfflineMinutes);
        int money = (int)Math.Floor(minutes * p);
        if (minutes < MinOfflineMinutes || money < MinOfflineMoney || Host.OfflineBenefitsDialogOpen || Host.GuideRunning) return;
        offlineMoney = money;
        offlineMinute = (int)minutes;
        if (!InState(GameStateID.ST_LOGIN, GameStateID.ST_LOADING))
        {
            bPendingShowOfflineBenefits = false;
            ShowOfflineBenefitsDlg();
        }
        else bPendingShowOfflineBenefits = true;
    }

    public void ShowOfflineBenefitsDlg()
    {
        if (offlineMoney <= 0 || Host.OfflineBenefitsDialogOpen) return;
        Host.OfflineBenefitsDialog(Txt("welcomeBack"), Fmt("offlineTime", offlineMinute), offlineMoney, Txt("get"),
            Txt(offlineMoney >= OfflineTripleBelow ? "doubleGet" : "trippleGet"),
            OnConfirmGetOfflineBenefits, OnConfirmGetOfflineBenefitsByAd);
    }

    /// <summary>Takes the offered offline money once.</summary>
    public void OnConfirmGetOfflineBenefits()
    {
        int money = offlineMoney;
        offlineMoney = offlineMinute = 0;
        if (money <= 0) return;
        TryAddMoney(money, CoinWay.cw_offline);
        Host.RewardVfx(1, money);
        SendAnalytics("离线收益 " + AppVersionText(), new() { ["等级"] = Company.currentLevel.ToString() });
    }

    public void OnConfirmGetOfflineBenefitsByAd()
    {
        Server.RewardAd("doubleIncome");
        SendAnalytics("离线收益翻倍 " + AppVersionText(), new() { ["等级"] = Company.currentLevel.ToString() });
    }

    /// <summary>The "doubleIncome" ad paid: three times the offer below 4000, else twice, once.</summary>
    public void OnConfirmGetOfflineBenefitsDouble()
    {
        int money = offlineMoney;
        offlineMoney = offlineMinute = 0;
        if (money <= 0) return;
        int total = Sat((long)money * (money < OfflineTripleBelow ? 3 : 2));
        TryAddMoney(total, CoinWay.cw_offline);
        Host.RewardVfx(1, total);
    }

    /// <summary>A random income from half the per-minute offline income up to (not including) all of it.</summary>
    public int CalcCityMoveCommonIncome()
    {
        int p = OfflineIncome4RealTimeMinute();
        return GameRandom.Range((int)Math.Ceiling(p * 0.5), p);
    }

    public int CalcCardGameReward(int pairCount) => Sat((long)pairCount * OfflineIncome4RealTimeMinute() * 10);

    // ---- sign-in and daily resets ----

    public void UpdateServerDateTime(DateTime dt)
    {
        serverDt = dt;
        CalcSignIn();
    }

    static int WholeDaysFrom(int year, int month, int day, DateTime to)
    {
        DateTime from;
        try { from = new DateTime(year, month, day); }
        catch (ArgumentOutOfRangeException) { return int.MaxValue; }
        return (int)Math.Truncate((to - from).TotalDays);
    }

    /// <summary>Once per new server day: the login count, the sign-in streak and the daily limits. A clock
    /// set back (a day before the last check) is not a new day.</summary>
    public void CalcSignIn()
    {
        var u = viewUser;
        int d = WholeDaysFrom(u.lastCheckYear, u.lastCheckMonth, u.lastCheckDay, serverDt);
        if (d <= 0) return;
        (u.lastCheckYear, u.lastCheckMonth, u.lastCheckDay) = (serverDt.Year, serverDt.Month, serverDt.Day);
        u.loginDayz++;
        int a = WholeDaysFrom(u.signInYear, u.signInMonth, u.signInDay, serverDt);
        u.bNewDayLogin = a > 0;
        if (a > 1 || (a == 1 && u.bNewSaveFirstDay))
        {
            u.signInDays = 1;
            u.signinRewardGotStatus ??= new();
            u.signinRewardGotStatus.Clear();
        }
        else if (a == 1) u.signInDays++;
        u.lotteryTickets = 1;
        u.lotteryTimes = 0;
        u.timesLeftForAdv2Mana = maxTimesAdv2ManaPerDay;
        u.bTodayFreeManaGot = false;
        ResetDailyTaskStatus();
        if (u.loginDayz is >= 1 and <= 3)
            SendAnalytics("第" + u.loginDayz + "天登入" + AppVersionText(), new() { ["前一天广告次数"] = u.advTimesToday.ToString() });
        u.advTimesToday = 0;
        u.manaGotFromAdvTimesToday = 0;
        u.advTimes2HireToday = 0;
        if (u.tigerMachineTickets <= 0) u.tigerMachineTickets = 1;
        Save();
        Notices.SignIn.Raise();
        Notices.AdRewards.Raise();
    }

    /// <summary>Today's sign-in day is taken: the sign-in date becomes today and the day is marked, once.
    /// False when it was taken already.</summary>
    public bool ClaimSignInDay(int day)
    {
        var u = viewUser;
        var got = u.signinRewardGotStatus ??= new();
        if (got.TryGetValue(day, out var taken) && taken) return false;
        u.signInYear = serverDt.Year;
        u.signInMonth = serverDt.Month;
        u.signInDay = serverDt.Day;
        u.bNewSaveFirstDay = false;
        got[day] = true;
        Notices.SignIn.Raise();
        return true;
    }

    /// <summary>Whether a sign-in day of the current week up to today is not yet taken.</summary>
    public bool IsAnySignInOrNBReward2Get()
    {
        var u = viewUser;
        int d = u.signInDays;
        int first = 7 * ((d - 1) / 7) + 1;
        for (int k = first; k <= first + 6 && k <= d; k++)
            if (u.signinRewardGotStatus == null || !u.signinRewardGotStatus.TryGetValue(k, out var got) || !got) return true;
        return false;
    }
}
