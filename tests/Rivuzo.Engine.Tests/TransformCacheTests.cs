/*
 * Checks that cached world values of a transform follow changes made higher up its parent chain.
 * The test builds root, mid and leaf plus a separate object, reads the world values so that the
 * caches are filled, applies one named move, and compares the leaf with a matrix multiplied out
 * afresh from local matrices. Filling the caches must come before the move, or stale values could
 * not show.
 */
using System.Numerics;

namespace Rivuzo.Engine.Tests;

/// <summary>World values are cached; every kind of move of a transform or of any of its parents must reach
/// what its descendants report afterwards.</summary>
public class TransformCacheTests
{
    /// <summary>
    /// Each name must match a case in the switch below; an unmatched one would move nothing and the
    /// test would still pass.
    /// </summary>
    public static TheoryData<string> Moves => new() { "root pos", "root rot", "root scale", "mid pos", "mid rot", "mid scale", "reparent", "reparent keep world", "unparent" };

    static void Move(string what, Transform root, Transform mid, Transform other)
    {
        switch (what)
        {
            case "root pos": root.LocalPosition += new Vector3(3, -1, 2); break;
            case "root rot": root.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, -0.4f); break;
            // The scales are uniform, so no shear arises under rotated parents and the matrix can
            // still be decomposed into a rotation.
            case "root scale": root.LocalScale = new Vector3(2.5f); break;
            case "mid pos": mid.LocalPosition = new Vector3(-4, 0, 1); break;
            case "mid rot": mid.LocalEulerAngles = new Vector3(0, 90, 0); break;
            case "mid scale": mid.LocalScale = new Vector3(0.25f); break;
            case "reparent": mid.SetParent(other); break;
            case "reparent keep world": mid.SetParent(other, worldPositionStays: true); break;
            case "unparent": mid.SetParent(null); break;
        }
    }

    /// <summary>The world matrix from scratch, as the uncached formula has it.</summary>
    static Matrix4x4 Fresh(Transform t) => t.Parent == null ? t.LocalMatrix : t.LocalMatrix * Fresh(t.Parent);

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_move_anywhere_up_the_chain_reaches_the_grandchild(string what)
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        var mid = new SceneObject("mid", root);
        mid.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        mid.Transform.LocalPosition = new Vector3(0, 1, 0);
        var leaf = new SceneObject("leaf", mid);
        leaf.Transform.LocalPosition = new Vector3(2, 0, 0);
        var other = new SceneObject("other");
        other.Transform.LocalPosition = new Vector3(10, 0, 0);
        other.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        // fill every cache first
        _ = (leaf.Transform.WorldMatrix, leaf.Transform.Position, leaf.Transform.Rotation, leaf.Transform.InverseTransformPoint(Vector3.One));
        // The other object becomes the new parent in the reparent cases, so its caches are filled
        // too.
        _ = (other.Transform.WorldMatrix, other.Transform.Rotation);

        Move(what, root.Transform, mid.Transform, other.Transform);

        var t = leaf.Transform;
        var expected = Fresh(t);
        // Compared exactly, without tolerance, so the cached matrix must be built by the same
        // multiplications in the same order, local times parent.
        Assert.Equal(expected, t.WorldMatrix);
        Assert.Equal(Vector3.Transform(Vector3.Zero, expected), t.Position);
        Assert.True(Matrix4x4.Decompose(expected, out _, out var rot, out _));
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(rot, t.Rotation)) > 0.9999f, $"rotation {t.Rotation} against {rot}");
        // Going to local space and back returns the point only if the inverse was refreshed along
        // with the matrix; an old inverse would shift it.
        Assert.True(Vector3.Distance(new Vector3(5, 6, 7), t.TransformPoint(t.InverseTransformPoint(new Vector3(5, 6, 7)))) < 1e-4f);

        // and writing a world position under the moved parents puts the leaf there
        t.Position = new Vector3(-7, 3, 9);
        // Measured with the fresh matrix and not the position getter, so a setter that only
        // updated the cache would fail.
        Assert.True(Vector3.Distance(new Vector3(-7, 3, 9), Vector3.Transform(Vector3.Zero, Fresh(t))) < 1e-4f);
    }
}
