/*
 * Shows NPC dialogs from a scenario or a plain text and taps through them, checking the speakers,
 * the typing and when the confirm callback runs. The constructor puts a three-line scenario into
 * the loaded design data, and Tap waits for a line to finish before pressing the box. Dispose
 * closes a dialog that a failed test may have left open.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Data;
using Rivuzo.Game.Guide;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Guide;

/// <summary>The NPC dialog through taps on its talk box.</summary>
public sealed class NpcDialogTests : IClassFixture<ClientFixture>, IDisposable
{
    readonly UiDriver ui;
    const int Scenario = 909001;

    public NpcDialogTests(ClientFixture fx)
    {
        fx.Reset();
        ui = new UiDriver(fx);
        var cfg = new ScenarioConfig { ScenarioID = Scenario };
        // Role 2 speaks from the left, role -1 (nobody) and then role 4 from the right.
        cfg.ScenarioLines[1] = new ScenarioLineConfig { DialogID = "第一句", RoleID = 2, LeftSide = 1, DialogType = 1 };
        // Role -1 lights neither side, although the line is set to the right.
        cfg.ScenarioLines[2] = new ScenarioLineConfig { DialogID = "第二句", RoleID = -1, LeftSide = 2, DialogType = 1 };
        cfg.ScenarioLines[3] = new ScenarioLineConfig { DialogID = "第三句", RoleID = 4, LeftSide = 2, DialogType = 1 };
        // Set by key, so the constructor can run again for each test and just replace the entry.
        GameDesignHolder.Current!.ScenarioConfMgr.gidScenarioMap[Scenario] = cfg;
    }

    public void Dispose()
    {
        UiDriver.Frames.DeActive(GUIFrameID.NPCDialogFrame);
        ui.Step(2);
        ui.Dispose();
    }

    /// <summary>
    /// Looked up afresh on each use, as the view is only there once a dialog has been opened.
    /// </summary>
    static NPCDialogWrapper View => Rivuzo.Engine.UI.UIRoot.Current!.GameObject.GetComponentInChildren<NPCDialogWrapper>()!;

    /// <summary>One tap after the line has finished typing.</summary>
    void Tap()
    {
        // A tap during typing would only complete the line, and the tap count would be off by one.
        ui.RunSeconds(0.6f);
        ui.Click("NPCDialogUI(Clone)/dialogGroup/box");
    }

    [Theory]
    [InlineData(0, "staff_2", "staff_4")]
    [InlineData(5, "staff_5", "staff_5")]
    public void A_scenario_takes_one_tap_per_line_with_each_speaker_on_its_side_and_confirms_once(int replace, string first, string third)
    {
        // A counter rather than a flag, so a second confirm would show. With replace 0 the
        // scenario's roles 2 and 4 appear; with 5 both speakers become staff_5.
        int confirmed = 0;
        UIUtil.ShowNPCDialog(Scenario, replace, () => confirmed++, 0, false).Forget();
        ui.RunUntil(() => ui.Exists("dialogLabel"), 1, "the dialog");
        ui.Step(2);
        Assert.True(View.LeftSpeaking);
        Assert.Equal(first, View.roleLeft!.SpriteName);
        Tap();
        Assert.False(View.LeftSpeaking || View.RightSpeaking);
        // Only the end is compared, as the content has markup in front of the words.
        Assert.EndsWith("第二句[-]", View.dialogTyper!.content);
        Tap();
        Assert.True(View.RightSpeaking);
        Assert.Equal(third, View.roleRight!.SpriteName);
        // Three lines, three taps: the last one confirms.
        Tap();
        ui.Step(2);
        Assert.Equal(1, confirmed);
        Assert.False(UiDriver.IsOpen(GUIFrameID.NPCDialogFrame));
    }

    [Fact]
    public void A_tap_while_typing_only_finishes_the_line_and_a_confirm_that_opens_another_dialog_keeps_it_open()
    {
        // The callback opens the second dialog while the first is being confirmed; closing the
        // first must not take the second with it.
        UIUtil.ShowNPCDialog("一句很长很长的话，要慢慢地打出来才行。", 3, () => UIUtil.ShowNPCDialog("第二段", 3, null, 0, false).Forget(), 0, false).Forget();
        ui.RunUntil(() => ui.Exists("dialogLabel"), 1, "the dialog");
        ui.Step(2);
        ui.Click("NPCDialogUI(Clone)/dialogGroup/box");
        // The whole line stands there after one early tap, colour tags included, and the dialog
        // stays open.
        Assert.Equal("[333333]一句很长很长的话，要慢慢地打出来才行。[-]", View.dialogLabel!.Text);
        Assert.True(UiDriver.IsOpen(GUIFrameID.NPCDialogFrame));
        Tap();
        ui.Step(3);
        Assert.True(UiDriver.IsOpen(GUIFrameID.NPCDialogFrame));
        // Gives the second text time to type out before it is compared.
        ui.RunSeconds(1f);
        Assert.Equal("[333333]第二段[-]", View.dialogLabel!.Text);
        Tap();
        ui.Step(2);
        Assert.False(UiDriver.IsOpen(GUIFrameID.NPCDialogFrame));
    }

    [Fact]
    public void A_dialog_with_nothing_to_say_confirms_at_once_instead_of_staying_with_dead_taps()
    {
        bool confirmed = false;
        // The constructor adds no scenario under this id. The confirm must come without a tap, or
        // whatever waits for it would hang.
        UIUtil.ShowNPCDialog(987654, 0, () => confirmed = true, 0, false).Forget();
        ui.RunSeconds(0.5f);
        Assert.True(confirmed);
        Assert.False(UiDriver.IsOpen(GUIFrameID.NPCDialogFrame));
    }
}
