using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Rivuzo.Engine.Raylib;

/// <summary>
/// A baked font with a dictionary from codepoint to glyph (raylib's own lookup scans every glyph, which is
/// slow with thousands of hanzi) and a drawer of its own. Each line of text occupies LineHeight(size)
/// from its top, the glyphs centred in it, so layout by ITextMetrics and drawing agree.
/// </summary>
public sealed unsafe class RaylibFont : ITextMetrics, IDisposable
{
    public const float LineSpacing = 1.2f;

    readonly struct Glyph
    {
        public readonly float Advance, OffsetX, OffsetY;
        public readonly Rectangle Source;
        public readonly bool Blank;
        public Glyph(float advance, float ox, float oy, Rectangle src, bool blank) { Advance = advance; OffsetX = ox; OffsetY = oy; Source = src; Blank = blank; }
    }

    Font _font;
    readonly bool _owned;
    readonly Dictionary<int, int> _index;
    readonly Glyph[] _glyphs;
    readonly int _fallback;
    readonly float _padding;
    readonly HashSet<int> _reportedMissing = new();
    /// <summary>Code points asked for that the font file has no glyph for: they draw as the fallback.</summary>
    readonly HashSet<int> _absent = new();

    public int BaseSize { get; }
    public int GlyphCount => _glyphs.Length;
    /// <summary>False for raylib's built-in font (ASCII only), used when no CJK font was found.</summary>
    public bool IsCjk { get; private set; }
    public string Source { get; }
    public Texture2D Texture => _font.Texture;

    RaylibFont(Font font, bool owned, bool cjk, string source)
    {
        _font = font;
        _owned = owned;
        IsCjk = cjk;
        Source = source;
        BaseSize = Math.Max(1, font.BaseSize);
        _padding = font.GlyphPadding;
        _glyphs = new Glyph[font.GlyphCount];
        _index = new Dictionary<int, int>(font.GlyphCount);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            var src = new Rectangle(r.X - _padding, r.Y - _padding, r.Width + 2 * _padding, r.Height + 2 * _padding);
            float adv = g.AdvanceX != 0 ? g.AdvanceX : r.Width;
            bool blank = r.Width <= 0 || r.Height <= 0;
            _glyphs[i] = new Glyph(adv, g.OffsetX - _padding, g.OffsetY - _padding, src, blank);
            // The rasteriser gives a code point the file lacks an empty glyph without advance: it is left out of
            // the index, so it draws as the fallback instead of as nothing.
            if (blank && adv == 0 && owned && !ZeroWidth(g.Value)) { _absent.Add(g.Value); continue; }
            _index.TryAdd(g.Value, i);
        }
        _fallback = _index.TryGetValue('?', out var q) ? q : -1;
    }

    /// <summary>Bakes the codepoints from font file bytes (a plain .ttf/.otf, not a collection), and when an icon
    /// font is given its code points into the same atlas. Null when the rasteriser rejected the text font; an
    /// icon font it rejects is left out.</summary>
    public static RaylibFont? Load(byte[] fontFile, int[] codepoints, int size, string source, byte[]? iconFile = null, int[]? iconCodepoints = null)
    {
        if (codepoints.Length == 0) return null;
        var text = LoadGlyphs(fontFile, codepoints, size);
        if (text == null) return null;
        GlyphInfo* icons = null;
        if (iconFile != null && iconCodepoints is { Length: > 0 })
        {
            icons = LoadGlyphs(iconFile, iconCodepoints, size);
            if (icons == null) EngineLog.Warning("The icon font could not be read; icons are drawn as plain shapes.");
        }
        int iconCount = icons == null ? 0 : iconCodepoints!.Length;
        int n = codepoints.Length + iconCount;
        // One glyph array (raylib's allocator, so UnloadFont frees it) and one atlas for both faces.
        var glyphs = text;
        if (icons != null)
        {
            glyphs = (GlyphInfo*)Raylib_cs.Raylib.MemAlloc((uint)(n * sizeof(GlyphInfo)));
            Buffer.MemoryCopy(text, glyphs, (long)n * sizeof(GlyphInfo), (long)codepoints.Length * sizeof(GlyphInfo));
            Buffer.MemoryCopy(icons, glyphs + codepoints.Length, (long)iconCount * sizeof(GlyphInfo), (long)iconCount * sizeof(GlyphInfo));
            Raylib_cs.Raylib.MemFree(text);
            Raylib_cs.Raylib.MemFree(icons);
        }
        const int padding = 4;
        Rectangle* recs = null;
        var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, n, size, padding, 0);
        // The glyphs' own pictures are in the atlas now; nothing reads them again.
        for (int i = 0; i < n; i++)
        {
            Raylib_cs.Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        var merged = new Font { BaseSize = size, GlyphCount = n, GlyphPadding = padding, Glyphs = glyphs, Recs = recs };
        if (Raylib_cs.Raylib.IsWindowReady())
        {
            merged.Texture = UploadAtlas(atlas, recs, n, padding);
            Raylib_cs.Raylib.SetTextureFilter(merged.Texture, TextureFilter.Bilinear);
        }
        Raylib_cs.Raylib.UnloadImage(atlas);
        return new RaylibFont(merged, owned: true, cjk: true, source);
    }

    /// <summary>The packer's atlas has a power-of-two size whose last rows may hold no glyph: only the rows down
    /// to the last glyph go to the GPU. (A one-channel atlas shown as white with that channel for alpha would
    /// halve it again, but the software renderer then draws every frame far slower.)</summary>
    static Texture2D UploadAtlas(Image atlas, Rectangle* recs, int n, int padding)
    {
        int used = 1;
        for (int i = 0; i < n; i++) used = Math.Max(used, (int)MathF.Ceiling(recs[i].Y + recs[i].Height) + padding + 1);
        return Raylib_cs.Raylib.LoadTextureFromImage(atlas with { Height = Math.Min(used, atlas.Height) });
    }

    /// <summary>The rasterised glyphs of one font file, or null when the rasteriser cannot read it.</summary>
    static GlyphInfo* LoadGlyphs(byte[] file, int[] codepoints, int size)
    {
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
        {
            var g = Raylib_cs.Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
            if (g == null) return null;
            // A file stb cannot parse gives empty glyphs throughout; one drawn glyph says it was read.
            for (int i = 0; i < codepoints.Length; i++)
                if (g[i].Image.Data != null) return g;
            Raylib_cs.Raylib.UnloadFontData(g, codepoints.Length);
            return null;
        }
    }

    /// <summary>The system's Latin font baked with the code points it has, for the digits and letters when no
    /// Chinese font is usable; null when there is none.</summary>
    public static RaylibFont? LoadLatin(int[] codepoints, int size)
    {
        if (FontLocator.ReadLatinFont() is not { } latin) return null;
        var own = codepoints.Where(cp => cp < 0x2E80).ToArray();
        var f = Load(latin.Sfnt, own, size, latin.Path + " (Latin only)");
        if (f != null) { f.IsCjk = false; EngineLog.Info($"Font {f.Source}: {f.GlyphCount} glyphs at {size}px"); }
        return f;
    }

    /// <summary>raylib's built-in font: Latin only, needs a window.</summary>
    public static RaylibFont BuiltIn() => new(Raylib_cs.Raylib.GetFontDefault(), owned: false, cjk: false, "built-in");

    public bool Contains(int codepoint) => _index.ContainsKey(codepoint);
    /// <summary>The code point was baked, or asked for and found missing from the file.</summary>
    public bool Tried(int codepoint) => _index.ContainsKey(codepoint) || _absent.Contains(codepoint);

    static bool ZeroWidth(int cp) => cp <= 0x10FFFF && (cp is < 0xD800 or > 0xDFFF)
        && System.Globalization.CharUnicodeInfo.GetUnicodeCategory(cp) is System.Globalization.UnicodeCategory.Format
            or System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.EnclosingMark;
    public bool HasGlyph(int codepoint) => _index.TryGetValue(codepoint, out var gi) && !_glyphs[gi].Blank;

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float scale = fontSize / BaseSize, line = 0, widest = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (cp == '\n') { widest = MathF.Max(widest, line); line = 0; continue; }
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            int gi = Lookup(cp, report: false);
            if (gi >= 0) line += _glyphs[gi].Advance * scale;
        }
        return MathF.Max(widest, line);
    }

    int Lookup(int cp, bool report)
    {
        if (_index.TryGetValue(cp, out var gi)) return gi;
        if (cp == '\r') return -1;
        if (report && _reportedMissing.Add(cp))
            EngineLog.Warning($"Glyph missing from the font: U+{cp:X4} '{char.ConvertFromUtf32(cp)}' (add it through GlyphCatalog)");
        return _fallback;
    }

    /// <summary>Draws plain text with its top-left at pos; '\n' starts a new line.</summary>
    public void Draw(string text, Vector2 pos, float fontSize, RlColor tint)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return;
        DrawFrom(text, OriginOf(pos, fontSize), fontSize, tint);
    }

    /// <summary>Where Draw starts the first line's glyphs for text at pos: on whole pixels, so the same text
    /// drawn a whole number of pixels away covers the same fractions of its pixels.</summary>
    internal Vector2 OriginOf(Vector2 pos, float fontSize) =>
        new(MathF.Round(pos.X), MathF.Round(pos.Y + (LineHeight(fontSize) - fontSize) / 2));

    /// <summary>Draws the glyphs from an origin as OriginOf gives it.</summary>
    internal void DrawFrom(string text, Vector2 origin, float fontSize, RlColor tint)
    {
        var drawer = new Drawer { Texture = _font.Texture, Tint = tint };
        Walk(text, origin, fontSize, ref drawer);
    }

    /// <summary>The rectangle the glyphs of a text cover around its origin; empty without any.</summary>
    internal Rectangle BoundsOf(string text, float fontSize)
    {
        var b = new Bounds { X0 = float.MaxValue, Y0 = float.MaxValue, X1 = float.MinValue, Y1 = float.MinValue };
        Walk(text, Vector2.Zero, fontSize, ref b);
        return b.X1 < b.X0 ? default : new Rectangle(b.X0, b.Y0, b.X1 - b.X0, b.Y1 - b.Y0);
    }

    interface IGlyphSink { void Glyph(in Rectangle source, in Rectangle dest); }

    struct Drawer : IGlyphSink
    {
        public Texture2D Texture;
        public RlColor Tint;
        public readonly void Glyph(in Rectangle source, in Rectangle dest) =>
            Raylib_cs.Raylib.DrawTexturePro(Texture, source, dest, Vector2.Zero, 0, Tint);
    }

    struct Bounds : IGlyphSink
    {
        public float X0, Y0, X1, Y1;
        public void Glyph(in Rectangle source, in Rectangle dest)
        {
            X0 = MathF.Min(X0, dest.X); Y0 = MathF.Min(Y0, dest.Y);
            X1 = MathF.Max(X1, dest.X + dest.Width); Y1 = MathF.Max(Y1, dest.Y + dest.Height);
        }
    }

    /// <summary>Each visible glyph's source in the texture and place on the screen, in order.</summary>
    void Walk<T>(string text, Vector2 origin, float fontSize, ref T sink) where T : struct, IGlyphSink
    {
        float scale = fontSize / BaseSize, lh = LineHeight(fontSize);
        float x0 = origin.X, y = origin.Y, x = x0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (cp == '\n') { x = x0; y += lh; continue; }
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            int gi = Lookup(cp, report: true);
            if (gi < 0) continue;
            ref readonly var g = ref _glyphs[gi];
            if (!g.Blank && cp != ' ')
                sink.Glyph(g.Source, new Rectangle(x + g.OffsetX * scale, y + g.OffsetY * scale, g.Source.Width * scale, g.Source.Height * scale));
            x += g.Advance * scale;
        }
    }

    public void Dispose()
    {
        if (_owned && _font.Glyphs != null) Raylib_cs.Raylib.UnloadFont(_font);
        _font = default;
    }

    /// <summary>Finds the CJK system font, extracts its face and bakes the codepoints; null (logged) when no
    /// candidate could be read. fontFile is the standalone font, kept for rebuilding with more characters.</summary>
    public static RaylibFont? LoadSystemCjk(int[] codepoints, int size, out byte[]? fontFile, byte[]? iconFile = null, int[]? iconCodepoints = null) =>
        LoadSystemCjk(codepoints, size, out fontFile, out _, iconFile, iconCodepoints);

    /// <param name="covers">Null, or which codepoints the font may later be asked for (a probed font: those the probe baked).</param>
    public static RaylibFont? LoadSystemCjk(int[] codepoints, int size, out byte[]? fontFile, out Func<int, bool>? covers,
        byte[]? iconFile = null, int[]? iconCodepoints = null)
    {
        fontFile = null;
        covers = null;
        var failed = new HashSet<string>();
        var sample = FontLocator.ChineseSample(codepoints);
        // A file that passed the check but still did not load is skipped and the next one tried; one refused
        // is not looked at (nor told of) again.
        while (FontLocator.FirstUsable(c => failed.Contains(c.Path), sample, c => failed.Add(c.Path)) is { } usable)
        {
            var (cand, sfnt, face) = usable;
            Func<int, bool>? only = FontProbe.NeedsProbe(cand.Source) ? FontProbe.Covers : null;
            var f = Load(sfnt, only == null ? codepoints : codepoints.Where(only).ToArray(), size, $"{cand.Path}#{face} ({cand.Source})", iconFile, iconCodepoints);
            if (f != null)
            {
                fontFile = sfnt;
                covers = only;
                EngineLog.Info($"Font {f.Source}: {f.GlyphCount} glyphs at {size}px");
                return f;
            }
            EngineLog.Warning($"Font {cand.Path} could not be read, trying the next one.");
            failed.Add(cand.Path);
        }
        return null;
    }
}
