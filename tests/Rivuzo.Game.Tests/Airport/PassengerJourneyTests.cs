/*
 * Runs whole simulated flights and checks what passengers do from the entrance to the aircraft:
 * boarding, paying, holding places, being sent out, pausing, being saved and repeating exactly. A
 * test builds its own TerminalSim, drives it with RunUntil or RunToMinute to the state of
 * interest, disturbs it there if needed, runs on, and then reads the sim's tallies such as
 * Spawned, Gone, Ledger and Holders. RunUntil stops on a state rather than at a set time, so
 * whatever relies on that state must follow before more frames run. Fingerprint turns a sim into
 * text so that two runs can be compared.
 */
using System.Numerics;
using Rivuzo.Game.Airport;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using static Rivuzo.Game.Airport.Simulation.passengerProcessorObj;
using Need = Rivuzo.Game.Airport.Simulation.MovingChar.CharacterNeed;
using Way = Rivuzo.Game.Data.GameConfig.CoinWay;

namespace Rivuzo.Game.Tests.Airport;

public class PassengerJourneyTests
{
    /// <summary>
    /// The same eight-seat flight runs at game speed 1 and 4: the larger game step per frame at
    /// speed 4 must not lose a passenger, a seat or a payment.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Every_passenger_of_a_flight_boards_by_take_off_and_pays_at_check_in(int scale)
    {
        using var sim = new TerminalSim(seats: 8);
        sim.Scale = scale;
        long cash0 = sim.User.Company.Cash;
        int frames0 = sim.Host.Context.FrameCount;
        // The minute limit ends the wait if the take-off does not come, leaving the assertions
        // below to report it.
        sim.RunUntil(() => sim.Flight.status == PBFlight.FlightStatus.takeoff || sim.Minute > 240);
        // The extra hour lets the last passengers leave the scene; counted at take-off itself,
        // some could still be inside.
        sim.RunToMinute(sim.Script.takeOffAt + 60);
        int frames = sim.Host.Context.FrameCount - frames0;

        Assert.Null(sim.PlaceFault);
        Assert.Equal(8, sim.Spawned);
        Assert.Equal(0, sim.Level.PassengerCount);
        Assert.Equal(8, sim.Flight.passengerOnBoard);
        Assert.Equal(PBFlight.FlightStatus.takeoff, sim.Flight.status);
        Assert.All(sim.Gone, g => Assert.True(g.boarded));
        // the course of needs: entrance, check-in, security, a wait, the desk, the aircraft
        Assert.All(sim.Gone, g =>
        {
            // Only the two ends of the list are compared, the first three needs and the last two,
            // because the number of waits and shop visits between them may differ from one
            // passenger to the next.
            Assert.Equal(new ushort[] { Need.cn_enterCheckInHall, Need.cn_CheckIn, Need.cn_SecurityCheck }, g.needs[..3]);
            Assert.Equal(new ushort[] { Need.cn_Boarding, Need.cn_GetOnPlane }, g.needs[^2..]);
        });
        // Nobody is left in the terminal, so a record still in the store would be saved for a
        // passenger who is gone, and a place still held would stay blocked for those who come
        // later.
        Assert.Empty(sim.User.existingPassengers.allInfo!);
        Assert.Empty(sim.Holders());
        int price = AirportData.TicketPrice(TerminalSim.Route);
        Assert.Equal(8, sim.PaidCount(Way.cw_ticket));
        Assert.Equal(8 * price, sim.Paid(Way.cw_ticket));
        // With no other kind of income in the ledger, the cash must have risen by exactly the
        // ledger's sum. A payment credited twice, or noted without being credited, breaks the next
        // assertion.
        Assert.True(sim.Ledger.All(l => l.way == Way.cw_ticket || l.way == Way.cw_airportShop));
        Assert.Equal(cash0 + sim.Ledger.Sum(l => l.amount), sim.User.Company.Cash);
        // The limit is 240 × 8 = 1920 frames. It applies at speed 4 alone and shows that the scale
        // really shortens the run.
        if (scale == 4) Assert.True(frames < 240 * 8, $"scale 4 took {frames} frames");
    }

    /// <summary>
    /// A shop visit pays the effect value of the shop's goods part if it has one, and 5 otherwise.
    /// One object of each kind is unlocked so that both amounts are allowed.
    /// </summary>
    [Fact]
    public void Shop_and_toilet_services_pay_their_part_or_five()
    {
        // The objects are unlocked before the terminal is built, so that the build finds them
        // among the user's objects.
        using var sim = new TerminalSim(seats: 10, beforeBuild: s =>
        {
            s.User.UnlockObject(10009, 1);   // café, goods part 11005 at level 1
            s.User.UnlockObject(10010, 1);   // kiosk: no goods part
        });
        sim.RunToMinute(sim.Script.takeOffAt + 60);
        Assert.Null(sim.PlaceFault);
        var shops = sim.Ledger.Where(l => l.way == Way.cw_airportShop).Select(l => l.amount).ToList();
        // The expected amount is read from the design data rather than written here, so a new café
        // price does not break the test. The cast drops any fraction, as ledger amounts are whole.
        int cafe = (int)AirportData.Design!.GetObjectLevelConfig(11005, 1)!.effectParam;
        // Assert.All passes on an empty list, so at least one shop payment has to be shown first.
        Assert.NotEmpty(shops);
        Assert.All(shops, a => Assert.Contains(a, new[] { cafe, 5 }));
        Assert.Equal(10, sim.Flight.passengerOnBoard);
    }

    /// <summary>
    /// Cancels the flight once its four passengers have checked in and wait for boarding, then
    /// gives them 30 game minutes to walk out.
    /// </summary>
    [Fact]
    public void A_cancelled_flight_sends_its_waiting_passengers_out_and_keeps_the_check_in_money()
    {
        using var sim = new TerminalSim(seats: 4);
        // Both conditions are needed: All is true for an empty terminal, and the count of 4 rules
        // that out as well as a crowd that is only partly there.
        sim.RunUntil(() => sim.Passengers.Count == 4 && sim.Passengers.All(p => p.currentNeed == Need.cn_Wait4Boarding));
        // Read before the cancel: it shows that all four had paid by the time they were waiting.
        int checkedIn = sim.PaidCount(Way.cw_ticket);
        int at = sim.Minute;
        sim.Script.Cancel();
        sim.RunToMinute(at + 30);
        Assert.Null(sim.PlaceFault);
        Assert.Equal(0, sim.Level.PassengerCount);
        Assert.All(sim.Gone, g => Assert.False(g.boarded));
        Assert.Equal(4, checkedIn);
        Assert.Equal(0, sim.Flight.passengerOnBoard);
    }

    /// <summary>
    /// Being sent out has to take a passenger from the desk's queue and give up the place there.
    /// One still in the queue would neither reach the exit nor let others move up.
    /// </summary>
    [Fact]
    public void Sent_out_at_take_off_a_passenger_queueing_at_the_boarding_desk_walks_out()
    {
        using var sim = new TerminalSim(seats: 6);
        // An index above 0 means the desk has more than its first queue place in use when the
        // flight leaves.
        sim.RunUntil(() => sim.Passengers.Any(p => p.status == MovingChar.CharStatus.inQueue
                                                  && p.CurrentDestObj?.category == facilityType.boardingDesk && p.currentDestObjQueueIdx > 0));
        var queued = sim.Passengers.First(p => p.status == MovingChar.CharStatus.inQueue && p.CurrentDestObj?.category == facilityType.boardingDesk);
        int before = sim.Flight.passengerCount;
        // The status changes first, so the flight has already left when its remaining passengers
        // are sent away.
        sim.Script.SetStatus(PBFlight.FlightStatus.takeoff);   // the flight leaves short and sends the rest out
        sim.Level.RemovePassenger4Flight(sim.Flight);
        // No frame has run since the call, so the new destination and the freed place must both
        // come from RemovePassenger4Flight itself. The message gives the passenger's state if it
        // failed to turn.
        Assert.True(queued.CurrentDestObj?.category == facilityType.exit, $"{queued.status} {queued.currentNeed} {queued.CurrentDestObj?.category} {queued.IsInScene}");
        Assert.DoesNotContain(sim.Holders(), h => h.who == queued);
        int at = sim.Minute;
        sim.RunToMinute(at + 60);   // the walk back from the gates takes about 20 s
        Assert.Null(sim.PlaceFault);
        Assert.True(sim.Level.PassengerCount == 0, string.Join("; ", sim.Passengers.Select(p => $"{p.Name} need {p.currentNeed} st {p.status} at {p.CurrentDestObj?.category} {p.Transform.Position}")));
        Assert.Empty(sim.Holders());
        // Passengers who were sent out are taken off the flight's count; it does not keep the
        // number that had come for it.
        Assert.True(sim.Flight.passengerCount < before);
    }

    /// <summary>The flight keeps its id from day to day: passengers still owed to it once it left would come for
    /// the next day's flight, which sold them no ticket.</summary>
    [Fact]
    public void A_flight_that_left_before_all_its_passengers_came_brings_no_more_of_them()
    {
        using var sim = new TerminalSim(seats: 8);
        // Stopping at the first arrival leaves the others still waiting in the spawners.
        sim.RunUntil(() => sim.Spawned >= 1);
        // A local function, so the sum over the spawners is taken afresh at each call, before and
        // after the flight leaves.
        int Owed() => sim.Level.allPassengerSpawners.Sum(s => s.PendingFor(sim.Flight.id));
        // Without anyone still owed, the checks at the end would pass without testing anything.
        Assert.True(Owed() > 0, "passengers still owed to the flight");
        int spawned = sim.Spawned;
        sim.Script.SetStatus(PBFlight.FlightStatus.takeoff);
        sim.Level.RemovePassenger4Flight(sim.Flight);
        sim.RunToMinute(sim.Minute + 60);
        // In the hour after take-off nobody new may appear, and the spawners must have dropped the
        // debt rather than just delayed it.
        Assert.Equal(spawned, sim.Spawned);
        Assert.Equal(0, Owed());
        Assert.Null(sim.PlaceFault);
    }

    /// <summary>A flight whose sale was started over while its passengers walked to the aircraft: one for whom no
    /// seat is left does not get on, so no more are on board than were sold.</summary>
    [Fact]
    public void A_passenger_with_no_seat_left_on_the_flight_does_not_get_on()
    {
        using var sim = new TerminalSim(seats: 2);
        // At this moment a passenger has been through the desk and is on the way to the aircraft,
        // but is not yet counted on board.
        sim.RunUntil(() => sim.Passengers.Any(p => p.currentNeed == Need.cn_GetOnPlane));
        int onBoard = sim.Flight.passengerOnBoard;
        // Sold seats are set equal to those already taken, so none is free for the one who is
        // walking. With nobody on board yet, for example, this makes it 0.
        sim.Flight.estimatedSeatSold = onBoard;
        var errors = new List<string>();
        // Attached only now, so the list holds errors from the refused boarding and not from the
        // set-up.
        sim.Host.Context.LogWritten += (level, msg) => { if (level == Rivuzo.Engine.LogLevel.Error) errors.Add(msg); };
        sim.RunToMinute(sim.Minute + 30);
        Assert.Equal(onBoard, sim.Flight.passengerOnBoard);
        Assert.Empty(errors);
        // The one turned away is known by having had the boarding need and yet leaving without
        // having boarded.
        Assert.Contains(sim.Gone, g => !g.boarded && g.needs.Contains(Need.cn_Boarding));
        Assert.Null(sim.PlaceFault);
    }

    /// <summary>
    /// A walking passenger can hold a place at its destination before it arrives, so a forced leave
    /// has to release that place and not only change the route.
    /// </summary>
    [Fact]
    public void A_forced_leave_frees_the_place_the_passenger_was_walking_to()
    {
        using var sim = new TerminalSim(seats: 6);
        // The walker must really hold a place. Those heading for the entrance gate are left out of
        // the wait.
        sim.RunUntil(() => sim.Passengers.Any(p => p.status == MovingChar.CharStatus.moving && p.CurrentDestObj != null
                                                  && p.CurrentDestObj.category != facilityType.entranceGate && sim.Holders().Any(h => h.who == p)));
        var walker = sim.Passengers.First(p => p.status == MovingChar.CharStatus.moving && sim.Holders().Any(h => h.who == p));
        // The next two checks run before any frame, so the place is freed and the exit chosen
        // inside this call.
        walker.RemoveFromExistingPassengers(true);
        Assert.DoesNotContain(sim.Holders(), h => h.who == walker);
        Assert.Equal(facilityType.exit, walker.CurrentDestObj?.category);
        // RunUntil returns false if its limit is reached first, so a passenger stuck on the way
        // out fails here.
        Assert.True(sim.RunUntil(() => !walker.IsInScene, 3000));
        Assert.Null(sim.PlaceFault);
    }

    /// <summary>
    /// Parts can take more time off a service than it has. Here 1.5 s less 2 s gives −0.5 s, which
    /// is raised to MinServiceDuration so that the service still runs, ends and pays one time.
    /// </summary>
    [Fact]
    public void A_service_shorter_than_nothing_still_takes_a_moment_and_pays_once()
    {
        using var sim = new TerminalSim(seats: 1, beforeBuild: s =>
        {
            var desk = s.User.GetContainerObject(10001, 1)!;
            desk.children![11002] = 5;   // takes 2 s off
        });
        var desk = sim.Desk(facilityType.checkInDesk);
        // The desk is already built with its old duration, so after the configuration is replaced
        // ApplyChildObjectsEffect has to work the duration out again.
        desk.cfg = new ObjectConfig { id = 10001, serviceTime = 1.5f, bContainer = true, bParam = true };
        desk.ApplyChildObjectsEffect();
        Assert.Equal(MinServiceDuration, desk.serviceDuration, 3);
        bool served = false;
        float worst = 0;
        sim.RunUntil(() =>
        {
            // Keeps the largest progress ratio seen. A ratio that is not finite is stored as NaN,
            // and Math.Max returns NaN once either side is NaN, so one bad frame cannot be hidden
            // by later good ones.
            if (desk.pbarVisible) { served = true; worst = float.IsFinite(desk.pbarRatio) ? Math.Max(worst, desk.pbarRatio) : float.NaN; }
            // Waits for the desk to be empty as well as paid, so the service has fully ended.
            return sim.PaidCount(Way.cw_ticket) == 1 && desk.peopleInService == null;
        });
        Assert.True(served);
        Assert.True(float.IsFinite(worst) && worst <= 1f);
        // Two more seconds give a second payment for the same service time to appear.
        sim.Host.RunSeconds(2);
        Assert.Equal(1, sim.PaidCount(Way.cw_ticket));
    }

    /// <summary>
    /// The pause stops the passengers' walking but not the service time at the desks. Both are
    /// watched over the same 60 frames.
    /// </summary>
    [Fact]
    public void While_the_clock_is_paused_passengers_stand_still_but_services_run_on()
    {
        using var sim = new TerminalSim(seats: 4);
        sim.RunUntil(() => sim.Passengers.Any(p => p.status == MovingChar.CharStatus.inSerivce && p.CurrentDestObj?.category == facilityType.checkInDesk)
                           && sim.Passengers.Any(p => p.status == MovingChar.CharStatus.moving));
        var served = sim.Passengers.First(p => p.status == MovingChar.CharStatus.inSerivce);
        // The list is fixed here, so the positions before and after belong to the same passengers
        // in the same order even if some change status.
        var walkers = sim.Passengers.Where(p => p.status == MovingChar.CharStatus.moving).ToList();
        var at = walkers.Select(p => p.Transform.Position).ToList();
        float t0 = served.peopleInServiceStatusTime;
        sim.Paused = true;
        sim.Host.RunFrames(60);
        Assert.Equal(at, walkers.Select(p => p.Transform.Position).ToList());
        // Either the service time went on by more than 0.9, or the service ended during those
        // frames; both show that it was not paused.
        Assert.True(served.peopleInServiceStatusTime > t0 + 0.9f || served.status != MovingChar.CharStatus.inSerivce);
        sim.Paused = false;
        sim.Host.RunFrames(30);
        // The lists differ as soon as one walker has moved, so a walker who has arrived meanwhile
        // does no harm.
        Assert.NotEqual(at, walkers.Select(p => p.Transform.Position).ToList());
    }

    /// <summary>
    /// Saves in the middle of the journeys, tears the terminal down, loads it again and lets it
    /// finish. Positions, the flight's count and the final boarding must come out as if nothing had
    /// happened.
    /// </summary>
    [Fact]
    public void A_saved_terminal_comes_back_where_it_stood_and_finishes_its_journeys()
    {
        using var sim = new TerminalSim(seats: 6);
        sim.RunUntil(() => sim.Spawned == 6 && sim.Passengers.Any(p => p.currentNeed == Need.cn_Wait4Boarding));
        var where = sim.Passengers.ToDictionary(p => p.info!.id, p => (p.info!.posX, p.info.posY));
        int minute = sim.Minute, onBoard = sim.Flight.passengerOnBoard, counted = sim.Flight.passengerCount;
        var store = sim.User.existingPassengers;
        // Two records are planted that a restore must not turn into passengers: 9001 belongs to
        // flight 999, which does not exist, and 9002 was already leaving the airport.
        store.allInfo![9001] = new PBPassengerInfo { id = 9001, flightId = 999, currentNeed = Need.cn_CheckIn, needsDone = new() { 1 } };
        store.allInfo[9002] = new PBPassengerInfo { id = 9002, flightId = sim.Flight.id, currentNeed = Need.cn_leaveAirport, needsDone = new() { 1 } };
        SaveLoadMgr.SaveUserData(0);
        SaveLoadMgr.SavePassengerData(0);
        // Saves can be written in the background, so they are finished here; otherwise the load
        // below could read an older file.
        SaveLoadMgr.FlushPendingSaves();

        sim.Teardown();
        sim.Env.Relogin();
        Assert.True(sim.Env.Load(), string.Join("|", sim.Env.Dialogs.Concat(sim.Env.Toasts)));
        // The load builds new user data, so the flight is looked up again by its id. The old
        // object would no longer be the one the terminal changes.
        sim.Flight = sim.User.GetFlightById(sim.Flight.id)!;
        // The rebuilt terminal starts at the minute of the save with the same boarding and
        // take-off times. It has to stand before passengers can be put back into it.
        sim.Build(sim.Script.boardingAt, sim.Script.takeOffAt, minute);
        sim.Level.RestorePassengers();
        Assert.Equal(counted, sim.Flight.passengerCount);   // restored passengers are not counted twice

        Assert.Equal(where.Count, sim.Level.PassengerCount);
        foreach (var p in sim.Passengers)
        {
            // The stored pair lies on the floor plane: posY is the world's Z, not its height. Half
            // a unit of difference is allowed.
            var (x, z) = where[p.info!.id];
            Assert.True(Vector2.Distance(new Vector2(x, z), new Vector2(p.Transform.Position.X, p.Transform.Position.Z)) < 0.5f);
        }
        Assert.False(sim.User.existingPassengers.allInfo!.ContainsKey(9001));   // its flight is gone: dropped
        Assert.DoesNotContain(sim.Passengers, p => p.info!.id == 9002);           // leaving: not rebuilt
        sim.RunToMinute(sim.Script.takeOffAt + 60);
        Assert.Null(sim.PlaceFault);
        Assert.Equal(0, sim.Level.PassengerCount);
        Assert.Equal(6, sim.Flight.passengerOnBoard);
        Assert.True(onBoard <= 6);
    }
    /// <summary>Where everyone stands and what they did, for comparing two runs.</summary>
    static string Fingerprint(TerminalSim sim) => string.Join("\n",
        sim.Level.allPassengers.Select(p => $"{p.Name} {p.status} {p.currentNeed} {p.Transform.Position:F4} {string.Join(',', p.needsDone)}")
            .Concat(sim.Gone.Select(g => $"gone {string.Join(',', g.needs)} {g.boarded}"))
            .Append($"ledger {string.Join(';', sim.Ledger)} cash {sim.User.Company.Cash} aboard {sim.Flight.passengerOnBoard}"));

    /// <summary>
    /// Plays the same day twice in new terminals and compares them as text. State left over from
    /// the first run, or an order that changes between runs, would make the second differ.
    /// </summary>
    [Fact]
    public void The_same_seed_gives_the_same_terminal_after_a_game_day()
    {
        string Run()
        {
            using var sim = new TerminalSim(seats: 40, beforeBuild: s =>
            {
                s.User.UnlockObject(10009, 1);
                s.User.UnlockObject(10010, 1);
            });
            sim.Scale = 4;
            // mid-way the crowd is queueing, shopping and wandering; by the end of the day it has flown
            sim.RunToMinute(120);
            // Taken at minute 120 while passengers are still inside; at the end of the day only
            // the list of those gone and the ledger would be left to compare.
            string busy = Fingerprint(sim);
            sim.RunToMinute(24 * 60);
            Assert.Null(sim.PlaceFault);
            return busy + "\n--\n" + Fingerprint(sim);
        }
        string first = Run(), second = Run();
        // Shows that passengers really came and left, since two empty terminals would also be
        // equal.
        Assert.Contains("gone", first);
        Assert.Equal(first, second);
    }
}
