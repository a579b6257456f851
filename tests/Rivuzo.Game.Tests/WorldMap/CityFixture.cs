using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;
using Rivuzo.Game.WorldMap;

namespace Rivuzo.Game.Tests.WorldMap;

/// <summary>The first city's exploration opened from the map on a logged-in game whose route flies all its
/// flights (so the offline income per minute is 25), with energy full and nothing explored yet.</summary>
public abstract class CityTestBase : IClassFixture<ClientFixture>, IDisposable
{
    protected readonly ClientFixture Fx;
    protected readonly UiDriver Ui;
    protected readonly PBRoute Route;

    protected CityTestBase(ClientFixture fx)
    {
        Fx = fx;
        fx.Reset();
        Ui = new UiDriver(fx);
        var c = Ui.User.Company;
        Route = c.allRoutes![0];
        foreach (var f in Route.flights!) f.bActivated = true;
        Route.exploration = 20;
        Route.currentCityTile = 0;
        Route.hotnessStatus = 0;
        for (int i = 0; i < Route.cityUpgradableItems!.Count; i++) Route.cityUpgradableItems[i] = 0;
        c.energy = 40;
        c.Cash = 100_000;
        c.currentLevel = 3;
        Ui.User.viewUser.bCityDetail = true;
        foreach (int id in new[] { GUIFrameID.CardGameFrame, GUIFrameID.EscapeGameFrame, GUIFrameID.PromotionGameFrame, GUIFrameID.LotteryFrame })
            UiDriver.Frames.DeActive(id);
        if (App.Game!.GameStateMgr.ActiveStateId != GameStateID.ST_MAP)
            App.Game.GameStateMgr.SwitchTo(GameStateID.ST_MAP, new MapStateParam(true, Route.type)).Forget();
        else
        {
            // A fresh view for every test: panels a test left open go with the old one.
            UiDriver.Frames.DeActive(GUIFrameID.CityDetailFrame);
            Ui.Step(2);
            CityDetailFrame.Instance!.cityDetailId = 1;
            CityDetailFrame.Instance.selectedCityRoute = Route;
            UiDriver.Frames.Active(GUIFrameID.CityDetailFrame).Forget();
        }
        Ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.CityDetailFrame) && Ui.Exists("GoBtn") && ViZiVudaMgr.instance != null, 3, "the city board");
        Ui.Step(2);
        Board.EndAutoMove();
        Ui.ClearToasts();
    }

    public void Dispose()
    {
        Board.EndAutoMove();
        foreach (int id in new[] { GUIFrameID.CardGameFrame, GUIFrameID.EscapeGameFrame, GUIFrameID.PromotionGameFrame, GUIFrameID.LotteryFrame, GUIFrameID.UnlockNotification })
            UiDriver.Frames.DeActive(id);
        // The campaign's newspaper would cover the next test's board.
        UIUtil.CloseNewRouteDoneDialog().Forget();
        Ui.RunSeconds(0.5f);
        Fx.Reset();
        Ui.Dispose();
    }

    /// <summary>Today's income booked as other income (the move rewards' column; tickets go elsewhere).</summary>
    protected int OtherIncome => Ui.User.TodayInfo.income_others;

    protected static ViZiVudaMgr Board => ViZiVudaMgr.instance!;
    protected static CityDetailFrame City => CityDetailFrame.Instance!;

    protected void Open(int frame)
    {
        UiDriver.Frames.Active(frame).Forget();
        Ui.RunUntil(() => UiDriver.IsOpen(frame) && UiDriver.Frames.GetFrame(frame)!.Root != null, 2, "frame " + frame);
        Ui.Step(2);
    }

    protected static void Send(string msg, int i = 0) => UiDriver.Frames.GUIMsgMgr.SendMsg(new QuickParamMsg(msg) { _int = i });

    /// <summary>The token stops on a square of a type, as the board reports it.</summary>
    protected void StopOn(int type)
    {
        var tile = Board.allTiles.First(t => t.type == type);
        Board.player!.currentTile = tile;
        Board.currentPlayerTile = tile.idx;
        City.OnPlayerGoDone().Forget();
        Ui.Step(3);
    }
}
