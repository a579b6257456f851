/*
 * Checks the sprites registered from the game's tables: faces for staff and reviewers, pictures
 * and pips for dishes, and pictures for sights. Table-driven tests load the local data into a
 * GameDesignHolder, call TableSprites.Register, then look sprites up by atlas and name in
 * SpriteRegistry. The recipes found are compared with the table rows or with fields of Icons.
 */
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI.Assets;

namespace Rivuzo.Game.Tests.UI;

public sealed class TableSpritesTests
{
    static GameDesignHolder Design()
    {
        var d = new GameDesignHolder();
        d.InitGameConfigWithLocalData();
        TableSprites.Register();
        return d;
    }

    /// <summary>
    /// The null-forgiving mark means an unregistered name shows up as a null reference in the
    /// calling test, not as a failed assertion.
    /// </summary>
    static SpriteRecipe Find(string atlas, string name) => SpriteRegistry.Find(SpriteRegistry.GetAtlas(atlas), name)!;

    [Fact]
    public void Each_staff_member_has_one_face_with_the_tables_gender_and_the_uniform_of_the_role()
    {
        var design = Design();
        var people = design.peopleConfDic.Values.ToList();
        // Both roles must be present, or the loop below could pass without testing one side of the
        // role choice.
        Assert.Contains(people, p => p.type == 0);
        Assert.Contains(people, p => p.type == 1);
        foreach (var p in people)
        {
            var face = Find("common", p.SpriteName).Face;
            Assert.NotNull(face);
            Assert.Equal(p.gender == 1, face!.Female);
            Assert.Equal(p.type == 1 ? FaceRole.CabinCrew : FaceRole.Pilot, face.Role);
            // Rebuilding the look from id, gender and role must give an equal face, so a person's
            // face depends on nothing random.
            Assert.Equal(face, FaceLook.Of(p.id, p.gender == 1, face.Role));
            // Hair styles from 3 up belong to women and 0 to 2 to men.
            Assert.Equal(face.Female, face.HairStyle >= 3);
        }
        // Told apart by their faces: hardly two alike among fifty.
        Assert.True(people.Select(p => Find("common", p.SpriteName).Face).Distinct().Count() >= people.Count * 9 / 10);
    }

    [Theory]
    [InlineData("passenger_f_03", true)]
    [InlineData("passenger_m_03", false)]
    [InlineData("passenger_m_40", false)]
    public void Reviewers_have_faces_of_their_gender(string name, bool female)
    {
        var face = Find("common", name).Face!;
        Assert.Equal(female, face.Female);
        Assert.Equal(FaceRole.Passenger, face.Role);
        Assert.Same(Find("common", name), Find("common", name));
    }

    [Theory]
    // atlas, food, pips, the category's picture
    [InlineData("food", 102, 2, "Meal")]
    [InlineData("drink", 205, 5, "Drink")]
    [InlineData("bakery", 303, 3, "Dessert")]
    [InlineData("drink", 903, 1, "Drink")]
    public void A_food_shows_its_categorys_picture_and_its_level_as_pips(string atlas, int food, int pips, string picture)
    {
        Design();
        var r = Find(atlas, "Dish_" + food);
        // The level isn't simply the last digit of the id: 205 has five pips, but 903 has one.
        Assert.Equal(pips, r.Pips);
        // Attribute arguments must be constants, so the row names the Icons field and reflection
        // fetches it. Renaming a field breaks the row at run time, not at compile time.
        Assert.Same(typeof(Icons).GetField(picture)!.GetValue(null), r.Picture);
        Assert.True(string.IsNullOrEmpty(r.Glyph));
    }
}

public sealed class SightPictureTests
{
    [Theory]
    [InlineData("故宫", "Landmark")]
    [InlineData("南山寺", "Landmark")]
    [InlineData("长城", "Castle")]
    [InlineData("西湖", "Ship")]
    [InlineData("天山天池", "Ship")]
    [InlineData("红山公园", "Tree")]
    [InlineData("石林", "Mountain")]
    [InlineData("熊猫基地", "Paw")]
    [InlineData("广州塔", "Tower")]
    [InlineData("蜈支洲岛", "Umbrella")]
    [InlineData("宽窄巷子", "Street")]
    public void A_sight_shows_the_picture_of_its_kind(string sight, string picture) =>
        Assert.Same(typeof(Icons).GetField(picture)!.GetValue(null), TableSprites.SightPicture(sight).Picture);

    [Fact]
    public void Every_shipped_sight_has_a_kind_and_its_tile_in_the_spots_atlas()
    {
        var design = new GameDesignHolder();
        design.InitGameConfigWithLocalData();
        TableSprites.Register();
        foreach (var city in design.allCityDic.Values)
            for (int i = 0; i < city.spots.Count; i++)
            {
                // Icons.Sight counts as having no kind, so a new sight that matches no kind fails
                // here.
                Assert.NotSame(Icons.Sight, TableSprites.SightPicture(city.spots[i]).Picture);
                var tile = SpriteRegistry.Find(SpriteRegistry.GetAtlas("CitySpots"), city.SpriteName(i))!;
                Assert.Same(TableSprites.SightPicture(city.spots[i]).Picture, tile.Picture);
            }
    }
}
