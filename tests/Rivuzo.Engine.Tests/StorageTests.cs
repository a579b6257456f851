/*
 * Exercises where saves and settings are kept and how they survive damage, using real files in
 * temporary directories. The data folder override belongs to the running thread, so a test that
 * sets or checks it ends by passing null, otherwise the next test on that thread would inherit the
 * folder. Settings are read through whichever folder is current, and setting the override again,
 * even to the same path, makes the next read go back to disk. The atomic file test works on plain
 * paths and needs no override.
 */
namespace Rivuzo.Engine.Tests;

public class StorageTests
{
    static string TempDir() => Directory.CreateTempSubdirectory("rivuzo-storage-").FullName;

    [Fact]
    public void A_headless_run_given_no_folder_never_writes_into_the_players_folder()
    {
        // Clears any override first, so that the path read next is the default one and not a
        // folder left on the thread.
        DataFolder.Override(null);
        string players = DataFolder.Path;
        using (new HeadlessHost())
        {
            Assert.NotEqual(players, DataFolder.Path);
            // Differing from the player's folder is not enough, since that could be any other real
            // place; the run must land under the system's temporary path.
            Assert.StartsWith(Path.GetTempPath(), DataFolder.Path);
        }
        DataFolder.Override(null);
    }

    /// <summary>A run given a folder, or one given none, leaves the thread as it found it: the next run made on
    /// the thread (the next test the runner hands it) starts in a new folder, never with the last one's saves
    /// and settings.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_next_run_on_the_thread_never_starts_in_the_last_runs_folder(bool given)
    {
        DataFolder.Override(null);
        // Made in both cases so that the cleanup can delete it unconditionally; only the given
        // case passes it to the host.
        var dir = TempDir();
        try
        {
            string first;
            using (new HeadlessHost(dataFolder: given ? dir : null))
            {
                // Read while the host is alive, because disposing it drops the override and the
                // path would then be another.
                first = DataFolder.Path;
                StoredSettings.SetInt("volume", 3);
            }
            Assert.False(DataFolder.IsOverridden, "the thread kept the last run's folder " + DataFolder.Path);
            using (new HeadlessHost())
            {
                Assert.NotEqual(first, DataFolder.Path);
                // 7 is only the fallback. If the second run shared the first one's folder, the
                // stored 3 would come back instead.
                Assert.Equal(7, StoredSettings.GetInt("volume", 7));
            }
        }
        finally { DataFolder.Override(null); Directory.Delete(dir, true); }
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void An_unreadable_settings_file_is_kept_aside_and_the_defaults_are_written_over_it(string corrupt)
    {
        var dir = TempDir();
        try
        {
            // The damaged file has to be in place before the override, so that the first read
            // through the folder meets it.
            File.WriteAllText(Path.Combine(dir, "settings.json"), corrupt);
            DataFolder.Override(dir);
            Assert.Equal(7, StoredSettings.GetInt("volume", 7));
            Assert.Equal(corrupt, File.ReadAllText(Path.Combine(dir, "settings.json.bad")));
            StoredSettings.SetInt("volume", 3);
            StoredSettings.SetString("name", "机场");
            // Setting the same folder again discards the loaded values, so the checks below prove
            // what reached the disk.
            DataFolder.Override(dir);
            Assert.Equal(3, StoredSettings.GetInt("volume"));
            Assert.Equal("机场", StoredSettings.GetString("name"));
            // The volume was stored as a number, so reading it as a string gives the empty default
            // and not "3".
            Assert.Equal("", StoredSettings.GetString("volume"));
        }
        finally { DataFolder.Override(null); Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_write_interrupted_before_the_swap_leaves_the_old_file_and_the_next_keeps_it_as_bak()
    {
        var dir = TempDir();
        var path = Path.Combine(dir, "sub", "slot.sav");
        try
        {
            // The "sub" directory does not exist yet, so this write also has to create it.
            AtomicFile.WriteAllText(path, "one");
            // The callback runs just before the new content takes the file's place; its exception
            // reaches the caller and "one" must stay readable.
            Assert.Throws<IOException>(() => AtomicFile.WriteAllBytes(path, "two"u8, beforeReplace: _ => throw new IOException("crash")));
            Assert.Equal("one", File.ReadAllText(path));
            AtomicFile.WriteAllText(path, "three");
            AtomicFile.WriteAllText(path, "four");
            Assert.Equal("four", File.ReadAllText(path));
            // The backup is one generation deep: "one" was replaced by "three", then "three" by
            // "four", which leaves "three" here.
            Assert.Equal("three", File.ReadAllText(path + ".bak"));
            Assert.False(File.Exists(path + ".tmp"));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>Bad settings files, with and without a good backup: the backup's values serve when there is
    /// one, every bad copy is kept under its own ".bad" name and none overwrites another.</summary>
    [Theory]
    [InlineData("{ not json", "{\"volume\": 5}", 5)]
    [InlineData("[1, 2]", "{\"volume\": 5}", 5)]
    [InlineData("\"text\"", null, 7)]
    [InlineData("{\"volume\": 5", "also { bad", 7)]
    public void Bad_settings_files_fall_back_to_the_backup_and_every_bad_copy_is_kept(string main, string? backup, int volume)
    {
        var dir = TempDir();
        try
        {
            var path = Path.Combine(dir, "settings.json");
            // Takes the plain ".bad" name in advance, so the damaged main file has to move on to
            // ".bad.2" and an unreadable backup to ".bad.3".
            File.WriteAllText(path + ".bad", "an earlier bad copy");
            File.WriteAllText(path, main);
            if (backup != null) File.WriteAllText(path + ".bak", backup);
            DataFolder.Override(dir);
            Assert.Equal(volume, StoredSettings.GetInt("volume", 7));
            Assert.Equal("an earlier bad copy", File.ReadAllText(path + ".bad"));
            Assert.Equal(main, File.ReadAllText(path + ".bad.2"));
            // A backup together with the fallback 7 occurs only in the last row, where the backup
            // is unreadable too and must be kept as well.
            if (backup != null && volume == 7) Assert.Equal(backup, File.ReadAllText(path + ".bad.3"));

            StoredSettings.SetInt("level", 2);   // written whole again, the copy it replaces kept as .bak
            // This second write pushes the file holding level 2 into ".bak", which the last check
            // relies on.
            StoredSettings.SetInt("level", 3);
            DataFolder.Override(dir);
            Assert.Equal((volume, 3), (StoredSettings.GetInt("volume", 7), StoredSettings.GetInt("level")));
            // Only the main file is damaged now. After the reload the level is 2, from the backup,
            // not the 3 that was lost.
            File.WriteAllText(path, "torn");
            DataFolder.Override(dir);
            Assert.Equal(2, StoredSettings.GetInt("level"));
        }
        finally { DataFolder.Override(null); Directory.Delete(dir, true); }
    }
}
