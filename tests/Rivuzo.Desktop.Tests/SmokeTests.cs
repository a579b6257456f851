/*
 * Runs the desktop program with command-line options and judges it by exit code, output streams
 * and screenshot. The first test reads the test scene's picture, taking its rectangles and colours
 * from TestScene so that the checks follow the scene's own layout; the others cover a missing
 * display, option parsing and an unknown scene name.
 */
using Rivuzo.Game.Core;

namespace Rivuzo.Desktop.Tests;

public class SmokeTests
{
    [WindowedFact]
    public void Test_scene_draws_the_chinese_label_over_the_3d_scene()
    {
        var r = DesktopRun.Scene(TestScene.SceneName, frames: 30);
        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.NotNull(r.Image);
        var img = r.Image!;
        Assert.Equal((1280, 720), (img.Width, img.Height));

        var panel = TestScene.LabelPanel;
        int x = (int)panel.X, y = (int)panel.Y, w = (int)panel.Width, h = (int)panel.Height;
        // The wide tolerance of 40 lets in pixels near the label's colour, such as softened stroke
        // edges; the flat panel behind gets only 12.
        int text = img.CountNear(x, y, w, h, PngImage.Rgb(TestScene.LabelColor.ToHex()), 40);
        int background = img.CountNear(x, y, w, h, PngImage.Rgb(TestScene.PanelColor.ToHex()), 12);
        // Hanzi strokes fill a good share of the label; a blank label or a filled box would not.
        Assert.InRange(text, 1500, w * h / 3);
        Assert.True(background > w * h / 2, $"panel pixels: {background}");
        Assert.DoesNotContain("Glyph missing", r.Log);
        Assert.DoesNotContain("No CJK font", r.Log);

        // Sky at the top, the ground plane and lit cubes below: many distinct colours in the 3D area.
        var colours = new HashSet<int>();
        // Every seventh pixel in both directions is enough for a colour count. Each is packed into
        // one integer, so the set keeps distinct colours.
        for (int py = 160; py < 700; py += 7)
            for (int px = 0; px < 1280; px += 7)
            {
                var p = img[px, py];
                colours.Add(p.R << 16 | p.G << 8 | p.B);
            }
        Assert.True(colours.Count > 30, $"only {colours.Count} colours in the 3D area");

        // Nested clips intersect; after the inner pop the outer clip holds again.
        var fill = PngImage.Rgb(TestScene.ClipFill.ToHex());
        var panelRgb = PngImage.Rgb(TestScene.PanelColor.ToHex());
        var o = TestScene.OuterClip;
        var both = o.Intersect(TestScene.InnerClip);
        // The count must equal the whole area of the intersection, so one unfilled pixel inside it
        // fails. The next three checks find no fill to its right, below it or to its left.
        Assert.Equal((int)(both.Width * both.Height), img.CountNear((int)both.X, (int)both.Y, (int)both.Width, (int)both.Height, fill, 2));
        Assert.Equal(0, img.CountNear((int)both.XMax, 0, 1280 - (int)both.XMax, 720, fill, 2));
        Assert.Equal(0, img.CountNear(0, (int)both.YMax, 1280, 720 - (int)both.YMax, fill, 2));
        Assert.Equal(0, img.CountNear(0, 0, (int)both.X, 720, fill, 2));
        // A 20 by 20 square near the outer clip's lower right corner must be panel colour in all
        // 400 pixels, which shows that drawing resumed there after the pop. The check after it
        // finds none just past the right edge, so the outer clip still cuts.
        Assert.Equal(20 * 20, img.CountNear((int)o.XMax - 30, (int)o.YMax - 25, 20, 20, panelRgb, 2));
        Assert.Equal(0, img.CountNear((int)o.XMax + 1, (int)o.Y, 20, 20, panelRgb, 2));
    }

    [Fact]
    public void Without_a_display_it_explains_and_exits_2()
    {
        // A screenshot is requested, yet the run must end with the no-display code and message and
        // leave no image.
        var r = DesktopRun.Run(["--scene", TestScene.SceneName, "--frames", "5"], screenshot: true,
            env: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.True(r.ExitCode == Program.ExitNoDisplay, r.ToString());
        Assert.Contains(Program.NoDisplayMessage, r.Stderr);
        Assert.Null(r.Image);
    }

    [Theory]
    [InlineData(0, "--help")]
    [InlineData(1, "--bogus")]
    public void Options_are_checked_before_anything_opens(int exit, params string[] args)
    {
        // With no display named, a run that tried to open a window first would not end in the
        // expected 0 or 1. The usage text goes to standard output when asked for and to standard
        // error after a bad option.
        var r = DesktopRun.Run(args, env: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.True(r.ExitCode == exit, r.ToString());
        Assert.Contains("--screenshot", exit == 0 ? r.Stdout : r.Stderr);
    }

    [WindowedFact]
    public void Unknown_scene_is_an_error_naming_the_scenes()
    {
        // Exit code 1 sets a wrong name apart from a missing display, and the error must list a
        // valid scene.
        var r = DesktopRun.Run(["--scene", "no-such-scene", "--frames", "2"]);
        Assert.True(r.ExitCode == 1, r.ToString());
        Assert.Contains(TestScene.SceneName, r.Stderr);
    }
}
