using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Game.Airport;
using Rivuzo.Game.Airport.Scene;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Data.Records;
using static Rivuzo.Game.Airport.Simulation.passengerProcessorObj;
using Status = Rivuzo.Game.Data.Records.PBFlight.FlightStatus;

namespace Rivuzo.Game.Tests.Airport;

/// <summary>
/// The level's routing answers over the shipped terminal with a category's facilities replaced by test
/// desks: which facility and queue point, which one is nearest, whether any is there, where to wait.
/// </summary>
public class TerminalRoutingTests
{
    /// <summary>A bare passenger of the sim's flight (not registered with the level).</summary>
    internal static MovingChar Pax(TerminalSim sim, int gender = 0, Vector3? at = null)
    {
        var o = new SceneObject("pax");
        o.Transform.Position = at ?? Vector3.Zero;
        var c = o.AddComponent<MovingChar>();
        c.myFlight = sim.Flight;
        c.info = new PBPassengerInfo { id = 77, flightId = sim.Flight.id, gender = gender };
        return c;
    }

    /// <summary>A desk of three queue points at a place; "r" serves the sim's route, "o" another route, "l" is a
    /// locked desk of the route, "n" has no container; digits are the points already held.</summary>
    static passengerProcessorObj Desk(TerminalSim sim, facilityType cat, string code, Vector3 at)
    {
        var o = new SceneObject("desk " + code);
        o.Transform.Position = at;
        var f = o.AddComponent<passengerProcessorObj>();
        f.category = cat;
        f.entrance = o.Transform;
        f.queuePoint = Enumerable.Range(0, 3).Select(i =>
        {
            var q = new SceneObject("q" + i, o);
            q.Transform.LocalPosition = new Vector3(0, 0, 1 + 1.5f * i);
            return q.Transform;
        }).ToArray();
        char kind = code[0];
        if (kind != 'n') f.Container = new PBContainerObject { type = 10001, level = 1, paramList = new() { kind == 'o' ? TerminalSim.Route + 1 : TerminalSim.Route } };
        f.bLocked = kind == 'l';
        sim.Level.AddProcessorObj(f);
        return f;
    }

    /// <summary>Replaces a category's facilities with test desks and holds their listed points.</summary>
    static List<passengerProcessorObj> Desks(TerminalSim sim, facilityType cat, string specs)
    {
        sim.Level.allFacilities.Remove((int)cat);
        var list = specs.Split(',').Select((s, i) => Desk(sim, cat, s, new Vector3(-10 + 3 * i, 0, 0))).ToList();
        sim.Host.RunFrame();   // their queues are set up at start
        var other = Pax(sim);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].bLocked) list[i].queuePointsInfo.AddRange(Enumerable.Range(0, 3).Select(k => new QueuePoint { idx = k }));
            foreach (var ch in specs.Split(',')[i].Skip(1)) list[i].Go2QueuePoint(ch - '0', other);
        }
        return list;
    }

    [Theory]
    // the free point nearest the front wins; ties go to the first registered
    [InlineData(facilityType.checkInDesk, "r0,r", Status.checkin, 1, 0)]
    [InlineData(facilityType.checkInDesk, "r,r", Status.checkin, 0, 0)]
    [InlineData(facilityType.checkInDesk, "r01,r0", Status.checkin, 1, 1)]
    [InlineData(facilityType.checkInDesk, "r012,r012", Status.checkin, -1, -1)]
    // other routes' and locked desks are never chosen, however free
    [InlineData(facilityType.checkInDesk, "o,r0", Status.checkin, 1, 1)]
    [InlineData(facilityType.checkInDesk, "l,r0", Status.checkin, 1, 1)]
    [InlineData(facilityType.checkInDesk, "o,l", Status.checkin, -1, -1)]
    // a security desk serves every route, with or without a container
    [InlineData(facilityType.securityDesk, "o0,n", Status.checkin, 1, 0)]
    // nobody queues at a boarding desk before boarding: the desk comes back with no point
    [InlineData(facilityType.boardingDesk, "r", Status.checkin, 0, -1)]
    [InlineData(facilityType.boardingDesk, "r0", Status.boarding, 0, 1)]
    public void The_lowest_free_queue_point_of_an_eligible_facility_is_chosen(facilityType cat, string desks, int flightStatus, int chosen, int queueIdx)
    {
        using var sim = new TerminalSim(seats: 1);
        var list = Desks(sim, cat, desks);
        var c = Pax(sim);
        sim.Flight.status = flightStatus;

        var got = sim.Level.FindProcessorObjAndQueueId(cat, c, out int idx);
        Assert.Equal(chosen < 0 ? null : list[chosen], got);
        Assert.Equal(queueIdx, idx);
        bool anyEligible = desks.Split(',').Any(s => s[0] != 'l' && (s[0] != 'o' || cat == facilityType.securityDesk));
        Assert.Equal(anyEligible, sim.Level.IsProcessorObjAvailable(cat, c));
    }

    [Theory]
    [InlineData("r,r", new[] { 8f, 2f }, 1)]     // the nearer one
    [InlineData("r,r", new[] { 5f, 5f }, 0)]     // a tie goes to the first registered
    [InlineData("l,r", new[] { 1f, 9f }, 1)]     // a locked one is skipped, however near
    [InlineData("l,l", new[] { 1f, 2f }, -1)]
    public void The_nearest_eligible_facility_is_found_by_straight_distance(string specs, float[] distances, int chosen)
    {
        using var sim = new TerminalSim(seats: 1);
        var list = Desks(sim, facilityType.exit, specs);
        for (int i = 0; i < list.Count; i++) list[i].Transform.Position = new Vector3(distances[i], 0, 0);
        var got = sim.Level.FindNearestObj(facilityType.exit, Pax(sim), Vector3.Zero);
        Assert.Equal(chosen < 0 ? null : list[chosen], got);
    }

    [Fact]
    public void A_category_without_facilities_answers_nothing_and_says_so_in_the_log()
    {
        using var sim = new TerminalSim(seats: 1);
        sim.Level.allFacilities.Remove((int)facilityType.conveyer);
        var c = Pax(sim);
        var lines = new List<string>();
        void Sink(LogLevel _, string line) => lines.Add(line);
        EngineLog.Written += Sink;
        try
        {
            Assert.Null(sim.Level.FindNearestObj(facilityType.conveyer, c, Vector3.Zero));
        }
        finally { EngineLog.Written -= Sink; }
        Assert.Contains(lines, l => l.Contains("无法找到设施 " + facilityType.conveyer));
        Assert.Null(sim.Level.FindProcessorObjAndQueueId(facilityType.conveyer, c, out int idx));
        Assert.Equal(-1, idx);
        Assert.False(sim.Level.IsProcessorObjAvailable(facilityType.conveyer, c));
        Assert.False(sim.Level.FindProcessorObjNearbyPosition(facilityType.conveyer, c, out _));
    }

    [Fact]
    public void The_waiting_place_near_a_full_facility_depends_on_its_kind()
    {
        using var sim = new TerminalSim(seats: 1, beforeBuild: s => s.User.UnlockObject(10009, 1));
        var c = Pax(sim);
        var level = sim.Level;

        // a queued kind: its last usable queue point; other routes' desks are never a waiting place
        var desks = Desks(sim, facilityType.checkInDesk, "o,r012");
        desks[1].queuePointCount = 2;
        for (int i = 0; i < 8; i++)
        {
            Assert.True(level.FindProcessorObjNearbyPosition(facilityType.checkInDesk, c, out var pos));
            Assert.Equal(desks[1].queuePoint[1].Position, pos);
        }
        // a bench: its first seat's walk-in point
        var bench = (BenchObj)sim.Desk(facilityType.bench);
        Assert.True(level.FindProcessorObjNearbyPosition(facilityType.bench, c, out var b));
        Assert.Equal(bench.entrance2SitPlances[0].Position, b);
        // the shop kind: a shop's first seat or a toilet's first cabin, drawn at random
        var shop = level.FacilitiesOf(facilityType.shop)!.OfType<ShopObj>().Single(f => !f.bLocked);
        var toilet = level.FacilitiesOf(facilityType.shop)!.OfType<ToiletObj>().First(f => !f.bLocked);
        level.allFacilities[(int)facilityType.shop] = new() { shop, toilet };
        var seen = new HashSet<Vector3>();
        for (int i = 0; i < 40; i++)
        {
            Assert.True(level.FindProcessorObjNearbyPosition(facilityType.shop, c, out var p));
            seen.Add(p);
        }
        Assert.Equal(new HashSet<Vector3> { shop.entrance2SitPlances[0].Position, toilet.carbinList[0].entrance.Position }, seen);
        // the gate's waiting point: its own place
        var point = level.FacilitiesOf(facilityType.boardingDeskPoint)!.First();
        level.allFacilities[(int)facilityType.boardingDeskPoint] = new() { point };
        Assert.True(level.FindProcessorObjNearbyPosition(facilityType.boardingDeskPoint, c, out var w));
        Assert.Equal(point.Position, w);
    }

    [Fact]
    public void Every_gate_boards_at_its_own_boarding_point_and_every_spawner_enters_by_a_door_in_front_of_it()
    {
        using var sim = new TerminalSim(seats: 1, beforeBuild: s =>
        {
            for (int g = 1; g <= AirportScene.Gates; g++) { s.User.UnlockObject(10003, g); s.User.UnlockObject(10004, g); }
        });
        var c = Pax(sim);
        var design = AirportData.Design!;
        for (int g = 1; g <= AirportScene.Gates; g++)
        {
            // a passenger leaving its gate's boarding desk walks to the nearest boarding point
            var desk = sim.Level.FacilitiesOf(facilityType.boardingDesk)!.Single(f => f.lvCfg?.level == g);
            var from = desk.exit.Length > 0 ? desk.exit[^1].Position : desk.Position;
            var point = sim.Level.FindNearestObj(facilityType.boardingPoint, c, from);
            Assert.Equal(design.GetObjectLevelConfig(10004, g)!.name, point?.Name);
        }
        foreach (var spawner in sim.Level.allPassengerSpawners)
        {
            var at = spawner.Transform.Position;
            var door = sim.Level.FindNearestObj(facilityType.entranceGate, c, at)!;
            Assert.True(Vector3.Distance(at, door.Position) < 6f, $"{spawner.Name} enters {door.Name} {Vector3.Distance(at, door.Position):0.0} away");
            Assert.True(door.Position.X > AirportScene.FrontX - 2 && door.Position.X < at.X);
        }
        Assert.Equal(Enumerable.Range(1, AirportScene.Gates), sim.Level.passengerSpawnerDic.Keys.Order());
    }

    [Fact]
    public void A_freed_queue_point_calls_the_nearest_wanderer_who_needs_that_kind()
    {
        using var sim = new TerminalSim(seats: 1);
        var desk = Desks(sim, facilityType.securityDesk, "n")[0];
        var near = Pax(sim, at: desk.Position + new Vector3(2, 0, 0));
        var far = Pax(sim, at: desk.Position + new Vector3(9, 0, 0));
        var other = Pax(sim, at: desk.Position + new Vector3(1, 0, 0));
        foreach (var p in new[] { near, far, other }) { p.bWandering = true; sim.Level.AddNewCharacter(p); }
        near.currentNeed = far.currentNeed = MovingChar.CharacterNeed.cn_SecurityCheck;
        other.currentNeed = MovingChar.CharacterNeed.cn_CheckIn;
        Assert.Same(near, sim.Level.FindWanderingPassenger4Facility(desk));
        near.bWandering = false;
        Assert.Same(far, sim.Level.FindWanderingPassenger4Facility(desk));
        sim.Level.AddNewCharacter(far);   // a second registration is ignored
        Assert.Equal(1, sim.Level.allPassengers.Count(p => p == far));
    }
}
