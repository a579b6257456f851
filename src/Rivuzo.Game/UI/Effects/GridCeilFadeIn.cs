using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Effects;

/// <summary>Cells fade in one after another.</summary>
public class GridCeilFadeIn : GridCeilTweenShown
{
    protected override void Enter(UIWidget w)
    {
        w.Alpha = 0f;
        Fresh(TweenAlpha.Begin(w.GameObject, tweenDuration, 1f));
    }
}
