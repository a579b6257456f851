/*
 * Pins down the numbers behind a route: passenger budget, hotness, ticket price, income estimates,
 * city investment, food, safety, crew and weather. Each test starts a company, adds a route and
 * then overwrites the route or design fields its rule reads, so the expected values can be worked
 * out by hand. Computed properties are read at once, while the day's passenger budget reaches
 * todayPassengerCountLeft only through OnDayChange or an item upgrade. AddRoute brings a crew
 * unless told otherwise.
 */
using Rivuzo.Game.Data.Records;

namespace Rivuzo.Game.Tests.Data.Economy;

public class RouteRuleTests
{
    /// <summary>
    /// The plain count is 65. A hot route adds the hotness count of 3 for 68 and a cold one takes
    /// it off for 62; with no hotness the count of 3 is ignored and the budget is 66.
    /// </summary>
    [Theory]
    // hotness status (0 none, 1 cold, 2 hot) -> day budget of 50 + 10 + 5 passengers
    [InlineData(0, 66)]
    [InlineData(2, 68)]
    [InlineData(1, 62)]
    public void Passengers_per_day_add_the_city_items_and_the_hotness(int hotness, int budget)
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        var r = f.AddRoute();
        r.cityUpgradableItems![0] = 1;
        r.cityUpgradableItems[1] = 1;
        r.hotnessStatus = hotness;
        r.hotnessCount = 3;
        // Long enough that the day change below does not end the hotness.
        r.hotnessDuration = 99;
        Assert.Equal(65, r.GetPassengerCountPerDay());
        Assert.Equal(budget, r.GetRealPassengerCountPerDay());
        r.OnDayChange();
        Assert.Equal(budget, r.todayPassengerCountLeft);

        // The new level is stored before the upgrade is reported; the 15 extra passengers are then
        // added to today's remaining budget without waiting for the next day.
        r.cityUpgradableItems[0] = 2;
        r.OnInvestmentItemUpgraded(13001, 2);
        Assert.Equal(budget + 15, r.todayPassengerCountLeft);
    }

    /// <summary>
    /// Months have 30 days here: a start on day 29 for 2 days passes day 30 and ends on day 1.
    /// </summary>
    [Theory]
    // start day, duration -> the days whose change still counts the hotness, and the day it ends
    [InlineData(5, 2, 7)]
    [InlineData(29, 2, 1)]
    [InlineData(30, 2, 2)]
    [InlineData(30, 1, 1)]
    public void A_hotness_ends_after_its_days_also_across_the_month(int startDay, int duration, int endDay)
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        var r = f.AddRoute();
        // The day is set before the start, because the days left are counted from it.
        f.SetWorld(startDay, 10, 0);
        Assert.True(r.StartHotness(2));
        // Set after StartHotness so that the row's length is the one in force.
        r.hotnessDuration = duration;
        Assert.Equal(duration, r.HotnessLeftDays());
        int day = startDay;
        for (int i = 1; i <= duration; i++)
        {
            day = day % 30 + 1;
            f.SetWorld(day, 0, 0);
            r.OnDayChange();
            // The change that ends the hotness still fills the day with its 3 extra passengers, so
            // the budget must be worked out before the status is cleared. Only the change after
            // that gives 51.
            Assert.Equal(50 + 3, r.todayPassengerCountLeft);
            Assert.Equal(i < duration, r.IsHot);
        }
        Assert.Equal(endDay, day);
        Assert.Equal(0, r.HotnessLeftDays());
        r.OnDayChange();
        Assert.Equal(51, r.todayPassengerCountLeft);
    }

    /// <summary>
    /// The rows follow (base + add-on) times (0.5 + good rate): 8 good of 10 with an add-on of 20
    /// gives 120 × 1.3 = 156, and a rate of one half leaves the sum as it is.
    /// </summary>
    [Theory]
    // good reviews of 10, add-on -> ticket price of base 100
    [InlineData(10, 20, 180)]
    [InlineData(8, 20, 156)]
    [InlineData(5, 20, 120)]
    [InlineData(10, 0, 150)]
    public void The_ticket_price_rises_with_the_good_review_rate(int good, int addon, int price)
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        var r = f.AddRoute();
        f.Design.GetObjectLevelConfig(12001, 1)!.effectParam2 = addon;
        (r.totalReviewCount, r.goodReviewCount) = (10, good);
        Assert.Equal(price, r.TicketPrice);
        // This price leaves out the review factor too: it stays at 100 even when all the reviews
        // are good.
        Assert.Equal(100, r.TicketPriceWithoutAddon);
    }

    [Fact]
    public void A_rate_of_three_quarters_prices_120_at_150()
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        var r = f.AddRoute();
        (r.totalReviewCount, r.goodReviewCount) = (20, 15);
        // The base of 100 and the fixture's own add-on of 20 make 120, times 1.25.
        Assert.Equal(150, r.TicketPrice);
    }

    [Fact]
    public void The_income_estimate_counts_what_the_flights_can_carry()
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        var r = f.AddRoute(activated: 2);
        // The 30 waiting and the 50 seats already counted as sold make 80, below the capacity of 2
        // flights × 60 seats, so 80 passengers are priced.
        r.todayPassengerCountLeft = 30;
        r.flights![0].estimatedSeatSold = 50;
        Assert.Equal(120, r.FlightCapacity);
        Assert.Equal(80 * 120, r.EstimateIncome);
        Assert.Equal(80 * 100, r.EstimateIncomeWithoutAddon);
        r.todayPassengerCountLeft = 300;
        // 300 waiting and 50 sold exceed the 120 seats, so capacity is the limit. The offline
        // estimate counts only the 50 sold, however many are waiting.
        Assert.Equal(120 * 120, r.EstimateIncome);
        Assert.Equal(50 * 120, r.EstimatedIncome4Offline);
        Assert.Equal(120 * 120 + 0, f.User.TotalRouteIncome(false));
    }

    /// <summary>
    /// A threshold counts as soon as it is equalled, as 10 and 60 show, and the level stays at 3
    /// beyond the last one.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(59, 2)]
    [InlineData(60, 3)]
    [InlineData(1000, 3)]
    public void The_spot_level_counts_the_thresholds_reached(int exploration, int level)
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        var r = f.AddRoute();
        r.exploration = exploration;
        Assert.Equal(level, r.GetCitySpotLevel());
    }

    /// <summary>
    /// The percentage is cut, not rounded: 1 level of 15 is 6.67 and gives 6.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 5, 5, 0 }, 100)]
    [InlineData(new[] { 1, 0, 0, 0 }, 6)]
    [InlineData(new[] { 0, 0, 0, 0 }, 0)]
    public void The_invest_percent_is_the_item_levels_of_15(int[] items, int percent)
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        var r = f.AddRoute();
        r.cityUpgradableItems = items.ToList();
        Assert.Equal(percent, r.GetCityInvestPercent());
    }

    [Fact]
    public void Food_slots_take_0_to_2_and_feed_the_satisfaction()
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        var r = f.AddRoute();
        // A slot outside 0 to 2 is ignored without an exception and leaves all three slots empty.
        r.AssignFood(3, 1);
        r.AssignFood(-1, 1);
        Assert.Equal(new[] { 0, 0, 0 }, r.foodIds);
        Assert.False(r.HasAnyFood());
        // Slot 1 stays empty on purpose: the foods count without filling the slots in order.
        r.AssignFood(0, 1);
        r.AssignFood(2, 2);
        Assert.Equal((true, true, 2, 8), (r.HasAnyFood(), r.IsUsingFood(2), r.GetFoodConfigLevel(), r.SatisficationFromFoods()));
        // seats 0 + foods 8 + hostess charm 10 + no entertainment + no airport objects
        Assert.Equal(18, r.Satisfication);
        // Asking by the id 12005 leads to the same level as GetFoodConfigLevel.
        Assert.Equal(2, r.GetConfigLevel(12005));
    }

    [Theory]
    // pilot people, activated flights -> safety
    [InlineData(11001, 5, 95)]
    [InlineData(11002, 5, 100)]
    [InlineData(0, 1, 0)]
    public void Safety_falls_with_the_flights_and_is_capped(int pilotPeople, int flights, int safety)
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        // No crew is added here, so the pilot is the row's own. Without one the safety is 0, even
        // with a single flight.
        var r = f.AddRoute(activated: flights, crew: false);
        if (pilotPeople != 0) f.Crew(r, pilotPeople);
        Assert.Equal(safety, r.Safety);
    }

    /// <summary>
    /// One tired member is enough to ground the crew; a mood of 2 still flies and 1 does not.
    /// </summary>
    [Theory]
    // pilot mood, hostess mood -> crew can fly
    [InlineData(20, 20, true)]
    [InlineData(2, 20, true)]
    [InlineData(1, 20, false)]
    [InlineData(20, 0, false)]
    public void The_crew_flies_while_both_moods_are_above_level_0(int pilotMood, int hostessMood, bool capable)
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        var r = f.AddRoute();
        r.pilot!.curMood = pilotMood;
        r.hostress!.curMood = hostessMood;
        Assert.Equal(capable, r.IsCrewCapable);
    }

    [Fact]
    public void An_employee_crews_one_route_at_a_time()
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        f.Design.allRouteDic[20002].flightCost.Clear();
        var a = f.AddRoute();
        var b = f.AddRoute(20002, crew: false);
        var pilot = a.pilot!;
        // One assignment has to keep three things in step: the new route's pilot, the old route's
        // pilot and the employee's routeId. If the old route were left as it was, both would claim
        // the same person.
        b.AssignPilot(pilot);
        Assert.Null(a.pilot);
        Assert.Same(pilot, b.pilot);
        Assert.Equal(20002, pilot.routeId);
        var other = new PBViewEmployee { characterId = 11002, type = 0, maxMood = 20, curMood = 20 };
        b.AssignPilot(other);
        // The pilot who is replaced gets routeId 0 and so belongs to no route.
        Assert.Equal(0, pilot.routeId);
    }

    /// <summary>
    /// December is season 5 and not 1, so it has its own, smaller set of weathers although January
    /// follows it.
    /// </summary>
    [Theory]
    // month of the newest record -> season; weather drawn never shows leaves or flowers outside their seasons
    [InlineData(12, 5)]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(9, 4)]
    public void The_weather_follows_the_season(int month, int season)
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        var r = f.AddRoute();
        f.User.TodayInfo.month = month;
        Assert.Equal(season, f.User.TodayInfo.Season);
        var seen = new HashSet<int>();
        // The weather is drawn at random, so many draws are needed for each allowed value to turn
        // up.
        for (int i = 0; i < 300; i++)
        {
            r.CalcuateWeather();
            seen.Add(r.cityWeather);
        }
        var allowed = season switch
        {
            1 => new[] { 1, 2, 3, 7, 9 },
            2 or 3 => new[] { 1, 2, 3, 6, 8 },
            4 => new[] { 1, 2, 4 },
            _ => new[] { 1, 2, 3 },
        };
        // Equality works both ways: a value outside the season fails, and so does an allowed one
        // that was not drawn in 300 tries.
        Assert.Equal(allowed.OrderBy(x => x), seen.OrderBy(x => x));
    }

    [Fact]
    public void A_done_flight_burns_its_fuel_and_tires_the_crew_from_level_3()
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        var r = f.AddRoute();
        // At the starting level the call leaves the mood at 20; the same call at level 3 takes 5
        // from both members.
        r.DeceaseCrewMood(-5);
        Assert.Equal(20, r.pilot!.curMood);
        f.Company.currentLevel = 3;
        r.DeceaseCrewMood(-5);
        Assert.Equal((15, 15), (r.pilot.curMood, r.hostress!.curMood));
        // Each call adds 10 to the route's fuel, so two make 20. The company's estimate is
        // reckoned apart from that, as 50 units at today's price.
        r.UpdateFuelCost();
        r.UpdateFuelCost();
        Assert.Equal(20, r.fuelCost);
        Assert.Equal(10 * 5 * f.Company.TodayFuelPrice, f.Company.EstimatedFuelCost);
    }
}
