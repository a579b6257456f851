namespace Rivuzo.Game;

/// <summary>The world-map camera behaviour (id 2).</summary>
public sealed class MapCamAI : CameraAI
{
    public int rotateFlag = 1;
    public MapCamAI(int id, GameCamera cam) : base(id, cam) { }
}
