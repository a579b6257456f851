/*
 * Starts the server as a process of its own, sends it ten saves at once, kills it at the first
 * answer and opens the same database file with an in-process server. A save answered with 200
 * passes its key on to the second half, which reads the save back with it; one cut off by the kill
 * is left out. The killed process must have exited before its database is opened again.
 */
using System.Diagnostics;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Rivuzo.Server.Tests;

/// <summary>A save is answered only once it is in the database: a server killed while saves are on their way
/// keeps every save it answered.</summary>
public sealed class KilledServerTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("rivuzo-srvkill-").FullName;
    readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(60) };

    string Db => Path.Combine(_dir, "server.db");

    public void Dispose()
    {
        _http.Dispose();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    async Task<(int Status, JsonElement Body)> Post(string url, params (string, string)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Item1, f.Item2)));
        using var resp = await _http.PostAsync(url, content);
        return ((int)resp.StatusCode, await ServerFixture.Read(resp));
    }

    // A save of the size a late game sends, different for each player.
    static string Bin(int player) => Convert.ToBase64String(Enumerable.Range(0, 16 * 1024).Select(i => (byte)(i * 31 + player)).ToArray());

    [Fact]
    public async Task Every_answered_save_outlives_a_kill_of_the_server()
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Rivuzo.Server.dll"), "--db", Db, "--urls", "http://127.0.0.1:0", "--quiet" })
            psi.ArgumentList.Add(a);
        using var server = Process.Start(psi)!;
        // Read from the start, so that a server writing much to stderr does not block on a full
        // pipe; the text is used only if the server does not start.
        var stderr = server.StandardError.ReadToEndAsync();
        string? url = null;
        try
        {
            for (string? line; url == null && (line = await server.StandardOutput.ReadLineAsync()) != null;)
                if (line.StartsWith("Rivuzo server listening on ", StringComparison.Ordinal)) url = line["Rivuzo server listening on ".Length..].Trim();
            if (url == null) Assert.Fail("the server did not start: " + await stderr);

            // As many players as a client may store at once; the server is killed at the first answer, while
            // the others' saves are queued, being written or being answered.
            const int players = 10;
            // Asynchronous continuations keep the kill off the thread that completes the first
            // save, which still has to read its key and return.
            var firstAnswer = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var saves = Enumerable.Range(0, players).Select(async i =>
            {
                try
                {
                    var (status, body) = await Post(url + "saveChunk", ("bin1", Bin(i)), ("bin2", "QUJD"), ("bin3", "QUJD"), ("openId", "killed-" + i));
                    if (status != 200) return (i, Key: (string?)null);
                    firstAnswer.TrySetResult();
                    return (i, Key: body.GetProperty("saveKey").GetString());
                }
                catch (HttpRequestException) { return (i, Key: null); }
            }).ToArray();
            // The second task ends the wait when no save gets a 200; the test then fails at the
            // check for answered saves instead of hanging.
            await Task.WhenAny(firstAnswer.Task, Task.WhenAll(saves));
            server.Kill();
            await server.WaitForExitAsync();
            var answered = (await Task.WhenAll(saves)).Where(s => s.Key != null).ToArray();
            // Without an answered save the loop below would check nothing and pass.
            Assert.NotEmpty(answered);

            await using var again = await GameServer.StartAsync(new GameServerOptions { DatabasePath = Db, RequestsPerSecond = 0, StoresPerMinute = 0 });
            foreach (var (i, key) in answered)
            {
                var (status, body) = await Post(again.BaseUrl + "getChunk", ("openId", "killed-" + i), ("saveKey", key!));
                Assert.True(status == 200, $"player {i} of {answered.Length} answered: {status} {body}");
                // Each player's bytes start at a different value (player 3 at 3), so a save stored
                // under another player's id would show.
                Assert.Equal(Bin(i), body.GetProperty("bin1").GetString());
            }
        }
        finally
        {
            // Disposing a Process does not end it, so a check that fails before the kill would
            // leave the server running.
            if (!server.HasExited) server.Kill();
        }
    }
}
