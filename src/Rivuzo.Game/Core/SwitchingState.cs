namespace Rivuzo.Game.Core;

/// <summary>Registered but never entered.</summary>
public sealed class SwitchingState : GameState
{
    public SwitchingState(int id) : base(id) { }
}
