using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Widgets;

/// <summary>
/// Keeps its object a fixed distance below the top edge of the window, whatever the window's shape: on a
/// window taller than 16:9 the root's design height grows and a fixed position would leave the resource bar
/// floating over the scene.
/// </summary>
public sealed class StickToScreenTop : Component
{
    /// <summary>UI units from the top edge to the object's origin.</summary>
    public float Below = 28;

    protected override void Start() => Apply();
    protected override void Update() => Apply();

    public void Apply()
    {
        var root = UIRoot.Current;
        if (root == null) return;
        var p = Transform.LocalPosition;
        float y = root.ScreenRectUnits.YMax - Below;
        if (p.Y != y) Transform.LocalPosition = new Vector3(p.X, y, p.Z);
    }
}
