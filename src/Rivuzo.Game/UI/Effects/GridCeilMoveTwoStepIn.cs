using System.Numerics;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Effects;

/// <summary>
/// Grid cells drop 40 units into the first slot, then every cell shown so far moves one cell along, so the
/// first child ends farthest along. Each step lasts the cell duration; the interval setting plays no part.
/// Panel parts are left as they are.
/// </summary>
public class GridCeilMoveTwoStepIn : GridCeilTweenBase
{
    public const float DropHeight = 40f;
    public Vector3 firstPos;

    public override void StartTween(float duration, float interval, bool bGrid)
    {
        base.StartTween(duration, interval, bGrid);
        if (!bGrid || gridTran == null || gridTran.ChildCount == 0) return;
        for (int i = 0; i < gridTran.ChildCount; i++) Settle<TweenPosition>(gridTran.GetChild(i).Owner);
        firstPos = gridTran.GetChild(0).LocalPosition;
        for (int i = 0; i < gridTran.ChildCount; i++)
        {
            var c = gridTran.GetChild(i);
            c.LocalPosition = firstPos + new Vector3(0, DropHeight, 0);
            c.Owner.SetActive(false);
        }
        ItemsTweenStep1();
    }

    public void ItemsTweenStep1()
    {
        ceilIndex++;
        int n = CeilCount;
        if (ceilIndex >= n) return;
        var o = CeilObject(ceilIndex)!;
        o.SetActive(true);
        Fresh(TweenPosition.Begin(o, tweenDuration, firstPos)).AnimationCurve = AnimationCurve.Linear();
        var w = CeilWidget(ceilIndex);
        if (w != null)
        {
            w.Alpha = 0.001f;
            Fresh(TweenAlpha.Begin(w.GameObject, tweenDuration, 1f));
        }
        if (ceilIndex < n - 1) Schedule(ItemsTweenStep2, tweenDuration);
    }

    public void ItemsTweenStep2()
    {
        float cell = GameObject.GetComponent<UIGrid>()?.CellWidth ?? 0;
        for (int i = 0; i <= ceilIndex && i < CeilCount; i++)
        {
            var o = CeilObject(i)!;
            // The previous step's tween may be a frame short of its end; start from where it was going.
            Settle<TweenPosition>(o);
            Fresh(TweenPosition.Begin(o, tweenDuration, o.Transform.LocalPosition + new Vector3(cell, 0, 0))).AnimationCurve = AnimationCurve.Linear();
        }
        Schedule(ItemsTweenStep1, tweenDuration);
    }
}
