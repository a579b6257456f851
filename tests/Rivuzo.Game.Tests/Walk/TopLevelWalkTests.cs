/*
 * Plays a new company through the client's screens as far as the task bar's rewards and then on to
 * level 10, and checks that levels 1 to 10 were reached in order without game errors.
 */
using Rivuzo.Game.Tests.Net;
using Xunit.Abstractions;

namespace Rivuzo.Game.Tests.Walk;

/// <summary>A new company played to the top company level through the screens a player touches.</summary>
public sealed class TopLevelWalkTests(ITestOutputHelper output)
{
    [Fact]
    public void A_new_company_climbs_to_the_top_level_through_the_screens_alone()
    {
        using var fx = new ClientFixture(null, guides: true, root: ClientFixture.MemoryFolder);
        using var walk = new FirstHoursWalk(fx);
        // Called before any play, because the list checked below has to begin with level 1.
        walk.WatchLevels();
        try
        {
            walk.PlayUpTo(nameof(FirstHoursWalk.TasksClaimedFromTheTaskBar));
            walk.ClimbToTheTopLevel(maxDaysPerLevel: 25);
            Assert.Equal(Enumerable.Range(1, 10), walk.Levels.Select(l => l.Level));
            Assert.Empty(fx.Game.Errors);
        }
        finally
        {
            // Written in the finally block, so a climb that fails or throws still leaves its
            // record in the test output.
            output.WriteLine(walk.LevelTable());
            output.WriteLine($"longest debt: {walk.LongestDebtMinutes} game minutes; guides: {string.Join(", ", walk.GuideTrace)}; coin offers declined: {string.Join(" | ", walk.CoinOffers)}; messages: {string.Join(" | ", walk.Messages)}; interruptions: {string.Join(" | ", walk.Interruptions)}; adverts paid: {string.Join(", ", walk.Adverts)}");
        }
    }
}
