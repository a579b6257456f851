/*
 * Carries the position of a one-point click under the id IA_ONEPOINT_CLICK.
 */
using System.Numerics;

namespace Rivuzo.Game.Airport.Input;

public sealed class IA_OnePointClick : InputAction
{
    public Vector2 pos;
    public IA_OnePointClick(Vector2 pos) : base(InputActionID.IA_ONEPOINT_CLICK)
    {
        this.pos = pos;
    }
}
