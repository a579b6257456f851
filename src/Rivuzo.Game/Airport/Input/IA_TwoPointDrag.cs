/*
 * Carries one step of a two-point drag under IA_TWOPOINT_DRAG; the suffixes 0 and 1 tie each
 * position to its own delta and delta time, so arguments must keep that pairing.
 */
using System.Numerics;

namespace Rivuzo.Game.Airport.Input;

public sealed class IA_TwoPointDrag : InputAction
{
    public Vector2 pos0, pos1, deltaPos0, deltaPos1;
    public float deltaTime0, deltaTime1;
    public IA_TwoPointDrag(Vector2 pos0, Vector2 pos1, Vector2 deltaPos0, Vector2 deltaPos1, float deltaTime0, float deltaTime1) : base(InputActionID.IA_TWOPOINT_DRAG)
    {
        this.pos0 = pos0;
        this.pos1 = pos1;
        this.deltaPos0 = deltaPos0;
        this.deltaPos1 = deltaPos1;
        this.deltaTime0 = deltaTime0;
        this.deltaTime1 = deltaTime1;
    }
}
