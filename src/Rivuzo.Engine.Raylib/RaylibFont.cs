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

    public int BaseSize { get; }
    public int GlyphCount => _glyphs.Length;
    /// <summary>False for raylib's built-in font (ASCII only), used when no CJK font was found.</summary>
    public bool IsCjk { get; }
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
            _glyphs[i] = new Glyph(adv, g.OffsetX - _padding, g.OffsetY - _padding, src, r.Width <= 0 || r.Height <= 0);
            _index.TryAdd(g.Value, i);
        }
        _fallback = _index.TryGetValue('?', out var q) ? q : -1;
    }

    /// <summary>Bakes the codepoints from font file bytes (a plain .ttf/.otf, not a collection), and when an icon
    /// font is given its code points into the same atlas. Null when the rasteriser rejected the text font; an
    /// icon font it rejects is left out.</summary>
    public static RaylibFont? Load(byte[] fontFile, int[] codepoints, int size, string source, byte[]? iconFile = null, int[]? iconCodepoints = null)
    {
        if (iconFile == null || iconCodepoints == null || iconCodepoints.Length == 0)
        {
            var font = Raylib_cs.Raylib.LoadFontFromMemory(".ttf", fontFile, size, codepoints, codepoints.Length);
            // On failure raylib silently hands back its default font; a glyph count that does not match tells.
            if (font.GlyphCount != codepoints.Length || font.Glyphs == null || font.BaseSize != size)
            {
                if (font.Glyphs != null && font.Texture.Id != Raylib_cs.Raylib.GetFontDefault().Texture.Id) Raylib_cs.Raylib.UnloadFont(font);
                return null;
            }
            if (font.Texture.Id != 0) Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            return new RaylibFont(font, owned: true, cjk: true, source);
        }
        var text = LoadGlyphs(fontFile, codepoints, size);
        if (text == null) return null;
        var icons = LoadGlyphs(iconFile, iconCodepoints, size);
        if (icons == null) EngineLog.Warning("The icon font could not be read; icons are drawn as plain shapes.");
        int n = codepoints.Length + (icons == null ? 0 : iconCodepoints.Length);
        // One glyph array (raylib's allocator, so UnloadFont frees it) and one atlas for both faces.
        var glyphs = (GlyphInfo*)Raylib_cs.Raylib.MemAlloc((uint)(n * sizeof(GlyphInfo)));
        Buffer.MemoryCopy(text, glyphs, (long)n * sizeof(GlyphInfo), (long)codepoints.Length * sizeof(GlyphInfo));
        if (icons != null) Buffer.MemoryCopy(icons, glyphs + codepoints.Length, (long)iconCodepoints.Length * sizeof(GlyphInfo), (long)iconCodepoints.Length * sizeof(GlyphInfo));
        Raylib_cs.Raylib.MemFree(text);
        if (icons != null) Raylib_cs.Raylib.MemFree(icons);
        const int padding = 4;
        Rectangle* recs = null;
        var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, n, size, padding, 0);
        var merged = new Font { BaseSize = size, GlyphCount = n, GlyphPadding = padding, Glyphs = glyphs, Recs = recs };
        if (Raylib_cs.Raylib.IsWindowReady())
        {
            merged.Texture = Raylib_cs.Raylib.LoadTextureFromImage(atlas);
            Raylib_cs.Raylib.SetTextureFilter(merged.Texture, TextureFilter.Bilinear);
        }
        Raylib_cs.Raylib.UnloadImage(atlas);
        return new RaylibFont(merged, owned: true, cjk: true, source);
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

    /// <summary>raylib's built-in font: Latin only, needs a window.</summary>
    public static RaylibFont BuiltIn() => new(Raylib_cs.Raylib.GetFontDefault(), owned: false, cjk: false, "built-in");

    public bool Contains(int codepoint) => _index.ContainsKey(codepoint);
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
        float scale = fontSize / BaseSize, lh = LineHeight(fontSize);
        float x0 = MathF.Round(pos.X), y = MathF.Round(pos.Y + (lh - fontSize) / 2), x = x0;
        var tex = _font.Texture;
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
            {
                var dst = new Rectangle(x + g.OffsetX * scale, y + g.OffsetY * scale, g.Source.Width * scale, g.Source.Height * scale);
                Raylib_cs.Raylib.DrawTexturePro(tex, g.Source, dst, Vector2.Zero, 0, tint);
            }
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
    public static RaylibFont? LoadSystemCjk(int[] codepoints, int size, out byte[]? fontFile, byte[]? iconFile = null, int[]? iconCodepoints = null)
    {
        fontFile = null;
        var failed = new HashSet<string>();
        // A file that passed the check but still did not load is skipped and the next one tried.
        while (FontLocator.FirstUsable(c => failed.Contains(c.Path)) is { } usable)
        {
            var (cand, sfnt, face) = usable;
            var f = Load(sfnt, codepoints, size, $"{cand.Path}#{face} ({cand.Source})", iconFile, iconCodepoints);
            if (f != null)
            {
                fontFile = sfnt;
                EngineLog.Info($"Font {f.Source}: {f.GlyphCount} glyphs at {size}px");
                return f;
            }
            EngineLog.Warning($"Font {cand.Path} could not be read, trying the next one.");
            failed.Add(cand.Path);
        }
        return null;
    }
}
