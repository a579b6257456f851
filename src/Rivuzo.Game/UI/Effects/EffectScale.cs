/*
 * Runs a scale tween and a position tween side by side whenever the object becomes active, so Show
 * only has to activate it, while Hide either deactivates at once or leaves that to the scale
 * tween's end callback.
 */
using System.Numerics;
using Rivuzo.Engine;

namespace Rivuzo.Game.UI.Effects;

/// <summary>Pops a panel in (scale and position) each time it is shown; Hide(false) shrinks it, then deactivates it.</summary>
public class EffectScale : Component
{
    public const float Duration = 0.2f;
    public Vector3 scaleFromWhenShow = Vector3.One, scaleToWhenShow = Vector3.One;
    public float scaleFromWhenHide = 1f, scaleToWhenHide = 1f;
    /// <summary>
    /// Both default to zero, so unless they are set OnEnable tweens the position from zero to zero.
    /// </summary>
    public Vector3 posFromWhenShow, posToWhenShow;

    protected override void OnEnable()
    {
        UIUtil.DoTweenScale(GameObject, scaleFromWhenShow, scaleToWhenShow, Duration, 0.1f, 1f, null);
        UIUtil.DoTweenPosition(GameObject, posFromWhenShow, posToWhenShow, Duration, 0.1f, 1f, null);
    }

    public void Show() => GameObject.SetActive(true);

    public void Hide(bool bAtOnce)
    {
        if (bAtOnce) { GameObject.SetActive(false); return; }
        UIUtil.DoTweenScale(GameObject, new Vector3(scaleFromWhenHide), new Vector3(scaleToWhenHide), Duration, 0.1f, 1f, () => GameObject.SetActive(false));
    }
}
