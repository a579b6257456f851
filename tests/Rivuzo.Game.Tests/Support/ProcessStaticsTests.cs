/*
 * Checks that changes one test makes to the shared random and the current string table are gone
 * when the next test starts. ByNameOrderer sorts the cases by method name, so the A_ method runs
 * before the B_ one, and static fields carry what it saw across.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Data;

namespace Rivuzo.Game.Tests.Support;

// The two halves run in order: the first changes the shared state, the second sees it put back.
[TestCaseOrderer("Rivuzo.Game.Tests.Support.ByNameOrderer", "Rivuzo.Game.Tests")]
public class ProcessStaticsTests
{
    /// <summary>
    /// Static because xUnit builds a new instance of the class for each test.
    /// </summary>
    static StringResMgr? before;
    static bool changed;

    [Fact]
    public void A_changes_the_shared_random_and_the_string_table()
    {
        var probe = GameRandom.Capture();
        before = StringResMgr.Current;
        changed = true;
        GameRandom.Seed(1);
        _ = new StringResMgr();
        GameRandom.Override = _ => 42;
        Assert.NotSame(probe.rng, GameRandom.Capture().rng);
    }

    [Fact]
    public void B_finds_them_as_they_were()
    {
        Assert.True(changed);
        Assert.Null(GameRandom.Override);
        Assert.Same(before, StringResMgr.Current);
    }
}

public sealed class ByNameOrderer : Xunit.Sdk.ITestCaseOrderer
{
    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases) where TTestCase : Xunit.Abstractions.ITestCase =>
        testCases.OrderBy(t => t.TestMethod.Method.Name, StringComparer.Ordinal);
}
