using System.Numerics;

namespace Rivuzo.Engine.Raylib;

/// <summary>
/// Spreads the glow's small mask on the CPU: two rounds, each across and then down, of the five-tap blur the
/// post effects' shader takes (taps at 1.38 and 3.23 steps, read between texels as a linear filter reads, every
/// copy rounded to a byte as a render texture stores it). Under a software renderer each GPU copy of the mask
/// waited for the rasterizer, four times a frame; the mask is a few hundred pixels wide, so working it here
/// costs a fraction of that. Only a part of the mask is spread; outside it the mask is black, except that a
/// part as wide (or tall) as the mask reads round its edges, as a repeating texture does.
/// </summary>
public sealed class GlowSpread
{
    /// <summary>The shader's taps: the centre, then each side's distance in steps and weight.</summary>
    const float Centre = 0.227f;
    static readonly (float Steps, float Weight)[] Sides = { (1.38f, 0.316f), (3.23f, 0.070f) };
    /// <summary>The rounds' steps in texels.</summary>
    static readonly float[] RoundSteps = { 1.2f, 2.4f };
    /// <summary>The farthest texel a tap reads: 3.23 steps of 2.4 texels, and the next one over.</summary>
    const int Pad = 9;

    float[] _a = Array.Empty<float>(), _b = Array.Empty<float>();
    int _w, _h, _stride;
    bool _wrapX, _wrapY;
    float[] _src = Array.Empty<float>(), _dst = Array.Empty<float>();
    (int Offset, float Weight)[] _taps = Array.Empty<(int, float)>();
    bool _down;
    readonly FrameLoop _bands;
    const int BandRows = 8;

    public GlowSpread() => _bands = new FrameLoop(Band);

    /// <summary>Spreads the RGBA pixels of a part <paramref name="w"/> x <paramref name="h"/> in place (alpha comes
    /// out opaque); wrapX/wrapY when the part is the mask's whole width/height.</summary>
    public void Spread(Span<byte> rgba, int w, int h, bool wrapX, bool wrapY)
    {
        if (w <= 0 || h <= 0) return;
        if (rgba.Length < w * h * 4) throw new ArgumentException("fewer pixels than the part has", nameof(rgba));
        _w = w; _h = h; _wrapX = wrapX; _wrapY = wrapY;
        _stride = (w + 2 * Pad) * 4;
        int size = _stride * (h + 2 * Pad);
        if (_a.Length < size) { _a = new float[size]; _b = new float[size]; }
        else { Array.Clear(_a, 0, size); Array.Clear(_b, 0, size); }
        for (int y = 0; y < h; y++)
        {
            int row = (y + Pad) * _stride + Pad * 4;
            for (int i = 0; i < w * 4; i++) _a[row + i] = rgba[y * w * 4 + i];
        }
        foreach (float step in RoundSteps)
        {
            Pass(_a, _b, step, down: false);
            Pass(_b, _a, step, down: true);
        }
        for (int y = 0; y < h; y++)
        {
            int row = (y + Pad) * _stride + Pad * 4;
            for (int x = 0; x < w; x++)
            {
                int o = y * w * 4 + x * 4, s = row + x * 4;
                rgba[o] = (byte)_a[s]; rgba[o + 1] = (byte)_a[s + 1]; rgba[o + 2] = (byte)_a[s + 2]; rgba[o + 3] = 255;
            }
        }
    }

    /// <summary>The texel offsets and weights a tap of this many texels reads from, the filter's two texels each.</summary>
    static (int, float)[] Taps(float step)
    {
        var weights = new Dictionary<int, float> { [0] = Centre };
        void Add(float at, float weight)
        {
            int i0 = (int)MathF.Floor(at);
            float f = at - i0;
            weights[i0] = weights.GetValueOrDefault(i0) + weight * (1 - f);
            weights[i0 + 1] = weights.GetValueOrDefault(i0 + 1) + weight * f;
        }
        foreach (var (steps, weight) in Sides) { Add(steps * step, weight); Add(-steps * step, weight); }
        return weights.Where(kv => kv.Value != 0).OrderBy(kv => kv.Key).Select(kv => (kv.Key, kv.Value)).ToArray();
    }

    readonly Dictionary<float, (int, float)[]> _tapsByStep = new();

    void Pass(float[] src, float[] dst, float step, bool down)
    {
        if (!_tapsByStep.TryGetValue(step, out var taps)) _tapsByStep[step] = taps = Taps(step);
        FillPads(src, down);
        _src = src; _dst = dst; _taps = taps; _down = down;
        _bands.Run((_h + BandRows - 1) / BandRows);
    }

    /// <summary>What the taps read beyond the part: black, or the far side of the mask when the part spans it.</summary>
    void FillPads(float[] p, bool down)
    {
        int row4 = _w * 4, pad4 = Pad * 4;
        if (!down)
            for (int y = 0; y < _h; y++)
            {
                int row = (y + Pad) * _stride;
                for (int i = 0; i < pad4; i++)
                {
                    // texel x = -Pad.. -1 reads x + w; x = w .. w + Pad - 1 reads x - w
                    p[row + i] = _wrapX ? p[row + pad4 + Wrap(i - pad4, row4)] : 0;
                    p[row + pad4 + row4 + i] = _wrapX ? p[row + pad4 + Wrap(row4 + i, row4)] : 0;
                }
            }
        else
            for (int j = 0; j < Pad; j++)
            {
                int above = j * _stride, below = (Pad + _h + j) * _stride;
                int fromAbove = (Pad + Wrap(j - Pad, _h)) * _stride, fromBelow = (Pad + Wrap(_h + j, _h)) * _stride;
                for (int i = 0; i < _stride; i++)
                {
                    p[above + i] = _wrapY ? p[fromAbove + i] : 0;
                    p[below + i] = _wrapY ? p[fromBelow + i] : 0;
                }
            }
    }

    static int Wrap(int i, int n) => ((i % n) + n) % n;

    void Band(int band)
    {
        var src = _src; var dst = _dst; var taps = _taps;
        int n = _w * 4, width = Vector<float>.Count;
        int step = _down ? _stride : 4;
        var half = new Vector<float>(0.5f);
        for (int y = band * BandRows, end = Math.Min(_h, y + BandRows); y < end; y++)
        {
            int row = (y + Pad) * _stride + Pad * 4;
            int i = 0;
            for (; i + width <= n; i += width)
            {
                var sum = Vector<float>.Zero;
                foreach (var (offset, weight) in taps) sum += new Vector<float>(src, row + i + offset * step) * weight;
                // stored as a byte, rounded to the nearest, as the render texture stored each copy
                Vector.Floor(sum + half).CopyTo(dst, row + i);
            }
            for (; i < n; i++)
            {
                float sum = 0;
                foreach (var (offset, weight) in taps) sum += src[row + i + offset * step] * weight;
                dst[row + i] = MathF.Floor(sum + 0.5f);
            }
        }
    }
}
