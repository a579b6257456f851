namespace Rivuzo.Engine.Tests;

// The log file is the process's: these run alone, so no other test's lines land in the file they measure.
[CollectionDefinition(nameof(EngineLogTests), DisableParallelization = true)]
[Collection(nameof(EngineLogTests))]
public class EngineLogTests
{
    /// <summary>The log file never grows past its cap: a full one is kept as "*.1" (one older copy) and a
    /// new one begun, at start-up as well as while writing.</summary>
    [Fact]
    public void The_log_file_is_rotated_at_its_cap_keeping_one_older_copy()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rivuzo-log-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, "engine.log");
        using var host = new HeadlessHost();
        host.Context.LogToStderr = false;
        try
        {
            Directory.CreateDirectory(dir);
            File.WriteAllText(path, new string('x', 5000));   // an old log already past the cap
            EngineLog.OpenFile(path, maxFileBytes: 4000);
            Assert.Equal(5000, new FileInfo(path + ".1").Length);
            Assert.Equal(path, EngineLog.FilePath);
            for (int i = 0; i < 500; i++)
            {
                EngineLog.Info("line " + i + new string('y', 40));
                Assert.True(new FileInfo(path).Length < 4000);
            }
            EngineLog.Close();
            Assert.Equal(new[] { "engine.log", "engine.log.1" }, Directory.GetFiles(dir).Select(Path.GetFileName).Order());
            Assert.Contains("line 499", File.ReadAllText(path));
            Assert.Contains("line 4", File.ReadAllText(path + ".1"));
            Assert.DoesNotContain("xxx", File.ReadAllText(path + ".1"));
        }
        finally
        {
            EngineLog.Close();
            Directory.Delete(dir, true);
        }
    }

    /// <summary>A muted thread's lines go nowhere, not to the file nor to its listeners; another thread's, and
    /// its own once unmuted, are written as ever.</summary>
    [Fact]
    public void A_muted_thread_writes_nothing_and_others_write_on()
    {
        var dir = Path.Combine(Path.GetTempPath(), "rivuzo-log-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, "engine.log");
        using var host = new HeadlessHost();
        host.Context.LogToStderr = false;
        var heard = new List<string>();
        void Listen(LogLevel level, string msg) => heard.Add(msg);
        EngineLog.Written += Listen;
        try
        {
            EngineLog.OpenFile(path);
            using (EngineLog.MuteThisThread())
            {
                EngineLog.Warning("muted line");
                var other = new Thread(() => EngineLog.Info("other thread"));
                other.Start();
                other.Join();
            }
            Assert.False(EngineLog.Muted);
            EngineLog.Info("unmuted line");
            EngineLog.Close();
            var text = File.ReadAllText(path);
            Assert.DoesNotContain("muted line", text.Replace("unmuted line", ""));
            Assert.Contains("other thread", text);
            Assert.Contains("unmuted line", text);
            Assert.Equal(new[] { "unmuted line" }, heard);
        }
        finally
        {
            EngineLog.Written -= Listen;
            EngineLog.Close();
            Directory.Delete(dir, true);
        }
    }
}
