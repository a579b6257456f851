/*
 * Checks how the server answers when its store cannot write, and that it recovers. Real causes
 * come from SmallDisk, a tmpfs that Fill uses up, and from a second connection that holds an
 * exclusive lock; other causes are injected through the store's CommitFault, which is called at a
 * commit and either returns an exception to fail it or null to let it go on. Each test starts its
 * own server through Start, which collects log lines in _log, and compares the HTTP answer with
 * what the store really holds. Tests that need a SmallDisk are skipped where Problem reports that
 * none can be mounted.
 */
using System.Diagnostics;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Rivuzo.Server.Tests;

/// <summary>A fact that needs a small file system of its own: a tmpfs mounted for the test (root on Linux).</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        // Runs when the attribute is constructed, so the probe decides on the skip before the test
        // body starts.
        if (SmallDisk.Problem() is { } why) Skip = "A full disk needs a small tmpfs of its own, and mounting one is not permitted here: " + why;
    }
}

/// <summary>A tmpfs of a few megabytes on a folder of its own, unmounted and removed at the end.</summary>
public sealed class SmallDisk : IDisposable
{
    public string Dir { get; } = Path.Combine(Path.GetTempPath(), "rivuzo-disk-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Either leaves a mounted folder or throws InvalidOperationException with the folder removed,
    /// so a failed construction leaves nothing to dispose.
    /// </summary>
    public SmallDisk(string size = "2m")
    {
        Directory.CreateDirectory(Dir);
        string? e;
        // Win32Exception means the mount command could not be started at all; a command that ran
        // and failed comes back as text from Run.
        try { e = Run("mount", "-t", "tmpfs", "-o", "size=" + size, "tmpfs", Dir); }
        catch (System.ComponentModel.Win32Exception x) { e = x.Message; }
        if (e != null)
        {
            Directory.Delete(Dir);
            throw new InvalidOperationException("mount failed: " + e);
        }
    }

    public void Dispose()
    {
        // Pooled connections may still have files open on the disk. The lazy unmount (-l) detaches
        // the folder even if something is still in use, and the empty mount point can then be
        // deleted.
        SqliteConnection.ClearAllPools();
        Run("umount", "-l", Dir);
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }

    static string? _problem;
    static bool _probed;

    /// <summary>Why no tmpfs can be mounted here, or null when one can.</summary>
    public static string? Problem()
    {
        if (_probed) return _problem;
        // Set before the probe, so the mount is tried once per process and later calls return the
        // stored result.
        _probed = true;
        if (!OperatingSystem.IsLinux()) return _problem = "not Linux";
        try
        {
            // Mounts a tiny disk and unmounts it again on leaving the try block, so a failure to
            // start either command is caught below.
            using var probe = new SmallDisk("64k");
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            _problem = e.Message;
        }
        return _problem;
    }

    /// <summary>
    /// Returns null when the command exits with 0 and its trimmed error output otherwise. That text
    /// may be empty, so callers must test for null and not for content.
    /// </summary>
    static string? Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Reading to the end before waiting keeps the child from blocking on a full error pipe.
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        return p.ExitCode == 0 ? null : err.Trim();
    }

    /// <summary>Fills what is left of the disk with one file; returns its path.</summary>
    public string Fill()
    {
        var path = Path.Combine(Dir, "filler");
        using var f = new FileStream(path, FileMode.Create);
        var block = new byte[4096];
        // The loop ends only when a write fails, so this must be called only on a disk of limited
        // size.
        try { while (true) f.Write(block); }
        catch (IOException) { }
        try { f.Flush(); } catch (IOException) { }
        return path;
    }
}

/// <summary>A store that cannot write (full, locked, damaged) gets the JSON refusal in Chinese and its cause in
/// the log; the server keeps answering, and saves again once the store can write.</summary>
public sealed class StoreFailureTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "rivuzo-srvfail-" + Guid.NewGuid().ToString("N"));
    readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(20) };
    /// <summary>
    /// The server logs from its own threads while the test reads, so every access after
    /// construction takes the lock on this list.
    /// </summary>
    readonly List<string> _log = new();

    public void Dispose()
    {
        _http.Dispose();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Both rates are 0 because the tests here are about refusals by the store, and none expects a
    /// 429.
    /// </summary>
    Task<GameServer> Start(string dir) => GameServer.StartAsync(new GameServerOptions
    {
        DatabasePath = Path.Combine(dir, "server.db"),
        RequestsPerSecond = 0, StoresPerMinute = 0,
        Log = line => { lock (_log) _log.Add(line); },
    });

    /// <summary>
    /// Parses each answer as JSON, refusals included, so an answer in any other form fails the test
    /// here.
    /// </summary>
    async Task<(int Status, JsonElement Body)> Post(GameServer s, string endpoint, params (string, string)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Item1, f.Item2)));
        using var resp = await _http.PostAsync(s.BaseUrl + endpoint, content);
        return ((int)resp.StatusCode, await ServerFixture.Read(resp));
    }

    /// <summary>
    /// The key is left out for the first save of an id, whose answer supplies it, and passed for
    /// later saves of that id.
    /// </summary>
    static (string, string)[] Save(string id, string bin, string? key = null)
    {
        var f = new List<(string, string)> { ("bin1", bin), ("bin2", "QUJD"), ("bin3", "QUJD"), ("openId", id) };
        if (key != null) f.Add(("saveKey", key));
        return f.ToArray();
    }

    /// <summary>
    /// Rounds down to a multiple of four so that the text has a valid base64 length: 100 stays 100,
    /// and 303 would give 300.
    /// </summary>
    static string Bin(int bytes, char c = 'A') => new(c, bytes / 4 * 4);

    string Logged() { lock (_log) return string.Join("\n", _log); }

    [SmallDiskFact]
    public async Task A_full_disk_is_answered_and_saving_resumes_once_there_is_room()
    {
        // Declared before the server, so it is disposed after it: the server stops first, then the
        // disk is unmounted.
        using var disk = new SmallDisk();
        await using var s = await Start(disk.Dir);
        var (status, body) = await Post(s, "saveChunk", Save("player", Bin(20_000)));
        Assert.Equal(200, status);
        string key = body.GetProperty("saveKey").GetString()!;

        // With the disk full, the 300,000 characters of the next save find no room. They are B
        // where the stored save is A, so the reads below show which of the two was kept.
        var filler = disk.Fill();
        (status, body) = await Post(s, "saveChunk", Save("player", Bin(300_000, 'B'), key));
        Assert.Equal(507, status);
        Assert.Equal(507, body.GetProperty("code").GetInt32());
        Assert.Contains("磁盘已满", body.GetProperty("msg").GetString());
        Assert.Contains("SQLite error 13", Logged());
        // The save key gives access to the player's save, so it must not appear in the log even
        // when that save fails.
        Assert.DoesNotContain(key, Logged());
        // the clock and the stored save still answer
        Assert.Equal(200, (await Post(s, "getUnixTime", ("sessionId", ""))).Status);
        (status, body) = await Post(s, "getChunk", ("openId", "player"), ("saveKey", key));
        Assert.Equal(200, status);
        Assert.Equal(Bin(20_000), body.GetProperty("bin1").GetString());

        File.Delete(filler);
        (status, _) = await Post(s, "saveChunk", Save("player", Bin(300_000, 'B'), key));
        Assert.Equal(200, status);
        Assert.Equal(Bin(300_000, 'B'), s.Store.GetChunk("player")!.Value.bin1);
    }

    [Fact]
    public async Task A_database_locked_by_another_process_is_answered_and_saving_resumes_when_it_lets_go()
    {
        await using var s = await Start(_dir);
        // Shortens the wait for the lock to a second, well inside the HTTP client's 20-second
        // timeout, so the refusal arrives as an answer.
        s.Store.BusyTimeoutSeconds = 1;
        // A second connection plays the other process. Without pooling, disposing it really closes
        // it, which ends its open transaction and frees the lock.
        using (var other = new SqliteConnection($"Data Source={s.Store.DatabasePath};Pooling=False"))
        {
            other.Open();
            using var lockIt = other.CreateCommand();
            lockIt.CommandText = "BEGIN EXCLUSIVE;";
            lockIt.ExecuteNonQuery();
            var (status, body) = await Post(s, "saveChunk", Save("locked-out", "QUJD"));
            Assert.Equal(503, status);
            Assert.Contains("占用", body.GetProperty("msg").GetString());
            Assert.Contains("SQLite error 5", Logged());
            Assert.Equal(200, (await Post(s, "getUnixTime", ("sessionId", ""))).Status);
        }
        // No key is sent: the refused save stored nothing, so this is still the first save of the
        // id.
        Assert.Equal(200, (await Post(s, "saveChunk", Save("locked-out", "QUJD"))).Status);
    }

    /// <summary>
    /// Only a full disk (13) is answered with 507; the other causes get 503. Codes 11 and 26 share
    /// the message about damage.
    /// </summary>
    public static TheoryData<int, int, string> Faults => new()
    {
        // SQLite's code, the answer's status, what its message says
        { 11, 503, "损坏" },
        { 26, 503, "损坏" },
        { 13, 507, "磁盘已满" },
        { 8, 503, "只读" },
        { 10, 503, "读写失败" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task Every_failure_of_the_store_gets_the_JSON_refusal_and_a_logged_cause(int sqlite, int status, string said)
    {
        await using var s = await Start(_dir);
        // Fails every commit until it is cleared, so a write that is tried again fails as well.
        s.Store.CommitFault = () => new SqliteException("injected", sqlite);
        foreach (var (endpoint, form) in new[]
        {
            ("saveChunk", Save("damaged", "QUJD")),
            ("commitData", new[] { ("bin1", "QUJD"), ("bin2", "QUJD"), ("bin3", "QUJD") }),
            ("useCode", new[] { ("sessionId", ""), ("code", "RIVUZO100") }),
        })
        {
            var (got, body) = await Post(s, endpoint, form);
            Assert.Equal(status, got);
            Assert.Equal(status, body.GetProperty("code").GetInt32());
            Assert.Contains(said, body.GetProperty("msg").GetString());
            Assert.Contains($"{endpoint}: the store failed: SQLite error {sqlite}", Logged());
        }
        // The refusals must leave no trace: no save under the id and no use counted for the code.
        // Both can therefore be sent again unchanged once the fault is cleared.
        Assert.Null(s.Store.GetChunk("damaged"));
        Assert.Equal(0, s.Store.Redeemed("RIVUZO100"));
        s.Store.CommitFault = null;
        Assert.Equal(200, (await Post(s, "saveChunk", Save("damaged", "QUJD"))).Status);
        Assert.Equal(200, (await Post(s, "useCode", ("sessionId", ""), ("code", "RIVUZO100"))).Body.GetProperty("code").GetInt32());
    }

    /// <summary>Reads and the clock never wait behind the database: with the writer held in a commit, a save's
    /// owner reads it and the clock answers, while the save on its way stays unanswered until it is stored.</summary>
    [Fact]
    public async Task Reads_and_the_clock_are_answered_while_a_write_is_held_in_its_commit()
    {
        await using var s = await Start(_dir);
        var (status, body) = await Post(s, "saveChunk", Save("reader", "QUJD"));
        Assert.Equal(200, status);
        string key = body.GetProperty("saveKey").GetString()!;

        using var inCommit = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // Runs inside the commit: it reports that the write has got there, then blocks until the
        // test sets release. Returning null lets the commit succeed.
        s.Store.CommitFault = () => { inCommit.Set(); release.Wait(); return null; };
        try
        {
            // Not awaited, since the answer cannot come before release is set.
            var held = Post(s, "saveChunk", Save("reader", "RUZH", key));
            // Waits on a pool thread with a limit, so a save that never reaches its commit fails
            // the test instead of hanging it.
            Assert.True(await Task.Run(() => inCommit.Wait(TimeSpan.FromMinutes(1))), "the save never reached its commit");
            (status, body) = await Post(s, "getChunk", ("openId", "reader"), ("saveKey", key));
            // The held write is not committed yet, so the reader must still get the old QUJD and
            // not RUZH.
            Assert.Equal((200, "QUJD"), (status, body.GetProperty("bin1").GetString()));
            Assert.Equal(200, (await Post(s, "getUnixTime", ("sessionId", ""))).Status);
            Assert.False(held.IsCompleted, "the save was answered before its commit");
            release.Set();
            Assert.Equal(200, (await held).Status);
        }
        finally
        {
            // Needed when an assertion above fails: the commit would otherwise stay blocked while
            // the server is being stopped. Setting the event twice does no harm.
            release.Set();
            s.Store.CommitFault = null;
        }
        Assert.Equal("RUZH", s.Store.GetChunk("reader")!.Value.bin1);
    }

    /// <summary>Writes that come together are committed together: one that fails leaves the others stored,
    /// and the store's totals count only what was stored.</summary>
    [Fact]
    public async Task A_write_that_fails_in_a_batch_leaves_the_others_of_the_batch_stored()
    {
        await using var s = await Start(_dir);
        // Eight saves of 108 characters come to 864, so the cap of 1000 never causes a refusal
        // here.
        s.Store.MaxTotalBytes = 1000;
        int commits = 0;
        // the first commit of each batch fails; each write is then tried alone, and the first of those fails too
        s.Store.CommitFault = () => Interlocked.Increment(ref commits) == 1 || commits == 2 ? new SqliteException("injected", 13) : null;
        var saves = Enumerable.Range(0, 8).Select(i => Post(s, "saveChunk", Save("batch-" + i, Bin(100)))).ToArray();
        var answers = await Task.WhenAll(saves);
        int stored = answers.Count(a => a.Status == 200);
        // The count depends on how the saves fall into batches. With all eight in one, commit 1
        // fails, the first single try fails as commit 2, and seven are stored; if the two faults
        // cost two different saves, six are.
        Assert.InRange(stored, 6, 8);
        Assert.Equal(stored, s.Store.CountCloudSaves());
        // Each save counts 100 + 4 + 4 = 108 characters, so a failed write that stayed in the
        // total would show up here.
        Assert.Equal(stored * 108L, s.Store.StoredBytes);
        // Matches each answer with its own save, which the counts alone would not prove.
        for (int i = 0; i < 8; i++) Assert.Equal(answers[i].Status == 200, s.Store.GetChunk("batch-" + i) != null);
    }
}
