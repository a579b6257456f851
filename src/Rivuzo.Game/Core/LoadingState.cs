using Rivuzo.Engine;
using Rivuzo.Game.Core.Resources;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Core;

/// <summary>
/// Every scene change goes through here: wait a moment, load the scene, then enter the waiting state in the
/// new scene. The wait test comes before the time is added, so even a wait of 0 launches on the second update.
/// </summary>
public sealed class LoadingState : GameState
{
    LoadingStateParam? lsParam;
    float totalTime = 0.1f;
    float timer;
    bool loadingLaunched;
    LevelListener? listener;

    public LoadingState(int id) : base(id) { }

    public override Task Enter(GameStateParam? param)
    {
        EngineLog.Info("Loading State Begin...");
        App.Game!.LogicSceneMgr.SetOpMgr(null);
        lsParam = param as LoadingStateParam;
        loadingLaunched = false;
        timer = 0f;
        totalTime = lsParam?.nextState == GameStateID.ST_BUILDING ? 0f : 0.1f;
        if (LoadingFrame.instance != null) LoadingFrame.instance.param = lsParam;
        return Task.CompletedTask;
    }

    public override Task Update()
    {
        if (timer > totalTime && !loadingLaunched)
        {
            LaunchLevel();
            loadingLaunched = true;
        }
        timer += FrameTime.DeltaTime;
        return Task.CompletedTask;
    }

    public void LaunchLevel()
    {
        var name = lsParam?.sceneName;
        EngineLog.Info("LaunchLevel " + name);
        if (string.IsNullOrEmpty(name)) return;
        listener = new LevelListener(OnLevelLoaded);
        App.LevelMgr.LoadLevel(name, listener);
    }

    /// <summary>Runs inside the scene loader's step of the frame chain, with the new scene present.</summary>
    public async Task OnLevelLoaded(string sceneName) => await mgr!.PopWaitingState();

    public override void Exit()
    {
        loadingLaunched = false;
        timer = 0f;
    }

    public LoadingStateParam? Param => lsParam;
    public float TotalTime => totalTime;
    public float Timer => timer;
    public bool LoadingLaunched => loadingLaunched;
}
