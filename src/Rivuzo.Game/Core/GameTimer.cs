using Rivuzo.Engine;

namespace Rivuzo.Game.Core;

/// <summary>
/// A second source of the player service's per-second update, for a scene that carries it: whole seconds of
/// real time since <see cref="preTime"/>, counted whether or not the game clock is paused. No scene of the
/// game carries it, so the per-second jobs run from the clock alone.
/// </summary>
public sealed class GameTimer : Component
{
    /// <summary>Real time since start-up, in seconds, up to which whole seconds were handed on.</summary>
    public float preTime;
    bool started;

    /// <summary>Where the seconds go; the game's own hooks reach data system 10 when it exists.</summary>
    public IClockHooks hooks = new ClockHooks();

    protected override void Update()
    {
        float now = (float)FrameTime.RealtimeSinceStartup;
        if (!started)
        {
            started = true;
            preTime = now;
            return;
        }
        int n = (int)(now - preTime);
        if (n <= 0) return;
        preTime += n;
        hooks.UpdatePerSec(n);
    }
}
