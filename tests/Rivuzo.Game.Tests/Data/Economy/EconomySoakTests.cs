/*
 * Plays a whole company on the shipped content and checks after each scripted turn that stocks
 * stay in range and that the books balance. The loop feeds the fake time source and calls
 * Clock.Update, whose hooks run Play, CheckStocks and CheckMoney during the day and BeforeDay at
 * its end. Play spends through the same money calls as the game, so a cost that misses the daily
 * record breaks the balance. The counters and the money bookkeeping are locals shared by the local
 * functions, and the closing asserts check that the company really grew.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Data.Records;
using static Rivuzo.Game.Data.GameConfig;

namespace Rivuzo.Game.Tests.Data.Economy;

/// <summary>A new company on the shipped content, played by a scripted player for 60 game days with the
/// clock held at scale 4 and driven on a fast fixed step.</summary>
public class EconomySoakTests
{
    [Fact]
    public void Sixty_game_days_at_scale_4_keep_every_invariant()
    {
        using var f = new EconomyFixture(shippedContent: true);
        var u = f.User;
        u.CreateNewGame();
        var c = u.Company;
        Assert.Single(c.allRoutes!);

        // Debt is subtracted so that borrowed cash does not look like profit.
        long start = c.cash - c.debt;
        long dropped = 0;
        // Records are told apart by reference, so two days with the same figures remain two
        // entries, and a record whose numbers still change is found again.
        var seen = new HashSet<DailyInfo>(ReferenceEqualityComparer.Instance);
        int done = 0, cancelled = 0, stuck = 0;
        var stuckFlights = new List<string>();

        void CheckMoney()
        {
            // Records pushed out of the list are settled before the current ones are added. Their
            // profit moves to dropped, so with a start of 1000, 200 dropped and 50 in the listed
            // days, cash minus debt must be 1250. This needs each record to be seen at least once
            // before it leaves the list. The copy allows removal inside the loop.
            foreach (var d in seen.ToArray())
                if (!u.viewUser.dailyInfos!.Contains(d)) { dropped += d.Profit; seen.Remove(d); }
            foreach (var d in u.viewUser.dailyInfos!) seen.Add(d);
            long profit = dropped + u.viewUser.dailyInfos.Sum(d => (long)d.Profit);
            Assert.Equal(start + profit, c.cash - c.debt);
        }

        void CheckStocks()
        {
            Assert.InRange(c.energy, 0, u.GetMaxEnergy());
            Assert.InRange(u.viewUser.accelerationPowerLeft, 0f, accelerationPowerMax);
            Assert.True(u.viewUser.mana >= 0 && c.debt >= 0 && c.cash >= 0, $"cash {c.cash} debt {c.debt}");
            foreach (var r in c.allRoutes!)
            {
                Assert.True(r.todayPassengerCountLeft >= 0);
                // The two lists run in parallel, a review and the passenger who wrote it, so their
                // lengths must stay equal.
                Assert.True(r.reviews!.Count <= PBRoute.MaxReviews && r.reviews.Count == r.reviewPassenger!.Count);
                foreach (var fl in r.flights!)
                    Assert.True(fl.passengerOnBoard <= fl.estimatedSeatSold && fl.passengerCount >= 0, fl.name);
            }
            foreach (var g in c.foodStorage!) Assert.True(g.count >= 0);
        }

        void BeforeDay()
        {
            // At the end of the day every bought flight has finished, was cancelled, or was bought after its time.
            foreach (var r in c.allRoutes!)
                foreach (var fl in r.flights!)
                {
                    // Flights that were not bought do not fly and would distort the counts.
                    if (!fl.bActivated) continue;
                    if (fl.status == PBFlight.FlightStatus.done) done++;
                    else if (fl.status == PBFlight.FlightStatus.cancel) cancelled++;
                    else if (fl.status != PBFlight.FlightStatus.prepare) { stuck++; stuckFlights.Add(fl.name + " " + fl.status); }
                }
            CheckMoney();
        }

        var hooks = new ServiceClockHooks(f, () => { Play(f); CheckStocks(); CheckMoney(); }, BeforeDay);
        // These replace the recording hooks the fixture gave the clock, and must be in place
        // before Start for the days to be counted.
        f.Clock.Hooks = hooks;
        f.Clock.Start();
        f.Clock.TimeScale = 4;

        // 60 ms frames: two frames per game minute at scale 4; the per-second hook runs every 1000 ms.
        while (hooks.Days < 60)
        {
            f.Source.AdvanceMs(60);
            var t = f.Clock.Update();
            // Nothing awaits the update, so it has to finish within the call. It can, because the
            // fixture's dialogs and sounds answer with completed tasks while NpcWait and SoundWait
            // are unset.
            Assert.True(t.IsCompleted);
        }

        CheckMoney();
        CheckStocks();
        // The list is checked before the count, so that a failure shows the names and statuses of
        // the flights.
        Assert.Empty(stuckFlights);
        Assert.Equal(0, stuck);
        Assert.True(done > 60, $"done {done}, cancelled {cancelled}");
        Assert.True(c.currentLevel >= 3, "level " + c.currentLevel);
        Assert.True(c.allRoutes!.Count >= 2, "routes " + c.allRoutes.Count);
        Assert.True(c.AllReviewCount > 0 && c.highestDayIncome > 0);
        // Play opens the route at index Count, so the owned routes must follow the design order
        // without gaps or repeats.
        Assert.Equal(Enumerable.Range(0, c.allRoutes.Count).Select(i => f.Design.GetRouteConfigByIdx(i)!.id), c.allRoutes.Select(r => r.type));
        Assert.Equal(c.allRoutes.Count, c.allRoutes.Select(r => r.type).Distinct().Count());
        Assert.InRange(u.viewUser.dailyInfos!.Count, 1, PBViewUser.MaxDailyInfos);
    }

    /// <summary>The scripted player, once a game hour: crews every route, rests tired crews, buys the next
    /// flight, gate and decoration it can afford with a reserve, and opens the next route.</summary>
    static void Play(EconomyFixture f)
    {
        var u = f.User;
        var c = u.Company;
        var d = f.Design;
        const int reserve = 300;

        foreach (var r in c.allRoutes!)
        {
            if (r.pilot == null) Hire(f, r, 0);
            if (r.hostress == null) Hire(f, r, 1);
        }
        foreach (var e in c.allEmployees!)
            if (e.GetMoodLevel() <= 1) e.ChangeMood(999);

        foreach (var r in c.allRoutes)
        {
            var cfg = r.Cfg!;
            // The count doubles as the index of the next flight, because flights are bought in
            // list order: with 2 bought, flights[2] comes next.
            int n = r.ActivatedFlightCount;
            if (n >= r.flights!.Count) continue;
            int cost = cfg.GetNewFlightCost(n);
            if (c.currentLevel < cfg.GetNewFlightRequiredMainLv(n) || c.cash < cost + reserve) continue;
            Assert.True(u.CheckEnoughMoney(cost));
            u.CostMoney(cost, CoinCostWay.ccw_routeUpgade);
            r.flights[n].bActivated = true;
            // The check is not awaited. The level rises before the sound is waited for, so later
            // purchases in this turn already see the new level.
            c.CheckUpgradeLevel().Forget();
        }

        // Earlier types have first claim on the cash, and each type gains at most one level per
        // turn. A missing row means there is no further level to buy.
        foreach (var type in new[] { 10001, 10003, 16001, 10010, 10006, 10011 })
        {
            int next = u.GetContainerObjectUnlockedLevel(type) + 1;
            var row = d.GetObjectLevelConfig(type, next);
            if (row == null || row.requiredMainLv > c.currentLevel || c.cash < row.costMoney + reserve) continue;
            u.CostMoney(row.costMoney, CoinCostWay.ccw_construction);
            u.UnlockObject(type, next);
            c.CheckUpgradeLevel().Forget();
        }

        // The number of owned routes is the index of the next one. A nonzero newRouteId holds back
        // another opening.
        var nextRoute = d.GetRouteConfigByIdx(c.allRoutes.Count);
        if (c.newRouteId == 0 && nextRoute != null && nextRoute.requiredMainLv <= c.currentLevel && c.cash >= nextRoute.moneyCost + reserve)
            u.AddNewRoute(nextRoute.id);
    }

    static void Hire(EconomyFixture f, PBRoute r, int type)
    {
        var c = f.Company;
        var pool = type == 0 ? f.Design.politDic.Values : f.Design.hostressDic.Values;
        // A person is hired only once, so the search skips each characterId already employed.
        var people = pool.FirstOrDefault(p => c.allEmployees!.All(e => e.characterId != p.id));
        if (people == null) return;
        // The price grows with the staff: the first hire is free, the third costs 100. With too
        // little cash the post stays empty and is tried again next turn.
        int cost = 50 * c.allEmployees!.Count;
        if (c.cash < cost + 200) return;
        f.User.CostMoney(cost, CoinCostWay.ccw_other);
        var e = new PBViewEmployee { characterId = people.id, type = type, level = 1, maxMood = defaultMaxMood, curMood = defaultMaxMood };
        c.allEmployees.Add(e);
        if (type == 0) r.AssignPilot(e); else r.AssignHostress(e);
    }
}
