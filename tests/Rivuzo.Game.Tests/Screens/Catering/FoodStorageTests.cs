/*
 * Checks the storage tab of the catering screen: the grid list and its filters, discarding,
 * assigning foods to routes, the two kinds of upgrade, compaction and the low-stock reminder.
 * Tests fill grids with Store and routes with Company0 before Open, act by click or by message,
 * then compare the view with the company record. Food ids fall into three categories, 1xx, 2xx and
 * 3xx, and each category has its own position in a route's foodIds array. A message is used in
 * place of a click where a repeat, or a press on a closed screen, is being tested.
 */
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Screens.Catering;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Screens.Catering;

public sealed class FoodStorageTests : IClassFixture<ClientFixture>, IDisposable
{
    readonly CateringDriver d;

    public FoodStorageTests(ClientFixture fx) => d = new CateringDriver(fx);
    public void Dispose() => d.Dispose();

    /// <summary>
    /// The live list, in the same order as the storage_N widgets.
    /// </summary>
    List<PBViewCompany.PBFoodStorage> Grids => d.Company.foodStorage!;

    /// <summary>
    /// Writes id and count straight into the records without unlocking anything. After Company0
    /// only grids 0 to 3 are unlocked, so tests stay within those.
    /// </summary>
    void Store(params (int grid, int food, int count)[] grids)
    {
        foreach (var (g, food, count) in grids) { Grids[g].foodId = food; Grids[g].count = count; }
    }

    /// <summary>
    /// Throws when the route type was not passed to Company0.
    /// </summary>
    PBRoute Route(int type) => d.Company.allRoutes!.First(r => r.type == type);

    /// <summary>"All" shows every grid (locked ones as locked); a category shows only its foods.</summary>
    [Theory]
    [InlineData(0, 32, "白米饭|矿泉水|饼干|空闲|尚未解锁")]
    [InlineData(1, 1, "白米饭")]
    [InlineData(2, 1, "矿泉水")]
    [InlineData(3, 1, "饼干")]
    public void The_filter_picks_the_grids(int filter, int shown, string firstNames)
    {
        d.Company0();
        Store((0, 101, 70), (1, 201, 5), (2, 301, 59));
        d.Open(2);
        d.Click("filter" + filter);
        // Filter 0 gives all 32 grids, including empty and locked ones. Grids 0 to 2 hold food,
        // grid 3 is free and grid 4 is the first locked one, which explains the five names
        // expected.
        Assert.Equal(shown, d.View.foodStorageItems.Count);
        var names = d.View.foodStorageItems.Take(5).Select(i => i.lb_name!.Text);
        Assert.Equal(firstNames, string.Join("|", names));
        Assert.Equal(GameConfig.selectedFilterColorCode, d.View.storageFilterLabels[filter].Color);
    }

    [Fact]
    public void A_category_with_nothing_stored_shows_no_grid()
    {
        d.Company0();
        Store((0, 101, 70));
        d.Open(2);
        d.Send("ClickStorageFilterMsg", 3);
        Assert.Empty(d.View.foodStorageItems);
    }

    [Fact]
    public void A_change_of_a_shown_food_refreshes_counts_and_a_new_food_rebuilds()
    {
        d.Company0();
        Store((0, 101, 70));
        d.Open(2);
        // Taken after opening, so the checks below measure only the rebuilds caused by the stock
        // changes.
        int builds = d.View.storageBuilds;
        // Food 101 is already on the page, so its label goes from 70 to 75 in place and the build
        // counter does not move.
        d.Company.AddFoodStorage(101, 5);
        d.Step(2);
        Assert.Equal(builds, d.View.storageBuilds);
        Assert.Equal("75" + StringResMgr.Text("foodUnit"), d.View.foodStorageItems[0].lb_count!.Text);
        // Food 202 has no grid yet. It takes the first free one, index 1, and the list is rebuilt
        // once.
        d.Company.AddFoodStorage(202, 9);
        d.Step(2);
        Assert.Equal(builds + 1, d.View.storageBuilds);
        Assert.Equal("橙汁", d.View.foodStorageItems[1].lb_name!.Text);
    }

    [Fact]
    public void Discarding_empties_the_grid_and_the_routes_and_a_repeat_does_nothing()
    {
        d.Company0(routes: new[] { 20001, 20002 });
        Store((0, 101, 70), (1, 201, 5));
        Route(20001).foodIds = new[] { 101, 201, 0 };
        Route(20002).foodIds = new[] { 101, 0, 0 };
        d.Open(2);
        d.Click("storage_0");
        Assert.Equal(("白米饭", "X70"), (d.Text("storageDetail/lb_name"), d.Text("storageDetail/lb_count")));
        Assert.Equal(new[] { "route_20001", "route_20002" }, d.View.routesUsingGrid!.GameObject.Children.Select(c => c.Name));
        d.Click("btn_discard");
        // The repeat arrives after the grid has been emptied. The single toast checked below shows
        // that it did nothing.
        d.Send("DiscardStorageMsg");
        Assert.Equal((0, 0), (Grids[0].foodId, Grids[0].count));
        // Only the discarded food leaves the routes; 201 keeps its place in the same array.
        Assert.Equal(new[] { 0, 201, 0 }, Route(20001).foodIds);
        Assert.Equal(new[] { 0, 0, 0 }, Route(20002).foodIds);
        Assert.Single(d.Toasts, "已经丢弃");
        Assert.False(d.Shown("storageDetail"));
        Assert.Equal("空闲", d.View.foodStorageItems[0].lb_name!.Text);
    }

    /// <summary>The assignment panel starts with the routes carrying the food ticked; confirming sets the food in
    /// its category slot of the ticked routes and clears it from the unticked ones that carried it.</summary>
    [Theory]
    [InlineData("", "102,201,0", "101,0,0", "0,0,0")]                 // nothing ticked: nothing changes
    [InlineData("A", "101,201,0", "0,0,0", "0,0,0")]                  // untick B, tick A
    [InlineData("AB", "101,201,0", "101,0,0", "0,0,0")]
    [InlineData("BC", "102,201,0", "101,0,0", "101,0,0")]
    public void Assignment_to_routes(string ticked, string a, string b, string c)
    {
        d.Company0(routes: new[] { 20001, 20002, 20003 });
        Store((0, 101, 70), (1, 102, 7));
        // Route A carries 102 in the first slot, B carries the food being assigned, 101, and C
        // carries nothing. The rows therefore start with only B ticked.
        Route(20001).foodIds = new[] { 102, 201, 0 };
        Route(20002).foodIds = new[] { 101, 0, 0 };
        d.Open(2);
        d.Click("storage_0");
        d.Click("btn_assign");
        Assert.Equal(new[] { "routeRow_20001", "routeRow_20002", "routeRow_20003" }, d.View.routeRows.Select(r => r.Name));
        Assert.Equal("鸡肉饭|矿泉水|无", string.Join("|", d.View.routeRows[0].lb_foods.Select(l => l.Text)));
        Assert.Equal(new[] { false, true, false }, d.View.routeRows.Select(r => r.bSelected));
        // The frame keeps its own list of ticked route types, which must agree with the rows on
        // opening.
        Assert.Equal(new[] { 20002 }, d.Frame.route2UseStorageList);
        Assert.Equal("已选择", d.View.routeRows[1].lb_btn!.Text);

        if (ticked == "") d.Click("routeRow_20002");                    // untick the one that carries it
        // A row is clicked only when the wanted tick differs from its starting one. For "A", row A
        // is clicked on and row B off, while C already matches.
        foreach (var (letter, type) in new[] { ('A', 20001), ('B', 20002), ('C', 20003) })
            if (ticked.Contains(letter) != (type == 20002)) d.Click("routeRow_" + type);
        d.Click("storageAssign/btn_confirm");

        string Slots(int type) => string.Join(",", Route(type).foodIds!);
        // For "A", 101 replaces 102 in the first slot of route A, whose drink 201 stays, and B
        // loses its 101. For "BC", A is left alone because it never carried 101.
        Assert.Equal((a, b, c), (Slots(20001), Slots(20002), Slots(20003)));
        Assert.False(d.Shown("storageAssign"));
        if (ticked != "") Assert.Equal("已经为所选航线设定食物", d.Toasts.Last());
    }

    [Fact]
    public void An_assignment_is_saved_with_the_routes()
    {
        d.Company0(routes: new[] { 20001 });
        Store((0, 201, 70));
        d.Open(2);
        // The value is the food id, not the grid index: food 201 lies in grid 0.
        d.Send("ClickFoodStorageItemMsg", 201);
        d.Send("AssignStorageMsg");
        // The value names the route type and the flag ticks it.
        d.Send("ClickRouteItem4FoodStorage", 20001, true);
        d.Send("ConfirmAssignStorageMsg");
        Assert.Equal(new[] { 0, 201, 0 }, Route(20001).foodIds);
        d.Step(2);
        // The test makes no save call of its own. It reads back the user file of the current slot
        // two frames after the confirmation and expects the new foodIds in it.
        var file = SaveLoadMgr.GetSaveFilePath(SaveLoadMgr.CurrentSlot, SaveLoadMgr.UserFileName);
        var saved = SaveSerializer.Deserialize<PBViewUser>(File.ReadAllBytes(file));
        Assert.Equal(new[] { 0, 201, 0 }, saved.myCompany!.allRoutes!.First(r => r.type == 20001).foodIds);
    }

    [Fact]
    public void An_empty_grid_opens_the_upgrade_and_the_capacity_upgrade_pays_once()
    {
        d.Company0(cash: 5_000, level: 5);
        d.Open(2);
        Assert.Equal(StringResMgr.Text("oneShelfCapacity") + "100", d.View.lb_storageInfo!.Text);
        // Grid 3 is unlocked but empty, so the click leads to the upgrade panel instead of a
        // food's detail.
        d.Click("storage_3");
        Assert.True(d.Shown("storageUpgrade"));
        Assert.Equal(("4/32", "100", "200"), (d.Text("lb_unlockedGrids"), d.Text("lb_curCapacity"), d.Text("lb_nextCapacity")));
        d.Click("storageUpgrade/btn_upgrade");
        // The first press took 1,000 and raised the level to 2. If this one counted too, the level
        // would be 3 and there would be a second toast.
        d.Send("TryUpgradeStorageMsg");
        Assert.Equal((2, 4_000L), (d.Company.foodStorageLevel, d.Company.cash));
        Assert.Single(d.Toasts, StringResMgr.Text("upgradeDone"));
        Assert.Equal(StringResMgr.Text("oneShelfCapacity") + "200", d.View.lb_storageInfo.Text);
        // The panel stays usable after the upgrade and moves on: 200 is now the current capacity
        // and 300 the next.
        Assert.Equal("300", d.Text("lb_nextCapacity"));
    }

    [Fact]
    public void The_capacity_upgrade_is_refused_below_its_level()
    {
        // The cash is the same 5,000 that pays for this upgrade at company level 5, so the level
        // is the only reason for the refusal.
        d.Company0(cash: 5_000, level: 2);
        d.Open(2);
        d.Send("ClickFoodStorageItemMsg", 0);
        d.Click("storageUpgrade/btn_upgrade");
        Assert.Equal((1, 5_000L), (d.Company.foodStorageLevel, d.Company.cash));
        Assert.Equal(string.Format(StringResMgr.Text("needLevel"), 3, 2), d.Toasts.Last());
        Assert.True(d.Shown("storageUpgrade"));
    }

    /// <summary>The grid advert's reward raises the grid level and unlocks that level's grids (row 14004), also
    /// when it arrives after the screen closed.</summary>
    [Theory]
    [InlineData(1, true, 2, 8)]
    [InlineData(7, true, 8, 32)]
    [InlineData(1, false, 2, 8)]
    public void The_grid_advert_unlocks_grids(int level, bool open, int newLevel, int unlocked)
    {
        d.Company0();
        // Raises the level number only; the grid records still have four unlocked. The reward must
        // therefore unlock up to the new level's total, which for level 8 means 28 grids at once.
        d.Company.foodStorageGridLevel = level;
        d.Open(2);
        d.Send("ClickFoodStorageItemMsg", 0);
        d.RunSeconds(0.5f);                           // the panel loads the advert
        d.Click("btn_adUnlock");
        // Closes the screen after the advert was started and before its reward is waited for, so
        // the reward must work without a view.
        if (!open) { d.Frames.DeActive(GUIFrameID.FoodFrame); d.Step(3); }
        d.RunUntil(() => d.Company.foodStorageGridLevel == newLevel, 6, "the grid reward");
        Assert.Equal(unlocked, d.Company.GetUnlockedStorageGridCount());
        if (open)
        {
            Assert.Contains(StringResMgr.Text("unlockDone"), d.Toasts);
            Assert.False(d.Shown("storageUpgrade"));
            // Counts the items that do not carry the locked text, to show that the page was
            // refreshed along with the record.
            Assert.Equal(unlocked, d.View.foodStorageItems.Count(i => i.lb_name!.Text != StringResMgr.Text("locked1")));
        }
        else Assert.Null(d.Frame.Root);
    }

    [Fact]
    public void Compaction_moves_the_foods_to_the_front()
    {
        d.Company0();
        Store((1, 101, 70), (3, 201, 5));
        d.Open(2);
        d.Click("btn_arrange");
        // The foods from grids 1 and 3 move to 0 and 1 in the same order, and the grids behind
        // them are left empty.
        Assert.Equal(new[] { 101, 201, 0, 0 }, Grids.Take(4).Select(g => g.foodId));
        Assert.Equal("矿泉水", d.View.foodStorageItems[1].lb_name!.Text);
    }

    [Fact]
    public void The_low_stock_reminder_names_the_low_foods_once()
    {
        d.Company0();
        // A count of 59 is low and 60 is not, so 201 is missing from the message while 101 and 301
        // are named in grid order.
        Store((0, 101, 59), (1, 201, 60), (2, 301, 3));
        // The pending reminder is marked before opening, because the opening is what shows it. It
        // appears on the research tab as well.
        d.Company.foodLowStorage = 1;
        d.Open(0);
        Assert.Equal("[2B7DC0]白米饭,饼干" + FoodFrame.ReminderTail, NpcLine());
        d.Send("CloseFoodMsg");
        d.Step(20);
        // The mark is back at 0, so the reminder is no longer pending after this visit.
        Assert.Equal(0, d.Company.foodLowStorage);
    }

    /// <summary>
    /// Gives null when no dialog exists, so a missing reminder shows up as a failed comparison and
    /// not as an exception.
    /// </summary>
    static string? NpcLine() => Rivuzo.Game.Guide.NPCDialogFrame.Instance?.messageStr;

    [Fact]
    public void Messages_reach_a_closed_screen_without_effect()
    {
        // Level and cash would be enough for the storage upgrade, so the unchanged values below
        // come from the screen being closed.
        d.Company0(cash: 5_000, level: 5);
        Store((0, 101, 70));
        d.Send("ClickFoodStorageItemMsg", 101);
        d.Send("DiscardStorageMsg");
        d.Send("TryUpgradeStorageMsg");
        d.Send("AddNewKitchenLineMsg");
        Assert.Equal((101, 1, 5_000L, 2), (Grids[0].foodId, d.Company.foodStorageLevel, d.Company.cash, d.Company.kitchenLines!.Count));
        // A null root means that none of the messages opened the screen.
        Assert.Null(d.Frame.Root);
    }
}
