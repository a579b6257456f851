using System.Runtime.CompilerServices;

namespace Rivuzo.Engine.Raylib;

/// <summary>
/// Which tiles of the interface's picture are shown, which are drawn straight onto the screen, and which are
/// drawn into the picture. Every frame each tile gets a print of the commands that paint it, in their order. A
/// tile whose print is the one the picture holds is shown from it; any other is drawn straight onto the screen,
/// and once its print has stayed the same for a frame it is also drawn into the picture, after the frame has
/// been drawn, to be shown from the next frame on. So a tile that changes every frame (an animated portrait) is
/// never drawn twice, and the picture is never drawn into and read in the same frame: the software renderer
/// would first have to finish everything before it, the scene included. When most of what is painted is not
/// held, the whole frame is drawn straight onto the screen.
/// </summary>
sealed class InterfaceTiles
{
    public const int Size = 32;
    /// <summary>More rectangles than this to draw straight on and the whole frame is; more to draw into the
    /// picture and their bounding rectangle is drawn there instead: each one replays the list.</summary>
    const int MaxRects = 24;
    const ulong Empty = 0;

    enum Kind { Shown, Straight, Store }

    int _columns, _rows;
    ulong[] _now = [], _last = [], _held = [];
    readonly List<Rect> _store = new(), _shown = new(), _straight = new();
    readonly List<(int X0, int X1, int Row0, int Row1)> _open = new(), _done = new();

    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>The whole frame is to be drawn straight onto the screen, nothing shown from the picture.</summary>
    public bool Direct { get; private set; }
    /// <summary>Rectangles (whole tiles, screen pixels) to lay over the scene from the picture.</summary>
    public IReadOnlyList<Rect> Shown => _shown;
    /// <summary>Rectangles to draw straight onto the screen (unless <see cref="Direct"/>).</summary>
    public IReadOnlyList<Rect> Straight => _straight;
    /// <summary>Rectangles to clear and draw into the picture once the frame is drawn.</summary>
    public IReadOnlyList<Rect> Store => _store;
    /// <summary>Tiles drawn into the picture and tiles shown from it this frame.</summary>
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

    /// <summary>Ends the frame's prints: works out what to show, what to draw straight on and what to draw
    /// into the picture, which then holds it.</summary>
    public void End()
    {
        _store.Clear();
        _shown.Clear();
        _straight.Clear();
        int used = 0, unheld = 0;
        for (int i = 0; i < _now.Length; i++)
        {
            if (_now[i] == Empty) continue;
            used++;
            if (_held[i] != _now[i]) unheld++;
        }
        (_last, _now) = (_now, _last);
        var now = _last; // this frame's prints from here on; _now holds the last frame's until the next Begin
        TilesRedrawn = TilesShown = 0;
        if (unheld < used)
        {
            Runs(Kind.Straight, _straight);
            Direct = unheld * 2 > used || _straight.Count > MaxRects;
        }
        else Direct = true;
        if (Direct) _straight.Clear();
        else
        {
            Runs(Kind.Shown, _shown);
            TilesShown = used - unheld;
        }
        if (unheld == 0) return;
        Runs(Kind.Store, _store);
        if (_store.Count > MaxRects)
        {
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = 0, y1 = 0;
            foreach (var r in _store) { x0 = MathF.Min(x0, r.X); y0 = MathF.Min(y0, r.Y); x1 = MathF.Max(x1, r.XMax); y1 = MathF.Max(y1, r.YMax); }
            _store.Clear();
            _store.Add(Rect.FromMinMax(x0, y0, x1, y1));
        }
        // Whatever lies in a rectangle drawn into the picture is what this frame paints there.
        foreach (var r in _store)
            for (int y = (int)r.Y / Size; y * Size < r.YMax; y++)
                for (int x = (int)r.X / Size; x * Size < r.XMax; x++)
                {
                    int i = y * _columns + x;
                    if (_held[i] != now[i]) TilesRedrawn++;
                    _held[i] = now[i];
                }
    }

    /// <summary>The painted tiles of a kind as rectangles: runs along each row, a run below one of the same
    /// columns joined to it.</summary>
    // Compiled optimized at the first frame: its loop, run once a frame, was otherwise recompiled while it
    // ran, on the game's thread, holding an early frame up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Runs(Kind kind, List<Rect> into)
    {
        var (now, last) = (_last, _now);
        bool match(int i) => now[i] != Empty && kind switch
        {
            Kind.Shown => _held[i] == now[i],
            Kind.Straight => _held[i] != now[i],
            _ => _held[i] != now[i] && now[i] == last[i],
        };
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
