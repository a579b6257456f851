/*
 * Puts a pipe, a link to a device, a folder or an oversized file where a save belongs, or saves
 * out-of-range numbers, and checks what the next load makes of them. Put builds the obstacle
 * straight on disk, while the value test goes through the real save path and a fresh login, so the
 * numbers checked come from the file and not from memory. Each test makes its own SaveTestEnv,
 * whose Load also fails if the load has to wait.
 */
using System.Runtime.InteropServices;
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;

namespace Rivuzo.Game.Tests.Data;

/// <summary>Save files replaced by things that are not files, and values no play can reach.</summary>
public class UntrustedSaveFileTests
{
    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>
    /// Returns false where the pipe cannot be made, as off Linux, and the calling test then ends
    /// without checking anything. An unknown kind throws, so a mistyped test row fails.
    /// </summary>
    static bool Put(string kind, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            // 0x1B6 is octal 666, read and write for everyone before the umask; C# has no octal
            // literals.
            case "fifo": return OperatingSystem.IsLinux() && mkfifo(path, 0x1B6) == 0;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); return true;
            case "folder": Directory.CreateDirectory(path); return true;
            case "huge":
                // One byte over the limit, the smallest size that is too large; SetLength reaches
                // it without writing the content.
                using (var fs = File.Create(path)) fs.SetLength(SaveSerializer.MaxSaveBytes + 1L);
                return true;
        }
        throw new ArgumentException(kind);
    }

    /// <summary>Both the slot and its backup: the player is asked as for any unreadable save, at once.</summary>
    [Theory]
    [InlineData("fifo", "不是普通文件")]
    [InlineData("link to /dev/zero", "不是普通文件")]
    [InlineData("folder", "文件夹")]
    [InlineData("huge", "文件过大")]
    public void A_slot_that_is_not_a_file_is_an_unreadable_save_not_a_new_game(string kind, string reason)
    {
        using var env = new SaveTestEnv();
        var path = env.SlotFile(SaveLoadMgr.UserFileName);
        if (!Put(kind, path) || !Put(kind, path + SaveLoadMgr.BackupSuffix)) return;
        env.Ask = q => { env.Questions.Add(q); return Task.FromResult(true); };
        // False even though the player agreed to a new game: nothing was loaded.
        Assert.False(env.Load());
        Assert.Contains(reason, Assert.Single(env.Questions));
        // set aside, so the new game's first save cannot land on them
        Assert.False(GuardedFile.Exists(path));
        // Two entries: the slot and its backup are each set aside.
        Assert.Equal(2, Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!, SaveLoadMgr.UserFileName + "*" + ".unreadable-*").Length);
    }

    [Fact]
    public void A_time_file_that_is_not_a_file_starts_the_clock_anew()
    {
        using var env = new SaveTestEnv();
        env.User.viewUser = LateGameSave.User(2, 4);
        env.User.gameTimeSaved = new GameTime { gameMinutes = 50 };
        SaveLoadMgr.SaveUserData(0);
        env.Host.RunFrame();
        // Only the user save was requested above, because mkfifo fails on a path that already
        // exists.
        if (!Put("fifo", env.SlotFile(SaveLoadMgr.TimeFileName))) return;
        var s = env.Relogin();
        Assert.True(env.Load());
        Assert.Equal(0, s.gameTimeSaved!.gameMinutes);
    }

    [Theory]
    [InlineData("mana", -5, 0)]
    [InlineData("cash", int.MinValue, 0)]
    [InlineData("debt", -1, 0)]
    [InlineData("energy", -40, 0)]
    [InlineData("currentLevel", int.MaxValue, 10)]
    [InlineData("currentLevel", -3, 1)]   // then the load's level check gives the first level back
    [InlineData("gameMinutes", -100, 0)]
    [InlineData("gameMinutes", 4321, 4321)]
    public void Values_no_play_can_reach_are_repaired_on_load(string field, long value, long expected)
    {
        using var env = new SaveTestEnv();
        // The level's upper bound comes from these tables: int.MaxValue is expected back as 10.
        Assert.True(new GameDesignHolder().InitGameConfigWithLocalData());
        var u = LateGameSave.User(2, 4);
        var t = new GameTime { gameMinutes = 4321 };
        var c = u.myCompany!;
        switch (field)
        {
            case "mana": u.mana = (int)value; break;
            case "cash": c.cash = value; break;
            case "debt": c.debt = (int)value; break;
            case "energy": c.energy = (int)value; break;
            case "currentLevel": c.currentLevel = (int)value; break;
            case "gameMinutes": t.gameMinutes = (int)value; break;
        }
        env.User.viewUser = u;
        env.User.gameTimeSaved = t;
        // The saves are only queued here; the frame run below writes them, and must come before
        // Relogin.
        SaveLoadMgr.SaveUserData(0);
        SaveLoadMgr.SaveGameTime(0);
        env.Host.RunFrame();

        var s = env.Relogin();
        Assert.True(env.Load());
        // gameMinutes takes the default arm; its 4321 row shows that a value in range survives
        // unchanged.
        long got = field switch
        {
            "mana" => s.viewUser.mana,
            "cash" => s.viewUser.myCompany!.cash,
            "debt" => s.viewUser.myCompany!.debt,
            "energy" => s.viewUser.myCompany!.energy,
            "currentLevel" => s.viewUser.myCompany!.currentLevel,
            _ => s.gameTimeSaved!.gameMinutes,
        };
        Assert.Equal(expected, got);
    }
}
