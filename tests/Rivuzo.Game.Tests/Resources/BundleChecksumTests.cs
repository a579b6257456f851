/*
 * Checks what starting ResMgr and then BundleChecksumMgr does to the disk. The constructor points
 * the static DataFolder at a GUID-named temp directory, so each test starts from a path that does
 * not exist yet, and Dispose takes the override off before deleting the directory. One test looks
 * at the first start, the other at a repeated start.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Core.Resources;

namespace Rivuzo.Game.Tests.Resources;

public sealed class BundleChecksumTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "rivuzo-bundle-" + Guid.NewGuid().ToString("N"));

    public BundleChecksumTests() => DataFolder.Override(dir);

    public void Dispose()
    {
        DataFolder.Override(null);
        // The catch also covers a directory that was never created, because
        // DirectoryNotFoundException is an IOException.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    static void StartBoth()
    {
        new ResMgr().Start();
        new BundleChecksumMgr().Start();
    }

    [Fact]
    public void Fresh_start_creates_the_checksum_folder_under_the_data_folder()
    {
        Assert.False(Directory.Exists(dir));
        var res = new ResMgr();
        res.Start();
        var mgr = new BundleChecksumMgr();
        mgr.Start();

        Assert.Equal(DataFolder.Path + "/", ResMgr.LocalBundlePath);
        Assert.Equal(DataFolder.Path + "/checksum/", BundleChecksumMgr.LocalChecksumPath);
        Assert.True(Directory.Exists(Path.Combine(dir, "checksum")));
        Assert.NotNull(res.bundleMgr);
        Assert.Equal("basechecksum.txt", Assert.Single(mgr.checkSumDic).Value.checksumFileName);
        // Start makes the folder but writes no file into it.
        Assert.Empty(Directory.EnumerateFileSystemEntries(Path.Combine(dir, "checksum")));
    }

    [Fact]
    public void Start_on_an_existing_folder_changes_nothing_on_disk()
    {
        StartBoth();
        var marker = Path.Combine(dir, "checksum", "keep.txt");
        File.WriteAllText(marker, "x");
        // Sorted because enumeration order is not guaranteed, and the later comparison is
        // order-sensitive.
        var before = Directory.EnumerateFileSystemEntries(dir, "*", SearchOption.AllDirectories).Order().ToArray();

        StartBoth();

        Assert.Equal(before, Directory.EnumerateFileSystemEntries(dir, "*", SearchOption.AllDirectories).Order().ToArray());
        Assert.Equal("x", File.ReadAllText(marker));
    }
}
