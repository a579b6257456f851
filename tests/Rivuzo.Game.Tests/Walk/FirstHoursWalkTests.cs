using Rivuzo.Game.Tests.Net;

namespace Rivuzo.Game.Tests.Walk;

/// <summary>A new player's first hours, played only through the screens a player touches.</summary>
public sealed class FirstHoursWalkTests
{
    [Fact]
    public void A_new_player_reaches_the_second_route_and_its_levels_through_the_screens()
    {
        using var fx = new ClientFixture();
        using var walk = new FirstHoursWalk(fx);
        walk.PlayAll();
    }
}
