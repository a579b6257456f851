/*
 * Lays out and draws a text label. Setters that affect the layout raise a dirty flag; ProcessText
 * then has Build cut the string into runs (stretches of one colour within one line) grouped into
 * lines, and fits the result to the box by the overflow mode. The printed-size and
 * screen-rectangle queries and Draw call ProcessText first and read the cached lists, so callers
 * need no explicit layout call. Layout works in local units; Placement and LineX turn it into
 * pixels when drawing.
 */
using System.Numerics;

namespace Rivuzo.Engine.UI;

/// <summary>
/// ShrinkContent lowers the font size until the height fits, ClampContent drops the lines that do
/// not fit, ResizeFreely writes the text's size back to the box without wrapping, and ResizeHeight
/// wraps at the width and writes back the height.
/// </summary>
public enum UILabelOverflow { ShrinkContent, ClampContent, ResizeFreely, ResizeHeight }
public enum UITextAlignment { Automatic, Left, Center, Right }
public enum UILabelEffect { None, Shadow, Outline }

/// <summary>
/// Text with inline colour markup: "[rrggbb]" or "[rrggbbaa]" starts a colour, "[-]" returns to the previous
/// one; style tags ("[b]", "[i]", "[u]", "[s]", "[sub]", "[sup]", "[url=…]" and their closers) are accepted
/// and not drawn. Lines wrap at the width (CJK anywhere, Latin text at spaces), except when the label
/// resizes freely; PrintedSize is the rendered size in units.
/// </summary>
public sealed class UILabel : UIWidget
{
    string _text = "";
    int _fontSize = 20;
    UILabelOverflow _overflow = UILabelOverflow.ResizeFreely;
    bool _markup = true;
    float _spacingY;
    int _maxLines;
    bool _dirty = true;
    /// <summary>
    /// Box size recorded at the end of the last layout; ProcessText compares it with the current
    /// box to notice changes made without the dirty flag.
    /// </summary>
    float _laidWidth = -1, _laidHeight = -1;
    /// <summary>
    /// Metrics the cached lines were measured with. Drawing uses the same ones, so line spacing
    /// matches the layout.
    /// </summary>
    ITextMetrics? _laidMetrics;

    readonly List<Run> _runs = new();
    readonly List<Line> _lines = new();
    Vector2 _printed;
    float _printedFont;

    /// <summary>
    /// X is the offset from the line's left edge in units. A null Color means the label's own
    /// colour, looked up at drawing time, so recolouring the label needs no new layout.
    /// </summary>
    struct Run { public string Text; public float X; public float Width; public Color? Color; }
    /// <summary>
    /// First and Count index _runs, so runs must not be removed or reordered without rebuilding the
    /// lines.
    /// </summary>
    struct Line { public int First, Count; public float Width; }

    public UITextAlignment Alignment = UITextAlignment.Automatic;
    public UILabelEffect Effect = UILabelEffect.None;
    public Color EffectColor = Color.Black;
    public float EffectDistance = 1f;

    /// <summary>Setting it registers its characters with the glyph catalogue, so any text can be drawn.</summary>
    public string Text { get => _text; set { value ??= ""; if (value == _text) return; _text = value; _dirty = true; GlyphCatalog.Add(value); } }
    public int FontSize { get => _fontSize; set { value = Math.Max(1, value); if (value == _fontSize) return; _fontSize = value; _dirty = true; } }
    public UILabelOverflow Overflow { get => _overflow; set { if (value == _overflow) return; _overflow = value; _dirty = true; } }
    public bool SupportEncoding { get => _markup; set { if (value == _markup) return; _markup = value; _dirty = true; } }
    public float SpacingY { get => _spacingY; set { _spacingY = value; _dirty = true; } }
    /// <summary>0 for no limit.</summary>
    public int MaxLineCount { get => _maxLines; set { _maxLines = Math.Max(0, value); _dirty = true; } }

    /// <summary>Rendered text size in local units.</summary>
    public Vector2 PrintedSize { get { ProcessText(); return _printed; } }
    /// <summary>The font size in use after shrinking to fit.</summary>
    public float PrintedFontSize { get { ProcessText(); return _printedFont; } }
    public int LineCount { get { ProcessText(); return _lines.Count; } }

    public override float Width
    {
        // When resizing freely the width is a result of the layout, so it is brought up to date
        // before being read. ProcessText itself reads base.Width, which keeps it from calling
        // itself through this getter.
        get { if (_overflow == UILabelOverflow.ResizeFreely) ProcessText(); return base.Width; }
        set { if (value != base.Width) { base.Width = value; if (_overflow != UILabelOverflow.ResizeFreely) _dirty = true; } }
    }

    public override float Height
    {
        get { if (_overflow is UILabelOverflow.ResizeFreely or UILabelOverflow.ResizeHeight) ProcessText(); return base.Height; }
        // The height affects the layout only when it limits the text, by shrinking or clamping.
        set { if (value != base.Height) { base.Height = value; if (_overflow is UILabelOverflow.ShrinkContent or UILabelOverflow.ClampContent) _dirty = true; } }
    }

    /// <summary>The text without markup.</summary>
    public string StrippedText => StripMarkup(_text);

    protected override void UpdateSize() => ProcessText();

    /// <summary>Lays the text out again when the text, size, box or metrics changed.</summary>
    public void ProcessText()
    {
        var metrics = EngineContext.HasCurrent ? EngineContext.Current.TextMetrics : Fallback;
        // The cached layout stands if the metrics are the same and the box dimensions that feed
        // this mode are unchanged: none for ResizeFreely, the width for ResizeHeight, both for the
        // other two.
        if (!_dirty && _laidMetrics == metrics && (_overflow == UILabelOverflow.ResizeFreely ||
            (_laidWidth == base.Width && (_overflow == UILabelOverflow.ResizeHeight || _laidHeight == base.Height)))) return;
        _dirty = false;
        _laidMetrics = metrics;
        float size = _fontSize;
        bool wrap = _overflow != UILabelOverflow.ResizeFreely;
        // With an infinite limit the wrap test in Build never succeeds, so only newlines break
        // lines.
        float maxW = wrap ? base.Width : float.PositiveInfinity;
        while (true)
        {
            // Shrinking rebuilds everything one size lower per pass, because a smaller font also
            // wraps differently. It stops at size 1 even if the text is still too tall; a FontSize
            // of 20 costs at most 20 builds.
            Build(metrics, size, maxW);
            if (_overflow != UILabelOverflow.ShrinkContent || size <= 1 || _printed.Y <= base.Height + 0.01f) break;
            size = MathF.Max(1, size - 1);
        }
        if (_overflow == UILabelOverflow.ClampContent)
        {
            float lh = metrics.LineHeight(size) + _spacingY;
            // The last line has no spacing after it, so one spacing is added to the height before
            // dividing. With line height 20, spacing 4 and height 68, 72.01 / 24 gives 3 lines,
            // printed 3 * 24 - 4 = 68 high. At least one line stays.
            int fit = Math.Max(1, (int)((base.Height + _spacingY + 0.01f) / lh));
            if (_lines.Count > fit) { _lines.RemoveRange(fit, _lines.Count - fit); _printed.Y = fit * lh - _spacingY; }
        }
        _printedFont = size;
        if (_overflow == UILabelOverflow.ResizeFreely) { base.Width = _printed.X; base.Height = _printed.Y; }
        else if (_overflow == UILabelOverflow.ResizeHeight) base.Height = _printed.Y;
        // Recorded after the write-back above, so the label's own resizing does not look like an
        // outside change next time.
        _laidWidth = base.Width;
        _laidHeight = base.Height;
    }

    static readonly ApproxTextMetrics Fallback = new();
    readonly System.Text.StringBuilder _sb = new();
    readonly List<Color> _colorStack = new();

    void Build(ITextMetrics m, float size, float maxW)
    {
        _runs.Clear();
        _lines.Clear();
        _colorStack.Clear();
        _sb.Clear();
        // lineW is the width of the line so far and runStart the offset at which the pending run
        // began; their difference is the run's width.
        float lineW = 0, runStart = 0, maxLineW = 0;
        int lineFirst = 0;
        // An index into _sb, not into the text; -1 when the pending run has no space to break at.
        int lastSpaceInRun = -1;
        Color? cur = null;
        var text = _text;
        Span<char> one = stackalloc char[2];

        void FlushRun()
        {
            if (_sb.Length == 0) return;
            _runs.Add(new Run { Text = _sb.ToString(), X = runStart, Width = lineW - runStart, Color = cur });
            _sb.Clear();
            runStart = lineW;
            lastSpaceInRun = -1;
        }
        void NewLine()
        {
            // The pending run must be flushed before the line counts its runs. The current colour
            // is left alone, so it carries over to the next line.
            FlushRun();
            _lines.Add(new Line { First = lineFirst, Count = _runs.Count - lineFirst, Width = lineW });
            if (lineW > maxLineW) maxLineW = lineW;
            lineFirst = _runs.Count;
            lineW = 0; runStart = 0;
        }

        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '[' && _markup && TryTag(text, i, out int len, out var tagColor, out bool pop))
            {
                // Text gathered so far belongs to the old colour, so it is closed before the
                // colour changes.
                FlushRun();
                // A closer with no open colour is harmless: the stack stays empty and the label's
                // own colour applies.
                if (pop) { if (_colorStack.Count > 0) _colorStack.RemoveAt(_colorStack.Count - 1); cur = _colorStack.Count > 0 ? _colorStack[^1] : null; }
                else if (tagColor.HasValue) { _colorStack.Add(tagColor.Value); cur = tagColor; }
                // One less than the tag's length, since the loop adds the last step.
                i += len - 1;
                continue;
            }
            // Skipped so that "\r\n" counts as a single break.
            if (ch == '\r') continue;
            if (ch == '\n') { NewLine(); continue; }
            // A character outside the basic plane is a surrogate pair: measured, wrapped and drawn as one.
            one[0] = ch;
            bool pair = char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            if (pair) one[1] = text[i + 1];
            float cw = m.MeasureWidth(one[..(pair ? 2 : 1)], size);
            // The lineW > 0 test puts at least one character on a line, so a box narrower than a
            // glyph still makes progress.
            if (lineW + cw > maxW + 0.01f && lineW > 0 && !NoLineStart(ch))
            {
                // Break Latin words at the last space of the run; anything else breaks before this character.
                if (ch != ' ' && !IsCjk(ch) && lastSpaceInRun >= 0)
                {
                    // The unfinished word moves down and the space is dropped. With 10-unit
                    // characters and a width of 50, "ab cdef" overflows at "e": the tail is "cd",
                    // the line closes at 50 - 30 = 20, and the next starts with "cd" at width 20.
                    string tail = _sb.ToString(lastSpaceInRun + 1, _sb.Length - lastSpaceInRun - 1);
                    _sb.Length = lastSpaceInRun;
                    float tailW = m.MeasureWidth(tail, size), spW = m.MeasureWidth(" ", size);
                    lineW -= tailW + spW;
                    NewLine();
                    _sb.Append(tail);
                    lineW = tailW;
                }
                else
                {
                    NewLine();
                    // A space that falls on the break is swallowed rather than indenting the new
                    // line.
                    if (ch == ' ') continue;
                }
            }
            if (ch == ' ') lastSpaceInRun = _sb.Length;
            _sb.Append(ch);
            if (pair) _sb.Append(text[++i]);
            lineW += cw;
        }
        // Closes the last line even when it is empty, so an empty text still yields one line of
        // zero width.
        NewLine();
        if (_maxLines > 0 && _lines.Count > _maxLines) _lines.RemoveRange(_maxLines, _lines.Count - _maxLines);
        // Measured again over the lines kept, so those cut by the line limit do not widen the
        // label.
        maxLineW = 0;
        foreach (var l in _lines) maxLineW = MathF.Max(maxLineW, l.Width);
        float lh = m.LineHeight(size);
        _printed = new Vector2(maxLineW, _lines.Count * lh + Math.Max(0, _lines.Count - 1) * _spacingY);
    }

    /// <summary>
    /// Surrogate halves lie above this bound too, so characters outside the basic plane can be
    /// broken before, like CJK.
    /// </summary>
    static bool IsCjk(char c) => c >= 0x2E80;
    // Closing punctuation never starts a line; it hangs at the end of the one before.
    static bool NoLineStart(char c) => "，。、；：？！）》」』】…,.;:?!)".IndexOf(c) >= 0;

    /// <summary>
    /// Expects s[i] to be '['. len covers both brackets and is meaningful only when the result is
    /// true; on false the caller treats the bracket as ordinary text.
    /// </summary>
    static bool TryTag(string s, int i, out int len, out Color? color, out bool pop)
    {
        len = 0; color = null; pop = false;
        int close = s.IndexOf(']', i + 1);
        // No closing bracket, or more than 15 characters between the brackets, means this is not a
        // tag.
        if (close < 0 || close - i > 16) return false;
        var tag = s.AsSpan(i + 1, close - i - 1);
        len = close - i + 1;
        if (tag.SequenceEqual("-")) { pop = true; return true; }
        if ((tag.Length == 6 || tag.Length == 8) && Color.TryParseHex(tag, out var c)) { color = c; return true; }
        switch (tag)
        {
            case "b": case "/b": case "i": case "/i": case "u": case "/u": case "s": case "/s":
            case "sub": case "/sub": case "sup": case "/sup": case "c": case "/c": case "/url": case "t": case "/t":
                return true;
        }
        if (tag.StartsWith("url=")) return true;
        return false;
    }

    /// <summary>Text without the markup tags (what a player reads).</summary>
    public static string StripMarkup(string s)
    {
        if (string.IsNullOrEmpty(s) || s.IndexOf('[') < 0) return s ?? "";
        var sb = new System.Text.StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == '[' && TryTag(s, i, out int len, out _, out _)) { i += len - 1; continue; }
            sb.Append(s[i]);
        }
        return sb.ToString();
    }

    /// <summary>Rendered width in units of a text at a font size, markup ignored.</summary>
    public static float MeasureText(string text, float fontSize)
    {
        var m = EngineContext.HasCurrent ? EngineContext.Current.TextMetrics : Fallback;
        // The text is measured as one piece, without wrapping.
        return m.MeasureWidth(StripMarkup(text), fontSize);
    }

    /// <summary>Where the text's lines land on screen after the last layout (empty without text).</summary>
    public Rect PrintedScreenRect
    {
        get
        {
            ProcessText();
            if (_lines.Count == 0) return default;
            var m = _laidMetrics ?? Fallback;
            float ppu = PixelsPerUnit;
            var r = ScreenRect;
            var (top, align, sx) = Placement(r, ppu);
            float x0 = float.MaxValue, x1 = float.MinValue;
            foreach (var line in _lines)
            {
                // Line widths are stretched by the box's horizontal scale, as in Draw, so the
                // rectangle follows what is drawn.
                float lw = line.Width * sx;
                float x = LineX(align, r, lw);
                x0 = MathF.Min(x0, x); x1 = MathF.Max(x1, x + lw);
            }
            float h = MathF.Max(_printed.Y * ppu, _lines.Count * (m.LineHeight(_printedFont) + _spacingY) * ppu - _spacingY * ppu);
            return new Rect(x0, top, MathF.Max(0, x1 - x0), h);
        }
    }

    /// <summary>The colours the text is drawn in: the label's own and those of its colour markup.</summary>
    public IEnumerable<Color> PrintedColors
    {
        get
        {
            ProcessText();
            var own = FinalColor;
            foreach (var run in _runs)
                if (run.Text.Trim().Length > 0) yield return run.Color.HasValue ? run.Color.Value with { A = run.Color.Value.A * own.A } : own;
        }
    }

    /// <summary>Where the printed block goes in the box <paramref name="r"/>: its top (the text sits at the top of
    /// its box, the block aligned by the vertical pivot when the box is taller), the lines' alignment and the
    /// box's horizontal scale.</summary>
    (float top, UITextAlignment align, float sx) Placement(Rect r, float ppu)
    {
        var pv = PivotOffset;
        // Spare height is shared out by the pivot: a 40-pixel block in a 100-pixel box starts at
        // the top for pivot 1, 30 pixels down for 0.5 and 60 down for 0.
        float top = r.Y + (r.Height - _printed.Y * ppu) * (1 - pv.Y);
        var align = Alignment;
        if (align == UITextAlignment.Automatic) align = pv.X < 0.25f ? UITextAlignment.Left : pv.X > 0.75f ? UITextAlignment.Right : UITextAlignment.Center;
        // Screen width over local width; the floor avoids dividing by zero for an empty box.
        return (top, align, r.Width / MathF.Max(0.0001f, base.Width));
    }

    static float LineX(UITextAlignment align, Rect r, float lineWidth) => align switch
    {
        UITextAlignment.Right => r.XMax - lineWidth,
        UITextAlignment.Center => r.X + (r.Width - lineWidth) / 2,
        _ => r.X,
    };

    protected override void Draw(DrawList2D draw)
    {
        ProcessText();
        if (_lines.Count == 0) return;
        var m = _laidMetrics ?? Fallback;
        float ppu = PixelsPerUnit;
        float fontPx = _printedFont * ppu;
        float lhPx = (m.LineHeight(_printedFont) + _spacingY) * ppu;
        var r = ScreenRect;
        var (top, align, sx) = Placement(r, ppu);
        var baseColor = FinalColor;
        float a = baseColor.A;
        for (int li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            float lw = line.Width * sx;
            float x0 = LineX(align, r, lw);
            float y = top + li * lhPx;
            for (int k = 0; k < line.Count; k++)
            {
                var run = _runs[line.First + k];
                // Markup colours replace the label's colour but are still multiplied by its alpha,
                // so fading the label fades them too.
                var col = run.Color.HasValue ? run.Color.Value with { A = run.Color.Value.A * a } : baseColor;
                var p = new Vector2(x0 + run.X * sx, y);
                if (Effect != UILabelEffect.None)
                {
                    var ec = EffectColor with { A = EffectColor.A * a };
                    float d = EffectDistance * ppu;
                    // Effect copies are drawn before the run itself, so the text lies on top. A
                    // shadow is one copy down and right; an outline adds the other three
                    // diagonals.
                    draw.Text(run.Text, p + new Vector2(d, d), fontPx, ec);
                    if (Effect == UILabelEffect.Outline)
                    {
                        draw.Text(run.Text, p + new Vector2(-d, d), fontPx, ec);
                        draw.Text(run.Text, p + new Vector2(d, -d), fontPx, ec);
                        draw.Text(run.Text, p + new Vector2(-d, -d), fontPx, ec);
                    }
                }
                draw.Text(run.Text, p, fontPx, col);
            }
        }
    }
}
