using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Core;

/// <summary>The whole game on the fixed-step host: registered scenes, the start-up scene, and the engine log
/// captured. The App starts in the first frame.</summary>
sealed class GameHarness : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly List<string> Info = new();
    public readonly List<string> Errors = new();
    public readonly List<string> Scenes = new();
    public EngineContext Ctx => Host.Context;

    /// <param name="configure">Runs on the engine before the game is registered (say, another assets folder).</param>
    /// <param name="game">The game context to run in (one the test set up); by default a new one.</param>
    public GameHarness(float step = 1f / 60f, Action<EngineContext>? configure = null, GameContext? game = null)
    {
        GameCtx = game ?? new GameContext();
        App.Destroy();
        UIUtil.ConfirmCommonDialogSilently();
        Host = new HeadlessHost(step);
        Ctx.LogToStderr = false;
        Ctx.LogWritten += OnLog;
        Ctx.SceneLoaded += Scenes.Add;
        configure?.Invoke(Ctx);
        GameEntry.Register(Ctx);
        GameStart.Start(Ctx, GameCtx);
    }

    void OnLog(LogLevel level, string msg)
    {
        if (level == LogLevel.Error) Errors.Add(msg);
        else Info.Add(msg);
    }

    /// <summary>The harness's game context.</summary>
    public readonly GameContext GameCtx;
    public Rivuzo.Game.Core.Game Game => App.Game!;
    public GameStateMgr States => App.Game!.GameStateMgr;

    public bool RunUntilState(int id, int maxFrames = 2000) => Host.RunUntil(() => App.Game?.GameStateMgr.ActiveStateId == id, maxFrames);

    /// <summary>The captured info lines that are among the given ones, in order.</summary>
    public List<string> Lines(params string[] only) => Info.Where(l => only.Any(o => l.StartsWith(o))).ToList();

    public void Dispose()
    {
        // on whichever thread the fixture ends: this game's context, not the thread's
        Ctx.MakeCurrent();
        Ctx.LogWritten -= OnLog;
        UIUtil.ConfirmCommonDialogSilently();
        App.Destroy();
        // As the game does when it closes: the saves still waiting for a frame's end go into this game's data
        // folder now, not into whatever folder the next test's first flush finds.
        SaveLoadMgr.FlushPendingSaves();
        Host.Dispose();
    }
}
