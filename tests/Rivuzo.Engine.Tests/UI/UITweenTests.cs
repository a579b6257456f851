/*
 * Checks component tweens and their curves by stepping a headless host at a fixed time per frame,
 * so the expected value follows from the frame count. At 0.1 seconds a frame, five frames are half
 * of a one-second tween. The tween cases read the result from the object or widget that the tween
 * drives, while the curve cases need no host.
 */
using System.Numerics;
using Rivuzo.Engine.UI;

namespace Rivuzo.Engine.Tests.UI;

public class UITweenTests
{
    [Fact]
    public void Once_tween_runs_its_duration_then_finishes_and_calls_back_once()
    {
        using var host = new HeadlessHost(0.1f);
        var o = new SceneObject("o");
        var t = o.AddComponent<TweenPosition>();
        t.From = Vector3.Zero; t.To = new Vector3(100, 0, 0); t.Duration = 1f; t.Delay = 0.2f;
        int done = 0;
        t.AddOnFinished(() => done++);
        host.RunFrames(2);           // the delay
        Assert.Equal(0f, o.Transform.LocalPosition.X, 3);
        // Seven frames are 0.7 s; less the 0.2 s delay, that is half the duration, hence 50.
        host.RunFrames(5);
        Assert.Equal(50f, o.Transform.LocalPosition.X, 2);
        host.RunFrames(5);
        Assert.Equal(100f, o.Transform.LocalPosition.X, 3);
        Assert.Equal(1, done);
        Assert.False(t.Enabled);
        host.RunFrames(5);
        Assert.Equal(1, done);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    public void Default_curve_is_linear_and_clamped(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear().Evaluate(t), 4);

    [Fact]
    public void Curve_keys_add_once_per_time_and_remove_by_index()
    {
        var c = AnimationCurve.Linear();
        Assert.Equal(1, c.AddKey(0.1f, 1f));
        // A second key at a taken time is refused with -1 and leaves the first value, 1, in place.
        Assert.Equal(-1, c.AddKey(0.1f, 0.5f));
        Assert.Equal(3, c.Length);
        Assert.Equal(1f, c.Evaluate(0.1f), 4);
        Assert.True(c.Evaluate(0.3f) > 1f); // the pop overshoots past the end value
        // Removing index 1 twice works because the keys close up: the key at 0.1 goes first, then
        // the end key that slid into its place. Adding (1, 1) again restores the straight line.
        c.RemoveKey(1); c.RemoveKey(1); c.AddKey(1f, 1f);
        Assert.Equal(2, c.Length);
        Assert.Equal(0.25f, c.Evaluate(0.25f), 3);
    }

    [Fact]
    public void Alpha_tween_fades_a_bare_object_and_its_widgets()
    {
        using var host = new HeadlessHost(0.25f);
        var root = UIRoot.Create();
        var group = new SceneObject("g", root.GameObject);
        var child = new SceneObject("s", group);
        var s = child.AddComponent<UISprite>(); s.SpriteName = "white";
        // The group has no widget of its own, so the fade shows only if its alpha reaches the
        // child sprite.
        var t = TweenAlpha.Begin(group, 1f, 0f);
        host.RunFrames(2);
        host.Context.BuildDrawList();
        Assert.Equal(0.5f, s.FinalAlpha, 3);
        host.RunFrames(3);
        Assert.Equal(0f, s.FinalAlpha, 3);
        Assert.Equal(0, host.Context.BuildDrawList().Count);
    }

    [Fact]
    public void Changing_the_duration_while_playing_takes_effect_at_once()
    {
        using var host = new HeadlessHost(0.1f);
        var o = new SceneObject("o");
        var t = o.AddComponent<TweenScale>();
        t.From = Vector3.Zero; t.To = Vector3.One; t.Duration = 100f;
        t.ResetToBeginning(); t.PlayForward();
        // Five frames cover the new 0.5 s exactly; with the old 100 s the scale would be only
        // 0.005.
        t.Duration = 0.5f;
        host.RunFrames(5);
        Assert.Equal(1f, o.Transform.LocalScale.X, 3);
        Assert.False(t.Enabled);
    }
}
