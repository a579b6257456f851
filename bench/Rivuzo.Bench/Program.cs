using BenchmarkDotNet.Running;

namespace Rivuzo.Bench;

/// <summary>Every benchmark class of this assembly: dotnet run -c Release --project bench/Rivuzo.Bench -- --filter '*'</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // A tool rather than a benchmark: the game hours and money at each company level.
        if (args.Length > 0 && args[0] == "ladder")
            return LevelLadderTool.Run(args.Length > 1 && int.TryParse(args[1], out int days) ? days : 120);
        // The game server under many clients at once: requests/s, p50/p99 and saves/s.
        if (args.Length > 0 && args[0] == "server-load") return ServerLoadTool.Run(args);
        // A tool too: the frame times of a run of full frames, their 99th percentile and worst.
        if (args.Length > 0 && args[0] == "frames") return FrameRunTool.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
