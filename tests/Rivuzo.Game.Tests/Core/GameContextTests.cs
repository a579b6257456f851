/*
 * Checks that a GameContext keeps its game's services apart from those of other games, across
 * threads and on one thread. Creating a context makes it current, and services created after it
 * belong to it, so the order of construction matters in both tests. Assigning the engine ties it
 * to the game, which lets a frame of that engine make the game current again.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;

namespace Rivuzo.Game.Tests.Core;

public class GameContextTests
{
    /// <summary>Two games on two threads: each sees its own services, random generator and engine.</summary>
    [Fact]
    public void Games_on_two_threads_share_nothing()
    {
        (StringResMgr strings, DataSysMgr data, int draw, EngineContext engine, StringResMgr? seen) Run()
        {
            var game = new GameContext();
            using var host = new HeadlessHost();
            game.Engine = host.Context;
            var strings = new StringResMgr();
            var data = new DataSysMgr();
            GameRandom.Seed(7);
            host.RunFrames(2);
            return (strings, data, GameRandom.Range(1000), host.Context, StringResMgr.Current);
        }

        var results = new (StringResMgr strings, DataSysMgr data, int draw, EngineContext engine, StringResMgr? seen)[2];
        // ToArray fixes the two threads; without it the loops below would each create new ones and
        // join threads that never started. Each thread writes only its own slot, read after the
        // joins.
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() => results[i] = Run())).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        Assert.NotSame(results[0].strings, results[1].strings);
        Assert.NotSame(results[0].data, results[1].data);
        Assert.NotSame(results[0].engine, results[1].engine);
        Assert.All(results, r => Assert.Same(r.strings, r.seen));
        // The same seed gives the same draw only if neither thread advanced the other's generator.
        Assert.Equal(results[0].draw, results[1].draw);
    }

    /// <summary>A frame of the engine makes its game current again, whatever ran on the thread meanwhile.</summary>
    [Fact]
    public void A_frame_makes_its_own_game_current_again()
    {
        var game = new GameContext();
        using var host = new HeadlessHost();
        game.Engine = host.Context;
        var strings = new StringResMgr();
        var other = new GameContext();
        // The second context is current now and has no string service of the first.
        Assert.NotSame(strings, StringResMgr.Current);
        host.RunFrame();
        Assert.Same(game, GameContext.Current);
        Assert.Same(strings, StringResMgr.Current);
        GameContext.ClearCurrent(game);
        GameContext.ClearCurrent(other);
    }
}
