namespace Rivuzo.Game;

/// <summary>Registered but never entered.</summary>
public sealed class SwitchingState : GameState
{
    public SwitchingState(int id) : base(id) { }
}
