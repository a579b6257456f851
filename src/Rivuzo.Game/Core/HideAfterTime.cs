using System.Collections;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.Core;

/// <summary>Shows its object for a while, then fades it out with its alpha tween and destroys it.</summary>
public sealed class HideAfterTime : Component
{
    public float duration = 2f;
    public TweenAlpha? ta;

    protected override void Awake() => ta ??= GameObject.GetComponent<TweenAlpha>();

    protected override void OnEnable()
    {
        if (ta != null) ta.Enabled = false;
        StartRoutine("CheckIfAlive");
    }

    protected override void RegisterCalls(CallTable calls)
    {
        calls.AddRoutine("CheckIfAlive", CheckIfAlive);
        calls.Add("DestorySelf", DestorySelf);
    }

    IEnumerator CheckIfAlive()
    {
        while (true)
        {
            // Read each frame, so a duration set right after the component is added still counts.
            double start = GameObject.Context.Time;
            yield return new WaitUntil(() => GameObject.Context.Time - start >= duration);
            if (ta == null) { DestorySelf(); yield break; }
            ta.Enabled = true;
            ta.PlayForward();
            // A tween longer than the duration collects one callback per round; the first finish wins.
            ta.AddOnFinished(DestorySelf);
        }
    }

    /// <summary>Detaches the object and destroys it; later calls do nothing.</summary>
    public void DestorySelf()
    {
        if (IsDestroyed || GameObject.IsDestroying || GameObject.IsDestroyed) return;
        Transform.SetParent(null);
        SceneObject.Destroy(GameObject);
    }
}
