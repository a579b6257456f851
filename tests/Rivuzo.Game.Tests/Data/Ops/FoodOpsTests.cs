/*
 * Tests the kitchen from production to storage: how lines fill with time, how a harvest moves
 * foods into storage grids, how foods are researched, and how lines and grids are bought. Each
 * test takes a fresh OpsDesign fixture and usually writes the starting state straight into the
 * company, then calls the line or the player service. Storage grids are shared by all lines, so
 * whether a harvest succeeds depends on what the grids already hold. Refusals matter as much as
 * successes: foods, cash and mana must then stay as they were.
 */
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Tests.Data.Economy;

namespace Rivuzo.Game.Tests.Data.Ops;

public class FoodOpsTests
{
    /// <summary>
    /// Adds a line without buying it, so no cash or level is needed. The id is the count plus one,
    /// so lines number from 1 as long as none is removed.
    /// </summary>
    static PBKitchenLine Line(EconomyFixture f, int foodId, int count = 0, int level = 1)
    {
        var l = new PBKitchenLine(f.Company.kitchenLines!.Count + 1) { foodId = foodId, foodCount = count, level = level };
        f.Company.kitchenLines.Add(l);
        return l;
    }

    [Fact]
    public async Task A_line_produces_once_its_time_is_exceeded_and_stops_when_full()
    {
        // Asks for the shipped wording of this text, because the toast is compared with a literal
        // below.
        using var f = OpsDesign.Create(shippedTexts: "kitchenLineFull");
        f.Design.allObjectLevelsDic.Remove(14001);   // no level row: 50 foods, no speed-up
        var l = Line(f, 101);                         // 10 s a food
        l.timeAccumulated = 9.5f;
        await f.User.UpdateKitchenTime(0.5f);
        Assert.Equal(0, l.foodCount);                 // exactly 10 s is not more than 10 s
        // 10.05 s is over the limit, so one food is made and the time restarts at 0; the 0.05 s
        // left over is not carried on.
        await f.User.UpdateKitchenTime(0.05f);
        Assert.Equal((1, 0f), (l.foodCount, l.timeAccumulated));

        // One food below capacity with its time already up, so the next step fills the line and
        // raises the toast.
        l.foodCount = 49;
        l.timeAccumulated = 10;
        await f.User.UpdateKitchenTime(0.05f);
        Assert.Equal(50, l.foodCount);
        Assert.Equal("1号生产线已满", Assert.Single(f.Toasts));
        // 400 steps of 0.05 s are about 20 s, time enough for another food, yet a full line
        // neither produces nor repeats the toast.
        for (int i = 0; i < 400; i++) await f.User.UpdateKitchenTime(0.05f);
        Assert.Equal(50, l.foodCount);
        Assert.Single(f.Toasts);
        Assert.Equal(1f, l.ProductRatio);
        Assert.True(f.User.IsAnyKitchenLineFull());
    }

    [Fact]
    public void Line_time_and_capacity_come_from_its_level_row()
    {
        using var f = OpsDesign.Create();
        var l = Line(f, 102, level: 2);   // 8 s − 50 hundredths
        Assert.Equal((7.5f, 30), (l.Time4OneFood, l.MaxCount));
        // A line with no food chosen still answers, with 10 s and the capacity of its level 1 row.
        var idle = Line(f, 0);
        Assert.Equal((10f, 20), (idle.Time4OneFood, idle.MaxCount));
    }

    /// <summary>The lines' work while away: whole foods within the capacity, never fewer than before.</summary>
    [Theory]
    [InlineData(95, 3, 12)]
    [InlineData(1_000_000, 3, 20)]
    [InlineData(-5000, 3, 3)]   // a clock that went back takes nothing away
    [InlineData(9, 3, 3)]
    public void Offline_kitchen_catch_up(int seconds, int count, int expected)
    {
        using var f = OpsDesign.Create();
        var l = Line(f, 101, count);
        var idle = Line(f, 0);
        // Food 101 takes 10 s, so 95 s give 9 whole foods: 3 + 9 = 12. 9 s give none, and a very
        // long absence stops at the capacity of 20. The line without a food stays at 0.
        f.User.CalcOfflinePlayerBenefits(seconds);
        Assert.Equal((expected, 0), (l.foodCount, idle.foodCount));
    }

    [Fact]
    public async Task A_harvest_the_storage_refuses_keeps_the_foods()
    {
        using var f = OpsDesign.Create();
        var grids = f.Company.foodStorage!;
        grids[0].foodId = 201; grids[0].count = 1;
        grids[1].foodId = 202; grids[1].count = 1;   // both unlocked grids taken
        var l = Line(f, 101, 7);

        Assert.Equal(0, await l.Transfer2Storage(1));
        Assert.Equal(7, l.foodCount);
        // ChangeFood first has to move the foods into storage; when that fails, it keeps the old
        // food and count.
        Assert.False(l.ChangeFood(102));              // the change would drop the 7 foods
        Assert.Equal((101, 7), (l.foodId, l.foodCount));
        Assert.Contains(StringResMgr.Text("moreShelfNeeded"), f.Toasts);

        // Now a grid already holds the line's food with a count of 1, so the 7 foods join it: 1 +
        // 7 = 8.
        grids[1].foodId = 101;
        Assert.True(l.ChangeFood(102));
        Assert.Equal((102, 0, 8), (l.foodId, l.foodCount, grids[1].count));
        Assert.Contains(TextFormat.Safe(StringResMgr.Text("foodTransfered"), 7), f.Toasts);

        // An empty line claims no grid.
        grids[1].foodId = 0; grids[1].count = 0;
        Assert.True(l.ChangeFood(103));
        Assert.Equal(0, grids[1].foodId);
    }

    [Fact]
    public async Task A_diamond_harvest_is_charged_only_for_a_transfer_that_happens()
    {
        using var f = OpsDesign.Create();
        var u = f.User;
        var grids = f.Company.foodStorage!;
        grids[0].foodId = 201; grids[0].count = 1;
        grids[1].foodId = 202; grids[1].count = 1;
        u.viewUser.mana = 10;
        var l = Line(f, 101, 21);
        Assert.Equal(2, DataSysUser.HarvestByManaPrice(l));

        // With both unlocked grids taken there is no transfer, so the 10 mana and the 21 foods
        // both stay.
        Assert.Equal(0, await u.HarvestByMana(l));
        Assert.Equal((10, 21), (u.viewUser.mana, l.foodCount));

        grids[1].count = 0; grids[1].foodId = 0;
        // The paid harvest stores double, 21 × 2 = 42, in the freed grid, and the price of 2
        // leaves 8 mana.
        Assert.Equal(42, await u.HarvestByMana(l));
        Assert.Equal((8, 0, 101, 42), (u.viewUser.mana, l.foodCount, grids[1].foodId, grids[1].count));

        u.viewUser.mana = 0;
        l.foodCount = 5;
        Assert.Equal(0, await u.HarvestByMana(l));   // short of diamonds
        Assert.Equal(5, l.foodCount);
    }

    /// <summary>Which food can be researched: one at a time, the first level of a category, then the next id.</summary>
    [Theory]
    [InlineData("", 0, 101, true)]
    [InlineData("", 0, 102, false)]
    [InlineData("101", 0, 102, true)]
    [InlineData("101", 0, 103, false)]
    [InlineData("101,102", 0, 103, true)]
    [InlineData("101", 0, 201, true)]
    [InlineData("101", 201, 102, false)]   // a research runs
    [InlineData("", 0, 301, false)]        // a city special
    [InlineData("", 0, 999, false)]
    public void Research_readiness(string researched, int running, int food, bool ready)
    {
        using var f = OpsDesign.Create();
        // The guard is needed because splitting an empty string gives one empty item, which
        // int.Parse rejects.
        if (researched.Length > 0) f.Company.foodsResearched!.AddRange(researched.Split(',').Select(int.Parse));
        f.Company.newFoodId = running;
        Assert.Equal(ready, f.User.IsFoodReady2Research(food));
    }

    [Fact]
    public void Research_runs_one_at_a_time_and_is_paid_once()
    {
        using var f = OpsDesign.Create(1000);
        var u = f.User;
        Assert.True(u.StartResearchFood(101));
        Assert.Equal((101, 60, 900L), (f.Company.newFoodId, f.Company.newFoodTotalSeconds, f.Company.cash));
        Assert.True(u.IsResearchingFood(101));
        Assert.False(u.StartResearchFood(201));   // refused while 101 runs: not paid, 101 kept
        Assert.Equal((101, 900L), (f.Company.newFoodId, f.Company.cash));

        // Research 101 takes 60 s. Once that time has passed, StepTimedJobs moves it to the
        // researched list and clears newFoodId, which lets the next research start.
        f.Advance(60);
        u.StepTimedJobs();
        Assert.Equal(new[] { 101 }, f.Company.foodsResearched);
        Assert.Equal(0, f.Company.newFoodId);

        Assert.True(u.StartResearchFood(201));   // no research time: done at once
        Assert.Equal(new[] { 101, 201 }, f.Company.foodsResearched);
        Assert.Equal("菜201" + StringResMgr.Text("researchDone"), f.NpcLines[^1]);
        Assert.False(u.StartResearchFood(201));  // researched already
        // 101 cost 100 and 201 cost 50, so 1000 becomes 850. The refused calls cost nothing, and
        // both payments are booked under cost_others.
        Assert.Equal(850L, f.Company.cash);
        Assert.Equal(150, u.TodayInfo.cost_others);
    }

    [Fact]
    public void Kitchen_lines_storage_capacity_and_grids_are_bought_by_their_rows()
    {
        using var f = OpsDesign.Create(1000);
        var u = f.User;
        Assert.True(u.AddKitchenLine(0, true));   // the first line's row is free
        Assert.True(u.AddKitchenLine(0, true));   // 200
        Assert.False(u.AddKitchenLine(0, true));  // the third needs level 9
        Assert.Equal(TextFormat.Safe(StringResMgr.Text("needLevel"), 9, 1), f.Toasts[^1]);
        // Lifts the level limit; the price of 400 then leaves 1000 − 200 − 400 = 400 for the
        // upgrade tried below.
        f.Company.currentLevel = 9;
        Assert.True(u.AddKitchenLine(0, true));   // 400
        Assert.False(u.AddKitchenLine(0, true));  // no fourth row
        Assert.Equal(new[] { 1, 2, 3 }, f.Company.kitchenLines!.Select(l => l.id));

        var second = u.GetKitchenLineById(2)!;
        Assert.False(second.Upgrade());           // 300 × line 2 = 600 > 400 left
        Assert.Equal(1, second.level);
        // Cash equal to the price is enough and leaves exactly 0.
        f.Company.cash = 600;
        Assert.True(second.Upgrade());
        Assert.Equal((2, 0L), (second.level, f.Company.cash));
        Assert.False(second.Upgrade());           // no level 3 row
        Assert.Equal(StringResMgr.Text("getHighestLevel"), f.Toasts[^1]);

        Assert.True(u.UpgradeFoodStorageCapacity() == false && f.Company.foodStorageLevel == 1);   // 100, no cash
        f.Company.cash = 100;
        Assert.True(u.UpgradeFoodStorageCapacity());
        Assert.Equal(2, f.Company.foodStorageLevel);
        // Calls the completion step directly, so no cash or waiting is involved. Grid level 2
        // unlocks 4 grids.
        u.UpgradeFoodStorageGridDone();
        u.UpgradeFoodStorageGridDone();           // no level 3 row: stays at 2
        Assert.Equal((2, 4), (f.Company.foodStorageGridLevel, f.Company.GetUnlockedStorageGridCount()));
    }

    /// <summary>
    /// Writes the first n grids as text: "#" marks a locked grid, "_" an empty one, and "1:5" is
    /// food 1 with a count of 5.
    /// </summary>
    static string Grids(EconomyFixture f, int n) =>
        string.Join(",", f.Company.foodStorage!.Take(n).Select(g => (g.unlocked ? "" : "#") + (g.foodId == 0 ? "_" : g.foodId + ":" + g.count)));

    /// <summary>
    /// The reverse of Grids, using the same notation.
    /// </summary>
    static void SetGrids(EconomyFixture f, string layout)
    {
        var cells = layout.Split(',');
        for (int i = 0; i < cells.Length; i++)
        {
            var g = f.Company.foodStorage![i];
            var c = cells[i];
            g.unlocked = !c.StartsWith('#');
            c = c.TrimStart('#');
            (g.foodId, g.count) = c == "_" ? (0, 0) : (int.Parse(c.Split(':')[0]), int.Parse(c.Split(':')[1]));
        }
        // Grids beyond the layout are locked, so a rearrangement cannot use grids that the test
        // does not compare.
        for (int i = cells.Length; i < f.Company.foodStorage!.Count; i++) f.Company.foodStorage[i].unlocked = false;
    }

    /// <summary>Rearranging packs unlocked grids to the front and filled ones before empty ones; a food is
    /// never left in a grid that becomes locked ("#" = locked).</summary>
    [Theory]
    [InlineData("1:5,_,2:3,_,3:1", true, "1:5,2:3,3:1,_,_")]
    [InlineData("1:5,2:3,#_", false, "1:5,2:3,#_")]   // all unlocked grids full: nothing moves
    [InlineData("_,#_,2:3,#_,1:4", true, "2:3,1:4,_,#_,#_")]
    [InlineData("#_,1:4", true, "1:4,#_")]
    public void Rearranging_the_storage(string before, bool changed, string after)
    {
        using var f = OpsDesign.Create();
        SetGrids(f, before);
        int n = before.Split(',').Length;
        int foods = f.Company.foodStorage!.Sum(g => g.count);
        Assert.Equal(changed, f.User.RearrangeFoodStorage());
        Assert.Equal(after, Grids(f, n));
        // Counts only unlocked grids against the total from before, so a food that was lost or
        // left behind a lock would show.
        Assert.Equal(foods, f.Company.foodStorage!.Where(g => g.unlocked).Sum(g => g.count));
    }

    [Fact]
    public void Foods_in_use_discard_and_city_move_rewards()
    {
        using var f = OpsDesign.Create();
        var u = f.User;
        int type, count;
        // With no route there is no food in use, and both results are zero.
        u.CalcCityMoveGetFood(out type, out count);
        Assert.Equal((0, 0), (type, count));
        var a = f.AddRoute(20001, crew: false);
        var b = f.AddRoute(20002, crew: false);
        // Food 3 is used by both routes but listed once, and the zeros are empty slots that do not
        // count.
        a.foodIds = new[] { 3, 0, 0 };
        b.foodIds = new[] { 3, 5, 0 };
        Assert.Equal(new[] { 3, 5 }, u.GetFoodsInUse());
        Assert.Equal(new[] { b }, u.GetAllRoutesUseFood(5));
        u.CalcCityMoveGetFood(out type, out count);
        // The reward is not a fixed one, so the test accepts either food in use and a count of 2
        // or 3.
        Assert.Contains(type, new[] { 3, 5 });
        Assert.InRange(count, 2, 3);

        SetGrids(f, "3:9,_");
        // Food 5 is in use on a route but not in storage, so there is nothing to discard.
        Assert.False(u.DiscardFoodStorage(5));
        Assert.True(u.DiscardFoodStorage(3));
        Assert.Equal("_,_", Grids(f, 2));
        // Discarding food 3 also took it off both routes, which leaves only food 5 in use.
        Assert.Equal(new[] { 5 }, u.GetFoodsInUse());
    }
}
