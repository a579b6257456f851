using System.Reflection;
using System.Runtime.CompilerServices;
using Rivuzo.Engine;
using Rivuzo.Engine.Raylib;
using Rivuzo.Game.Data;

namespace Rivuzo.Game.Tests.Architecture;

// Games run side by side in one process (the tests do), so what the engine and the game keep in a static is
// a constant, one thread's own ([ThreadStatic]) or a view of the running context. The few process-wide
// values left are below, each with why it may be shared; a new one has to say so here.
public class ProcessStaticsTests
{
    /// <summary>The engine, the Raylib backend and the game.</summary>
    internal static readonly Assembly[] Assemblies = { typeof(SceneObject).Assembly, typeof(FontCheck).Assembly, typeof(DataSysUser).Assembly };

    static readonly Dictionary<string, string> Shared = new()
    {
        ["ContextSlots._types"] = "the number of slot kinds, each kind's index taken once with Interlocked",
        ["EngineLog._file"] = "the process's log file, written under its lock",
        ["EngineLog._fileBytes"] = "the size of the process's log file",
        ["EngineLog._maxFileBytes"] = "the cap the process's log file was opened with",
        ["EngineLog.FilePath"] = "the path of the process's log file",
        ["EngineLog._lost"] = "the lines the process's log file could not take, counted under its lock",
        ["EngineLog._lostReason"] = "why the process's log file last failed, under its lock",
        ["GlyphCatalog.Version"] = "the characters any game may draw: the catalogue only grows, under its lock",
        ["HeadlessHost._scratchRuns"] = "a counter for scratch folder names, taken with Interlocked",
        ["NativeMemory._set"] = "the C allocator's threshold is the process's, set once",
        ["FontLocator._fontconfigAhead"] = "the one font question asked ahead of the window, taken once",
        ["FontProbe.Self"] = "how this executable starts its probe, set once at its start",
        ["GlyphSet._base"] = "the base character set, built once from constants",
        ["RaylibHost._firstFrameTold"] = "the process tells of its first frame once",
        ["Icons._codepoints"] = "the icon font's characters, built once from constants",
        ["AirportEffectsArt.atlas"] = "the effects' atlas, painted once from constants",
        ["TownBoard.layouts"] = "the town boards' shipped layouts, read once",
    };

    /// <summary>"Type.Member" of every static field that is neither constant, read-only nor the thread's own
    /// (an auto-property's by its property's name); the compiler's delegate caches aside.</summary>
    static IEnumerable<string> MutableProcessStatics()
    {
        const BindingFlags Flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var asm in Assemblies)
            foreach (var t in asm.GetTypes())
            {
                if (t.IsDefined(typeof(CompilerGeneratedAttribute)) || t.Name.StartsWith('<')) continue;
                foreach (var f in t.GetFields(Flags))
                {
                    if (f.IsLiteral || f.IsInitOnly || f.IsDefined(typeof(ThreadStaticAttribute))) continue;
                    string name = f.Name.StartsWith('<') && f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)
                        ? f.Name[1..f.Name.IndexOf('>')] : f.Name;
                    yield return t.Name + "." + name;
                }
            }
    }

    [Fact]
    public void Every_process_wide_static_that_changes_says_why_it_may_be_shared()
    {
        var found = MutableProcessStatics().ToHashSet();
        var unexplained = found.Where(n => !Shared.ContainsKey(n)).Order().ToList();
        Assert.True(unexplained.Count == 0, "process-wide statics that change (make them constant, the thread's own or a view of the running context):\n"
            + string.Join("\n", unexplained));
        // the table stays the list of what is there
        Assert.All(Shared.Keys, n => Assert.Contains(n, found));
    }
}
