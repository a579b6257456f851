/*
 * Checks the ambient car traffic in a headless scene: lane choice, the limit on live cars, the
 * effect of pause and time scale, the lights, and removal at the lane's end. The constructor ties
 * the airport's clock, time-scale and pause callbacks to the fixture's fields, so a test changes a
 * field and then runs frames to see the result. Most tests build a private spawner with known
 * lanes, while the long run uses the spawners that come with the level. The live-car count belongs
 * to the game state, not to a spawner, and is therefore reset before a test.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Game.Airport.Scene;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Data;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Tests.Airport;

/// <summary>The ambient cars: lanes in turn, the cap, the clock's pause and acceleration, the night lights,
/// and that every car leaves at its lane's end.</summary>
public sealed class IdleCarTests : IDisposable
{
    readonly GameContext game = new();
    readonly HeadlessHost host = new();
    (int h, int m) time = (12, 0);
    /// <summary>
    /// Read through a callback whenever the simulation asks, so a new value takes effect in the
    /// next frame without installing the host again.
    /// </summary>
    int scale = 1;
    bool paused;

    public IdleCarTests()
    {
        Assert.True(new GameDesignHolder().InitGameConfigWithLocalData());
        AirportPrefabs.Register(host.Context);
        var airport = TestAirportHost.Install(game);
        // The lambdas capture the fixture, not the present values; passing values here would
        // freeze the clock at noon.
        airport.OnWorldTime = () => time;
        airport.OnTimeScale = () => scale;
        airport.OnPaused = () => paused;
        // The tests compare the count with exact numbers, so it has to start from zero.
        game.State<IdleCarSpawner.Statics>().currentCars = 0;
    }

    public void Dispose()
    {
        host.Dispose();
    }

    LevelInfo Level()
    {
        // No frame has run yet when this returns; the caller runs one to let the level start.
        var level = new SceneObject("LevelInfo").AddComponent<LevelInfo>();
        level.bInitialized = true;
        return level;
    }

    /// <summary>A spawner of its own with lanes along z, 40 long, one unit apart.</summary>
    static IdleCarSpawner Spawner(int lanes, int maxCars = 4)
    {
        var o = new SceneObject("testSpawner");
        var sp = o.AddComponent<IdleCarSpawner>();
        sp.maxCars = maxCars;
        // The fixed seed makes the speeds and intervals repeat from run to run.
        sp.random = new Random(7);
        sp.carTemplates.AddRange(AirportRoads.CarModels);
        for (int i = 0; i < lanes; i++)
        {
            var a = new SceneObject("s" + i, o);
            a.Transform.Position = new Vector3(100 + i, 0, 0);
            // The start marker faces the end marker, which gives a car placed there its heading
            // along positive z.
            a.Transform.LookAt(new Vector3(100 + i, 0, 40));
            var b = new SceneObject("e" + i, o);
            b.Transform.Position = new Vector3(100 + i, 0, 40);
            sp.start.Add(a.Transform);
            sp.end.Add(b.Transform);
        }
        return sp;
    }

    /// <summary>
    /// Undoes the placement in Spawner: a destination at x = 102 is lane 2. Rounding absorbs float
    /// error before the cast, which would otherwise cut 101.999 down to 101.
    /// </summary>
    static int LaneOf(IdleCar car) => (int)MathF.Round(car.dest.X) - 100;

    [Theory]
    [InlineData(1, new[] { 0, 0, 0, 0 })]
    [InlineData(3, new[] { 1, 2, 0, 1 })]
    public void Cars_take_the_lanes_in_turn_from_lane_one(int lanes, int[] expected)
    {
        // The cap of 10 lies above the four cars spawned, so it cannot refuse one. With three
        // lanes the turn begins at index 1 and wraps: 1, 2, 0, 1.
        var sp = Spawner(lanes, maxCars: 10);
        // ToList matters: Select is lazy, so going through the sequence again would spawn more
        // cars and spoil the count.
        var cars = expected.Select(_ => sp.SpawnCar()!).ToList();
        Assert.Equal(expected, cars.Select(LaneOf));
        foreach (var car in cars)
        {
            Assert.Equal(new Vector3(car.dest.X, 0, 0), car.Transform.Position);     // at its lane's start
            Assert.True(Vector3.Dot(car.Transform.Forward, Vector3.UnitZ) > 0.999f);  // facing along it
            Assert.InRange(car.speed, IdleCarSpawner.MinSpeed, IdleCarSpawner.MaxSpeed);
            Assert.Same(sp.Transform, car.Transform.Parent);
            // The layer is checked on the first child, the object below the car's own.
            Assert.Equal(IdleCarSpawner.CarLayer, car.GameObject.Transform.GetChild(0).Owner.Layer);
        }
        Assert.Equal(expected.Length, IdleCarSpawner.currentCars);
    }

    [Fact]
    public void At_most_max_cars_live_and_the_timer_waits_while_the_road_is_full()
    {
        paused = true;                                   // cars wait at their lane starts
        var sp = Spawner(2, maxCars: 2);
        host.RunFrame();
        Assert.Equal(1, IdleCarSpawner.currentCars);     // the first car starts at once
        // The extra 0.1 s goes past the longest interval, so the second car is due whatever
        // interval was drawn.
        host.RunSeconds(IdleCarSpawner.MaxInterval + 0.1f);
        Assert.Equal(2, IdleCarSpawner.currentCars);     // the second within 3 to 5 s, even while paused
        host.RunSeconds(2f);
        float stood = sp.timeSinceLastCar;
        // Twenty seconds is several times the longest interval, so a timer that still ran would
        // show clearly in the exact comparison.
        host.RunSeconds(20f);
        Assert.Equal(2, IdleCarSpawner.currentCars);
        Assert.Equal(stood, sp.timeSinceLastCar);        // the timer stands still while full
        // The spawner's children also include the lane markers, which have no IdleCar, hence the
        // null filter.
        SceneObject.Destroy(sp.Transform.Children.Select(c => c.Owner.GetComponent<IdleCar>()).First(c => c != null)!.GameObject);
        host.RunFrame();
        Assert.Equal(1, IdleCarSpawner.currentCars);
        host.RunFrame();
        Assert.True(sp.timeSinceLastCar > stood);        // and goes on from where it stopped
    }

    [Fact]
    public void Cars_stand_still_while_paused_and_run_four_times_as_fast_when_accelerated()
    {
        var sp = Spawner(1, maxCars: 3);
        var a = sp.SpawnCar()!;
        paused = true;
        host.RunSeconds(1f);
        Assert.Equal(0f, a.Transform.Position.Z);
        paused = false;
        host.RunSeconds(1f);
        float z1 = a.Transform.Position.Z;
        // The lane starts at z = 0, so after one second at scale 1 the position equals the speed.
        Assert.Equal(a.speed, z1, 2);
        scale = 4;
        host.RunSeconds(1f);
        // The first second's distance is subtracted. In all the car covers five times its speed,
        // which must stay below the 40-unit lane for this to hold.
        Assert.Equal(4 * a.speed, a.Transform.Position.Z - z1, 2);
    }

    [Fact]
    public void Lights_follow_the_night_and_a_car_started_at_night_shows_its_light_at_once()
    {
        var level = Level();
        var sp = Spawner(1, maxCars: 5);
        host.RunFrame();
        var day = sp.SpawnCar()!;
        Assert.Contains(day, level.allCars);
        Assert.False(day.LightOn);
        time = (19, 0);
        host.RunFrame();
        Assert.True(level.IsNight);
        Assert.True(day.LightOn);
        var night = sp.SpawnCar()!;
        // No frame runs between the spawn and this check, so the light must be set while the car
        // is being spawned.
        Assert.True(night.LightOn);
        time = (7, 0);
        host.RunFrame();
        Assert.All(level.allCars, c => Assert.False(c.LightOn));
        // It is still seven in the morning here: the direct call switches the lights on without a
        // change of the clock.
        level.ShowCarLight(true);
        Assert.All(level.allCars, c => Assert.True(c.LightOn));
    }

    [Theory]
    // time scale, frame time: every car leaves at its lane's end, long frames and acceleration included
    [InlineData(1, 1 / 60f)]
    [InlineData(4, 1 / 60f)]
    [InlineData(4, 1 / 10f)]
    [InlineData(1, 1 / 4f)]
    public void No_car_outlives_its_lane_over_hours_of_game_time(int timeScale, float frame)
    {
        scale = timeScale;
        host.Step = frame;
        var level = Level();
        // The spawners are not made by this test; they are looked up after the level has had a
        // frame to start.
        host.RunFrame();
        var spawners = host.Context.FindAll<IdleCarSpawner>();
        Assert.Equal(2, spawners.Count);                  // the terminal road and the town road
        foreach (var sp in spawners) sp.random = new Random(11);
        var born = new Dictionary<IdleCar, double>();
        // Six game hours: a game minute is half a real second, or 0.12 s accelerated.
        double seconds = 6 * 60 * (timeScale == 4 ? 0.12 : 0.5);
        // Six hours are 360 game minutes: 180 real seconds at scale 1, or 43.2 at scale 4.
        for (double t = 0; t < seconds; t += frame)
        {
            host.RunFrame();
            foreach (var car in level.allCars)
            {
                // TryAdd keeps the time at which a car was first seen and ignores later sightings.
                born.TryAdd(car, t);
                // Distance still to go, measured along the car's heading; it turns negative once
                // the car is past its destination.
                var left = Vector3.Dot(car.dest - car.Transform.Position, car.Transform.Forward);
                Assert.True(left >= 0, "a car passed its lane's end");
                double lane = 2 * AirportRoads.RoadEndZ;
                // Time allowed is lane length over effective speed, plus two frames because births
                // and removals are seen only at frame steps.
                Assert.True(t - born[car] <= lane / (car.speed * timeScale) + 2 * frame, "a car outlived its lane");
            }
            Assert.Equal(level.allCars.Count, IdleCarSpawner.currentCars);
            Assert.InRange(IdleCarSpawner.currentCars, 0, AirportRoads.MaxCars);
        }
        // Removed cars stay as keys in the dictionary, so they can be counted afterwards. With a
        // longest interval of 5 s, 180 s demand at least 36 removals.
        int removed = born.Keys.Count(c => c.IsDestroyed);
        Assert.True(removed >= seconds / IdleCarSpawner.MaxInterval, "cars came and went: " + removed);
    }
}
