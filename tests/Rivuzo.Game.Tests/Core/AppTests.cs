/*
 * Drives the whole app on a headless host, one frame at a time, and checks the walk of start-up
 * states, the per-frame update chain, the failure dialogs and the pause on lost focus. The first
 * frame run on a GameHarness creates the app, so a test must run it before touching the clock, the
 * states or the dialogs. Two small states, registered under spare ids and switched to, stand in
 * for real ones whose update is slow or fails. App, UIUtil and EngineLog are reached through
 * statics, while the harness gives the host, the context and the recorded log lines.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Core;

public class AppTests
{
    sealed class WaitingState : GameState
    {
        /// <summary>
        /// Started counts every call and Finished every completed wait, so their difference is the
        /// number of updates still in flight.
        /// </summary>
        public int Started, Finished;
        public WaitingState(int id) : base(id) { }
        public override async Task Update()
        {
            Started++;
            await FrameWait.Seconds(0.25f);
            Finished++;
        }
    }

    /// <summary>
    /// The override is not async, so the exception leaves the call itself and no faulted task is
    /// ever returned.
    /// </summary>
    sealed class ThrowingState : GameState
    {
        public ThrowingState(int id) : base(id) { }
        public override Task Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Boot_runs_inside_the_start_before_the_clock_exists()
    {
        using var g = new GameHarness();
        var seen = new List<string>();
        // Samples the app's statics at the moment each line is logged. A look after the frame
        // would be too late, since the clock and the login manager exist by then.
        void Probe(LogLevel l, string m)
        {
            if (m is "Boot State Begin..." or "Loading State Begin...")
                seen.Add($"{m} clock={App.TimeClock != null} login={App.LogginMgr != null} frame={EngineContext.Current.FrameCount}");
        }
        // The event is static, so the handler is removed even when the frame throws; otherwise it
        // would go on receiving lines from later tests.
        EngineLog.Written += Probe;
        try { g.Host.RunFrame(); }
        finally { EngineLog.Written -= Probe; }

        // Both lines carry frame=1: boot finishes and loading begins within the first frame, with
        // the clock still null.
        Assert.Equal(new[] { "Boot State Begin... clock=False login=False frame=1", "Loading State Begin... clock=False login=False frame=1" }, seen);
        Assert.NotNull(App.TimeClock);
        Assert.NotNull(App.LogginMgr);
        Assert.Equal(GameStateID.ST_LOADING, g.States.ActiveStateId);
        Assert.Equal(new[] { GameStateID.ST_DOWNLOAD }, g.States.WaitingStates);
        Assert.Equal((1, 1), (g.States.OldActiveState, g.States.OldNoneLoadActiveState));
        Assert.Equal("preparing", UIDebugger.GetLine(1));
        Assert.Equal(new[] { "Boot State Begin...", "Boot state, GamePrepare ", "Loading State Begin..." },
            g.Lines("Boot", "Loading", "LaunchLevel"));
        // Strings, tables and the resident frames are ready before the first chain; the login frame is queued.
        Assert.Same(App.StringResCtrl, StringResMgr.Current);
        Assert.NotEmpty(App.StringResCtrl.stringSS);
        Assert.Same(g.Game.GDHolder, GameDesignHolder.Current);
        Assert.Null(g.Game.GDHolder.IndexError);
        Assert.All(new[] { GUIFrameID.loginFrame, GUIFrameID.LoadingFrame, GUIFrameID.MsgBoxFrame }, id => Assert.True(g.Game.GUIFrameMgr.IsRegister(id)));
        Assert.True(g.Game.GUIFrameMgr.IsActive(GUIFrameID.loginFrame));
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void A_second_entry_component_creates_no_second_app()
    {
        using var g = new GameHarness();
        g.Host.RunFrame();
        var app = App.Instance;
        var second = new SceneObject("GameController2");
        second.AddComponent<Main>();
        // The new component gets a frame to start in before the instance is compared.
        g.Host.RunFrame();
        Assert.Same(app, App.Instance);
        Assert.True(second.KeepAcrossLoads);
    }

    [Fact]
    public void Before_the_app_exists_only_the_game_accessor_answers()
    {
        // No harness is built here; destroying the app first makes the result independent of
        // whichever test ran before.
        App.Destroy();
        Assert.Null(App.Game);
        Assert.Null(App.Instance);
        // Without an app the accessor throws, whereas an app whose clock is not built yet answers
        // null, which the probe in the boot test depends on.
        Assert.Throws<InvalidOperationException>(() => App.TimeClock);
    }

    [Fact]
    public void The_run_walks_boot_loading_download_loading_login()
    {
        using var g = new GameHarness();
        var labels = new List<string>();
        int downloadFrame = -1, loginFrame = -1;
        // The 400 frames are only a ceiling, about 6.7 s at 60 frames a second; the loop ends on
        // the first frame that shows the login state.
        for (int f = 0; f < 400 && loginFrame < 0; f++)
        {
            g.Host.RunFrame();
            var line = UIDebugger.GetLine(1);
            // Only changes of the label are kept, so a state lasting many frames adds one entry.
            if (labels.Count == 0 || labels[^1] != line) labels.Add(line);
            int st = g.States.ActiveStateId;
            // Keeps the first download frame only, as the wait below is measured from entering the
            // state.
            if (st == GameStateID.ST_DOWNLOAD && downloadFrame < 0) downloadFrame = g.Ctx.FrameCount;
            if (st == GameStateID.ST_LOGIN) loginFrame = g.Ctx.FrameCount;
        }
        Assert.True(loginFrame > 0, "login was never reached");
        Assert.Equal(new[]
        {
            "Boot State Begin...", "Boot state, GamePrepare ", "Loading State Begin...", "LaunchLevel loading", "load level loading",
            "Loading State Begin...", "LaunchLevel loading", "load level loading", "LoginState State Begin...",
        }, g.Lines("Boot", "Loading", "LaunchLevel", "load level", "LoginState"));
        Assert.Equal(new[] { "preparing", "downloading", "login" }, labels);
        Assert.Equal(new[] { GameStart.StartupScene, "loading", "loading" }, g.Scenes);
        // The download state waits 2 s (strictly more) before it builds the frames and moves on.
        Assert.InRange((loginFrame - downloadFrame) / 60.0, 2.0, 2.2);
        Assert.True(g.Game.GUIFrameMgr.IsRegister(GUIFrameID.MainUIFrame));
        Assert.Contains(GUIFrameID.loginFrame, g.Game.GUIFrameMgr.ActiveList);
        Assert.Empty(g.States.WaitingStates);
        Assert.Equal((GameStateID.ST_LOADING, GameStateID.ST_DOWNLOAD), (g.States.OldActiveState, g.States.OldNoneLoadActiveState));
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void A_state_update_that_waits_does_not_stop_the_clock()
    {
        using var g = new GameHarness();
        g.Host.RunFrame();
        var hooks = new RecordingHooks();
        // The clock is created during the first frame, so its hooks can be replaced only after
        // that.
        App.TimeClock!.Hooks = hooks;
        var waiting = new WaitingState(99);
        g.States.Register(waiting);
        g.States.SwitchTo(99, null).Forget();
        g.Host.RunFrames(120);
        // Every frame started its own chain; each waited 0.25 s in the state's update meanwhile.
        Assert.Equal(120, waiting.Started);
        // A wait of 0.25 s is 15 frames, so the chains of about the last 15 frames are still
        // waiting: 120 - 15 = 105, with one frame of tolerance each way.
        Assert.InRange(waiting.Finished, 120 - 16, 120 - 14);
        // The 120 frames are 2 s, and the clock counted them in full although updates were pending
        // all along.
        Assert.Equal(2, hooks.PerSec);
        Assert.Equal(4, hooks.Flights);
        Assert.Empty(g.Errors);
    }

    [Fact]
    public void A_failure_every_frame_logs_every_frame_and_shows_one_dialog()
    {
        using var g = new GameHarness();
        g.Host.RunFrame();
        g.States.Register(new ThrowingState(98));
        g.States.SwitchTo(98, null).Forget();
        // Counted beforehand, so that only refusals caused by the five failing frames are
        // compared.
        var dialogLogs = g.Info.Count(l => l == "同时只能有一个对话框显示");
        g.Host.RunFrames(5);
        Assert.Equal(5, g.Errors.Count(e => e.StartsWith("App Update Exception: boom ")));
        Assert.True(UIUtil.IsCommonDialogOpen);
        Assert.StartsWith("App Update Exception: boom ", UIUtil.CommonDialogText);
        Assert.Contains("ThrowingState", UIUtil.CommonDialogText);
        // Five failures ask for five dialogs: the first opens and the other four are refused, each
        // with this log line.
        Assert.Equal(4, g.Info.Count(l => l == "同时只能有一个对话框显示") - dialogLogs);
        Assert.False(g.Ctx.QuitRequested);
        UIUtil.ConfirmCommonDialog();
        Assert.True(g.Ctx.QuitRequested);
    }

    [Fact]
    public void A_start_failure_shows_its_own_dialog_and_confirming_quits()
    {
        using var g = new GameHarness();
        g.Host.RunFrame(); // the start-up scene with its UI Root, under which the dialog opens
        // The exception is really thrown because one that is merely constructed has no stack
        // trace, and the dialog is expected to name this method.
        Exception e;
        try { throw new IOException("disk gone"); } catch (IOException x) { e = x; }
        Main.Fail(Main.StartFailure, e);
        // The second failure is logged again but opens no further dialog, so a single confirm
        // below leaves none open.
        Main.Fail(Main.StartFailure, e);
        Assert.Equal(2, g.Errors.Count(l => l.StartsWith("App Start Exception: disk gone ")));
        Assert.StartsWith("App Start Exception: disk gone ", UIUtil.CommonDialogText);
        Assert.Contains(nameof(A_start_failure_shows_its_own_dialog_and_confirming_quits), UIUtil.CommonDialogText);
        UIUtil.ConfirmCommonDialog();
        Assert.True(g.Ctx.QuitRequested);
        Assert.False(UIUtil.IsCommonDialogOpen);
    }

    [Fact]
    public void Losing_focus_pauses_the_clock()
    {
        using var g = new GameHarness();
        g.Host.RunFrame();
        g.Ctx.SetFocus(false);
        Assert.True(App.TimeClock!.Pause);
        g.Ctx.SetFocus(true);
        // The clock resumes only on the server-time reply.
        Assert.True(App.TimeClock.Pause);
    }
}
