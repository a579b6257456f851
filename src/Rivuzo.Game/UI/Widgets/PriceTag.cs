using Rivuzo.Engine;
using Rivuzo.Game.UI.Assets;

namespace Rivuzo.Game.UI.Widgets;

/// <summary>A price label on a dark pill (the amount's white digits need it on the light panels); the pill
/// hides with the price.</summary>
public static class PriceTag
{
    public static priceInfo Create(SceneObject parent, string name, float x, float y, int fontSize = 22, float iconSize = 26, int depth = 4)
    {
        var p = priceInfo.Create(parent, name, x, y, fontSize, iconSize, depth);
        UIBuild.Sprite(p.GameObject, "pill", "resbar_bg", 140, 42, depth: depth - 1, x: -50);
        return p;
    }
}
