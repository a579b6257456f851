/*
 * Builds the camera set-up that the camera tests share, plus a ground for those that cast rays.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;
using Rivuzo.Game.Airport.Cameras;
using Rivuzo.Game.Airport.Scene;

namespace Rivuzo.Game.Tests.Airport;

/// <summary>A game camera on the airport's main camera, behaviour 1 active, no fingers on the screen.</summary>
public static class CameraRig
{
    public static GameCamera Airport(HeadlessHost host, Vector3? lookAt = null)
    {
        var camObj = AirportDressing.CreateMainCamera(lookAt ?? Vector3.Zero);
        var gc = new GameCamera { camera = camObj.GetComponent<Camera>() };
        gc.TouchCountSource = () => 0;
        // Both behaviours are registered before one is activated, since activation looks them up
        // by id. The parameters are made from the camera, so it must be set first, and the update
        // comes last because it acts only on the active behaviour.
        gc.RegisterAI(new NormalCamAI(CameraAIID.CA_Normal, gc));
        gc.RegisterAI(new MapCamAI(CameraAIID.CA_MAP, gc));
        var p = NormalCamAIParam.ForAirport(gc.camera!);
        gc.ActiveCameraAI(CameraAIID.CA_Normal, p);
        gc.UpdateCameraAI(CameraAIID.CA_Normal, p);
        return gc;
    }

    public static NormalCamAI Normal(this GameCamera gc) => (NormalCamAI)gc.GetAI(CameraAIID.CA_Normal)!;

    /// <summary>A layer-7 ground collider under the whole airport.</summary>
    public static void Ground(float y = 0)
    {
        var g = new SceneObject("ground") { Layer = 7 };
        // The box is 0.1 thick and centred 0.05 below y, which puts its top face exactly at y.
        g.Transform.Position = new Vector3(0, y - 0.05f, 0);
        g.AddComponent<BoxCollider>().Size = new Vector3(400, 0.1f, 400);
    }
}
