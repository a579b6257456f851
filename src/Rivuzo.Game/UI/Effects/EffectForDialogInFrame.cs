using System.Numerics;
using Rivuzo.Engine;

namespace Rivuzo.Game.UI.Effects;

/// <summary>Pops a dialog panel inside a screen in (1.5 → 1, fading in) each time it is shown; Hide(false)
/// shrinks and fades it, then deactivates it.</summary>
public class EffectForDialogInFrame : Component
{
    public const float Duration = 0.2f;

    protected override void OnEnable()
    {
        UIUtil.DoTweenScale(GameObject, new Vector3(1.5f), Vector3.One, Duration, 0.1f, 1f, null);
        UIUtil.DoTweenAlpha(GameObject, 0f, 1f, Duration, 0.1f, 1f, null);
    }

    public void Show() => GameObject.SetActive(true);

    public void Hide(bool bAtOnce)
    {
        if (bAtOnce) { GameObject.SetActive(false); return; }
        UIUtil.DoTweenScale(GameObject, new Vector3(1.2f), new Vector3(0.5f), Duration, 0.1f, 1f, () => GameObject.SetActive(false));
        UIUtil.DoTweenAlpha(GameObject, 1f, 0f, Duration, 0.1f, 1f, null);
    }
}
