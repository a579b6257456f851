using BenchmarkDotNet.Attributes;
using Rivuzo.Engine.Raylib;
using Rivuzo.Engine.UI;

namespace Rivuzo.Bench;

/// <summary>Boot's share of the text: the system CJK font's glyphs for the game's characters baked at 32 px,
/// alone or with the icon font's pictures in the same atlas (without a window, so no texture upload).</summary>
[MemoryDiagnoser]
public class FontBakeBench
{
    int[] _codepoints = Array.Empty<int>();
    byte[]? _icons;

    [Params(false, true)]
    public bool WithIcons;

    [GlobalSetup]
    public void Setup()
    {
        var assets = Path.Combine(AppContext.BaseDirectory, "Assets");
        _codepoints = GlyphSet.Build(assets).Where(cp => !Icons.IsIconCodepoint(cp)).ToArray();
        _icons = WithIcons ? FontLocator.ReadIconFont() ?? throw new InvalidOperationException("no icon font: install " + Icons.DebianPackage) : null;
    }

    [Benchmark]
    public int Bake()
    {
        using var font = RaylibFont.LoadSystemCjk(_codepoints, 32, out _, _icons, _icons == null ? null : Icons.Codepoints)
            ?? throw new InvalidOperationException("no CJK font");
        return font.GlyphCount;
    }
}
