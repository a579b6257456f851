using Rivuzo.Engine;

namespace Rivuzo.Game.WorldMap;

/// <summary>A building, sight or tree of the town board: its look comes from a texture name, and with no
/// texture it is empty (nothing drawn).</summary>
public sealed class BoardPiece : Component
{
    public readonly List<MeshShape> shapes = new();
    /// <summary>The shapes that take the texture's colour; the others keep their own.</summary>
    public readonly List<MeshShape> tinted = new();
    string? mainTex;

    public string? MainTex
    {
        get => mainTex;
        set
        {
            mainTex = value;
            foreach (var s in shapes) s.Visible = value != null;
            if (value != null && TownLooks.ColorOf(value) is { } c)
                foreach (var s in tinted) s.Color = c;
        }
    }

    public bool Shown => mainTex != null;
}

/// <summary>The looks of the town board's textures: sights, investment buildings by kind and level, trees.
/// A name outside these families is a texture that does not exist.</summary>
public static class TownLooks
{
    static readonly string[] SpotColors = { "e76f51", "2a9d8f", "e9c46a", "8e7dbe" };
    static readonly string[] TreeColors = { "4f9d4a", "2f7d32", "d98e04", "e89ac7", "dfe7ea" };

    public static bool Exists(string path) => ColorOf(path) != null;

    public static Color? ColorOf(string path)
    {
        int slash = path.LastIndexOf('/');
        string name = path[(slash + 1)..];
        if (name.Length == 0 || !char.IsDigit(name[^1])) return null;
        int n = name[^1] - '0';
        if (path.StartsWith("Textures/cityBuilding/", StringComparison.Ordinal) && name.Contains("_spot", StringComparison.Ordinal))
            return n is >= 1 and <= 4 ? Color.Hex(SpotColors[n - 1]) : null;
        if (path.StartsWith("Textures/cityItem/", StringComparison.Ordinal))
        {
            string? hex = name.StartsWith("city_shopping_", StringComparison.Ordinal) ? "f4a261"
                : name.StartsWith("city_transport_", StringComparison.Ordinal) ? "4d8fd1"
                : name.StartsWith("city_hotel_", StringComparison.Ordinal) ? "b5838d" : null;
            if (hex == null || n < 1) return null;
            var c = Color.Hex(hex);
            float k = 1.15f - 0.1f * n;
            return new Color(c.R * k, c.G * k, c.B * k);
        }
        if (path.StartsWith("Textures/tree/tree_0", StringComparison.Ordinal))
            return n is >= 1 and <= 5 ? Color.Hex(TreeColors[n - 1]) : null;
        return null;
    }
}
