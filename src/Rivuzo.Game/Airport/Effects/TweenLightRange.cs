using Rivuzo.Engine.UI;

namespace Rivuzo.Game.Airport.Effects;

/// <summary>Tweens a light's range from <see cref="from"/> to <see cref="to"/>, played like any UI tweener.
/// The light is the one on the tweener's object, else the first below it, looked up once.</summary>
public sealed class TweenLightRange : UITweener
{
    public float from = 1, to = 1;
    SceneLight? light;
    bool looked;

    SceneLight? Light
    {
        get
        {
            if (!looked)
            {
                looked = true;
                light = GameObject.GetComponent<SceneLight>() ?? GameObject.GetComponentInChildren<SceneLight>();
            }
            return light;
        }
    }

    protected override void OnUpdate(float factor, bool isFinished)
    {
        if (Light != null) Light.range = from + (to - from) * factor;
    }

    public void SetStartToCurrentValue() { if (Light != null) from = Light.range; }
    public void SetEndToCurrentValue() { if (Light != null) to = Light.range; }
}
