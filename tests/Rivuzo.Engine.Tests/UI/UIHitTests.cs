/*
 * Checks which widget receives the pointer and where a widget lands on screen. Each test builds a
 * small tree under a UI root, feeds pointer states to the host's input and runs a frame after
 * each, since the UI reacts to changes between frames. Results are read from counters on the
 * buttons and from the camera's static state, such as the hovered object. Unit y points up from
 * the screen centre while screen y points down, hence the subtractions in the click positions.
 */
using System.Numerics;
using Rivuzo.Engine.UI;

namespace Rivuzo.Engine.Tests.UI;

public class UIHitTests
{
    sealed class Clicks : Component, IUIClickHandler, IUIPressHandler
    {
        public int Clicked, Pressed, Released;
        public void OnClick() => Clicked++;
        /// <summary>
        /// Called with true when a press begins and false when it ends, so a press that never
        /// becomes a click is still counted on both sides.
        /// </summary>
        public void OnPress(bool p) { if (p) Pressed++; else Released++; }
    }

    /// <summary>
    /// The collider gets no size of its own; the tests count on it covering the sprite's area, so
    /// the size given here is also the touch area.
    /// </summary>
    static (SceneObject obj, Clicks clicks) Button(SceneObject parent, string name, Vector2 pos, Vector2 size, int depth)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(pos, 0);
        var s = o.AddComponent<UISprite>();
        s.SpriteName = "button_blue"; s.Size = size; s.Depth = depth;
        o.AddComponent<UIBoxCollider>();
        return (o, o.AddComponent<Clicks>());
    }

    static SceneObject Panel(SceneObject parent, string name, int depth)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UIPanel>().Depth = depth;
        return o;
    }

    // Screen 1280x720, design height 720: one unit is one pixel and the origin is at (640, 360).
    static void Click(HeadlessHost host, Vector2 screen)
    {
        // Three frames: the pointer arrives with the button up, goes down, and comes up. The first
        // makes the press a fresh change at this place whatever was fed before, and the last
        // completes the click.
        var input = host.Context.Input;
        input.Feed(screen, false, false, false, 0, "");
        host.RunFrame();
        input.Feed(screen, true, false, false, 0, "");
        host.RunFrame();
        input.Feed(screen, false, false, false, 0, "");
        host.RunFrame();
    }

    [Theory]
    // panel depths a/b, widget depths a/b, expected winner
    [InlineData(0, 1, 5, 0, "b")]   // higher panel wins over a higher widget in a lower panel
    [InlineData(1, 0, 0, 5, "a")]
    [InlineData(0, 0, 3, 2, "a")]   // same panel depth: widget depth decides
    [InlineData(0, 0, 2, 3, "b")]
    [InlineData(0, 0, 2, 2, "b")]   // full tie: later in the tree is on top
    public void Top_most_collider_by_panel_then_widget_depth(int pa, int pb, int wa, int wb, string winner)
    {
        using var host = new HeadlessHost();
        var root = UIRoot.Create();
        var (a, ca) = Button(Panel(root.GameObject, "pa", pa), "a", Vector2.Zero, new(200, 100), wa);
        var (b, cb) = Button(Panel(root.GameObject, "pb", pb), "b", new(50, 0), new(200, 100), wb);
        // Lies 20 units right of the centre, inside both buttons: a spans -100 to 100 and b,
        // shifted by 50, spans -50 to 150. Only the depths can decide.
        Click(host, new Vector2(660, 360));
        Assert.Equal(winner == "a" ? 1 : 0, ca.Clicked);
        Assert.Equal(winner == "b" ? 1 : 0, cb.Clicked);
        Assert.Equal(winner, UICamera.HoveredObject?.Name);
        Assert.True(UICamera.IsOverUI);
    }

    [Fact]
    public void Clipped_part_of_a_list_does_not_take_touches_and_blockers_stop_them()
    {
        using var host = new HeadlessHost();
        var root = UIRoot.Create();
        // Spans y 100 to 200, so it overlaps the upper part of the row but not the row's visible
        // part below 100.
        var under = Button(root.GameObject, "under", new(0, 150), new(400, 100), 0);
        var list = Panel(root.GameObject, "list", 1);
        var p = list.GetComponent<UIPanel>()!;
        p.Clipping = UIClipping.Clip;
        p.ClipRegion = new Vector4(0, 0, 400, 200);  // y from -100 to 100 units
        var row = Button(list, "row", new(0, 120), new(400, 100), 0); // spans 70..170: half clipped
        Click(host, new Vector2(640, 360 - 150)); // unit y 150: outside the clip -> the button under it
        Assert.Equal(1, under.clicks.Clicked);
        Assert.Equal(0, row.clicks.Clicked);
        Click(host, new Vector2(640, 360 - 90));  // unit y 90: the visible part of the row
        Assert.Equal(1, row.clicks.Clicked);

        // Depth 100 puts the blocker over both the list and the button under it. The two clicks
        // that landed before are repeated, and neither count may rise.
        var modal = Panel(root.GameObject, "modal", 100);
        UIBoxCollider.AddBlocker(modal);
        Click(host, new Vector2(640, 360 - 90));
        Click(host, new Vector2(640, 360 - 150));
        Assert.Equal((1, 1), (under.clicks.Clicked, row.clicks.Clicked));
        // The blocker sits on the panel's own object, so that object is reported as hovered
        // although it has no click handler.
        Assert.Equal("modal", UICamera.HoveredObject?.Name);
    }

    [Fact]
    public void A_disabled_camera_makes_its_screen_ignore_input_and_a_drag_is_not_a_click()
    {
        using var host = new HeadlessHost();
        var root = UIRoot.Create();
        var screen = Panel(root.GameObject, "screen", 5);
        var cam = screen.AddComponent<UICamera>();
        var (btn, clicks) = Button(screen, "btn", Vector2.Zero, new(200, 100), 0);
        // Larger than the other button and centred on the same point, in a lower panel, so it
        // receives the click only when the screen in front ignores input.
        var (back, backClicks) = Button(root.GameObject, "back", Vector2.Zero, new(300, 300), 0);
        cam.Enabled = false;
        Click(host, new Vector2(640, 360));
        // The disabled screen does not swallow the click: it passes through to the button behind.
        Assert.Equal((0, 1), (clicks.Clicked, backClicks.Clicked));
        cam.Enabled = true;
        Click(host, new Vector2(640, 360));
        Assert.Equal(1, clicks.Clicked);

        var input = host.Context.Input;
        // The pointer moves 20 pixels while down and stays inside the button, whose half width is
        // 100. The release is therefore on the pressed button, and only the movement keeps it from
        // being a click.
        input.Feed(new(640, 360), true, false, false, 0, ""); host.RunFrame();
        input.Feed(new(660, 360), true, false, false, 0, ""); host.RunFrame();
        Assert.Equal(new Vector2(20, 0), UICamera.TouchTotalDelta);
        input.Feed(new(660, 360), false, false, false, 0, ""); host.RunFrame();
        // One press and release come from the earlier click and one from the drag. The clicks made
        // while the camera was disabled added none.
        Assert.Equal((1, 2, 2), (clicks.Clicked, clicks.Pressed, clicks.Released));
    }

    [Fact]
    public void Layout_scales_from_design_units_to_the_window()
    {
        using var host = new HeadlessHost();
        // Twice the design height of 720, so each unit becomes two pixels and the centre moves to
        // (1280, 720).
        host.Context.ScreenWidth = 2560; host.Context.ScreenHeight = 1440;
        var root = UIRoot.Create();
        var o = new SceneObject("w", root.GameObject);
        o.Transform.LocalPosition = new Vector3(100, 50, 0);
        var s = o.AddComponent<UISprite>();
        s.Size = new(200, 100); s.Pivot = UIPivot.TopLeft;
        host.RunFrame();
        // With a top-left pivot the position is the corner itself: x is 1280 + 100 * 2 = 1480, y
        // is 720 - 50 * 2 = 620, and the size doubles to 400 by 200.
        Assert.Equal(new Rect(1280 + 200, 720 - 100, 400, 200), s.ScreenRect);
    }
}
