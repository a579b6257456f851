/*
 * Tests the small panel that shows the player's cash and diamonds. Make builds the item with its
 * two labels, and running a frame lets it read the player data, so that data must be set up first.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Tests.Data;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Tests.UI;

public class ResInfoItemTests
{
    static (ResInfoItem item, UILabel cash, UILabel rep) Make()
    {
        var o = new SceneObject("resInfo");
        var item = o.AddComponent<ResInfoItem>();
        item.cashLabel = new SceneObject("cash", o).AddComponent<UILabel>();
        item.repLabel = new SceneObject("rep", o).AddComponent<UILabel>();
        return (item, item.cashLabel, item.repLabel);
    }

    /// <summary>
    /// Cash is read again on later frames, but the second label keeps its first value: mana goes
    /// from 35 to 99 and the text still says 35.
    /// </summary>
    [Fact]
    public void Money_follows_the_player_and_diamonds_show_once()
    {
        using var env = new SaveTestEnv();
        env.User.Company.cash = 3_000_000_000; // beyond an int
        env.User.viewUser.mana = 35;
        var (_, cash, rep) = Make();
        env.Host.RunFrame();
        Assert.Equal(("[i]3000000000[-]", "[i]35[-]"), (cash.Text, rep.Text));
        env.User.Company.cash = 120;
        env.User.viewUser.mana = 99;
        env.Host.RunFrame();
        Assert.Equal(("[i]120[-]", "[i]35[-]"), (cash.Text, rep.Text));
    }

    [Fact]
    public void Without_the_player_service_it_logs_an_error_and_stays_blank()
    {
        using var host = new HeadlessHost();
        // Constructed for its side effect of becoming the manager the item looks in, which is why
        // the result is discarded.
        _ = new DataSysMgr(); // no player service registered
        var errors = new List<string>();
        void OnLog(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        EngineLog.Written += OnLog;
        try
        {
            var (item, cash, _) = Make();
            // Two frames with a single error show that the item switches itself off after the
            // first failure and does not log on each frame.
            host.RunFrames(2);
            Assert.Single(errors);
            Assert.Equal("", cash.Text);
            Assert.False(item.Enabled);
        }
        finally { EngineLog.Written -= OnLog; }
    }
}
