using Rivuzo.Engine;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Core;

/// <summary>Waits 2 s, builds the in-game frames once, then goes through loading to login.</summary>
public sealed class DownloadState : GameState
{
    float timer;
    readonly float maxTime = 2f;
    // The build and the switch happen once per run, even when the frames take longer than another 2 s to
    // build and the state is still active then.
    bool stepStarted;

    public DownloadState(int id) : base(id) { }

    public override Task Enter(GameStateParam? param)
    {
        UIDebugger.UpdateUIDebugString("downloading", 1);
        App.Game!.LogicSceneMgr.SetOpMgr(null);
        return Task.CompletedTask;
    }

    public override async Task Update()
    {
        timer += FrameTime.DeltaTime;
        if (timer > maxTime && !stepStarted)
        {
            timer = 0f;
            stepStarted = true;
            await GUIFrameFact.BuildBuildingUI();
            mgr!.PushWaitingState(GameStateID.ST_LOGIN, new LoginStateParam());
            await mgr.SwitchTo(GameStateID.ST_LOADING, new LoadingStateParam("loading", GameStateID.ST_LOGIN, true));
        }
    }
}
