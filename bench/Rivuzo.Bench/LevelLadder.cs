using System.Globalization;
using Rivuzo.Game.Tests.Data.Ops;

namespace Rivuzo.Bench;

/// <summary>A tool, not a benchmark: prints the game hours and the money at which the level ladder's greedy
/// player reaches each company level, and what stands in the way when the days run out.
/// <para>dotnet run -c Release --project bench/Rivuzo.Bench -- ladder [days]</para></summary>
public static class LevelLadderTool
{
    public static int Run(int maxDays)
    {
        var r = LevelLadder.Climb(maxDays, s => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {s.Level} at game hour {s.GameHours} (day {s.GameHours / 24 + 1}): money {s.Cash}, debt {s.Debt}, routes {s.Routes}, flights {s.Flights}")));
        var last = r.Levels[^1];
        if (last.Level >= r.Top)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"top level {r.Top} after {last.GameHours} game hours; longest time in debt {r.LongestDebtHours} game hours"));
            return 0;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"after {r.Days} game days level {last.Level}; the next level still needs: {string.Join(", ", r.Unmet)}"));
        return 1;
    }
}
