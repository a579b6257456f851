/*
 * Damages one design table at a time and checks that loading it is refused at the right place.
 * Damaged text goes in through RegisterText, and damaged files through a temporary AssetsRoot;
 * either must be in place before `new PBConf()`, whose constructor does the loading and throws
 * DesignTableException. The localisation table takes another path: StringResMgr is filled first
 * and then judged by ThrowIfUnusable. The last test loads the shipped tables untouched, which
 * shows that the refusals come from the damage.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Data;

namespace Rivuzo.Game.Tests.Data;

/// <summary>The boot's read of the design tables: every value of its field's kind and range, ids present and
/// unique, references that resolve. Each refusal names the table, the row and the key.</summary>
public sealed class DesignTableBootCheckTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each case, so text registered or an AssetsRoot changed by
    /// one case does not reach the next.
    /// </summary>
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Reads below the current AssetsRoot, so call it before a test points the root at a temporary
    /// folder.
    /// </summary>
    string Shipped(string table) => File.ReadAllText(Path.Combine(_host.Context.AssetsRoot, "Json", table + ".json"));

    /// <summary>table, text found in the shipped table (null: the whole table), its replacement, and the
    /// row (-1: the table) and key (null: the row or table) of the refusal.</summary>
    public static TheoryData<string, string?, string, int, string?, string> Cases => new()
    {
        { "levels", null, "[]", -1, null, "empty" },
        { "people", null, "\"hello\"", -1, null, "no rows" },
        { "planes", null, "42", -1, null, "no rows" },
        { "objectLevels", null, "[]", -1, null, "empty" },
        { "review", null, "  ", -1, null, "empty" },
        { "foods", null, "[1, 2, 3]", 0, null, "not an object" },
        { "planes", "\"id\": 1,", "\"id\": \"x1\",", 0, "id", "not a number" },
        { "planes", "\"id\": 1,", "", 0, "id", "missing" },
        { "planes", "\"id\": 2,", "\"id\": 1,", 1, "id", "repeats row 0" },
        { "planes", "\"maxSeatCount\": 20", "\"maxSeatCount\": -5", 0, "maxSeatCount", "outside" },
        { "planes", "\"speed\": 650", "\"speed\": 1e400", 0, "speed", "not a finite number" },
        { "planes", "\"speed\": 650", "\"speed\": 1e12", 0, "speed", "outside" },
        { "planes", "\"name\": \"小型螺旋桨飞机\"", "\"name\": {}", 0, "name", "where a text belongs" },
        { "people", "\"quality\": 0", "\"quality\": 7", 0, "quality", "outside" },
        { "routes", "\"endCity\": 1,", "\"endCity\": 99,", 0, "endCity", "not a city.id" },
        { "routes", "\"endCity\": 1,", "", 0, "endCity", "missing" },
        { "routes", "\"flightTakeOffHour\": [6, 9, 12, 15, 18]", "\"flightTakeOffHour\": [6, 9, 12, 15, 25]", 0, "flightTakeOffHour", "outside" },
        { "routes", "\"flightCost\": [500, 1500, 4000, 9000, 18000]", "\"flightCost\": [500, \"much\", 4000, 9000, 18000]", 0, "flightCost", "not a number" },
        { "objectLevels", "\"objectId\": 10001", "\"objectId\": 99999", 0, "objectId", "not a objects.id" },
        { "levels", "\"id\": 2,", "\"id\": 12,", 1, "id", "in table order" },
        { "dailyTask", "\"bOpen\": true", "\"bOpen\": [1]", 0, "bOpen", "true or false" },
        { "scenarioConf", "\"serialIndex\": 2", "\"serialIndex\": 1", 1, "pk", "repeats row 0" },
        // every field the game reads must be given: a missing one is not a silent 0
        { "planes", ", \"speed\": 650", "", 0, "speed", "missing" },
        { "routes", ", \"distance\": 1200", "", 0, "distance", "missing" },
        { "foods", ", \"cost\": 2", "", 0, "cost", "missing" },
        { "city", ", \"posX\": 1.58", "", 0, "posX", "missing" },
        { "people", ", \"salary\": 40", "", 0, "salary", "missing" },
        { "planes", ", \"prefab\": \"airplane_1\"", "", 0, "prefab", "missing" },
        { "review", ", \"bGood\": 1", "", 0, "bGood", "missing" },
        { "dailyTask", "\"bOpen\": true", "\"bOpen\": null", 0, "bOpen", "missing" },
        { "unlock", "\"functionId\": 1,", "\"functionId\": 7,", 0, "functionId", "none of the functions" },
        { "review", "\"objectLv\": 1,", "\"objectLv\": 999,", 0, "objectLv", "past the highest objectLevels.level" },
        { "npcDialog", null, "[{\"id\": 70001, \"peopleType\": 0, \"contextType\": 1, \"param\": 0, \"param2\": 0, \"text\": \"你好\"}]", -1, "contextType", "no line of context 2 for people type 0" },
        { "npcDialog", "很高兴", "\uFFFD\uFFFD", -1, null, "not valid UTF-8 (line 2)" },
    };

    /// <summary>
    /// Takes a case such as planes, `"id": 2,` replaced by `"id": 1,`: the second row now carries
    /// the first row's id, and the refusal must name row 1, key id, with "repeats row 0".
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_table_the_game_cannot_stand_on_stops_the_load_naming_the_place(string table, string? find, string replace, int row, string? key, string what)
    {
        string text = replace;
        if (find != null)
        {
            var shipped = Shipped(table);
            // Finds the first match only, so the row a case expects is the row of that first match
            // in the shipped table. Reordering the shipped rows or changing their spacing can
            // therefore break a case.
            int at = shipped.IndexOf(find, StringComparison.Ordinal);
            // Without this check a missing fixture text would surface as a range error from the
            // slice below, with no hint of which table had changed.
            Assert.True(at >= 0, "fixture text not found in " + table);
            // Splices at the one position found; string.Replace would change the same text in
            // later rows too and blur which row is at fault.
            text = shipped[..at] + replace + shipped[(at + find.Length)..];
        }
        // Only this table is replaced; the constructor reads the others as they are shipped.
        _host.Context.RegisterText("Json/" + table, text);
        var e = Assert.Throws<DesignTableException>(() => new PBConf());
        // Rows count from 0, and the whole triple is compared, so a refusal of the right table at
        // the wrong row or key still fails.
        Assert.Equal((table, row, key), (e.Table, e.Row, e.Key));
        // The phrase has to stand in the first line of the message; text on later lines does not
        // count.
        Assert.Contains(what, e.Message.Split('\n')[0]);
    }

    /// <summary>
    /// Returns 0 on success. The path is marshalled as UTF-8, the form in which .NET itself passes
    /// file names on Linux.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int mkfifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>
    /// Opening a fifo that has no writer blocks, and /dev/zero never ends, so a loader that read
    /// before checking the kind of file would hang or fill memory here instead of failing an
    /// assertion.
    /// </summary>
    [Theory]
    [InlineData("fifo", "不是普通文件")]
    [InlineData("link to /dev/zero", "不是普通文件")]
    [InlineData("folder", "文件夹")]
    public void A_table_file_that_is_not_a_file_stops_the_load_unread(string kind, string reason)
    {
        // The folder will hold people and no other table, so the expected refusal depends on
        // people being looked at before the absence of another table is reported.
        var root = Directory.CreateTempSubdirectory("rivuzo-assets-").FullName;
        try
        {
            var path = Path.Combine(root, "Json", "people.json");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            switch (kind)
            {
                // 0x1B6 is octal 666, read and write for everyone before the umask. Where no fifo
                // can be made the case returns early and passes without asserting; the finally
                // block still removes the folder.
                case "fifo": if (!OperatingSystem.IsLinux() || mkfifo(path, 0x1B6) != 0) return; break;
                case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
                default: Directory.CreateDirectory(path); break;
            }
            _host.Context.AssetsRoot = root;
            var e = Assert.Throws<DesignTableException>(() => new PBConf());
            Assert.Equal(("people", -1), (e.Table, e.Row));
            Assert.Contains(reason, e.Message);
        }
        finally { Directory.Delete(root, true); }
    }

    /// <summary>Bytes that are not UTF-8 would come out as replacement marks in the names and lines shown.</summary>
    [Fact]
    public void A_table_file_that_is_not_utf8_stops_the_load_naming_its_line()
    {
        var root = Directory.CreateTempSubdirectory("rivuzo-assets-").FullName;
        try
        {
            var path = Path.Combine(root, "Json", "people.json");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Has to run before AssetsRoot changes below, while the root still leads to the
            // shipped table.
            var bytes = System.Text.Encoding.UTF8.GetBytes(Shipped("people"));
            int second = Array.IndexOf(bytes, (byte)'\n') + 1;
            File.WriteAllBytes(path, [.. bytes[..(second + 10)], 0xC3, 0x28, .. bytes[(second + 10)..]]);
            _host.Context.AssetsRoot = root;
            var e = Assert.Throws<DesignTableException>(() => new PBConf());
            Assert.Equal(("people", -1), (e.Table, e.Row));
            Assert.Contains("not valid UTF-8 (line 2)", e.Message);
        }
        finally { Directory.Delete(root, true); }
    }

    /// <summary>
    /// Keeps the boot's checks apart from JsonLoader: called directly, the loader turns the id "x1"
    /// into 0, keeps -5, saturates 1e400, fills absent numbers with 0 and accepts both rows despite
    /// their equal ids.
    /// </summary>
    [Fact]
    public void The_forgiving_reader_still_reads_what_the_boot_refuses()
    {
        _host.Context.RegisterText("Json/planes", "[{\"id\": \"x1\", \"maxSeatCount\": -5, \"speed\": 1e400}, {\"id\": \"x1\"}]");
        var list = new List<AirPlaneConfig>();
        JsonLoader.loadAirPlanes(list);
        Assert.Equal(new[] { (0, -5, int.MaxValue), (0, 0, 0) }, list.Select(p => (p.id, p.maxSeatCount, p.speed)));
    }

    [Theory]
    [InlineData("\u0001\u00ff\u0013garbage{", -1, null)]
    [InlineData("[]", -1, null)]
    [InlineData("[{\"zh\": \"无键\"}]", 0, "name")]
    [InlineData("[{\"name\": \"a\", \"zh\": \"甲\"}, {\"name\": \"a\", \"zh\": \"乙\"}]", 1, "name")]
    [InlineData("[{\"name\": \"a\", \"en\": \"A\"}]", 0, "zh")]
    public void A_localisation_table_the_boot_refuses(string text, int row, string? key)
    {
        var s = new StringResMgr();
        // Loading does not throw even on the garbage text; the verdict is left to ThrowIfUnusable,
        // so a caller that skips that call gets no refusal.
        s.LoadFromText(text);
        var e = Assert.Throws<DesignTableException>(s.ThrowIfUnusable);
        Assert.Equal(("localization", row, key), (e.Table, e.Row, e.Key));
    }

    /// <summary>
    /// The two calls that throw on a bad table are the real checks here: an exception from the
    /// constructor or from ThrowIfUnusable fails the test.
    /// </summary>
    [Fact]
    public void The_shipped_tables_pass()
    {
        var c = new PBConf();
        Assert.NotEmpty(c.allCompanyLevels);
        var s = new StringResMgr();
        s.InitStringConfByJson();
        s.ThrowIfUnusable();
    }
}
