using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;

namespace Rivuzo.Game.Airport.Cameras;

/// <summary>
/// The airport camera behaviour (id 1): orthographic, panned and pinched inside its soft bound, and able to
/// glide and zoom to a facility, glide to a position, or follow a passenger. An auto move moves a fixed
/// tenth of the way each frame.
/// </summary>
public sealed class NormalCamAI : PanZoomCamAI
{
    public static readonly Rect AirportBound = new(-30, -30, 30, 50);
    public const int GroundMask = 1 << 7;

    public bool AutoMoveFlag, bAutoZoom;
    public Vector2 AutoMoveDistance;
    public Vector3 AutoMoveTarget, autoMoveSrc, autoMoveDelta;
    public float zoomDir, autoZoomSrc, autoZoomDest;
    public Transform? autoMoveTargetTrans;

    public NormalCamAI(int id, GameCamera cam) : base(id, cam, AirportBound) { }

    protected override bool Ortho => true;
    public override float CameraMinY => 8;
    public override float CameraMaxY => 30;

    /// <summary>Glides by a ground offset (x, z) while zooming to a size; ignored while an auto move runs.</summary>
    public void AutoMoveAndZoom(Vector2 Dis, float Size)
    {
        if (AutoMoveFlag || bAutoZoom) return;
        var p = cam.Position;
        float s = cam.OrthographicSize;
        AutoMoveDistance = Dis;
        AutoMoveTarget = p + new Vector3(Dis.X, 0, Dis.Y);
        autoMoveSrc = p;
        autoMoveDelta = new Vector3(Dis.X, 0, Dis.Y);
        zoomDir = Size - s;
        autoZoomSrc = s;
        autoZoomDest = Size;
        AutoMoveFlag = bAutoZoom = true;
    }

    /// <summary>Plays the last move and zoom backwards from wherever the camera is.</summary>
    public void AutoMoveAndZoomInverse()
    {
        if (AutoMoveFlag || bAutoZoom) return;
        AutoMoveDistance = -AutoMoveDistance;
        autoMoveDelta = -autoMoveDelta;
        zoomDir = -zoomDir;
        AutoMoveTarget = autoMoveSrc;
        autoZoomDest = autoZoomSrc;
        AutoMoveFlag = bAutoZoom = true;
    }

    /// <summary>Glides until the ground point looked at (layer 7) lies under the given position.</summary>
    public void AutoMoveCam2NewPos(Vector3 newPos)
    {
        if (AutoMoveFlag) return;
        if (!AimAt(newPos)) return;
        AutoMoveFlag = true;
    }

    public void AutoMoveCam2TraceTransform(Transform t)
    {
        autoMoveTargetTrans = t;
        AutoMoveCam2NewPos(t.Position);
    }

    public void StopAutoMoveTrace() => autoMoveTargetTrans = null;

    /// <summary>Sets the move towards a position from the layer-7 point under the view; false on a miss.</summary>
    bool AimAt(Vector3 newPos)
    {
        var p = cam.Position;
        if (!Physics.Raycast(new Ray(p, cam.Forward), out var hit, float.PositiveInfinity, GroundMask)) return false;
        var h = hit.Point;
        AutoMoveDistance = new Vector2(newPos.X - h.X, newPos.Z - h.Z);
        autoMoveDelta = new Vector3(AutoMoveDistance.X, 0, AutoMoveDistance.Y);
        AutoMoveTarget = p + autoMoveDelta;
        autoMoveSrc = p;
        return true;
    }

    protected override bool AutoMoveStep()
    {
        if (!AutoMoveFlag) return false;
        if (bAutoZoom) AutoZoomStep();
        else MoveStep();
        return true;
    }

    void MoveStep()
    {
        var t = autoMoveTargetTrans;
        if (t != null && t.Owner.IsDestroyed) t = autoMoveTargetTrans = null;
        if (t != null) AimAt(t.Position);
        var pos = cam.Position;
        pos += (AutoMoveTarget - pos) * 0.1f;
        cam.Position = pos;
        if (t == null && Vector3.Distance(pos, AutoMoveTarget) <= 0.2f)
        {
            cam.Position = AutoMoveTarget;
            AutoMoveFlag = false;
        }
    }

    void AutoZoomStep()
    {
        var pos = cam.Position + autoMoveDelta * 0.1f;
        cam.Position = pos;
        if (Vector3.Distance(pos, AutoMoveTarget) <= 0.2f) cam.Position = AutoMoveTarget;
        float size = cam.OrthographicSize + zoomDir * 0.1f;
        if (MathF.Abs(size - autoZoomDest) < 0.2f)
        {
            size = autoZoomDest;
            bAutoZoom = false;
            AutoMoveFlag = false;
        }
        cam.OrthographicSize = size;
    }
}
