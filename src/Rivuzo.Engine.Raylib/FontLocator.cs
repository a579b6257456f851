using System.Diagnostics;

namespace Rivuzo.Engine.Raylib;

/// <summary>Finds a system font that covers simplified Chinese.</summary>
public static class FontLocator
{
    public const string EnvironmentVariable = "RIVUZO_FONT";
    public const string SettingKey = "fontPath";
    public const string DebianPackage = "fonts-wqy-microhei";

    /// <summary>Known places of the Debian CJK fonts, with the face that holds simplified Chinese.</summary>
    static readonly (string Path, int Face)[] KnownFonts =
    {
        ("/usr/share/fonts/truetype/wqy/wqy-microhei.ttc", 0),
        ("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", 2),
        ("/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc", 0),
        ("/usr/share/fonts/opentype/noto/NotoSerifCJK-Regular.ttc", 2),
    };

    public readonly record struct Found(string Path, int Face, string Source);

    /// <summary>Candidates in order of preference: the player's setting, the environment, fontconfig, known paths.</summary>
    public static List<Found> Candidates()
    {
        var list = new List<Found>();
        void Add(string? path, int face, string source)
        {
            if (string.IsNullOrWhiteSpace(path) || !File.Exists(path)) return;
            if (list.Exists(f => f.Path == path)) return;
            list.Add(new Found(path, face, source));
        }

        Add(StoredSettings.GetString(SettingKey), 0, "setting");
        Add(Environment.GetEnvironmentVariable(EnvironmentVariable), 0, "environment");
        var fc = FromFontconfig();
        if (fc is { } f) Add(f.Path, f.Face, "fontconfig");
        foreach (var (p, face) in KnownFonts) Add(p, face, "known path");
        return list;
    }

    /// <summary>fontconfig's best match for zh-cn, accepted only if fontconfig lists it as covering zh-cn
    /// (fc-match always answers, with a Latin font when nothing better exists).</summary>
    static Found? FromFontconfig()
    {
        var match = Run("fc-match", "-f", "%{file}|%{index}", ":lang=zh-cn");
        if (string.IsNullOrEmpty(match)) return null;
        var parts = match.Split('|');
        string file = parts[0].Trim();
        int face = parts.Length > 1 && int.TryParse(parts[1].Trim(), out var ix) ? ix : 0;
        var covering = Run("fc-list", ":lang=zh-cn", "file");
        if (covering == null || !covering.Split('\n').Any(l => l.TrimEnd().TrimEnd(':') == file)) return null;
        return new Found(file, face, "fontconfig");
    }

    static string? Run(string exe, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch { } return null; }
            return p.ExitCode == 0 ? output.Result : null;
        }
        catch (Exception) { return null; }
    }
}
