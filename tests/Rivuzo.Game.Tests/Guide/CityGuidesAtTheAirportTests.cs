using Rivuzo.Game.Core;
using Rivuzo.Game.Guide;
using Rivuzo.Game.Screens.Routes;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;
using Rivuzo.Game.WorldMap;

namespace Rivuzo.Game.Tests.Guide;

/// <summary>The city exploration opened from a route's detail at the airport: its guides show there as they do
/// on the map, and the clock they hold runs again once they are followed.</summary>
public sealed class CityGuidesAtTheAirportTests
{
    static NewbieGuideMgr Guide => App.Game!.NewbieGuideMgr;

    [Fact]
    public void The_auto_move_guide_talks_and_lets_the_clock_go_on_a_city_opened_from_the_route_detail()
    {
        using var fx = new ClientFixture();
        using var ui = new UiDriver(fx);
        ShippedGuides.Load(Guide);
        var c = fx.User.Company;
        // Every guide behind the player but the exploration's auto move, which a level-5 company is shown.
        foreach (var gid in Guide.GuideIds) fx.User.viewUser.NBGStatusDic![gid] = gid != CityDetailFrame.GuideAutoMove;
        c.currentLevel = CityDetailFrame.AutoMoveGuideLevel;
        fx.User.CheckGameFunctionalities();
        c.energy = 40;
        ui.Click("btn_route");
        ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.RouteFrame), 2, "the route list");
        ui.RunSeconds(0.4f);
        ui.Click("route_20001");
        ui.RunUntil(() => RouteDetailFrame.Instance is { IsActive: true }, 2, "the route detail");
        ui.RunSeconds(0.5f);
        ui.Click("btn_city");
        ui.RunUntil(() => Guide.CurrentNewbieGuideGid == CityDetailFrame.GuideAutoMove, 5, "the auto move guide");
        Assert.Equal(GameStateID.ST_BUILDING, App.Game!.GameStateMgr.ActiveStateId);
        var seen = new List<string>();
        GuideFollower.Follow(ui, CityDetailFrame.GuideAutoMove, seen, 5);
        Assert.Equal(["52010:GoBtn"], seen.Distinct());
        ui.Step(3);
        Assert.False(App.TimeClock!.Pause);
        Assert.Empty(fx.Game.Errors);
    }
}
