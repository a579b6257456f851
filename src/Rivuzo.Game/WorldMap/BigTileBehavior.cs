using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Airport.Effects;

namespace Rivuzo.Game.WorldMap;

/// <summary>The sign over a mini-game square: spins faster, hops and turns when the token passes.</summary>
public sealed class BigTileBehavior : Component
{
    public AutoRotate? autoRt;
    public TweenPosition? tp;
    public TweenRotation? tr;
    /// <summary>How many times a token passed, for the board's tests and effects.</summary>
    public int passes;

    protected override void Start()
    {
        autoRt ??= GameObject.GetComponent<AutoRotate>();
        tp ??= GameObject.GetComponent<TweenPosition>();
        tr ??= GameObject.GetComponent<TweenRotation>();
    }

    public void OnPlayerPass()
    {
        passes++;
        autoRt?.OnPlayerPass();
        if (tp != null) { tp.ResetToBeginning(); tp.PlayForward(); }
        if (tr != null) { tr.ResetToBeginning(); tr.PlayForward(); }
    }
}
