/*
 * Hides the grid's cells, then reveals them by a step that advances ceilIndex, grows one cell and
 * schedules itself again until the last cell is reached.
 */
using System.Numerics;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Effects;

/// <summary>Grid cells grow from nothing to their own scale, one after another. Panel parts are left as they are.</summary>
public class GridCeilScaleIn : GridCeilTweenBase
{
    public override void StartTween(float duration, float interval, bool bGrid)
    {
        base.StartTween(duration, interval, bGrid);
        if (!bGrid || gridTran == null || gridTran.ChildCount == 0) return;
        HideAllCeils();
        ItemsTweenStep1();
    }

    public void ItemsTweenStep1()
    {
        ceilIndex++;
        int n = CeilCount;
        if (ceilIndex >= n) return;
        CeilObject(ceilIndex)?.SetActive(true);
        var w = CeilWidget(ceilIndex);
        if (w != null)
        {
            var o = w.GameObject;
            // A growth still running from an earlier start is finished first, so s is the cell's
            // full scale and not a half-grown one.
            Settle<TweenScale>(o);
            var s = o.Transform.LocalScale;
            o.Transform.LocalScale = Vector3.Zero;
            Fresh(TweenScale.Begin(o, tweenDuration, s));
        }
        if (ceilIndex < n - 1) Schedule(ItemsTweenStep1, ceilTweenInterval);
    }
}
