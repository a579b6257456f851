using System.Numerics;
using Rivuzo.Engine;

namespace Rivuzo.Game.Airport.Simulation;

/// <summary>A ground rectangle (in its object's space) that passengers walk around; read at each walk-grid rescan.</summary>
public sealed class NavObstacle : Component
{
    public Vector3 Center;
    public Vector2 Size = Vector2.One;

    /// <summary>The world rectangle (x0, z0, x1, z1) covering the turned rectangle.</summary>
    public (float x0, float z0, float x1, float z1) WorldRect()
    {
        var m = Transform.WorldMatrix;
        float hx = Size.X / 2, hz = Size.Y / 2;
        float x0 = float.MaxValue, z0 = float.MaxValue, x1 = float.MinValue, z1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var c = Center + new Vector3((i & 1) == 0 ? -hx : hx, 0, (i & 2) == 0 ? -hz : hz);
            var w = Vector3.Transform(c, m);
            x0 = MathF.Min(x0, w.X); x1 = MathF.Max(x1, w.X);
            z0 = MathF.Min(z0, w.Z); z1 = MathF.Max(z1, w.Z);
        }
        return (x0, z0, x1, z1);
    }
}
