using System.Numerics;
using Rivuzo.Engine;

namespace Rivuzo.Game.WorldMap;

/// <summary>
/// Places the captions of the map's cities: each takes the first of a few spots around its pin (above, below,
/// right, left, the corners, then further out) that covers no other caption, no pin and nothing the screen keeps clear
/// (the header, the buttons), inside the screen. All in one space, y up.
/// </summary>
public static class CaptionLayout
{
    /// <summary>Gap between a pin and its caption.</summary>
    public const float Gap = 16, PinRadius = 9;

    /// <summary>The caption centres' offsets from their pins, in the order given (place the important first).
    /// A caption that fits nowhere takes the spot it overlaps least.</summary>
    public static Vector2[] Place(IReadOnlyList<(Vector2 Pin, Vector2 Size)> captions, IReadOnlyList<Rect> keepClear, Rect screen)
    {
        var taken = new List<Rect>(keepClear);
        foreach (var (pin, _) in captions) taken.Add(new Rect(pin.X - PinRadius, pin.Y - PinRadius, 2 * PinRadius, 2 * PinRadius));
        var result = new Vector2[captions.Count];
        for (int i = 0; i < captions.Count; i++)
        {
            var (pin, size) = captions[i];
            Vector2 best = default;
            float bestCost = float.PositiveInfinity;
            foreach (var off in Spots(size))
            {
                var r = At(pin + off, size);
                float cost = Outside(r, screen) * 4;
                foreach (var t in taken)
                    if (!SamePin(t, pin)) cost += Overlap(r, t);
                if (cost < bestCost) { bestCost = cost; best = off; }
                if (cost <= 0) break;
            }
            result[i] = best;
            taken.Add(At(pin + best, size));
        }
        return result;
    }

    /// <summary>Beside the pin first (above, below, right, left, the corners), then a step further out each
    /// time, so a crowded corner still finds room.</summary>
    static IEnumerable<Vector2> Spots(Vector2 size)
    {
        float up = PinRadius + Gap / 2 + size.Y / 2, side = PinRadius + Gap / 2 + size.X / 2;
        for (int k = 0; k < 3; k++)
        {
            float u = up + k * (size.Y + 6), s = side + k * (size.X / 2 + 6);
            yield return new(0, u);
            yield return new(0, -u);
            yield return new(s, 0);
            yield return new(-s, 0);
            yield return new(s, u);
            yield return new(-s, u);
            yield return new(s, -u);
            yield return new(-s, -u);
        }
    }

    public static Rect At(Vector2 centre, Vector2 size) => new(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);

    static bool SamePin(Rect t, Vector2 pin) => t.Width == 2 * PinRadius && t.Height == 2 * PinRadius && Vector2.Distance(t.Center, pin) < 0.01f;

    public static float Overlap(Rect a, Rect b)
    {
        float w = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X), h = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }

    static float Outside(Rect r, Rect screen) => r.Width * r.Height - Overlap(r, screen);
}
