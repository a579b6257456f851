using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Airport.Effects;

/// <summary>
/// Sizes particle effects to the interface: the effect was made for a UI of baseHeight units, so its particles'
/// start size and speed (its own system and its direct children's) are scaled by baseHeight / the UI root's
/// design height when it starts. With a sprite to fit, every system below it takes its start size from the
/// sprite's height each time it is enabled.
/// </summary>
public sealed class ScaleShuriken : Component
{
    public float baseHeight = 640;
    public UISprite? UseSprite;
    public float fScale = 1;

    /// <summary>The UI root this game's effects scale by.</summary>
    sealed class Statics
    {
        public UIRoot? uiRoot;
    }

    static Statics S => GameContext.Current.State<Statics>();

    /// <summary>The UI root, looked up once for every effect (again only once it is gone or belongs to an engine
    /// that no longer runs).</summary>
    static UIRoot? uiRoot { get => S.uiRoot; set => S.uiRoot = value; }

    protected override void Awake()
    {
        if (uiRoot == null || uiRoot.IsDestroyed || uiRoot.GameObject.Context != GameObject.Context)
            uiRoot = SceneObject.Find("UI Root")?.GetComponent<UIRoot>();
        if (uiRoot == null || uiRoot.ManualHeight <= 0) return;
        fScale = baseHeight / uiRoot.ManualHeight;
    }

    protected override void Start()
    {
        Scale(GameObject.GetComponent<ParticleSystem>());
        foreach (var child in GameObject.Children) Scale(child.GetComponent<ParticleSystem>());
    }

    void Scale(ParticleSystem? ps)
    {
        if (ps == null) return;
        ps.StartSize *= fScale;
        ps.StartSpeed *= fScale;
    }

    protected override void OnEnable()
    {
        if (UseSprite == null) return;
        float size = SpriteStartSize(UseSprite.Height, UseSprite.Transform.LocalScale.Y);
        foreach (var ps in GameObject.GetComponentsInChildren<ParticleSystem>(true)) ps.StartSize = size;
    }

    /// <summary>The start size that fits a sprite of a height (in units) under a local y scale.</summary>
    public static float SpriteStartSize(float spriteHeight, float localScaleY) => (spriteHeight - 5) * localScaleY / 322f;
}
