namespace Rivuzo.Engine.Tests;

[Collection("engine")]
public class StorageTests
{
    static string TempDir() => Directory.CreateTempSubdirectory("rivuzo-storage-").FullName;

    [Fact]
    public void A_headless_run_given_no_folder_never_writes_into_the_players_folder()
    {
        DataFolder.Override(null);
        string players = DataFolder.Path;
        using (new HeadlessHost())
        {
            Assert.NotEqual(players, DataFolder.Path);
            Assert.StartsWith(Path.GetTempPath(), DataFolder.Path);
        }
        DataFolder.Override(null);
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
            File.WriteAllText(Path.Combine(dir, "settings.json"), corrupt);
            DataFolder.Override(dir);
            Assert.Equal(7, StoredSettings.GetInt("volume", 7));
            Assert.Equal(corrupt, File.ReadAllText(Path.Combine(dir, "settings.json.bad")));
            StoredSettings.SetInt("volume", 3);
            StoredSettings.SetString("name", "机场");
            DataFolder.Override(dir);
            Assert.Equal(3, StoredSettings.GetInt("volume"));
            Assert.Equal("机场", StoredSettings.GetString("name"));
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
            AtomicFile.WriteAllText(path, "one");
            AtomicFile.BeforeReplace = _ => throw new IOException("crash");
            Assert.Throws<IOException>(() => AtomicFile.WriteAllText(path, "two"));
            AtomicFile.BeforeReplace = null;
            Assert.Equal("one", File.ReadAllText(path));
            AtomicFile.WriteAllText(path, "three");
            AtomicFile.WriteAllText(path, "four");
            Assert.Equal("four", File.ReadAllText(path));
            Assert.Equal("three", File.ReadAllText(path + ".bak"));
            Assert.False(File.Exists(path + ".tmp"));
        }
        finally { AtomicFile.BeforeReplace = null; Directory.Delete(dir, true); }
    }
}
