using Rivuzo.Engine;

namespace Rivuzo.Game.Core;

/// <summary>The one holder of the dynamic font; any later copy removes its own object.</summary>
public sealed class DynamicFontFix : Component
{
    public static DynamicFontFix? inst { get => GameContext.Current.Get<DynamicFontFix>(); set => GameContext.Current.Set(value); }

    protected override void Awake()
    {
        if (inst == null || inst.IsDestroyed) inst = this;
        else if (inst != this) SceneObject.Destroy(GameObject);
    }

    protected override void OnDestroy() { if (inst == this) inst = null; }
}
