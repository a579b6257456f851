using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Effects;

/// <summary>Tweens the alpha of a material colour "_Color" (the material of the widget on the object, else of
/// the first widget with one among its children).</summary>
public class SpriteTweenAlpha : UITweener
{
    public const string ColorParam = "_Color";
    public float from = 1f, to = 1f;
    UIWidget? mRect;
    bool _looked;

    UIMaterial? Material
    {
        get
        {
            if (!_looked) { _looked = true; mRect = SpriteTweenColor.FindMaterialWidget(GameObject); }
            return mRect?.Material;
        }
    }

    public float value
    {
        get => SpriteTweenColor.ReadColor(Material).A;
        set { var m = Material; if (m != null) m.SetColor(ColorParam, SpriteTweenColor.ReadColor(m) with { A = value }); }
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = from + (to - from) * factor;
    public void SetStartToCurrentValue() => from = value;
    public void SetEndToCurrentValue() => to = value;

    public static SpriteTweenAlpha Begin(SceneObject go, float duration, float alpha)
    {
        var t = go.GetComponent<SpriteTweenAlpha>() ?? go.AddComponent<SpriteTweenAlpha>();
        t.from = t.value;
        t.to = alpha;
        return Begin<SpriteTweenAlpha>(go, duration);
    }
}
