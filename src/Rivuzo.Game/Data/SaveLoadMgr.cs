using System.Text;
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data.Records;

namespace Rivuzo.Game.Data;

/// <summary>
/// Keeps the player's game on disk: the save folder of the logged-in account, the three files of a world
/// slot, the version stamp, folder migration, clearing a slot and the cloud-save payload. Writes are atomic
/// (temporary file, flush, rename, previous file kept as .bak) and coalesced to one write per file per
/// frame. A file that cannot be read is never silently replaced: it is set aside and the player is asked.
/// </summary>
public static partial class SaveLoadMgr
{
    public const string UserFileName = "myData.sav";
    public const string TimeFileName = "myTime.sav";
    public const string PassengerFileName = "passengers.sav";
    public const string BackupSuffix = ".bak";
    /// <summary>Cloud texts longer than this (Base64 characters) are refused unread.</summary>
    public const int MaxCloudTextLength = 8 * 1024 * 1024;

    /// <summary>The slot names of this game.</summary>
    sealed class SlotStatics
    {
        public string? slotName3;
        public string? slotName2;
        public string? slotName1;
    }

    static SlotStatics SlotS => GameContext.Current.State<SlotStatics>();

    public static string? slotName1 { get => SlotS.slotName1; set => SlotS.slotName1 = value; }

    public static string? slotName2 { get => SlotS.slotName2; set => SlotS.slotName2 = value; }

    public static string? slotName3 { get => SlotS.slotName3; set => SlotS.slotName3 = value; }

    /// <summary>The world slot the game plays in (the game's save slot id, which stays 0).</summary>
    public static int CurrentSlot => App.Game?.currentSaveSlotId ?? 0;

    // ---- what the login, the screens and the server client answer ----

    static ISaveHost Host => GameContext.Current.SaveHost;
    static IPlayerServer Server => GameContext.Current.PlayerServer;
    static int LoginChannel() => Server.LoginChannel;
    static string? ExternalUserId() => Server.ExternalUserId;
    /// <summary>The application version's three numbers.</summary>
    public static (int main, int sub, int minor) AppVersion() => Host.AppVersion;
    static void Toast(string msg) => Host.Toast(msg);
    static void CommonDialog(string msg, Action? confirm) => Host.CommonDialog(msg, confirm);
    /// <summary>Developer mode: the raw files go up and uploaded ones come in.</summary>
    public static bool DeveloperMode => GameContext.Current.DeveloperMode;

    static DataSysUser? Player => DataSysUser.Current;

    internal static (int, int, int) DefaultVersion()
    {
        var v = typeof(SaveLoadMgr).Assembly.GetName().Version ?? new Version(1, 0, 0);
        return (v.Major, Math.Max(0, v.Minor), Math.Max(0, v.Build));
    }

    // ---- paths ----

    static string BasePath => DataFolder.Path;

    public static string GetSaveFolderNameByChannel(int channelId, bool bUID)
    {
        string channel = channelId switch
        {
            1 => "guest", 2 => "qq", 3 => "wx", 4 => "google", 5 => "appStore", 6 => "fb", _ => "",
        };
        var uid = bUID ? ExternalUserId() : null;
        return string.IsNullOrEmpty(uid) ? channel : Path.Combine(channel, SafePathPart(uid));
    }

    /// <summary>The save folder of the current login channel, with the channel and user-id parts as asked.</summary>
    public static string GetLocalDataPathStr(bool bChannelInfo, bool bUID)
    {
        string p = BasePath;
        if (bChannelInfo) p = Path.Combine(p, GetSaveFolderNameByChannel(LoginChannel(), false));
        if (bUID && ExternalUserId() is { Length: > 0 } uid) p = Path.Combine(p, SafePathPart(uid));
        return Path.Combine(p, "save") + Path.DirectorySeparatorChar;
    }

    public static string GetLocalDataPath(bool bChannelInfo, bool bUID)
    {
        var p = GetLocalDataPathStr(bChannelInfo, bUID);
        Directory.CreateDirectory(p);
        return p;
    }

    /// <summary>The save folder of a given channel, with the user-id part.</summary>
    public static string GetLocalDataPathStr(int channelId) =>
        Path.Combine(BasePath, GetSaveFolderNameByChannel(channelId, true), "save") + Path.DirectorySeparatorChar;

    public static string GetWorldSlotPath(int slot) => Path.Combine(GetLocalDataPathStr(true, true), "World" + slot);

    public static string GetSaveFilePath(int slot, string fileName) => Path.Combine(GetWorldSlotPath(slot), fileName);

    /// <summary>A user id becomes one folder name: plain ids stay as they are, anything that could leave
    /// the folder (separators, "..", control characters) is written as hex.</summary>
    internal static string SafePathPart(string id)
    {
        bool plain = id.Length is > 0 and <= 64 && id != "." && id != ".."
            && id.All(c => c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '_' or '-' or '.');
        return plain ? id : "x" + Convert.ToHexString(Encoding.UTF8.GetBytes(id)).ToLowerInvariant();
    }

    // ---- version ----

    public static void SaveVersionInfo()
    {
        var (main, sub, minor) = AppVersion();
        StoredSettings.SetInt("mainVerCode", main);
        StoredSettings.SetInt("subVerCode", sub);
        StoredSettings.SetInt("minorVerCode", minor);
    }

    /// <summary>Stamps the application version into the record; false when it already carried it.</summary>
    internal static bool StampVersion(PBViewUser u)
    {
        var (main, sub, minor) = AppVersion();
        bool stamped = (u.saveSlotMainVersion != 0 || u.saveSlotSubVersion != 0 || u.saveSlotMinorVersion != 0)
            && u.saveSlotMainVersion == main && u.saveSlotSubVersion == sub && u.saveSlotMinorVersion == minor;
        if (stamped) return false;
        u.saveSlotMainVersion = main;
        u.saveSlotSubVersion = sub;
        u.saveSlotMinorVersion = minor;
        return true;
    }

    public static bool CheckVersion2UploadResources(int main, int sub, int minor) => false;

    public static void debug() { _ = Player; }
}

/// <summary>The player's save exists but could not be read, and no new game was started over it.</summary>
public sealed class SaveUnreadableException : Exception
{
    public string FilePath { get; }
    public SaveUnreadableException(string path, string reason) : base(reason) { FilePath = path; }
}
