using System.Text;
using Rivuzo.Engine;

namespace Rivuzo.Game.Tests.Airport;

/// <summary>The terminal is a function of its seed: two runs of a game day from the same seed pass through
/// the same terminal, passenger by passenger and frame by frame; another seed does not.</summary>
public class TerminalDeterminismTests
{
    /// <summary>A game day at four times speed with shops, a bench and the conveyer, the flight boarding
    /// late (it boards until the day ends); the terminal's state every half hour of game time.</summary>
    static List<string> Day(int seed)
    {
        using var sim = new TerminalSim(seats: 60, boardingAt: 1100, takeOffAt: 1200, beforeBuild: s =>
        {
            foreach (var o in new[] { 10009, 10010, 10011, 10012 }) s.User.UnlockObject(o, 1);
        });
        GameRandom.Seed(seed);
        sim.Scale = 4;
        var states = new List<string>();
        for (int minute = 30; minute <= 1440; minute += 30)
        {
            sim.RunToMinute(minute, 100_000);
            states.Add(State(sim));
        }
        Assert.Null(sim.PlaceFault);
        Assert.True(sim.Flight.passengerOnBoard > 0, states[^1]);
        return states;
    }

    static string State(TerminalSim sim)
    {
        var s = new StringBuilder();
        s.Append($"frame {sim.Host.Context.FrameCount} minute {sim.Minute} spawned {sim.Spawned} gone {sim.Gone.Count} paid {sim.Ledger.Sum(l => l.amount)}/{sim.Ledger.Count} onboard {sim.Flight.passengerOnBoard}\n");
        foreach (var p in sim.Level.allPassengers)
        {
            var at = p.Transform.Position;
            var rot = p.Transform.Rotation;
            s.Append($"{p.info?.id} {p.Name} st{p.status} need{p.currentNeed} [{string.Join(',', p.needsDone)}] anim{p.CurrentAnim} ");
            s.Append($"{at.X:R},{at.Y:R},{at.Z:R} {rot.Y:R},{rot.W:R} dest {p.CurrentDestObj?.Name}/{p.currentDestObjQueueIdx} wander {p.bWandering}\n");
        }
        return s.ToString();
    }

    [Fact]
    public void The_same_seed_gives_the_same_terminal_through_a_game_day()
    {
        var first = Day(11);
        var second = Day(11);
        Assert.Equal(first.Count, second.Count);
        for (int i = 0; i < first.Count; i++) Assert.Equal(first[i], second[i]);
        // the day is not trivially the same: passengers came, queued, paid and boarded
        Assert.Contains(first, st => st.Split('\n').Length > 20);
        Assert.NotEqual(first, Day(12));
    }
}
