namespace Rivuzo.Game.Airport.Input;

/// <summary>Listener priority: lower runs first.</summary>
public enum InputActionPrior
{
    INPUT_FIRST = 0,
    INPUT_UI = 1,
    INPUT_OP = 2,
    INPUT_UIAVI = 3,
}
