/*
 * Keeps camera behaviours in a table by id and forwards each late update to the one in cameraAI,
 * which is set separately: registering a behaviour does not make it current.
 */
using System.Numerics;
using Rivuzo.Engine;

namespace Rivuzo.Game;

/// <summary>The game camera with its behaviours by id.</summary>
public sealed class GameCamera
{
    readonly Dictionary<int, CameraAI> ais = new();
    public Camera? camera;
    public CameraAI? cameraAI;

    public void RegisterAI(int id, CameraAI ai) => ais[id] = ai;

    public CameraAI? GetAI(int id) => ais.TryGetValue(id, out var ai) ? ai : null;

    public int AICount => ais.Count;

    public void LateUpdate()
    {
        // A missing camera does not hold the behaviour back; only an assigned camera that is
        // inactive does.
        if (camera != null && !camera.IsActiveAndEnabled) return;
        cameraAI?.LateUpdate();
    }

    public Ray ScreenPointToRay(Vector2 screen) =>
        camera != null ? camera.ScreenPointToRay(screen, Screen.Width, Screen.Height) : new Ray(Vector3.Zero, -Vector3.UnitY);

    public void Release()
    {
        foreach (var ai in ais.Values) ai.Release();
        ais.Clear();
        cameraAI = null;
        camera = null;
    }
}
