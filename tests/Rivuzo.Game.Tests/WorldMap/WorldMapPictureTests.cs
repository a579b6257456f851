/*
 * Paints the world map from its outline asset and checks the colour at known places. Cities are
 * turned from map position to longitude and latitude by LonLat, while the seas and neighbouring
 * countries are given in degrees directly; At then finds the pixel for either. The other test
 * feeds Load no text, badly shaped JSON and plain text, and expects null for each.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Game.Data;
using Rivuzo.Game.WorldMap;

namespace Rivuzo.Game.Tests.WorldMap;

public sealed class WorldMapPictureTests
{
    [Fact]
    public void Every_city_stands_on_the_countrys_land_and_the_seas_are_water()
    {
        using var host = new HeadlessHost();
        var outline = WorldMapPicture.Load(host.Context.LoadText(WorldMapPicture.OutlineAsset));
        Assert.NotNull(outline);
        var img = WorldMapPicture.Paint(outline!, WorldMapPicture.PixelsWide, WorldMapPicture.PixelsHigh);
        Color At(Vector2 lonLat)
        {
            int x = (int)((lonLat.X - WorldMapPicture.West) / (WorldMapPicture.East - WorldMapPicture.West) * img.Width);
            // Rows run from the top, so latitude is measured down from North.
            int y = (int)((WorldMapPicture.North - lonLat.Y) / (WorldMapPicture.North - WorldMapPicture.South) * img.Height);
            // Pixels lie row by row with four bytes each: in an image 10 wide, pixel (2, 1) starts
            // at byte 48.
            int i = (y * img.Width + x) * 4;
            return new Color(img.Rgba[i] / 255f, img.Rgba[i + 1] / 255f, img.Rgba[i + 2] / 255f);
        }
        // The three channel differences are summed and may reach about 20 steps of 255 together,
        // which leaves room for byte rounding.
        static bool Near(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) < 0.08f;

        var design = new GameDesignHolder();
        design.InitGameConfigWithLocalData();
        Assert.NotEmpty(design.allCityDic);
        // A river city stands by its river.
        foreach (var c in design.allCityDic.Values)
        {
            var under = At(WorldMapPicture.LonLat(c.posX, c.posY));
            Assert.True(Near(under, WorldMapPicture.Land) || Near(under, WorldMapPicture.River), c.name);
        }
        // The Yellow Sea, the South China Sea, the Pacific; Mongolia and India are the neighbours' land.
        foreach (var sea in new[] { new Vector2(123.5f, 35), new Vector2(114, 15), new Vector2(150, 25) })
            Assert.True(Near(At(sea), WorldMapPicture.Sea), sea.ToString());
        foreach (var land in new[] { new Vector2(103, 46), new Vector2(78, 22) })
            Assert.True(Near(At(land), WorldMapPicture.Neighbour), land.ToString());
    }

    [Fact]
    public void A_missing_or_broken_outline_leaves_the_map_as_sea()
    {
        Assert.Null(WorldMapPicture.Load(null));
        Assert.Null(WorldMapPicture.Load("{\"country\": [[[1]]]}"));
        Assert.Null(WorldMapPicture.Load("not json"));
    }
}
