/*
 * Carries a double click as one position, under its own id IA_ONEPOINT_DOUBLECLICK.
 */
using System.Numerics;

namespace Rivuzo.Game.Airport.Input;

public sealed class IA_OnePointDoubleClick : InputAction
{
    public Vector2 pos;
    public IA_OnePointDoubleClick(Vector2 pos) : base(InputActionID.IA_ONEPOINT_DOUBLECLICK)
    {
        this.pos = pos;
    }
}
