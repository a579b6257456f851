using System.Numerics;
using Rivuzo.Engine;

namespace Rivuzo.Game;

/// <summary>
/// The airport scene's fixed dressing that no design row places: the airport camera, the ground collider
/// (layer 7) and its plane, the sun, the world-map group and the town group. The level creates each part
/// that the scene lacks when it starts, so every scene that holds the level looks the same.
/// </summary>
public static class AirportDressing
{
    /// <summary>The airport camera's offset from the ground point it looks at: 45 degrees down.</summary>
    public static readonly Vector3 CameraOffset = new(14.142136f, 20, -14.142136f);
    /// <summary>The point the airport camera first looks at: the middle of the terminal.</summary>
    public static readonly Vector3 CameraStartLookAt = new(-12, 0, 0);
    public const int GroundLayer = 7;
    /// <summary>Where the world map lies: far to the side, inside the map camera's bound.</summary>
    public static readonly Vector3 MapOrigin = new(-495, 0, 0);
    public static readonly Vector3 MapCameraOffset = new(0, 6, -5);

    public static SceneObject CreateMainCamera(Vector3 lookAt)
    {
        var camObj = new SceneObject("Main Camera");
        camObj.Transform.Position = lookAt + CameraOffset;
        camObj.Transform.LookAt(lookAt);
        var cam = camObj.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 15;
        cam.Near = 0.3f;
        cam.Far = 200f;
        cam.Background = Color.Hex("9cc6e8");
        return camObj;
    }
}
