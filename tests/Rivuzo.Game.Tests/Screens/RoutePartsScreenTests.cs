/*
 * Tests the part panel of the route detail: what it shows at a given level, and what pressing the
 * upgrade button does to level, cash and save file. The constructor saves the first route's parts
 * and crew and the company's level and cash, then sets a known crew and company level. A test sets
 * part level and cash, calls Open to show the detail and click the part's row, and compares labels
 * with the design tables, so prices are not written out here. The route is the live object of a
 * shared game, which is why Dispose writes the saved values back.
 */
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Screens.Routes;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Tests.Screens;

/// <summary>The six route parts in the route detail of a logged-in game's first route (crewed for the test):
/// what the panel shows for a part and level, and upgrades through the pointer.</summary>
public sealed class RoutePartsScreenTests : IClassFixture<ClientFixture>, IDisposable
{
    readonly ClientFixture fx;
    readonly UiDriver ui;
    readonly PBRoute route;
    readonly (int plane, int seats, int fun) partsBefore;
    readonly (int level, long cash) companyBefore;
    readonly (PBViewEmployee? pilot, PBViewEmployee? hostess) crewBefore;

    public RoutePartsScreenTests(ClientFixture fx)
    {
        this.fx = fx;
        fx.Reset();
        ui = new UiDriver(fx);
        // The route object itself, not a copy: a level written to it in a test is what the screen
        // reads.
        route = Company.allRoutes![0];
        partsBefore = (route.airplaneLevel, route.seatLeve, route.entertainmentLevel);
        companyBefore = (Company.currentLevel, Company.cash);
        crewBefore = (route.pilot, route.hostress);
        route.pilot = new PBViewEmployee { characterId = 11002, type = 0, level = 1, curMood = 20, maxMood = 20, routeId = route.type };
        route.hostress = new PBViewEmployee { characterId = 12025, type = 1, level = 1, curMood = 20, maxMood = 20, routeId = route.type };
        // Set high so that the level a part requires does not block the upgrades tested here; the
        // test about that requirement lowers it to 4 itself.
        Company.currentLevel = 9;
    }

    public void Dispose()
    {
        if (UiDriver.IsOpen(GUIFrameID.RouteDetailFrame)) UiDriver.Frames.DeActive(GUIFrameID.RouteDetailFrame);
        // The short-of-money test leaves this offer open.
        UIUtil.CloseShowAdv2CoinDialog();
        (route.airplaneLevel, route.seatLeve, route.entertainmentLevel) = partsBefore;
        (route.pilot, route.hostress) = crewBefore;
        Company.currentLevel = companyBefore.level;
        // Cash is read from the field but written through the property, here and in the tests.
        Company.Cash = companyBefore.cash;
        // The chosen part is kept on the frame, which outlives a test, so it is cleared for the
        // next one.
        RouteDetailFrame.Instance!.selectedChildObjType = 0;
        ui.Step(20);
        ui.Dispose();
        fx.Reset();
    }

    static PBViewCompany Company => DataSysUser.Current!.Company;
    /// <summary>
    /// Only for levels that have a design row. Where a level may be missing, as past a part's top,
    /// the lookup is called directly and tested for null.
    /// </summary>
    static ObjectLevelConfig Row(int type, int level) => GameDesignHolder.Current!.GetObjectLevelConfig(type, level)!;
    static string Txt(string key) => StringResMgr.Text(key);

    /// <summary>
    /// Opens the detail for the route and picks the part by clicking its row. Levels and cash have
    /// to be set beforehand, as the panel is drawn from them.
    /// </summary>
    void Open(int part)
    {
        RouteDetailFrame.Show(UiDriver.Frames, route);
        ui.RunUntil(() => RouteDetailFrame.Instance!.IsActive, 3, "the route detail");
        ui.RunSeconds(0.6f);
        ui.Click("item_" + part);
        ui.RunSeconds(0.4f);
    }

    /// <summary>
    /// A sprite without a name reads as an empty string, so the comparison fails with a plain
    /// mismatch.
    /// </summary>
    string Sprite(string path) => ui.Find(path).GetComponent<UISprite>()!.SpriteName ?? "";

    [Theory]
    // seats at 3 of 5: the next level's price and both names with the localised level mark; two effects
    [InlineData(PBRoute.Seats, 3, "twoEffectGroup")]
    // the aircraft at its top: no price, the top picture and the plain "LV" mark; three effects
    [InlineData(PBRoute.Aircraft, 5, "threeEffectGroup")]
    // entertainment never installed: "none" against its first level
    [InlineData(PBRoute.Entertainment, 0, "twoEffectGroup")]
    public void The_panel_shows_the_part_at_its_level(int part, int level, string effects)
    {
        // Plenty of cash, so that a shortage of money plays no part in what the panel shows.
        Company.Cash = 1_000_000;
        if (part == PBRoute.Seats) route.seatLeve = level;
        else if (part == PBRoute.Aircraft) route.airplaneLevel = level;
        else route.entertainmentLevel = level;
        Open(part);

        Assert.True(ui.Exists(effects));
        // Null means the part is at its top. Seats at 3 find level 4 and entertainment at 0 finds
        // level 1, but the aircraft at 5 finds no level 6, so it takes the else branch.
        var next = GameDesignHolder.Current!.GetObjectLevelConfig(part, level + 1);
        // A part still to buy is named as a part; at its top, by its level.
        Assert.Equal(Txt("routeConfig") + ": " + (next != null ? GameDesignHolder.Current!.GetObjectConfig(part)!.name : Row(part, level).name),
            ui.Text("lb_selected_childName"));
        Assert.Equal(next != null, ui.Exists("childUpgradePrice"));
        if (next != null)
        {
            Assert.Equal(next.costMoney.ToString(), ui.Text("childUpgradePrice/count"));
            Assert.Equal(Txt("LV") + (level + 1) + ": " + next.name, ui.Text("lb_selected_nextLevelName"));
            // Level 0 has no design row to name, so it is tested first and Row is not called for
            // it.
            Assert.Equal(level == 0 ? Txt("none") : Txt("LV") + level + ": " + Row(part, level).name, ui.Text("lb_selected_currentLevelName"));
            Assert.Equal(level == 0 ? "none" : Row(part, level).SpriteName, Sprite("sp_detail"));
            Assert.False(ui.Exists("sp_max_level_detai"));
        }
        else
        {
            Assert.Equal("LV" + level + ": " + Row(part, level).name, ui.Text("lb_max_level_detail"));
            Assert.Equal(Row(part, level).SpriteName, Sprite("sp_max_level_detai"));
            Assert.False(ui.Exists("sp_detail"));
            Assert.False(ui.Exists("chiildUpgradeBtn"));
        }
    }

    [Fact]
    public void Installing_the_entertainment_pressed_twice_pays_once_raises_the_row_and_shows_the_new_item()
    {
        route.entertainmentLevel = 0;
        int cost = Row(PBRoute.Entertainment, 1).costMoney;
        Company.Cash = 1_000_000;
        Open(PBRoute.Entertainment);
        // Nothing is stepped between the two clicks, so the second arrives before the first has
        // been shown. The level must end at 1 and not 2, with one price taken.
        ui.Click("chiildUpgradeBtn");
        ui.Click("chiildUpgradeBtn");
        ui.Step(20);

        Assert.Equal(1, route.entertainmentLevel);
        Assert.Equal(1_000_000 - cost, Company.cash);
        Assert.Equal("升级成功！", ui.LastToast);
        Assert.Equal("1", ui.Text("item_" + PBRoute.Entertainment + "/lvGroup/lv"));
        Assert.True(ui.Exists("itemDetailGroup"));
        Assert.Equal(Row(PBRoute.Entertainment, 1).name, ui.Text("lb_itemDetailName"));
        Assert.StartsWith("+", ui.Text("lb_itemDetailEffect"));
        Assert.Equal(Txt("LV") + "1: " + Row(PBRoute.Entertainment, 1).name, ui.Text("lb_selected_currentLevelName"));
        var saved = SaveSerializer.Deserialize<PBViewUser>(File.ReadAllBytes(
            SaveLoadMgr.GetSaveFilePath(SaveLoadMgr.CurrentSlot, SaveLoadMgr.UserFileName)));
        // Deserializing creates new objects, so the route is found again by its type.
        Assert.Equal(1, saved.myCompany!.allRoutes!.First(r => r.type == route.type).entertainmentLevel);

        ui.Click("btn_closeItem");
        Assert.False(ui.Exists("itemDetailGroup"));
    }

    [Fact]
    public void Short_of_money_the_level_stays_and_the_money_offer_opens()
    {
        route.seatLeve = 2;
        int cost = Row(PBRoute.Seats, 3).costMoney;
        // One unit short of the price of level 3, the closest case that must still be refused.
        Company.Cash = cost - 1;
        Open(PBRoute.Seats);
        // The price is drawn in a colour other than the affordable one before anything is pressed.
        Assert.NotEqual(priceInfo.Affordable, ui.Find("childUpgradePrice/count").GetComponent<UILabel>()!.Color);
        ui.Click("chiildUpgradeBtn");
        ui.Step(5);
        Assert.Equal(2, route.seatLeve);
        Assert.Equal(cost - 1, Company.cash);
        // The pattern fails both for a missing offer and for one already destroyed.
        Assert.True(UIUtil.adv2CoinWrapper is { IsDestroyed: false }, "the money-for-an-ad offer");
    }

    [Fact]
    public void A_next_level_above_the_company_level_greys_the_button_and_says_the_level_needed()
    {
        route.seatLeve = 3;
        Company.currentLevel = 4;
        Company.Cash = 1_000_000;
        int need = (int)Row(PBRoute.Seats, 4).requiredMainLv;
        // The message appears when the part is selected, not when the button is pressed, so old
        // toasts must be cleared before Open.
        ui.ClearToasts();
        Open(PBRoute.Seats);
        Assert.Equal("button_disable", Sprite("chiildUpgradeBtn"));
        Assert.Contains($"需要等级{need}（当前4）", ui.Toasts);
        // Pressing the greyed button must change neither level nor cash, although the money would
        // be enough.
        ui.Click("chiildUpgradeBtn");
        ui.Step(5);
        Assert.Equal(3, route.seatLeve);
        Assert.Equal(1_000_000, Company.cash);
    }

    [Theory]
    [InlineData(PBRoute.Pilot, "crewGroup")]
    [InlineData(PBRoute.Hostess, "crewGroup")]
    [InlineData(PBRoute.Food, "foodGroup")]
    public void Crew_and_catering_parts_show_their_own_panel_and_no_price(int part, string panel)
    {
        Company.Cash = 1_000_000;
        var user = DataSysUser.Current!.viewUser;
        bool food = user.bFood;
        user.bFood = true; // the catering row waits for the food function
        // Dispose does not restore this flag, so it is put back here, even if opening fails and
        // before the checks run.
        try { Open(part); }
        finally { user.bFood = food; }
        Assert.True(ui.Exists(panel));
        Assert.False(ui.Exists("upgradeGroup"));
        Assert.False(ui.Exists("childUpgradePrice"));
        // These parts are titled with the name of their level 1 row, whichever crew member or
        // catering is in use.
        Assert.Equal(Txt("routeConfig") + ": " + Row(part, 1).name, ui.Text("lb_selected_childName"));
    }
}
