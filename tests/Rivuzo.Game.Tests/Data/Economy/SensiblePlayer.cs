using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;

namespace Rivuzo.Game.Tests.Data.Economy;

/// <summary>
/// A new company on the shipped content played the way a real player plays, through the player service's
/// own operations, at normal speed (scale 1, a game day is 12 real minutes). Once a game hour it crews
/// every route, keeps the crews happy, buys and switches on flights, upgrades route parts and city items,
/// builds facilities and their parts, opens the next route, researches and cooks food and serves it; once
/// every few game days it comes back from a short break and takes the offline income. It records the game
/// day on which the company reached each level.
/// </summary>
sealed class SensiblePlayer
{
    /// <summary>Real minutes of one game day at scale 1: a game minute is half a real second.</summary>
    public const double RealMinutesPerGameDay = 1440 * Clock.PeriodMinute / 60_000.0;

    /// <summary>Cash kept back for salaries, fuel and hiring.</summary>
    const int Reserve = 500;
    /// <summary>A break every few game days, and how long it lasts in real seconds.</summary>
    const int BreakEveryDays = 4, BreakSeconds = 600;

    static readonly int[] Parts = { PBRoute.Seats, PBRoute.Entertainment, PBRoute.Aircraft, 13001, 13002, 13003, 13004 };

    readonly EconomyFixture f;
    DataSysUser U => f.User;
    PBViewCompany C => f.Company;

    /// <summary>Game minutes played when each level was reached; level 1 at 0.</summary>
    public readonly Dictionary<int, int> LevelMinute = new();

    /// <summary>Game days played when the level was reached (fractional), or null when it never was.</summary>
    public double? DaysTo(int level) => LevelMinute.TryGetValue(level, out var m) ? m / 1440.0 : null;

    public SensiblePlayer(EconomyFixture f) => this.f = f;

    /// <summary>Plays a new game until the top level or the day limit; answers the level reached.</summary>
    public int Play(int maxDays)
    {
        U.CreateNewGame();
        f.Host.OnOfflineBenefitsDialog = (cap, msg, coin, ok, second, onOk, onSecond) => onOk();
        int top = f.Design.allComplayLevels.Keys.Max();
        var hooks = new ServiceClockHooks(f, Hourly, () => { });
        f.Clock.Hooks = hooks;
        f.Clock.Start();
        f.Clock.TimeScale = 1;
        LevelMinute[C.currentLevel] = 0;
        while (hooks.Days < maxDays && C.currentLevel < top)
        {
            f.Source.AdvanceMs(Clock.PeriodKitchen);
            var t = f.Clock.Update();
            Assert.True(t.IsCompleted);
            if (hooks.Days > 0 && hooks.Days % BreakEveryDays == 0 && f.Clock.WorldHour == 0 && f.Clock.WorldMinute == 0 && !tookBreak)
            {
                tookBreak = true;
                U.CalcOfflinePlayerBenefits(BreakSeconds);
            }
            else if (f.Clock.WorldHour != 0) tookBreak = false;
            if (LevelMinute.TryAdd(C.currentLevel, hooks.Minutes)) metAt.Clear();
            if (Trace && hooks.Minutes % 60 == 0 && f.Design.GetCompanyLevelConfig(C.currentLevel + 1) is { } lc)
                for (int i = 0; i < lc.standards.Count; i++)
                    if (C.LevelStandardMet(lc.standards[i], lc.values[i]) && metAt.TryAdd(lc.standards[i], hooks.Minutes))
                        Log.Add($"L{C.currentLevel + 1} std {lc.standards[i]} ({lc.values[i]}) met at day {hooks.Minutes / 1440.0:0.0}");
        }
        return C.currentLevel;
    }

    bool tookBreak;
    readonly Dictionary<int, int> metAt = new();
    public bool Trace;
    public readonly List<string> Log = new();

    bool Afford(int cost) => cost >= 0 && C.cash >= (long)cost + Reserve + SavingFor();

    /// <summary>The next route is what the levels wait on most: once it is unlocked, money is saved for it.</summary>
    long SavingFor()
    {
        var next = U.GetNextRouteConfig();
        return saving && C.newRouteId == 0 && next != null && next.requiredMainLv <= C.currentLevel ? next.moneyCost : 0;
    }

    bool saving = true;

    void Hourly()
    {
        Crew();
        Routes();
        Flights();
        Facilities();
        Kitchen();
        // The dialogs a player closes (new route, offline income) check the level; here once an hour.
        C.CheckUpgradeLevel().Forget();
    }

    void Crew()
    {
        foreach (var r in C.allRoutes!)
            foreach (var type in new[] { 0, 1 })
                for (int tries = 0; tries < 5 && (type == 0 ? r.pilot : r.hostress) == null; tries++)
                {
                    if (!Afford(U.GetRecruitPrice()) || !U.PayRecruitment()) break;
                    if (U.GetRandomNewEmployee(type, false) is { } cand) U.HireCandidate(cand.id, r);
                }
        foreach (var e in C.allEmployees!)
        {
            if (e.GetMoodLevel() > 1) continue;
            if (!e.IsMaxSalary && e.salaryAddOn == 0) U.RaiseSalary(e);
            if (e.GetMoodLevel() <= 1) e.ChangeMood(999);   // a chat with the crew member
        }
    }

    void Flights()
    {
        foreach (var r in C.allRoutes!)
        {
            var cfg = r.Cfg!;
            int n = r.flights!.Count;
            if (n < RouteConfig.maxFlightCount && cfg.GetNewFlightRequiredMainLv(n) is int need && need >= 0
                && need <= C.currentLevel && Afford(cfg.GetNewFlightCost(n)))
                Assert.True(U.BuyNewFlight4Route(r).IsCompleted);
            // Switched on between days, so no flight is taken out of its cycle.
            if (f.Clock.WorldHour == 1) U.ApplyFlightSwitches(r, r.flights.Select(_ => true).ToList());
        }
    }

    void Routes()
    {
        var next = U.GetNextRouteConfig();
        saving = false;
        if (C.newRouteId == 0 && next != null && next.requiredMainLv <= C.currentLevel && Afford(next.moneyCost))
        {
            U.AddNewRoute(next.id);
            if (Trace) Log.Add($"route {next.id} started day {f.Clock.WorldDay + (f.Clock.WorldMonth - 1) * 30} h{f.Clock.WorldHour} cash {C.cash} routes {C.allRoutes!.Count}");
        }
        saving = true;
        // The cheapest affordable part first, across all routes.
        while (true)
        {
            var best = C.allRoutes!.SelectMany(r => Parts.Select(p => (r, p, cost: DataSysUser.GetRouteChildItemCost(r, p))))
                .Where(x => Afford(x.cost) && U.CanUpradeRouteChildItem(x.r, x.p))
                .OrderBy(x => x.cost).FirstOrDefault();
            if (best.r == null || !U.UpgradeRouteChildItem(best.r, best.p).Result) break;
        }
    }

    void Facilities()
    {
        foreach (var obj in f.Design.GetAllBuildableObjectConfig().OrderBy(o => o.id))
        {
            var row = f.Design.GetObjectLevelConfig(obj.id, U.GetContainerObjectUnlockedLevel(obj.id) + 1);
            if (row != null && row.requiredMainLv <= C.currentLevel && Afford(row.costMoney)) U.BuildNextObject(obj.id);
        }
        foreach (var list in C.allObjects!.Values.ToArray())
            foreach (var o in list.ToArray())
                foreach (var (child, lv) in (o.children ?? new()).ToArray())
                {
                    var row = f.Design.GetObjectLevelConfig(child, lv + 1);
                    if (row != null && row.requiredMainLv <= C.currentLevel && Afford(row.costMoney)) U.UpgradeChildObject(o, child, lv + 1);
                }
    }

    void Kitchen()
    {
        foreach (var food in f.Design.allFoodDic.Values.OrderBy(x => x.id))
            if (U.IsFoodReady2Research(food.id) && Afford(food.upgradeCost)) U.StartResearchFood(food.id);
        var lineRow = f.Design.GetObjectLevelConfig(DataSysUser.KitchenLineCountType, U.KitchenLineCount + 1);
        if (lineRow != null && lineRow.requiredMainLv <= C.currentLevel && Afford(lineRow.costMoney)) U.AddKitchenLine(0, true);
        foreach (var l in C.kitchenLines!)
        {
            int category = (l.id - 1) % 3 + 1;
            int best = C.foodsResearched!.Where(id => f.Design.GetFoodById(id)!.category == category).DefaultIfEmpty(0).Max();
            if (best != 0 && best != l.foodId) l.ChangeFood(best);
            var up = f.Design.GetObjectLevelConfig(PBKitchenLine.LineLevelType, l.level + 1);
            if (up != null && up.requiredMainLv <= C.currentLevel && Afford(up.costMoney)) l.Upgrade();
            if (l.foodCount >= 10) l.Transfer2Storage(1).Forget();
        }
        foreach (var r in C.allRoutes!)
            for (int slot = 0; slot < PBRoute.FoodSlotCount; slot++)
            {
                var grid = C.foodStorage!.Where(g => g.unlocked && g.count > 0 && f.Design.GetFoodById(g.foodId)?.category == slot + 1)
                    .OrderByDescending(g => f.Design.GetFoodById(g.foodId)!.effect).FirstOrDefault();
                if (grid != null && r.foodIds![slot] != grid.foodId) r.AssignFood(slot, grid.foodId);
            }
    }

    /// <summary>Level, game day, hours at normal speed: one line per level reached.</summary>
    public string Table() => string.Join("\n", LevelMinute.OrderBy(kv => kv.Key)
        .Select(kv => $"level {kv.Key,2}  day {kv.Value / 1440.0,6:0.0}  {kv.Value / 1440.0 * RealMinutesPerGameDay / 60,5:0.0} h"));
}
