using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Guide;
using Rivuzo.Game.Screens.Hud;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;
using Rivuzo.Game.WorldMap;
using Xunit.Abstractions;

namespace Rivuzo.Game.Tests.Guide;

/// <summary>
/// Every guide of the shipped table, one after another on one company that grows the way play grows it, each
/// started in the state its trigger starts it in and followed through the pointer. When a step begins, the
/// widget it points at must be shown, on screen, uncovered and, for a step passed by pressing it, pressable,
/// and no function it shows may still be locked.
/// </summary>
public sealed class GuideTableWalkTests(ITestOutputHelper output)
{
    static NewbieGuideMgr Guide => App.Game!.NewbieGuideMgr;

    /// <summary>The HUD's buttons of gated functions.</summary>
    static readonly Dictionary<string, int> HudFunctions = new()
    {
        ["btn_construct"] = MainUIFrame.FuncConstruction, ["btn_food"] = MainUIFrame.FuncFood,
        ["btn_staff"] = MainUIFrame.FuncStaff, ["btn_review"] = MainUIFrame.FuncReview,
    };

    [Fact]
    public void Every_guide_points_only_at_what_is_shown_in_view_uncovered_pressable_and_unlocked_when_its_step_begins()
    {
        using var fx = new ClientFixture(guides: true);
        using var ui = new UiDriver(fx);
        var walked = new List<int>();
        var problems = new List<string>();
        var steps = new List<string>();
        try
        {
            ui.RunUntil(() => Guide.IsDoingGuide, 5, "the first guide");
            // Whatever guide runs is followed, and those that start after it.
            void FollowRunning()
            {
                for (int i = 0; i < 8 && Guide.IsDoingGuide; i++)
                {
                    int running = Guide.CurrentNewbieGuideGid;
                    GuideFollower.Follow(ui, running, steps, 5, s => problems.AddRange(Check(ui, s)));
                    walked.Add(running);
                    ui.Step(2);
                }
            }
            foreach (var (gid, setUp) in Order(fx, ui))
            {
                FollowRunning();
                if (gid == 0) { setUp(); continue; }
                if (Guide.IsGuideDone(gid)) continue;
                setUp();
                ui.Step(2);
                FollowRunning();
                if (!Guide.IsGuideDone(gid))
                {
                    Guide.ActiveGuides(gid).Forget("guide " + gid);
                    ui.Step(2);
                    FollowRunning();
                }
                if (!Guide.IsGuideDone(gid)) problems.Add("guide " + gid + " did not run in its state");
                if (App.Game!.GameStateMgr.ActiveStateId == GameStateID.ST_BUILDING) GuideFollower.CloseScreens(ui);
            }
            FollowRunning();
            Assert.Equal(Array.Empty<string>(), problems.ToArray());
            Assert.Equal(Array.Empty<int>(), Guide.GuideIds.Where(g => !Guide.IsGuideDone(g)).ToArray());
            Assert.Empty(fx.Game.Errors);
        }
        finally
        {
            output.WriteLine("walked: " + string.Join(", ", walked) + "; problems: " + string.Join(" | ", problems));
            output.WriteLine("last steps: " + string.Join(", ", steps.TakeLast(6)) + ". " + ui.Describe());
        }
    }

    /// <summary>What stands in the way of the step's widget, waited for as the step waits (a window popping in,
    /// a list scrolling); empty when it is ready.</summary>
    static IEnumerable<string> Check(UiDriver ui, NewbieGuideBlock step)
    {
        string where = $"guide {Guide.CurrentNewbieGuideGid} step {Guide.ActiveIndex} ({step.Target})";
        if (Guide.FunctionOf(Guide.CurrentNewbieGuideGid) is int f and > 0 && !ui.User.IsFunctionFlagOn(f))
            yield return where + ": shows function " + f + ", which is locked";
        if (!step.HasTarget || step.PassType is NewbieGuidePassType.NBG_PassType_WaitingForComplete or NewbieGuidePassType.NBG_PassType_RestoreGame
            or NewbieGuidePassType.NBG_PassType_ClickAnywhere) yield break;
        // The step shows itself once its target is ready; a talk step gives up waiting after a while.
        // (A widget made by the step before, a candidate after the recruiting bar, may take a few seconds to come.)
        bool Shown() => Guide.ActiveNewbieGuide != step || step.bTargetTmDone && UiDriver.IsOpen(GUIFrameID.NBGuideFrame);
        bool shown = ui.TryRunUntil(Shown, 6);
        // A guide that came up over another screen waits for its widget under it: the player leaves that screen.
        for (int i = 0; i < 3 && !shown && step.TargetState is GuideTargetState.Covered && EscapeKey.TopLeaveButton() != null; i++)
        {
            ui.PressKey(Key.Escape);
            shown = ui.TryRunUntil(Shown, 3);
        }
        if (!shown)
        {
            yield return where + ": not shown, its target is " + step.TargetState;
            yield break;
        }
        if (Guide.ActiveNewbieGuide != step) yield break;
        var tm = step.GetTransform();
        if (tm == null) { yield return where + ": its target is gone"; yield break; }
        if (!GuideTarget.IsWidget(tm.Owner)) yield break;
        bool press = step.PassType is NewbieGuidePassType.NBG_PassType_ClickOnUI or NewbieGuidePassType.NBG_PassType_ClickOnUI_Exclusive;
        var state = GuideTarget.Check(tm.Owner, press);
        if (state != GuideTargetState.Ready) yield return where + ": its target is " + state;
        if (HudFunctions.TryGetValue(tm.Owner.Name, out int fn) && !MainUIFrame.IsFunctionOpen(fn))
            yield return where + ": its button's function " + fn + " is locked";
    }

    /// <summary>The guides in the order play meets them, each with what brings the company to its trigger. Money
    /// is given where the walk would otherwise wait for it; the world map's guides are reached on the map.</summary>
    static IEnumerable<(int Gid, Action SetUp)> Order(ClientFixture fx, UiDriver ui)
    {
        var user = fx.User;
        var c = user.Company;
        var first = c.allRoutes![0];
        void Rich() => c.Cash = Math.Max(c.cash, 200_000);
        void Level(int lv)
        {
            if (c.currentLevel >= lv) return;
            c.currentLevel = lv;
            user.CheckGameFunctionalities();
            MainUIFrame.Instance?.RefreshButtons();
            ui.Step(2);
        }
        void Hud(int gid)
        {
            GuideFollower.CloseScreens(ui);
            MainUIFrame.Instance!.CheckNiewbieGuide().Forget("guide check");
            ui.Step(3);
            if (!Guide.IsDoingGuide) Guide.ActiveGuides(gid).Forget("guide " + gid);
            ui.Step(2);
        }
        // A guide the HUD's own trigger must start, with no help.
        void HudStarts(int gid)
        {
            GuideFollower.CloseScreens(ui);
            if (!Guide.IsDoingGuide) MainUIFrame.Instance!.CheckNiewbieGuide().Forget("guide check");
            ui.Step(3);
            Assert.True(Guide.IsDoingGuide && Guide.CurrentNewbieGuideGid == gid, $"the HUD starts guide {gid}; running: {Guide.CurrentNewbieGuideGid}");
        }
        void Open(string hudButton, int frame)
        {
            GuideFollower.CloseScreens(ui);
            ui.Click(hudButton);
            ui.RunUntil(() => UiDriver.IsOpen(frame), 3, "frame " + frame);
            ui.RunSeconds(0.5f);
        }

        // The crew and flights of the first route: the HUD's own triggers.
        yield return (50001, () => Hud(50001));
        yield return (50002, () => Hud(50002));
        yield return (50003, () => Hud(50003));
        // The first take-off: its talk about time running fast, then the free diamonds with a second flight.
        yield return (51002, () => { first.flights![0].totalTakeOffCount = 1; Hud(51002); });
        yield return (51003, () => { first.flights![1].bActivated = true; Hud(51003); });
        yield return (51001, () => { Level(2); Hud(51001); });
        yield return (51005, () => { Rich(); Hud(51005); });
        yield return (51010, () => { Rich(); Hud(51010); });
        // The second route, opened with level 2: the HUD shows its first flight, then the world map.
        yield return (51006, () =>
        {
            Rich();
            user.AddNewRoute(20002);
            ui.RunUntil(() => c.newRouteId == 0, 120, "the second route");
            GuideFollower.CloseScreens(ui);
            // Crewed, so its flight flies once the guide has switched it on.
            var r2 = user.GetRouteByCity(2)!;
            r2.AssignPilot(new PBViewEmployee { characterId = 11003, type = 0, level = 1, maxMood = 20, curMood = 20 });
            r2.AssignHostress(new PBViewEmployee { characterId = 12021, type = 1, level = 1, maxMood = 20, curMood = 20 });
            HudStarts(51006);
        });
        yield return (51009, () => HudStarts(51009));
        yield return (52005, () => Hud(52005));
        yield return (52006, () => Hud(52006));
        yield return (52007, () => Open("btn_staff", GUIFrameID.StaffFrame));
        yield return (52008, () => { Level(3); Hud(52008); });
        yield return (52001, () => { Rich(); Hud(52001); });
        yield return (52004, () => Open("btn_food", GUIFrameID.FoodFrame));
        yield return (52002, () => Hud(52002));
        yield return (51004, () => Hud(51004));
        yield return (51007, () =>
        {
            Rich();
            user.AddNewRoute(20003);
            ui.RunUntil(() => c.newRouteId == 0, 200, "the third route");
            GuideFollower.CloseScreens(ui);
            // The HUD shows the report's button from the third route on, as after the route list's purchase.
            MainUIFrame.Instance!.RefreshButtons();
            ui.Step(2);
            Hud(51007);
        });
        yield return (51008, () => Hud(51008));
        yield return (53201, () => { Level(4); Hud(53201); });
        yield return (53202, () => { });
        yield return (53203, () => { });
        yield return (52046, () => Hud(52046));
        // The city exploration, from the world map: its auto move from level 5, its first investment.
        void OpenCity()
        {
            if (App.Game!.GameStateMgr.ActiveStateId != GameStateID.ST_MAP)
            {
                GuideFollower.CloseScreens(ui);
                // The help money's message is read and confirmed.
                if (ui.Exists("commonDlg(Clone)/oneBtnGrp/confirm")) { ui.Click("commonDlg(Clone)/oneBtnGrp/confirm"); ui.RunSeconds(0.5f); }
                ui.Click("btn_world");
                ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.MapFrame), 3, "the map");
                ui.RunSeconds(2);
            }
            var city = CityDetailFrame.Instance!;
            city.cityDetailId = 1;
            city.selectedCityRoute = first;
            UiDriver.Frames.Active(GUIFrameID.CityDetailFrame).Forget("the city");
            ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.CityDetailFrame) && ui.Exists("GoBtn"), 3, "the city board");
        }
        yield return (52010, () => { Level(5); OpenCity(); });
        // The first investment: the token stops on a square that offers an item, and the player buys it.
        yield return (52009, () =>
        {
            Rich();
            if (!UiDriver.IsOpen(GUIFrameID.CityDetailFrame)) OpenCity();
            var board = ViZiVudaMgr.instance!;
            var tile = board.allTiles.First(t => t.type == ViZiVudaMgr.TileType.shopping);
            board.player!.currentTile = tile;
            board.currentPlayerTile = tile.idx;
            CityDetailFrame.Instance!.OnPlayerGoDone().Forget("the token's stop");
            ui.RunUntil(() => ui.Exists("btn_invest"), 3, "the offer");
            ui.RunSeconds(0.4f);
            ui.Click("btn_invest");
            ui.Step(3);
        });
        // Back to the airport from the map.
        yield return (0, () =>
        {
            for (int i = 0; i < 4 && App.Game!.GameStateMgr.ActiveStateId != GameStateID.ST_BUILDING; i++)
            {
                ui.PressKey(Key.Escape);
                ui.RunSeconds(1);
            }
            ui.RunUntil(() => App.Game!.GameStateMgr.ActiveStateId == GameStateID.ST_BUILDING, 5, "the airport again");
        });
    }
}
