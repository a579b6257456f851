using Rivuzo.Game.Tests.Net;
using Xunit.Abstractions;

namespace Rivuzo.Game.Tests.Walk;

/// <summary>A new player's first hours, played only through the screens a player touches.</summary>
public sealed class FirstHoursWalkTests(ITestOutputHelper output)
{
    [Fact]
    public void A_new_player_follows_the_guide_through_a_first_game_day_of_three_routes_and_three_levels()
    {
        using var fx = new ClientFixture(guides: true);
        using var walk = new FirstHoursWalk(fx);
        try
        {
            walk.PlayAll();
            // The guides of levels 1 to 3 that the walk's way through the game meets, each followed to its end;
            // the billboard's waits for its price, and this player builds the billboard first: done without a word.
            Assert.Superset(new HashSet<int> { 50001, 50002, 50003, 51007, 51008, 51009, 51010, 52001, 52005, 52006, 52007, 52008 }, walk.GuidesFollowed.ToHashSet());
            Assert.DoesNotContain(51005, walk.GuidesFollowed);
            Assert.True(fx.User.viewUser.NBGStatusDic![51005], "the billboard guide done by the player's own build");
            Assert.All(walk.GuidesFollowed, g => Assert.True(fx.User.viewUser.NBGStatusDic![g], $"guide {g} saved as done"));
            // Nothing on the way wrote an error to the engine log.
            Assert.Empty(fx.Game.Errors);
        }
        finally
        {
            output.WriteLine("guides: " + string.Join(", ", walk.GuideTrace) + "; coin offers declined: " + string.Join(" | ", walk.CoinOffers));
        }
    }
}
