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

    // What the window's polls held, in order ("E" Escape, "T" typed text, "C" a click: press and release, "X"
    // a click read off its own connection after the poll; one poll per group between bars), and in which frames
    // the press and the release arrive.
    [Theory]
    [InlineData("C|E", 0, 1)]     // a click before the Escape: taken with it
    [InlineData("EC", 1, 2)]      // read in the same poll as the Escape: taken as made after it
    [InlineData("E|C", 1, 2)]     // in a later poll: after it
    [InlineData("TC", 0, 1)]      // text is no leaving key: the click goes on at once
    [InlineData("E|E|C", 2, 3)]   // each Escape a frame of its own, the click after both
    [InlineData("X|E", 1, 2)]     // read after a poll, the Escape read at the next: it may have come first
    public void A_click_read_with_or_after_a_leaving_key_waits_for_the_frame_after_it(string polls, int pressFrame, int releaseFrame)
    {
        var queue = new InputEventQueue();
        foreach (var poll in polls.Split('|'))
        {
            queue.Polled();
            foreach (char c in poll)
                if (c == 'E') queue.KeyPressed(Key.Escape);
                else if (c == 'T') queue.Typed("a");
                else { queue.Observe(0, true, Vector2.One, afterPoll: c == 'X'); queue.Observe(0, false, Vector2.One, afterPoll: c == 'X'); }
        }
        var strokes = new List<KeyStroke>();
        int pressed = -1, released = -1;
        bool was = false;
        for (int frame = 0; frame < 6; frame++)
        {
            queue.TakeStrokes(strokes);
            bool left = queue.Next(Vector2.Zero).Left;
            if (left && !was) pressed = frame;
            if (!left && was) released = frame;
            was = left;
        }
        Assert.Equal((pressFrame, releaseFrame), (pressed, released));
    }

    [Fact]
    public void A_held_pointer_keeps_its_queued_changes_until_the_hold_ends()
    {
        var queue = new InputEventQueue();
        queue.Polled();
        queue.Observe(0, true, new Vector2(3, 4));
        Assert.True(queue.Next(new Vector2(9, 9), hold: true) is { Left: false, Mouse.X: 9 });
        Assert.True(queue.HasPending);
        Assert.True(queue.Next(new Vector2(9, 9)) is { Left: true, Mouse.X: 3 });
    }
}
