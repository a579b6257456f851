using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Dialogs;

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

    // A banner destroyed before its fade (a scene change) still hands the queue on; when the whole UI goes
    // away with it, the next banner waits a frame for the new scene's UI Root.
    protected override void OnDestroy()
    {
        if (_handedOn) return;
        if (GameObject.Parent is { IsDestroying: true }) { _handedOn = true; HandOnLater().Forget("banner queue"); }
        else HandOn();
    }

    static async Task HandOnLater()
    {
        await FrameWait.NextFrame();
        UIUtil.OnCompeleteToastHide();
    }

    void HandOn()
    {
        if (_handedOn) return;
        _handedOn = true;
        UIUtil.OnCompeleteToastHide();
    }
}
