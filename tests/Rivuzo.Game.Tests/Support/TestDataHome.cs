using System.Runtime.CompilerServices;

namespace Rivuzo.Game.Tests.Support;

static class TestDataHome
{
    // A test that sets no data folder of its own reaches a temporary folder, never the player's.
    [ModuleInitializer]
    internal static void UseTemporaryHome()
    {
        // Made new under a name of its own: a folder named after the process id would be a killed earlier
        // run's, with its files, for a process given the same id.
        var home = Directory.CreateTempSubdirectory("rivuzo-tests-home-").FullName;
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", home);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { if (Directory.Exists(home)) Directory.Delete(home, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        };
    }
}
