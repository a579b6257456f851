using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;

namespace Rivuzo.Game.UI.Assets;

/// <summary>Pictures whose look the design tables decide: a staff member's face (gender and role from the
/// people table, the rest from the id) and a food's tile (its category's picture, its level as pips).</summary>
public static class TableSprites
{
    static readonly string[] FoodAtlases = { "common", "food", "drink", "bakery", "bbq" };

    static readonly Func<string, SpriteRecipe?> StaffRule = n =>
        GameDesignHolder.Current?.GetPeopleConfig(DefaultSprites.NumberOf(n)) is { } p ? DefaultSprites.Portrait(Face(p)) : null;
    static readonly Func<string, SpriteRecipe?> FoodRule = n =>
        GameDesignHolder.Current?.GetFoodById(DefaultSprites.NumberOf(n)) is { } f ? Food(f) : null;

    public static void Register()
    {
        SpriteRegistry.GetAtlas("common", true)!.AddRule("staff_", StaffRule);
        foreach (var atlas in FoodAtlases) SpriteRegistry.GetAtlas(atlas, true)!.AddRule("Dish_", FoodRule);
    }

    public static FaceLook Face(PeopleConfig p) => FaceLook.Of(p.id, p.gender == 1, p.type == 1 ? FaceRole.CabinCrew : FaceRole.Pilot);

    static SpriteRecipe Food(FoodConfig f)
    {
        var (picture, colour) = f.category switch
        {
            2 => (Icons.Drink, Color.Hex("29a3d8")),
            3 => (Icons.Dessert, Color.Hex("d7a86e")),
            4 => (Icons.Fire, Color.Hex("e57373")),
            _ => (Icons.Meal, Color.Hex("f5a623")),
        };
        var tile = DefaultSprites.Tile(colour, picture, Math.Clamp(f.level, 0, 8));
        // A city's special dish wears a gold rim.
        if (f.IsCitySpeical) tile.Border = Color.Hex("f7c531");
        return tile;
    }
}
