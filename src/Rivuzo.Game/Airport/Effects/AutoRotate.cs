using System.Numerics;
using Rivuzo.Engine;

namespace Rivuzo.Game.Airport.Effects;

/// <summary>Turns its object about an axis, continuously or by 180 degrees every 3 s; a passing token speeds
/// it up five times for 1.5 s.</summary>
public sealed class AutoRotate : Component
{
    public float speed = 5;
    public Vector3 axis = Vector3.UnitY;
    public bool bPulseRotate;
    bool bPaused;
    float timeSinceLastMove;
    float oldSpeed;
    bool started;

    public bool IsPaused => bPaused;
    public void Play() => bPaused = false;
    public void Stop() => bPaused = true;

    protected override void Start()
    {
        oldSpeed = speed;
        started = true;
    }

    protected override void Update()
    {
        if (bPaused) return;
        float dt = FrameTime.DeltaTime;
        if (!bPulseRotate)
        {
            Turn(speed * dt);
            return;
        }
        timeSinceLastMove += dt;
        if (timeSinceLastMove > 3)
        {
            Turn(180);
            timeSinceLastMove = 0;
        }
    }

    void Turn(float degrees)
    {
        if (axis.LengthSquared() < 1e-8f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * q);
    }

    /// <summary>Five times the starting speed (never compounding), back to it 1.5 s after the first call.</summary>
    public void OnPlayerPass()
    {
        if (!started) oldSpeed = speed;
        speed = oldSpeed * 5;
        Invoke(RecoverSpeed, 1.5f);
    }

    public void RecoverSpeed() => speed = oldSpeed;
}
