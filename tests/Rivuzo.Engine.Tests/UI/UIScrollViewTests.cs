/*
 * Drives a clipped scroll view with fed pointer input and checks where its content goes. List
 * builds the host, the view and ten rows; the caller must dispose the host. Drag plays a gesture
 * and TopOfContent shows how far the content has moved. Screen y grows downwards and interface y
 * upwards from the centre, so screen y 330 is interface y 30.
 */
using System.Numerics;
using Rivuzo.Engine.UI;

namespace Rivuzo.Engine.Tests.UI;

public class UIScrollViewTests
{
    // A 300 x 200 window at the screen centre over ten 60-unit rows starting at its top edge.
    static (HeadlessHost host, UIScrollView sv, SceneObject[] rows) List(UIDragEffect effect = UIDragEffect.MomentumAndSpring)
    {
        var host = new HeadlessHost();
        var root = UIRoot.Create();
        var panel = UIFactory.ClipPanel(root.GameObject, "list", 1, Vector2.Zero, 300, 200);
        var sv = panel.GameObject.AddComponent<UIScrollView>();
        sv.DragEffect = effect;
        var rows = new SceneObject[10];
        for (int i = 0; i < 10; i++)
        {
            // Row 0 covers y 40 to 100 and row 9 ends at -500. The window covers -100 to 100, so
            // 400 units start out hidden below it.
            var s = UIFactory.Sprite(panel.GameObject, "row" + i, "item_bg", 300, 60, new Vector2(0, 70 - i * 60));
            s.GameObject.AddComponent<UIBoxCollider>();
            s.GameObject.AddComponent<UIDragScrollView>();
            rows[i] = s.GameObject;
        }
        host.RunFrame();
        return (host, sv, rows);
    }

    /// <summary>
    /// Runs one frame after the press, after every equal move and after the release. The step count
    /// sets the speed: 120 pixels in 4 steps is 30 a frame.
    /// </summary>
    static void Drag(HeadlessHost host, Vector2 from, Vector2 by, int steps)
    {
        var input = host.Context.Input;
        input.Feed(from, true, false, false, 0, ""); host.RunFrame();
        for (int i = 1; i <= steps; i++) { input.Feed(from + by * i / steps, true, false, false, 0, ""); host.RunFrame(); }
        input.Feed(from + by, false, false, false, 0, ""); host.RunFrame();
    }

    static float TopOfContent(UIScrollView sv) => sv.ContentBounds()!.Value.YMax;

    [Fact]
    public void Dragging_past_the_top_follows_at_half_speed_then_springs_back()
    {
        var (host, sv, _) = List();
        using var _h = host;
        Assert.Equal(100f, TopOfContent(sv), 2);
        // Pulling the first row down by 100 pixels: past the edge at once.
        Drag(host, new Vector2(640, 330), new Vector2(0, 100), 10);
        // Following 1:1 would give 100, and half speed gives about 50, the middle of the range.
        float pulled = 100f - TopOfContent(sv);
        Assert.InRange(pulled, 30f, 70f); // held back, not 1:1
        host.RunFrames(60);
        Assert.Equal(100f, TopOfContent(sv), 1);
        Assert.False(sv.IsMoving);
        Assert.True(pulled > 0);
    }

    [Fact]
    public void A_flick_carries_on_and_stops_inside_the_bounds()
    {
        var (host, sv, rows) = List();
        using var _h = host;
        Drag(host, new Vector2(640, 380), new Vector2(0, -120), 4);
        float afterRelease = TopOfContent(sv);
        Assert.True(sv.IsMoving);
        host.RunFrames(5);
        Assert.True(TopOfContent(sv) > afterRelease);
        host.RunFrames(240);
        Assert.False(sv.IsMoving);
        var b = sv.ContentBounds()!.Value;
        // Scrolled right to the end, the bottom rises from -500 to -100 and the top from 100 to
        // 500, the upper limit here.
        Assert.InRange(b.YMax, 100f, 600f - 100f + 0.5f);  // 600 units of rows in a 200-unit window
        Assert.InRange(b.Y, -600f, -100f + 0.5f);
    }

    [Fact]
    public void A_drag_on_a_row_is_not_a_click_and_the_wheel_scrolls()
    {
        var (host, sv, rows) = List(UIDragEffect.Momentum);
        using var _h = host;
        int clicks = 0;
        var b = rows[1].AddComponent<UIButton>();
        b.Clicked += () => clicks++;
        // The press hits the centre of row 1, which moves up with the pointer, so the release can
        // land on the same button. Only the drag rules out a click.
        Drag(host, new Vector2(640, 350), new Vector2(0, -40), 4);
        Assert.Equal(0, clicks);
        host.RunFrames(120);
        float top = TopOfContent(sv);
        var input = host.Context.Input;
        input.Feed(new Vector2(640, 360), false, false, false, -1, ""); host.RunFrame();
        input.Feed(new Vector2(640, 360), false, false, false, 0, "");
        host.RunFrames(120);
        Assert.True(TopOfContent(sv) > top + 30, $"{top} -> {TopOfContent(sv)}");
    }

    [Fact]
    public void Clip_stays_in_place_while_the_content_moves()
    {
        var (host, sv, rows) = List();
        using var _h = host;
        var before = sv.Panel.EffectiveClip;
        // The panel moves up by 90, and ClipOffset takes -90 to cancel that for the window. Row 1
        // now covers y 70 to 130, so it takes the touch at screen y 270 (interface y 90), where
        // row 0 was before.
        sv.MoveRelative(new Vector3(0, 90, 0));
        host.RunFrame();
        Assert.Equal(before, sv.Panel.EffectiveClip);
        Assert.Equal(-90f, sv.Panel.ClipOffset.Y, 3);
        // Row 0 is now above the window: its collider does not take the touch there.
        Assert.Equal(rows[1], UIRoot.Current!.HitTest(new Vector2(640, 270))?.GameObject);
    }
}
