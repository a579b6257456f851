using Rivuzo.Game.UI.Galleries;

namespace Rivuzo.Desktop.Tests;

public class EffectsGallerySmokeTests
{
    [WindowedFact]
    public void Effects_gallery_draws_its_carousel_and_the_warped_picture()
    {
        var r = DesktopRun.Scene(UIEffectsGallery.SceneName, frames: 90);
        Assert.True(r.ExitCode == 0, r.ToString());
        var img = r.Image!;
        Assert.Equal((1280, 720), (img.Width, img.Height));

        // The perspective picture: the landscape texture, not the magenta stand-in of a missing one.
        int sky = img.CountNear(960, 470, 180, 150, PngImage.Rgb("6ea6ea"), 40);
        int magenta = img.CountNear(960, 470, 180, 150, PngImage.Rgb("ff00ff"), 30);
        Assert.True(sky > 1500, $"sky pixels: {sky}");
        Assert.Equal(0, magenta);
        // The carousel's dots: one red (the centre poster), the others white.
        Assert.True(img.CountNear(640, 635, 80, 26, PngImage.Rgb("ff0000"), 40) > 40);
        Assert.True(img.CountNear(640, 635, 80, 26, PngImage.Rgb("ffffff"), 20) > 80);
        Assert.DoesNotContain("not registered", r.Log);
        Assert.DoesNotContain("not found in atlas", r.Log);
    }
}
