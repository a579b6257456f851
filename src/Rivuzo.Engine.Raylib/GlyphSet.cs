using System.Text;

namespace Rivuzo.Engine.Raylib;

/// <summary>The characters baked into the font: ASCII, common symbols, the GB2312 symbol rows and its 3,755
/// level-1 hanzi, every character of the shipped text assets, and what game code registered.</summary>
public static class GlyphSet
{
    const string Extra = "—–…·“”‘’¥￥×÷°±→←↑↓★☆●○■□▲△▼▽◆◇♪✓✔✕✖€£©®™、。，．：；？！（）《》〈〉【】「」『』〔〕～";

    static int[]? _base;

    /// <summary>ASCII, symbols and GB2312 (symbol rows and level 1), sorted.</summary>
    public static int[] Base => _base ??= BuildBase();

    static int[] BuildBase()
    {
        var set = new SortedSet<int>();
        for (int c = 0x20; c < 0x7F; c++) set.Add(c);
        foreach (var r in Extra.EnumerateRunes()) set.Add(r.Value);
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        var gb = Encoding.GetEncoding(936, EncoderFallback.ExceptionFallback, DecoderFallback.ReplacementFallback);
        var pair = new byte[2];
        // Rows 0xA1-0xA8 hold punctuation, full-width forms, Greek, Cyrillic and pinyin (0xA9, box drawing,
        // is left out: those glyphs overflow the cell); rows 0xB0-0xD7 the level-1 hanzi (the last row stops at 0xF9).
        foreach (int row in Enumerable.Range(0xA1, 8).Concat(Enumerable.Range(0xB0, 0xD7 - 0xB0 + 1)))
            for (int col = 0xA1; col <= 0xFE; col++)
            {
                if (row == 0xD7 && col > 0xF9) break;
                pair[0] = (byte)row; pair[1] = (byte)col;
                var s = gb.GetString(pair);
                if (s.Length != 1) continue;
                char ch = s[0];
                if (ch == '\uFFFD' || ch == '?' || (ch >= '\uE000' && ch <= '\uF8FF') || char.IsControl(ch)) continue;
                set.Add(ch);
            }
        return set.ToArray();
    }

    /// <summary>The number of GB2312 level-1 hanzi in Base (3,755 when the code page is complete).</summary>
    public static int Level1Count(IEnumerable<int> codepoints)
    {
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        var gb = Encoding.GetEncoding(936);
        var set = codepoints.ToHashSet();
        int n = 0;
        var pair = new byte[2];
        for (int row = 0xB0; row <= 0xD7; row++)
            for (int col = 0xA1; col <= (row == 0xD7 ? 0xF9 : 0xFE); col++)
            {
                pair[0] = (byte)row; pair[1] = (byte)col;
                var s = gb.GetString(pair);
                if (s.Length == 1 && set.Contains(s[0])) n++;
            }
        return n;
    }

    /// <summary>Characters of every text file under the assets folder (binary files are skipped).</summary>
    public static void AddAssetText(string assetsRoot, ISet<int> into)
    {
        if (!Directory.Exists(assetsRoot)) return;
        foreach (var file in Directory.EnumerateFiles(assetsRoot, "*", SearchOption.AllDirectories))
        {
            byte[] bytes;
            try { bytes = GuardedFile.ReadAllBytes(file, EngineContext.MaxAssetBytes); }
            catch (Exception e) { EngineLog.Warning($"Reading {file} for its characters failed: {e.Message}"); continue; }
            if (Array.IndexOf(bytes, (byte)0) >= 0) continue;
            AddText(Encoding.UTF8.GetString(bytes), into);
        }
    }

    public static void AddText(string text, ISet<int> into)
    {
        foreach (var r in text.EnumerateRunes())
            if (r.Value >= 0x20 && r.Value != 0xFFFD && !Rune.IsControl(r)) into.Add(r.Value);
    }

    /// <summary>Everything the game needs, sorted.</summary>
    public static int[] Build(string assetsRoot)
    {
        var set = new HashSet<int>(Base);
        AddAssetText(assetsRoot, set);
        foreach (var cp in GlyphCatalog.Snapshot()) set.Add(cp);
        var arr = set.ToArray();
        Array.Sort(arr);
        return arr;
    }
}
