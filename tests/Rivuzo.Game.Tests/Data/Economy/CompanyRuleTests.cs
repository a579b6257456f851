/*
 * Checks the company's rules through its public members: level upgrades and the totals they read,
 * review ratings, crew demand, food storage and speed-up prices. Each test that touches a company
 * builds its own EconomyFixture, calls StartCompany before anything else, then changes the design
 * data or the company's fields and compares the answers. StartCompany gives level 1, no routes and
 * a row of storage grids with only the first two unlocked, and many expected numbers rest on that.
 * Design rows that a new route or its crew reads are changed before AddRoute. Notices such as
 * toasts, side messages and sounds are read from the fixture's lists.
 */
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;

namespace Rivuzo.Game.Tests.Data.Economy;

public class CompanyRuleTests
{
    [Theory]
    // routes, hostess charm (the routes' satisfaction) -> level after the check (level 2 asks 2 routes, service 30)
    [InlineData(2, 29, 1)]
    [InlineData(2, 30, 2)]
    [InlineData(1, 40, 1)]
    public async Task The_level_rises_when_every_standard_of_the_next_is_met(int routes, int charm, int level)
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        // AddRoute makes one flight per flightCost entry, so an emptied list gives a route that
        // counts towards the level but has no flights.
        f.Design.allRouteDic[20002].flightCost.Clear();
        // Each crewed route gets hostess 12001, so this one charm value is the service of one
        // route and also the average over two.
        f.Design.peopleConfDic[12001].charm = charm;
        f.AddRoute();
        if (routes > 1) f.AddRoute(20002);
        Assert.Equal(charm, f.Company.AverageService);
        Assert.Equal(level > 1, await f.Company.CheckUpgradeLevel());
        Assert.Equal(level, f.Company.currentLevel);
        Assert.Equal(level > 1, f.Sounds.Contains("snd_upgrade"));
        // The answer is false in each case: after a rise to 2 the small design has no level 3, and
        // otherwise the same standard is still unmet.
        Assert.False(await f.Company.CheckUpgradeLevel());
    }

    [Fact]
    public async Task The_level_rises_before_the_sound_so_a_second_check_looks_at_the_next_level()
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        // Standard 1 is the number of routes, which is 0 here. Level 2 asks 0 and is met at once,
        // while level 3 asks 5 and is not.
        f.Design.allComplayLevels[2] = new LevelConfig { id = 2, standards = { 1 }, values = { 0 } };
        f.Design.allComplayLevels[3] = new LevelConfig { id = 3, standards = { 1 }, values = { 5 } };
        // An open sound task suspends the first check after it has raised the level. Were the
        // level raised only after the sound, the second check would see level 1 again and grant
        // level 2 twice.
        f.SoundWait = new TaskCompletionSource();
        var first = f.Company.CheckUpgradeLevel();
        Assert.False(first.IsCompleted);
        Assert.Equal(2, f.Company.currentLevel);
        Assert.False(await f.Company.CheckUpgradeLevel());
        f.SoundWait.SetResult();
        Assert.True(await first);
        Assert.Equal(2, f.Company.currentLevel);
    }

    [Fact]
    public void Standards_read_the_company_totals()
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        Assert.Equal(0, f.Company.AverageService);
        var r = f.AddRoute(activated: 2);
        // The first city item at level 1 adds 10 passengers a day, which turns the route's 50 into
        // the 60 expected below.
        r.cityUpgradableItems![0] = 1;
        f.User.UnlockObject(10001, 3);
        f.User.UnlockObject(10003, 2);
        f.Company.highestDayIncome = 777;
        // In these rows effect type 3 feeds decoration and type 4 satisfaction. The fraction is
        // cut off for decoration, so 2.9 counts as 2.
        f.Design.allObjectLevelsDic[10006] = new() { new ObjectLevelConfig { objectId = 10006, level = 1, effectType = 3, effectParam = 2.9f } };
        f.Design.allObjectLevelsDic[11003] = new() { new ObjectLevelConfig { objectId = 11003, level = 2, effectType = 4, effectParam = 1.5f, effectType2 = 3, effectParam2 = 4 } };
        f.User.UnlockObject(10006, 1);
        // A child entry maps an object id to its level, so 11003 at 2 picks the level 2 row above.
        // Both of that row's effects count, once for each container holding the child: 2 × 1.5 = 3
        // satisfaction and 2 × 4 = 8 decoration.
        f.Company.allObjects![10006][0].children = new() { [11003] = 2 };
        f.Company.allObjects[10006].Add(new PBContainerObject { type = 10006, level = 1, children = new() { [11003] = 2 } });

        // Standards are asked in the order of their ids, 1 to 8. Gates are averaged in whole
        // numbers, so (3 + 2) / 2 gives 2, and standard 8 reads 0.
        int[] values = Enumerable.Range(1, 8).Select(f.Company.GetLevelStandardCurrentValue).ToArray();
        // routes, service (charm 10 + 1.5 + 1.5), flights, passengers/day, gates (3+2)/2, best day, decoration 2+4+2+4
        Assert.Equal(new[] { 1, 13, 2, 60, 2, 777, 12, 0 }, values);
        Assert.Equal(3, f.Company.GetSatisficationFromContainerObject());
    }

    [Theory]
    // reviews, good -> rate, add rate, word
    [InlineData(9, 9, 0f, 0f, "评论太少")]
    [InlineData(10, 8, 0.8f, 0.3f, "特别好评")]
    [InlineData(10, 10, 1f, 0.5f, "特别好评")]
    [InlineData(12, 0, 0f, 0f, "差评")]
    [InlineData(10, 4, 0.4f, 0f, "差评")]
    [InlineData(10, 5, 0.5f, 0f, "褒贬不一")]
    [InlineData(10, 6, 0.6f, 0.1f, "多半好评")]
    [InlineData(1001, 1001, 1f, 0.5f, "好评如潮")]
    public void Reviews_give_the_rate_and_the_rating_word(int all, int good, float rate, float add, string word)
    {
        // Only the rating words are loaded as real text, since the expected words are compared
        // exactly.
        using var f = new EconomyFixture(shippedTexts: "reviewRate_");
        f.StartCompany();
        var r = f.AddRoute();
        (r.totalReviewCount, r.goodReviewCount) = (all, good);
        // Below 10 reviews the rate stays 0 however good they are, as with 9 of 9. From 10 on it
        // is good / total, so 8 of 10 gives 0.8.
        Assert.Equal(rate, f.Company.GoodReviewRate, 5);
        // The ticket bonus is the part of the rate above one half, not below 0: 0.8 gives 0.3 and
        // 0.4 gives 0.
        Assert.Equal(add, f.Company.TicketAddRate, 5);
        Assert.Equal(word, f.Company.GoodReviewRateStr);
    }

    [Fact]
    public void Routes_without_crew_or_flights_do_not_fly()
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        f.Design.allRouteDic[20002].flightCost.Clear();
        f.AddRoute(activated: 1);
        f.AddRoute(20002, activated: 0);
        // Both routes have a crew, so the one counted here is 20002, whose flight list is empty.
        Assert.Equal(1, f.Company.AllNonfunctionalRouteCount);
        Assert.Equal((2, 2, 2, 2, false), (f.Company.PilotCount, f.Company.HostressCount, f.Company.MaxPilot, f.Company.MaxHostress, f.Company.CanRecruitPilot));
        // Two routes with two pilots and two hostesses still ask for crew. The need ends once
        // there is a third of each, one more than the routes use.
        Assert.True(f.Company.IsMoreCrewNeeded);
        f.Company.allEmployees!.Add(new PBViewEmployee { type = 0 });
        f.Company.allEmployees.Add(new PBViewEmployee { type = 1 });
        Assert.False(f.Company.IsMoreCrewNeeded);
        // Two pilots at 100 and two hostesses at 80 make 360. The two employees added above have
        // no characterId and add nothing to the sum.
        Assert.Equal(360, f.Company.TotalSalary);
    }

    // capacity level (shipped: 100 a grid at level 1, 200 at 2), stock, added -> stored, stock after
    [Theory]
    [InlineData(1, 90, 30, 10, 100)]     // fills up to the capacity and says the grid is full
    [InlineData(1, 100, 5, 0, 100)]      // full: nothing stored
    [InlineData(2, 100, 50, 50, 150)]    // the upgraded capacity takes more
    [InlineData(1, 150, 10, 0, 150)]     // a grid above the capacity (an older save) keeps its stock, takes no more
    [InlineData(1, 0, 40, 40, 40)]
    public void A_grid_holds_no_more_than_the_capacity_of_the_storage_level(int level, int stock, int add, int stored, int after)
    {
        using var f = new EconomyFixture(shippedContent: true);
        f.StartCompany();
        var c = f.Company;
        c.foodStorageLevel = level;
        // An empty grid carries food id 0, which marks it as idle, so id and count have to be set
        // together.
        c.foodStorage![0].foodId = stock > 0 ? 101 : 0;
        c.foodStorage[0].count = stock;
        // The second grid is unlocked and idle, yet the excess does not spill into it: 90 + 30
        // stores 10 and refuses 20.
        Assert.Equal(stored, c.AddFoodStorageUpTo(101, add));
        Assert.Equal((after, stored > 0 || stock > 0 ? 101 : 0), (c.foodStorage[0].count, c.foodStorage[0].foodId));
        Assert.Equal(stored < add, f.Toasts.Any(t => t.Contains("shelfFull")));
    }

    [Fact]
    public async Task A_harvest_that_does_not_fit_leaves_the_rest_on_its_line()
    {
        using var f = new EconomyFixture(shippedContent: true);
        f.StartCompany();
        var c = f.Company;
        c.foodStorage![0].foodId = 101;
        c.foodStorage[0].count = 90;
        var line = new PBKitchenLine { id = 1, foodId = 101, foodCount = 15 };
        c.kitchenLines!.Add(line);
        // Doubled by an advert: 30 offered, 10 fit, the 20 left are 10 on the line.
        Assert.Equal(10, await line.Transfer2Storage(2));
        Assert.Equal((100, 10), (c.foodStorage[0].count, line.foodCount));
        // The grid now holds its full 100, so nothing is moved and the line must keep its 10.
        Assert.Equal(0, await line.Transfer2Storage(1));
        Assert.Equal(10, line.foodCount);
    }

    [Fact]
    public void Storage_fills_the_grid_holding_the_food_then_an_idle_grid()
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        var c = f.Company;
        var changes = new List<int>();
        c.OnFoodStorageChange += changes.Add;
        c.foodStorage![0].foodId = 1;
        c.foodStorage[0].count = 20;
        Assert.True(c.AddFoodStorage(1, 5));
        Assert.True(c.AddFoodStorage(2, 7));
        // Both unlocked grids are taken by foods 1 and 2, so a third food finds no place although
        // more grids exist, still locked.
        Assert.False(c.AddFoodStorage(3, 1));
        Assert.Equal((25, 2, 7), (c.foodStorage[0].count, c.foodStorage[1].foodId, c.foodStorage[1].count));
        Assert.Contains("moreShelfNeeded", Assert.Single(f.Toasts));
        // One notice comes with each add that succeeded, and the refused food raises none.
        Assert.Equal(new[] { 1, 2 }, changes);
        Assert.True(c.CheckEnoughFoodStorageGrid(2));
        Assert.False(c.CheckEnoughFoodStorageGrid(3));
        Assert.True(c.CheckEnoughFoodStorageGrid(0));
        Assert.Equal((0, 2, 25), (c.GetIdleStorageGridCount(), c.GetUnlockedStorageGridCount(), c.GetFoodCount(1)));
    }

    [Theory]
    // held, taken -> left, taken, side message
    [InlineData(20, 15, 5, 15, true)]
    [InlineData(20, 20, 0, 20, true)]
    [InlineData(30, 5, 25, 5, false)]
    [InlineData(8, 9, 8, 0, true)]
    public void Taking_food_out_warns_when_little_is_left(int held, int take, int left, int taken, bool warns)
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        var g = f.Company.foodStorage![0];
        (g.foodId, g.count) = (1, held);
        // Taking is all or nothing: asking 9 of 8 takes 0 and leaves the 8 in place, but still
        // warns.
        Assert.Equal(taken, f.Company.ConsumeFoodFromStorage(1, take));
        Assert.Equal(left, g.count);
        // A grid emptied to 0 gives up its food id and so becomes idle for another food.
        Assert.Equal(left == 0 ? 0 : 1, g.foodId);
        Assert.Equal(warns, f.Side.Any(s => s.kind == 1 && s.text.Contains("foodBecomingZero")));
        Assert.Equal(0, f.Company.ConsumeFoodFromStorage(2, 1));
    }

    [Theory]
    [InlineData(59, true)]
    [InlineData(60, false)]
    public void Low_storage_is_below_60(int count, bool low)
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        (f.Company.foodStorage![3].foodId, f.Company.foodStorage[3].count) = (1, count);
        // Grid 3 is still locked after StartCompany, but its stock counts all the same.
        Assert.Equal(low, f.Company.IsFoodLowStorage(1));
        Assert.True(f.Company.IsFoodLowStorage(2));
    }

    /// <summary>
    /// Each started minute costs one diamond, with a minimum of one: 61 seconds cost 2, 120 still
    /// 2, 121 cost 3, and 0 costs 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(61, 2)]
    [InlineData(120, 2)]
    [InlineData(121, 3)]
    public void A_timed_job_costs_its_minutes_left_in_diamonds(int seconds, int diamonds) =>
        Assert.Equal(diamonds, PBViewCompany.SpeedUpDiamond(seconds));

    [Fact]
    public void The_grid_level_unlocks_its_grids()
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        // The effectParam of the row whose level equals foodStorageGridLevel is the number of
        // unlocked grids, here 8 in place of the first 2.
        f.Design.allObjectLevelsDic[14004] = new() { new ObjectLevelConfig { objectId = 14004, level = 2, effectParam = 8 } };
        f.Company.foodStorageGridLevel = 2;
        f.Company.UnlockFoodStorageGridByLevel();
        Assert.Equal(8, f.Company.GetUnlockedStorageGridCount());
        Assert.True(f.Company.foodStorage!.Take(8).All(g => g.unlocked));
    }
}
