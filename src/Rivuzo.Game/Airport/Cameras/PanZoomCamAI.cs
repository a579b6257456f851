using System.Numerics;
using Rivuzo.Engine;

namespace Rivuzo.Game.Airport.Cameras;

/// <summary>
/// What the airport and map camera behaviours share: pan by a ground offset with edge damping, a glide to
/// the pan target, a soft bound that pulls the look-at point back, a height band, and the pinch zoom.
/// </summary>
public abstract class PanZoomCamAI : CameraAI
{
    public float minSize, middleSize, maxSize, moveSpeed = 1.5f;
    public float AutoMoveSpeed = 30, moveAcceler = -0.01f, scaleSpeed = 0.04f;
    public Vector3 normalPosition;
    public float tanLookDownAngle = 1, recosLookDownAngle = 1;
    public readonly Rect initCamBaseBound;
    public Rect cameraBaseBound;
    public Vector3 targetPos;
    public bool moving;
    public float pinchDistance, pinchInitDistance, interPinchDistance;
    public int rotateFlag = 1;

    protected PanZoomCamAI(int id, GameCamera cam, Rect initBound) : base(id, cam)
    {
        initCamBaseBound = initBound;
        // The bound is derived from the height in every late update; until the first one it is the initial
        // rectangle rather than an empty one at the origin, which would pull a fresh camera towards (0, 0).
        cameraBaseBound = initBound;
    }

    protected abstract bool Ortho { get; }
    public abstract float CameraMinY { get; }
    public abstract float CameraMaxY { get; }

    protected static float Dt => FrameTime.DeltaTime;

    public override void Active(CameraAIParam? param)
    {
        var p = param as NormalCamAIParam ?? new NormalCamAIParam();
        cam.Orthographic = Ortho;
        cam.OrthographicSize = p.middleSize;
        normalPosition = p.positon;
        cam.Position = p.positon;
        cam.Rotation = p.rotation;
        cam.Near = p.near;
        cam.Far = p.far;
        maxSize = p.maxSize;
        minSize = p.minSize;
        middleSize = p.middleSize;
        moveSpeed = p.moveSpeed;
        AutoMoveSpeed = p.AutoMoveSpeed;
        moveAcceler = p.moveAcceler;
        scaleSpeed = p.scaleSpeed;
        var pos = cam.Position;
        var g = GroundPoint(new Ray(pos, cam.Forward));
        float y = pos.Y;
        float horizontal = new Vector2(g.X - pos.X, g.Z - pos.Z).Length();
        tanLookDownAngle = y != 0 ? horizontal / y : 0;
        recosLookDownAngle = MathF.Sqrt(tanLookDownAngle * tanLookDownAngle + 1);
    }

    public override bool GetZoomRange(out float size, out float min, out float max)
    {
        size = cam.OrthographicSize;
        min = minSize;
        max = maxSize;
        return true;
    }

    public Vector3 GetCameraLookAt() => GroundPoint(new Ray(cam.Position, cam.Forward));

    public override void LateUpdate()
    {
        if (!AutoMoveStep())
        {
            int touches = cam.TouchCount;
            Glide(touches);
            if (touches == 0)
            {
                PullBack();
                HeightBand();
                pinchInitDistance = 0;
            }
            Pinch();
        }
        UpdateBound();
    }

    /// <summary>Runs an auto move when one is under way; true when it did (the rest of the update waits).</summary>
    protected virtual bool AutoMoveStep() => false;

    void Glide(int touches)
    {
        if (touches >= 2)
        {
            if (moving) { moving = false; targetPos = cam.Position; }
            return;
        }
        if (!moving) return;
        var pos = cam.Position;
        var d = targetPos - pos;
        float len = d.Length();
        float speed = MathF.Max(15 * len, 0.5f);
        float step = MathF.Min(speed * Dt, len);
        if (step >= len)
        {
            cam.Position = targetPos;
            moving = false;
        }
        else cam.Position = pos + d / len * step;
    }

    /// <summary>The speed that brings a look-at coordinate back inside [min, max]: 7 per unit beyond, at least 0.5.</summary>
    public static float PullBackSpeed(float value, float min, float max)
    {
        if (value < min) return MathF.Max((min - value) * 7, 0.5f);
        if (value > max) return MathF.Min((max - value) * 7, -0.5f);
        return 0;
    }

    void PullBack()
    {
        var l = GetCameraLookAt();
        var r = cameraBaseBound;
        float vx = PullBackSpeed(l.X, r.X, r.XMax);
        float vz = PullBackSpeed(l.Z, r.Y, r.YMax);
        if (vx == 0 && vz == 0) return;
        cam.Position += new Vector3(vx * Dt, 0, vz * Dt);
        targetPos = cam.Position;
    }

    void HeightBand()
    {
        var pos = cam.Position;
        float y = pos.Y, lo = CameraMinY, hi = CameraMaxY;
        var f = cam.Forward;
        if (y < lo)
        {
            float s = MathF.Min(MathF.Max(0.5f, (lo - y) * 6) * Dt, recosLookDownAngle * (lo - y));
            cam.Position = pos - s * f;
            targetPos = cam.Position;
        }
        else if (y > hi)
        {
            float s = MathF.Min(MathF.Max(0.5f, (y - hi) * 15) * Dt, recosLookDownAngle * (y - hi));
            cam.Position = pos + s * f;
            targetPos = cam.Position;
        }
    }

    void Pinch()
    {
        if (pinchInitDistance == 0) return;
        float g = pinchDistance - interPinchDistance;
        float step = Dt * 20 * g;
        if (MathF.Abs(step) > MathF.Abs(g)) step = g;
        interPinchDistance += step;
        float size = cam.OrthographicSize - PinchSizePerPixel * step;
        if (size > maxSize) size = maxSize;
        else if (size < minSize) size = minSize;
        cam.OrthographicSize = size;
    }

    /// <summary>The scale of the initial bound at a camera height: 1.978 at 10, 1.9325 at 30, 1 at 230.</summary>
    public static float BoundScale(float height)
    {
        float a = (height - 230f) / 230f;
        float sign = a >= 0 ? 1 : -1;
        return 1 - sign * MathF.Sqrt(MathF.Abs(a));
    }

    public static Rect ScaledBound(Rect init, float k) =>
        new(init.X + init.Width / 2 - k * init.Width / 2, init.Y + init.Height / 2 - k * init.Height / 2, k * init.Width, k * init.Height);

    void UpdateBound() => cameraBaseBound = ScaledBound(initCamBaseBound, BoundScale(cam.Position.Y));

    /// <summary>The pan damping on one axis: full inside the bound or when moving back in, falling to 0 at 10
    /// units beyond.</summary>
    public static float PanFactor(float move, float value, float min, float max)
    {
        if (move < 0 && value < min) return MathF.Max(1 - (min - value) / 10, 0);
        if (move > 0 && value > max) return MathF.Max(1 - (value - max) / 10, 0);
        return 1;
    }

    /// <summary>Pans by a ground offset (x, z): sets the glide target.</summary>
    public void CamMove(Vector2 pos)
    {
        var l = GetCameraLookAt();
        var r = cameraBaseBound;
        float fx = PanFactor(pos.X, l.X, r.X, r.XMax);
        float fz = PanFactor(pos.Y, l.Z, r.Y, r.YMax);
        targetPos = cam.Position + new Vector3(pos.X * fx * fx * moveSpeed, 0, pos.Y * fz * fz * moveSpeed);
        moving = true;
    }

    /// <summary>Pinch input: the current distance between the two fingers in pixels.</summary>
    public void CamLookScale(float distance)
    {
        if (moving) return;
        pinchDistance = distance;
        if (pinchInitDistance == 0) pinchInitDistance = interPinchDistance = distance;
    }

    public void PrepareLookScale() => pinchInitDistance = 0;
}
