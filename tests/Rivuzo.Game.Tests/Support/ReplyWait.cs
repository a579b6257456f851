using System.Diagnostics;
using Rivuzo.Game.Core.Resources;

namespace Rivuzo.Game.Tests.Support;

/// <summary>
/// Frame loops against a real server: while a request is on its way, the next frame waits until its reply (or
/// its failure) is back on the frame loop, so a reply is handled at the first frame after the one that sent it
/// however late a loaded machine delivers it, and game time never races ahead of it. Waiting on anything else
/// posted to the loop (a host's answer) would let the frames a reply lands on depend on the machine's load.
/// </summary>
static class ReplyWait
{
    /// <summary>Far beyond the client's own request time-out, which always answers first.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>The safety net of a frame loop that waits on the server: only reached when something is stuck.</summary>
    public static readonly TimeSpan LoopLimit = TimeSpan.FromSeconds(180);

    public static void BeforeNextFrame()
    {
        if (WebRequestMgr.Unanswered == 0) return;
        var wall = Stopwatch.StartNew();
        while (WebRequestMgr.Unanswered > 0 && wall.Elapsed < Limit) Thread.Sleep(1);
    }
}
