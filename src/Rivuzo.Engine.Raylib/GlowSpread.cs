using System.Numerics;
using System.Runtime.CompilerServices;

namespace Rivuzo.Engine.Raylib;

/// <summary>
/// Spreads the glow's small mask on the CPU: two rounds, each across and then down, of the five-tap blur the
/// post effects' shader takes (taps at 1.38 and 3.23 steps, read between texels as a linear filter reads, every
/// copy rounded to a byte as a render texture stores it). Under a software renderer each GPU copy of the mask
/// waited for the rasterizer, four times a frame. Only a part of the mask is spread; outside it the mask is black,
/// except that a part as wide (or tall) as the mask reads round its edges, as a repeating texture does. A few
/// lamps light a few spots of it, so each row is worked only over the span where something is lit.
/// </summary>
public sealed class GlowSpread
{
    /// <summary>The shader's taps: the centre, then each side's distance in steps and weight.</summary>
    const float Centre = 0.227f;
    static readonly (float Steps, float Weight)[] Sides = { (1.38f, 0.316f), (3.23f, 0.070f) };
    /// <summary>The rounds' steps in texels, and each round's taps as whole-texel offsets and weights.</summary>
    static readonly float[] RoundSteps = { 1.2f, 2.4f };
    static readonly (int Offset, float Weight)[][] RoundTaps = RoundSteps.Select(Taps).ToArray();
    /// <summary>The farthest texel a tap reads: 3.23 steps of 2.4 texels, and the next one over.</summary>
    const int Pad = 9;

    /// <summary>Two padded RGBA planes of floats, each row with the span of texels that may be lit (outside it
    /// the row is black; First > Last when it is all black).</summary>
    float[] _a = Array.Empty<float>(), _b = Array.Empty<float>();
    (int First, int Last)[] _spansA = Array.Empty<(int, int)>(), _spansB = Array.Empty<(int, int)>();
    int _w, _h, _stride;
    bool _wrapX, _wrapY;
    float[] _src = Array.Empty<float>(), _dst = Array.Empty<float>();
    (int First, int Last)[] _srcSpans = Array.Empty<(int, int)>(), _dstSpans = Array.Empty<(int, int)>();
    (int Offset, float Weight)[] _taps = Array.Empty<(int, float)>();
    bool _down;
    readonly FrameLoop _bands;
    const int BandRows = 8;
    static readonly (int, int) Dark = (int.MaxValue, int.MinValue);

    public GlowSpread() => _bands = new FrameLoop(Band);

    /// <summary>Spreads the RGBA pixels of a part <paramref name="w"/> x <paramref name="h"/> in place (alpha comes
    /// out opaque); wrapX/wrapY when the part is the mask's whole width/height.</summary>
    // Compiled optimized at the first frame: its loop, run once a frame, was otherwise recompiled while it
    // ran, on the game's thread, holding an early frame up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Spread(Span<byte> rgba, int w, int h, bool wrapX, bool wrapY)
    {
        if (w <= 0 || h <= 0) return;
        if (rgba.Length < w * h * 4) throw new ArgumentException("fewer pixels than the part has", nameof(rgba));
        int stride = (w + 2 * Pad) * 4;
        // the planes keep the last part's size: a part of another size starts with black ones
        if (stride != _stride || h != _h)
        {
            _stride = stride;
            _a = new float[stride * h];
            _b = new float[stride * h];
            _spansA = Enumerable.Repeat(Dark, h).ToArray();
            _spansB = Enumerable.Repeat(Dark, h).ToArray();
        }
        _w = w; _h = h; _wrapX = wrapX; _wrapY = wrapY;
        for (int y = 0; y < h; y++)
        {
            var row = rgba.Slice(y * w * 4, w * 4);
            ClearSpan(_a, y, _spansA[y]);
            int first = int.MaxValue, last = int.MinValue;
            for (int x = 0; x < w; x++)
                if (row[x * 4] != 0 || row[x * 4 + 1] != 0 || row[x * 4 + 2] != 0) { first = Math.Min(first, x); last = x; }
            _spansA[y] = (first, last);
            int at = y * stride + Pad * 4;
            for (int x = first; x <= last; x++)
                for (int c = 0; c < 4; c++) _a[at + x * 4 + c] = row[x * 4 + c];
        }
        foreach (var taps in RoundTaps)
        {
            Pass(_a, _spansA, _b, _spansB, taps, down: false);
            Pass(_b, _spansB, _a, _spansA, taps, down: true);
        }
        rgba.Slice(0, w * h * 4).Clear();
        for (int y = 0; y < h; y++)
        {
            var (first, last) = _spansA[y];
            int at = y * stride + Pad * 4;
            for (int x = first; x <= last; x++)
            {
                int o = (y * w + x) * 4, s = at + x * 4;
                rgba[o] = (byte)_a[s]; rgba[o + 1] = (byte)_a[s + 1]; rgba[o + 2] = (byte)_a[s + 2];
            }
            for (int x = 0; x < w; x++) rgba[(y * w + x) * 4 + 3] = 255;
        }
    }

    /// <summary>The texel offsets and weights the taps of a round read from, a linear filter's two texels each.</summary>
    static (int, float)[] Taps(float step)
    {
        var weights = new SortedDictionary<int, float> { [0] = Centre };
        void Add(float at, float weight)
        {
            int i0 = (int)MathF.Floor(at);
            float f = at - i0;
            weights[i0] = weights.GetValueOrDefault(i0) + weight * (1 - f);
            weights[i0 + 1] = weights.GetValueOrDefault(i0 + 1) + weight * f;
        }
        foreach (var (steps, weight) in Sides) { Add(steps * step, weight); Add(-steps * step, weight); }
        return weights.Where(kv => kv.Value != 0).Select(kv => (kv.Key, kv.Value)).ToArray();
    }

    void Pass(float[] src, (int, int)[] srcSpans, float[] dst, (int, int)[] dstSpans, (int, float)[] taps, bool down)
    {
        _src = src; _dst = dst; _srcSpans = srcSpans; _dstSpans = dstSpans; _taps = taps; _down = down;
        _bands.Run((_h + BandRows - 1) / BandRows);
    }

    void ClearSpan(float[] p, int y, (int First, int Last) span)
    {
        if (span.First > span.Last) return;
        Array.Clear(p, y * _stride + (Pad + span.First) * 4, (span.Last - span.First + 1) * 4);
    }

    static int Wrap(int i, int n) => ((i % n) + n) % n;

    void Band(int band)
    {
        for (int y = band * BandRows, end = Math.Min(_h, y + BandRows); y < end; y++)
        {
            ClearSpan(_dst, y, _dstSpans[y]);
            _dstSpans[y] = _down ? Down(y) : Across(y);
        }
    }

    /// <summary>One row spread across; returns the span it may have lit.</summary>
    (int, int) Across(int y)
    {
        var (first, last) = _srcSpans[y];
        if (first > last) return Dark;
        // the taps reach as far as their outermost offsets
        int reach = Math.Max(-_taps[0].Offset, _taps[^1].Offset);
        first -= reach; last += reach;
        var src = _src;
        int row = y * _stride, pad4 = Pad * 4, row4 = _w * 4;
        if (_wrapX && (first < 0 || last >= _w))
        {
            // reads past either edge come round from the other one
            first = 0; last = _w - 1;
            for (int i = 0; i < pad4; i++)
            {
                src[row + i] = src[row + pad4 + Wrap(i - pad4, row4)];
                src[row + pad4 + row4 + i] = src[row + pad4 + Wrap(row4 + i, row4)];
            }
        }
        else
        {
            first = Math.Max(0, first); last = Math.Min(_w - 1, last);
            // the pads may hold the far side from a wrapping part before
            Array.Clear(src, row, pad4);
            Array.Clear(src, row + pad4 + row4, pad4);
        }
        Apply(row + pad4, first, last, 4);
        return (first, last);
    }

    /// <summary>One row spread down from the rows round it; returns the span it may have lit.</summary>
    (int, int) Down(int y)
    {
        int first = int.MaxValue, last = int.MinValue;
        foreach (var (offset, _) in _taps)
        {
            int r = y + offset;
            if (r < 0 || r >= _h) { if (!_wrapY) continue; r = Wrap(r, _h); }
            var (f, l) = _srcSpans[r];
            if (f <= l) { first = Math.Min(first, f); last = Math.Max(last, l); }
        }
        if (first > last) return Dark;
        Apply(y * _stride + Pad * 4, first, last, 0, y);
        return (first, last);
    }

    /// <summary>dst = the taps' weighted sum of src over texels first..last of a row, rounded to a byte. Across,
    /// a tap reads texelStep floats along the row; down, it reads the row offset rows away (round or black).</summary>
    void Apply(int rowStart, int first, int last, int texelStep, int y = 0)
    {
        var src = _src; var dst = _dst; var taps = _taps;
        int from = rowStart + first * 4, to = rowStart + (last + 1) * 4, width = Vector<float>.Count;
        Span<int> shift = stackalloc int[taps.Length];
        Span<bool> live = stackalloc bool[taps.Length];
        for (int t = 0; t < taps.Length; t++)
        {
            int offset = taps[t].Offset;
            if (texelStep != 0) { shift[t] = offset * texelStep; live[t] = true; continue; }
            int r = y + offset;
            live[t] = (r >= 0 && r < _h) || _wrapY;
            shift[t] = (Wrap(r, _h) - y) * _stride;
        }
        var half = new Vector<float>(0.5f);
        int i = from;
        for (; i + width <= to; i += width)
        {
            var sum = Vector<float>.Zero;
            for (int t = 0; t < taps.Length; t++)
                if (live[t]) sum += new Vector<float>(src, i + shift[t]) * taps[t].Weight;
            // stored as a byte, rounded to the nearest, as the render texture stored each copy
            Vector.Floor(sum + half).CopyTo(dst, i);
        }
        for (; i < to; i++)
        {
            float sum = 0;
            for (int t = 0; t < taps.Length; t++)
                if (live[t]) sum += src[i + shift[t]] * taps[t].Weight;
            dst[i] = MathF.Floor(sum + 0.5f);
        }
    }
}
