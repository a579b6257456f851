namespace Rivuzo.Game.Core;

/// <summary>Registered but never entered.</summary>
public sealed class BattleState : GameState
{
    public BattleState(int id) : base(id) { }
}
