using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;
using Rivuzo.Game.Airport.Cameras;
using Rivuzo.Game.Airport.Input;

namespace Rivuzo.Game.Airport.Galleries;

/// <summary>A gallery facility: a tap glides and zooms the camera to it and opens its detail stand-in.</summary>
public sealed class GalleryFacility : Component, ISceneTapTarget
{
    public void TryClick() => Invoke(DoClick, 0.2f);

    void DoClick()
    {
        var g = AirportViewGallery.Gallery;
        var cam = EngineContext.Current.MainCamera;
        if (cam == null) return;
        if (!Physics.Raycast(new Ray(cam.Transform.Position, cam.Transform.Forward), out var hit, float.PositiveInfinity, 1 << 7)) return;
        var p = Transform.Position;
        var ai = g?.GetCamera()?.CameraAI as NormalCamAI;
        ai?.AutoMoveAndZoom(new Vector2(p.X - hit.Point.X, p.Z - hit.Point.Z), 5);
        g?.ShowDetail(GameObject.Name);
    }
}
