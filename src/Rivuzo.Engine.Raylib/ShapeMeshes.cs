using System.Numerics;

namespace Rivuzo.Engine.Raylib;

/// <summary>Low-poly unit meshes as triangle lists (counter-clockwise seen from outside), centred on the
/// origin with a unit extent on each axis. Faces are shaded flat, which gives the faceted look.</summary>
public static class ShapeMeshes
{
    public const int RoundSegments = 12;
    /// <summary>Capsules stand for passengers, a thousand at a time: fewer facets.</summary>
    public const int CapsuleSegments = 8;

    /// <summary>Facets of the far versions of round shapes (a few pixels on screen).</summary>
    public const int FarSegments = 6;
    /// <summary>Facets of the tiny versions (a passenger's head or shadow seen from the default height).</summary>
    public const int TinySegments = 5;
    /// <summary>Facets of the micro versions (under a few pixels: a passenger's head across the terminal).</summary>
    public const int MicroSegments = 4;

    public static readonly Vector3[] Box = BuildBox();
    public static readonly Vector3[] Sphere = BuildSphere(RoundSegments, 7);
    public static readonly Vector3[] Cylinder = BuildCylinder(RoundSegments);
    public static readonly Vector3[] Cone = BuildCone(RoundSegments);
    public static readonly Vector3[] SphereFar = BuildSphere(FarSegments, 4);
    public static readonly Vector3[] CylinderFar = BuildCylinder(FarSegments);
    public static readonly Vector3[] ConeFar = BuildCone(FarSegments);
    public static readonly Vector3[] SphereTiny = BuildSphere(TinySegments, 3);
    public static readonly Vector3[] CylinderTiny = BuildCylinder(TinySegments);
    public static readonly Vector3[] ConeTiny = BuildCone(TinySegments);
    public static readonly Vector3[] SphereMicro = BuildSphere(MicroSegments, 2);
    public static readonly Vector3[] CylinderMicro = BuildCylinder(MicroSegments);
    public static readonly Vector3[] ConeMicro = BuildCone(MicroSegments);
    public static readonly Vector3[] CylinderCapsMicro = BuildCylinder(MicroSegments, false);
    /// <summary>Cylinders without their sides, for ones flatter than a pixel on screen (shadows).</summary>
    public static readonly Vector3[] CylinderCaps = BuildCylinder(RoundSegments, false);
    public static readonly Vector3[] CylinderCapsFar = BuildCylinder(FarSegments, false);
    public static readonly Vector3[] CylinderCapsTiny = BuildCylinder(TinySegments, false);
    /// <summary>A flat square on the XZ plane facing up, and its underside.</summary>
    public static readonly Vector3[] Plane =
    {
        new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f),
        new(-0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f),
        new(-0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f),
        new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f),
    };

    /// <summary>The 12 edges of the unit box as point pairs.</summary>
    public static readonly Vector3[] BoxEdges = BuildBoxEdges();

    // Shared by every renderer and test thread of the process.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<int, Vector3[]> Capsules = new();

    /// <summary>A capsule of diameter 1 and the given total height (at least 1), cached by height in
    /// hundredths; the far version has fewer facets.</summary>
    public static Vector3[] Capsule(float height, bool far = false)
    {
        int key = (int)MathF.Round(MathF.Max(1f, height) * 100);
        int cacheKey = far ? -key : key;
        if (!Capsules.TryGetValue(cacheKey, out var mesh))
        {
            mesh = far ? BuildCapsule(FarSegments, 1, key / 100f) : BuildCapsule(CapsuleSegments, 2, key / 100f);
            if (Capsules.Count < 512) mesh = Capsules.GetOrAdd(cacheKey, mesh);
        }
        return mesh;
    }

    static void Quad(List<Vector3> t, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        t.Add(a); t.Add(b); t.Add(c);
        t.Add(a); t.Add(c); t.Add(d);
    }

    static Vector3[] BuildBox()
    {
        var t = new List<Vector3>();
        const float h = 0.5f;
        Vector3 P(float x, float y, float z) => new(x * h, y * h, z * h);
        Quad(t, P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));     // +Z
        Quad(t, P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1)); // -Z
        Quad(t, P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1));     // +X
        Quad(t, P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1)); // -X
        Quad(t, P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1));     // +Y
        Quad(t, P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1)); // -Y
        return t.ToArray();
    }

    static Vector3[] BuildBoxEdges()
    {
        var e = new List<Vector3>();
        for (int axis = 0; axis < 3; axis++)
            for (int i = 0; i < 4; i++)
            {
                float u = (i & 1) == 0 ? -0.5f : 0.5f, v = (i & 2) == 0 ? -0.5f : 0.5f;
                Vector3 a, b;
                if (axis == 0) { a = new(-0.5f, u, v); b = new(0.5f, u, v); }
                else if (axis == 1) { a = new(u, -0.5f, v); b = new(u, 0.5f, v); }
                else { a = new(u, v, -0.5f); b = new(u, v, 0.5f); }
                e.Add(a); e.Add(b);
            }
        return e.ToArray();
    }

    static Vector3 Ring(int i, int segments, float radius, float y)
    {
        float a = MathF.Tau * i / segments;
        return new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius);
    }

    /// <summary>Point on a sphere of radius 0.5; stack 0 is the top pole.</summary>
    static Vector3 SpherePoint(int slice, int slices, int stack, int stacks)
    {
        float phi = MathF.PI * stack / stacks;
        return Ring(slice, slices, 0.5f * MathF.Sin(phi), 0.5f * MathF.Cos(phi));
    }

    static Vector3[] BuildSphere(int slices, int stacks)
    {
        var t = new List<Vector3>();
        for (int st = 0; st < stacks; st++)
            for (int sl = 0; sl < slices; sl++)
            {
                var a = SpherePoint(sl, slices, st, stacks);
                var b = SpherePoint(sl + 1, slices, st, stacks);
                var c = SpherePoint(sl + 1, slices, st + 1, stacks);
                var d = SpherePoint(sl, slices, st + 1, stacks);
                if (st == 0) { t.Add(a); t.Add(d); t.Add(c); }
                else if (st == stacks - 1) { t.Add(a); t.Add(c); t.Add(b); }
                else { t.Add(a); t.Add(d); t.Add(c); t.Add(a); t.Add(c); t.Add(b); }
            }
        return t.ToArray();
    }

    static Vector3[] BuildCylinder(int n, bool sides = true)
    {
        var t = new List<Vector3>();
        for (int i = 0; i < n; i++)
        {
            Vector3 b0 = Ring(i, n, 0.5f, -0.5f), b1 = Ring(i + 1, n, 0.5f, -0.5f);
            Vector3 t0 = Ring(i, n, 0.5f, 0.5f), t1 = Ring(i + 1, n, 0.5f, 0.5f);
            if (sides) Quad(t, b0, b1, t1, t0);
        }
        Cap(t, n, 0.5f, true);
        Cap(t, n, -0.5f, false);
        return t.ToArray();
    }

    /// <summary>A flat n-gon fanned from its first corner: n - 2 triangles where a fan from the centre takes n
    /// (the shadows and hats of a crowd are mostly caps).</summary>
    static void Cap(List<Vector3> t, int n, float y, bool up)
    {
        var first = Ring(0, n, 0.5f, y);
        for (int i = 1; i + 1 < n; i++)
        {
            Vector3 a = Ring(i, n, 0.5f, y), b = Ring(i + 1, n, 0.5f, y);
            t.Add(first);
            if (up) { t.Add(a); t.Add(b); }
            else { t.Add(b); t.Add(a); }
        }
    }

    static Vector3[] BuildCone(int n)
    {
        var t = new List<Vector3>();
        var apex = new Vector3(0, 0.5f, 0);
        for (int i = 0; i < n; i++)
        {
            Vector3 b0 = Ring(i, n, 0.5f, -0.5f), b1 = Ring(i + 1, n, 0.5f, -0.5f);
            t.Add(b0); t.Add(b1); t.Add(apex);
        }
        Cap(t, n, -0.5f, false);
        return t.ToArray();
    }

    /// <summary>Two hemispheres of radius 0.5 joined by a cylinder; total height h.</summary>
    static Vector3[] BuildCapsule(int slices, int capStacks, float h)
    {
        var t = new List<Vector3>();
        float half = h / 2 - 0.5f;
        int stacks = capStacks * 2;
        Vector3 P(int sl, int st, bool upper)
        {
            var p = SpherePoint(sl, slices, st, stacks);
            return p with { Y = p.Y + (upper ? half : -half) };
        }
        for (int st = 0; st < stacks; st++)
        {
            bool upper = st < capStacks;
            for (int sl = 0; sl < slices; sl++)
            {
                var a = P(sl, st, upper); var b = P(sl + 1, st, upper);
                var c = P(sl + 1, st + 1, upper); var d = P(sl, st + 1, upper);
                if (st == 0) { t.Add(a); t.Add(d); t.Add(c); }
                else if (st == stacks - 1) { t.Add(a); t.Add(c); t.Add(b); }
                else { t.Add(a); t.Add(d); t.Add(c); t.Add(a); t.Add(c); t.Add(b); }
                if (st == capStacks - 1 && half > 0)
                {
                    // Cylinder band between the two equators.
                    var e0 = P(sl, capStacks, true); var e1 = P(sl + 1, capStacks, true);
                    var l0 = P(sl, capStacks, false); var l1 = P(sl + 1, capStacks, false);
                    Quad(t, l0, l1, e1, e0);
                }
            }
        }
        return t.ToArray();
    }
}
