/*
 * Advances a shine timeline each frame through ImageAutoShine.Advance and writes the resulting
 * factor to the material of the widget on the same object. The timeline fields live here and are
 * passed by reference, so RequestShine and Shine restart a sweep just by resetting them.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Effects;

/// <summary>The light sweep of <see cref="ImageAutoShine"/> on an object's own material; with n_ShineTimes 0
/// it stays idle until <see cref="RequestShine"/>.</summary>
public class ObjectShine : Component
{
    public bool bBlinking;
    public float time, autoTime;
    public int shine_times;
    public UIMaterial? mat;
    public int n_ShineTimes = -1;
    public float f_duration = 0.5f;
    public float f_interval = 3f;
    public Rect mOuterUV, mInnerUV;
    public UISprite? sprite;

    UIMaterial? Material => GameObject.GetComponent<UIWidget>()?.Material;

    protected override void Start() => shine_times = 0;

    protected override void Update()
    {
        // Zero means idle and a negative limit means no limit. A sweep is counted when its rest
        // ends, so with the defaults the count rises about 3.5 seconds after the sweep began.
        if (n_ShineTimes == 0 || (n_ShineTimes > 0 && shine_times >= n_ShineTimes)) return;
        float f = ImageAutoShine.Advance(ref time, ref autoTime, ref shine_times, ref bBlinking, f_duration, f_interval, GameObject.Context.DeltaTime);
        SetFactor(f);
        if (sprite != null) SetOffset(mOuterUV.X, mOuterUV.Y, mOuterUV.XMax, mOuterUV.YMax);
    }

    public void RequestShine(int _shineTimes)
    {
        time = autoTime = 0;
        // The count restarts too, otherwise a repeated request for the same number would already
        // be used up.
        shine_times = 0;
        n_ShineTimes = _shineTimes;
    }

    public void Shine() { time = 0; autoTime = 0; shine_times++; bBlinking = true; }
    public void ClearShineTimes() => shine_times = 0;
    public void SetFactor(float f) => Material?.SetFloat(ImageAutoShine.PercentParam, f);

    public void SetOffset(float x, float y, float x1, float y1)
    {
        var m = Material;
        if (m == null) return;
        m.SetFloat("_OffsetX", x); m.SetFloat("_OffsetY", y); m.SetFloat("_OffsetX1", x1); m.SetFloat("_OffsetY1", y1);
    }
}
