/*
 * Merges corners at exactly equal positions through a dictionary, so Points holds each position
 * once, in order of first use, and Tris refers to it by index.
 */
using System.Numerics;

namespace Rivuzo.Engine.Raylib;

/// <summary>A unit mesh as corners shared by its triangles, with each face's normal in mesh space.</summary>
public sealed class IndexedMesh
{
    public readonly Vector3[] Source, Points, Normals;
    public readonly int[] Tris;

    public IndexedMesh(Vector3[] tris)
    {
        Source = tris;
        var points = new List<Vector3>();
        var at = new Dictionary<Vector3, int>();
        // Integer division drops an incomplete last triangle: 8 corners give 6 indices and 2
        // normals.
        Tris = new int[tris.Length / 3 * 3];
        Normals = new Vector3[tris.Length / 3];
        for (int i = 0; i < Tris.Length; i++)
        {
            if (!at.TryGetValue(tris[i], out int k)) { k = points.Count; points.Add(tris[i]); at[tris[i]] = k; }
            Tris[i] = k;
        }
        // The cross product is not normalized: its length is twice the triangle's area, zero for a
        // degenerate one.
        for (int t = 0; t < Normals.Length; t++)
            Normals[t] = Vector3.Cross(tris[3 * t + 1] - tris[3 * t], tris[3 * t + 2] - tris[3 * t]);
        Points = points.ToArray();
    }

    public int TriangleCount => Normals.Length;
}
