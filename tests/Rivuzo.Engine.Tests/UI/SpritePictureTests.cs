/*
 * Checks that sprite names resolve to recipes that paint pictures, and how such a picture is
 * painted. Lookups go through the sprite registry, with or without an atlas, and the recipes are
 * inspected directly or painted into a draw list whose commands are then examined. The same recipe
 * can give text or shapes, depending on the text metrics of the running host, so the painting test
 * swaps those between two paints.
 */
using Rivuzo.Engine.UI;

namespace Rivuzo.Engine.Tests.UI;

public class SpritePictureTests
{
    /// <summary>Metrics of a font that holds every glyph, so pictures come out as text of the icon font.</summary>
    sealed class FullFont : ITextMetrics
    {
        /// <summary>
        /// Every character is as wide as the font size, so three characters at size 10 measure 30.
        /// </summary>
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize;
        public float LineHeight(float fontSize) => fontSize * 1.2f;
        public bool HasGlyph(int codepoint) => true;
    }

    /// <summary>
    /// The last value is the expected pip count. A trailing number does not always become pips:
    /// "props_airplane_4" has 4, while "weather_3" has 0.
    /// </summary>
    [Theory]
    [InlineData("common", "icon_12001", 0)]
    [InlineData("common", "icon_12003", 0)]
    [InlineData("common", "icon_10001", 0)]
    [InlineData("common", "icon_16001", 0)]
    [InlineData("common", "icon_func_13", 0)]
    [InlineData("food", "Dish_103", 0)]
    [InlineData("drink", "Dish_201", 0)]
    [InlineData("CitySpots", "city2_spot3", 0)]
    [InlineData("common", "props_airplane_4", 4)]
    [InlineData("airlineItems", "computer_2", 2)]
    [InlineData("airlineItems", "city_hotel_3", 3)]
    [InlineData("common", "toilet_2", 2)]
    [InlineData("common", "staff_11002", 0)]
    [InlineData("common", "passenger_f_21", 0)]
    [InlineData("common", "passenger_m_01", 0)]
    [InlineData("common", "mood_0", 0)]
    [InlineData("common", "weather_3", 0)]
    [InlineData("common", "btn_setting", 0)]
    [InlineData("common", "icon_gift", 0)]
    [InlineData("common", "icon_ad", 0)]
    [InlineData("common", "icon_task", 0)]
    [InlineData("common", "trainbook2", 0)]
    public void Numbered_and_named_sprites_paint_a_picture_never_their_name(string atlas, string sprite, int pips)
    {
        var r = SpriteRegistry.Find(SpriteRegistry.GetAtlas(atlas), sprite);
        Assert.NotNull(r);
        Assert.True(string.IsNullOrEmpty(r!.Glyph), $"{sprite} paints '{r.Glyph}'");
        // Either a picture or a face will do; together with the empty glyph check this rules out a
        // sprite that shows letters.
        Assert.True(r.Picture != null || r.Face != null, $"{sprite} has no picture");
        Assert.Equal(pips, r.Pips);
    }

    [Fact]
    public void Items_of_one_kind_share_the_picture_and_differ_by_their_pips()
    {
        var a = SpriteRegistry.Find(null, "props_airplane_1")!;
        var b = SpriteRegistry.Find(null, "props_airplane_5")!;
        Assert.Same(a.Picture, b.Picture);
        Assert.Equal(a.Fill, b.Fill);
        Assert.Equal((1, 5), (a.Pips, b.Pips));
        // With these ids the number selects the picture itself, so neighbours must differ, unlike
        // the airplanes above.
        Assert.NotEqual(SpriteRegistry.Find(null, "icon_12003")!.Picture, SpriteRegistry.Find(null, "icon_12004")!.Picture);
    }

    /// <summary>
    /// The lookup returns null for an id it does not know, which leaves the choice of a placeholder
    /// to the caller.
    /// </summary>
    [Fact]
    public void Unknown_object_ids_draw_the_placeholder_not_their_digits() =>
        Assert.Null(SpriteRegistry.Find(null, "icon_99999"));

    [Fact]
    public void A_picture_is_the_icon_font_glyph_when_the_font_has_it_and_a_shape_when_not()
    {
        using var host = new HeadlessHost();
        var recipe = SpriteRegistry.Find(null, "icon_plane")!;

        // Painted first with the metrics the host starts with, under which the plane comes out as
        // triangles and no text.
        var list = new DrawList2D();
        recipe.Paint(list, new Rect(0, 0, 48, 48), Color.White, 1);
        Assert.DoesNotContain(list.Commands, c => c.Op == DrawOp.Text);
        Assert.Contains(list.Commands, c => c.Op == DrawOp.Triangle);

        // The recipe was found before this swap, so the choice between glyph and shape has to be
        // made at each paint, not at lookup.
        host.Context.TextMetrics = new FullFont();
        // A new list keeps the triangles of the first paint out of the second check.
        list = new DrawList2D();
        recipe.Paint(list, new Rect(0, 0, 48, 48), Color.White, 1);
        var text = Assert.Single(list.Commands, c => c.Op == DrawOp.Text);
        Assert.Equal(Icons.Plane.Glyphs, text.Text);
        // Each UTF-16 unit is looked up as a whole codepoint, so the glyphs must not need
        // surrogate pairs.
        Assert.All(text.Text!, ch => Assert.Contains((int)ch, Icons.Codepoints));
    }

    [Fact]
    public void Every_picture_is_in_the_icon_range_and_every_shape_draws_something()
    {
        Assert.All(Icons.Codepoints, cp => Assert.True(Icons.IsIconCodepoint(cp)));
        // Goes through the enum itself, so a shape added there without drawing code fails here
        // under its own name.
        foreach (var shape in Enum.GetValues<IconShape>())
        {
            var list = new DrawList2D();
            Icons.PaintShape(list, shape, new Rect(0, 0, 40, 40), Color.White);
            Assert.True(list.Count > 0, shape.ToString());
        }
    }
}
