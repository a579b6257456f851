/*
 * Opens the facility detail on one unlocked check-in desk and checks what it shows, what an
 * upgrade costs and what it changes in the scene and the save. The constructor picks the desk and
 * remembers its part levels and the company's level and cash; tests then set part levels through
 * Open, which writes them straight into the desk, applies them and brings up the frame. Expected
 * names, prices and effects come from the game's own level table through Row. Dispose writes the
 * old values back before it resets the fixture.
 */
using Rivuzo.Game.Airport;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Screens.Catering;
using Rivuzo.Game.Screens.Routes;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Screens;

/// <summary>The facility detail on a logged-in game, tapped open on the first check-in desk (parts 11001
/// queue line, 11002 computer, 11003 plant) and driven through the pointer.</summary>
public sealed class FacilityDetailScreenTests : IClassFixture<ClientFixture>, IDisposable
{
    const int Queue = 11001, Computer = 11002, Plant = 11003;
    readonly ClientFixture fx;
    readonly UiDriver ui;
    readonly passengerProcessorObj desk;
    readonly Dictionary<int, int> partsBefore;
    readonly (int level, long cash) companyBefore;

    public FacilityDetailScreenTests(ClientFixture fx)
    {
        this.fx = fx;
        fx.Reset();
        ui = new UiDriver(fx);
        desk = LevelInfo.instance!.allFacilities.Values.SelectMany(l => l)
            .First(f => !f.bLocked && f.category == passengerProcessorObj.facilityType.checkInDesk);
        // A copy, not a reference: Open and the upgrades write into the same dictionary, and
        // Dispose needs the levels from before.
        partsBefore = new(desk.Container!.children!);
        companyBefore = (Company.currentLevel, Company.cash);
        // Level 3 allows the queue upgrade from 1 to 2 but falls short of the level 4 that the
        // step from 3 asks for, so one setting serves both cases.
        Company.currentLevel = 3;
    }

    public void Dispose()
    {
        if (UiDriver.IsOpen(GUIFrameID.ObjDetailFrame)) UiDriver.Frames.DeActive(GUIFrameID.ObjDetailFrame);
        UIUtil.CloseShowAdv2CoinDialog();
        // The levels go back first and are applied afterwards, since the desk's queue points and
        // service time follow from them.
        foreach (var (t, lv) in partsBefore) desk.Container!.children![t] = lv;
        desk.ApplyChildObjectsEffect();
        Company.currentLevel = companyBefore.level;
        Company.Cash = companyBefore.cash;
        ui.Step(30);
        ui.Dispose();
        fx.Reset();
    }

    static PBViewCompany Company => DataSysUser.Current!.Company;
    static ObjectLevelConfig Row(int type, int level) => GameDesignHolder.Current!.GetObjectLevelConfig(type, level)!;

    /// <summary>
    /// Sets only the parts given and pays nothing for them; the others keep their level. Called
    /// without arguments, it opens the desk as it stands.
    /// </summary>
    void Open(params (int type, int level)[] parts)
    {
        foreach (var (t, lv) in parts) desk.Container!.children![t] = lv;
        desk.ApplyChildObjectsEffect();
        AirportData.Host.OpenFacilityDetail(desk);
        ui.RunUntil(() => ObjDetailFrame.Instance!.IsActive && ui.Exists("child_" + Queue), 3, "the facility detail");
        ui.RunSeconds(0.6f); // the rows pop in
    }

    /// <summary>
    /// Looks only at the unlocked queue points and counts those whose first child object is active.
    /// A point without a child counts as not shown.
    /// </summary>
    int QueueMarkersShown() => desk.queuePointsInfo.Take(desk.unlockedQueuePointCount)
        .Count(q => q.go!.Transform.Children.FirstOrDefault()?.Owner.ActiveSelf == true);

    [Theory]
    // a part not installed offers its first level; the top level has no price; a middle level the next one's
    [InlineData(Computer, 0, "新增: ", 1, true)]
    [InlineData(Computer, 5, "LV5: ", 5, false)]
    [InlineData(Computer, 2, "LV2: ", 2, true)]
    public void The_selected_part_reads_its_level_and_the_price_of_the_next(int type, int level, string prefix, int namedLevel, bool priced)
    {
        Company.Cash = 1_000_000;
        Open((type, level));
        ui.Click("child_" + type);
        Assert.Equal(prefix + Row(type, namedLevel).name, ui.Text("lb_selected_childName"));
        Assert.Equal(priced, ui.Exists("upgradePrice"));
        // At level 0 the price comes from row 1, the same row the label names; at level 2 the
        // label names row 2 and the price comes from row 3.
        if (priced) Assert.Equal(Row(type, level + 1).costMoney.ToString(), ui.Text("upgradePrice/count"));
    }

    [Fact]
    public void The_queue_points_follow_the_selected_part_and_closing_hides_them_and_returns_to_the_hud()
    {
        Open((Queue, 1));
        Assert.Equal(Queue, ObjDetailFrame.Instance!.selectedChildObjType);
        Assert.Equal(3, QueueMarkersShown());
        // The markers belong to the queue part, so selecting the plant must hide all three and
        // selecting the queue again must bring them back.
        ui.Click("child_" + Plant);
        Assert.Equal(0, QueueMarkersShown());
        ui.Click("child_" + Queue);
        Assert.Equal(3, QueueMarkersShown());

        ui.Click("btn_close");
        ui.RunUntil(() => !UiDriver.IsOpen(GUIFrameID.ObjDetailFrame) && UiDriver.IsOpen(GUIFrameID.MainUIFrame), 3, "the HUD back");
        Assert.Equal(0, QueueMarkersShown());
    }

    [Fact]
    public void An_upgrade_pressed_twice_pays_once_and_the_scene_shows_the_new_queue_and_it_is_saved()
    {
        int cost = Row(Queue, 2).costMoney;
        // Enough to pay this price twice, so a double charge would show: one payment leaves cost +
        // 50, two would leave only 50.
        Company.Cash = cost * 2 + 50;
        Open((Queue, 1));
        ui.Click("btn_upgrade");
        ui.Click("btn_upgrade");
        ui.Step(40);

        Assert.Equal(2, desk.Container!.GetChildLevel(Queue));
        Assert.Equal(cost + 50, Company.cash);
        Assert.Equal("升级成功！", ui.LastToast);
        Assert.Equal("LV2: " + Row(Queue, 2).name, ui.Text("lb_selected_childName"));
        Assert.Equal("2", ui.Text("child_" + Queue + "/lvGroup/lv"));
        Assert.Equal(Row(Queue, 3).costMoney.ToString(), ui.Text("upgradePrice/count"));
        Assert.Equal((int)Row(Queue, 2).effectParam, desk.queuePointCount);
        Assert.Equal(desk.unlockedQueuePointCount, QueueMarkersShown());
        // Read back from the file on disk rather than from memory, so the test fails if the
        // upgrade changes the running game without saving.
        var saved = SaveSerializer.Deserialize<PBViewUser>(File.ReadAllBytes(
            SaveLoadMgr.GetSaveFilePath(SaveLoadMgr.CurrentSlot, SaveLoadMgr.UserFileName)));
        // The saved desk is found by its config id and then by its own level, which is separate
        // from the level of its parts.
        Assert.Equal(2, saved.myCompany!.allObjects![desk.cfg!.id].First(o => o.level == desk.lvCfg!.level).GetChildLevel(Queue));
    }

    [Fact]
    public void Upgrading_the_computer_swaps_its_model_and_shortens_the_service()
    {
        Company.Cash = 1_000_000;
        Open((Computer, 1));
        // Taken after Open has set the computer to level 1 and applied it, so the comparison is
        // between levels 1 and 2.
        float before = desk.serviceDuration;
        ui.Click("child_" + Computer);
        ui.Click("btn_upgrade");
        ui.Step(40);
        Assert.Equal(2, desk.Container!.GetChildLevel(Computer));
        // The first two models stand for levels 1 and 2: after the upgrade the old one must be
        // hidden and the new one shown.
        Assert.Equal(new[] { false, true }, desk.childrenObjs1.Take(2).Select(t => t.Owner.ActiveSelf));
        Assert.True(desk.serviceDuration < before, $"{desk.serviceDuration} < {before}");
    }

    [Fact]
    public void Without_the_money_or_the_level_nothing_is_taken_and_the_player_is_told()
    {
        int cost = Row(Queue, 2).costMoney;
        // One coin short is the tightest case in which the upgrade must be refused.
        Company.Cash = cost - 1;
        Open((Queue, 1));
        ui.Click("btn_upgrade");
        ui.Step(10);
        Assert.Equal(1, desk.Container!.GetChildLevel(Queue));
        Assert.Equal(cost - 1, Company.cash);
        // The pattern fails for null as well as for a destroyed wrapper, so it holds only while
        // the offer really exists.
        Assert.True(UIUtil.adv2CoinWrapper is { IsDestroyed: false }, "the money-for-an-ad offer");
        UIUtil.CloseShowAdv2CoinDialog();
        ui.Step(20);

        // the next queue level needs company level 4
        Company.Cash = 1_000_000;
        // The level is changed behind the open frame, so the frame is closed and opened again to
        // make it read the new value.
        desk.Container.children![Queue] = 3;
        UiDriver.Frames.DeActive(GUIFrameID.ObjDetailFrame);
        ui.Step(20);
        Open();
        ui.Click("btn_upgrade");
        ui.Step(10);
        Assert.Equal(3, desk.Container.GetChildLevel(Queue));
        Assert.Equal(1_000_000, Company.cash);
        Assert.Equal("需要等级4（当前3）", ui.LastToast);
    }

    [Fact]
    public void A_served_route_opens_the_route_detail_over_the_facility()
    {
        Open();
        int route = desk.Container!.paramList![0];
        ui.Click("route_" + route);
        ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.RouteDetailFrame), 3, "the route detail");
        Assert.True(UiDriver.IsOpen(GUIFrameID.ObjDetailFrame));
        Assert.Equal(route, RouteDetailFrame.Instance!.myRoute!.type);
        // Dispose closes only the facility detail, so the route detail has to be closed here.
        UiDriver.Frames.DeActive(GUIFrameID.RouteDetailFrame);
    }
}
