using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.Airport;

/// <summary>The airport camera's glow. No post-processing exists here: the glow factor is kept and shown as
/// the strength of the lit windows and lamps (brighter at night).</summary>
public sealed class glowEffect : Component
{
    public bool bBlink;
    public float maxGlowFactor = 1, minGlowFactor = 0.5f;
    public float GlowFactor { get; private set; } = 0.3f;

    protected override void OnEnable() { if (!bBlink) GlowFactor = maxGlowFactor; }

    protected override void Start()
    {
        if (bBlink) BlinkUp();
    }

    void BlinkUp() => ValueTweens.Value(minGlowFactor, maxGlowFactor, 1, UpdateFadeIn, EaseType.Linear, BlinkDown);
    void BlinkDown() { if (!IsDestroyed) ValueTweens.Value(maxGlowFactor, minGlowFactor, 1, UpdateFadeIn, EaseType.Linear, BlinkUp); }

    public void UpdateFadeIn(float a) => GlowFactor = a;
}
