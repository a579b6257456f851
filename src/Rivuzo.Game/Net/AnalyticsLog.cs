/*
 * Each event becomes one JSON line, added first to a list held by the current game context and
 * then to the file, so a failed disk write still leaves it in memory.
 */
using System.Text.Json;
using Rivuzo.Engine;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Net;

/// <summary>Analytics on the desktop: one JSON object per line in analytics.jsonl of the data folder.</summary>
public static class AnalyticsLog
{
    /// <summary>The file is set aside as analytics.1.jsonl past this size, so it never grows without end.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;
    /// <summary>The analytics lines of this game.</summary>
    sealed class Statics
    {
        public List<string> Recent = new();
    }

    static Statics S => GameContext.Current.State<Statics>();

    public static List<string> Recent { get => S.Recent; }

    public static string FilePath => Path.Combine(DataFolder.Path, "analytics.jsonl");

    public static void Write(string kind, string name, IEnumerable<KeyValuePair<string, string>>? pairs = null, int? value = null)
    {
        var o = new Dictionary<string, object?>
        {
            ["ts"] = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(),
            ["kind"] = kind,
            ["name"] = name,
        };
        // Keys must be unique: ToDictionary throws on a duplicate, and outside the try that
        // reaches the caller.
        if (pairs != null) o["values"] = pairs.ToDictionary(p => p.Key, p => p.Value);
        if (value != null) o["value"] = value;
        string line = JsonSerializer.Serialize(o, JsonOpts);
        Recent.Add(line);
        // The 201st line drops the oldest 100 and leaves 101, so trimming comes once per hundred
        // writes.
        if (Recent.Count > 200) Recent.RemoveRange(0, 100);
        try
        {
            Directory.CreateDirectory(DataFolder.Path);
            var path = FilePath;
            GuardedFile.ThrowUnlessWritable(path);
            // Checked before the append, so the last line may overrun the limit; the move replaces
            // any earlier analytics.1.jsonl.
            if (File.Exists(path) && new FileInfo(path).Length > MaxFileBytes)
                File.Move(path, Path.Combine(DataFolder.Path, "analytics.1.jsonl"), overwrite: true);
            File.AppendAllText(path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("analytics not written: " + e.Message);
        }
    }

    static readonly JsonSerializerOptions JsonOpts = new()
    {
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.Create(System.Text.Unicode.UnicodeRanges.All),
    };
}
