/*
 * Each frame, Draw takes the context's quads and particle systems, queues four rlgl vertices per
 * quad or particle, and brackets them with batch flushes and render-state changes. Quads are
 * placed by their world matrix, while particles are spread along right and up vectors worked out
 * once per call from the camera. Plain quads and all quad textures come through the lookup given
 * to the constructor; the particle spot is built here on first need and released by Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Rivuzo.Engine.Scene3D;
using RlColor = Raylib_cs.Color;

namespace Rivuzo.Engine.Raylib;

/// <summary>
/// Draws the scene's textured quads and particles after its shapes, inside the same 3D pass: alpha-blended,
/// tested against the shapes' depth without writing it (so they never hide one another), both sides shown.
/// Particles are round soft spots facing the camera.
/// </summary>
public sealed class SceneSprites : IDisposable
{
    readonly Func<string, Texture2D?> _textures;
    Texture2D _spot;
    /// <summary>
    /// True while _spot holds a loaded texture; Ensure and Dispose both go by it.
    /// </summary>
    bool _ready;

    public SceneSprites(Func<string, Texture2D?> textures) { _textures = textures; }

    void Ensure()
    {
        if (_ready) return;
        _ready = true;
        // White throughout with only alpha fading outward, so the vertex colour alone decides a
        // particle's hue.
        var img = Raylib_cs.Raylib.GenImageGradientRadial(32, 32, 0f, new RlColor(255, 255, 255, 255), new RlColor(255, 255, 255, 0));
        _spot = Raylib_cs.Raylib.LoadTextureFromImage(img);
        Raylib_cs.Raylib.UnloadImage(img);
        Raylib_cs.Raylib.SetTextureFilter(_spot, TextureFilter.Bilinear);
    }

    /// <summary>Call between BeginMode3D and EndMode3D, after the shapes.</summary>
    public void Draw(EngineContext ctx, Camera cam)
    {
        var quads = ctx.AllQuads;
        var systems = ctx.AllParticleSystems;
        if (quads.Count == 0 && systems.Count == 0) return;
        Ensure();
        // rlgl queues vertices and applies depth and culling state when the batch is drawn, so the
        // shapes must be flushed before that state changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            if (q.Visible && q.IsActiveAndEnabled) DrawQuad(ctx, q);
        }
        // The view's own screen right and up: billboards lie flat to the picture.
        var fwd = cam.Transform.Forward;
        // With forward (0,0,-1) and up (0,1,0), right comes out as (1,0,0) and up as (0,1,0).
        var right = Vector3.Normalize(Vector3.Cross(fwd, cam.Transform.Up));
        var up = Vector3.Normalize(Vector3.Cross(right, fwd));
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.ParticleCount > 0 && ps.IsActiveAndEnabled) DrawParticles(ps, right, up);
        }
        // Flush again while depth writes and culling are still off, or the queued sprites would be
        // drawn with the restored state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    void DrawQuad(EngineContext ctx, QuadRenderer q)
    {
        var m = q.Transform.WorldMatrix;
        // A lit quad is shaded once, using its local -Z direction turned into world space as the
        // normal.
        var tint = SceneRenderer.ToRl(q.Unlit ? q.Color : ctx.Render.Shade(q.Color, Vector3.TransformNormal(-Vector3.UnitZ, m)));
        Texture2D? tex = string.IsNullOrEmpty(q.MainTexture) ? null : _textures(q.MainTexture);
        var (bl, tr) = q.UvRect;
        // texture coordinates here run down from the picture's top row
        float u0 = bl.X, u1 = tr.X, t0 = 1 - bl.Y, t1 = 1 - tr.Y;
        var a = Vector3.Transform(new Vector3(-0.5f, -0.5f, 0), m);
        var b = Vector3.Transform(new Vector3(0.5f, -0.5f, 0), m);
        var c = Vector3.Transform(new Vector3(0.5f, 0.5f, 0), m);
        var d = Vector3.Transform(new Vector3(-0.5f, 0.5f, 0), m);
        Rlgl.CheckRenderBatchLimit(4);
        // With no texture name or a null lookup, rlgl's white default texture leaves just the
        // tint.
        Rlgl.SetTexture(tex?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(u0, t0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(u1, t0); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(u1, t1); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(u0, t1); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void DrawParticles(ParticleSystem ps, Vector3 right, Vector3 up)
    {
        var list = ps.Particles;
        // Blend mode also applies to the whole batch, so earlier sprites are flushed before
        // switching.
        if (ps.Additive) { Rlgl.DrawRenderBatchActive(); Rlgl.SetBlendMode(BlendMode.Additive); }
        Rlgl.SetTexture(_spot.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < list.Length; i++)
        {
            ref readonly var p = ref list[i];
            float half = ps.SizeAt(p) * 0.5f;
            var col = SceneRenderer.ToRl(ps.ColorAt(p));
            var r = right * half;
            var u = up * half;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            Rlgl.TexCoord2f(0, 1); Vertex(p.Position - r - u);
            Rlgl.TexCoord2f(1, 1); Vertex(p.Position + r - u);
            Rlgl.TexCoord2f(1, 0); Vertex(p.Position + r + u);
            Rlgl.TexCoord2f(0, 0); Vertex(p.Position - r + u);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Draw this system additively, then go back to alpha for whatever follows.
        if (ps.Additive) { Rlgl.DrawRenderBatchActive(); Rlgl.SetBlendMode(BlendMode.Alpha); }
    }

    static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    public void Dispose()
    {
        // Does nothing if no spot was loaded or it was already released; textures from the lookup
        // are left alone.
        if (!_ready) return;
        _ready = false;
        Raylib_cs.Raylib.UnloadTexture(_spot);
    }
}
