using Rivuzo.Game.Screens.Staff;

namespace Rivuzo.Desktop.Tests;

/// <summary>The staff galleries drawn in a real window: the crew cards, the review rows and the training table.</summary>
public class StaffScreensSmokeTests
{
    [WindowedTheory]
    // scene, a colour its content paints over large areas, the least pixels of it, a second colour and its least
    [InlineData("staff", "f6f1e7", 200_000, "d6e6f7", 10_000)]       // the window's paper, the pilots' portraits
    [InlineData("reviews", "ffffff", 150_000, "2e9e4f", 1_000)]      // the review rows, the good marks
    [InlineData("pair-match", "b98452", 250_000, "fdfcf8", 30_000)]  // the table top, the plates' rims
    public void A_staff_gallery_draws_its_screen(string scene, string first, int firstAtLeast, string second, int secondAtLeast)
    {
        Assert.Contains(scene, StaffGallery.Scenes);
        var r = DesktopRun.Scene(scene, frames: 90);
        Assert.True(r.ExitCode == 0, r.ToString());
        var img = r.Image!;
        int a = img.CountNear(0, 0, 1280, 720, PngImage.Rgb(first), 6), b = img.CountNear(0, 0, 1280, 720, PngImage.Rgb(second), 6);
        Assert.True(a >= firstAtLeast && b >= secondAtLeast, $"{first}: {a}, {second}: {b}. {r}");
        Assert.DoesNotContain("Glyph missing", r.Log);
        Assert.DoesNotContain("not found in atlas", r.Log);
    }
}
