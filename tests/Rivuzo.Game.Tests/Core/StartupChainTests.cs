using Rivuzo.Engine;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Net;
using Rivuzo.Game.Screens.Hud;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Core;

/// <summary>Entering the airport as a returning player: the save of yesterday, an hour away, logged in again.</summary>
public sealed class StartupChainTests
{
    /// <summary>Saves the logged-in game as if it were left an hour ago on the day before, then logs in again.</summary>
    static void LeaveYesterdayAndComeBack(ClientFixture fx, Action<DataSysUser>? change = null, Action? onArrival = null)
    {
        var ds = fx.User;
        var v = ds.viewUser;
        var yesterday = App.TimeClock!.ServerDt.AddDays(-1);
        (v.lastCheckYear, v.lastCheckMonth, v.lastCheckDay) = (yesterday.Year, yesterday.Month, yesterday.Day);
        (v.signInYear, v.signInMonth, v.signInDay) = (yesterday.Year, yesterday.Month, yesterday.Day);
        v.bNewSaveFirstDay = false;
        (v.loginDayz, v.signInDays) = (4, 2);
        (v.lotteryTickets, v.lotteryTimes, v.timesLeftForAdv2Mana, v.advTimesToday, v.tigerMachineTickets) = (0, 3, 0, 7, 0);
        var route = ds.Company.allRoutes!.Count > 0 ? ds.Company.allRoutes[0] : null;
        Assert.NotNull(route);
        foreach (var f in route!.flights!) f.bActivated = true;
        change?.Invoke(ds);
        App.TimeClock.Pause = true;   // no game minute writes the time back meanwhile
        ds.gameTimeSaved!.localSysTime = App.TimeClock.ServerDt.AddHours(-1).Ticks;
        SaveLoadMgr.SaveGameTime(0);
        HttpHandler.Relogin();
        Assert.True(fx.PumpUntil(() => App.Game!.GameStateMgr.ActiveStateId == GameStateID.ST_BUILDING, 3000));
        onArrival?.Invoke();
        fx.Pump();
    }

    [Fact]
    public void A_returning_player_is_signed_in_for_the_new_day_and_offered_the_away_income_once()
    {
        using var fx = new ClientFixture();
        LeaveYesterdayAndComeBack(fx);
        var ds = fx.User;
        var v = ds.viewUser;
        Assert.True(BuildState.bLoadGame);
        Assert.Equal((5, 3), (v.loginDayz, v.signInDays));
        Assert.Equal((1, 0, GameConfig.maxTimesAdv2ManaPerDay, 0, 1),
            (v.lotteryTickets, v.lotteryTimes, v.timesLeftForAdv2Mana, v.advTimesToday, v.tigerMachineTickets));
        var today = App.TimeClock!.ServerDt;
        Assert.Equal((today.Year, today.Month, today.Day), (v.lastCheckYear, v.lastCheckMonth, v.lastCheckDay));

        // The offer waited for the HUD and is up once; an hour away counts sixty minutes.
        Assert.True(UIUtil.IsOfflineBenefitsDialogVisible());
        Assert.False(BuildState.bPendingShowOfflineBenefits);
        Assert.Equal(60, ds.offlineMinute);
        int offered = ds.offlineMoney;
        Assert.Equal(60 * ds.OfflineIncome4RealTimeMinute(), offered);
        long cash = ds.Company.cash;
        ((OfflineBenefitsWrapper)UIUtil.offlineDlgWrapper!).OnConfirm();
        fx.Pump();
        Assert.Equal(cash + offered, ds.Company.cash);
        ds.ShowOfflineBenefitsDlg();
        ds.OnConfirmGetOfflineBenefits();
        fx.Pump();
        Assert.False(UIUtil.IsOfflineBenefitsDialogVisible());
        Assert.Equal(cash + offered, ds.Company.cash);
    }

    /// <summary>The saved passenger comes back whether or not the player went to the map in the first half
    /// second, and only once.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Saved_passengers_come_back_once_even_after_a_quick_trip_to_the_map(bool toMapAtOnce)
    {
        using var fx = new ClientFixture();
        var states = App.Game!.GameStateMgr;
        LeaveYesterdayAndComeBack(fx, ds =>
        {
            var flight = ds.Company.allRoutes![0].flights![0];
            var store = ds.existingPassengers;
            store.allInfo!.Clear();
            store.AddPassenger(new PBPassengerInfo { id = store.CreateId(), flightId = flight.id, posX = 1, posY = 1 });
            SaveLoadMgr.SavePassengerData(0);
        }, () =>
        {
            if (!toMapAtOnce) return;
            states.SwitchTo(GameStateID.ST_MAP, null).Forget();
            fx.Game.Host.RunFrames(60);
            Assert.Equal(GameStateID.ST_MAP, states.ActiveStateId);
            states.SwitchTo(GameStateID.ST_BUILDING, null).Forget();
        });
        fx.Game.Host.RunFrames(60);
        Assert.Equal(GameStateID.ST_BUILDING, states.ActiveStateId);
        Assert.Equal(1, LevelInfo.instance!.PassengerCount);

        // Later trips to the map restore nothing again.
        states.SwitchTo(GameStateID.ST_MAP, null).Forget();
        fx.Game.Host.RunFrames(5);
        states.SwitchTo(GameStateID.ST_BUILDING, null).Forget();
        fx.Game.Host.RunFrames(60);
        Assert.Equal(1, LevelInfo.instance!.PassengerCount);
    }
}
