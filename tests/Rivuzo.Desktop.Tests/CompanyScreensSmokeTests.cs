namespace Rivuzo.Desktop.Tests;

/// <summary>The real game logged in from a fresh data folder with one management screen put on show by the
/// screens tour: the card is drawn where the screen puts it and its texts have their glyphs.</summary>
public class CompanyScreensSmokeTests
{
    static readonly (byte R, byte G, byte B) Paper = PngImage.Rgb("f6f1e7");

    [WindowedTheory]
    // the facility detail is a card on the right
    [InlineData("screens-objdetail", 820, 110, 420, 540)]
    // the level preview is a window in the middle
    [InlineData("screens-level", 200, 120, 880, 540)]
    // the event centre's wheel page fills the middle
    [InlineData("screens-events-wheel", 300, 130, 880, 520)]
    public void A_screen_of_the_tour_draws_its_card(string scene, int x, int y, int w, int h)
    {
        var r = DesktopRun.Run(["--scene", scene, "--frames", "300"], screenshot: true, timeout: TimeSpan.FromSeconds(120));
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Contains("Building State Begin...", r.Log);
        var img = r.Image!;
        Assert.True(img.CountNear(x, y, w, h, Paper, 10) > w * h / 4, "the card");
        Assert.DoesNotContain("Glyph missing", r.Log);
    }
}
