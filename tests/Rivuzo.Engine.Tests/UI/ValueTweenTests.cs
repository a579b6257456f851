/*
 * Checks the tweens that are started through the static ValueTweens calls and belong to no
 * component. A test makes a headless host stepping 0.1 seconds a frame, starts tweens, runs frames
 * and compares positions, handles or callback counts. The handle a start call returns shows
 * whether a running move was kept or replaced. The easing functions are checked alone, without a
 * host.
 */
using System.Numerics;
using Rivuzo.Engine.UI;

namespace Rivuzo.Engine.Tests.UI;

public class ValueTweenTests
{
    [Theory]
    [InlineData(EaseType.Linear)]
    [InlineData(EaseType.EaseInOutQuad)]
    [InlineData(EaseType.EaseOutBack)]
    [InlineData(EaseType.EaseOutBounce)]
    [InlineData(EaseType.EaseOutElastic)]
    [InlineData(EaseType.Spring)]
    public void Eases_start_at_zero_and_end_at_one(EaseType e)
    {
        // Only the ends are fixed; an ease such as EaseOutBack may leave the range from 0 to 1 on
        // the way.
        Assert.Equal(0f, Ease.Evaluate(e, 0f), 3);
        Assert.Equal(1f, Ease.Evaluate(e, 1f), 3);
    }

    [Fact]
    public void Move_along_points_at_even_speed_and_complete_once()
    {
        using var host = new HeadlessHost(0.1f);
        var o = new SceneObject("o");
        int done = 0;
        // The path starts where the object stands, so the leg to the first point counts: 10 + 30 =
        // 40 units in 2 seconds, or 2 units a frame. After 15 frames that is 30 units, 20 of them
        // up the second leg.
        ValueTweens.MoveAlong(o, new[] { new Vector3(10, 0, 0), new Vector3(10, 30, 0) }, 2f, onComplete: () => done++);
        host.RunFrames(5); // a quarter of the 40-unit path
        Assert.Equal(new Vector3(10, 0, 0), o.Transform.Position);
        host.RunFrames(10);
        Assert.Equal(20f, o.Transform.Position.Y, 3);
        host.RunFrames(5);
        Assert.Equal(new Vector3(10, 30, 0), o.Transform.Position);
        // Runs past the end to show that the completion is not called again.
        host.RunFrames(5);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Repeating_a_running_move_keeps_it_and_a_new_end_replaces_it()
    {
        using var host = new HeadlessHost(0.1f);
        var o = new SceneObject("o");
        var a = ValueTweens.MoveTo(o, new Vector3(100, 0, 0), 1f);
        host.RunFrames(5);
        // The same object and end point return the running move without restarting it. A restarted
        // one would need ten more frames and would not reach 100 in the next five.
        Assert.Same(a, ValueTweens.MoveTo(o, new Vector3(100, 0, 0), 1f));
        host.RunFrames(5);
        Assert.Equal(100f, o.Transform.Position.X, 3);
        var b = ValueTweens.MoveTo(o, new Vector3(0, 0, 0), 1f);
        var c = ValueTweens.MoveTo(o, new Vector3(50, 0, 0), 1f);
        // Asking for another end point finishes the old move at once, before a frame has run.
        Assert.True(b.IsDone);
        host.RunFrames(11);
        Assert.Equal(50f, o.Transform.Position.X, 3);
    }

    /// <summary>Each object's move is its own: a repeat finds the object's own running move, not another's to
    /// the same point; stopping one leaves the others; a move asked for in its move's completion (a walker
    /// setting off back) starts, and so does one after its object's move was cancelled.</summary>
    [Fact]
    public void Each_object_keeps_its_own_move_and_sets_off_again_from_its_completion()
    {
        using var host = new HeadlessHost(0.1f);
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var c = new SceneObject("c");
        var end = new Vector3(10, 0, 0);
        var ma = ValueTweens.MoveTo(a, end, 1f);
        var mb = ValueTweens.MoveTo(b, end, 1f);
        var legs = new List<ValueTween>();
        // Sends c back and forth until there are three legs. With one leg in the list the count is
        // odd and the next goes to zero; with two it goes to the end point again. The new move is
        // asked for while the finished one is still completing.
        void There() { if (legs.Count < 3) legs.Add(ValueTweens.MoveTo(c, legs.Count % 2 == 1 ? Vector3.Zero : end, 0.5f, onComplete: There)); }
        legs.Add(ValueTweens.MoveTo(c, end, 0.5f, onComplete: There));
        host.RunFrames(2);
        Assert.Same(mb, ValueTweens.MoveTo(b, end, 1f));
        Assert.Same(ma, ValueTweens.MoveTo(a, end, 1f));
        ValueTweens.Stop(a);
        Assert.False(ValueTweens.IsMoving(a));
        Assert.True(ValueTweens.IsMoving(b));
        host.RunFrames(3);
        float stoppedAt = a.Transform.Position.X;
        // The move was stopped after two of its ten frames, so a stays at 2 of 10 units.
        Assert.Equal(2f, stoppedAt, 3);
        mb.Cancel();
        var again = ValueTweens.MoveTo(b, end, 1f);
        Assert.NotSame(mb, again);
        host.RunFrames(2);
        // Seven frames have passed: the first leg took five, and its completion started the
        // second, which is still running.
        Assert.Equal(2, legs.Count);
        Assert.True(ValueTweens.IsMoving(c));
        Assert.Same(legs[1], ValueTweens.MoveTo(c, Vector3.Zero, 0.5f));
        host.RunFrames(20);
        Assert.Equal(stoppedAt, a.Transform.Position.X, 3);
        Assert.Equal(end, b.Transform.Position);
        Assert.Equal(3, legs.Count);
        Assert.Equal(end, c.Transform.Position);
        Assert.False(ValueTweens.IsMoving(c));
    }

    [Fact]
    public void Pause_all_freezes_values_until_resume()
    {
        using var host = new HeadlessHost(0.1f);
        float v = -1;
        ValueTweens.Value(0f, 10f, 1f, x => v = x);
        host.RunFrames(3);
        float at = v;
        ValueTweens.PauseAll();
        // Twenty frames are twice the tween's length, so one that ignored the pause would have
        // reached 10 by now.
        host.RunFrames(20);
        Assert.Equal(at, v);
        ValueTweens.ResumeAll();
        host.RunFrames(20);
        Assert.Equal(10f, v);
        // A finished tween leaves the list of running ones.
        Assert.Equal(0, ValueTweens.Count);
    }
}
