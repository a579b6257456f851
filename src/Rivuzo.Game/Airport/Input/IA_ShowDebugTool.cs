namespace Rivuzo.Game.Airport.Input;

/// <summary>Three fingers on the screen.</summary>
public sealed class IA_ShowDebugTool : InputAction
{
    public IA_ShowDebugTool() : base(InputActionID.IA_THREE_CLICK) { }
}
