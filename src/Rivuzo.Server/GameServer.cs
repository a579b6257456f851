using System.Collections.Concurrent;
using System.Net;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.WebUtilities;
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

    GameServer(WebApplication app, GameServerOptions options, ServerStore store, string rootUrl)
    {
        _app = app;
        _options = options;
        _requests = new ClientRateLimit(options.RequestsPerSecond, options.RequestBurst, options.Time);
        _stores = new ClientRateLimit(options.StoresPerMinute / 60, options.StoreBurst, options.Time);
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
        });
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
        Record(ctx, await HandleEndpoint(ctx, endpoint, fieldsOf, fields));
    }

    static readonly object RecordKey = new();

    /// <summary>Reports the request once, just before its answer goes out: whoever holds the answer (or the
    /// dropped connection) already finds the request among the received ones.</summary>
    static void Record(HttpContext ctx, int status)
    {
        if (ctx.Items.Remove(RecordKey, out var record)) ((Action<int>)record!)(status);
    }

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
        if (ctx.Request.ContentLength > FormRules.MaxBodyBytes)
            return await Reply(ctx, 413, 413, "请求体过大");
        if (!_requests.TryTake(ctx.Connection.RemoteIpAddress)) return await TooMany(ctx, _requests);

        try
        {
            // The body is read whole (Kestrel caps it) so that a broken percent-escape, which the form reader
            // would pass on as text, is refused.
            var body = new MemoryStream();
            await ctx.Request.Body.CopyToAsync(body, ctx.RequestAborted);
            if (!FormRules.IsWellFormedForm(body.GetBuffer().AsSpan(0, (int)body.Length)))
                return await Reply(ctx, 400, 400, "表单编码错误 (无效的百分号转义或 UTF-8)");
            body.Position = 0;
            var reader = new FormReader(body, Encoding.UTF8)
            {
                KeyLengthLimit = 64,
                ValueCountLimit = 16,
                ValueLengthLimit = (int)FormRules.MaxBodyBytes,
            };
            while (await reader.ReadNextPairAsync(ctx.RequestAborted) is { } pair)
                fields.Add(new KeyValuePair<string, string>(pair.Key, pair.Value));
        }
        catch (BadHttpRequestException e) when (e.StatusCode == 413)
        {
            return await Reply(ctx, 413, 413, "请求体过大");
        }
        catch (Exception e) when (e is InvalidDataException or BadHttpRequestException)
        {
            return await Reply(ctx, 400, 400, "表单格式错误");
        }

        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in fields)
        {
            var f = Array.Find(expected, s => s.Name == key);
            if (f == null) return await Reply(ctx, 400, 400, "未知字段: " + Clip(key));
            if (!values.TryAdd(key, value)) return await Reply(ctx, 400, 400, "字段重复: " + key);
            if (FormRules.Check(f, value) is { } bad) return await Reply(ctx, bad.status, bad.status, bad.msg);
        }
        foreach (var f in expected)
            if (!values.ContainsKey(f.Name)) return await Reply(ctx, 400, 400, "缺少字段: " + f.Name);

        if (_faults.TryGetValue(endpoint, out var fault)) return await ApplyFault(ctx, fault);
        // Only a request that would store costs a store: each may be megabytes.
        if (endpoint is "saveChunk" or "commitData" && !_stores.TryTake(ctx.Connection.RemoteIpAddress)) return await TooMany(ctx, _stores);

        switch (endpoint)
        {
            case "getUnixTime":
                return await ReplyJson(ctx, 200, new { code = 200, time = Now() });
            case "useCode":
                return Store.TryRedeem(values["code"])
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
                return Store.SaveChunk(values["openId"], values["bin1"], values["bin2"], values["bin3"], Now()) switch
                {
                    StoreRefusal.TooLarge => await Reply(ctx, 413, 413, "云存档过大"),
                    StoreRefusal.Full => await Reply(ctx, 507, 507, "云存档空间已满"),
                    _ => await ReplyJson(ctx, 200, new { code = 200 }),
                };
            case "getChunk":
                return Store.GetChunk(values["openId"]) is { } save
                    ? await ReplyJson(ctx, 200, new { code = 200, save.bin1, save.bin2, save.bin3 })
                    : await Reply(ctx, 200, 404, "没有云存档");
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
                Store.AddUpload(values["bin1"], values["bin2"], values["bin3"], now, _options.KeptUploads);
                return await ReplyJson(ctx, 200, new { code = 200, time = now });
            }
        }
        return await Reply(ctx, 404, 404, "未知接口");
    }

    static Task<int> TooMany(HttpContext ctx, ClientRateLimit limit)
    {
        ctx.Response.Headers.RetryAfter = limit.RetryAfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Reply(ctx, 429, 429, "请求过于频繁，请稍后再试");
    }

    static string Clip(string s) => s.Length <= 32 ? s : s[..32] + "…";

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
