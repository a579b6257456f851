using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;

namespace Rivuzo.Desktop.Tests;

public sealed class ServerWiringTests
{
    [Theory]
    [InlineData("http://127.0.0.1:18080", "http://127.0.0.1:18080/rivuzo/server/")]
    [InlineData("http://127.0.0.1:18080/", "http://127.0.0.1:18080/rivuzo/server/")]
    [InlineData("https://example.test/rivuzo/server", "https://example.test/rivuzo/server/")]
    [InlineData("http://127.0.0.1:8999/server/", "http://127.0.0.1:8999/server/")]
    public void ServerOptionBecomesTheBaseAddress(string given, string expected) =>
        Assert.Equal(expected, ServerWiring.BaseUrlOf(new Uri(given)));

    [Fact]
    public void ADamagedEmbeddedDatabaseIsReportedAndKept()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rivuzo-wiring-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(dir);
        var game = new GameContext();   // the game whose server address the wiring sets
        try
        {
            var db = Path.Combine(DataFolder.Ensure(), ServerWiring.DatabaseFile);
            var junk = new byte[4096];
            Array.Fill(junk, (byte)'x');
            File.WriteAllBytes(db, junk);
            // The launcher turns an IOException into its message and exit code.
            var e = Assert.Throws<IOException>(() => ServerWiring.Start(null));
            Assert.Contains(db, e.Message);
            Assert.Equal(junk, File.ReadAllBytes(db));
        }
        finally
        {
            GameContext.ClearCurrent(game);
            DataFolder.Override(null);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public async Task WithoutAServerOptionTheEmbeddedServerAnswers()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rivuzo-wiring-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(dir);
        var game = new GameContext();   // the game whose server address the wiring sets
        try
        {
            var server = ServerWiring.Start(null);
            Assert.NotNull(server);
            await using (server)
            {
                Assert.Equal(server!.BaseUrl, GameConfig.GetServerURL());
                Assert.True(File.Exists(Path.Combine(dir, ServerWiring.DatabaseFile)));
                using var http = new HttpClient();
                using var form = new FormUrlEncodedContent(new[] { new KeyValuePair<string, string>("sessionId", "") });
                using var resp = await http.PostAsync(GameConfig.GetServerURL() + "getUnixTime", form);
                Assert.Contains("\"code\":200", await resp.Content.ReadAsStringAsync());
            }

            Assert.Null(ServerWiring.Start(new Uri("http://127.0.0.1:18080")));
            Assert.Equal("http://127.0.0.1:18080/rivuzo/server/", GameConfig.GetServerURL());
        }
        finally
        {
            GameContext.ClearCurrent(game);
            DataFolder.Override(null);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>The server starts on a worker while the caller goes on (the window opening); its database is in
    /// the caller's data folder and its address goes to the caller's game only, which then talks to it.</summary>
    [Fact]
    public async Task The_embedded_server_comes_up_off_the_thread_and_serves_the_thread_that_began_it()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rivuzo-wiring-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(dir);
        var game = new GameContext();   // the game whose server address the wiring sets
        try
        {
            var starting = ServerWiring.Begin(null);
            var server = starting.Finish();
            Assert.NotNull(server);
            await using (server)
            {
                Assert.Same(server, starting.Finish());
                var url = GameConfig.GetServerURL();
                Assert.Equal(server!.BaseUrl, url);
                Assert.True(File.Exists(Path.Combine(dir, ServerWiring.DatabaseFile)));
                // A thread that runs no game of this one's was given nothing.
                Assert.NotEqual(server.BaseUrl, await Task.Run(GameConfig.GetServerURL));
                using var http = new HttpClient();
                using var form = new FormUrlEncodedContent(new[] { new KeyValuePair<string, string>("sessionId", "") });
                using var resp = await http.PostAsync(url + "getUnixTime", form);
                Assert.Contains("\"code\":200", await resp.Content.ReadAsStringAsync());
            }
        }
        finally
        {
            GameContext.ClearCurrent(game);
            DataFolder.Override(null);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>A port bound but not listening refuses connections, and stays ours while the test runs (a port
    /// merely found free could be taken meanwhile by another process, a suite running beside this one).</summary>
    static System.Net.Sockets.Socket RefusingPort()
    {
        var s = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
        s.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        return s;
    }

    /// <summary>A stored address that cannot serve: the built-in server takes over, the player is told which
    /// setting was dropped, and the setting is gone.</summary>
    [Theory]
    [InlineData("\"not a url\"", "不是 http 或 https 地址")]
    [InlineData("42", "不是 http 或 https 地址")]
    [InlineData("\"ftp://127.0.0.1/rivuzo/\"", "不是 http 或 https 地址")]
    [InlineData("\"http://127.0.0.1:{closed}/rivuzo/server/\"", "无法连接")]
    public async Task A_stored_server_address_that_cannot_serve_gives_way_to_the_built_in_server(string stored, string reason)
    {
        var dir = Path.Combine(Path.GetTempPath(), "rivuzo-wiring-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        using var refusing = RefusingPort();
        File.WriteAllText(Path.Combine(dir, "settings.json"),
            "{\"" + GameConfig.officalServerURLKey + "\": " + stored.Replace("{closed}", ((System.Net.IPEndPoint)refusing.LocalEndPoint!).Port.ToString()) + "}");
        DataFolder.Override(dir);
        var game = new GameContext();   // the game whose server address the wiring sets
        var told = new List<string>();
        try
        {
            var server = ServerWiring.Start(null, told.Add);
            Assert.NotNull(server);
            await using (server)
            {
                Assert.Equal(server!.BaseUrl, GameConfig.GetServerURL());
                Assert.Contains(GameConfig.officalServerURLKey, Assert.Single(told));
                Assert.Contains(reason, told[0]);
                Assert.Contains("内置服务器", told[0]);
                Assert.False(StoredSettings.HasKey(GameConfig.officalServerURLKey));
            }
        }
        finally
        {
            GameContext.ClearCurrent(game);
            DataFolder.Override(null);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void A_stored_server_address_that_answers_is_used()
    {
        var l = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        l.Start();
        var dir = Path.Combine(Path.GetTempPath(), "rivuzo-wiring-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(dir);
        var game = new GameContext();   // the game whose server address the wiring sets
        try
        {
            string url = $"http://127.0.0.1:{((System.Net.IPEndPoint)l.LocalEndpoint).Port}/rivuzo/server/";
            StoredSettings.SetString(GameConfig.officalServerURLKey, url);
            var told = new List<string>();
            Assert.Null(ServerWiring.Start(null, told.Add));
            Assert.Empty(told);
            Assert.Equal(url, GameConfig.GetServerURL());
        }
        finally
        {
            l.Stop();
            GameContext.ClearCurrent(game);
            DataFolder.Override(null);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
