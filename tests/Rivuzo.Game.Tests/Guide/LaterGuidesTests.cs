using System.Numerics;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Guide;
using Rivuzo.Game.Screens.Catering;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Guide;

/// <summary>The shipped guides after the first level, each started by what starts it in play (the HUD shown
/// at a level, the facility guide's check, the first food research confirmed) and followed to its end
/// through the pointer.</summary>
public sealed class LaterGuidesTests : IClassFixture<ClientFixture>, IDisposable
{
    readonly ClientFixture fx;
    readonly UiDriver ui;
    readonly NewbieGuideMgr g;

    public LaterGuidesTests(ClientFixture fx)
    {
        this.fx = fx;
        fx.Reset();
        ui = new UiDriver(fx);
        g = App.Game!.NewbieGuideMgr;
        ShippedGuides.Load(g);
        fx.User.viewUser.NBGStatusDic!.Clear();
        GuideFollower.CloseScreens(ui);
    }

    public void Dispose()
    {
        g.ClearGuides();
        ui.Step(2);
        UIUtil.ConfirmCommonDialogSilently();
        GuideFollower.CloseScreens(ui);
        ui.Dispose();
    }

    DataSysUser User => fx.User;

    /// <summary>The company at a level with its functions open and just these guides behind it.</summary>
    void AtLevel(int level, params int[] done)
    {
        User.Company.currentLevel = level;
        foreach (int f in new[] { 12, 13, 14, 15, 16 }) User.SetFunctionFlag(f);
        var status = User.viewUser.NBGStatusDic!;
        status.Clear();
        foreach (int d in done) status[d] = true;
    }

    /// <summary>The player looks at the route list and comes back: the HUD is shown again.</summary>
    void BackToHud()
    {
        ui.Click("btn_route");
        ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.RouteFrame), 2, "the route list");
        ui.RunSeconds(0.4f);
        GuideFollower.CloseScreens(ui);
    }

    [Theory]
    // company level -> the guide the HUD starts by itself
    [InlineData(2, 51001)]
    [InlineData(4, 53201)]
    [InlineData(5, 53202)]
    [InlineData(6, 53203)]
    public void At_its_level_the_HUD_starts_a_guide_no_screen_asks_for_and_the_player_follows_it_to_its_end(int level, int gid)
    {
        AtLevel(level);
        BackToHud();
        ui.RunUntil(() => g.CurrentNewbieGuideGid == gid, 3, "guide " + gid);
        var seen = new List<string>();
        bool spotlightChecked = false;
        GuideFollower.Follow(ui, gid, seen, 5, step =>
        {
            if (!step.Target.StartsWith("FoodUI", StringComparison.Ordinal)) return;
            // The food screen pops in under the talk: once it stands, the spotlight sits on the tab exactly.
            ui.RunSeconds(1f);
            var view = UIRoot.Current!.GameObject.GetComponentInChildren<NBGuideWrapper>()!;
            var tab = ui.Find(step.Target).GetComponent<UIWidget>()!.RootRect;
            Assert.Equal((tab.Center.X, tab.Center.Y, tab.Width, tab.Height), (view.targetPos.X, view.targetPos.Y, view.targetSize.X, view.targetSize.Y));
            spotlightChecked = true;
        });
        Assert.Equal(gid / 100 == 532, spotlightChecked);
        Assert.False(g.IsDoingGuide);
        Assert.False(App.TimeClock!.Pause);
        var status = User.viewUser.NBGStatusDic!;
        if (gid / 100 == 532)
        {
            // The dish book is shown once: whichever of its guides ran, all three count as done.
            Assert.True(status[53201] && status[53202] && status[53203]);
            Assert.Equal(new[] { gid + ":btn_food", gid + ":FoodUI(Clone)/content/tab0" }, seen.Distinct().ToArray());
            Assert.True(UiDriver.IsOpen(GUIFrameID.FoodFrame), "the food screen, on its dish book");
            GuideFollower.CloseScreens(ui);
            AtLevel(level + 1 > 6 ? 4 : level + 1, 53201, 53202, 53203);
            BackToHud();
            Assert.False(ui.TryRunUntil(() => g.CurrentNewbieGuideGid / 100 == 532, 1), "no dish book guide again");
        }
        else Assert.True(status[gid]);
    }

    [Fact]
    public void The_last_guide_of_the_early_game_pays_the_help_money_and_says_so()
    {
        AtLevel(4, 53201, 53202, 53203);
        long cash = User.Company.cash;
        int income = User.TodayInfo.income_others;
        BackToHud();
        ui.RunUntil(() => g.CurrentNewbieGuideGid == NewbieGuideID.NBG_HelpMoney, 3, "the help money guide");
        Assert.Equal(cash, User.Company.cash);
        GuideFollower.Follow(ui, NewbieGuideID.NBG_HelpMoney, null, 5);
        ui.Step(3);
        Assert.Equal(cash + 5000, User.Company.cash);
        Assert.Equal(income + 5000, User.TodayInfo.income_others);
        Assert.Equal("获得资金5000", UIUtil.CommonDialogText);
        Assert.True(User.viewUser.NBGStatusDic![NewbieGuideID.NBG_HelpMoney]);
        ui.Click("commonDlg(Clone)/oneBtnGrp/confirm");
        ui.RunUntil(() => !ui.Exists("commonDlg(Clone)"), 3, "the dialog closed");
        BackToHud();
        Assert.False(ui.TryRunUntil(() => g.HasNewGuide, 1), "paid once");
        Assert.Equal(cash + 5000, User.Company.cash);
    }

    [Fact]
    public void The_facility_guide_has_the_desk_tapped_in_the_scene_and_its_queue_line_upgraded()
    {
        AtLevel(2, 51001, 52005, 52006, 52007, 52008);
        User.UnlockObject(16001, 1);
        User.Company.cash = 20_000;
        var desk = User.GetContainerObject(10001, 1)!;
        Assert.Equal(1, desk.GetChildLevel(11001));
        BackToHud();
        ui.RunUntil(() => g.CurrentNewbieGuideGid == FacilityGuide, 3, "the facility guide");
        var seen = new List<string>();
        var reported = new List<string>();
        var airport = TestAirportHost.Install();
        airport.OnReportGuideClick = name => { reported.Add(name); return airport.Inner.ReportGuideClick(name); };
        bool missedOnce = false;
        try
        {
            GuideFollower.Follow(ui, FacilityGuide, seen, 5, step =>
            {
                if (step.PassType != NewbieGuidePassType.NBG_PassType_ClickOnObj_Exclusive || missedOnce) return;
                // Beside the desk the tap does nothing: the step keeps waiting and no detail opens.
                missedOnce = true;
                ui.RunUntil(() => step.bTargetTmDone, 5, "the spotlight on the desk");
                Assert.False(App.InputMgr!.MouseFocus);
                ui.TapAt(new Vector2(40, 300));
                ui.RunSeconds(0.5f);
                Assert.Same(step, g.ActiveNewbieGuide);
                Assert.False(UiDriver.IsOpen(GUIFrameID.ObjDetailFrame));
            });
        }
        finally { airport.OnReportGuideClick = null; }
        Assert.True(missedOnce);
        Assert.Equal(new[] { "1号办票柜台", "child_11001", "btn_upgrade" }, seen.Select(s => s[(s.IndexOf(':') + 1)..]).Distinct().ToArray());
        // The tap in the scene reached the desk itself: its detail opened and the guide heard its name.
        Assert.Equal(new[] { "1号办票柜台" }, reported);
        Assert.Equal("1号办票柜台", ObjDetailFrame.Instance!.myObj!.Name);
        ui.Step(3);
        Assert.Equal(2, desk.GetChildLevel(11001));
        Assert.True(g.IsGuideDone(FacilityGuide));
        Assert.True(App.InputMgr!.MouseFocus);
    }

    const int FacilityGuide = passengerProcessorObj.FacilityTapGuide;

    [Fact]
    public void Confirming_the_first_research_with_the_food_screen_open_starts_the_kitchen_guide()
    {
        AtLevel(3, 52001);
        var c = User.Company;
        c.foodsResearched!.Clear();
        BackToHud();
        Assert.False(g.HasNewGuide);
        // The food button sits on the side bar, which a player unfolds first.
        if (!ui.Touchable().Any(p => p.EndsWith("/btn_food", StringComparison.Ordinal))) { ui.Click("btn_fold"); ui.RunSeconds(0.5f); }
        ui.Click("btn_food");
        ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.FoodFrame) && ui.Exists("FoodUI(Clone)/content/tab1"), 3, "the food screen");
        c.newFoodId = GameDesignHolder.Current!.allFoodDic.Keys.First();
        User.OnResearchFoodCompleted();
        ui.RunUntil(() => ui.Exists("NPCDialogUI(Clone)/dialogGroup/box"), 3, "the research dialog");
        Assert.False(g.HasNewGuide);
        // Every tap shows the rest of a line or the next; the last one confirms.
        ui.RunSeconds(0.5f);
        for (int i = 0; i < 6 && !g.HasNewGuide && ui.Exists("NPCDialogUI(Clone)/dialogGroup/box"); i++)
        {
            ui.Click("NPCDialogUI(Clone)/dialogGroup/box");
            ui.RunSeconds(0.3f);
        }
        ui.RunUntil(() => g.CurrentNewbieGuideGid == 52004, 3, "the kitchen guide");
        GuideFollower.Follow(ui, 52004, null, 5);
        Assert.True(UiDriver.IsOpen(GUIFrameID.FoodFrame));
        Assert.False(g.IsDoingGuide);
    }
}

/// <summary>The guide table as shipped, registered again on a game whose fixture forgot it.</summary>
static class ShippedGuides
{
    public static void Load(NewbieGuideMgr g)
    {
        g.ClearGuides();
        foreach (var (gid, steps) in GameDesignHolder.Current!.guideDetailConfDic) g.InitNBG(gid, steps);
        g.bEnable = true;
    }
}
