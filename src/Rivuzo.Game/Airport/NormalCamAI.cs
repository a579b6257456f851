namespace Rivuzo.Game;

/// <summary>The airport camera behaviour (id 1).</summary>
public sealed class NormalCamAI : CameraAI
{
    public int rotateFlag = 1;
    public NormalCamAI(int id, GameCamera cam) : base(id, cam) { }
}
