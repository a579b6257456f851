using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Airport.Cameras;

/// <summary>
/// The one game camera: wraps the engine camera of the current view, mirrors its orthographic size onto an
/// attached UI camera and runs one behaviour at a time in the late update.
/// </summary>
public sealed class GameCamera
{
    readonly Dictionary<int, CameraAI> camAIMap = new();
    Camera? wrapped;
    public Camera? attachedUICamera;
    CameraAI? cameraAI;

    /// <summary>Fingers on the screen (a desktop wheel pinch counts as two); the behaviours read it.</summary>
    public Func<int> TouchCountSource = () => App.Instance != null ? App.InputMgr?.TouchCount ?? 0 : 0;

    public int TouchCount => TouchCountSource();

    public void RegisterAI(CameraAI? ai)
    {
        if (ai == null) return;
        camAIMap[ai.ID] = ai;
    }

    public CameraAI? GetAI(int id) => camAIMap.TryGetValue(id, out var ai) ? ai : null;
    public int AICount => camAIMap.Count;
    public CameraAI? CameraAI => cameraAI;

    public void ActiveCameraAI(int id, CameraAIParam? param)
    {
        if (!camAIMap.TryGetValue(id, out var ai))
        {
            EngineLog.Info("unknown cam ai: " + id);
            return;
        }
        cameraAI?.DeActive();
        cameraAI = ai;
        ai.Active(param);
    }

    public void UpdateCameraAI(int id, CameraAIParam? param)
    {
        if (!camAIMap.TryGetValue(id, out var ai))
        {
            EngineLog.Info("unknown cam ai: " + id);
            return;
        }
        if (ai == cameraAI) ai.Active(param);
    }

    public void LateUpdate()
    {
        if (wrapped == null || !wrapped.IsActiveAndEnabled) return;
        cameraAI?.LateUpdate();
    }

    public void Release()
    {
        foreach (var ai in camAIMap.Values) ai.Release();
        camAIMap.Clear();
        cameraAI = null;
        wrapped = null;
    }

    /// <summary>The wrapped engine camera; setting the one already wrapped changes nothing.</summary>
    public Camera? camera
    {
        get => wrapped;
        set { if (!ReferenceEquals(wrapped, value)) wrapped = value; }
    }

    public float OrthographicSize
    {
        get => camera?.OrthographicSize ?? 0;
        set
        {
            if (camera != null) camera.OrthographicSize = value;
            if (attachedUICamera != null) attachedUICamera.OrthographicSize = value;
        }
    }

    public bool Orthographic { set { if (camera != null) camera.Orthographic = value; } }
    public float Near { set { if (camera != null) camera.Near = value; } }
    public float Far { set { if (camera != null) camera.Far = value; } }

    public Vector3 Position
    {
        get => camera?.Transform.Position ?? Vector3.Zero;
        set { if (camera != null) camera.Transform.Position = value; }
    }

    public Quaternion Rotation
    {
        get => camera?.Transform.Rotation ?? Quaternion.Identity;
        set { if (camera != null) camera.Transform.Rotation = value; }
    }

    public Vector3 Forward => camera?.Transform.Forward ?? -Vector3.UnitY;

    /// <summary>The ray through a screen point (pixels, top-left origin; the depth is not used).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    public Ray ScreenPointToRay(Vector2 screen) =>
        camera != null ? camera.ScreenPointToRay(screen, Screen.Width, Screen.Height) : new Ray(Vector3.Zero, -Vector3.UnitY);
}
