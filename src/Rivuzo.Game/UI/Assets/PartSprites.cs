/*
 * Fills the "common" atlas with code-drawn tiles for parts and a few single items. Register
 * expands each levelled row into one sprite per level and adds the singles as they are; both go
 * through Add, which gives them one shared look.
 */
using System.Globalization;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Assets;

/// <summary>Pictures of the upgradable parts (a facility's or a route's) by level: a tile in the part's colour
/// with its sign and level, as the part panels show them.</summary>
public static class PartSprites
{
    /// <summary>
    /// Levels run from 1 to the given count: "cafeFood_" with 3 yields cafeFood_1 to cafeFood_3,
    /// signed 咖啡1 to 咖啡3. There is no tile for level 0.
    /// </summary>
    static readonly (string prefix, string sign, string colour, int levels)[] Parts =
    {
        ("computer_", "电脑", "4a7fd6", 5), ("plant_", "绿植", "3f9e58", 5), ("cafeFood_", "咖啡", "a86b3c", 3),
        ("storeItem_", "商品", "c46a2f", 3), ("security_", "安检", "5a6b80", 4), ("props_airplane_", "飞机", "2f7fd8", 5),
        ("props_sofa_", "座椅", "d9822b", 5), ("props_entertainment_", "娱乐", "9b5de5", 5),
    };

    static readonly (string name, string sign, string colour)[] Singles =
    {
        ("none", "无", "b5b5b5"), ("queueLine", "排队", "e0a030"), ("table", "餐桌", "a86b3c"), ("toilet_1", "隔间", "3aa6b9"),
        ("toilet_2", "隔间", "2b8a9a"), ("bookShelf", "书架", "8a5a3c"), ("shopShelf", "货架", "c46a2f"), ("icon_route", "航线", "5d90ff"),
    };

    public static void Register()
    {
        // The invariant culture keeps the sprite names the same on every machine.
        foreach (var (prefix, sign, colour, levels) in Parts)
            for (int lv = 1; lv <= levels; lv++)
                Add(prefix + lv.ToString(CultureInfo.InvariantCulture), sign + lv.ToString(CultureInfo.InvariantCulture), colour);
        foreach (var (name, sign, colour) in Singles) Add(name, sign, colour);
    }

    static void Add(string name, string glyph, string colour) =>
        SpriteRegistry.Register("common", name, new SpriteRecipe
        {
            Shape = SpriteShape.RoundRect, Fill = Color.Hex(colour), Border = Color.White, BorderWidth = 3, Radius = 14,
            Glyph = glyph, GlyphScale = 0.36f, Size = new(96, 96),
        });
}
