using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Rivuzo.Engine.Raylib;

/// <summary>
/// The interface's one texture: a disc for the round shapes (its middle is the white of every flat one) and
/// the texts of recent frames, each drawn once and then shown as one quad. The software renderer sets up two
/// triangles for every glyph, and texts make most of the interface's triangles while they change seldom.
/// A text is kept white by its characters and size, so any colour tints it; its glyphs are laid over each
/// other as they would be over the screen (alpha over alpha), and its texels meet the screen's pixels one
/// to one at the same fractions of a pixel, so a kept text looks as it did drawn glyph by glyph.
/// </summary>
sealed unsafe class UiAtlas : IDisposable
{
    public const int Width = 2048, Height = 1024;
    /// <summary>The disc: its block's side and radius in texels, the block at the texture's first texel.</summary>
    public const int DiscBlock = 258, DiscRadius = 128;
    /// <summary>Texts are packed in shelves above the disc's rows (drawing rows run downwards).</summary>
    const int TextRows = Height - DiscBlock - 2, Gap = 1;

    public struct Entry
    {
        /// <summary>Where the text lies in the texture (drawing rows, downwards), and that rectangle's corner
        /// from the text's origin (whole pixels).</summary>
        public int X, Y, W, H;
        public float Left, Top;
    }

    uint _fbo;
    Texture2D _texture;
    bool _tried, _clear;
    RaylibFont? _font;
    readonly Dictionary<(string Text, float Size), Entry> _texts = new();
    readonly List<(string Text, float Size, Entry At)> _toDraw = new();
    int _shelfX, _shelfY, _shelfHeight;

    public bool Ready => _texture.Id != 0;
    public Texture2D Texture => _texture;

    bool Create()
    {
        if (_tried) return Ready;
        _tried = true;
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        uint tex = Rlgl.LoadTexture(null, Width, Height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (tex == 0 || !Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            EngineLog.Warning("The interface's texture could not be made; texts are drawn glyph by glyph.");
            return false;
        }
        _fbo = fbo;
        _texture = new Texture2D { Id = tex, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib_cs.Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        _clear = true;
        return true;
    }

    void Forget()
    {
        _texts.Clear();
        _shelfX = _shelfY = _shelfHeight = 0;
        _clear = true;
    }

    bool Place(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (_shelfX + w + Gap > Width) { _shelfY += _shelfHeight; _shelfX = 0; _shelfHeight = 0; }
        if (_shelfY + h + Gap > TextRows) return false;
        x = _shelfX;
        y = _shelfY;
        _shelfX += w + Gap;
        _shelfHeight = Math.Max(_shelfHeight, h + Gap);
        return true;
    }

    /// <summary>Draws the list's texts that are not kept yet into the texture (call outside any other
    /// texture mode and clip). When they do not fit, the texture starts over with this list's texts; what
    /// still does not fit is drawn glyph by glyph.</summary>
    public void Prepare(DrawList2D list, RaylibFont? font)
    {
        if (!Create()) return;
        if (!ReferenceEquals(font, _font)) { Forget(); _font = font; }
        _toDraw.Clear();
        if (font != null)
            for (int pass = 0; pass < 2; pass++)
            {
                bool full = false;
                var cmds = list.Commands;
                for (int i = 0; i < cmds.Count; i++)
                {
                    var c = cmds[i];
                    if (c.Op != DrawOp.Text || string.IsNullOrEmpty(c.Text) || c.C <= 0) continue;
                    var key = (c.Text, c.C);
                    if (_texts.ContainsKey(key)) continue;
                    var b = font.BoundsOf(c.Text, c.C);
                    var e = new Entry { Left = MathF.Floor(b.X), Top = MathF.Floor(b.Y) };
                    if (b.Width > 0 && b.Height > 0)
                    {
                        e.W = (int)(MathF.Ceiling(b.X + b.Width) - e.Left);
                        e.H = (int)(MathF.Ceiling(b.Y + b.Height) - e.Top);
                        // Larger than the whole texture: always glyph by glyph, without starting the texture over.
                        if (e.W + Gap > Width || e.H + Gap > TextRows) continue;
                        if (!Place(e.W, e.H, out e.X, out e.Y)) { full = true; continue; }
                        _toDraw.Add((c.Text, c.C, e));
                    }
                    _texts[key] = e;
                }
                if (!full || pass == 1) break;
                Forget();
                _toDraw.Clear();
            }
        if (_toDraw.Count == 0 && !_clear) return;
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.BeginTextureMode(new RenderTexture2D { Id = _fbo, Texture = _texture });
        if (_clear) Raylib_cs.Raylib.ClearBackground(new RlColor(255, 255, 255, 0));
        Gl.BeginAlphaOverAlpha();
        foreach (var (text, size, e) in _toDraw)
            font!.DrawFrom(text, new Vector2(e.X - e.Left, e.Y - e.Top), size, new RlColor(255, 255, 255, 255));
        Raylib_cs.Raylib.EndBlendMode();
        Raylib_cs.Raylib.EndTextureMode();
        if (_clear)
        {
            fixed (byte* p = DiscPixels())
                Raylib_cs.Raylib.UpdateTextureRec(_texture, new Rectangle(0, 0, DiscBlock, DiscBlock), p);
            _clear = false;
        }
        _toDraw.Clear();
    }

    /// <summary>Where a kept text lies; false when it is not kept (draw it glyph by glyph).</summary>
    public bool TryGet(string text, float size, out Entry e) => _texts.TryGetValue((text, size), out e);

    /// <summary>White with the disc's cover as alpha, 4x4 samples a texel.</summary>
    internal static byte[] DiscPixels()
    {
        var px = new byte[DiscBlock * DiscBlock * 4];
        const float c = DiscBlock / 2f;
        for (int y = 0; y < DiscBlock; y++)
            for (int x = 0; x < DiscBlock; x++)
            {
                int inside = 0;
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                    {
                        float dx = x + (sx + 0.5f) / 4 - c, dy = y + (sy + 0.5f) / 4 - c;
                        if (dx * dx + dy * dy <= DiscRadius * DiscRadius) inside++;
                    }
                int i = (y * DiscBlock + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(inside * 255 / 16);
            }
        return px;
    }

    public void Dispose()
    {
        // Unloading the framebuffer unloads its texture too.
        if (_fbo != 0) Rlgl.UnloadFramebuffer(_fbo);
        _fbo = 0;
        _texture = default;
        _texts.Clear();
    }
}
