using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Rivuzo.Game.Tests.Architecture;

// Tests run side by side, each with its own game context and engine: what a test tunes (the server address,
// the dice, a clock, a log's size) it sets on the context or the instance it belongs to, never through a
// static of the game or the engine, which would reach the test running beside it. The writable statics are
// read from the assemblies themselves, so a new one is covered without a list to keep.
public class TestStaticsTests
{
    /// <summary>"Type.Member" of every static field that is not read-only and every static property with a setter.</summary>
    static HashSet<string> WritableStatics()
    {
        const BindingFlags Flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var asm in ProcessStaticsTests.Assemblies)
            foreach (var t in asm.GetTypes())
            {
                if (t.IsGenericTypeDefinition || t.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
                foreach (var f in t.GetFields(Flags))
                    if (!f.IsInitOnly && !f.IsLiteral && !f.IsDefined(typeof(CompilerGeneratedAttribute)) && t.GetEvent(f.Name, Flags) == null)
                        names.Add(t.Name + "." + f.Name);
                foreach (var p in t.GetProperties(Flags))
                    if (p.SetMethod != null) names.Add(t.Name + "." + p.Name);
            }
        return names;
    }

    // "Type.Member" written to: plain or compound assignment, or a step up or down.
    static readonly Regex Write = new(@"\b([A-Za-z_]\w*)\.([A-Za-z_]\w*)\s*(?:=(?![=>])|[-+*/%&|^]=|\?\?=|\+\+|--)");
    static readonly Regex LineComment = new(@"//.*$");

    static IEnumerable<string> Writes(string line, HashSet<string> statics) =>
        Write.Matches(LineComment.Replace(line, "")).Select(m => m.Groups[1].Value + "." + m.Groups[2].Value).Where(statics.Contains);

    [Theory]
    [InlineData("        GameRandom.Override = n => n - 1;", true)]
    [InlineData("        Rivuzo.Engine.GameRandom.Override = null;", true)]
    [InlineData("        EngineLog.MaxFileBytes -= 10;", true)]
    [InlineData("        Assert.True(GameRandom.Override == null);", false)]
    [InlineData("        Func<int, int>? f = GameRandom.Override;", false)]
    [InlineData("        host.Context.Random.Override = n => 0;", false)]
    [InlineData("        // GameRandom.Override = n => 0 would reach the test beside", false)]
    [InlineData("        var o = new RandomSource { Override = n => 0 };", false)]
    public void The_scan_sees_a_write_to_a_static_and_nothing_else(string line, bool written)
    {
        var statics = new HashSet<string> { "GameRandom.Override", "EngineLog.MaxFileBytes" };
        Assert.Equal(written, Writes(line, statics).Any());
    }

    [Fact]
    public void No_test_or_benchmark_writes_a_static_of_the_game_or_the_engine()
    {
        var statics = WritableStatics();
        Assert.Contains("GameRandom.Source", statics);
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Rivuzo.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var found = new List<string>();
        foreach (var top in new[] { "tests", "bench" })
            foreach (var path in Directory.EnumerateFiles(Path.Combine(dir.FullName, top), "*.cs", SearchOption.AllDirectories))
            {
                var rel = Path.GetRelativePath(dir.FullName, path).Replace('\\', '/');
                if (rel.Contains("/obj/", StringComparison.Ordinal) || rel.Contains("/bin/", StringComparison.Ordinal) || rel.EndsWith("/TestStaticsTests.cs", StringComparison.Ordinal)) continue;
                var lines = File.ReadAllLines(path);
                for (int i = 0; i < lines.Length; i++)
                    foreach (var w in Writes(lines[i], statics)) found.Add($"{rel}:{i + 1}: {w}");
            }
        Assert.True(found.Count == 0, "statics written by tests (set them on the test's own context or instance):\n" + string.Join("\n", found));
    }
}
