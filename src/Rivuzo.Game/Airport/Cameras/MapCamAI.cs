using Rivuzo.Engine;

namespace Rivuzo.Game.Airport.Cameras;

/// <summary>The world-map camera behaviour (id 2): perspective, panned and pinched inside its own bound and
/// height band; nothing moves it on its own.</summary>
public sealed class MapCamAI : PanZoomCamAI
{
    public static readonly Rect MapBound = new(-500, -5, 10, 10);

    public MapCamAI(int id, GameCamera cam) : base(id, cam, MapBound) { }

    protected override bool Ortho => false;
    public override float CameraMinY => 3;
    public override float CameraMaxY => 10;
}
