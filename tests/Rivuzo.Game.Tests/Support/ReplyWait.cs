using System.Diagnostics;
using Rivuzo.Engine;
using Rivuzo.Game.Core.Resources;

namespace Rivuzo.Game.Tests.Support;

/// <summary>
/// Frame loops against a real server: while a request is on its way, the next frame waits until something is
/// posted back to the frame loop (the reply, or a step of it) instead of running game time and the caller's
/// frame budget ahead of a reply that a loaded machine delivers late.
/// </summary>
static class ReplyWait
{
    /// <summary>Far beyond the client's own request time-out, which always answers first.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>The safety net of a frame loop that waits on the server: only reached when something is stuck.</summary>
    public static readonly TimeSpan LoopLimit = TimeSpan.FromSeconds(180);

    public static void BeforeNextFrame()
    {
        if (WebRequestMgr.InFlight == 0) return;
        var main = EngineContext.Current.MainThread;
        var wall = Stopwatch.StartNew();
        while (main.Pending == 0 && wall.Elapsed < Limit) Thread.Sleep(1);
    }
}
