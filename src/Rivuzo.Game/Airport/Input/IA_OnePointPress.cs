/*
 * Carries the position of a press under IA_ONEPOINT_PRESS, an id separate from the click's.
 */
using System.Numerics;

namespace Rivuzo.Game.Airport.Input;

public sealed class IA_OnePointPress : InputAction
{
    public Vector2 pos;
    public IA_OnePointPress(Vector2 pos) : base(InputActionID.IA_ONEPOINT_PRESS)
    {
        this.pos = pos;
    }
}
