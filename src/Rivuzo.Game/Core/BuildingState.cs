using Rivuzo.Engine;

namespace Rivuzo.Game;

public sealed class BuildStateParam : GameStateParam { }

/// <summary>The airport state. Until the airport scene exists it only announces itself.</summary>
public sealed class BuildState : GameState
{
    public bool bShouldUpdateServerDateTime;
    /// <summary>Set by the login: true when the game came from a save, false for a new game.</summary>
    public static bool bLoadGame;

    public BuildState(int id) : base(id) { }

    public override Task Enter(GameStateParam? param)
    {
        EngineLog.Info("Building State Begin...");
        UIDebugger.UpdateUIDebugString("", 1);
        return Task.CompletedTask;
    }
}
