/*
 * Fills the sprite registry with drawing recipes that are looked up by atlas and name. Register
 * first adds fixed names to the "common" atlas, then prefix rules whose lambdas take the whole
 * name and work out a recipe from its tail, its trailing number or a hash of it, and last the food
 * atlases. ObjectKind is the table behind both the numbered "icon_" names and the part prefixes in
 * Parts, so a change there shows in both. The small makers (Btn, Icon, Tile) hold the common look,
 * and the palette fields feed the makers and the picture tables.
 */
using System.Numerics;

namespace Rivuzo.Engine.UI;

/// <summary>The recipes of the sprite names the screens use, by atlas, and the makers of icons, tiles and portraits.</summary>
public static class DefaultSprites
{
    // Deep enough that white text on them reads (4.5:1 and more against white).
    public static readonly Color Blue = Color.Hex("1f6fc5"), Orange = Color.Hex("b85c00"), Green = Color.Hex("2e7d32"),
        Red = Color.Hex("d32f2f"), Gray = Color.Hex("757575"), Paper = Color.Hex("f6f1e7"), PaperEdge = Color.Hex("c9b48e"),
        Dark = Color.Hex("3a3a3a"), Gold = Color.Hex("f7c531"), Purple = Color.Hex("9c5cd4"), Teal = Color.Hex("00897b"),
        Sky = Color.Hex("8fc9f2"), Night = Color.Hex("27364a");

    /// <summary>
    /// Shorthand for plain shapes: only shape, fill, glyph and size are set, so border, radius and
    /// picture stay at SpriteRecipe's own defaults. An entry that needs one of those writes the
    /// initialiser out, as "ring" does for its BorderWidth.
    /// </summary>
    static SpriteRecipe R(SpriteShape s, Color fill, string? glyph = null, float w = 64, float h = 64) =>
        new() { Shape = s, Fill = fill, Glyph = glyph, Size = new Vector2(w, h) };

    /// <summary>
    /// The border is the fill multiplied by a 0.7 grey, so any fill brings its own matching edge.
    /// That lets the "btn_" and "button_" rules pass a hashed colour without a second table for
    /// borders.
    /// </summary>
    static SpriteRecipe Btn(Color fill) => new() { Shape = SpriteShape.RoundRect, Fill = fill, Border = fill * new Color(0.7f, 0.7f, 0.7f), BorderWidth = 2, Radius = 12, Size = new(160, 56) };
    /// <summary>A round button or resource mark: the picture in white on a disc of the kind's colour.</summary>
    public static SpriteRecipe Icon(Color fill, Pictogram p) => new() { Shape = SpriteShape.Circle, Fill = fill, Border = Color.White, BorderWidth = 2, Picture = p, PictureScale = 0.58f, Size = new(48, 48) };
    /// <summary>An item tile: the picture on a rounded square of the kind's colour; pips tell levels apart.</summary>
    public static SpriteRecipe Tile(Color fill, Pictogram p, int pips = 0) => new() { Shape = SpriteShape.RoundRect, Fill = fill, Border = Color.White, BorderWidth = 2, Radius = 14, Picture = p, PictureScale = pips > 0 ? 0.52f : 0.6f, Pips = pips, Size = new(96, 96) };

    /// <summary>
    /// Works only through its effect on SpriteRegistry. The names are plain string keys, so the
    /// compiler will not notice when one is renamed here and still asked for elsewhere. A single
    /// new picture needs an Add; a family of names that differ by number or tail needs an AddRule,
    /// whose lambda must cut off the prefix itself where it wants only the tail.
    /// </summary>
    internal static void Register()
    {
        // The chains below rest on GetAtlas returning an atlas when its second argument is true,
        // which is what the ! asserts, and on Add and AddRule handing the atlas back.
        var common = SpriteRegistry.GetAtlas("common", true)!;
        // Plain shapes
        common.Add("white", R(SpriteShape.Rect, Color.White, w: 8, h: 8))
              .Add("black", R(SpriteShape.Rect, Color.Black, w: 8, h: 8))
              .Add("mask", R(SpriteShape.Rect, new Color(0, 0, 0, 0.6f), w: 8, h: 8))
              .Add("shadow", R(SpriteShape.RoundRect, new Color(0, 0, 0, 0.35f)))
              .Add("round", R(SpriteShape.RoundRect, Color.White))
              .Add("circle", R(SpriteShape.Circle, Color.White))
              .Add("pill", R(SpriteShape.Pill, Color.White, w: 300, h: 56))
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
              .Add("btn_close", new SpriteRecipe { Shape = SpriteShape.Circle, Fill = Red, Border = Color.White, BorderWidth = 2, Picture = Icons.Close, PictureScale = 0.55f, Size = new(56, 56) })
              .Add("close", new SpriteRecipe { Shape = SpriteShape.Circle, Fill = Red, Border = Color.White, BorderWidth = 2, Picture = Icons.Close, PictureScale = 0.55f, Size = new(56, 56) })
              .Add("close_mark", new SpriteRecipe { Shape = SpriteShape.Glyph, Fill = Color.Clear, Picture = Icons.Close, PictureScale = 0.9f, Size = new(40, 40) })
              .Add("btn_ok", new SpriteRecipe { Shape = SpriteShape.Check, Fill = Color.White, Fill2 = Green, Size = new(56, 56) })
              .Add("check", new SpriteRecipe { Shape = SpriteShape.Check, Fill = Green, Fill2 = Color.Clear, Size = new(40, 40) })
              .Add("checkbox", new SpriteRecipe { Shape = SpriteShape.RoundRect, Fill = Color.White, Border = PaperEdge, BorderWidth = 2, Radius = 6, Size = new(40, 40) });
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
        // Resources and signs
        var coin = Icon(Gold, Icons.Money);
        // Written out instead of calling Icon, because Icon sets a white border and no
        // PictureColor. On this pale disc the picture needs a darker colour of its own to stand
        // out.
        var diamond = new SpriteRecipe { Shape = SpriteShape.Circle, Fill = Color.Hex("e3f6fd"), Border = Color.Hex("4fc3f7"), BorderWidth = 2, Picture = Icons.Diamond, PictureColor = Color.Hex("1e9bd7"), PictureScale = 0.6f, Size = new(48, 48) };
        // A rounded rectangle wider than it is high (56 by 40), so neither the square Icon nor the
        // square Tile fits.
        var ticket = new SpriteRecipe { Shape = SpriteShape.RoundRect, Fill = Purple, Radius = 6, Picture = Icons.Ticket, PictureScale = 0.72f, Size = new(56, 40) };
        // Each of these recipes is built once and added under all its aliases, so "coin", "money",
        // "icon_money" and "icon_coin" cannot drift apart when the look is changed.
        common.Add("coin", coin).Add("money", coin).Add("icon_money", coin).Add("icon_coin", coin)
              .Add("diamond", diamond).Add("icon_diamond", diamond)
              .Add("energy", Icon(Green, Icons.Energy)).Add("icon_energy", Icon(Green, Icons.Energy))
              .Add("ticket", ticket).Add("icon_ticket", ticket)
              .Add("star", new SpriteRecipe { Shape = SpriteShape.Glyph, Fill = Color.Clear, Picture = Icons.Star, PictureColor = Gold, PictureScale = 0.95f, Size = new(48, 48) })
              .Add("star_gray", new SpriteRecipe { Shape = SpriteShape.Glyph, Fill = Color.Clear, Picture = Icons.Star, PictureColor = Gray, PictureScale = 0.95f, Size = new(48, 48) })
              .Add("lock", Icon(Dark, Icons.Lock)).Add("locked1", Icon(Dark, Icons.Lock))
              .Add("lv_badge", new SpriteRecipe { Shape = SpriteShape.Circle, Fill = Gold, Border = Color.White, BorderWidth = 2, Size = new(48, 48) })
              .Add("trainbook1", Tile(Teal, Icons.Training)).Add("trainbook2", Tile(Purple, Icons.Training)).Add("trainbook", Tile(Teal, Icons.Training));
        // These names need entries of their own because the rules below cannot work out their
        // pictures. For "icon_route" ObjectIcon gets "route", finds neither a number nor "func_"
        // and returns null; for "btn_add" the "btn_" rule would make a bare button in a hashed
        // colour, without the plus; and "plus" fits no prefix at all.
        foreach (var (name, color, picture) in NamedIcons) common.Add(name, Icon(color, picture));
        // Families of numbered names: the picture of the kind, never the number
        common.AddRule("icon_", n => ObjectIcon(n["icon_".Length..]))
              .AddRule("passenger_", n => Portrait(FaceLook.Of(NumberOf(n), n.StartsWith("passenger_f_", StringComparison.Ordinal), FaceRole.Passenger)))
              .AddRule("staff_", n => Portrait(FaceLook.Of(NumberOf(n), NumberOf(n) % 2 == 1, FaceRole.Staff)))
              .AddRule("mood_", n => Mood(n["mood_".Length..]))
              .AddRule("weather_", n => Weather(n["weather_".Length..]))
              .AddRule("btn_", n => Btn(HashColor(n)))
              .AddRule("button_", n => Btn(HashColor(n)))
              .AddRule("Dish_", n => Tile(Orange, Icons.Meal));
        // One rule per prefix. Picture and colour are looked up once here and captured by the
        // lambda, fresh for each turn of the loop; only the level is read from the name later.
        // "table3" gives the tile of object 11004 with three pips.
        foreach (var (prefix, id) in Parts)
        {
            // Each id in Parts must have a case in ObjectKind. Without one, Value throws here,
            // during registration, and the food atlases further down are not set up.
            var (picture, col) = ObjectKind(id)!.Value;
            // LevelOf gives 1 to 8 or 0. With a level, Tile shrinks the picture from 0.6 to 0.52
            // and sets that many pips; with 0 the tile has no pips.
            common.AddRule(prefix, n => Tile(col, picture, LevelOf(n)));
        }
        common.Add("none", new SpriteRecipe { Shape = SpriteShape.RoundRect, Fill = Color.Hex("e6e1d6"), Border = Color.Hex("c9c2b3"), BorderWidth = 2, Radius = 14, Size = new(96, 96) });
        // Foods by atlas (a food's level is the game's to add, from its table).
        foreach (var (name, col, picture) in new[]
        {
            ("food", Orange, Icons.Meal), ("drink", Color.Hex("29a3d8"), Icons.Drink), ("bakery", Color.Hex("d7a86e"), Icons.Dessert),
            ("bbq", Color.Hex("e57373"), Icons.Fire), ("CitySpots", Green, Icons.Sight),
        })
            SpriteRegistry.GetAtlas(name, true)!.AddRule("", n => Tile(col, picture));
        // No recipe is added to this atlas here, so the result is dropped and the call counts only
        // for what it does in the registry.
        SpriteRegistry.GetAtlas("airlineItems", true);
    }

    /// <summary>The pictures of the upgradable parts by name prefix (a level follows), as the object they belong to.</summary>
    static readonly (string Prefix, int ObjectId)[] Parts =
    {
        ("computer_", 11002), ("plant_", 11003), ("cafeFood_", 11005), ("storeItem_", 11010), ("security_", 11011),
        ("queueLine", 11001), ("table", 11004), ("toilet_", 11006), ("bookShelf", 11007), ("shopShelf", 11009),
        ("props_airplane_", 12001), ("props_sofa_", 12002), ("props_entertainment_", 12006),
        ("city_shopping_", 13001), ("city_transport_", 13002), ("city_airport_", 13003), ("city_hotel_", 13004),
    };

    /// <summary>
    /// Must stay below the palette fields: static initialisers run in the order they are written,
    /// so placed above them this table would pick up colours that are not set yet. Register turns
    /// each row into an Icon, a white picture on a disc of the given colour.
    /// </summary>
    static readonly (string Name, Color Color, Pictogram Picture)[] NamedIcons =
    {
        ("btn_add", Green, Icons.Plus), ("plus", Green, Icons.Plus), ("btn_minus", Orange, Icons.Minus), ("btn_help", Blue, Icons.Help),
        ("btn_info", Blue, Icons.Info), ("btn_setting", Gray, Icons.Settings), ("btn_back", Blue, Icons.Back),
        ("icon_route", Blue, Icons.Route), ("icon_task", Orange, Icons.Task), ("icon_plane", Blue, Icons.Plane),
        ("icon_staff", Teal, Icons.Staff), ("icon_food", Orange, Icons.Meal), ("icon_shop", Purple, Icons.Shop),
        ("icon_mail", Blue, Icons.Mail), ("icon_gift", Red, Icons.Gift), ("icon_ad", Orange, Icons.Advert),
        ("icon_time", Teal, Icons.Clock), ("icon_clock", Teal, Icons.Clock), ("icon_level", Gold, Icons.Level), ("icon_map", Green, Icons.Map),
        ("icon_passenger", Teal, Icons.Passenger), ("icon_review", Gold, Icons.Review), ("icon_news", Dark, Icons.News),
        ("icon_build", Color.Hex("8d6e63"), Icons.Build), ("icon_spot", Green, Icons.Sight), ("icon_kitchen", Orange, Icons.Kitchen),
        ("icon_city", Green, Icons.City), ("icon_dish", Orange, Icons.Meal), ("icon_phone", Blue, Icons.Phone),
        ("icon_skipAdv", Purple, Icons.Skip), ("icon_magic", Purple, Icons.Magic), ("icon_collection", Purple, Icons.Collection),
        ("icon_setting", Gray, Icons.Settings), ("icon_help", Blue, Icons.Help), ("icon_star", Gold, Icons.Star),
        ("icon_lock", Dark, Icons.Lock), ("icon_close", Red, Icons.Close), ("icon_good", Color.Hex("2e9e4f"), Icons.Good), ("icon_bad", Red, Icons.Bad),
    };

    /// <summary>The picture and colour of a design-table object or function by its id.</summary>
    public static (Pictogram Picture, Color Color)? ObjectKind(int id) => id switch
    {
        10001 or 11002 => (Icons.Desk, Blue),
        10002 or 11011 => (Icons.Security, Color.Hex("5a6b80")),
        10003 => (Icons.Ticket, Purple),
        10004 => (Icons.Gate, Color.Hex("2f7fd8")),
        10005 => (Icons.Plane, Gray),
        10006 or 12002 => (Icons.Seat, Color.Hex("d9822b")),
        10008 or 11006 => (Icons.Toilet, Teal),
        10009 or 11005 => (Icons.Drink, Color.Hex("a86b3c")),
        11004 => (Icons.Table, Color.Hex("a86b3c")),
        10010 or 12006 => (Icons.Magazine, Color.Hex("9b5de5")),
        10011 or 11007 => (Icons.Book, Color.Hex("8a5a3c")),
        11008 => (Icons.Bookmark, Color.Hex("8a5a3c")),
        10012 => (Icons.Shop, Color.Hex("c46a2f")),
        11009 => (Icons.Basket, Color.Hex("c46a2f")),
        11010 => (Icons.Tag, Color.Hex("c46a2f")),
        10013 => (Icons.Walkway, Color.Hex("607d8b")),
        16001 => (Icons.Billboard, Color.Hex("e05f8e")),
        11001 => (Icons.Queue, Color.Hex("e0a030")),
        11003 => (Icons.Plant, Green),
        12001 or 13003 => (Icons.Plane, Color.Hex("2f7fd8")),
        12003 => (Icons.Captain, Color.Hex("1f4e8c")),
        12004 => (Icons.CabinCrew, Color.Hex("d6457a")),
        12005 or 15001 => (Icons.Meal, Orange),
        15002 => (Icons.Drink, Color.Hex("29a3d8")),
        15003 => (Icons.Dessert, Color.Hex("d7a86e")),
        13001 => (Icons.Mall, Color.Hex("c46a2f")),
        13002 => (Icons.Bus, Color.Hex("2e9e4f")),
        13004 => (Icons.Hotel, Color.Hex("7e57c2")),
        14001 => (Icons.Kitchen, Orange),
        14002 => (Icons.Storage, Color.Hex("8d6e63")),
        14003 => (Icons.Factory, Color.Hex("5a6b80")),
        14004 => (Icons.Cells, Color.Hex("8d6e63")),
        _ => null,
    };

    /// <summary>The pictures of the unlockable functions ("icon_func_" + function id).</summary>
    static (Pictogram Picture, Color Color)? FunctionKind(int id) => id switch
    {
        1 => (Icons.Drink, Color.Hex("a86b3c")), 2 => (Icons.Diamond, Color.Hex("1e9bd7")), 3 => (Icons.Task, Orange),
        4 => (Icons.Calendar, Red), 5 => (Icons.Gift, Red), 11 => (Icons.Route, Blue), 12 => (Icons.Build, Color.Hex("8d6e63")),
        13 => (Icons.Meal, Orange), 14 => (Icons.Staff, Teal), 15 => (Icons.Review, Gold), 16 => (Icons.Map, Green),
        _ => null,
    };

    /// <summary>
    /// Takes the name without its "icon_" prefix. A "func_" tail is looked up in FunctionKind and
    /// any other in ObjectKind; the two number ranges mean different things, so the prefix has to
    /// be tested first.
    /// </summary>
    static SpriteRecipe? ObjectIcon(string tail)
    {
        // The 5 below is the length of "func_". "func_11" gives the route picture on blue, while
        // an unknown or unreadable function number still gets a tile, a star on blue.
        if (tail.StartsWith("func_", StringComparison.Ordinal))
            return int.TryParse(tail.AsSpan(5), out int f) && FunctionKind(f) is { } fk ? Tile(fk.Color, fk.Picture) : Tile(Blue, Icons.Star);
        return int.TryParse(tail, out int id) && ObjectKind(id) is { } k ? Tile(k.Color, k.Picture) : null;
    }

    /// <summary>A person's portrait: the drawn face in a white frame.</summary>
    public static SpriteRecipe Portrait(FaceLook face) =>
        new() { Shape = SpriteShape.RoundRect, Fill = Color.White, Radius = 28, BorderWidth = 3, Face = face, Size = new(96, 96) };

    /// <summary>The number a name ends with ("passenger_f_07" → 7), 0 when none.</summary>
    public static int NumberOf(string n)
    {
        // Walks back from the end over the digits, so digits earlier in the name do not count. The
        // "staff_" rule uses the result twice: "staff_3" passes 3 to FaceLook.Of and, being odd,
        // true as the second argument, which for passengers comes from the "passenger_f_" prefix
        // instead.
        int i = n.Length;
        while (i > 0 && char.IsDigit(n[i - 1])) i--;
        // A name without trailing digits, an empty name and a number too large for an int all give
        // 0, so a portrait rule gets a usable number from any name. Leading zeros make no
        // difference: "07" and "7" are both 7.
        return i < n.Length && int.TryParse(n.AsSpan(i), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int v) ? v : 0;
    }

    /// <summary>Mood levels 0 (lowest) to 3 and above: a face from angry to beaming.</summary>
    static SpriteRecipe Mood(string t) => t switch
    {
        "0" => Icon(Red, Icons.Angry), "1" => Icon(Orange, Icons.Frown), "2" => Icon(Gold, Icons.Meh),
        "3" => Icon(Green, Icons.Smile), _ => Icon(Teal, Icons.Heart),
    };

    /// <summary>The weather on a pale sky: a yellow sun, white clouds, a blue umbrella for rain, snow, grey fog.</summary>
    static SpriteRecipe Weather(string t)
    {
        // Only "2" to "5" are told apart; "1" and any unknown tail fall through to the sun, so a
        // weather name always gets a picture.
        var (picture, colour) = t switch
        {
            "2" => (Icons.Cloud, Color.White), "3" => (Icons.Rain, Color.Hex("2f6fb5")), "4" => (Icons.Snow, Color.Hex("5aa9e6")),
            "5" => (Icons.Fog, Color.Hex("8a96a3")), _ => (Icons.Sun, Color.Hex("f5a000")),
        };
        // Shaped like an Icon, but the disc is the same pale blue for every weather and
        // PictureColor carries the difference, where Icon does it the other way round.
        return new SpriteRecipe { Shape = SpriteShape.Circle, Fill = Color.Hex("cfe8fb"), Border = Color.White, BorderWidth = 2, Picture = picture, PictureColor = colour, PictureScale = 0.64f, Size = new(48, 48) };
    }

    /// <summary>The level at the end of a part's name ("computer_3" → 3), for the pips; 0 when it carries none.</summary>
    static int LevelOf(string n)
    {
        // Finds the trailing digits in the same way as NumberOf, but then reads at most two of
        // them and accepts only a level that can be shown as pips.
        int i = n.Length;
        while (i > 0 && char.IsDigit(n[i - 1])) i--;
        // int.Parse throws on an empty span, so a name without a number has to leave here.
        if (i == n.Length) return 0;
        var digits = n.AsSpan(i);
        // Only the last two digits count: "computer_103" is read as "03" and gives 3. This also
        // keeps the value below 100, so a long run of digits cannot overflow.
        int lv = int.Parse(digits.Length > 2 ? digits[^2..] : digits, System.Globalization.CultureInfo.InvariantCulture);
        // A level outside 1 to 8 is shown without pips, not cut to the nearest: "computer_12"
        // gives 0, not 8.
        return lv is >= 1 and <= 8 ? lv : 0;
    }

    /// <summary>
    /// Picks a button colour for a name that has no recipe of its own. The same name gives the same
    /// colour in every run, which string.GetHashCode does not promise in .NET. The rules pass the
    /// whole name, so the prefix counts too, and "btn_x" and "button_x" may differ in colour.
    /// </summary>
    static Color HashColor(string n)
    {
        // The starting value and multiplier of the 32-bit FNV-1a hash, applied here to UTF-16
        // characters and not to bytes.
        uint h = 2166136261;
        // The multiplication is meant to wrap around at 32 bits; in a checked context it would
        // throw after a few characters.
        foreach (var c in n) h = (h ^ c) * 16777619;
        // The order and number of entries decide the result, so adding, removing or moving one
        // recolours existing buttons. Gray is not among them, so a hashed button never takes the
        // fill of "button_disable".
        Color[] pal = { Blue, Green, Orange, Purple, Teal, Red, Gold };
        // The cast keeps the remainder unsigned, from 0 to 6 with these seven colours, so the
        // index is always within the array.
        return pal[h % (uint)pal.Length];
    }
}
