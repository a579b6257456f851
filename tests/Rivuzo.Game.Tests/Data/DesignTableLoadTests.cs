/*
 * Pins down how JsonLoader turns JSON text into config objects: flags, numbers, lists, odd roots
 * and the errors that stop a load. Each test registers a small table, passes a list to the
 * matching load method and inspects the rows it was filled with. Scalars of the wrong kind fall
 * back to a default, while a missing or wrong-typed list in routes and broken JSON throw
 * DesignTableException. The order matters: the text must be registered before the load call that
 * reads it.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Data;

namespace Rivuzo.Game.Tests.Data;

public class DesignTableLoadTests : IDisposable
{
    /// <summary>
    /// JsonLoader's methods are static and are given no host, yet they read what is registered
    /// here, so the host must exist before the first load.
    /// </summary>
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Replaces the table's text for this host; the name is the one that later appears in the
    /// exception's Table.
    /// </summary>
    void Table(string name, string text) => _host.Context.RegisterText("Json/" + name, text);

    /// <summary>
    /// For this field 0 and "0" both count as true, since only empty text, null, an absent key and
    /// "false" in whatever case give false. The numeric flags in the next test follow another rule.
    /// </summary>
    [Theory]
    [InlineData("[{\"bOpen\": 0}]", true)]
    [InlineData("[{\"bOpen\": \"0\"}]", true)]
    [InlineData("[{\"bOpen\": \" TRUE \"}]", true)]
    [InlineData("[{\"bOpen\": \"False\"}]", false)]
    [InlineData("[{\"bOpen\": false}]", false)]
    [InlineData("[{\"bOpen\": \"\"}]", false)]
    [InlineData("[{\"bOpen\": null}]", false)]
    [InlineData("[{}]", false)]
    public void Flags_read_true_for_any_non_empty_value_but_false(string json, bool expected)
    {
        Table("dailyTask", json);
        var list = new List<DailyTaskConfig>();
        JsonLoader.loadDailyTask(list);
        Assert.Equal(expected, Assert.Single(list).bOpen);
    }

    /// <summary>
    /// These three flags go through the integer reading: true is not a number and gives 0, hence
    /// false, and 0.9 is cut to 0, hence false as well. Only a whole part above zero sets the flag.
    /// </summary>
    [Theory]
    [InlineData("true", false)]
    [InlineData("1", true)]
    [InlineData("\"2\"", true)]
    [InlineData("0", false)]
    [InlineData("0.9", false)]
    public void Int_flags_read_as_int_above_zero(string value, bool expected)
    {
        Table("review", "[{\"bGood\": " + value + "}]");
        // The list keys are given as empty arrays so that the row is complete; in routes, a list
        // left out stops the load.
        Table("objects", "[{\"bInBuildList\": " + value + ", \"children\": [], \"childrenInitLevel\": [], \"addOns\": []}]");
        Table("objectLevels", "[{\"bShowInUnlock\": " + value + ", \"gates\": []}]");
        var r = new List<ReviewConfig>(); var o = new List<ObjectConfig>(); var l = new List<ObjectLevelConfig>();
        JsonLoader.loadReviews(r); JsonLoader.loadObjects(o); JsonLoader.loadObjectLevels(l);
        Assert.Equal(expected, r[0].bGood);
        Assert.Equal(expected, o[0].bInBuildList);
        Assert.Equal(expected, l[0].bShowInUnlock);
    }

    /// <summary>
    /// Cutting is toward zero, so -2.9 gives -2 and not the -3 of a floor. Numeric text is parsed,
    /// exponent and outer spaces included (" 1.5e1 " is 15); other text, true and null give 0.
    /// Values beyond the int range stop at its ends instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData("2.9", 2)]
    [InlineData("-2.9", -2)]
    [InlineData("\"3\"", 3)]
    [InlineData("\" 1.5e1 \"", 15)]
    [InlineData("\"three\"", 0)]
    [InlineData("true", 0)]
    [InlineData("null", 0)]
    [InlineData("1e12", int.MaxValue)]
    [InlineData("-1e12", int.MinValue)]
    public void Ints_are_cut_toward_zero_and_saturate(string value, int expected)
    {
        Table("foods", "[{\"level\": " + value + "}]");
        var list = new List<FoodConfig>();
        JsonLoader.loadFoods(list);
        Assert.Equal(expected, list[0].level);
    }

    [Fact]
    public void Numbers_ignore_the_machine_culture()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        // In German the dot groups thousands and the comma marks decimals, so a culture-bound
        // parse would not read "1.5" as 1.5 and a culture-bound print would give "0,5".
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            Table("foods", "[{\"produceTime\": \"1.5\"}]");
            var list = new List<FoodConfig>();
            JsonLoader.loadFoods(list);
            Assert.Equal(1.5f, list[0].produceTime);
            Assert.Equal("0.5", TextFormat.Num(0.5f));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void Object_levels_store_required_level_as_whole_number_and_rotation_about_y()
    {
        Table("objectLevels", "[{\"requiredMainLv\": 4.5, \"rotY\": 90, \"posX\": 1, \"posY\": \"2\", \"posZ\": 3, \"gates\": [1, \"2\"]}]");
        var list = new List<ObjectLevelConfig>();
        JsonLoader.loadObjectLevels(list);
        // The field is a float but is filled through the integer reading, so 4.5 arrives as 4.0.
        Assert.Equal(4.0f, list[0].requiredMainLv);
        // Only the y angle comes from the table, through rotY; x and z stay 0.
        Assert.Equal(new System.Numerics.Vector3(0, 90, 0), list[0].rot);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), list[0].pos);
        Assert.Equal(new[] { 1, 2 }, list[0].gates);
    }

    [Fact]
    public void City_without_spot_keys_gets_four_positions_at_height_one_and_absent_texts_are_null()
    {
        Table("city", "[{\"id\": 1, \"foods\": [], \"spots\": [\"a\", 5]}]");
        var list = new List<CityConfig>();
        JsonLoader.loadCities(list);
        // Four entries appear although the row has no position keys: the default is height 1 with
        // x and z at 0, so code that uses the list can count on its length.
        Assert.Equal(Enumerable.Repeat(new System.Numerics.Vector3(0, 1, 0), 4), list[0].spotPosList);
        Assert.Null(list[0].name);
        Assert.Equal(new[] { "a", "5" }, list[0].spots);
    }

    /// <summary>
    /// Empty text, a bare scalar and an empty array all clear the list; a null root leaves it alone
    /// and records an error; an object root is read as rows from its values in order, with the
    /// outer keys dropped.
    /// </summary>
    [Theory]
    [InlineData("[]", 0, false)]
    [InlineData("", 0, false)]
    [InlineData("   ", 0, false)]
    [InlineData("42", 0, false)]
    [InlineData("word", 0, false)]
    [InlineData("null", 1, true)]
    [InlineData("{\"a\": {\"id\": 7}, \"b\": {\"id\": 8}}", 2, false)]
    public void Roots_other_than_arrays(string text, int keep, bool error)
    {
        Table("planes", text);
        // The row already in the list tells a cleared list (count 0) from an untouched one (count
        // 1).
        var list = new List<AirPlaneConfig> { new() { id = 99 } };
        // Errors is static and outlives a single load, so it is emptied first to count this load
        // alone.
        JsonLoader.ClearErrors();
        JsonLoader.loadAirPlanes(list);
        // a null root leaves the list as it was
        Assert.Equal(keep, list.Count);
        Assert.Equal(error, JsonLoader.Errors.Count == 1);
        if (keep == 2) Assert.Equal(new[] { 7, 8 }, list.Select(p => p.id));
    }

    /// <summary>
    /// In the last case the other lists are missing too, yet flightCost is reported, so it is
    /// checked before them. The second case puts the fault in the second row to show that rows
    /// count from 0.
    /// </summary>
    [Theory]
    [InlineData("[{\"id\": 1, \"flightCost\": [], \"flightTakeOffHour\": [], \"requiredMainLv4Flights\": []}]", 0, "threshold")]
    [InlineData("[{\"id\": 1, \"flightCost\": [], \"flightTakeOffHour\": [], \"requiredMainLv4Flights\": [], \"threshold\": []}, {\"id\": 2, \"flightCost\": [], \"flightTakeOffHour\": [], \"requiredMainLv4Flights\": [], \"threshold\": 5}]", 1, "threshold")]
    [InlineData("[{\"id\": 1, \"flightCost\": 3}]", 0, "flightCost")]
    public void A_missing_or_non_list_key_stops_the_load_naming_table_row_and_key(string text, int row, string key)
    {
        Table("routes", text);
        var ex = Assert.Throws<DesignTableException>(() => JsonLoader.loadRoutes(new List<RouteConfig>()));
        Assert.Equal(("routes", row, key), (ex.Table, ex.Row, ex.Key));
        Assert.Contains("Json/routes, row " + row + ", key \"" + key + "\"", ex.Message);
    }

    /// <summary>
    /// One text is cut off in the middle of a row and the other lacks a value. Only the table is
    /// asserted, not a row or key.
    /// </summary>
    [Theory]
    [InlineData("[{\"id\": 1,")]
    [InlineData("[{\"id\": }]")]
    public void Broken_json_stops_the_load(string text)
    {
        Table("people", text);
        var ex = Assert.Throws<DesignTableException>(() => JsonLoader.loadPeople(new List<PeopleConfig>()));
        Assert.Equal("people", ex.Table);
    }

    [Fact]
    public void A_route_without_money_cost_is_free_and_duplicate_rows_are_kept_in_order()
    {
        // The closing brace is left off so that each copy can add its own codePrefix before
        // closing.
        const string row = "{\"id\": 20001, \"flightCost\": [], \"flightTakeOffHour\": [], \"requiredMainLv4Flights\": [], \"threshold\": []";
        Table("routes", "[" + row + ", \"codePrefix\": \"A\"}, " + row + ", \"codePrefix\": \"B\"}]");
        var list = new List<RouteConfig>();
        JsonLoader.loadRoutes(list);
        // The loader itself does not look for repeated ids: both rows carry 20001 and come back in
        // file order.
        Assert.Equal(new[] { "A", "B" }, list.Select(r => r.codePrefix));
        Assert.Equal(0, list[0].moneyCost);
    }

    [Fact]
    public void A_table_missing_from_the_assets_names_itself()
    {
        // The fresh Guid makes sure that the folder does not exist, so every table is absent and
        // people is the one reported.
        _host.Context.AssetsRoot = Path.Combine(Path.GetTempPath(), "no-such-assets-" + Guid.NewGuid());
        var ex = Assert.Throws<DesignTableException>(() => new PBConf());
        Assert.Equal("people", ex.Table);
    }
}
