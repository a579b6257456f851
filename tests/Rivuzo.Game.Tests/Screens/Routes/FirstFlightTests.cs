using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Screens.Hud;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;
using static Rivuzo.Game.Screens.Routes.RouteUIKit;

namespace Rivuzo.Game.Tests.Screens.Routes;

/// <summary>A new company's way to its first flight through the screens alone: the route row, the crew hired
/// with the 3 s bar, the first flight switched on, and its passengers boarding.</summary>
public sealed class FirstFlightTests : IClassFixture<ClientFixture>, IDisposable
{
    readonly RouteScreenKit k;
    public FirstFlightTests(ClientFixture fx) { k = new RouteScreenKit(fx); }
    public void Dispose() => k.Dispose();

    void RecruitAndHire(string expectedWarning, int kind)
    {
        var ui = k.Ui;
        Assert.Equal(Txt(expectedWarning), ui.Text("lb_warning_noCrew"));
        ui.Click("btn_recruit");
        ui.RunSeconds(1.5f);
        Assert.True(ui.Exists("recruitInProgressGroup"));
        Assert.False(ui.Exists("btn_hire"));
        ui.RunUntil(() => ui.Exists("btn_hire"), 2, "the candidate after the bar");
        int people = RouteScreenKit.Detail.recruitResultPeopleId;
        Assert.Equal(kind == 0 ? 11002 : 12025, people);   // the fixed first candidates of a one-route company
        ui.Click("btn_hire");
        ui.RunSeconds(0.5f);
        var crew = kind == 0 ? k.First.pilot : k.First.hostress;
        Assert.Equal(people, crew!.characterId);
        Assert.Equal(k.First.type, crew.routeId);
        Assert.Contains(Txt("employDone"), ui.Toasts);
        ui.ClearToasts();
        UiDriver.Frames.DeActive(GUIFrameID.NPCDialogFrame);
        ui.Step(2);
    }

    [Fact]
    public void Through_the_screens_a_new_company_hires_its_crew_switches_on_its_first_flight_and_its_passengers_board()
    {
        var ui = k.Ui;
        k.OpenList();
        Assert.Equal("0 / 5", ui.Text("route_20001/routeDetailGroup/lb_flightCount"));
        ui.Click("route_20001");
        ui.RunUntil(() => RouteScreenKit.Detail.IsActive, 2, "the route detail");
        ui.RunSeconds(0.5f);
        Assert.Same(k.First, RouteScreenKit.Detail.myRoute);

        long cash = k.Company.cash;
        RecruitAndHire("lackPilot", 0);          // nobody employed yet: the first recruitment costs 0
        Assert.Equal(cash, k.Company.cash);
        ui.Click("item_12004");
        RecruitAndHire("lackHostress", 1);       // one employee: 50, paid once hired
        Assert.Equal(cash - 50, k.Company.cash);
        Assert.Equal(Txt("ready2AddFlight"), ui.Text("lb_warning_noCrew"));

        ui.Click("btn_adjustFlights");
        ui.Click("flightCtrl_1/fcbtn1");
        Assert.Equal(Txt("closeFlight"), ui.Text("flightCtrl_1/fcbtn1"));
        k.TakeSaves();
        ui.Click("btn_confirmAdjust");
        Assert.True(k.First.flights![0].bActivated);
        Assert.Equal(1, k.TakeSaves());
        var flight = k.First.flights[0];
        Assert.True(ui.Exists("flight_" + flight.id));
        Assert.False(ui.Exists("lb_warning_noCrew"));

        // Three hours before take-off, as a new game starts: passengers check in, walk through the terminal and board.
        RouteScreenKit.Clock.WorldHour = flight.takeOffHour - 3;
        RouteScreenKit.Clock.WorldMinute = 0;
        RouteScreenKit.Clock.TimeScale = 4;
        RouteScreenKit.Clock.Pause = false;
        try
        {
            ui.RunUntil(() => flight.status >= PBFlight.FlightStatus.takeoff, 60, "the take-off");
        }
        finally { RouteScreenKit.Clock.TimeScale = 1; }
        Assert.True(flight.passengerOnBoard > 0, $"nobody boarded: status {flight.status} count {flight.passengerCount} sold {flight.estimatedSeatSold} hour {RouteScreenKit.Clock.WorldHour}:{RouteScreenKit.Clock.WorldMinute}");
        // The first flights earn company level 2: the level preview plays it in the route detail's place.
        if (UiDriver.IsOpen(GUIFrameID.LevelPreviewFrame))
        {
            ui.RunUntil(() => !LevelPreviewFrame.Instance!.bPlayingUpgradeAnim, 3, "the level-up");
            ui.Click("btn_close");
            k.OpenDetail(k.First);
        }
        Assert.Contains("旅客数：" + flight.passengerOnBoard, ui.Text("flight_" + flight.id));
    }
}
