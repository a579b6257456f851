using System.Text.RegularExpressions;

namespace Rivuzo.Game.Tests.Architecture;

// The texts a player reads live in Json/localization, where the content checks and a translation find them.
// A Chinese literal in the game's code is a text that escaped; the places below are for us, not the player.
public class PlayerTextTests
{
    static readonly Regex Cjk = new(@"[\u3400-\u9fff\uf900-\ufaff]");
    // A string literal (verbatim, plain or interpolated), a character literal, or a comment to the line's end.
    static readonly Regex Token = new(@"@""(?:[^""]|"""")*""|\$?""(?:\\.|[^""\\])*""|'(?:\\.|[^'\\])'|//.*$");
    // Logs, and analytics events with their page names and field names.
    static readonly Regex ForUs = new(
        @"\b(EngineLog|Logger)\.|\b(SendAnalytics|SendOpenEvent)\(|\bAnalyticsSdk\.|\bUMeng\.|\bAnalyticsPage\s*=|^\s*\[""[^""]*[\u3400-\u9fff][^""]*""\]\s*=");

    // Projects outside the game: the engine's stand-in sprite glyphs, the command line's and the console's
    // messages, and the server, which is another program answering in its own words.
    static readonly string[] OutsideTheGame = { "Rivuzo.Engine/", "Rivuzo.Engine.Raylib/", "Rivuzo.Desktop/", "Rivuzo.Server/" };

    // Galleries and screenshot tours, the glyph test scene, the frame rows' debugging titles and the glyphs
    // drawn on the parts' stand-in pictures.
    static bool ForUsFile(string rel) =>
        rel.Contains("/Galleries/", StringComparison.Ordinal)
        || Regex.IsMatch(Path.GetFileName(rel), @"(Gallery|Tour|TourSetups)\.cs$")
        || rel is "Rivuzo.Game/Core/TestScene.cs" or "Rivuzo.Game/GameScreens.cs" or "Rivuzo.Game/UI/Assets/PartSprites.cs";

    // Lines whose literal is no text: values matched against design data (the words that tell a sight's kind),
    // saved records or scene names; the boot failure, told when the string table itself may be what failed; a
    // notice only logged; the UI's fallback for a table without its own keys; glyphs on stand-in pictures.
    static readonly (string file, Regex line)[] NotPlayerText =
    {
        ("Rivuzo.Game/Data/DataSysUser.NewGame.cs", new(@"baseCity = ""绿城""")),
        ("Rivuzo.Game/Guide/NBGuideWrapper.cs", new(@"name == ""顾客""")),
        ("Rivuzo.Game/Screens/Hud/MainUIFrame.cs", new(@"\.Find\(""1号办票柜台""\)")),
        ("Rivuzo.Game/UI/Assets/TableSprites.cs", new(@"\(""[^""]+"", Icons\.\w+, ""\w+""\)")),
        ("Rivuzo.Game/Core/Main.cs", new(@"const string (BootFailure|LogHint) =")),
        ("Rivuzo.Game/UI/UIUtil.Dialogs.cs", new(@"const string OneAtATime =")),
        ("Rivuzo.Game/UI/UIServices.cs", new(@"^\s*\[""\w+""\] = ""[^""]*"",$")),
        ("Rivuzo.Game/Screens/Staff/PairMatchAssets.cs", new(@"string\[\] moods = |Icon\(Color\.Hex\(""\w+""\), ""\w""\)")),
    };

    /// <summary>The Chinese literals of one source file that a player would read, as "file:line: literal".</summary>
    static IEnumerable<string> StrayLiterals(string rel, IReadOnlyList<string> lines)
    {
        if (OutsideTheGame.Any(p => rel.StartsWith(p, StringComparison.Ordinal)) || ForUsFile(rel)) yield break;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (ForUs.IsMatch(line) || NotPlayerText.Any(n => n.file == rel && n.line.IsMatch(line))) continue;
            foreach (Match m in Token.Matches(line))
                if (!m.Value.StartsWith("//", StringComparison.Ordinal) && Cjk.IsMatch(m.Value))
                    yield return $"{rel}:{i + 1}: {m.Value}";
        }
    }

    [Fact]
    public void No_player_text_is_written_in_the_code()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Rivuzo.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var src = Path.Combine(dir.FullName, "src");
        var stray = new List<string>();
        foreach (var path in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(src, path).Replace('\\', '/');
            if (!rel.Contains("/obj/", StringComparison.Ordinal) && !rel.Contains("/bin/", StringComparison.Ordinal))
                stray.AddRange(StrayLiterals(rel, File.ReadAllLines(path)));
        }
        Assert.Empty(stray);
    }

    [Theory]
    [InlineData("Rivuzo.Game/Screens/Hud/HudAssets.cs", "        UIBuild.Label(root, \"title\", \"航线\", 24);", true)]
    [InlineData("Rivuzo.Game/Data/SaveRepair.cs", "        return $\"未知航线 {r.type}\";", true)]
    [InlineData("Rivuzo.Game/Data/SaveRepair.cs", "        var c = '元';", true)]
    [InlineData("Rivuzo.Game/Data/SaveRepair.cs", "        return Txt(\"saveCheck_x\");   // 未知航线", false)]
    [InlineData("Rivuzo.Game/Data/SaveRepair.cs", "    /// <summary>\"存档\" is checked here.</summary>", false)]
    [InlineData("Rivuzo.Game/Net/HttpHandler.cs", "        EngineLog.Warning(\"网络错误\");", false)]
    [InlineData("Rivuzo.Game/Net/AdsMgr.cs", "            [\"登入天数\"] = days.ToString(),", false)]
    [InlineData("Rivuzo.Game/Screens/Hud/HudGallery.cs", "        Label(\"航线\");", false)]
    [InlineData("Rivuzo.Engine/UI/DefaultSprites.cs", "        Icon(Blue, \"航\");", false)]
    [InlineData("Rivuzo.Game/Data/DataSysUser.NewGame.cs", "        u.name = \"绿城\";", true)]
    public void A_literal_is_flagged_only_where_a_player_reads_it(string file, string line, bool flagged) =>
        Assert.Equal(flagged, StrayLiterals(file, new[] { line }).Any());
}
