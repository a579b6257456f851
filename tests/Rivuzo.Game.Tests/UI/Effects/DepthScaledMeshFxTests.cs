/*
 * Checks how UIPerspectiveFx rebuilds a picture's mesh as a grid and enlarges points by their
 * depth. The Picture helper puts a UIMeshGraphic and the effect on one object, and reading
 * g.Vertices then returns the mesh with the effect applied. The text test instead calls ModifyMesh
 * on its own vertex list, and the draw test goes through a frame and the draw list. xUnit builds a
 * new instance per test case, so a test has its own host and disposes it at the end.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.UI.Effects;

namespace Rivuzo.Game.Tests.UI.Effects;

public class DepthScaledMeshFxTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    (UIMeshGraphic g, UIPerspectiveFx fx) Picture(float w, float h, int n)
    {
        var o = new SceneObject("Picture");
        var g = o.AddComponent<UIMeshGraphic>();
        g.Width = w; g.Height = h;
        var fx = o.AddComponent<UIPerspectiveFx>();
        fx.subdivision = n;
        return (g, fx);
    }

    /// <summary>
    /// The count is 4 × n × n, since quads share no vertices: n = 5 gives 25 quads and 100
    /// vertices. Zero and negative n give an empty mesh.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    [InlineData(1, 4)]
    [InlineData(2, 16)]
    [InlineData(5, 100)]
    public void Untilted_picture_is_cut_into_n_by_n_quads_over_its_rectangle(int n, int vertices)
    {
        var (g, _) = Picture(200, 100, n);
        g.Pivot = UIPivot.BottomLeft; // the grid is centred on the pivot whatever its place
        var v = g.Vertices;
        Assert.Equal(vertices, v.Count);
        // Min and Max throw on an empty sequence of floats, so the empty meshes stop here.
        if (n <= 0) return;
        Assert.Equal(-100f, v.Min(x => x.Position.X)); Assert.Equal(100f, v.Max(x => x.Position.X));
        Assert.Equal(-50f, v.Min(x => x.Position.Y)); Assert.Equal(50f, v.Max(x => x.Position.Y));
        Assert.Equal(0f, v.Min(x => x.Uv.X)); Assert.Equal(1f, v.Max(x => x.Uv.Y));
    }

    [Fact]
    public void Quads_run_column_by_column_with_corners_in_order()
    {
        var (g, _) = Picture(200, 100, 2);
        // Cells are 100 × 50 and the quad index is column × 2 + row, so quad 1 holds vertices 4 to
        // 7. Its corners go bottom left, top left, top right, bottom right.
        var v = g.Vertices;
        // Quad 1 is column 0, row 1 (column-major); its corners A, B, C, D.
        Assert.Equal(new[] { new Vector3(-100, 0, 0), new Vector3(-100, 50, 0), new Vector3(0, 50, 0), new Vector3(0, 0, 0) },
            v.Skip(4).Take(4).Select(x => x.Position));
        Assert.Equal(new[] { new Vector2(0, 0.5f), new Vector2(0, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f) },
            v.Skip(4).Take(4).Select(x => x.Uv));
        Assert.Equal(new Vector3(0, -50, 0), v[8].Position); // quad 2 starts column 1
    }

    [Fact]
    public void Tilted_picture_grows_with_depth()
    {
        // Width 0.5, turned so local x runs into the depth: left edge at depth 0, right edge at 0.5.
        var (g, fx) = Picture(0.5f, 0.5f, 2);
        // The turn maps local x to z, giving -0.25 to 0.25, and the shift below brings that to 0
        // to 0.5. Points scale by 1 + depth, which puts the right edge at x = 0.25 × 1.5 = 0.375.
        g.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2);
        g.Transform.LocalPosition = new Vector3(0, 0, 0.25f);
        var v = g.Vertices;
        // Drops the middle row, whose y is 0 at any depth and so shows no growth.
        var corners = v.Where(x => MathF.Abs(x.Position.Y) > 0.01f).ToArray();
        var left = corners.Where(x => MathF.Abs(x.Position.X + 0.25f) < 1e-4f).ToArray();
        var right = corners.Where(x => MathF.Abs(x.Position.X - 0.375f) < 1e-4f).ToArray();
        Assert.Equal(2, left.Length);
        Assert.All(left, x => Assert.Equal(0.25f, MathF.Abs(x.Position.Y), 4));
        Assert.Equal(2, right.Length); // 0.25 × 1.5
        Assert.All(right, x => Assert.Equal(0.375f, MathF.Abs(x.Position.Y), 4));
        var mid = v.Where(x => MathF.Abs(x.Position.X) < 1e-4f && MathF.Abs(x.Position.Y) > 0.01f).ToArray();
        Assert.All(mid, x => Assert.Equal(0.3125f, MathF.Abs(x.Position.Y), 4)); // depth 0.25 → ×1.25
    }

    [Fact]
    public void Text_points_are_scaled_in_place()
    {
        var (g, fx) = Picture(100, 50, 2);
        g.Kind = UIGraphicKind.Text;
        var list = new List<UIVertex> { new(new Vector3(10, 5, 0), Color.Red, new Vector2(0.3f, 0.7f)) };
        fx.ModifyMesh(g, list);
        Assert.Equal(new UIVertex(new Vector3(10, 5, 0), Color.Red, new Vector2(0.3f, 0.7f)), list[0]);
        // The first call at depth 0 left the list as it was, so this one starts from (10, 5) again
        // and doubles it at depth 1.
        g.Transform.LocalPosition = new Vector3(0, 0, 1);
        fx.ModifyMesh(g, list);
        Assert.Equal(new Vector3(20, 10, 0), list[0].Position);
        Assert.Equal(new Vector2(0.3f, 0.7f), list[0].Uv);
    }

    [Fact]
    public void Draws_one_textured_quad_per_mesh_quad()
    {
        var ui = UIRoot.Create().GameObject;
        var o = UIFactory.Child(ui, "Pic");
        var g = o.AddComponent<UIMeshGraphic>();
        g.Width = 100; g.Height = 60; g.TextureName = "pic";
        o.AddComponent<UIPerspectiveFx>().subdivision = 3;
        _host.RunFrame();
        var d = _host.Context.BuildDrawList();
        Assert.Equal(9, d.Commands.Count(c => c.Op == DrawOp.TexturedQuad && c.Text == "pic"));
    }
}
