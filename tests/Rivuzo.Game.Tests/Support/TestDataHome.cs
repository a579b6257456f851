using System.Runtime.CompilerServices;

namespace Rivuzo.Game.Tests.Support;

static class TestDataHome
{
    // A test that sets no data folder of its own reaches a temporary folder, never the player's.
    [ModuleInitializer]
    internal static void UseTemporaryHome()
    {
        var home = Path.Combine(Path.GetTempPath(), $"rivuzo-tests-home-{Environment.ProcessId}");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", home);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { if (Directory.Exists(home)) Directory.Delete(home, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        };
    }
}
