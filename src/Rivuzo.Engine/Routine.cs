using System.Collections;

namespace Rivuzo.Engine;

/// <summary>Wait in scaled frame time (a routine yield).</summary>
public sealed class WaitForSeconds { public readonly float Seconds; public WaitForSeconds(float s) { Seconds = s; } }
/// <summary>Wait in unscaled real time.</summary>
public sealed class WaitForRealSeconds { public readonly float Seconds; public WaitForRealSeconds(float s) { Seconds = s; } }
public sealed class WaitUntil { public readonly Func<bool> Condition; public WaitUntil(Func<bool> c) { Condition = c; } }

/// <summary>A stepwise routine owned by a component: yields null for the next frame, a wait object, a nested
/// enumerator, another routine or a task.</summary>
public sealed class Routine
{
    readonly Stack<IEnumerator> _stack = new();
    readonly Component _owner;
    double _resumeAt = double.NegativeInfinity;
    bool _real;
    Func<bool>? _until;
    int _startedFrame;

    public bool IsDone { get; private set; }

    internal Routine(Component owner, IEnumerator body) { _owner = owner; _stack.Push(body); }

    internal void Finish() { IsDone = true; _stack.Clear(); }

    /// <summary>A step threw: the routine ends and its component lets go of it.</summary>
    internal void Fail() { Finish(); _owner.Routines.Remove(this); }

    internal bool Ready(EngineContext ctx)
    {
        if (IsDone) return false;
        if (ctx.FrameCount <= _startedFrame) return false;
        if (_until != null && !_until()) return false;
        double now = _real ? ctx.RealTime : ctx.Time;
        return now >= _resumeAt - EngineContext.WaitTolerance;
    }

    internal void Step(EngineContext ctx)
    {
        _startedFrame = ctx.FrameCount;
        _until = null;
        _resumeAt = double.NegativeInfinity;
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more = top.MoveNext();
            // The step itself may have stopped this routine (its component disabled or destroyed).
            if (IsDone) return;
            if (!more) { _stack.Pop(); continue; }
            switch (top.Current)
            {
                case IEnumerator nested: _stack.Push(nested); continue;
                case WaitForSeconds w: _real = false; _resumeAt = ctx.Time + w.Seconds; return;
                case WaitForRealSeconds w: _real = true; _resumeAt = ctx.RealTime + w.Seconds; return;
                case WaitUntil u: _until = u.Condition; return;
                case Routine r: _until = () => r.IsDone; return;
                case Task t: _until = () => t.IsCompleted; return;
                default: return;
            }
        }
        IsDone = true;
        _owner.Routines.Remove(this);
    }
}

/// <summary>Routines that run an action later.</summary>
public static class DelayCall
{
    /// <summary>Waits the delay in frame time, then invokes the action once.</summary>
    public static IEnumerator Do(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }
}
