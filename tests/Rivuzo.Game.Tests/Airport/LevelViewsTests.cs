/*
 * Checks what the level shows: sun, lamps and glow by the clock, aircraft at the gates, the switch
 * to the map camera, and the runway aircraft's flight cycle. The constructor loads the game
 * configuration, registers the prefabs and creates a LevelInfo, which starts once a test runs its
 * first frame. Tests set the time field before that frame, because the starting light depends on
 * it. The runway test uses no level and steps its behaviour by hand.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;
using Rivuzo.Game.Airport.Effects;
using Rivuzo.Game.Airport.Scene;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Data;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Tests.Airport;

public class LevelViewsTests : IDisposable
{
    readonly GameContext game = new();
    readonly HeadlessHost host = new();
    (int h, int m) time;
    readonly LevelInfo level;

    public LevelViewsTests()
    {
        Assert.True(new GameDesignHolder().InitGameConfigWithLocalData());   // the shipped gates and aircraft
        AirportPrefabs.Register(host.Context);
        // The callback reads the field afresh, so assigning time is enough to move the clock.
        TestAirportHost.Install(game).OnWorldTime = () => time;
        level = new SceneObject("LevelInfo").AddComponent<LevelInfo>();
        level.bInitialized = true;
    }

    public void Dispose()
    {
        host.Dispose();
    }

    [Theory]
    // start time, then a clock run: intensity at start, after 12 s; night flag and lamps after the first step
    [InlineData(5, 30, 0.3f, 0.3f, true)]
    [InlineData(6, 0, 0.8f, 0.8f, true)]      // the hour 6 is still night: the sun stays still, lamps on
    [InlineData(6, 30, 0.8f, 0.8f, true)]
    [InlineData(12, 0, 0.8f, 0.8f, false)]
    [InlineData(18, 0, 0.8f, 0.3f, true)]     // 18:00 tweens to night over 10 s
    [InlineData(19, 0, 0.3f, 0.3f, true)]
    public void Light_follows_the_clock(int hour, int minute, float atStart, float after, bool night)
    {
        time = (hour, minute);
        host.RunFrame();
        Assert.Equal(atStart, level.SunIntensity, 3);
        Assert.Equal(night, level.IsNight);
        // The glow fade goes against the sun: 0.8 at night and 0.3 by day.
        Assert.Equal(night ? 0.8f : 0.3f, level.GlowFade, 3);
        Assert.Equal(night, level.lightRotate!.IsPaused);
        var lamp = SceneObject.Find("lamps")!.Transform.GetChild(0).Find("head")!.Owner.GetComponent<MeshShape>()!;
        Assert.Equal(night, lamp.Unlit);
        Assert.Equal(night ? glowRTCam.GlowLayer : 0, lamp.GameObject.Layer);   // lit, the glow camera sees it
        time = (hour, minute + 1);               // the tween restarts through its whole game minute, then runs out
        // Twelve seconds outlast the 10 s tween, so the 18:00 case has come down from 0.8 to 0.3
        // by the check.
        host.RunSeconds(12);
        Assert.Equal(after, level.SunIntensity, 2);
    }

    [Fact]
    public void Night_to_day_at_seven_turns_the_lamps_off()
    {
        // One minute before the change, so the step to 7:00 isolates the hour boundary.
        time = (6, 59);
        host.RunFrame();
        Assert.True(level.IsNight);
        time = (7, 0);
        host.RunFrame();
        Assert.False(level.IsNight);
        Assert.False(level.lightRotate!.IsPaused);
    }

    [Fact]
    public void Aircraft_glide_in_to_the_gate_and_back_out_and_a_gate_holds_one()
    {
        time = (12, 0);
        host.RunFrame();
        var cfg = GameDesignHolder.Current!.GetObjectLevelConfig(12001, 2);
        // The 3 is the gate number and the key in airPlanes. The last argument asks for the glide;
        // with false the aircraft stands at its gate at once, as gate 4 shows below.
        level.CreateAirplane(cfg, 3, true);
        var plane = level.airPlanes[3];
        var gate = SceneObject.Find("airport/apron/3号停机位")!;
        Assert.Same(gate.Transform, plane.Transform.Parent);
        Assert.Equal(LevelInfo.AirplaneLayer, plane.Transform.GetChild(0).Owner.Layer);
        // Slightly longer than the glide, which must end within 0.05 units of the gate.
        host.RunSeconds(3.2f);
        Assert.True(Vector3.Distance(gate.Transform.Position, plane.Transform.Position) < 0.05f);
        level.DestroyAirPlane(3, false);
        level.CreateAirplane(cfg, 3, true);                      // still backing out: no second aircraft
        Assert.Same(plane, level.airPlanes[3]);
        host.RunSeconds(3.2f);
        // The entry disappears when the backing out is over, not when it is ordered; until then
        // the gate counts as taken.
        Assert.False(level.airPlanes.ContainsKey(3));
        level.DestroyAirPlane(3, false);                         // empty gate: nothing
        level.CreateAirplane(GameDesignHolder.Current.GetObjectLevelConfig(12001, 1), 4, false);
        // No frame runs after the creation, so the position must already be right.
        Assert.True(Vector3.Distance(SceneObject.Find("airport/apron/4号停机位")!.Transform.Position, level.airPlanes[4].Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Map_mode_swaps_the_map_group_for_the_airport_camera()
    {
        host.RunFrame();
        Assert.False(level.MapMode);
        level.SetMapMode(true);
        Assert.True(level.MapMode);
        Assert.False(level.MainCam!.ActiveSelf);
        // With the airport camera's object inactive, the context's main camera has to be the one
        // in the map group.
        Assert.Same(level.MapGroup!.FindChild("Camera")!.GetComponent<Camera>(), host.Context.MainCamera);
        level.SetMapMode(false);
        Assert.True(level.MainCam.ActiveSelf);
    }

    [Fact]
    public void Runway_aircraft_flies_in_out_then_waits_its_interval()
    {
        var o = new SceneObject("plane");
        // Gives the behaviour a mesh, which MeshShown reports as visible or hidden.
        Prim.Shape(o, ShapeKind.Box, Vector3.One, Color.White);
        var b = o.AddComponent<airPlaneBehavior1>();
        b.inPath = BezierPath.Through(new[] { Vector3.Zero, new Vector3(0, 0, 50) });
        // The way out begins where the way in ends, so the aircraft does not jump between phases.
        b.outPath = BezierPath.Through(new[] { new Vector3(0, 0, 50), new Vector3(0, 20, 100) });
        b.interval = 10;
        b.Reset();
        var states = new List<(int, bool)>();
        // One entry per simulated second, taken after its 60 steps: states[8] is the state after 9
        // s. A cycle lasts 30 s, so states[30], after 31 s, is one second into the second flight.
        for (int s = 0; s < 31; s++) { for (int f = 0; f < 60; f++) b.Step(1 / 60f); states.Add((b.nStatus, b.MeshShown)); }
        Assert.Equal((1, true), states[8]);          // in-phase for 10 s
        Assert.Equal((2, true), states[15]);         // out-phase to 20 s
        Assert.Equal((0, false), states[25]);        // hidden, waiting 10 s
        Assert.Equal((1, true), states[30]);         // the next flight
        // Called during the second flight, so the reset has a distance to clear.
        b.Reset();
        Assert.Equal((1, 0f), (b.nStatus, b.distanceTravelled));
    }
}
