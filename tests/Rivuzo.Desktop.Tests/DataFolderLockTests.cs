using System.Diagnostics;
using Rivuzo.Engine;

namespace Rivuzo.Desktop.Tests;

/// <summary>One game at a time on a data folder.</summary>
public class DataFolderLockTests
{
    static readonly TimeSpan Boot = TimeSpan.FromSeconds(120);

    /// <summary>Runs the executable on the given data folder to its end; the environment as this test's.</summary>
    static (int Exit, string Stderr) RunOn(string dataDir, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(DesktopRun.ExecutablePath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data");
        psi.ArgumentList.Add(dataDir);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(DesktopRun.DefaultTimeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the run did not end: " + stderr.Result);
        }
        p.WaitForExit();
        _ = stdout.Result;
        return (p.ExitCode, stderr.Result);
    }

    /// <summary>Every file under the folder with its size, time of change and bytes (the held lock file's are
    /// not read: a read takes the runtime's own lock, which the held one refuses).</summary>
    static Dictionary<string, (long, DateTime, string)> Snapshot(string dir) =>
        Directory.GetFiles(dir, "*", SearchOption.AllDirectories).ToDictionary(
            f => Path.GetRelativePath(dir, f),
            f => (new FileInfo(f).Length, File.GetLastWriteTimeUtc(f),
                Path.GetFileName(f) == DataFolderLock.FileName ? "" : Convert.ToBase64String(File.ReadAllBytes(f))));

    static void AssertRefused((int Exit, string Stderr) r, string dataDir)
    {
        Assert.True(r.Exit == Program.ExitDataFolderInUse, $"exit {r.Exit}: {r.Stderr}");
        Assert.Contains(string.Format(Program.DataFolderInUseMessage, dataDir), r.Stderr);
    }

    [Fact]
    public void A_second_game_on_a_folder_in_use_says_so_and_leaves_every_file_as_it_was()
    {
        var dir = Directory.CreateTempSubdirectory("rivuzo-lock-").FullName;
        try
        {
            var saves = Path.Combine(dir, "guest", "0", "save", "World0");
            Directory.CreateDirectory(saves);
            File.WriteAllText(Path.Combine(saves, "myData.sav"), "{}");
            File.WriteAllText(Path.Combine(dir, "engine.log"), "the first game's log\n");
            File.WriteAllText(Path.Combine(dir, "settings.json"), "{}");
            using var held = DataFolderLock.TryTake(dir);   // as the running game holds it
            Assert.NotNull(held);
            var before = Snapshot(dir);

            // no display is needed to be told: the folder is looked at first
            AssertRefused(RunOn(dir, "--frames", "5"), dir);
            Assert.Equal(before, Snapshot(dir));
        }
        finally { Directory.Delete(dir, true); }
    }

    [WindowedFact]
    public void A_running_game_keeps_a_second_one_out_and_a_killed_one_leaves_no_lock()
    {
        using var run = DesktopRun.Start([]);
        Assert.True(run.WaitForLog(Boot, "Building State Begin"), "the airport never opened");
        AssertRefused(RunOn(run.DataDir, "--frames", "5"), run.DataDir);
        Assert.False(run.Process.HasExited, "the first game ended");

        run.Signal(9);
        Assert.True(run.Process.WaitForExit(30_000), "the game did not die");
        Assert.True(File.Exists(Path.Combine(run.DataDir, DataFolderLock.FileName)));
        var after = RunOn(run.DataDir, "--frames", "5", "--screenshot", Path.Combine(run.DataDir, "..", "again.png"));
        Assert.True(after.Exit == 0, $"exit {after.Exit}: {after.Stderr}");
    }
}
