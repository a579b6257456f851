using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;
using Rivuzo.Game.Airport.Scene;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Data;
using Rivuzo.Game.Guide;
using Rivuzo.Game.Tests.Support;

namespace Rivuzo.Game.Tests.Guide;

/// <summary>The depth filter's numbers, the relief grid from small depth pictures, and the one portrait
/// that building another character replaces.</summary>
public sealed class ReliefPortraitTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly List<string> errors = new();
    readonly Action<LogLevel, string> onLog;

    public ReliefPortraitTests()
    {
        onLog = (level, msg) => { if (level == LogLevel.Error) lock (errors) errors.Add(msg); };
        EngineLog.Written += onLog;
    }

    public void Dispose()
    {
        EngineLog.Written -= onLog;
        host.Dispose();
    }

    // ---- the filter ----

    [Theory]
    // R, Q, A, B, C; measurements with their controls; the estimate and its covariance after each, by hand
    [InlineData(5, 20, 1, 0, 1, new[] { 50.0, 0, 0, 0, 0, 0 }, new[] { 0.0, 0, 0, 0, 0, 0 },
        new[] { 50, 22.2222, 12.3077, 7.2562, 4.3701, 2.6522 }, new[] { 20, 11.1111, 8.9231, 8.2086, 7.9549, 7.8622 })]
    [InlineData(5, 20, 1, 0, 1, new[] { 0.0, 100 }, new[] { 0.0, 0 }, new[] { 0, 55.5556 }, new[] { 20, 11.1111 })]
    [InlineData(1, 1, 1, 1, 1, new[] { 10.0, 10 }, new[] { 0.0, 2 }, new[] { 10, 10.6667 }, new[] { 1, 0.6667 })]   // control u moves the prediction
    [InlineData(5, 20, 1, 0, 2, new[] { 50.0, 0 }, new[] { 0.0, 0 }, new[] { 25, 8.3333 }, new[] { 5, 3.3333 })]     // measured at twice the state
    public void The_filter_steps_give_the_hand_worked_numbers(double r, double q, double a, double b, double c, double[] z, double[] u, double[] x, double[] cov)
    {
        var f = new FilterKalman(r, q, a, b, c);
        Assert.True(double.IsNaN(f.lastMeasurement()) && double.IsNaN(f.cov));
        for (int i = 0; i < z.Length; i++)
        {
            Assert.Equal(x[i], u[i] == 0 ? f.filter(z[i]) : f.filter(z[i], u[i]), 4);
            Assert.Equal(x[i], f.lastMeasurement(), 4);
            Assert.Equal(cov[i], f.cov, 4);
        }
    }

    [Fact]
    public void The_gain_settles_and_the_noises_can_be_changed()
    {
        var f = new FilterKalman(5, 20);
        for (int i = 0; i < 200; i++) f.filter(0);
        double before = f.lastMeasurement();
        double gain = (f.filter(100) - before) / (100 - before);
        Assert.Equal(0.3904, gain, 4);                   // P settles at (5 + sqrt 425) / 2 = 12.808
        f.setMeasurementNoise(0);                        // a perfect measurement is taken as it is
        Assert.Equal(7, f.filter(7), 9);
        f.setProcessNoise(0);
        f.setMeasurementNoise(1);
        Assert.Equal((0.0, 7.0), (f.cov, f.filter(9)));   // no doubt left about the state: a sample no longer moves it
        Assert.Equal((0.0, 1.0), (f.R, f.Q));
    }

    // ---- the grid ----

    /// <summary>A picture filled with one colour, one pixel (counted from the bottom row) of another.</summary>
    static ImageData Picture(int w, int h, byte fill = 0, (int x, int y, byte r, byte g, byte b)? pixel = null)
    {
        var img = new ImageData(w, h);
        for (int i = 0; i < w * h; i++) { img.Rgba[4 * i] = img.Rgba[4 * i + 1] = img.Rgba[4 * i + 2] = fill; img.Rgba[4 * i + 3] = 255; }
        if (pixel is var (x, y, r, g, b))
        {
            int i = ((h - 1 - y) * w + x) * 4;
            (img.Rgba[i], img.Rgba[i + 1], img.Rgba[i + 2]) = (r, g, b);
        }
        return img;
    }

    static DepthMeshCreate Maker() => DepthMeshCreate.Create();

    static TriangleMesh Build(DepthMeshCreate m, ImageData depth)
    {
        m.textureBase = Picture(depth.Width, depth.Height, 200);
        m.textureBaseName = "colour";
        m.textureDepth = depth;
        Assert.True(m.CreateMesh());
        return m.MeshFilter!.Mesh!;
    }

    [Fact]
    public void An_18_by_12_depth_picture_gives_a_3_by_2_grid_filtered_column_by_column()
    {
        var m = Maker();
        // white under the first sample only: the filter then sees 50, 0, 0, 0, 0, 0 in column order
        var mesh = Build(m, Picture(18, 12, 0, (0, 0, 255, 255, 255)));
        Assert.Equal(6, mesh.Vertices.Length);
        Assert.Equal(36, mesh.Triangles.Length);
        Assert.Equal(new[] { 0, 1, 3, 3, 1, 4, 1, 2, 4, 4, 2, 5 }.Concat(new int[24]), mesh.Triangles);
        // vertex t = i + k * 3 at (-9 + 6i, -6 + 6k); sampled in the order (i, k) = (0,0) (0,1) (1,0) (1,1) (2,0) (2,1)
        var expected = new (int t, float x, float y, float z)[]
        {
            (0, -9, -6, 50), (3, -9, 0, 22.2222f), (1, -3, -6, 12.3077f), (4, -3, 0, 7.2562f), (2, 3, -6, 4.3701f), (5, 3, 0, 2.6522f),
        };
        foreach (var (t, x, y, z) in expected)
        {
            Assert.Equal(new Vector2(x, y), new Vector2(mesh.Vertices[t].X, mesh.Vertices[t].Y));
            Assert.Equal(z, mesh.Vertices[t].Z, 3);
        }
        Assert.Equal(new Vector2(1 / 3f, 0.5f), mesh.Uv[4]);
        Assert.Equal(new Vector3(0, 0, 300), m.meshGO!.Transform.LocalPosition);
        Assert.Equal(180, m.meshGO.Transform.LocalEulerAngles.Y, 3);
        Assert.True(m.tr_meshGO!.Enabled);
        Assert.Equal("colour", m.meshMaterial!.MainTexture);
        // the filter runs on into the next portrait: the same picture no longer starts at 50
        Assert.Equal(21.184f, Build(m, Picture(18, 12, 0, (0, 0, 255, 255, 255))).Vertices[0].Z, 3);
    }

    [Theory]
    // the grey of a pixel is its BT.601 luma; the first sample is taken as it is, times the depth scale 50
    [InlineData(255, 0, 0, 14.95f)]
    [InlineData(0, 255, 0, 29.35f)]
    [InlineData(0, 0, 255, 5.7f)]
    [InlineData(128, 128, 128, 25.098f)]
    public void A_vertex_rises_with_the_luma_of_its_pixel(byte r, byte g, byte b, float z)
    {
        var mesh = Build(Maker(), Picture(12, 12, 0, (0, 0, r, g, b)));
        Assert.Equal(z, mesh.Vertices[0].Z, 3);
    }

    [Theory]
    // width, height: vertices, index entries, triangles that draw
    [InlineData(600, 300, 5000, 30000, 9702)]       // 6 x 99 x 49 = 29 106 entries form triangles
    [InlineData(5, 300, 0, 0, 0)]
    [InlineData(300, 5, 0, 0, 0)]
    [InlineData(11, 11, 1, 6, 0)]
    public void Grid_sizes_follow_the_six_pixel_step(int w, int h, int vertices, int indices, int drawn)
    {
        var mesh = Build(Maker(), Picture(w, h));
        Assert.Equal((vertices, indices, drawn), (mesh.Vertices.Length, mesh.Triangles.Length, mesh.DrawnTriangles));
    }

    // ---- one portrait ----

    void Register(int id, byte grey)
    {
        host.Context.RegisterAsset(DepthMeshCreate.PicturePath + id, Picture(30, 36, 180));
        host.Context.RegisterAsset(DepthMeshCreate.PicturePath + id + "_depth", Picture(30, 36, grey));
    }

    [Fact]
    public void Building_another_character_replaces_the_one_portrait_and_the_same_one_is_not_rebuilt()
    {
        Register(901, 40);
        Register(902, 200);
        var m = Maker();
        host.RunFrame();
        Assert.Equal(-1, m.currentCharacterId);
        Assert.True(m.CreateAvatar(-1).IsCompletedSuccessfully);       // nothing built yet: no-op
        Assert.Equal(0, m.BuildCount);
        TaskAssert.Done(m.CreateAvatar(901));
        var first = m.MeshFilter!.Mesh;
        TaskAssert.Done(m.CreateAvatar(902));
        TaskAssert.Done(m.CreateAvatar(902));
        Assert.Equal((902, 2), (m.currentCharacterId, m.BuildCount));
        Assert.Same(m.meshGO, Assert.Single(m.GameObject.Children));   // one mesh object, one mesh on it
        Assert.Single(m.meshGO!.Components.OfType<MeshFilter>());
        Assert.NotSame(first, m.MeshFilter!.Mesh);
        Assert.Equal(DepthMeshCreate.PicturePath + 902, m.meshMaterial!.MainTexture);
        var kept = m.MeshFilter.Mesh;
        TaskAssert.Done(m.CreateAvatar(903));                                     // no pictures: logged, the old one stays
        Assert.Contains("Image Load error", errors);
        Assert.Equal((902, 2), (m.currentCharacterId, m.BuildCount));
        Assert.Same(kept, m.MeshFilter.Mesh);
        Assert.Equal(DepthMeshCreate.PicturePath + 902, m.meshMaterial.MainTexture);
    }

    [Fact]
    public void The_level_builds_portraits_from_the_shipped_pictures_and_without_a_maker_completes_at_once()
    {
        Assert.True(new GameDesignHolder().InitGameConfigWithLocalData());
        AirportPrefabs.Register(host.Context);
        var level = new SceneObject("LevelInfo").AddComponent<LevelInfo>();
        host.RunFrames(2);                               // the scene starts, then the maker it placed
        Assert.NotNull(level.meshAvatarCreator);
        TaskAssert.Done(level.SetMeshAvatar(3));
        Assert.Equal(3, level.meshAvatarCreator!.currentCharacterId);
        Assert.Equal((30, 36), (level.meshAvatarCreator.textureDepth!.Width / 6, level.meshAvatarCreator.textureDepth.Height / 6));
        Assert.Empty(errors);
        var bare = new SceneObject("other").AddComponent<LevelInfo>();
        bare.meshAvatarCreator = null;
        Assert.True(bare.SetMeshAvatar(5).IsCompletedSuccessfully);
    }
}
