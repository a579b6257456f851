/*
 * Puts awkward things at a file name (a pipe, links, a folder, an oversized file) and checks that
 * the guarded reads and the writers deal with them without hanging. Make creates each kind inside
 * a temporary folder that belongs to the test, and returns false where the machine cannot, which
 * ends that case early. The tests then go through GuardedFile itself, the stored settings, the
 * atomic save and the engine log. A mistake here may show as a test that never ends, since opening
 * a pipe with nobody at the other end blocks.
 */
using System.Runtime.InteropServices;

namespace Rivuzo.Engine.Tests;

/// <summary>Whatever stands at a name the game reads, the read ends at once: with the file, or refused.</summary>
public sealed class GuardedFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so cases never see each other's files.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("rivuzo-guard-").FullName;

    public void Dispose()
    {
        // The override is state of the whole process, so it is reset before the folder it may
        // point at is deleted.
        DataFolder.Override(null);
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Creates a named pipe; the C function returns 0 on success and -1 on failure. The mode passed
    /// below, 0x1B6, is octal 666, read and write for all, less the process's umask.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>Puts the named kind of thing at path; false when this machine cannot make it.</summary>
    internal static bool Make(string kind, string path, long cap)
    {
        switch (kind)
        {
            case "regular": File.WriteAllText(path, "{}"); return true;
            case "fifo": return OperatingSystem.IsLinux() && mkfifo(path, 0x1B6) == 0;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); return true;
            // The pipe is made first, under a name beside the link. The comparison with null only
            // turns the link's creation into a value the && can use.
            case "link to a fifo": return Make("fifo", path + ".fifo", cap) && File.CreateSymbolicLink(path, path + ".fifo") != null;
            // The target is never created, so the link dangles.
            case "link to nowhere": File.CreateSymbolicLink(path, path + ".gone"); return true;
            case "folder": Directory.CreateDirectory(path); return true;
            case "over the cap":
                // One byte past the limit, the smallest size that has to be refused.
                using (var fs = File.Create(path)) fs.SetLength(cap + 1);   // sparse: costs no disk
                return true;
        }
        // A misspelt kind fails the test instead of passing as one the machine cannot make.
        throw new ArgumentException(kind);
    }

    [Theory]
    [InlineData("regular", GuardedFile.Kind.Regular, null)]
    [InlineData("fifo", GuardedFile.Kind.Other, "不是普通文件")]
    [InlineData("link to /dev/zero", GuardedFile.Kind.Other, "不是普通文件")]
    [InlineData("link to a fifo", GuardedFile.Kind.Other, "不是普通文件")]
    [InlineData("link to nowhere", GuardedFile.Kind.Other, "不是普通文件")]
    [InlineData("folder", GuardedFile.Kind.Directory, "文件夹")]
    [InlineData("over the cap", GuardedFile.Kind.Regular, "文件过大")]
    public void Only_a_regular_file_under_the_cap_is_read(string kind, GuardedFile.Kind expected, string? refusal)
    {
        var path = Path.Combine(_dir, "f");
        if (!Make(kind, path, 4096)) return;
        Assert.Equal(expected, GuardedFile.KindOf(path));
        // Exists answers whether the name is taken, not whether it can be read: a folder and a
        // dangling link count too.
        Assert.True(GuardedFile.Exists(path));
        // The message must contain the reason for that kind, so a refusal on other grounds fails
        // the case.
        if (refusal == null) Assert.Equal("{}", GuardedFile.ReadAllText(path, 4096));
        else Assert.Contains(refusal, Assert.Throws<FileRefusedException>(() => GuardedFile.ReadAllBytes(path, 4096)).Message);
    }

    [Fact]
    public void Nothing_at_the_name_is_missing_not_refused()
    {
        var path = Path.Combine(_dir, "none");
        Assert.Equal(GuardedFile.Kind.Missing, GuardedFile.KindOf(path));
        // A name below a folder that does not exist is missing as well, not an error.
        Assert.Equal(GuardedFile.Kind.Missing, GuardedFile.KindOf(Path.Combine(_dir, "none", "below")));
        Assert.Throws<FileNotFoundException>(() => GuardedFile.ReadAllBytes(path, 10));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("folder")]
    [InlineData("over the cap")]
    public void A_settings_file_that_is_not_a_file_gives_the_defaults_and_is_replaced_on_the_next_write(string kind)
    {
        var path = Path.Combine(_dir, "settings.json");
        // The cap is the settings' own, so the oversized file is one byte above what they accept.
        if (!Make(kind, path, StoredSettings.MaxFileBytes)) return;
        DataFolder.Override(_dir);
        Assert.Equal(7, StoredSettings.GetInt("volume", 7));
        if (kind == "folder") return;   // a folder cannot be renamed over by a file: the settings stay default
        StoredSettings.SetInt("volume", 3);
        DataFolder.Override(_dir);
        Assert.Equal(3, StoredSettings.GetInt("volume"));
    }

    [Fact]
    public void Writes_never_wait_on_a_fifo()
    {
        var save = Path.Combine(_dir, "slot.sav");
        // The pipe sits at the temporary name the atomic write uses. Opening it for writing would
        // wait for a reader, so the write has to clear it away first.
        if (!Make("fifo", save + ".tmp", 0)) return;
        AtomicFile.WriteAllText(save, "saved");   // the stray temporary goes
        Assert.Equal("saved", File.ReadAllText(save));

        var log = Path.Combine(_dir, "engine.log");
        // The result can be ignored: getting past the check above showed that pipes can be made
        // here.
        Make("fifo", log, 0);
        // Unlike the stray temporary, a pipe at the log's own name is refused, not replaced. Close
        // runs either way because the log is shared by the process.
        try { Assert.Throws<FileRefusedException>(() => EngineLog.OpenFile(log)); }
        finally { EngineLog.Close(); }
    }
}
