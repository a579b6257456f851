using BenchmarkDotNet.Attributes;
using Rivuzo.Game.Airport;
using Rivuzo.Game.Data;

namespace Rivuzo.Bench;

/// <summary>
/// What the passenger file costs the frame that hands it to the background writer (budget: under 1 ms at
/// 10,000 passengers), on the terminal benchmark's crowd. Every measured frame comes after a second of the
/// game without a passenger write, as the game writes the file about once a second, and with the caches
/// filled with other data, as drawing leaves them in the game. <see cref="ColdPassengerSave"/> measures the
/// hand-over alone, so it does not take the difference of two noisy frames measured in separate processes.
/// The cases can be narrowed by naming their values in the environment: RIVUZO_BENCH_PASSENGERS=10000,
/// RIVUZO_BENCH_ROUTES=50 (each a comma-separated list).
/// </summary>
[MemoryDiagnoser]
[WarmupCount(3)]
[IterationCount(40)]
public class PassengerSaveBench
{
    [ParamsSource(nameof(PassengerCounts))]
    public int Passengers = 10000;

    [ParamsSource(nameof(RouteCounts))]
    public int Routes = 50;

    public static IEnumerable<int> PassengerCounts => From("RIVUZO_BENCH_PASSENGERS", 5000, 10000);
    public static IEnumerable<int> RouteCounts => From("RIVUZO_BENCH_ROUTES", 50);

    static int[] From(string variable, params int[] otherwise) =>
        Environment.GetEnvironmentVariable(variable) is { Length: > 0 } list
            ? list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(int.Parse).ToArray()
            : otherwise;

    readonly TerminalBench _terminal = new();
    SaveLoadMgr.PassengerWriteSettings _writing = null!;
    int _inFrameMax;

    [GlobalSetup]
    public void Setup()
    {
        _terminal.Passengers = Passengers;
        _terminal.Routes = Routes;
        _terminal.Setup();
        _writing = Rivuzo.Game.Core.GameContext.Current.State<SaveLoadMgr.PassengerWriteSettings>();
        _inFrameMax = _writing.PassengerWriteInFrameMax;
    }

    /// <summary>A second of the game with no passenger write in it (59 frames: the 60th is measured), then
    /// the caches filled with other data.</summary>
    void PlayASecond()
    {
        SaveLoadMgr.WaitForPassengerWrite();
        _writing.PassengerWriteInFrameMax = _inFrameMax;
        SaveLoadMgr.MakePassengerSaveDue(false);
        _terminal.Host.RunFrames(59);
        SaveLoadMgr.WaitForPassengerWrite();
    }

    /// <summary>A frame at whose end the passenger file is due: the store is copied in the frame, and
    /// serialised and written by the background writer (waited for outside the measurement).</summary>
    [Benchmark]
    public void FrameWithPassengerSave() => _terminal.Host.RunFrame();

    /// <summary>The same frame with the whole store serialised and written in it, as small stores are.</summary>
    [Benchmark]
    public void FrameWithPassengerSaveInFrame()
    {
        _writing.PassengerWriteInFrameMax = int.MaxValue;
        _terminal.Host.RunFrame();
    }

    [IterationSetup(Targets = new[] { nameof(FrameWithPassengerSave), nameof(FrameWithPassengerSaveInFrame) })]
    public void MakePassengerSaveDue()
    {
        PlayASecond();
        SaveLoadMgr.MakePassengerSaveDue();
        AirportData.SavePassengers();
        _terminal.EvictCaches();
    }

    /// <summary>The same frame with no passenger file due: the baseline for the two above.</summary>
    [Benchmark(Baseline = true)]
    public void FrameWithoutPassengerSave() => _terminal.Host.RunFrame();

    [IterationSetup(Target = nameof(FrameWithoutPassengerSave))]
    public void NoPassengerSaveDue()
    {
        PlayASecond();
        SaveLoadMgr.MakePassengerSaveDue(false);
        _terminal.EvictCaches();
    }

    /// <summary>What the frame with the save does more than the one without: the store copied into the
    /// snapshot and the background write started.</summary>
    [Benchmark]
    public bool ColdPassengerSave() => SaveLoadMgr.HandOverPassengerWrite(AirportData.Passengers!);

    [IterationSetup(Target = nameof(ColdPassengerSave))]
    public void BeforeTheHandOver()
    {
        PlayASecond();
        _terminal.EvictCaches();
    }

    [IterationCleanup]
    public void WaitForPassengerWrite()
    {
        SaveLoadMgr.WaitForPassengerWrite();
        _writing.PassengerWriteInFrameMax = _inFrameMax;
    }

    [GlobalCleanup]
    public void Cleanup() => _terminal.Cleanup();
}
