using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Game.Airport.Scene;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;

namespace Rivuzo.Game.Airport.Galleries;

/// <summary>
/// Gallery scene "airport-sim": a new game in a temporary data folder, the terminal built from it, and the
/// first flight's passengers arriving, queueing, being served, paying and boarding, at time scale 4; the
/// flight's aircraft glides to its gate for boarding and leaves it at take-off. The folder goes at exit.
/// </summary>
public static class AirportSimGallery
{
    public const string SceneName = "airport-sim";
    public const int Seats = 12;

    public static void Register(EngineContext ctx) => ctx.RegisterScene(SceneName, () => Build());

    public static AirportFlightScript Build()
    {
        // A new folder of its own: one named after the process id could be a killed run's, with its saves.
        var folder = Directory.CreateTempSubdirectory("rivuzo-airport-sim-").FullName;
        string? previous = DataFolder.IsOverridden ? DataFolder.Path : null;
        DataFolder.Override(folder);
        EngineLog.Info("airport-sim: playing in " + folder);
        if (StringResMgr.Current == null) new StringResMgr().InitStringConfByJson();
        if (GameDesignHolder.Current == null || GameDesignHolder.Current.allObjectsDic.Count == 0)
            new GameDesignHolder().InitGameConfigWithLocalData();
        var mgr = DataSysMgr.Current ?? new DataSysMgr();
        if (mgr.GetDataSys(DataSysID.DS_USER) == null) DataSysFact.Build(mgr);
        var user = (DataSysUser)mgr.GetDataSys(DataSysID.DS_USER)!;
        user.CreateNewGame();
        var flight = AirportFlightScript.SetUpFlight(user, DataSysUser.FirstRouteType, Seats);
        GameContext.Current.AirportHost = new FourTimesSpeed();

        var level = AirportScene.Build();
        level.bInitialized = true;
        level.BuildFromPlayer();
        AirportScene.PlaceCamera(new Vector3(-7f, 0, -36f), 17f);

        var driver = new SceneObject("flightScript").AddComponent<AirportFlightScript>();
        driver.flight = flight;
        driver.boardingAt = 120;
        driver.takeOffAt = 150;
        var overlay = new SceneObject("simOverlay").AddComponent<AirportSimOverlay>();
        overlay.folder = folder;
        overlay.previousFolder = previous;
        return driver;
    }

    /// <summary>The airport of the running game, at four times speed.</summary>
    sealed class FourTimesSpeed : IAirportHost
    {
        public int TimeScale => 4;
    }
}
