using Rivuzo.Engine;

namespace Rivuzo.Game.Core;

/// <summary>Elapsed time from the engine's real frame time (monotonic, and exact under the fixed-step host).</summary>
public sealed class EngineClockSource : IClockSource
{
    readonly System.Diagnostics.Stopwatch _fallback = System.Diagnostics.Stopwatch.StartNew();

    public long MonotonicTicks => EngineContext.HasCurrent
        ? (long)Math.Round(EngineContext.Current.RealTime * TimeSpan.TicksPerSecond)
        : _fallback.Elapsed.Ticks;

    public DateTime LocalNow => DateTime.Now;
}
