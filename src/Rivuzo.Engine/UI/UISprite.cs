using System.Numerics;

namespace Rivuzo.Engine.UI;

public enum UISpriteType { Simple, Sliced, Filled }
public enum UIFillDirection { Horizontal, Vertical, Radial360 }

/// <summary>A sprite of an atlas, painted from its recipe: simple (corners scale with the size), sliced
/// (corners keep their size) or filled (only FillAmount of it, from the left, the bottom or clockwise).</summary>
public sealed class UISprite : UIWidget
{
    UIAtlas? _atlas;
    string? _spriteName;
    SpriteRecipe? _recipe;

    public UISpriteType Type = UISpriteType.Sliced;
    public UIFillDirection FillDirection = UIFillDirection.Horizontal;
    float _fill = 1f;
    /// <summary>Fills from the right, the top, or counter-clockwise.</summary>
    public bool Invert;

    public UIAtlas? Atlas { get => _atlas; set { if (_atlas == value) return; _atlas = value; _recipe = null; } }
    public string? SpriteName { get => _spriteName; set { if (_spriteName == value) return; _spriteName = value; _recipe = null; } }
    public float FillAmount { get => _fill; set => _fill = Math.Clamp(value, 0f, 1f); }

    /// <summary>The recipe this sprite paints (the placeholder when the name is unknown).</summary>
    public SpriteRecipe Recipe => _recipe ??= SpriteRegistry.Resolve(_atlas ?? SpriteRegistry.GetAtlas("common"), _spriteName);
    public bool IsValid => SpriteRegistry.Find(_atlas ?? SpriteRegistry.GetAtlas("common"), _spriteName) != null;

    /// <summary>Sets the size to the sprite's natural size.</summary>
    public void MakePixelPerfect() { var s = Recipe.Size; Width = s.X; Height = s.Y; }

    protected override void Draw(DrawList2D draw)
    {
        if (string.IsNullOrEmpty(_spriteName)) return;
        var recipe = Recipe;
        var r = ScreenRect;
        var tint = FinalColor;
        float ppu = PixelsPerUnit;
        if (Type == UISpriteType.Simple)
        {
            ppu = MathF.Min(r.Width / MathF.Max(1, recipe.Size.X), r.Height / MathF.Max(1, recipe.Size.Y));
        }
        if (UIScrollPaint.TryShift(Material, out var shift) && (Type != UISpriteType.Filled || _fill >= 1f))
        {
            PaintScrolled(draw, r, shift, recipe, tint, ppu);
            return;
        }
        if (Type != UISpriteType.Filled || _fill >= 1f) { recipe.Paint(draw, r, tint, ppu); return; }
        if (_fill <= 0f) return;
        switch (FillDirection)
        {
            case UIFillDirection.Horizontal:
                {
                    float w = r.Width * _fill;
                    var part = Invert ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
                    draw.PushClip(part);
                    recipe.Paint(draw, r, tint, ppu);
                    draw.PopClip();
                    break;
                }
            case UIFillDirection.Vertical:
                {
                    float h = r.Height * _fill;
                    var part = Invert ? new Rect(r.X, r.Y, r.Width, h) : new Rect(r.X, r.YMax - h, r.Width, h);
                    draw.PushClip(part);
                    recipe.Paint(draw, r, tint, ppu);
                    draw.PopClip();
                    break;
                }
            default:
                {
                    float rad = MathF.Min(r.Width, r.Height) / 2;
                    float sweep = 360f * _fill;
                    if (Invert) draw.Ring(r.Center, 0, rad, 360f - sweep, 360f, recipe.Fill * tint);
                    else draw.Ring(r.Center, 0, rad, 0, sweep, recipe.Fill * tint);
                    break;
                }
        }
    }

    // Apart from Draw: a lambda's captures would be allocated on every call of the method holding it, scrolled or not.
    static void PaintScrolled(DrawList2D draw, Rect r, Vector2 shift, SpriteRecipe recipe, Color tint, float ppu) =>
        UIScrollPaint.Paint(draw, r, shift, at => recipe.Paint(draw, at, tint, ppu));
}

/// <summary>A picture by texture name stretched over the widget; without a name, a plain coloured rectangle.</summary>
public sealed class UITexture : UIWidget
{
    public string? TextureName;

    protected override void Draw(DrawList2D draw)
    {
        if (string.IsNullOrEmpty(TextureName)) draw.Rect(ScreenRect, FinalColor);
        else if (UIScrollPaint.TryShift(Material, out var shift)) PaintScrolled(draw, ScreenRect, shift, TextureName, FinalColor);
        else draw.Texture(TextureName, ScreenRect, FinalColor);
    }

    static void PaintScrolled(DrawList2D draw, Rect r, Vector2 shift, string texture, Color tint) =>
        UIScrollPaint.Paint(draw, r, shift, at => draw.Texture(texture, at, tint));
}
