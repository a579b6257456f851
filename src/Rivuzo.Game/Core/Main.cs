using Rivuzo.Engine;
using Rivuzo.Game.Data;
using Rivuzo.Game.Net;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Core;

/// <summary>
/// The one entry component: creates and starts the App once, starts a new frame update chain every frame
/// and runs the late pass.
///
/// Order within an engine frame (EngineContext.Tick) that the chains rely on:
///  1. due frame waits complete, so a chain suspended on FrameWait resumes here, before this frame's chain;
///  2. the main-thread context is pumped: posted continuations (web replies, awaits that resumed off-frame);
///  3. a requested scene load is applied, so LevelMgr's step of this frame's chain sees the new scene;
///  4. Update: this component starts this frame's App.Update chain without awaiting the previous one, so
///     several chains can be in flight, each suspended at its own step;
///  5. LateUpdate: the late pass (App → Game → scene logic → game camera), plain calls, nothing awaited.
/// </summary>
public sealed class Main : Component
{
    public const string StartFailure = "App Start Exception: ";
    public const string UpdateFailure = "App Update Exception: ";

    // After a failed start the App stays as far as it got and the dialog waits for its confirm; the chain
    // is not run on the half-started App, which would only fail again every frame.
    /// <summary>Whether this game failed to start.</summary>
    sealed class Statics
    {
        public bool startFailed;
    }

    static Statics S => GameContext.Current.State<Statics>();

    static bool startFailed { get => S.startFailed; set => S.startFailed = value; }

    protected override void Start()
    {
        var ctx = GameObject.Context;
        ctx.TargetFrameRate = 60;
        // Screen sleep has no desktop equivalent.
        HttpSender.sessionId = "";
        SceneObject.DontDestroyOnLoad(GameObject);
        if (App.Instance != null) return;
        startFailed = false;
        try
        {
            App.Create();
            App.Instance!.Start();
        }
        catch (Exception e)
        {
            startFailed = true;
            Fail(StartFailure, e);
        }
    }

    protected override void Update()
    {
        if (App.Instance == null || startFailed) return;
        RunChain().Forget("Frame update");
    }

    async Task RunChain()
    {
        try
        {
            await App.Instance!.Update();
        }
        catch (Exception e)
        {
            Fail(UpdateFailure, e);
        }
    }

    protected override void LateUpdate()
    {
        if (App.Instance == null || startFailed) return;
        try
        {
            App.Instance.LateUpdate();
        }
        catch (Exception e)
        {
            EngineLog.Error(UpdateFailure + e.Message + " " + e.StackTrace);
            if (EngineContext.HasCurrent) EngineContext.Current.ExitCode = ExitFailure;
            OnException();
        }
    }

    public override void OnApplicationFocus(bool focused)
    {
        if (focused) OnRegain(); else OnLose();
    }

    public override void OnApplicationPause(bool paused)
    {
        if (paused) OnLose(); else OnRegain();
    }

    static void OnLose()
    {
        if (App.Instance != null && App.TimeClock is { } clock) clock.Pause = true;
        // a game sent to the background may be closed without another frame: the waiting passenger write goes now
        SaveLoadMgr.FlushPendingSaves();
    }

    // The clock stays paused until the server-time reply arrives. A request already on its way brings that
    // reply; without one the request passes the throttle, or a focus loss within a second of the last reply
    // would leave the clock paused until the next focus change.
    static void OnRegain()
    {
        if (App.Game?.GameStateMgr == null) return;
        HttpSender.SendGetUnixTime(bypassThrottle: !HttpSender.IsGetUnixTimeInFlight).Forget("Server time request");
    }

    /// <summary>The exit code of a run that failed to start or failed while running.</summary>
    public const int ExitFailure = 3;
    public const string BootFailure = "游戏启动失败, 无法继续: ";
    public const string LogHint = "详细信息已写入日志: ";

    /// <summary>Logs a start-up or update failure and shows it in the common dialog, whose confirm quits.</summary>
    public static void Fail(string prefix, Exception e)
    {
        string text = prefix + e.Message + " " + e.StackTrace;
        EngineLog.Error(text);
        ShowFailure(text);
    }

    /// <summary>The boot could not load what the game runs on (strings, design tables, screens): the player
    /// is told what failed and where the log is, the state machine goes no further, so no save is touched,
    /// and the process exits with a failure code.</summary>
    public static void FailBoot(Exception e)
    {
        EngineLog.Error("Boot failed: " + e);
        UIDebugger.UpdateUIDebugString("boot failed", 1);
        string log = EngineLog.FilePath ?? "stderr";
        ShowFailure(BootFailure + e.Message + "\n" + LogHint + log);
    }

    static void ShowFailure(string text)
    {
        if (EngineContext.HasCurrent) EngineContext.Current.ExitCode = ExitFailure;
        try
        {
            UIUtil.ShowCommonDialog(text, OnException);
        }
        catch (Exception dialogFailure)
        {
            // Before the UI exists the log line is all that can be shown.
            EngineLog.Error("Cannot show the failure dialog: " + dialogFailure.Message);
        }
    }

    /// <summary>Confirm of the failure dialogs: quits.</summary>
    public static void OnException()
    {
        if (EngineContext.HasCurrent) EngineContext.Current.Quit();
    }
}
