using Rivuzo.Game.Screens.Routes;

namespace Rivuzo.Desktop.Tests;

/// <summary>The route screens drawn: the list with its red empty count, the recruitment bar, the flight board.</summary>
public class RouteScreensSmokeTests
{
    [WindowedTheory]
    [InlineData(RouteScreensGallery.ListScene)]
    [InlineData(RouteScreensGallery.RecruitScene)]
    [InlineData(RouteScreensGallery.BoardScene)]
    public void A_route_screen_draws_its_rows_and_widgets(string scene)
    {
        var r = DesktopRun.Scene(scene, frames: 120);
        Assert.True(r.ExitCode == 0, r.ToString());
        var img = r.Image!;
        Assert.DoesNotContain("Glyph missing", r.Log);
        switch (scene)
        {
            case RouteScreensGallery.ListScene:
                // The blue header strip, and the third route's "0 / 5" in red.
                Assert.True(img.CountNear(0, 0, 1280, 90, PngImage.Rgb("1f66b8"), 12) > 1280 * 90 / 2);
                Assert.True(img.CountNear(340, 410, 80, 40, PngImage.Rgb("c62828"), 40) > 40);
                break;
            case RouteScreensGallery.RecruitScene:
                // The 3 s bar under way: its filled part green from the left.
                Assert.True(img.CountNear(445, 360, 120, 20, PngImage.Rgb("2e7d32"), 30) > 1500);
                break;
            case RouteScreensGallery.BoardScene:
                // Four rows, each status in blue.
                Assert.True(img.CountNear(740, 155, 100, 180, PngImage.Rgb("2f7fd8"), 50) > 150);
                break;
        }
    }
}
