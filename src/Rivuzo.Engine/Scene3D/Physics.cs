using System.Numerics;

namespace Rivuzo.Engine.Scene3D;

/// <summary>An oriented box for ray casts, in its object's space (Center and Size are local).</summary>
public sealed class BoxCollider : Component
{
    public Vector3 Center = Vector3.Zero;
    public Vector3 Size = Vector3.One;
}

public readonly record struct RaycastHit(BoxCollider Collider, Vector3 Point, float Distance)
{
    public SceneObject GameObject => Collider.GameObject;
}

/// <summary>Ray casts against box colliders with layer masks (bit n = layer n).</summary>
public static class Physics
{
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        hit = default;
        float best = maxDistance;
        bool any = false;
        foreach (var box in EngineContext.Current.FindAll<BoxCollider>())
        {
            if ((layerMask & (1 << box.GameObject.Layer)) == 0) continue;
            if (Intersect(ray, box, out float d) && d <= best)
            {
                best = d; any = true;
                hit = new RaycastHit(box, ray.GetPoint(d), d);
            }
        }
        return any;
    }

    /// <summary>Slab test in the box's own space; distance along the world ray.</summary>
    public static bool Intersect(Ray ray, BoxCollider box, out float distance)
    {
        distance = 0;
        var world = box.Transform.WorldMatrix;
        if (!Matrix4x4.Invert(world, out var inv)) return false;
        var o = Vector3.Transform(ray.Origin, inv);
        var d = Vector3.TransformNormal(ray.Direction, inv);
        var min = box.Center - box.Size / 2; var max = box.Center + box.Size / 2;
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        for (int a = 0; a < 3; a++)
        {
            float oa = a == 0 ? o.X : a == 1 ? o.Y : o.Z;
            float da = a == 0 ? d.X : a == 1 ? d.Y : d.Z;
            float mn = a == 0 ? min.X : a == 1 ? min.Y : min.Z;
            float mx = a == 0 ? max.X : a == 1 ? max.Y : max.Z;
            if (MathF.Abs(da) < 1e-9f) { if (oa < mn || oa > mx) return false; continue; }
            float t1 = (mn - oa) / da, t2 = (mx - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1); tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        if (tmax < 0) return false;
        float tLocal = tmin >= 0 ? tmin : tmax;
        // the local parameter equals the world one because d is the transformed world direction
        distance = tLocal * ray.Direction.Length();
        return true;
    }

    /// <summary>Where a ray meets the horizontal plane y = height; false when parallel or behind.</summary>
    public static bool RayToPlane(Ray ray, float height, out Vector3 point)
    {
        point = default;
        if (MathF.Abs(ray.Direction.Y) < 1e-6f) return false;
        float t = (height - ray.Origin.Y) / ray.Direction.Y;
        if (t < 0) return false;
        point = ray.GetPoint(t);
        return true;
    }
}
