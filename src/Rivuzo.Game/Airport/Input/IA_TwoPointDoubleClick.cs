/*
 * Carries both positions of a two-point double click, unmerged and in the order given, under
 * IA_TWOPOINT_DOUBLECLICK.
 */
using System.Numerics;

namespace Rivuzo.Game.Airport.Input;

public sealed class IA_TwoPointDoubleClick : InputAction
{
    public Vector2 pos0, pos1;
    public IA_TwoPointDoubleClick(Vector2 pos0, Vector2 pos1) : base(InputActionID.IA_TWOPOINT_DOUBLECLICK)
    {
        this.pos0 = pos0;
        this.pos1 = pos1;
    }
}
