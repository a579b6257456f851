/*
 * Tests how container objects are unlocked, built and upgraded, and which flight lines they show.
 * Each test creates its own fixture from OpsDesign, sets company level or cash directly, calls the
 * player service and then checks the object, the money and sometimes the toast. The prices, level
 * limits and gate numbers expected here come from the rows of that design, so a change there needs
 * a change here.
 */
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;

namespace Rivuzo.Game.Tests.Data.Ops;

public class FacilityOpsTests
{
    [Fact]
    public void Unlocking_gates_binds_their_routes_children_and_add_ons_once()
    {
        using var f = OpsDesign.Create();
        var u = f.User;
        f.AddRoute(20001, crew: false);   // gate 1
        f.AddRoute(20002, crew: false);   // gate 2

        // Gate 2 takes only the route whose gate number is 2, although both routes are owned. Its
        // children start at the levels the design gives, here 1 and 0.
        u.UnlockObject(10001, 2);
        var gate = u.GetContainerObject(10001, 2)!;
        Assert.Equal(new[] { 20002 }, gate.paramList);
        Assert.Equal(new Dictionary<int, int> { [11001] = 1, [11002] = 0 }, gate.children);

        // The second call must add nothing. Unlocking 10003 also brings its add-on 10004, at level
        // 1.
        u.UnlockObject(10003, 1);
        u.UnlockObject(10003, 1);
        Assert.Single(f.Company.allObjects![10003]);
        Assert.Single(f.Company.allObjects[10004]);
        Assert.Equal(1, f.Company.allObjects[10004][0].level);

        // One object of each type shows that the unlocking ends instead of going back and forth
        // between the two.
        u.UnlockObject(10020, 2);   // add-ons that name each other
        Assert.Single(f.Company.allObjects[10020]);
        Assert.Single(f.Company.allObjects[10021]);

        // A new route is appended after those already bound, and binding it again leaves a single
        // entry.
        u.SetContainerObjectRoute(gate, 20001);
        u.SetContainerObjectRoute(gate, 20001);
        Assert.Equal(new[] { 20002, 20001 }, gate.paramList);

        // An owned route has no container until its gate is unlocked; the unlock then binds it
        // without a separate call. A route that is not owned gives null.
        f.AddRoute(20003, crew: false);   // gate 3
        Assert.Null(u.GetContainerObj4Route(10001, 20003));
        u.UnlockObject(10001, 3);
        Assert.Same(u.GetContainerObject(10001, 3), u.GetContainerObj4Route(10001, 20003));
        Assert.Null(u.GetContainerObj4Route(10001, 29999));
    }

    /// <summary>A child part goes up one level for its row's price when the company level allows it.</summary>
    [Theory]
    // target level, company level, cash → raised, toast
    [InlineData(2, 1, 10_000, true, null)]
    [InlineData(3, 4, 10_000, false, "5,4")]   // level 3 needs company level 5: nothing changes
    [InlineData(4, 9, 10_000, false, null)]    // no row
    [InlineData(2, 1, 100, false, null)]        // short of money
    public void Upgrading_a_child_part(int target, int companyLevel, long cash, bool raised, string? needLevel)
    {
        using var f = OpsDesign.Create(cash);
        f.Company.currentLevel = companyLevel;
        f.User.UnlockObject(10001, 1);
        var obj = f.User.GetContainerObject(10001, 1)!;
        // Puts the child one level below the target, so that the company level is the only thing
        // left to refuse the upgrade.
        if (target == 3) obj.children![11001] = 2;

        Assert.Equal(raised, f.User.UpgradeChildObject(obj, 11001, target));

        // After a refusal the child keeps its starting level, which is 2 in the target 3 case and
        // 1 otherwise.
        Assert.Equal(raised ? target : target == 3 ? 2 : 1, obj.GetChildLevel(11001));
        // The row for level 2 costs 150: 10,000 becomes 9,850 and the same 150 is booked as
        // construction. A refusal changes neither figure.
        Assert.Equal(raised ? cash - 150 : cash, f.Company.cash);
        Assert.Equal(raised ? 150 : 0, f.User.TodayInfo.cost_construction);
        // The two arguments are the level required and the level the company has, 5 and 4.
        if (needLevel != null) Assert.Equal(TextFormat.Safe(StringResMgr.Text("needLevel"), needLevel.Split(',')), Assert.Single(f.Toasts));
    }

    [Fact]
    public void A_child_part_is_sold_one_level_at_a_time()
    {
        using var f = OpsDesign.Create();
        // High enough for the level 3 row, which needs 5, so the refusals below come from the
        // order of levels alone.
        f.Company.currentLevel = 9;
        f.User.UnlockObject(10001, 1);
        var obj = f.User.GetContainerObject(10001, 1)!;
        Assert.False(f.User.UpgradeChildObject(obj, 11001, 3));   // skipping level 2
        Assert.False(f.User.UpgradeChildObject(obj, 11001, 1));   // the level it has
        Assert.True(f.User.UpgradeChildObject(obj, 11002, 1));    // a child at 0 starts at 1
        // Only the successful purchase, at 90, was charged.
        Assert.Equal(100_000 - 90, f.Company.cash);
    }

    [Fact]
    public void The_build_shop_sells_the_next_level_of_a_type()
    {
        using var f = OpsDesign.Create(1000);
        var u = f.User;
        var first = u.BuildNextObject(10001);             // level 1 for 400
        Assert.Equal((10001, 1), (first!.type, first.level));
        Assert.Null(u.BuildNextObject(10001));            // level 2 for 800: short
        // 1000 − 400 leaves 600, too little for 800. The refused build changes neither the
        // unlocked level, the cash nor the day's construction cost.
        Assert.Equal((1, 600L, 400), (u.GetContainerObjectUnlockedLevel(10001), f.Company.cash, u.TodayInfo.cost_construction));
        f.Company.cash = 10_000;
        Assert.NotNull(u.BuildNextObject(10001));
        Assert.Null(u.BuildNextObject(10001));            // level 3 needs company level 4
        Assert.Null(u.BuildNextObject(10002));            // no rows
        Assert.Equal(2, u.GetContainerObjectUnlockedLevel(10001));
    }

    /// <summary>The name label's flight lines: each bought flight of each owned route served, skipping a
    /// route not owned and one without a design record.</summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("20002,99999", "")]
    [InlineData("20001", "SH001 08:00|SH003 14:00")]
    [InlineData("99999,20001,20002", "SH001 08:00|SH003 14:00")]
    public void Flight_lines_of_a_container(string? served, string? expected)
    {
        using var f = OpsDesign.Create();
        var r = f.AddRoute(20001, activated: 0, crew: false);
        // The middle flight stays switched off and must be missing from the lines, hence SH001 and
        // SH003 without SH002.
        r.flights![0].bActivated = r.flights[2].bActivated = true;
        // Built directly rather than unlocked, so its list can name routes the company lacks. A
        // null or empty list gives null, whereas a list with no owned route gives an empty result.
        var c = new PBContainerObject
        {
            type = 10001, level = 1,
            paramList = served == null ? null : served.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToList(),
        };
        var lines = c.GetFlightCityName();
        if (expected == null) { Assert.Null(lines); return; }
        string route = StringResMgr.Text("fly2") + "上海";
        Assert.Equal(expected.Split('|', StringSplitOptions.RemoveEmptyEntries).Select(t => t + "\n" + route), lines);
    }
}
