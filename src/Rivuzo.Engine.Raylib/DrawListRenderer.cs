using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using static Rivuzo.Engine.Raylib.SceneRenderer;

namespace Rivuzo.Engine.Raylib;

/// <summary>Replays a DrawList2D in order. Back-face culling is off meanwhile, so triangles draw whatever
/// their winding; clips are scissor rectangles (already intersected by the list when nested).</summary>
public sealed class DrawListRenderer : IDisposable
{
    readonly Func<RaylibFont?> _font;
    readonly Func<string, ImageData?> _images;
    readonly Dictionary<string, (ImageData Image, int Version, Texture2D Texture)> _textures = new(StringComparer.Ordinal);
    readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    public DrawListRenderer(Func<RaylibFont?> font, Func<string, ImageData?> images)
    {
        _font = font;
        _images = images;
    }

    public void Draw(DrawList2D list)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        int depth = 0;
        var cmds = list.Commands;
        for (int i = 0; i < cmds.Count; i++)
        {
            var c = cmds[i];
            switch (c.Op)
            {
                case DrawOp.Rect:
                    Raylib_cs.Raylib.DrawRectangleRec(R(c.Rect), ToRl(c.Color));
                    break;
                case DrawOp.RectOutline:
                    Raylib_cs.Raylib.DrawRectangleLinesEx(R(c.Rect), MathF.Max(1, c.A), ToRl(c.Color));
                    break;
                case DrawOp.RoundRect:
                {
                    float shortSide = MathF.Min(c.Rect.Width, c.Rect.Height);
                    float roundness = shortSide <= 0 ? 0 : Math.Clamp(2 * c.A / shortSide, 0, 1);
                    int segments = Math.Clamp((int)(c.A / 2) + 2, 3, 16);
                    Raylib_cs.Raylib.DrawRectangleRounded(R(c.Rect), roundness, segments, ToRl(c.Color));
                    break;
                }
                case DrawOp.Circle:
                    Raylib_cs.Raylib.DrawCircleV(c.P0, c.A, ToRl(c.Color));
                    break;
                case DrawOp.Ring:
                    DrawRing(c.P0, c.A, c.B, c.P1.X, c.P1.Y, ToRl(c.Color));
                    break;
                case DrawOp.Line:
                    Raylib_cs.Raylib.DrawLineEx(c.P0, c.P1, MathF.Max(1, c.A), ToRl(c.Color));
                    break;
                case DrawOp.Triangle:
                    Raylib_cs.Raylib.DrawTriangle(c.P0, c.P1, c.P2, ToRl(c.Color));
                    break;
                case DrawOp.Quad:
                    DrawQuad(c.P0, c.P1, c.P2, c.P3, ToRl(c.Color), ToRl(c.Color2));
                    break;
                case DrawOp.Text:
                    if (c.Text != null) _font()?.Draw(c.Text, c.P0, c.C, ToRl(c.Color));
                    break;
                case DrawOp.Texture:
                    DrawTexture(c.Text ?? "", c.Rect, ToRl(c.Color));
                    break;
                case DrawOp.TexturedQuad:
                    DrawTexturedQuad(c);
                    break;
                case DrawOp.TexturedTriangle:
                    DrawTexturedTriangle(c);
                    break;
                case DrawOp.PushClip:
                    if (depth > 0) Raylib_cs.Raylib.EndScissorMode();
                    Scissor(c.Rect);
                    depth++;
                    break;
                case DrawOp.PopClip:
                    if (depth == 0) break;
                    Raylib_cs.Raylib.EndScissorMode();
                    depth--;
                    if (depth > 0) Scissor(c.Rect);
                    break;
            }
        }
        if (depth > 0) Raylib_cs.Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    static Rectangle R(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    static void Scissor(Rect r)
    {
        int x0 = (int)MathF.Floor(r.X), y0 = (int)MathF.Floor(r.Y);
        int x1 = (int)MathF.Ceiling(r.XMax), y1 = (int)MathF.Ceiling(r.YMax);
        Raylib_cs.Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>Angles in degrees, clockwise from 12 o'clock (screen Y grows downwards).</summary>
    static void DrawRing(Vector2 center, float inner, float outer, float startDeg, float endDeg, RlColor col)
    {
        if (outer <= 0 || endDeg == startDeg) return;
        if (endDeg < startDeg) (startDeg, endDeg) = (endDeg, startDeg);
        endDeg = MathF.Min(endDeg, startDeg + 360);
        inner = Math.Clamp(inner, 0, outer);
        int segments = Math.Clamp((int)MathF.Ceiling((endDeg - startDeg) / 6f * MathF.Max(1, outer / 60f)), 4, 180);
        float step = (endDeg - startDeg) / segments;
        static Vector2 At(Vector2 c, float r, float deg)
        {
            float a = deg * MathF.PI / 180f;
            return new Vector2(c.X + MathF.Sin(a) * r, c.Y - MathF.Cos(a) * r);
        }
        Rlgl.CheckRenderBatchLimit(segments * 6);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        for (int i = 0; i < segments; i++)
        {
            float a0 = startDeg + step * i, a1 = a0 + step;
            Vector2 o0 = At(center, outer, a0), o1 = At(center, outer, a1);
            Vector2 i0 = At(center, inner, a0), i1 = At(center, inner, a1);
            Rlgl.Vertex2f(o0.X, o0.Y); Rlgl.Vertex2f(o1.X, o1.Y); Rlgl.Vertex2f(i1.X, i1.Y);
            if (inner > 0) { Rlgl.Vertex2f(o0.X, o0.Y); Rlgl.Vertex2f(i1.X, i1.Y); Rlgl.Vertex2f(i0.X, i0.Y); }
        }
        Rlgl.End();
    }

    static void DrawQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, RlColor top, RlColor bottom)
    {
        Rlgl.CheckRenderBatchLimit(6);
        Rlgl.Begin(DrawMode.Triangles);
        void V(Vector2 p, RlColor c) { Rlgl.Color4ub(c.R, c.G, c.B, c.A); Rlgl.Vertex2f(p.X, p.Y); }
        V(p0, top); V(p1, top); V(p2, bottom);
        V(p0, top); V(p2, bottom); V(p3, bottom);
        Rlgl.End();
    }

    void DrawTexturedQuad(in DrawCmd c)
    {
        var tint = ToRl(c.Color);
        var tex = TextureOf(c.Text ?? "");
        if (tex == null) { DrawQuad(c.P0, c.P1, c.P2, c.P3, tint, tint); return; }
        float u0 = c.Rect.X, v0 = c.Rect.Y, u1 = c.Rect.XMax, v1 = c.Rect.YMax;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex.Value.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(c.P0.X, c.P0.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(c.P1.X, c.P1.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(c.P2.X, c.P2.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(c.P3.X, c.P3.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void DrawTexturedTriangle(in DrawCmd c)
    {
        var tint = ToRl(c.Color);
        var tex = TextureOf(c.Text ?? "");
        if (tex == null) { Raylib_cs.Raylib.DrawTriangle(c.P0, c.P1, c.P2, tint); return; }
        // A quad whose last corner repeats the third: a change of draw mode would start a new batch draw
        // and drop the bound texture, and the textured quads around it are drawn as quads.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex.Value.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(c.P3.X, c.P3.Y); Rlgl.Vertex2f(c.P0.X, c.P0.Y);
        Rlgl.TexCoord2f(c.Rect.X, c.Rect.Y); Rlgl.Vertex2f(c.P1.X, c.P1.Y);
        Rlgl.TexCoord2f(c.Rect.Width, c.Rect.Height); Rlgl.Vertex2f(c.P2.X, c.P2.Y);
        Rlgl.TexCoord2f(c.Rect.Width, c.Rect.Height); Rlgl.Vertex2f(c.P2.X, c.P2.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The uploaded texture of a registered image, or null (reported once).</summary>
    internal Texture2D? TextureOf(string name)
    {
        var img = _images(name);
        if (img == null)
        {
            if (_reportedMissing.Add(name)) EngineLog.Warning($"Texture '{name}' is not registered; drawing a placeholder.");
            return null;
        }
        if (!_textures.TryGetValue(name, out var t) || t.Image != img || t.Version != img.Version)
        {
            if (t.Texture.Id != 0) Raylib_cs.Raylib.UnloadTexture(t.Texture);
            t = (img, img.Version, Upload(img));
            _textures[name] = t;
        }
        return t.Texture;
    }

    void DrawTexture(string name, Rect r, RlColor tint)
    {
        var img = _images(name);
        if (img == null)
        {
            if (_reportedMissing.Add(name)) EngineLog.Warning($"Texture '{name}' is not registered; drawing a placeholder.");
            // Magenta and black halves: visibly wrong, never invisible.
            Raylib_cs.Raylib.DrawRectangleRec(R(r), new RlColor(255, 0, 255, 255));
            Raylib_cs.Raylib.DrawRectangleRec(R(r with { Width = r.Width / 2, Height = r.Height / 2 }), new RlColor(0, 0, 0, 255));
            return;
        }
        if (!_textures.TryGetValue(name, out var t) || t.Image != img || t.Version != img.Version)
        {
            if (t.Texture.Id != 0) Raylib_cs.Raylib.UnloadTexture(t.Texture);
            t = (img, img.Version, Upload(img));
            _textures[name] = t;
        }
        Raylib_cs.Raylib.DrawTexturePro(t.Texture, new Rectangle(0, 0, img.Width, img.Height), R(r), Vector2.Zero, 0, tint);
    }

    static unsafe Texture2D Upload(ImageData img)
    {
        fixed (byte* p = img.Rgba)
        {
            var image = new Image { Data = p, Width = img.Width, Height = img.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib_cs.Raylib.LoadTextureFromImage(image);
            Raylib_cs.Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) if (t.Texture.Id != 0) Raylib_cs.Raylib.UnloadTexture(t.Texture);
        _textures.Clear();
    }
}
