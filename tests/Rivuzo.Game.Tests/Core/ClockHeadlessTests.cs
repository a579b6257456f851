/*
 * Runs the game clock on the engine's own time source under a headless host with a fixed step, so
 * elapsed time follows from the number of frames alone. The first test drives the clock from a
 * component each frame and compares the recorded hook calls with exact totals; the second never
 * updates the clock and checks only that its Pause flag stops and releases the tweens.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Tests.Core;

public class ClockHeadlessTests
{
    sealed class ClockDriver : Component
    {
        /// <summary>
        /// Must be set before the first frame runs, as Update uses it unchecked.
        /// </summary>
        public Clock Clock = null!;
        protected override void Update() => Clock.Update().Forget();
    }

    [Fact]
    public void Two_game_days_at_scale_4_are_counted_exactly_on_the_fixed_step_host()
    {
        // 1/64 s is exact in binary, so the host's real time has no drift over the run.
        using var host = new HeadlessHost(1f / 64f);
        var hooks = new RecordingHooks();
        var clock = new Clock(new EngineClockSource(), hooks) { TimeScale = 4 };
        // The clock takes the hooks in its constructor, so the link back can be set only
        // afterwards.
        hooks.Clock = clock;
        clock.Start();
        clock.ResetWorldTime();
        clock.WorldHour = GameTime.gameStartHour;
        new SceneObject("clock").AddComponent<ClockDriver>().Clock = clock;

        // 2,880 minutes × 120 ms = 345.6 s of real time.
        int frames = (int)Math.Ceiling(345.6 * 64);
        // 345.6 × 64 = 22,118.4, rounded up to 22,119 frames, the first at which minute 2,880 is
        // due.
        host.RunFrames(frames);
        Assert.Equal(2880, hooks.Flights);
        Assert.Equal(2880, hooks.Saved!.gameMinutes);
        Assert.Equal((48, 2), (hooks.Hours, hooks.Days));
        Assert.Equal((1, 1, 3, 3, 0), (clock.WorldYear, clock.WorldMonth, clock.WorldDay, clock.WorldHour, clock.WorldMinute));
        Assert.Equal(345, hooks.PerSec);
        // The 12 ms kitchen schedule is shorter than a frame: at most one run per frame.
        Assert.Equal(frames, hooks.Kitchen);
        // The next minute is due at 345.72 s, or 22,126.08 frames: seven more frames reach 22,126,
        // just short, and the eighth crosses it.
        host.RunFrames(7);
        Assert.Equal(2880, hooks.Flights);
        host.RunFrame();
        Assert.Equal(2881, hooks.Flights);
    }

    [Fact]
    public void Pausing_the_clock_holds_the_value_tweens()
    {
        using var host = new HeadlessHost(0.1f);
        var clock = new Clock(new EngineClockSource(), new RecordingHooks());
        clock.Start();
        float v = 0;
        ValueTweens.Value(0f, 1f, 1f, x => v = x);
        host.RunFrames(3);
        float held = v;
        clock.Pause = true;
        host.RunFrames(5);
        Assert.Equal(held, v);
        clock.Pause = false;
        // About 0.7 s of the tween is left, so ten frames of 0.1 s run past its end and the value
        // must stop at exactly 1.
        host.RunFrames(10);
        Assert.Equal(1f, v);
        Assert.False(ValueTweens.IsPaused);
    }
}
