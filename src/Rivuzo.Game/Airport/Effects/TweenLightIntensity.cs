using Rivuzo.Engine;

namespace Rivuzo.Game.Airport.Effects;

/// <summary>Tweens a light's intensity from <see cref="from"/> to <see cref="to"/> over a duration of frame time.</summary>
public class TweenLightIntensity : Component
{
    public float from = 1, to = 1, duration = 1;
    float elapsed;
    SceneLight? light;

    protected SceneLight? Light => light ??= GameObject.GetComponent<SceneLight>() ?? GameObject.GetComponentInChildren<SceneLight>();

    /// <summary>Starts (or restarts) the tween on the object: from the light's present intensity to the target;
    /// a duration of 0 or less applies the target at once and disables the tweener.</summary>
    public static TweenLightIntensity Begin(SceneObject go, float duration, float angle)
    {
        var tw = go.GetComponent<TweenLightIntensity>() ?? go.AddComponent<TweenLightIntensity>();
        tw.SetStartToCurrentValue();
        tw.to = angle;
        tw.duration = duration;
        tw.elapsed = 0;
        if (duration <= 0)
        {
            tw.OnUpdate(1, true);
            tw.Enabled = false;
        }
        else tw.Enabled = true;
        return tw;
    }

    protected override void Update()
    {
        elapsed += FrameTime.DeltaTime;
        float f = duration <= 0 ? 1 : Math.Min(1, elapsed / duration);
        OnUpdate(f, f >= 1);
        if (f >= 1) Enabled = false;
    }

    public virtual void OnUpdate(float factor, bool isFinished)
    {
        if (Light != null) Light.intensity = from + (to - from) * factor;
    }

    public virtual void SetStartToCurrentValue() { if (Light != null) from = Light.intensity; }
    public virtual void SetEndToCurrentValue() { if (Light != null) to = Light.intensity; }
}
