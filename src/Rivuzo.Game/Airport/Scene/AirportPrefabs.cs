/*
 * Builds 3D models in code and registers them under asset paths, so other code can request them by
 * key. Register hands the engine builder callbacks, and a model is put together when its callback
 * runs. The aircraft and the map mark are assembled from Prim parts under one root object, while
 * the bubble is a bare object whose dialogBubble component does the rest. Shapes and colours
 * depend only on the level number and the tables here, so the builders share no changing state.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Game.Airport.Effects;
using Rivuzo.Game.WorldMap;

namespace Rivuzo.Game.Airport.Scene;

/// <summary>The presentation's models, built from primitives and registered by asset path: one aircraft per
/// aircraft level ("Prefab/airPlane/airplane_N", nose along +z), the world map's city mark ("Prefab/mapMark")
/// and the speech bubble ("UI/dialogBubble").</summary>
public static class AirportPrefabs
{
    /// <summary>
    /// Highest level registered. Register counts from 1 up to and including this number, so the
    /// keys run from airplane_1 to airplane_5.
    /// </summary>
    public const int AirplaneModels = 5;
    static readonly string[] Liveries = { "f4f1ea", "e8eef6", "f6efe2", "eef2f4", "fbfbfb" };
    static readonly string[] Tails = { "2a9d8f", "e76f51", "3a86ff", "8338ec", "d62828" };

    public static void Register(EngineContext ctx)
    {
        for (int i = 1; i <= AirplaneModels; i++)
        {
            // A for loop has one variable shared by the lambdas made in it. Without this copy,
            // each callback would read i after the loop ended, at 6, and build the same aircraft.
            int level = i;
            ctx.RegisterPrefab("Prefab/airPlane/airplane_" + level, () => Airplane(level));
        }
        ctx.RegisterPrefab("Prefab/mapMark", MapMark);
        AirportEffectsArt.Register(ctx);
        ctx.RegisterPrefab("UI/dialogBubble", () =>
        {
            var o = new SceneObject("dialogBubble");
            o.AddComponent<dialogBubble>();
            return o;
        });
    }

    /// <summary>An aircraft of a level: bigger and with more engines the higher the level.</summary>
    public static SceneObject Airplane(int level)
    {
        // Every size and offset below is multiplied by s, so the proportions hold at any level: s
        // is 0.93 at level 1 and 1.65 at level 5.
        float s = 0.75f + 0.18f * level;
        var root = new SceneObject("airplane_" + level);
        // Levels count from 1 and the tables from 0. Levels past the table wrap round, so level 6
        // takes the colours of level 1; a level below 1 gives a negative index and throws.
        var body = Color.Hex(Liveries[(level - 1) % Liveries.Length]);
        var tail = Color.Hex(Tails[(level - 1) % Tails.Length]);
        var gray = Color.Hex("8d99ae");
        var fuselage = Prim.Add(root, "body", ShapeKind.Capsule, new Vector3(0, 1.6f * s, 0), new Vector3(1.4f * s, 9f * s, 1.4f * s), body);
        // The capsule's long side is its y size, so a quarter turn about x lays it along z, in
        // line with the nose.
        fuselage.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        Prim.Add(root, "wing", ShapeKind.Box, new Vector3(0, 1.4f * s, 0.2f * s), new Vector3(10f * s, 0.15f * s, 1.8f * s), body);
        Prim.Add(root, "tailplane", ShapeKind.Box, new Vector3(0, 1.9f * s, -3.9f * s), new Vector3(3.6f * s, 0.12f * s, 0.9f * s), body);
        Prim.Add(root, "fin", ShapeKind.Box, new Vector3(0, 2.9f * s, -3.9f * s), new Vector3(0.15f * s, 2.2f * s, 1.3f * s), tail);
        // Slightly wider than the fuselage (1.42 against 1.4), so the band stands out at the sides
        // instead of being buried in the body. The stripe below does the same with 1.43.
        Prim.Add(root, "windows", ShapeKind.Box, new Vector3(0, 1.95f * s, 0.6f * s), new Vector3(1.42f * s, 0.18f * s, 5.5f * s), Color.Hex("274060"));
        Prim.Add(root, "stripe", ShapeKind.Box, new Vector3(0, 1.35f * s, 0.3f * s), new Vector3(1.43f * s, 0.12f * s, 7f * s), tail);
        int engines = level >= 4 ? 4 : 2;
        for (int e = 0; e < engines; e++)
        {
            // Even engines go left and odd ones right, the first pair inboard and the second
            // outboard: before scaling, e = 0, 1, 2, 3 gives x = -2.2, 2.2, -3.6, 3.6, all within
            // the wing's half span of 5.
            float x = (e % 2 == 0 ? -1 : 1) * (e < 2 ? 2.2f : 3.6f) * s;
            var eng = Prim.Add(root, "engine" + e, ShapeKind.Cylinder, new Vector3(x, 1.05f * s, 0.7f * s), new Vector3(0.6f * s, 1.3f * s, 0.6f * s), gray);
            eng.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        }
        foreach (var z in new[] { 2.8f, -0.6f })
            Prim.Add(root, "gear", ShapeKind.Cylinder, new Vector3(0, 0.35f * s, z * s), new Vector3(0.35f * s, 0.7f * s, 0.35f * s), Color.Hex("2b2d42"));
        return root;
    }

    static SceneObject MapMark()
    {
        var root = new SceneObject("mapMark");
        // The mark is laid flat by its parent (90 degrees about x, scale (-0.3, -0.3, 0.05)): local z is height.
        var pin = Prim.Add(root, "pin", ShapeKind.Cylinder, new Vector3(0, 0, -2), new Vector3(2, 4, 2), Color.White);
        // The cylinder's axis is y, so it is turned onto z, which is the height here; the ring
        // below needs the same turn to lie flat around the pin.
        pin.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        var ring = Prim.Add(root, "progress", ShapeKind.Cylinder, new Vector3(0, 0, -0.2f), new Vector3(3.4f, 0.3f, 3.4f), Color.Hex("ffd166"));
        ring.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        // The ring is built hidden, so a fresh mark shows only its pin.
        ring.Visible = false;
        root.AddComponent<MapMark3D>();
        return root;
    }
}
