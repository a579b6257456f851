using BenchmarkDotNet.Attributes;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Guide;

namespace Rivuzo.Bench;

/// <summary>The relief portrait in a talk box: building a character's mesh from its shipped pictures (once per
/// new speaker), and one frame of filming it into the draw list (every frame while a talk box is open).</summary>
[MemoryDiagnoser]
public class ReliefPortraitBench
{
    HeadlessHost _host = null!;
    UIRoot _root = null!;
    DepthMeshCreate _maker = null!;
    DrawList2D _draw = null!;
    int _next;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _root = UIRoot.Create();
        _maker = DepthMeshCreate.Create();
        _host.RunFrame();
        _maker.CreateAvatar(3).GetAwaiter().GetResult();
        if (_maker.MeshFilter?.Mesh == null) throw new InvalidOperationException("no portrait pictures next to the benchmark");
        var view = new SceneObject("relief", _root.GameObject).AddComponent<UIMeshView>();
        view.Width = 150;
        view.Height = 150;
        view.Source = _maker.MeshFilter;
        view.Eye = _maker.Transform;
        _host.RunFrames(2);
        _draw = new DrawList2D();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int FilmFrame()
    {
        _draw.Clear();
        _root.Layout();
        _root.Emit(_draw);
        return _draw.Count;
    }

    [Benchmark]
    public int BuildPortrait()
    {
        // two speakers in turn, so every call builds
        _next = _next == 3 ? 11001 : 3;
        _maker.CreateAvatar(_next).GetAwaiter().GetResult();
        return _maker.BuildCount;
    }
}
