/*
 * Pins down the timing rules of GUIFrameMgr: what happens at the moment of a request, what waits
 * for the next update and what comes one update later. The tests register recording frames through
 * FrameTestKit, send requests or messages, and compare the shared log and the active list after
 * each Tick. Further tests cover input gating by modal frames, the click latch, messages that open
 * frames, and the release of instances and handlers. Where a test counts ticks, adding or removing
 * one changes its meaning.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Effects;

namespace Rivuzo.Game.Tests.UI;

public class GUIFrameMgrTests
{
    [Fact]
    public void Open_request_applies_at_next_update_and_OnActivated_one_update_later()
    {
        using var k = new FrameTestKit();
        var f = k.Add(21);
        k.Mgr.Active(21);
        // The manager already counts a queued request as active, while the frame's own flag waits
        // for the opening.
        Assert.True(k.Mgr.IsActive(21));
        Assert.False(f.IsActive);
        Assert.NotNull(f.Root);
        Assert.False(f.Root!.ActiveSelf); // hidden until the opening
        // PreActive runs inside the request itself, before any tick.
        Assert.Equal(new[] { "pre21" }, k.Log);
        k.Tick();
        Assert.True(f.IsActive);
        Assert.True(f.Root!.ActiveInHierarchy);
        Assert.Same(k.UIRoot, f.Root.Parent);
        Assert.Equal(new[] { "pre21", "active21" }, k.Log);
        k.Tick();
        Assert.Equal(new[] { "pre21", "active21", "onact21" }, k.Log);
        // A further tick must add nothing: OnActivated runs once per opening.
        k.Tick();
        Assert.Equal(3, k.Log.Count);
    }

    [Fact]
    public void Active_for_an_open_or_queued_frame_only_runs_PreActive()
    {
        using var k = new FrameTestKit();
        var f = k.Add(21);
        k.Mgr.Active(21);
        k.Mgr.Active(21);
        k.Tick(); k.Tick();
        var root = f.Root;
        k.Mgr.Active(21);
        k.Tick(); k.Tick();
        // Two entries come from the requests before the opening and the last from the one made
        // while open. The frame opens and gets OnActivated once.
        Assert.Equal(new[] { "pre21", "pre21", "active21", "onact21", "pre21" }, k.Log);
        Assert.Same(root, f.Root);
    }

    [Fact]
    public void Open_then_close_in_one_frame_never_opens_and_the_hidden_instance_serves_the_next_opening()
    {
        using var k = new FrameTestKit();
        var f = k.Add(24);
        k.Mgr.Active(24);
        // The request has already created the instance, although the frame never gets to open.
        var hidden = f.Root;
        k.Mgr.DeActive(24);
        Assert.False(k.Mgr.IsActive(24));
        k.Tick(); k.Tick();
        Assert.Equal(new[] { "pre24" }, k.Log);
        Assert.False(f.IsActive);
        k.Mgr.Active(24);
        k.Tick();
        // The cancelled opening did not discard its instance, so the second request reuses it.
        Assert.Same(hidden, f.Root);
        Assert.True(f.IsActive);
    }

    [Fact]
    public void Close_then_open_an_open_window_closes_at_once_and_reopens_with_a_new_instance()
    {
        using var k = new FrameTestKit();
        var f = k.Add(25, window: true);
        k.Mgr.Active(25);
        k.Tick(); k.Tick();
        var old = f.Root!;
        k.Log.Clear();
        k.Mgr.DeActive(25);
        k.Mgr.Active(25);
        Assert.Equal(new[] { "pre25", "deact25" }, k.Log); // PreActive first, then the queuing step applies the pending close
        // The old instance is still needed for its closing effect, so the reopened frame gets
        // another one.
        Assert.NotSame(old, f.Root);
        Assert.NotNull(old.GetComponent<closeFrameEffect>());
        k.Tick();
        Assert.True(f.IsActive);
        Assert.Contains("active25", k.Log);
        Assert.False(old.IsDestroyed); // still popping out
        k.Tick();
        Assert.Equal("onact25", k.Log[^1]);
        // Long enough for the closing effect to end and destroy the old instance; the new one must
        // survive it.
        k.Host.RunSeconds(0.3f);
        Assert.True(old.IsDestroyed);
        Assert.False(f.Root!.IsDestroyed);
        Assert.Equal(new[] { 25 }, k.Mgr.ActiveList);
    }

    [Fact]
    public void Several_requests_open_in_request_order_and_get_OnActivated_in_that_order()
    {
        using var k = new FrameTestKit();
        k.Add(5); k.Add(9); k.Add(4);
        // The order 9, 4, 5 is neither the registration order nor the numeric one, so only request
        // order can satisfy the checks.
        k.Mgr.Active(9); k.Mgr.Active(4); k.Mgr.Active(5);
        k.Tick();
        Assert.Equal(new[] { 9, 4, 5 }, k.Mgr.ActiveList);
        k.Tick();
        Assert.Equal(new[] { "onact9", "onact4", "onact5" }, k.Log.Where(s => s.StartsWith("onact")));
    }

    [Fact]
    public void IsActive_holds_from_the_request_until_the_synchronisation_that_applies_the_close()
    {
        using var k = new FrameTestKit();
        var f = k.Add(26);
        Assert.False(k.Mgr.IsActive(26));
        k.Mgr.Active(26);
        Assert.True(k.Mgr.IsActive(26));
        k.Tick();
        k.Mgr.DeActive(26);
        // The close is only queued here, so both the manager and the frame still report active
        // until the next tick.
        Assert.True(k.Mgr.IsActive(26));
        Assert.True(f.IsActive);
        k.Tick();
        Assert.False(k.Mgr.IsActive(26));
        Assert.False(f.IsActive);
        // This frame is not a window, so its root is gone in the same tick that closes it.
        Assert.Null(f.Root);
    }

    [Fact]
    public void DeActiveAll_twice_closes_each_once_and_keeps_a_pending_open()
    {
        using var k = new FrameTestKit();
        k.Add(5); k.Add(9); k.Add(30);
        k.Mgr.Active(5); k.Mgr.Active(9);
        k.Tick();
        // Frame 30 is still queued when everything is told to close. Only the open frames 5 and 9
        // are affected, and the second call must not close them again.
        k.Mgr.Active(30);
        k.Mgr.DeActiveAll();
        k.Mgr.DeActiveAll();
        k.Tick();
        Assert.Equal(1, k.Log.Count(s => s == "deact5"));
        Assert.Equal(1, k.Log.Count(s => s == "deact9"));
        Assert.Equal(new[] { 30 }, k.Mgr.ActiveList);
    }

    [Fact]
    public void Requests_for_unregistered_ids_log_and_change_nothing()
    {
        using var k = new FrameTestKit();
        k.Mgr.Active(105);
        k.Mgr.DeActive(105);
        k.Tick();
        Assert.Contains("not registered frame: 105", k.EngineLines);
        // The two messages differ by a colon: the one with it comes from Active, the one without
        // from DeActive.
        Assert.Contains("not registered frame 105", k.EngineLines);
        Assert.False(k.Mgr.IsActive(105));
    }

    [Fact]
    public void Modal_frame_gates_the_input_of_the_others_until_it_closes()
    {
        using var k = new FrameTestKit();
        var hud = k.Add(5);
        var settings = k.Add(10, modal: true, window: true);
        k.Mgr.Active(5);
        k.Tick();
        k.Mgr.Active(10);
        k.Tick();
        // Opening the modal frame blocks the frame that was already open, but not the modal frame
        // itself.
        Assert.True(hud.IgnoreUserInput);
        Assert.False(settings.IgnoreUserInput);
        k.Mgr.DeActive(10);
        k.Tick();
        Assert.False(hud.IgnoreUserInput);
        Assert.False(settings.IgnoreUserInput);
    }

    [Fact]
    public void Click_latch_clears_about_half_a_second_after_the_first_click()
    {
        // A coarse step of 0.1 s lets the half second be counted in ticks.
        using var k = new FrameTestKit(0.1f);
        k.Mgr.IsRespondingButtonClick = true;
        k.Tick(); k.Tick(); k.Tick();                 // 0.3 s
        k.Mgr.IsRespondingButtonClick = true;         // second click does not restart the time
        k.Tick(); k.Tick();                           // 0.5 s: not yet more than 0.5
        Assert.True(k.Mgr.IsRespondingButtonClick);
        k.Tick();                                     // 0.6 s
        Assert.False(k.Mgr.IsRespondingButtonClick);
    }

    [Fact]
    public void Request_from_a_handler_opens_next_update_and_OnActivated_the_one_after()
    {
        using var k = new FrameTestKit();
        k.Add(23);
        // The value -1 means the hook never ran; otherwise each variable holds the number of the
        // update in which it ran.
        int update = 0, openedAt = -1, activatedAt = -1;
        k.Mgr.GUIMsgMgr.RegisterHandler(SysUtil.StringToHash("ClickFoodMsg"), _ => k.Mgr.Active(23));
        var f = (RecFrame)k.Mgr.GetFrame(23)!;
        f.OnActiveHook = () => openedAt = update;
        f.OnActivatedHook = () => activatedAt = update;
        // SendMsg only queues the message. Update 1 delivers it and the handler requests frame 23,
        // update 2 opens the frame, and update 3 runs OnActivated.
        k.Mgr.GUIMsgMgr.SendMsg(new QuickParamMsg("ClickFoodMsg"));
        for (update = 1; update <= 4; update++) k.Tick();
        Assert.Equal(2, openedAt);
        Assert.Equal(3, activatedAt);
    }

    [Fact]
    public void Request_made_inside_an_opening_waits_for_the_next_synchronisation()
    {
        using var k = new FrameTestKit();
        var a = k.Add(5);
        var b = k.Add(9);
        // The hook runs while the manager is in the middle of opening frame 5, so frame 9 must not
        // join the same pass.
        a.OnActiveHook = () => k.Mgr.Active(9);
        k.Mgr.Active(5);
        k.Tick();
        Assert.Equal(new[] { 5 }, k.Mgr.ActiveList);
        Assert.True(k.Mgr.IsActive(9));
        k.Tick();
        Assert.Equal(new[] { 5, 9 }, k.Mgr.ActiveList);
        // In the second tick the OnActivated of frame 5 comes before the opening of frame 9; frame
        // 9 then gets its own one tick later.
        Assert.Equal(new[] { "pre5", "active5", "pre9", "onact5", "active9" }, k.Log);
        k.Tick();
        Assert.Equal("onact9", k.Log[^1]);
    }

    [Fact]
    public void A_frame_without_a_screen_asset_is_dropped_and_does_not_block_gating()
    {
        using var k = new FrameTestKit();
        var hud = k.Add(5);
        k.Add(66, withAsset: false);
        var settings = k.Add(10, modal: true);
        // The failing frame sits between the two good ones, so the test shows that the requests
        // after it are still handled and the modal gate still applied.
        k.Mgr.Active(5); k.Mgr.Active(66); k.Mgr.Active(10);
        k.Tick();
        Assert.Equal(new[] { 5, 10 }, k.Mgr.ActiveList);
        // The request is dropped rather than kept for another try, so the manager no longer
        // reports the frame as active.
        Assert.False(k.Mgr.IsActive(66));
        Assert.True(hud.IgnoreUserInput);
        Assert.Contains("can not find GetGuiAssetInfo: 66", k.EngineLines);
        Assert.Contains("GUI root not exist", k.EngineLines);
    }

    [Fact]
    public void SettingUIMsg_from_any_frame_opens_the_settings_frame_once()
    {
        using var k = new FrameTestKit();
        k.Add(5); k.Add(23);
        var settings = k.Add(10, modal: true);
        k.Mgr.GUIMsgMgr.SendMsg(new QuickParamMsg("SettingUIMsg"));
        k.Tick(); k.Tick();
        Assert.Equal(new[] { 10 }, k.Mgr.ActiveList);
        // Three frames are registered and the single message leads to three PreActive calls. The
        // repeated requests find frame 10 already queued, so it opens once.
        Assert.Equal(3, k.Log.Count(s => s == "pre10"));
        Assert.Equal(1, k.Log.Count(s => s == "active10"));
    }

    [Fact]
    public void A_view_call_on_a_closed_frame_keeps_its_instance_hidden()
    {
        using var k = new FrameTestKit();
        var f = k.Add(28);
        // Calling into the view creates the instance without requesting an opening, so it stays
        // hidden until Active is called.
        TaskAssert.Done(f.CallWapperFunction("Refresh"));
        Assert.NotNull(f.Root);
        Assert.False(f.Root!.ActiveSelf);
        Assert.False(k.Mgr.IsActive(28));
        k.Mgr.Active(28);
        k.Tick();
        Assert.True(f.Root!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Opening_and_closing_many_times_leaves_one_instance_and_the_same_handlers(bool window, bool modal)
    {
        using var k = new FrameTestKit();
        var f = k.Add(25, modal, window);
        // Taken after registration and before the first opening, so a handler added by opening and
        // not removed would show up at the end.
        int handlers = k.Mgr.GUIMsgMgr.HandlerCount(SysUtil.StringToHash("SettingUIMsg"));
        int components = 0;
        for (int i = 0; i < 12; i++)
        {
            k.Mgr.Active(25);
            k.Tick(); k.Tick();
            // The first round sets the expected count; a component added again on later openings
            // would make a following round differ.
            if (i == 0) components = f.Root!.GetComponentsInChildren<Component>(true).Count;
            Assert.Equal(components, f.Root!.GetComponentsInChildren<Component>(true).Count);
            k.Mgr.DeActive(25);
            k.Tick();
            // Gives a closing window time to finish its effect, so that its instance is gone
            // before the next round.
            k.Host.RunSeconds(0.3f);
        }
        Assert.DoesNotContain(k.UIRoot.Children, c => !c.IsDestroyed);
        Assert.Equal(handlers, k.Mgr.GUIMsgMgr.HandlerCount(SysUtil.StringToHash("SettingUIMsg")));
        Assert.Empty(k.Mgr.ActiveList);
    }

    [Fact]
    public void Shutdown_closes_and_releases_every_frame_and_empties_the_bus()
    {
        using var k = new FrameTestKit();
        var f = k.Add(5);
        k.Mgr.Active(5);
        k.Tick();
        var root = f.Root!;
        // No tick follows, so the message is still queued and Shutdown itself has to drop it.
        k.Mgr.GUIMsgMgr.SendMsg(new QuickParamMsg("SettingUIMsg"));
        k.Mgr.Shutdown();
        // Only the engine advances here, not the manager, and the root is checked after that frame
        // has run.
        k.Host.RunFrame();
        Assert.True(root.IsDestroyed);
        Assert.False(k.Mgr.IsRegister(5));
        Assert.Equal(0, k.Mgr.GUIMsgMgr.QueuedCount);
        Assert.Equal(0, k.Mgr.GUIMsgMgr.HandlerCount(SysUtil.StringToHash("SettingUIMsg")));
    }
}
