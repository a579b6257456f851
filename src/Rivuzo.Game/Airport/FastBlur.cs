using Rivuzo.Engine;

namespace Rivuzo.Game.Airport;

/// <summary>The blur's settings; nothing is blurred on this renderer, the radius is kept within [0, 50].</summary>
public sealed class FastBlur : Component
{
    public float blurRadius = 1, fSampleDist = 1, fSampleStrength = 2.2f;

    public void SetBlurRadius(float b) => blurRadius = b;

    protected override void Update() => blurRadius = Math.Clamp(blurRadius, 0, 50);
}
