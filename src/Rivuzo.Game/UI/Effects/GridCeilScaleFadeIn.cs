using System.Numerics;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Effects;

/// <summary>Cells grow up from a flat line while fading in.</summary>
public class GridCeilScaleFadeIn : GridCeilTweenShown
{
    protected override void Enter(UIWidget w)
    {
        var o = w.GameObject;
        w.Alpha = 0.001f;
        o.Transform.LocalScale = new Vector3(1, 0, 1);
        Fresh(TweenAlpha.Begin(o, tweenDuration, 1f));
        Fresh(TweenScale.Begin(o, tweenDuration, Vector3.One));
    }
}
