using Rivuzo.Game.UI.Galleries;

namespace Rivuzo.Desktop.Tests;

public class UIServicesSmokeTests
{
    [WindowedFact]
    public void Services_gallery_shows_the_bar_dialogs_and_the_spotlight()
    {
        var r = DesktopRun.Scene(UIServicesGallery.SceneName, frames: 90);
        Assert.True(r.ExitCode == 0, r.ToString());
        var img = r.Image!;
        Assert.Equal((1280, 720), (img.Width, img.Height));
        // The resource bar along the top: a translucent dark strip, so the sky barely shows through unchanged.
        Assert.True(img.CountNear(0, 0, 1280, 50, PngImage.Rgb("87b5e0"), 12) < 1280 * 50 / 10);
        // Dialog cards (white) in the upper right, the darkened spotlight area at the bottom right.
        Assert.True(img.CountNear(640, 100, 640, 260, PngImage.Rgb("ffffff"), 10) > 20000);
        Assert.True(img.CountNear(935, 505, 60, 160, PngImage.Rgb("5a5a56"), 40) > 4000);
        Assert.Contains("同时只能有一个对话框显示", r.Log);
        Assert.DoesNotContain("Glyph missing", r.Log);
    }
}
