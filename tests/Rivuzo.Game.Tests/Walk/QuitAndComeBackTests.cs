using System.Globalization;
using Rivuzo.Game.Core;
using Rivuzo.Game.Guide;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;
using Xunit.Abstractions;

namespace Rivuzo.Game.Tests.Walk;

/// <summary>A new player who quits at moments of the first hour (before the first game minute, inside a guide,
/// between the walk's steps) and starts again at once finds the game as it was and plays on.</summary>
public sealed class QuitAndComeBackTests(ITestOutputHelper output)
{
    /// <summary>What a player sees of the company: money, level, routes with their crew and flights, the
    /// facilities, the guides behind them and the game clock to the minute.</summary>
    static string Snapshot(ClientFixture fx)
    {
        var u = fx.User;
        var c = u.Company;
        var routes = string.Join(";", c.allRoutes!.Select(r =>
            $"{r.type}:{r.pilot?.characterId}/{r.hostress?.characterId}/{string.Join("", r.flights!.Select(f => f.bActivated ? '1' : '0'))}"));
        var objects = string.Join(",", c.allObjects!.OrderBy(kv => kv.Key).Select(kv => kv.Key + "x" + kv.Value.Count));
        var guides = string.Join(",", (u.viewUser.NBGStatusDic ?? new()).Where(kv => kv.Value).Select(kv => kv.Key).Order());
        var clock = App.TimeClock!;
        return string.Create(CultureInfo.InvariantCulture,
            $"cash {c.cash} debt {c.debt} mana {u.viewUser.mana} lv {c.currentLevel} routes [{routes}] objects [{objects}] guides [{guides}] " +
            $"day {clock.WorldDay} {clock.WorldHour:00}:{clock.WorldMinute:00}");
    }

    [Fact]
    public void Quitting_at_moments_of_the_guide_and_coming_back_finds_the_game_as_it_was()
    {
        using var fx = new ClientFixture(guides: true);
        using var walk = new FirstHoursWalk(fx);
        var seen = new List<string>();
        void QuitAndBack(string moment)
        {
            var before = Snapshot(fx);
            fx.Relaunch(TimeSpan.Zero);
            walk.Ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.MainUIFrame) && walk.Ui.Exists("btn_route"), 5, "the HUD again after " + moment);
            Assert.Null(ClientFixture.Dialog);
            Assert.Equal(before, Snapshot(fx));
            Assert.Empty(fx.Game.Errors);
            seen.Add(moment);
        }
        try
        {
            // Before the first game minute: nothing but the welcome has happened.
            walk.Ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.MainUIFrame) && walk.Ui.Exists("btn_route"), 5, "the HUD");
            QuitAndBack("the first seconds");
            // Inside the first guide: its route list is open when the player quits; the guide starts over.
            static NewbieGuideMgr G() => App.Game!.NewbieGuideMgr;
            walk.Ui.RunUntil(() => G().IsDoingGuide && walk.Ui.Exists("NBGuideUI(Clone)/BgMask"), 5, "the welcome");
            for (int i = 0; i < 30 && G().ActiveIndex == 0; i++)
            {
                walk.Ui.RunSeconds(0.2f);
                if (G().ActiveIndex == 0 && walk.Ui.Touchable().Any(p => p.EndsWith("/BgMask", StringComparison.Ordinal))) walk.Ui.Click("NBGuideUI(Clone)/BgMask");
            }
            walk.Ui.RunUntil(() => G().ActiveIndex == 1 && G().ActiveNewbieGuide!.bTargetTmDone, 3, "the guide's first step");
            walk.Ui.Click("btn_route");
            walk.Ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.RouteFrame), 2, "the route list");
            QuitAndBack("inside the first guide");
            // Then between the walk's steps up to level 2: the first flights, the first take-off.
            foreach (var (name, step) in walk.Steps().Take(3))
            {
                step();
                QuitAndBack("after " + name);
            }
        }
        finally { output.WriteLine("quit and came back: " + string.Join(", ", seen)); }
    }
}
