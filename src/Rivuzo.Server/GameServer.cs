using System.Collections.Concurrent;
using System.Net;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.Net.Http.Headers;

namespace Rivuzo.Server;

/// <summary>What a test makes the server answer instead of handling a request (nothing is stored then).</summary>
public enum FaultKind
{
    /// <summary>An HTTP status with a JSON body of code 200.</summary>
    Status,
    /// <summary>HTTP 200 with the given "code" and "msg".</summary>
    Code,
    /// <summary>HTTP 200 with a JSON object without "code".</summary>
    NoCode,
    /// <summary>HTTP 200 with a body that is not JSON.</summary>
    NotJson,
    /// <summary>The connection is dropped without an answer.</summary>
    Drop,
}

public sealed record ServerFault(FaultKind Kind, int Value = 0, string Msg = "");

/// <summary>One handled request as the server read it: the endpoint and the field names in their order.</summary>
public sealed record ReceivedForm(string Endpoint, IReadOnlyList<KeyValuePair<string, string>> Fields, int Status);

/// <summary>
/// The game server of the form protocol: POST base + endpoint with an HTML form, JSON replies with "code"
/// and "msg". Embeddable (<see cref="StartAsync"/>) and run alone by Program.
/// </summary>
public sealed class GameServer : IAsyncDisposable
{
    public const string PathPrefix = "/rivuzo/server/";

    readonly WebApplication _app;
    readonly GameServerOptions _options;
    readonly ConcurrentDictionary<string, ServerFault> _faults = new(StringComparer.Ordinal);
    int _stopped;

    /// <summary>"http://127.0.0.1:PORT" as bound.</summary>
    public string RootUrl { get; }
    /// <summary>The base the client appends endpoint names to.</summary>
    public string BaseUrl => RootUrl + PathPrefix;
    public ServerStore Store { get; }
    /// <summary>Raised for every request to a known endpoint, before its answer is sent (on a server thread).</summary>
    public event Action<ReceivedForm>? Received;

    readonly ClientRateLimit _requests, _stores;
    readonly FormBody.Budget _formMemory;

    GameServer(WebApplication app, GameServerOptions options, ServerStore store, string rootUrl)
    {
        _app = app;
        _options = options;
        _requests = new ClientRateLimit(options.RequestsPerSecond, options.RequestBurst, options.Time);
        _stores = new ClientRateLimit(options.StoresPerMinute / 60, options.StoreBurst, options.Time);
        _formMemory = new FormBody.Budget(options.FormMemoryBytes);
        Store = store;
        RootUrl = rootUrl;
    }

    /// <summary>Makes the next requests to an endpoint fail as given, until cleared (client tests).</summary>
    public void SetFault(string endpoint, ServerFault? fault)
    {
        if (fault == null) _faults.TryRemove(endpoint, out _);
        else _faults[endpoint] = fault;
    }

    public void ClearFaults() => _faults.Clear();

    public static bool IsLoopback(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (string.Equals(uri.Host, "localhost", StringComparison.OrdinalIgnoreCase)) return true;
        return IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip);
    }

    public static async Task<GameServer> StartAsync(GameServerOptions options, CancellationToken ct = default)
    {
        if (!Uri.TryCreate(options.Url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp)
            throw new ArgumentException($"not an http address: {options.Url}");
        if (!options.AllowRemote && !IsLoopback(options.Url))
            throw new ArgumentException($"refusing to listen on {options.Url}: the protocol has no authentication; use a loopback address or --allow-remote");

        var store = new ServerStore(options.DatabasePath);
        store.Initialize(options.GiftCodes);

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = Array.Empty<string>(),
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.Logging.ClearProviders();
        // The process that starts the server owns its signals: the game saves and quits on SIGTERM, the
        // standalone program stops the server itself. The host's console lifetime would take SIGTERM and
        // SIGINT and only stop the server, leaving the game running on.
        builder.Services.AddSingleton<IHostLifetime, OwnerLifetime>();
        builder.WebHost.UseKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = FormRules.MaxBodyBytes;
            // The form is read as it comes: a connection needs no more than this waiting unread, and a burst
            // of fast senders leaves no megabyte each in the server's buffers.
            k.Limits.MaxRequestBufferSize = 64 * 1024;
        });
        builder.WebHost.UseSockets(t => t.MaxReadBufferSize = 64 * 1024);
        builder.WebHost.UseUrls(options.Url);
        var app = builder.Build();

        GameServer? server = null;
        app.Run(ctx => server!.Handle(ctx));
        await app.StartAsync(ct);

        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
        var root = addresses.First().TrimEnd('/');
        server = new GameServer(app, options, store, root);
        return server;
    }

    public async Task StopAsync()
    {
        if (Interlocked.Exchange(ref _stopped, 1) == 1) return;
        await _app.StopAsync();
        await _app.DisposeAsync();
        Store.Release();
    }

    public async ValueTask DisposeAsync() => await StopAsync();

    long Now() => _options.Time.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>Whether a request may be answered: addressed to this server by its own name (a page that
    /// makes a name of its own point at 127.0.0.1 is not), and not a browser form sent from another site
    /// (the game's client sends no Origin).</summary>
    public bool IsOwnRequest(HttpRequest request)
    {
        var root = new Uri(RootUrl);
        if (!_options.AllowRemote)
        {
            var host = request.Host;
            if (!host.HasValue || host.Port != root.Port) return false;
            string name = host.Host.Trim('[', ']');
            bool loopback = string.Equals(name, "localhost", StringComparison.OrdinalIgnoreCase)
                || IPAddress.TryParse(name, out var ip) && IPAddress.IsLoopback(ip);
            if (!loopback) return false;
        }
        var origin = request.Headers.Origin.ToString();
        if (origin.Length > 0)
        {
            if (!Uri.TryCreate(origin, UriKind.Absolute, out var o)) return false;
            bool same = o.Scheme == root.Scheme && o.Port == root.Port
                && string.Equals(o.Host, request.Host.Host, StringComparison.OrdinalIgnoreCase);
            if (!same) return false;
        }
        return !string.Equals(request.Headers["Sec-Fetch-Site"].ToString(), "cross-site", StringComparison.OrdinalIgnoreCase);
    }

    async Task Handle(HttpContext ctx)
    {
        if (!IsOwnRequest(ctx.Request))
        {
            await Reply(ctx, 403, 403, "拒绝来自其他网站或主机名的请求");
            return;
        }
        var path = ctx.Request.Path.Value ?? "";
        if (!path.StartsWith(PathPrefix, StringComparison.Ordinal)
            || !FormRules.Endpoints.TryGetValue(path[PathPrefix.Length..], out var fieldsOf))
        {
            await Reply(ctx, 404, 404, "未知接口");
            return;
        }
        string endpoint = path[PathPrefix.Length..];
        var fields = new List<KeyValuePair<string, string>>();
        ctx.Items[RecordKey] = (Action<int>)(status =>
        {
            if (_options.LogRequests) Console.WriteLine($"{DateTime.Now:HH:mm:ss} POST {endpoint} -> {status}");
            Received?.Invoke(new ReceivedForm(endpoint, fields, status));
        });
        try
        {
            Record(ctx, await HandleEndpoint(ctx, endpoint, fieldsOf, fields));
        }
        catch (OperationCanceledException) when (ctx.RequestAborted.IsCancellationRequested)
        {
            Record(ctx, 0);   // the client went away
        }
        catch (Exception e) when (!ctx.Response.HasStarted)
        {
            _options.Log($"{endpoint}: {Describe(e)}");
            Record(ctx, await Reply(ctx, 500, 500, "服务器内部错误"));
        }
    }

    static readonly object RecordKey = new();

    /// <summary>Reports the request once, just before its answer goes out: whoever holds the answer (or the
    /// dropped connection) already finds the request among the received ones.</summary>
    static void Record(HttpContext ctx, int status)
    {
        if (ctx.Items.Remove(RecordKey, out var record)) ((Action<int>)record!)(status);
    }

    /// <summary>Checks the request and reads its form as it arrives (see <see cref="FormBody"/>): a form past a
    /// limit is refused at once, never read whole.</summary>
    async Task<int> HandleEndpoint(HttpContext ctx, string endpoint, FieldSpec[] expected, List<KeyValuePair<string, string>> fields)
    {
        if (!HttpMethods.IsPost(ctx.Request.Method))
        {
            ctx.Response.Headers.Allow = "POST";
            return await Reply(ctx, 405, 405, "只接受 POST");
        }
        if (!MediaTypeHeaderValue.TryParse(ctx.Request.ContentType, out var media)
            || !media.MediaType.Equals("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase)
            || (media.Charset.HasValue && !media.Charset.Equals("utf-8", StringComparison.OrdinalIgnoreCase)))
            return await Reply(ctx, 415, 415, "请求体必须是 UTF-8 表单 (application/x-www-form-urlencoded)");
        long maxBody = Math.Min(FormRules.MaxBodyBytes, FormBody.MaxBodyOf(expected));
        if (ctx.Request.ContentLength > maxBody)
            return await Reply(ctx, 413, 413, "请求体过大");
        if (!_requests.TryTake(ctx.Connection.RemoteIpAddress)) return await TooMany(ctx, _requests);
        if (ctx.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit) limit.MaxRequestBodySize = maxBody;

        using var form = new FormBody(expected, _formMemory, fields);
        FormRefusal? refused;
        try
        {
            refused = await form.ReadAsync(ctx.Request.BodyReader, ctx.RequestAborted);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == 413)
        {
            refused = new FormRefusal(413, "请求体过大");
        }
        catch (BadHttpRequestException)
        {
            refused = new FormRefusal(400, "表单格式错误");
        }
        catch (IOException)
        {
            refused = new FormRefusal(400, "请求体不完整");   // the client went away while sending
        }
        if (refused != null)
        {
            // The rest of the body is not read: the connection ends with the answer.
            ctx.Response.Headers.Connection = "close";
            return await Reply(ctx, refused.Status, refused.Status, refused.Msg);
        }

        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in fields) values[key] = value;
        foreach (var f in expected)
            if (!f.Optional && !values.ContainsKey(f.Name)) return await Reply(ctx, 400, 400, "缺少字段: " + f.Name);

        if (_faults.TryGetValue(endpoint, out var fault)) return await ApplyFault(ctx, fault);
        // Only a request that would store costs a store: each may be megabytes.
        if (endpoint is "saveChunk" or "commitData" && !_stores.TryTake(ctx.Connection.RemoteIpAddress)) return await TooMany(ctx, _stores);

        try
        {
            return await Answer(ctx, endpoint, values);
        }
        catch (Exception e) when (e is SqliteException or IOException or ObjectDisposedException)
        {
            return await StoreFailed(ctx, endpoint, e);
        }
    }

    async Task<int> Answer(HttpContext ctx, string endpoint, Dictionary<string, string> values)
    {
        switch (endpoint)
        {
            case "getUnixTime":
                return await ReplyJson(ctx, 200, new { code = 200, time = Now() });
            case "useCode":
                return await Store.TryRedeemAsync(values["code"])
                    ? await ReplyJson(ctx, 200, new { code = 200 })
                    : await Reply(ctx, 200, 500, "兑换码无效或已被使用");
            case "diamond2Money":
            {
                long count = int.Parse(values["diamondCount"]);
                int debt = int.Parse(values["debt"]);
                long coins = Math.Min(int.MaxValue, count * _options.CoinsPerDiamond);
                // The server keeps no balances: coinData reports the exchange itself, not account totals.
                return await ReplyJson(ctx, 200, new { code = 200, coinData = new { d = (int)count, c = (int)coins, debt } });
            }
            case "saveChunk":
            {
                var saved = await Store.SaveChunkAsync(values["openId"], values.GetValueOrDefault("saveKey"),
                    values["bin1"], values["bin2"], values["bin3"], Now());
                return saved.Refusal switch
                {
                    StoreRefusal.TooLarge => await Reply(ctx, 413, 413, "云存档过大"),
                    StoreRefusal.Full => await Reply(ctx, 507, 507, "云存档空间已满"),
                    StoreRefusal.NotOwner => await NotOwner(ctx),
                    _ when saved.NewKey != null => await ReplyJson(ctx, 200, new { code = 200, saveKey = saved.NewKey }),
                    _ => await ReplyJson(ctx, 200, new { code = 200 }),
                };
            }
            case "getChunk":
            {
                string openId = values["openId"];
                string? key = values.GetValueOrDefault("saveKey");
                if (Store.OwnerOf(openId) is { } owner)
                {
                    if (!SaveKeys.Matches(owner, key)) return await NotOwner(ctx);
                    return Store.GetChunk(openId) is { } owned
                        ? await ReplyJson(ctx, 200, new { code = 200, owned.bin1, owned.bin2, owned.bin3 })
                        : await Reply(ctx, 200, 404, "没有云存档");
                }
                // Nothing stored is nobody's; a save from before keys were given becomes the reader's.
                if (Store.GetChunk(openId) is not { } save) return await Reply(ctx, 200, 404, "没有云存档");
                var claim = await Store.ClaimAsync(openId, key);
                if (claim.Refusal == StoreRefusal.NotOwner) return await NotOwner(ctx);
                return claim.NewKey != null
                    ? await ReplyJson(ctx, 200, new { code = 200, save.bin1, save.bin2, save.bin3, saveKey = claim.NewKey })
                    : await ReplyJson(ctx, 200, new { code = 200, save.bin1, save.bin2, save.bin3 });
            }
            case "useMoneyAndDiamond":
            {
                // No balances here either: coinData reports what is spent.
                int diamond = int.Parse(values["diamond"]), money = int.Parse(values["money"]);
                return await ReplyJson(ctx, 200, new { code = 200, coinData = new { d = diamond, c = money } });
            }
            case "bindGuest":
                // The form is all a binding needs to be accepted; accounts live on the device.
                return await ReplyJson(ctx, 200, new { code = 200 });
            case "commitData":
            {
                long now = Now();
                return await Store.AddUploadAsync(values["bin1"], values["bin2"], values["bin3"], now, _options.KeptUploads) switch
                {
                    StoreRefusal.TooLarge => await Reply(ctx, 413, 413, "上传的存档过大"),
                    StoreRefusal.Full => await Reply(ctx, 507, 507, "服务器存储空间已满"),
                    _ => await ReplyJson(ctx, 200, new { code = 200, time = now }),
                };
            }
        }
        return await Reply(ctx, 404, 404, "未知接口");
    }

    static Task<int> NotOwner(HttpContext ctx) => Reply(ctx, 403, 403, "云存档属于另一台设备，密钥不符");

    /// <summary>A store that cannot write or read answers like every other refusal, in words the player can act
    /// on; the cause goes to the log. The server itself keeps answering, and the next write tries again.</summary>
    Task<int> StoreFailed(HttpContext ctx, string endpoint, Exception e)
    {
        _options.Log($"{endpoint}: the store failed: {Describe(e)}");
        var (status, msg) = e switch
        {
            SqliteException { SqliteErrorCode: 13 } => (507, "服务器磁盘已满，未能保存"),
            SqliteException { SqliteErrorCode: 5 or 6 } => (503, "服务器数据库被占用，请稍后再试"),
            SqliteException { SqliteErrorCode: 11 or 26 } => (503, "服务器数据库已损坏"),
            SqliteException { SqliteErrorCode: 8 } => (503, "服务器数据库只读，未能保存"),
            ObjectDisposedException => (503, "服务器正在关闭"),
            _ => (503, "服务器存储读写失败"),
        };
        return Reply(ctx, status, status, msg);
    }

    static string Describe(Exception e) => e is SqliteException s
        ? $"SQLite error {s.SqliteErrorCode} (extended {s.SqliteExtendedErrorCode}): {s.Message}"
        : $"{e.GetType().Name}: {e.Message}";

    static Task<int> TooMany(HttpContext ctx, ClientRateLimit limit)
    {
        ctx.Response.Headers.RetryAfter = limit.RetryAfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Reply(ctx, 429, 429, "请求过于频繁，请稍后再试");
    }

    async Task<int> ApplyFault(HttpContext ctx, ServerFault fault)
    {
        switch (fault.Kind)
        {
            case FaultKind.Status: return await ReplyJson(ctx, fault.Value, new { code = 200 });
            case FaultKind.Code: return await Reply(ctx, 200, fault.Value, fault.Msg);
            case FaultKind.NoCode: return await ReplyJson(ctx, 200, new { msg = fault.Msg });
            case FaultKind.NotJson:
                ctx.Response.StatusCode = 200;
                ctx.Response.ContentType = "text/html; charset=utf-8";
                Record(ctx, 200);
                await ctx.Response.WriteAsync("<html>not json</html>");
                return 200;
            default:
                Record(ctx, 0);
                ctx.Abort();
                return 0;
        }
    }

    static Task<int> Reply(HttpContext ctx, int status, int code, string msg) => ReplyJson(ctx, status, new { code, msg });

    static async Task<int> ReplyJson<T>(HttpContext ctx, int status, T body)
    {
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = "application/json; charset=utf-8";
        Record(ctx, status);
        await ctx.Response.WriteAsync(JsonSerializer.Serialize(body, JsonOptions));
        return status;
    }

    static readonly JsonSerializerOptions JsonOptions = new()
    {
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.Create(System.Text.Unicode.UnicodeRanges.All),
    };
}

/// <summary>A host lifetime that leaves signals alone: the server stops when its owner stops it.</summary>
sealed class OwnerLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
