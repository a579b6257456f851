namespace Rivuzo.Engine;

/// <summary>The main thread's synchronisation context: posted work runs when the frame loop pumps it.</summary>
public sealed class MainThreadContext : SynchronizationContext
{
    readonly Queue<(SendOrPostCallback cb, object? state)> _queue = new();
    readonly object _gate = new();
    public int MainThreadId { get; } = Environment.CurrentManagedThreadId;

    public override void Post(SendOrPostCallback d, object? state) { lock (_gate) _queue.Enqueue((d, state)); }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == MainThreadId) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Post(s => { try { d(s); } finally { done.Set(); } }, state);
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;

    public int Pending { get { lock (_gate) return _queue.Count; } }

    /// <summary>Runs what was queued before this call; work posted meanwhile waits for the next pump.</summary>
    public void Pump()
    {
        int n;
        lock (_gate) n = _queue.Count;
        for (int i = 0; i < n; i++)
        {
            (SendOrPostCallback cb, object? state) item;
            lock (_gate) item = _queue.Dequeue();
            try { item.cb(item.state); }
            catch (Exception e) { EngineLog.Error("Unhandled exception in posted work: " + e); }
        }
    }
}

public static class TaskExtensions
{
    /// <summary>Starts a task without awaiting it; a failure is written to the engine log.</summary>
    public static void Forget(this Task task, string? what = null)
    {
        if (task.IsCompleted) { Report(task, what); return; }
        task.ContinueWith(t => Report(t, what), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    static void Report(Task t, string? what)
    {
        if (t.IsFaulted) EngineLog.Error($"{what ?? "Background task"} failed: {t.Exception!.GetBaseException()}");
    }
}

/// <summary>Awaitable waits in frame time, completed by the frame loop.</summary>
public static class FrameWait
{
    /// <summary>Completes when the given seconds of scaled frame time have passed (at the earliest next frame).</summary>
    public static Task Seconds(float seconds) => EngineContext.Current.WaitTask(seconds, scaled: true);
    /// <summary>Completes after the given seconds of unscaled time.</summary>
    public static Task RealSeconds(float seconds) => EngineContext.Current.WaitTask(seconds, scaled: false);
    /// <summary>Completes at the next frame's pump.</summary>
    public static Task NextFrame() => EngineContext.Current.WaitTask(0, scaled: false);
}
