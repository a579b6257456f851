using Way = Rivuzo.Game.Data.GameConfig.CoinWay;

namespace Rivuzo.Game.Tests.Airport;

/// <summary>The terminal earns the same on any fixed step up to half a second (one game minute a frame at the
/// normal speed): a long headless run may take far larger steps than a window's frames without changing what a
/// flight pays. Its desks and passengers hand over to each other one step at a time, so they are stepped in
/// sub-steps no longer than a frame at 30 frames a second.</summary>
public class TerminalStepSizeTests
{
    /// <summary>A 40-seat flight with the shops open, boarding from minute 150: check-ins and boardings by minute 240.</summary>
    static (int checkedIn, int boarded) Run(int scale, float step)
    {
        using var sim = new TerminalSim(seats: 40, boardingAt: 150, takeOffAt: 180, beforeBuild: s =>
        {
            foreach (var o in new[] { 10009, 10010, 10011, 10012 }) s.User.UnlockObject(o, 1);
        });
        sim.Scale = scale;
        sim.Host.Step = step;
        sim.RunToMinute(240, 100_000);
        Assert.Null(sim.PlaceFault);
        Assert.Equal(sim.PaidCount(Way.cw_ticket) * Rivuzo.Game.Airport.AirportData.TicketPrice(TerminalSim.Route), sim.Paid(Way.cw_ticket));
        return (sim.PaidCount(Way.cw_ticket), sim.Flight.passengerOnBoard);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Check_ins_and_boardings_by_a_game_minute_do_not_depend_on_the_step(int scale)
    {
        var reference = Run(scale, 1f / 60f);
        // the desks are the bottleneck: the window is too short for every seat
        Assert.InRange(reference.checkedIn, 10, 39);
        foreach (var step in new[] { 1f / 30f, 0.05f, 0.1f, 0.25f, 0.5f })
        {
            var got = Run(scale, step);
            Assert.True(Math.Abs(got.checkedIn - reference.checkedIn) <= reference.checkedIn / 10,
                $"scale {scale}, step {step}: {got.checkedIn} checked in against {reference.checkedIn} at 1/60 s");
            Assert.True(Math.Abs(got.boarded - reference.boarded) <= 2,
                $"scale {scale}, step {step}: {got.boarded} boarded against {reference.boarded} at 1/60 s");
        }
    }
}
