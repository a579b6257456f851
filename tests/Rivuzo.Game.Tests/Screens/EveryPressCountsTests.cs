/*
 * Drives screens through simulated clicks and keys and checks that each input acts on one target
 * only. The constructor saves the company level and the guide switch, sets both for a plain HUD
 * and waits until AtHud holds; Dispose clears whatever a test left open, restores both values and
 * resets the shared fixture. Tests bring up their screens with Open or by activating the frame,
 * then send inputs closer together than the windows' animations or list rebuilds take.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Screens.Account;
using Rivuzo.Game.Screens.Hud;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Screens;

/// <summary>Each press acts once on what the player saw: Escape closes one screen per press, a closing window
/// leaves the clicks to what is behind it, a list rebuilt under a queued click does not take it, and a talk box
/// over a screen keeps the clicks beside it.</summary>
public sealed class EveryPressCountsTests : IClassFixture<ClientFixture>, IDisposable
{
    readonly ClientFixture _fx;
    readonly UiDriver _ui;
    (int Level, bool Guides) _before;

    public EveryPressCountsTests(ClientFixture fx)
    {
        _fx = fx;
        fx.Reset();
        _ui = new UiDriver(fx);
        fx.User.UnlockAllFunctionalities();
        var c = fx.User.Company;
        // Must be read before the two writes below, because Dispose puts exactly this pair back.
        _before = (c.currentLevel, App.Game!.NewbieGuideMgr.bEnable);
        c.currentLevel = 2;
        App.Game.NewbieGuideMgr.bEnable = false;
        if (!UiDriver.IsOpen(GUIFrameID.MainUIFrame)) UiDriver.Frames.Active(GUIFrameID.MainUIFrame).Forget();
        MainUIFrame.Instance!.RefreshButtons();
        _ui.RunUntil(AtHud, 3, "the HUD");
    }

    public void Dispose()
    {
        // A talk is clicked through first and only then closed by force in the loop below if it is
        // still up. The limit of ten keeps a talk that will not end from hanging the teardown.
        for (int i = 0; i < 10 && UiDriver.IsOpen(GUIFrameID.NPCDialogFrame); i++) { _ui.Click("NPCDialogUI(Clone)/dialogGroup/box"); _ui.RunSeconds(0.3f); }
        // ToArray takes a snapshot, so closing frames cannot disturb the enumeration of the live
        // list.
        foreach (int id in UiDriver.Frames.ActiveList.ToArray())
            if (id is not (GUIFrameID.MainUIFrame or GUIFrameID.ResBar)) UiDriver.Frames.DeActive(id);
        _ui.Step(20);
        if (!UiDriver.IsOpen(GUIFrameID.MainUIFrame)) UiDriver.Frames.Active(GUIFrameID.MainUIFrame).Forget();
        _ui.Step(10);
        (_fx.User.Company.currentLevel, App.Game!.NewbieGuideMgr.bEnable) = _before;
        _ui.Dispose();
        _fx.Reset();
    }

    /// <summary>
    /// An empty frame list is not enough: the route button must also be touchable, so a HUD still
    /// covered by something does not count as reached.
    /// </summary>
    bool AtHud() => UiDriver.Frames.ActiveList.All(id => id == GUIFrameID.MainUIFrame || id == GUIFrameID.ResBar)
        && _ui.Touchable().Any(p => p.EndsWith("/btn_route", StringComparison.Ordinal));

    /// <summary>
    /// Waits for a leave button as well as for the open frame, since Escape needs one to press,
    /// then gives the window a moment to settle before the test sends input.
    /// </summary>
    void Open(int frame)
    {
        UiDriver.Frames.Active(frame).Forget();
        _ui.RunUntil(() => UiDriver.IsOpen(frame) && EscapeKey.TopLeaveButton() != null, 3, "frame " + frame);
        _ui.RunSeconds(0.3f);
    }

    // how many Escapes come in frames straight after each other, over which screens
    [Theory]
    [InlineData(2, new[] { GUIFrameID.TaskFrame, GUIFrameID.SettingsUIFrame })]
    [InlineData(3, new[] { GUIFrameID.TaskFrame, GUIFrameID.SettingsUIFrame })]
    [InlineData(1, new[] { GUIFrameID.StaffFrame, GUIFrameID.SettingsUIFrame })]
    public void Escapes_in_quick_frames_close_one_screen_each_and_the_spare_ones_nothing(int escapes, int[] stack)
    {
        foreach (int id in stack) Open(id);
        _ui.PressKeyEachFrame(Key.Escape, escapes);
        _ui.RunSeconds(1);
        // The stack is in opening order, so reversing it puts the top screen first. One Escape
        // over staff and settings expects settings closed and staff open; three over two screens
        // expects both closed and leaves nothing in the second list.
        var closed = stack.Reverse().Take(escapes).ToArray();
        var open = stack.Reverse().Skip(escapes).ToArray();
        Assert.All(closed, id => Assert.False(UiDriver.IsOpen(id), $"frame {id} is still open. {_ui.Describe()}"));
        Assert.All(open, id => Assert.True(UiDriver.IsOpen(id), $"frame {id} was closed too. {_ui.Describe()}"));
        Assert.True(UiDriver.IsOpen(GUIFrameID.MainUIFrame), _ui.Describe());
    }

    [Fact]
    public void A_click_right_after_Escape_reaches_the_HUD_while_the_window_shrinks_away()
    {
        Open(GUIFrameID.StaffFrame);
        _ui.PressKey(Key.Escape);
        _ui.RunUntil(() => !UiDriver.IsOpen(GUIFrameID.StaffFrame), 1, "the staff screen closed");
        // The frame already counts as closed while its mask still exists. Without this check the
        // click below might come after the animation and prove nothing.
        Assert.True(_ui.Exists("staffUI(Clone)/mask"), "the window is still shrinking");
        _ui.Click("btn_route");
        _ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.RouteFrame), 2, "the route list from the click after Escape");
    }

    [Fact]
    public void A_talk_box_over_a_screen_keeps_the_clicks_beside_it()
    {
        Open(GUIFrameID.StaffFrame);
        // The point is taken while the button is still uncovered; the tap later goes to these
        // coordinates, whatever lies over them by then.
        var close = _ui.TouchPoint("staffUI(Clone)/content/btn_close");
        _ui.Click("staffUI(Clone)/content/btn_info");
        _ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.NPCDialogFrame) && _ui.Exists("NPCDialogUI(Clone)/dialogGroup/box"), 2, "the help talk");
        _ui.RunSeconds(0.5f);
        _ui.TapAt(close);
        _ui.RunSeconds(0.5f);
        Assert.True(UiDriver.IsOpen(GUIFrameID.StaffFrame));
    }

    [Fact]
    public void A_second_claim_made_before_the_list_was_rebuilt_does_not_act_on_the_new_row()
    {
        var ds = DataSysUser.Current!;
        var first = ds.GetCurrentMainTasks()[0];
        // The param of the first main task names a route. Giving that route a pilot sets up the
        // reward button the test waits for on task0.
        var route = ds.GetRoute(first.param)!;
        var pilot = new PBViewEmployee { characterId = 11001, type = 0, level = 1, maxMood = 20, curMood = 20 };
        ds.Company.allEmployees!.Add(pilot);
        route.AssignPilot(pilot);
        try
        {
            UiDriver.Frames.Active(GUIFrameID.TaskFrame).Forget();
            _ui.RunUntil(() => TaskFrame.Instance?.IsActive == true && _ui.Exists("task0/getRewardBtn"), 3, "the task list");
            _ui.RunSeconds(0.3f);
            // Noted before the claim, so that the late click further down can be tied to a frame
            // in which the old row was on screen.
            int shown = _ui.Context.FrameCount;
            int claimed = ds.viewUser.mainTaskRewardGot?.Count ?? 0;
            _ui.Click("task0/getRewardBtn");
            _ui.Settle();
            Assert.Equal(claimed + 1, ds.viewUser.mainTaskRewardGot!.Count);
            // The first row now holds another task, so a late click let through would act on
            // something the player had not seen.
            var next = TaskFrame.Instance!.Root!.GetComponent<TaskWrapper>()!.rows[0].myInfo!;
            Assert.NotEqual(first.id, next.id);

            // The second click of a quick pair, made while the old list was still shown.
            _ui.ClickMadeWhileShown("task0", shown);
            _ui.Settle();
            _ui.Step(5);
            Assert.Equal(claimed + 1, ds.viewUser.mainTaskRewardGot!.Count);
            Assert.True(UiDriver.IsOpen(GUIFrameID.TaskFrame), _ui.Describe());
            // The late click must neither claim nor lead elsewhere: the count stays the same and
            // the task list is still the topmost frame.
            Assert.Equal(GUIFrameID.TaskFrame, UiDriver.Frames.ActiveList[^1]);

            // A click on the row the player now sees acts on it.
            _ui.Click("task0");
            _ui.Settle();
            _ui.Step(5);
            // What the new row does depends on its task, so either a further claim or leaving the
            // list proves that the click arrived.
            Assert.True(ds.viewUser.mainTaskRewardGot!.Count > claimed + 1 || !UiDriver.IsOpen(GUIFrameID.TaskFrame), _ui.Describe());
        }
        finally
        {
            // Runs after a failed assertion too, because the pilot, the route and the claimed id
            // all sit in the user's live data.
            route.pilot = null;
            ds.Company.allEmployees!.Remove(pilot);
            ds.viewUser.mainTaskRewardGot!.Remove(first.id);
        }
    }
}
