using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Dialogs;

/// <summary>View of the toast: one line that slides in and fades out, then deactivates itself.</summary>
public sealed class ToastView : Component
{
    public UILabel? MessageLabel;
    public TweenPosition? TP;
    public TweenAlpha? TA;
    public UISprite? bg;
    /// <summary>Seconds the toast stays readable before its fade.</summary>
    public float holdTime = 1.6f;
    Vector2? _bgSize;

    protected override void RegisterCalls(CallTable calls) => calls.Add("SetSelfActive", SetSelfActive);

    public void ShowMessage(string message)
    {
        if (MessageLabel != null) MessageLabel.Text = message;
        // the pill grows to hold a long line (a startup notice names a file), never shrinks below its own size
        if (MessageLabel != null && bg != null)
        {
            _bgSize ??= new Vector2(bg.Width, bg.Height);
            var printed = MessageLabel.PrintedSize;
            bg.Width = MathF.Max(_bgSize.Value.X, printed.X + 48);
            bg.Height = MathF.Max(_bgSize.Value.Y, printed.Y + 24);
        }
        if (!GameObject.ActiveInHierarchy) SetSelfActive();
        else
        {
            OnToastFadeOut();
            // The toast is inactive now, so its own delayed calls would not run: wait in frame time instead.
            ReShow().Forget("toast");
        }
    }

    async Task ReShow()
    {
        await FrameWait.Seconds(0.1f);
        if (!IsDestroyed && !GameObject.IsDestroyed) SetSelfActive();
    }

    public void SetSelfActive() => GameObject.SetActive(true);

    protected override void OnEnable()
    {
        var cam = GameObject.FindChild("Camera");
        var body = cam ?? GameObject;
        TP = UIUtil.MoveOnce(body, new Vector3(0, -60, 0), Vector3.Zero, 0.25f);
        TA = UIUtil.FadeOnce(GameObject, 1f, 0f, 0.5f, OnToastFadeOut, holdTime);
    }

    protected override void OnDisable()
    {
        TA?.ClearOnFinished();
    }

    public void OnToastFadeOut() => GameObject.SetActive(false);
}
