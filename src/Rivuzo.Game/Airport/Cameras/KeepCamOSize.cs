using Rivuzo.Engine;

namespace Rivuzo.Game.Airport.Cameras;

/// <summary>Keeps a camera's orthographic size on the main camera's every frame.</summary>
public sealed class KeepCamOSize : Component
{
    public Camera? mainCam, myCam;

    protected override void LateUpdate()
    {
        if (mainCam != null && myCam != null) myCam.OrthographicSize = mainCam.OrthographicSize;
    }
}
