using System.Numerics;
using Rivuzo.Engine;

namespace Rivuzo.Game;

/// <summary>What a <see cref="UIFxTween"/> drives.</summary>
public enum UIFxKind { Scale, Position, Alpha }

/// <summary>
/// A one-shot tween of a scene object's scale, local position or alpha (the alpha of the panel, widget or
/// group on it) in unscaled frame time, with an optional finish action. Restarting replaces the running one.
/// </summary>
public sealed class UIFxTween : Component
{
    public UIFxKind Kind;
    public Vector3 From, To;
    public float Duration = 0.2f;
    /// <summary>Seconds the start value is held before the tween moves.</summary>
    public float Delay;
    /// <summary>Normalised time at which the value already reaches the end (1 = plain linear curve).</summary>
    public float ReachAt = 1f;
    public Action? Finished;
    float _t;
    bool _running;

    public bool IsRunning => _running;

    public static UIFxTween Get(SceneObject o, UIFxKind kind)
    {
        foreach (var t in o.GetComponents<UIFxTween>()) if (t.Kind == kind) return t;
        var n = o.AddComponent<UIFxTween>();
        n.Kind = kind;
        return n;
    }

    public static UIFxTween Play(SceneObject o, UIFxKind kind, Vector3 from, Vector3 to, float duration, Action? finished = null, float reachAt = 1f)
    {
        var t = Get(o, kind);
        t.From = from; t.To = to; t.Duration = duration; t.Finished = finished; t.ReachAt = reachAt;
        t._t = 0; t._running = true; t.Delay = 0;
        t.Apply(0);
        return t;
    }

    public static UIFxTween Scale(SceneObject o, float from, float to, float duration, Action? finished = null, float reachAt = 1f) =>
        Play(o, UIFxKind.Scale, new Vector3(from), new Vector3(to), duration, finished, reachAt);

    public static UIFxTween Alpha(SceneObject o, float from, float to, float duration, Action? finished = null) =>
        Play(o, UIFxKind.Alpha, new Vector3(from), new Vector3(to), duration, finished);

    public static UIFxTween Move(SceneObject o, Vector3 from, Vector3 to, float duration, Action? finished = null) =>
        Play(o, UIFxKind.Position, from, to, duration, finished);

    /// <summary>Jumps to the end value without calling the finish action.</summary>
    public void FinishNow()
    {
        if (!_running) return;
        _running = false;
        Apply(1);
    }

    protected override void Update()
    {
        if (!_running) return;
        _t += FrameTime.UnscaledDeltaTime;
        float run = _t - Delay;
        if (run < 0) return;
        float k = Duration <= 0 ? 1 : Math.Clamp(run / Duration, 0, 1);
        Apply(k);
        if (k >= 1)
        {
            _running = false;
            var f = Finished;
            Finished = null;
            f?.Invoke();
        }
    }

    void Apply(float k)
    {
        float e = ReachAt >= 1 ? k : MathF.Min(1, k / MathF.Max(0.01f, ReachAt));
        var v = Vector3.Lerp(From, To, e);
        switch (Kind)
        {
            case UIFxKind.Scale: Transform.LocalScale = v; break;
            case UIFxKind.Position: Transform.LocalPosition = v; break;
            case UIFxKind.Alpha:
                foreach (var c in GameObject.Components)
                    if (c is IAlphaTarget a) { a.Alpha = v.X; break; }
                break;
        }
    }
}
