/*
 * Runs the full-frame benchmark's frames one at a time and keeps a Frame record of each, then
 * prints statistics over them. Run reads the runtime's process-wide counters before and after a
 * frame and stores the differences beside the engine's own stage times. The printing waits until
 * the loop and the clean-up are over, so it costs no measured frame.
 */
using System.Diagnostics;
using System.Globalization;

namespace Rivuzo.Bench;

/// <summary>A tool beside the benchmarks: runs the full frame of <see cref="FullFrameBench"/> (its set-up, then
/// frame after frame) and prints the frame time's median, 99th percentile and worst, the slowest frames with the
/// stage each spent longest in, the figure pictures drawn in them and the collections and compiles that fell in them; a mean hides
/// a single long frame.
/// <para>xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/Rivuzo.Bench -- frames
/// [passengers=3000] [effects=true] [window=1280x720] [frames=1300]</para></summary>
public static class FrameRunTool
{
    public static int Run(string[] args)
    {
        // Arguments go by position, so naming a window means giving passengers and effects first.
        // The frame count must be at least 1, as the average and the worst need a frame.
        int passengers = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3000;
        bool effects = args.Length <= 1 || bool.Parse(args[1]);
        string window = args.Length > 2 ? args[2] : "1280x720";
        int count = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 1300;
        var bench = new FullFrameBench { Passengers = passengers, Effects = effects, Window = window };
        bench.Setup();
        var st = bench.Host.Context.Stats;
        var frames = new Frame[count];
        long allocated = 0;
        for (int i = 0; i < count; i++)
        {
            // Baselines come first and the timestamp last, which keeps the cost of reading them
            // out of the frame's time.
            int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
            long a0 = GC.GetTotalAllocatedBytes(precise: false);
            var p0 = GC.GetTotalPauseDuration();
            var j0 = System.Runtime.JitInfo.GetCompilationTime();
            long m0 = System.Runtime.JitInfo.GetCompiledMethodCount();
            long t0 = Stopwatch.GetTimestamp();
            bench.Frame();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            double paused = (GC.GetTotalPauseDuration() - p0).TotalMilliseconds;
            allocated += GC.GetTotalAllocatedBytes(precise: false) - a0;
            // A gen 2 collection also raises the counts of gens 0 and 1, so the oldest generation
            // is tested first; -1 means no collection.
            int gen = GC.CollectionCount(2) > g2 ? 2 : GC.CollectionCount(1) > g1 ? 1 : GC.CollectionCount(0) > g0 ? 0 : -1;
            double jit = (System.Runtime.JitInfo.GetCompilationTime() - j0).TotalMilliseconds;
            int jitted = (int)(System.Runtime.JitInfo.GetCompiledMethodCount() - m0);
            // The stage figures are read once the frame has returned, so they belong to this
            // frame, not the one before.
            frames[i] = new Frame(i, ms, st.TickMs, st.SceneMs, st.OverlayMs, st.PresentMs, gen, paused, st.CellsDrawn, st.AtlasGrown, jit, jitted);
        }
        bench.Cleanup();
        var sorted = frames.Select(f => f.Ms).Order().ToArray();
        // Nearest rank: for 1300 frames the median is ceil(650) - 1, index 649 of the sorted
        // times.
        double At(double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv,
            $"{passengers} passengers, effects {effects}, {window}, {count} frames: mean {sorted.Average():0.00} ms, median {At(0.5):0.00}, p99 {At(0.99):0.00}, worst {sorted[^1]:0.00}; over 16.7 ms {sorted.Count(s => s > 16.7)}, over 33 ms {sorted.Count(s => s > 33)}"));
        // Counts frames that had a collection, so two collections within one frame count once.
        Console.WriteLine(string.Create(inv,
            $"  allocated {allocated / 1024.0 / count:0.0} KiB a frame; collections in the run: {frames.Count(f => f.Gen >= 0)}, paused {frames.Sum(f => f.Paused):0.0} ms in all"));
        // Takes the upper middle, index 650 of 1300. Each stage is sorted on its own, so the
        // medians need not add up to the median frame.
        double Median(Func<Frame, double> stage) => frames.Select(stage).Order().ElementAt(count / 2);
        Console.WriteLine(string.Create(inv,
            $"  stage medians: update {Median(f => f.Tick):0.00} ms, 3D {Median(f => f.Scene):0.00}, 2D {Median(f => f.Overlay):0.00}, present {Median(f => f.Present):0.00}; figure pictures drawn in the run {frames.Sum(f => f.Cells)}, the atlas grew {frames.Count(f => f.Grew)} times"));
        // Every frame with a collection plus the six slowest, worst first. With 4 collection
        // frames, 2 of them among the slowest, Distinct leaves 8 lines.
        foreach (var f in frames.Where(f => f.Gen >= 0).Concat(frames.OrderByDescending(f => f.Ms).Take(6)).Distinct().OrderByDescending(f => f.Ms))
            Console.WriteLine(string.Create(inv,
                $"  frame {f.Index}: {f.Ms:0.00} ms, longest in {f.Stage} (update {f.Tick:0.00}, 3D {f.Scene:0.00}, 2D {f.Overlay:0.00}, present {f.Present:0.00}){(f.Cells > 0 ? $", {f.Cells} pictures drawn" : "")}{(f.Grew ? ", the atlas grew" : "")}{(f.Gen >= 0 ? $", a gen{f.Gen} collection paused it {f.Paused:0.00} ms" : "")}{(f.Jitted > 0 ? $", {f.Jitted} methods compiled in {f.Jit:0.00} ms (all threads)" : "")}"));
        return 0;
    }

    readonly record struct Frame(int Index, double Ms, double Tick, double Scene, double Overlay, double Present, int Gen, double Paused, int Cells, bool Grew, double Jit, int Jitted)
    {
        public string Stage
        {
            get
            {
                // A later stage wins only if strictly longer. Time outside the four stages
                // competes too: 20 ms with stages of 3, 5, 1 and 2 leaves 9, more than 5, so the
                // answer is "between the stages".
                var (name, ms) = ("update", Tick);
                if (Scene > ms) (name, ms) = ("3D", Scene);
                if (Overlay > ms) (name, ms) = ("2D", Overlay);
                if (Present > ms) (name, ms) = ("present", Present);
                return Ms - Tick - Scene - Overlay - Present > ms ? "between the stages" : name;
            }
        }
    }
}
