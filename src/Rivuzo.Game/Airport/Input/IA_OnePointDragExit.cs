/*
 * Carries the position for a drag's exit, with no delta, under IA_ONEPOINT_DRAG_EXIT.
 */
using System.Numerics;

namespace Rivuzo.Game.Airport.Input;

public sealed class IA_OnePointDragExit : InputAction
{
    public Vector2 pos;
    public IA_OnePointDragExit(Vector2 pos) : base(InputActionID.IA_ONEPOINT_DRAG_EXIT)
    {
        this.pos = pos;
    }
}
