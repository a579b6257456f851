using Rivuzo.Engine;

namespace Rivuzo.Game.Core;

/// <summary>Lets its object run its start-up, then keeps it inactive from its first frame on.</summary>
public sealed class DeActiveAfterStart : Component
{
    public int frame;

    protected override void Start() => frame++;

    protected override void Update()
    {
        if (frame > 0) GameObject.SetActive(false);
    }
}
