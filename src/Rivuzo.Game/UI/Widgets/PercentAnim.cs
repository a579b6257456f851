using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Widgets;

/// <summary>Fills a progress bar up to a fraction (upwards only; a lower target is set at once).</summary>
public sealed class PercentAnim : Component
{
    public UISprite? proficencyPercent;
    public float speed = 1f;
    public bool bPlayPercentAnim;
    public float destPercent;

    public void Play(float percent, bool bFromZero)
    {
        if (bFromZero && proficencyPercent != null) proficencyPercent.FillAmount = 0;
        destPercent = percent;
        bPlayPercentAnim = true;
    }

    protected override void Update()
    {
        if (!bPlayPercentAnim || proficencyPercent == null) return;
        float v = proficencyPercent.FillAmount + FrameTime.DeltaTime * speed;
        if (v >= destPercent) { v = destPercent; bPlayPercentAnim = false; }
        proficencyPercent.FillAmount = v;
    }
}
