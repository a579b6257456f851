using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Net;
using Rivuzo.Game.Tests.Core;

namespace Rivuzo.Game.Tests.Data;

public class StaticHooksTests
{
    /// <summary>Starting the game wires the server client into the player service and the saves; a test
    /// that started it must not leave those to the tests after it (the local diamond exchange, say).</summary>
    [Fact]
    public void A_finished_game_run_leaves_every_hook_as_it_found_it()
    {
        using (var g = new GameHarness())
        {
            g.Host.RunFrames(3);
            Assert.IsType<ServerPlayerLink>(GameContext.Current.PlayerServer);
            Assert.IsType<GameUiHost>(GameContext.Current.UiHost);
        }
        var next = new GameContext();
        Assert.IsType<LocalPlayerServer>(next.PlayerServer);
        Assert.IsNotType<GameUiHost>(next.UiHost);
        Assert.Null(next.AccountScreen);
    }
}
