using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data.Records;
using static Rivuzo.Game.Data.GameConfig;

namespace Rivuzo.Game.Data;

// Money, diamonds, skip-ad tickets and energy: the only place where they change. Every money change books
// into today's finance record by its way id, applies the new total and saves the player record.
// Totals are computed in 64 bits; 32-bit records (debt, the day's counters, the finance columns) saturate
// instead of wrapping to a negative value.
public sealed partial class DataSysUser
{
    public static string NegativeAmountText => Txt("negativeAmount");

    /// <summary>The add of offline mode: applied at once.</summary>
    public static void LocalAddDiamond(int count, int wayId)
    {
        if (Current is { } ds) ds.OnChangeManaDone(Sat((long)ds.viewUser.mana + count));
    }

    /// <summary>An exchange decided here: the diamonds go, the money the caller expects arrives, the debt
    /// stays. Refused when the diamonds no longer cover it.</summary>
    public static void LocalDiamond2Money(int diamondCount, int debt)
    {
        if (Current is not { } ds) return;
        if (ds.viewUser.mana < diamondCount) { EngineLog.Warning("exchange refused: not enough diamonds"); return; }
        ds.OnExchangeMoneyDone(ds.viewUser.mana - diamondCount, ds.Company.cash + ds.viewUser.moneyDelta2Confirm, ds.Company.debt);
    }

    /// <summary>A spend decided here: refused when the money or the diamonds no longer cover it.</summary>
    public static void LocalUseMoneyAndDiamond(int money, int diamond)
    {
        if (Current is not { } ds) return;
        if (ds.Company.cash < money || ds.viewUser.mana < diamond) { EngineLog.Warning("spend refused: not enough money or diamonds"); return; }
        ds.OnChangeMoneyAndDiamondDone(ds.Company.cash - money, ds.viewUser.mana - diamond);
    }

    /// <summary>The application version text for analytics names.</summary>
    public static string AppVersionText()
    {
        var (a, b, c) = SaveLoadMgr.AppVersion();
        return a + "." + b + "." + c;
    }

    internal static int Sat(long v) => (int)Math.Clamp(v, int.MinValue, int.MaxValue);

    /// <summary>Today's finance record; a player record without one gets one first.</summary>
    public DailyInfo TodayInfo
    {
        get
        {
            if (viewUser.dailyInfos is not { Count: > 0 }) AddDailyInfo();
            return viewUser.dailyInfos![0];
        }
    }

    static void Save() => SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);

    bool InState(int a, int b = -1)
    {
        int st = Host.ActiveState;
        return st == a || st == b;
    }

    // ---- money ----

    /// <summary>True when the cash covers the cost; otherwise opens the not-enough-money dialog.</summary>
    public bool CheckEnoughMoney(int cost)
    {
        if (cost == 0) return true;
        notEnoughCoin_mana = 0;
        notEnoughCoin_coin = 0;
        if (Company.cash < cost)
        {
            ShowAdv2CoinDlg();
            return false;
        }
        return true;
    }

    /// <summary>Spends money. Active spending may take the cash below 0; a passive cost that the cash cannot
    /// cover pays the cash and owes the rest. Returns the amount paid.</summary>
    public int TryUseMoney(int amount, int wayId, bool bPassive)
    {
        if (amount == 0) return 0;
        if (amount < 0) { Toast(NegativeAmountText); return 0; }
        BookCost(TodayInfo, wayId, amount);
        var c = Company;
        long paid;
        if (!bPassive) paid = amount;
        else if (c.cash < amount)
        {
            paid = c.cash;
            long owed = wayId == CoinCostWay.ccw_payDebt ? 0 : amount;
            c.debt = Sat(c.debt + owed - paid);
        }
        else
        {
            paid = amount;
            if (wayId == CoinCostWay.ccw_payDebt) c.debt = 0;
        }
        OnChangeMoneyDone(c.cash - paid);
        return Sat(paid);
    }

    public void CostMoney(int cost, int wayId)
    {
        TryUseMoney(cost, wayId, false);
        RefreshResBar();
    }

    /// <summary>Earns money. Ticket income also counts the day's passengers and the best day, and runs the
    /// company level check once the best day reaches the next level's income requirement.</summary>
    public void TryAddMoney(int amount, int wayId)
    {
        var c = Company;
        var today = TodayInfo;
        if (wayId == CoinWay.cw_ticket)
        {
            c.currentDayIncome = Sat((long)c.currentDayIncome + amount);
            c.currentDayPassengerCount = Sat(c.currentDayPassengerCount + 1L);
            today.income_ticket = Sat((long)today.income_ticket + amount);
            today.passengerCount = Sat(today.passengerCount + 1L);
            c.highestDayIncome = Math.Max(c.highestDayIncome, c.currentDayIncome);
            if (c.highestDayIncome >= nextLevelMoneyThreshold) c.CheckUpgradeLevel().Forget("company level check");
            c.highestDayPassengerCount = Math.Max(c.highestDayPassengerCount, c.currentDayPassengerCount);
        }
        else BookIncome(today, wayId, amount);
        OnChangeMoneyDone(c.cash + amount);
    }

    /// <summary>Applies a new money total: the cash, the resource bar, the pending reward effect of a gain,
    /// the one-shot listeners, the save.</summary>
    public void OnChangeMoneyDone(long totalMoney)
    {
        Company.Cash = totalMoney;
        RefreshResBar();
        if (InState(GameStateID.ST_BUILDING) && viewUser.moneyDelta2Confirm > 0) Host.PendingRewardVfx();
        DoAndClearAllDataChangeEvent();
        Save();
    }

    static void BookCost(DailyInfo d, int wayId, int amount)
    {
        switch (wayId)
        {
            case CoinCostWay.ccw_wage: d.cost_wage = Sat((long)d.cost_wage + amount); break;
            case CoinCostWay.ccw_construction: d.cost_construction = Sat((long)d.cost_construction + amount); break;
            case CoinCostWay.ccw_invest: d.cost_invest = Sat((long)d.cost_invest + amount); break;
            case CoinCostWay.ccw_newRoute: d.cost_newRoute = Sat((long)d.cost_newRoute + amount); break;
            case CoinCostWay.ccw_routeUpgade: d.cost_routeUpgrade = Sat((long)d.cost_routeUpgrade + amount); break;
            case CoinCostWay.ccw_fuel: d.cost_fuel = Sat((long)d.cost_fuel + amount); break;
            case CoinCostWay.ccw_other: d.cost_others = Sat((long)d.cost_others + amount); break;
        }
    }

    static void BookIncome(DailyInfo d, int wayId, int amount)
    {
        switch (wayId)
        {
            case CoinWay.cw_ticket: d.income_ticket = Sat((long)d.income_ticket + amount); break;
            case CoinWay.cw_airportAdv: d.income_adv = Sat((long)d.income_adv + amount); break;
            case CoinWay.cw_offline: d.income_offline = Sat((long)d.income_offline + amount); break;
            case CoinWay.cw_airportShop: d.income_shop = Sat((long)d.income_shop + amount); break;
            default: d.income_others = Sat((long)d.income_others + amount); break;
        }
    }

    /// <summary>The routes' estimated daily income, with or without the add-ons.</summary>
    public int TotalRouteIncome(bool bWithoutAddon)
    {
        long sum = 0;
        foreach (var r in Company.allRoutes!) sum += bWithoutAddon ? r.EstimateIncomeWithoutAddon : r.EstimateIncome;
        return Sat(sum);
    }

    /// <summary>Whether the route has the check-in desk and the boarding gate of its gate number: without
    /// either it sells no ticket.</summary>
    public bool IsRouteServed(PBRoute route) =>
        GetContainerObj4Route(CheckInDeskType, route.type) != null && GetContainerObj4Route(PBViewUser.BoardingGateType, route.type) != null;

    public const int CheckInDeskType = 10001;

    /// <summary>Today's forecast ticket income of a route, wherever a screen shows it: nothing while the route
    /// is not served.</summary>
    public int RouteIncomeForecast(PBRoute route) => IsRouteServed(route) ? route.EstimateIncome : 0;

    /// <summary>The routes' forecast of today's income: at the base ticket prices, what the add-ons and the
    /// reviews add to it, and their total (the sum of the routes' own forecasts).</summary>
    public (int ticket, int extra, int total) RoutesIncomeForecast()
    {
        long ticket = 0, total = 0;
        foreach (var r in Company.allRoutes!)
        {
            if (!IsRouteServed(r)) continue;
            ticket += r.EstimateIncomeWithoutAddon;
            total += r.EstimateIncome;
        }
        int t = Sat(ticket), all = Sat(total);
        return (t, all - t, all);
    }

    /// <summary>The money a "getMoney" ad gives: a quarter of the routes' estimated income, 100 below 10.</summary>
    public int MoneyCountOfAdv()
    {
        int m = (int)Math.Floor(TotalRouteIncome(false) * 0.25);
        return m < 10 ? 100 : m;
    }

    /// <summary>The offer of money for an advert; asked for by the player rather than on a shortage, it does
    /// not say the money is short.</summary>
    public void ShowAdv2CoinDlg(bool onShortage = true) =>
        Host.Adv2CoinDialog(Txt("getMoney"), onShortage ? Fmt("getMoneyByAd", offlineMinute) : Txt("getMoneyByAdAsked"), MoneyCountOfAdv(),
            Txt("get"), Txt("forgetIt"), OnConfirmAdv2Coin, OnCancelAdv2Coin);

    public void OnConfirmAdv2Coin() => Server.RewardAd("getMoney");
    public void OnCancelAdv2Coin() { }

    // ---- diamonds ----

    public void TryAddMana(int amount, int wayId)
    {
        viewUser.manaDelta2Confirm = amount;
        Server.AddDiamond(amount, wayId);
    }

    public void TryUseMana(int amount)
    {
        if (amount < 0) { Toast(NegativeAmountText); return; }
        viewUser.manaDelta2Confirm = -amount;
        OnChangeManaDone(Sat((long)viewUser.mana - amount));
    }

    public void OnChangeManaDone(int totalMana)
    {
        viewUser.mana = totalMana;
        RefreshResBar();
        if (InState(GameStateID.ST_BUILDING, GameStateID.ST_MAP) && viewUser.manaDelta2Confirm > 0)
        {
            Host.PendingRewardVfx();
            viewUser.manaDelta2Confirm = 0;
        }
        DoAndClearAllDataChangeEvent();
        Save();
    }

    /// <summary>True when the diamonds cover the cost; otherwise a toast and the error sound.</summary>
    public async Task<bool> CheckEnoughMana(int cost)
    {
        if (cost == 0 || viewUser.mana >= cost) return true;
        ToastKey("sys_hint_NotEnoughMana");
        await Host.PlaySound("snd_error");
        return false;
    }

    /// <summary>Takes diamonds without a save or listeners (the kitchen harvest by diamonds).</summary>
    public void CostMana(int cost)
    {
        viewUser.mana = Sat((long)viewUser.mana - cost);
        RefreshResBar();
    }

    public void TryMana2Money(int diamond, int money, int debt)
    {
        viewUser.manaDelta2Confirm = -diamond;
        viewUser.moneyDelta2Confirm = money;
        Server.Diamond2Money(diamond, debt);
    }

    public void OnExchangeMoneyDone(int totalDiamond, long totalMoney, int totalDebt)
    {
        SendAnalytics("钻石换金币 " + AppVersionText(), new()
        {
            ["登入天数"] = viewUser.loginDayz.ToString(),
            ["航司等级"] = Company.currentLevel.ToString(),
        });
        Company.Cash = totalMoney;
        viewUser.mana = totalDiamond;
        Company.debt = totalDebt;
        RefreshResBar();
        if (viewUser.moneyDelta2Confirm > 0) Host.PendingRewardVfx();
        Save();
    }

    /// <summary>Spends money and diamonds in one request; its answer applies both totals.</summary>
    public void TryUseMoneyAndDiamond(int money, int diamond)
    {
        if (money < 0 || diamond < 0) { Toast(NegativeAmountText); return; }
        viewUser.moneyDelta2Confirm = -money;
        viewUser.manaDelta2Confirm = -diamond;
        Server.UseMoneyAndDiamond(money, diamond);
    }

    public void OnChangeMoneyAndDiamondDone(long totalMoney, int totalDiamond)
    {
        viewUser.mana = totalDiamond;
        Company.Cash = totalMoney;
        RefreshResBar();
        DoAndClearAllDataChangeEvent();
        Save();
    }

    // ---- skip-ad tickets ----

    public void AddSkipAdTicket(int count) => viewUser.skipAdTicket = Sat((long)viewUser.skipAdTicket + count);
    public bool CheckEnoughSkipAdTicket() => viewUser.skipAdTicket > 0;
    public void UseSkipAdTicket() { if (viewUser.skipAdTicket > 0) viewUser.skipAdTicket--; }

    // ---- energy ----

    public int GetMaxEnergy() => maxEnergy + Company.additionalMaxEnergy;
    public bool IsEnergyFull() => Company.energy >= GetMaxEnergy();
    public bool IsAnyStemina() => Company.energy > 0;
    public string? EnergRecoverString => energyRecoverString;

    /// <summary>Spends energy; refused with a toast when it would go below 0. Spending from full (or from
    /// above the cap, after a reward) starts the recovery clock.</summary>
    public bool CostEnergy(int cost)
    {
        var c = Company;
        if (c.energy - cost < 0)
        {
            ToastKey("sys_hint_notEnoughtEnergy");
            return false;
        }
        if (c.energy >= GetMaxEnergy()) c.energyRecoverStartTick = NowTicks();
        c.energy -= cost;
        Notices.Energy.Raise();
        return true;
    }

    public void IncreaseEnergy(int amount, bool bLimitMax)
    {
        var c = Company;
        c.energy = Sat((long)c.energy + amount);
        if (bLimitMax) c.energy = Math.Min(c.energy, GetMaxEnergy());
        Notices.Energy.Raise();
    }

    public void RecoveryFullEnergy()
    {
        Company.energy = GetMaxEnergy();
        Notices.Energy.Raise();
    }

    /// <summary>Whole units recovered since the start tick (never negative, also when the clock went back).</summary>
    public int CalcEnergyShouldRecover(out int totalSec)
    {
        long s = (NowTicks() - Company.energyRecoverStartTick) / TimeSpan.TicksPerSecond;
        totalSec = Sat(s);
        double n = Math.Floor(s / 3600.0 * Company.energyRecoveryPerHour);
        return n <= 0 ? 0 : Sat((long)Math.Min(n, int.MaxValue));
    }

    /// <summary>The per-second energy step: whole units come back, the remainder is not carried over.</summary>
    public void RecoveryEnergy()
    {
        if (IsEnergyFull()) return;
        int n = CalcEnergyShouldRecover(out int s);
        if (n == 0)
        {
            float perHour = Company.energyRecoveryPerHour;
            int left = perHour > 0 ? Math.Max(0, (int)Math.Floor(3600 / perHour - s)) : 0;
            energyRecoverString = FormatMinSec(left) + Txt("recoverDice");
            Notices.Energy.Raise();
            return;
        }
        IncreaseEnergy(n, true);
        Company.energyRecoverStartTick = NowTicks();
        RefreshResBar();
    }

    /// <summary>"mm:ss" of whole seconds (minutes may pass 59).</summary>
    static string FormatMinSec(long seconds)
    {
        if (seconds < 0) seconds = 0;
        return (seconds / 60).ToString("00") + ":" + (seconds % 60).ToString("00");
    }

    // ---- diamonds for ads ----

    public void TryGetMoreDiamondByAdv()
    {
        int watched = viewUser.advTimesToday;
        int total = watched <= 1 ? 0 : watched <= 3 ? 5 : watched <= 6 ? 15 : 35;
        if (viewUser.manaGotFromAdvTimesToday >= total)
        {
            ToastKey("notDiamond2Get");
            return;
        }
        int give = total - viewUser.manaGotFromAdvTimesToday;
        viewUser.manaDelta2Confirm = give;
        Server.AddDiamond(give, ManaWay.mw_advTimesToday);
        viewUser.manaGotFromAdvTimesToday = total;
        Host.RewardVfx(2, give);
        Notices.AdRewards.Raise();
        Save();
    }

    public bool IsMoreDiamondAvailable(int idx) => idx switch
    {
        0 => viewUser.advTimesToday >= 2,
        1 => viewUser.advTimesToday >= 4,
        2 => viewUser.advTimesToday >= 7,
        _ => false,
    };

    long LastAdTick(string adName) => adName switch
    {
        "getDiamond" => viewUser.lastRewardAd4DiamondPlayTick,
        "getGiftBox" => viewUser.lastRewardAd4GiftBoxPlayTick,
        "getMoney" => viewUser.lastRewardAd4MoneyPlayTick,
        _ => 0,
    };

    /// <summary>True once a whole minute has passed since the last play of that ad.</summary>
    public bool CanPlayRewardAd(string adName) => (NowTicks() - LastAdTick(adName)) / TimeSpan.TicksPerMinute > 0;

    /// <summary>The wait until the ad may play again, "mm:ss"; "00:00" once it may.</summary>
    public string GetNewRewardAdTimeLeft(string adName)
    {
        long tick = adName is "getDiamond" or "getGiftBox" ? LastAdTick(adName) : 0;
        long left = TimeSpan.TicksPerMinute - (NowTicks() - tick);
        return FormatMinSec(Math.Max(0, left) / TimeSpan.TicksPerSecond);
    }
}
