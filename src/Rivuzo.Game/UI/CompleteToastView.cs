using Rivuzo.Engine;

namespace Rivuzo.Game;

/// <summary>View of the completion banner: shown for a few seconds, then faded; the queue then moves on.</summary>
public sealed class CompleteToastView : Component
{
    public UILabel? MessageLabel;
    public TweenAlpha? hideTA;
    public float duration = 3f;
    public float timeShown;
    public bool bHiding;
    bool _handedOn;

    public void ShowMessage(string message) { if (MessageLabel != null) MessageLabel.Text = message; }

    protected override void Update()
    {
        if (bHiding) return;
        timeShown += FrameTime.DeltaTime;
        if (timeShown > duration)
        {
            bHiding = true;
            hideTA = UIUtil.FadeOnce(GameObject, 1f, 0f, 0.5f, OnHideTAFinish);
        }
    }

    public void OnHideTAFinish()
    {
        HandOn();
        SceneObject.Destroy(GameObject);
    }

    // A banner destroyed before its fade (a scene change) still hands the queue on.
    protected override void OnDestroy() => HandOn();

    void HandOn()
    {
        if (_handedOn) return;
        _handedOn = true;
        UIUtil.OnCompeleteToastHide();
    }
}
