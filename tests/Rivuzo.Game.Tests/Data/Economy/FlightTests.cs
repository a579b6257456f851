/*
 * Follows flights through their day: ticket sale, check-in, boarding, take-off, meals, reviews and
 * cancellation. Most tests set up a company and a route with EconomyFixture, then either move the
 * world time with At or Day, or call a single step such as LoadFood or GenerateReviews directly.
 * Each At runs the game's minute update first and the fake terminal after it, and the terminal's
 * Waiting table decides who can still board. A route's flights share its todayPassengerCountLeft,
 * so the order in which they sell matters.
 */
using Rivuzo.Game.Data.Records;
using static Rivuzo.Game.Data.Records.PBFlight.FlightStatus;

namespace Rivuzo.Game.Tests.Data.Economy;

public class FlightTests
{
    /// <summary>
    /// Sets the time directly, so the minutes between two calls are not played. Statuses change
    /// before the terminal acts, which lets passengers board in the same minute a flight turns to
    /// boarding.
    /// </summary>
    static void At(EconomyFixture f, int hour, int minute)
    {
        f.Clock.WorldHour = hour;
        f.Clock.WorldMinute = minute;
        f.User.UpdateGameWorldTime();
        f.Level.Minute();
    }

    /// <summary>Runs a whole game day from 00:00 and answers each status change with its time.</summary>
    static List<string> Day(EconomyFixture f, PBFlight flight)
    {
        var changes = new List<string>();
        flight.OnStatusChange += () => changes.Add($"{f.Clock.WorldHour:00}:{f.Clock.WorldMinute:00} {PBFlight.GetStatusName(flight.status)}");
        // The loop visits all 1440 minutes, so a change is recorded at the exact minute it
        // happens.
        for (int m = 0; m < 1440; m++) At(f, m / 60, m % 60);
        return changes;
    }

    [Fact]
    public void A_flight_goes_through_its_day()
    {
        using var f = new EconomyFixture(shippedTexts: "flightState_");
        // Starting from no cash makes the final balance equal to the ticket income.
        f.StartCompany(0);
        var r = f.AddRoute();
        var fl = r.flights![0];
        var changes = Day(f, fl);
        Assert.Equal(new[]
        {
            "00:00 就绪", "05:00 办票", "07:30 登机", "08:00 起飞", "08:01 飞行中", "09:00 降落", "09:30 返航", "10:30 完成",
        }, changes);
        // The day's 51 passengers fit into the 60 seats, so one flight sells, boards and carries
        // them all, and nothing is left of the route's budget.
        Assert.Equal((51, 51, 51, 1, 51), (fl.estimatedSeatSold, fl.passengerOnBoard, fl.totalPassengerCount, fl.totalTakeOffCount, f.Level.Spawned));
        Assert.Equal((0, 10, 3), (r.todayPassengerCountLeft, r.fuelCost, r.totalReviewCount));
        // The ticket costs 120, the base price of 100 plus 20 from the level 1 aircraft row. The
        // fuel cost of 10 is noted on the route and is not taken from this cash.
        Assert.Equal(51 * 120L, f.Company.cash);
        Assert.Equal(0, f.Level.Aircraft);
        Assert.Equal(8, f.Level.StatusNotices);
        // Only four of the eight changes are announced. The third word of each message is the
        // status text, which reads as its key because just the flightState_ rows are loaded.
        Assert.Equal(new[] { "flightStatus_checkIn", "flightStatus_boarding", "flightStatus_flying", "flightStatus_landing" },
            f.Scroll.Select(s => s.text.Split(' ', StringSplitOptions.RemoveEmptyEntries)[2]));
    }

    [Fact]
    public void A_flight_without_a_crew_is_cancelled_all_day()
    {
        using var f = new EconomyFixture(shippedTexts: "flightState_");
        f.StartCompany(0);
        var r = f.AddRoute(crew: false);
        var changes = Day(f, r.flights![0]);
        // One change is recorded for the whole day: the flight is cancelled at midnight, sells
        // nothing and leaves the 51 passengers to the route.
        Assert.Equal(new[] { "00:00 取消" }, changes);
        Assert.Equal(3, Assert.Single(f.Scroll).kind);
        Assert.Equal((51, 0L), (r.todayPassengerCountLeft, f.Company.cash));
    }

    [Fact]
    public void Tickets_are_sold_from_the_day_budget_one_aircraft_at_a_time()
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        var r = f.AddRoute(activated: 3);
        r.todayPassengerCountLeft = 100;
        foreach (var fl in r.flights!.Take(3)) fl.OnStartTicketSale();
        // Each aircraft has 60 seats, so a budget of 100 is used up in order: 60, then the
        // remaining 40, then 0.
        Assert.Equal(new[] { 60, 40, 0 }, r.flights!.Take(3).Select(x => x.estimatedSeatSold));
        Assert.Equal(0, r.todayPassengerCountLeft);
    }

    [Fact]
    public void An_empty_flight_retries_its_sale_in_check_in_and_is_cancelled_at_30_minutes()
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        var r = f.AddRoute();
        var fl = r.flights![0];
        f.Level.AutoBoard = false;
        // With no passengers left the flight enters check-in with nothing sold, which sets up the
        // retry.
        r.todayPassengerCountLeft = 0;
        At(f, 0, 0);
        At(f, 5, 0);
        Assert.Equal((checkin, 0), (fl.status, fl.estimatedSeatSold));
        // New passengers appear during check-in, and the next minute's update sells to all 4 of
        // them.
        r.todayPassengerCountLeft = 4;
        At(f, 5, 1);
        Assert.Equal((4, 0), (fl.estimatedSeatSold, r.todayPassengerCountLeft));

        // This flight leaves at 11:00, so check-in opens at 08:00 and boarding would start at
        // 10:30. The budget is 0 by now, so it reaches 10:30 empty, is cancelled there and must
        // stay so.
        var empty = r.flights[1];
        empty.bActivated = true;
        At(f, 8, 0);
        At(f, 8, 29);
        Assert.Equal(checkin, empty.status);
        At(f, 10, 30);
        Assert.Equal(cancel, empty.status);
        At(f, 10, 31);
        Assert.Equal(cancel, empty.status);
        At(f, 11, 0);
        Assert.Equal(cancel, empty.status);
    }

    /// <summary>Switched on after its check-in closed, a flight has missed its day: it sells none of the route's
    /// passengers, who stay for the later flights, and stays cancelled minute after minute.</summary>
    [Theory]
    [InlineData(30)]   // boarding time
    [InlineData(20)]
    [InlineData(1)]
    public void A_flight_switched_on_after_its_check_in_sells_nothing_and_stays_cancelled(int minutesBefore)
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        var r = f.AddRoute(activated: 0);
        r.todayPassengerCountLeft = 100;
        var fl = r.flights![0];
        fl.bActivated = true;
        var changes = new List<int>();
        fl.OnStatusChange += () => changes.Add(fl.status);
        int takeOff = fl.takeOffHour * 60 + fl.takeOffMinute;
        // Plays the minutes from the switch-on up to just before take-off: for 30 before 08:00
        // that is 07:30 to 07:59.
        for (int t = takeOff - minutesBefore; t < takeOff; t++) At(f, t / 60, t % 60);
        Assert.Equal(100, r.todayPassengerCountLeft);
        // A single entry shows that the flight is not cancelled anew, or revived, in later
        // minutes.
        Assert.Equal([cancel], changes);
        Assert.Equal(0, fl.estimatedSeatSold);
    }

    [Fact]
    public void A_boarding_flight_leaves_once_a_buyer_can_no_longer_come()
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        var r = f.AddRoute();
        var fl = r.flights![0];
        f.Level.AutoBoard = false;
        (fl.status, fl.estimatedSeatSold, fl.passengerOnBoard, fl.passengerCount) = (boarding, 10, 8, 10);
        // Of 10 sold seats 8 are on board and 2 passengers wait, so everyone is accounted for and
        // the flight holds past 08:00. With 1 waiting only 9 of 10 can still come, and it leaves
        // without them.
        f.Level.Waiting[fl] = 2;
        At(f, 8, 0);
        Assert.Equal(boarding, fl.status);
        f.Level.Waiting[fl] = 1;
        At(f, 8, 1);
        Assert.Equal(takeoff, fl.status);
        Assert.Equal((8, 1), (fl.realTakeOffHour, fl.realTakeOffMinute));
        // The one left behind is removed from the terminal, which lowers passengerCount from 10 to
        // 9.
        Assert.Equal((0, 9), (f.Level.Waiting[fl], fl.passengerCount));
        // A flight that left on time is landing at 09:00, while this late one is still flying.
        At(f, 9, 0);
        Assert.Equal(flying, fl.status);
        // The total counts those on board, not the seats sold.
        Assert.Equal(8, fl.totalPassengerCount);
    }

    [Fact]
    public void Meals_are_served_to_the_smallest_stock_and_hungry_passengers_complain()
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        var r = f.AddRoute();
        var fl = r.flights![0];
        var grids = f.Company.foodStorage!;
        (grids[0].foodId, grids[0].count) = (1, 30);
        (grids[1].foodId, grids[1].count) = (2, 80);
        r.AssignFood(0, 1);
        r.AssignFood(2, 2);
        fl.passengerOnBoard = 50;
        fl.LoadFood(r);
        // A meal takes one portion of each assigned food, so the smaller stock sets the limit: 30
        // meals for 50 passengers empty the first grid and take 30 of the 80 in the second.
        Assert.Equal((30, 0, 50), (fl.foodsProvided, grids[0].count, grids[1].count));

        f.Env.Host.Context.Random.Override = n => 0;
        r.GenerateReviews(fl);
        // Twenty passengers went hungry, and with each draw fixed at 0 all three reviews turn into
        // complaints about part 12005, the food.
        Assert.Equal((3, 0), (r.totalReviewCount, r.goodReviewCount));
        Assert.Equal(3, f.Scroll.Count(s => s.kind == 1 && s.text.Contains("flightNoFood")));
        Assert.All(r.reviews!, id => Assert.Equal(12005, f.Design.badReviews[12005].Single(x => x.id == id).objectId));
    }

    [Theory]
    // satisfaction below the rival, dice roll -> good review (good when roll ≥ 100 − chance)
    [InlineData(-20, 70, true)]
    [InlineData(-20, 69, false)]
    [InlineData(-40, 80, true)]
    [InlineData(-40, 79, false)]
    [InlineData(-35, 85, true)]
    [InlineData(-36, 76, true)]
    [InlineData(-36, 75, false)]
    [InlineData(-70, 99, false)]
    [InlineData(60, 0, true)]
    public void The_review_chance_follows_the_satisfaction_against_the_rival(int below, int roll, bool good)
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        // The rival's service is 0 at company level 1, so the hostess's charm is the whole
        // difference from the rival. At -36 the chance is 24, so a roll of 76 is good and 75 is
        // bad.
        f.Design.peopleConfDic[12001].charm = below;
        var r = f.AddRoute();
        // Only the draw out of 100 decides between good and bad. The other draws get 0, which is a
        // valid pick from a list that is not empty.
        f.Env.Host.Context.Random.Override = n => n == 100 ? roll : 0;
        r.GenerateReviews(r.flights![0]);
        Assert.Equal((3, good ? 3 : 0, 3), (r.totalReviewCount, r.goodReviewCount, r.newReviewCount));
        Assert.Equal(3, f.User.flightReviews.Count);
    }

    [Theory]
    // aircraft, seats, entertainment: a route without entertainment hears of none, one with it of its own kind
    [InlineData(1, 1, 0)]
    [InlineData(3, 2, 0)]
    [InlineData(2, 4, 5)]
    [InlineData(5, 5, 2)]
    public void Reviews_speak_only_of_what_the_route_has(int aircraft, int seats, int entertainment)
    {
        using var f = new EconomyFixture(shippedContent: true);
        f.StartCompany();
        // The shipped content has its own route ids, so the first one is looked up in place of the
        // default of AddRoute.
        var r = f.AddRoute(type: f.Design.GetRouteConfigByIdx(0)!.id);
        (r.airplaneLevel, r.seatLeve, r.entertainmentLevel) = (aircraft, seats, entertainment);
        for (int i = 0; i < 300; i++) r.GenerateReviews(r.flights![0]);
        var said = f.User.flightReviews.Select(id => f.Design.GetReviewConfig(id)!).ToList();
        // The user's flightReviews keep far more than the 30 a route holds, which gives enough
        // samples to meet each part.
        Assert.True(said.Count > 600);
        Assert.Contains(said, c => c.objectId == PBRoute.Entertainment);
        foreach (var c in said)
        {
            // Parts other than these three are compared with their own level and so pass.
            // Entertainment level 0 asks for reviews written for a route that has none.
            int expected = c.objectId switch
            {
                PBRoute.Aircraft => aircraft,
                PBRoute.Seats => seats,
                PBRoute.Entertainment => entertainment,
                _ => c.objectLv,
            };
            Assert.True(c.objectLv == expected, $"route {aircraft}/{seats}/{entertainment} got \"{c.text}\" (part {c.objectId} level {c.objectLv})");
        }
    }

    [Fact]
    public void A_route_keeps_its_30_newest_reviews()
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        var r = f.AddRoute();
        float rate = -1;
        // Reading the rate inside the event proves that currentGoodReviewRate is updated before
        // listeners are told.
        f.Company.OnReviewChange += () => rate = f.Company.currentGoodReviewRate;
        // Eleven rounds of three make 33 reviews: the total keeps counting while both lists stop
        // at 30.
        for (int i = 0; i < 11; i++) r.GenerateReviews(r.flights![0]);
        Assert.Equal((30, 30, 33), (r.reviews!.Count, r.reviewPassenger!.Count, r.totalReviewCount));
        Assert.Equal(f.Company.GoodReviewRate, rate);
        Assert.All(r.reviewPassenger, p => Assert.True(p is >= 1 and <= 40 or >= 101 and <= 140));
    }

    [Fact]
    public void Texts_and_the_board_order()
    {
        using var f = new EconomyFixture(shippedTexts: "flight");
        // Status 9 reads the same as 0, the preparing text.
        Assert.Equal(("准备", "准备", "取消", "飞行中"), (PBFlight.GetStatusName(0), PBFlight.GetStatusName(9), PBFlight.GetStatusName(10), PBFlight.GetStatusName(5)));
        var a = new PBFlight { name = "SH001", takeOffHour = 8, takeOffMinute = 0, status = flying, passengerOnBoard = 7 };
        var b = new PBFlight { takeOffHour = 8, takeOffMinute = 45 };
        var c = new PBFlight { takeOffHour = 9 };
        // Only the hour is compared: 08:00 and 08:45 count as equal.
        Assert.Equal((0, -1, 1), (PBFlight.CompareTime(a, b), PBFlight.CompareTime(a, c), PBFlight.CompareTime(c, b)));
        // Boarding starts 30 minutes before take-off, and the text begins with a space.
        Assert.Equal(" 07:30", a.GetBoardingTime());
        Assert.Equal("SH001 08:00", a.GetFlightInfoSimple());
        Assert.EndsWith("飞行中     旅客数：7", a.GetFlightInfoWithStatus(true));
        Assert.EndsWith("飞行中", a.GetFlightInfoWithStatus(false));
    }

    [Theory]
    // take-off, world time at load -> status of a flight saved while boarding
    [InlineData(8, 0, 7, 40, boarding)]
    [InlineData(8, 0, 8, 30, boarding)]
    [InlineData(8, 0, 7, 29, cancel)]
    [InlineData(8, 0, 8, 31, cancel)]
    public void A_flight_saved_while_boarding_is_cancelled_when_the_time_is_far_off(int h, int m, int nowH, int nowM, int status)
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        var fl = new PBFlight { takeOffHour = h, takeOffMinute = m, status = boarding };
        int notices = 0;
        fl.OnStatusChange += () => notices++;
        (f.Clock.WorldHour, f.Clock.WorldMinute) = (nowH, nowM);
        // A saved boarding flight is kept up to 30 minutes on either side of its take-off, so
        // 08:30 keeps it and 08:31 cancels it. The correction sets the status without raising
        // OnStatusChange.
        fl.CorrectFlightStatus();
        Assert.Equal((status, 0), (fl.status, notices));
    }
}
