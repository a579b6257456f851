namespace Rivuzo.Game.Airport.Input;

/// <summary>Base of every gesture record. A record lives for the frame that produced it.</summary>
public abstract class InputAction
{
    public readonly int id;
    public bool used;

    protected InputAction(int id) { this.id = id; }
}
