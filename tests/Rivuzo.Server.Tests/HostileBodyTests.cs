using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Rivuzo.Server.Tests;

/// <summary>The memory tests read the process's allocation count: nothing else may run beside them.</summary>
[CollectionDefinition("memory", DisableParallelization = true)]
public sealed class MemoryCollection;

/// <summary>
/// Bodies made to cost the server memory: each is sent as it would come over a socket, from one reused
/// buffer, and must be answered with the JSON refusal at or under the memory given for it, whatever the
/// rest of the body.
/// </summary>
[Collection("memory")]
public sealed class HostileBodyTests : IAsyncLifetime
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "rivuzo-srvmem-" + Guid.NewGuid().ToString("N"));
    GameServer _server = null!;

    public async Task InitializeAsync() =>
        _server = await GameServer.StartAsync(new GameServerOptions
        {
            DatabasePath = Path.Combine(_dir, "server.db"),
            RequestsPerSecond = 0, StoresPerMinute = 0,
        });

    public async Task DisposeAsync()
    {
        await _server.StopAsync();
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    const int MiB = 1024 * 1024;
    const long Big = 18 * MiB;
    /// <summary>What a refusal may cost: the connection's buffers and the answer, nothing of the body's size.</summary>
    const long Little = 4 * MiB;

    /// <summary>A body as a head and a unit repeated to the given length.</summary>
    public sealed record Body(string Head, string Unit, long Length, bool Chunked = false)
    {
        /// <summary>In place of <see cref="Head"/>, made before the request is measured.</summary>
        public byte[]? RawHead { get; init; }
        public override string ToString() => $"{Head}{Unit}… ({Length} bytes{(Chunked ? ", chunked" : "")})";
    }

    public static TheoryData<string, string, Body, int, long> Bodies => new()
    {
        // what, endpoint, body, status, the memory it may cost
        { "millions of empty fields", "saveChunk", new Body("", "a=&", Big), 400, Little },
        { "millions of empty fields, no length given", "saveChunk", new Body("", "a=&", Big, Chunked: true), 400, Little },
        { "millions of empty fields to the clock", "getUnixTime", new Body("", "a=&", Big), 413, Little },
        { "one known field again and again", "saveChunk", new Body("", "openId=ab&", Big), 400, Little },
        { "only separators", "saveChunk", new Body("", "&", Big), 400, Little },
        { "a name that never ends", "saveChunk", new Body("", "k", Big), 400, Little },
        { "one huge field", "saveChunk", new Body("bin1=", "A", Big), 413, 16 * MiB },
        { "one huge field, no length given", "commitData", new Body("bin1=", "A", Big, Chunked: true), 413, 16 * MiB },
        { "a huge open id", "saveChunk", new Body("bin1=QUJD&openId=", "x", Big), 413, Little },
        { "a huge text field", "useCode", new Body("sessionId=&code=", "C", Big, Chunked: true), 413, Little },
        { "escapes that are not Base64", "saveChunk", new Body("bin1=", "%FF", Big), 400, Little },
        { "a broken escape", "saveChunk", new Body("bin1=QUJD%Z", "A", Big), 400, Little },
        { "bytes that are not UTF-8 in a name", "saveChunk", new Body("%C3%28=", "A", Big), 400, Little },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public async Task A_hostile_body_is_refused_at_once_for_little_memory(string what, string endpoint, Body body, int status, long mayCost)
    {
        _ = what;
        await Send(endpoint, new Body("sessionId=", "", 10));   // the server's own first-use costs are not the body's
        long before = GC.GetTotalAllocatedBytes(precise: true);
        var (got, json) = await Send(endpoint, body);
        long cost = GC.GetTotalAllocatedBytes(precise: true) - before;
        Assert.Equal(status, got);
        Assert.Equal(status, json.GetProperty("code").GetInt32());
        Assert.False(string.IsNullOrWhiteSpace(json.GetProperty("msg").GetString()));
        Assert.True(cost <= mayCost, $"cost {cost / 1024} KiB, may cost {mayCost / 1024} KiB");
        Assert.Equal(0, _server.Store.CountCloudSaves());
    }

    [Fact]
    public async Task A_full_size_save_costs_a_bounded_multiple_of_its_size_and_is_stored()
    {
        var head = Encoding.ASCII.GetBytes($"bin1={new string('A', 2 * MiB)}&bin2={new string('A', 2 * MiB)}&bin3=");
        var save = new Body("", "A", head.Length + 2L * MiB) { RawHead = head };
        var (warm, _) = await Send("saveChunk", new Body("bin1=QUJD&bin2=QUJD&bin3=QUJD&openId=warm-up", "", 43));
        Assert.Equal(200, warm);
        long before = GC.GetTotalAllocatedBytes(precise: true);
        var (got, json) = await Send("saveChunk", save, tail: "&openId=big-one");
        long cost = GC.GetTotalAllocatedBytes(precise: true) - before;
        Assert.Equal(200, got);
        Assert.Equal(200, json.GetProperty("code").GetInt32());
        // each text as read (a byte a character, grown by doubling), as a string (two bytes a character) and as
        // the database is given it (a byte a character)
        Assert.True(cost <= 6L * 6 * MiB, $"cost {cost / MiB} MiB for a 6 MiB save");
        Assert.Equal(2 * MiB, _server.Store.GetChunk("big-one")!.Value.bin3.Length);
    }

    /// <summary>Twenty at once, as the worst of the hostile bodies: the server answers each, and what the
    /// burst took is back once it is over.</summary>
    [Fact]
    public async Task Memory_goes_back_after_a_burst()
    {
        await Send("saveChunk", new Body("bin1=", "A", 5 * MiB));
        long before = GC.GetTotalMemory(forceFullCollection: true);
        var burst = Enumerable.Range(0, 20).Select(i => i % 2 == 0
            ? Send("saveChunk", new Body("", "a=&", Big))
            : Send("saveChunk", new Body("bin1=", "A", Big))).ToArray();
        foreach (var (status, _) in await Task.WhenAll(burst)) Assert.True(status is 400 or 413, $"status {status}");
        long after = GC.GetTotalMemory(forceFullCollection: true);
        var info = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        string gens = string.Join(", ", info.GenerationInfo.ToArray().Select(g => g.SizeAfterBytes / 1024));
        Assert.True(after - before < 8 * MiB, $"{(after - before) / MiB} MiB kept after the burst; KiB by generation {gens}");
        var (clock, _) = await Send("getUnixTime", new Body("sessionId=", "", 10));
        Assert.Equal(200, clock);
    }

    /// <summary>A form of more memory than is left for all forms at once is refused as it grows, with 503.</summary>
    [Fact]
    public async Task Past_the_memory_for_all_forms_a_form_is_refused_as_it_grows()
    {
        await using var small = await GameServer.StartAsync(new GameServerOptions
        {
            DatabasePath = Path.Combine(_dir, "small.db"),
            RequestsPerSecond = 0, StoresPerMinute = 0,
            FormMemoryBytes = 3 * MiB,
        });
        var (status, json) = await Send("saveChunk", new Body("bin1=", "A", 2 * MiB), server: small);
        Assert.Equal(503, status);
        Assert.Contains("繁忙", json.GetProperty("msg").GetString());
        (status, _) = await Send("saveChunk", new Body("bin1=QUJD&bin2=QUJD&bin3=QUJD&openId=fits", "", 41), server: small);
        Assert.Equal(200, status);
    }

    /// <summary>Sends the request over a socket of its own, the body from one buffer; stops sending when the
    /// server has answered and closed, and returns the answer.</summary>
    async Task<(int Status, JsonElement Json)> Send(string endpoint, Body body, string tail = "", GameServer? server = null)
    {
        var root = new Uri((server ?? _server).RootUrl);
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(root.Host, root.Port);
        var stream = tcp.GetStream();
        var head = new StringBuilder()
            .Append($"POST {GameServer.PathPrefix}{endpoint} HTTP/1.1\r\nHost: {root.Authority}\r\n")
            .Append("Content-Type: application/x-www-form-urlencoded\r\nConnection: close\r\n")
            .Append(body.Chunked ? "Transfer-Encoding: chunked\r\n" : $"Content-Length: {body.Length + tail.Length}\r\n")
            .Append("\r\n");
        var reading = ReadAnswer(stream);
        try
        {
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()));
            var headBytes = body.RawHead ?? Encoding.ASCII.GetBytes(body.Head);
            var unit = Encoding.ASCII.GetBytes(body.Unit);
            var chunk = new byte[64 * 1024];
            int inChunk = unit.Length == 0 ? 0 : chunk.Length / unit.Length * unit.Length;
            for (int i = 0; i < inChunk; i += unit.Length) unit.CopyTo(chunk, i);
            async Task Write(ReadOnlyMemory<byte> data)
            {
                if (data.Length == 0) return;
                if (body.Chunked) await stream.WriteAsync(Encoding.ASCII.GetBytes($"{data.Length:X}\r\n"));
                await stream.WriteAsync(data);
                if (body.Chunked) await stream.WriteAsync("\r\n"u8.ToArray());
            }
            await Write(headBytes);
            long left = body.Length - headBytes.Length;
            while (left > 0 && inChunk > 0 && !reading.IsCompleted)
            {
                int n = (int)Math.Min(left, inChunk);
                await Write(chunk.AsMemory(0, n));
                left -= n;
            }
            await Write(Encoding.ASCII.GetBytes(tail));
            if (body.Chunked) await stream.WriteAsync("0\r\n\r\n"u8.ToArray());
        }
        catch (IOException) { /* the server answered and closed before the whole body was sent */ }
        return await reading;
    }

    static async Task<(int, JsonElement)> ReadAnswer(NetworkStream stream)
    {
        using var all = new MemoryStream();
        var buffer = new byte[8192];
        try
        {
            int n;
            while ((n = await stream.ReadAsync(buffer)) > 0) all.Write(buffer, 0, n);
        }
        catch (IOException) { /* a reset after the answer */ }
        var text = Encoding.UTF8.GetString(all.ToArray());
        int status = int.Parse(text.AsSpan(9, 3));
        int bodyAt = text.IndexOf("\r\n\r\n", StringComparison.Ordinal) + 4;
        var content = text[bodyAt..];
        if (text[..bodyAt].Contains("Transfer-Encoding: chunked", StringComparison.OrdinalIgnoreCase))
            content = content[(content.IndexOf("\r\n", StringComparison.Ordinal) + 2)..content.LastIndexOf('}')] + "}";
        return (status, JsonDocument.Parse(content).RootElement.Clone());
    }
}
