/*
 * Fills the state machine with one object per game phase; Game.InitState runs it before the first
 * switch, since SwitchTo only logs and returns when an id is not registered.
 */
namespace Rivuzo.Game.Core;

public static class GameStateFactory
{
    /// <summary>Registers one object of each state, in the machine's fixed order.</summary>
    public static void Build(GameStateMgr mgr)
    {
        mgr.Register(new BootState(GameStateID.ST_BOOT));
        mgr.Register(new LoadingState(GameStateID.ST_LOADING));
        mgr.Register(new LoginState(GameStateID.ST_LOGIN));
        mgr.Register(new DownloadState(GameStateID.ST_DOWNLOAD));
        mgr.Register(new BuildState(GameStateID.ST_BUILDING));
        mgr.Register(new MapState(GameStateID.ST_MAP));
        mgr.Register(new BattleState(GameStateID.ST_BATTLE));
        mgr.Register(new SwitchingState(GameStateID.ST_SWITCHING));
    }
}
