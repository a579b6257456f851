using Rivuzo.Engine;

namespace Rivuzo.Game.Airport.Effects;

/// <summary>The height fog that also turns its camera's depth texture on when it starts.</summary>
public sealed class verticalFogUtil : heightFog
{
    protected override void Start()
    {
        cam ??= GameObject.GetComponent<Camera>();
        if (cam != null) cam.DepthTexture = true;
        base.Start();
    }
}
