using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Effects;

/// <summary>
/// Reveals a texture widget through a moving clip rectangle: after delay, the "_ClipRect" of its material
/// runs from rect_start to rect_end over duration. Nothing is applied until the widget has been drawn with
/// its own material; the reveal runs on meanwhile and takes effect from the first step that can apply it.
/// </summary>
public class UIMaskAnim : Component
{
    public const string ClipRectParam = "_ClipRect";

    public UIWidget? uiTexture;
    public float duration = 1f;
    public float delay;
    public EaseType easeType = EaseType.Linear;
    public Rect rect_start, rect_end;
    public bool bActiveWhenStarted;
    public float timeSinceStart;
    public bool bPlaying;
    public bool bActive;
    public Rect current_rect;
    ValueTween? _tween;

    protected override void Awake() => uiTexture = GameObject.GetComponent<UIWidget>();

    protected override void Start()
    {
        uiTexture ??= GameObject.GetComponent<UIWidget>();
        if (bActiveWhenStarted) { ResetToBeginning(); Activate(); }
    }

    protected override void OnDestroy() => _tween?.Cancel();

    public void ResetToBeginning()
    {
        _tween?.Cancel();
        _tween = null;
        SetScreenClipRect(rect_start);
        timeSinceStart = 0;
        bPlaying = false;
        bActive = false;
    }

    public void Activate() => bActive = true;

    protected override void Update()
    {
        if (!bActive) return;
        timeSinceStart += GameObject.Context.DeltaTime;
        if (timeSinceStart >= delay && !bPlaying)
        {
            StartTweenInverse(false);
            bPlaying = true;
        }
    }

    /// <summary>Reveals from rect_start to rect_end.</summary>
    public void StartTweenInverse(bool bDeactiveUIWhenCompleted) => Run(rect_start, rect_end, bDeactiveUIWhenCompleted);

    /// <summary>Hides again, from rect_end to rect_start.</summary>
    public void StartTween(bool bDeactiveUIWhenCompleted) => Run(rect_end, rect_start, bDeactiveUIWhenCompleted);

    // The flag is part of the call's shape; completing a reveal does nothing more.
    void Run(Rect from, Rect to, bool _)
    {
        _tween?.Cancel();
        _tween = ValueTweens.Value(from, to, duration, UpdateSwitchTween, easeType, OnTweenComplete);
    }

    public void UpdateSwitchTween(Rect clipRect) => SetScreenClipRect(clipRect);

    public void OnTweenComplete() { }

    /// <summary>Applies a clip rectangle when the widget has been drawn with its own material; false otherwise.</summary>
    public bool SetScreenClipRect(Rect clipRect)
    {
        if (uiTexture == null || uiTexture.IsDestroyed || !uiTexture.HasDrawn || uiTexture.Material == null) return false;
        current_rect = clipRect;
        uiTexture.Material.SetVector(ClipRectParam, new System.Numerics.Vector4(clipRect.X, clipRect.Y, clipRect.Width, clipRect.Height));
        return true;
    }
}
