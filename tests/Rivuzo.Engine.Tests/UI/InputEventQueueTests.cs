using System.Numerics;
using Rivuzo.Engine.UI;

namespace Rivuzo.Engine.Tests.UI;

public class InputEventQueueTests
{
    sealed class Clicks : Component, IUIClickHandler
    {
        public int Clicked;
        public void OnClick() => Clicked++;
    }

    // What the window saw between two frames, as (left down?, where) per poll; each frame then reads the queue.
    [Theory]
    [InlineData(1, false)]  // press and release in one gap
    [InlineData(2, false)]  // a double click in one gap: two clicks, not none
    [InlineData(1, true)]   // the pointer left the button before the frame: the click lands where it was made
    public void Changes_between_two_frames_reach_the_ui_one_frame_each(int clicks, bool movedAway)
    {
        using var host = new HeadlessHost();
        var root = UIRoot.Create();
        var btn = new SceneObject("btn", root.GameObject);
        var sprite = btn.AddComponent<UISprite>();
        sprite.SpriteName = "button_blue"; sprite.Size = new Vector2(200, 100);
        btn.AddComponent<UIBoxCollider>();
        var counter = btn.AddComponent<Clicks>();
        var queue = new InputEventQueue();
        var on = new Vector2(640, 360);
        var away = movedAway ? new Vector2(100, 100) : on;
        host.Context.Input.Feed(on, false, false, false, 0, "");
        host.RunFrame();

        for (int i = 0; i < clicks; i++) { queue.Observe(0, true, on); queue.Observe(0, false, on); }
        int frames = 0;
        do
        {
            var (mouse, left, right, middle) = queue.Next(away);
            host.Context.Input.Feed(mouse, left, right, middle, 0, "");
            host.RunFrame();
            frames++;
        } while (queue.HasPending);

        Assert.Equal(clicks, counter.Clicked);
        Assert.Equal(2 * clicks, frames);
    }

    // The press was made while the frame this many frames after the button's first was on screen.
    [Theory]
    [InlineData(-1, 0)]     // before the button was drawn: a click queued behind the frame that made it
    [InlineData(0, 1)]      // in the frame that first showed it
    [InlineData(3, 1)]
    public void A_press_counts_only_on_a_widget_that_was_on_screen_when_it_was_made(int shownAfter, int clicks)
    {
        using var host = new HeadlessHost();
        var root = UIRoot.Create();
        var on = new Vector2(640, 360);
        host.Context.Input.Feed(on, false, false, false, 0, "");
        host.RunFrame();
        var btn = new SceneObject("btn", root.GameObject);
        var sprite = btn.AddComponent<UISprite>();
        sprite.SpriteName = "button_blue"; sprite.Size = new Vector2(200, 100);
        btn.AddComponent<UIBoxCollider>();
        var counter = btn.AddComponent<Clicks>();
        host.RunFrame();
        int first = host.Context.FrameCount;
        for (int i = 0; i < 4; i++) host.RunFrame();

        var input = host.Context.Input;
        input.Feed(on, true, false, false, 0, "");
        input.PressShownFrame = first + shownAfter;
        host.RunFrame();
        input.PressShownFrame = -1;
        input.Feed(on, false, false, false, 0, "");
        host.RunFrame();
        Assert.Equal(clicks, counter.Clicked);
    }

    [Fact]
    public void A_held_button_is_no_change_and_a_key_tapped_between_frames_reads_held_once()
    {
        var queue = new InputEventQueue();
        queue.Observe(0, true, Vector2.One);
        queue.Observe(0, true, Vector2.One);
        Assert.True(queue.Next(Vector2.Zero).Left);
        Assert.False(queue.HasPending);
        Assert.True(queue.Next(new Vector2(5, 5)) is { Left: true, Mouse.X: 5 });

        queue.KeyPressed(Key.Escape);
        var taken = new List<KeyStroke>();
        queue.TakeStrokes(taken);
        Assert.Equal([KeyStroke.Press(Key.Escape)], taken);
        var input = new InputState();
        input.FeedStrokes(Vector2.Zero, false, false, false, 0, taken, []);
        Assert.True(input.GetKey(Key.Escape));
        queue.TakeStrokes(taken);
        Assert.Empty(taken);
        input.FeedStrokes(Vector2.Zero, false, false, false, 0, taken, []);
        Assert.False(input.GetKey(Key.Escape));
    }
}
