using Rivuzo.Game.Core;
using Rivuzo.Game.Guide;
using Rivuzo.Game.Tests.Support;

namespace Rivuzo.Game.Tests.Guide;

/// <summary>A new player who does what the guide shows, through the pointer only, from the first login to
/// the first take-off.</summary>
public sealed class NewPlayerGuideTests
{
    static NewbieGuideMgr Guide => App.Game!.NewbieGuideMgr;

    static void Follow(UiDriver ui, int gid, List<string> seen, float wait = 60) => GuideFollower.Follow(ui, gid, seen, wait);

    static void CloseScreens(UiDriver ui) => GuideFollower.CloseScreens(ui);

    [Fact]
    public void A_new_player_follows_the_guide_from_hiring_the_crew_to_the_first_passengers()
    {
        using var ui = UiDriver.LoggedIn(guides: true);
        var seen = new List<string>();
        var route = ui.User.GetRouteByCity(1)!;

        Follow(ui, 50001, seen);
        Assert.NotNull(route.pilot);
        CloseScreens(ui);
        Follow(ui, 50002, seen);
        Assert.NotNull(route.hostress);
        CloseScreens(ui);
        Follow(ui, 50003, seen);
        Assert.Equal(1, route.ActivatedFlightCount);
        CloseScreens(ui);

        // Time runs again; the first take-off brings the talk about passengers and acceleration.
        Assert.False(App.TimeClock!.Pause);
        // An impatient player holds time fast until the power runs out, then waits for the first take-off,
        // which lifts the company to level 2; the level preview shows it, and back at the HUD the build guide starts.
        ui.HoldUntil("btn_acceleration", () => ui.User.viewUser.accelerationPowerLeft <= 0 || Guide.IsDoingGuide, 45);
        ui.RunUntil(() => route.GetTotalTakeOffCount() > 0, 300, "the first take-off");
        // From here the level-2 guides come one by one as the player returns to the HUD.
        var finished = new List<int>();
        for (int round = 0; round < 16 && finished.Count < 8; round++)
        {
            CloseScreens(ui);
            if (!ui.TryRunUntil(() => Guide.IsDoingGuide, 2))
            {
                // Nothing new on the HUD yet: a look at the route list and back, as players do.
                ui.Click("btn_route");
                ui.RunSeconds(0.5f);
                if (!ui.TryRunUntil(() => Guide.IsDoingGuide, 1)) { CloseScreens(ui); if (!ui.TryRunUntil(() => Guide.IsDoingGuide, 2)) break; }
            }
            int gid = Guide.CurrentNewbieGuideGid;
            Follow(ui, gid, seen, 5);
            finished.Add(gid);
        }
        CloseScreens(ui);
        Assert.Equal(2, ui.User.Company.currentLevel);
        Assert.Contains(51005, finished);
        // The level's own talk first, the desk tapped in the scene last.
        Assert.Equal(51001, finished[0]);
        Assert.Contains(51010, finished);
        Assert.Contains("51010:btn_upgrade", seen);
        Assert.Contains(finished, g => g is 52005 or 52006);
        Assert.False(Guide.IsDoingGuide);
        Assert.False(App.TimeClock.Pause);
        Assert.Null(UIRootFilter());
        Assert.Contains("50001:btn_hire", seen);
        Assert.Contains("50003:fcbtn1", seen);
        var saved = ui.User.viewUser.NBGStatusDic!;
        Assert.All(new[] { 50001, 50002, 50003 }.Concat(finished), g => Assert.True(saved[g], "guide " + g + " saved as done"));
    }

    static object? UIRootFilter() => Rivuzo.Engine.UI.UIRoot.Current?.TouchFilter;
}
