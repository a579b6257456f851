using System.Runtime.ExceptionServices;

namespace Rivuzo.Engine.Raylib;

/// <summary>
/// Runs one body over the indices 0..count-1 on the thread pool's workers and the calling thread, and returns
/// when every index is done. Made once and run every frame, it allocates nothing: Parallel.For made a few
/// kilobytes of garbage a call, which at two calls a frame filled the young generation every few minutes.
/// </summary>
public sealed class FrameLoop : IThreadPoolWorkItem
{
    readonly Action<int> _body;
    readonly CountdownEvent _workersLeft = new(0);
    int _count, _next;
    Exception? _fault;

    public FrameLoop(Action<int> body) => _body = body;

    /// <summary>Calls the body once for each index, in no set order; the first exception a call threw is
    /// thrown here once all are done. Not reentrant: one run at a time.</summary>
    public void Run(int count)
    {
        if (count <= 0) return;
        _count = count;
        _next = 0;
        _fault = null;
        int workers = Math.Min(count - 1, Environment.ProcessorCount - 1);
        if (workers > 0)
        {
            _workersLeft.Reset(workers);
            for (int w = 0; w < workers; w++) ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }
        Drain();
        // No worker may still be taking indices when the next run sets its count.
        if (workers > 0) _workersLeft.Wait();
        if (_fault is { } fault) ExceptionDispatchInfo.Throw(fault);
    }

    void Drain()
    {
        int i;
        while ((i = Interlocked.Increment(ref _next) - 1) < _count)
        {
            try { _body(i); }
            catch (Exception e) { Interlocked.CompareExchange(ref _fault, e, null); }
        }
    }

    void IThreadPoolWorkItem.Execute()
    {
        try { Drain(); }
        finally { _workersLeft.Signal(); }
    }
}
