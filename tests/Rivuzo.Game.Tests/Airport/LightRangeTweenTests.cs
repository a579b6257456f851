using Rivuzo.Engine;
using Rivuzo.Game.Airport.Effects;

namespace Rivuzo.Game.Tests.Airport;

public class LightRangeTweenTests
{
    /// <summary>The range follows from + (to − from) × factor, on the object's own light or else the first
    /// light below it; the start and end can be taken from the light's present range.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_range_moves_from_start_to_end_with_the_tween(bool lightOnChild)
    {
        using var host = new HeadlessHost(0.25f);
        var o = new SceneObject("lamp");
        var light = (lightOnChild ? new SceneObject("bulb", o) : o).AddComponent<SceneLight>();
        light.range = 6;
        var tw = o.AddComponent<TweenLightRange>();
        tw.Enabled = false;
        tw.SetStartToCurrentValue();
        tw.to = 10;
        tw.Duration = 1;
        tw.ResetToBeginning();
        Assert.Equal(6f, light.range);
        tw.PlayForward();
        host.RunFrames(2);
        Assert.Equal(8f, light.range, 3);
        host.RunFrames(3);
        Assert.Equal(10f, light.range, 3);
        Assert.False(tw.Enabled);

        light.range = 3;
        tw.SetEndToCurrentValue();
        tw.Sample(0.5f, false);
        Assert.Equal((6f, 3f, 4.5f), (tw.from, tw.to, light.range));
    }
}
