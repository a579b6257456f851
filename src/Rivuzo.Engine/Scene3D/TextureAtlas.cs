namespace Rivuzo.Engine.Scene3D;

/// <summary>A sprite's rectangle in its atlas texture, in pixels from the texture's top-left corner.</summary>
public readonly record struct AtlasSprite(string Name, int X, int Y, int Width, int Height);

/// <summary>
/// A texture (a registered <see cref="ImageData"/> by name) cut into named rectangles, for pictures shown on
/// quads in the scene. Names are kept in ordinal order, so frame lists built from them are stable.
/// </summary>
public sealed class TextureAtlas
{
    readonly SortedDictionary<string, AtlasSprite> _sprites = new(StringComparer.Ordinal);

    public string Name { get; }
    /// <summary>The asset name of the atlas picture.</summary>
    public string TextureName { get; }
    public int TextureWidth { get; }
    public int TextureHeight { get; }

    public TextureAtlas(string name, string textureName, int textureWidth, int textureHeight)
    {
        if (textureWidth <= 0 || textureHeight <= 0) throw new ArgumentOutOfRangeException(nameof(textureWidth), "Atlas size must be positive.");
        Name = name; TextureName = textureName; TextureWidth = textureWidth; TextureHeight = textureHeight;
    }

    public TextureAtlas Add(string sprite, int x, int y, int width, int height)
    {
        _sprites[sprite] = new AtlasSprite(sprite, x, y, width, height);
        return this;
    }

    public AtlasSprite? GetSprite(string? name) => name != null && _sprites.TryGetValue(name, out var s) ? s : null;

    /// <summary>Every sprite name in ordinal order.</summary>
    public IEnumerable<string> SpriteNames => _sprites.Keys;
}
