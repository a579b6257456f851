using Rivuzo.Engine;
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
            GameConfig.officalServerURL = "";
            DataFolder.Override(null);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public async Task WithoutAServerOptionTheEmbeddedServerAnswers()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rivuzo-wiring-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(dir);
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
            GameConfig.officalServerURL = "";
            DataFolder.Override(null);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
