/*
 * Checks how grid cells and panel parts make their entrance one at a time, on a headless host
 * whose frames advance time by 0.01 s. The two builder helpers set up their subject on an inactive
 * object, so a test configures everything first and starts the entrance by activating it. The test
 * then runs time to just before or just after an expected step and reads which children are
 * switched on. A grid's entrance goes with its layout pass, so repositioning can start it again;
 * the panel controller starts on activation and reports progress through bExecuting.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.UI.Effects;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Tests.UI.Effects;

public class CellEntranceTests : IDisposable
{
    readonly HeadlessHost _host = new(0.01f);
    readonly SceneObject _ui;

    public CellEntranceTests() { _ui = UIRoot.Create().GameObject; }
    public void Dispose() => _host.Dispose();

    UIListGrid Grid(ECeilTweenType type, int cells, bool once = false, float cellWidth = 200f)
    {
        var o = UIFactory.Child(_ui, "Grid");
        // Kept inactive until the type, the once flag and the cells are in place, since activating
        // the grid is what sets the entrance going.
        o.SetActive(false);
        var g = o.AddComponent<UIListGrid>();
        g.ceilTweenType = type; g.bDoTweenOnce = once; g.CellWidth = cellWidth; g.HideInactive = false;
        for (int i = 0; i < cells; i++) UIFactory.Sprite(o, "Cell" + i, "white", 50, 50);
        return g;
    }

    /// <summary>
    /// Reads each child's own switch in child order, so the result tells which cells the entrance
    /// has turned on so far, whatever the state of their parents.
    /// </summary>
    static bool[] Shown(Transform parent) => parent.Children.Select(c => c.Owner.ActiveSelf).ToArray();

    [Theory]
    [InlineData(ECeilTweenType.FadeIn)]
    [InlineData(ECeilTweenType.ScaleFadeIn)]
    [InlineData(ECeilTweenType.ScaleIn)]
    [InlineData(ECeilTweenType.MoveTwoStepIn)]
    [InlineData(ECeilTweenType.MoveInHorizentally)]
    [InlineData(ECeilTweenType.MoveInVertically)]
    public void Grid_cells_come_in_one_after_another_and_end_in_place(ECeilTweenType type)
    {
        var g = Grid(type, 3);
        g.Transform.GetChild(1).Owner.SetActive(false); // an inactive cell is shown like the others
        g.GameObject.SetActive(true);
        _host.RunFrame();
        Assert.Equal(new[] { true, false, false }, Shown(g.Transform));
        // Two-step cells follow after a drop and a shift, one duration each; the others after the interval.
        float step = type == ECeilTweenType.MoveTwoStepIn ? 0.4f : 0.2f;
        // Stops short of the step, then passes it. With 0.2 s the looks fall at about 0.16, 0.26
        // and 0.46 s, around cells due at 0.2 and 0.4 s; with 0.4 s they fall at about 0.36, 0.46
        // and 0.86 s.
        _host.RunSeconds(step - 0.05f);
        Assert.Equal(new[] { true, false, false }, Shown(g.Transform));
        _host.RunSeconds(0.1f);
        Assert.Equal(new[] { true, true, false }, Shown(g.Transform));
        _host.RunSeconds(step);
        Assert.Equal(new[] { true, true, true }, Shown(g.Transform));
        _host.RunSeconds(1f);
        var cells = g.Transform.Children.Select(c => c.Owner.GetComponent<UIWidget>()!).ToArray();
        Assert.All(cells, w => Assert.Equal(1f, w.Alpha, 3));
        Assert.All(cells, w => Assert.Equal(Vector3.One, w.Transform.LocalScale));
        // Cells are 200 apart. The two-step kind ends in reverse, with the first cell furthest
        // right at 400 and the last at 0.
        float[] xs = type == ECeilTweenType.MoveTwoStepIn ? new[] { 400f, 200f, 0f } : new[] { 0f, 200f, 400f };
        Assert.Equal(xs, cells.Select(w => MathF.Round(w.Transform.LocalPosition.X, 2)));
        Assert.All(cells, w => Assert.Equal(0f, w.Transform.LocalPosition.Y, 2));
    }

    [Fact]
    public void Once_plays_the_first_layout_pass_only_and_none_keeps_the_once_flag()
    {
        var g = Grid(ECeilTweenType.FadeIn, 3, once: true);
        g.GameObject.SetActive(true);
        _host.RunFrame();
        // The once flag works by setting the type to None after the first pass, so later passes
        // find no entrance to play.
        Assert.Equal(ECeilTweenType.None, g.ceilTweenType);
        _host.RunSeconds(1f);
        g.RepositionNow();
        // A replay would leave only the first cell on, as at the start of an entrance.
        Assert.Equal(new[] { true, true, true }, Shown(g.Transform));

        var none = Grid(ECeilTweenType.None, 2, once: true);
        none.GameObject.SetActive(true);
        _host.RunFrame();
        Assert.True(none.bDoTweenOnce);
        // With type None the grid gets no entrance component at all, and the once flag is not used
        // up.
        Assert.Null(none.GameObject.GetComponent<GridCeilTweenBase>());
        Assert.Equal(new[] { true, true }, Shown(none.Transform));
    }

    [Fact]
    public void One_cell_is_hidden_then_shown_without_a_further_step()
    {
        var g = Grid(ECeilTweenType.FadeIn, 1);
        g.GameObject.SetActive(true);
        _host.RunFrame();
        var fx = g.GameObject.GetComponent<GridCeilFadeIn>()!;
        Assert.True(g.Transform.GetChild(0).Owner.ActiveSelf);
        _host.RunSeconds(1f);
        // The index still stands at the only cell after a full second, so no step ran past the
        // end.
        Assert.Equal(0, fx.ceilIndex);
    }

    [Fact]
    public void A_restart_cancels_the_steps_of_the_previous_start()
    {
        var g = Grid(ECeilTweenType.FadeIn, 4);
        g.GameObject.SetActive(true);
        // The second cell is due 0.2 s after a start. The last look comes about 0.25 s after the
        // first start but only 0.1 s after the restart, so just the first cell may show.
        _host.RunSeconds(0.15f);
        g.RepositionNow();
        _host.RunSeconds(0.1f);
        // Without the cancel the old pending step would have shown the second cell already.
        Assert.Equal(new[] { true, false, false, false }, Shown(g.Transform));
    }

    (EffectForPartShownByOrder ctl, UIWidget[] parts) Controller(ECeilTweenType type, bool inverse, int n = 3)
    {
        var o = UIFactory.Child(_ui, "Panel");
        o.SetActive(false);
        var ctl = o.AddComponent<EffectForPartShownByOrder>();
        ctl.ceilTweenType = type; ctl.bInverse = inverse;
        var parts = new UIWidget[n];
        // Parts stand 60 apart in y (0, 60, 120) and all at x 0, which gives the position checks
        // their resting values.
        for (int i = 0; i < n; i++) { parts[i] = UIFactory.Sprite(o, "Part" + i, "white", 50, 50, new Vector2(0, i * 60)); ctl.parts2Show.Add(parts[i]); }
        return (ctl, parts);
    }

    [Fact]
    public void Inverse_horizontal_parts_wait_then_slide_in_from_the_right_and_clear_the_running_flag()
    {
        var (ctl, parts) = Controller(ECeilTweenType.MoveInHorizentally, inverse: true);
        ctl.GameObject.SetActive(true);
        // No frame has run yet: activating the panel raises the flag and hides the parts at once.
        Assert.True(ctl.bExecuting);
        Assert.All(parts, p => Assert.False(p.GameObject.ActiveSelf));
        _host.RunSeconds(0.45f);
        Assert.All(parts, p => Assert.False(p.GameObject.ActiveSelf));
        // Crosses the opening wait of about 0.5 s: nothing shows at 0.45 s, and the first part is
        // on by 0.51 s, still near its starting side.
        _host.RunSeconds(0.06f);
        Assert.True(parts[0].GameObject.ActiveSelf);
        Assert.InRange(parts[0].Transform.LocalPosition.X, 150f, 200f);
        Assert.False(parts[1].GameObject.ActiveSelf);
        // The overshoot: past its place (x 0) on the way in.
        float minX = float.MaxValue;
        // Samples every frame because the overshoot is brief; a single look at the end would find
        // the part already back at 0.
        for (int i = 0; i < 25; i++) { _host.RunFrame(); minX = MathF.Min(minX, parts[0].Transform.LocalPosition.X); }
        Assert.InRange(minX, -25f, -15f);
        Assert.Equal(0f, parts[0].Transform.LocalPosition.X, 3);
        Assert.True(parts[1].GameObject.ActiveSelf);
        Assert.True(ctl.bExecuting);
        _host.RunSeconds(0.2f);
        Assert.True(parts[2].GameObject.ActiveSelf);
        // About 0.96 s in, the flag is down as soon as the last part is on; whether that part has
        // finished sliding is not checked.
        Assert.False(ctl.bExecuting);
    }

    [Theory]
    [InlineData(2.0f)]  // after the sequence ended
    [InlineData(0.6f)]  // hidden in the middle of it
    public void Hiding_and_showing_the_panel_plays_the_sequence_again(float hideAfter)
    {
        var (ctl, parts) = Controller(ECeilTweenType.FadeIn, inverse: false);
        ctl.GameObject.SetActive(true);
        _host.RunSeconds(hideAfter);
        ctl.GameObject.SetActive(false);
        _host.RunFrame();
        ctl.GameObject.SetActive(true);
        Assert.True(ctl.bExecuting);
        // Parts switched on by the first run must be off again before any frame runs, or they
        // would flash up ahead of their turn.
        Assert.All(parts, p => Assert.False(p.GameObject.ActiveSelf));
        _host.RunSeconds(1.5f);
        Assert.All(parts, p => Assert.True(p.GameObject.ActiveSelf));
        // Matters most for the 0.6 s case, where hiding may catch a part half faded: the second
        // run must still bring it to full alpha.
        Assert.All(parts, p => Assert.Equal(1f, p.Alpha, 3));
        Assert.False(ctl.bExecuting);
    }

    [Theory]
    [InlineData(ECeilTweenType.ScaleIn)]
    [InlineData(ECeilTweenType.MoveTwoStepIn)]
    public void Grid_only_kinds_leave_panel_parts_as_they_stand(ECeilTweenType type)
    {
        var (ctl, parts) = Controller(type, inverse: false);
        ctl.GameObject.SetActive(true);
        _host.RunSeconds(1f);
        Assert.All(parts, p => Assert.True(p.GameObject.ActiveSelf));
        // These are the heights the parts were built at, so neither kind has moved them.
        Assert.Equal(new[] { 0f, 60f, 120f }, parts.Select(p => p.Transform.LocalPosition.Y));
        Assert.All(parts, p => Assert.Equal(Vector3.One, p.Transform.LocalScale));
    }
}
