/*
 * Checks walking, pooling, curves and ray queries of the 3D scene layer against positions and
 * distances that can be worked out by hand. The grid tests query a NavGrid directly, while the
 * follower tests let a HeadlessHost advance time in fixed steps of 0.1 s, so distance walked is
 * speed times frames times step. Grids are filled with obstacles and then rescanned before a path
 * is asked for.
 */
using System.Numerics;
using Rivuzo.Engine.Scene3D;

namespace Rivuzo.Engine.Tests;

public class Scene3DTests
{
    static NavGrid WalledGrid()
    {
        // 20x20 units with a wall at x in [9,11] from z=0 to z=16, leaving a gap at the top
        var g = new NavGrid(0, 0, 20, 20);
        g.AddObstacle(9, 0, 11, 16);
        g.Rescan();
        return g;
    }

    [Fact]
    public void Path_goes_around_a_wall_and_ends_exactly_at_the_target()
    {
        var g = WalledGrid();
        var path = g.FindPath(new Vector3(2, 0, 2), new Vector3(18, 0, 2));
        Assert.NotNull(path);
        Assert.Equal(new Vector3(18, 0, 2), path![^1]);
        // The wall ends at z = 16 and both ends of the path lie at z = 2, so a way round needs a
        // corner at least that high.
        Assert.Contains(path, p => p.Z >= 16);        // through the gap
        Assert.True(path.Count <= 4, $"smoothed path has {path.Count} points");
        // every straight leg stays on walkable cells
        var prev = new Vector3(2, 0, 2);
        foreach (var p in path)
        {
            // Testing only the corners would miss a leg that cuts through the wall, so each leg is
            // sampled at steps of a fiftieth of its length.
            for (float t = 0; t <= 1; t += 0.02f) Assert.True(g.IsWalkable(Vector3.Lerp(prev, p, t)));
            prev = p;
        }
    }

    [Fact]
    public void Enclosed_target_has_no_path_and_blocked_ends_snap_to_free_cells()
    {
        var g = new NavGrid(0, 0, 10, 10);
        // The two strips meet at (6, 6) and run to the grid's edges at 10, which closes off the
        // corner holding (8, 8).
        g.AddObstacle(6, 6, 10, 6.5f); g.AddObstacle(6, 6, 6.5f, 10);
        g.Rescan();
        Assert.Null(g.FindPath(new Vector3(1, 0, 1), new Vector3(8, 0, 8)));
        var snapped = g.FindPath(new Vector3(1, 0, 1), new Vector3(6.2f, 0, 3));
        Assert.NotNull(snapped);
        Assert.True(g.IsWalkable(snapped![^1]));
    }

    [Fact]
    public void Follower_walks_at_its_speed_and_reports_arrival_once()
    {
        using var host = new HeadlessHost(0.1f);
        var o = new SceneObject("walker");
        var f = o.AddComponent<PathFollower>();
        f.Grid = WalledGrid();
        f.Speed = 3;
        o.Transform.Position = new Vector3(2, 0, 2);
        int arrivals = 0;
        f.TargetReached += _ => arrivals++;
        Assert.True(f.SetDestination(new Vector3(5, 0, 2)));
        host.RunFrames(5);                                   // 0.5 s → 1.5 units
        Assert.Equal(3.5f, o.Transform.Position.X, 3);
        // Two more seconds allow 6 units where 1.5 remain, so the walker must stop on the target
        // without overshooting, and the idle frames after it must not raise the event again.
        host.RunFrames(20);
        Assert.Equal(new Vector3(5, 0, 2), o.Transform.Position);
        Assert.Equal(1, arrivals);
        f.CanMove = false;
        f.SetDestination(new Vector3(2, 0, 2));
        // Free to move, it would be back at x = 3.5 by now.
        host.RunFrames(5);
        Assert.Equal(5f, o.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_walker_turned_mid_leg_faces_its_way_again(bool turnTheParent)
    {
        using var host = new HeadlessHost(0.1f);
        var group = new SceneObject("group");
        var o = new SceneObject("walker");
        o.Transform.SetParent(group.Transform);
        var f = o.AddComponent<PathFollower>();
        f.Speed = 1;
        f.SetDestination(new Vector3(10, 0, 0));
        host.RunFrames(3);
        Assert.Equal(1f, o.Transform.Forward.X, 4);
        // Turning the parent changes the walker's world heading but not its local rotation, so the
        // follower has to correct its heading during a leg and not just at its start.
        if (turnTheParent) group.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0, 0);
        else o.Transform.Rotation = Quaternion.Identity;
        host.RunFrames(1);
        // Looser than before the turn: the parent's yaw also swings the walker, 0.3 units out,
        // about 0.25 off the x axis, so its way is no longer exactly along x.
        Assert.Equal(1f, o.Transform.Forward.X, 2);
    }

    [Fact]
    public void Pool_reuses_despawned_instances()
    {
        using var host = new HeadlessHost();
        int built = 0;
        var pool = new ObjectPool(k => k == "man" ? new SceneObject("man" + built++) : null);
        var a = pool.Spawn("man")!;
        pool.Despawn(a);
        Assert.False(a.ActiveSelf);
        var b = pool.Spawn("man");
        Assert.Same(a, b);
        Assert.True(b!.ActiveSelf);
        Assert.Null(pool.Spawn("unknown"));
        // Neither the reuse nor the unknown key built anything; the factory's null came back as
        // Spawn's result.
        Assert.Equal(1, built);
    }

    [Fact]
    public void Bezier_straight_line_is_measured_by_length()
    {
        var p = BezierPath.Through(new[] { Vector3.Zero, new Vector3(10, 0, 0) });
        Assert.Equal(10f, p.Length, 2);
        // PointAt takes a distance along the curve, not a fraction from 0 to 1.
        Assert.Equal(2.5f, p.PointAt(2.5f).X, 2);
        var fwd = Vector3.Transform(Vector3.UnitZ, p.RotationAt(5));
        Assert.Equal(1f, fwd.X, 2);
    }

    [Fact]
    public void Raycast_hits_the_nearest_box_of_the_mask()
    {
        using var host = new HeadlessHost();
        SceneObject Box(string n, float z, int layer)
        {
            var o = new SceneObject(n) { Layer = layer };
            o.Transform.Position = new Vector3(0, 0, z);
            o.AddComponent<BoxCollider>();
            return o;
        }
        Box("near", 5, 4); Box("far", 10, 7);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Equal("near", hit.GameObject.Name);
        // The box is centred at z = 5 and its near face is hit at 4.5, half a unit before the
        // centre.
        Assert.Equal(4.5f, hit.Distance, 3);
        // The mask holds one bit per layer: 128 is 1 << 7, which leaves out the nearer box on
        // layer 4. A mask of 1 admits layer 0 alone and hits neither.
        Assert.True(Physics.Raycast(ray, out hit, layerMask: 128));
        Assert.Equal("far", hit.GameObject.Name);
        Assert.False(Physics.Raycast(ray, out _, layerMask: 1));
        // Falling at 45 degrees from a height of 10, the ray meets the plane y = 0 at x = 10.
        Assert.True(Physics.RayToPlane(new Ray(new Vector3(0, 10, 0), Vector3.Normalize(new Vector3(1, -1, 0))), 0, out var ground));
        Assert.Equal(10f, ground.X, 3);
    }
}
