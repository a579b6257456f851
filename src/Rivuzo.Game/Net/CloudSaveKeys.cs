using System.Text.Json;
using Rivuzo.Engine;
using Rivuzo.Game.Core.Resources;

namespace Rivuzo.Game.Net;

/// <summary>
/// The keys the game server gave this player's cloud saves, one per open id: the server reads and replaces a
/// save only for the key its first save or read was given. They are kept in a file of the data folder that
/// only this user may read, sent with every cloud-save request, and never shown or logged.
/// </summary>
public static class CloudSaveKeys
{
    public const string FileName = "cloud-keys.json";
    const long MaxFileBytes = 64 * 1024;
    const int KeyLength = 43;

    static string FilePath => Path.Combine(DataFolder.Path, FileName);

    public static string? Of(string openId) => Read().GetValueOrDefault(openId);

    /// <summary>Keeps the key a successful reply hands out; any other reply leaves the keys as they are.</summary>
    public static void KeepFrom(string openId, WebResult r)
    {
        if (!r.IsSuccess || !r.Text.Contains("\"saveKey\"", StringComparison.Ordinal)) return;
        string? key;
        try
        {
            using var doc = JsonDocument.Parse(r.Text);
            key = doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("saveKey", out var k)
                && k.ValueKind == JsonValueKind.String ? k.GetString() : null;
        }
        catch (JsonException) { return; }
        if (key == null || key.Length != KeyLength || !key.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) return;
        var all = Read();
        if (all.GetValueOrDefault(openId) == key) return;
        all[openId] = key;
        Write(all);
    }

    static Dictionary<string, string> Read()
    {
        try
        {
            if (!GuardedFile.Exists(FilePath)) return new();
            return JsonSerializer.Deserialize<Dictionary<string, string>>(GuardedFile.ReadAllText(FilePath, MaxFileBytes)) ?? new();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            EngineLog.Warning($"Cloud save keys {FilePath} unreadable: {e.Message}");
            return new();
        }
    }

    static void Write(Dictionary<string, string> all)
    {
        var path = FilePath;
        var tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (File.Exists(tmp)) File.Delete(tmp);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var fs = new FileStream(tmp, options))
            {
                JsonSerializer.Serialize(fs, all);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Keeping the cloud save key failed: {e.Message}");
        }
    }
}
