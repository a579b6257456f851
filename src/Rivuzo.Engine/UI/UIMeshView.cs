using System.Numerics;
using System.Runtime.CompilerServices;
using Rivuzo.Engine.Scene3D;

namespace Rivuzo.Engine.UI;

/// <summary>
/// A widget that films a mesh of the scene: the mesh of <see cref="Source"/> seen from <see cref="Eye"/>
/// (looking along the eye's forward axis, orthographic), fitted into the widget's rectangle by the mesh's
/// own bounds so that turning it does not change its size, lit by one light and painted with its renderer's
/// texture. Faces are drawn far to near. Draws nothing while the source or its mesh is missing or inactive.
/// </summary>
public sealed class UIMeshView : UIWidget
{
    public MeshFilter? Source;
    /// <summary>The viewpoint; without one the view looks along +z from the world's origin.</summary>
    public Transform? Eye;
    /// <summary>Direction the light travels in the eye's space (x right, y up, z away from the eye).</summary>
    public Vector3 LightDirection = Vector3.Normalize(new Vector3(0.45f, -0.5f, 1f));
    /// <summary>Share of the light every face gets whatever its direction.</summary>
    public float Ambient = 0.62f;

    Vector3[] _view = Array.Empty<Vector3>();
    float[] _depths = Array.Empty<float>();
    int[] _order = Array.Empty<int>();

    protected internal override bool DrawsOutsideRect => true;

    /// <summary>Whether a mesh is there to film.</summary>
    public bool HasPicture => Source is { IsActiveAndEnabled: true, Mesh: { Triangles.Length: > 0 } };

    /// <summary>Triangles drawn in the last frame.</summary>
    public int DrawnTriangles { get; private set; }

    // Compiled optimized at the first frame: its loop, run once a frame, was otherwise recompiled while it
    // ran, on the game's thread, holding an early frame up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Draw(DrawList2D draw)
    {
        DrawnTriangles = 0;
        if (!HasPicture) return;
        var mesh = Source!.Mesh!;
        var r = ScreenRect;
        var size = mesh.BoundsSize;
        if (r.Width <= 0 || r.Height <= 0 || size.X <= 0 || size.Y <= 0) return;

        // Mesh space to eye space: x to the eye's left (its camera looks along +z, right-handed), y up, z depth.
        var toEye = Source.Transform.WorldMatrix;
        if (Eye != null && Matrix4x4.Invert(Eye.WorldMatrix, out var inv)) toEye *= inv;
        var verts = mesh.Vertices;
        if (_view.Length < verts.Length) _view = new Vector3[verts.Length];
        for (int i = 0; i < verts.Length; i++) _view[i] = Vector3.Transform(verts[i], toEye);
        var lossy = Source.Transform.LossyScale;
        float k = MathF.Min(r.Width / (size.X * MathF.Abs(lossy.X)), r.Height / (size.Y * MathF.Abs(lossy.Y)));
        var c = Vector3.Transform(new Vector3(mesh.BoundsCenter.X, mesh.BoundsCenter.Y, mesh.BoundsMin.Z), toEye);
        var centre = r.Center;
        Vector2 S(Vector3 p) => new(centre.X - (p.X - c.X) * k, centre.Y - (p.Y - c.Y) * k);

        var tris = mesh.Triangles;
        int n = tris.Length / 3;
        if (_depths.Length < n) { _depths = new float[n]; _order = new int[n]; }
        int m = 0;
        for (int t = 0; t < n; t++)
        {
            int a = tris[3 * t], b = tris[3 * t + 1], cc = tris[3 * t + 2];
            if (a == b && b == cc) continue;
            // far faces first: the larger the depth, the earlier
            _depths[m] = -(_view[a].Z + _view[b].Z + _view[cc].Z);
            _order[m++] = t;
        }
        Array.Sort(_depths, _order, 0, m);

        var material = Source.GameObject.GetComponent<MeshRenderer>()?.Material;
        string? texture = material?.MainTexture;
        var tint = (material?.Color ?? Color.White) * FinalColor;
        var light = Vector3.Normalize(LightDirection);
        var uv = mesh.Uv;
        var normals = mesh.Normals;
        for (int j = 0; j < m; j++)
        {
            int t = _order[j];
            int a = tris[3 * t], b = tris[3 * t + 1], cc = tris[3 * t + 2];
            var pa = _view[a]; var pb = _view[b]; var pc = _view[cc];
            if (Vector3.Cross(pb - pa, pc - pa).LengthSquared() < 1e-20f) continue;
            // the corners' normals, so that neighbouring faces shade smoothly into each other
            var normal = normals.Length == verts.Length
                ? Vector3.TransformNormal(normals[a] + normals[b] + normals[cc], toEye)
                : Vector3.Cross(pb - pa, pc - pa);
            float len = normal.Length();
            if (len < 1e-12f) continue;
            normal /= len;
            if (normal.Z > 0) normal = -normal;          // the side that faces the eye
            float lit = Ambient + (1 - Ambient) * MathF.Max(0, -Vector3.Dot(normal, light));
            var shade = new Color(tint.R * lit, tint.G * lit, tint.B * lit, tint.A);
            Vector2 Tex(int i) => i < uv.Length ? new Vector2(uv[i].X, 1 - uv[i].Y) : Vector2.Zero;
            if (texture == null) draw.Triangle(S(pa), S(pb), S(pc), shade);
            else draw.TexturedTriangle(texture, S(pa), S(pb), S(pc), Tex(a), Tex(b), Tex(cc), shade);
            DrawnTriangles++;
        }
    }
}
