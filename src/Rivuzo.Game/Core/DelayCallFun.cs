using System.Collections;
using Rivuzo.Engine;

namespace Rivuzo.Game.Core;

/// <summary>Routines for delayed calls; start them on the component that owns the wait.</summary>
public static class DelayCallFun
{
    /// <summary>Waits the delay in frame time, then invokes the action once (even a zero delay waits a frame).</summary>
    public static IEnumerator DoDelay(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }
}
