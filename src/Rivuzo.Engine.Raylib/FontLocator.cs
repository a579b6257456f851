using System.Diagnostics;

namespace Rivuzo.Engine.Raylib;

/// <summary>Finds a system font that covers simplified Chinese.</summary>
public static class FontLocator
{
    public const string EnvironmentVariable = "RIVUZO_FONT";
    public const string SettingKey = "fontPath";
    public const string DebianPackage = "fonts-wqy-microhei";
    public const string IconEnvironmentVariable = "RIVUZO_ICON_FONT";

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
            if (string.IsNullOrWhiteSpace(path)) return;
            // What the player named is tried (and refused, saying why) even when nothing usable stands there.
            if (source is not ("setting" or "environment") && !File.Exists(path)) return;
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

    /// <summary>Reads a candidate and takes out its face; false with the reason when the file is not a font
    /// the rasteriser can be given.</summary>
    /// <param name="sample">Characters of the game's Chinese texts the font must have glyphs for.</param>
    public static bool TryRead(Found cand, out byte[] sfnt, out int face, out string problem, IReadOnlyCollection<int>? sample = null)
    {
        sfnt = Array.Empty<byte>();
        face = 0;
        try
        {
            var bytes = GuardedFile.ReadAllBytes(cand.Path, FontCheck.MaxFileBytes);
            face = Math.Clamp(cand.Face, 0, Math.Max(0, FontCollection.FaceCount(bytes) - 1));
            sfnt = FontCollection.ExtractFace(bytes, face);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
        problem = FontCheck.Problem(sfnt) ?? "";
        // A Latin font reads and loads without fault and then draws every Chinese text blank.
        if (problem.Length == 0 && sample is { Count: > 0 } && FontCheck.Missing(sfnt, sample) is { Count: > 0 } missing)
            problem = missing.Count == sample.Count ? "没有中文字形"
                : $"缺少游戏文字的字形, 如 {string.Concat(missing.Take(6).Select(char.ConvertFromUtf32))}";
        // A file the player named may still be damaged past what the check reads: the native loader meets it
        // in a child process first.
        if (problem.Length == 0 && FontProbe.NeedsProbe(cand.Source)) problem = FontProbe.Problem(cand, sfnt, RaylibHost.FontSize) ?? "";
        return problem.Length == 0;
    }

    /// <summary>What <see cref="Refuse"/> said since the last <see cref="TakeRefusals"/>, for the player to read in the game.</summary>
    static readonly List<string> Refusals = new();

    public static List<string> TakeRefusals()
    {
        lock (Refusals)
        {
            var l = new List<string>(Refusals);
            Refusals.Clear();
            return l;
        }
    }

    /// <summary>Says which font was refused and why; a refused setting is removed, so the next launch does not
    /// try it again.</summary>
    public static void Refuse(Found cand, string problem)
    {
        string where = cand.Source switch
        {
            "setting" => $"设置 {SettingKey} (settings.json)",
            "environment" => $"环境变量 {EnvironmentVariable}",
            _ => cand.Source,
        };
        string text = $"字体文件 {cand.Path} 不可用 ({problem}), 来自{where}, 已改用默认字体。";
        EngineLog.Warning($"Font {cand.Path} from the {cand.Source} refused: {problem}");
        Console.Error.WriteLine(text);
        lock (Refusals) Refusals.Add(text);
        if (cand.Source == "setting" && StoredSettings.GetString(SettingKey) == cand.Path) StoredSettings.DeleteKey(SettingKey);
    }

    /// <summary>The first candidate that is a usable font, refusing the ones before it (each given to
    /// <paramref name="refused"/>, so a later look can pass over them).</summary>
    public static (Found Font, byte[] Sfnt, int Face)? FirstUsable(Func<Found, bool>? skip = null,
        IReadOnlyCollection<int>? sample = null, Action<Found>? refused = null)
    {
        foreach (var cand in Candidates())
        {
            if (skip != null && skip(cand)) continue;
            if (TryRead(cand, out var sfnt, out int face, out var problem, sample)) return (cand, sfnt, face);
            Refuse(cand, problem);
            refused?.Invoke(cand);
        }
        return null;
    }

    /// <summary>Up to this many of the game's Chinese characters, spread over them, are looked up in a font.</summary>
    public const int SampleSize = 64;

    /// <summary>An even spread of the CJK ideographs among the code points the game bakes.</summary>
    public static int[] ChineseSample(int[] codepoints)
    {
        var cjk = codepoints.Where(cp => cp is >= 0x4E00 and <= 0x9FFF).Distinct().Order().ToArray();
        if (cjk.Length <= SampleSize) return cjk;
        return Enumerable.Range(0, SampleSize).Select(i => cjk[(int)((long)i * cjk.Length / SampleSize)]).ToArray();
    }

    /// <summary>Places of Latin fonts that draw digits and letters when no Chinese font is usable.</summary>
    static readonly string[] LatinFonts =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
    };

    /// <summary>The system's default sans font (fontconfig's answer, else a known place), read and checked;
    /// null when none is usable.</summary>
    public static (string Path, byte[] Sfnt)? ReadLatinFont()
    {
        var paths = new List<string>();
        if (Run("fc-match", "-f", "%{file}", "sans-serif") is { Length: > 0 } fc) paths.Add(fc.Trim());
        paths.AddRange(LatinFonts);
        foreach (var path in paths.Distinct())
        {
            if (!GuardedFile.IsRegular(path)) continue;
            try
            {
                var sfnt = FontCollection.ExtractFace(GuardedFile.ReadAllBytes(path, FontCheck.MaxFileBytes), 0);
                if (FontCheck.Problem(sfnt) is null && FontCheck.Missing(sfnt, "0123456789AZaz".Select(c => (int)c)).Count == 0) return (path, sfnt);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                EngineLog.Warning($"Font {path} could not be read: {e.Message}");
            }
        }
        return null;
    }

    /// <summary>The icon font's file, read and checked: the environment's choice, Debian's place, then what
    /// fontconfig knows as FontAwesome. Null (said once on stderr) when none is usable: icons become plain shapes.</summary>
    public static byte[]? ReadIconFont()
    {
        // fontconfig is asked only when neither named place holds a usable font (starting it costs the first frame).
        IEnumerable<string> Paths()
        {
            if (Environment.GetEnvironmentVariable(IconEnvironmentVariable) is { Length: > 0 } env) yield return env;
            yield return UI.Icons.DebianPath;
            if (Run("fc-list", "FontAwesome", "file") is { } listed)
                foreach (var l in listed.Split('\n')) if (l.Trim().TrimEnd(':') is { Length: > 0 } path) yield return path;
        }
        foreach (var path in Paths().Distinct())
        {
            if (!File.Exists(path)) continue;
            try
            {
                if (new FileInfo(path).Length > FontCheck.MaxFileBytes) continue;
                var bytes = FontCollection.ExtractFace(File.ReadAllBytes(path), 0);
                if (FontCheck.Problem(bytes) is { } problem) { EngineLog.Warning($"Icon font {path} refused: {problem}"); continue; }
                return bytes;
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                EngineLog.Warning($"Icon font {path} could not be read: {e.Message}");
            }
        }
        EngineLog.Warning("No icon font found; icons are drawn as plain shapes. Install the Debian package " + UI.Icons.DebianPackage);
        Console.Error.WriteLine($"未找到图标字体, 图标将显示为简单图形。请安装字体包 {UI.Icons.DebianPackage} (sudo apt-get install {UI.Icons.DebianPackage})。");
        return null;
    }

    static Task<Found?>? _fontconfigAhead;

    /// <summary>Starts asking fontconfig on a worker; the next look for candidates takes its answer (two child
    /// processes, a few tens of milliseconds of the start).</summary>
    public static void AskFontconfigAhead()
    {
        if (Volatile.Read(ref _fontconfigAhead) == null) Interlocked.CompareExchange(ref _fontconfigAhead, Task.Run(AskFontconfig), null);
    }

    static Found? FromFontconfig()
    {
        var ahead = Interlocked.Exchange(ref _fontconfigAhead, null);
        return ahead != null ? ahead.GetAwaiter().GetResult() : AskFontconfig();
    }

    /// <summary>fontconfig's best match for zh-cn, accepted only if fontconfig lists it as covering zh-cn
    /// (fc-match always answers, with a Latin font when nothing better exists).</summary>
    static Found? AskFontconfig()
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
