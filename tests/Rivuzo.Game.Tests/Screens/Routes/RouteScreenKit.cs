using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Screens.Routes;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Screens.Routes;

/// <summary>
/// The route screens on the logged-in game: each test starts from a new company's state (route 20001 with
/// its five flights switched off, no crew, the start money), the game clock paused unless a test runs it,
/// and counts the player saves written.
/// </summary>
public sealed class RouteScreenKit : IDisposable
{
    public readonly ClientFixture Fx;
    public readonly UiDriver Ui;
    public int Saves;
    readonly Action<string>? savedBeforeReplace;

    public RouteScreenKit(ClientFixture fx)
    {
        Fx = fx;
        fx.Reset();
        Ui = new UiDriver(fx);
        foreach (var id in new[] { GUIFrameID.RouteDetailFrame, GUIFrameID.RouteFrame, GUIFrameID.FlightStatusFrame, GUIFrameID.NPCDialogFrame })
            UiDriver.Frames.DeActive(id);
        // Dialogs left by an earlier test shrink away before this one touches anything.
        UIUtil.CloseShowAdv2CoinDialog();
        UIUtil.CloseSpeedUpDialog();
        Ui.RunSeconds(0.5f);
        ResetCompany();
        Clock.Pause = true;
        savedBeforeReplace = fx.Game.Ctx.BeforeReplace;
        fx.Game.Ctx.BeforeReplace = path => { if (path.EndsWith("myData.sav", StringComparison.Ordinal)) Saves++; savedBeforeReplace?.Invoke(path); };
        Ui.ClearToasts();
    }

    public DataSysUser User => Fx.User;
    public PBViewCompany Company => User.Company;
    public PBRoute First => Company.allRoutes![0];
    public static Clock Clock => App.TimeClock!;
    public static RouteDetailFrame Detail => RouteDetailFrame.Instance!;

    /// <summary>A new company: the first route with its flights off, no crew, no food, the start cash.</summary>
    public void ResetCompany()
    {
        var c = Company;
        c.allRoutes!.RemoveAll(r => r.type != DataSysUser.FirstRouteType);
        var r = First;
        r.pilot = r.hostress = null;
        r.foodIds = new int[3];
        r.todayPassengerCountLeft = 30;
        r.airplaneLevel = r.seatLeve = 1;
        r.entertainmentLevel = 0;
        foreach (var f in r.flights!)
        {
            f.bActivated = false;
            f.status = PBFlight.FlightStatus.prepare;
            f.passengerOnBoard = f.estimatedSeatSold = 0;
        }
        c.allEmployees!.Clear();
        c.currentLevel = 1;
        c.newRouteId = 0;
        c.newRouteStartTick = 0;
        c.newRouteTotalSeconds = 0;
        foreach (var g in c.foodStorage!) { g.foodId = 0; g.count = 0; }
        c.Cash = 10_000;
    }

    /// <summary>Adds an owned route of the table as a finished negotiation would, its flights off.</summary>
    public PBRoute AddRoute(int type)
    {
        var route = new PBRoute { type = type, level = 1, airplaneLevel = 1, seatLeve = 1, todayPassengerCountLeft = 30 };
        Company.allRoutes!.Add(route);
        foreach (var _ in route.Cfg!.flightCost)
            if (User.GetNewFlightPreview(route) is { } f) route.flights!.Add(f);
        return route;
    }

    public void OpenList()
    {
        UiDriver.Frames.Active(GUIFrameID.RouteFrame).Forget();
        Ui.RunUntil(() => RouteFrame.Instance!.IsActive, 2, "the route list");
        Ui.RunSeconds(0.4f);
    }

    public void OpenDetail(PBRoute route)
    {
        RouteDetailFrame.Show(UiDriver.Frames, route);
        Ui.RunUntil(() => Detail.IsActive, 2, "the route detail");
        Ui.RunSeconds(0.5f);
    }

    /// <summary>Sends a frame message by name, as a button of the screen does, and lets it be handled.</summary>
    public void Send(string msg, int data = 0)
    {
        UiDriver.Frames.GUIMsgMgr.SendMsg(new QuickParamMsg(msg) { _int = data });
        Ui.Step(2);
    }

    /// <summary>Saves written by what ran since the last call.</summary>
    public int TakeSaves()
    {
        Ui.Step(2);
        int n = Saves;
        Saves = 0;
        return n;
    }

    public void Dispose()
    {
        foreach (var id in new[] { GUIFrameID.RouteDetailFrame, GUIFrameID.RouteFrame, GUIFrameID.FlightStatusFrame })
            UiDriver.Frames.DeActive(id);
        Ui.Step(2);
        Clock.Pause = false;
        Fx.Game.Ctx.BeforeReplace = savedBeforeReplace;
        Ui.Dispose();
    }
}
