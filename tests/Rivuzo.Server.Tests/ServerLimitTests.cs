/*
 * Checks what the server refuses before or instead of storing: malformed form encoding, requests
 * past a client's rate, and saves past the store's total size. The HTTP tests run against a real
 * server whose rate limits read a SteppedTime, so a test refills the allowances by adding ticks
 * and never sleeps. The last class skips the server and opens a ServerStore directly on a database
 * it has built by hand. Sizes are counted in characters of the three bin fields, which is what the
 * byte limits below are worked out from.
 */
using System.Text;
using Microsoft.Data.Sqlite;

namespace Rivuzo.Server.Tests;

/// <summary>A clock whose timestamps a test moves (the rate limits read those, not the wall clock).</summary>
sealed class SteppedTime : TimeProvider
{
    public long Ticks;
    /// <summary>
    /// One timestamp unit equals one TimeSpan tick, so adding TimeSpan.TicksPerSecond to Ticks
    /// moves the clock by exactly one second.
    /// </summary>
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;
    public override long GetTimestamp() => Ticks;
}

/// <summary>The store's total cap, the per-client rate limits and the form's encoding.</summary>
public sealed class ServerLimitTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so folder, clock and server are not shared
    /// between cases.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "rivuzo-srvlim-" + Guid.NewGuid().ToString("N"));
    readonly SteppedTime _time = new();
    readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(60) };
    GameServer _server = null!;

    public async Task InitializeAsync()
    {
        _server = await GameServer.StartAsync(new GameServerOptions
        {
            DatabasePath = Path.Combine(_dir, "server.db"),
            Time = _time,
            RequestsPerSecond = 2, RequestBurst = 6,
            StoresPerMinute = 60, StoreBurst = 2,
        });
    }

    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _server.StopAsync();
        // Pooled SQLite connections keep the database file open after use, which can block
        // deleting the folder.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Sends the body exactly as written. FormUrlEncodedContent would escape the percent signs
    /// itself, and the broken escapes could not reach the server.
    /// </summary>
    async Task<(int Status, string Body, string? RetryAfter)> Raw(string endpoint, string body)
    {
        using var content = new StringContent(body, Encoding.UTF8, "application/x-www-form-urlencoded");
        using var resp = await _http.PostAsync(_server.BaseUrl + endpoint, content);
        return ((int)resp.StatusCode, await resp.Content.ReadAsStringAsync(), resp.Headers.RetryAfter?.ToString());
    }

    [Theory]
    [InlineData("sessionId=%zz", 400)]
    [InlineData("sessionId=%4", 400)]
    [InlineData("sessionId=%", 400)]
    [InlineData("session%G1Id=", 400)]
    [InlineData("sessionId=%FF%FE", 400)]   // not UTF-8
    [InlineData("sessionId=%E4%BD%A0", 200)]
    [InlineData("sessionId=a+b%20c", 200)]
    [InlineData("sessionId=", 200)]
    public async Task A_broken_percent_escape_is_a_bad_request(string body, int status)
    {
        _time.Ticks += TimeSpan.TicksPerMinute;   // no rate limit between the cases
        var (got, text, _) = await Raw("getUnixTime", body);
        Assert.Equal(status, got);
        if (status == 400) Assert.Contains("转义", text);
    }

    /// <summary>
    /// The minute refills the allowance to its burst of 6, so six requests pass and the seventh is
    /// refused. At 2 a second, one more second pays for exactly two requests, and the third is
    /// refused again.
    /// </summary>
    [Fact]
    public async Task A_client_past_its_rate_gets_429_until_its_tokens_come_back()
    {
        _time.Ticks += TimeSpan.TicksPerMinute;
        for (int i = 0; i < 6; i++) Assert.Equal(200, (await Raw("getUnixTime", "sessionId=")).Status);
        var refused = await Raw("getUnixTime", "sessionId=");
        Assert.Equal(429, refused.Status);
        Assert.Contains("频繁", refused.Body);
        Assert.Equal("1", refused.RetryAfter);
        _time.Ticks += TimeSpan.TicksPerSecond;   // two a second
        Assert.Equal(200, (await Raw("getUnixTime", "sessionId=")).Status);
        Assert.Equal(200, (await Raw("getUnixTime", "sessionId=")).Status);
        Assert.Equal(429, (await Raw("getUnixTime", "sessionId=")).Status);
    }

    /// <summary>The key the first save of an open id was given, as a form field to append.</summary>
    static string KeyOf(string body) => "&saveKey=" + System.Text.Json.JsonDocument.Parse(body).RootElement.GetProperty("saveKey").GetString();

    /// <summary>
    /// 60 stores a minute is one a second, with a burst of 2: two saves pass, the third gets 429,
    /// and one second later a single save passes. The test sends five requests in all, below the
    /// general burst of 6, so the 429 can only come from the store limit.
    /// </summary>
    [Fact]
    public async Task Cloud_saves_have_a_stricter_rate_of_their_own()
    {
        _time.Ticks += TimeSpan.TicksPerMinute;
        var first = await Raw("saveChunk", "bin1=QUJD&bin2=QUJD&bin3=QUJD&openId=player");
        Assert.Equal(200, first.Status);
        string save = "bin1=QUJD&bin2=QUJD&bin3=QUJD&openId=player" + KeyOf(first.Body);
        Assert.Equal(200, (await Raw("saveChunk", save)).Status);
        Assert.Equal(429, (await Raw("saveChunk", save)).Status);
        Assert.Equal(200, (await Raw("getChunk", "openId=player" + KeyOf(first.Body))).Status);   // reading is not a store
        _time.Ticks += TimeSpan.TicksPerSecond;
        Assert.Equal(200, (await Raw("saveChunk", save)).Status);
    }

    /// <summary>
    /// Each save holds 3 x 4 = 12 characters, so two make 24 and a third would make 36, over the
    /// cap of 30. Growing bin1 of the second save to the 8 characters of QUJDRA== gives 12 + 16 =
    /// 28, which still fits.
    /// </summary>
    [Fact]
    public async Task Past_the_total_size_new_cloud_saves_are_refused_and_the_stored_ones_still_save()
    {
        _time.Ticks += TimeSpan.TicksPerMinute;
        _server.Store.MaxTotalBytes = 30;
        Assert.Equal(200, (await Raw("saveChunk", "bin1=QUJD&bin2=QUJD&bin3=QUJD&openId=one")).Status);
        var two = await Raw("saveChunk", "bin1=QUJD&bin2=QUJD&bin3=QUJD&openId=two");
        Assert.Equal(200, two.Status);
        // The first two saves used up the store burst of 2. Without this minute the third would be
        // refused with 429 instead of 507.
        _time.Ticks += TimeSpan.TicksPerMinute;
        var full = await Raw("saveChunk", "bin1=QUJD&bin2=QUJD&bin3=QUJD&openId=three");
        Assert.Equal(507, full.Status);
        Assert.Contains("已满", full.Body);
        Assert.Equal(200, (await Raw("saveChunk", "bin1=QUJDRA%3D%3D&bin2=QUJD&bin3=QUJD&openId=two" + KeyOf(two.Body))).Status);
        Assert.Equal(2, _server.Store.CountCloudSaves());
    }
}

public sealed class StoreTotalTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "rivuzo-srvtot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// The old row holds 3 x 8 = 24 characters. A new save of 12 would make 36, over 30, so it is
    /// refused, which shows that Initialize counted a row it did not write. Shrinking the old save
    /// to 12 makes room, and the same new save then brings the total to 24.
    /// </summary>
    [Fact]
    public void A_database_of_the_earlier_layout_counts_its_saves_toward_the_total()
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, "s.db");
        using (var c = new SqliteConnection("Data Source=" + path))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = """
                CREATE TABLE cloud_saves (open_id TEXT PRIMARY KEY, bin1 TEXT NOT NULL, bin2 TEXT NOT NULL, bin3 TEXT NOT NULL, updated_at INTEGER NOT NULL);
                INSERT INTO cloud_saves VALUES ('old', 'QUJDRA==', 'QUJDRA==', 'QUJDRA==', 1);
                """;
            cmd.ExecuteNonQuery();
        }
        // Closes the pooled connection that built the table, so the store opens a file nobody else
        // holds.
        SqliteConnection.ClearAllPools();
        var s = new ServerStore(path) { MaxTotalBytes = 30 };
        s.Initialize([]);
        Assert.Equal(StoreRefusal.Full, s.SaveChunk("new", "QUJD", "QUJD", "QUJD", 2));
        Assert.Equal(StoreRefusal.None, s.SaveChunk("old", "QUJD", "QUJD", "QUJD", 3));
        Assert.Equal(StoreRefusal.None, s.SaveChunk("new", "QUJD", "QUJD", "QUJD", 4));
    }
}
