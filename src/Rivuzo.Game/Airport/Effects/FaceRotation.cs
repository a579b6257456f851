using System.Numerics;
using Rivuzo.Engine;

namespace Rivuzo.Game.Airport.Effects;

/// <summary>Sets its object's world rotation to fixed Euler angles when it starts.</summary>
public sealed class FaceRotation : Component
{
    public Vector3 angle;

    protected override void Start() => Transform.Rotation = Transform.FromEuler(angle);
}
