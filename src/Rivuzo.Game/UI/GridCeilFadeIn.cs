using Rivuzo.Engine;

namespace Rivuzo.Game;

/// <summary>Cells fade in one after another.</summary>
public class GridCeilFadeIn : GridCeilTweenShown
{
    protected override void Enter(UIWidget w)
    {
        w.Alpha = 0f;
        Fresh(TweenAlpha.Begin(w.GameObject, tweenDuration, 1f));
    }
}
