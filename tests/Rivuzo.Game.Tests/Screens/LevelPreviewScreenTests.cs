/*
 * Checks the level preview by browsing it, by sending its messages and by announcing a level-up
 * through the player data service. The preview looks one level ahead: opened at company level 2 it
 * shows what level 3 requires, and at the top level a note takes the place of the rows. Open sets
 * the company level before activating the frame, while the level-up cases set the level themselves
 * and then call OnCompanyLevelUp. Dispose undoes the level and the frame's flags and puts the HUD
 * back, because the client is shared by all the cases of the class.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Guide;
using Rivuzo.Game.Screens.Events;
using Rivuzo.Game.Screens.Hud;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Screens;

/// <summary>The company level preview on a logged-in game: browsing levels, the standard rows and their
/// help, and the level-up it plays when the player data service announces one.</summary>
public sealed class LevelPreviewScreenTests : IClassFixture<ClientFixture>, IDisposable
{
    readonly ClientFixture fx;
    readonly UiDriver ui;
    readonly int levelBefore;

    public LevelPreviewScreenTests(ClientFixture fx)
    {
        this.fx = fx;
        fx.Reset();
        ui = new UiDriver(fx);
        // Read after the reset, so Dispose puts back the level of a freshly reset client.
        levelBefore = Company.currentLevel;
    }

    public void Dispose()
    {
        foreach (int id in new[] { GUIFrameID.LevelPreviewFrame, GUIFrameID.NPCDialogFrame, GUIFrameID.UnlockNotification, GUIFrameID.RouteFrame })
            if (UiDriver.IsOpen(id)) UiDriver.Frames.DeActive(id);
        ui.Step(30);
        // The frame object is still used after its screen is closed, so a case that stops halfway
        // through a level-up, or that chose another start tab, would pass these values on to the
        // next case.
        Frame.bUpgrading = Frame.bPlayingUpgradeAnim = false;
        Frame.startPageIndex = 0;
        Company.currentLevel = levelBefore;
        if (!UiDriver.IsOpen(GUIFrameID.MainUIFrame)) UiDriver.Frames.Active(GUIFrameID.MainUIFrame).Forget();
        ui.Step(10);
        ui.Dispose();
        fx.Reset();
    }

    static PBViewCompany Company => DataSysUser.Current!.Company;
    static LevelPreviewFrame Frame => LevelPreviewFrame.Instance!;
    /// <summary>
    /// Uses the number of configured levels as the highest level, which holds as long as they are
    /// numbered from 1 without gaps.
    /// </summary>
    static int TopLevel => GameDesignHolder.Current!.allComplayLevels.Count;

    /// <summary>
    /// The level has to be set before the frame opens, since it decides which requirements are
    /// shown first. The preview must be closed beforehand, or the wait would end at once on the
    /// screen that is already there.
    /// </summary>
    void Open(int companyLevel)
    {
        Company.currentLevel = companyLevel;
        UiDriver.Frames.Active(GUIFrameID.LevelPreviewFrame).Forget();
        ui.RunUntil(() => Frame.IsActive, 3, "the level preview");
        ui.RunSeconds(0.5f);
    }

    string Heading => ui.Text("lb_previewLevel");
    /// <summary>
    /// Both halves are needed: the note has to be there and the grid of requirements has to be
    /// gone.
    /// </summary>
    bool MaxNoteShown => ui.Exists("preview_maxlevel") && !ui.Exists("levelStandardsGrid");

    [Fact]
    public void Browsing_goes_up_to_the_top_level_then_shows_the_note_and_comes_back()
    {
        // Starts two below the top to leave room for two steps forward: with 10 levels the company
        // is at 8, the headings read 9 and then 10, and the next tap brings the note.
        Open(TopLevel - 2);
        Assert.Equal(TopLevel - 1 + "级要求", Heading);
        ui.Click("btn_next");
        Assert.Equal(TopLevel + "级要求", Heading);
        ui.Click("btn_next");
        Assert.True(MaxNoteShown);
        Assert.False(ui.Exists("btn_next"));
        ui.Click("btn_prev");
        Assert.Equal(TopLevel - 1 + "级要求", Heading);
    }

    [Fact]
    public void At_the_top_level_the_note_shows_and_next_keeps_it_and_previous_stops_at_level_one()
    {
        Open(TopLevel);
        Assert.True(MaxNoteShown);
        Assert.False(ui.Exists("unlockInfoGroup"));
        // nothing lies past the note: its forward arrow is gone, the way back stays
        Assert.False(ui.Exists("btn_next"));
        Assert.True(ui.Exists("btn_prev"));
        // The forward arrow is hidden, so the message is sent directly to show that the handler
        // also stops at the note.
        UiDriver.Frames.GUIMsgMgr.SendMsg(new QuickParamMsg("NextCompanyLevelMsg"));
        ui.Step(2);
        Assert.True(MaxNoteShown);
        ui.Click("btn_prev");
        Assert.Equal(TopLevel + "级要求", Heading);
        Assert.True(ui.Exists("btn_next"));
        UiDriver.Frames.DeActive(GUIFrameID.LevelPreviewFrame);
        ui.Step(30);

        // Company level 1 opens on level 2. The first tap goes to level 1 and the second has to
        // stay there; the back arrow can still be tapped at this end.
        Open(1);
        ui.Click("btn_prev");
        ui.Click("btn_prev");
        Assert.Equal("1级要求", Heading);
    }

    [Fact]
    public void Each_standard_row_shows_the_company_value_against_the_requirement_and_a_mark_when_met()
    {
        Open(2);
        // The company is at level 2, so the rows come from the configuration of level 3. Its
        // standards and values are read as pairs by index.
        var cfg = GameDesignHolder.Current!.GetCompanyLevelConfig(3)!;
        for (int i = 0; i < cfg.standards.Count; i++)
        {
            int cur = Company.GetLevelStandardCurrentValue(cfg.standards[i]);
            string row = "standard_" + i;
            Assert.Equal(TextFormat.Safe(PBViewCompany.StandardName(cfg.standards[i]), cur, cfg.values[i]), ui.Text(row + "/label"));
            // A value equal to the requirement counts as met: against 3, a value of 3 shows the
            // mark and 2 shows the go button. A row has one or the other.
            Assert.Equal(cur >= cfg.values[i], ui.Exists(row + "/sp_done"));
            Assert.Equal(cur < cfg.values[i], ui.Exists(row + "/btn_go"));
        }
        Assert.Contains(ui.Find("unlockItemGrid").Children, r => r.GetComponent<UnlockItem>()!.lb_name!.Text == "餐食");
    }

    [Theory]
    [InlineData(1, 1050)]
    [InlineData(2, 1053)]
    [InlineData(3, 0)]
    [InlineData(4, 1051)]
    [InlineData(5, 0)]
    [InlineData(6, 1051)]
    [InlineData(7, 1052)]
    [InlineData(8, 0)]
    public void A_standard_asks_its_help_scenario_and_standards_without_one_open_nothing(int kind, int scenario)
    {
        Open(2);
        // Set to a value no row expects, so a number left by an earlier dialog cannot pass for the
        // answer to this message.
        NPCDialogFrame.Instance!.scenarioId = -1;
        // Sent directly with the kind as its payload, so a kind can be tried whether or not the
        // open level has a row for it.
        UiDriver.Frames.GUIMsgMgr.SendMsg(new QuickParamMsg("ClickLevelStandardMsg") { _int = kind });
        ui.Step(5);
        Assert.Equal(scenario != 0, UiDriver.IsOpen(GUIFrameID.NPCDialogFrame));
        if (scenario != 0)
        {
            Assert.Equal(scenario, NPCDialogFrame.Instance.scenarioId);
            Assert.True(GameDesignHolder.Current!.allScenarioDic.ContainsKey(scenario), "the scenario is authored");
        }
    }

    [Fact]
    public void The_go_button_of_a_row_asks_for_its_standard()
    {
        Open(2);
        // The go button exists only while the first standard is unmet. Scenario 1050 belongs to
        // kind 1 alone among the kinds tried above, so it shows that the row sent its own
        // standard.
        ui.Click("standard_0/btn_go");
        ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.NPCDialogFrame), 2, "the help dialog");
        Assert.Equal(1050, NPCDialogFrame.Instance!.scenarioId);
    }

    [Fact]
    public void A_level_up_closes_the_route_list_plays_the_new_level_ignores_buttons_meanwhile_and_closing_returns_to_the_hud()
    {
        UiDriver.Frames.DeActive(GUIFrameID.MainUIFrame);
        UiDriver.Frames.Active(GUIFrameID.RouteFrame).Forget();
        ui.Step(5);
        // The level is raised by hand first; the call then only announces it, and the preview
        // opens without any tap.
        Company.currentLevel = 3;
        DataSysUser.Current!.OnCompanyLevelUp();
        ui.RunUntil(() => Frame.IsActive, 3, "the level preview");
        ui.Step(2);
        Assert.False(UiDriver.IsOpen(GUIFrameID.RouteFrame));
        Assert.True(Frame.bPlayingUpgradeAnim);
        Assert.Equal("3级要求", Heading);
        // Tapped while the level-up is playing. If the tap counted, the preview would move on by
        // one, so the heading of 4 after the animation also shows that it was dropped.
        ui.Click("btn_next");
        Assert.True(Frame.bPlayingUpgradeAnim);

        ui.RunUntil(() => !Frame.bPlayingUpgradeAnim, 3, "the level-up");
        Assert.Equal("4级要求", Heading);
        Assert.Equal("3", ui.Text("lb_currentLevel"));
        ui.Click("btn_close");
        ui.RunUntil(() => !UiDriver.IsOpen(GUIFrameID.LevelPreviewFrame), 2, "the preview to close");
        Assert.False(Frame.bUpgrading);
        // level 3 opens functions: they are announced, and the HUD (with the new level's guides) comes once read
        Assert.True(UiDriver.IsOpen(GUIFrameID.UnlockNotification));
        // Gives the HUD a chance to open too early before checking that it has not.
        ui.Step(5);
        Assert.False(UiDriver.IsOpen(GUIFrameID.MainUIFrame));
        // The announcement is held open for a set time before it may be closed, so the tap waits
        // until just after that.
        ui.RunSeconds(UnlockNotificationFrame.CloseAfterSeconds + 0.1f);
        ui.Click("btn_closeReward");
        ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.MainUIFrame), 2, "the HUD after the announcement");
    }

    /// <summary>The functions a level opens, announced after its level-up: each row names one, with the
    /// function's own picture and no count (a function is opened, not numbered).</summary>
    [Theory]
    [InlineData(2, new[] { "看广告领钻石", "每日签到", "开辟新航线", "机场建设", "旅客评价" })]
    [InlineData(3, new[] { "餐食", "城市探索" })]
    [InlineData(4, new[] { "咖啡厅", "幸运抽奖" })]
    public void The_functions_a_level_up_opens_are_announced_each_with_its_own_picture_and_no_count(int level, string[] names)
    {
        Company.currentLevel = level;
        DataSysUser.Current!.OnCompanyLevelUp();
        ui.RunUntil(() => Frame.IsActive, 3, "the level preview");
        ui.RunUntil(() => !Frame.bPlayingUpgradeAnim, 3, "the level-up");
        ui.Click("btn_close");
        // Waits for the last expected row. Rows count from 0, so five names end at rewardItem_4,
        // and rewardItem_5 must not exist.
        ui.RunUntil(() => ui.Exists("rewardItem_" + (names.Length - 1)), 2, "the announcement");
        Assert.Equal(StringResMgr.Text("unlock_type_1"), ui.Text("UnlockNotification(Clone)/caption"));
        Assert.False(ui.Exists("rewardItem_" + names.Length));
        // Collected over all rows so that two functions sharing a picture are caught, which
        // checking each row by itself would miss.
        var icons = new List<string>();
        for (int i = 0; i < names.Length; i++)
        {
            string row = "rewardItem_" + i;
            Assert.Equal(names[i], ui.Text(row + "/lb_name"));
            Assert.False(ui.Exists(row + "/lb_count"), row + " shows a count");
            icons.Add(ui.Find(row + "/icon").GetComponent<UISprite>()!.SpriteName!);
        }
        Assert.Equal(names.Length, icons.Distinct().Count());
        Assert.All(icons, icon => Assert.StartsWith("icon_func_", icon));
    }

    [Fact]
    public void A_level_up_while_open_starts_the_preview_over_on_its_first_tab()
    {
        // Opens the preview on its second tab, so that the return to the first one can be seen
        // after the level-up.
        Frame.startPageIndex = 1;
        Open(4);
        Assert.True(ui.Exists("page1"));
        Company.currentLevel = 5;
        DataSysUser.Current!.OnCompanyLevelUp();
        ui.Step(5);
        Assert.True(Frame.IsActive);
        Assert.True(ui.Exists("page0"));
        Assert.False(ui.Exists("page1"));
        Assert.Equal("6级要求", Heading);
        // The page and the tab strip are checked apart: the first tab's label must also carry the
        // selected colour.
        Assert.Equal(GameConfig.selectedFilterColorCode, ui.Find("tab0/label").GetComponent<UILabel>()!.Color);
    }
}
