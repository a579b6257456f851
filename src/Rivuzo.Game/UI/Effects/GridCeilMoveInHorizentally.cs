using System.Numerics;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Effects;

/// <summary>Cells slide in sideways, overshoot a little and settle, while fading in.</summary>
public class GridCeilMoveInHorizentally : GridCeilTweenShown
{
    protected override void Enter(UIWidget w) => SlideIn(w, new Vector3(SlideDistance, 0, 0));
}
