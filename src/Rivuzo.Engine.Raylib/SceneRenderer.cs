using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using EColor = Rivuzo.Engine.Color;

namespace Rivuzo.Engine.Raylib;

/// <summary>Draws the engine's shapes under the main camera. Triangles are transformed on the CPU and sent
/// through raylib's batch with one flat colour per face, lit by the scene's ambient and sun.</summary>
public static class SceneRenderer
{
    public static Camera3D ToCamera3D(Camera cam) => new()
    {
        Position = cam.Position,
        Target = cam.Target,
        Up = cam.Up,
        FovY = cam.Orthographic ? cam.OrthographicSize * 2 : cam.FieldOfView,
        Projection = cam.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
    };

    public static RlColor ToRl(EColor c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    /// <summary>Draws every visible shape; call between BeginMode3D and EndMode3D.</summary>
    public static void DrawShapes(EngineContext ctx)
    {
        var light = ctx.Render;
        foreach (var s in ctx.VisibleShapes()) DrawShape(s, light);
    }

    /// <summary>The matrix from a shape's unit mesh to the world.</summary>
    public static Matrix4x4 ShapeMatrix(MeshShape s, Vector3 meshScale) =>
        Matrix4x4.CreateScale(meshScale) * Matrix4x4.CreateTranslation(s.Offset) * s.Transform.WorldMatrix;

    static void DrawShape(MeshShape s, RenderSettings light)
    {
        if (s.Kind == ShapeKind.Line)
        {
            var w = s.Transform.WorldMatrix;
            Raylib_cs.Raylib.DrawLine3D(Vector3.Transform(s.Offset, w), Vector3.Transform(s.Offset + s.LineEnd, w), ToRl(s.Color));
            return;
        }
        Vector3[] mesh;
        Vector3 scale = s.Size;
        switch (s.Kind)
        {
            case ShapeKind.Box: mesh = ShapeMeshes.Box; break;
            case ShapeKind.Sphere: mesh = ShapeMeshes.Sphere; break;
            case ShapeKind.Cylinder: mesh = ShapeMeshes.Cylinder; break;
            case ShapeKind.Cone: mesh = ShapeMeshes.Cone; break;
            case ShapeKind.Plane: mesh = ShapeMeshes.Plane; scale = new Vector3(s.Size.X, 1, s.Size.Z); break;
            case ShapeKind.Capsule:
                float d = MathF.Max(1e-4f, s.Size.X);
                mesh = ShapeMeshes.Capsule(s.Size.Y / d);
                scale = new Vector3(d, d, s.Size.Z);
                break;
            default: return;
        }
        var m = ShapeMatrix(s, scale);
        if (!s.Wireframe) DrawLit(mesh, m, s.Color, s.Unlit ? null : light);
        if (s.Wireframe || s.Outline != null)
        {
            var edgeColor = ToRl(s.Wireframe ? s.Color : s.Outline!.Value);
            if (s.Kind == ShapeKind.Box) DrawEdges(ShapeMeshes.BoxEdges, m, edgeColor);
            else if (s.Wireframe) DrawTriangleEdges(mesh, m, edgeColor);
            else if (s.Kind == ShapeKind.Plane) DrawEdges(PlaneEdges, m, edgeColor);
        }
    }

    static readonly Vector3[] PlaneEdges =
    {
        new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f),
        new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), new(-0.5f, 0, -0.5f),
    };

    /// <summary>Flat-shaded triangles; light null draws the plain colour.</summary>
    public static void DrawLit(Vector3[] tris, in Matrix4x4 m, EColor color, RenderSettings? light)
    {
        bool mirrored = m.GetDeterminant() < 0;
        Rlgl.CheckRenderBatchLimit(tris.Length);
        Rlgl.Begin(DrawMode.Triangles);
        RlColor flat = ToRl(color);
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            var a = Vector3.Transform(tris[i], m);
            var b = Vector3.Transform(tris[i + 1], m);
            var c = Vector3.Transform(tris[i + 2], m);
            if (mirrored) (b, c) = (c, b);
            var n = Vector3.Cross(b - a, c - a);
            float len2 = n.LengthSquared();
            if (len2 < 1e-14f) continue;
            RlColor col = light != null ? ToRl(light.Shade(color, n)) : flat;
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.Vertex3f(b.X, b.Y, b.Z);
            Rlgl.Vertex3f(c.X, c.Y, c.Z);
        }
        Rlgl.End();
    }

    static void DrawEdges(Vector3[] pairs, in Matrix4x4 m, RlColor c)
    {
        Rlgl.CheckRenderBatchLimit(pairs.Length);
        Rlgl.Begin(DrawMode.Lines);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i + 1 < pairs.Length; i += 2)
        {
            var a = Vector3.Transform(pairs[i], m);
            var b = Vector3.Transform(pairs[i + 1], m);
            Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.Vertex3f(b.X, b.Y, b.Z);
        }
        Rlgl.End();
    }

    static void DrawTriangleEdges(Vector3[] tris, in Matrix4x4 m, RlColor c)
    {
        Rlgl.CheckRenderBatchLimit(tris.Length * 2);
        Rlgl.Begin(DrawMode.Lines);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            var a = Vector3.Transform(tris[i], m);
            var b = Vector3.Transform(tris[i + 1], m);
            var d = Vector3.Transform(tris[i + 2], m);
            Rlgl.Vertex3f(a.X, a.Y, a.Z); Rlgl.Vertex3f(b.X, b.Y, b.Z);
            Rlgl.Vertex3f(b.X, b.Y, b.Z); Rlgl.Vertex3f(d.X, d.Y, d.Z);
            Rlgl.Vertex3f(d.X, d.Y, d.Z); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        }
        Rlgl.End();
    }
}
