namespace Rivuzo.Game.Core;

/// <summary>Base of every game phase. States live for the whole run, so each resets its own fields on entry.</summary>
public abstract class GameState
{
    protected readonly int id;
    protected GameStateMgr? mgr;

    protected GameState(int id) { this.id = id; }

    public int ID => id;
    public GameStateMgr? Mgr => mgr;
    internal void Attach(GameStateMgr m) => mgr = m;

    public virtual Task Enter(GameStateParam? param) => Task.CompletedTask;
    public virtual void Exit() { }
    /// <summary>Immediate-mode hook; nothing calls it.</summary>
    public virtual void OnGUI() { }
    /// <summary>Frees what the state built.</summary>
    public virtual void Release() { }
    public virtual Task Update() => Task.CompletedTask;
}
