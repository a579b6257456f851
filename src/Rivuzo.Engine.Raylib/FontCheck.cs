using System.Buffers.Binary;

namespace Rivuzo.Engine.Raylib;

/// <summary>
/// Looks over a standalone font before it goes to the native rasteriser, which trusts the file and takes the
/// process down on one it cannot parse: the header, the table directory, the tables the rasteriser reads and
/// the sizes that say how far it will read into them.
/// </summary>
public static class FontCheck
{
    /// <summary>Larger files are not fonts a player would pick (the CJK ones are 5–20 MiB).</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>Why the data cannot be used as a font, or null when it can.</summary>
    public static string? Problem(ReadOnlySpan<byte> f)
    {
        if (f.Length < 12) return "too short for a font";
        uint version = U32(f, 0);
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565)) return "not a TrueType or OpenType font";
        int n = U16(f, 4);
        if (n == 0 || n > 256 || 12 + 16L * n > f.Length) return "damaged table directory";
        var tables = new Dictionary<uint, (int Off, int Len)>();
        for (int i = 0; i < n; i++)
        {
            int rec = 12 + 16 * i;
            uint off = U32(f, rec + 8), len = U32(f, rec + 12);
            if (off + (long)len > f.Length) return "a table lies outside the file";
            tables.TryAdd(U32(f, rec), ((int)off, (int)len));
        }
        (int Off, int Len) T(string tag) => tables.TryGetValue(BinaryPrimitives.ReadUInt32BigEndian(System.Text.Encoding.ASCII.GetBytes(tag)), out var t) ? t : (-1, 0);

        var head = T("head");
        if (head.Off < 0 || head.Len < 54 || U32(f, head.Off + 12) != 0x5F0F3CF5) return "no valid head table";
        var maxp = T("maxp");
        if (maxp.Off < 0 || maxp.Len < 6) return "no valid maxp table";
        int glyphs = U16(f, maxp.Off + 4);
        if (glyphs == 0) return "no glyphs";
        var hhea = T("hhea");
        var hmtx = T("hmtx");
        if (hhea.Off < 0 || hhea.Len < 36 || hmtx.Off < 0) return "no valid horizontal metrics";
        int metrics = U16(f, hhea.Off + 34);
        if (metrics == 0 || metrics > glyphs || hmtx.Len < 4L * metrics) return "damaged horizontal metrics";

        var cmap = T("cmap");
        if (cmap.Off < 0 || cmap.Len < 4) return "no character map";
        int subtables = U16(f, cmap.Off + 2);
        if (subtables == 0 || 4 + 8L * subtables > cmap.Len) return "damaged character map";
        for (int i = 0; i < subtables; i++)
            if (U32(f, cmap.Off + 4 + 8 * i + 4) + 4L > cmap.Len) return "damaged character map";

        var glyf = T("glyf");
        var loca = T("loca");
        if (glyf.Off >= 0 || loca.Off >= 0)
        {
            short format = (short)U16(f, head.Off + 50);
            if (glyf.Off < 0 || loca.Off < 0 || format is not (0 or 1)) return "damaged glyph outlines";
            if (loca.Len < (glyphs + 1L) * (format == 0 ? 2 : 4)) return "glyph index shorter than the glyph count";
        }
        else if (T("CFF ").Off < 0) return "no glyph outlines";
        return null;
    }

    /// <summary>The code points of the sample that the font's character map has no glyph for (all of them when
    /// it has no Unicode map it can read).</summary>
    public static List<int> Missing(ReadOnlySpan<byte> f, IEnumerable<int> sample)
    {
        var missing = new List<int>();
        int map = UnicodeMap(f);
        foreach (int cp in sample)
            if (map < 0 || !Maps(f, map, cp)) missing.Add(cp);
        return missing;
    }

    /// <summary>Where the Unicode subtable (format 12 preferred, else 4) starts, or -1. Only a font that
    /// <see cref="Problem"/> passed is asked.</summary>
    static int UnicodeMap(ReadOnlySpan<byte> f)
    {
        int n = U16(f, 4), cmap = -1, cmapLen = 0;
        for (int i = 0; i < n; i++)
            if (U32(f, 12 + 16 * i) == 0x636D6170) { cmap = (int)U32(f, 12 + 16 * i + 8); cmapLen = (int)U32(f, 12 + 16 * i + 12); }
        if (cmap < 0) return -1;
        int best = -1, bestRank = 0;
        for (int i = 0, subtables = U16(f, cmap + 2); i < subtables; i++)
        {
            int rec = cmap + 4 + 8 * i, platform = U16(f, rec), encoding = U16(f, rec + 2);
            int at = cmap + (int)U32(f, rec + 4);
            if (at + 4 > cmap + cmapLen) continue;
            int format = U16(f, at);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            int rank = !unicode ? 0 : format == 12 ? 2 : format == 4 ? 1 : 0;
            if (rank > bestRank) { best = at; bestRank = rank; }
        }
        return best;
    }

    static bool Maps(ReadOnlySpan<byte> f, int at, int cp)
    {
        try
        {
            if (U16(f, at) == 12)
            {
                long groups = U32(f, at + 12);
                for (long g = 0; g < groups; g++)
                {
                    int rec = checked(at + 16 + (int)g * 12);
                    if (cp >= U32(f, rec) && cp <= U32(f, rec + 4)) return U32(f, rec + 8) + (cp - U32(f, rec)) != 0;
                }
                return false;
            }
            if (cp > 0xFFFF) return false;
            int segX2 = U16(f, at + 6);
            for (int s = 0; s < segX2; s += 2)
            {
                int end = U16(f, at + 14 + s);
                if (end < cp) continue;
                int start = U16(f, at + 16 + segX2 + s);
                if (start > cp) return false;
                int delta = U16(f, at + 16 + 2 * segX2 + s);
                int rangeAt = at + 16 + 3 * segX2 + s, range = U16(f, rangeAt);
                if (range == 0) return ((cp + delta) & 0xFFFF) != 0;
                int glyph = U16(f, rangeAt + range + 2 * (cp - start));
                return glyph != 0 && ((glyph + delta) & 0xFFFF) != 0;
            }
            return false;
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException) { return false; }
    }

    static uint U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f[at..]);
    static int U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f[at..]);
}
