using Rivuzo.Engine;
using Rivuzo.Game.Airport;
using Rivuzo.Game.Airport.Cameras;
using Rivuzo.Game.Airport.Input;
using Rivuzo.Game.Airport.Scene;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Data;
using Rivuzo.Game.Net;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Core;

public sealed class BuildStateParam : GameStateParam { }

/// <summary>
/// The airport state (scene "main"): installs the airport input handler and camera, opens the HUD, builds
/// the terminal from the player model once per loaded scene, hands a freshly synced server date to the player
/// service (sign-in and daily resets), and half a second after an entry from the login restores a loaded
/// game's flights and passengers and resumes the clock. A trip to the map before that half second is up
/// keeps the restore for the return instead of losing it.
/// </summary>
public sealed class BuildState : GameState
{
    public bool bShouldUpdateServerDateTime;
    /// <summary>Whether this game loads a save.</summary>
    sealed class Statics
    {
        public bool bLoadGame;
    }

    static Statics S => GameContext.Current.State<Statics>();

    /// <summary>The login loaded an existing save (false: a new game).</summary>
    public static bool bLoadGame { get => S.bLoadGame; set => S.bLoadGame = value; }
    /// <summary>The welcome-back offer became due while logging in; the next HUD set-up shows it.</summary>
    public static bool bPendingShowOfflineBenefits
    {
        get => DataSysUser.Current?.bPendingShowOfflineBenefits ?? false;
        set { if (DataSysUser.Current is { } ds) ds.bPendingShowOfflineBenefits = value; }
    }
    public float loadTimePassengers;
    public Camera? cam;
    bool passengersPending;
    // The loaded game's flights and passengers are still to be put back into this scene.
    bool restorePending;

    public BuildState(int id) : base(id) { }

    public override async Task Enter(GameStateParam? param)
    {
        loadTimePassengers = 0.5f;
        passengersPending = true;
        int cameFrom = mgr?.OldNoneLoadActiveState ?? 0;
        if (cameFrom != GameStateID.ST_MAP) restorePending = bLoadGame;
        EngineLog.Info("Building State Begin...");
        var game = App.Game;
        game?.LogicSceneMgr.SetOpMgr(new BuildOperationMgr());
        UIDebugger.UpdateUIDebugString("", 1);
        if (EngineContext.HasCurrent) EngineContext.Current.Render.Fog = false;
        SetUpCamera(game);
        await InitGUI();
        var level = LevelInfo.instance;
        if (level != null && !level.bInitialized) cam = EngineContext.Current.Find("Main Camera")?.GetComponent<Camera>();
        InitSceneObjects();
        if (bShouldUpdateServerDateTime)
        {
            if (DataSysUser.Current is { } ds && App.Instance != null && App.TimeClock is { } clock) ds.UpdateServerDateTime(clock.ServerDt);
            bShouldUpdateServerDateTime = false;
        }
        if (cameFrom == GameStateID.ST_LOGIN && App.Instance != null) await App.SndMgr.PlayBkMusic("snd_bgm");
    }

    static void SetUpCamera(Game? game)
    {
        var camGo = EngineContext.HasCurrent ? EngineContext.Current.Find("Main Camera") : null;
        var gc = game?.LogicSceneMgr.Camera;
        var cam = camGo?.GetComponent<Camera>();
        if (cam == null || gc == null) return;
        gc.camera = cam;
        var rec = NormalCamAIParam.ForAirport(cam);
        gc.ActiveCameraAI(CameraAIID.CA_Normal, rec);
        gc.UpdateCameraAI(CameraAIID.CA_Normal, rec);
        if (gc.CameraAI is NormalCamAI n) n.rotateFlag = 1;
    }

    static async Task InitGUI()
    {
        var frames = GUIFrameMgr.Current;
        if (frames == null) return;
        AdsMgr.instance?.TryLoadRewardAd("getMoney");
        frames.DeActive(GUIFrameID.loginFrame);
        await frames.Active(GUIFrameID.MainUIFrame);
        if (DataSysUser.Current is { bPendingShowOfflineBenefits: true } ds)
        {
            ds.bPendingShowOfflineBenefits = false;
            ds.ShowOfflineBenefitsDlg();
        }
        // The bar itself sits below the frame's root: it is reached by its tag.
        if (frames.IsActive(GUIFrameID.ResBar)) UIUtil.RefreshResbarBuyBtn();
        else await frames.Active(GUIFrameID.ResBar);
    }

    /// <summary>Builds the terminal once per loaded scene and points the camera at the last built check-in desk.</summary>
    public static void InitSceneObjects()
    {
        var level = LevelInfo.instance;
        if (level == null || level.bInitialized) return;
        level.bInitialized = true;
        var target = level.BuildFromPlayer();
        AirportScene.PlaceCamera(target);
        AirportData.Host.CameraGlideTo(target);
    }

    public override Task Update()
    {
        if (!passengersPending) return Task.CompletedTask;
        loadTimePassengers -= FrameTime.DeltaTime;
        if (loadTimePassengers > 0) return Task.CompletedTask;
        passengersPending = false;
        bool restore = restorePending;
        restorePending = false;
        StartPassengers(restore);
        return Task.CompletedTask;
    }

    /// <summary>The passenger start-up: a rescan; for a loaded game the flights in check-in queue what they
    /// still miss, the saved passengers come back, and the clock resumes unless a guide step holds it.</summary>
    public static void StartPassengers(bool restore)
    {
        var level = LevelInfo.instance;
        if (level == null) return;
        level.RefreshAStarGraph();
        if (!restore) return;
        AirportData.User?.Company.OnGameSceneInitialized();
        level.RestorePassengers();
        var clock = GameContext.Current.Clock;
        if (clock != null && !AirportData.Host.GuideRunning) clock.Pause = false;
    }

    public override void Exit() => GUIFrameMgr.Current?.DeActive(GUIFrameID.MainUIFrame);
}
