using System.Numerics;
using Rivuzo.Engine.Scene3D;

namespace Rivuzo.Engine.Tests;

public sealed class ParticleSystemTests : IDisposable
{
    readonly HeadlessHost host = new(0.05f);

    public void Dispose() => host.Dispose();

    ParticleSystem Make(bool loop, int burst = 10, float rate = 0)
    {
        var ps = new SceneObject("fx").AddComponent<ParticleSystem>();
        (ps.Loop, ps.Burst, ps.EmissionRate, ps.Duration, ps.StartLifetime) = (loop, burst, rate, 1f, 0.6f);
        return ps;
    }

    [Theory]
    // loop, burst, rate a second, seconds run: particles alive
    [InlineData(false, 10, 0, 0.5f, 10)]     // the burst is in flight
    [InlineData(false, 10, 0, 0.75f, 0)]     // its life of 0.6 s is over
    [InlineData(true, 10, 0, 1.25f, 10)]     // the second cycle's burst
    [InlineData(false, 0, 20, 0.5f, 10)]     // a steady 20 a second
    [InlineData(false, 0, 20, 2.5f, 0)]      // stopped after its one second
    [InlineData(false, 400, 0, 0.1f, 256)]   // never more than the cap
    public void Bursts_and_steady_emission_live_out_their_lifetime_and_stop_unless_looping(bool loop, int burst, float rate, float seconds, int alive)
    {
        var ps = Make(loop, burst, rate);
        host.RunFrames((int)MathF.Round(seconds / host.Step));
        Assert.Equal(alive, ps.ParticleCount);
        Assert.Equal(loop || seconds < 1, ps.IsPlaying);
    }

    [Fact]
    public void Particles_leave_within_the_cone_fall_by_gravity_and_fade_and_a_seed_repeats_a_run()
    {
        ParticleSystem Cone()
        {
            var ps = Make(false, 30);
            (ps.SpreadAngle, ps.StartSpeed, ps.Gravity, ps.EndSize) = (30, 4, new Vector3(0, -10, 0), 0.5f);
            (ps.StartColor, ps.EndColor) = (Color.White, new Color(1, 1, 1, 0));
            return ps;
        }
        var a = Cone();
        var b = Cone();
        host.RunFrame();
        foreach (var p in a.Particles)
        {
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitY), -1, 1)) * 180 / MathF.PI;
            Assert.True(angle <= 30.5f, $"left at {angle} degrees");
        }
        host.RunFrames(6);                                                   // 0.3 s of a life of 0.6 s
        var first = a.Particles[0];
        Assert.True(first.Velocity.Y < 4 * MathF.Cos(30 * MathF.PI / 180));   // slowed by gravity
        Assert.Equal(0.5f, a.ColorAt(first).A, 2);                           // half its life: half faded
        Assert.Equal(a.StartSize * 0.75f, a.SizeAt(first), 3);
        Assert.Equal(a.Particles[7].Position, b.Particles[7].Position);      // the same seed, the same run
    }
}
