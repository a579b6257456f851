/*
 * Checks the texts, sprite names and numbers that design records derive from their own fields.
 * Many of them look up the string table or the design tables through shared state, so a test first
 * calls Strings() or InitGameConfig on a new GameDesignHolder, often dropping the returned object,
 * and only then reads the record. A test that leaves out this step would depend on whatever an
 * earlier test had loaded.
 */
using Rivuzo.Game.Data;

namespace Rivuzo.Game.Tests.Data;

/// <summary>What the records compute: effect texts, names, sprites, derived values and the string table.</summary>
public class DesignRecordTests
{
    /// <summary>
    /// The default table holds just the keys these tests need. Loading it also makes it the table
    /// that the records read, which is why callers may ignore the result.
    /// </summary>
    static StringResMgr Strings(string json = "[{\"name\":\"queueCount\",\"zh\":\"排队位\"},{\"name\":\"secPerPassenger\",\"zh\":\"秒/人\"},{\"name\":\"spotNamePrefix\",\"zh\":\"景点\"},{\"name\":\"fly2\",\"zh\":\"飞往\"},{\"name\":\"d\",\"zh\":\"装饰+{0}\"},{\"name\":\"d2\",\"zh\":\"收入{0} 装饰{1}\"}]")
    {
        var s = new StringResMgr();
        s.LoadFromText(json);
        return s;
    }

    /// <summary>
    /// Fills the three effect slots in order as type and value pairs. The third value is an int,
    /// while the first two are floats.
    /// </summary>
    static ObjectLevelConfig Lv(int t1, float v1, int t2 = 0, float v2 = 0, int t3 = 0, int v3 = 0) =>
        new() { effectType = t1, effectParam = v1, effectType2 = t2, effectParam2 = v2, effectType3 = t3, effectParam3 = v3 };

    /// <summary>
    /// With both levels given, the text shows the current value and the difference: 3 and 5 give 3
    /// and +2. With no current level it starts from 0, and with no next level only the current
    /// value is shown, highlighted. For type 2 the shown value is the 3.5 passed in by the test,
    /// and going from 0.5 to 1.0 gives -0.5. Type 9 and slot 4 give an empty text.
    /// </summary>
    public static IEnumerable<object?[]> EffectCases() => new[]
    {
        new object?[] { null, null, 1, "" },
        new object?[] { Lv(1, 3), Lv(1, 5), 1, "3[1b7f30]+2[-]排队位[-]" },
        new object?[] { null, Lv(1, 5), 1, "0[1b7f30]+5[-]排队位[-]" },
        new object?[] { Lv(1, 3), null, 1, "[1b7f30]3[-]排队位[-]" },
        new object?[] { Lv(2, 0.5f), Lv(2, 1.0f), 1, "3.5[1b7f30]-0.5[-]秒/人[-]" },
        new object?[] { Lv(2, 0.5f), null, 1, "[1b7f30]3.5[-]秒/人[-]" },
        new object?[] { Lv(9, 40), null, 1, "" },
        new object?[] { Lv(9, 40), Lv(9, 80), 1, "" },
        new object?[] { Lv(0, 0, 1, 2), Lv(0, 0, 1, 4.5f), 2, "2[1b7f30]+2.5[-]排队位[-]" },
        new object?[] { Lv(0, 0, 0, 0, 1, 3), Lv(0, 0, 0, 0, 1, 6), 3, "3[1b7f30]+3[-]排队位[-]" },
        new object?[] { Lv(1, 3), Lv(1, 5), 4, "" },
    };

    [Theory]
    [MemberData(nameof(EffectCases))]
    public void Effect_value_texts(ObjectLevelConfig? cur, ObjectLevelConfig? next, int slot, string expected)
    {
        Strings();
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        // French formatting writes a decimal comma, but the expected texts contain a point, so the
        // numbers must be formatted independently of the current culture. The finally block
        // restores the old culture so that it does not leak into other tests.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("fr-FR");
        try { Assert.Equal(expected, ObjectEffectType.GetEffectValue(cur, next, 3.5f, slot)); }
        finally { System.Globalization.CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// The decoration value is taken from whichever slot has type 3. The score drops the fraction,
    /// so 12.9 gives 12, while the text keeps 12.9. With no such slot the score is 0 and the
    /// placeholder stays in the text.
    /// </summary>
    [Theory]
    [InlineData(3, 12.9f, 0, 0f, 0, 0, 12, "装饰+12.9")]
    [InlineData(9, 40f, 3, 4f, 0, 0, 4, "收入40 装饰4")]
    [InlineData(1, 3f, 3, 2.5f, 0, 0, 2, "装饰+2.5")]
    [InlineData(1, 3f, 0, 0f, 3, 7, 7, "装饰+7")]
    [InlineData(1, 3f, 0, 0f, 0, 0, 0, "装饰+{0}")]
    public void Level_descriptions_take_the_decoration_values(int t1, float v1, int t2, float v2, int t3, int v3, int score, string desc)
    {
        Strings();
        var l = Lv(t1, v1, t2, v2, t3, v3);
        // Type 9 uses the text with two placeholders, where income 40 fills {0} and decoration 4
        // fills {1}.
        l.desc = t1 == 9 ? "d2" : "d";
        Assert.Equal(score, l.DecorationScore);
        Assert.Equal(desc, l.Desc);
    }

    /// <summary>
    /// Object 11006 has only two pictures, so level 3 goes back to toilet_1. Some objects use a
    /// named picture per level, while others use icon_ and the object id whatever the level.
    /// </summary>
    [Theory]
    [InlineData(11006, 1, "toilet_1")]
    [InlineData(11006, 2, "toilet_2")]
    [InlineData(11006, 3, "toilet_1")]
    [InlineData(11008, 1, "icon_11008")]
    [InlineData(11002, 4, "computer_4")]
    [InlineData(13003, 2, "city_airport_2")]
    [InlineData(10001, 1, "icon_10001")]
    public void Level_sprites(int obj, int level, string sprite) =>
        Assert.Equal(sprite, new ObjectLevelConfig { objectId = obj, level = level }.SpriteName);

    [Fact]
    public void Route_city_level_and_people_values()
    {
        Strings();
        var r = new RouteConfig { flightCost = { 1, 2, 3, 4, 5 }, requiredMainLv4Flights = { 1, 1, 2, 3, 4 } };
        // The flight index counts from 0, so 4 reads the fifth cost, 5. Index 5 is past the end
        // and gives -1 for both the cost and the required level.
        Assert.Equal((5, -1, -1), (r.GetNewFlightCost(4), r.GetNewFlightCost(5), r.GetNewFlightRequiredMainLv(5)));
        // The income requirement is the value at the position of standard 6, here index 1. Without
        // that standard the result is 999999999, a threshold that is very hard to reach.
        Assert.Equal(50000, new LevelConfig { standards = { 1, 6, 3 }, values = { 2, 50000, 10 } }.GetIncomeRequireMent());
        Assert.Equal(999999999, new LevelConfig { standards = { 1, 3 }, values = { 2, 10 } }.GetIncomeRequireMent());
        var city = new CityConfig { id = 4, prefix = "city4_spot" };
        // SpotName uses its number as given, but SpriteName counts from 0 and adds one, so 0 gives
        // city4_spot1.
        Assert.Equal("景点2", city.SpotName(2));
        Assert.Equal("city4_spot1", city.SpriteName(0));
        Assert.Equal(("A", "B", "C", "C"), (new PeopleConfig { quality = 2 }.Quality, new PeopleConfig { quality = 1 }.Quality,
            new PeopleConfig { quality = 0 }.Quality, new PeopleConfig { quality = 7 }.Quality));
        // The cost is one for each started block of 20: 0 costs nothing, 20 costs 1 and 21 already
        // costs 2.
        Assert.Equal(0, GameConfig.GetHarvestFoodByManaCost(0));
        Assert.Equal(1, GameConfig.GetHarvestFoodByManaCost(20));
        Assert.Equal(2, GameConfig.GetHarvestFoodByManaCost(21));
    }

    [Fact]
    public void Task_titles_and_icons_by_category()
    {
        Strings();
        var c = new PBConf(false);
        c.allCities.Add(new CityConfig { id = 1, name = "上海" });
        c.allRoutes.Add(new RouteConfig { id = 20001, endCity = 1 });
        c.allObjects.Add(new ObjectConfig { id = 12001 });
        c.allObjectLevels.Add(new ObjectLevelConfig { objectId = 12001, level = 2, name = "支线飞机" });
        Assert.True(new GameDesignHolder().InitGameConfig(c));
        // For category 14 the param is a route and the count an aircraft level. Route 20001 leads
        // to city 1, which fills {0}, and level 2 of object 12001 supplies the name for {1}.
        var t = new MainTaskConfig { category = 14, param = 20001, count = 2, name = "{0}：{1}" };
        Assert.Equal("飞往上海：支线飞机", t.Name);
        Assert.Equal("icon_12001", t.IconSpriteName);
        var assign = new MainTaskConfig { category = 16, param = 20001, name = "配餐{0}" };
        Assert.Equal(("配餐{0}", "icon_12005"), (assign.Name, assign.IconSpriteName));
        // No people row has id 20009, so the title keeps its placeholder instead of failing.
        var recruit = new MainTaskConfig { category = 30, param = 20009, name = "招募{0}" };
        Assert.Equal("招募{0}", recruit.Name);
        Assert.Equal("icon_task", new MainTaskConfig { category = 40 }.IconSpriteName);
        // done tasks first; a stable sort keeps equal tasks in place
        var list = new[] { new MainTaskConfig { id = 1 }, new MainTaskConfig { id = 2 }, new MainTaskConfig { id = 3 } };
        // The callback marks only task 3 as done, which moves it to the front. Tasks 1 and 2
        // compare as equal and keep their order.
        var sorted = list.OrderBy(x => x, Comparer<MainTaskConfig>.Create((a, b) => MainTaskConfig.Compare(a, b, m => m.id == 3)));
        Assert.Equal(new[] { 3, 1, 2 }, sorted.Select(m => m.id));
    }

    [Fact]
    public void Missing_key_is_shown_and_absent_languages_stay_absent()
    {
        // The key "a" comes twice. The first row is kept and the key is noted in DuplicateKeys.
        var s = Strings("[{\"name\":\"a\",\"zh\":\"甲\",\"en\":\"A\"},{\"name\":\"a\",\"zh\":\"乙\"}]");
        Assert.Equal("Text :  nope  do not exist", s.GetMutiText("nope"));
        Assert.Equal("甲", s.GetMutiText("a"));
        Assert.Null(s.stringSS["a"].tw);
        Assert.Equal(new[] { "a" }, s.DuplicateKeys);
        // The JSON text null holds no table. The load reports an error and the earlier strings
        // stay in use.
        s.LoadFromText("null");
        Assert.NotNull(s.LoadError);
        Assert.Equal("甲", s.GetMutiText("a"));
    }

    /// <summary>
    /// Code 11 stands for the city name, and codes 13 to 16 for its spots in order, so 16 is the
    /// fourth. Codes with no value here, such as 0 or 99, fill in nothing. A format with a stray
    /// brace comes back unchanged instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("{0}去{1}", 11, 0, "上海去")]
    [InlineData("{0}的{1}", 11, 13, "上海的外滩")]
    [InlineData("吃{0}", 12, 0, "吃")]
    [InlineData("{0}{1}", 16, 99, "田子坊")]
    [InlineData("括号{", 11, 0, "括号{")]
    public void Passenger_talk_fills_city_values(string format, int p1, int p2, string expected)
    {
        var c = new PBConf(false);
        c.allCities.Add(new CityConfig { id = 1, name = "上海", spots = { "外滩", "豫园", "陆家嘴", "田子坊" } });
        Assert.True(new GameDesignHolder().InitGameConfig(c));
        Assert.Equal(expected, new PBScenarioConf { dialogId = format, paramType1 = p1, paramType2 = p2 }.GetLocalizedString(1));
    }
}
