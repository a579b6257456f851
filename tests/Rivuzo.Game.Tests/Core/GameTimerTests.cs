using Rivuzo.Engine;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Tests.Core;

public class GameTimerTests
{
    /// <summary>Whole seconds of real time go on as they complete, the remainder is carried, a long frame
    /// hands on all its seconds at once, and the first frame only takes the start.</summary>
    [Theory]
    // frame step (s), frames, seconds handed on, calls
    [InlineData(0.4f, 1, 0, 0)]
    [InlineData(0.4f, 4, 1, 1)]
    [InlineData(0.4f, 11, 4, 4)]
    [InlineData(2.5f, 3, 5, 2)]
    public void Whole_real_seconds_since_the_start_frame_reach_the_per_second_update(float step, int frames, int seconds, int calls)
    {
        using var host = new HeadlessHost(step);
        var hooks = new CountingHooks();
        var timer = new SceneObject("timer").AddComponent<GameTimer>();
        timer.hooks = hooks;
        host.RunFrames(frames);
        Assert.Equal((seconds, calls), (hooks.PerSec, hooks.Calls));
    }

    [Fact]
    public void The_game_clock_paused_and_time_scaled_the_seconds_still_come()
    {
        using var host = new HeadlessHost(0.5f);
        host.Context.TimeScale = 0;
        var hooks = new CountingHooks();
        new SceneObject("timer").AddComponent<GameTimer>().hooks = hooks;
        host.RunFrames(5);
        Assert.Equal(2, hooks.PerSec);
    }

    sealed class CountingHooks : IClockHooks
    {
        public int PerSec, Calls;
        public bool HasUser => true;
        public bool HasLevel => true;
        public GameTime? GameTimeSaved => null;
        public void UpdatePerSec(int seconds) { PerSec += seconds; Calls++; }
        public Task UpdateKitchenTime(float seconds) => Task.CompletedTask;
        public void UpdatePerMin(int minutes) { }
        public void OnHourChange() { }
        public void OnDayChange() { }
        public void UpdateFlights() { }
        public void UpdateLevel() { }
        public void SaveGameTime() { }
        public void CalcOfflinePlayerBenefits(int seconds) { }
    }
}
