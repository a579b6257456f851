/*
 * Keeps the registered frames and decides, once per Update, which of them are open. Active and
 * DeActive mostly only fill activeQueue and deActiveQueue; SyncActives then moves ids into and out
 * of activeList, and UpdateActiveList shares out input when that list has changed. A frame must be
 * registered before it can be opened. After each synchronisation the message bus is drained, and
 * then the open frames run.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.UI;

/// <summary>
/// Owns the screens and the GUI bus. Open and close requests only queue; the next Update applies them
/// (opening before closing), gates input when a modal frame is open, drains the bus and runs the open frames.
/// </summary>
public sealed class GUIFrameMgr
{
    readonly List<int> activeList = new();
    readonly List<int> activeQueue = new();
    readonly List<int> deActiveQueue = new();
    /// <summary>
    /// Frames opened by the last synchronisation, which get OnActivated at the start of the next
    /// Update.
    /// </summary>
    readonly List<int> justActivedList = new();
    readonly GUIFrameBuilder frameBuilder;
    readonly Dictionary<int, GUIFrame> frameDic = new();
    readonly GUIMsgMgr msgMgr;
    /// <summary>
    /// Hands the id from Active to DoActive, which copies it and sets it back to 0 before its first
    /// await.
    /// </summary>
    int frameIdToActive;
    bool uiButtonClicked;
    float timeAfterUIButtonClick;

    /// <summary>The frame manager of the running game: the one created last.</summary>
    public static GUIFrameMgr? Current => GameContext.Current.Frames;

    public GUIFrameMgr()
    {
        frameBuilder = new GUIFrameBuilder(this);
        msgMgr = new GUIMsgMgr();
        GameContext.Current.Frames = this;
    }

    public GUIFrameBuilder GUIFrameBuilder => frameBuilder;
    public GUIMsgMgr GUIMsgMgr => msgMgr;

    /// <summary>The UI click latch: set by a button click, cleared about 0.5 s later.</summary>
    public bool IsRespondingButtonClick { get => uiButtonClicked; set => uiButtonClicked = value; }

    /// <summary>Open frames, oldest first.</summary>
    public IReadOnlyList<int> ActiveList => activeList;

    public void Start() { }

    public void Register(GUIFrame? frame)
    {
        // A null frame or a taken id is ignored without a log, so a frame's handlers are not put
        // on the bus twice.
        if (frame == null || frameDic.ContainsKey(frame.ID)) return;
        frame.Owner = this;
        frame.RegisterHandlers(msgMgr);
        frameDic[frame.ID] = frame;
    }

    public bool IsRegister(int id) => frameDic.ContainsKey(id);

    public GUIFrame? GetFrame(int id) => frameDic.TryGetValue(id, out var f) ? f : null;

    /// <summary>Open or about to open (a frame whose close is queued still counts until it is applied).</summary>
    public bool IsActive(int id) => activeList.Contains(id) || activeQueue.Contains(id);

    public Task Active(int id)
    {
        if (!frameDic.TryGetValue(id, out var frame))
        {
            EngineLog.Warning("not registered frame: " + id);
            return Task.CompletedTask;
        }
        frameIdToActive = id;
        frame.PreActive();
        return DoActive();
    }

    async Task DoActive()
    {
        int id = frameIdToActive;
        frameIdToActive = 0;
        if (!frameDic.TryGetValue(id, out var frame)) return;
        // Reopening a frame whose close is still queued closes it here at once and takes it off
        // both lists, so the check below queues a fresh opening.
        if (deActiveQueue.Contains(id))
        {
            frame.DeActive();
            deActiveQueue.RemoveAll(x => x == id);
            activeList.Remove(id);
        }
        if (!activeList.Contains(id) && !activeQueue.Contains(id))
        {
            // Queued before the load is awaited, so a DeActive during loading can still cancel the
            // request.
            activeQueue.Add(id);
            await frame.TestLoad();
        }
    }

    public void DeActive(int id, bool forceWithOutAni = false)
    {
        if (!frameDic.ContainsKey(id))
        {
            EngineLog.Warning("not registered frame " + id);
            return;
        }
        if (activeList.Contains(id))
        {
            if (!deActiveQueue.Contains(id)) deActiveQueue.Add(id);
        }
        else activeQueue.Remove(id);
    }

    public void DeActiveAll()
    {
        // Ids may be queued twice here. SyncActives tolerates that, because the second Remove from
        // activeList fails and is skipped. Openings still waiting in activeQueue are not
        // cancelled.
        foreach (var id in activeList) deActiveQueue.Add(id);
    }

    public async Task Update()
    {
        if (justActivedList.Count > 0)
        {
            var due = justActivedList.ToArray();
            justActivedList.Clear();
            foreach (var id in due)
                if (frameDic.TryGetValue(id, out var f)) await f.OnActivated();
        }
        if (await SyncActives()) UpdateActiveList();
        msgMgr.Update();
        // The count is taken first, so frames added during the loop wait for the next Update; the
        // second bound covers a list that shrinks.
        int n = activeList.Count;
        for (int i = 0; i < n && i < activeList.Count; i++)
            if (frameDic.TryGetValue(activeList[i], out var f)) f.Update();
        if (uiButtonClicked)
        {
            // The limit must be exceeded: with frames of 0.25 s the sum is 0.25, 0.5, then 0.75,
            // and the latch clears on the third.
            timeAfterUIButtonClick += FrameTime.DeltaTime;
            if (timeAfterUIButtonClick > 0.5f) { uiButtonClicked = false; timeAfterUIButtonClick = 0; }
        }
    }

    async Task<bool> SyncActives()
    {
        bool changed = false;
        if (activeQueue.Count > 0)
        {
            // Requests made by a frame's Active during this pass stay queued for the next synchronisation.
            var copy = activeQueue.ToArray();
            var opened = new List<int>();
            foreach (var id in copy)
            {
                if (!activeQueue.Contains(id)) continue; // cancelled meanwhile
                activeQueue.Remove(id);
                if (activeList.Contains(id)) continue;
                var frame = frameDic[id];
                if (!frame.IsActive)
                {
                    await frame.SetDepth(0);
                    if (frame.Root == null) continue; // no instance: the request is dropped
                    // Listed before Active is awaited, so a DeActive made while the frame opens
                    // finds it in activeList and queues a close, which the closing step below
                    // applies in this same pass.
                    activeList.Add(id);
                    changed = true;
                    await frame.Active();
                }
                else
                {
                    activeList.Add(id);
                    changed = true;
                }
                opened.Add(id);
            }
            justActivedList.AddRange(opened);
        }
        if (deActiveQueue.Count > 0)
        {
            var closing = deActiveQueue.ToArray();
            // Emptied before any frame closes, so close requests made from a frame's DeActive wait
            // for the next synchronisation.
            deActiveQueue.Clear();
            foreach (var id in closing)
            {
                if (!activeList.Remove(id)) continue;
                changed = true;
                var frame = frameDic[id];
                if (frame.IsActive) frame.DeActive();
            }
        }
        return changed;
    }

    /// <summary>
    /// Every frame first gets its input back; then, if one or more are modal, the others lose it.
    /// With two modal frames and one plain frame open, both modal ones keep input.
    /// </summary>
    void UpdateActiveList()
    {
        bool anyModal = false;
        foreach (var id in activeList)
        {
            var f = frameDic[id];
            if (f.Root == null) return;
            if (f.IsModal) anyModal = true;
            f.IgnoreUserInput = false;
        }
        if (!anyModal) return;
        foreach (var id in activeList)
        {
            var f = frameDic[id];
            f.IgnoreUserInput = !f.IsModal;
        }
    }

    public void Shutdown()
    {
        // Open frames are closed before any is released, and the bus is cleared last, so its
        // handlers are still in place while the frames go.
        foreach (var id in activeList) frameDic[id].DeActive();
        activeList.Clear();
        foreach (var f in frameDic.Values) f.Release();
        frameDic.Clear();
        msgMgr.Shutdown();
    }
}
