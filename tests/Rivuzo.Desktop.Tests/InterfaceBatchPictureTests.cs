using Rivuzo.Game.UI.Galleries;

namespace Rivuzo.Desktop.Tests;

/// <summary>The interface drawn in batches through one texture (circles and rounded corners from its disc)
/// against the same screens drawn shape by shape with raylib's tessellated circles: not pixel for pixel (the
/// disc's edge is sampled, the polygons' corners are cut), but the same picture.</summary>
[Collection(RaylibCollection.Name)]
public class InterfaceBatchPictureTests
{
    [WindowedTheory]
    [InlineData(UIGallery.SceneName)]
    [InlineData(UIServicesGallery.SceneName)]
    public void Batched_interface_looks_as_drawn_shape_by_shape(string scene)
    {
        var shapes = DesktopRun.Run(["--scene", scene, "--frames", "60"], screenshot: true,
            env: new Dictionary<string, string?> { ["RIVUZO_IMMEDIATE_2D"] = "1" }, timeout: DesktopRun.TimeoutFor(60));
        var batched = DesktopRun.Run(["--scene", scene, "--frames", "60"], screenshot: true,
            env: new Dictionary<string, string?> { ["RIVUZO_IMMEDIATE_2D"] = null }, timeout: DesktopRun.TimeoutFor(60));
        Assert.True(shapes.ExitCode == 0, shapes.ToString());
        Assert.True(batched.ExitCode == 0, batched.ToString());
        var a = shapes.Image!;
        var b = batched.Image!;
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        long sum = 0;
        int far = 0, pixels = a.Rgba.Length / 4;
        for (int i = 0; i < a.Rgba.Length; i += 4)
        {
            int d = Math.Abs(a.Rgba[i] - b.Rgba[i]) + Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]) + Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2]);
            sum += d;
            if (d > 3 * 48) far++;
        }
        // Measured: a mean of 0.03-0.08 levels, 0.04-0.11 % of the pixels far off (edges, and a frame's
        // difference in the galleries' animations).
        double mean = sum / (3.0 * pixels);
        Assert.True(mean < 0.5, $"mean colour difference {mean:0.00} levels");
        Assert.True(far < pixels / 100, $"{far} of {pixels} pixels far from the shape-by-shape colour");
        Assert.DoesNotContain("Glyph missing", batched.Log);
    }
}
