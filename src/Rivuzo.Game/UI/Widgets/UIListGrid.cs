using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.UI.Effects;

namespace Rivuzo.Game.UI.Widgets;

/// <summary>A list grid whose cells come in one after another at the end of each layout pass, as its
/// settings say; with bDoTweenOnce only the first pass animates.</summary>
public class UIListGrid : UIGrid
{
    public ECeilTweenType ceilTweenType = ECeilTweenType.None;
    public bool bDoTweenOnce;
    public CeilTweenInfo ceilTweenInfo = new();

    protected override void AfterReposition(List<Transform> children) => CeilsAppear();

    public void CeilsAppear()
    {
        if (ceilTweenType == ECeilTweenType.None) return;
        GridCeilTweenBase.AddFor(GameObject, ceilTweenType)?.StartTween(ceilTweenInfo.ceilTweenDuration, ceilTweenInfo.ceilTweenInterval, true);
        if (bDoTweenOnce) ceilTweenType = ECeilTweenType.None;
    }
}
