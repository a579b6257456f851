/*
 * Covers the path from a font file to drawn text: splitting a collection into single faces,
 * choosing which characters to bake, measuring with the baked font, adding icons and drawing from
 * the atlas. The collection and glyph set tests run on data made here, while the others need the
 * machine's fonts and, for the atlas, a display. The attribute classes decide that when they are
 * constructed, by setting Skip with the package to install. Tests that use raylib share one xUnit
 * collection, so they do not run in parallel with each other.
 */
using System.Buffers.Binary;
using System.Text;
using Rivuzo.Engine;
using Rivuzo.Engine.Raylib;
using Rivuzo.Engine.UI;

namespace Rivuzo.Desktop.Tests;

public class FontCollectionTests
{
    /// <summary>A collection of two faces sharing one table, as real .ttc files do.</summary>
    static byte[] TwoFaceCollection()
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // Font files are big-endian while BinaryWriter writes little-endian, hence these helpers.
        void U32(uint v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteUInt32BigEndian(b, v); w.Write(b); }
        void U16(ushort v) { Span<byte> b = stackalloc byte[2]; BinaryPrimitives.WriteUInt16BigEndian(b, v); w.Write(b); }
        void Tag(string t) => w.Write(Encoding.ASCII.GetBytes(t));
        // Header: tag, version, 2 faces at 20 and 64; each face directory is 12 + 2 * 16 bytes; tables from 108.
        Tag("ttcf"); U32(0x00010000); U32(2); U32(20); U32(64);
        // Both cmap records point at offset 108, which makes the table shared; only the second
        // record differs, at 116 for face 0 and 120 for face 1.
        foreach (var (first, second) in new[] { ("cmap", "AAAA"), ("cmap", "BBBB") })
        {
            U32(0x00010000); U16(2); U16(32); U16(1); U16(0);
            Tag(first); U32(0); U32(108); U32(5);
            Tag(second); U32(0); U32(second == "AAAA" ? 116u : 120u); U32(3);
        }
        // Zero bytes pad each table to a multiple of four: 108 + 5 + 3 = 116, then 116 + 3 + 1 =
        // 120. The file ends at 124.
        w.Write("share"u8.ToArray()); w.Write(new byte[3]);   // 108
        w.Write("aaa"u8.ToArray()); w.Write((byte)0);         // 116
        w.Write("bbb"u8.ToArray()); w.Write((byte)0);         // 120
        return ms.ToArray();
    }

    /// <summary>
    /// Reads a standalone font back into tag and content, checking on the way that each table
    /// starts on a four-byte boundary.
    /// </summary>
    static Dictionary<string, string> Tables(byte[] font)
    {
        int n = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var d = new Dictionary<string, string>();
        for (int i = 0; i < n; i++)
        {
            var rec = font.AsSpan(12 + 16 * i, 16);
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]), len = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            Assert.Equal(0, off % 4);
            d[Encoding.ASCII.GetString(rec[..4])] = Encoding.ASCII.GetString(font, off, len);
        }
        return d;
    }

    [Theory]
    [InlineData(0, "AAAA", "aaa")]
    [InlineData(1, "BBBB", "bbb")]
    public void A_face_becomes_a_standalone_font_with_its_tables(int face, string tag, string content)
    {
        var ttc = TwoFaceCollection();
        Assert.True(FontCollection.IsCollection(ttc));
        Assert.Equal(2, FontCollection.FaceCount(ttc));
        var font = FontCollection.ExtractFace(ttc, face);
        Assert.False(FontCollection.IsCollection(font));
        Assert.Equal(0x00010000u, BinaryPrimitives.ReadUInt32BigEndian(font));
        var tables = Tables(font);
        // The comparison is ordered: cmap must stay first, as in the source face, although "AAAA"
        // sorts before it in ASCII.
        Assert.Equal(new[] { "cmap", tag }, tables.Keys);
        Assert.Equal("share", tables["cmap"]);
        Assert.Equal(content, tables[tag]);
    }

    [Fact]
    public void Plain_fonts_pass_through_and_broken_collections_are_refused()
    {
        var plain = new byte[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 };
        // Same, not Equal: a font that is no collection comes back as the very same array, without
        // a copy.
        Assert.Same(plain, FontCollection.ExtractFace(plain));
        var ttc = TwoFaceCollection();
        Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(ttc, 2));
        Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(ttc, -1));
        // The cuts fall in the list of face offsets (16), before face 1's directory at 64 (30),
        // inside that directory (70), inside the shared table (110) and inside "bbb", which needs
        // bytes 120 to 122 (122).
        foreach (int cut in new[] { 16, 30, 70, 110, 122 })
            Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(ttc[..cut], 1));
        var badOffset = (byte[])ttc.Clone();
        // Position 64 + 12 + 16 + 8 = 100 is the offset field of face 1's second record. The value
        // written turns negative when cast to int, so a careless bounds check would let it
        // through.
        BinaryPrimitives.WriteUInt32BigEndian(badOffset.AsSpan(64 + 12 + 16 + 8), 0xFFFFFF00);
        Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(badOffset, 1));
    }
}

public class GlyphSetTests
{
    [Fact]
    public void Base_set_has_ascii_the_level1_hanzi_and_common_punctuation()
    {
        var set = GlyphSet.Base;
        // 3755 is the number of level 1 hanzi in GB 2312.
        Assert.Equal(3755, GlyphSet.Level1Count(set));
        for (int c = 0x20; c < 0x7F; c++) Assert.Contains(c, set);
        foreach (var ch in "，。！？：；“”（）《》、—…·￥¥") Assert.Contains((int)ch, set);
        Assert.DoesNotContain((int)'渲', set);   // level 2: only when some text needs it
    }

    [Fact]
    public void Asset_texts_and_registered_characters_are_added()
    {
        var dir = Directory.CreateTempSubdirectory("rivuzo-glyphs-").FullName;
        Directory.CreateDirectory(Path.Combine(dir, "Json"));
        // The last character lies outside the 16-bit range and takes two chars in a C# string; the
        // set must hold it as the single code point 0x2A6A5.
        File.WriteAllText(Path.Combine(dir, "Json", "names.json"), "{\"a\":\"渲染𪚥\"}");
        File.WriteAllBytes(Path.Combine(dir, "tone.bin"), [0x52, 0x00, 0xE9, 0xBE, 0x98]);   // binary with 龘 bytes
        GlyphCatalog.Add("鑫");
        // Taken after the first Add, so the check holds even if another test registered the
        // character earlier: adding a known character must not raise the version.
        int version = GlyphCatalog.Version;
        GlyphCatalog.Add("鑫");
        Assert.Equal(version, GlyphCatalog.Version);

        var all = GlyphSet.Build(dir);
        Assert.Contains((int)'渲', all);
        Assert.Contains(0x2A6A5, all);
        Assert.Contains((int)'鑫', all);
        Assert.DoesNotContain((int)'龘', all);
        // Build's result must already be in ascending order.
        Assert.Equal(all.Order(), all);
    }
}

/// <summary>Metrics of the real CJK font, loaded without a window (the rasteriser is CPU-only).</summary>
[Collection(RaylibCollection.Name)]
public class FontMetricsTests
{
    [CjkFontFact]
    public void System_font_loads_every_glyph_and_measures_consistently()
    {
        // The folder does not exist, so no asset text adds characters to the set.
        var cps = GlyphSet.Build("/nonexistent");
        using var font = RaylibFont.LoadSystemCjk(cps, 32, out var file);
        Assert.NotNull(font);
        Assert.NotNull(file);
        Assert.False(FontCollection.IsCollection(file));
        Assert.Equal(cps.Length, font!.GlyphCount);
        Assert.True(font.IsCjk);
        Assert.True(font.Contains('机') && font.Contains('A') && font.Contains('，'));

        float han = font.MeasureWidth("机", 20);
        Assert.InRange(han, 16, 24);
        // Widths add up without kerning between hanzi, and the next check shows that they scale
        // linearly with the size.
        Assert.Equal(2 * han, font.MeasureWidth("机场", 20), 3);
        Assert.Equal(2 * font.MeasureWidth("机场", 20), font.MeasureWidth("机场", 40), 3);
        Assert.InRange(font.MeasureWidth("a", 20), 5, han * 0.8f);
        // Text of several lines is as wide as its widest line, here the middle one.
        Assert.Equal(font.MeasureWidth("机场大厅", 20), font.MeasureWidth("机场\n机场大厅\n机", 20), 3);
        Assert.Equal(0, font.MeasureWidth("", 20));
        // Line height is 1.2 times the size: 20 * 1.2 = 24.
        Assert.Equal(24, font.LineHeight(20), 3);
        // A character the font was not baked with measures like the '?' it is drawn as.
        Assert.Equal(font.MeasureWidth("?", 20), font.MeasureWidth("𪚥", 20), 3);
    }

    [CjkFontFact]
    public void A_character_asked_for_that_the_file_lacks_is_the_fallback_not_an_empty_glyph()
    {
        var cps = GlyphSet.Build("/nonexistent").Append(0x1F600).ToArray();
        using var font = RaylibFont.LoadSystemCjk(cps, 32, out _);
        Assert.NotNull(font);
        // asked for and not found: not baked again at the next rebuild, and drawn as the '?'
        Assert.True(font!.Tried(0x1F600));
        // Tried and Contains differ on purpose: the first records that the character was asked
        // for, the second that the font has a glyph for it.
        Assert.False(font.Contains(0x1F600));
        Assert.Equal(font.MeasureWidth("a?b", 20), font.MeasureWidth("a\U0001F600b", 20), 3);
        // a space is blank but has its advance
        Assert.True(font.Contains(' ') && font.MeasureWidth(" ", 20) > 0);
    }
}

/// <summary>The icon font baked into the same atlas as the text font.</summary>
[Collection(RaylibCollection.Name)]
public class IconFontTests
{
    [IconFontFact]
    public void Icon_glyphs_are_baked_beside_the_text_and_leave_its_glyphs_as_they_were()
    {
        // Icon code points are taken out of the text set, so the two sets are disjoint and the
        // glyph count below is their plain sum.
        var cps = GlyphSet.Build("/nonexistent").Where(cp => !Icons.IsIconCodepoint(cp)).ToArray();
        using var font = RaylibFont.LoadSystemCjk(cps, 32, out _, FontLocator.ReadIconFont(), Icons.Codepoints);
        // The same text set baked without icons serves as the yardstick for the widths compared at
        // the end.
        using var plain = RaylibFont.LoadSystemCjk(cps, 32, out _);
        Assert.NotNull(font);
        Assert.Equal(cps.Length + Icons.Codepoints.Length, font!.GlyphCount);
        Assert.All(Icons.Codepoints, cp => Assert.True(font.HasGlyph(cp), $"U+{cp:X4}"));
        Assert.True(font.HasGlyph('机') && font.HasGlyph('A'));
        Assert.False(font.HasGlyph('\uF8FF'));
        Assert.False(plain!.HasGlyph(Icons.Plane.Glyphs[0]));
        Assert.InRange(font.MeasureWidth(Icons.Plane.Glyphs, 20), 14, 26);
        Assert.Equal(plain.MeasureWidth("机场 A1", 20), font.MeasureWidth("机场 A1", 20), 3);
    }
}

/// <summary>
/// A non-null Skip makes xUnit report the test as skipped. The text font is checked first, because
/// the icons are baked beside it.
/// </summary>
public sealed class IconFontFactAttribute : FactAttribute
{
    public IconFontFactAttribute()
    {
        if (FontLocator.Candidates().Count == 0) Skip = $"No CJK font on this machine; install {FontLocator.DebianPackage} (./test.sh does).";
        else if (!File.Exists(Icons.DebianPath)) Skip = $"No icon font on this machine; install {Icons.DebianPackage} (./test.sh does).";
    }
}

public sealed class CjkFontFactAttribute : FactAttribute
{
    public CjkFontFactAttribute()
    {
        if (FontLocator.Candidates().Count == 0)
            Skip = $"No CJK font on this machine; install {FontLocator.DebianPackage} (./test.sh does).";
    }
}

/// <summary>The glyph atlas as the window's font uploads it: only the rows that hold glyphs, drawn as the tint
/// where a glyph covers and the background elsewhere.</summary>
[Collection(RaylibCollection.Name)]
public class GlyphAtlasTests
{
    [WindowedCjkFact]
    public void The_atlas_keeps_its_used_rows_and_draws_glyphs_in_the_tint_over_the_background()
    {
        using var host = new RaylibHost("glyph atlas", 160, 120);
        var font = host.Font!;
        Assert.True(font.IsCjk);
        // The packer makes 4096x2048 for the game's characters and fills most of it.
        Assert.Equal(4096, font.Texture.Width);
        // A height below 2048 shows that the unused rows at the bottom were cut off before the
        // upload.
        Assert.InRange(font.Texture.Height, 1024, 2047);

        var background = new Raylib_cs.Color(60, 60, 60, 255);
        var target = Raylib_cs.Raylib.LoadRenderTexture(160, 120);
        Raylib_cs.Raylib.BeginTextureMode(target);
        Raylib_cs.Raylib.ClearBackground(background);
        // The solid square supplies pixels of full coverage, the hanzi supplies edges of partial
        // coverage.
        font.Draw("■机", new System.Numerics.Vector2(4, 4), 72, new Raylib_cs.Color(255, 0, 0, 255));
        Raylib_cs.Raylib.EndTextureMode();
        // A render texture reads back upside down, which does not matter here: pixels are only
        // judged and counted, not located.
        var image = Raylib_cs.Raylib.LoadImageFromTexture(target.Texture);
        int tint = 0, back = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                // Every pixel lies between the background and the tint (a glyph's margin drawn opaque would be black).
                float cover = (60 - c.G) / 60f;
                // Green falls from 60 to 0 as red rises from 60 to 255. At G = 30 the cover is
                // 0.5, so red must be within 6 of 60 + 97.5 = 157.5.
                Assert.True(c.G == c.B && c.G <= 60 && Math.Abs(c.R - (60 + 195 * cover)) <= 6, $"({x}, {y}): {c.R} {c.G} {c.B}");
                if (c.R == 255 && c.G == 0) tint++;
                if (c.G == 60) back++;
            }
        // Raylib's image and texture are native memory the garbage collector does not free, and
        // the texture has to go while the host's window is still open.
        Raylib_cs.Raylib.UnloadImage(image);
        Raylib_cs.Raylib.UnloadRenderTexture(target);
        Assert.True(tint > 500, $"{tint} pixels of the tint");
        Assert.True(back > 2000, $"{back} pixels of the background");
    }
}

public sealed class WindowedCjkFactAttribute : FactAttribute
{
    public WindowedCjkFactAttribute()
    {
        if (!DesktopRun.HasDisplay) Skip = "No display (DISPLAY/WAYLAND_DISPLAY unset); ./test.sh gives it a virtual display.";
        else if (FontLocator.Candidates().Count == 0) Skip = $"No CJK font on this machine; install {FontLocator.DebianPackage} (./test.sh does).";
    }
}
