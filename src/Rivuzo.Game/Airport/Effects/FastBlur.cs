using Rivuzo.Engine;

namespace Rivuzo.Game.Airport.Effects;

/// <summary>Blurs the whole picture while enabled, by a radius kept within [0, 50]; a machine without the
/// effects (low quality) turns it off when it starts. Disabled, the picture is sharp again at once.</summary>
public sealed class FastBlur : Component
{
    public float blurRadius = 1, fSampleDist = 1, fSampleStrength = 2.2f;

    public void SetBlurRadius(float b) => blurRadius = b;

    protected override void Start()
    {
        if (!AirportData.Host.HighQuality) Enabled = false;
    }

    protected override void Update()
    {
        blurRadius = Math.Clamp(blurRadius, 0, 50);
        GameObject.Context.Render.Effects.BlurRadius = blurRadius;
    }

    protected override void OnDisable()
    {
        if (GameObject?.Context is { } ctx) ctx.Render.Effects.BlurRadius = 0;
    }
}
