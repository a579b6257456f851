/*
 * Carries one step of a one-point drag under IA_ONEPOINT_DRAG: the position, with its delta and
 * delta time.
 */
using System.Numerics;

namespace Rivuzo.Game.Airport.Input;

public sealed class IA_OnePointDrag : InputAction
{
    public Vector2 pos, deltaPos;
    public float deltaTime;
    public IA_OnePointDrag(Vector2 pos, Vector2 deltaPos, float deltaTime) : base(InputActionID.IA_ONEPOINT_DRAG)
    {
        this.pos = pos;
        this.deltaPos = deltaPos;
        this.deltaTime = deltaTime;
    }
}
