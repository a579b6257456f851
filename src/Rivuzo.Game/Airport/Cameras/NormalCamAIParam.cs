using System.Numerics;
using Rivuzo.Engine;

namespace Rivuzo.Game.Airport.Cameras;

/// <summary>Activation record of the airport camera behaviour.</summary>
public class NormalCamAIParam : CameraAIParam
{
    public Vector3 positon = Vector3.Zero;
    public Quaternion rotation = Quaternion.Identity;
    public float near = 0.3f;
    public float far = 100f;
    public float minSize;
    public float middleSize;
    public float maxSize;
    public float moveSpeed = 1.5f;
    public float AutoMoveSpeed = 30f;
    public float moveAcceler = -0.01f;
    public float scaleSpeed = 0.04f;
    public bool movingIn = true;

    /// <summary>The airport state's record: the camera object's local placement and clip planes, sizes 5, 15
    /// and 20, pan factor 3, at rest.</summary>
    public static NormalCamAIParam ForAirport(Camera cam) => Fill(new NormalCamAIParam(), cam, 5, 15, 20);

    protected static T Fill<T>(T p, Camera cam, float min, float middle, float max) where T : NormalCamAIParam
    {
        p.positon = cam.Transform.LocalPosition;
        p.rotation = cam.Transform.LocalRotation;
        p.near = cam.Near;
        p.far = cam.Far;
        p.minSize = min;
        p.middleSize = middle;
        p.maxSize = max;
        p.AutoMoveSpeed = 30;
        p.moveSpeed = 3;
        p.movingIn = false;
        return p;
    }
}
