using System.Numerics;
using System.Text.RegularExpressions;
using Rivuzo.Engine;
using Rivuzo.Engine.Raylib;

namespace Rivuzo.Desktop.Tests;

/// <summary>The scene renderer drops faces that light no pixel and lets faces share corners; neither may
/// change a pixel of the picture.</summary>
public class SceneSavingsTests
{
    /// <summary>Corners in window pixels (pixel x's centre is x + 0.5) on a 100 x 100 picture.</summary>
    public static TheoryData<string, float[], bool> Triangles => new()
    {
        { "between four centres", [10.6f, 10.6f, 11.4f, 10.6f, 10.6f, 11.4f], false },
        { "round one centre", [10.2f, 10.2f, 11.2f, 10.2f, 10.2f, 11.2f], true },
        { "the same, clockwise", [10.2f, 10.2f, 10.2f, 11.2f, 11.2f, 10.2f], true },
        { "thin sliver past a centre", [5.4f, 5.0f, 5.6f, 5.0f, 5.5f, 9.0f], true },
        { "thin sliver between columns", [5.6f, 5.0f, 5.9f, 5.0f, 5.8f, 9.0f], false },
        { "edge through a centre", [10.5f, 10.0f, 12.0f, 10.5f, 10.5f, 12.0f], true },
        { "off the left edge", [-5.0f, 10.0f, -0.6f, 10.0f, -2.0f, 30.0f], false },
        { "off the top", [10.0f, 100.6f, 30.0f, 100.6f, 20.0f, 140.0f], false },
        { "large", [0.0f, 0.0f, 80.0f, 0.0f, 0.0f, 80.0f], true },
        { "large, corners far outside", [-1e6f, -1e6f, 1e6f, -1e6f, 0.0f, 1e6f], true },
        { "degenerate, no centre near", [10.7f, 10.7f, 10.8f, 10.8f, 10.9f, 10.9f], false },
    };

    [Theory]
    [MemberData(nameof(Triangles))]
    public void A_triangle_covers_a_pixel_when_a_pixel_centre_lies_in_it(string name, float[] c, bool covers) =>
        Assert.True(SceneRenderer.CoversPixelCentre(new Vector2(c[0], c[1]), new Vector2(c[2], c[3]), new Vector2(c[4], c[5]), 100, 100) == covers, name);

    /// <summary>A flat cap is fanned from one corner (n - 2 triangles) and still covers the whole n-gon, so a
    /// shadow or a hat's top has no hole.</summary>
    [Theory]
    [InlineData("CylinderCapsFar", ShapeMeshes.FarSegments, 0)]
    [InlineData("CylinderCapsMicro", ShapeMeshes.MicroSegments, 0)]
    [InlineData("CylinderTiny", ShapeMeshes.TinySegments, 2 * ShapeMeshes.TinySegments)]
    [InlineData("Cylinder", ShapeMeshes.RoundSegments, 2 * ShapeMeshes.RoundSegments)]
    [InlineData("ConeMicro", ShapeMeshes.MicroSegments, ShapeMeshes.MicroSegments)]
    public void A_cap_takes_two_triangles_fewer_than_its_corners_and_covers_the_polygon(string name, int corners, int sideTriangles)
    {
        var tris = name switch
        {
            "CylinderCapsFar" => ShapeMeshes.CylinderCapsFar,
            "CylinderCapsMicro" => ShapeMeshes.CylinderCapsMicro,
            "CylinderTiny" => ShapeMeshes.CylinderTiny,
            "Cylinder" => ShapeMeshes.Cylinder,
            "ConeMicro" => ShapeMeshes.ConeMicro,
            _ => throw new ArgumentException(name),
        };
        bool cone = name.StartsWith("Cone");
        Assert.Equal(sideTriangles + (cone ? 1 : 2) * (corners - 2), tris.Length / 3);
        float polygon = corners / 2f * 0.25f * MathF.Sin(MathF.Tau / corners);
        foreach (float y in cone ? new[] { -0.5f } : new[] { 0.5f, -0.5f })
        {
            float area = 0;
            for (int i = 0; i < tris.Length; i += 3)
                if (tris[i].Y == y && tris[i + 1].Y == y && tris[i + 2].Y == y)
                    area += Vector3.Cross(tris[i + 1] - tris[i], tris[i + 2] - tris[i]).Length() / 2;
            Assert.Equal(polygon, area, 4);
        }
    }

    public static TheoryData<string> Meshes => new() { "Box", "Sphere", "SphereMicro", "Cylinder", "CylinderCapsTiny", "Cone", "ConeMicro", "Capsule2.5", "Plane" };

    /// <summary>The shared corners give back every triangle as it was, wound the same way, with its normal.</summary>
    [Theory]
    [MemberData(nameof(Meshes))]
    public void An_indexed_mesh_keeps_every_triangle(string name)
    {
        var tris = name switch
        {
            "Box" => ShapeMeshes.Box,
            "Sphere" => ShapeMeshes.Sphere,
            "SphereMicro" => ShapeMeshes.SphereMicro,
            "Cylinder" => ShapeMeshes.Cylinder,
            "CylinderCapsTiny" => ShapeMeshes.CylinderCapsTiny,
            "Cone" => ShapeMeshes.Cone,
            "ConeMicro" => ShapeMeshes.ConeMicro,
            "Capsule2.5" => ShapeMeshes.Capsule(2.5f),
            "Plane" => ShapeMeshes.Plane,
            _ => throw new ArgumentException(name),
        };
        var mesh = new IndexedMesh(tris);
        Assert.Equal(tris.Length / 3, mesh.TriangleCount);
        Assert.Equal(tris.Distinct().Count(), mesh.Points.Length);
        for (int i = 0; i < tris.Length; i++) Assert.Equal(tris[i], mesh.Points[mesh.Tris[i]]);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var n = Vector3.Cross(tris[3 * t + 1] - tris[3 * t], tris[3 * t + 2] - tris[3 * t]);
            Assert.Equal(n, mesh.Normals[t]);
        }
    }
}

/// <summary>The same still crowd drawn with the savings and without them, compared pixel by pixel.</summary>
[Collection(RaylibCollection.Name)]
public class SceneSavingsPictureTests
{
    static readonly Regex Counts = new(@"airport-still: (\d+) triangles, (\d+) vertices");

    [WindowedTheory]
    [InlineData("airport-still-near")]
    [InlineData("airport-still")]
    [InlineData("airport-still-far")]
    public void The_savings_leave_every_pixel_of_the_crowd_as_it_was(string scene)
    {
        var full = DesktopRun.Run(["--scene", scene, "--frames", "40"], screenshot: true,
            env: new Dictionary<string, string?> { ["RIVUZO_FULL_MESHES"] = "1", ["RIVUZO_NO_IMPOSTORS"] = "1" }, timeout: DesktopRun.TimeoutFor(40));
        var saved = DesktopRun.Run(["--scene", scene, "--frames", "40"], screenshot: true,
            env: new Dictionary<string, string?> { ["RIVUZO_FULL_MESHES"] = null, ["RIVUZO_NO_IMPOSTORS"] = "1" }, timeout: DesktopRun.TimeoutFor(40));
        Assert.True(full.ExitCode == 0, full.ToString());
        Assert.True(saved.ExitCode == 0, saved.ToString());
        var a = full.Image!;
        var b = saved.Image!;
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int differ = 0;
        for (int i = 0; i < a.Rgba.Length; i += 4)
            if (a.Rgba[i] != b.Rgba[i] || a.Rgba[i + 1] != b.Rgba[i + 1] || a.Rgba[i + 2] != b.Rgba[i + 2]) differ++;
        Assert.Equal(0, differ);

        // The crowd is there, and the savings did happen: every face on its own corners without them, far
        // fewer corners (and no more faces) with them.
        var colours = new HashSet<int>();
        for (int i = 0; i < b.Rgba.Length; i += 4 * 7) colours.Add(b.Rgba[i] << 16 | b.Rgba[i + 1] << 8 | b.Rgba[i + 2]);
        Assert.True(colours.Count > 200, $"only {colours.Count} colours");
        var (fullTris, fullVerts) = Read(full);
        var (savedTris, savedVerts) = Read(saved);
        Assert.Equal(3 * fullTris, fullVerts);
        Assert.True(savedTris <= fullTris, $"{savedTris} triangles with the savings, {fullTris} without");
        Assert.True(savedVerts < fullVerts / 2, $"{savedVerts} vertices with the savings, {fullVerts} without");
    }

    static (int triangles, int vertices) Read(DesktopResult r)
    {
        var m = Counts.Match(r.Stdout);
        Assert.True(m.Success, r.ToString());
        return (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value));
    }
}

/// <summary>Small figures drawn as pictures from the atlas against the same crowd drawn with meshes: not pixel
/// for pixel (a picture's pixels are snapped to the cell's grid, its heading to a step), but the same figures
/// in the same places, for far fewer triangles; figures too tall for a picture are drawn as before.</summary>
[Collection(RaylibCollection.Name)]
public class SceneImpostorPictureTests
{
    static readonly Regex Counts = new(@"airport-still: (\d+) triangles, (\d+) vertices");

    [WindowedTheory]
    [InlineData("airport-still-near", true, false)]
    [InlineData("airport-still", false, true)]
    [InlineData("airport-still-far", false, false)]
    // the figures as tall as a 1920x1080 window shows them, above the size pictures once stopped at (measured:
    // a mean of 3.1 levels and 2.1 % of the pixels far off, against 2.9 and 2.0 % at the default zoom)
    [InlineData("airport-still-hd", false, true)]
    public void Pictures_of_small_figures_look_like_their_meshes(string scene, bool tall, bool outgrowsFirstAtlas)
    {
        var (meshes, pictures) = DesktopRun.SceneBothWays(scene, 40, "RIVUZO_NO_IMPOSTORS");
        var b = pictures.Image!;
        // far: a figure's pixel where the mesh showed floor, or the other way round
        var (sum, far, pixels) = PngImage.Compare(meshes.Image!, b);
        var (meshTris, _) = Read(meshes);
        var (pictureTris, _) = Read(pictures);
        if (tall)
        {
            Assert.Equal(0, sum);
            Assert.Equal(meshTris, pictureTris);
            return;
        }
        double mean = sum / (3.0 * pixels);
        Assert.True(mean < 5.0, $"mean colour difference {mean:0.00} levels");
        Assert.True(far < pixels / 20, $"{far} of {pixels} pixels far from the meshes' colour");
        // the crowd is there in both, and the pictures did replace the figures' meshes
        Assert.True(sum > 0, "the pictures were not used");
        Assert.True(pictureTris < meshTris / 3, $"{pictureTris} triangles with pictures, {meshTris} with meshes");
        // This crowd needs more cells than the first atlas holds: the pictures above came from a taller one.
        if (outgrowsFirstAtlas) Assert.Contains("Figure pictures: atlas 4096x512", pictures.Log);
        var colours = new HashSet<int>();
        for (int i = 0; i < b.Rgba.Length; i += 4 * 7) colours.Add(b.Rgba[i] << 16 | b.Rgba[i + 1] << 8 | b.Rgba[i + 2]);
        Assert.True(colours.Count > 200, $"only {colours.Count} colours");
    }

    /// <summary>The walking crowd outgrows the first atlas twice while its pictures are drawn: the cells are
    /// copied into each taller atlas, so every pixel is as with the tallest atlas from the start.</summary>
    [WindowedFact]
    public void An_atlas_that_grows_draws_every_picture_as_the_tallest_one_would()
    {
        // 60 frames: the last growth is a few frames back, before the moving sun has every cell drawn anew.
        DesktopResult Shot(string? tall) => DesktopRun.Run(["--scene", "airport-bench", "--frames", "60"], screenshot: true,
            env: new Dictionary<string, string?> { ["RIVUZO_FIXED_STEP"] = "0.0166", ["RIVUZO_TALL_ATLAS"] = tall }, timeout: DesktopRun.TimeoutFor(60));
        var tall = Shot("1");
        var grown = Shot(null);
        Assert.True(tall.ExitCode == 0, tall.ToString());
        Assert.True(grown.ExitCode == 0, grown.ToString());
        Assert.Contains("Figure pictures: atlas 4096x1024", grown.Log);
        Assert.DoesNotContain("Figure pictures: atlas", tall.Log);
        var (sum, far, _) = PngImage.Compare(tall.Image!, grown.Image!);
        Assert.Equal((0L, 0), (sum, far));
    }

    static (int triangles, int vertices) Read(DesktopResult r)
    {
        var m = Counts.Match(r.Stdout);
        Assert.True(m.Success, r.ToString());
        return (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value));
    }
}

/// <summary>A small figure in a window of this process: once its picture is drawn, the renderer draws the
/// picture without looking at the figure's shapes; a new colour on one of them makes a new picture.</summary>
[Collection(RaylibCollection.Name)]
public class PicturedFigureTests
{
    [WindowedFact]
    public void A_pictured_figure_costs_no_look_at_its_shapes_a_new_colour_makes_a_new_picture_and_out_of_the_view_it_costs_nothing()
    {
        using var host = new RaylibHost("pictured figure", 320, 240);
        var ctx = host.Context;
        var (_, root, body, head) = PicturedFigure.Build();
        body.Unlit = true;
        body.Color = Color.White;
        head.Unlit = true;
        var shot = Path.Combine(Path.GetTempPath(), "rivuzo-pictured-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            (int Shapes, int Triangles, byte R, byte G, byte B) Frame()
            {
                Assert.True(host.Screenshot(shot));
                var img = PngImage.Load(shot);
                int i = (img.Height / 2 * img.Width + img.Width / 2) * 4;
                return (ctx.Stats.Shapes, ctx.Stats.Triangles, img.Rgba[i], img.Rgba[i + 1], img.Rgba[i + 2]);
            }
            // The meshes are drawn until the picture's cell is (the atlas first sizes its cells to the figure).
            (int Shapes, int Triangles, byte R, byte G, byte B) Settled()
            {
                var first = Frame();
                Assert.Equal(2, first.Shapes);
                for (int i = 0; i < 4; i++)
                {
                    var f = Frame();
                    if (f.Shapes == 0) return f;
                }
                return Frame();
            }
            var pictured = Settled();
            Assert.Equal((0, 2), (pictured.Shapes, pictured.Triangles));
            Assert.Equal((255, 255, 255), (pictured.R, pictured.G, pictured.B));
            Assert.Equal(pictured, Frame());

            body.Color = new Color(1, 0, 0);
            var changed = Settled();
            Assert.Equal((0, 2), (changed.Shapes, changed.Triangles));
            Assert.Equal((255, 0, 0), (changed.R, changed.G, changed.B));

            // Out of the view it costs nothing at all; back in, its picture is there at once.
            root.Transform.Position = new Vector3(30, 0, 0);
            var away = Frame();
            Assert.Equal((0, 0), (away.Shapes, away.Triangles));
            root.Transform.Position = Vector3.Zero;
            Assert.Equal(changed, Frame());
        }
        finally
        {
            File.Delete(shot);
        }
    }
}

/// <summary>A pictured figure is shaded as it is drawn: whatever the sun, the ambient and the sun's colour, its
/// pixels are within a level of its meshes' under the same light, at once, without its picture drawn again.</summary>
[Collection(RaylibCollection.Name)]
public class PicturedFigureLightTests
{
    public static TheoryData<string, float[], float[], float[]> Lights => new()
    {
        // name, the sun's direction, the ambient, the sun's colour
        { "noon", [-0.4f, -1f, -0.3f], [0.55f, 0.55f, 0.58f], [0.5f, 0.5f, 0.47f] },
        { "low sun from the left", [1f, -0.2f, 0.1f], [0.45f, 0.42f, 0.5f], [0.7f, 0.5f, 0.3f] },
        { "sun from behind the camera", [0.1f, -0.6f, 1f], [0.3f, 0.3f, 0.35f], [0.9f, 0.9f, 0.8f] },
        { "night", [0f, -1f, 0f], [0.15f, 0.18f, 0.3f], [0.05f, 0.05f, 0.1f] },
        { "bright enough to clip", [-0.2f, -0.5f, -1f], [0.9f, 0.9f, 0.9f], [0.8f, 0.8f, 0.8f] },
    };

    [WindowedTheory]
    [MemberData(nameof(Lights))]
    public void A_pictured_figure_is_lit_as_its_meshes_under_any_light(string name, float[] sun, float[] ambient, float[] sunColor)
    {
        using var host = new RaylibHost("pictured light", 320, 240);
        var ctx = host.Context;
        var (cam, root, body, head) = PicturedFigure.Build();
        // turned by a whole heading step, so the picture's faces are the meshes' own
        root.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 8, 0, 0);
        body.Color = new Color(0.8f, 0.6f, 0.3f);
        head.Color = new Color(1f, 0.85f, 0.7f);
        var shot = Path.Combine(Path.GetTempPath(), "rivuzo-pictured-light-" + Guid.NewGuid().ToString("N") + ".png");
        var points = new[] { new Vector3(0, 0.5f, 0), new Vector3(0.15f, 0.8f, -0.2f), new Vector3(0, 1.25f, 0), new Vector3(-0.1f, 1.1f, -0.1f) }
            .Select(p => cam.WorldToScreen(p, 320, 240)).ToArray();
        try
        {
            (int Shapes, byte[] Pixels) Frame()
            {
                Assert.True(host.Screenshot(shot));
                var img = PngImage.Load(shot);
                var px = new List<byte>();
                foreach (var p in points)
                {
                    int i = ((int)p.Y * img.Width + (int)p.X) * 4;
                    px.AddRange(img.Rgba.AsSpan(i, 3).ToArray());
                }
                return (ctx.Stats.Shapes, px.ToArray());
            }
            // the picture is drawn under the default light
            for (int i = 0; i < 5 && Frame().Shapes != 0; i++) { }
            Assert.Equal(0, Frame().Shapes);

            ctx.Render.SunDirection = Vector3.Normalize(new Vector3(sun[0], sun[1], sun[2]));
            ctx.Render.Ambient = new Color(ambient[0], ambient[1], ambient[2]);
            ctx.Render.SunColor = new Color(sunColor[0], sunColor[1], sunColor[2]);
            var pictured = Frame();
            host.Scene.Impostors = false;
            var meshes = Frame();
            Assert.Equal(2, meshes.Shapes);
            Assert.Equal(0, pictured.Shapes);
            for (int i = 0; i < meshes.Pixels.Length; i++)
                Assert.True(Math.Abs(meshes.Pixels[i] - pictured.Pixels[i]) <= 1,
                    $"{name}: point {i / 3} channel {i % 3}: picture {pictured.Pixels[i]}, meshes {meshes.Pixels[i]}");
            Assert.True(meshes.Pixels.Distinct().Count() > 3, "the points all fell on the same colour");
        }
        finally
        {
            File.Delete(shot);
        }
    }
}

/// <summary>A one-unit figure (a box body and a round head) under an orthographic camera looking down at it
/// from the side, in the current context: small enough in a 320 x 240 window to be drawn as a picture.</summary>
static class PicturedFigure
{
    public static (Camera Cam, SceneObject Root, MeshShape Body, MeshShape Head) Build()
    {
        var cam = new SceneObject("camera").AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 6;
        cam.Background = Color.Black;
        cam.Transform.Position = new Vector3(0, 10, -10);
        cam.Transform.LookAt(Vector3.Zero);
        var root = new SceneObject("figure");
        root.AddComponent<ImpostorFigure>().Height = 1;
        var body = new SceneObject("body", root).AddComponent<MeshShape>();
        body.Size = new Vector3(0.6f, 1, 0.6f);
        body.Offset = new Vector3(0, 0.5f, 0);
        var head = new SceneObject("head", root).AddComponent<MeshShape>();
        head.Kind = ShapeKind.Sphere;
        head.Size = new Vector3(0.4f, 0.4f, 0.4f);
        head.Offset = new Vector3(0, 1.2f, 0);
        return (cam, root, body, head);
    }
}
