using System.Diagnostics;
using Rivuzo.Game.Data;

namespace Rivuzo.Game.Tests.Data;

/// <summary>A process saving over and over is killed at random points, twenty times: every load then
/// finds the last set it finished or the one it was writing, and every file keeps its backup.</summary>
public sealed class SaveKillTests
{
    [Fact]
    public void A_kill_at_any_point_leaves_the_old_or_the_new_save_with_its_backup()
    {
        using var env = new SaveTestEnv();
        var random = new Random(20251230);
        var files = new[] { SaveLoadMgr.UserFileName, SaveLoadMgr.TimeFileName, SaveLoadMgr.PassengerFileName }.Select(env.SlotFile).ToArray();
        // What each file held after the last load; a run writes the player, the time and the passengers of
        // set n, in that order, for n from one above the player's.
        (int user, int time, int passengers) held = (0, 0, 0);
        string? saveId = null;
        for (int run = 0; run < 20; run++)
        {
            int whole = RunAndKill(env.Root, random.Next(0, 60), held.user, saveId);
            // A kill before the writer's first file leaves no save at all: nothing to load yet. A kill while the
            // player file is swapped leaves only its backup, which a load does find.
            if (held.user == 0 && !File.Exists(files[0]) && !File.Exists(files[0] + SaveLoadMgr.BackupSuffix)) continue;

            var s = env.Relogin();
            Assert.True(env.Load(), "run " + run);
            // A run killed before its first time or passenger file leaves none: nothing of them to load yet.
            (int user, int time, int passengers) now = (s.viewUser.mana, s.gameTimeSaved?.gameMinutes ?? 0, (int)(s.existingPassengers?.lastId ?? 0));
            int newest = Math.Max(whole, held.user) + 1;   // at most the set being written when killed
            string seen = $"run {run}: held {held}, the writer reported set {whole} whole, loaded {now}";
            Assert.True(now.user >= Math.Max(whole, held.user) && now.user <= newest, $"expected the player of a set from {Math.Max(whole, held.user)} to {newest}; {seen}");
            Assert.True(now.time >= Math.Max(whole, held.time) && now.time <= now.user, $"expected the time of a set from {Math.Max(whole, held.time)} to the player's; {seen}");
            Assert.True(now.passengers >= Math.Max(whole, held.passengers) && now.passengers <= now.time, $"expected the passengers of a set from {Math.Max(whole, held.passengers)} to the time's; {seen}");
            SaveLoadMgr.FlushPendingSaves();   // the load's own fix-ups, written now rather than while the next run writes
            // A file this run wrote over keeps the copy it replaced, whatever the kill hit.
            foreach (var (f, was, got) in new[] { (files[0], held.user, now.user), (files[1], held.time, now.time), (files[2], held.passengers, now.passengers) })
                if (was > 0 && got > was) Assert.True(File.Exists(f + SaveLoadMgr.BackupSuffix), $"run {run}: {Path.GetFileName(f)} has no backup");
            held = now;
            saveId = s.viewUser.saveId;
        }
        Assert.Empty(env.Dialogs);
    }

    /// <summary>Starts the writer on the game as loaded, kills it the given milliseconds after it is ready,
    /// and returns the last set it reported whole.</summary>
    // Plain threads and blocking calls: the test runs on the headless engine's context, which only its
    // frames pump.
    static int RunAndKill(string dataDir, int afterMs, int from, string? saveId)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Rivuzo.SaveWriter.dll"));
        psi.ArgumentList.Add(dataDir);
        psi.ArgumentList.Add(from.ToString());
        if (saveId != null) psi.ArgumentList.Add(saveId);
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var ready = p.StandardOutput.ReadLine();
        Assert.Equal("ready", ready);
        int last = 0;
        var reader = new Thread(() =>
        {
            while (p.StandardOutput.ReadLine() is { } line)
                if (int.TryParse(line, out int n)) Volatile.Write(ref last, n);
        });
        reader.Start();
        Thread.Sleep(afterMs);
        p.Kill();
        Assert.True(p.WaitForExit(60_000));
        reader.Join();
        return Volatile.Read(ref last);
    }
}
