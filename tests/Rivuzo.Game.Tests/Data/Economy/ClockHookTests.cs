/*
 * Calls the player's time hooks by hand and checks what each does to routes, money, moods and
 * counters. EconomyFixture supplies a company, a clock moved by Advance and recorded lists of
 * sounds, dialog lines and messages. A timer such as a construction stores its start and length;
 * moving the clock does not finish it, the next UpdatePerSec or a paid speed-up does. Hour, day
 * and world-time changes have hooks of their own, so a test sets the state, moves the clock if
 * needed and then calls the hook under test.
 */
using Rivuzo.Game.Core;
using Rivuzo.Game.Data.Records;
using static Rivuzo.Game.Data.GameConfig;

namespace Rivuzo.Game.Tests.Data.Economy;

public class ClockHookTests
{
    /// <summary>
    /// Route 20001 needs no waiting, so it stands in allRoutes as soon as AddNewRoute returns,
    /// without a call to UpdatePerSec. Its five flights exist but none is activated.
    /// </summary>
    [Fact]
    public void A_route_without_construction_time_is_built_inside_the_purchase()
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        f.User.AddNewRoute(20001);
        var r = Assert.Single(f.Company.allRoutes!);
        Assert.Equal((20001, 1, 1, 1), (r.type, r.level, r.airplaneLevel, r.seatLeve));
        Assert.Equal(new[] { 0, 0, 0, 0 }, r.cityUpgradableItems);
        Assert.Equal(5, r.flights!.Count);
        Assert.All(r.flights, fl => Assert.False(fl.bActivated));
        Assert.Equal(new[] { "SH001", "SH002", "SH003", "SH004", "SH005" }, r.flights.Select(x => x.name));
        Assert.Equal(51, r.todayPassengerCountLeft);
        // newRouteId is back at 0, meaning that no construction is running, while lastNewRouteId
        // keeps the id that was just built.
        Assert.Equal((0, 20001), (f.Company.newRouteId, f.Company.lastNewRouteId));
        Assert.Empty(f.NpcLines);

        // Buying a route that is already owned adds no second copy.
        f.User.AddNewRoute(20001);
        Assert.Single(f.Company.allRoutes!);
    }

    /// <summary>
    /// Each ad takes 1800 s off the 5400 s: two leave 5400 - 3600 = 1800, and three leave 0, so the
    /// next per-second call completes the route without the clock moving.
    /// </summary>
    [Theory]
    // ads watched during a 5400 s construction -> seconds after which it completes
    [InlineData(0, 5400)]
    [InlineData(2, 1800)]
    [InlineData(3, 0)]
    public void Ads_take_1800_seconds_off_a_construction(int ads, int completesAfter)
    {
        using var f = new EconomyFixture();
        f.StartCompany(5000);
        f.AddRoute();
        f.User.AddNewRoute(20002);
        // The price is taken when the construction starts: 5000 - 2500 leaves 2500, and the same
        // amount is booked in the day's cost_newRoute.
        Assert.Equal((20002, 5400, 2500L), (f.Company.newRouteId, f.Company.newRouteTotalSeconds, f.Company.cash));
        Assert.Equal(2500, f.User.TodayInfo.cost_newRoute);
        // Chooses what the speed-up acts on, here the route construction, and has to be set before
        // the ad or diamond call.
        f.User.speedUpCategory = 1;
        for (int i = 0; i < ads; i++) f.User.OnSpeedUpByAdCompleted();

        // Stops one second short to prove that nothing completes early, then adds the last second.
        // With 0 seconds left this part is skipped, as Advance(-1) would move the clock back.
        if (completesAfter > 0)
        {
            f.Advance(completesAfter - 1);
            f.User.UpdatePerSec(1);
            Assert.Single(f.Company.allRoutes!);
            f.Advance(1);
        }
        f.User.UpdatePerSec(1);
        Assert.Equal(2, f.Company.allRoutes!.Count);
        // Lines that mention newRouteDone are mapped to that word and others are kept whole, so
        // the comparison demands exactly one line and shows a stray one in the failure.
        Assert.Equal(new[] { "newRouteDone" }, f.NpcLines.Select(l => l.Contains("newRouteDone") ? "newRouteDone" : l));
        Assert.Contains("snd_upgrade", f.Sounds);
    }

    /// <summary>
    /// Guards the gap between finishing a route and the end of its announcement, when a further
    /// hook call or a speed-up could complete the same construction twice.
    /// </summary>
    [Fact]
    public void A_construction_completes_once_while_its_announcement_waits()
    {
        using var f = new EconomyFixture();
        f.StartCompany(5000);
        f.AddRoute();
        f.User.viewUser.mana = 100;
        f.User.AddNewRoute(20002);
        // Must be set before the completing call; the announcement then stays pending until
        // SetResult.
        f.NpcWait = new TaskCompletionSource();
        f.Advance(5400);
        f.User.UpdatePerSec(1);
        // The route is added before the announcement ends, not after it.
        Assert.Equal(2, f.Company.allRoutes!.Count);

        // The dialog is not open yet: neither the next second nor a diamond speed-up completes it again.
        f.User.UpdatePerSec(1);
        f.User.speedUpCategory = 1;
        var speedUp = f.User.OnConfirmSpeedUpByMana();
        Assert.True(speedUp.IsCompleted);
        // With the construction already done, the speed-up returns at once and takes no diamonds.
        Assert.Equal(100, f.User.viewUser.mana);
        f.NpcWait.SetResult();
        f.User.UpdatePerSec(1);
        Assert.Equal(new[] { 20001, 20002 }, f.Company.allRoutes.Select(r => r.type));
        Assert.Single(f.NpcLines);
        Assert.Equal(0, f.Company.newRouteId);
    }

    /// <summary>
    /// Only the first purchase is paid, 10000 - 2500 = 7500. The repeat of 20002 and the request
    /// for the owned 20001 leave both the cash and the day's cost alone.
    /// </summary>
    [Fact]
    public void A_second_purchase_during_a_construction_is_refused_and_costs_nothing()
    {
        using var f = new EconomyFixture();
        f.StartCompany(10000);
        f.AddRoute();
        f.User.AddNewRoute(20002);
        f.User.AddNewRoute(20002);
        Assert.Equal((7500L, 2500), (f.Company.cash, f.User.TodayInfo.cost_newRoute));
        f.User.AddNewRoute(20001);
        Assert.Equal(7500L, f.Company.cash);
    }

    [Fact]
    public void A_clock_set_back_completes_nothing_and_recovers_nothing()
    {
        using var f = new EconomyFixture();
        f.StartCompany(5000);
        f.AddRoute();
        f.User.AddNewRoute(20002);
        f.User.CostEnergy(5);
        // Puts the present two hours before the start of both timers, as when a player changes the
        // device clock.
        f.Advance(-7200);
        f.User.UpdatePerSec(1);
        Assert.Equal((1, 35), (f.Company.allRoutes!.Count, f.Company.energy));
        // The elapsed seconds come out negative, not clamped, but the recovered energy is held at
        // 0, so setting the clock back costs the player no energy either.
        Assert.Equal(0, f.User.CalcEnergyShouldRecover(out int s));
        Assert.Equal(-7200, s);
        // The time left grows by the shift: 5400 - (-7200) = 12600 seconds. Code that shows or
        // prices it can meet values above the construction's full length.
        Assert.Equal(5400 + 7200, f.User.SpeedUpSecondsLeft(1));
    }

    /// <summary>
    /// The price is the minutes left, rounded up, and at least 1: 61 s is two started minutes and
    /// costs 2, 30 s costs 1, and 0 s still costs 1.
    /// </summary>
    [Theory]
    // seconds left -> diamonds
    [InlineData(61, 2)]
    [InlineData(30, 1)]
    [InlineData(0, 1)]
    public void Diamonds_finish_a_construction_for_its_minutes_left(int left, int price)
    {
        using var f = new EconomyFixture();
        f.StartCompany(5000);
        f.AddRoute();
        f.User.viewUser.mana = 10;
        f.User.AddNewRoute(20002);
        // The per-second hook is deliberately not called after this, so even with 0 seconds left
        // the construction is still open for the diamonds to finish.
        f.Advance(5400 - left);
        f.User.speedUpCategory = 1;
        Assert.True(f.User.OnConfirmSpeedUpByMana().IsCompleted);
        Assert.Equal(10 - price, f.User.viewUser.mana);
        Assert.Equal(2, f.Company.allRoutes!.Count);
    }

    /// <summary>
    /// No diamonds are granted here, and the whole 5400 s, 90 minutes, are still to be paid. The
    /// call ends normally with just the error sound, so a completed task does not mean that the
    /// speed-up took place.
    /// </summary>
    [Fact]
    public void A_diamond_speed_up_short_of_diamonds_completes_nothing()
    {
        using var f = new EconomyFixture();
        f.StartCompany(5000);
        f.AddRoute();
        f.User.AddNewRoute(20002);
        f.User.speedUpCategory = 1;
        Assert.True(f.User.OnConfirmSpeedUpByMana().IsCompleted);
        Assert.Single(f.Company.allRoutes!);
        Assert.Equal(new[] { "snd_error" }, f.Sounds);
    }

    [Fact]
    public void Cool_downs_refill_the_play_ration_and_the_per_second_hook_waits_outside_the_airport()
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        var c = f.Company;
        // Book 1 has no plays left and a cool-down that ends exactly after the 600 s below; book 2
        // has no plays left and a start tick of 0. Both are refilled by the same call.
        c.trainBook1GameTimes = 0;
        c.trainBook1GameCoolDownStartTick = f.Clock.Now.Ticks;
        c.trainBook1GameCoolDownSeconds = 600;
        c.trainBook2GameTimes = 0;
        c.trainBook2GameCoolDownStartTick = 0;
        f.Advance(600);

        // Tests the two conditions one at a time: first the level is not initialised, then it is
        // but the state is ST_LOGIN. Either alone must hold back the refill, though the cool-down
        // is already over.
        f.Level.Initialized = false;
        f.User.UpdatePerSec(1);
        f.Level.Initialized = true;
        f.State = GameStateID.ST_LOGIN;
        f.User.UpdatePerSec(1);
        Assert.Equal((0, 0), (c.trainBook1GameTimes, c.trainBook2GameTimes));

        f.State = GameStateID.ST_BUILDING;
        f.User.UpdatePerSec(1);
        // Both rations are back at 2, and book 1's start tick is cleared to 0 so that the finished
        // cool-down is not counted again.
        Assert.Equal((2, 2, 0L), (c.trainBook1GameTimes, c.trainBook2GameTimes, c.trainBook1GameCoolDownStartTick));
    }

    [Fact]
    public void A_day_without_the_salaries_lowers_the_moods_and_settles_nothing()
    {
        using var f = new EconomyFixture();
        // One short of the 180 that the salaries for one route come to.
        f.StartCompany(179);
        f.Company.currentLevel = 3;
        var r = f.AddRoute();
        r.fuelCost = 30;
        f.Company.currentDayIncome = 500;
        var today = f.User.TodayInfo;

        f.User.OnDayChange();
        Assert.Equal((15, 15), (r.pilot!.curMood, r.hostress!.curMood));
        Assert.Contains(f.Side, s => s.kind == 2 && s.text.Contains("notPaySalary"));
        // The day record is not replaced, and cash, debt and the day's income keep their values:
        // unpaid salaries end the settlement before fuel and debt.
        Assert.Same(today, f.User.TodayInfo);
        Assert.Equal((179L, 0, 500), (f.Company.cash, f.Company.debt, f.Company.currentDayIncome));
        // The route's fuel count is still carried over to lastDayFuelCost, although nothing was
        // paid.
        Assert.Equal(30, r.lastDayFuelCost);
    }

    /// <summary>
    /// Fuel that the cash cannot cover becomes debt. With 400: 400 - 180 = 220 goes to fuel, and
    /// the missing 80 is owed. With 600 and a debt of 300: 600 - 180 - 300 = 120 goes toward the
    /// debt and leaves 180.
    /// </summary>
    [Theory]
    // cash, debt before the day -> cash, debt after salaries (180), fuel (30 units at 10) and the debt
    [InlineData(180, 0, 0, 300)]
    [InlineData(400, 0, 0, 80)]
    [InlineData(1000, 300, 220, 0)]
    [InlineData(600, 300, 0, 180)]
    public void The_day_pays_salaries_then_fuel_then_debt(long cash, int debt, long cashAfter, int debtAfter)
    {
        using var f = new EconomyFixture();
        f.StartCompany(cash);
        f.Company.debt = debt;
        var r = f.AddRoute();
        r.fuelCost = 30;
        // Held before the call because OnDayChange puts a new record in TodayInfo; the wages and
        // fuel are booked on this old one.
        var yesterday = f.User.TodayInfo;
        yesterday.fuelPrice = 10;

        f.User.OnDayChange();
        Assert.Equal((cashAfter, debtAfter), (f.Company.cash, f.Company.debt));
        // Fuel is booked at its full 30 * 10 = 300 even when part of it went into debt. Repaying
        // debt is not a cost, so the profit is -(180 + 300) = -480 in all four cases.
        Assert.Equal((180, 300, -480), (yesterday.cost_wage, yesterday.cost_fuel, yesterday.Profit));
        Assert.NotSame(yesterday, f.User.TodayInfo);
        Assert.Equal((0, 30), (r.fuelCost, r.lastDayFuelCost));
        Assert.Contains(f.Side, s => s.text.Contains("paySalary"));
    }

    /// <summary>
    /// The company has no route, so no salaries or fuel come first and the cash goes straight to
    /// the debt: 100 against 300 leaves 200 owed, and 500 clears it with 200 to spare.
    /// </summary>
    [Theory]
    // debt, cash after salaries and fuel -> debt after
    [InlineData(300, 0, 300)]
    [InlineData(300, 100, 200)]
    [InlineData(300, 500, 0)]
    public void The_debt_is_paid_with_what_the_cash_holds(int debt, long cashLeft, int debtAfter)
    {
        using var f = new EconomyFixture();
        f.StartCompany(cashLeft);
        f.Company.debt = debt;
        f.User.OnDayChange();
        Assert.Equal(debtAfter, f.Company.debt);
        Assert.Equal(Math.Max(0, cashLeft - debt), f.Company.cash);
        // The message appears only when something was paid; with no cash the debt stands and
        // nothing is announced.
        Assert.Equal(cashLeft > 0, f.Side.Any(s => s.text.Contains("payDebt")));
        Assert.Equal(0, f.User.viewUser.dailyInfos![1].Profit);
    }

    [Fact]
    public void The_day_change_resets_the_counters_and_flights_and_keeps_the_best_day()
    {
        using var f = new EconomyFixture();
        f.StartCompany(5000);
        var r = f.AddRoute(activated: 2);
        r.flights![0].status = PBFlight.FlightStatus.done;
        r.flights[0].estimatedSeatSold = 40;
        r.flights[2].status = PBFlight.FlightStatus.cancel;
        (f.Company.currentDayIncome, f.Company.highestDayIncome) = (800, 500);
        (f.Company.currentDayPassengerCount, f.Company.highestDayPassengerCount) = (9, 12);
        r.todayPassengerCountLeft = 3;

        f.User.OnDayChange();
        // A record only moves up: 800 beats 500 and replaces it, while 9 passengers do not beat
        // 12. Both day counters then restart at 0, so the comparison has to come before the reset.
        Assert.Equal((800, 0, 12, 0), (f.Company.highestDayIncome, f.Company.currentDayIncome, f.Company.highestDayPassengerCount, f.Company.currentDayPassengerCount));
        Assert.Equal((PBFlight.FlightStatus.prepare, 0), (r.flights[0].status, r.flights[0].estimatedSeatSold));
        // Only the finished flight returns to prepare with its sold seats cleared; a cancelled one
        // stays cancelled into the new day.
        Assert.Equal(PBFlight.FlightStatus.cancel, r.flights[2].status);
        Assert.Equal(51, r.todayPassengerCountLeft);
        // The exact weather is not predicted, so the test only holds it to the range 1 to 9.
        Assert.InRange(r.cityWeather, 1, 9);
        Assert.Equal(2, f.User.viewUser.dailyInfos!.Count);
    }

    [Fact]
    public void Holding_acceleration_drains_36_seconds_and_refilling_takes_an_hour()
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        var u = f.User.viewUser;
        u.accelerationPowerLeft = accelerationPowerMax;
        // A time scale above 1 makes each call drain power; back at 1, the calls refill it.
        f.Clock.TimeScale = 4;
        for (int i = 0; i < 35; i++) f.User.UpdateAccelerationPower();
        // A call drains one unit, so 35 calls leave 1 of 36 and send nothing. The release message
        // goes out with the call that reaches 0.
        Assert.Equal((1f, 0), (u.accelerationPowerLeft, f.GuiMsgs.Count));
        f.User.UpdateAccelerationPower();
        Assert.Equal(0f, u.accelerationPowerLeft);
        Assert.Equal(new[] { "ReleaseAcceleration" }, f.GuiMsgs);

        f.Clock.TimeScale = 1;
        // Refilling 36 units over 3600 calls adds 0.01 each, a step that a float cannot hold
        // exactly. The test therefore expects less than full after 3599 calls and allows two more,
        // and the cap at the maximum makes the final equality exact.
        for (int i = 0; i < 3599; i++) f.User.UpdateAccelerationPower();
        Assert.True(u.accelerationPowerLeft < accelerationPowerMax);
        for (int i = 0; i < 2; i++) f.User.UpdateAccelerationPower();
        Assert.Equal(accelerationPowerMax, u.accelerationPowerLeft);
    }

    [Fact]
    public void A_route_under_repair_stands_still_until_the_repair_completes()
    {
        using var f = new EconomyFixture();
        f.StartCompany();
        var r = f.AddRoute();
        var fl = r.flights![0];
        // A repair is held in two places, the flag and timer on the route and routeInRepair on the
        // company. The test sets both, and completion must clear both.
        r.bAirPlaneInRepair = true;
        r.airPlaneRepairStartTick = f.Clock.Now.Ticks;
        r.airPlaneRepairSeconds = 30;
        f.Company.routeInRepair = 20001;
        f.SetWorld(1, 4, 0);

        // The same update runs before and after the repair: at first the flight stays in prepare,
        // and once the repair is over it moves to ready.
        f.User.UpdateGameWorldTime();
        Assert.Equal(PBFlight.FlightStatus.prepare, fl.status);
        f.Advance(30);
        f.User.UpdatePerSec(1);
        Assert.Equal((0, false), (f.Company.routeInRepair, r.bAirPlaneInRepair));
        Assert.Contains(f.Toasts, t => t.Contains("planeRepaired"));
        f.User.UpdateGameWorldTime();
        Assert.Equal(PBFlight.FlightStatus.ready, fl.status);
    }

    [Fact]
    public void The_advertising_board_pays_its_income_every_hour()
    {
        using var f = new EconomyFixture();
        f.StartCompany(0);
        // Without the board an hour brings nothing, which shows that the later income comes from
        // the unlocked object.
        f.User.OnHourChange();
        Assert.Equal(0L, f.Company.cash);
        f.User.UnlockObject(EconomyFixture.AdvBoard, 1);
        f.User.OnHourChange();
        f.User.OnHourChange();
        // Two hours bring 80, so 40 an hour at level 1, added to the cash and booked as the day's
        // advertising income alike.
        Assert.Equal((80L, 80), (f.Company.cash, f.User.TodayInfo.income_adv));
    }
}
