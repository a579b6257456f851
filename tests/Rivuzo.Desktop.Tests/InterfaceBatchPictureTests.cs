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
        var (shapes, batched) = DesktopRun.SceneBothWays(scene, 60, "RIVUZO_IMMEDIATE_2D");
        var (sum, far, pixels) = PngImage.Compare(shapes.Image!, batched.Image!);
        // Measured: a mean of 0.03-0.08 levels, 0.04-0.11 % of the pixels far off (edges, and a frame's
        // difference in the galleries' animations).
        double mean = sum / (3.0 * pixels);
        Assert.True(mean < 0.5, $"mean colour difference {mean:0.00} levels");
        Assert.True(far < pixels / 100, $"{far} of {pixels} pixels far from the shape-by-shape colour");
        Assert.DoesNotContain("Glyph missing", batched.Log);
    }
}
