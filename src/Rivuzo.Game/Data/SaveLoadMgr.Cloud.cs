using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data.Records;

namespace Rivuzo.Game.Data;

/// <summary>The three Base64 texts of a cloud save: player record, game time, passengers.</summary>
public sealed record CloudSavePayload(string bin1, string bin2, string bin3);

/// <summary>The three records of a cloud save, checked and ready to replace the local game.</summary>
public sealed record CloudSaveRecords(PBViewUser User, GameTime Time, PBPassengers Passengers);

public static partial class SaveLoadMgr
{
    /// <summary>The cloud-save payload of the player service's current records.</summary>
    public static CloudSavePayload MakeCloudPayload()
    {
        var p = Player ?? throw new InvalidOperationException("No player data service is registered.");
        if (p.viewUser == null || p.gameTimeSaved == null || p.existingPassengers == null)
            throw new InvalidOperationException("The player has no complete game to upload.");
        // One game's three records, named as the files name them.
        p.gameTimeSaved.saveId = p.existingPassengers.saveId = CurrentSaveId();
        return MakeCloudPayload(p.viewUser, p.gameTimeSaved, p.existingPassengers);
    }

    public static CloudSavePayload MakeCloudPayload(PBViewUser user, GameTime time, PBPassengers passengers) =>
        new(Convert.ToBase64String(SaveSerializer.SerializeToBuffer(user).Span),
            Convert.ToBase64String(SaveSerializer.SerializeToBuffer(time).Span),
            Convert.ToBase64String(SaveSerializer.SerializeToBuffer(passengers).Span));

    /// <summary>Uploads the current records through the server client's "saveChunk".</summary>
    public static void SaveOnCloud(string openId)
    {
        var payload = MakeCloudPayload();
        Server.PostCloudSave(openId, payload.bin1, payload.bin2, payload.bin3);
    }

    /// <summary>Decodes and checks the three texts of a "getChunk" reply. Throws
    /// <see cref="SaveFormatException"/> with the reason when any of them is not a valid save.</summary>
    public static CloudSaveRecords ReadCloudPayload(string? bin1, string? bin2, string? bin3)
    {
        var user = SaveSerializer.Deserialize<PBViewUser>(FromBase64(bin1, Txt("cloud_userData")));
        var time = SaveSerializer.Deserialize<GameTime>(FromBase64(bin2, Txt("cloud_gameTime")));
        var passengers = SaveSerializer.Deserialize<PBPassengers>(FromBase64(bin3, Txt("cloud_passengers")));
        var problem = SaveRepair.CheckCloud(user, time, passengers);
        if (problem != null) throw new SaveFormatException(Fmt("cloud_invalid", problem));
        return new CloudSaveRecords(user, time, passengers);
    }

    static byte[] FromBase64(string? text, string what)
    {
        if (string.IsNullOrEmpty(text)) throw new SaveFormatException(Fmt("cloud_missing", what));
        if (text.Length > MaxCloudTextLength) throw new SaveFormatException(Fmt("cloud_tooLarge", what));
        var buffer = new byte[text.Length / 4 * 3 + 3];
        if (!Convert.TryFromBase64String(text, buffer, out int n))
            throw new SaveFormatException(Fmt("cloud_notBase64", what));
        return buffer.AsSpan(0, n).ToArray();
    }

    /// <summary>
    /// The reply of a cloud download: the records are checked first and handed to the settings screen,
    /// which asks the player before <see cref="ApplyCloudSave"/> replaces anything. A refused text leaves
    /// the local game as it was and says why. True when the records reached the screen.
    /// </summary>
    public static bool LoadCloudSave(string? bin1, string? bin2, string? bin3)
    {
        CloudSaveRecords records;
        try { records = ReadCloudPayload(bin1, bin2, bin3); }
        catch (SaveFormatException e)
        {
            EngineLog.Error("Cloud save refused: " + e.Message);
            CommonDialog(Fmt("cloud_loadError", e.Message), null);
            return false;
        }
        if (GameContext.Current.AccountScreen is not { } screen) { EngineLog.Warning("Cloud save: no settings screen wired."); return false; }
        screen.DownloadCloudSaveCompleted(records.User, records.Time, records.Passengers);
        return true;
    }

    /// <summary>The player confirmed a cloud save: it becomes the game, and the three files of slot 0 are
    /// written at once.</summary>
    public static void ApplyCloudSave(CloudSaveRecords records)
    {
        var p = Player ?? throw new InvalidOperationException("No player data service is registered.");
        // The cloud game's files are told apart from the ones they replace (an older upload has no id yet).
        records.User.saveId ??= Guid.NewGuid().ToString("N");
        p.viewUser = records.User;
        p.gameTimeSaved = records.Time;
        p.existingPassengers = records.Passengers;
        SaveUserData(0);
        SaveGameTime(0);
        SavePassengerData(0);
        FlushPendingSaves();
    }

    /// <summary>Developer upload of the slot's raw files ("commitData"); only in developer mode.</summary>
    public static void UploadUserSave(int slot)
    {
        if (!DeveloperMode) return;
        string[] names = { UserFileName, TimeFileName, PassengerFileName };
        var paths = names.Select(n => GetSaveFilePath(slot, n)).ToArray();
        if (!paths.All(GuardedFile.IsRegular)) return;
        FlushPendingSaves();
        string[] texts;
        try { texts = paths.Select(p => Convert.ToBase64String(GuardedFile.ReadAllBytes(p, SaveSerializer.MaxSaveBytes))).ToArray(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { CommonDialog("myData is corrupted", null); return; }
        if (texts.Any(t => t.Length <= 1)) { CommonDialog("myData is corrupted", null); return; }
        Server.PostDeveloperUpload(texts[0], texts[1], texts[2]);
    }
}
