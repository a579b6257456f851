/*
 * Drives the game server over HTTP, then checks both the JSON answer and what the store holds
 * afterwards. The endpoint tests share one running server through the class fixture, so redeemed
 * codes, saves and uploads carry over from one test to the next; they therefore compare counts
 * taken before and after, and keep to open ids of their own. Bad input comes from two tables, one
 * of forms sent through the fixture's Post and one of raw requests built by hand. The start tests
 * at the end run servers of their own on databases in temporary folders, or only parse options.
 */
using System.Net;
using System.Text;

namespace Rivuzo.Server.Tests;

public sealed class FormProtocolTests : IClassFixture<ServerFixture>
{
    readonly ServerFixture _f;
    /// <summary>
    /// xUnit makes a new instance for each test case, so this runs before each one. It keeps a
    /// fault left set, like the Drop fault of the last test here, from reaching the next test on
    /// the shared server.
    /// </summary>
    public FormProtocolTests(ServerFixture f) { _f = f; _f.Server.ClearFaults(); }

    /// <summary>
    /// The bin fields travel as base64 text; a value that is not base64 is refused with 400, as a
    /// row of BadForms shows.
    /// </summary>
    static string B64(string s) => Convert.ToBase64String(Encoding.UTF8.GetBytes(s));

    [Fact]
    public async Task ServerTimeIsNowInUnixSeconds()
    {
        // Taken before the request and in whole seconds, so the server's time cannot fall below it
        // on the same clock; the upper bound leaves five seconds for a slow request.
        long before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        // Post gives the HTTP status and the parsed JSON body. The body carries a code of its own,
        // and the two can differ, as the fault test shows, so both are checked.
        var (status, body) = await _f.Post("getUnixTime", ("sessionId", ""));
        Assert.Equal(200, status);
        Assert.Equal(200, body.GetProperty("code").GetInt32());
        Assert.InRange(body.GetProperty("time").GetInt64(), before, before + 5);
    }

    [Fact]
    public async Task GiftCodesRedeemWithinTheirUses()
    {
        // The seeded welcome code has one use; lookups ignore case and surrounding blanks.
        var first = await _f.Post("useCode", ("sessionId", ""), ("code", " rivuzo100 "));
        // The same code in its stored form: it draws on the use already spent by the lower-case,
        // padded spelling, so the order of these two calls matters.
        var second = await _f.Post("useCode", ("sessionId", ""), ("code", "RIVUZO100"));
        // Quotes and SQL text must be looked up as plain data and answered like any other unknown
        // code.
        var unknown = await _f.Post("useCode", ("sessionId", ""), ("code", "NOPE' OR 1=1 --"));
        Assert.Equal(200, first.body.GetProperty("code").GetInt32());
        Assert.Equal(500, second.body.GetProperty("code").GetInt32());
        Assert.Equal(500, unknown.body.GetProperty("code").GetInt32());
        Assert.False(string.IsNullOrEmpty(unknown.body.GetProperty("msg").GetString()));
        // One, not two: the refused second attempt must not be counted.
        Assert.Equal(1, _f.Server.Store.Redeemed("RIVUZO100"));

        // More redemptions than the one-use code allows. They add to the shared count for FOREVER,
        // which is why the bad form test compares that count with an earlier reading and not with
        // a fixed number.
        for (int i = 0; i < 3; i++)
            Assert.Equal(200, (await _f.Post("useCode", ("sessionId", ""), ("code", "FOREVER"))).body.GetProperty("code").GetInt32());
    }

    [Fact]
    public async Task ExchangeReportsTheExchangeNotTotals()
    {
        // Three diamonds give 300 coins, 100 for each. The debt of 250 comes back as sent and is
        // not taken off the coins, which would leave 50.
        var (status, body) = await _f.Post("diamond2Money", ("sessionId", ""), ("diamondCount", "3"), ("debt", "250"));
        Assert.Equal(200, status);
        var coin = body.GetProperty("coinData");
        Assert.Equal(3, coin.GetProperty("d").GetInt32());
        Assert.Equal(300, coin.GetProperty("c").GetInt32());
        Assert.Equal(250, coin.GetProperty("debt").GetInt32());
    }

    [Fact]
    public async Task SpendingBothReportsTheSpendAndABindingIsAccepted()
    {
        // Zero is a valid amount here, while diamond2Money refuses a diamondCount of 0. The answer
        // repeats the amounts spent, not what is left.
        var (status, body) = await _f.Post("useMoneyAndDiamond", ("sessionId", ""), ("diamond", "0"), ("money", "1500"));
        Assert.Equal(200, status);
        var coin = body.GetProperty("coinData");
        Assert.Equal((0, 1500), (coin.GetProperty("d").GetInt32(), coin.GetProperty("c").GetInt32()));

        (status, body) = await _f.Post("bindGuest", ("sessionId", ""), ("channel", "2"), ("platformUid", "desktop-0a1b"), ("os", "3"));
        Assert.Equal((200, 200), (status, body.GetProperty("code").GetInt32()));
    }

    [Fact]
    public async Task CloudSaveRoundTripAndOverwrite()
    {
        // Covers text outside ASCII, a value whose base64 ends in padding (4 bytes become 8
        // characters, the last two "=") and a longer one (5000 bytes become 6668 characters); all
        // must come through the form encoding unchanged.
        var (b1, b2, b3) = (B64("玩家记录"), B64("time"), B64(new string('p', 5000)));
        // Holds only while no other test saves under this id, since the store is shared.
        Assert.Equal(404, (await _f.Post("getChunk", ("openId", "round-trip-id"))).body.GetProperty("code").GetInt32());

        // The first save sends no saveKey; the answer hands one out, and the later calls send it
        // back.
        var (_, first) = await _f.Post("saveChunk", ("bin1", b1), ("bin2", b2), ("bin3", b3), ("openId", "round-trip-id"));
        Assert.Equal(200, first.GetProperty("code").GetInt32());
        string key = first.GetProperty("saveKey").GetString()!;
        var (_, got) = await _f.Post("getChunk", ("openId", "round-trip-id"), ("saveKey", key));
        Assert.Equal(200, got.GetProperty("code").GetInt32());
        Assert.Equal((b1, b2, b3), (got.GetProperty("bin1").GetString(), got.GetProperty("bin2").GetString(), got.GetProperty("bin3").GetString()));

        // Swaps bin1 and bin3 under the same id and key, so finding b3 in bin1 below proves that
        // the second save replaced the first.
        await _f.Post("saveChunk", ("bin1", b3), ("bin2", b2), ("bin3", b1), ("openId", "round-trip-id"), ("saveKey", key));
        (_, got) = await _f.Post("getChunk", ("openId", "round-trip-id"), ("saveKey", key));
        Assert.Equal(b3, got.GetProperty("bin1").GetString());
        Assert.Equal(404, (await _f.Post("getChunk", ("openId", "other-id"))).body.GetProperty("code").GetInt32());
    }

    [Fact]
    public async Task DeveloperUploadAnswersWithTime()
    {
        // Other tests may have uploaded to the shared store already, so only the growth by one is
        // checked.
        int before = _f.Server.Store.CountUploads();
        var (status, body) = await _f.Post("commitData", ("bin1", B64("a")), ("bin2", B64("b")), ("bin3", B64("c")));
        Assert.Equal(200, status);
        Assert.True(body.GetProperty("time").GetInt64() > 0);
        Assert.Equal(before + 1, _f.Server.Store.CountUploads());
    }

    /// <summary>
    /// Each row spoils an otherwise valid form in one way. A value that is too long expects 413; a
    /// missing, doubled, extra, malformed or out-of-range field expects 400. The two large
    /// diamondCount rows mark the border: 99999999999 has 11 characters, passes the length check
    /// and fails as a number, while 123456789012 has 12 and is already too long.
    /// </summary>
    public static TheoryData<string, string[], int> BadForms()
    {
        // Four more characters are one whole base64 group, so a MaxBin that is a multiple of four
        // leaves the length as the only thing wrong.
        string big = new('A', FormRules.MaxBin + 4);
        string ok = "QUJD";
        return new()
        {
            // endpoint, alternating key/value pairs, expected status (and code)
            { "saveChunk", new[] { "bin1", big, "bin2", ok, "bin3", ok, "openId", "id-1" }, 413 },
            { "saveChunk", new[] { "bin1", ok, "bin2", ok, "bin3", ok, "openId", new string('x', 200) }, 413 },
            { "useCode", new[] { "sessionId", "", "code", new string('C', 65) }, 413 },
            { "saveChunk", new[] { "bin1", ok, "bin2", ok, "openId", "id-1" }, 400 },
            { "saveChunk", new[] { "bin1", ok, "bin2", ok, "bin3", "not base64!", "openId", "id-1" }, 400 },
            { "saveChunk", new[] { "bin1", ok, "bin2", ok, "bin3", "", "openId", "id-1" }, 400 },
            { "saveChunk", new[] { "bin1", ok, "bin2", ok, "bin3", ok, "openId", "x" }, 400 },
            { "saveChunk", new[] { "bin1", ok, "bin2", ok, "bin3", ok, "openId", "id 1" }, 400 },
            { "saveChunk", new[] { "bin1", ok, "bin1", ok, "bin2", ok, "bin3", ok, "openId", "id-1" }, 400 },
            { "saveChunk", new[] { "bin1", ok, "bin2", ok, "bin3", ok, "openId", "id-1", "extra", "1" }, 400 },
            { "commitData", new[] { "bin1", ok, "bin2", ok }, 400 },
            { "useCode", new[] { "sessionId", "" }, 400 },
            { "useCode", new[] { "code", "FOREVER" }, 400 },
            { "getUnixTime", Array.Empty<string>(), 400 },
            { "diamond2Money", new[] { "sessionId", "", "diamondCount", "abc", "debt", "0" }, 400 },
            { "diamond2Money", new[] { "sessionId", "", "diamondCount", "0", "debt", "0" }, 400 },
            { "diamond2Money", new[] { "sessionId", "", "diamondCount", "5", "debt", "-1" }, 400 },
            { "diamond2Money", new[] { "sessionId", "", "diamondCount", "99999999999", "debt", "0" }, 400 },
            { "diamond2Money", new[] { "sessionId", "", "diamondCount", "123456789012", "debt", "0" }, 413 },
            { "useMoneyAndDiamond", new[] { "sessionId", "", "diamond", "-1", "money", "0" }, 400 },
            { "useMoneyAndDiamond", new[] { "sessionId", "", "money", "10", "diamond", "1", "debt", "0" }, 400 },
            { "bindGuest", new[] { "sessionId", "", "channel", "1", "platformUid", "uid-1", "os", "3" }, 400 },
            { "bindGuest", new[] { "sessionId", "", "channel", "8", "platformUid", "uid-1", "os", "3" }, 400 },
            { "bindGuest", new[] { "sessionId", "", "channel", "2", "platformUid", "u", "os", "3" }, 400 },
            { "bindGuest", new[] { "sessionId", "", "channel", "2", "platformUid", "uid-1", "os", "4" }, 400 },
            { "bindGuest", new[] { "sessionId", "", "channel", "2", "platformUid", "uid-1" }, 400 },
        };
    }

    [Theory]
    [MemberData(nameof(BadForms))]
    public async Task BadFormsAreRefusedAndStoreNothing(string endpoint, string[] kv, int expected)
    {
        // Read before the request, because the fixture's store may already hold rows from other
        // tests.
        int saves = _f.Server.Store.CountCloudSaves(), uploads = _f.Server.Store.CountUploads(), redeemed = _f.Server.Store.Redeemed("FOREVER");
        // Pairs up the flat array: entries 0 and 1 make the first field, 2 and 3 the second. A
        // list of pairs, unlike a dictionary, can carry the row that sends bin1 twice. An empty
        // array sends no fields, and an odd last entry would be dropped.
        var fields = Enumerable.Range(0, kv.Length / 2).Select(i => (kv[2 * i], kv[2 * i + 1])).ToArray();
        var (status, body) = await _f.Post(endpoint, fields);
        Assert.Equal(expected, status);
        Assert.Equal(expected, body.GetProperty("code").GetInt32());
        Assert.False(string.IsNullOrWhiteSpace(body.GetProperty("msg").GetString()));
        Assert.Equal(saves, _f.Server.Store.CountCloudSaves());
        Assert.Equal(uploads, _f.Server.Store.CountUploads());
        Assert.Equal(redeemed, _f.Server.Store.Redeemed("FOREVER"));
        // The BadForms rows with a valid open id use "id-1", so no test in this class may save
        // under it successfully; the good saves use other ids.
        Assert.Null(_f.Server.Store.GetChunk("id-1"));
    }

    /// <summary>
    /// The path is appended to BaseUrl. "../getUnixTime" is folded by Uri before sending, so it
    /// asks for a known name one level above the endpoints, and the empty path asks for the base
    /// itself; both expect 404. The form type alone is not enough: a charset of iso-8859-1 is
    /// refused with 415.
    /// </summary>
    public static TheoryData<string, string, string?, string, int> BadRequests() => new()
    {
        // method, path, content type (null: none), body, expected status
        { "POST", "getChunk", "application/json", "{\"openId\":\"id-1\"}", 415 },
        { "POST", "getChunk", "text/plain", "openId=id-1", 415 },
        { "POST", "getChunk", null, "", 415 },
        { "POST", "getChunk", "application/x-www-form-urlencoded; charset=iso-8859-1", "openId=id-1", 415 },
        { "GET", "getUnixTime", null, "", 405 },
        { "POST", "deleteEverything", "application/x-www-form-urlencoded", "sessionId=", 404 },
        { "POST", "../getUnixTime", "application/x-www-form-urlencoded", "sessionId=", 404 },
        { "POST", "", "application/x-www-form-urlencoded", "sessionId=", 404 },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public async Task NonFormsWrongMethodsAndUnknownEndpointsGetClearErrors(string method, string path, string? type, string body, int expected)
    {
        using var req = new HttpRequestMessage(new HttpMethod(method), _f.Server.BaseUrl + path);
        if (type != null || body.Length > 0)
        {
            // ByteArrayContent adds no Content-Type of its own, whereas StringContent would add
            // text/plain and spoil the row's case. With no type and an empty body, the request
            // gets no content at all.
            req.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
            // Sends the header just as the row spells it, without the client parsing it first.
            if (type != null) req.Content.Headers.TryAddWithoutValidation("Content-Type", type);
        }
        using var resp = await _f.Http.SendAsync(req);
        Assert.Equal(expected, (int)resp.StatusCode);
        // Refusals must be JSON too, with the code in the body equal to the HTTP status, even for
        // an unknown path or a wrong method.
        var json = await ServerFixture.Read(resp);
        Assert.Equal(expected, json.GetProperty("code").GetInt32());
        Assert.Null(_f.Server.Store.GetChunk("id-1"));
    }

    [Fact]
    public async Task AnOversizedBodyIsRefused()
    {
        // With the "bin1=" prefix the body is 15 bytes over the limit, as each character is one
        // byte.
        var body = new string('A', (int)FormRules.MaxBodyBytes + 10);
        using var content = new StringContent("bin1=" + body, Encoding.UTF8, "application/x-www-form-urlencoded");
        // Expect: 100-continue lets the refusal arrive before the body is sent.
        using var req = new HttpRequestMessage(HttpMethod.Post, _f.Server.BaseUrl + "commitData") { Content = content };
        req.Headers.ExpectContinue = true;
        using var resp = await _f.Http.SendAsync(req);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, resp.StatusCode);
        Assert.Equal(413, (await ServerFixture.Read(resp)).GetProperty("code").GetInt32());
    }

    [Fact]
    public async Task FaultsAnswerWithoutStoring()
    {
        int saves = _f.Server.Store.CountCloudSaves();
        // A Code fault changes only the code in the body: the HTTP status stays 200, so a client
        // that looks at the status alone would take this for a success.
        _f.Server.SetFault("saveChunk", new ServerFault(FaultKind.Code, 503, "busy"));
        var (status, body) = await _f.Post("saveChunk", ("bin1", "QUJD"), ("bin2", "QUJD"), ("bin3", "QUJD"), ("openId", "fault-id"));
        Assert.Equal((200, 503), (status, body.GetProperty("code").GetInt32()));
        Assert.Equal(saves, _f.Server.Store.CountCloudSaves());
        // Null removes the fault. The same form is then accepted, which shows that the fault alone
        // stopped the first save.
        _f.Server.SetFault("saveChunk", null);
        Assert.Equal(200, (await _f.Post("saveChunk", ("bin1", "QUJD"), ("bin2", "QUJD"), ("bin3", "QUJD"), ("openId", "fault-id"))).body.GetProperty("code").GetInt32());
    }

    /// <summary>A client that has its answer, or its dropped connection, finds the request among the received
    /// ones: the record is held back a while and the answer must not get out meanwhile.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_request_is_recorded_before_its_answer_goes_out(bool dropped)
    {
        // With a Drop fault the client gets no answer, and SendAsync throws HttpRequestException.
        if (dropped) _f.Server.SetFault("getUnixTime", new ServerFault(FaultKind.Drop));
        using var answered = new ManualResetEventSlim();
        var seenAnswered = new List<bool>();
        // Holds the server's record for up to 300 ms. Wait returns true if the client got its
        // answer meanwhile, meaning the answer went out too early, and false if the time ran out
        // first, which is the right order. The list is locked because the handler runs on a thread
        // of the server.
        void OnReceived(ReceivedForm r) { bool a = answered.Wait(300); lock (seenAnswered) seenAnswered.Add(a); }
        _f.Server.Received += OnReceived;
        try
        {
            using var content = new FormUrlEncodedContent(new[] { KeyValuePair.Create("sessionId", "") });
            try
            {
                using var req = new HttpRequestMessage(HttpMethod.Post, _f.Server.BaseUrl + "getUnixTime") { Content = content };
                // Returns once the headers arrive, so an early answer is noticed without waiting
                // for its body.
                using var resp = await _f.Http.SendAsync(req, HttpCompletionOption.ResponseHeadersRead);
                // Reached only when an answer came, which must not happen with the connection
                // dropped.
                Assert.False(dropped);
            }
            catch (HttpRequestException) when (dropped) { }
            answered.Set();
        }
        finally { _f.Server.Received -= OnReceived; }
        // Single also requires that exactly one request was recorded, so a handler that never ran
        // fails the test too.
        lock (seenAnswered) Assert.False(Assert.Single(seenAnswered));
    }
}

/// <summary>
/// Uses no shared fixture: each test that starts a server gives it a database in a new folder with
/// a random name, so runs cannot meet in one file.
/// </summary>
public sealed class ServerStartTests
{
    /// <summary>
    /// Port 0 lets the system pick a free port. Both loopback forms start, IPv4 and IPv6; other
    /// addresses, https even on loopback, and text that is no URL must throw.
    /// </summary>
    [Theory]
    [InlineData("http://0.0.0.0:0", false)]
    [InlineData("http://192.168.1.10:0", false)]
    [InlineData("https://127.0.0.1:0", false)]
    [InlineData("not a url", false)]
    [InlineData("http://127.0.0.1:0", true)]
    [InlineData("http://[::1]:0", true)]
    public async Task ListensOnLoopbackOnlyUnlessAllowed(string url, bool starts)
    {
        var dir = Path.Combine(Path.GetTempPath(), "rivuzo-srv-" + Guid.NewGuid().ToString("N"));
        var o = new GameServerOptions { Url = url, DatabasePath = Path.Combine(dir, "s.db") };
        try
        {
            // ThrowsAsync wants exactly ArgumentException, not a derived type. The finally block
            // still runs after this return; if the folder was never made, Delete throws
            // DirectoryNotFoundException, which is an IOException and is swallowed.
            if (!starts) { await Assert.ThrowsAsync<ArgumentException>(() => GameServer.StartAsync(o)); return; }
            // Disposed at the end of the try block, so the server has stopped before finally
            // deletes its folder.
            await using var s = await GameServer.StartAsync(o);
            Assert.True(GameServer.IsLoopback(s.RootUrl));
            // The closing slash matters: the tests append endpoint names straight to BaseUrl.
            Assert.EndsWith("/rivuzo/server/", s.BaseUrl);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public async Task TheDatabaseOutlivesARestart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rivuzo-srv-" + Guid.NewGuid().ToString("N"));
        var o = new GameServerOptions { DatabasePath = Path.Combine(dir, "s.db") };
        try
        {
            // The inner scope stops the first server before the second opens the same file, so the
            // row must be read from disk, and starting on an existing database must keep its rows.
            await using (var s = await GameServer.StartAsync(o)) s.Store.SaveChunk("keep-me", "QUJD", "QUJD", "QUJD", 1);
            await using (var s = await GameServer.StartAsync(o)) Assert.NotNull(s.Store.GetChunk("keep-me"));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>
    /// No arguments give the default address. An unknown option, an option without its value and
    /// two addresses joined by ";" must throw; in those rows the url is not looked at.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--urls", "http://127.0.0.1:18080" }, "http://127.0.0.1:18080", true)]
    [InlineData(new string[0], "http://127.0.0.1:18080", true)]
    [InlineData(new[] { "--bogus" }, "", false)]
    [InlineData(new[] { "--urls" }, "", false)]
    [InlineData(new[] { "--urls", "http://127.0.0.1:1;http://127.0.0.1:2" }, "", false)]
    public void CommandLine(string[] args, string url, bool ok)
    {
        if (!ok) { Assert.Throws<ArgumentException>(() => GameServerOptions.FromArgs(args)); return; }
        Assert.Equal(url, GameServerOptions.FromArgs(args).Url);
    }

    [Fact]
    public void GiftCodeOptionTakesUses()
    {
        // The option may be repeated. "SPRING:3" splits into the code and 3 uses, and a code
        // without a number gets 0. Contains leaves room for other codes in the list.
        var o = GameServerOptions.FromArgs(new[] { "--gift-code", "SPRING:3", "--gift-code", "ALWAYS" });
        Assert.Contains(("SPRING", 3), o.GiftCodes);
        Assert.Contains(("ALWAYS", 0), o.GiftCodes);
    }
}
