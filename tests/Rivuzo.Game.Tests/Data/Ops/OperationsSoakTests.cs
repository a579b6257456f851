/*
 * Drives a simulated airline company through the player service, hour by hour, and fails as soon
 * as its record contradicts itself or its books. The clock's hooks set the order: each game hour
 * runs Play, which ends in Kitchen, then Check and the money check; each game day runs the money
 * check, moves the server date and then runs Daily. Operations report to the shared `used`
 * dictionary, which the end of the test compares with a list of names. Play, Kitchen and Daily act
 * on the same fixture and spend from the same cash, so their order decides what gets bought.
 */
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Tests.Data.Economy;
using static Rivuzo.Game.Data.GameConfig;

namespace Rivuzo.Game.Tests.Data.Ops;

/// <summary>A new company on the shipped content, played for 60 game days at scale 4 by a player who uses
/// every route, facility, crew, catering, offline, sign-in, ad and task operation; the invariants of the
/// player record are checked every game hour.</summary>
public class OperationsSoakTests
{
    /// <summary>What the player did, so the end can check that every operation was reached.</summary>
    readonly Dictionary<string, int> used = new();

    /// <summary>
    /// A refused operation leaves no entry, so a key in `used` means the operation succeeded at
    /// least once, not merely that it was tried.
    /// </summary>
    void Used(string op, bool ok = true) { if (ok) used[op] = used.GetValueOrDefault(op) + 1; }

    /// <summary>
    /// The test drives the clock by hand and never waits: a task still pending here fails the
    /// assertion instead of blocking the run.
    /// </summary>
    static void Done(Task t) => Assert.True(t.IsCompleted);
    static T Done<T>(Task<T> t) { Assert.True(t.IsCompleted); return t.Result; }

    [Fact]
    public void Sixty_game_days_of_every_operation_keep_the_player_record_sound()
    {
        using var f = new EconomyFixture(shippedContent: true);
        var u = f.User;
        u.CreateNewGame();
        var c = u.Company;
        // Cash minus debt is the balance being followed, so borrowing and repaying cancel out.
        // `dropped` gathers the profit of daily records that have left the player's list.
        long start = c.cash - c.debt, dropped = 0;
        // Compared by reference, so two days with identical figures still count as two records.
        var seen = new HashSet<DailyInfo>(ReferenceEqualityComparer.Instance);
        var day = new DateTime(2025, 6, 7, 9, 0, 0);
        // The answer is given inside the callback, before the service call returns. An even offer
        // takes the first button and an odd one the second, so 250 goes to `onOk` and 3999 to
        // `onSecond`.
        f.Host.OnOfflineBenefitsDialog = (cap, msg, coin, ok, second, onOk, onSecond) => { (u.offlineMoney % 2 == 0 ? onOk : onSecond)(); Used("offline dialog"); };

        void CheckMoney()
        {
            // A record gone from the list is booked once and then forgotten; the copy allows
            // removal during the loop. Its profit is read from the held reference, so amounts
            // added after the previous check still count.
            foreach (var d in seen.ToArray())
                if (!u.viewUser.dailyInfos!.Contains(d)) { dropped += d.Profit; seen.Remove(d); }
            foreach (var d in u.viewUser.dailyInfos!) seen.Add(d);
            // Money may only move together with a daily record. With profits of 300 and -50, and
            // the 300 day already gone from the list, `dropped` is 300, the sum is -50 and the
            // balance must be the start plus 250.
            Assert.Equal(start + dropped + u.viewUser.dailyInfos.Sum(d => (long)d.Profit), c.cash - c.debt);
        }

        void BeforeDay()
        {
            // Must come before the date moves: a record that left the list without having been
            // seen would never reach `dropped`, and later balances would not add up.
            CheckMoney();
            day = day.AddDays(1);
            u.UpdateServerDateTime(day);
            Used("sign-in", u.viewUser.lastCheckDay == day.Day);
            u.UpdateServerDateTime(day.AddDays(-1));   // a clock set back changes nothing
            Daily(f);
        }

        // Checks follow Play within the same hour, so a failure points at that hour's operations
        // or at what the clock did since the previous one.
        var hooks = new ServiceClockHooks(f, () => { Play(f); Check(f); CheckMoney(); }, BeforeDay);
        f.Clock.Hooks = hooks;
        f.Clock.Start();
        f.Clock.TimeScale = 4;
        while (hooks.Days < 60)
        {
            f.Source.AdvanceMs(60);
            Done(f.Clock.Update());
        }
        // The last clock update can still change the record after the final hourly callback, so
        // both checks run once more.
        Check(f);
        CheckMoney();

        // The first day and sixty more.
        Assert.Equal(61, u.viewUser.loginDayz);
        Assert.True(c.allRoutes!.Count >= 3, $"routes {c.allRoutes.Count} level {c.currentLevel} cash {c.cash} debt {c.debt} flights {c.TotalFlightCount} used {string.Join(",", used.Select(kv => kv.Key + "=" + kv.Value))} next {u.GetNextRouteConfig()?.requiredMainLv} {u.GetNextRouteConfig()?.moneyCost}");
        Assert.True(c.foodsResearched!.Count >= 4 && c.kitchenLines!.Count >= 2, "catering");
        // These names must match the strings passed to `Used` exactly. A new operation needs its
        // name here too, or its absence goes unnoticed.
        var missing = new[]
        {
            "hire", "rehire refused", "raise", "bonus", "train", "flight switch", "part upgrade", "city item", "build", "child upgrade",
            "new route", "research", "line", "line upgrade", "food change", "harvest", "diamond harvest", "assign food", "rearrange",
            "discard", "storage capacity", "grid", "offline dialog", "ad", "task reward", "sign-in",
        }.Where(op => !used.ContainsKey(op)).ToList();
        Assert.True(missing.Count == 0, "never used: " + string.Join(", ", missing));
    }

    /// <summary>The record's invariants.</summary>
    static void Check(EconomyFixture f)
    {
        var u = f.User;
        var c = u.Company;
        var d = f.Design;
        Assert.True(c.debt >= 0 && u.viewUser.mana >= 0 && c.trainBook1Count >= 0 && c.trainBook2Count >= 0);

        // Crew: hired once, one route each, the route and the employee agree.
        Assert.Equal(c.allEmployees!.Count, c.allEmployees.Select(e => e.characterId).Distinct().Count());
        foreach (var e in c.allEmployees)
        {
            Assert.InRange(e.curMood, 0, e.maxMood);
            Assert.InRange(e.level, 1, maxStaffLevel);
            // An employee's `routeId` must mirror the route side: the `type` of the one route that
            // holds them, or 0 when no route does.
            var crewed = c.allRoutes!.Where(r => r.pilot == e || r.hostress == e).ToList();
            Assert.True(crewed.Count <= 1, e.eName + " crews " + crewed.Count);
            Assert.Equal(crewed.Count == 0 ? 0 : crewed[0].type, e.routeId);
        }
        foreach (var r in c.allRoutes!)
        {
            Assert.True(r.pilot == null || (r.pilot.type == 0 && c.allEmployees.Contains(r.pilot)));
            Assert.True(r.hostress == null || (r.hostress.type == 1 && c.allEmployees.Contains(r.hostress)));
            // Flights are addressed by position when switched, so the stored index has to equal
            // the place in the list. Ids, checked further down, must be unique across all routes.
            for (int i = 0; i < r.flights!.Count; i++) Assert.Equal(i, r.flights[i].flightIdx);
            foreach (var part in new[] { 12001, 12002, 12006 })
            {
                int lv = DataSysUser.GetRouteChildItemLevel(r, part);
                // Level 0 has no row in the level table and is accepted; any other level must have
                // one.
                Assert.True(lv == 0 || d.GetObjectLevelConfig(part, lv) != null, "part " + part + " level " + lv);
            }
            Assert.Equal(PBRoute.CityItemCount, r.cityUpgradableItems!.Count);
            Assert.All(r.foodIds!, id => Assert.True(id == 0 || c.foodsResearched!.Contains(id)));
        }
        Assert.Equal(c.allRoutes.Count, c.allRoutes.Select(r => r.type).Distinct().Count());
        var flightIds = c.allRoutes.SelectMany(r => r.flights!).Select(x => x.id).ToList();
        Assert.Equal(flightIds.Count, flightIds.Distinct().Count());

        // Facilities: one per (type, level), gates bound to owned routes of their number.
        foreach (var (type, list) in c.allObjects!)
        {
            Assert.All(list, o => Assert.Equal(type, o.type));
            Assert.Equal(list.Count, list.Select(o => o.level).Distinct().Count());
            foreach (var o in list)
            {
                // A facility's level doubles as its gate number: one of level 2 may list only
                // routes whose `gateNumber` is 2.
                foreach (var rt in o.paramList ?? new())
                    Assert.Equal(o.level, d.GetRouteConfig(rt)!.gateNumber);
                foreach (var (child, lv) in o.children ?? new())
                    Assert.True(lv <= 1 || d.GetObjectLevelConfig(child, lv) != null);
            }
        }

        // Catering: one research at a time in research order, lines within capacity, no food in a locked grid.
        Assert.Equal(c.foodsResearched!.Count, c.foodsResearched.Distinct().Count());
        // GroupBy keeps the list's order, so each category's ids must rise by one from the first
        // researched. Ids 101, 102, 103 would pass; 101, 103 or 102, 101 would fail.
        foreach (var g in c.foodsResearched.GroupBy(id => d.GetFoodById(id)!.category))
            Assert.Equal(Enumerable.Range(g.First(), g.Count()), g);
        for (int i = 0; i < c.kitchenLines!.Count; i++)
        {
            var l = c.kitchenLines[i];
            Assert.Equal(i + 1, l.id);
            Assert.InRange(l.foodCount, 0, l.MaxCount);
            Assert.True(l.foodId == 0 || c.foodsResearched.Contains(l.foodId));
        }
        // Locked grids are part of the list too, so its length stays fixed and unlocking only
        // changes a flag.
        Assert.Equal(maxStorageGrid, c.foodStorage!.Count);
        foreach (var g in c.foodStorage)
        {
            Assert.True(g.count >= 0);
            Assert.True(g.unlocked || (g.foodId == 0 && g.count == 0), "food in a locked grid");
        }
        // Empty grids carry food id 0, which may repeat, so they are left out before checking that
        // each food occupies a single grid.
        var held = c.foodStorage.Where(g => g.foodId != 0).Select(g => g.foodId).ToList();
        Assert.Equal(held.Count, held.Distinct().Count());
        Assert.Equal(u.viewUser.mainTaskRewardGot!.Count, u.viewUser.mainTaskRewardGot.Distinct().Count());
    }

    const int Reserve = 400;

    /// <summary>Once a game hour: crew, moods, flights, parts, facilities, routes and the kitchen.</summary>
    void Play(EconomyFixture f)
    {
        var u = f.User;
        var c = u.Company;
        // A negative cost is rejected as not purchasable. With 1000 in cash, the dearest purchase
        // allowed is 600.
        bool Afford(int cost) => cost >= 0 && c.cash >= cost + Reserve;

        foreach (var r in c.allRoutes!.ToArray())
            foreach (var type in new[] { 0, 1 })
            {
                if ((type == 0 ? r.pilot : r.hostress) != null || !Afford(u.GetRecruitPrice() + 200)) continue;
                // The fee is paid before a candidate is drawn, so an hour without a candidate
                // still costs money.
                if (!u.PayRecruitment()) continue;
                var cand = u.GetRandomNewEmployee(type, false);
                if (cand == null) continue;
                // Has to be looked up before hiring, since a successful hire would itself put the
                // character among the employees and make every hire look like a repeat.
                var before = u.GetEmployeeByPeopleId(cand.id);
                var hired = u.HireCandidate(cand.id, r);
                if (before != null) { Assert.Null(hired); Used("rehire refused"); }
                else { Assert.NotNull(hired); Used("hire"); }
                // The same character proposed again never crews a second route.
                if (hired != null && c.allRoutes.FirstOrDefault(o => o != r) is { } other) Used("rehire refused", u.HireCandidate(cand.id, other) == null);
            }

        foreach (var e in c.allEmployees!)
        {
            if (e.GetMoodLevel() > 1) continue;
            if (!e.IsMaxSalary && e.salaryAddOn == 0) Used("raise", u.RaiseSalary(e));
            else Used("bonus", Done(u.PayBonus(e)));
            // The oversized gain relies on mood being capped: Check then requires `curMood` to be
            // no higher than `maxMood`.
            if (e.GetMoodLevel() <= 1) e.ChangeMood(999);   // a chat that went well
        }
        foreach (var e in c.allEmployees)
            if (!e.IsMaxLevel && u.TrainBookCount(DataSysUser.TrainBookKind(e)) >= e.TrainBook4NextLevel) Used("train", Done(u.TrainEmployee(e)));

        foreach (var r in c.allRoutes)
        {
            // Holds the wanted state of each flight by position: active ones stay on, and idle
            // ones are turned on where the service allows it.
            var pending = r.flights!.Select((fl, i) => fl.bActivated || u.CanSwitchFlight(r, i, false)).ToList();
            // Switched only between days, so no flight is taken out of its cycle.
            if (f.Clock.WorldHour == 1) Used("flight switch", u.ApplyFlightSwitches(r, pending) > 0);
            // Tried every hour without an affordability test, so refusals are exercised as well; a
            // purchase must not take the route past the flight limit.
            Assert.False(Done(u.BuyNewFlight4Route(r)) && r.flights!.Count > RouteConfig.maxFlightCount);
            foreach (var part in new[] { 12001, 12002, 12006, 13001, 13002, 13003, 13004 })
            {
                int cost = DataSysUser.GetRouteChildItemCost(r, part);
                if (!Afford(cost) || !u.CanUpradeRouteChildItem(r, part)) continue;
                // Price and cash are both taken before the upgrade, because the upgrade changes
                // the level the price depends on. The cash must fall by exactly that price.
                long cash = c.cash;
                Assert.True(Done(u.UpgradeRouteChildItem(r, part)));
                Assert.Equal(cash - cost, c.cash);
                Used(part >= 13001 ? "city item" : "part upgrade");
            }
        }

        // The order is a priority: each build lowers the cash left for the types after it.
        foreach (var type in new[] { 10001, 10003, 10013, 16001, 10010, 10006, 10011, 10009 })
        {
            var row = f.Design.GetObjectLevelConfig(type, u.GetContainerObjectUnlockedLevel(type) + 1);
            if (row != null && row.requiredMainLv <= c.currentLevel && Afford(row.costMoney)) Used("build", u.BuildNextObject(type) != null);
        }
        foreach (var list in c.allObjects!.Values.ToArray())
            foreach (var o in list.ToArray())
                foreach (var (child, lv) in (o.children ?? new()).ToArray())
                {
                    var row = f.Design.GetObjectLevelConfig(child, lv + 1);
                    // Asks for three times the price in hand, so a child costing 500 waits until
                    // cash reaches 1900. This keeps child upgrades from draining money needed for
                    // routes and facilities.
                    if (row != null && row.requiredMainLv <= c.currentLevel && Afford(row.costMoney * 3)) Used("child upgrade", u.UpgradeChildObject(o, child, lv + 1));
                }

        var next = u.GetNextRouteConfig();
        if (c.newRouteId == 0 && next != null && next.requiredMainLv <= c.currentLevel && Afford(next.moneyCost))
        {
            int n = c.allRoutes.Count;
            u.AddNewRoute(next.id);
            // A new route either joins the list at once or is held as pending in `newRouteId`;
            // both count as success.
            Used("new route", c.allRoutes.Count > n || c.newRouteId != 0);
        }

        Kitchen(f);
    }

    void Kitchen(EconomyFixture f)
    {
        var u = f.User;
        var c = u.Company;
        foreach (var food in f.Design.allFoodDic.Values.OrderBy(x => x.id))
            if (u.IsFoodReady2Research(food.id) && c.cash >= food.upgradeCost + Reserve) Used("research", u.StartResearchFood(food.id));
        // While one food is being researched, starting another must be refused.
        Assert.True(c.newFoodId == 0 || !u.StartResearchFood(c.newFoodId + 1));

        var lineRow = f.Design.GetObjectLevelConfig(DataSysUser.KitchenLineCountType, u.KitchenLineCount + 1);
        if (lineRow != null && lineRow.requiredMainLv <= c.currentLevel && c.cash >= lineRow.costMoney + Reserve) Used("line", u.AddKitchenLine(0, true));

        // Each line makes the best researched food of its own category.
        foreach (var l in c.kitchenLines!)
        {
            // Lines take the categories in turn: ids 1, 2, 3 give 1, 2, 3, and id 4 starts again
            // at 1.
            int category = (l.id - 1) % 3 + 1;
            // Best means the highest id; 0 stands for no researched food in this category, and the
            // line is then left as it is.
            int best = c.foodsResearched!.Where(id => f.Design.GetFoodById(id)!.category == category).DefaultIfEmpty(0).Max();
            if (best != 0 && best != l.foodId)
            {
                int had = l.foodCount, food = l.foodId;
                if (l.ChangeFood(best)) Used("food change");
                else Assert.Equal((food, had), (l.foodId, l.foodCount));   // refused: nothing lost
            }
            var up = f.Design.GetObjectLevelConfig(PBKitchenLine.LineLevelType, l.level + 1);
            if (up != null && up.requiredMainLv <= c.currentLevel && c.cash >= up.costMoney * l.id + Reserve) Used("line upgrade", l.Upgrade());
            if (l.foodCount >= 20 && u.viewUser.mana >= 10 && c.GetIdleStorageGridCount() > 0)
            {
                // The price is read first because harvesting changes the line it is computed from.
                // A harvest that yields nothing must leave the mana untouched.
                int mana = u.viewUser.mana, price = DataSysUser.HarvestByManaPrice(l);
                int got = Done(u.HarvestByMana(l));
                Assert.Equal(got > 0 ? mana - price : mana, u.viewUser.mana);
                Used("diamond harvest", got > 0);
            }
            else if (l.foodCount >= 10)
            {
                int had = l.foodCount;
                int got = Done(l.Transfer2Storage(1));
                // A transfer is all or nothing: it empties the line, or the line keeps its full
                // count.
                Assert.Equal(got > 0 ? 0 : had, l.foodCount);
                Used("harvest", got > 0);
            }
        }

        foreach (var r in c.allRoutes!)
            for (int slot = 0; slot < PBRoute.FoodSlotCount; slot++)
            {
                // Slot numbers start at 0 and categories at 1, so slot 0 takes food of category 1.
                // Only food actually in stock is assigned.
                var grid = c.foodStorage!.FirstOrDefault(g => g.unlocked && g.count > 0 && f.Design.GetFoodById(g.foodId)?.category == slot + 1);
                if (grid != null && r.foodIds![slot] != grid.foodId) { r.AssignFood(slot, grid.foodId); Used("assign food"); }
            }
    }

    /// <summary>Once a game day: the time away, ads, train books, the storage, and the task rewards.</summary>
    void Daily(EconomyFixture f)
    {
        var u = f.User;
        var c = u.Company;
        // Gives 1800, 2400 or 3000 seconds away, that is 30, 40 or 50 minutes, which varies the
        // offer from day to day.
        u.CalcOfflinePlayerBenefits(1800 + 600 * (f.Clock.WorldDay % 3));
        // Two ads watched, granted as the ads manager grants them.
        u.viewUser.advTimesToday += 2;
        u.TryAddMoney(u.MoneyCountOfAdv(), CoinWay.cw_adv);
        u.TryAddMana(manaGotFromAdv, ManaWay.mw_adv);
        u.TryGetMoreDiamondByAdv();
        Used("ad");
        u.AddTrainBook(2, 1);
        u.AddTrainBook(2, 2);

        // At most one finished task is claimed a day; Check confirms that no reward is recorded
        // twice.
        if (u.GetCurrentMainTasks().FirstOrDefault(u.IsMainTaskDone) is { } task) Used("task reward", u.ClaimMainTaskReward(task));
        if (f.Clock.WorldDay % 4 == 0) { u.UpgradeFoodStorageGridDone(); Used("grid"); }
        if (c.foodStorageLevel < 3 && c.cash > 5000) Used("storage capacity", u.UpgradeFoodStorageCapacity());

        // A food no line makes any more is thrown away (and taken off the routes); the grids are packed.
        var unused = c.foodStorage!.FirstOrDefault(g => g.unlocked && g.foodId != 0 && c.kitchenLines!.All(l => l.foodId != g.foodId));
        if (unused != null) Used("discard", u.DiscardFoodStorage(unused.foodId));
        Used("rearrange", u.RearrangeFoodStorage());
    }
}
