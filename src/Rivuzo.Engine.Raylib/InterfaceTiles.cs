namespace Rivuzo.Engine.Raylib;

/// <summary>
/// Which tiles of the interface's picture must be drawn again, and which are shown. Every frame each tile gets a
/// print of the commands that paint it, in their order; a tile is drawn again when its print is not the one the
/// picture holds. When most of what is shown changed since the last frame (an opening screen, a full-screen
/// animation) the frame is drawn straight onto the screen instead: drawing it into the picture and then showing
/// it would cost more than drawing it once.
/// </summary>
sealed class InterfaceTiles
{
    public const int Size = 32;
    /// <summary>More rectangles to draw again than this and their bounding rectangle is drawn again instead: each
    /// one replays the list.</summary>
    const int MaxRedraws = 24;
    const ulong Empty = 0;

    int _columns, _rows;
    ulong[] _now = [], _last = [], _held = [];
    readonly List<Rect> _redraw = new(), _shown = new();
    readonly List<(int X0, int X1, int Row0, int Row1)> _open = new(), _done = new();

    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>The frame is to be drawn straight onto the screen.</summary>
    public bool Direct { get; private set; }
    /// <summary>Rectangles (whole tiles, screen pixels) to clear and draw again in the picture.</summary>
    public IReadOnlyList<Rect> Redraw => _redraw;
    /// <summary>Rectangles of the picture that anything paints: laid over the scene.</summary>
    public IReadOnlyList<Rect> Shown => _shown;
    /// <summary>Tiles drawn again and tiles shown this frame.</summary>
    public int TilesRedrawn { get; private set; }
    public int TilesShown { get; private set; }

    /// <summary>Starts a frame of a screen of this size; another size forgets what the picture held.</summary>
    public void Begin(int width, int height)
    {
        if (width != Width || height != Height)
        {
            Width = width;
            Height = height;
            _columns = (width + Size - 1) / Size;
            _rows = (height + Size - 1) / Size;
            _now = new ulong[_columns * _rows];
            _last = new ulong[_now.Length];
            _held = new ulong[_now.Length];
        }
        Array.Fill(_now, Empty);
    }

    /// <summary>A frame drawn without the picture: it shows and draws no tile.</summary>
    public void Skip() => TilesRedrawn = TilesShown = 0;

    /// <summary>The picture no longer holds anything (it was made again, or the font changed).</summary>
    public void Forget() => Array.Fill(_held, Empty);

    /// <summary>A command that paints nothing outside <paramref name="bounds"/>, told apart from others by
    /// <paramref name="print"/>.</summary>
    public void Paint(Rect bounds, ulong print)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(bounds.X / Size)), y0 = Math.Max(0, (int)MathF.Floor(bounds.Y / Size));
        int x1 = Math.Min(_columns, (int)MathF.Ceiling(bounds.XMax / Size)), y1 = Math.Min(_rows, (int)MathF.Ceiling(bounds.YMax / Size));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                ref ulong h = ref _now[y * _columns + x];
                h = Mix(h, print);
            }
    }

    public static ulong Mix(ulong h, ulong v)
    {
        h = (h ^ v) * 0x9E3779B97F4A7C15UL;
        h ^= h >> 29;
        return h == Empty ? 1 : h;
    }

    /// <summary>Ends the frame's prints: works out what to draw again and what to show. The caller draws the
    /// rectangles to draw again (unless <see cref="Direct"/>), which the picture then holds.</summary>
    public void End()
    {
        _redraw.Clear();
        _shown.Clear();
        int used = 0, changed = 0, stale = 0;
        for (int i = 0; i < _now.Length; i++)
        {
            if (_now[i] != _last[i]) changed++;
            if (_now[i] == Empty) continue;
            used++;
            if (_held[i] != _now[i]) stale++;
        }
        (_last, _now) = (_now, _last);
        var now = _last; // this frame's prints from here on
        Direct = stale > 0 && changed * 2 > used;
        TilesRedrawn = TilesShown = 0;
        if (Direct) return;
        if (stale > 0)
        {
            Runs(staleOnly: true, _redraw);
            if (_redraw.Count > MaxRedraws)
            {
                float x0 = float.MaxValue, y0 = float.MaxValue, x1 = 0, y1 = 0;
                foreach (var r in _redraw) { x0 = MathF.Min(x0, r.X); y0 = MathF.Min(y0, r.Y); x1 = MathF.Max(x1, r.XMax); y1 = MathF.Max(y1, r.YMax); }
                _redraw.Clear();
                _redraw.Add(Rect.FromMinMax(x0, y0, x1, y1));
            }
            // Whatever lies in a rectangle drawn again is what this frame paints there.
            foreach (var r in _redraw)
                for (int y = (int)r.Y / Size; y * Size < r.YMax; y++)
                    for (int x = (int)r.X / Size; x * Size < r.XMax; x++)
                    {
                        int i = y * _columns + x;
                        if (_held[i] != now[i]) TilesRedrawn++;
                        _held[i] = now[i];
                    }
        }
        Runs(staleOnly: false, _shown);
        TilesShown = used;
    }

    /// <summary>The tiles painted this frame (or only those the picture does not hold) as rectangles: runs along
    /// each row, a run below one of the same columns joined to it.</summary>
    void Runs(bool staleOnly, List<Rect> into)
    {
        var now = _last;
        bool match(int i) => now[i] != Empty && (!staleOnly || _held[i] != now[i]);
        _open.Clear();
        _done.Clear();
        for (int y = 0; y < _rows; y++)
        {
            int row = y * _columns;
            for (int x = 0; x < _columns; x++)
            {
                if (!match(row + x)) continue;
                int x0 = x;
                while (x + 1 < _columns && match(row + x + 1)) x++;
                int above = -1;
                for (int i = 0; i < _open.Count && above < 0; i++)
                    if (_open[i].X0 == x0 && _open[i].X1 == x + 1 && _open[i].Row1 == y) above = i;
                if (above >= 0) _open[above] = _open[above] with { Row1 = y + 1 };
                else _open.Add((x0, x + 1, y, y + 1));
            }
            // Runs that did not go on into this row are done.
            for (int i = _open.Count - 1; i >= 0; i--)
                if (_open[i].Row1 <= y) { _done.Add(_open[i]); _open.RemoveAt(i); }
        }
        _done.AddRange(_open);
        foreach (var (x0, x1, r0, r1) in _done)
            into.Add(Rect.FromMinMax(x0 * Size, r0 * Size, Math.Min(Width, x1 * Size), Math.Min(Height, r1 * Size)));
    }
}
