using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text.Json;
using Raylib_cs;

namespace Rivuzo.Engine.Raylib;

/// <summary>
/// A font file the player names (the setting or the environment) goes to the native loader in a child
/// process first: the loader trusts the file, and a damaged one takes the process down wherever it reads out
/// of bounds. The child bakes every character of the Basic Multilingual Plane, as this process may later
/// ask for any of them, and the glyphs must come out of a size a font has; only a font the child came
/// through whole is loaded here. Verdicts are kept in the settings by path, size, time and content, so each
/// font costs the probe (under half a second for a CJK font) once.
/// </summary>
public static class FontProbe
{
    public const string Argument = "--probe-font";
    public const string CacheSetting = "fontVerdicts";
    const int Accepted = 0, Refused = 3, KeptVerdicts = 8;
    /// <summary>A glyph bitmap wider or taller than this many times the size is not from a sound font.</summary>
    const int MaxGlyphScale = 8;

    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(20);

    /// <summary>How this executable is started as the probe (the file and the arguments before ours); null
    /// where no probe can run, and then no named font is loaded. Set once, by the executable at its start.</summary>
    public static (string FileName, string[] Args)? Self { get; private set; }

    /// <summary>Makes the running executable its own probe (its Main must hand <see cref="Argument"/> to
    /// <see cref="RunChild"/>).</summary>
    public static void UseThisExecutable()
    {
        var exe = Environment.ProcessPath;
        if (exe == null) return;
        var entry = System.Reflection.Assembly.GetEntryAssembly()?.Location;
        bool host = Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        Self = host && !string.IsNullOrEmpty(entry) ? (exe, new[] { entry }) : (exe, Array.Empty<string>());
    }

    /// <summary>Fonts from these sources are probed; the others are the system's own.</summary>
    public static bool NeedsProbe(string source) => source is "setting" or "environment";

    /// <summary>Whether a codepoint was baked by the probe: only those may go to the loader for a probed font.</summary>
    public static bool Covers(int codepoint) => codepoint is >= 0x20 and <= 0xFFFF;

    /// <summary>The child's work: exit 0 and "ok" with the hash of the face it baked, 3 and the reason when
    /// the file is refused before the loader; a crash of the loader ends the child, not the game.</summary>
    public static unsafe int RunChild(IReadOnlyList<string> args)
    {
        if (args.Count < 3 || !int.TryParse(args[1], CultureInfo.InvariantCulture, out int face)
            || !int.TryParse(args[2], CultureInfo.InvariantCulture, out int size) || size is < 4 or > 256)
        {
            Console.WriteLine("refused usage: " + Argument + " FILE FACE SIZE");
            return Refused;
        }
        if (!FontLocator.TryRead(new FontLocator.Found(args[0], face, "probe"), out var sfnt, out _, out var problem))
        {
            Console.WriteLine("refused " + problem);
            return Refused;
        }
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.None);
        var all = Enumerable.Range(0x20, 0x10000 - 0x20).Where(cp => cp is < 0xD800 or > 0xDFFF).ToArray();
        const int chunk = 2048;
        fixed (byte* data = sfnt)
        fixed (int* cps = all)
            for (int at = 0; at < all.Length; at += chunk)
            {
                int n = Math.Min(chunk, all.Length - at);
                var glyphs = Raylib_cs.Raylib.LoadFontData(data, sfnt.Length, size, cps + at, n, FontType.Default);
                if (glyphs == null) { Console.WriteLine("refused 字体加载器无法读取"); return Refused; }
                for (int i = 0; i < n; i++)
                    if (glyphs[i].Image.Width > MaxGlyphScale * size || glyphs[i].Image.Height > MaxGlyphScale * size)
                    {
                        Console.WriteLine($"refused 字符 U+{all[at + i]:X4} 的字形大小异常 ({glyphs[i].Image.Width}x{glyphs[i].Image.Height})");
                        return Refused;
                    }
                Rectangle* recs = null;
                var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, n, size, 4, 0);
                Raylib_cs.Raylib.UnloadImage(atlas);
                Raylib_cs.Raylib.MemFree(recs);
                Raylib_cs.Raylib.UnloadFontData(glyphs, n);
            }
        Console.WriteLine("ok " + Hash(sfnt));
        return Accepted;
    }

    static string Hash(byte[] sfnt) => Convert.ToHexString(SHA256.HashData(sfnt));

    /// <summary>Why the face read from a named font must not reach the loader here, or null when the probe
    /// (now or an earlier one of the same file) came through.</summary>
    public static string? Problem(FontLocator.Found cand, byte[] sfnt, int size)
    {
        string hash = Hash(sfnt);
        string key;
        try
        {
            var info = new FileInfo(cand.Path);
            key = string.Join('|', Path.GetFullPath(cand.Path), info.Length, info.LastWriteTimeUtc.Ticks, cand.Face, size);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return e.Message; }
        var verdicts = Verdicts();
        if (verdicts.TryGetValue(key, out var kept) && kept.Hash == hash)
        {
            EngineLog.Info($"Font {cand.Path}: the probe's verdict is kept from before ({(kept.Problem ?? "usable")})");
            return kept.Problem;
        }
        var sw = Stopwatch.StartNew();
        var (problem, ran) = RunProbe(cand, size, hash);
        EngineLog.Info($"Font {cand.Path}: probed in a child process in {sw.ElapsedMilliseconds} ms: {problem ?? "usable"}");
        // a probe that could not run says nothing of the file: it is tried again next time
        if (ran) Keep(verdicts, key, (hash, problem));
        return problem;
    }

    static (string? Problem, bool Ran) RunProbe(FontLocator.Found cand, int size, string hash)
    {
        if (Self is not { } self) return ("无法先在子进程中检查", false);
        var psi = new ProcessStartInfo(self.FileName)
        {
            RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false,
        };
        foreach (var a in self.Args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add(Argument);
        psi.ArgumentList.Add(cand.Path);
        psi.ArgumentList.Add(cand.Face.ToString(CultureInfo.InvariantCulture));
        psi.ArgumentList.Add(size.ToString(CultureInfo.InvariantCulture));
        Process? p;
        try { p = Process.Start(psi); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException) { return ("无法启动检查进程: " + e.Message, false); }
        if (p == null) return ("无法启动检查进程", false);
        using (p)
        {
            p.StandardInput.Close();
            var output = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(Timeout))
            {
                try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                return ("检查超时", true);
            }
            p.WaitForExit();
            string line = output.Result.Split('\n').Select(l => l.Trim()).LastOrDefault(l => l.StartsWith("ok ", StringComparison.Ordinal) || l.StartsWith("refused ", StringComparison.Ordinal)) ?? "";
            if (p.ExitCode == Accepted && line == "ok " + hash) return (null, true);
            if (p.ExitCode == Refused && line.StartsWith("refused ", StringComparison.Ordinal)) return (line["refused ".Length..], true);
            if (p.ExitCode == Accepted) return ("检查时文件发生了变化", true);
            return ($"字体加载器在检查中崩溃 (退出码 {p.ExitCode})", true);
        }
    }

    sealed record Verdict(string Hash, string? Problem);

    static Dictionary<string, Verdict> Verdicts()
    {
        try
        {
            var text = StoredSettings.GetString(CacheSetting);
            return text.Length == 0 ? new() : JsonSerializer.Deserialize<Dictionary<string, Verdict>>(text) ?? new();
        }
        catch (JsonException) { return new(); }
    }

    static void Keep(Dictionary<string, Verdict> verdicts, string key, (string Hash, string? Problem) v)
    {
        verdicts.Remove(key);   // the newest goes last, the oldest is dropped first
        verdicts[key] = new Verdict(v.Hash, v.Problem);
        while (verdicts.Count > KeptVerdicts) verdicts.Remove(verdicts.Keys.First());
        StoredSettings.SetString(CacheSetting, JsonSerializer.Serialize(verdicts));
    }
}
