using System.Reflection;
using Rivuzo.Engine;
using Rivuzo.Game.Data;
using Xunit.Sdk;

namespace Rivuzo.Game.Tests.Support;

// Tests seed the shared random and create string tables (the newest becomes the current one). Each test
// gets back the process-wide state it started with, so no test depends on the order the runner picks.
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class RestoreProcessStaticsAttribute : BeforeAfterTestAttribute
{
    static readonly PropertyInfo CurrentStrings = typeof(StringResMgr).GetProperty(nameof(StringResMgr.Current))!;

    [ThreadStatic] static Stack<((Random, Func<int, int>?) random, object? strings)>? saved;

    // A test that sets no data folder of its own (many run between others that set and clear one) reaches a
    // temporary folder, never the player's.
    static readonly string DefaultDataHome = Path.Combine(Path.GetTempPath(), $"rivuzo-tests-home-{Environment.ProcessId}");

    static RestoreProcessStaticsAttribute()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", DefaultDataHome);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { if (Directory.Exists(DefaultDataHome)) Directory.Delete(DefaultDataHome, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        };
    }

    public override void Before(MethodInfo methodUnderTest) =>
        (saved ??= new()).Push((GameRandom.Capture(), CurrentStrings.GetValue(null)));

    public override void After(MethodInfo methodUnderTest)
    {
        if (saved is not { Count: > 0 }) return;
        var (random, strings) = saved.Pop();
        GameRandom.Restore(random);
        CurrentStrings.SetValue(null, strings);
    }
}
