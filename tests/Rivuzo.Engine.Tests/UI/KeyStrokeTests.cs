using System.Numerics;
using Rivuzo.Engine.UI;

namespace Rivuzo.Engine.Tests.UI;

/// <summary>What the keyboard did between two frames reaches the frames in order, each press once.</summary>
[Collection("engine")]
public class KeyStrokeTests
{
    static KeyStroke P(Key k) => KeyStroke.Press(k);
    static KeyStroke R(Key k) => KeyStroke.Again(k);
    static KeyStroke T(string s) => KeyStroke.Type(s);

    // Strokes a backend saw between frames, and the slices the frames take ("|" between frames).
    public static IEnumerable<object[]> Slices()
    {
        // typing and Backspace in one gap: one frame, in order
        yield return new object[] { new[] { T("a"), T("b"), P(Key.Backspace), T("c") }, "a b Backspace c" };
        // two Escapes in one gap: a frame each, so each closes what is on top by then
        yield return new object[] { new[] { P(Key.Escape), P(Key.Escape) }, "Escape | Escape" };
        // what follows an Escape or Enter waits for the next frame
        yield return new object[] { new[] { T("x"), P(Key.Enter), T("y"), P(Key.Escape), T("z") }, "x Enter | y Escape | z" };
        // a second press of the same key starts a frame; its repeats do not
        yield return new object[] { new[] { P(Key.Backspace), R(Key.Backspace), R(Key.Backspace), P(Key.Backspace) }, "Backspace Backspace* Backspace* | Backspace" };
    }

    static string Show(KeyStroke s) => s.Text ?? (s.Key + (s.Repeat ? "*" : ""));

    [Theory]
    [MemberData(nameof(Slices))]
    public void A_frame_takes_the_strokes_in_order_up_to_a_second_press_or_after_a_leaving_key(KeyStroke[] seen, string expected)
    {
        var queue = new InputEventQueue();
        foreach (var s in seen)
        {
            if (s.Text != null) queue.Typed(s.Text);
            else if (s.Repeat) queue.KeyRepeated(s.Key);
            else queue.KeyPressed(s.Key);
        }
        var frames = new List<string>();
        var slice = new List<KeyStroke>();
        while (queue.HasPendingStrokes)
        {
            queue.TakeStrokes(slice);
            frames.Add(string.Join(' ', slice.Select(Show)));
        }
        Assert.Equal(expected, string.Join(" | ", frames));
        queue.TakeStrokes(slice);
        Assert.Empty(slice);
    }

    [Fact]
    public void A_press_reads_down_in_its_frame_even_when_the_key_is_already_up_and_held_keys_do_not_press_again()
    {
        var input = new InputState();
        // pressed and let go between two frames
        input.FeedStrokes(Vector2.Zero, false, false, false, 0, [P(Key.Escape)], []);
        Assert.True(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKey(Key.Escape));
        // pressed and let go again in the next gap: a second press
        input.FeedStrokes(Vector2.Zero, false, false, false, 0, [P(Key.Escape)], []);
        Assert.True(input.GetKeyDown(Key.Escape));
        // held through a frame with only the system's repeat: no new press, but a repeat
        input.FeedStrokes(Vector2.Zero, false, false, false, 0, [R(Key.Backspace)], [Key.Backspace]);
        Assert.False(input.GetKeyDown(Key.Backspace));
        Assert.True(input.GetKeyDownOrRepeat(Key.Backspace));
        Assert.True(input.GetKey(Key.Backspace));
        input.FeedStrokes(Vector2.Zero, false, false, false, 0, [T("ab"), T("c")], []);
        Assert.Equal("abc", input.Typed);
        input.Enabled = false;
        Assert.Empty(input.Strokes);
        Assert.Equal("", input.Typed);
        Assert.False(input.GetKeyDown(Key.Escape));
        input.Enabled = true;
    }

    [Fact]
    public void The_field_replays_a_frame_of_typing_in_order_and_deletes_one_character_per_press_or_repeat()
    {
        using var host = new HeadlessHost();
        var root = UIRoot.Create();
        var bg = UIFactory.Sprite(root.GameObject, "in", "input_bg", 300, 56);
        bg.GameObject.AddComponent<UIBoxCollider>();
        UIFactory.Label(bg.GameObject, "label", "", 20, Color.Black);
        var field = bg.GameObject.AddComponent<UIInput>();
        string? submitted = null;
        field.OnSubmit = s => submitted = s;
        host.RunFrame();
        var i = host.Context.Input;
        var at = new Vector2(640, 360);
        void Frame(params KeyStroke[] strokes) { i.FeedStrokes(at, false, false, false, 0, strokes, []); host.RunFrame(); }
        i.Feed(at, true, false, false, 0, "", null); host.RunFrame();
        Frame();
        Assert.True(field.IsSelected);

        Frame(T("a"), T("b"), P(Key.Backspace), T("c"));
        Assert.Equal("ac", field.Value);
        // a held Backspace: the press and each repeat delete one
        Frame(T("defg"), P(Key.Backspace));
        Frame(R(Key.Backspace));
        Frame(R(Key.Backspace), R(Key.Backspace));
        Assert.Equal("ac", field.Value);
        // a character outside the first plane is deleted whole
        Frame(T("中"), T("😀"), P(Key.Backspace));
        Assert.Equal("ac中", field.Value);
        // a repeating Enter does not submit; the press does, and what follows it in the frame is not the field's
        Frame(R(Key.Enter), T("x"));
        Assert.Null(submitted);
        Frame(P(Key.Enter), T("y"));
        Assert.Equal("ac中x", submitted);
        Assert.False(field.IsSelected);
        Assert.Equal("ac中x", field.Value);
    }
}
