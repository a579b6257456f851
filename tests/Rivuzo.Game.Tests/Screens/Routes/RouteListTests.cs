/*
 * Opens the route list by its HUD button and compares its rows, income figures and next-route
 * offer with the company's records. Row reads a label of the first route's row, and OpenFromHud
 * brings the list up, so records are normally prepared before it. An offer goes from the add
 * button to a confirm dialog, then to payment and a countdown in game time, and ends with a new
 * row. The fixture is shared by the class, so tests that empty the desks, set review counts or
 * resize the window undo that in a finally block.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Net;
using Rivuzo.Game.Screens.Routes;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;
using static Rivuzo.Game.Screens.Routes.RouteUIKit;

namespace Rivuzo.Game.Tests.Screens.Routes;

/// <summary>The route list opened from the HUD: its rows, the next route's offer and its negotiation.</summary>
public sealed class RouteListTests : IClassFixture<ClientFixture>, IDisposable
{
    readonly RouteScreenKit k;
    public RouteListTests(ClientFixture fx) { k = new RouteScreenKit(fx); }
    public void Dispose() => k.Dispose();

    UiDriver Ui => k.Ui;
    string Row(string widget) => Ui.Text("route_20001/routeDetailGroup/" + widget);

    /// <summary>
    /// Works from either state: the HUD is brought up first if it isn't open. Its activation is not
    /// awaited, so three frames are stepped before the button is clicked.
    /// </summary>
    void OpenFromHud()
    {
        if (!UiDriver.IsOpen(GUIFrameID.MainUIFrame)) { UiDriver.Frames.Active(GUIFrameID.MainUIFrame).Forget(); Ui.Step(3); }
        Ui.Click("btn_route");
        Ui.RunUntil(() => RouteFrame.Instance!.IsActive, 2, "the route list");
        Ui.RunSeconds(0.3f);
    }

    /// <summary>
    /// Type 0 gives the pilot, any other type the hostess. A mood of 0 out of 20 is what puts the
    /// crew on strike.
    /// </summary>
    static PBViewEmployee Crew(int type, int mood) => new() { characterId = type == 0 ? 11002 : 12025, type = type, level = 1, curMood = mood, maxMood = 20 };

    /// <summary>
    /// The state text selects the setup. All but "new" switch on two flights and assign a crew; the
    /// last two then spoil one thing each, the pilot's mood or the desks.
    /// </summary>
    [Theory]
    [InlineData("new", "0 / 5", true, "notEnoughFlight")]        // 20 seats for 30 passengers a day
    [InlineData("two flights", "2 / 5", false, null)]            // 40 seats cover the 30
    [InlineData("crew on strike", "2 / 5", false, "crewStrike")]
    [InlineData("no check-in desk", "2 / 5", false, null)]
    public void A_row_shows_flights_income_and_the_one_warning_that_applies(string state, string flights, bool red, string? warning)
    {
        var r = k.First;
        if (state != "new") { r.flights![0].bActivated = r.flights[1].bActivated = true; }
        bool mood = state != "crew on strike";
        // Only the pilot's mood drops to 0 in the strike case, so one unhappy crew member is
        // enough for the warning.
        if (state != "new") { r.AssignPilot(Crew(0, mood ? 20 : 0)); r.AssignHostress(Crew(1, 20)); }
        var desks = k.Company.allObjects![RouteItem.CheckInDesk];
        // The desk list is emptied in place, so its contents are copied first and poured back into
        // the same list at the end.
        var saved = desks.ToList();
        if (state == "no check-in desk") desks.Clear();
        try
        {
            OpenFromHud();
            Assert.Equal(flights, Row("lb_flightCount"));
            var label = Ui.Find("route_20001/routeDetailGroup/lb_flightCount").GetComponent<UILabel>()!;
            // The count is red in the new company's case, with no flight on, and not in the cases
            // with two.
            Assert.Equal(red, label.Color == RouteUIKit.Red);
            // Today's passengers and income, as the route's detail counts them.
            Assert.Equal(Fmt("estimatePassenger", r.todayPassengerCountLeft + r.GetPassengersAlreadySoldTicketToday()), Row("lb_passengerPerDay"));
            Assert.Equal(warning != null, Ui.Exists("route_20001/notEnoughFlight"));
            if (warning != null) Assert.Equal(Txt(warning), Ui.Text("route_20001/notEnoughFlight/lb_notEnoughFlight"));
            if (state == "no check-in desk")
            {
                // the income column reads the same way on every row, a route that earns nothing included
                Assert.Equal(("0" + Txt("perDay"), "0", "0"), (Row("lb_estimatedIncomePerDay"), Row("lb_satisfication"), Row("lb_safety")));
                Assert.Contains(Txt("notBuilt_CheckIn"), Row("lb_checkInDesk"));
            }
            else
            {
                Assert.Equal(r.EstimateIncome + Txt("perDay"), Row("lb_estimatedIncomePerDay"));
                // Satisfication is a percentage and the bar's fill runs from 0 to 1, hence the
                // factor 0.01; three decimals absorb the float rounding.
                Assert.Equal(r.Satisfication * 0.01f, Ui.Find("sp_satisfication").GetComponent<UISprite>()!.FillAmount, 3);
            }
        }
        finally { desks.Clear(); desks.AddRange(saved); }
    }

    [Fact]
    public void The_income_figures_are_the_ticket_income_its_add_on_and_their_total()
    {
        var r = k.First;
        r.flights![0].bActivated = r.flights[1].bActivated = true;
        // Three good reviews of four give the rate of 0.75.
        r.totalReviewCount = 4; r.goodReviewCount = 3;     // a good review rate of 0.75: add-on 0.25
        try
        {
            OpenFromHud();
            int t = k.User.TotalRouteIncome(true);
            Assert.True(t > 0);
            Assert.Equal(Fmt("hasRouteCount", 1), Ui.Text("lb_routeCount"));
            Assert.Equal(t.ToString(), Ui.Text("ticketIncome/count"));
            // The add-on is rounded down to whole coins. With a rate of 0.25, a ticket income of
            // 102 would add 25, not 25.5.
            Assert.Equal(((int)Math.Floor(k.Company.TicketAddRate * t)).ToString(), Ui.Text("addonIncome/count"));
            // The argument chooses the figure: true gives the ticket income alone, false the total
            // shown last.
            Assert.Equal(k.User.TotalRouteIncome(false).ToString(), Ui.Text("totalIncome/count"));
        }
        finally { r.totalReviewCount = r.goodReviewCount = 0; }
    }

    [Fact]
    public void The_next_route_pays_once_shows_its_countdown_and_a_second_offer_during_it_pays_nothing()
    {
        OpenFromHud();
        var next = k.User.GetNextRouteConfig()!;
        Assert.Equal(20002, next.id);
        Ui.Click("btn_addRoute");
        Assert.Equal(Fmt("newRouteCost", next.Name, next.moneyCost), ClientFixture.Dialog);
        long cash = k.Company.cash;
        Ui.Click("twoBtnGrp/confirm");
        Ui.Step(3);
        Assert.Equal(cash - next.moneyCost, k.Company.cash);
        Assert.Equal(next.id, k.Company.newRouteId);
        // Only the start of the countdown is compared, so the exact time left doesn't matter.
        Assert.StartsWith(Txt("routeNegotiating") + " 00:0", Ui.Text("newRoute/newRouteGroup/newRouteTime"));
        Assert.False(Ui.Exists("btn_addRoute"));

        // The offer's message again, as a second press would send it: refused with a toast, nothing paid.
        k.Send("AddNewRouteMsg");
        Assert.Null(ClientFixture.Dialog);
        Assert.Equal(Txt("routeNegotiating"), Ui.LastToast);
        Assert.Equal(cash - next.moneyCost, k.Company.cash);
        // An old dialog confirmed late changes nothing either.
        RouteFrame.Instance!.OnConfirmNewRoute();
        Assert.Equal(cash - next.moneyCost, k.Company.cash);

        // The countdown follows the game clock, so the clock is released before a different text
        // is expected.
        string before = Ui.Text("newRoute/newRouteGroup/newRouteTime");
        RouteScreenKit.Clock.Pause = false;
        Ui.RunSeconds(1.5f);
        Assert.NotEqual(before, Ui.Text("newRoute/newRouteGroup/newRouteTime"));
        Ui.Click("newRoute/newRouteGroup/btn_speedUp");
        Assert.True(UIUtil.speedUpDlgWrapper is { IsDestroyed: false }, "the speed-up dialog");

        // Clicking the negotiation row itself sends nothing.
        UIUtil.CloseSpeedUpDialog();
        // Gives the closed dialog some frames to go away before the row beneath is clicked.
        Ui.Step(20);
        Ui.Click("newRoute");
        Ui.Step(3);
        Assert.False(UiDriver.IsOpen(GUIFrameID.RouteDetailFrame));
    }

    [Fact]
    public void A_route_finished_while_the_list_is_open_takes_the_place_of_its_negotiation_row()
    {
        OpenFromHud();
        var next = k.User.GetNextRouteConfig()!;
        Ui.Click("btn_addRoute");
        Ui.Click("twoBtnGrp/confirm");
        Assert.True(Ui.Exists("newRoute"));
        // The game's error list may already hold entries from earlier cases, so only those added
        // after this point count.
        int errors = k.Fx.Game.Errors.Count;
        RouteScreenKit.Clock.Pause = false;
        // newRouteId returns to 0 when the construction ends. The limit is the route's own time
        // cost with 5 to spare.
        Ui.RunUntil(() => k.Company.newRouteId == 0, next.timeCost + 5, "the construction");
        Ui.Step(3);
        Assert.True(Ui.Exists("route_" + next.id), "the new route's row");
        Assert.False(Ui.Exists("newRoute"));
        Assert.Equal(Array.Empty<string>(), k.Fx.Game.Errors.Skip(errors).ToArray());
    }

    [Fact]
    public void Short_of_money_the_offer_opens_the_coins_dialog_and_changes_nothing()
    {
        // 10 is less than the route costs. The refusal comes at the confirm, so the offer's dialog
        // still opens first.
        k.Company.Cash = 10;
        OpenFromHud();
        Ui.Click("btn_addRoute");
        Ui.Click("twoBtnGrp/confirm");
        Ui.Step(3);
        Assert.True(UIUtil.adv2CoinWrapper is { IsDestroyed: false }, "the coins-for-an-ad dialog");
        // Cash untouched, no route under negotiation and still the one route owned.
        Assert.Equal((10L, 0, 1), (k.Company.cash, k.Company.newRouteId, k.Company.allRoutes!.Count));
    }

    [Fact]
    public void With_every_route_of_the_table_owned_the_offer_says_there_is_no_more()
    {
        var design = GameDesignHolder.Current!;
        // The first route is already owned, so it is left out here and added back as the + 1 in
        // the row count.
        var all = design.allRouteList.Select(c => c.id).Where(id => id != DataSysUser.FirstRouteType).ToList();
        foreach (var id in all) k.AddRoute(id);
        OpenFromHud();
        Ui.Click("btn_addRoute");
        Assert.Equal(Txt("moreRouteInDesign"), Ui.LastToast);
        // The offer ends at the toast: no confirm dialog may open without a route to sell.
        Assert.Null(ClientFixture.Dialog);
        Assert.Equal(all.Count + 1, RouteFrame.Instance!.Root!.GetComponent<RouteWrapper>()!.rows.Count);
    }

    [Fact]
    public void A_row_opens_its_route_detail_and_closing_it_rebuilds_the_list()
    {
        OpenFromHud();
        Ui.Click("route_20001");
        Ui.RunUntil(() => RouteScreenKit.Detail.IsActive, 2, "the route detail");
        Assert.Same(k.First, RouteScreenKit.Detail.myRoute);
        // Changes the record behind the open detail. The list was built while no flight was on, so
        // "1 / 5" after the close can only come from a rebuild.
        k.First.flights![0].bActivated = true;
        Ui.RunSeconds(0.5f);
        Ui.Click("routeDetailUI(Clone)/content/btn_close");
        Ui.RunSeconds(0.5f);
        Assert.Equal("1 / 5", Row("lb_flightCount"));
        // The log may hold earlier visits, so the last two entries for this page are taken: they
        // must be its begin followed by its end.
        var pages = File.ReadLines(AnalyticsLog.FilePath).Where(l => l.Contains(RouteDetailFrame.AnalyticsPage)).TakeLast(2).ToList();
        Assert.True(pages.Count == 2 && pages[0].Contains("pageBegin") && pages[1].Contains("pageEnd"), string.Join("\n", pages));
        Ui.Click("topGroup/btn_close");
        Ui.Step(3);
        Assert.True(UiDriver.IsOpen(GUIFrameID.MainUIFrame));
        Assert.False(UiDriver.IsOpen(GUIFrameID.RouteFrame));
    }

    /// <summary>
    /// Two 16:9 windows, a 4:3 and a square one: the gaps must hold in layout units whatever the
    /// window's shape or scale.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(1080, 1080)]
    public void The_list_reaches_from_under_the_header_to_above_the_add_button_in_any_window(int w, int h)
    {
        var ctx = k.Fx.Game.Ctx;
        // The context is shared with the other cases, so its size is kept and put back even if a
        // check fails.
        var (w0, h0) = (ctx.ScreenWidth, ctx.ScreenHeight);
        var root = UIRoot.Current!;
        try
        {
            OpenFromHud();
            // the window resized with the list open, as a player drags its border
            (ctx.ScreenWidth, ctx.ScreenHeight) = (w, h);
            root.GameObject.GetComponent<AutomaticAdaptation>()?.Apply();
            Ui.Step(3);
            // Screen pixels per layout unit. The rectangles below are in pixels, and dividing by
            // this turns the gaps back into units.
            float s = root.PixelScale;
            var header = Ui.Find("topGroup/bar").GetComponent<UISprite>()!.ScreenRect;
            var button = Ui.Find("btn_addRoute").GetComponent<UISprite>()!.ScreenRect;
            var list = root.UnitsToScreen(Ui.Find("routeScroll").GetComponent<UIPanel>()!.ClipRootRect);
            // as on the 16:9 window the page is laid out on: 10 units under the header, 20 above the button
            Assert.Equal((10f, 20f), (MathF.Round((list.Y - header.YMax) / s), MathF.Round((button.Y - list.YMax) / s)));
            // and its first row stands at its top, not adrift in the middle
            var row = Ui.Find("route_20001").GetComponent<UISprite>()!.ScreenRect;
            Assert.Equal(5f, MathF.Round((row.Y - list.Y) / s));
            // Size is in units and the list's height in pixels, so it is scaled first; one pixel
            // is allowed for rounding.
            Assert.True(Ui.Find("routeScroll/dragArea").GetComponent<UIBoxCollider>()!.Size.Y * s >= list.Height - 1, "the list is dragged anywhere on it");
        }
        finally
        {
            (ctx.ScreenWidth, ctx.ScreenHeight) = (w0, h0);
            // Restoring the size alone isn't enough: the adaptation has to be applied again for
            // the layout to follow it.
            root.GameObject.GetComponent<AutomaticAdaptation>()?.Apply();
            Ui.Step(3);
        }
    }
}
