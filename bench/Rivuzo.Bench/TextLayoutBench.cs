/*
 * Times the building of one frame's label commands, with widths taken either from a loaded CJK
 * font or from approximate metrics. Setup fills the texts and anchors and picks the metrics once,
 * outside the timing. Each LayoutLabels call then clears and refills the same draw list and
 * returns its count.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rivuzo.Engine;
using Rivuzo.Engine.Raylib;

namespace Rivuzo.Bench;

/// <summary>Laying out a frame's 200 Chinese labels (flight tags over the airport): measure each label with
/// the baked CJK font and build its background and text into the draw list.</summary>
[MemoryDiagnoser]
public class TextLayoutBench
{
    const int Labels = 200;
    readonly string[] _texts = new string[Labels];
    readonly Vector2[] _anchors = new Vector2[Labels];
    readonly DrawList2D _draw = new();
    ITextMetrics _metrics = new ApproxTextMetrics();
    RaylibFont? _font;

    [Params("font", "approx")]
    public string Metrics = "font";

    [GlobalSetup]
    public void Setup()
    {
        var cities = new[] { "北京", "上海", "广州", "成都", "深圳", "杭州", "西安", "重庆" };
        for (int i = 0; i < Labels; i++)
        {
            // The two cities differ for every i, because 3i + 1 and i never leave the same
            // remainder by 8: i = 2 gives CA1002 广州→重庆.
            _texts[i] = $"航班CA{1000 + i} {cities[i % 8]}→{cities[(i * 3 + 1) % 8]} 登机中";
            _anchors[i] = new Vector2(i % 20 * 64, i / 20 * 70);
        }
        if (Metrics == "font")
        {
            _font = RaylibFont.LoadSystemCjk(GlyphSet.Build(""), 32, out _)
                ?? throw new InvalidOperationException("No CJK font; install fonts-wqy-microhei.");
            _metrics = _font;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _font?.Dispose();

    [Benchmark]
    public int LayoutLabels()
    {
        _draw.Clear();
        var white = Color.White;
        var panel = new Color(0, 0, 0, 0.6f);
        for (int i = 0; i < Labels; i++)
        {
            var text = _texts[i];
            float w = _metrics.MeasureWidth(text, 16), h = _metrics.LineHeight(16);
            var at = _anchors[i];
            // The anchor is the text's bottom centre: with w = 100 and h = 20, an anchor at (200,
            // 100) gives a panel from (146, 78), 108 by 24.
            var r = new Rect(at.X - w / 2 - 4, at.Y - h - 2, w + 8, h + 4);
            _draw.RoundRect(r, 4, panel);
            _draw.Text(text, new Vector2(r.X + 4, r.Y + 2), 16, white);
        }
        return _draw.Count;
    }
}
