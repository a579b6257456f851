using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Widgets;

/// <summary>
/// Lets a full page's vertical scroll list grow with the window's height by as much as the page's header and
/// bottom row, kept to the window's edges, move apart: in a window taller than 16:9 the list still reaches
/// from under the header to above the bottom row instead of leaving bands. Its top stays where its first row
/// starts; the drag area grows with it.
/// </summary>
public sealed class StretchToScreenHeight : Component
{
    float? _designH, _designGridY;
    float _extra;

    protected override void Start() => Apply();
    protected override void Update() => Apply();

    public void Apply()
    {
        var root = UIRoot.Current;
        var panel = GameObject.GetComponent<UIPanel>();
        if (root == null || panel == null) return;
        var grid = GameObject.GetComponentInChildren<UIGrid>();
        var drag = GameObject.FindChild("dragArea");
        float h = _designH ??= panel.ClipRegion.W;
        _designGridY ??= grid?.Transform.LocalPosition.Y ?? 0;
        float extra = MathF.Max(0, root.ScreenRectUnits.Height - 2 * StickToScreenEdges.DesignHalfHeight);
        if (extra == _extra && panel.ClipRegion.W == h + extra) return;
        _extra = extra;
        var c = panel.ClipRegion;
        panel.ClipRegion = new Vector4(c.X, c.Y, c.Z, h + extra);
        if (grid != null)
        {
            var p = grid.Transform.LocalPosition;
            grid.Transform.LocalPosition = new Vector3(p.X, _designGridY.Value + extra / 2, p.Z);
        }
        if (drag?.GetComponent<UISprite>() is { } s) s.Height = h + extra;
        if (drag?.GetComponent<UIBoxCollider>() is { } col) col.Size = new Vector2(col.Size.X, h + extra);
        GameObject.GetComponent<UIScrollView>()?.ResetPosition();
    }
}
