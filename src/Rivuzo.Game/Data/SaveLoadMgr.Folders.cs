using Rivuzo.Engine;

namespace Rivuzo.Game.Data;

public static partial class SaveLoadMgr
{
    /// <summary>Moves every file and sub-folder of source into dest. A file that dest already holds is kept
    /// and the source's copy stays where it was; the result counts those, and a caller deletes the source
    /// only when it is 0, so a move never destroys a save.</summary>
    public static int MoveFolderTo(string sourcePath, string destPath)
    {
        WaitForPassengerWrite();   // no file of the folder is being written while it moves
        if (!Directory.Exists(sourcePath)) throw new DirectoryNotFoundException(Txt("save_sourceFolderMissing"));
        if (SamePath(sourcePath, destPath)) return 0;
        try { Directory.CreateDirectory(destPath); }
        catch (Exception e) { throw new IOException(Fmt("save_createFolderFailed", e.Message), e); }
        int kept = 0;
        foreach (var file in Directory.GetFiles(sourcePath))
        {
            var target = Path.Combine(destPath, Path.GetFileName(file));
            if (File.Exists(target))
            {
                EngineLog.Warning($"Not moving {file}: {target} already exists.");
                kept++;
                continue;
            }
            File.Move(file, target);
        }
        foreach (var dir in Directory.GetDirectories(sourcePath))
        {
            var target = Path.Combine(destPath, Path.GetFileName(dir));
            if (IsInside(target, dir)) continue; // dest lies inside source: never move a folder into itself
            kept += MoveFolderTo(dir, target);
        }
        return kept;
    }

    /// <summary>Moves a save of an old layout (slots 1 to 3 without the user-id folder) into the current
    /// save folder.</summary>
    public static void CheckSaveFolder()
    {
        try
        {
            string source = GetLocalDataPathStr(true, false);
            bool found = false;
            for (int i = 1; i <= 3 && !found; i++)
                found = File.Exists(Path.Combine(source, "World" + i, UserFileName));
            if (!found) return;
            string dest = GetLocalDataPathStr(true, true);
            if (SamePath(source, dest)) return;
            EngineLog.Info($"Save migration: {source} -> {dest}");
            int kept = MoveFolderTo(source, dest);
            if (kept == 0) DeleteQuiet(source, dest);
        }
        catch (Exception e) { CommonDialog(Fmt("exceptionDetail", e.Message), null); }
    }

    /// <summary>Copies the guest's save folder into the channel the guest account was bound to. The guest's
    /// own folder stays: the game always logs in as the guest, and after a move the next login would find no
    /// save and start a new game. Files of the same name in the channel's folder are replaced.</summary>
    public static void CopyGuestSave2NewPath(int channelId)
    {
        try
        {
            string source = GetLocalDataPathStr(1), dest = GetLocalDataPathStr(channelId);
            EngineLog.Info($"Guest save: {source} -> {dest}");
            if (SamePath(source, dest) || !Directory.Exists(source)) return;
            FlushPendingSaves();
            CopyFolderTo(source, dest);
        }
        catch (Exception e) { CommonDialog(Fmt("exceptionDetail", e.Message), null); }
    }

    /// <summary>Copies every file and sub-folder of source into dest, replacing files of the same name.</summary>
    public static void CopyFolderTo(string sourcePath, string destPath)
    {
        if (SamePath(sourcePath, destPath) || IsInside(destPath, sourcePath)) return;
        Directory.CreateDirectory(destPath);
        foreach (var file in Directory.GetFiles(sourcePath))
            File.Copy(file, Path.Combine(destPath, Path.GetFileName(file)), overwrite: true);
        foreach (var dir in Directory.GetDirectories(sourcePath))
            CopyFolderTo(dir, Path.Combine(destPath, Path.GetFileName(dir)));
    }

    public static bool IsChannelSaveExist(int channelId)
    {
        string folder = GetLocalDataPathStr(channelId);
        for (int i = 1; i <= 3; i++)
            if (File.Exists(Path.Combine(folder, "World" + i, UserFileName))) return true;
        return false;
    }

    /// <summary>Deletes a world slot with everything in it (the player's restart).</summary>
    public static void ClearSaveSlot(int slot)
    {
        DropPending(slot);
        string folder = GetWorldSlotPath(slot);
        if (!IsInside(folder, GetLocalDataPathStr(true, true)))
            throw new InvalidOperationException("Refusing to delete outside the save folder: " + folder);
        foreach (var f in new[] { "shopInstance", UserFileName, "world.sav", PassengerFileName, TimeFileName })
        {
            var p = Path.Combine(folder, f);
            if (File.Exists(p)) File.Delete(p);
        }
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        string empty = StringResMgr.Text("login_emptySave");
        if (slot == 1) slotName1 = empty;
        else if (slot == 2) slotName2 = empty;
        else if (slot == 3) slotName3 = empty;
    }

    static void DeleteQuiet(string source, string keep)
    {
        if (!Directory.Exists(source) || IsInside(keep, source)) return;
        Directory.Delete(source, recursive: true);
    }

    static string Full(string p) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(p));

    static bool SamePath(string a, string b) => string.Equals(Full(a), Full(b), StringComparison.Ordinal);

    /// <summary>True when path is folder itself or lies below it.</summary>
    static bool IsInside(string path, string folder)
    {
        string p = Full(path), f = Full(folder);
        return p == f || p.StartsWith(f + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }
}
