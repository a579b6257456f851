using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Effects;

/// <summary>
/// Plays an entrance over chosen widgets of a panel (its parts, in list order) each time the panel's object
/// becomes active: after delayToShow the parts come in one after another.
/// </summary>
public class EffectForPartShownByOrder : Component
{
    public ECeilTweenType ceilTweenType = ECeilTweenType.None;
    public bool bDoTweenOnce;
    public CeilTweenInfo ceilTweenInfo = new();
    /// <summary>Seconds between the start and the first part.</summary>
    public float delayToShow = 0.5f;
    /// <summary>Slide parts in from the other side.</summary>
    public bool bInverse;
    public readonly List<UIWidget> parts2Show = new();
    public bool bExecuting;

    protected override void OnEnable() { if (!bExecuting) CeilsAppear(); }

    // Deactivating the panel stops the pending step with it; the sequence must be able to play again on the
    // next show, so it no longer counts as running.
    protected override void OnDisable() => bExecuting = false;

    public void CeilsAppear()
    {
        if (ceilTweenType == ECeilTweenType.None) return;
        bExecuting = true;
        GridCeilTweenBase.AddFor(GameObject, ceilTweenType)?.StartTween(ceilTweenInfo.ceilTweenDuration, ceilTweenInfo.ceilTweenInterval, false);
        if (bDoTweenOnce) ceilTweenType = ECeilTweenType.None;
    }
}
