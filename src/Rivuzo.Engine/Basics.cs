using System.Globalization;
using System.Numerics;

namespace Rivuzo.Engine;

/// <summary>An RGBA colour with float channels in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "rrggbb" or "rrggbbaa" (no '#'); false when malformed.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> hex, out Color c)
    {
        c = White;
        if (hex.Length != 6 && hex.Length != 8) return false;
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        c = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public static Color Hex(string hex) => TryParseHex(hex.AsSpan().TrimStart('#'), out var c) ? c : White;

    public string ToHex() => $"{B2(R):x2}{B2(G):x2}{B2(B):x2}";
    static int B2(float f) => (int)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);

    public Color WithAlpha(float a) => this with { A = a };
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
    public Vector4 ToVector4() => new(R, G, B, A);
}

/// <summary>An axis-aligned rectangle; Y grows downwards in screen space.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X < XMax && p.Y >= Y && p.Y < YMax;
    public bool Overlaps(Rect o) => X < o.XMax && o.X < XMax && Y < o.YMax && o.Y < YMax;
    public Rect Intersect(Rect o)
    {
        float x = MathF.Max(X, o.X), y = MathF.Max(Y, o.Y);
        float xm = MathF.Min(XMax, o.XMax), ym = MathF.Min(YMax, o.YMax);
        return new Rect(x, y, MathF.Max(0, xm - x), MathF.Max(0, ym - y));
    }
    public static Rect FromMinMax(float x0, float y0, float x1, float y1) => new(x0, y0, x1 - x0, y1 - y0);
}

/// <summary>A random generator with an optional scripted source; each run of the game has its own.</summary>
public sealed class RandomSource
{
    public Random Rng = new();
    /// <summary>A scripted source for tests: when set, Range(n) returns its values (mod n).</summary>
    public Func<int, int>? Override;
    public void Seed(int seed) { Rng = new Random(seed); Override = null; }
}

/// <summary>The shared random generator of the running game: the random source of the thread's current engine
/// context, or of the thread when none runs there.</summary>
public static class GameRandom
{
    [ThreadStatic] static RandomSource? _source;
    public static RandomSource Source { get => _source ??= new RandomSource(); set => _source = value; }
    public static Func<int, int>? Override { get => Source.Override; set => Source.Override = value; }
    public static void Seed(int seed) => Source.Seed(seed);
    /// <summary>Uniform integer in [0, n).</summary>
    public static int Range(int n) { var s = Source; return s.Override != null ? s.Override(n) : s.Rng.Next(n); }
    /// <summary>Uniform integer in [min, max).</summary>
    public static int Range(int min, int max) => min + Range(Math.Max(1, max - min));
    /// <summary>Uniform float in [min, max).</summary>
    public static float Range(float min, float max) => min + (float)Source.Rng.NextDouble() * (max - min);
    public static double NextDouble() => Source.Rng.NextDouble();
}
