using System.Buffers.Binary;
using System.Diagnostics;
using System.Text.Json;
using Rivuzo.Engine;
using Rivuzo.Engine.Raylib;

namespace Rivuzo.Desktop.Tests;

/// <summary>A font file the player names that the native loader cannot take: the game never dies of it, starts
/// with the default font, says which setting was refused and keeps neither the setting nor another probe.</summary>
public sealed class FontProbeTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("rivuzo-probe-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>The machine's CJK collection with a few thousand bytes overwritten at the start of the first
    /// face's glyph index (past the collection header and the table directory, which the managed check reads).</summary>
    string DamagedCollection()
    {
        var found = FontLocator.Candidates().First(c => c.Source != "setting" && c.Source != "environment");
        var bytes = File.ReadAllBytes(found.Path);
        int face = FontCollection.IsCollection(bytes) ? (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(12)) : 0;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(face + 4));
        for (int i = 0; i < tables; i++)
        {
            int rec = face + 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(bytes, rec, 4) != "loca") continue;
            int at = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(rec + 8));
            new Random(40).NextBytes(bytes.AsSpan(at, 3000));
        }
        var path = Path.Combine(_dir, "damaged" + Path.GetExtension(found.Path));
        File.WriteAllBytes(path, bytes);
        return path;
    }

    static DesktopResult Game(string data, string font, int frames = 20) => DesktopRun.Run(
        ["--frames", frames.ToString()], env: new Dictionary<string, string?> { [FontLocator.EnvironmentVariable] = font },
        extraArgs: ["--data", data]);

    [CjkFontFact]
    public void A_damaged_font_from_the_setting_and_the_environment_never_kills_the_game()
    {
        if (!DesktopRun.HasDisplay) return;
        var font = DamagedCollection();

        // The real loader on the file, in a process of its own: it does not come through.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { DesktopRun.ExecutablePath, FontProbe.Argument, font, "0", RaylibHost.FontSize.ToString() }) psi.ArgumentList.Add(a);
        using (var child = Process.Start(psi)!)
        {
            var output = child.StandardOutput.ReadToEnd();
            Assert.True(child.WaitForExit(60_000));
            Assert.NotEqual(0, child.ExitCode);
            Assert.DoesNotContain("ok ", output);
        }

        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        var chosen = Path.Combine(_dir, "chosen" + Path.GetExtension(font));
        File.Copy(font, chosen);
        File.WriteAllText(Path.Combine(data, "settings.json"), JsonSerializer.Serialize(new Dictionary<string, string> { [FontLocator.SettingKey] = chosen }));
        var run = Game(data, font);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("来自设置 fontPath", run.Stderr);
        Assert.Contains("来自环境变量 RIVUZO_FONT", run.Stderr);
        string Log() => File.ReadAllText(Path.Combine(data, "engine.log"));
        var log = Log();
        Assert.Contains("probed in a child process", log);
        Assert.Matches(@"Font .*(fontconfig|known path)\): \d+ glyphs", log);   // the default font serves
        var settings = File.ReadAllText(Path.Combine(data, "settings.json"));
        Assert.DoesNotContain("\"" + FontLocator.SettingKey + "\"", settings);

        // The next start takes the kept verdict for the environment's file: no second probe.
        var again = Game(data, font);
        Assert.True(again.ExitCode == 0, again.ToString());
        Assert.Contains("来自环境变量 RIVUZO_FONT", again.Stderr);
        Assert.Contains("verdict is kept", Log()[log.Length..]);
    }

    [Theory]
    [InlineData("/dev/zero", "不是普通文件")]
    [InlineData("/dev/null", "不是普通文件")]
    [InlineData("folder", "文件夹")]
    public async Task A_device_or_a_folder_is_refused_unread(string kind, string reason)
    {
        var path = kind == "folder" ? Directory.CreateDirectory(Path.Combine(_dir, "fonts.ttf")).FullName : kind;
        // The reason says it was refused for what it is, before a byte was read (a device read up to the cap is
        // refused as too large); off this thread, so a read that never ends fails the test instead of hanging it.
        var read = Task.Run(() => (FontLocator.TryRead(new FontLocator.Found(path, 0, "setting"), out _, out _, out var problem), problem));
        Assert.True(await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(60))) == read, $"expected {path} refused unread; it was still being read after 60 s");
        var (taken, problem) = await read;
        Assert.False(taken);
        Assert.Contains(reason, problem);
    }

    [CjkFontFact]
    public void Without_a_way_to_probe_a_named_font_is_not_given_to_the_loader()
    {
        Assert.Null(FontProbe.Self);   // the test process is not the executable: it makes no probe of itself
        DataFolder.Override(Path.Combine(_dir, "data2"));
        try
        {
            var real = FontLocator.Candidates().First(c => c.Source != "setting" && c.Source != "environment");
            Assert.False(FontLocator.TryRead(real with { Source = "setting" }, out _, out _, out var problem));
            Assert.Contains("子进程", problem);
            Assert.True(FontLocator.TryRead(real, out _, out _, out _));   // the system's own font needs no probe
        }
        finally
        {
            DataFolder.Override(null);
        }
    }
}
