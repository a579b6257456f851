using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Effects;

/// <summary>
/// A light sweep across a sprite: over f_duration the shine factor runs from −2 through 0 to 1.5 (faster in
/// the first half), then holds at 3 for f_interval, and sweeps again; n_ShineTimes above 0 limits the
/// sweeps. The shader reads "_percent" and the sprite's texture rectangle in "_OffsetX/Y/X1/Y1".
/// </summary>
public class ImageAutoShine : Component
{
    public const string PercentParam = "_percent";
    /// <summary>The factor held between sweeps (past the far edge).</summary>
    public const float RestFactor = 3f;

    public bool bBlinking;
    public float time, autoTime;
    public int shine_times;
    public UIMaterial? mat;
    public UIWidget? tex;
    public UIPanel? myPanel;
    public int n_ShineTimes = -1;
    public float f_duration = 0.5f;
    public float f_interval = 3f;
    public Rect mOuterUV, mInnerUV;
    public UISprite? sprite;

    /// <summary>The factor of a sweep at a time into it.</summary>
    public static float SweepFactor(float time, float duration)
    {
        if (time > duration) return RestFactor;
        float p = duration > 0 ? time / duration : 1f;
        return p < 0.5f ? -4f * (0.5f - p) : 3f * (p - 0.5f);
    }

    /// <summary>Advances a sweep timeline by dt; returns the factor to show.</summary>
    internal static float Advance(ref float time, ref float autoTime, ref int shineTimes, ref bool blinking, float duration, float interval, float dt)
    {
        time += dt;
        if (time <= duration) return SweepFactor(time, duration);
        autoTime += dt;
        if (autoTime > interval)
        {
            time = 0; autoTime = 0; shineTimes++; blinking = true;
        }
        return RestFactor;
    }

    protected override void Start()
    {
        shine_times = 0;
        tex = GameObject.GetComponent<UIWidget>();
        if (tex == null) return;
        sprite = GameObject.GetComponent<UISprite>();
        // Recipe-drawn sprites are not packed into a shared texture: each covers its own texture space whole.
        if (sprite != null) mOuterUV = mInnerUV = new Rect(0, 0, 1, 1);
    }

    protected override void Update()
    {
        if (tex == null) return;
        if (n_ShineTimes > 0 && shine_times >= n_ShineTimes) return;
        float f = Advance(ref time, ref autoTime, ref shine_times, ref bBlinking, f_duration, f_interval, GameObject.Context.DeltaTime);
        SetFactor(f);
        if (sprite != null) SetOffset(mOuterUV.X, mOuterUV.Y, mOuterUV.XMax, mOuterUV.YMax);
    }

    public void Shine()
    {
        time = 0; autoTime = 0; shine_times++; bBlinking = true;
    }

    public void ClearShineTimes() => shine_times = 0;

    /// <summary>The material of the draw call that renders the widget: only once it has been drawn with its own material.</summary>
    UIMaterial? DrawCallMaterial()
    {
        if (tex == null || tex.IsDestroyed) return null;
        myPanel ??= tex.Panel;
        if (myPanel == null) return null;
        return tex.HasDrawn ? tex.Material : null;
    }

    public void SetFactor(float f) => DrawCallMaterial()?.SetFloat(PercentParam, f);

    public void SetOffset(float x, float y, float x1, float y1)
    {
        var m = DrawCallMaterial();
        if (m == null) return;
        m.SetFloat("_OffsetX", x); m.SetFloat("_OffsetY", y); m.SetFloat("_OffsetX1", x1); m.SetFloat("_OffsetY1", y1);
    }
}
