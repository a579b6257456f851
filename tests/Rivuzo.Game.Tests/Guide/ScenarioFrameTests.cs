/*
 * Plays scenarios in ScenarioFrame by clicking its container, and reads the outcome from the
 * frame's wrapper: step, portraits, name and text. The constructor clears the guides and puts a
 * three-line scenario into the shared design data; Dispose takes both away again. Most tests go
 * through Open, which starts that scenario and waits for its collider, and then Tap. The others
 * cover a scenario from the shipped data, a key without lines, and a guide step whose target is
 * the scenario's own container.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Guide;
using Rivuzo.Game.Screens.Hud;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Guide;

/// <summary>The scenario play through taps on its container and its skip button.</summary>
public sealed class ScenarioFrameTests : IClassFixture<ClientFixture>, IDisposable
{
    readonly UiDriver ui;
    const int Scenario = 909101;
    const string Collider = "ScenarioFrame(Clone)/Container/collider";

    public ScenarioFrameTests(ClientFixture fx)
    {
        fx.Reset();
        ui = new UiDriver(fx);
        // A guide left active by an earlier test could take part in the clicks made here, so the
        // guides are cleared before and after.
        App.Game!.NewbieGuideMgr.ClearGuides();
        // Written out of order: the play goes by step, 1, 3, 7.
        var cfg = new ScenarioConfig { ScenarioID = Scenario };
        cfg.ScenarioLines[7] = new ScenarioLineConfig { DialogID = "第三句", RoleID = -1, LeftSide = 1, DialogType = 1, stepID = 7 };
        cfg.ScenarioLines[1] = new ScenarioLineConfig { DialogID = "第一句", RoleID = 3, LeftSide = 1, ExpressionType = 1, DialogType = 1, stepID = 1 };
        cfg.ScenarioLines[3] = new ScenarioLineConfig { DialogID = "第二句", RoleID = 4, LeftSide = 2, ExpressionType = 2, DialogType = 1, stepID = 3 };
        GameDesignHolder.Current!.ScenarioConfMgr.gidScenarioMap[Scenario] = cfg;
    }

    public void Dispose()
    {
        // Guides and frame go before the scenario they may still be using; the two steps then let
        // the closing run before the driver is disposed.
        App.Game!.NewbieGuideMgr.ClearGuides();
        UiDriver.Frames.DeActive(GUIFrameID.ScenarioFrame);
        GameDesignHolder.Current!.ScenarioConfMgr.gidScenarioMap.Remove(Scenario);
        ui.Step(2);
        ui.Dispose();
    }

    static ScenarioFrame Frame => ScenarioFrame.Instance!;
    /// <summary>
    /// Found by its path in the scene on each use, so it is valid only while the frame's object
    /// exists.
    /// </summary>
    ScenarioFrameWrapper View => ui.Find("ScenarioFrame(Clone)").GetComponent<ScenarioFrameWrapper>()!;

    void Open()
    {
        // Play answers true when it accepts the scenario, but the screen arrives some frames
        // later, hence the wait for the collider.
        Assert.True(Frame.Play(Scenario));
        ui.RunUntil(() => ui.Exists(Collider), 1, "the scenario play");
        ui.Step(2);
    }

    /// <summary>One tap after the line has finished typing.</summary>
    void Tap()
    {
        // Without the wait the click would only complete the text, and the step would stay where
        // it is.
        ui.RunSeconds(0.6f);
        ui.Click(Collider);
    }

    /// <summary>
    /// Covers the three speaker cases in turn: role 3 on the left with a name, role 4 on the right
    /// with a portrait but no name group, and role -1 with neither portrait. A fourth tap does not
    /// exist: the third one, on the last line, closes the frame.
    /// </summary>
    [Fact]
    public void Lines_play_in_step_order_with_speaker_side_and_expression_and_the_last_tap_closes()
    {
        Open();
        Assert.Equal(1, View.CurrentStep);
        Assert.True(View.roleLeft!.GameObject.ActiveSelf);
        Assert.False(View.roleRight!.GameObject.ActiveSelf);
        Assert.Equal("staff_3", View.roleLeft.SpriteName);
        // ExpressionType 1 shows as an exclamation mark, and type 2 on the next line as a question
        // mark.
        Assert.Equal("！", View.expressionLeft!.Text);
        Assert.Equal("秘书小雅", View.nameLabel!.Text);
        Assert.True(View.nameGroup!.ActiveSelf);
        Tap();
        Assert.Equal(3, View.CurrentStep);
        Assert.True(View.roleRight.GameObject.ActiveSelf);
        Assert.False(View.roleLeft.GameObject.ActiveSelf);
        Assert.Equal("staff_4", View.roleRight.SpriteName);
        Assert.Equal("？", View.expressionRight!.Text);
        Assert.False(View.nameGroup.ActiveSelf);
        Tap();
        // Nobody speaks the third line: no portrait, only the words.
        Assert.Equal(7, View.CurrentStep);
        Assert.False(View.roleLeft.GameObject.ActiveSelf || View.roleRight.GameObject.ActiveSelf);
        ui.RunSeconds(0.6f);
        // The label holds the line inside its colour markup, so the comparison includes the tags.
        Assert.Equal("[333333]第三句[-]", View.dialogLabel!.Text);
        Tap();
        ui.Step(2);
        Assert.False(UiDriver.IsOpen(GUIFrameID.ScenarioFrame));
    }

    /// <summary>The crew's report on the first flight: each line shows its speaker's own face and name, the
    /// assistant by her name in the story, the pilot and the hostess by their names on the staff screen.</summary>
    [Fact]
    public void The_first_flights_scene_shows_each_speaker_with_their_own_face_and_name()
    {
        var design = GameDesignHolder.Current!;
        // Names come from the staff data, so renaming either person there does not break the test.
        string pilot = design.GetPeopleConfig(11002)!.name!, hostess = design.GetPeopleConfig(12025)!.name!;
        Assert.True(Frame.Play(5100102));
        ui.RunUntil(() => ui.Exists(Collider), 1, "the scene");
        ui.Step(2);
        var seen = new List<(string, string)>();
        // No step equals -1, so the first line is recorded as well.
        int step = -1;
        // a tap while a line types finishes it, the next one goes on
        for (int i = 0; i < 20 && UiDriver.IsOpen(GUIFrameID.ScenarioFrame); i++)
        {
            // A long line can need two taps and so be seen twice; recording only on a change of
            // step keeps one entry per line. With five lines expected, the limit of 20 rounds
            // leaves four taps for each and still ends the loop if the frame never closes. Only
            // the left portrait is read, so the expected list also requires these speakers to
            // stand on the left.
            if (View.CurrentStep != step) { step = View.CurrentStep; seen.Add((View.roleLeft!.SpriteName!, View.nameLabel!.Text)); }
            Tap();
            ui.Step(2);
        }
        Assert.Equal(new[] { ("staff_3", "秘书小雅"), ("staff_11002", pilot), ("staff_12025", hostess), ("staff_3", "秘书小雅"), ("staff_11002", pilot) }, seen);
    }

    [Fact]
    public void A_tap_while_typing_finishes_the_line_and_the_skip_button_closes_at_once()
    {
        Open();
        // Clicked directly, not through Tap, because the line must still be typing: the step stays
        // at 1 while the whole text appears.
        ui.Click(Collider);
        Assert.Equal(1, View.CurrentStep);
        Assert.Equal("[333333]第一句[-]", View.dialogLabel!.Text);
        ui.Click("ScenarioFrame(Clone)/Container/skip");
        ui.Step(2);
        Assert.False(UiDriver.IsOpen(GUIFrameID.ScenarioFrame));
    }

    [Fact]
    public void A_key_without_lines_never_opens_and_says_so()
    {
        var lines = new List<string>();
        // Kept as a named local function so that the same handler can be removed in the finally
        // block; the event outlives the test.
        void OnLog(LogLevel l, string m) => lines.Add(m);
        EngineLog.Written += OnLog;
        try
        {
            Assert.False(Frame.Play(4242));
            // A few frames pass so that a frame opened late would be caught by the checks below.
            ui.Step(3);
        }
        finally { EngineLog.Written -= OnLog; }
        Assert.Contains("scenario 4242 has no lines: nothing to play", lines);
        Assert.False(UiDriver.IsOpen(GUIFrameID.ScenarioFrame));
        Assert.False(ui.Exists("ScenarioFrame(Clone)"));
    }

    /// <summary>
    /// One tap has to do two jobs: pass the guide step, whose target is the container's collider,
    /// and move the scenario from step 1 to its next step, 3. The second guide step targets
    /// btn_route, so the guide has somewhere to go and stays active at index 1.
    /// </summary>
    [Fact]
    public void A_tap_anywhere_guide_step_plays_its_scenario_and_passes_on_the_container_tap()
    {
        var g = App.Game!.NewbieGuideMgr;
        g.bEnable = true;
        // Both guide steps name the main UI frame, so it must be up, with its route button
        // present, before the guide starts.
        if (MainUIFrame.Instance is { IsActive: false }) UiDriver.Frames.Active(GUIFrameID.MainUIFrame).Forget();
        ui.RunUntil(() => ui.Exists("btn_route"), 2, "the HUD");
        g.InitNBG(909102, new List<GuideDetailConf>
        {
            new() { guideGid = 909102, passType = 1, gameStateId = GameStateID.ST_BUILDING, nameTarget1 = "Container/collider", scenarioId = Scenario, frameID = GUIFrameID.MainUIFrame },
            new() { guideGid = 909102, passType = 6, gameStateId = GameStateID.ST_BUILDING, nameTarget1 = "btn_route", frameID = GUIFrameID.MainUIFrame, bDarkScreen = true },
        });
        g.ActiveGuides(909102).Forget();
        ui.RunUntil(() => ui.Exists("NBGuideUI(Clone)") && ui.Exists(Collider), 2, "the step on the scenario");
        Assert.Equal(0, g.ActiveIndex);
        // The overlay leaves the talk to the scenario play.
        Assert.False(ui.Find("NBGuideUI(Clone)").GetComponent<NBGuideWrapper>()!.IsTalking);
        Tap();
        ui.Step(3);
        Assert.Equal(1, g.ActiveIndex);
        Assert.Equal(3, View.CurrentStep);
    }
}
