/*
 * Tells listeners that a two-finger drag, right-button drag or wheel pinch has ended, and where.
 */
using System.Numerics;

namespace Rivuzo.Game.Airport.Input;

public sealed class IA_TwoPointDragExit : InputAction
{
    public Vector2 pos0, pos1;
    public IA_TwoPointDragExit(Vector2 pos0, Vector2 pos1) : base(InputActionID.IA_TWOPOINT_DRAG_EXIT)
    {
        this.pos0 = pos0;
        this.pos1 = pos1;
    }
}
