using System.Numerics;
using Rivuzo.Engine;

namespace Rivuzo.Game.Airport.Cameras;

/// <summary>Base of the game camera's numbered behaviours.</summary>
public abstract class CameraAI
{
    /// <summary>Orthographic size per pixel of pinch.</summary>
    public const float PinchSizePerPixel = 0.02f;

    protected readonly int id;
    protected readonly GameCamera cam;

    protected CameraAI(int id, GameCamera cam)
    {
        this.id = id;
        this.cam = cam;
    }

    public int ID => id;
    public GameCamera Camera => cam;

    public virtual void Active(CameraAIParam? param) { }
    public virtual void DeActive() { }
    public virtual void LateUpdate() { }
    public virtual void Release() { }

    /// <summary>The current size and its limits, for inputs that must stay inside them (the wheel).</summary>
    public virtual bool GetZoomRange(out float size, out float min, out float max)
    {
        size = min = max = 0;
        return false;
    }

    /// <summary>Where a ray's line meets the ground plane y = 0 (a parallel ray gives its origin).</summary>
    public static Vector3 GroundPoint(Ray ray)
    {
        float dy = ray.Direction.Y;
        if (MathF.Abs(dy) < 1e-6f) return ray.Origin;
        float t = -ray.Origin.Y / dy;
        return ray.Origin + t * ray.Direction;
    }
}
