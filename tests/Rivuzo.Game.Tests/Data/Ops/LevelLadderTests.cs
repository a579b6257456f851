namespace Rivuzo.Game.Tests.Data.Ops;

/// <summary>The company levels on the shipped content: a greedy player on the player service's own clock reaches
/// the top level, each requirement met on the way, without money that never comes back.</summary>
public class LevelLadderTests
{
    [Fact]
    public void A_greedy_player_reaches_the_top_company_level_and_is_never_stuck_in_debt()
    {
        var r = LevelLadder.Climb(150);
        Assert.True(r.Levels[^1].Level == r.Top, $"level {r.Levels[^1].Level} of {r.Top} after {r.Days} game days; still needed: {string.Join(", ", r.Unmet)}");
        Assert.Equal(Enumerable.Range(1, r.Top), r.Levels.Select(s => s.Level));
        // A debt is paid off within a game day: money that went is earned back.
        Assert.True(r.LongestDebtHours <= 24, $"in debt for {r.LongestDebtHours} game hours in a row");
    }
}
