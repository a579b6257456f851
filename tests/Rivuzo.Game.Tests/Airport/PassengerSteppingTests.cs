using Rivuzo.Game.Airport.Simulation;

namespace Rivuzo.Game.Tests.Airport;

/// <summary>A passenger's frame step runs inside its motor's (one frame call per passenger), and the
/// engine's own again when the motor is switched off; a figure's parts take none.</summary>
public class PassengerSteppingTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_passenger_is_stepped_by_its_motor_or_else_by_the_engine(bool motorOn)
    {
        using var sim = new TerminalSim(seats: 2);
        sim.RunToMinute(1);
        Assert.True(sim.RunUntil(() => sim.Level.PassengerCount > 0, 2_000));
        var p = sim.Passengers[0];
        Assert.True(p.SkipsFrameCalls);
        var parts = p.anim!.anims;
        // the body's stride is stepped with the crowd's, and its limbs posed when drawn; the hair has nothing to pose
        Assert.Equal(new[] { true, true }, parts.Select(a => a.SkipsFrameCalls));
        p.PathFindingMotor!.Enabled = motorOn;
        Assert.Equal(motorOn, p.SkipsFrameCalls);
        // the bubble's three seconds run in the passenger's own step
        MovingChar.HideDialogBubble();
        p.ShowDialog("你好");
        sim.Host.RunSeconds(MovingChar.minTimeBetweenBubbles + 0.5f);
        Assert.NotSame(p, MovingChar.currentBubble);
        p.PathFindingMotor.Enabled = true;
        Assert.True(p.SkipsFrameCalls);
    }
}
