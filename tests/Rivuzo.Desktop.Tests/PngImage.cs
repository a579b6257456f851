using Rivuzo.Engine;

namespace Rivuzo.Desktop.Tests;

/// <summary>A screenshot read through the engine's PNG codec, with the pixel checks the smoke tests make.</summary>
public sealed class PngImage
{
    readonly ImageData img;

    PngImage(ImageData img) => this.img = img;

    public int Width => img.Width;
    public int Height => img.Height;
    public byte[] Rgba => img.Rgba;

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get { int i = (y * Width + x) * 4; return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]); }
    }

    /// <summary>Pixels inside the rectangle within tolerance (per channel, 0-255) of the colour.</summary>
    public int CountNear(int x0, int y0, int w, int h, (byte R, byte G, byte B) c, int tolerance)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y0 + h); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x0 + w); x++)
            {
                var p = this[x, y];
                if (Math.Abs(p.R - c.R) <= tolerance && Math.Abs(p.G - c.G) <= tolerance && Math.Abs(p.B - c.B) <= tolerance) n++;
            }
        return n;
    }

    /// <summary>How far two pictures of one size differ: the summed colour difference over every pixel, and the
    /// pixels whose colour is off by more than a sixth of the range (a figure where the other had floor).</summary>
    public static (long Sum, int Far, int Pixels) Compare(PngImage a, PngImage b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        long sum = 0;
        int far = 0;
        var (x, y) = (a.Rgba, b.Rgba);
        for (int i = 0; i < x.Length; i += 4)
        {
            int d = Math.Abs(x[i] - y[i]) + Math.Abs(x[i + 1] - y[i + 1]) + Math.Abs(x[i + 2] - y[i + 2]);
            sum += d;
            if (d > 3 * 48) far++;
        }
        return (sum, far, x.Length / 4);
    }

    public static (byte, byte, byte) Rgb(string hex) =>
        (Convert.ToByte(hex[..2], 16), Convert.ToByte(hex[2..4], 16), Convert.ToByte(hex[4..6], 16));

    public static PngImage Load(string path) => new(PngCodec.Decode(File.ReadAllBytes(path)));
}
