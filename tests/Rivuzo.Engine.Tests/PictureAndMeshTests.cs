using System.IO.Compression;
using System.Numerics;
using System.Text;
using Rivuzo.Engine.Scene3D;
using Rivuzo.Engine.UI;

namespace Rivuzo.Engine.Tests;

/// <summary>PNG pictures in and out, shipped pictures by path, and a mesh filmed by a widget.</summary>
public class PictureAndMeshTests
{
    [Fact]
    public void A_picture_comes_back_from_its_png_unchanged()
    {
        var rng = new Random(3);
        var img = new ImageData(7, 5);
        rng.NextBytes(img.Rgba);
        var back = PngCodec.Decode(PngCodec.Encode(img));
        Assert.Equal((7, 5), (back.Width, back.Height));
        Assert.Equal(img.Rgba, back.Rgba);
    }

    /// <summary>A grey 8-bit PNG of the given rows, each with its filter byte (CRCs are not checked).</summary>
    static byte[] GreyPng(int w, byte[][] rows, byte depth = 8)
    {
        using var o = new MemoryStream();
        o.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        void Chunk(string type, byte[] data)
        {
            o.Write(new[] { (byte)(data.Length >> 24), (byte)(data.Length >> 16), (byte)(data.Length >> 8), (byte)data.Length });
            o.Write(Encoding.ASCII.GetBytes(type));
            o.Write(data);
            o.Write(new byte[4]);
        }
        Chunk("IHDR", new byte[] { 0, 0, 0, (byte)w, 0, 0, 0, (byte)rows.Length, depth, 0, 0, 0, 0 });
        using var z = new MemoryStream();
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, true)) foreach (var r in rows) zs.Write(r);
        Chunk("IDAT", z.ToArray());
        Chunk("IEND", Array.Empty<byte>());
        return o.ToArray();
    }

    [Theory]
    // the second row's filter and bytes over a first row of 10 20 30; the second row's grey values by hand
    [InlineData(0, new byte[] { 5, 6, 7 }, new byte[] { 5, 6, 7 })]
    [InlineData(1, new byte[] { 5, 6, 7 }, new byte[] { 5, 11, 18 })]          // + left
    [InlineData(2, new byte[] { 5, 6, 7 }, new byte[] { 15, 26, 37 })]         // + up
    [InlineData(3, new byte[] { 5, 6, 7 }, new byte[] { 10, 21, 32 })]         // + mean of left and up, rounded down
    [InlineData(4, new byte[] { 5, 6, 7 }, new byte[] { 15, 26, 37 })]         // + Paeth, which picks up here
    [InlineData(1, new byte[] { 250, 10, 0 }, new byte[] { 250, 4, 4 })]       // sums wrap at 256
    public void Row_filters_are_undone(byte filter, byte[] second, byte[] grey)
    {
        var img = PngCodec.Decode(GreyPng(3, new[] { new byte[] { 0, 10, 20, 30 }, new[] { filter }.Concat(second).ToArray() }));
        for (int x = 0; x < 3; x++)
        {
            Assert.Equal(new byte[] { grey[x], grey[x], grey[x], 255 }, img.Rgba.AsSpan((3 + x) * 4, 4).ToArray());
            Assert.Equal((byte)(10 * (x + 1)), img.Rgba[x * 4]);
        }
    }

    [Fact]
    public void What_is_no_png_or_not_eight_bits_is_refused()
    {
        Assert.Throws<InvalidDataException>(() => PngCodec.Decode("not a picture"u8));
        Assert.Throws<InvalidDataException>(() => PngCodec.Decode(GreyPng(1, new[] { new byte[] { 0, 1, 2 } }, depth: 16)));
        var truncated = PngCodec.Encode(new ImageData(4, 4));
        Assert.Throws<InvalidDataException>(() => PngCodec.Decode(truncated.AsSpan(0, truncated.Length - 30)));
    }

    [Fact]
    public void A_shipped_picture_is_read_once_by_its_path()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rivuzo-pictures-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Textures"));
        try
        {
            using var host = new HeadlessHost();
            host.Context.AssetsRoot = dir;
            var img = new ImageData(2, 3);
            img.Rgba[0] = 77;
            File.WriteAllBytes(Path.Combine(dir, "Textures", "face.png"), PngCodec.Encode(img));
            File.WriteAllText(Path.Combine(dir, "Textures", "bad.png"), "broken");
            var loaded = host.Context.LoadImage("Textures/face");
            Assert.Equal(77, loaded!.Rgba[0]);
            Assert.Same(loaded, host.Context.LoadImage("Textures/face"));
            Assert.Same(loaded, host.Context.LoadAsset<ImageData>("Textures/face"));   // drawable by that name
            Assert.Null(host.Context.LoadImage("Textures/none"));
            Assert.Null(host.Context.LoadImage("Textures/bad"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_mesh_view_fits_the_mesh_into_its_rectangle_and_draws_far_faces_first()
    {
        using var host = new HeadlessHost();
        var root = UIRoot.Create();
        // a 2 x 2 square seen from the origin along +z, turned half round as the portrait maker turns its
        // mesh: its corners of local z = 1 come nearer, so the triangle (0, 2, 3) lies farther than (0, 1, 2)
        var o = new SceneObject("mesh");
        o.Transform.Position = new Vector3(0, 0, 10);
        o.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var mesh = new TriangleMesh
        {
            Vertices = new[] { new Vector3(-1, -1, 0), new Vector3(1, -1, 1), new Vector3(1, 1, 1), new Vector3(-1, 1, 0) },
            Uv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) },
            Triangles = new[] { 0, 1, 2, 0, 2, 3, 0, 0, 0 },
        };
        mesh.RecalculateBounds();
        mesh.RecalculateNormals();
        o.AddComponent<MeshFilter>().Mesh = mesh;
        o.AddComponent<MeshRenderer>().Material = new MeshMaterial { MainTexture = "pic" };
        var w = new SceneObject("view", root.GameObject).AddComponent<UIMeshView>();
        w.Width = w.Height = 100;
        w.Source = o.GetComponent<MeshFilter>();
        host.RunFrame();
        var draw = new DrawList2D();
        root.Layout();
        root.Emit(draw);
        var faces = draw.Commands.Where(c => c.Op == DrawOp.TexturedTriangle).ToList();
        Assert.Equal(2, faces.Count);                     // the unused tail draws nothing
        Assert.All(faces, f => Assert.Equal("pic", f.Text));
        var c = w.ScreenRect.Center;
        float k = w.ScreenRect.Width / 2;
        var near = new Vector2Comparer();
        // local x grows to the right on screen (the picture is not mirrored) and y upwards
        Assert.Equal(c + new Vector2(-k, k), faces[0].P0, near);
        Assert.Equal(c + new Vector2(k, -k), faces[0].P1, near);
        Assert.Equal(c + new Vector2(-k, -k), faces[0].P2, near);
        Assert.Equal(c + new Vector2(k, k), faces[1].P1, near);
        // texture points with v = 0 at the picture's top row
        Assert.Equal(new Vector2(0, 1), faces[0].P3);
        Assert.Equal(new Vector2(1, 0), new Vector2(faces[0].Rect.X, faces[0].Rect.Y));
        Assert.Equal(2, w.DrawnTriangles);
        w.Source = null;
        draw.Clear();
        root.Emit(draw);
        Assert.DoesNotContain(draw.Commands, c => c.Op == DrawOp.TexturedTriangle);
    }

    sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;
        public int GetHashCode(Vector2 v) => 0;
    }
}
