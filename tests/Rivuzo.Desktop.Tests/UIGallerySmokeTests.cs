using Rivuzo.Game.UI.Galleries;

namespace Rivuzo.Desktop.Tests;

public class UIGallerySmokeTests
{
    // At 1280 x 720 one design unit is one pixel and the UI origin is the window centre.
    [WindowedFact]
    public void Gallery_shows_the_list_the_popped_panel_the_bar_and_chinese_text()
    {
        var r = DesktopRun.Scene(UIGallery.SceneName, frames: 60);
        Assert.True(r.ExitCode == 0, r.ToString());
        var img = r.Image!;
        Assert.Equal((1280, 720), (img.Width, img.Height));

        int Share(int x, int y, int w, int h, string hex, int tol = 10) => img.CountNear(x, y, w, h, PngImage.Rgb(hex), tol) * 100 / (w * h);
        Assert.True(Share(50, 130, 380, 30, "f6f1e7") > 50, "list frame");           // the frame's paper above the rows
        Assert.True(Share(80, 190, 320, 70, "ffffff") > 40, "first list row");
        Assert.True(Share(960, 75, 160, 50, "b85c00", 20) > 40, "pop-up button");
        Assert.True(Share(880, 240, 320, 40, "ffffff") > 60, "popped panel");         // fully popped in by frame 60
        Assert.True(Share(495, 390, 60, 20, "2e7d32", 20) > 60, "progress fill");
        // The title's hanzi: a good share of white strokes, far from a filled box.
        int title = img.CountNear(530, 20, 220, 45, PngImage.Rgb("ffffff"), 40);
        Assert.InRange(title, 600, 220 * 45 / 2);
        Assert.DoesNotContain("Glyph missing", r.Log);
        Assert.DoesNotContain("drawing a placeholder", r.Log);
    }
}
