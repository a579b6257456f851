/*
 * Checks small scene components and UI helpers by stepping a HeadlessHost frame by frame and
 * looking at the objects between steps. A test creates the host first, since scene objects, screen
 * size and draw list belong to it, then adds the component under test and calls RunFrame or
 * RunFrames. Nothing moves between those calls, so a time limit becomes a count of frames: the
 * step given to the host times the frames run. The host is disposed at the end of the test.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;

namespace Rivuzo.Game.Tests.Core;

public class SceneBehaviourTests
{
    /// <summary>
    /// An empty component, needed because StartRoutine is called on a component and the routine
    /// itself needs no behaviour from it.
    /// </summary>
    sealed class Host : Component { }

    [Fact]
    public void Delayed_call_with_zero_seconds_acts_on_the_second_step()
    {
        using var host = new HeadlessHost();
        var c = new SceneObject("o").AddComponent<Host>();
        int n = 0;
        // Starting the routine must not run the action yet, even with a delay of 0: n is still 0
        // here and becomes 1 in the first frame. The three further frames show that it is not
        // repeated.
        c.StartRoutine(DelayCallFun.DoDelay(() => n++, 0f));
        Assert.Equal(0, n);
        host.RunFrame();
        Assert.Equal(1, n);
        host.RunFrames(3);
        Assert.Equal(1, n);
    }

    [Fact]
    public void Deactive_after_time_counts_from_Active_and_a_direct_activation_does_not_reset()
    {
        // With 0.5 s a frame, the delay of 3 is used up after six frames: five frames make 2.5 s
        // and leave the object active, the sixth reaches 3 s.
        using var host = new HeadlessHost(0.5f);
        var o = new SceneObject("bubble");
        var d = o.AddComponent<DeactiveAfterTime>();
        d.delay = 3;
        d.Active();
        host.RunFrames(5);
        Assert.True(o.ActiveSelf);
        host.RunFrame();
        Assert.False(o.ActiveSelf);
        // SetActive bypasses the component, so the time already spent still counts and the next
        // frame switches the object off again. Active() switches it on and restarts the count, so
        // it outlives the following frame.
        o.SetActive(true);
        host.RunFrame();
        Assert.False(o.ActiveSelf);
        d.Active();
        host.RunFrame();
        Assert.True(o.ActiveSelf);
    }

    [Fact]
    public void Deactivate_after_start_runs_start_once_and_is_inactive_from_the_first_frame()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        var d = o.AddComponent<DeActiveAfterStart>();
        host.RunFrame();
        Assert.False(o.ActiveSelf);
        // Switching the object on again must not run the start step a second time, yet the object
        // still ends the frame inactive; d.frame staying at 1 shows the difference.
        o.SetActive(true);
        host.RunFrame();
        Assert.False(o.ActiveSelf);
        Assert.Equal(1, d.frame);
    }

    /// <summary>
    /// The rows fit a height of 1280 * h / w with 720 as the lower limit. 2048 x 1536 gives 1280 *
    /// 1536 / 2048 = 960, while 2340 x 1080 would give about 591 and is raised to 720.
    /// </summary>
    [Theory]
    [InlineData(2048, 1536, 960)]
    [InlineData(2340, 1080, 720)]
    [InlineData(1920, 1080, 720)]
    [InlineData(1280, 720, 720)]
    [InlineData(1280, 1024, 1024)]
    [InlineData(800, 600, 960)]
    public void Adaptation_keeps_the_design_width_on_the_screen(int w, int h, int expected)
    {
        using var host = new HeadlessHost();
        host.Context.ScreenWidth = w; host.Context.ScreenHeight = h;
        var root = UIRoot.Create();
        var a = root.GameObject.AddComponent<AutomaticAdaptation>();
        // No frame has run yet, so the component must fit the root as soon as it is added.
        Assert.Equal(expected, a.RootManualHeight);
        Assert.Equal(expected, root.ManualHeight);
        host.Context.ScreenWidth = 1920; host.Context.ScreenHeight = 1080;
        host.RunFrame();
        Assert.Equal(720, root.ManualHeight); // a resized window is fitted again
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void Debug_string_lines_1_to_3_only(int line, bool changes)
    {
        using var host = new HeadlessHost();
        var root = UIRoot.Create();
        var labels = Enumerable.Range(1, 3).Select(i => UIFactory.Label(root.GameObject, "Label" + i, "old", 20, Color.White)).ToArray();
        UIDebugger.UpdateUIDebugString("step 7", line);
        Assert.Equal(changes ? 1 : 0, labels.Count(l => l.Text == "step 7"));
        if (changes) Assert.Equal("step 7", labels[line - 1].Text);
    }

    /// <summary>The start-up steps are shown in the player's language when the text table knows them.</summary>
    [Fact]
    public void A_debug_string_that_is_a_text_key_shows_its_text()
    {
        using var host = new HeadlessHost();
        var root = UIRoot.Create();
        var label = UIFactory.Label(root.GameObject, "Label1", "old", 20, Color.White);
        var texts = new StringResMgr();
        texts.LoadFromText("[{\"name\": \"downloading\", \"zh\": \"下载中……\"}]");
        UIDebugger.UpdateUIDebugString("downloading", 1);
        Assert.Equal("下载中……", label.Text);
        Assert.Equal("downloading", UIDebugger.GetLine(1));
    }

    [Fact]
    public void Frame_rate_reads_about_60_and_changes_at_most_every_half_second()
    {
        using var host = new HeadlessHost(1f / 60f);
        var fps = new SceneObject("fps").AddComponent<FPSCounter>();
        var readings = new List<(int frame, double fps)>();
        // Starting at -1 makes the first value of lastInterval that differs count as a reading,
        // even if no full interval has been measured. That is why the range check below skips the
        // first entry.
        double lastUpdate = -1, last = 0;
        for (int i = 0; i < 300; i++)
        {
            host.RunFrame();
            if (fps.lastInterval != lastUpdate) { readings.Add((i, fps.fps)); lastUpdate = fps.lastInterval; last = fps.fps; }
        }
        // 300 frames at 1/60 s are 5 seconds, room for about ten half-second readings, so 8 leaves
        // some slack. Half a second is 30 frames, the smallest gap allowed between two readings.
        Assert.True(readings.Count >= 8);
        Assert.All(readings.Skip(1), r => Assert.InRange(r.fps, 57, 63));
        for (int i = 1; i < readings.Count; i++) Assert.True(readings[i].frame - readings[i - 1].frame >= 30);
        // The drawn text must be the latest reading with two decimals and a point, whatever the
        // culture of the machine, placed 150 units left of the 1280 width.
        var draw = host.Context.BuildDrawList();
        Assert.Contains(draw.Commands, c => c.Op == DrawOp.Text && c.Text == last.ToString("f2", System.Globalization.CultureInfo.InvariantCulture) && c.C == 35 && c.P0.X == 1280 - 150);
    }

    [Fact]
    public void Hide_after_time_fades_then_destroys_its_object_once()
    {
        using var host = new HeadlessHost(0.1f);
        var parent = new SceneObject("toasts");
        var o = new SceneObject("toast", parent);
        var ta = o.AddComponent<TweenAlpha>();
        ta.From = 1; ta.To = 0; ta.Duration = 0.5f;
        var h = o.AddComponent<HideAfterTime>();
        // At 0.1 s a frame the tween must still be off after 0.5 s and running, or already done,
        // after 1.3 s. One second of waiting plus a 0.5 s fade is over well before the last check
        // at 2.3 s.
        h.duration = 1f;
        host.RunFrames(5);
        Assert.False(ta.Enabled);
        host.RunFrames(8);
        Assert.True(ta.Enabled || o.IsDestroyed);
        host.RunFrames(10);
        Assert.True(o.IsDestroyed);
        Assert.Empty(parent.Children);
        // Calling it on an object already destroyed must do nothing; the test passes here as long
        // as no exception is thrown.
        h.DestorySelf();
    }

    [Fact]
    public void Only_the_first_immortal_survives_and_the_font_holder_is_single()
    {
        using var host = new HeadlessHost();
        var game = new GameContext();   // no object kept and no font holder yet
        // The context is shared state, so the finally block clears it even when an assertion
        // fails, and does so before the host is disposed.
        try
        {
            var first = new SceneObject("keep"); first.AddComponent<Immortal>();
            var second = new SceneObject("copy"); second.AddComponent<Immortal>();
            host.RunFrame();
            Assert.True(first.KeepAcrossLoads && !first.IsDestroyed);
            Assert.True(second.IsDestroyed);

            var f1 = new SceneObject("font1"); f1.AddComponent<DynamicFontFix>();
            var f2 = new SceneObject("font2"); f2.AddComponent<DynamicFontFix>();
            host.RunFrame();
            Assert.False(f1.IsDestroyed);
            Assert.True(f2.IsDestroyed);
        }
        finally { GameContext.ClearCurrent(game); }
    }

    [Fact]
    public void Keep_layer_sets_active_descendants_and_custom_updater_runs_each_frame()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("shine");
        var a = new SceneObject("a", o); var off = new SceneObject("off", o); off.SetActive(false);
        o.AddComponent<KeepLayer>().layerId = 8;
        int runs = 0;
        o.AddComponent<CustomUpdater>().UpdateProc = go => { Assert.Same(o, go); runs++; };
        host.RunFrames(3);
        // The layer goes to the object itself and its active child, while the inactive child keeps
        // layer 0.
        Assert.Equal((8, 8, 0), (o.Layer, a.Layer, off.Layer));
        Assert.Equal(3, runs);
    }
}
