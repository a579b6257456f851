using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using static Rivuzo.Engine.Raylib.SceneRenderer;

namespace Rivuzo.Engine.Raylib;

/// <summary>Replays a DrawList2D in order. Back-face culling is off meanwhile, so triangles draw whatever
/// their winding; clips are scissor rectangles (already intersected by the list when nested).
/// Shapes and texts share one texture (<see cref="UiAtlas"/>): every shape is a few quads of its disc (a
/// circle one, a rounded rectangle seven, its corners quarters of the disc) and a text one quad of its own
/// picture there, so raylib draws a run of them in one call; only a clip or a picture of its own starts the
/// next. The software renderer pays for every triangle it sets up: tessellated corners and circles and the
/// glyphs' quads made nearly all of the interface's.</summary>
public sealed unsafe class DrawListRenderer : IDisposable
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

    /// <summary>False (RIVUZO_IMMEDIATE_2D=1 at start) draws round shapes tessellated by raylib and texts
    /// glyph by glyph, as before (for comparing).</summary>
    public bool Batched = Environment.GetEnvironmentVariable("RIVUZO_IMMEDIATE_2D") != "1";

    const int DiscBlock = UiAtlas.DiscBlock, DiscRadius = UiAtlas.DiscRadius;
    readonly UiAtlas _ui = new();
    /// <summary>The texture of the shapes' disc: the interface's, or without it one of the disc alone.</summary>
    Texture2D _atlas, _ownAtlas;

    /// <summary>False (RIVUZO_NO_UI_PICTURE=1 at start) draws every batched frame straight onto the screen
    /// rather than through the interface's picture (for comparing).</summary>
    public bool Pictured = Environment.GetEnvironmentVariable("RIVUZO_NO_UI_PICTURE") != "1";

    /// <summary>The interface kept as a picture of the screen in tiles (<see cref="InterfaceTiles"/>): the
    /// software renderer blends every pixel of every shape, and a panel over a band over a dimmed screen costs
    /// each pixel several blends a frame though it seldom changes. The picture holds premultiplied colour and
    /// how much of the scene it hides, and is laid over the scene texel for pixel, each pixel once; tiles it
    /// does not hold are drawn straight onto the screen.</summary>
    readonly InterfaceTiles _tiles = new();
    uint _pictureFbo;
    /// <summary>What the tiles are drawn into, and the copy of it that is shown. The software renderer waits
    /// for every frame's work so far before it reads a texture it may still be drawing into (its last draws
    /// there are remembered for many frames), so the one shown is only ever written from the CPU.</summary>
    Texture2D _picture, _shownPicture;
    byte[] _copy = [];
    bool _pictureFailed;
    RaylibFont? _pictureFont;
    /// <summary>Each command's bounds on the screen, clipped (empty when it paints nothing), this frame.</summary>
    Rect[] _bounds = new Rect[1024];

    /// <summary>Tiles drawn into the interface's picture and shown from it in the last frame.</summary>
    public int TilesRedrawn => _tiles.TilesRedrawn;
    public int TilesShown => _tiles.TilesShown;

    public void Draw(DrawList2D list)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var shapesBefore = Raylib_cs.Raylib.GetShapesTexture();
        var shapesRectBefore = Raylib_cs.Raylib.GetShapesTextureRectangle();
        var font = _font();
        if (Batched)
        {
            _ui.Prepare(list, font);
            PrepareAtlas();
            // raylib's own rectangles and triangles read the disc's middle: white.
            Raylib_cs.Raylib.SetShapesTexture(_atlas, new Rectangle(DiscBlock / 2 - 1, DiscBlock / 2 - 1, 2, 2));
        }
        if (Batched && Pictured && PreparePicture(font))
        {
            Fingerprint(list.Commands, font);
            _tiles.End();
            if (_tiles.Direct) Replay(list.Commands, font, null);
            else
            {
                ShowTiles();
                foreach (var r in _tiles.Straight) Replay(list.Commands, font, r);
            }
            StoreTiles(list.Commands, font);
        }
        else
        {
            _tiles.Skip();
            Replay(list.Commands, font, null);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib_cs.Raylib.SetShapesTexture(shapesBefore, shapesRectBefore);
    }

    /// <summary>Draws the commands; with a region, only there (those wholly outside it are passed over).</summary>
    void Replay(IReadOnlyList<DrawCmd> cmds, RaylibFont? font, Rect? region)
    {
        int depth = 0;
        if (region is { } g) Scissor(g);
        for (int i = 0; i < cmds.Count; i++)
        {
            var c = cmds[i];
            // (a run of textured triangles passes over its own)
            if (region is { } within && c.Op is not (DrawOp.PushClip or DrawOp.PopClip or DrawOp.TexturedTriangle)
                && !_bounds[i].Overlaps(within)) continue;
            switch (c.Op)
            {
                case DrawOp.Rect:
                    Raylib_cs.Raylib.DrawRectangleRec(R(c.Rect), ToRl(c.Color));
                    break;
                case DrawOp.RectOutline:
                    Raylib_cs.Raylib.DrawRectangleLinesEx(R(c.Rect), MathF.Max(1, c.A), ToRl(c.Color));
                    break;
                case DrawOp.RoundRect when Batched:
                    DrawRoundRect(c.Rect, c.A, ToRl(c.Color));
                    break;
                case DrawOp.RoundRect:
                {
                    float shortSide = MathF.Min(c.Rect.Width, c.Rect.Height);
                    float roundness = shortSide <= 0 ? 0 : Math.Clamp(2 * c.A / shortSide, 0, 1);
                    int segments = Math.Clamp((int)(c.A / 2) + 2, 3, 16);
                    Raylib_cs.Raylib.DrawRectangleRounded(R(c.Rect), roundness, segments, ToRl(c.Color));
                    break;
                }
                case DrawOp.Circle when Batched:
                    DrawDisc(c.P0, c.A, ToRl(c.Color));
                    break;
                case DrawOp.Circle:
                    Raylib_cs.Raylib.DrawCircleV(c.P0, c.A, ToRl(c.Color));
                    break;
                case DrawOp.Ring:
                    DrawRing(c.P0, c.A, c.B, c.P1.X, c.P1.Y, ToRl(c.Color));
                    break;
                case DrawOp.Line:
                    DrawLine(c.P0, c.P1, MathF.Max(1, c.A), ToRl(c.Color));
                    break;
                case DrawOp.Triangle:
                    Raylib_cs.Raylib.DrawTriangle(c.P0, c.P1, c.P2, ToRl(c.Color));
                    break;
                case DrawOp.Quad:
                    DrawQuad(c.P0, c.P1, c.P2, c.P3, ToRl(c.Color), ToRl(c.Color2));
                    break;
                case DrawOp.Text when Batched && c.Text != null && font != null && _ui.TryGet(c.Text, c.C, out var kept):
                    DrawKept(font, c, kept);
                    break;
                case DrawOp.Text:
                    if (c.Text != null) font?.Draw(c.Text, c.P0, c.C, ToRl(c.Color));
                    break;
                case DrawOp.Texture:
                    DrawTexture(c.Text ?? "", c.Rect, ToRl(c.Color));
                    break;
                case DrawOp.TexturedQuad:
                    DrawTexturedQuad(c);
                    break;
                case DrawOp.TexturedTriangle:
                    i = DrawTexturedTriangles(cmds, i, region);
                    break;
                case DrawOp.PushClip:
                    depth++;
                    Scissor(region is { } r ? c.Rect.Intersect(r) : c.Rect);
                    break;
                case DrawOp.PopClip:
                    if (depth == 0) break;
                    depth--;
                    if (depth > 0) Scissor(region is { } r2 ? c.Rect.Intersect(r2) : c.Rect);
                    else if (region is { } r3) Scissor(r3);
                    else Raylib_cs.Raylib.EndScissorMode();
                    break;
            }
        }
        if (depth > 0 || region != null) Raylib_cs.Raylib.EndScissorMode();
    }

    /// <summary>Makes (or keeps) the picture at the screen's size; false when it cannot serve: it could not be
    /// made, or the window's framebuffer has another number of pixels than the screen has points.</summary>
    bool PreparePicture(RaylibFont? font)
    {
        int w = Raylib_cs.Raylib.GetScreenWidth(), h = Raylib_cs.Raylib.GetScreenHeight();
        if (_pictureFailed || w <= 0 || h <= 0 || Raylib_cs.Raylib.GetRenderWidth() != w || Raylib_cs.Raylib.GetRenderHeight() != h)
            return false;
        if (_picture.Id != 0 && (_picture.Width != w || _picture.Height != h)) UnloadPicture();
        if (_picture.Id == 0)
        {
            uint fbo = Rlgl.LoadFramebuffer();
            uint tex = fbo == 0 ? 0 : Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
            if (tex != 0) Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            uint shown = tex == 0 ? 0 : Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
            if (tex == 0 || shown == 0 || !Rlgl.FramebufferComplete(fbo))
            {
                if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
                if (shown != 0) Rlgl.UnloadTexture(shown);
                _pictureFailed = true;
                EngineLog.Warning("The interface's picture could not be made; it is drawn straight onto the screen.");
                return false;
            }
            _pictureFbo = fbo;
            _picture = new Texture2D { Id = tex, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _shownPicture = new Texture2D { Id = shown, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib_cs.Raylib.SetTextureFilter(_shownPicture, TextureFilter.Point);
            _tiles.Forget();
        }
        if (!ReferenceEquals(font, _pictureFont)) { _tiles.Forget(); _pictureFont = font; }
        _tiles.Begin(w, h);
        return true;
    }

    void UnloadPicture()
    {
        // Unloading the framebuffer unloads its texture too.
        if (_pictureFbo != 0) Rlgl.UnloadFramebuffer(_pictureFbo);
        if (_shownPicture.Id != 0) Raylib_cs.Raylib.UnloadTexture(_shownPicture);
        _pictureFbo = 0;
        _picture = _shownPicture = default;
    }

    /// <summary>Each command's bounds and print into the tiles it may paint.</summary>
    void Fingerprint(IReadOnlyList<DrawCmd> cmds, RaylibFont? font)
    {
        if (_bounds.Length < cmds.Count) _bounds = new Rect[Math.Max(cmds.Count, 2 * _bounds.Length)];
        var screen = new Rect(0, 0, _tiles.Width, _tiles.Height);
        Rect clip = screen;
        ulong clipPrint = 0;
        int depth = 0;
        string? lastImage = null;
        ulong imagePrint = 0;
        for (int i = 0; i < cmds.Count; i++)
        {
            var c = cmds[i];
            _bounds[i] = default;
            if (c.Op == DrawOp.PushClip || (c.Op == DrawOp.PopClip && depth > 0))
            {
                depth += c.Op == DrawOp.PushClip ? 1 : -1;
                clip = depth > 0 ? c.Rect.Intersect(screen) : screen;
                clipPrint = depth > 0 ? Print(Print(Print(Print(7, c.Rect.X), c.Rect.Y), c.Rect.Width), c.Rect.Height) : 0;
                continue;
            }
            var b = BoundsOf(c, font);
            if (b.Width <= 0 || b.Height <= 0) continue;
            // A pixel is painted when its centre lies in the shape; a pixel's margin round it covers rounding.
            b = Rect.FromMinMax(b.X - 1, b.Y - 1, b.XMax + 1, b.YMax + 1).Intersect(clip);
            if (b.Width <= 0 || b.Height <= 0) continue;
            _bounds[i] = b;
            ulong p = Print(clipPrint, (ulong)c.Op);
            p = Print(Print(Print(Print(p, c.Rect.X), c.Rect.Y), c.Rect.Width), c.Rect.Height);
            p = Print(Print(Print(Print(p, c.Color.R), c.Color.G), c.Color.B), c.Color.A);
            p = Print(Print(Print(Print(p, c.Color2.R), c.Color2.G), c.Color2.B), c.Color2.A);
            p = Print(Print(Print(p, c.A), c.B), c.C);
            p = Print(Print(Print(Print(p, c.P0.X), c.P0.Y), c.P1.X), c.P1.Y);
            p = Print(Print(Print(Print(p, c.P2.X), c.P2.Y), c.P3.X), c.P3.Y);
            if (c.Text != null)
            {
                p = InterfaceTiles.Mix(p, (ulong)(uint)c.Text.GetHashCode() << 32 | (uint)c.Text.Length);
                if (c.Op is DrawOp.Texture or DrawOp.TexturedQuad or DrawOp.TexturedTriangle)
                {
                    // A picture drawn under the same name may have been replaced or changed.
                    if (!ReferenceEquals(c.Text, lastImage))
                    {
                        lastImage = c.Text;
                        var img = _images(c.Text);
                        imagePrint = img == null ? 1 : Print((ulong)(uint)RuntimeHelpers.GetHashCode(img), img.Version);
                    }
                    p = InterfaceTiles.Mix(p, imagePrint);
                }
            }
            _tiles.Paint(b, p);
        }
    }

    static ulong Print(ulong h, float v) => InterfaceTiles.Mix(h, (ulong)(uint)BitConverter.SingleToInt32Bits(v));
    static ulong Print(ulong h, ulong v) => InterfaceTiles.Mix(h, v);

    /// <summary>The rectangle a command paints within (before clipping); empty when it paints nothing.</summary>
    Rect BoundsOf(in DrawCmd c, RaylibFont? font)
    {
        switch (c.Op)
        {
            case DrawOp.Rect: case DrawOp.RectOutline: case DrawOp.RoundRect: case DrawOp.Texture:
                return c.Rect;
            case DrawOp.Circle:
                return new Rect(c.P0.X - c.A, c.P0.Y - c.A, 2 * c.A, 2 * c.A);
            case DrawOp.Ring:
            {
                float r = MathF.Max(c.A, c.B);
                return new Rect(c.P0.X - r, c.P0.Y - r, 2 * r, 2 * r);
            }
            case DrawOp.Line:
            {
                float t = MathF.Max(1, c.A);
                return Rect.FromMinMax(MathF.Min(c.P0.X, c.P1.X) - t, MathF.Min(c.P0.Y, c.P1.Y) - t, MathF.Max(c.P0.X, c.P1.X) + t, MathF.Max(c.P0.Y, c.P1.Y) + t);
            }
            case DrawOp.Triangle: case DrawOp.TexturedTriangle:
                return Rect.FromMinMax(Min(c.P0.X, c.P1.X, c.P2.X), Min(c.P0.Y, c.P1.Y, c.P2.Y), Max(c.P0.X, c.P1.X, c.P2.X), Max(c.P0.Y, c.P1.Y, c.P2.Y));
            case DrawOp.Quad: case DrawOp.TexturedQuad:
                return Rect.FromMinMax(MathF.Min(Min(c.P0.X, c.P1.X, c.P2.X), c.P3.X), MathF.Min(Min(c.P0.Y, c.P1.Y, c.P2.Y), c.P3.Y),
                    MathF.Max(Max(c.P0.X, c.P1.X, c.P2.X), c.P3.X), MathF.Max(Max(c.P0.Y, c.P1.Y, c.P2.Y), c.P3.Y));
            case DrawOp.Text when font != null && !string.IsNullOrEmpty(c.Text) && c.C > 0:
            {
                var o = font.OriginOf(c.P0, c.C);
                if (Batched && _ui.TryGet(c.Text, c.C, out var e)) return new Rect(o.X + e.Left, o.Y + e.Top, e.W, e.H);
                var b = font.BoundsOf(c.Text, c.C);
                return new Rect(o.X + b.X - 1, o.Y + b.Y - 1, b.Width + 2, b.Height + 2);
            }
            default:
                return default;
        }
    }

    static float Min(float a, float b, float c) => MathF.Min(a, MathF.Min(b, c));
    static float Max(float a, float b, float c) => MathF.Max(a, MathF.Max(b, c));

    /// <summary>Clears the tiles to draw into the picture and draws there what this frame paints on them:
    /// colour blended as over the screen, alpha as how much of what lies under it is hidden; then copies them
    /// into the picture that is shown.</summary>
    void StoreTiles(IReadOnlyList<DrawCmd> cmds, RaylibFont? font)
    {
        if (_tiles.Store.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.BeginTextureMode(new RenderTexture2D { Id = _pictureFbo, Texture = _picture });
        Gl.BeginAlphaOverAlpha();
        foreach (var r in _tiles.Store)
        {
            Scissor(r);
            Raylib_cs.Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
            Replay(cmds, font, r);
        }
        Raylib_cs.Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        foreach (var r in _tiles.Store)
        {
            // Rows run upwards in both textures; a tile's rows at a time, through a buffer of the screen's width.
            int x = (int)r.X, w = (int)r.Width;
            if (_copy.Length < w * InterfaceTiles.Size * 4) _copy = new byte[_picture.Width * InterfaceTiles.Size * 4];
            for (int top = (int)r.Y; top < (int)r.YMax; top += InterfaceTiles.Size)
            {
                int h = Math.Min(InterfaceTiles.Size, (int)r.YMax - top), y = _picture.Height - top - h;
                fixed (byte* p = _copy)
                {
                    Gl.ReadPixels(x, y, w, h, Gl.Rgba, Gl.UnsignedByte, p);
                    Raylib_cs.Raylib.UpdateTextureRec(_shownPicture, new Rectangle(x, y, w, h), p);
                }
            }
        }
        Raylib_cs.Raylib.EndTextureMode();
    }

    /// <summary>The picture's texel as it stands: the software renderer then interpolates no colour per pixel
    /// (raylib's own shader would multiply by a white one).</summary>
    const string ShowFs = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;
    Shader _show;
    bool _showTried;

    /// <summary>Lays the shown tiles of the picture over the screen (its rows run upwards).</summary>
    void ShowTiles()
    {
        var shown = _tiles.Shown;
        if (shown.Count == 0) return;
        float w = _shownPicture.Width, h = _shownPicture.Height;
        if (!_showTried)
        {
            _showTried = true;
            _show = Raylib_cs.Raylib.LoadShaderFromMemory(null, ShowFs);
        }
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (_show.Id != 0) Raylib_cs.Raylib.BeginShaderMode(_show);
        Rlgl.CheckRenderBatchLimit(4 * shown.Count);
        Rlgl.SetTexture(_shownPicture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        foreach (var r in shown)
        {
            float u0 = r.X / w, u1 = r.XMax / w, v0 = 1 - r.Y / h, v1 = 1 - r.YMax / h;
            Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(r.X, r.Y);
            Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(r.X, r.YMax);
            Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(r.XMax, r.YMax);
            Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(r.XMax, r.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (_show.Id != 0) Raylib_cs.Raylib.EndShaderMode();
        Raylib_cs.Raylib.EndBlendMode();
    }

    void PrepareAtlas()
    {
        if (_ui.Ready) { _atlas = _ui.Texture; return; }
        if (_ownAtlas.Id == 0)
        {
            // The disc's block alone.
            var px = UiAtlas.DiscPixels();
            fixed (byte* p = px)
            {
                var image = new Image { Data = p, Width = DiscBlock, Height = DiscBlock, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                _ownAtlas = Raylib_cs.Raylib.LoadTextureFromImage(image);
                Raylib_cs.Raylib.SetTextureFilter(_ownAtlas, TextureFilter.Bilinear);
            }
        }
        _atlas = _ownAtlas;
    }

    /// <summary>A kept text: one quad of its picture, texel for pixel (the picture's rows run upwards).</summary>
    void DrawKept(RaylibFont font, in DrawCmd c, UiAtlas.Entry e)
    {
        if (e.W == 0) return;
        var o = font.OriginOf(c.P0, c.C);
        float x0 = o.X + e.Left, y0 = o.Y + e.Top, x1 = x0 + e.W, y1 = y0 + e.H;
        float u0 = e.X / (float)UiAtlas.Width, u1 = (e.X + e.W) / (float)UiAtlas.Width;
        float v0 = 1 - e.Y / (float)UiAtlas.Height, v1 = 1 - (e.Y + e.H) / (float)UiAtlas.Height;
        BeginAtlas(ToRl(c.Color), 1);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
    }

    /// <summary>One quad of the atlas: screen corners (x0, y0)-(x1, y1) over the disc block's texels
    /// (tx0, ty0)-(tx1, ty1), corners in raylib's order for a rectangle.</summary>
    void AtlasQuad(float x0, float y0, float x1, float y1, float tx0, float ty0, float tx1, float ty1)
    {
        float w = _atlas.Width, h = _atlas.Height;
        float u0 = tx0 / w, v0 = ty0 / h, u1 = tx1 / w, v1 = ty1 / h;
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
    }

    void BeginAtlas(RlColor col, int quads)
    {
        Rlgl.CheckRenderBatchLimit(4 * quads);
        Rlgl.SetTexture(_atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
    }

    /// <summary>A circle as one quad over the disc.</summary>
    void DrawDisc(Vector2 centre, float radius, RlColor col)
    {
        if (radius <= 0) return;
        const float lo = DiscBlock / 2f - DiscRadius, hi = DiscBlock / 2f + DiscRadius;
        BeginAtlas(col, 1);
        AtlasQuad(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius, lo, lo, hi, hi);
        Rlgl.End();
    }

    /// <summary>A rounded rectangle with corners of the given radius (at most half the short side, as raylib's
    /// roundness gives it): four quarters of the disc and the bands between them, edge to edge.</summary>
    void DrawRoundRect(Rect r, float radius, RlColor col)
    {
        float shortSide = MathF.Min(r.Width, r.Height);
        radius = MathF.Min(radius, shortSide / 2);
        if (radius <= 0 || r.Width < 1 || r.Height < 1) { Raylib_cs.Raylib.DrawRectangleRec(R(r), col); return; }
        const float lo = DiscBlock / 2f - DiscRadius, mid = DiscBlock / 2f, hi = DiscBlock / 2f + DiscRadius;
        float x0 = r.X, x1 = r.X + radius, x2 = r.XMax - radius, x3 = r.XMax;
        float y0 = r.Y, y1 = r.Y + radius, y2 = r.YMax - radius, y3 = r.YMax;
        BeginAtlas(col, 7);
        AtlasQuad(x0, y0, x1, y1, lo, lo, mid, mid);
        AtlasQuad(x2, y0, x3, y1, mid, lo, hi, mid);
        AtlasQuad(x0, y2, x1, y3, lo, mid, mid, hi);
        AtlasQuad(x2, y2, x3, y3, mid, mid, hi, hi);
        if (x2 > x1)
        {
            AtlasQuad(x1, y0, x2, y1, mid, mid, mid, mid);
            AtlasQuad(x1, y2, x2, y3, mid, mid, mid, mid);
        }
        if (y2 > y1) AtlasQuad(x0, y1, x3, y2, mid, mid, mid, mid);
        Rlgl.End();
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
        Rlgl.CheckRenderBatchLimit(segments * 4);
        BeginShapes(col);
        for (int i = 0; i < segments; i++)
        {
            float a0 = startDeg + step * i, a1 = a0 + step;
            Vector2 o0 = At(center, outer, a0), o1 = At(center, outer, a1);
            Vector2 i0 = At(center, inner, a0), i1 = At(center, inner, a1);
            // A quad is split along its first and third corner: (o0, o1, i1) and (o0, i1, i0); without a hole
            // the second has no area.
            Rlgl.Vertex2f(o0.X, o0.Y); Rlgl.Vertex2f(o1.X, o1.Y); Rlgl.Vertex2f(i1.X, i1.Y);
            if (inner > 0) Rlgl.Vertex2f(i0.X, i0.Y); else Rlgl.Vertex2f(i1.X, i1.Y);
        }
        Rlgl.End();
    }

    /// <summary>Starts quads through raylib's shapes texture at the middle of its white rectangle.</summary>
    static void BeginShapes(RlColor col)
    {
        var tex = Raylib_cs.Raylib.GetShapesTexture();
        var r = Raylib_cs.Raylib.GetShapesTextureRectangle();
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.TexCoord2f((r.X + r.Width / 2) / Math.Max(1, tex.Width), (r.Y + r.Height / 2) / Math.Max(1, tex.Height));
    }

    /// <summary>A line as the rectangle of its thickness round it, the two triangles of raylib's thick line
    /// as one quad.</summary>
    static void DrawLine(Vector2 from, Vector2 to, float thick, RlColor col)
    {
        var d = to - from;
        float length = d.Length();
        if (length <= 0 || thick <= 0) return;
        float scale = thick / (2 * length);
        var r = new Vector2(-scale * d.Y, scale * d.X);
        Vector2 a = from - r, b = from + r, e = to - r, f = to + r;
        Rlgl.CheckRenderBatchLimit(4);
        BeginShapes(col);
        // (b, a, e) and (b, e, f): split along b-e.
        Rlgl.Vertex2f(b.X, b.Y); Rlgl.Vertex2f(a.X, a.Y); Rlgl.Vertex2f(e.X, e.Y); Rlgl.Vertex2f(f.X, f.Y);
        Rlgl.End();
    }

    static void DrawQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, RlColor top, RlColor bottom)
    {
        Rlgl.CheckRenderBatchLimit(4);
        BeginShapes(top);
        // (p0, p1, p2) and (p0, p2, p3)
        Rlgl.Vertex2f(p0.X, p0.Y); Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex2f(p2.X, p2.Y); Rlgl.Vertex2f(p3.X, p3.Y);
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

    /// <summary>A run of textured triangles of one picture (a filmed mesh is thousands) from the first; returns
    /// the last one's index; with a region, those wholly outside it are passed over. The texture is looked up
    /// and bound once. Each triangle is a quad whose last corner repeats the third: a change of draw mode would
    /// start a new batch draw and drop the bound texture, and the textured quads around them are drawn as quads.</summary>
    // Compiled optimized at the first frame: its loop, run once a frame, was otherwise recompiled while it
    // ran, on the game's thread, holding an early frame up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int DrawTexturedTriangles(IReadOnlyList<DrawCmd> cmds, int first, Rect? region)
    {
        string name = cmds[first].Text ?? "";
        int last = first;
        while (last + 1 < cmds.Count && cmds[last + 1].Op == DrawOp.TexturedTriangle && (cmds[last + 1].Text ?? "") == name) last++;
        var tex = TextureOf(name);
        if (tex == null)
        {
            for (int i = first; i <= last; i++)
            {
                if (region is { } g && !_bounds[i].Overlaps(g)) continue;
                var c = cmds[i];
                Raylib_cs.Raylib.DrawTriangle(c.P0, c.P1, c.P2, ToRl(c.Color));
            }
            return last;
        }
        const int Block = 256;
        for (int from = first; from <= last; from += Block)
        {
            int to = Math.Min(last, from + Block - 1);
            Rlgl.CheckRenderBatchLimit(4 * (to - from + 1));
            Rlgl.SetTexture(tex.Value.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = from; i <= to; i++)
            {
                if (region is { } g && !_bounds[i].Overlaps(g)) continue;
                var c = cmds[i];
                var tint = ToRl(c.Color);
                Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
                Rlgl.TexCoord2f(c.P3.X, c.P3.Y); Rlgl.Vertex2f(c.P0.X, c.P0.Y);
                Rlgl.TexCoord2f(c.Rect.X, c.Rect.Y); Rlgl.Vertex2f(c.P1.X, c.P1.Y);
                Rlgl.TexCoord2f(c.Rect.Width, c.Rect.Height); Rlgl.Vertex2f(c.P2.X, c.P2.Y);
                Rlgl.TexCoord2f(c.Rect.Width, c.Rect.Height); Rlgl.Vertex2f(c.P2.X, c.P2.Y);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        return last;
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

    static Texture2D Upload(ImageData img)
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
        UnloadPicture();
        if (_show.Id != 0) Raylib_cs.Raylib.UnloadShader(_show);
        _show = default;
        if (_ownAtlas.Id != 0) Raylib_cs.Raylib.UnloadTexture(_ownAtlas);
        _ownAtlas = default;
        _ui.Dispose();
        foreach (var t in _textures.Values) if (t.Texture.Id != 0) Raylib_cs.Raylib.UnloadTexture(t.Texture);
        _textures.Clear();
    }
}
