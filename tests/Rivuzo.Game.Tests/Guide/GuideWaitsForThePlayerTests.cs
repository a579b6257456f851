using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Guide;
using Rivuzo.Game.Screens.Hud;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;
using Xunit.Abstractions;

namespace Rivuzo.Game.Tests.Guide;

/// <summary>
/// The guide table played by a player who does things before the guide asks: what they have done is never
/// taught again, a guide never comes up over another screen to take its clicks, a guide that would ask for
/// money waits until it can be paid, and the first level-up plays its scene in the scenario play.
/// </summary>
public sealed class GuideWaitsForThePlayerTests(ITestOutputHelper output)
{
    static NewbieGuideMgr Guide => App.Game!.NewbieGuideMgr;

    [Fact]
    public void A_player_ahead_of_the_guide_is_not_taught_again_and_no_guide_takes_a_click_meant_elsewhere()
    {
        using var fx = new ClientFixture(guides: true);
        using var ui = new UiDriver(fx);
        var user = fx.User;
        var c = user.Company;
        var first = c.allRoutes![0];
        var followed = new List<string>();
        var steps = new List<string>();
        bool Shown(int gid) => followed.Contains("start " + gid);
        // Every guide that comes up is noted when its first step shows.
        void Watch(float seconds)
        {
            for (float t = 0; t < seconds; t += 0.1f)
            {
                if (Guide.IsDoingGuide && !followed.Contains("start " + Guide.CurrentNewbieGuideGid)) followed.Add("start " + Guide.CurrentNewbieGuideGid);
                ui.RunSeconds(0.1f);
            }
        }
        void HudCheck()
        {
            MainUIFrame.Instance!.CheckNiewbieGuide().Forget("guide check");
            Watch(0.5f);
        }
        try
        {
            ui.RunUntil(() => Guide.IsDoingGuide, 5, "the first guide");
            Assert.Equal(50001, Guide.CurrentNewbieGuideGid);

            // 1. The crew and the first flight, all set before the guides get to them: the running guide ends
            //    without another click, the next two are never shown.
            first.AssignPilot(new PBViewEmployee { characterId = 11002, type = 0, level = 1, maxMood = 20, curMood = 20 });
            first.AssignHostress(new PBViewEmployee { characterId = 12025, type = 1, level = 1, maxMood = 20, curMood = 20 });
            first.flights![0].bActivated = true;
            ui.Step(3);
            Assert.False(Guide.IsDoingGuide && Guide.CurrentNewbieGuideGid == 50001);
            Assert.False(UiDriver.IsOpen(GUIFrameID.NBGuideFrame));
            HudCheck();
            Assert.True(Guide.IsGuideDone(50001), "the running crew guide done by the player");
            Assert.False(Shown(50002) || Shown(50003), "a crew guide taught what the player had done");
            if (Guide.IsDoingGuide) GuideFollower.Follow(ui, Guide.CurrentNewbieGuideGid, steps);
            GuideFollower.CloseScreens(ui);

            // 2. The first level-up while the player is in the event centre: no guide comes up over it, its
            //    buttons stay the player's; back on the HUD the level's guide follows, and its scene plays.
            // (the first take-off, which brings the HUD's buttons back)
            first.flights[0].totalTakeOffCount = 1;
            MainUIFrame.Instance!.ShowBtns(true);
            Guide.ActiveGuides(51002).Forget("take-off talk");
            ui.Step(2);
            if (Guide.IsDoingGuide) GuideFollower.Follow(ui, Guide.CurrentNewbieGuideGid, steps);
            GuideFollower.CloseScreens(ui);
            foreach (int gid in new[] { 51003 }) if (!Guide.IsGuideDone(gid)) user.viewUser.NBGStatusDic![gid] = true;
            c.currentLevel = 2;
            user.CheckGameFunctionalities();
            MainUIFrame.Instance!.RefreshButtons();
            ui.Step(2);
            ui.Click("btn_event");
            ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.EventEntranceFrame), 3, "the event centre");
            HudCheck();
            Watch(1.5f);
            Assert.False(Guide.IsDoingGuide, "a guide came up over the event centre: " + Guide.CurrentNewbieGuideGid);
            ui.Click("EventEntrance(Clone)/content/tab1");
            ui.RunUntil(() => ui.Exists("page1"), 2, "the event centre's second page, clicked while the guide waits");
            ui.Click("EventEntrance(Clone)/content/btn_close");
            ui.RunUntil(() => !UiDriver.IsOpen(GUIFrameID.EventEntranceFrame), 2, "the event centre closed");
            ui.RunUntil(() => Guide.IsDoingGuide, 3, "the level's guide, back on the HUD");
            Assert.Equal(51001, Guide.CurrentNewbieGuideGid);
            bool scene = false;
            GuideFollower.Follow(ui, 51001, steps, onStep: s =>
            {
                if (s.PassType != NewbieGuidePassType.NBG_PassType_ClickAnywhere) return;
                ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.ScenarioFrame), 2, "the scene");
                scene = ScenarioFrame.Instance!.scenarioId == 5100102;
            });
            Assert.True(scene, "the first level-up plays its scene in the scenario play");
            // The rest of the scene is read through.
            for (int i = 0; i < 12 && UiDriver.IsOpen(GUIFrameID.ScenarioFrame); i++)
            {
                ui.RunSeconds(0.6f);
                if (ui.Exists("ScenarioFrame(Clone)/Container/collider")) ui.Click("ScenarioFrame(Clone)/Container/collider");
            }
            Assert.False(UiDriver.IsOpen(GUIFrameID.ScenarioFrame));
            GuideFollower.CloseScreens(ui);

            // 3. The staff and review screens, found by the player before their guides: never taught.
            foreach (var (button, frame) in new[] { ("btn_staff", GUIFrameID.StaffFrame), ("btn_review", GUIFrameID.ReviewFrame) })
            {
                if (Guide.IsDoingGuide) GuideFollower.Follow(ui, Guide.CurrentNewbieGuideGid, steps);
                GuideFollower.CloseScreens(ui);
                // the fold-out bar, opened by the player
                if (!ui.Exists(button)) ui.Click("btn_fold");
                ui.RunSeconds(0.5f);
                ui.Click(button);
                ui.RunUntil(() => UiDriver.IsOpen(frame), 3, "frame " + frame);
                ui.Step(3);
                if (Guide.IsDoingGuide) GuideFollower.Follow(ui, Guide.CurrentNewbieGuideGid, steps);
                GuideFollower.CloseScreens(ui);
            }
            Assert.True(Guide.IsGuideDone(52006) && Guide.IsGuideDone(52005));
            Assert.False(Shown(52006) || Shown(52005), "a guide taught a screen the player had opened");
            // 4. The billboard's guide asks for 1000: with less it waits, with enough it comes.
            c.Cash = 300;
            HudCheck();
            Watch(1.5f);
            Assert.False(Guide.IsDoingGuide && Guide.CurrentNewbieGuideGid == 51005, "the billboard guide asked for money the player lacks");
            c.Cash = 5000;
            Watch(1.5f);
            Assert.Equal(51005, Guide.CurrentNewbieGuideGid);
            GuideFollower.Follow(ui, 51005, steps);
            GuideFollower.CloseScreens(ui);

            // 5. The first dish, its success read while the player is in the event centre: the production
            //    guide waits there, and comes once the player is back on the HUD.
            c.currentLevel = 3;
            user.CheckGameFunctionalities();
            MainUIFrame.Instance!.RefreshButtons();
            ui.Step(2);
            if (Guide.IsDoingGuide) GuideFollower.Follow(ui, Guide.CurrentNewbieGuideGid, steps);
            GuideFollower.CloseScreens(ui);
            // (the build list the billboard was bought in, unless it is already shrinking away)
            if (ui.Touchable().Contains("airPortUI(Clone)/content/btn_close")) ui.Click("airPortUI(Clone)/content/btn_close");
            ui.RunSeconds(0.5f);
            ui.Click("btn_event");
            ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.EventEntranceFrame), 3, "the event centre");
            c.foodsResearched!.Add(101);
            user.OnConfirmFoodCompletedDialog().Forget("research read");
            Watch(1.5f);
            Assert.False(Guide.IsDoingGuide, "a guide came up over the event centre: " + Guide.CurrentNewbieGuideGid);
            ui.Click("EventEntrance(Clone)/content/btn_close");
            ui.RunUntil(() => !UiDriver.IsOpen(GUIFrameID.EventEntranceFrame), 2, "the event centre closed");
            Watch(3);
            Assert.True(Shown(52002), "the production guide after the first dish");

            output.WriteLine("guides shown: " + string.Join(", ", followed));
            Assert.Empty(fx.Game.Errors);
        }
        finally
        {
            output.WriteLine("guides: " + string.Join(", ", followed) + "; steps: " + string.Join(", ", steps.TakeLast(8)) + ". " + ui.Describe());
        }
    }
}
