using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Game.Airport.Simulation;

namespace Rivuzo.Game.Airport.Scene;

/// <summary>
/// The ambient traffic: the car models, the two-lane road before the terminal and a road through the town,
/// each with its spawner. The town's spawner stands beside the town group, not in it, so its cars keep
/// driving (and leave their lanes) while the town view is hidden.
/// </summary>
public static class AirportRoads
{
    /// <summary>The landside road before the terminal: its two lanes run along z at these x.</summary>
    public const float NorthLaneX = 25f, SouthLaneX = 31f, RoadEndZ = 62f;
    /// <summary>The town road (local to the town group), along z beside the city board.</summary>
    public const float TownRoadX = 9f, TownEndZ = 18f;
    /// <summary>The count is shared by both spawners: this many cars on the two roads together.</summary>
    public const int MaxCars = 6;

    static readonly string[] BodyColours = { "e63946", "457b9d", "f4a261", "2a9d8f", "f1faee" };

    public static IReadOnlyList<Prefab> CarModels { get; } =
        BodyColours.Select((c, i) => new Prefab("car_" + (i + 1), () => Car(Color.Hex(c)))).ToArray();

    /// <summary>Adds the roads' spawners the scene lacks.</summary>
    public static void Dress()
    {
        if (SceneObject.Find("carSpawner") == null)
            Spawner("carSpawner", Vector3.Zero, 1f,
                (new Vector3(NorthLaneX, 0, -RoadEndZ), new Vector3(NorthLaneX, 0, RoadEndZ)),
                (new Vector3(SouthLaneX, 0, RoadEndZ), new Vector3(SouthLaneX, 0, -RoadEndZ)));
        if (SceneObject.Find("townCarSpawner") == null)
        {
            var town = SceneObject.Find("city");
            var o = town?.Transform.Position ?? new Vector3(300, 0, 0);
            if (town != null && town.FindChild("road") == null)
                Prim.Add(town, "road", ShapeKind.Plane, new Vector3(TownRoadX, 0.012f, 0), new Vector3(3.2f, 1, 2 * TownEndZ), Color.Hex("6c757d"));
            Spawner("townCarSpawner", o, 0.35f,
                (new Vector3(TownRoadX - 0.7f, 0, -TownEndZ), new Vector3(TownRoadX - 0.7f, 0, TownEndZ)),
                (new Vector3(TownRoadX + 0.7f, 0, TownEndZ), new Vector3(TownRoadX + 0.7f, 0, -TownEndZ)));
        }
    }

    static IdleCarSpawner Spawner(string name, Vector3 origin, float carScale, params (Vector3 from, Vector3 to)[] lanes)
    {
        var o = new SceneObject(name);
        o.Transform.Position = origin;
        o.Transform.LocalScale = new Vector3(carScale);
        var sp = o.AddComponent<IdleCarSpawner>();
        sp.maxCars = MaxCars;
        sp.carTemplates.AddRange(CarModels);
        for (int i = 0; i < lanes.Length; i++)
        {
            var (from, to) = lanes[i];
            var a = new SceneObject("lane" + i + "Start", o);
            a.Transform.Position = origin + from;
            a.Transform.LookAt(origin + to);
            var b = new SceneObject("lane" + i + "End", o);
            b.Transform.Position = origin + to;
            sp.start.Add(a.Transform);
            sp.end.Add(b.Transform);
        }
        return sp;
    }

    /// <summary>A car, 4.2 long and facing +z, with its head and tail lamps and the beam ahead of it
    /// under "lights" (off until the night switches them on).</summary>
    public static SceneObject Car(Color body)
    {
        var car = new SceneObject("car");
        Prim.Add(car, "body", ShapeKind.Box, new Vector3(0, 0.55f, 0), new Vector3(1.8f, 0.7f, 4.2f), body);
        Prim.Add(car, "cabin", ShapeKind.Box, new Vector3(0, 1.15f, -0.3f), new Vector3(1.6f, 0.6f, 2.2f), Color.Hex("cfe3f0"));
        foreach (var (x, z) in new[] { (-0.85f, 1.35f), (0.85f, 1.35f), (-0.85f, -1.35f), (0.85f, -1.35f) })
        {
            var wheel = Prim.Add(car, "wheel", ShapeKind.Cylinder, new Vector3(x, 0.35f, z), new Vector3(0.7f, 0.3f, 0.7f), Color.Hex("212529"));
            wheel.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        }
        var lights = new SceneObject("lights", car);
        foreach (float x in new[] { -0.6f, 0.6f })
        {
            Prim.Add(lights, "head", ShapeKind.Sphere, new Vector3(x, 0.6f, 2.12f), new Vector3(0.36f, 0.26f, 0.2f), Color.Hex("fff6c8")).Unlit = true;
            Prim.Add(lights, "tail", ShapeKind.Box, new Vector3(x, 0.65f, -2.12f), new Vector3(0.4f, 0.18f, 0.06f), Color.Hex("ff3b30")).Unlit = true;
        }
        Prim.Add(lights, "beam", ShapeKind.Plane, new Vector3(0, 0.03f, 4.6f), new Vector3(2.4f, 1, 4.6f), new Color(1f, 0.95f, 0.7f, 0.35f)).Unlit = true;
        lights.SetActive(false);
        car.AddComponent<IdleCar>().lightGo = lights;
        return car;
    }
}
