/*
 * Checks the loading state inside a whole running game, then the scene manager on its own. The
 * loading tests bring the harness to the login state, push the state that should follow, switch to
 * loading with a scene name and count frames until the launch; the pushed state is entered after
 * the scene loads. The scene manager tests need no game: they cover its camera, the ownership of
 * its operation handler and the point where a ray meets the ground.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Game.Airport.Cameras;
using Rivuzo.Game.Airport.Input;
using Rivuzo.Game.Core;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Core;

public class LoadingStateTests
{
    /// <summary>
    /// Enters loading after an earlier visit that was left before it launched, then counts the updates until
    /// "LaunchLevel": the wait test comes before the frame time is added.
    /// </summary>
    [Theory]
    [InlineData("main", GameStateID.ST_BUILDING, 0.03f, 2)]      // 0 s wait: the second update
    [InlineData("loading", GameStateID.ST_LOGIN, 0.03f, 5)]      // 0.1 s: first update after 0.12 s accumulated
    [InlineData("loading", GameStateID.ST_DOWNLOAD, 0.05f, 4)]   // 0.15 s > 0.1 (0.1 exactly is not enough)
    [InlineData("loading", GameStateID.ST_LOGIN, 2.5f, 2)]       // a long first frame still waits for the second update
    [InlineData("", GameStateID.ST_LOGIN, 0.03f, -1)]            // no scene name: stays, nothing loads
    public void Launch_happens_on_the_expected_update(string scene, int next, float step, int expected)
    {
        // With 0.03 s frames the 0.1 s wait passes on the fifth update, because the updates test
        // 0, 0.03, 0.06, 0.09 and then 0.12. With 0.05 s the third tests 0.10, which is not more
        // than 0.1, so the fourth launches. The first update always tests 0, so even a 2.5 s frame
        // needs a second one.
        using var g = new GameHarness(0.03f);
        Assert.True(g.RunUntilState(GameStateID.ST_LOGIN));
        var loading = g.States.GetState<LoadingState>(GameStateID.ST_LOADING)!;

        // An earlier visit left early, with time on its timer.
        g.States.SwitchTo(GameStateID.ST_LOADING, new LoadingStateParam("nowhere", GameStateID.ST_LOGIN, true)).Forget();
        // Two frames of 0.03 s put 0.06 s on the timer, short of the 0.1 s wait, so this visit
        // ends without a launch.
        g.Host.RunFrames(2);
        g.States.SwitchTo(GameStateID.ST_LOGIN, null).Forget();

        // Set only now, so the case's frame length applies to the counted updates and not to the
        // earlier visit.
        g.Host.Step = step;
        int nextStatePushed = next;
        // Pushed before the switch, so that a state is waiting when loading is done.
        g.States.PushWaitingState(nextStatePushed, nextStatePushed == GameStateID.ST_BUILDING ? new BuildStateParam() : new LoginStateParam());
        g.States.SwitchTo(GameStateID.ST_LOADING, new LoadingStateParam(scene, next, true)).Forget();
        // Entering loading clears what the earlier visit left, and does so before the first
        // update; otherwise the 0.06 s would bring the launch forward.
        Assert.Equal((0f, false), (loading.Timer, loading.LoadingLaunched));

        int launchedAt = -1;
        for (int update = 1; update <= 12 && launchedAt < 0; update++)
        {
            int before = g.Info.Count(l => l.StartsWith("LaunchLevel"));
            g.Host.RunFrame();
            // An empty scene name still writes the "LaunchLevel" line, which is marked as -2. That
            // is below zero, so the loop runs on through all twelve updates.
            if (loading.LoadingLaunched && !string.IsNullOrEmpty(scene)) launchedAt = update;
            else if (string.IsNullOrEmpty(scene) && g.Info.Count(l => l.StartsWith("LaunchLevel")) > before) launchedAt = -2;
        }
        if (expected == -1)
        {
            Assert.Equal(-2, launchedAt);
            Assert.Equal(GameStateID.ST_LOADING, g.States.ActiveStateId);
            g.Host.RunFrames(10);
            Assert.Equal(GameStateID.ST_LOADING, g.States.ActiveStateId);
            return;
        }
        Assert.Equal(expected, launchedAt);
        Assert.True(g.RunUntilState(next, 10));
        Assert.Equal(scene, g.Ctx.ActiveScene);
    }

    [Fact]
    public void Login_to_building_enters_the_airport_scene_with_the_remembered_ids()
    {
        using var g = new GameHarness();
        Assert.True(g.RunUntilState(GameStateID.ST_LOGIN));
        g.States.PushWaitingState(GameStateID.ST_BUILDING, new BuildStateParam());
        g.States.SwitchTo(GameStateID.ST_LOADING, new LoadingStateParam("main", GameStateID.ST_BUILDING, true)).Forget();
        // Passing through loading changes only the first remembered id. The second stays at login,
        // so the building state can still tell where the player came from.
        Assert.Equal((GameStateID.ST_LOGIN, GameStateID.ST_LOGIN), (g.States.OldActiveState, g.States.OldNoneLoadActiveState));
        Assert.True(g.RunUntilState(GameStateID.ST_BUILDING, 10));
        Assert.Equal("main", g.Ctx.ActiveScene);
        Assert.Equal((GameStateID.ST_LOADING, GameStateID.ST_LOGIN), (g.States.OldActiveState, g.States.OldNoneLoadActiveState));
        Assert.Contains("Building State Begin...", g.Info);
        Assert.Same(g.States.GetState(GameStateID.ST_LOADING) is LoadingState l ? l.Param : null, LoadingFrame.instance!.param);
    }
}

public class LogicSceneMgrTests
{
    sealed class CountingOp : OperationMgr
    {
        public int Released, Updated;
        public override void Release() => Released++;
        public override void Update() => Updated++;
    }

    [Fact]
    public void One_camera_and_each_handler_released_once()
    {
        var m = new LogicSceneMgr();
        m.Start();
        var cam = m.Camera;
        // A second Start keeps the camera and adds no further camera AIs to it.
        m.Start();
        Assert.Same(cam, m.Camera);
        Assert.Equal(2, cam!.AICount);
        Assert.IsType<NormalCamAI>(cam.GetAI(1));
        Assert.IsType<MapCamAI>(cam.GetAI(2));

        m.Update();                                   // nothing installed: nothing happens
        var a = new CountingOp();
        var b = new CountingOp();
        m.SetOpMgr(a);
        m.Update();
        // Installing a handler releases the one before it, and installing null releases the last,
        // so a handler must not be used once it has been replaced.
        m.SetOpMgr(b);
        m.SetOpMgr(null);
        m.Update();
        Assert.Equal((1, 1), (a.Released, a.Updated));
        Assert.Equal((1, 0), (b.Released, b.Updated));
        Assert.Null(m.OperationMgr);
    }

    public static IEnumerable<object[]> Rays => new[]
    {
        new object[] { new Vector3(0, 10, 0), new Vector3(0, -1, 0), new Vector3(0, 0, 0) },
        new object[] { new Vector3(1, 10, 2), new Vector3(1, -1, 0), new Vector3(11, 0, 2) },
        new object[] { new Vector3(3, 5, 4), new Vector3(1, 0, 0), new Vector3(3, 5, 4) },    // parallel: the origin
        new object[] { new Vector3(0, 5, 0), new Vector3(0, 1, 1), new Vector3(0, 0, -5) },   // away: behind the origin
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Ground_crossing(Vector3 origin, Vector3 dir, Vector3 expected)
    {
        // The ground is the plane y = 0. From (1, 10, 2) along (1, -1, 0) the height falls by 10
        // while x grows by 10, giving (11, 0, 2). A ray pointing up is extended backwards: from
        // height 5 along (0, 1, 1) it gives z = -5. The small tolerance absorbs float rounding.
        var p = new LogicSceneMgr().GetTerrainInsect(new Ray(origin, dir));
        Assert.True(Vector3.Distance(expected, p) < 1e-4f, $"{p} != {expected}");
    }
}
