/*
 * Checks how a font that lacks Chinese glyphs, or a path that leads to no font, is turned down in
 * favour of the system's Chinese font. The first test asks FontLocator directly, passing a sample
 * of characters the font must cover. The second starts the whole game with the font named in the
 * environment variable, then reads the refusal from stderr and the fallback from the log. Cases
 * that need a display or a font the machine lacks return early.
 */
using Rivuzo.Engine.Raylib;

namespace Rivuzo.Desktop.Tests;

/// <summary>A font the player names that cannot draw the game's Chinese, or names nothing usable: it is refused,
/// said on screen and in the log, and the system's Chinese font serves.</summary>
public sealed class FontChoiceTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("rivuzo-fontchoice-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    const string Latin = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    [CjkFontFact]
    public void A_latin_font_has_no_glyph_of_the_sample_and_the_chinese_font_has_all()
    {
        var sample = FontLocator.ChineseSample(GlyphSet.Build(Path.Combine(AppContext.BaseDirectory, "Assets")));
        Assert.Equal(FontLocator.SampleSize, sample.Length);
        var cjk = FontLocator.Candidates().First(c => c.Source is "fontconfig" or "known path");
        Assert.True(FontLocator.TryRead(cjk, out _, out _, out var problem, sample), problem);
        if (!File.Exists(Latin)) return;
        // TryRead hands back the font's bytes even though it refuses the font, and the last
        // assertion relies on that.
        Assert.False(FontLocator.TryRead(new FontLocator.Found(Latin, 0, "known path"), out var sfnt, out _, out problem, sample));
        Assert.Equal("没有中文字形", problem);
        // Digits and Latin letters are all there, so the refusal came from the Chinese sample and
        // not from an unreadable file.
        Assert.Empty(FontCheck.Missing(sfnt, "0123456789 AZaz".Select(c => (int)c)));
    }

    public static TheoryData<string, string> Named => new()
    {
        { "latin", "没有中文字形" },
        { "missing", "没有这个文件" },
        { "folder", "文件夹" },
    };

    [Theory, MemberData(nameof(Named))]
    public void A_named_font_that_cannot_serve_is_said_and_the_chinese_font_serves(string kind, string reason)
    {
        // All is also true for an empty list, so a machine without any candidate leaves here too:
        // there would be no system font to fall back on.
        if (!DesktopRun.HasDisplay || FontLocator.Candidates().All(c => c.Source is "setting" or "environment")) return;
        if (kind == "latin" && !File.Exists(Latin)) return;
        string font = kind switch
        {
            "latin" => Latin,
            "missing" => Path.Combine(_dir, "no-such-font.ttf"),
            _ => Directory.CreateDirectory(Path.Combine(_dir, "fonts.ttf")).FullName,
        };
        var run = DesktopRun.Run(["--frames", "20"], env: new Dictionary<string, string?> { [FontLocator.EnvironmentVariable] = font });
        Assert.True(run.ExitCode == 0, run.ToString());
        // Single demands exactly one such line: a refusal repeated on stderr fails as well as a
        // missing one.
        var said = Assert.Single(run.Stderr.Split('\n'), l => l.StartsWith($"字体文件 {font} 不可用 (", StringComparison.Ordinal));
        Assert.Contains(reason, said);
        Assert.Contains("来自环境变量 RIVUZO_FONT", said);
        Assert.Contains(reason, Assert.Single(run.Log.Split('\n'), l => l.Contains($"Font {font} from the environment refused: ", StringComparison.Ordinal)));
        Assert.Matches(@"Font .*(fontconfig|known path)\): \d+ glyphs", run.Log);
    }
}
