using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.Airport.Effects;

/// <summary>The airport camera's glow: the bright parts of the picture spread and are added back, scaled by the
/// glow factor (0.8 at night, 0.3 by day); a blinking glow runs between its two factors. Off in low quality.</summary>
public sealed class glowEffect : Component
{
    public bool bBlink;
    public float maxGlowFactor = 1, minGlowFactor = 0.5f;
    public float GlowFactor { get; private set; } = 0.3f;

    protected override void OnEnable() { if (!bBlink) GlowFactor = maxGlowFactor; }

    protected override void OnDisable()
    {
        if (GameObject?.Context is { } ctx) ctx.Render.Effects.GlowOn = false;
    }

    protected override void Start()
    {
        if (bBlink) BlinkUp();
    }

    protected override void LateUpdate()
    {
        var fx = GameObject.Context.Render.Effects;
        fx.GlowOn = AirportData.Host.HighQuality;
        fx.GlowFactor = GlowFactor;
    }

    void BlinkUp() => ValueTweens.Value(minGlowFactor, maxGlowFactor, 1, UpdateFadeIn, EaseType.Linear, BlinkDown);
    void BlinkDown() { if (!IsDestroyed) ValueTweens.Value(maxGlowFactor, minGlowFactor, 1, UpdateFadeIn, EaseType.Linear, BlinkUp); }

    public void UpdateFadeIn(float a) => GlowFactor = a;
}
