using Rivuzo.Engine;

namespace Rivuzo.Game.Core;

/// <summary>
/// The game-state machine: one active state, switched by id, with a waiting stack of states to enter once a
/// scene has loaded. A switch makes the new state active before its entry runs, so the new state's Update
/// runs every frame even while its Enter is still suspended.
/// </summary>
public sealed class GameStateMgr
{
    readonly Dictionary<int, GameState> stDic = new();
    GameState? activeState;
    int oldActiveStateID;
    int oldNoneLoadingStateID;
    readonly Stack<int> waitStateStack = new();
    readonly Stack<GameStateParam?> waitStateParamStack = new();

    public void Start() { }

    public void Register(GameState? st)
    {
        if (st == null) return;
        if (stDic.ContainsKey(st.ID)) { EngineLog.Info("St Duplicate:" + st.ID); return; }
        st.Attach(this);
        stDic.Add(st.ID, st);
    }

    public GameState? GetState(int id) => stDic.TryGetValue(id, out var st) ? st : null;

    public T? GetState<T>(int id) where T : GameState => GetState(id) as T;

    /// <summary>Leaves the active state and enters the next one; the task completes when the entry does.</summary>
    public async Task SwitchTo(int next, GameStateParam? param)
    {
        if (!stDic.TryGetValue(next, out var st))
        {
            EngineLog.Info("invalid next st: " + next);
            return;
        }
        if (activeState != null)
        {
            oldActiveStateID = activeState.ID;
            if (oldActiveStateID != GameStateID.ST_LOADING) oldNoneLoadingStateID = oldActiveStateID;
            activeState.Exit();
        }
        activeState = st;
        await st.Enter(param);
    }

    public void PushWaitingState(int id, GameStateParam? param)
    {
        if (!stDic.ContainsKey(id))
        {
            EngineLog.Info("invalid st id: " + id);
            return;
        }
        waitStateStack.Push(id);
        waitStateParamStack.Push(param);
    }

    public async Task PopWaitingState()
    {
        if (waitStateStack.Count == 0) return;
        int id = waitStateStack.Pop();
        var param = waitStateParamStack.Pop();
        await SwitchTo(id, param);
    }

    public Task Update() => activeState?.Update() ?? Task.CompletedTask;

    public GameState? ActiveState => activeState;
    public int ActiveStateId => activeState?.ID ?? 0;
    public int OldActiveState => oldActiveStateID;
    public int OldNoneLoadActiveState => oldNoneLoadingStateID;
    public bool IsBattleState => activeState?.ID == GameStateID.ST_BATTLE;
    /// <summary>Waiting state ids, top first.</summary>
    public IReadOnlyCollection<int> WaitingStates => waitStateStack;
}
