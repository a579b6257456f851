using Rivuzo.Engine;

namespace Rivuzo.Game.Airport.Cameras;

/// <summary>Keeps a camera's orthographic size on its parent camera's every frame.</summary>
public sealed class FollowCamSize : Component
{
    public Camera? parentCam, myCam;

    protected override void LateUpdate()
    {
        if (parentCam != null && myCam != null) myCam.OrthographicSize = parentCam.OrthographicSize;
    }
}
