using BenchmarkDotNet.Attributes;
using Rivuzo.Game.WorldMap;

namespace Rivuzo.Bench;

/// <summary>The world map's picture painted from its outlines, once, on the map's first showing.</summary>
[MemoryDiagnoser]
public class WorldMapPictureBench
{
    WorldMapPicture.Outline _outline = null!;

    [GlobalSetup]
    public void Setup() =>
        _outline = WorldMapPicture.Load(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Assets", WorldMapPicture.OutlineAsset + ".json")))
            ?? throw new InvalidOperationException("no world map outline");

    [Benchmark]
    public int Paint() => WorldMapPicture.Paint(_outline, WorldMapPicture.PixelsWide, WorldMapPicture.PixelsHigh).Width;
}
