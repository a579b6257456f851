using Rivuzo.Engine.Raylib;

namespace Rivuzo.Desktop.Tests;

/// <summary>The renderer's per-frame loop over the workers: one instance runs frame after frame.</summary>
public class FrameLoopTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(16)]
    [InlineData(1000)]
    public void Every_index_runs_once_in_each_of_many_runs(int count)
    {
        var hits = new int[count];
        int run = 0;
        var wrongRun = 0;
        var loop = new FrameLoop(i =>
        {
            // a worker still busy with an earlier run would add to the wrong run's counts
            if (Interlocked.Increment(ref hits[i]) != run) Interlocked.Increment(ref wrongRun);
        });
        for (run = 1; run <= 200; run++)
        {
            loop.Run(count);
            Assert.All(hits, h => Assert.Equal(run, h));
        }
        Assert.Equal(0, wrongRun);
    }

    [Fact]
    public void A_failing_index_is_thrown_after_the_others_ran_and_the_loop_runs_again()
    {
        int done = 0;
        bool fail = true;
        var loop = new FrameLoop(i =>
        {
            if (fail && i == 7) throw new ArgumentOutOfRangeException(nameof(i), "index seven");
            Interlocked.Increment(ref done);
        });
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => loop.Run(64));
        Assert.Contains("index seven", e.Message);
        Assert.Equal(63, done);
        fail = false;
        done = 0;
        loop.Run(64);
        Assert.Equal(64, done);
    }
}
