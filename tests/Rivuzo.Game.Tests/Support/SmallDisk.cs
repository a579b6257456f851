using System.Diagnostics;

namespace Rivuzo.Game.Tests.Support;

/// <summary>A real file system of a few MiB (a tmpfs mounted for the test) that a test can fill to the last
/// byte and free again. Mounting needs root and the right to mount; without them the tests that use it are
/// skipped, saying why.</summary>
public sealed class SmallDisk : IDisposable
{
    public string Path { get; }
    string Filler => System.IO.Path.Combine(Path, ".filler");

    SmallDisk(string path) { Path = path; }

    /// <summary>Why a small disk cannot be mounted here; null when it can.</summary>
    public static readonly string? Unavailable = Probe();

    static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "a small disk is a Linux tmpfs";
        if (Environment.UserName != "root") return "mounting a small tmpfs needs root";
        var disk = TryMount(64 * 1024, out var why);
        disk?.Dispose();
        return why;
    }

    public static SmallDisk Mount(long bytes) =>
        TryMount(bytes, out var why) ?? throw new InvalidOperationException("no small disk: " + why);

    static SmallDisk? TryMount(long bytes, out string? why)
    {
        var dir = Directory.CreateTempSubdirectory("rivuzo-smalldisk-").FullName;
        var (code, output) = Run("mount", "-t", "tmpfs", "-o", $"size={bytes}", "tmpfs", dir);
        if (code == 0) { why = null; return new SmallDisk(dir); }
        Directory.Delete(dir);
        why = "mount -t tmpfs refused: " + output.Trim();
        return null;
    }

    /// <summary>Fills every free byte: the next write of any size fails with "no space left".</summary>
    public void Fill()
    {
        using var fs = new FileStream(Filler, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[64 * 1024];
        int size = block.Length;
        while (size > 0)
        {
            try { fs.Write(block, 0, size); fs.Flush(); }
            catch (IOException) { size /= 2; }
        }
    }

    public void Free() => File.Delete(Filler);

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try { Directory.Delete(Path, true); }
        catch (IOException) { }
    }

    static (int, string) Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            string err = p.StandardError.ReadToEnd() + p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, err);
        }
        catch (System.ComponentModel.Win32Exception e) { return (-1, e.Message); }
    }
}

/// <summary>A test on a <see cref="SmallDisk"/>: skipped, with the reason, where none can be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute() { if (SmallDisk.Unavailable is { } why) Skip = why; }
}
