/*
 * Feeds scripted mouse, wheel and touch frames to the input manager and compares the action
 * records that come out with a short text form. PointerScript plays the frames and collects the
 * records in Received; its Run method reports one script's records, while single calls to Frame
 * let them add up. The wheel test goes further and joins the input manager, an operation handler
 * and a camera, so that records really change the zoom. The last test leaves the input manager out
 * and works the dispatcher InputActionMgr directly.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Airport.Input;
using Rivuzo.Game.Tests.Support;

namespace Rivuzo.Game.Tests.Airport;

/// <summary>
/// In the scripts a bare position is a frame with no button held, L: and R: hold the left or right
/// button, W gives wheel notches, and *3 repeats a frame three times. In the expected text,
/// drag(130,100;30,0) is the pointer's position followed by its movement since the previous frame.
/// </summary>
public class InputManagerTests
{
    // 60 frames a second: a click waits for the second frame after the release (2/60 s > 0.03 s).
    [Theory]
    [InlineData("left click", "100,100 L:100,100 100,100*3", "press(100,100) click(100,100)")]
    [InlineData("click waits past 0.03 s", "100,100 L:100,100 100,100", "press(100,100)")]
    [InlineData("double click within the wait", "100,100 L:100,100 100,100 L:100,100 100,100*3", "press(100,100) press(100,100) dclick(100,100)")]
    [InlineData("drag: first frame already drags", "100,100 L:100,100 L:130,100 L:160,110 160,110*3",
        "press(100,100) drag(130,100;30,0) drag(160,110;30,10) dragexit(160,110)")]
    [InlineData("drag back near the press: exit, then a click", "100,100 L:100,100 L:130,100 L:110,100 110,100*3",
        "press(100,100) drag(130,100;30,0) drag(110,100;-20,0) dragexit(110,100) click(110,100)")]
    [InlineData("drag ending exactly 20 px away: no click", "100,100 L:100,100 L:130,100 L:120,100 120,100*3",
        "press(100,100) drag(130,100;30,0) drag(120,100;-10,0) dragexit(120,100)")]
    [InlineData("right drag: previous and current positions", "50,50 R:50,50 R:60,50 R:80,50 80,50",
        "drag2(50,50;60,50) drag2(60,50;80,50) drag2exit(80,50)")]
    [InlineData("right click", "50,50 R:50,50 50,50*3", "click2(50,50)")]
    public void Mouse_scripts_give_the_expected_records(string name, string script, string expected)
    {
        // The name merely labels the case in the test results; the discard marks it as
        // deliberately used.
        _ = name;
        using var s = new PointerScript();
        Assert.Equal(expected, s.Run(script));
    }

    [Fact]
    public void Widget_under_the_pointer_or_lost_focus_parse_nothing_and_leave_the_press()
    {
        using var s = new PointerScript();
        // A normal click leaves 10,10 as the press position, the value that must survive the
        // blocked click below.
        s.Run("10,10 L:10,10 10,10*3");
        var widget = new SceneObject("button");
        TestAirportHost.Install(s.Game).OnUIHover = () => widget;
        Assert.Equal("", s.Run("300,300 L:300,300 300,300*3"));
        Assert.Equal(new Vector2(10, 10), s.Input.PressPos);

        s.Game.State<InputManager.Statics>().ForceUIPenerate = true;    // the HUD lets gestures over its widgets through
        Assert.Equal("press(50,50) click(50,50)", s.Run("50,50 L:50,50 50,50*3"));
        // Switched off again so that the focus check below does not depend on it.
        s.Game.State<InputManager.Statics>().ForceUIPenerate = false;

        var root = new SceneObject("UI Root");
        root.AddComponent<UIRoot>();
        // With the root under the pointer the hover no longer blocks, so the empty result below
        // can come from the lost focus alone.
        TestAirportHost.Install(s.Game).OnUIHover = () => root;        // the UI root is the scene, not a widget
        s.Input.MouseFocus = false;
        Assert.Equal("", s.Run("70,70 L:70,70 70,70*3"));
        s.Input.MouseFocus = true;
        // Same hover as before with the focus back: the click is parsed again.
        Assert.Equal("press(90,90) click(90,90)", s.Run("90,90 L:90,90 90,90*3"));
    }

    [Fact]
    public void Wheel_is_a_pinch_that_rests_and_ends_and_stays_inside_the_size_limits()
    {
        using var s = new PointerScript();
        var cam = CameraRig.Airport(s.Host);
        // The links run both ways: the input manager asks for the camera AI to zoom, and the
        // camera reads the touch count from the input manager.
        s.Input.ZoomTarget = () => cam.CameraAI;
        cam.TouchCountSource = () => s.Input.TouchCount;
        // The variable is not used again, but constructing the handler registers it as a listener,
        // and that is how pinch records reach the camera.
        var handler = new BuildOperationMgr(s.Input, () => cam);
        TestAirportHost.Install(s.Game).OnUiAcceptsClicks = () => true;      // whatever screens earlier tests left open
        Assert.Equal(15f, cam.OrthographicSize);

        s.Run("600,300");
        s.Run("W1:600,300");
        // The wheel is presented as two fingers, so the touch count is 2 although nothing touches
        // a screen.
        Assert.Equal(2, s.Input.TouchCount);
        // One notch yields two pinch records, at the base distance and then one notch's pixels
        // wider; the growth between them is what zooms.
        var first = s.Received.OfType<IA_TwoPointDrag>().ToList();
        Assert.Equal(new[] { InputManager.WheelBaseDistance, InputManager.WheelBaseDistance + InputManager.WheelPixelsPerNotch },
        first.Select(d => Vector2.Distance(d.pos0, d.pos1)));
        // Each frame: records, then the camera's late update (the rig runs it in the frame).
        int exits = 0;
        // Received holds the records of the latest Run, so the exits are added up frame by frame.
        for (int i = 0; i < 30; i++) { s.Run("600,300"); exits += s.Received.Count(a => a is IA_TwoPointDragExit); cam.LateUpdate(); }
        // After the wheel rests the two made-up fingers are gone, and their drag has ended exactly
        // once in the 30 frames.
        Assert.Equal((0, 1), (s.Input.TouchCount, exits));
        // One notch inward takes 1.2 off the size: 15 becomes 13.8, within the small error left by
        // the camera's smooth approach.
        Assert.InRange(cam.OrthographicSize, 15 - 1.2f - 0.02f, 15 - 1.2f + 0.02f);

        // Ten notches outward from 13.8 stop at the largest size, and one notch back acts at once.
        s.Run("W-10:600,300");
        for (int i = 0; i < 5; i++) { s.Run("600,300"); cam.LateUpdate(); }
        s.Run("W1:600,300");
        for (int i = 0; i < 30; i++) { s.Run("600,300"); cam.LateUpdate(); }
        // Ten notches from 13.8 would reach 25.8, but the limit is 20, so one notch back gives
        // 18.8. If the excess were stored, 24.6 would remain and the camera would still stand at
        // 20.
        Assert.InRange(cam.OrthographicSize, 20 - 1.2f - 0.05f, 20 - 1.2f + 0.05f);
    }

    /// <summary>
    /// A case is a list of frames with one finger in each, and the text of the records expected
    /// over the whole list.
    /// </summary>
    public static IEnumerable<object[]> TouchScripts => new[]
    {
        // tap that wanders less than 20 px and lifts 20 px away: a click
        new object[] { new[] { T(0, 0, TouchPhase.Began), T(10, 0, TouchPhase.Moved, 10), T(20, 0, TouchPhase.Ended) }, "press(100,100) click(120,100)" },
        // reaching 20 px at a move: a drag, and its lift is an exit, never a click
        new object[] { new[] { T(0, 0, TouchPhase.Began), T(20, 0, TouchPhase.Moved, 20), T(5, 0, TouchPhase.Ended) }, "press(100,100) drag(120,100;20,0) dragexit(105,100)" },
        // second tap: double click wherever it lifts
        new object[] { new[] { T(0, 0, TouchPhase.Began), T(0, 0, TouchPhase.Ended), T(0, 0, TouchPhase.Began), T(50, 0, TouchPhase.Ended, 0, 2) }, "press(100,100) click(100,100) press(100,100) dclick(150,100)" },
        // a cancelled drag ends the drag without a click; the next touch starts afresh
        new object[] { new[] { T(0, 0, TouchPhase.Began), T(30, 0, TouchPhase.Moved, 30), T(30, 0, TouchPhase.Canceled), T(0, 0, TouchPhase.Began), T(5, 0, TouchPhase.Moved, 5), T(5, 0, TouchPhase.Ended) },
            "press(100,100) drag(130,100;30,0) dragexit(130,100) press(100,100) click(105,100)" },
    };

    /// <summary>
    /// Offsets count from 100,100, so T(20, 0, ...) touches at 120,100. The moved value is the
    /// horizontal movement in this frame alone and is given separately from the offset; a tap count
    /// of 2 marks the second tap of a double click.
    /// </summary>
    static TouchInfo T(float dx, float dy, TouchPhase phase, float moved = 0, int taps = 1) =>
        new(new Vector2(100 + dx, 100 + dy), new Vector2(moved, 0), 1 / 60f, phase, taps);

    [Theory]
    [MemberData(nameof(TouchScripts))]
    public void One_finger_touch_scripts(TouchInfo[] frames, string expected)
    {
        using var s = new PointerScript();
        // Makes the manager read the Touches list instead of the mouse.
        s.Input.TouchPlatform = true;
        foreach (var t in frames)
        {
            // The list describes the fingers of the current frame, so the previous frame's touch
            // must go first.
            s.Input.Touches.Clear();
            s.Input.Touches.Add(t);
            s.Frame(t.position);
        }
        Assert.Equal(expected, PointerScript.Describe(s.Received));
    }

    [Fact]
    public void Two_and_three_finger_touches()
    {
        using var s = new PointerScript();
        s.Input.TouchPlatform = true;
        // Replaces the fingers and runs one frame. The pointer position passed is zero, since the
        // expected positions come from the touches.
        void Frame(params TouchInfo[] ts) { s.Input.Touches.Clear(); s.Input.Touches.AddRange(ts); s.Frame(Vector2.Zero); }
        var a = new Vector2(100, 100); var b = new Vector2(300, 100);
        // Movements of 1 and 0.5 px do not pass the threshold, so no drag starts and the lift in
        // the next frame has none to end.
        Frame(new TouchInfo(a, new Vector2(1, 0), 0.016f, TouchPhase.Moved), new TouchInfo(b, new Vector2(0.5f, 0), 0.016f, TouchPhase.Moved));
        Frame(new TouchInfo(a, Vector2.Zero, 0.016f, TouchPhase.Stationary), new TouchInfo(b, Vector2.Zero, 0.016f, TouchPhase.Ended));
        Assert.Equal("", PointerScript.Describe(s.Received));       // at most 1 px: nothing, and no exit without a drag
        // One finger moving 3 px is enough to start the drag, even with the other at rest.
        Frame(new TouchInfo(a, new Vector2(3, 0), 0.016f, TouchPhase.Moved), new TouchInfo(b, Vector2.Zero, 0.016f, TouchPhase.Stationary));
        Frame(new TouchInfo(a, Vector2.Zero, 0.016f, TouchPhase.Ended), new TouchInfo(b, Vector2.Zero, 0.016f, TouchPhase.Stationary));
        // Three fingers give a debug record in each of the two frames, not once per gesture.
        Frame(new TouchInfo(a, Vector2.Zero, 0.016f, TouchPhase.Stationary), new TouchInfo(b, Vector2.Zero, 0.016f, TouchPhase.Stationary),
              new TouchInfo(b, Vector2.Zero, 0.016f, TouchPhase.Stationary));
        Frame(new TouchInfo(a, Vector2.Zero, 0.016f, TouchPhase.Stationary), new TouchInfo(b, Vector2.Zero, 0.016f, TouchPhase.Stationary),
              new TouchInfo(b, Vector2.Zero, 0.016f, TouchPhase.Stationary));
        Assert.Equal("drag2(100,100;300,100) drag2exit(100,100) debug debug", PointerScript.Describe(s.Received));
    }

    [Fact]
    public void Dispatch_runs_priorities_in_order_stops_at_used_and_rejects_duplicates()
    {
        using var host = new HeadlessHost();
        var mgr = new InputActionMgr();
        var log = new List<string>();
        // The log joins the listener's name to the record's id: the click shows as 1, the press as
        // 5, the drag exit as 4.
        var op = new InputActionListener(a => log.Add("op" + a.id), InputActionPrior.INPUT_OP);
        var first = new InputActionListener(a => { log.Add("first" + a.id); if (a.id == 5) a.used = true; }, InputActionPrior.INPUT_FIRST);
        mgr.RegisterListener(op);
        // Registered after the other listener on purpose: it still has to run first, so priority
        // decides and not the order of registration.
        mgr.RegisterListener(first);
        mgr.RegisterListener(op);
        mgr.RegisterListener(null);
        // The second registration of the same listener and the null one both leave the count at 1.
        Assert.Equal(1, mgr.ListenerCount(InputActionPrior.INPUT_OP));
        var click = new IA_OnePointClick(Vector2.Zero);
        mgr.AddInputAction(click);
        // The same record queued twice is dispatched once, so the log holds a single first1 and
        // op1.
        mgr.AddInputAction(click);
        mgr.AddInputAction(new IA_OnePointPress(Vector2.Zero));
        mgr.AddInputAction(new IA_OnePointDragExit(Vector2.Zero));
        var stale = new IA_OnePointClick(Vector2.Zero) { used = true };
        mgr.AddInputAction(stale);
        // Queued behind the used record, so no listener sees it.
        mgr.AddInputAction(new IA_OnePointClick(Vector2.Zero));
        mgr.Execute();
        // click to both; the press is used by the first listener; the drag exit reaches both; the used record stops the frame
        Assert.Equal(new[] { "first1", "op1", "first5", "first4", "op4" }, log);
        // The queue is emptied even though dispatch stopped early; the last click is dropped, not
        // kept for the next frame.
        Assert.Empty(mgr.InputActions);
    }
}
