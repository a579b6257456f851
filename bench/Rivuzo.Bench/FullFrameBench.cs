using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Screens.Hud;
using Rivuzo.Game.UI;

namespace Rivuzo.Bench;

/// <summary>The full frame a player sees at scale in a 1280x720 window (or the one asked for): the airport bench's walking crowd, the HUD
/// over it with every group up, and (with Effects) every effect of high quality: fog, the lamps lit with their
/// glow, the gate guides and the fireworks. Besides the frame time, the table shows each stage's mean share
/// (update, 3D, 2D, present) over every frame the case ran and the process's peak memory. Budgets: 16.7 ms at
/// 3,000 passengers, 2D under 1 ms, peak under 450 MB. Needs a display: run under xvfb-run for the software
/// renderer (with a screen as large as the largest window asked for). The cases can be narrowed, or the window
/// changed, by naming their values in the environment: RIVUZO_BENCH_PASSENGERS=1000, RIVUZO_BENCH_EFFECTS=true,
/// RIVUZO_BENCH_INTERFACE=pictured, RIVUZO_BENCH_WINDOWS=1920x1080 (each a comma-separated list). The stage
/// columns tell where the CPU waited; with RIVUZO_SYNC_STAGES=1 each stage waits for the GPU at its end, so
/// they tell where the work was (the software renderer otherwise finishes the scene in whichever stage waits
/// first).</summary>
[Config(typeof(StageColumns))]
public class FullFrameBench : WindowedGameBench
{
    [ParamsSource(nameof(PassengerCounts))]
    public int Passengers = 1000;

    [ParamsSource(nameof(EffectsOnOff))]
    public bool Effects = true;

    /// <summary>How the interface is drawn: "pictured" (batched into its picture, which is laid over the scene
    /// in tiles), "batched" (a few draws of one texture straight onto the screen) or "immediate" (shape by
    /// shape), the last two for comparing.</summary>
    [ParamsSource(nameof(Interfaces))]
    public string Interface = "pictured";

    /// <summary>The window's width and height.</summary>
    [ParamsSource(nameof(Windows))]
    public string Window = "1280x720";

    public static IEnumerable<int> PassengerCounts => From("RIVUZO_BENCH_PASSENGERS", int.Parse, 300, 1000, 3000);
    public static IEnumerable<bool> EffectsOnOff => From("RIVUZO_BENCH_EFFECTS", bool.Parse, true, false);
    public static IEnumerable<string> Interfaces => From("RIVUZO_BENCH_INTERFACE", i => i, "pictured", "batched", "immediate");
    public static IEnumerable<string> Windows => From("RIVUZO_BENCH_WINDOWS", w => w, "1280x720");

    static T[] From<T>(string variable, Func<string, T> parse, params T[] otherwise) =>
        Environment.GetEnvironmentVariable(variable) is { Length: > 0 } list
            ? list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(parse).ToArray()
            : otherwise;

    StageSampler _stages = null!;

    [GlobalSetup]
    public void Setup()
    {
        Environment.SetEnvironmentVariable("RIVUZO_IMMEDIATE_2D", Interface == "immediate" ? "1" : null);
        Environment.SetEnvironmentVariable("RIVUZO_NO_UI_PICTURE", Interface == "pictured" ? null : "1");
        var size = Window.Split('x');
        OpenWindow(withServer: false, int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
        OpenAirportBench(Passengers).effects = Effects;
        UIUtil.ShowFireworks(Effects);
        if (LevelInfo.instance is { } level) foreach (var light in level.nightLights) light(Effects);
        foreach (var q in _host.Context.AllQuads) q.Visible = Effects;
        var root = UIRoot.Create();
        var hud = SceneObject.Instantiate(_host.Context.LoadAsset<Prefab>(HudAssets.MainUI)!, root.Transform);
        var v = hud.GetComponent<MainUIFrameWrapper>()!;
        v.Initialize();
        v.ShowAdvShopGroup();
        v.ticketGroup?.SetActive(true);
        for (int i = 0; i < 60; i++) _host.Run(1);
        _stages = new SceneObject("StageSampler").AddComponent<StageSampler>();
        _host.Context.TargetFrameRate = 0;
    }

    public override void Cleanup()
    {
        // The benchmark runs in its own process: its stages and peak go to a file the table's columns read.
        var line = string.Join(' ', _stages.Sums.Select(s => (s / Math.Max(1, _stages.Frames)).ToString("0.00", CultureInfo.InvariantCulture)))
            + " " + (Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)).ToString(CultureInfo.InvariantCulture);
        Directory.CreateDirectory(StageColumns.Folder);
        File.WriteAllText(StageColumns.FileOf(Passengers, Effects, Interface, Window), line);
        base.Cleanup();
    }
}

/// <summary>Adds up the stages of every frame before this one (a frame's update reads the last frame's figures).</summary>
sealed class StageSampler : Component
{
    public readonly double[] Sums = new double[4];
    public int Frames;

    protected override void Update()
    {
        var st = EngineContext.Current.Stats;
        Sums[0] += st.TickMs; Sums[1] += st.SceneMs; Sums[2] += st.OverlayMs; Sums[3] += st.PresentMs;
        Frames++;
    }
}

/// <summary>The stage columns of <see cref="FullFrameBench"/>, read back from the files its processes wrote.</summary>
public sealed class StageColumns : ManualConfig
{
    internal static readonly string Folder = Path.Combine(Path.GetTempPath(), "rivuzo-fullframe");
    internal static string FileOf(int passengers, bool effects, string ui, string window) => Path.Combine(Folder, $"{passengers}-{effects}-{ui}-{window}.txt");

    public StageColumns()
    {
        string[] names = { "update ms", "3D ms", "2D ms", "present ms", "peak MB" };
        for (int i = 0; i < names.Length; i++) AddColumn(new Stage(names[i], i));
    }

    sealed class Stage(string name, int index) : IColumn
    {
        public string Id => "stage-" + index;
        public string ColumnName => name;
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => index;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => index == 4 ? "the process's peak working set" : $"mean {name} of every frame the case ran";
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
        {
            var p = benchmarkCase.Parameters;
            if (p["Passengers"] is not int passengers || p["Effects"] is not bool effects || p["Interface"] is not string ui
                || p["Window"] is not string window) return "-";
            var file = FileOf(passengers, effects, ui, window);
            if (!File.Exists(file)) return "?";
            var parts = File.ReadAllText(file).Split(' ');
            return index < parts.Length ? parts[index] : "?";
        }
    }
}
