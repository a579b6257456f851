/*
 * Checks the catering screen as a whole: opening and closing it, when its tabs are built, prices
 * that follow the cash, and what the screens around it show afterwards. A test sets up a known
 * company with Company0, opens a tab with Open, where 0 is research and 2 is storage, acts through
 * clicks or named messages, and reads the view or the company. Every test gets its own
 * CateringDriver over the shared client, and disposing it closes the screens and dialogs left
 * open.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Data;
using Rivuzo.Game.Screens.Catering;
using Rivuzo.Game.Screens.Routes;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Tests.Screens.Catering;

public sealed class CateringScreenTests : IClassFixture<ClientFixture>, IDisposable
{
    readonly CateringDriver d;

    public CateringScreenTests(ClientFixture fx) => d = new CateringDriver(fx);
    public void Dispose() => d.Dispose();

    [Fact]
    public void The_food_button_opens_research_on_the_first_category_and_the_close_returns()
    {
        d.Company0();
        d.Frames.Active(GUIFrameID.MainUIFrame).Forget("hud");
        d.Step(5);
        d.Frame.startPageIndex = 2;                       // left by an earlier opening elsewhere
        d.Open(2);
        d.Send("ClickStorageFilterMsg", 3);
        d.Click("content/btn_close");
        d.RunUntil(() => !d.Frames.IsActive(GUIFrameID.FoodFrame), 2, "the close");
        d.Step(20);

        // A default touch point is taken to mean that there is no fold button to press, and the
        // click is skipped.
        if (!d.Ui.TouchPoint("btn_fold").Equals(default)) d.Click("btn_fold");   // the screen buttons fold out
        d.RunSeconds(0.5f);
        d.Click("btn_food");
        d.RunUntil(() => d.Frame.Root?.GetComponent<FoodWrapper>() is { openType: 0 }, 2, "the research tab");
        d.Step(2);
        // The earlier visit left start page 2 and storage filter 3. The HUD button has to put back
        // page 0, research filter 1 and storage filter 0.
        Assert.Equal((0, 1, 0), (d.Frame.startPageIndex, d.Frame.selectedFoodFilterPage1, d.Frame.selectedFoodFilterPage3));
        Assert.Equal(new[] { 1, 0, 0 }, d.View.pageBuilds);
        Assert.Equal("food_101", d.Find("foodGrid").Children.First().Name);
    }

    /// <summary>Closing over the HUD or the route detail refreshes that screen through its own frame: no view
    /// call goes unanswered.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_refreshes_the_screen_beneath(bool overRouteDetail)
    {
        d.Company0(routes: new[] { 20001 });
        // The route detail is opened first so that catering lies on top of it.
        if (overRouteDetail) { RouteDetailFrame.Show(d.Frames, d.Company.allRoutes![0]); d.Step(10); }
        d.Open(2);
        var errors = new List<string>();
        // Subscribed after opening, so only errors logged during the close count. The event is
        // static, so without the finally this handler would stay attached after the test.
        void OnLog(LogLevel level, string msg) { if (level == LogLevel.Error) errors.Add(msg); }
        EngineLog.Written += OnLog;
        try
        {
            // The path starts at the catering window because another screen may be open beneath
            // it.
            d.Click("FoodUI(Clone)/content/btn_close");
            d.Step(20);
        }
        finally { EngineLog.Written -= OnLog; }
        Assert.False(d.Frames.IsActive(GUIFrameID.FoodFrame));
        Assert.Empty(errors);
    }

    [Fact]
    public void Opening_on_the_storage_tab_builds_only_that_page_once()
    {
        d.Company0();
        d.Open(2);
        d.Step(10);
        // One counter per tab, in tab order. A tab is built when first shown: after the click on
        // tab 0 its counter becomes 1 while the storage counter stays at 1.
        Assert.Equal(new[] { 0, 0, 1 }, d.View.pageBuilds);
        Assert.Equal(1, d.View.storageBuilds);
        d.Click("tab0");
        Assert.Equal(new[] { 1, 0, 1 }, d.View.pageBuilds);
        Assert.True(d.Shown("foodGrid"));
        Assert.False(d.Shown("storageGrid"));
    }

    [Fact]
    public void A_cash_change_repaints_the_prices_of_the_shown_tab()
    {
        d.Company0(cash: 100, level: 5);
        d.Open(2);
        // The value is a food id, and 0 stands for an empty grid, which opens the upgrade panel
        // with its price.
        d.Send("ClickFoodStorageItemMsg", 0);
        Assert.Equal(priceInfo.Unaffordable, d.View.lb_storagePrice!.lb_count!.Color);
        // Cash goes from 100 to 5,100 while the panel stays open, so the colour must change
        // without a new click.
        d.User.TryAddMoney(5_000, GameConfig.CoinWay.cw_adv);
        d.Step(2);
        Assert.Equal(priceInfo.Affordable, d.View.lb_storagePrice.lb_count.Color);
    }

    [Fact]
    public void A_food_assigned_here_shows_in_the_route_detail_slots()
    {
        d.Company0(routes: new[] { 20001 });
        d.Company.foodStorage![0].foodId = 201;
        d.Company.foodStorage[0].count = 90;
        d.Open(2);
        d.Click("storage_0");
        d.Click("btn_assign");
        d.Click("routeRow_20001");
        d.Click("storageAssign/btn_confirm");
        d.Click("storageDetail/btn_close");
        d.Click("content/btn_close");
        d.Step(20);

        RouteDetailFrame.Show(d.Frames, d.Company.allRoutes![0]);
        d.RunUntil(() => d.Ui.Exists("item_12005"), 2, "the route detail");
        d.Click("item_12005");
        // Food 201 is a drink and goes into the second category slot. The first slot has no food
        // and shows a plus sign.
        Assert.Equal("矿泉水", d.Text("foodSlot_2/name"));
        Assert.Equal("+", d.Text("foodSlot_1/name"));
    }

    [Fact]
    public void The_information_button_plays_the_catering_scenario()
    {
        d.Company0();
        d.Open(0);
        d.Click("btn_info");
        Assert.Equal(1104, Rivuzo.Game.Guide.NPCDialogFrame.Instance!.scenarioId);
    }
}
