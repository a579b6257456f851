using System.Collections.Concurrent;
using System.Numerics;

namespace Rivuzo.Engine.UI;

public enum SpriteShape { Rect, RoundRect, Pill, Circle, Ring, Gradient, Frame, Diamond, Triangle, Cross, Check, Bar, Glyph }
public enum SpriteDirection { Up, Down, Left, Right }

/// <summary>
/// How a sprite name is painted in place of atlas art: a shape with a fill (and an optional second fill
/// for gradients and bars), an optional border, and an optional glyph or short text on top.
/// Radius and border width are in units.
/// </summary>
public sealed class SpriteRecipe
{
    public SpriteShape Shape = SpriteShape.RoundRect;
    public Color Fill = Color.White;
    public Color Fill2 = Color.Gray;
    public Color Border = Color.Clear;
    public float BorderWidth;
    public float Radius = 8;
    public SpriteDirection Direction = SpriteDirection.Right;
    /// <summary>A character or short text drawn centred over the shape.</summary>
    public string? Glyph;
    public Color GlyphColor = Color.White;
    /// <summary>Glyph height as a fraction of the smaller side.</summary>
    public float GlyphScale = 0.6f;
    /// <summary>A drawn portrait inside the shape (inset by the border).</summary>
    public FaceLook? Face;
    /// <summary>A picture drawn centred over the shape (the icon font's glyphs, or their plain shape).</summary>
    public Pictogram? Picture;
    public Color PictureColor = Color.White;
    /// <summary>Picture height as a fraction of the smaller side.</summary>
    public float PictureScale = 0.6f;
    /// <summary>A level or grade: that many dots along the bottom edge, so items of one kind keep one picture.</summary>
    public int Pips;
    public Color PipColor = Color.Hex("ffd54f");
    /// <summary>The sprite's natural size in units (what MakePixelPerfect gives).</summary>
    public Vector2 Size = new(64, 64);

    public SpriteRecipe() { }
    public SpriteRecipe(SpriteShape shape, Color fill, string? glyph = null) { Shape = shape; Fill = fill; Glyph = glyph; }

    /// <summary>Paints into a screen rectangle; tint multiplies every colour, ppu converts units to pixels.</summary>
    public void Paint(DrawList2D d, Rect r, Color tint, float ppu)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        var fill = Fill * tint;
        var border = Border * tint;
        float rad = MathF.Min(Radius * ppu, MathF.Min(r.Width, r.Height) / 2);
        float bw = BorderWidth * ppu;
        var c = r.Center;
        float half = MathF.Min(r.Width, r.Height) / 2;
        switch (Shape)
        {
            case SpriteShape.Rect:
                if (fill.A > 0) d.Rect(r, fill);
                if (bw > 0 && border.A > 0) d.RectOutline(r, border, bw);
                break;
            case SpriteShape.RoundRect:
            case SpriteShape.Pill:
                if (Shape == SpriteShape.Pill) rad = MathF.Min(r.Width, r.Height) / 2;
                if (bw > 0 && border.A > 0)
                {
                    d.RoundRect(r, rad, border);
                    var inner = new Rect(r.X + bw, r.Y + bw, MathF.Max(0, r.Width - 2 * bw), MathF.Max(0, r.Height - 2 * bw));
                    if (fill.A > 0) d.RoundRect(inner, MathF.Max(0, rad - bw), fill);
                }
                else if (fill.A > 0) d.RoundRect(r, rad, fill);
                break;
            case SpriteShape.Circle:
                if (bw > 0 && border.A > 0) d.Circle(c, half, border);
                if (fill.A > 0) d.Circle(c, MathF.Max(0, half - bw), fill);
                break;
            case SpriteShape.Ring:
                d.Ring(c, MathF.Max(0, half - MathF.Max(bw, 2 * ppu)), half, 0, 360, fill);
                break;
            case SpriteShape.Gradient:
                d.Quad(new Vector2(r.X, r.Y), new Vector2(r.XMax, r.Y), new Vector2(r.XMax, r.YMax), new Vector2(r.X, r.YMax), fill, Fill2 * tint);
                if (bw > 0 && border.A > 0) d.RectOutline(r, border, bw);
                break;
            case SpriteShape.Frame:
                if (fill.A > 0) d.RoundRect(r, rad, fill);
                d.RoundRect(new Rect(r.X + 2 * ppu, r.Y + 2 * ppu, MathF.Max(0, r.Width - 4 * ppu), MathF.Max(0, r.Height - 4 * ppu)), MathF.Max(0, rad - 2 * ppu), Fill2 * tint);
                if (bw > 0 && border.A > 0) d.RectOutline(r, border, bw);
                break;
            case SpriteShape.Diamond:
                {
                    var top = new Vector2(c.X, r.Y); var right = new Vector2(r.XMax, c.Y); var bottom = new Vector2(c.X, r.YMax); var left = new Vector2(r.X, c.Y);
                    d.Triangle(top, left, right, fill);
                    d.Triangle(left, bottom, right, fill);
                }
                break;
            case SpriteShape.Triangle:
                {
                    Vector2 a, b, e;
                    switch (Direction)
                    {
                        case SpriteDirection.Up: a = new(c.X, r.Y); b = new(r.X, r.YMax); e = new(r.XMax, r.YMax); break;
                        case SpriteDirection.Down: a = new(r.X, r.Y); b = new(c.X, r.YMax); e = new(r.XMax, r.Y); break;
                        case SpriteDirection.Left: a = new(r.XMax, r.Y); b = new(r.X, c.Y); e = new(r.XMax, r.YMax); break;
                        default: a = new(r.X, r.Y); b = new(r.X, r.YMax); e = new(r.XMax, c.Y); break;
                    }
                    d.Triangle(a, b, e, fill);
                }
                break;
            case SpriteShape.Cross:
                {
                    if (Fill2.A > 0) d.Circle(c, half, Fill2 * tint);
                    float k = half * 0.45f, th = MathF.Max(2, half * 0.22f);
                    d.Line(c + new Vector2(-k, -k), c + new Vector2(k, k), th, fill);
                    d.Line(c + new Vector2(-k, k), c + new Vector2(k, -k), th, fill);
                }
                break;
            case SpriteShape.Check:
                {
                    if (Fill2.A > 0) d.Circle(c, half, Fill2 * tint);
                    float k = half * 0.5f, th = MathF.Max(2, half * 0.22f);
                    d.Line(c + new Vector2(-k, 0), c + new Vector2(-k * 0.25f, k * 0.7f), th, fill);
                    d.Line(c + new Vector2(-k * 0.25f, k * 0.7f), c + new Vector2(k, -k * 0.6f), th, fill);
                }
                break;
            case SpriteShape.Bar:
                d.RoundRect(r, rad, Fill2 * tint);
                d.RoundRect(new Rect(r.X, r.Y, r.Width, r.Height * 0.5f), rad, fill);
                break;
            case SpriteShape.Glyph:
                break;
        }
        if (Face != null) Face.Paint(d, new Rect(r.X + bw, r.Y + bw, MathF.Max(0, r.Width - 2 * bw), MathF.Max(0, r.Height - 2 * bw)), tint);
        if (Picture != null)
        {
            float side = MathF.Min(r.Width, r.Height) * PictureScale;
            float pw = Picture.Glyphs.Length > 1 ? MathF.Min(r.Width * 0.9f, side * Picture.Glyphs.Length) : side;
            float lift = Pips > 0 ? side * 0.08f : 0;
            Icons.Paint(d, Picture, new Rect(c.X - pw / 2, c.Y - side / 2 - lift, pw, side), PictureColor * tint);
        }
        if (Pips > 0) PaintPips(d, r, tint);
        if (!string.IsNullOrEmpty(Glyph))
        {
            float size = MathF.Min(r.Width, r.Height) * GlyphScale;
            if (Glyph.Length > 1) size = MathF.Min(size, r.Width * 0.9f / MathF.Max(1, Glyph.Length * 0.6f));
            var m = EngineContext.HasCurrent ? EngineContext.Current.TextMetrics : null;
            float w = m?.MeasureWidth(Glyph, size) ?? size * Glyph.Length * 0.6f;
            float h = m?.LineHeight(size) ?? size * 1.2f;
            d.Text(Glyph, new Vector2(c.X - w / 2, c.Y - h / 2), size, GlyphColor * tint);
        }
    }

    void PaintPips(DrawList2D d, Rect r, Color tint)
    {
        int n = Math.Min(Pips, 8);
        float side = MathF.Min(r.Width, r.Height);
        float rad = MathF.Max(1.5f, side * 0.055f), gap = rad * 2.6f;
        float y = r.YMax - rad * 1.9f, x0 = r.Center.X - gap * (n - 1) / 2;
        for (int i = 0; i < n; i++)
        {
            var at = new Vector2(x0 + gap * i, y);
            d.Circle(at, rad + MathF.Max(1, rad * 0.35f), new Color(0, 0, 0, 0.45f) * tint);
            d.Circle(at, rad, PipColor * tint);
        }
    }
}

/// <summary>A named set of sprite recipes standing in for an atlas texture. Atlases are the process's, and
/// games on other threads read, fill and add rules to them at once: the rules are a list replaced whole, and
/// the names and what was made from the rules change under the atlas's lock.</summary>
public sealed class UIAtlas
{
    readonly object _gate = new();
    readonly ConcurrentDictionary<string, SpriteRecipe> _sprites = new(StringComparer.Ordinal);
    volatile (string prefix, Func<string, SpriteRecipe?> make)[] _rules = Array.Empty<(string, Func<string, SpriteRecipe?>)>();
    readonly HashSet<string> _made = new(StringComparer.Ordinal);
    // Bumped by every change to the names or rules, so a recipe made from rules that changed meanwhile is not kept.
    int _version;
    public string Name { get; }
    public UIAtlas(string name) { Name = name; }

    public UIAtlas Add(string sprite, SpriteRecipe recipe)
    {
        lock (_gate) { _sprites[sprite] = recipe; _made.Remove(sprite); _version++; }
        GlyphCatalog.Add(recipe.Glyph);
        return this;
    }

    /// <summary>A family of names ("passenger_m_07"): the maker builds a recipe from the full name, or null. A
    /// later rule is asked first, so the game can refine a family the engine draws plainly.</summary>
    public UIAtlas AddRule(string prefix, Func<string, SpriteRecipe?> make)
    {
        ArgumentNullException.ThrowIfNull(prefix);
        ArgumentNullException.ThrowIfNull(make);
        lock (_gate)
        {
            // The same maker given again (a game registering its sprites once more) moves to the front, no copy.
            var rules = new List<(string prefix, Func<string, SpriteRecipe?> make)>(_rules.Length + 1) { (prefix, make) };
            foreach (var r in _rules)
                if (r.prefix != prefix || r.make != make) rules.Add(r);
            _rules = rules.ToArray();
            // Names an earlier rule already answered for are asked again.
            _made.RemoveWhere(n => { bool drop = n.StartsWith(prefix, StringComparison.Ordinal); if (drop) _sprites.TryRemove(n, out _); return drop; });
            _version++;
        }
        return this;
    }
    public bool Has(string sprite) => GetSprite(sprite) != null;
    public IEnumerable<string> SpriteNames => _sprites.Keys;

    public SpriteRecipe? GetSprite(string? sprite)
    {
        if (string.IsNullOrEmpty(sprite)) return null;
        if (_sprites.TryGetValue(sprite, out var r)) return r;
        int version;
        (string prefix, Func<string, SpriteRecipe?> make)[] rules;
        lock (_gate) { version = _version; rules = _rules; }
        // Makers run outside the lock: one may well look at another atlas.
        foreach (var (prefix, make) in rules)
            if (sprite.StartsWith(prefix, StringComparison.Ordinal))
            {
                var made = make(sprite);
                if (made == null) continue;
                lock (_gate)
                {
                    if (version == _version)
                    {
                        // Two games asking at once keep the first answer, so a name has one recipe.
                        if (_sprites.TryAdd(sprite, made)) _made.Add(sprite);
                        else made = _sprites[sprite];
                    }
                }
                GlyphCatalog.Add(made.Glyph);
                return made;
            }
        return null;
    }
}
