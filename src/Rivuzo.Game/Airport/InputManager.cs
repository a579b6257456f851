namespace Rivuzo.Game;

/// <summary>Turns the frame's pointer input into gestures, once per frame.</summary>
public sealed class InputManager
{
    public void Start() { }
    public void Update() { }
}
