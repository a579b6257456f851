/*
 * Checks what a failing save does to the player, the save folder and the log. The first test
 * mounts a small real disk and takes one save environment through a good save, a full disk,
 * repeated requests and recovery once space is freed. The second needs no disk: it throws a chosen
 * exception from the host's BeforeReplace hook and checks only the wording. Both read the outcome
 * from the toasts the environment has collected.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Tests.Support;

namespace Rivuzo.Game.Tests.Data;

// The engine log is the process's: no other test opens it while these point it at their disk.
[CollectionDefinition(nameof(FullDiskTests), DisableParallelization = true)]
[Collection(nameof(FullDiskTests))]
public class FullDiskTests
{
    /// <summary>
    /// Sorts bare file names, so two listings compare equal whatever order the file system returns
    /// them in.
    /// </summary>
    static string[] FilesUnder(string dir) =>
        Directory.GetFiles(dir, "*", SearchOption.AllDirectories).Select(Path.GetFileName).Order().ToArray()!;

    [SmallDiskFact]
    public void A_full_disk_is_told_once_leaves_no_temporary_file_and_the_game_saves_again_once_there_is_room()
    {
        using var disk = SmallDisk.Mount(8 << 20);
        string log = Path.Combine(disk.Path, "engine.log");
        try
        {
            // Declared inside the try so that it is disposed first; the log is then closed in
            // finally, and the disk goes last.
            using var env = new SaveTestEnv(under: disk.Path);
            env.Host.Context.LogToStderr = false;
            EngineLog.OpenFile(log);
            LateGameSave.PutInto(env.User, mana: 111);
            env.SaveAll();
            // The baseline after a good save: a temporary file left behind later would appear as
            // an extra name.
            var before = FilesUnder(env.Root);

            disk.Fill();
            env.User.viewUser.mana = 222;
            env.SaveAll();
            for (int i = 0; i < 200; i++) EngineLog.Info("a line the full disk cannot take " + i);
            var told = Assert.Single(env.Toasts);
            Assert.Contains(StringResMgr.Text("save_why_diskFull"), told);
            Assert.Equal(told, SaveLoadMgr.WriteFailedText);
            // every frame asks again; the player is not told again, and no cut-short copy stays
            for (int i = 0; i < 5 * 60; i++) { SaveLoadMgr.SaveUserData(0); env.Host.RunFrame(); }
            Assert.Single(env.Toasts);
            Assert.Equal(before, FilesUnder(env.Root));
            // Read straight from the slot file, because the model in memory already holds 222.
            var kept = SaveSerializer.Deserialize<PBViewUser>(File.ReadAllBytes(env.SlotFile(SaveLoadMgr.UserFileName)));
            Assert.Equal(111, kept.mana);

            disk.Free();
            // No save is requested here, so the frames that run past the retry interval must bring
            // the write about by themselves.
            env.Host.RunSeconds((float)SaveLoadMgr.SaveRetryInterval + 0.5f);
            Assert.Null(SaveLoadMgr.WriteFailedText);
            EngineLog.Info("room again");
            var s = env.Relogin();
            Assert.True(env.Load());
            Assert.Equal(222, s.viewUser.mana);
            var text = File.ReadAllText(log);
            Assert.Contains("No space left on device", text);
            Assert.Contains("log lines were not written to this file", text);
            Assert.Contains("room again", text);
        }
        finally
        {
            EngineLog.Close();
        }
    }

    public static TheoryData<string, Exception, string> Failures => new()
    {
        { "disk full", new IOException("No space left on device", 28), "save_why_diskFull" },
        { "quota", new IOException("Disk quota exceeded", 122), "save_why_diskFull" },
        { "read-only", new IOException("Read-only file system", 30), "save_why_readOnly" },
        { "permission", new UnauthorizedAccessException("Access denied"), "save_why_noPermission" },
    };

    /// <summary>The player is told why in words, not in the system's English.</summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_save_tells_the_player_why(string _, Exception failure, string reasonKey)
    {
        using var env = new SaveTestEnv();
        env.Host.Context.LogToStderr = false;
        LateGameSave.PutInto(env.User, mana: 1);
        // The exception stands for the system's refusal; its message must not reach the toast,
        // only the text of reasonKey.
        env.Host.Context.BeforeReplace = _ => throw failure;
        env.SaveAll();
        var told = Assert.Single(env.Toasts);
        Assert.Contains(StringResMgr.Text(reasonKey), told);
        Assert.DoesNotContain(failure.Message, told);
        env.Host.Context.BeforeReplace = null;
    }
}
