using System.Numerics;

namespace Rivuzo.Engine.Scene3D;

/// <summary>
/// A mesh of triangles made by game code: vertices, texture coordinates (0..1, v = 0 at the picture's bottom
/// row), triangle indices in threes, and the bounds and vertex normals worked out from them on request.
/// Triangles whose three indices are equal (the unused tail of a preallocated index array) draw nothing.
/// </summary>
public sealed class TriangleMesh
{
    public Vector3[] Vertices = Array.Empty<Vector3>();
    public Vector2[] Uv = Array.Empty<Vector2>();
    public int[] Triangles = Array.Empty<int>();
    public Vector3[] Normals = Array.Empty<Vector3>();
    public Vector3 BoundsMin, BoundsMax;

    public Vector3 BoundsSize => BoundsMax - BoundsMin;
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) / 2;

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    /// <summary>Each vertex's normal: the sum of its triangles' face normals weighted by their areas.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        for (int t = 0; t + 2 < Triangles.Length; t += 3)
        {
            int a = Triangles[t], b = Triangles[t + 1], c = Triangles[t + 2];
            if (a == b && b == c) continue;
            var face = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitZ;
        Normals = n;
    }

    /// <summary>Triangles that draw something.</summary>
    public int DrawnTriangles
    {
        get
        {
            int k = 0;
            for (int t = 0; t + 2 < Triangles.Length; t += 3)
                if (!(Triangles[t] == Triangles[t + 1] && Triangles[t + 1] == Triangles[t + 2])) k++;
            return k;
        }
    }
}

/// <summary>What a mesh is painted with: a named texture (a registered picture) and a tint.</summary>
public sealed class MeshMaterial
{
    public string? MainTexture;
    public Color Color = Color.White;
}

/// <summary>Holds the mesh of its object.</summary>
public sealed class MeshFilter : Component
{
    public TriangleMesh? Mesh;
}

/// <summary>Paints its object's mesh with a material wherever a view films it (<see cref="UI.UIMeshView"/>).</summary>
public sealed class MeshRenderer : Component
{
    public MeshMaterial? Material;
}
