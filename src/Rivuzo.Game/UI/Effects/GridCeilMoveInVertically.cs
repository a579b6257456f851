using System.Numerics;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Effects;

/// <summary>Cells slide in vertically, overshoot a little and settle, while fading in.</summary>
public class GridCeilMoveInVertically : GridCeilTweenShown
{
    protected override void Enter(UIWidget w) => SlideIn(w, new Vector3(0, SlideDistance, 0));
}
