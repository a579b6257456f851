using BenchmarkDotNet.Attributes;
using Rivuzo.Engine;
using Rivuzo.Game;
using Rivuzo.Game.Core;

namespace Rivuzo.Bench;

/// <summary>One frame's update chain of the booted game with the clock running and an empty state active
/// (budget: well under 0.1 ms). "Chain" is App.Update alone; "Frame" is the whole engine frame around it.</summary>
[MemoryDiagnoser]
public class FrameChainBench
{
    sealed class EmptyState : GameState
    {
        public EmptyState() : base(90) { }
    }

    HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        App.Destroy();
        _host = new HeadlessHost(1f / 60f, Path.Combine(Path.GetTempPath(), "rivuzo-bench-" + Environment.ProcessId));
        _host.Context.LogToStderr = false;
        GameEntry.Register(_host.Context);
        GameStart.Start(_host.Context);
        if (!_host.RunUntil(() => App.Game?.GameStateMgr.ActiveStateId == GameStateID.ST_LOGIN, 1000))
            throw new InvalidOperationException("The game did not reach the login state.");
        var states = App.Game!.GameStateMgr;
        states.Register(new EmptyState());
        states.SwitchTo(90, null).Forget();
        _host.RunFrames(10);
    }

    [Benchmark]
    public Task Chain()
    {
        var t = App.Instance!.Update();
        if (!t.IsCompleted) throw new InvalidOperationException("The chain suspended.");
        return t;
    }

    [Benchmark]
    public void Frame() => _host.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        App.Destroy();
        _host.Dispose();
    }
}
