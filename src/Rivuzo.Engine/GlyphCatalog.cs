namespace Rivuzo.Engine;

/// <summary>
/// Characters the game will draw beyond its text assets (texts built in code, player names). The backend
/// bakes them into its font; characters added after start-up trigger a rebuild of the font.
/// </summary>
public static class GlyphCatalog
{
    static readonly object Gate = new();
    static readonly HashSet<int> Codepoints = new();

    /// <summary>Bumped whenever a new character arrives.</summary>
    public static int Version { get; private set; }

    public static void Add(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        lock (Gate)
        {
            bool added = false;
            for (int i = 0; i < text.Length; i++)
            {
                int cp = text[i];
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                    cp = char.ConvertToUtf32(text[i], text[++i]);
                else if (char.IsSurrogate(text[i])) continue;
                if (cp < 0x20) continue;
                added |= Codepoints.Add(cp);
            }
            if (added) Version++;
        }
    }

    public static int[] Snapshot()
    {
        lock (Gate) return Codepoints.ToArray();
    }
}
