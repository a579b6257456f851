namespace Rivuzo.Game.Tests.Data.Economy;

/// <summary>The shipped content's climb: a sensible player at normal speed reaches the top company level in
/// roughly three to four hours (today about 18 game days), neither in a rush nor after a stall.</summary>
public class LevelCurveTests
{
    [Fact]
    public void A_sensible_player_reaches_the_top_level_in_a_few_hours()
    {
        using var f = new EconomyFixture(shippedContent: true);
        var p = new SensiblePlayer(f) { Trace = true };
        int top = f.Design.allComplayLevels.Keys.Max();
        int reached = p.Play(maxDays: 30);
        string why = $"reached {reached}\n{p.Table()}\n{string.Join("\n", p.Log)}";

        Assert.True(reached == top, why);
        // 24 game days is 4.8 hours at normal speed; 12 would be under 2.5.
        Assert.InRange(p.DaysTo(top)!.Value, 12, 24);
        // Every level on the way, in order.
        Assert.All(Enumerable.Range(2, top - 1), lv => Assert.True(p.DaysTo(lv) >= p.DaysTo(lv - 1), why));
    }
}
