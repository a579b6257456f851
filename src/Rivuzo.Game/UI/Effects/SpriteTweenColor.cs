/*
 * Blends four colour channels between from and to and writes the result to the material of a
 * widget found once and then remembered. SpriteTweenAlpha shares the widget search and the colour
 * reading, so changes to either helper affect both tweeners.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Effects;

/// <summary>Tweens a material colour "_Color" component-wise.</summary>
public class SpriteTweenColor : UITweener
{
    public Color from = Color.White, to = Color.White;
    UIWidget? mRect;
    bool _looked;

    UIMaterial? Material
    {
        get
        {
            // The flag is set even when nothing is found, so the search is not repeated; the
            // material itself is read from the widget each time.
            if (!_looked) { _looked = true; mRect = FindMaterialWidget(GameObject); }
            return mRect?.Material;
        }
    }

    public Color value
    {
        get => ReadColor(Material);
        set => Material?.SetColor(SpriteTweenAlpha.ColorParam, value);
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = new Color(
        from.R + (to.R - from.R) * factor, from.G + (to.G - from.G) * factor, from.B + (to.B - from.B) * factor, from.A + (to.A - from.A) * factor);

    public void SetStartToCurrentValue() => from = value;
    public void SetEndToCurrentValue() => to = value;

    public static SpriteTweenColor Begin(SceneObject go, float duration, Color color)
    {
        var t = go.GetComponent<SpriteTweenColor>() ?? go.AddComponent<SpriteTweenColor>();
        // Starting from the colour now on the material lets a new tween take over mid-way without
        // a jump.
        t.from = t.value;
        t.to = color;
        return Begin<SpriteTweenColor>(go, duration);
    }

    internal static UIWidget? FindMaterialWidget(SceneObject go)
    {
        var own = go.GetComponent<UIWidget>();
        if (own?.Material != null) return own;
        foreach (var w in go.GetComponentsInChildren<UIWidget>(true)) if (w.Material != null) return w;
        // Without any material the own widget, possibly null, is returned, so a material it gets
        // later is still picked up.
        return own;
    }

    internal static Color ReadColor(UIMaterial? m) =>
        m != null && m.Parameters.TryGetValue(SpriteTweenAlpha.ColorParam, out var v) && v is Color c ? c : Color.White;
}
