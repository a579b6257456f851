using System.Numerics;

namespace Rivuzo.Engine.UI;

/// <summary>The recipes of the sprite names the screens use, by atlas.</summary>
internal static class DefaultSprites
{
    public static readonly Color Blue = Color.Hex("3d8be0"), Orange = Color.Hex("f5a623"), Green = Color.Hex("4caf50"),
        Red = Color.Hex("e0483e"), Gray = Color.Hex("9e9e9e"), Paper = Color.Hex("f6f1e7"), PaperEdge = Color.Hex("c9b48e"),
        Dark = Color.Hex("3a3a3a"), Gold = Color.Hex("f7c531"), Purple = Color.Hex("9c5cd4"), Teal = Color.Hex("26a69a"),
        Sky = Color.Hex("8fc9f2"), Night = Color.Hex("27364a");

    static SpriteRecipe R(SpriteShape s, Color fill, string? glyph = null, float w = 64, float h = 64) =>
        new() { Shape = s, Fill = fill, Glyph = glyph, Size = new Vector2(w, h) };

    static SpriteRecipe Btn(Color fill) => new() { Shape = SpriteShape.RoundRect, Fill = fill, Border = fill * new Color(0.7f, 0.7f, 0.7f), BorderWidth = 2, Radius = 12, Size = new(160, 56) };
    static SpriteRecipe Icon(Color fill, string glyph) => new() { Shape = SpriteShape.Circle, Fill = fill, Border = Color.White, BorderWidth = 2, Glyph = glyph, GlyphScale = 0.55f, Size = new(48, 48) };
    static SpriteRecipe Tile(Color fill, string glyph) => new() { Shape = SpriteShape.RoundRect, Fill = fill, Radius = 10, Glyph = glyph, GlyphScale = 0.42f, Size = new(96, 96) };

    public static void Register()
    {
        var common = SpriteRegistry.GetAtlas("common", true)!;
        // Plain shapes
        common.Add("white", R(SpriteShape.Rect, Color.White, w: 8, h: 8))
              .Add("black", R(SpriteShape.Rect, Color.Black, w: 8, h: 8))
              .Add("mask", R(SpriteShape.Rect, new Color(0, 0, 0, 0.6f), w: 8, h: 8))
              .Add("shadow", R(SpriteShape.RoundRect, new Color(0, 0, 0, 0.35f)))
              .Add("round", R(SpriteShape.RoundRect, Color.White))
              .Add("circle", R(SpriteShape.Circle, Color.White))
              .Add("ring", new SpriteRecipe { Shape = SpriteShape.Ring, Fill = Color.White, BorderWidth = 4 })
              .Add("gradient", new SpriteRecipe { Shape = SpriteShape.Gradient, Fill = Color.White, Fill2 = new Color(1, 1, 1, 0) })
              .Add("line", R(SpriteShape.Rect, PaperEdge, w: 64, h: 2));
        // Panels and frames
        common.Add("panel_bg", new SpriteRecipe { Shape = SpriteShape.RoundRect, Fill = Paper, Border = PaperEdge, BorderWidth = 3, Radius = 18, Size = new(600, 400) })
              .Add("frame", new SpriteRecipe { Shape = SpriteShape.Frame, Fill = PaperEdge, Fill2 = Paper, Radius = 14, Size = new(400, 300) })
              .Add("frame_dark", new SpriteRecipe { Shape = SpriteShape.RoundRect, Fill = new Color(0.1f, 0.14f, 0.2f, 0.85f), Radius = 14, Size = new(400, 300) })
              .Add("dialog_bg", new SpriteRecipe { Shape = SpriteShape.RoundRect, Fill = Color.White, Border = Blue, BorderWidth = 4, Radius = 20, Size = new(640, 360) })
              .Add("title_bg", new SpriteRecipe { Shape = SpriteShape.Pill, Fill = Blue, Size = new(300, 56) })
              .Add("item_bg", new SpriteRecipe { Shape = SpriteShape.RoundRect, Fill = Color.White, Border = Color.Hex("e0d6c2"), BorderWidth = 2, Radius = 10, Size = new(300, 100) })
              .Add("item_bg_selected", new SpriteRecipe { Shape = SpriteShape.RoundRect, Fill = Color.Hex("fff3d6"), Border = Orange, BorderWidth = 3, Radius = 10, Size = new(300, 100) })
              .Add("toast_bg", new SpriteRecipe { Shape = SpriteShape.Pill, Fill = new Color(0, 0, 0, 0.72f), Size = new(400, 60) })
              .Add("bubble", new SpriteRecipe { Shape = SpriteShape.RoundRect, Fill = Color.White, Border = Dark, BorderWidth = 2, Radius = 16, Size = new(240, 100) })
              .Add("tab_on", new SpriteRecipe { Shape = SpriteShape.RoundRect, Fill = Paper, Border = PaperEdge, BorderWidth = 2, Radius = 10, Size = new(140, 56) })
              .Add("tab_off", new SpriteRecipe { Shape = SpriteShape.RoundRect, Fill = Color.Hex("d9cdb5"), Radius = 10, Size = new(140, 56) })
              .Add("resbar_bg", new SpriteRecipe { Shape = SpriteShape.Pill, Fill = new Color(0, 0, 0, 0.45f), Size = new(200, 44) });
        // Buttons
        common.Add("button_blue", Btn(Blue)).Add("button_green", Btn(Green)).Add("button_orange", Btn(Orange))
              .Add("button_red", Btn(Red)).Add("button_yellow", Btn(Gold)).Add("button_disable", Btn(Gray))
              .Add("btnBg", Btn(Blue)).Add("btnBgDisabled", Btn(Gray)).Add("btn", Btn(Blue))
              .Add("btn_close", new SpriteRecipe { Shape = SpriteShape.Cross, Fill = Color.White, Fill2 = Red, Size = new(56, 56) })
              .Add("close", new SpriteRecipe { Shape = SpriteShape.Cross, Fill = Color.White, Fill2 = Red, Size = new(56, 56) })
              .Add("btn_ok", new SpriteRecipe { Shape = SpriteShape.Check, Fill = Color.White, Fill2 = Green, Size = new(56, 56) })
              .Add("check", new SpriteRecipe { Shape = SpriteShape.Check, Fill = Green, Fill2 = Color.Clear, Size = new(40, 40) })
              .Add("checkbox", new SpriteRecipe { Shape = SpriteShape.RoundRect, Fill = Color.White, Border = PaperEdge, BorderWidth = 2, Radius = 6, Size = new(40, 40) })
              .Add("btn_add", Icon(Green, "+")).Add("btn_minus", Icon(Orange, "-")).Add("plus", Icon(Green, "+"))
              .Add("btn_help", Icon(Blue, "?")).Add("btn_setting", Icon(Gray, "设")).Add("btn_back", Icon(Blue, "<"));
        // Arrows
        foreach (var (n, dir) in new[] { ("arrow_up", SpriteDirection.Up), ("arrow_down", SpriteDirection.Down), ("arrow_left", SpriteDirection.Left), ("arrow_right", SpriteDirection.Right), ("arrow", SpriteDirection.Right) })
            common.Add(n, new SpriteRecipe { Shape = SpriteShape.Triangle, Direction = dir, Fill = Orange, Size = new(40, 40) });
        // Dots and bars
        common.Add("dot", R(SpriteShape.Circle, Color.White, w: 16, h: 16))
              .Add("dot_on", R(SpriteShape.Circle, Orange, w: 16, h: 16))
              .Add("dot_off", R(SpriteShape.Circle, Color.Hex("c8c8c8"), w: 16, h: 16))
              .Add("red_dot", new SpriteRecipe { Shape = SpriteShape.Circle, Fill = Red, Border = Color.White, BorderWidth = 2, Size = new(22, 22) })
              .Add("redPoint", new SpriteRecipe { Shape = SpriteShape.Circle, Fill = Red, Border = Color.White, BorderWidth = 2, Size = new(22, 22) })
              .Add("bar_bg", new SpriteRecipe { Shape = SpriteShape.Pill, Fill = Color.Hex("4a4a4a"), Size = new(300, 24) })
              .Add("bar_fill", new SpriteRecipe { Shape = SpriteShape.Pill, Fill = Green, Size = new(300, 24) })
              .Add("bar_fill_blue", new SpriteRecipe { Shape = SpriteShape.Pill, Fill = Blue, Size = new(300, 24) })
              .Add("bar_fill_orange", new SpriteRecipe { Shape = SpriteShape.Pill, Fill = Orange, Size = new(300, 24) })
              .Add("progress_bg", new SpriteRecipe { Shape = SpriteShape.Pill, Fill = Color.Hex("4a4a4a"), Size = new(300, 24) })
              .Add("progress", new SpriteRecipe { Shape = SpriteShape.Pill, Fill = Green, Size = new(300, 24) })
              .Add("slider_thumb", new SpriteRecipe { Shape = SpriteShape.Circle, Fill = Color.White, Border = Blue, BorderWidth = 3, Size = new(36, 36) })
              .Add("input_bg", new SpriteRecipe { Shape = SpriteShape.RoundRect, Fill = Color.White, Border = PaperEdge, BorderWidth = 2, Radius = 8, Size = new(300, 56) })
              .Add("scroll_bar", new SpriteRecipe { Shape = SpriteShape.Pill, Fill = new Color(0, 0, 0, 0.3f), Size = new(8, 100) });
        // Resources
        common.Add("coin", Icon(Gold, "¥")).Add("money", Icon(Gold, "¥")).Add("icon_money", Icon(Gold, "¥")).Add("icon_coin", Icon(Gold, "¥"))
              .Add("diamond", new SpriteRecipe { Shape = SpriteShape.Diamond, Fill = Color.Hex("4fc3f7"), Size = new(48, 48) })
              .Add("icon_diamond", new SpriteRecipe { Shape = SpriteShape.Diamond, Fill = Color.Hex("4fc3f7"), Size = new(48, 48) })
              .Add("energy", Icon(Green, "电")).Add("icon_energy", Icon(Green, "电"))
              .Add("ticket", new SpriteRecipe { Shape = SpriteShape.RoundRect, Fill = Purple, Radius = 6, Glyph = "券", GlyphScale = 0.6f, Size = new(56, 40) })
              .Add("icon_ticket", new SpriteRecipe { Shape = SpriteShape.RoundRect, Fill = Purple, Radius = 6, Glyph = "券", GlyphScale = 0.6f, Size = new(56, 40) })
              .Add("star", Icon(Gold, "★")).Add("star_gray", Icon(Gray, "★")).Add("lock", Icon(Dark, "锁")).Add("locked1", Icon(Dark, "锁"))
              .Add("icon_route", Icon(Blue, "航")).Add("icon_task", Icon(Orange, "任")).Add("icon_plane", Icon(Blue, "机"))
              .Add("icon_staff", Icon(Teal, "员")).Add("icon_food", Icon(Orange, "餐")).Add("icon_shop", Icon(Purple, "店"))
              .Add("icon_mail", Icon(Blue, "信")).Add("icon_gift", Icon(Red, "礼")).Add("icon_ad", Icon(Orange, "视"))
              .Add("icon_time", Icon(Teal, "时")).Add("icon_level", Icon(Gold, "级"))
              .Add("lv_badge", new SpriteRecipe { Shape = SpriteShape.Circle, Fill = Gold, Border = Color.White, BorderWidth = 2, Size = new(48, 48) }).Add("icon_map", Icon(Green, "图"))
              .Add("icon_passenger", Icon(Teal, "客")).Add("icon_review", Icon(Gold, "评")).Add("icon_news", Icon(Dark, "报"))
              .Add("trainbook1", Tile(Teal, "训1")).Add("trainbook2", Tile(Purple, "训2")).Add("trainbook", Tile(Teal, "训"))
              .Add("none", new SpriteRecipe { Shape = SpriteShape.Rect, Fill = Color.Clear });
        // Families of numbered names
        common.AddRule("icon_", n => Tile(HashColor(n), Tail(n, "icon_")))
              .AddRule("passenger_", n =>
              {
                  bool female = n.StartsWith("passenger_f_", StringComparison.Ordinal);
                  return new SpriteRecipe { Shape = SpriteShape.Circle, Fill = female ? Color.Hex("f48fb1") : Color.Hex("90caf9"), Border = Color.White, BorderWidth = 3, Glyph = (female ? "女" : "男") + Tail(n, female ? "passenger_f_" : "passenger_m_"), GlyphScale = 0.34f, Size = new(96, 96) };
              })
              .AddRule("staff_", n => new SpriteRecipe { Shape = SpriteShape.Circle, Fill = Teal, Border = Color.White, BorderWidth = 3, Glyph = "员" + Tail(n, "staff_"), GlyphScale = 0.32f, Size = new(96, 96) })
              .AddRule("mood_", n => Icon(MoodColor(Tail(n, "mood_")), MoodGlyph(Tail(n, "mood_"))))
              .AddRule("weather_", n => Icon(Sky, WeatherGlyph(Tail(n, "weather_"))))
              .AddRule("btn_", n => Btn(HashColor(n)))
              .AddRule("button_", n => Btn(HashColor(n)));
        foreach (var name in new[] { "CitySpots", "airlineItems", "food", "bakery", "drink", "bbq" })
        {
            var a = SpriteRegistry.GetAtlas(name, true)!;
            string glyph = name switch { "bakery" => "包", "drink" => "饮", "bbq" => "烤", "food" => "餐", "CitySpots" => "景", _ => "投" };
            Color col = name switch { "bakery" => Color.Hex("d7a86e"), "drink" => Color.Hex("4fc3f7"), "bbq" => Color.Hex("e57373"), "food" => Orange, "CitySpots" => Green, _ => Blue };
            a.AddRule("", n => Tile(col, glyph + Tail(n, "")));
        }
        SpriteRegistry.GetAtlas("common")!.AddRule("Dish_", n => Tile(Orange, "菜" + Tail(n, "Dish_")))
            .AddRule("city_", n => Tile(Green, "城" + Tail(n, "city_")));
    }

    /// <summary>The digits at the end of a name (or its tail after the prefix), short enough to paint.</summary>
    static string Tail(string n, string prefix)
    {
        int i = n.Length;
        while (i > 0 && char.IsDigit(n[i - 1])) i--;
        string digits = n[i..];
        if (digits.Length > 0) return digits.Length > 5 ? digits[^5..] : digits;
        string rest = n.Length > prefix.Length ? n[prefix.Length..] : n;
        return rest.Length > 2 ? rest[..2] : rest;
    }

    static Color HashColor(string n)
    {
        uint h = 2166136261;
        foreach (var c in n) h = (h ^ c) * 16777619;
        Color[] pal = { Blue, Green, Orange, Purple, Teal, Red, Gold };
        return pal[h % (uint)pal.Length];
    }

    static Color MoodColor(string t) => t switch { "1" => Red, "2" => Orange, "3" => Gold, "4" => Green, _ => Teal };
    static string MoodGlyph(string t) => t switch { "1" => "怒", "2" => "忧", "3" => "平", "4" => "喜", _ => "乐" };
    static string WeatherGlyph(string t) => t switch { "1" => "晴", "2" => "云", "3" => "雨", "4" => "雪", "5" => "雾", _ => "天" };
}
