using ArchUnitNET.Domain;
using ArchUnitNET.Loader;
using ArchUnitNET.xUnit;
using Rivuzo.Engine;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;
using Rivuzo.Server;
using static ArchUnitNET.Fluent.ArchRuleDefinition;
using System.Text.RegularExpressions;
using Assembly = System.Reflection.Assembly;

namespace Rivuzo.Game.Tests.Architecture;

// Who may lean on whom. The data layer reaches neither the UI, the airport nor a screen (it tells them through
// interfaces of its own); the UI framework and the application core reach no screen (the game's composition
// registers the screens' frames and assets with the engine, and only the executable and the tests reach it);
// only the Raylib backend and the executable know Raylib; the engine knows nothing of the game.
public class LayeringTests
{
    static readonly Assembly EngineAsm = typeof(SceneObject).Assembly;
    static readonly Assembly GameAsm = typeof(DataSysUser).Assembly;
    static readonly Assembly ServerAsm = typeof(GameServer).Assembly;

    static readonly Lazy<ArchUnitNET.Domain.Architecture> Arch =
        new(() => new ArchLoader().LoadAssemblies(EngineAsm, GameAsm, ServerAsm).Build());

    const string Screens = @"^Rivuzo\.Game\.Screens(\..*)?$";
    const string Ui = @"^Rivuzo\.Game\.UI(\..*)?$";

    // A screen is anything under Screens/, and every frame or view built outside the UI toolkit's folder.
    static IObjectProvider<IType> ScreenTypes() =>
        Types().That().ResideInNamespaceMatching(Screens)
            .Or().AreAssignableTo(typeof(GUIFrame)).And().DoNotResideInNamespaceMatching(Ui)
            .Or().AreAssignableTo(typeof(GUIFrameWrapper)).And().DoNotResideInNamespaceMatching(Ui)
            .As("screen types");

    public static TheoryData<string> Rules => new(RuleTable.Keys);

    static readonly Dictionary<string, Action> RuleTable = new()
    {
        ["the data layer uses neither the UI, the airport nor a screen"] = () =>
            Types().That().ResideInNamespaceMatching(@"^Rivuzo\.Game\.Data(\..*)?$")
                .Should().NotDependOnAny(Types().That().ResideInNamespaceMatching(@"^Rivuzo\.Game\.(UI|Airport)(\..*)?$"))
                .AndShould().NotDependOnAny(ScreenTypes()).Check(Arch.Value),
        ["the UI uses no screen"] = () =>
            Types().That().ResideInNamespaceMatching(Ui)
                .Should().NotDependOnAny(ScreenTypes()).Check(Arch.Value),
        ["the application core uses no screen"] = () =>
            Types().That().ResideInNamespaceMatching(@"^Rivuzo\.Game\.Core(\..*)?$")
                .Should().NotDependOnAny(ScreenTypes()).Check(Arch.Value),
        ["nothing in the game reaches the composition above it"] = () =>
            Types().That().ResideInNamespaceMatching(@"^Rivuzo\.Game\..+$")
                .Should().NotDependOnAny(Types().That().ResideInNamespaceMatching(@"^Rivuzo\.Game$")).Check(Arch.Value),
        ["the engine uses nothing of the game"] = () =>
            Types().That().ResideInAssembly(EngineAsm)
                .Should().NotDependOnAny(Types().That().ResideInAssembly(GameAsm)).Check(Arch.Value),
        ["only the backend and the executable reference Raylib"] = () =>
        {
            foreach (var asm in new[] { EngineAsm, GameAsm, ServerAsm })
                Assert.DoesNotContain(asm.GetReferencedAssemblies(), r => r.Name!.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
            Types().Should().NotDependOnAny(Types().That().ResideInNamespaceMatching(@"^Raylib_cs(\..*)?$")).Check(Arch.Value);
        },
        ["the data layer's source names no screen, frame id, view call or GUI message"] = DataSourceNamesNoScreen,
        ["the engine and the game reference neither the server nor the executable"] = () =>
        {
            foreach (var asm in new[] { EngineAsm, GameAsm })
                Assert.DoesNotContain(asm.GetReferencedAssemblies(), r => r.Name is "Rivuzo.Server" or "Rivuzo.Desktop" or "Rivuzo.Engine.Raylib");
        },
    };

    // A frame id is a constant and a view call a string: neither leaves a trace in the compiled code, so the
    // data layer's source itself is read.
    static void DataSourceNamesNoScreen()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Rivuzo.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var data = Path.Combine(dir!.FullName, "src", "Rivuzo.Game", "Data");
        var screenNames = GameAsm.GetTypes()
            .Where(t => typeof(GUIFrame).IsAssignableFrom(t) || typeof(GUIFrameWrapper).IsAssignableFrom(t))
            .Select(t => t.Name).Where(n => !n.Contains('<')).Distinct();
        var forbidden = new Regex(@"\b(CallFrame|CallWapperFunction|SendMessage|SendMsg|GuiMsg|GUIMsg|IsFrameOpen|GUIFrameID|GUIFrameMgr|"
            + string.Join("|", screenNames.Select(Regex.Escape)) + @")\b|using\s+Rivuzo\.Game\.(UI|Screens|Airport|WorldMap|Guide)\b");
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(data, "*.cs", SearchOption.AllDirectories))
        {
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
                if (forbidden.Match(lines[i]) is { Success: true } m)
                    found.Add(Path.GetRelativePath(data, file) + ":" + (i + 1) + " " + m.Value);
        }
        Assert.True(found.Count == 0, "the data layer names the screens:\n" + string.Join("\n", found));
        Assert.True(Directory.EnumerateFiles(data, "*.cs", SearchOption.AllDirectories).Count() > 50, "no data source found at " + data);
    }

    [Theory]
    [MemberData(nameof(Rules))]
    public void Layering_rule_holds(string rule) => RuleTable[rule]();
}
