using Rivuzo.Engine;

namespace Rivuzo.Game.UI.Widgets;

/// <summary>
/// One paid action at a time for a screen's buy or upgrade button: a press while the last one still runs,
/// or within <see cref="Cooldown"/> seconds after it ended, is ignored, so a double press pays once.
/// </summary>
public sealed class SpendGuard
{
    /// <summary>As long as the UI click latch: presses closer together than this are one press.</summary>
    public const double Cooldown = 0.5;

    bool running;
    double readyAt = double.MinValue;

    static double Now => EngineContext.HasCurrent ? FrameTime.RealtimeSinceStartup : 0;

    public bool IsBusy => running || Now < readyAt;

    /// <summary>Runs the action unless busy; false when the press was ignored.</summary>
    public async Task<bool> Run(Func<Task> action)
    {
        if (IsBusy) return false;
        running = true;
        try { await action(); }
        finally
        {
            running = false;
            readyAt = Now + Cooldown;
        }
        return true;
    }
}
