using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;

namespace Rivuzo.Game.Airport.Effects;

/// <summary>
/// An atlas sprite on a 3-D quad: the quad's material takes the atlas picture, scaled and offset to the
/// sprite's rectangle, whenever the sprite name changes; setting <see cref="SpriteName"/> also sizes the quad
/// to the sprite (640 pixels to a unit) and the parent's box collider with it.
/// </summary>
public sealed class SpriteInfo : Component
{
    public const float PixelsPerUnit = 640f;

    public TextureAtlas? mAtlas;
    public string? mSpriteName;
    string? applied;
    BoxCollider? parentCollider;

    public TextureAtlas? atlas { get => mAtlas; set => mAtlas = value; }

    /// <summary>Applies the sprite's picture and then its size.</summary>
    public string? SpriteName
    {
        get => mSpriteName;
        set
        {
            mSpriteName = value;
            ApplyTexture();
            ApplySize();
        }
    }

    public BoxCollider? ParentCollider => parentCollider;

    protected override void Awake()
    {
        parentCollider = Transform.Parent?.Owner.GetComponent<BoxCollider>();
        if (parentCollider != null) parentCollider.Size = Vector3.Zero;
    }

    protected override void Start() => ApplyTexture();

    protected override void Update()
    {
        if (!string.Equals(mSpriteName, applied, StringComparison.Ordinal)) ApplyTexture();
    }

    /// <summary>The texture scale and offset of a sprite in its atlas (v up from the picture's bottom row).</summary>
    public static (Vector2 scale, Vector2 offset) UvOf(TextureAtlas a, AtlasSprite s) => (
        new Vector2(s.Width / (float)a.TextureWidth, s.Height / (float)a.TextureHeight),
        new Vector2(s.X / (float)a.TextureWidth, 1 - (s.Y + s.Height) / (float)a.TextureHeight));

    void ApplyTexture()
    {
        if (mAtlas == null || string.IsNullOrEmpty(mSpriteName) || mAtlas.GetSprite(mSpriteName) is not { } s) return;
        var quad = GameObject.GetComponent<QuadRenderer>() ?? GameObject.AddComponent<QuadRenderer>();
        quad.MainTexture = mAtlas.TextureName;
        (quad.TextureScale, quad.TextureOffset) = UvOf(mAtlas, s);
        applied = mSpriteName;
    }

    void ApplySize()
    {
        if (mAtlas?.GetSprite(mSpriteName) is not { } s) return;
        float w = s.Width / PixelsPerUnit, h = s.Height / PixelsPerUnit;
        Transform.LocalScale = new Vector3(w, h, 1);
        if (parentCollider != null) parentCollider.Size = new Vector3(w, h, 0.01f);
    }
}
