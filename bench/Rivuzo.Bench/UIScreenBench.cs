/*
 * Times the layout and draw-list building of a widget tree that Setup makes once on a headless
 * host. Each LayoutAndDraw call works on that same tree and refills one draw list. With Scrolling
 * on, it first shifts the list, so the scroll position and direction carry over from one call to
 * the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Bench;

/// <summary>A screen of 300 widgets (a clipped list of 60 rows of sprite + two markup labels + icon, plus a
/// frame and buttons): the UI root's layout walk and draw-list building for one frame (budget 1 ms).
/// "scrolling" also moves the list each frame, which re-lays the content out for its bounds.</summary>
[MemoryDiagnoser]
public class UIScreenBench
{
    HeadlessHost _host = null!;
    UIRoot _root = null!;
    UIScrollView _list = null!;
    DrawList2D _draw = null!;
    float _dir = 1;

    [Params(false, true)]
    public bool Scrolling;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _root = UIRoot.Create();
        var ui = _root.GameObject;
        UIFactory.Sprite(ui, "Frame", "panel_bg", 900, 640, default, 0);
        UIFactory.Label(ui, "Title", "[f5a623]航线[-]管理", 36, Color.White, new Vector2(0, 290), 1);
        for (int i = 0; i < 8; i++) UIFactory.Button(ui, "Tab" + i, "tab_on", "分页" + i, 100, 50, new Vector2(-350 + i * 100, 240), null, 1);
        var clip = UIFactory.ClipPanel(ui, "List", 2, new Vector2(0, -40), 860, 480);
        _list = clip.GameObject.AddComponent<UIScrollView>();
        var grid = UIFactory.Child(clip.GameObject, "Grid", new Vector2(0, 200));
        var g = grid.AddComponent<UIGrid>();
        g.Arrangement = UIGridArrangement.Vertical; g.CellHeight = 90; g.Pivot = UIPivot.Top;
        for (int i = 0; i < 60; i++)
        {
            var row = UIFactory.Sprite(grid, "Row" + i, "item_bg", 840, 80, default, 1);
            row.GameObject.AddComponent<UIBoxCollider>();
            row.GameObject.AddComponent<UIDragScrollView>();
            UIFactory.Label(row.GameObject, "Name", $"[25949e]RV{i:000}[-] 飞往 [c54b25]上海[-]", 24, Color.Black, new Vector2(-380, 14), 2, UIPivot.Left);
            UIFactory.Label(row.GameObject, "Info", $"乘客 [369820]{i * 7}[-] 人", 20, Color.Gray, new Vector2(-380, -18), 2, UIPivot.Left);
            UIFactory.Sprite(row.GameObject, "Icon", "coin", 40, 40, new Vector2(380, 0), 2);
        }
        // These frames run outside the timing, so what the new components do in their first two
        // frames is not measured.
        _host.RunFrames(2);
        _draw = new DrawList2D();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int LayoutAndDraw()
    {
        if (Scrolling)
        {
            var b = _list.ContentBounds()!.Value;
            // Between 300 and 1500 the direction is kept from the call before: a YMax of 1503 sets
            // -1, and at 1496 it is still -1. This turns the list back at both limits, however
            // many calls the benchmark makes.
            if (b.YMax > 1500) _dir = -1; else if (b.YMax < 300) _dir = 1;
            _list.MoveRelative(new Vector3(0, 7 * _dir, 0));
        }
        _draw.Clear();
        // Layout runs after the move and before Emit, so the commands emitted are for this call's
        // scroll position.
        _root.Layout();
        _root.Emit(_draw);
        return _draw.Count;
    }
}
