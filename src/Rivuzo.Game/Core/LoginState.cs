using Rivuzo.Engine;

namespace Rivuzo.Game;

/// <summary>The login state. Until the login chain exists it only announces itself and waits.</summary>
public sealed class LoginState : GameState
{
    public LoginState(int id) : base(id) { }

    public override Task Enter(GameStateParam? param)
    {
        EngineLog.Info("LoginState State Begin...");
        UIDebugger.UpdateUIDebugString("login", 1);
        App.Game!.LogicSceneMgr.SetOpMgr(null);
        return Task.CompletedTask;
    }
}
