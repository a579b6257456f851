namespace Rivuzo.Engine;

/// <summary>Runs the engine without a window at a fixed step; tests drive it frame by frame.</summary>
public sealed class HeadlessHost : IDisposable
{
    readonly SynchronizationContext? _previous;
    readonly string? _previousFolder;
    public EngineContext Context { get; }
    public float Step { get; set; }

    public HeadlessHost(float step = 1f / 60f, string? dataFolder = null)
    {
        _previous = SynchronizationContext.Current;
        _previousFolder = DataFolder.ThreadOverride;
        Step = step;
        if (dataFolder != null) DataFolder.Override(dataFolder);
        // A headless run never writes into the player's own data folder.
        else if (!DataFolder.IsOverridden) DataFolder.Override(NewScratchFolder());
        Context = new EngineContext();
        Context.MakeCurrent();
    }

    /// <summary>Where the data folders of headless runs given none go: one each, under one folder per process
    /// that goes with the process. The folder is made new under a name no other folder had: one named after the
    /// process id would be found again, with what it held, by a later process given the same id after this one
    /// was killed.</summary>
    public static string ScratchDataFolder => Scratch.Value;

    static readonly Lazy<string> Scratch = new(() =>
    {
        var dir = Directory.CreateTempSubdirectory("rivuzo-headless-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        };
        return dir;
    });

    static int _scratchRuns;

    static string NewScratchFolder() =>
        System.IO.Path.Combine(ScratchDataFolder, "run-" + Interlocked.Increment(ref _scratchRuns));

    /// <summary>Runs before every frame: a test whose game talks to a real server waits here for the replies
    /// the frame is to handle.</summary>
    public Action? BeforeFrame { get; set; }

    public void RunFrame()
    {
        BeforeFrame?.Invoke();
        Context.Tick(Step);
    }

    public void RunFrames(int n) { for (int i = 0; i < n; i++) RunFrame(); }

    public void RunSeconds(float seconds)
    {
        int n = (int)Math.Ceiling(seconds / Step - 1e-6);
        RunFrames(n);
    }

    /// <summary>Runs frames until the condition holds; false when it never did within maxFrames.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }

    public void Dispose()
    {
        EngineContext.ClearCurrent(Context);
        SynchronizationContext.SetSynchronizationContext(_previous);
        // The thread's data folder goes back to what it was: left set, the next run made on this thread (the next
        // test the runner gives it) would start in this run's folder, with its saves and settings.
        DataFolder.RestoreThreadOverride(_previousFolder);
    }
}
