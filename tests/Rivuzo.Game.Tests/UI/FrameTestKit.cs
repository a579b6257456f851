/*
 * Supplies the UI tests with an isolated frame manager and a way to see what it does. A test
 * registers frames with Add, sends requests through Mgr and moves time on with Tick. Each RecFrame
 * writes its lifecycle calls into the kit's shared Log, while engine messages collect in
 * EngineLines, so tests can compare exact call orders. The kit must be disposed, since it listens
 * to a static log event.
 */
using Rivuzo.Engine;
using Rivuzo.Game.UI;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Tests.UI;

/// <summary>A headless host with a fresh frame manager, a "UI Root" and recording frames.</summary>
sealed class FrameTestKit : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly GUIFrameMgr Mgr;
    public readonly List<string> Log = new();
    public readonly List<string> EngineLines = new();
    public readonly SceneObject UIRoot;

    /// <summary>The kit's own game: the UI on its own, the test's hand where it puts one.</summary>
    public readonly GameContext Game = new();
    public readonly TestUiHost UiHost;

    public FrameTestKit(float step = 1f / 60f)
    {
        Host = new HeadlessHost(step);
        UiHost = TestUiHost.Install(Game);
        Mgr = new GUIFrameMgr();
        UIRoot = new SceneObject("UI Root");
        // Subscribed last, so messages logged during the construction above are not in
        // EngineLines.
        EngineLog.Written += OnLog;
    }

    void OnLog(LogLevel l, string m) => EngineLines.Add(m);

    /// <summary>
    /// For id 21 the path is "Test/screen21". Without an asset the frame is still registered, but
    /// its id has neither path nor prefab.
    /// </summary>
    public RecFrame Add(int id, bool modal = false, bool window = false, bool withAsset = true)
    {
        if (withAsset)
        {
            string path = "Test/screen" + id;
            // Each call builds a new object, which lets tests tell a reused instance from a fresh
            // one.
            Host.Context.RegisterPrefab(path, () =>
            {
                var o = new SceneObject("screen" + id);
                new SceneObject("content", o);
                return o;
            });
            Mgr.GUIFrameBuilder.RegisterGuiAsset(id, path);
        }
        var f = new RecFrame(id, Log, modal, window);
        Mgr.Register(f);
        return f;
    }

    /// <summary>One engine frame followed by the frame manager's update, which must finish within it.</summary>
    public void Tick()
    {
        Host.RunFrame();
        var t = Mgr.Update();
        Assert.True(t.IsCompleted);
        // Rethrows an exception from the update, which IsCompleted alone would not reveal.
        t.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        // The event is static: without this, later tests' messages would still reach this kit.
        EngineLog.Written -= OnLog;
        Host.Dispose();
    }
}

sealed class RecFrame : GUIFrame
{
    readonly List<string> _log;
    /// <summary>
    /// Run after the matching log entry is written, so a request made in a hook logs after it.
    /// </summary>
    public Action? OnActiveHook, OnActivatedHook;

    public RecFrame(int id, List<string> log, bool modal, bool window) : base(id)
    {
        _log = log;
        isModal = modal;
        if (window) windowType = EWindowType.window;
    }

    public override void PreActive() { base.PreActive(); _log.Add("pre" + ID); }
    public override async Task Active() { await base.Active(); _log.Add("active" + ID); OnActiveHook?.Invoke(); }
    public override async Task OnActivated() { await base.OnActivated(); _log.Add("onact" + ID); OnActivatedHook?.Invoke(); }
    /// <summary>
    /// IsActive is read before the base call closes the frame; closing a frame that is not open
    /// adds no entry.
    /// </summary>
    public override void DeActive() { if (IsActive) _log.Add("deact" + ID); base.DeActive(); }
}
