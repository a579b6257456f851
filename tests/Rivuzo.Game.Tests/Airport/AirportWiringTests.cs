/*
 * Checks that the airport's parts work together in a running client: game states, camera, taps,
 * detail frames, world labels and the map. The cases share one logged-in client through the
 * fixture, so the constructor brings it back to the airport state with the main interface open
 * before each test. State changes are started without waiting, and the fixture then pumps frames
 * until the new state is active. Cases that change shared data put it back or clear it themselves.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;
using Rivuzo.Game.Airport.Cameras;
using Rivuzo.Game.Airport.Characters;
using Rivuzo.Game.Airport.Input;
using Rivuzo.Game.Airport.Scene;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Core;
using Rivuzo.Game.Screens.Catering;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.UI;
using Rivuzo.Game.Tests.Support;

namespace Rivuzo.Game.Tests.Airport;

/// <summary>The airport after a real login: the state's handler and camera, taps on facilities and
/// passengers, the world labels over the simulation, the map entered and left inside the same scene.</summary>
public sealed class AirportWiringTests : IClassFixture<ClientFixture>
{
    readonly ClientFixture fx;

    public AirportWiringTests(ClientFixture fx)
    {
        this.fx = fx;
        fx.Reset();
        // A case can end in another state, for instance on the map if it failed there, so the
        // airport is entered again only when it is not active.
        if (App.Game!.GameStateMgr.ActiveStateId != GameStateID.ST_BUILDING)
        {
            App.Game.GameStateMgr.SwitchTo(GameStateID.ST_BUILDING, new BuildStateParam()).Forget();
            Assert.True(fx.PumpUntil(() => App.Game.GameStateMgr.ActiveStateId == GameStateID.ST_BUILDING, 120));
        }
        var frames = GUIFrameMgr.Current!;
        // Closes a detail frame left open by an earlier case and makes sure the main interface is
        // showing.
        frames.DeActive(GUIFrameID.ObjDetailFrame);
        if (!frames.IsActive(GUIFrameID.MainUIFrame)) frames.Active(GUIFrameID.MainUIFrame).Forget();
        fx.Game.Host.RunFrames(30);
        // a glide a previous case started (a passenger followed) ends first: taps meanwhile do not zoom
        fx.Game.Host.RunUntil(() => Cam.CameraAI is not NormalCamAI { AutoMoveFlag: true }, 600);
    }

    /// <summary>
    /// Level and Cam look up the current object at every use, so they stay right when a state
    /// change replaces it.
    /// </summary>
    static LevelInfo Level => LevelInfo.instance!;
    static GameCamera Cam => App.Game!.LogicSceneMgr.Camera!;

    /// <summary>
    /// Projects a world point with the live camera and screen size, so the result holds only until
    /// the camera moves; it is worked out just before the tap.
    /// </summary>
    Vector2 ScreenOf(Vector3 world)
    {
        var s = Cam.camera!.WorldToScreen(world, Screen.Width, Screen.Height);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void Entering_after_login_installs_the_airport_handler_and_camera_closes_the_login_and_plays_the_music()
    {
        var scene = App.Game!.LogicSceneMgr;
        Assert.IsType<BuildOperationMgr>(scene.OperationMgr);
        // IsType demands the exact class, so the map's handler or camera control would fail here.
        var ai = Assert.IsType<NormalCamAI>(Cam.CameraAI);
        Assert.Same(SceneObject.Find("Main Camera")!.GetComponent<Camera>(), Cam.camera);
        Assert.Equal(1, ai.rotateFlag);
        var frames = GUIFrameMgr.Current!;
        Assert.False(frames.IsActive(GUIFrameID.loginFrame));
        Assert.True(frames.IsActive(GUIFrameID.MainUIFrame));
        Assert.True(Level.bInitialized);
        Assert.Contains(Level.allFacilities.Values.SelectMany(l => l), f => !f.bLocked && f.category == passengerProcessorObj.facilityType.checkInDesk);
        Assert.Equal("snd_bgm", App.SndMgr.beijingyinyue);
        // the per-minute clock hook reaches the level's spawners
        int before = Level.allPassengerSpawners.Count;
        Assert.True(before > 0);
        // A newly made ClockHooks must find the level by itself, as nothing is passed to it.
        Assert.True(new ClockHooks().HasLevel);
    }

    [Fact]
    public void A_tap_on_a_built_facility_glides_the_camera_and_opens_its_detail_which_closes_back_to_the_hud()
    {
        var user = fx.User;
        int level = user.Company.currentLevel;
        // The fixture's user is shared, so the finally block puts the real level back even if a
        // check fails.
        user.Company.currentLevel = 2; // level 1 lets taps through only during the guide
        try
        {
            var desk = Level.allFacilities.Values.SelectMany(l => l).First(f => !f.bLocked && f.category == passengerProcessorObj.facilityType.checkInDesk);
            var col = desk.GameObject.GetComponent<BoxCollider>()!;
            int moves = 0;
            var host = TestAirportHost.Install();
            // Counts the request and passes it on to the inner host; without that call the camera
            // would not move and the zoom check below would fail.
            host.OnCameraMoveAndZoom = (d, z) => { moves++; host.Inner.CameraMoveAndZoom(d, z); };
            var op = Assert.IsType<BuildOperationMgr>(App.Game!.LogicSceneMgr.OperationMgr);
            // Taps the middle of the desk's collider, turned from local to world to screen
            // coordinates, so the test does not depend on where the desk stands.
            Assert.True(op.FindObjectClickedAt(ScreenOf(desk.Transform.TransformPoint(col.Center))));
            fx.Game.Host.RunFrames(30);

            var frames = GUIFrameMgr.Current!;
            Assert.True(frames.IsActive(GUIFrameID.ObjDetailFrame));
            Assert.False(frames.IsActive(GUIFrameID.MainUIFrame));
            Assert.Same(desk, ObjDetailFrame.Instance!.myObj);
            fx.Game.Host.RunFrames(90);
            // The whole glide comes from a single request, not one a frame, and ends zoomed in at
            // a size of about 5.
            Assert.Equal(1, moves);
            Assert.InRange(Cam.camera!.OrthographicSize, 4.9f, 5.6f);

            host.OnCameraMoveAndZoom = null;
            ObjDetailFrame.Instance.CloseMsg();
            fx.Game.Host.RunFrames(90);
            Assert.False(frames.IsActive(GUIFrameID.ObjDetailFrame));
            Assert.True(frames.IsActive(GUIFrameID.MainUIFrame));
            // Closing the detail zooms back out, past the 5.6 allowed while it was open.
            Assert.True(Cam.camera.OrthographicSize > 6f);
        }
        finally { user.Company.currentLevel = level; }
    }

    [Fact]
    public void A_passenger_has_a_look_speaks_in_its_own_bubble_and_answers_a_tap()
    {
        var flight = fx.User.Company.allRoutes![0].flights![0];
        var p = Level.allPassengerSpawners[0].SpawnPeople(flight)!;
        Assert.NotNull(p);
        fx.Game.Host.RunFrames(2);
        Assert.NotNull(p.GameObject.GetComponentInChildren<CharAnimMgr>());
        Assert.NotNull(p.GameObject.FindChild("model"));
        var labels = Level.GameObject.GetComponent<AirportWorldLabels>()!;

        p.ShowDialog("你好");
        fx.Game.Host.RunFrames(2);
        var bubble = labels.BubbleOf(p.GameObject)!;
        Assert.True(bubble.GameObject.ActiveInHierarchy);
        Assert.Equal("你好", bubble.text);
        // The bubble sits 2 units above the passenger; the small tolerance leaves room for
        // movement between the two updates.
        Assert.True(Vector3.Distance(p.Transform.Position + new Vector3(0, 2, 0), bubble.Transform.Position) < 0.05f);

        MovingChar.HideDialogBubble();
        fx.Game.Host.RunFrames(2);
        Assert.False(bubble.GameObject.ActiveSelf);

        // before check-in a tap says who it is and where it goes, in the same bubble instance
        var op = Assert.IsType<BuildOperationMgr>(App.Game!.LogicSceneMgr.OperationMgr);
        // The motor is reset and the tap point worked out with no frame in between, so the
        // passenger is still where the tap lands.
        p.pathfinding_motar?.ResetMotor();
        var col = p.GameObject.GetComponent<BoxCollider>()!;
        Assert.True(op.FindObjectClickedAt(ScreenOf(p.Transform.TransformPoint(col.Center))));
        fx.Game.Host.RunFrames(2);
        // The passenger keeps its bubble object when it is hidden; the tap shows the same one
        // again with new text.
        Assert.Same(bubble, labels.BubbleOf(p.GameObject));
        Assert.True(bubble.GameObject.ActiveSelf);
        Assert.Contains(":我要去", bubble.text);
        MovingChar.HideDialogBubble();
        // Takes the passenger out of the shared level, so that later cases do not meet it.
        p.RemoveFromExistingPassengers(true);
    }

    [Fact]
    public void A_facility_earning_floats_its_amount_and_its_bubble_follows_its_text()
    {
        var desk = Level.allFacilities.Values.SelectMany(l => l).First(f => !f.bLocked);
        var labels = Level.GameObject.GetComponent<AirportWorldLabels>()!;
        fx.Game.Host.RunFrames(1);
        desk.ShowGetMoney(25);
        // The pop is there as soon as the call returns; no frame is run before it is read.
        var pop = labels.MoneyPopOf(desk)!;
        Assert.True(pop.visible);
        Assert.Equal(25, pop.money);

        desk.ShowDialog("排队的人真多");
        fx.Game.Host.RunFrames(2);
        var b = labels.BubbleOf(desk.GameObject)!;
        Assert.Equal(("排队的人真多", true), (b.text, b.GameObject.ActiveSelf));
        // Setting the text to null is enough: the labels look at it as frames run and hide the
        // bubble. It also leaves the desk silent for later cases.
        desk.dialogText = null;
        fx.Game.Host.RunFrames(2);
        Assert.False(b.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_map_is_entered_and_left_inside_the_airport_scene()
    {
        var mgr = App.Game!.GameStateMgr;
        // The level, the scene count and the facility count are taken before the trip, so that a
        // reloaded scene or a rebuilt level would show up as a difference afterwards.
        var level = Level;
        int scenes = fx.Game.Scenes.Count;
        int facilities = level.allFacilities.Values.Sum(l => l.Count);

        mgr.SwitchTo(GameStateID.ST_MAP, new MapStateParam(false, 0)).Forget();
        Assert.True(fx.PumpUntil(() => mgr.ActiveStateId == GameStateID.ST_MAP, 120));
        fx.Game.Host.RunFrames(5);
        // On the map the handler and the camera control are swapped and the main interface closes,
        // while the level stays and only turns its map mode on.
        Assert.IsType<MapOperationMgr>(App.Game.LogicSceneMgr.OperationMgr);
        Assert.IsType<MapCamAI>(Cam.CameraAI);
        Assert.True(level.MapMode);
        Assert.False(GUIFrameMgr.Current!.IsActive(GUIFrameID.MainUIFrame));

        mgr.SwitchTo(GameStateID.ST_BUILDING, new BuildStateParam()).Forget();
        Assert.True(fx.PumpUntil(() => mgr.ActiveStateId == GameStateID.ST_BUILDING, 120));
        fx.Game.Host.RunFrames(40);
        // Same compares the object itself, so a new level with equal contents would not pass.
        Assert.Same(level, LevelInfo.instance);
        Assert.Equal(scenes, fx.Game.Scenes.Count);
        Assert.False(level.MapMode);
        Assert.IsType<BuildOperationMgr>(App.Game.LogicSceneMgr.OperationMgr);
        Assert.IsType<NormalCamAI>(Cam.CameraAI);
        Assert.Same(SceneObject.Find("Main Camera")!.GetComponent<Camera>(), Cam.camera);
        Assert.Equal(facilities, level.allFacilities.Values.Sum(l => l.Count));
        Assert.True(GUIFrameMgr.Current!.IsActive(GUIFrameID.MainUIFrame));
    }
}
