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
        long cap = EngineLog.MaxFileBytes;
        bool stderr = EngineLog.ToStderr;
        try
        {
            EngineLog.MaxFileBytes = 4000;
            EngineLog.ToStderr = false;
            Directory.CreateDirectory(dir);
            File.WriteAllText(path, new string('x', 5000));   // an old log already past the cap
            EngineLog.OpenFile(path);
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
            EngineLog.MaxFileBytes = cap;
            EngineLog.ToStderr = stderr;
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
        bool stderr = EngineLog.ToStderr;
        var heard = new List<string>();
        void Listen(LogLevel level, string msg) => heard.Add(msg);
        EngineLog.Written += Listen;
        try
        {
            EngineLog.ToStderr = false;
            EngineLog.OpenFile(path);
            EngineLog.Muted = true;
            EngineLog.Warning("muted line");
            var other = new Thread(() => EngineLog.Info("other thread"));
            other.Start();
            other.Join();
            EngineLog.Muted = false;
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
            EngineLog.Muted = false;
            EngineLog.Close();
            EngineLog.ToStderr = stderr;
            Directory.Delete(dir, true);
        }
    }
}
