/*
 * Compares the position with the one kept from the previous call and turns the object along the
 * horizontal step, ignoring steps under about 0.001 units.
 */
using System.Numerics;
using Rivuzo.Engine;

namespace Rivuzo.Game.Airport.Characters;

/// <summary>Turns a walker to face where it goes.</summary>
public sealed class FaceWalk : Component
{
    Vector3 last;

    protected override void LateUpdate()
    {
        var p = Transform.Position;
        var d = p - last;
        d.Y = 0;
        if (d.LengthSquared() > 1e-6f) Transform.Rotation = Transform.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
        last = p;
    }
}
