using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI.Assets;

namespace Rivuzo.Game.Tests.UI;

[Collection("engine")]
public sealed class TableSpritesTests
{
    static GameDesignHolder Design()
    {
        var d = new GameDesignHolder();
        d.InitGameConfigWithLocalData();
        TableSprites.Register();
        return d;
    }

    static SpriteRecipe Find(string atlas, string name) => SpriteRegistry.Find(SpriteRegistry.GetAtlas(atlas), name)!;

    [Fact]
    public void Each_staff_member_has_one_face_with_the_tables_gender_and_the_uniform_of_the_role()
    {
        var design = Design();
        var people = design.peopleConfDic.Values.ToList();
        Assert.Contains(people, p => p.type == 0);
        Assert.Contains(people, p => p.type == 1);
        foreach (var p in people)
        {
            var face = Find("common", p.SpriteName).Face;
            Assert.NotNull(face);
            Assert.Equal(p.gender == 1, face!.Female);
            Assert.Equal(p.type == 1 ? FaceRole.CabinCrew : FaceRole.Pilot, face.Role);
            Assert.Equal(face, FaceLook.Of(p.id, p.gender == 1, face.Role));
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
        Assert.Equal(pips, r.Pips);
        Assert.Same(typeof(Icons).GetField(picture)!.GetValue(null), r.Picture);
        Assert.True(string.IsNullOrEmpty(r.Glyph));
    }
}
