/*
 * Starts a GameServer on a fresh temporary folder for a test class and gives its tests helpers
 * that post a form and return the status with the parsed JSON. InitializeAsync must finish before
 * Post is called, since it sets Server.
 */
using System.Text.Json;

namespace Rivuzo.Server.Tests;

/// <summary>A real server on 127.0.0.1 with a fresh database, shared by the tests of one class.</summary>
public sealed class ServerFixture : IAsyncLifetime
{
    public string Dir { get; } = Path.Combine(Path.GetTempPath(), "rivuzo-srv-" + Guid.NewGuid().ToString("N"));
    public GameServer Server { get; private set; } = null!;
    public HttpClient Http { get; } = new() { Timeout = TimeSpan.FromSeconds(60) };

    public async Task InitializeAsync()
    {
        var o = new GameServerOptions { DatabasePath = Path.Combine(Dir, "server.db") };
        o.GiftCodes.Add(("FOREVER", 0));
        Server = await GameServer.StartAsync(o);
    }

    public async Task DisposeAsync()
    {
        // The server stops before the folder goes, and a file still held leaves the folder behind
        // instead of failing the run.
        Http.Dispose();
        await Server.StopAsync();
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }

    public async Task<(int status, JsonElement body)> Post(string endpoint, params (string key, string value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.key, f.value)));
        using var resp = await Http.PostAsync(Server.BaseUrl + endpoint, content);
        return ((int)resp.StatusCode, await Read(resp));
    }

    public static async Task<JsonElement> Read(HttpResponseMessage resp)
    {
        var text = await resp.Content.ReadAsStringAsync();
        // Clone detaches the element from its JsonDocument. A body that is not JSON throws here.
        return JsonDocument.Parse(text).RootElement.Clone();
    }
}
