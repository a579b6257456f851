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
        DefaultSprites.NumberOf(n) is var id && (IsAssistant(id) || GameDesignHolder.Current?.GetPeopleConfig(id) != null)
            ? DefaultSprites.Portrait(SpeakerFace(id, GameDesignHolder.Current)) : null;
    static readonly Func<string, SpriteRecipe?> FoodRule = n =>
        GameDesignHolder.Current?.GetFoodById(DefaultSprites.NumberOf(n)) is { } f ? Food(f) : null;

    static readonly Func<string, SpriteRecipe?> SightRule = n =>
    {
        // A city's sights are "city" + id + "_spot" + 1..4.
        var m = System.Text.RegularExpressions.Regex.Match(n, @"^city(\d+)_spot(\d+)$");
        if (!m.Success || GameDesignHolder.Current?.GetCityById(int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)) is not { } city) return null;
        int i = int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture) - 1;
        if (i < 0 || i >= city.spots.Count) return null;
        var (picture, colour) = SightPicture(city.spots[i]);
        return DefaultSprites.Tile(colour, picture);
    };

    /// <summary>What kind of place a sight is, from the words of its name: the picture and colour of the kind.</summary>
    public static (Pictogram Picture, Color Color) SightPicture(string? name)
    {
        name ??= "";
        foreach (var (words, picture, colour) in SightKinds)
            foreach (var w in words.Split(' '))
                if (name.Contains(w, StringComparison.Ordinal)) return (picture, Color.Hex(colour));
        return (Icons.Sight, Color.Hex("2e7d32"));
    }

    // First match wins: the more telling words come first (南山寺 is a temple, 红山公园 a park).
    static readonly (string Words, Pictogram Picture, string Colour)[] SightKinds =
    {
        ("熊猫", Icons.Paw, "424242"), ("冰雪", Icons.Snow, "4fc3f7"), ("教堂", Icons.Bell, "8e24aa"),
        ("索道", Icons.Train, "00897b"), ("兵马俑", Icons.Crowd, "a1887f"), ("碑", Icons.Flag, "d84315"),
        ("塔", Icons.Tower, "3949ab"), ("长城 城墙", Icons.Castle, "8d6e63"), ("寺 祠 坛 宫", Icons.Landmark, "c0392b"),
        ("湖 池 湿地", Icons.Ship, "1e88e5"), ("岛 屿 湾 海角", Icons.Umbrella, "f5a623"), ("公园 园", Icons.Tree, "43a047"),
        ("山 石林 牧场", Icons.Mountain, "6d8b5a"), ("外滩 陆家嘴 沙面", Icons.Skyline, "5e35b1"),
        ("街 巷 坊 里 巴扎 垵 口 洞 路", Icons.Street, "ef6c00"),
    };

    public static void Register()
    {
        SpriteRegistry.GetAtlas("CitySpots", true)!.AddRule("city", SightRule);
        SpriteRegistry.GetAtlas("common", true)!.AddRule("staff_", StaffRule);
        foreach (var atlas in FoodAtlases) SpriteRegistry.GetAtlas(atlas, true)!.AddRule("Dish_", FoodRule);
    }

    /// <summary>The assistant's character; role 0 (the guide's and the company's own voice) is her too.</summary>
    public const int AssistantId = 3;

    public static bool IsAssistant(int id) => id is 0 or AssistantId;

    /// <summary>The one face of a speaker, on cards, in chats and in the talk boxes alike (the relief
    /// pictures are painted in its colours).</summary>
    public static FaceLook SpeakerFace(int id, GameDesignHolder? design) =>
        IsAssistant(id) ? FaceLook.Of(AssistantId, true, FaceRole.Staff)
        : design?.GetPeopleConfig(id) is { } p ? Face(p)
        : FaceLook.Of(id, id % 2 == 1, FaceRole.Staff);

    public static FaceLook Face(PeopleConfig p) => FaceLook.Of(p.id, p.gender == 1, p.type == 1 ? FaceRole.CabinCrew : FaceRole.Pilot);

    static SpriteRecipe Food(FoodConfig f)
    {
        var (picture, colour) = f.category switch
        {
            2 => (Icons.Drink, Color.Hex("29a3d8")),
            3 => (Icons.Dessert, Color.Hex("d7a86e")),
            4 => (Icons.Fire, Color.Hex("e57373")),
            _ => (Icons.Meal, Color.Hex("b85c00")),
        };
        var tile = DefaultSprites.Tile(colour, picture, Math.Clamp(f.level, 0, 8));
        // A city's special dish wears a gold rim.
        if (f.IsCitySpeical) tile.Border = Color.Hex("f7c531");
        return tile;
    }
}
