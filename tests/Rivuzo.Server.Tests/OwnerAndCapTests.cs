/*
 * Checks who may read or write a cloud save, how much may be stored, and which addresses count as
 * one client. Each class starts an in-process server on a database in a temporary directory of its
 * own before a test and stops it afterwards. The tests post forms over HTTP and compare the
 * answers, and in places also what the server's store holds. Restart tests put a new server into
 * the same field, on the same database file, and the helpers then talk to that one.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Rivuzo.Server.Tests;

/// <summary>A cloud save is read and written only with the key its first save or read was given.</summary>
public sealed class SaveOwnerTests : IAsyncLifetime
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "rivuzo-srvown-" + Guid.NewGuid().ToString("N"));
    readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(10) };
    GameServer _server = null!;

    string Db => Path.Combine(_dir, "server.db");

    Task<GameServer> Start() => GameServer.StartAsync(new GameServerOptions { DatabasePath = Db, RequestsPerSecond = 0, StoresPerMinute = 0 });

    public async Task InitializeAsync() => _server = await Start();

    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _server.StopAsync();
        // Pooled connections can keep the database file open after the server has stopped, which
        // would stand in the way of deleting the directory.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// A field whose value is null is left out of the form altogether, so a null key means a
    /// request that brings no key, not one with an empty key.
    /// </summary>
    async Task<(int Status, JsonElement Body)> Post(string endpoint, params (string, string?)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Where(f => f.Item2 != null).Select(f => new KeyValuePair<string, string>(f.Item1, f.Item2!)));
        using var resp = await _http.PostAsync(_server.BaseUrl + endpoint, content);
        return ((int)resp.StatusCode, await ServerFixture.Read(resp));
    }

    Task<(int Status, JsonElement Body)> Save(string id, string bin, string? key) =>
        Post("saveChunk", ("bin1", bin), ("bin2", "QUJD"), ("bin3", "QUJD"), ("openId", id), ("saveKey", key));

    Task<(int Status, JsonElement Body)> Load(string id, string? key) => Post("getChunk", ("openId", id), ("saveKey", key));

    static string? KeyIn(JsonElement body) => body.TryGetProperty("saveKey", out var k) ? k.GetString() : null;

    // A key of the right form that is nobody's.
    static readonly string Stranger = SaveKeys.New();

    public static TheoryData<string, string, int> Requests => new()
    {
        // whose key the request brings (none, a stranger's, a broken one, the owner's), the endpoint, the answer
        { "none", "saveChunk", 403 },
        { "stranger", "saveChunk", 403 },
        { "broken", "saveChunk", 400 },
        { "owner", "saveChunk", 200 },
        { "none", "getChunk", 403 },
        { "stranger", "getChunk", 403 },
        { "broken", "getChunk", 400 },
        { "owner", "getChunk", 200 },
    };

    /// <summary>
    /// Each case makes a new id, saves it without a key to learn the owner's, then sends one
    /// request with the key under test. For a stranger's key to saveChunk the answer is 403 and the
    /// store still holds QUJD, not the RUZH that was sent.
    /// </summary>
    [Theory]
    [MemberData(nameof(Requests))]
    public async Task Only_the_owners_key_reads_or_writes_a_save(string whose, string endpoint, int status)
    {
        string id = "owned-" + Guid.NewGuid().ToString("N");
        var (first, body) = await Save(id, "QUJD", null);
        Assert.Equal(200, first);
        string owner = KeyIn(body)!;
        Assert.True(SaveKeys.IsWellFormed(owner));
        // The broken key keeps its length and differs only in its last character, so it is refused
        // for its form (400), where a well-formed key of someone else gets 403.
        string? key = whose switch { "owner" => owner, "stranger" => Stranger, "broken" => owner[..^1] + "!", _ => null };

        var (got, answer) = endpoint == "saveChunk" ? await Save(id, "RUZH", key) : await Load(id, key);
        Assert.Equal(status, got);
        Assert.Equal(status, answer.GetProperty("code").GetInt32());
        Assert.Null(KeyIn(answer));   // an owned save is never given a second key
        Assert.Equal(status == 200 && endpoint == "getChunk", answer.TryGetProperty("bin1", out _));
        // Read from the store directly, so a write that was refused in the answer but carried out
        // all the same would fail here.
        Assert.Equal(status == 200 && endpoint == "saveChunk" ? "RUZH" : "QUJD", _server.Store.GetChunk(id)!.Value.bin1);
    }

    [Fact]
    public async Task A_save_from_before_keys_keeps_working_and_becomes_its_first_readers()
    {
        // Written straight to the store, past the endpoint that hands out keys, so the save exists
        // without an owner.
        _server.Store.SaveChunk("from-before", "T0xE", "T0xE", "T0xE", 1);   // as an earlier server stored it
        var (status, body) = await Load("from-before", null);
        Assert.Equal(200, status);
        Assert.Equal("T0xE", body.GetProperty("bin1").GetString());
        string key = KeyIn(body)!;
        // The first read claimed the save, so the same request without a key, which has just
        // worked, is now refused.
        Assert.Equal(403, (await Load("from-before", null)).Status);
        Assert.Equal(200, (await Save("from-before", "TkVX", key)).Status);
        Assert.Equal("TkVX", (await Load("from-before", key)).Body.GetProperty("bin1").GetString());
    }

    [Fact]
    public async Task A_read_of_nothing_claims_nothing()
    {
        var (status, body) = await Load("nobody-yet", null);
        // A read that finds nothing is HTTP 200 with 404 as the code in the body, so the two
        // numbers are compared apart.
        Assert.Equal((200, 404), (status, body.GetProperty("code").GetInt32()));
        Assert.Null(KeyIn(body));
        // A save without a key that is given one shows that the id still had no owner after the
        // failed read.
        var (saved, first) = await Save("nobody-yet", "QUJD", null);
        Assert.Equal(200, saved);
        Assert.NotNull(KeyIn(first));
    }

    /// <summary>A client that kept a key from a server whose database is gone saves on with it.</summary>
    [Fact]
    public async Task A_key_brought_to_an_id_nobody_owns_becomes_its_owner()
    {
        string kept = SaveKeys.New();
        var (status, body) = await Save("kept-key", "QUJD", kept);
        Assert.Equal(200, status);
        // The client already holds the key it brought, so the answer carries none; the next two
        // requests show that this key now owns the id.
        Assert.Null(KeyIn(body));
        Assert.Equal(403, (await Save("kept-key", "QUJD", null)).Status);
        Assert.Equal(200, (await Load("kept-key", kept)).Status);
    }

    [Fact]
    public async Task Keys_outlive_a_restart_and_the_database_holds_none_of_them()
    {
        var (_, body) = await Save("restarted", "QUJD", null);
        string key = KeyIn(body)!;
        await _server.StopAsync();
        SqliteConnection.ClearAllPools();
        // SQLite may still hold recent writes in the write-ahead log beside the database, so both
        // files are searched when the log exists.
        var bytes = File.ReadAllBytes(Db).Concat(File.Exists(Db + "-wal") ? File.ReadAllBytes(Db + "-wal") : []).ToArray();
        Assert.DoesNotContain(key, Encoding.ASCII.GetString(bytes));
        _server = await Start();
        // Asked without the key first: had the restart lost the owner, this read would claim the
        // save and get 200.
        Assert.Equal(403, (await Load("restarted", null)).Status);
        Assert.Equal(200, (await Load("restarted", key)).Status);
    }
}

/// <summary>Every store counts towards the caps, uploads included, and after a restart too.</summary>
public sealed class StoreCapTests : IAsyncLifetime
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "rivuzo-srvcaps-" + Guid.NewGuid().ToString("N"));
    readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(10) };
    GameServer _server = null!;

    /// <summary>
    /// Only the number of kept uploads is an option here. The byte caps are set on the store of a
    /// running server, so a test that restarts sets them after the new start.
    /// </summary>
    Task<GameServer> Start(int keptUploads = 20) => GameServer.StartAsync(new GameServerOptions
    {
        DatabasePath = Path.Combine(_dir, "server.db"),
        RequestsPerSecond = 0, StoresPerMinute = 0,
        KeptUploads = keptUploads,
    });

    public async Task InitializeAsync() => _server = await Start();

    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _server.StopAsync();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    async Task<int> Post(string endpoint, params (string, string)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Item1, f.Item2)));
        using var resp = await _http.PostAsync(_server.BaseUrl + endpoint, content);
        var code = (await ServerFixture.Read(resp)).GetProperty("code").GetInt32();
        // An HTTP status other than 200 must be repeated as the code in the body; under HTTP 200
        // the code may differ, and it is the code that callers compare.
        Assert.Equal((int)resp.StatusCode == 200 ? code : (int)resp.StatusCode, code);
        return code;
    }

    /// <summary>
    /// Rounds down to a multiple of four, which keeps the text valid Base64 without padding: 295
    /// gives 292 characters.
    /// </summary>
    static string Bin(int chars) => new('A', chars / 4 * 4);

    Task<int> Upload(int chars) => Post("commitData", ("bin1", Bin(chars)), ("bin2", "QUJD"), ("bin3", "QUJD"));
    Task<int> Save(string id, int chars) => Post("saveChunk", ("bin1", Bin(chars)), ("bin2", "QUJD"), ("bin3", "QUJD"), ("openId", id));

    /// <summary>
    /// Three uploads of 300 make 900, and 200 more would pass 1,000, hence 507. Two make 600, and
    /// the save brings it to 800. In the last case the upload of 1,008 is refused, so the save
    /// again finds 600.
    /// </summary>
    public static TheoryData<string, int[], int> Sequences => new()
    {
        // uploads of these sizes (bin1; 8 more each), then a new save of 192 + 8 = 200 against a total of 1,000
        { "uploads fill the store: the save is refused", new[] { 292, 292, 292 }, 507 },
        { "uploads below the total leave room", new[] { 292, 292 }, 200 },
        { "an upload past the total is refused and takes nothing", new[] { 292, 292, 1000 }, 200 },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public async Task Uploads_count_towards_the_total_with_the_saves(string what, int[] uploads, int save)
    {
        _ = what;
        _server.Store.MaxTotalBytes = 1000;
        // The answers are not checked here, since one sequence holds an upload that is meant to be
        // refused; the save that follows shows what was counted.
        foreach (var n in uploads) await Upload(n);
        Assert.Equal(save, await Save("after-uploads", 192));
        Assert.True(_server.Store.StoredBytes <= 1000, $"{_server.Store.StoredBytes} stored");
    }

    [Fact]
    public async Task An_upload_is_capped_like_a_save_and_only_the_kept_ones_count()
    {
        await _server.StopAsync();
        _server = await Start(keptUploads: 2);
        _server.Store.MaxTotalBytes = 1000;
        _server.Store.MaxSaveBytes = 400;
        // 400 characters and the 8 of the other two fields make 408, over the cap of 400 for one
        // save.
        Assert.Equal(413, await Upload(400));
        // five of 300 over time, two kept: the older ones' room comes back
        for (int i = 0; i < 5; i++) Assert.Equal(200, await Upload(292));
        Assert.Equal(2, _server.Store.CountUploads());
        // Two kept uploads of 300. If dropped ones still counted, the fourth upload would have
        // come to 1,200 and been refused.
        Assert.Equal(600, _server.Store.StoredBytes);
        Assert.Equal(200, await Save("room", 292));
        // The save before brought the total to 900, so 300 more does not fit.
        Assert.Equal(507, await Save("no-room", 292));
    }

    [Fact]
    public async Task After_a_restart_the_stored_uploads_and_saves_still_count()
    {
        Assert.Equal(200, await Upload(492));
        Assert.Equal(200, await Save("one", 392));
        await _server.StopAsync();
        _server = await Start();
        // 500 for the upload and 400 for the save, counted by a server that has taken neither
        // itself.
        Assert.Equal(900, _server.Store.StoredBytes);
        _server.Store.MaxTotalBytes = 1000;
        Assert.Equal(507, await Save("two", 192));
        Assert.Equal(507, await Upload(192));
        // 92 + 8 = 100 brings the total to exactly 1,000, which is still allowed. The id is free
        // to save without a key, because its earlier save was refused.
        Assert.Equal(200, await Save("two", 92));
    }
}

/// <summary>Every loopback address is this machine: one client for the rate limits.</summary>
public sealed class LoopbackClientTests : IAsyncLifetime
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "rivuzo-srvlo-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Handed to the server as its time and not touched again by the tests; the exact answers
    /// expected below need a time in which no request is earned back between posts.
    /// </summary>
    readonly SteppedTime _time = new();
    GameServer _server = null!;

    public async Task InitializeAsync() => _server = await GameServer.StartAsync(new GameServerOptions
    {
        DatabasePath = Path.Combine(_dir, "server.db"),
        Time = _time,
        RequestsPerSecond = 1, RequestBurst = 3,
    });

    public async Task DisposeAsync()
    {
        await _server.StopAsync();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    public static TheoryData<string, string> Addresses => new()
    {
        { "127.0.0.1", "127.0.0.1" },
        { "127.45.6.7", "127.0.0.1" },
        { "::1", "127.0.0.1" },
        { "::ffff:127.0.0.9", "127.0.0.1" },
        { "10.1.2.3", "10.1.2.3" },
        { "::ffff:10.1.2.3", "10.1.2.3" },
        { "2001:db8::1", "2001:db8::1" },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void A_client_is_known_by_its_machine(string address, string client) =>
        Assert.Equal(IPAddress.Parse(client), ClientRateLimit.ClientOf(IPAddress.Parse(address)));

    /// <summary>Requests from 127.0.0.2, .3, .4 … share one bucket: a new address is no new client.</summary>
    [Fact]
    public async Task Requests_from_many_loopback_addresses_share_one_rate()
    {
        var port = new Uri(_server.RootUrl).Port;
        var answers = new List<int>();
        for (int i = 2; i < 8; i++)
        {
            // A new client for each address, since a pooled connection would keep the source
            // address it was opened from.
            using var http = new HttpClient(new SocketsHttpHandler
            {
                ConnectCallback = async (ctx, ct) =>
                {
                    var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                    // Binding before connecting sets the address the server sees as the sender;
                    // port 0 lets the system choose a free one.
                    socket.Bind(new IPEndPoint(IPAddress.Parse($"127.0.0.{i}"), 0));
                    await socket.ConnectAsync(IPAddress.Loopback, port, ct);
                    return new NetworkStream(socket, ownsSocket: true);
                },
            });
            using var content = new StringContent("sessionId=", Encoding.UTF8, "application/x-www-form-urlencoded");
            using var resp = await http.PostAsync(_server.BaseUrl + "getUnixTime", content);
            answers.Add((int)resp.StatusCode);
        }
        // The requests go one after another, so the order is fixed: three use up the burst of 3
        // and the rest get 429. With a bucket for each address, all six would get 200.
        Assert.Equal(new[] { 200, 200, 200, 429, 429, 429 }, answers);
    }
}
