namespace Rivuzo.Game.Core;

/// <summary>A queued game event. Nothing sends one; the queue is ticked every frame and stays empty.</summary>
public class GameEvent
{
    /// <summary>True when the event is done and leaves the queue.</summary>
    public virtual bool Update() => true;
}

/// <summary>The event queue owned by Game.</summary>
public sealed class EventMgr
{
    readonly CompactArray<GameEvent> delayedEvents = new();

    public void Start() { }

    public void Update()
    {
        int n = delayedEvents.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++)
            if (delayedEvents.Get(i) is { } e && e.Update()) delayedEvents.SetNull(i);
        delayedEvents.Compact();
    }

    public void Shutdown() { }
}
