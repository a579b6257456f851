using System.Numerics;
using System.Runtime.InteropServices;

namespace Rivuzo.Engine;

/// <summary>Position, rotation and scale of a scene object relative to its parent. The world matrix, its
/// inverse and the world rotation are worked out when read and kept while neither this transform nor a
/// parent has moved: a move only marks the transform, and a read checks the chain above it, so moving a
/// passenger costs nothing for its dozen parts until someone reads where they are.</summary>
/// <remarks>The fields are laid out by hand: what a walking figure touches every frame (the parent, the
/// local position and rotation, their marks and the world rotation) lies in the first 64 bytes, so moving or
/// posing a part costs one cache line, not one per field scattered over the object.</remarks>
[StructLayout(LayoutKind.Explicit)]
public sealed class Transform
{
    [FieldOffset(0)] Transform? _parent;
    // Each cache remembers the version of the parent's cache it was made from; a transform's version
    // counts its recomputations, so a changed parent shows as a version the child has not seen.
    [FieldOffset(8)] bool _localChanged = true;
    [FieldOffset(9)] bool _rotationChanged = true;
    [FieldOffset(12)] int _parentRotationSeen = -1;
    [FieldOffset(16)] Quaternion _localRotation = Quaternion.Identity;
    [FieldOffset(32)] Vector3 _localPosition = Vector3.Zero;
    [FieldOffset(44)] int _rotationVersion;
    [FieldOffset(48)] Quaternion _worldRotation;
    [FieldOffset(64)] readonly SceneObject _owner;
    [FieldOffset(72)] readonly List<Transform> _children = new();
    // Only parents are asked for it (a child placed in world space): kept apart to keep the rest small.
    sealed class InverseCache { public Matrix4x4 M; public int Version = -1; public bool Ok; }
    [FieldOffset(80)] InverseCache? _inverse;
    [FieldOffset(88)] Vector3 _localScale = Vector3.One;
    [FieldOffset(100)] int _worldVersion;
    [FieldOffset(104)] int _parentWorldSeen = -1;
    [FieldOffset(112)] Matrix4x4 _world;

    public SceneObject Owner => _owner;
    public Transform? Parent { get => _parent; private set => _parent = value; }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; _localChanged = true; } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = value; _localChanged = _rotationChanged = true; } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; _localChanged = true; } }

    void Moved() => _localChanged = _rotationChanged = true;

    internal Transform(SceneObject owner) { _owner = owner; }

    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int i) => _children[i];

    public void SetParent(Transform? parent, bool worldPositionStays = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        bool wasActive = Owner.ActiveInHierarchy;
        Matrix4x4 world = WorldMatrix;
        // The figures it leaves and joins hold other shapes now.
        ImpostorFigure.TouchAt(Parent, null);
        ImpostorFigure.TouchAt(parent, null);
        if (Parent != null) Parent._children.Remove(this);
        else Owner.Context.RemoveRoot(Owner);
        Parent = parent;
        if (parent != null) parent._children.Add(this);
        else Owner.Context.AddRoot(Owner);
        Moved();
        if (worldPositionStays)
        {
            Matrix4x4 local = world;
            if (parent != null && Matrix4x4.Invert(parent.WorldMatrix, out var inv)) local = world * inv;
            if (Matrix4x4.Decompose(local, out var s, out var r, out var t)) { _localScale = s; _localRotation = r; LocalPosition = t; }
        }
        if (wasActive != Owner.ActiveInHierarchy) Owner.PropagateActive(Owner.ActiveInHierarchy);
    }

    internal void SetParentSilently(Transform parent)
    {
        Parent = parent;
        parent._children.Add(this);
        Moved();
    }

    internal void DetachFromParentOnDestroy()
    {
        if (Parent != null) { Parent._children.Remove(this); Parent = null; }
        else Owner.Context.RemoveRoot(Owner);
    }

    public void SetSiblingIndex(int index)
    {
        var list = Parent?._children;
        if (list == null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }
    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? 0;
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (Parent == null)
            {
                if (_localChanged) { _world = LocalMatrix; _localChanged = false; _worldVersion++; }
                return _world;
            }
            var parentWorld = Parent.WorldMatrix;
            if (_localChanged || _parentWorldSeen != Parent._worldVersion)
            {
                _world = LocalMatrix * parentWorld;
                _parentWorldSeen = Parent._worldVersion;
                _localChanged = false;
                _worldVersion++;
            }
            return _world;
        }
    }

    /// <summary>The world matrix's inverse; false when the matrix cannot be inverted (a zero scale).</summary>
    bool TryWorldInverse(out Matrix4x4 inverse)
    {
        var world = WorldMatrix;
        var c = _inverse ??= new InverseCache();
        if (c.Version != _worldVersion)
        {
            c.Ok = Matrix4x4.Invert(world, out c.M);
            c.Version = _worldVersion;
        }
        inverse = c.M;
        return c.Ok;
    }

    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Vector3.Transform(_localPosition, Parent.WorldMatrix);
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            LocalPosition = Parent.TryWorldInverse(out var inv) ? Vector3.Transform(value, inv) : value;
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent == null)
            {
                if (_rotationChanged) { _worldRotation = _localRotation; _rotationChanged = false; _rotationVersion++; }
                return _worldRotation;
            }
            var parentRotation = Parent.Rotation;
            if (_rotationChanged || _parentRotationSeen != Parent._rotationVersion)
            {
                _worldRotation = Quaternion.Normalize(Quaternion.Concatenate(_localRotation, parentRotation));
                _parentRotationSeen = Parent._rotationVersion;
                _rotationChanged = false;
                _rotationVersion++;
            }
            return _worldRotation;
        }
        // the parent's turn comes after the local one, as in the world matrix (Concatenate(a, b) is a, then b)
        set => LocalRotation = Parent == null ? value : Quaternion.Normalize(Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation)));
    }

    /// <summary>World scale along the local axes (no shear assumed).</summary>
    public Vector3 LossyScale => Parent == null ? LocalScale : LocalScale * Parent.LossyScale;

    /// <summary>Euler angles in degrees, applied Z, then X, then Y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => ToEuler(LocalRotation);
        set => LocalRotation = FromEuler(value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(Vector3.Normalize(dir), up);
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, WorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) =>
        TryWorldInverse(out var inv) ? Vector3.Transform(p, inv) : p;

    public Transform? Find(string path)
    {
        Transform? cur = this;
        foreach (var part in path.Split('/'))
        {
            if (cur == null) return null;
            Transform? next = null;
            foreach (var c in cur._children)
                if (c.Owner.Name == part) { next = c; break; }
            cur = next;
        }
        return cur;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.Parent) if (p == other) return true;
        return false;
    }

    public static Quaternion FromEuler(Vector3 deg)
    {
        const float d2r = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(deg.Y * d2r, deg.X * d2r, deg.Z * d2r);
    }

    public static Vector3 ToEuler(Quaternion q)
    {
        const float r2d = 180f / MathF.PI;
        float sinp = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch = MathF.Abs(sinp) >= 1f ? MathF.CopySign(MathF.PI / 2, sinp) : MathF.Asin(sinp);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Wrap(pitch * r2d), Wrap(yaw * r2d), Wrap(roll * r2d));
        static float Wrap(float a) => a < 0 ? a + 360f : a;
    }

    /// <summary>Rotation whose forward (+Z) looks along dir.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-8f) right = Vector3.Cross(Vector3.UnitX, forward);
        right = Vector3.Normalize(right);
        var newUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
