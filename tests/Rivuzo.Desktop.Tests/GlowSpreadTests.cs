using Rivuzo.Engine.Raylib;

namespace Rivuzo.Desktop.Tests;

/// <summary>The glow mask's spread on the CPU against the blur shader's reading of it, tap by tap: two rounds
/// (1.2 and 2.4 texels a step) across then down, taps read between texels, each copy rounded to a byte, black
/// beyond the part or round its edges when it spans the mask.</summary>
public class GlowSpreadTests
{
    static byte[] Reference(byte[] rgba, int w, int h, bool wrapX, bool wrapY)
    {
        var now = rgba.Select(b => (float)b).ToArray();
        float At(float[] p, int x, int y, int c)
        {
            if (wrapX) x = ((x % w) + w) % w;
            if (wrapY) y = ((y % h) + h) % h;
            return x < 0 || x >= w || y < 0 || y >= h ? 0 : p[(y * w + x) * 4 + c];
        }
        float Read(float[] p, int x, int y, int c, float offset, bool down)
        {
            int i0 = (int)MathF.Floor(offset);
            float f = offset - i0;
            return down ? At(p, x, y + i0, c) * (1 - f) + At(p, x, y + i0 + 1, c) * f
                : At(p, x + i0, y, c) * (1 - f) + At(p, x + i0 + 1, y, c) * f;
        }
        foreach (float step in new[] { 1.2f, 2.4f })
            foreach (bool down in new[] { false, true })
            {
                var next = new float[now.Length];
                for (int y = 0; y < h; y++)
                    for (int x = 0; x < w; x++)
                        for (int c = 0; c < 4; c++)
                        {
                            float sum = 0.227f * At(now, x, y, c);
                            foreach (var (steps, weight) in new[] { (1.38f, 0.316f), (3.23f, 0.070f) })
                                sum += weight * (Read(now, x, y, c, steps * step, down) + Read(now, x, y, c, -steps * step, down));
                            next[(y * w + x) * 4 + c] = MathF.Floor(sum + 0.5f);
                        }
                now = next;
            }
        var result = now.Select(v => (byte)v).ToArray();
        for (int i = 3; i < result.Length; i += 4) result[i] = 255;
        return result;
    }

    [Theory]
    [InlineData(37, 23, false, false)]
    [InlineData(37, 23, true, false)]
    [InlineData(37, 23, false, true)]
    [InlineData(64, 5, true, true)]
    [InlineData(3, 40, true, true)]
    public void The_spread_reads_the_mask_as_the_blur_shader_does(int w, int h, bool wrapX, bool wrapY)
    {
        var random = new Random(w * 1000 + h);
        var mask = new byte[w * h * 4];
        // a few lamps near the edges and in the middle, one of them a full 255
        foreach (var (x, y) in new[] { (0, 0), (w - 1, h / 2), (w / 2, h - 1), (w / 2, h / 2) })
            for (int c = 0; c < 3; c++) mask[(y * w + x) * 4 + c] = (byte)(x == w / 2 && y == h / 2 ? 255 : random.Next(60, 255));
        for (int i = 3; i < mask.Length; i += 4) mask[i] = 255;
        var expected = Reference(mask, w, h, wrapX, wrapY);
        var spread = new GlowSpread();
        var got = (byte[])mask.Clone();
        spread.Spread(got, w, h, wrapX, wrapY);
        Assert.Equal(expected, got);
        // the same instance again, on a part of the same size lit elsewhere and on a smaller one: nothing of
        // the parts before may stay behind
        var moved = NewMask(w, h, (w / 3, h / 4, 180));
        var again = (byte[])moved.Clone();
        spread.Spread(again, w, h, wrapX, wrapY);
        Assert.Equal(Reference(moved, w, h, wrapX, wrapY), again);
        var small = NewMask(5, 4, (2, 2, 200));
        spread.Spread(small, 5, 4, false, false);
        Assert.Equal(Reference(NewMask(5, 4, (2, 2, 200)), 5, 4, false, false), small);
    }

    static byte[] NewMask(int w, int h, (int X, int Y, byte R) lit)
    {
        var m = new byte[w * h * 4];
        m[(lit.Y * w + lit.X) * 4] = lit.R;
        return m;
    }
}
