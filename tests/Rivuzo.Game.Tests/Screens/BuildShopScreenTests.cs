/*
 * Drives the build shop window of a running client and checks which rows it lists and what a build
 * press does to the company's cash, its objects and the airport. Each test writes level, cash and
 * sometimes owned objects straight onto the company record, opens the window with OpenShop, then
 * reads rows by name or presses them. The client comes from a class fixture and is shared between
 * the tests, so the constructor takes a snapshot of the company after a reset and Dispose puts it
 * back.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Screens.Hud;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;
using static Rivuzo.Game.Airport.Simulation.passengerProcessorObj;

namespace Rivuzo.Game.Tests.Screens;

/// <summary>The build shop on a logged-in game: what it lists at a company level, and a build through the
/// pointer that pays, puts the facility in the airport and closes.</summary>
public sealed class BuildShopScreenTests : IClassFixture<ClientFixture>, IDisposable
{
    /// <summary>
    /// Facility type ids, used as keys of Company.allObjects and inside row names. The theory data
    /// spells the same numbers out as text, as in item_10006_lv_3, so both must change together.
    /// </summary>
    const int Desk = 10001, Security = 10002, Bench = 10006, Walkway = 10013;
    readonly ClientFixture fx;
    readonly UiDriver ui;
    readonly Dictionary<int, List<PBContainerObject>> objectsBefore;
    readonly (int level, long cash) companyBefore;

    public BuildShopScreenTests(ClientFixture fx)
    {
        this.fx = fx;
        fx.Reset();
        ui = new UiDriver(fx);
        // Each list is copied, so a build that adds to the live list leaves the snapshot alone.
        // The objects inside the lists are shared with it.
        objectsBefore = Company.allObjects!.ToDictionary(kv => kv.Key, kv => kv.Value.ToList());
        companyBefore = (Company.currentLevel, Company.cash);
    }

    /// <summary>
    /// The window and the advert dialog are closed before the data goes back, and the 20 frames run
    /// while the driver is still alive to step them.
    /// </summary>
    public void Dispose()
    {
        if (UiDriver.IsOpen(GUIFrameID.AirPortFrame)) UiDriver.Frames.DeActive(GUIFrameID.AirPortFrame);
        UIUtil.CloseShowAdv2CoinDialog();
        // Clearing first removes types that only the test added; writing the old lists back would
        // leave those in place.
        Company.allObjects!.Clear();
        foreach (var (k, v) in objectsBefore) Company.allObjects[k] = v;
        Company.currentLevel = companyBefore.level;
        Company.Cash = companyBefore.cash;
        ui.Step(20);
        ui.Dispose();
        fx.Reset();
    }

    static PBViewCompany Company => DataSysUser.Current!.Company;
    static ObjectLevelConfig Row(int type, int level) => GameDesignHolder.Current!.GetObjectLevelConfig(type, level)!;

    /// <summary>The company owns exactly these levels of a type.</summary>
    static void Own(int type, params int[] levels) =>
        Company.allObjects![type] = levels.Select(l => new PBContainerObject { type = type, level = l, children = new() }).ToList();

    /// <summary>
    /// Activation is started without being awaited, so the frames run by RunUntil are what complete
    /// it, for at most 3 seconds. Level and owned objects are set before this call.
    /// </summary>
    void OpenShop()
    {
        UiDriver.Frames.Active(GUIFrameID.AirPortFrame).Forget();
        ui.RunUntil(() => AirPortFrame.Instance!.IsActive, 3, "the build shop");
        ui.RunSeconds(0.5f); // the window's opening
    }

    /// <summary>
    /// Names in grid order. Rows already marked for destruction can still be children of the grid,
    /// so they are left out.
    /// </summary>
    List<string> Rows() => ui.Find("itemGrid").Children.Where(c => !c.IsDestroying).Select(c => c.Name).ToList();

    /// <summary>
    /// An empty string in listed or notListed skips that check. The next level is counted from the
    /// highest one owned: desks 1 and 3 give 4, and the gap at 2 is not offered.
    /// </summary>
    [Theory]
    // the next bench level needs company level 6
    [InlineData(5, "", "item_10006_lv_3")]
    [InlineData(6, "item_10006_lv_3", "")]
    // owning desks 1 and 3, the next desk is the fourth
    [InlineData(4, "item_10001_lv_4", "item_10001_lv_2")]
    // security at its top level has no row
    [InlineData(9, "", "item_10002_lv_5")]
    public void The_shop_lists_the_next_level_the_company_may_build(int companyLevel, string listed, string notListed)
    {
        Company.currentLevel = companyLevel;
        Own(Bench, 1, 2);
        Own(Desk, 1, 3);
        Own(Security, 1, 2, 3, 4);
        OpenShop();
        var rows = Rows();
        if (listed != "") Assert.Contains(listed, rows);
        if (notListed != "") Assert.DoesNotContain(notListed, rows);
        // Holds in all four cases, since each one owns security levels 1 to 4. The closing
        // underscore keeps the match to this exact type id.
        Assert.DoesNotContain(rows, r => r.StartsWith("item_" + Security + "_"));
    }

    [Fact]
    public void With_nothing_to_build_the_shop_says_so()
    {
        // Only the level is set here; the owned objects are whatever the reset left.
        Company.currentLevel = 1;
        OpenShop();
        Assert.Empty(Rows());
        Assert.True(ui.Exists("noItemWarning"));
    }

    [Fact]
    public void Building_with_exactly_the_price_pays_once_puts_the_facility_in_the_airport_and_it_takes_passengers()
    {
        Company.currentLevel = 3;
        int cost = Row(Security, 2).costMoney;
        // Cash equal to the price is the boundary at which a build is still allowed. The zero
        // checked later also shows that the price was taken once, as a second charge would not end
        // there.
        Company.Cash = cost;
        OpenShop();
        ui.Click(AirPortItem.RowName(Security, 2));
        ui.RunUntil(() => !UiDriver.IsOpen(GUIFrameID.AirPortFrame), 3, "the shop to close");
        ui.Step(20);

        Assert.Equal(0, Company.cash);
        Assert.NotNull(DataSysUser.Current!.GetContainerObject(Security, 2));
        var level = LevelInfo.instance!;
        // Single fails on a missing lane and on a duplicate one, so this also proves that one
        // press built one facility.
        var built = level.allFacilities[(int)facilityType.securityDesk].Single(f => f.lvCfg!.level == 2);
        Assert.False(built.bLocked);
        Assert.False(built.GameObject.IsDestroyed);

        // with the first lane full, the next passenger is sent to the new one
        var first = level.allFacilities[(int)facilityType.securityDesk].Single(f => f.lvCfg!.level == 1);
        var flight = Company.allRoutes![0].flights![0];
        // Builds a passenger whose flight and info name the same flight, the first one of the
        // company's first route.
        MovingChar Pax() { var c = new SceneObject("pax").AddComponent<MovingChar>(); c.myFlight = flight; c.info = new PBPassengerInfo { flightId = flight.id }; return c; }
        var waiting = Pax();
        // One passenger object fills every unlocked queue point of the old lane, which leaves the
        // search no free place there.
        for (int i = 0; i < first.unlockedQueuePointCount; i++) first.queuePointsInfo[i].Occupy(waiting);
        Assert.Same(built, level.FindProcessorObjAndQueueId(facilityType.securityDesk, Pax(), out int q));
        // The new lane is empty, so the place handed out is its first, index 0.
        Assert.Equal(0, q);
        foreach (var p in first.queuePointsInfo) p.Unoccupy();
    }

    [Fact]
    public void Two_build_presses_in_one_frame_build_one_level()
    {
        Company.currentLevel = 9;
        Company.Cash = 1_000_000;
        OpenShop();
        // Both messages go straight to the bus with no frame run between them, so the second is
        // sent before the first build has had a frame to show its result.
        var bus = UiDriver.Frames.GUIMsgMgr;
        bus.SendMsg(new QuickParamMsg("BuildItemMsg") { _int = Walkway });
        bus.SendMsg(new QuickParamMsg("BuildItemMsg") { _int = Walkway });
        ui.Step(10);
        // A second build would have raised the unlocked level to 2 and taken more than the price
        // of level 1.
        Assert.Equal(1, DataSysUser.Current!.GetContainerObjectUnlockedLevel(Walkway));
        Assert.Equal(1_000_000 - Row(Walkway, 1).costMoney, Company.cash);
    }

    [Fact]
    public void Short_of_money_nothing_is_built_and_prices_follow_the_cash()
    {
        Company.currentLevel = 3;
        int cost = Row(Security, 2).costMoney;
        Company.Cash = cost;
        OpenShop();
        string price = AirPortItem.RowName(Security, 2) + "/buildPrice/count";
        // Having exactly the price counts as affordable and paints it white. One coin less changes
        // the colour within a frame, without reopening the shop.
        Assert.Equal(Color.White, ui.Find(price).GetComponent<UILabel>()!.Color);
        Company.Cash = cost - 1;
        ui.Step();
        Assert.NotEqual(Color.White, ui.Find(price).GetComponent<UILabel>()!.Color);

        // The row can still be pressed when the money is short; the press opens the offer, and the
        // shop stays open behind it with cash and objects unchanged.
        ui.Click(AirPortItem.RowName(Security, 2));
        ui.Step(5);
        Assert.True(UIUtil.adv2CoinWrapper is { IsDestroyed: false }, "the money-for-an-ad offer");
        Assert.Null(DataSysUser.Current!.GetContainerObject(Security, 2));
        Assert.Equal(cost - 1, Company.cash);
        Assert.True(UiDriver.IsOpen(GUIFrameID.AirPortFrame));
    }
}
