/*
 * Interpolates numbers, vectors, rectangles, colours and object positions over time, shaping
 * progress with easing curves. Starting a tween queues it on a hidden scene object that belongs to
 * the thread's current engine context and is created on first use. Each late update takes in the
 * queue, advances the clocks, turns elapsed time into an eased fraction, and hands that to a step
 * callback or to a point on a path. Ending a tween only marks it done; a sweep at the end of the
 * same pass drops it and its entry in the table of latest moves.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Rivuzo.Engine.UI;

public enum EaseType
{
    Linear, EaseInQuad, EaseOutQuad, EaseInOutQuad, EaseInCubic, EaseOutCubic, EaseInOutCubic,
    EaseInSine, EaseOutSine, EaseInOutSine, EaseInExpo, EaseOutExpo, EaseInBack, EaseOutBack, EaseInOutBack,
    EaseOutBounce, EaseOutElastic, Spring,
}

public static class Ease
{
    /// <summary>
    /// Takes progress, clamped to 0..1, and returns the eased fraction. The Back, Elastic and
    /// Spring curves leave 0..1 on the way, so callers must cope with values outside it: EaseInBack
    /// at 0.5 gives about -0.09.
    /// </summary>
    public static float Evaluate(EaseType e, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // c3 is c1 + 1 so that the cubic and square terms of the Back curves differ by exactly 1
        // at the far end, which lands them on 1.
        const float c1 = 1.70158f, c2 = c1 * 1.525f, c3 = c1 + 1;
        switch (e)
        {
            case EaseType.EaseInQuad: return t * t;
            case EaseType.EaseOutQuad: return 1 - (1 - t) * (1 - t);
            case EaseType.EaseInOutQuad: return t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
            case EaseType.EaseInCubic: return t * t * t;
            case EaseType.EaseOutCubic: return 1 - MathF.Pow(1 - t, 3);
            case EaseType.EaseInOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2;
            case EaseType.EaseInSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case EaseType.EaseOutSine: return MathF.Sin(t * MathF.PI / 2);
            case EaseType.EaseInOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            // Without the test the curve would start at 2^-10, about 0.001, instead of 0.
            case EaseType.EaseInExpo: return t == 0 ? 0 : MathF.Pow(2, 10 * t - 10);
            case EaseType.EaseOutExpo: return t == 1 ? 1 : 1 - MathF.Pow(2, -10 * t);
            case EaseType.EaseInBack: return c3 * t * t * t - c1 * t * t;
            case EaseType.EaseOutBack: return 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2);
            case EaseType.EaseInOutBack:
                return t < 0.5f ? MathF.Pow(2 * t, 2) * ((c2 + 1) * 2 * t - c2) / 2 : (MathF.Pow(2 * t - 2, 2) * ((c2 + 1) * (t * 2 - 2) + c2) + 2) / 2;
            case EaseType.EaseOutBounce:
                {
                    const float n1 = 7.5625f, d1 = 2.75f;
                    // Four parabolas joined end to end, each shifted to its own centre and raised
                    // so that the pieces meet. At t = 0.5 the second applies: t becomes about
                    // -0.045, and 7.5625 * t * t + 0.75 gives about 0.766.
                    if (t < 1 / d1) return n1 * t * t;
                    if (t < 2 / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
                    if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
                    t -= 2.625f / d1; return n1 * t * t + 0.984375f;
                }
            case EaseType.EaseOutElastic:
                // The bare formula ends near 1.0005 at t = 1, hence the exact end values.
                return t == 0 ? 0 : t == 1 ? 1 : MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1;
            case EaseType.Spring:
                // Passes the target and settles back: t = 0.5 gives about 1.05, while t = 1 gives
                // 1 because the sine's factor has faded to 0.
                return (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));
            default: return t;
        }
    }
}

/// <summary>One running value tween; Cancel stops it without its completion.</summary>
public sealed class ValueTween
{
    /// <summary>
    /// Set for moves only; value tweens leave it null, so neither the destroyed-object check nor
    /// Stop on an object reaches them.
    /// </summary>
    internal SceneObject? Target;
    internal Vector3[]? Path;
    /// <summary>
    /// Distance from the start to each path point, running along the path; same length as Path,
    /// first entry 0.
    /// </summary>
    internal float[]? PathLengths;
    internal bool Local;
    /// <summary>
    /// Receives the eased fraction, not the tweened value; the closure made in Value does the
    /// mixing.
    /// </summary>
    internal Action<float>? Step;
    /// <summary>
    /// Seconds counted since the first Tick that saw the tween, the delay included.
    /// </summary>
    internal float Elapsed;
    public float Duration { get; internal set; }
    public float Delay { get; internal set; }
    public EaseType Ease { get; internal set; }
    public bool IgnoreTimeScale { get; internal set; }
    public Action? OnComplete;
    public bool IsDone { get; internal set; }
    public bool IsMove => Path != null;
    internal Vector3 End => Path != null ? Path[^1] : default;

    /// <summary>
    /// Only marks the tween; the next unpaused Tick skips it and sweeps it out.
    /// </summary>
    public void Cancel() => IsDone = true;
}

/// <summary>
/// Tweens of plain values and of scene-object positions, run once per frame after the updates. A move of an
/// object replaces the move it had; asking again for the same end point while moving keeps the running move.
/// PauseAll stops every tween in place until ResumeAll.
/// </summary>
public static class ValueTweens
{
    sealed class Runner : Component
    {
        public readonly List<ValueTween> Tweens = new();
        /// <summary>
        /// Tweens started since the last Tick. Callbacks may start tweens while Tick walks the main
        /// list, and this keeps that list from changing under the loop.
        /// </summary>
        public readonly List<ValueTween> Adding = new();
        // Each object's latest move, the only one of its moves that can still be running (a new move ends the
        // one before): a walker that sets off again in its move's completion finds it here, not in a walk over
        // thousands of tweens.
        public readonly Dictionary<SceneObject, ValueTween> Moves = new(ReferenceEqualityComparer.Instance);
        public bool Paused;
        protected override void LateUpdate() => Tick();

        // optimized from the first frame: a loop over every walker's move would be recompiled on this thread
        // while the game runs (see EngineContext.Tick)
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        void Tick()
        {
            // Done before the pause check, so a tween started during a pause joins the main list
            // but its clock stays at 0.
            if (Adding.Count > 0) { Tweens.AddRange(Adding); Adding.Clear(); }
            if (Paused) return;
            var ctx = GameObject.Context;
            for (int i = 0; i < Tweens.Count; i++)
            {
                var t = Tweens[i];
                if (t.IsDone) continue;
                // A move whose object is gone ends here without its completion, before Place could
                // touch the object's transform.
                if (t.Target != null && (t.Target.IsDestroyed || t.Target.IsDestroying)) { t.IsDone = true; continue; }
                t.Elapsed += t.IgnoreTimeScale ? ctx.UnscaledDeltaTime : ctx.DeltaTime;
                // With Delay 0.5 and Duration 2, an Elapsed of 1.0 gives local 0.5 and k 0.25.
                // Time beyond the delay counts at once, so no part of a frame is lost.
                float local = t.Elapsed - t.Delay;
                if (local < 0) continue;
                // A zero or negative duration finishes on the first step after the delay and
                // avoids the division.
                float k = t.Duration <= 0 ? 1f : Math.Clamp(local / t.Duration, 0f, 1f);
                // The last step uses exactly 1, so rounding in a curve can't leave the value short
                // of its end.
                float e = k >= 1f ? 1f : Ease.Evaluate(t.Ease, k);
                try
                {
                    if (t.Path != null) Place(t, e);
                    else t.Step?.Invoke(e);
                    // Marked done before the completion runs, so a completion that moves the same
                    // object again starts a new move instead of getting this finished one back.
                    if (k >= 1f) { t.IsDone = true; t.OnComplete?.Invoke(); }
                }
                catch (Exception ex) { t.IsDone = true; EngineLog.Error("Value tween failed: " + ex); }
            }
            // Compacts the list in place and keeps its order: A, B (done), C becomes A, C, and the
            // leftover tail is cut off.
            int keep = 0;
            for (int i = 0; i < Tweens.Count; i++)
            {
                var t = Tweens[i];
                if (!t.IsDone) { Tweens[keep++] = t; continue; }
                // The identity check matters when a completion has already registered a newer move
                // for the object; that entry must stay.
                if (t.Path != null && t.Target != null && Moves.TryGetValue(t.Target, out var m) && m == t) Moves.Remove(t.Target);
            }
            Tweens.RemoveRange(keep, Tweens.Count - keep);
        }
    }

    // The runner of the thread's running context.
    [ThreadStatic] static Runner? _runner;

    static Runner Get()
    {
        var ctx = EngineContext.Current;
        // A destroyed runner or a change of context leads to a new one, which starts empty and
        // unpaused.
        if (_runner != null && !_runner.IsDestroyed && _runner.GameObject.Context == ctx) return _runner;
        var o = new SceneObject("[ValueTweens]") { KeepAcrossLoads = true };
        _runner = o.AddComponent<Runner>();
        return _runner;
    }

    static ValueTween Add(ValueTween t)
    {
        var r = Get();
        r.Adding.Add(t);
        return t;
    }

    public static bool IsPaused => Get().Paused;
    public static void PauseAll() => Get().Paused = true;
    public static void ResumeAll() => Get().Paused = false;
    /// <summary>
    /// Counts delayed and still queued tweens too, but not those marked done and awaiting the
    /// sweep.
    /// </summary>
    public static int Count { get { var r = Get(); return r.Tweens.Count(t => !t.IsDone) + r.Adding.Count(t => !t.IsDone); } }

    /// <summary>Tweens a float from a to b, calling step with each value.</summary>
    public static ValueTween Value(float from, float to, float duration, Action<float> step, EaseType ease = EaseType.Linear, Action? onComplete = null, float delay = 0, bool ignoreTimeScale = false) =>
        Add(new ValueTween { Duration = duration, Delay = delay, Ease = ease, IgnoreTimeScale = ignoreTimeScale, OnComplete = onComplete, Step = e => step(from + (to - from) * e) });

    public static ValueTween Value(Vector3 from, Vector3 to, float duration, Action<Vector3> step, EaseType ease = EaseType.Linear, Action? onComplete = null, float delay = 0, bool ignoreTimeScale = false) =>
        Add(new ValueTween { Duration = duration, Delay = delay, Ease = ease, IgnoreTimeScale = ignoreTimeScale, OnComplete = onComplete, Step = e => step(from + (to - from) * e) });

    /// <summary>
    /// Overshooting eases can carry the rectangle past its end values, width and height included.
    /// </summary>
    public static ValueTween Value(Rect from, Rect to, float duration, Action<Rect> step, EaseType ease = EaseType.Linear, Action? onComplete = null, float delay = 0, bool ignoreTimeScale = false) =>
        Add(new ValueTween
        {
            Duration = duration, Delay = delay, Ease = ease, IgnoreTimeScale = ignoreTimeScale, OnComplete = onComplete,
            Step = e => step(new Rect(from.X + (to.X - from.X) * e, from.Y + (to.Y - from.Y) * e, from.Width + (to.Width - from.Width) * e, from.Height + (to.Height - from.Height) * e)),
        });

    public static ValueTween Value(Color from, Color to, float duration, Action<Color> step, EaseType ease = EaseType.Linear, Action? onComplete = null, float delay = 0, bool ignoreTimeScale = false) =>
        Add(new ValueTween
        {
            Duration = duration, Delay = delay, Ease = ease, IgnoreTimeScale = ignoreTimeScale, OnComplete = onComplete,
            Step = e => step(new Color(from.R + (to.R - from.R) * e, from.G + (to.G - from.G) * e, from.B + (to.B - from.B) * e, from.A + (to.A - from.A) * e)),
        });

    /// <summary>Moves an object to a point (world position, or local with local true).</summary>
    public static ValueTween MoveTo(SceneObject target, Vector3 point, float duration, EaseType ease = EaseType.Linear, Action? onComplete = null, float delay = 0, bool local = false) =>
        MoveAlong(target, new[] { point }, duration, ease, onComplete, delay, local);

    /// <summary>Moves an object through points in order at an even speed, starting where it is.</summary>
    public static ValueTween MoveAlong(SceneObject target, IReadOnlyList<Vector3> points, float duration, EaseType ease = EaseType.Linear, Action? onComplete = null, float delay = 0, bool local = false)
    {
        if (points.Count == 0) throw new ArgumentException("A move needs at least one point.", nameof(points));
        var r = Get();
        var running = FindMove(r, target);
        // Compares the space, the last point and the number of points, not the points between. On
        // a match the running move keeps its own duration, ease and completion, and the ones
        // passed in are not used.
        if (running != null && !running.IsDone && running.Local == local && running.Path![^1] == points[^1] && running.Path.Length == points.Count + 1)
            return running;
        running?.Cancel();
        // Read at the call, not when the delay ends, so the path begins where the object stands
        // now.
        var start = local ? target.Transform.LocalPosition : target.Transform.Position;
        var path = new Vector3[points.Count + 1];
        path[0] = start;
        for (int i = 0; i < points.Count; i++) path[i + 1] = points[i];
        var lengths = new float[path.Length];
        // From (0,0,0) through (3,0,0) to (3,4,0) the lengths are 0, 3, 7.
        for (int i = 1; i < path.Length; i++) lengths[i] = lengths[i - 1] + Vector3.Distance(path[i - 1], path[i]);
        var move = new ValueTween { Target = target, Path = path, PathLengths = lengths, Local = local, Duration = duration, Delay = delay, Ease = ease, OnComplete = onComplete };
        r.Moves[target] = move;
        return Add(move);
    }

    /// <summary>
    /// A cancelled or stopped move can stay in the table until the sweep, so done entries count as
    /// none.
    /// </summary>
    static ValueTween? FindMove(Runner r, SceneObject target) =>
        r.Moves.TryGetValue(target, out var m) && !m.IsDone ? m : null;

    /// <summary>Stops the tweens of an object without their completions.</summary>
    public static void Stop(SceneObject target)
    {
        var r = Get();
        foreach (var t in r.Tweens) if (t.Target == target) t.IsDone = true;
        foreach (var t in r.Adding) if (t.Target == target) t.IsDone = true;
    }

    public static bool IsMoving(SceneObject target) => FindMove(Get(), target) != null;

    /// <summary>
    /// Puts the object at the fraction e of the path's total length, which keeps the speed even
    /// across segments of unequal length.
    /// </summary>
    static void Place(ValueTween t, float e)
    {
        var path = t.Path!;
        var len = t.PathLengths!;
        float total = len[^1];
        Vector3 p;
        // All points coincide, so there is no length to divide by.
        if (total <= 0 || path.Length == 1) p = path[^1];
        else
        {
            // With lengths 0, 3, 7 and e = 0.5, d is 3.5; the walk stops at i = 2 and f = 0.5 / 4
            // = 0.125, an eighth of the way along the second segment.
            float d = total * e;
            int i = 1;
            while (i < path.Length - 1 && len[i] < d) i++;
            float seg = len[i] - len[i - 1];
            float f = seg <= 0 ? 1 : (d - len[i - 1]) / seg;
            // Lerp does not clamp, so an e above 1 runs on past the last point and one below 0
            // goes back behind the start, each along its end segment.
            p = Vector3.Lerp(path[i - 1], path[i], f);
        }
        if (t.Local) t.Target!.Transform.LocalPosition = p; else t.Target!.Transform.Position = p;
    }
}
