/*
 * Feeds FontLocator.TryRead files that are empty, cut short or damaged in one field, and matches
 * the text of each refusal. Make turns a kind listed in BadFiles into bytes, either handwritten or
 * patched into the font RealFont finds on the machine. The last test takes the longer path through
 * a stored setting, FirstUsable and the engine log. xUnit builds a new instance for each case, so
 * the constructor and Dispose give it its own folder and a settings store inside that folder.
 */
using System.Buffers.Binary;
using Rivuzo.Engine;
using Rivuzo.Engine.Raylib;

namespace Rivuzo.Desktop.Tests;

/// <summary>Files that are not fonts never reach the native loader (which crashes on them): each is refused
/// with its reason, and a refused setting is not kept for the next launch.</summary>
public sealed class FontCheckTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "rivuzo-font-" + Guid.NewGuid().ToString("N"));

    public FontCheckTests()
    {
        Directory.CreateDirectory(dir);
        // Settings now live under this case's folder, so storing or removing the font setting here
        // leaves the user's own settings alone.
        DataFolder.Override(Path.Combine(dir, "data"));
    }

    public void Dispose()
    {
        DataFolder.Override(null);
        Directory.Delete(dir, true);
    }

    /// <summary>The first face of the machine's CJK font, or a font-shaped header when there is none.</summary>
    static byte[] RealFont()
    {
        var found = FontLocator.Candidates().FirstOrDefault(c => c.Source != "setting");
        // With no candidate, FirstOrDefault gives a default value whose Path is null. The empty
        // array returned then makes Make answer null, and the case ends early.
        if (found.Path == null) return [];
        return FontCollection.ExtractFace(File.ReadAllBytes(found.Path), found.Face);
    }

    /// <summary>
    /// Walks the font's table directory: the count is at byte 4, the 16-byte records start at 12,
    /// and a record holds its table's offset 8 bytes in.
    /// </summary>
    static int TableOffset(byte[] f, string tag)
    {
        int n = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(4));
        for (int i = 0; i < n; i++)
            if (System.Text.Encoding.ASCII.GetString(f, 12 + 16 * i, 4) == tag)
                return (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(12 + 16 * i + 8));
        throw new InvalidOperationException("no " + tag);
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { "empty", "too short" },
        { "text", "not a TrueType" },
        { "no tables", "table directory" },
        { "table outside", "outside the file" },
        { "truncated font", "outside the file" },
        { "bad head", "head" },
        { "too many glyphs", "glyph index" },
        { "collection with a bad face", "malformed" },
    };

    static byte[]? Make(string kind)
    {
        // One cmap record in a 28-byte file: its offset bytes 3, 232 give 3 * 256 + 232 = 1000,
        // far past the end.
        byte[] header = [0, 1, 0, 0, 0, 1, 0, 16, 0, 0, 0, 0, (byte)'c', (byte)'m', (byte)'a', (byte)'p', 0, 0, 0, 0, 0, 0, 3, 232, 0, 0, 0, 16];
        switch (kind)
        {
            case "empty": return [];
            case "text": return "This is a text file, not a font at all."u8.ToArray();
            case "no tables": return [0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];
            case "table outside": return header;
            // Claims one face at offset 0x7FFF = 32767, while the collection is only 16 bytes
            // long.
            case "collection with a bad face": return [(byte)'t', (byte)'t', (byte)'c', (byte)'f', 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0x7F, 0xFF];
        }
        var real = RealFont();
        if (real.Length == 0) return null;
        switch (kind)
        {
            case "truncated font": return real[..(real.Length / 2)];
            // Byte 12 of head begins its magic number; flipping it leaves the table directory
            // intact, so only a check of the table's content can notice.
            case "bad head": real[TableOffset(real, "head") + 12] ^= 0xFF; return real;
            // Sets maxp's glyph count to the 16-bit maximum, more than the font's glyph index has
            // entries for.
            case "too many glyphs": BinaryPrimitives.WriteUInt16BigEndian(real.AsSpan(TableOffset(real, "maxp") + 4), 65535); return real;
        }
        throw new ArgumentException(kind);
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_not_a_usable_font_is_refused_with_its_reason(string kind, string reason)
    {
        var bytes = Make(kind);
        if (bytes == null) return;   // needs the machine's CJK font
        var path = Path.Combine(dir, kind + ".ttf");
        File.WriteAllBytes(path, bytes);
        Assert.False(FontLocator.TryRead(new FontLocator.Found(path, 0, "setting"), out _, out _, out var problem));
        Assert.Contains(reason, problem);
    }

    [CjkFontFact]
    public void The_machines_font_passes_the_check() => Assert.Null(FontCheck.Problem(RealFont()));

    [Fact]
    public void A_bad_font_setting_is_refused_said_and_removed()
    {
        var bad = Path.Combine(dir, "notes.txt");
        File.WriteAllText(bad, "not a font");
        StoredSettings.SetString(FontLocator.SettingKey, bad);
        var said = new List<string>();
        void Log(LogLevel l, string m) => said.Add(m);
        EngineLog.Written += Log;
        try
        {
            var usable = FontLocator.FirstUsable();
            // Also holds when the machine has no font at all, since usable is then null.
            Assert.NotEqual(bad, usable?.Font.Path);
        }
        finally { EngineLog.Written -= Log; }
        Assert.Contains(said, m => m.Contains(bad) && m.Contains("setting refused"));
        Assert.False(StoredSettings.HasKey(FontLocator.SettingKey));
        DataFolder.Override(Path.Combine(dir, "data"));   // read back from the file
        Assert.False(StoredSettings.HasKey(FontLocator.SettingKey));
    }
}
