using System.Text.Json;

namespace Rivuzo.Engine;

/// <summary>The persistent data folder: saves, settings and logs.</summary>
public static class DataFolder
{
    // The folder a run was given: the running engine's, else the one given on this thread before it started.
    [ThreadStatic] static string? _threadOverride;
    static string? _override => EngineContext.HasCurrent ? EngineContext.Current.DataFolder : _threadOverride;

    /// <summary>$XDG_DATA_HOME/rivuzo, else ~/.local/share/rivuzo, unless overridden (--data).</summary>
    public static string Path
    {
        get
        {
            if (_override is { } o) return o;
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var baseDir = !string.IsNullOrEmpty(xdg) ? xdg
                : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return System.IO.Path.Combine(baseDir, "rivuzo");
        }
    }

    public static bool IsOverridden => _override != null;

    /// <summary>The folder given on this thread, which an engine context made here starts with.</summary>
    internal static string? ThreadOverride => _threadOverride;

    /// <summary>The data folder of the running engine (and of runs this thread starts next).</summary>
    public static void Override(string? dir)
    {
        _threadOverride = dir == null ? null : System.IO.Path.GetFullPath(dir);
        if (EngineContext.HasCurrent) EngineContext.Current.DataFolder = _threadOverride;
        StoredSettings.Reset();
    }

    /// <summary>Gives this thread back the folder it had, touching no engine context.</summary>
    internal static void RestoreThreadOverride(string? dir)
    {
        _threadOverride = dir;
        StoredSettings.Reset();
    }

    public static string Ensure()
    {
        Directory.CreateDirectory(Path);
        return Path;
    }
}

/// <summary>Writes that never leave a half-written file: temp file, flush, rename; the old file kept as .bak.
/// The swap is two renames, the old file to .bak and then the new one into place, so at every moment the
/// previous copy stands as the file or as its .bak (a kill between them leaves the .bak and no file).</summary>
public static class AtomicFile
{
    [ThreadStatic] static Action<string>? _threadBeforeReplace;
    /// <summary>Test hook of the running engine's writes (of this thread's before one starts): called after the
    /// temporary file is written and before it replaces the target.</summary>
    public static Action<string>? BeforeReplace
    {
        get => EngineContext.HasCurrent ? EngineContext.Current.BeforeReplace : _threadBeforeReplace;
        set
        {
            _threadBeforeReplace = value;
            if (EngineContext.HasCurrent) EngineContext.Current.BeforeReplace = value;
        }
    }

    /// <param name="flushToDisk">False for files rewritten every second whose loss costs little: the rename
    /// still never leaves a half-written file after a crash of the game, only a power loss can lose the write.</param>
    /// <param name="beforeReplace">In place of this thread's <see cref="BeforeReplace"/> (a write handed to
    /// another thread takes the hook of the thread that asked for it).</param>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data, bool keepBackup = true, bool flushToDisk = true,
        Action<string>? beforeReplace = null)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = path + ".tmp";
        // The temporary name is ours: whatever else stands there (a FIFO would hold the write) goes.
        if (GuardedFile.KindOf(tmp) == GuardedFile.Kind.Other) File.Delete(tmp);
        try
        {
            using var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None);
            fs.Write(data);
            fs.Flush(flushToDisk);
        }
        catch
        {
            // a full disk leaves the copy cut short: it must not stay beside the save
            try { File.Delete(tmp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
        (beforeReplace ?? BeforeReplace)?.Invoke(path);
        if (keepBackup && File.Exists(path)) File.Move(path, path + ".bak", overwrite: true);
        File.Move(tmp, path, overwrite: true);
    }

    public static void WriteAllText(string path, string text, bool keepBackup = true) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text), keepBackup);
}

/// <summary>Small key-value settings in one JSON file of the data folder.</summary>
public static class StoredSettings
{
    // The settings of the data folder read last on this thread.
    [ThreadStatic] static Dictionary<string, JsonElement>? _values;
    [ThreadStatic] static string? _valuesPath;
    static string FilePath => System.IO.Path.Combine(DataFolder.Path, "settings.json");
    /// <summary>The settings are a few hundred bytes; a file far larger is not ours.</summary>
    public const long MaxFileBytes = 1 << 20;

    internal static void Reset() => _values = null;

    static Dictionary<string, JsonElement> Values
    {
        get
        {
            var path = FilePath;
            if (_values != null && _valuesPath == path) return _values;
            _valuesPath = path;
            _values = Read(path) ?? Read(path + ".bak") ?? new Dictionary<string, JsonElement>();
            return _values;
        }
    }

    /// <summary>The settings of one copy; null when it is missing or unreadable (an unreadable one is kept
    /// under the first free ".bad" name, so an earlier bad copy is not overwritten).</summary>
    static Dictionary<string, JsonElement>? Read(string path)
    {
        if (!GuardedFile.Exists(path)) return null;
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(GuardedFile.ReadAllText(path, MaxFileBytes)) ?? new();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            string bad = FilePath + ".bad";
            for (int n = 2; File.Exists(bad); n++) bad = FilePath + ".bad." + n;
            EngineLog.Warning($"Settings file {path} unreadable ({e.Message}); kept as {System.IO.Path.GetFileName(bad)}.");
            // only a regular file is copied: a FIFO or a device would be read without end
            try { if (GuardedFile.IsRegular(path)) File.Copy(path, bad); } catch (Exception copy) when (copy is IOException or UnauthorizedAccessException) { }
            return null;
        }
    }

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static int GetInt(string key, int def = 0) =>
        Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : def;

    public static string GetString(string key, string def = "") =>
        Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : def;

    public static float GetFloat(string key, float def = 0) =>
        Values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : def;

    public static void SetInt(string key, int value) => Set(key, JsonSerializer.SerializeToElement(value));
    public static void SetString(string key, string value) => Set(key, JsonSerializer.SerializeToElement(value));
    public static void SetFloat(string key, float value) => Set(key, JsonSerializer.SerializeToElement(value));

    public static void DeleteKey(string key) { if (Values.Remove(key)) Save(); }

    static void Set(string key, JsonElement value)
    {
        Values[key] = value;
        Save();
    }

    public static void Save()
    {
        try
        {
            AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(Values, new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) { EngineLog.Error("Saving settings failed: " + e.Message); }
    }
}
