using Rivuzo.Game.Core;
using Rivuzo.Game.Guide;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Guide;

/// <summary>A new player who does what the guide shows, through the pointer only, from the first login to
/// the first take-off.</summary>
public sealed class NewPlayerGuideTests
{
    static NewbieGuideMgr Guide => App.Game!.NewbieGuideMgr;

    /// <summary>Does what the running guide asks until it is finished: reads the talk, taps the target.</summary>
    static void Follow(UiDriver ui, int gid, List<string> seen, float wait = 60)
    {
        ui.RunUntil(() => Guide.CurrentNewbieGuideGid == gid && Guide.IsDoingGuide, wait, "guide " + gid);
        for (int guard = 0; guard < 80 && Guide.CurrentNewbieGuideGid == gid; guard++)
        {
            var step = Guide.ActiveNewbieGuide;
            if (step == null) { ui.Step(); continue; }
            seen.Add(gid + ":" + step.Target);
            Assert.True(App.TimeClock!.Pause, "a guide step holds the clock");
            if (step.PassType == NewbieGuidePassType.NBG_PassType_ClickAnywhere_Exclusive)
            {
                ui.RunUntil(() => ui.Exists("NBGuideUI(Clone)/BgMask"), 3, "the guide's talk");
                // Each tap finishes the typing or, once read, shows the next line.
                ui.TryRunUntil(() => false, 0.15f);
                if (Guide.ActiveNewbieGuide != step) continue;
                ui.Click("NBGuideUI(Clone)/BgMask");
                continue;
            }
            string target = step.Target;
            ui.RunUntil(() => ui.Exists(target) && ui.Exists("NBGuideUI(Clone)"), 10, "the target " + target);
            // A window pops in before its buttons sit where they are drawn.
            ui.RunSeconds(0.4f);
            ScrollIntoView(ui, target);
            // Anything else on screen is shut while the step waits for its target.
            ui.Click(target);
            ui.TryRunUntil(() => Guide.ActiveNewbieGuide != step, 2);
        }
        Assert.True(Guide.IsGuideDone(gid), "guide " + gid + " finished");
    }

    /// <summary>A target further down a list: the player drags the list up by a row at a time until it shows.</summary>
    static void ScrollIntoView(UiDriver ui, string target)
    {
        var grid = ui.Find(target).Parent;
        for (int i = 0; i < 12 && grid != null && !ui.Touchable().Any(p => p.EndsWith("/" + target, StringComparison.Ordinal)); i++)
        {
            var row = ui.Touchable().FirstOrDefault(p => p.Contains("/" + grid.Name + "/", StringComparison.Ordinal));
            if (row == null) return;
            ui.Drag(row, new System.Numerics.Vector2(0, -90));
            ui.RunSeconds(0.5f);
        }
    }

    /// <summary>Back to the airport the way a player goes: reads a line said to them, dismisses the power offer
    /// and presses the close buttons of the screens on top until only the HUD is left.</summary>
    static void CloseScreens(UiDriver ui)
    {
        static bool OnlyHud() => UiDriver.Frames.ActiveList.All(id => id == GUIFrameID.MainUIFrame || id == GUIFrameID.ResBar || id == GUIFrameID.NBGuideFrame);
        for (int i = 0; i < 30 && !(OnlyHud() && UiDriver.IsOpen(GUIFrameID.MainUIFrame) && !ui.Exists("adv4PowerGroup")); i++)
        {
            if (Guide.IsDoingGuide) return;
            if (UiDriver.IsOpen(GUIFrameID.NPCDialogFrame)) { if (ui.Exists("NPCDialogUI(Clone)/dialogGroup/box")) ui.Click("NPCDialogUI(Clone)/dialogGroup/box"); ui.RunSeconds(0.3f); continue; }
            if (ui.Exists("adv4PowerGroup")) { ui.Click("btn_closePower"); continue; }
            if (ui.Exists("btn_closeReward")) { ui.RunSeconds(2.1f); ui.Click("btn_closeReward"); ui.Step(3); continue; }
            var close = ui.Touchable().LastOrDefault(p => p.EndsWith("/btn_close", StringComparison.Ordinal));
            if (close == null) { ui.RunSeconds(0.5f); continue; }
            ui.Click(close);
            ui.RunSeconds(0.5f);
        }
        ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.MainUIFrame), 3, "the HUD again");
    }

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
        for (int round = 0; round < 12 && finished.Count < 6; round++)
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
