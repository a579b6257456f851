using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.UI.Effects;

/// <summary>
/// Base of the cell entrances: walks the cells of the grid on its object (its children in sibling order,
/// active or not) or the parts of the panel controller on its object, showing one every interval.
/// A new start cancels the step still pending from the previous one.
/// </summary>
public abstract class GridCeilTweenBase : Component
{
    public int ceilIndex = -1;
    public Transform? gridTran;
    public float tweenDuration = 0.2f;
    public float ceilTweenInterval = 0.2f;
    public Transform? controllerTran;
    public EffectForPartShownByOrder? effectController;
    public bool bGrid;
    Routine? _pending;

    /// <summary>The entrance component of a kind on the object, added when missing; null for None.</summary>
    public static GridCeilTweenBase? AddFor(SceneObject go, ECeilTweenType type) => type switch
    {
        ECeilTweenType.FadeIn => CommonFunc.AddSingleComponent<GridCeilFadeIn>(go),
        ECeilTweenType.ScaleFadeIn => CommonFunc.AddSingleComponent<GridCeilScaleFadeIn>(go),
        ECeilTweenType.ScaleIn => CommonFunc.AddSingleComponent<GridCeilScaleIn>(go),
        ECeilTweenType.MoveTwoStepIn => CommonFunc.AddSingleComponent<GridCeilMoveTwoStepIn>(go),
        ECeilTweenType.MoveInHorizentally => CommonFunc.AddSingleComponent<GridCeilMoveInHorizentally>(go),
        ECeilTweenType.MoveInVertically => CommonFunc.AddSingleComponent<GridCeilMoveInVertically>(go),
        _ => null,
    };

    public virtual void StartTween(float duration, float interval, bool bGrid)
    {
        CancelPending();
        tweenDuration = duration;
        ceilTweenInterval = interval;
        ceilIndex = -1;
        this.bGrid = bGrid;
        if (bGrid) gridTran = GameObject.GetComponent<UIGrid>()?.Transform;
        else
        {
            effectController = GameObject.GetComponent<EffectForPartShownByOrder>();
            controllerTran = effectController?.Transform;
        }
    }

    protected int CeilCount => bGrid ? gridTran?.ChildCount ?? 0 : effectController?.parts2Show.Count ?? 0;

    protected SceneObject? CeilObject(int i) => bGrid ? gridTran?.GetChild(i).Owner : effectController?.parts2Show[i]?.GameObject;

    protected UIWidget? CeilWidget(int i) => bGrid ? gridTran?.GetChild(i).Owner.GetComponent<UIWidget>() : effectController?.parts2Show[i];

    public void HideAllCeils()
    {
        for (int i = 0; i < CeilCount; i++) CeilObject(i)?.SetActive(false);
    }

    protected void Schedule(Action step, float delay) => _pending = StartRoutine(DelayCallFun.DoDelay(step, delay));

    protected void CancelPending()
    {
        if (_pending != null) StopRoutine(_pending);
        _pending = null;
    }

    /// <summary>Starts a tweener from the object's current value with the plain rising curve and no callbacks.</summary>
    protected static T Fresh<T>(T t) where T : UITweener
    {
        t.ClearOnFinished();
        return t;
    }

    /// <summary>Settles a slide or scale still running from an earlier sequence, so its end value is the
    /// place the cell returns to.</summary>
    protected static void Settle<T>(SceneObject o) where T : UITweener
    {
        var t = o.GetComponent<T>();
        if (t != null && t.Enabled) t.Finish();
    }
}

/// <summary>Base of the kinds that work on grid cells and on panel parts: hide all, then show one cell per
/// interval with the kind's entrance (panel parts start after the controller's delay).</summary>
public abstract class GridCeilTweenShown : GridCeilTweenBase
{
    public override void StartTween(float duration, float interval, bool bGrid)
    {
        base.StartTween(duration, interval, bGrid);
        if (bGrid)
        {
            if (gridTran == null || gridTran.ChildCount == 0) return;
            HideAllCeils();
            ItemsTweenStep1();
        }
        else
        {
            if (effectController == null || effectController.parts2Show.Count == 0) return;
            HideAllCeils();
            Schedule(StartEffect, effectController.delayToShow);
        }
    }

    public void StartEffect() => ItemsTweenStep1();

    public void ItemsTweenStep1()
    {
        ceilIndex++;
        int n = CeilCount;
        if (ceilIndex >= n) return;
        var o = CeilObject(ceilIndex);
        o?.SetActive(true);
        var w = CeilWidget(ceilIndex);
        if (w != null) Enter(w);
        if (ceilIndex < n - 1) Schedule(ItemsTweenStep1, ceilTweenInterval);
        else if (!bGrid && effectController != null) effectController.bExecuting = false;
    }

    /// <summary>The slide distance: from the left (or below), or from the right (above) for an inverse controller.</summary>
    protected float SlideDistance => !bGrid && effectController != null && effectController.bInverse ? 200f : -200f;

    protected abstract void Enter(UIWidget w);

    protected void SlideIn(UIWidget w, Vector3 offset)
    {
        var o = w.GameObject;
        Settle<TweenPosition>(o);
        var p = o.Transform.LocalPosition;
        o.Transform.LocalPosition = p + offset;
        w.Alpha = 0f;
        var tp = Fresh(TweenPosition.Begin(o, tweenDuration, p));
        tp.AnimationCurve = AnimationCurve.Linear();
        tp.AnimationCurve.AddKey(0.705f, 1.105f);
        Fresh(TweenAlpha.Begin(o, tweenDuration, 1f));
    }
}
