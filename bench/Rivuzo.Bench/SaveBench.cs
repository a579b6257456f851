using BenchmarkDotNet.Attributes;
using Rivuzo.Engine;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;

using Rivuzo.Game.Tests.Data;
namespace Rivuzo.Bench;

/// <summary>Save writes against their budgets: a late-game player file (50 routes, 200 crew, full storage)
/// under 5 ms, the passenger file with 1,000 passengers under 2 ms. "Write" is what a save costs the frame:
/// serialise, write the temporary file, flush it to disk (not for the passenger file, rewritten every
/// second), rename with backup.</summary>
[MemoryDiagnoser]
public class SaveBench
{
    PBViewUser _user = null!;
    PBPassengers _passengers = null!;
    string _dir = null!;

    [GlobalSetup]
    public void Setup()
    {
        _user = LateGameSave.User(routes: 50, crew: 200);
        _passengers = LateGameSave.Passengers(1000);
        _dir = Path.Combine(Path.GetTempPath(), "rivuzo-savebench-" + Environment.ProcessId);
        Directory.CreateDirectory(_dir);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, recursive: true);

    [Benchmark]
    public int SerializePlayer() => SaveSerializer.SerializeToBuffer(_user).Length;

    [Benchmark]
    public void WritePlayer() => AtomicFile.WriteAllBytes(Path.Combine(_dir, "myData.sav"), SaveSerializer.SerializeToBuffer(_user).Span);

    [Benchmark]
    public int SerializePassengers() => SaveSerializer.SerializeToBuffer(_passengers).Length;

    [Benchmark]
    public void WritePassengers() => AtomicFile.WriteAllBytes(Path.Combine(_dir, "passengers.sav"), SaveSerializer.SerializeToBuffer(_passengers).Span, flushToDisk: false);

    [Benchmark]
    public PBViewUser ReadPlayer() => SaveSerializer.Deserialize<PBViewUser>(SaveSerializer.SerializeToBuffer(_user).Span);
}
