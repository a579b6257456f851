/*
 * Runs a simulated terminal and checks the rules that differ between desks, shops, toilets,
 * benches, walkways and vending machines. Most tests change the user's data in beforeBuild,
 * because the level is built from it, then fetch the facility and drive it by direct calls.
 * Passengers ask for a place with GetIdleQueuePointIdx, where -1 means none, take it with
 * Go2QueuePoint and arrive with ArriveQueuePoint. Payments are read from sim.Ledger as pairs of
 * amount and way.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;
using Rivuzo.Game.Airport;
using Rivuzo.Game.Airport.Input;
using Rivuzo.Game.Airport.Scene;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using static Rivuzo.Game.Airport.Simulation.passengerProcessorObj;
using Way = Rivuzo.Game.Data.GameConfig.CoinWay;
using Rivuzo.Game.Tests.Support;

namespace Rivuzo.Game.Tests.Airport;

/// <summary>The facility kinds' own rules on the shipped terminal: service times, payments, seats, cabins,
/// the walkway, the vending machine, and the bubbles they say.</summary>
public class FacilityKindTests
{
    static MovingChar Pax(TerminalSim sim, int gender = 0, Vector3? at = null) => TerminalRoutingTests.Pax(sim, gender, at);

    /// <summary>
    /// The part's saving is subtracted and the result is held at MinServiceDuration. Level 5 saves
    /// 2 s, so 1.5 s would go negative and 2 s would reach zero; both give the minimum.
    /// </summary>
    [Theory]
    [InlineData(4f, 0, 4f)]        // no time part
    [InlineData(4f, 4, 2.5f)]      // the part at level 4 takes 1.5 s off
    [InlineData(1.5f, 5, MinServiceDuration)]   // more off than the service lasts: the shortest service
    [InlineData(2f, 5, MinServiceDuration)]     // exactly all of it
    public void A_desk_serves_for_its_time_less_its_time_part_and_never_for_nothing(float serviceTime, int partLevel, float expected)
    {
        using var sim = new TerminalSim(seats: 1, beforeBuild: s =>
        {
            // Part 11002 of the check-in desk shortens its service. Removing the entry, not
            // setting it to 0, makes the case of a desk without the part.
            var d = s.User.GetContainerObject(10001, 1)!;
            if (partLevel == 0) d.children!.Remove(11002); else d.children![11002] = partLevel;
        });
        var desk = sim.Desk(facilityType.checkInDesk);
        desk.cfg = new ObjectConfig { id = 10001, serviceTime = serviceTime, bContainer = true, bParam = true };
        // The duration is worked out from cfg and the owned parts in this call, so it has to
        // follow the change of cfg.
        desk.ApplyChildObjectsEffect();
        Assert.Equal(expected, desk.serviceDuration, 3);

        // measured on the first passenger: frames in service times the step
        int inService = 0;
        // The condition doubles as the probe: it counts the frames in which the desk is serving
        // until the first ticket is paid.
        sim.RunUntil(() =>
        {
            if (desk.peopleInServiceStatus == PeopleInServiceStatus.st_inService) inService++;
            return sim.PaidCount(Way.cw_ticket) == 1;
        });
        // Whole frames are counted, so the measured time may differ from the set one by a frame or
        // so.
        Assert.InRange(inService * sim.Host.Step, expected - 0.02f, expected + 0.05f);
    }

    /// <summary>
    /// An amount of -1 is replaced in the test by the route's ticket price, and way 0 means that
    /// nothing is booked. Shops without an owned goods part pay a flat 5, whatever their container
    /// type.
    /// </summary>
    public static IEnumerable<object[]> Payments() => new[]
    {
        // service, container type, goods part level -> amount, way, pop shown
        new object[] { facilityType.checkInDesk, 0, 0, -1, Way.cw_ticket, true },
        new object[] { facilityType.securityDesk, 0, 0, 0, 0, false },
        new object[] { facilityType.boardingDesk, 0, 0, 0, 0, false },
        new object[] { facilityType.shop, 10009, 2, 25, Way.cw_airportShop, true },    // café: its goods part's value
        new object[] { facilityType.shop, 10011, 3, 30, Way.cw_airportShop, true },    // book store
        new object[] { facilityType.shop, 10012, 1, 20, Way.cw_airportShop, true },    // duty free
        new object[] { facilityType.shop, 10010, 1, 5, Way.cw_airportShop, true },     // kiosk: no goods part
        new object[] { facilityType.shop, 10008, 1, 5, Way.cw_airportShop, true },     // toilet
        new object[] { facilityType.shop, 10009, 0, 5, Way.cw_airportShop, true },     // goods part not owned
    };

    [Theory]
    [MemberData(nameof(Payments))]
    public void Each_service_pays_its_own_way(facilityType service, int containerType, int partLevel, int amount, int way, bool pop)
    {
        using var sim = new TerminalSim(seats: 1);
        var c = Pax(sim);
        // The money pop appears at the passenger's current destination, so one desk can witness
        // the pops of all the services tested.
        var at = sim.Desk(facilityType.securityDesk);
        c.CurrentDestObj = at;
        int pops = at.moneyPopCount;
        var container = containerType == 0 ? null : new PBContainerObject { type = containerType, level = 1, children = new() };
        // Café, book store and duty free each have a goods part of their own. The other types get
        // 11003, which does not raise their payment above 5.
        int part = containerType switch { 10009 => 11005, 10011 => 11008, 10012 => 11010, _ => 11003 };
        if (container != null && partLevel > 0) container.children![part] = partLevel;
        if (amount < 0) amount = AirportData.TicketPrice(TerminalSim.Route);
        // Anything booked while the terminal was set up is dropped, so the ledger holds only what
        // this one service pays.
        sim.Ledger.Clear();

        c.OnServiceDone(service, container);
        Assert.Equal(way == 0 ? Array.Empty<(int, int)>() : new[] { (amount, way) }, sim.Ledger.ToArray());
        Assert.Equal(pop ? pops + 1 : pops, at.moneyPopCount);
        if (pop) Assert.Equal(amount, at.lastMoneyShown);
    }

    [Fact]
    public void A_shop_offers_two_seats_a_table_and_an_upgrade_shows_the_next_table()
    {
        // The café is unlocked before the build so that the level contains it as an open shop.
        using var sim = new TerminalSim(seats: 1, beforeBuild: s => s.User.UnlockObject(10009, 1));
        var shop = sim.Level.FacilitiesOf(facilityType.shop)!.OfType<ShopObj>().Single(f => !f.bLocked && f.cfg?.id == 10009);
        shop.Container!.children![11004] = 2;   // three tables
        shop.ApplyChildObjectsEffect();
        Assert.True(shop.tables.Length >= 4 && shop.sitPlaces.Length >= 8);
        // Part level 2 gives three tables and so six seats, although the scene holds places for at
        // least eight.
        Assert.Equal(6, shop.sitCount);
        Assert.Equal(new[] { true, true, true, false }, shop.tables.Take(4).Select(t => t.Owner.ActiveSelf));
        // Each passenger takes the seat before the next one asks, so the answers count up until
        // the six are gone. ToList runs the query here, before the upgrade adds seats.
        var seats = Enumerable.Range(0, 8).Select(_ => { var p = Pax(sim); int i = shop.GetIdleQueuePointIdx(p); if (i >= 0) shop.Go2QueuePoint(i, p); return i; }).ToList();
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, -1, -1 }, seats);

        int rescans = sim.Level.RescanCount;
        shop.Container.children[11004] = 3;     // four tables
        shop.ApplyChildObjectsEffect();
        // The new table stands in the walking area, so the level must scan its grid again; a short
        // run gives it time to do so.
        sim.Host.RunSeconds(0.2f);
        Assert.True(shop.tables[3].Owner.ActiveSelf);
        // The first six seats are still held, so only the fourth table's seats 6 and 7 are
        // offered.
        Assert.Equal(new[] { 6, 7, -1 }, Enumerable.Range(0, 3).Select(_ => { var p = Pax(sim); int i = shop.GetIdleQueuePointIdx(p); if (i >= 0) shop.Go2QueuePoint(i, p); return i; }));
        Assert.True(sim.Level.RescanCount > rescans);

        shop.Container.children[11004] = 1;     // a table once shown stays
        shop.ApplyChildObjectsEffect();
        Assert.True(shop.tables[3].Owner.ActiveSelf);
    }

    /// <summary>
    /// A cabin must match the gender and lie within the count. The third cabin also has gender 0
    /// but is not in use, so the second passenger of that gender gets -1.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, -1 })]   // cabins of gender 0, 1, 0 with two in use: only the first for her
    [InlineData(1, new[] { 1, -1 })]
    public void Toilet_cabins_go_by_gender_and_count(int gender, int[] answers)
    {
        using var sim = new TerminalSim(seats: 1, beforeBuild: s => s.User.UnlockObject(10008, 1));
        var toilet = sim.Level.FacilitiesOf(facilityType.shop)!.OfType<ToiletObj>().First(f => !f.bLocked);
        toilet.carbinList = toilet.carbinList.Take(3).ToArray();
        toilet.carbinList[0].gender = 0; toilet.carbinList[1].gender = 1; toilet.carbinList[2].gender = 0;
        toilet.carbinCount = 2;
        // Cabins beyond carbinCount are hidden by this call, which must follow the change of the
        // count.
        toilet.ShowTables();
        Assert.Equal(new[] { true, true, false }, toilet.carbinList.Select(c => c.trans.Owner.ActiveSelf));
        var got = answers.Select(_ => { var p = Pax(sim, gender); int i = toilet.GetIdleQueuePointIdx(p); if (i >= 0) toilet.Go2QueuePoint(i, p); return i; });
        Assert.Equal(answers, got);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void A_closed_cabin_is_entered_backwards_and_an_open_one_facing_the_seat(bool closed, int anim)
    {
        using var sim = new TerminalSim(seats: 1, beforeBuild: s => s.User.UnlockObject(10008, 1));
        var toilet = sim.Level.FacilitiesOf(facilityType.shop)!.OfType<ToiletObj>().First(f => !f.bLocked);
        var cab = toilet.carbinList[0];
        cab.bCarbin = closed;
        // The passenger takes the cabin's gender and starts at its entrance, so cabin 0 suits
        // whichever gender the scene gave it.
        var c = Pax(sim, cab.gender, cab.entrance.Position);
        c.currentNeed = MovingChar.CharacterNeed.cn_Wait4Boarding;
        c.Move2ProcessorObjQueuePoint(toilet, 0);
        var seatForward = (cab.sitPlace ?? cab.trans).Forward;
        toilet.ArriveQueuePoint(0, c);
        // On arrival the passenger faces against the seat's forward in a closed cabin and along it
        // in an open one; the factor of -1 lets one check serve both.
        Assert.True(Vector3.Dot(c.Transform.Forward, seatForward) * (closed ? -1 : 1) > 0.99f);
        sim.Host.RunSeconds(0.3f);
        Assert.Equal(MovingChar.CharStatus.inSerivce, c.status);
        Assert.Equal(anim, c.CurrentAnim);
        // After 0.3 s both kinds have the passenger facing along the seat, with the door shut and
        // the mosaic on.
        Assert.True(Vector3.Dot(c.Transform.Forward, seatForward) > 0.99f);
        Assert.True(cab.mosaicVisible && !cab.doorOpen);
    }

    [Fact]
    public void A_bench_seats_without_service_and_a_full_bench_answers_none()
    {
        using var sim = new TerminalSim(seats: 1);
        var bench = (BenchObj)sim.Desk(facilityType.bench);
        var first = Pax(sim, at: bench.entrance2SitPlances[0].Position);
        first.currentNeed = MovingChar.CharacterNeed.cn_Wait4Boarding;
        // The status is set beforehand so that the check below can tell that sitting down leaves
        // it alone.
        first.ChangeStatus(MovingChar.CharStatus.moving);
        first.Move2ProcessorObjQueuePoint(bench, bench.GetIdleQueuePointIdx(first));
        bench.ArriveQueuePoint(0, first);
        Assert.True(first.isSeated);
        Assert.Equal(MovingChar.CharStatus.moving, first.status);   // sitting is no service
        Assert.True(Vector3.Distance(first.Transform.Position, bench.sitPlaces[0].Position) < 1e-3f);
        var toWalkIn = bench.entrance2SitPlances[0].Position - bench.sitPlaces[0].Position;
        // A seated passenger faces the way he came, from the seat towards its entrance. Height is
        // dropped because only the turn on the ground counts.
        Assert.True(Vector3.Dot(first.Transform.Forward, Vector3.Normalize(toWalkIn with { Y = 0 })) > 0.99f);
        // Seat 0 is already taken, so the loop starts at 1 and fills exactly the rest.
        for (int i = 1; i < bench.sitPlaces.Length; i++) { var p = Pax(sim); bench.Go2QueuePoint(bench.GetIdleQueuePointIdx(p), p); }
        Assert.Equal(-1, bench.GetIdleQueuePointIdx(Pax(sim)));
        first.RemoveFromExistingPassengers(true);   // leaving gives the seat back
        Assert.Equal(0, bench.GetIdleQueuePointIdx(Pax(sim)));
        Assert.False(first.isSeated);
    }

    [Fact]
    public void A_walkway_always_has_room_rides_eight_seconds_to_the_matching_exit_and_none_without_entrances()
    {
        using var sim = new TerminalSim(seats: 1, beforeBuild: s => s.User.UnlockObject(10013, 1));
        var walk = (ConveyerObj)sim.Level.FacilitiesOf(facilityType.conveyer)!.First(f => !f.bLocked);
        // None of the fifty passengers gets -1 and entrances repeat, so the walkway holds no
        // places. The entrance is drawn at random; fifty draws are meant to touch each one.
        var draws = Enumerable.Range(0, 50).Select(_ => walk.GetIdleQueuePointIdx(Pax(sim))).ToHashSet();
        Assert.Equal(Enumerable.Range(0, walk.entrances.Length).ToHashSet(), draws);
        // The last entrance is used because a walkway that sent its riders to exit 0 would then be
        // caught wherever it has more than one.
        int i = walk.entrances.Length - 1;
        var c = Pax(sim, at: walk.entrances[i].Position);
        walk.ArriveQueuePoint(i, c);
        Assert.Equal(MovingChar.CharStatus.leavingService, c.status);
        Assert.True(c.bAlreadyConvey);
        sim.Host.RunSeconds(7.5f);
        // Half a second before the ride's end the passenger must still be moving and short of the
        // exit, which rules out a faster ride or a jump.
        Assert.True(c.MovingByTween && Vector3.Distance(c.Transform.Position, walk.exits[i].Position) > 0.1f);
        Assert.True(sim.RunUntil(() => !c.MovingByTween, 60));
        Assert.True(Vector3.Distance(c.Transform.Position, walk.exits[i].Position) < 1e-3f);
        walk.entrances = Array.Empty<Transform>();
        Assert.Equal(-1, walk.GetIdleQueuePointIdx(Pax(sim)));
    }

    [Fact]
    public void The_terminal_has_vending_machines_that_a_tap_reaches_and_that_earn_once_per_cool_down()
    {
        using var sim = new TerminalSim(seats: 1);
        var sounds = new List<string>();
        // The host is installed before any tap so that the sounds of the machines land in the
        // list.
        TestAirportHost.Install().OnPlaySound = sounds.Add;
        {
            var machines = sim.Host.Context.FindAll<SaleMachine>().ToList();
            Assert.Equal(AirportScene.SaleMachinePlaces.Length, machines.Count);
            foreach (var m in machines)
            {
                // on the walk grid as an obstacle and under a tap from above on the facility layers
                var at = m.Transform.Position;
                Assert.False(sim.Level.walkGraph!.IsWalkable(at));
                // The ray starts 20 above and points straight down, limited to the facility
                // layers, so the machine must be the first thing hit there.
                var ray = new Ray(at + new Vector3(0, 20, 0), -Vector3.UnitY);
                Assert.True(Physics.Raycast(ray, out var hit, float.PositiveInfinity, BuildOperationMgr.FacilityMask));
                Assert.Same(m, hit.GameObject.GetComponent<ISceneTapTarget>());
            }
            var machine = machines[0];
            sim.Ledger.Clear();
            machine.TryClick();
            machine.TryClick();                      // within the cool-down: nothing
            // Four frames at 60 per second are about 0.067 s, just past the cool-down of 0.05 s,
            // so the third tap earns again.
            sim.Host.RunFrames(4);                   // past 0.05 s
            machine.TryClick();
            Assert.Equal(new[] { (1, Way.cw_clickSaleMachine), (1, Way.cw_clickSaleMachine) }, sim.Ledger.ToArray());
            Assert.Equal(new[] { "snd_sceneObj_1", "snd_sceneObj_1" }, sounds);
            var pop = machine.getMoneyWrapper!;
            Assert.True(pop.visible);
            Assert.Equal(1, pop.money);
            Assert.Equal("price " + machine.Name, pop.Name);
            Assert.Equal(machine.Transform.Position.Y + 2, pop.Transform.Position.Y, 3);
        }
    }

    /// <summary>
    /// The number after a key is how many placeholders, counted from {0}, its text must hold: 2
    /// asks for {0} and {1}.
    /// </summary>
    [Theory]
    [InlineData("checkInDlg1"), InlineData("checkInDlg2"), InlineData("securityCheckDlg1"), InlineData("securityCheckDlg2")]
    [InlineData("boardingDeskDlg1"), InlineData("boardingDeskDlg2"), InlineData("getBoardSoon")]
    [InlineData("1stPassengerDlg_1"), InlineData("1stPassengerDlg_2"), InlineData("1stPassengerDlg_3")]
    [InlineData("assit_dialog01"), InlineData("available2Build"), InlineData("boardingDeskDlg", 2), InlineData("advIncome", 1)]
    public void Every_bubble_and_dialog_of_the_terminal_has_its_chinese_text(string key, int args = 0)
    {
        using var host = new HeadlessHost();
        var s = new StringResMgr();
        s.InitStringConfByJson();
        Assert.True(s.Has(key), key);
        var text = s.GetMutiText(key);
        // The test for a character in the main Chinese block catches a key returned as its own
        // text, since the keys are plain Latin.
        Assert.True(text.Length >= 2 && text.Any(ch => ch >= 0x4e00 && ch <= 0x9fff), $"{key}: {text}");
        for (int i = 0; i < args; i++) Assert.Contains("{" + i + "}", text);
    }

    [Fact]
    public void A_desk_says_one_of_its_two_lines_never_its_key()
    {
        using var sim = new TerminalSim(seats: 1);
        var desk = sim.Desk(facilityType.checkInDesk);
        var said = new HashSet<string>();
        // The line is picked at random, so many rounds are needed for both to turn up. A round
        // without a line is allowed.
        for (int i = 0; i < 200; i++)
        {
            desk.dialogText = null;
            // The desk speaks when a passenger goes from service to the exit, so each round first
            // puts it back in service. Clearing the text keeps the previous round's line from
            // being counted again.
            desk.peopleInServiceStatus = PeopleInServiceStatus.st_inService;
            desk.ChangeStatus(PeopleInServiceStatus.st_move2Exit);
            if (desk.dialogText != null) said.Add(desk.dialogText);
        }
        Assert.Equal(new HashSet<string> { AirportData.Text("checkInDlg1"), AirportData.Text("checkInDlg2") }, said);
        // The desk had no real passenger in these rounds, so it is put back to idle before the
        // simulation is disposed.
        desk.peopleInServiceStatus = PeopleInServiceStatus.st_none;
    }
}
