/*
 * Checks the geometry of the built-in shapes from their corner arrays alone, with no picture
 * drawn. Each name in Meshes is turned by Mesh into a flat array in which three consecutive
 * corners make one triangle, and the theory walks it triangle by triangle. A name added to the
 * list needs its own arm in the switch, or the lookup throws.
 */
using System.Numerics;
using Rivuzo.Engine.Raylib;

namespace Rivuzo.Desktop.Tests;

public class ShapeMeshTests
{
    public static TheoryData<string> Meshes => new() { "Box", "Sphere", "Cylinder", "Cone", "SphereTiny", "CylinderTiny", "ConeTiny", "SphereMicro", "CylinderMicro", "ConeMicro", "Capsule1", "Capsule2.5", "Plane" };

    static Vector3[] Mesh(string name) => name switch
    {
        "Box" => ShapeMeshes.Box,
        "Sphere" => ShapeMeshes.Sphere,
        "Cylinder" => ShapeMeshes.Cylinder,
        "Cone" => ShapeMeshes.Cone,
        "SphereTiny" => ShapeMeshes.SphereTiny,
        "CylinderTiny" => ShapeMeshes.CylinderTiny,
        "ConeTiny" => ShapeMeshes.ConeTiny,
        "SphereMicro" => ShapeMeshes.SphereMicro,
        "CylinderMicro" => ShapeMeshes.CylinderMicro,
        "ConeMicro" => ShapeMeshes.ConeMicro,
        "Capsule1" => ShapeMeshes.Capsule(1),
        "Capsule2.5" => ShapeMeshes.Capsule(2.5f),
        "Plane" => ShapeMeshes.Plane,
        _ => throw new ArgumentException(name),
    };

    /// <summary>Back faces are culled, so a triangle wound the wrong way would be a hole in the shape.</summary>
    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_face_points_outwards_and_fits_the_unit_extent(string name)
    {
        var tris = Mesh(name);
        Assert.Equal(0, tris.Length % 3);
        // The text after "Capsule" is the full height: "Capsule2.5" gives 2.5, so Y may reach 1.25
        // either way, against 0.5 for the other shapes. The invariant culture keeps the point a
        // decimal sign under any locale.
        float height = name.StartsWith("Capsule") ? float.Parse(name[7..], System.Globalization.CultureInfo.InvariantCulture) : 1;
        int up = 0, down = 0;
        for (int i = 0; i < tris.Length; i += 3)
        {
            Vector3 a = tris[i], b = tris[i + 1], c = tris[i + 2];
            // The corner order sets this normal's direction, and its length is twice the
            // triangle's area.
            var n = Vector3.Cross(b - a, c - a);
            Assert.True(n.LengthSquared() > 1e-10f, $"{name}: degenerate triangle {i / 3}");
            var centroid = (a + b + c) / 3;
            // A flat sheet has no inside to face away from, so its triangles are only counted by
            // the side they face.
            if (name == "Plane") { if (n.Y > 0) up++; else down++; continue; }
            // This holds for convex shapes around the origin, where an outward normal points the
            // same way as the centroid.
            Assert.True(Vector3.Dot(n, centroid) > 0, $"{name}: triangle {i / 3} faces inwards");
            foreach (var p in new[] { a, b, c })
            {
                Assert.InRange(MathF.Abs(p.X), 0, 0.5001f);
                Assert.InRange(MathF.Abs(p.Z), 0, 0.5001f);
                Assert.InRange(MathF.Abs(p.Y), 0, height / 2 + 0.0001f);
            }
        }
        // Two triangles each way keep the plane visible from above and below despite culling.
        if (name == "Plane") Assert.Equal((2, 2), (up, down));
        else if (!name.StartsWith("Cone"))
        {
            // Closed shapes reach their full extent.
            Assert.Equal(height / 2, tris.Max(p => p.Y), 3);
            Assert.Equal(-height / 2, tris.Min(p => p.Y), 3);
        }
    }
}
