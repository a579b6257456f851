/*
 * Exercises the route operations of the user object: upgrading parts and city items, previewing,
 * buying and switching flights, looking routes up and announcing a new one. Each test creates its
 * own fixture from OpsDesign, shapes a route and the company level, calls one operation and then
 * checks both the result and its side effects, such as cash, the day's cost counters, toasts and
 * dialogs. Refused operations are checked as closely as successful ones, because they must leave
 * level, cash and counters untouched.
 */
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Tests.Support;

namespace Rivuzo.Game.Tests.Data.Ops;

public class RouteOpsTests
{
    /// <summary>Route part and city item upgrades: the requirement, the price, the level raised.</summary>
    [Theory]
    // route, part, part level, exploration, company level, cash → upgraded, paid, toast
    [InlineData(20003, 13001, 2, 30, 1, 100_000, true, 1102, null)]            // city 3: 1000 × 1.05² in floats
    [InlineData(20001, 13001, 2, 30, 1, 100_000, true, 1000, null)]            // city 1: the plain price
    [InlineData(20003, 13001, 2, 10, 1, 100_000, false, 0, "needLevel:1")]     // spot level 1 < item level 2
    [InlineData(20001, 12001, 1, 0, 1, 100_000, true, 1000, null)]
    [InlineData(20001, 12001, 2, 0, 4, 100_000, false, 0, "needLevel:5,4")]    // row needs company level 5
    [InlineData(20001, 12002, 2, 0, 9, 100_000, false, 0, null)]               // no next row: silent
    [InlineData(20001, 12003, 0, 0, 9, 100_000, false, 0, null)]               // crew and food parts have no level
    [InlineData(20001, 12004, 0, 0, 9, 100_000, false, 0, null)]
    [InlineData(20001, 12005, 0, 0, 9, 100_000, false, 0, null)]
    [InlineData(20001, 12006, 0, 0, 1, 500, false, 0, null)]                   // short of money: the coin dialog
    public async Task Upgrading_a_route_part(int routeType, int part, int level, int exploration, int companyLevel, long cash,
        bool upgraded, int paid, string? toast)
    {
        using var f = OpsDesign.Create(cash);
        var u = f.User;
        f.Company.currentLevel = companyLevel;
        var r = f.AddRoute(routeType, crew: false);
        r.exploration = exploration;
        // The starting level is written straight into the route, so reaching it costs nothing and
        // the cash check below sees the tested upgrade alone.
        SetLevel(r, part, level);
        // Counted before the call so that only a dialog raised by the upgrade itself is measured.
        var dialogs = f.CoinDialogs.Count;

        Assert.Equal(upgraded, await u.UpgradeRouteChildItem(r, part));

        Assert.Equal(upgraded ? level + 1 : level, DataSysUser.GetRouteChildItemLevel(r, part));
        // For the city 3 case, 1000 × 1.05² is 1102.5 and the charge is 1102, leaving 98,898 of
        // 100,000.
        Assert.Equal(cash - paid, f.Company.cash);
        var day = u.TodayInfo;
        // City items, numbered from 13001, are booked as investment and the other parts as route
        // upgrades. A refusal has paid = 0, so it must book nothing.
        Assert.Equal(paid, part >= 13001 ? day.cost_invest : day.cost_routeUpgrade);
        if (toast == null) Assert.Empty(f.Toasts);
        else
        {
            // The expected toast is written as key:arguments. "needLevel:5,4" becomes the text key
            // needLevel with the arguments "5" and "4", while "needLevel:1" carries a single
            // argument.
            var (key, args) = (toast.Split(':')[0], toast.Split(':')[1].Split(',').Cast<object?>().ToArray());
            Assert.Equal(TextFormat.Safe(StringResMgr.Text(key), args), Assert.Single(f.Toasts));
        }
        // Cash below 100,000 marks the shortage case, which must open exactly one more coin
        // dialog. A new case with less cash that can still pay would break this shortcut.
        Assert.Equal(cash < 100_000 ? dialogs + 1 : dialogs, f.CoinDialogs.Count);
        if (upgraded) Assert.Contains("snd_hint", f.Sounds);
    }

    /// <summary>
    /// Writes a part's level into the field that holds it. Parts 12003 to 12005 match no branch and
    /// set nothing, so their cases must start at level 0.
    /// </summary>
    static void SetLevel(PBRoute r, int part, int level)
    {
        switch (part)
        {
            case 12001: r.airplaneLevel = level; break;
            case 12002: r.seatLeve = level; break;
            case 12006: r.entertainmentLevel = level; break;
            // City items share one list indexed from 13001, so 13001 is entry 0 and 13004 is entry
            // 3. The entry must already exist, since assigning by index does not grow the list.
            default: if (part >= 13001) r.cityUpgradableItems![part - 13001] = level; break;
        }
    }

    [Fact]
    public void A_city_item_upgrade_adds_its_passengers_at_once()
    {
        using var f = OpsDesign.Create();
        var r = f.AddRoute(20001, crew: false);
        // High exploration keeps the spot level requirement from refusing the upgrade.
        r.exploration = 99;
        int before = r.todayPassengerCountLeft;
        Assert.True(TaskAssert.Done(f.User.UpgradeRouteChildItem(r, 13001)));   // level 0 → 1 adds 10 a day
        Assert.Equal(before + 10, r.todayPassengerCountLeft);
    }

    [Fact]
    public void Flight_previews_take_consecutive_ids_and_three_digit_names()
    {
        using var f = OpsDesign.Create();
        var r = f.AddRoute(20001, crew: false);   // five flights
        while (r.flights!.Count < 9) r.flights.Add(new PBFlight());
        var a = f.User.GetNewFlightPreview(r)!;
        var b = f.User.GetNewFlightPreview(r)!;
        // With nine flights present the new one has index 9 and is named by its position, 10,
        // padded to SH010. The second preview takes the next id although the first was never
        // added.
        Assert.Equal(("SH010", a.id + 1, 9, 60), (a.name, b.id, a.flightIdx, a.flightDuration));
        Assert.Equal(9, r.flights.Count);   // previews are not added
        // A route type missing from the design gives null instead of throwing.
        Assert.Null(f.User.GetNewFlightPreview(new PBRoute { type = 29999 }));
    }

    /// <summary>Buying a flight: the level and price of the n-th flight; past the list nothing is sold.</summary>
    [Theory]
    [InlineData(1, 1, 100_000, true, 1500)]      // the second flight: level 1, 1500
    [InlineData(1, 1, 1_000, false, 0)]          // short of money
    [InlineData(3, 2, 100_000, false, 0)]        // the fourth needs level 3
    [InlineData(5, 9, 100_000, false, 0)]        // every flight of the list is owned: nothing to sell, nothing paid
    public async Task Buying_the_next_flight(int owned, int companyLevel, long cash, bool bought, int paid)
    {
        using var f = OpsDesign.Create(cash);
        f.Company.currentLevel = companyLevel;
        // Built by hand so that it starts with no flights and the loop below decides exactly how
        // many are owned.
        var r = new PBRoute { type = 20001, airplaneLevel = 1, seatLeve = 1 };
        f.Company.allRoutes!.Add(r);
        // A preview does not join the route by itself, so each is added here before the next is
        // requested. This costs no cash, which the exact cash check relies on.
        for (int i = 0; i < owned; i++) r.flights!.Add(f.User.GetNewFlightPreview(r)!);

        bool ok = await f.User.BuyNewFlight4Route(r);

        Assert.Equal(bought, ok);
        Assert.Equal(cash - paid, f.Company.cash);
        Assert.Equal(paid, f.User.TodayInfo.cost_routeUpgrade);
        // A bought flight arrives switched off.
        if (ok) Assert.False(r.flights![^1].bActivated);
    }

    [Fact]
    public void The_flight_switch_panel_keeps_flights_the_level_does_not_allow()
    {
        using var f = OpsDesign.Create();
        var r = f.AddRoute(20001, activated: 1, crew: false);   // levels 1, 1, 2, 3, 4
        // The result counts flights that changed, not flights that are on: the first goes off and
        // the second on, giving 2. The last three need levels 2 to 4 and stay off at company level
        // 1.
        Assert.Equal(2, f.User.ApplyFlightSwitches(r, new[] { false, true, true, true, true }));
        Assert.Equal(new[] { false, true, false, false, false }, r.flights!.Select(x => x.bActivated));
        // The array may be shorter than the flight list. Both entries match the current state, so
        // nothing changes.
        Assert.Equal(0, f.User.ApplyFlightSwitches(r, new[] { false, true }));
        Assert.False(f.User.CanSwitchFlight(r, 2));
        Assert.Equal(TextFormat.Safe(StringResMgr.Text("needLevel"), 2, 1), f.Toasts[^1]);
    }

    [Fact]
    public void Route_lookups()
    {
        using var f = OpsDesign.Create();
        var u = f.User;
        Assert.Equal(20001, u.GetNextRouteConfig()!.id);
        var gone = new PBRoute { type = 29999 };   // a route whose type left the table
        f.Company.allRoutes!.Add(gone);
        // The unknown route still counts as owned: with one route held, the second config is
        // offered even though 20001 was never added.
        Assert.Equal(20002, u.GetNextRouteConfig()!.id);
        var r2 = f.AddRoute(20002, crew: false);
        f.AddRoute(20003, crew: false);
        Assert.Null(u.GetNextRouteConfig());
        Assert.Same(r2, u.GetRouteByCity(2));
        Assert.Null(u.GetRouteByCity(0));
        f.Company.allRoutes[2].airplaneLevel = 3;
        // Keys are aircraft levels and values are the number of routes at that level. The unknown
        // route has 0, 20002 has 1 and 20003 was just set to 3.
        Assert.Equal(new Dictionary<int, int> { [0] = 1, [1] = 1, [3] = 1 }, u.GetAllAirPlaneInfo());
    }

    [Fact]
    public void The_new_route_announcement_shows_the_newspaper_of_its_city()
    {
        using var f = OpsDesign.Create();
        var news = new List<string>();
        f.Host.OnNewRouteDoneDialog = (city, text) => news.Add(city);
        // The finished route is passed through this company field, so it must be set before the
        // call.
        f.Company.lastNewRouteId = 20002;
        f.User.OnNewRouteCompletedDialogDone();
        Assert.Equal(new[] { "北京" }, news);
    }
}
