using Rivuzo.Engine;
using Rivuzo.Game.Data;
using Rivuzo.Game.Net;
using Rivuzo.Server;

namespace Rivuzo.Game.Tests.Net;

/// <summary>The cloud save's key, with a server of its own: each save costs a store of the server's rate.</summary>
public sealed class CloudSaveKeyTests : IClassFixture<ClientFixture>
{
    readonly ClientFixture fx;

    public CloudSaveKeyTests(ClientFixture fx)
    {
        this.fx = fx;
        fx.Reset();
    }

    /// <summary>The first save of an open id is given a key; the client keeps it unseen and sends it after the
    /// protocol's fields with every later save and load, and a save of another key is refused.</summary>
    [Fact]
    public void The_cloud_save_key_the_server_gives_goes_with_every_later_request()
    {
        string openId = "keyed-" + Guid.NewGuid().ToString("N");
        var forms = new List<ReceivedForm>();
        void Add(ReceivedForm f) { lock (forms) forms.Add(f); }
        SaveLoadMgr.SaveOnCloud(openId);
        fx.Pump();
        Assert.Equal("保存成功", ClientFixture.Toast);
        string? key = CloudSaveKeys.Of(openId);
        Assert.NotNull(key);
        var file = Path.Combine(DataFolder.Path, CloudSaveKeys.FileName);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));

        fx.Reset();
        fx.Server.Received += Add;
        try
        {
            SaveLoadMgr.SaveOnCloud(openId);
            fx.Pump();
            Assert.Equal("保存成功", ClientFixture.Toast);
            HttpSender.LoadCloudSave(openId);
            fx.Pump();
        }
        finally { fx.Server.Received -= Add; }
        Assert.Equal("bin1,bin2,bin3,openId,saveKey", string.Join(",", forms[0].Fields.Select(f => f.Key)));
        Assert.Equal(key, forms[0].Fields[4].Value);
        Assert.Equal(new[] { 200, 200 }, forms.Select(f => f.Status));
        Assert.Equal("openId,saveKey", string.Join(",", forms[1].Fields.Select(f => f.Key)));

        // Another process that knows the open id but not the key reads nothing and changes nothing.
        var stored = fx.Server.Store.GetChunk(openId);
        foreach (var (endpoint, form) in new[]
        {
            ("saveChunk", new Dictionary<string, string> { ["bin1"] = "QUJD", ["bin2"] = "QUJD", ["bin3"] = "QUJD", ["openId"] = openId }),
            ("getChunk", new Dictionary<string, string> { ["openId"] = openId }),
        })
        {
            var (status, body) = PostAside(fx.Server.BaseUrl + endpoint, form);
            Assert.Equal(403, status);
            Assert.DoesNotContain("bin1", body);
        }
        Assert.Equal(stored, fx.Server.Store.GetChunk(openId));
        Assert.Equal(key, CloudSaveKeys.Of(openId));
    }

    /// <summary>A post from outside the game, waited for on a worker.</summary>
    static (int Status, string Body) PostAside(string url, Dictionary<string, string> form) => Task.Run(async () =>
    {
        using var http = new HttpClient();
        using var resp = await http.PostAsync(url, new FormUrlEncodedContent(form));
        return ((int)resp.StatusCode, await resp.Content.ReadAsStringAsync());
    }).GetAwaiter().GetResult();
}
