using Rivuzo.Engine;

namespace Rivuzo.Game.UI;

/// <summary>
/// The GUI message bus. Senders only queue; the frame manager drains the queue once per frame, and a message
/// sent during the drain runs in the same drain after those already queued.
/// </summary>
public sealed class GUIMsgMgr
{
    public delegate void GUIMsgHandler(GUIMsg msg);

    readonly Dictionary<int, List<GUIMsgHandler>> handlerDic = new();
    bool lockMessageQueue;
    readonly float minMessageIntervalTime = 0.2f;
    readonly Queue<GUIMsg> msgs = new();
    float timeCounter;

    public int QueuedCount => msgs.Count;
    public bool IsSendLocked => lockMessageQueue;

    public void Start() { }

    public void RegisterHandler(int id, GUIMsgHandler? handler)
    {
        if (handler == null) { EngineLog.Warning("handler is null"); return; }
        if (!handlerDic.TryGetValue(id, out var list)) handlerDic[id] = list = new List<GUIMsgHandler>();
        list.Add(handler);
    }

    /// <summary>Removes the last equal handler (same receiver and method).</summary>
    public void UnRegisterHandler(int id, GUIMsgHandler? handler)
    {
        if (handler == null || !handlerDic.TryGetValue(id, out var list)) return;
        int i = list.LastIndexOf(handler);
        if (i < 0) return;
        list.RemoveAt(i);
        if (list.Count == 0) handlerDic.Remove(id);
    }

    public int HandlerCount(int id) => handlerDic.TryGetValue(id, out var l) ? l.Count : 0;

    public void SendMsg(GUIMsg? msg)
    {
        if (msg == null) return;
        if (msg.NeedLockSend && lockMessageQueue) return;
        msgs.Enqueue(msg);
        lockMessageQueue = true;
    }

    /// <summary>Advances the send lock and dispatches every queued message. A failing handler ends the
    /// drain; the messages behind it stay queued for the next update.</summary>
    public void Update()
    {
        if (lockMessageQueue)
        {
            timeCounter += FrameTime.DeltaTime;
            if (timeCounter > minMessageIntervalTime) { timeCounter = 0; lockMessageQueue = false; }
        }
        while (msgs.Count > 0)
        {
            var m = msgs.Dequeue();
            m.Execute(handlerDic);
        }
    }

    public void Shutdown()
    {
        msgs.Clear();
        handlerDic.Clear();
    }
}
