/*
 * Attaches coloured MeshShape components for callers that build scenes: Add hangs the mesh on a
 * new child object placed by its local position, while Shape puts it on an object the caller
 * already has.
 */
using System.Numerics;
using Rivuzo.Engine;

namespace Rivuzo.Game.Airport.Scene;

/// <summary>Small helpers that build scene objects out of primitives.</summary>
public static class Prim
{
    public static MeshShape Add(SceneObject parent, string name, ShapeKind kind, Vector3 localPos, Vector3 size, Color color)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPos;
        var s = o.AddComponent<MeshShape>();
        s.Kind = kind;
        s.Size = size;
        s.Color = color;
        return s;
    }

    /// <summary>A shape on the object itself.</summary>
    public static MeshShape Shape(SceneObject o, ShapeKind kind, Vector3 size, Color color, Vector3 offset = default)
    {
        var s = o.AddComponent<MeshShape>();
        s.Kind = kind;
        s.Size = size;
        s.Color = color;
        // Shifts the mesh only; the object's own transform stays untouched.
        s.Offset = offset;
        return s;
    }
}
