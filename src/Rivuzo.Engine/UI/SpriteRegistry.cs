using System.Numerics;

namespace Rivuzo.Engine.UI;

/// <summary>
/// The atlases of the game: each sprite name resolves to a drawing recipe. A name no atlas knows draws a
/// magenta placeholder with a cross and is logged once.
/// </summary>
public static class SpriteRegistry
{
    static readonly object Gate = new();
    static readonly Dictionary<string, UIAtlas> Atlases = new(StringComparer.Ordinal);
    static readonly HashSet<string> Logged = new(StringComparer.Ordinal);

    /// <summary>What an unknown sprite looks like.</summary>
    public static readonly SpriteRecipe Placeholder = new()
    {
        Shape = SpriteShape.Cross, Fill = Color.White, Fill2 = Color.Hex("e020c0"), Size = new Vector2(32, 32),
    };

    static SpriteRegistry() { DefaultSprites.Register(); }

    /// <summary>The atlas of a name ("common" or "Atlas/common"); created empty when asked to.</summary>
    public static UIAtlas? GetAtlas(string? name, bool create = false)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (name.StartsWith("Atlas/", StringComparison.Ordinal)) name = name[6..];
        lock (Gate)
        {
            if (Atlases.TryGetValue(name, out var a)) return a;
            if (!create) return null;
            a = new UIAtlas(name);
            Atlases[name] = a;
            return a;
        }
    }

    public static IEnumerable<string> AtlasNames { get { lock (Gate) return Atlases.Keys.ToArray(); } }

    public static void Register(string atlas, string sprite, SpriteRecipe recipe) => GetAtlas(atlas, true)!.Add(sprite, recipe);

    /// <summary>The recipe of a sprite: from its atlas, else from the common atlas; null when neither has it.</summary>
    public static SpriteRecipe? Find(UIAtlas? atlas, string? sprite)
    {
        if (string.IsNullOrEmpty(sprite)) return null;
        var r = atlas?.GetSprite(sprite);
        if (r != null) return r;
        var common = GetAtlas("common");
        return common != null && common != atlas ? common.GetSprite(sprite) : null;
    }

    /// <summary>The recipe to paint: the sprite's, or the placeholder (logged once per name).</summary>
    public static SpriteRecipe Resolve(UIAtlas? atlas, string? sprite)
    {
        var r = Find(atlas, sprite);
        if (r != null) return r;
        string key = (atlas?.Name ?? "-") + "/" + (sprite ?? "");
        bool first;
        lock (Gate) first = Logged.Add(key);
        if (first) EngineLog.Warning($"Sprite '{sprite}' not found in atlas '{atlas?.Name ?? "(none)"}'; drawing a placeholder.");
        return Placeholder;
    }
}
