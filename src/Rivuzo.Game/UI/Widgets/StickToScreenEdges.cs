using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Widgets;

/// <summary>
/// Keeps an object as far from the window's nearer edges as it was laid out from them on the design window
/// (1280 × 720 units): a window of another shape shows more units on one axis, and what sits along an edge
/// (the HUD's buttons) stays along it instead of floating towards the middle. An axis whose position is
/// near the middle is left alone.
/// </summary>
public sealed class StickToScreenEdges : Component
{
    public const float DesignHalfWidth = 640, DesignHalfHeight = 360;
    Vector2? _design;

    protected override void Start() => Apply();
    protected override void Update() => Apply();

    public void Apply()
    {
        var root = UIRoot.Current;
        if (root == null) return;
        var p = Transform.LocalPosition;
        var d = _design ??= new Vector2(p.X, p.Y);
        var screen = root.ScreenRectUnits;
        float x = Along(d.X, DesignHalfWidth, screen.Width / 2), y = Along(d.Y, DesignHalfHeight, screen.Height / 2);
        if (p.X != x || p.Y != y) Transform.LocalPosition = new Vector3(x, y, p.Z);
    }

    /// <summary>The position on one axis for a window half that long, the design position kept from its edge.</summary>
    static float Along(float design, float designHalf, float half) =>
        MathF.Abs(design) < designHalf * 0.25f ? design : MathF.Sign(design) * (half - (designHalf - MathF.Abs(design)));
}
