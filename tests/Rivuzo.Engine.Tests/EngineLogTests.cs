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
}
