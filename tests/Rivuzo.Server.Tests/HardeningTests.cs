/*
 * Checks that the server refuses what it cannot or should not handle and leaves stored data as it
 * was. Unusable database files are tried twice, against a server started in this process and
 * against one run as a separate program. The store's limits are tested on ServerStore directly,
 * without HTTP, while the origin checks send real requests to a server shared through the fixture.
 * The database and store tests each work in a temporary folder of their own, which Dispose removes
 * after emptying the SQLite pools.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Rivuzo.Server.Tests;

/// <summary>A database file the server cannot use stops it with the path and a failure code, and the file is
/// left as it was.</summary>
public sealed class BadDatabaseTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets a fresh folder.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "rivuzo-srvdb-" + Guid.NewGuid().ToString("N"));

    public BadDatabaseTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // Pooled connections keep the database file open after they are disposed, and on Windows
        // an open file blocks the delete below.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The first value tells Make what to create, the second is text the error has to contain. A
    /// new kind needs a case in Make as well; without one, Make returns a path where nothing
    /// exists.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "folder", "is a folder" },
        { "text", "cannot be opened" },
        { "damaged header", "cannot be opened" },
    };

    string Make(string kind)
    {
        var path = Path.Combine(dir, kind + ".db");
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "text": File.WriteAllText(path, "these are my notes, not a database\n"); break;
            case "damaged header":
                var bytes = new byte[8192];
                "SQLite format 3\0"u8.CopyTo(bytes);
                // Keeps the 16 bytes that mark a SQLite 3 file and fills the rest with noise, so
                // the file passes for a database until its header is read further. The fixed seed
                // gives the same bytes on each run.
                new Random(7).NextBytes(bytes.AsSpan(16));
                File.WriteAllBytes(path, bytes);
                break;
        }
        return path;
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public async Task The_embedded_server_refuses_it_and_leaves_it(string kind, string said)
    {
        var path = Make(kind);
        // Null for the folder case, which has no bytes to compare.
        byte[]? before = File.Exists(path) ? File.ReadAllBytes(path) : null;
        // Must be exactly IOException; ThrowsAsync does not accept a derived type.
        var e = await Assert.ThrowsAsync<IOException>(() => GameServer.StartAsync(new GameServerOptions { DatabasePath = path }));
        Assert.Contains(said, e.Message);
        Assert.Contains(path, e.Message);
        if (before != null) Assert.Equal(before, File.ReadAllBytes(path));
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public async Task The_standalone_server_says_why_and_exits_non_zero(string kind, string said)
    {
        var path = Make(kind);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        // ArgumentList passes each entry as one argument, so the space in "damaged header.db"
        // needs no quoting.
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Rivuzo.Server.dll"), "--db", path, "--urls", "http://127.0.0.1:0" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // The bound only keeps a server that never exits from holding the run: a loaded machine takes seconds to
        // start one.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        string err;
        try
        {
            // Read before waiting for the exit: a child blocked on a full error pipe would never
            // end. The read completes once the process closes its error stream.
            err = await p.StandardError.ReadToEndAsync(timeout.Token);
            await p.WaitForExitAsync(timeout.Token);
        }
        finally
        {
            // Reached with the process still running when the timeout cancels a wait above;
            // without the kill it would outlive the test.
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
        Assert.NotEqual(0, p.ExitCode);
        Assert.Contains(said, err);
        // A crash also exits non-zero, so the exit code alone would not tell it from a refusal;
        // this is the text the .NET runtime prints for one.
        Assert.DoesNotContain("Unhandled exception", err);
    }
}

/// <summary>The store's limits: a cap on one save and on the number of open ids, and deleted rows' space
/// given back.</summary>
public sealed class StoreLimitTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "rivuzo-srvcap-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The folder is not made here, so opening the store has to make it.
    /// </summary>
    ServerStore Store()
    {
        var s = new ServerStore(Path.Combine(dir, "s.db"));
        s.Initialize([]);
        return s;
    }

    [Fact]
    public void A_save_too_large_or_a_new_open_id_past_the_cap_is_refused()
    {
        var s = Store();
        // The limit applies to the three values together, counted as base64 text: 3 × 4 = 12
        // characters fit in 30, while 3 × 12 = 36 do not, although each value alone is under 30
        // and their decoded 27 bytes would fit.
        s.MaxSaveBytes = 30;
        s.MaxCloudSaves = 2;
        Assert.Equal(StoreRefusal.None, s.SaveChunk("a", "QUJD", "QUJD", "QUJD", 1));
        Assert.Equal(StoreRefusal.TooLarge, s.SaveChunk("a", new string('A', 12), new string('A', 12), new string('A', 12), 2));
        // The refused save must leave the earlier one in place.
        Assert.Equal("QUJD", s.GetChunk("a")!.Value.bin1);
        Assert.Equal(StoreRefusal.None, s.SaveChunk("b", "QUJD", "QUJD", "QUJD", 3));
        Assert.Equal(StoreRefusal.Full, s.SaveChunk("c", "QUJD", "QUJD", "QUJD", 4));
        Assert.Null(s.GetChunk("c"));
        Assert.Equal(StoreRefusal.None, s.SaveChunk("b", "RUZH", "RUZH", "RUZH", 5));   // a stored one still saves
        Assert.Equal(2, s.CountCloudSaves());
    }

    [Fact]
    public void Space_of_deleted_rows_is_given_back()
    {
        // An older database without auto_vacuum, with rows deleted: opening it turns the setting on.
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "s.db");
        using (var c = new SqliteConnection("Data Source=" + path))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // Writes 200 rows of 4000 characters, about 800,000 bytes, and deletes them. Without
            // auto_vacuum the emptied pages stay in the file as free pages.
            cmd.CommandText = "CREATE TABLE junk (x TEXT); INSERT INTO junk SELECT printf('%.4000c', 'x') FROM (WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 200) SELECT i FROM n); DELETE FROM junk;";
            cmd.ExecuteNonQuery();
        }
        // Closes the pooled connection, so it does not hold the file when the store opens it.
        SqliteConnection.ClearAllPools();
        var s = new ServerStore(path);
        s.Initialize([]);
        Assert.Equal(0, s.FreePages());

        var big = new string('A', 200_000);
        // Each upload is 600,000 characters, and keep: 2 leaves two of the 30, so the other 28
        // must have their pages released.
        for (int i = 0; i < 30; i++) s.AddUpload(big, big, big, i, keep: 2);
        s.SaveChunk("a", big, big, big, 1);
        // Overwriting a large save with 12 characters must release pages too, not only deleting
        // rows.
        s.SaveChunk("a", "QUJD", "QUJD", "QUJD", 2);
        Assert.Equal(2, s.CountUploads());
        Assert.Equal(0, s.FreePages());
    }
}

/// <summary>Only the game's own requests are answered: a page elsewhere that guesses the port, or a name of its
/// own pointed at 127.0.0.1, gets a refusal and stores nothing.</summary>
public sealed class RequestOriginTests(ServerFixture f) : IClassFixture<ServerFixture>
{
    /// <summary>
    /// "{port}" is filled in at run time, as the port is not known before. A C# null sends no
    /// header, while the text "null" is a real Origin value and is refused. One foreign header is
    /// enough for a 403, and the right host with another port counts as foreign.
    /// </summary>
    public static TheoryData<string?, string?, string?, int> Requests => new()
    {
        // Host (null: as the client sets it), Origin, Sec-Fetch-Site → status
        { null, null, null, 200 },
        { "localhost:{port}", null, null, 200 },
        { null, "http://127.0.0.1:{port}", "same-origin", 200 },
        { null, "https://evil.example", "cross-site", 403 },
        { null, "http://127.0.0.1:1", null, 403 },
        { null, "null", null, 403 },
        { null, null, "cross-site", 403 },
        { "evil.example:{port}", null, null, 403 },
        { "127.0.0.1:1", null, null, 403 },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task Requests_from_elsewhere_are_refused(string? host, string? origin, string? fetchSite, int status)
    {
        string port = new Uri(f.Server.RootUrl).Port.ToString();
        // A new id for each case, so a row saved by an accepted case cannot be mistaken for this
        // one's.
        string id = "origin-" + Guid.NewGuid().ToString("N");
        using var req = new HttpRequestMessage(HttpMethod.Post, f.Server.BaseUrl + "saveChunk")
        {
            Content = new FormUrlEncodedContent([new("bin1", "QUJD"), new("bin2", "QUJD"), new("bin3", "QUJD"), new("openId", id)]),
        };
        // Changes only the header; the connection still goes to the address in BaseUrl, just as
        // when a foreign name points at 127.0.0.1.
        if (host != null) req.Headers.Host = host.Replace("{port}", port);
        if (origin != null) req.Headers.TryAddWithoutValidation("Origin", origin.Replace("{port}", port));
        if (fetchSite != null) req.Headers.TryAddWithoutValidation("Sec-Fetch-Site", fetchSite);
        using var resp = await f.Http.SendAsync(req);
        Assert.Equal(status, (int)resp.StatusCode);
        Assert.Equal(status, (await ServerFixture.Read(resp)).GetProperty("code").GetInt32());
        // Stored exactly when accepted: a 403 sent after the save had been written would fail
        // here.
        Assert.Equal(status == 200, f.Server.Store.GetChunk(id) != null);
    }
}
