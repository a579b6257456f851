/*
 * Drives the flight board against a live client: a test prepares flight records through the kit,
 * opens the board and reads the row labels back. xUnit builds a new instance, and so a new kit,
 * for each case and disposes it afterwards, while the ClientFixture is shared by the whole class.
 * Flight flags, statuses and the clock are set before Open, so the rows are built from them. Later
 * changes must come through the running clock or ChangeStatus, followed by some frames, before the
 * labels are read.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;
using Rivuzo.Game.Airport.Input;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Screens.Routes;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;
using static Rivuzo.Game.Screens.Routes.RouteUIKit;
using S = Rivuzo.Game.Data.Records.PBFlight.FlightStatus;

namespace Rivuzo.Game.Tests.Screens.Routes;

/// <summary>The flight board opened from the airport: the day's switched-on flights by hour, their status
/// names, and statuses followed while it is open only.</summary>
public sealed class FlightBoardTests : IClassFixture<ClientFixture>, IDisposable
{
    readonly RouteScreenKit k;
    public FlightBoardTests(ClientFixture fx) { k = new RouteScreenKit(fx); }
    public void Dispose() => k.Dispose();

    UiDriver Ui => k.Ui;

    /// <summary>
    /// Sends the board's message directly, so these cases don't depend on the 3D scene; the tap
    /// itself has its own test. The extra 0.4 s lets the screen settle after it turns active.
    /// </summary>
    void Open()
    {
        // The airport's flight board object sends this when tapped.
        k.Send("ClickSceneObjMsg", 1);
        Ui.RunUntil(() => FlightStatusFrame.Instance!.IsActive, 2, "the flight board");
        Ui.RunSeconds(0.4f);
    }

    /// <summary>
    /// Passengers show for takeoff, flying, landing, back and done. Cancel has a name but no
    /// passenger line, and the values 9 and 11 fall back to the name of prepare.
    /// </summary>
    [Theory]
    [InlineData(S.prepare, "准备", false)]
    [InlineData(S.ready, "就绪", false)]
    [InlineData(S.checkin, "办票", false)]
    [InlineData(S.boarding, "登机", false)]
    [InlineData(S.takeoff, "起飞", true)]
    [InlineData(S.flying, "飞行中", true)]
    [InlineData(S.landing, "降落", true)]
    [InlineData(S.back, "返航", true)]
    [InlineData(S.done, "完成", true)]
    [InlineData(9, "准备", false)]
    [InlineData(S.cancel, "取消", false)]
    [InlineData(11, "准备", false)]
    public void A_row_shows_the_status_name_and_the_passengers_once_the_flight_has_left(int status, string name, bool passengers)
    {
        var f = k.First.flights![0];
        f.bActivated = true;
        f.status = status;
        f.passengerOnBoard = 17;
        Open();
        Assert.Equal((f.name, k.First.Cfg!.Name, Txt("takeOffTime") + "06:00", name),
            (Ui.Text("flightStatus_1/lb_code"), Ui.Text("flightStatus_1/lb_routeName"), Ui.Text("flightStatus_1/lb_takeoffTime"), Ui.Text("flightStatus_1/lb_status")));
        Assert.Equal(passengers ? Txt("passengerCount") + "17" : "", Ui.Text("flightStatus_1/lb_passengers"));
    }

    [Fact]
    public void The_board_lists_only_switched_on_flights_by_hour_across_routes()
    {
        var second = k.AddRoute(20002);              // its flights leave at 7, 10, 13, ...
        // Switching on flights of both routes makes the hours interleave: 7 comes from the second
        // route, 9 and 15 from the first. A list merely grouped by route would give 9, 15, 7 and
        // fail.
        k.First.flights![1].bActivated = true;       // 9:00
        k.First.flights[3].bActivated = true;        // 15:00
        second.flights![0].bActivated = true;        // 7:00
        second.flights[0].takeOffMinute = 30;
        Open();
        var rows = FlightStatusFrame.Instance!.Root!.GetComponent<FlightStatusWrapper>()!.allFlgihtItems;
        Assert.Equal(new[] { 7, 9, 15 }, rows.Select(r => r.flight!.takeOffHour));
        Assert.Equal(Txt("takeOffTime") + "07:30", Ui.Text("flightStatus_1/lb_takeoffTime"));
        Assert.False(Ui.Exists("lb_empty"));
    }

    [Fact]
    public void Without_a_switched_on_flight_the_board_is_empty_and_says_so()
    {
        Open();
        Assert.True(Ui.Exists("lb_empty"));
        Assert.False(Ui.Exists("flightStatus_1"));
    }

    [Fact]
    public void Statuses_change_on_the_board_as_game_time_passes_and_a_closed_board_hears_none()
    {
        var f = k.First.flights![0];
        f.bActivated = true;
        // The flight leaves at 6:00, so its three-hour mark is 3:00, two game minutes after this
        // start. The clock is released only once the board has been read.
        RouteScreenKit.Clock.WorldHour = 2;
        RouteScreenKit.Clock.WorldMinute = 58;
        Open();
        Assert.Equal("准备", Ui.Text("flightStatus_1/lb_status"));
        RouteScreenKit.Clock.Pause = false;
        // No crew: at three hours before take-off the flight is cancelled, and the board follows.
        Ui.RunUntil(() => f.status != S.prepare, 10, "a status change");
        Ui.Step(2);
        Assert.Equal(PBFlight.GetStatusName(f.status), Ui.Text("flightStatus_1/lb_status"));
        RouteScreenKit.Clock.Pause = true;

        Ui.Click("flightStatusUI(Clone)/content/btn_close");
        Ui.RunSeconds(0.5f);
        // No listener may outlive the screen: the status change below would otherwise reach a
        // board whose Root is gone.
        Assert.Equal(0, FlightStatusFrame.Instance!.LinkedCount);
        f.ChangeStatus(S.ready);
        Ui.Step(3);
        Assert.False(UiDriver.IsOpen(GUIFrameID.FlightStatusFrame));
        Assert.Null(FlightStatusFrame.Instance.Root);
    }

    [Fact]
    public void A_tap_on_the_departure_board_in_the_terminal_opens_the_flight_board()
    {
        var board = Ui.Context.Find("departureBoard");
        Assert.NotNull(board);
        Assert.Equal(("ClickSceneObjMsg", 1), (board!.GetComponent<SceneClick>()!.msgName, board.GetComponent<SceneClick>()!.data));
        // Projects the centre of the board's collider through the scene camera, so the tap lands
        // on the object wherever the camera puts it.
        var cam = App.Game!.LogicSceneMgr.Camera!.camera!;
        var col = board.GetComponent<BoxCollider>()!;
        var s = cam.WorldToScreen(board.Transform.TransformPoint(col.Center), Screen.Width, Screen.Height);
        Ui.TapAt(new System.Numerics.Vector2(s.X, s.Y));
        Ui.RunUntil(() => FlightStatusFrame.Instance!.IsActive, 2, "the flight board after the tap");
    }
}
