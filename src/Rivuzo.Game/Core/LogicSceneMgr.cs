using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Game.Airport.Cameras;
using Rivuzo.Game.Airport.Input;

namespace Rivuzo.Game.Core;

/// <summary>
/// Holds the one game camera with its two behaviours and the current input-operation manager; runs the
/// handler every frame and the camera late in the frame, and projects rays onto the ground plane (y = 0).
/// </summary>
public sealed class LogicSceneMgr
{
    GameCamera? cam;
    readonly Plane plane = new(Vector3.UnitY, 0f);
    OperationMgr? opMgr;

    public void Start()
    {
        if (cam != null) return;
        cam = new GameCamera();
        cam.RegisterAI(new NormalCamAI(CameraAIID.CA_Normal, cam));
        cam.RegisterAI(new MapCamAI(CameraAIID.CA_MAP, cam));
    }

    /// <summary>Releases the current handler (once) and installs the given one, or none.</summary>
    public void SetOpMgr(OperationMgr? mgr)
    {
        var old = opMgr;
        opMgr = null;
        old?.Release();
        opMgr = mgr;
    }

    public void Update() => opMgr?.Update();

    public void LateUpdate() => cam?.LateUpdate();

    /// <summary>Where the ray's line crosses the ground. A parallel ray gives its origin; a ray pointing away
    /// gives the crossing behind its origin.</summary>
    public Vector3 GetTerrainInsect(Ray ray)
    {
        float dy = Vector3.Dot(plane.Normal, ray.Direction);
        if (MathF.Abs(dy) < 1e-6f) return ray.Origin;
        float t = -(Vector3.Dot(plane.Normal, ray.Origin) + plane.D) / dy;
        return ray.Origin + t * ray.Direction;
    }

    public Vector3 GetTerrainInsect(Vector2 screenPos) =>
        cam != null ? GetTerrainInsect(cam.ScreenPointToRay(screenPos)) : Vector3.Zero;

    public GameCamera? Camera => cam;
    public OperationMgr? OperationMgr => opMgr;

    /// <summary>The loading state calls this; there is nothing to clear.</summary>
    public void Clear() { }

    public void ShutDown()
    {
        SetOpMgr(null);
        cam?.Release();
        cam = null;
    }
}
