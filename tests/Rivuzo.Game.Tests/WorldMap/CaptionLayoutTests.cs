/*
 * Checks how CaptionLayout places captions around map pins. Place returns one offset per caption;
 * Rects adds it to the pin and lets At build the rectangle, and Overlap then measures the shared
 * area, where 0 means that two rectangles keep clear of each other.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Game.WorldMap;

namespace Rivuzo.Game.Tests.WorldMap;

public sealed class CaptionLayoutTests
{
    static readonly Rect Screen = new(-640, -360, 1280, 720);
    static readonly Vector2 Size = new(90, 26);

    static Rect[] Rects(IReadOnlyList<(Vector2 Pin, Vector2 Size)> items, Vector2[] offsets) =>
        items.Select((c, i) => CaptionLayout.At(c.Pin + offsets[i], c.Size)).ToArray();

    [Fact]
    public void A_lone_caption_sits_above_its_pin()
    {
        var off = CaptionLayout.Place(new[] { (new Vector2(0, 0), Size) }, Array.Empty<Rect>(), Screen);
        Assert.Equal(0, off[0].X);
        Assert.True(off[0].Y > Size.Y / 2);
    }

    [Theory]
    // two pins close together (the map's Shanghai and Hangzhou), a pin under the header, a pin by a button
    [InlineData(300f, 40f, 290f, 25f)]
    [InlineData(-560f, 330f, -400f, 300f)]
    [InlineData(0f, -290f, 40f, -300f)]
    public void Captions_cover_neither_each_other_nor_pins_nor_what_stays_clear(float x1, float y1, float x2, float y2)
    {
        var header = new Rect(-640, 300, 1280, 60);
        var button = new Rect(-180, -335, 360, 70);
        // The third pin lies 20 to the right of the first and 30 below it, so three captions
        // compete for the same space in each row.
        var items = new[] { (new Vector2(x1, y1), Size), (new Vector2(x2, y2), Size), (new Vector2(x1 + 20, y1 - 30), Size) };
        var rects = Rects(items, CaptionLayout.Place(items, new[] { header, button }, Screen));
        for (int i = 0; i < rects.Length; i++)
        {
            Assert.Equal(0, CaptionLayout.Overlap(rects[i], header));
            Assert.Equal(0, CaptionLayout.Overlap(rects[i], button));
            // Sharing its whole area with the screen, 90 * 26 = 2340, means that no part of the
            // caption is cut off.
            Assert.Equal(rects[i].Width * rects[i].Height, CaptionLayout.Overlap(rects[i], Screen), 2);
            foreach (var (pin, _) in items) Assert.Equal(0, CaptionLayout.Overlap(rects[i], new Rect(pin.X - 9, pin.Y - 9, 18, 18)));
            for (int j = 0; j < i; j++) Assert.Equal(0, CaptionLayout.Overlap(rects[i], rects[j]));
        }
    }
}
