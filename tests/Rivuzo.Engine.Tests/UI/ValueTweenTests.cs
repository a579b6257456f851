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
        Assert.Equal(0f, Ease.Evaluate(e, 0f), 3);
        Assert.Equal(1f, Ease.Evaluate(e, 1f), 3);
    }

    [Fact]
    public void Move_along_points_at_even_speed_and_complete_once()
    {
        using var host = new HeadlessHost(0.1f);
        var o = new SceneObject("o");
        int done = 0;
        ValueTweens.MoveAlong(o, new[] { new Vector3(10, 0, 0), new Vector3(10, 30, 0) }, 2f, onComplete: () => done++);
        host.RunFrames(5); // a quarter of the 40-unit path
        Assert.Equal(new Vector3(10, 0, 0), o.Transform.Position);
        host.RunFrames(10);
        Assert.Equal(20f, o.Transform.Position.Y, 3);
        host.RunFrames(5);
        Assert.Equal(new Vector3(10, 30, 0), o.Transform.Position);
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
        Assert.Same(a, ValueTweens.MoveTo(o, new Vector3(100, 0, 0), 1f));
        host.RunFrames(5);
        Assert.Equal(100f, o.Transform.Position.X, 3);
        var b = ValueTweens.MoveTo(o, new Vector3(0, 0, 0), 1f);
        var c = ValueTweens.MoveTo(o, new Vector3(50, 0, 0), 1f);
        Assert.True(b.IsDone);
        host.RunFrames(11);
        Assert.Equal(50f, o.Transform.Position.X, 3);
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
        host.RunFrames(20);
        Assert.Equal(at, v);
        ValueTweens.ResumeAll();
        host.RunFrames(20);
        Assert.Equal(10f, v);
        Assert.Equal(0, ValueTweens.Count);
    }
}
