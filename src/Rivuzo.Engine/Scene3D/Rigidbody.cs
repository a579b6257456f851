using System.Numerics;

namespace Rivuzo.Engine.Scene3D;

/// <summary>
/// A small rigid body for a cube of edge <see cref="Size"/> over a flat floor at local height
/// <see cref="FloorY"/>: gravity, bounces on its lowest corner, floor friction, and a lean onto the face
/// nearest the floor once it touches, so a thrown cube comes to rest flat. It moves in its object's local
/// frame, one fixed step a frame, so the same start gives the same throw every run. Asleep, it stays still
/// until it is moved or woken.
/// </summary>
public sealed class Rigidbody : Component
{
    public float Size = 1f;
    public float FloorY;
    public Vector3 Gravity = new(0, -24f, 0);
    /// <summary>The part of the downward speed kept by a bounce.</summary>
    public float Bounce = 0.35f;
    /// <summary>The part of the sliding and spinning kept at each step on the floor.</summary>
    public float FloorGrip = 0.9f;
    /// <summary>How hard a cube on the floor turns onto its nearest face (per second squared).</summary>
    public float Lean = 40f;
    /// <summary>How much of the sliding of the corner on the floor is stopped at each touch.</summary>
    public float Friction = 0.3f;

    public Vector3 Velocity;
    /// <summary>Angular velocity about axes of the floor's frame, radians per second.</summary>
    public Vector3 AngularVelocity;
    public bool IsSleeping { get; private set; }
    int _stillSteps;

    /// <summary>A turn given at once: a torque over one step of a unit-inertia cube.</summary>
    public void AddTorque(Vector3 torque) { AngularVelocity += torque; WakeUp(); }

    public void Sleep() { IsSleeping = true; Velocity = AngularVelocity = Vector3.Zero; }
    public void WakeUp() { IsSleeping = false; _stillSteps = 0; }
    /// <summary>Lying flat, waiting to sleep.</summary>
    public bool IsSettled => _stillSteps > 0;

    /// <summary>One step a frame, of this length whatever the frame took: the same torque gives the same throw in
    /// a window and headless.</summary>
    public float FixedStep = 1f / 60f;

    protected override void Update() => Step(FixedStep);

    public void Step(float dt)
    {
        if (IsSleeping || dt <= 0) return;
        var t = Transform;
        if (_stillSteps > 0)
        {
            // Lying flat: it waits a moment before it sleeps, as still as it will stay.
            if (++_stillSteps >= SleepSteps) Sleep();
            return;
        }
        var q = t.LocalRotation;
        Velocity += Gravity * dt;
        var p = t.LocalPosition + Velocity * dt;
        float w = AngularVelocity.Length();
        if (w > 1e-6f) q = Quaternion.Normalize(Quaternion.Concatenate(q, Quaternion.CreateFromAxisAngle(AngularVelocity / w, w * dt)));

        var corner = LowestCorner(q);
        bool touching = p.Y + corner.Y <= FloorY + 1e-4f;
        if (touching)
        {
            p.Y = FloorY - corner.Y;
            if (Velocity.Y < 0) Velocity.Y = -Velocity.Y * Bounce;
            if (Velocity.Y < 0.5f) Velocity.Y = 0;
            // The corner on the floor grips: spin turns into rolling and rolling into spin.
            var slip = Velocity + Vector3.Cross(AngularVelocity, corner);
            var j = new Vector3(-slip.X, 0, -slip.Z) * Friction;
            Velocity += j;
            AngularVelocity += Vector3.Cross(corner, j) * (6f / (Size * Size)) * Friction;
            Velocity.X *= FloorGrip;
            Velocity.Z *= FloorGrip;
            AngularVelocity *= FloorGrip;
            // Lean onto the face whose normal is nearest up.
            var (axis, angle) = TurnToNearestFace(q);
            if (angle > 1e-5f) AngularVelocity += axis * (angle * Lean * dt);
        }
        bool still = touching && Velocity.LengthSquared() < 0.04f && AngularVelocity.LengthSquared() < 0.04f
            && TurnToNearestFace(q).angle < 0.03f;
        if (still)
        {
            q = SnapToFace(q);
            p.Y = FloorY + Size / 2;
            Velocity = AngularVelocity = Vector3.Zero;
            _stillSteps = 1;
        }
        t.LocalPosition = p;
        t.LocalRotation = q;
    }

    /// <summary>Steps a body lies still before it sleeps.</summary>
    public int SleepSteps = 30;

    /// <summary>The corner lowest under the rotation, as an offset from the centre.</summary>
    Vector3 LowestCorner(Quaternion q)
    {
        float h = Size / 2;
        var low = new Vector3(0, float.MaxValue, 0);
        for (int i = 0; i < 8; i++)
        {
            var c = Vector3.Transform(new Vector3((i & 1) == 0 ? -h : h, (i & 2) == 0 ? -h : h, (i & 4) == 0 ? -h : h), q);
            if (c.Y < low.Y) low = c;
        }
        return low;
    }

    static readonly Vector3[] Axes = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };

    /// <summary>The cube's own axis that points most nearly up.</summary>
    public static Vector3 UpAxis(Quaternion q)
    {
        Vector3 best = Vector3.UnitY;
        float dot = float.MinValue;
        foreach (var a in Axes)
        {
            float d = Vector3.Transform(a, q).Y;
            if (d > dot) { dot = d; best = a; }
        }
        return best;
    }

    /// <summary>The axis (in the floor's frame) and angle that turn the nearest face's normal onto up.</summary>
    static (Vector3 axis, float angle) TurnToNearestFace(Quaternion q)
    {
        var up = Vector3.Transform(UpAxis(q), q);
        float angle = MathF.Acos(Math.Clamp(up.Y, -1f, 1f));
        var world = Vector3.Cross(up, Vector3.UnitY);
        if (world.LengthSquared() < 1e-12f) return (Vector3.UnitY, 0);
        return (Vector3.Normalize(world), angle);
    }

    static Quaternion SnapToFace(Quaternion q)
    {
        var (axis, angle) = TurnToNearestFace(q);
        return angle < 1e-6f ? q : Quaternion.Normalize(Quaternion.Concatenate(q, Quaternion.CreateFromAxisAngle(axis, angle)));
    }
}
