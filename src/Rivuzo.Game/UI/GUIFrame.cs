using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Effects;

namespace Rivuzo.Game.UI;

/// <summary>
/// A screen. The frame object lives for the whole run; its visual instance (Root) is made from the screen
/// asset registered for its id when first needed and destroyed when it closes. Subclasses extend the virtual
/// hooks and call the base first.
/// </summary>
public class GUIFrame
{
    protected bool active;
    protected readonly int id;
    protected bool ignoreUserInput;
    protected bool isModal;
    protected ENeedResBarType needResBarType = ENeedResBarType.eNotNeed;
    /// <summary>The screen reaches up over the resource bar: the bar steps aside while it is open, so no
    /// counter or ticker line shows between the screen's header widgets.</summary>
    protected bool coversResBar;
    protected EWindowType windowType = EWindowType.fullscreen;
    SceneObject? root;
    protected int currentTabIdx = -1;
    protected int initialPanelDepth;

    public GUIFrameMgr? Owner { get; set; }

    public GUIFrame(int id) { this.id = id; }

    public int ID => id;
    public bool IsActive => active;
    public bool IsModal => isModal;
    public ENeedResBarType NeedResBarType => needResBarType;
    public bool CoversResBar => coversResBar;
    public EWindowType WindowType => windowType;
    public int InitialPanelDepth => initialPanelDepth;
    public int CurrentTabIdx => currentTabIdx;

    /// <summary>The visual instance, placed under "UI Root" and shown only while the frame is open.</summary>
    public SceneObject? Root
    {
        get => root != null && root.IsDestroyed ? null : root;
        set
        {
            if (value == root) return;
            if (root != null && !root.IsDestroyed) SceneObject.Destroy(root);
            root = value;
            if (value == null) return;
            var uiRoot = SceneObject.Find("UI Root");
            if (uiRoot != null)
            {
                value.Transform.SetParent(uiRoot.Transform);
                value.Transform.LocalScale = Vector3.One;
                value.Transform.LocalRotation = Quaternion.Identity;
                value.Transform.LocalPosition = Vector3.Zero;
                value.Layer = uiRoot.Layer;
            }
            value.SetActive(active);
        }
    }

    public bool IgnoreUserInput
    {
        get => ignoreUserInput;
        set
        {
            ignoreUserInput = value;
            var r = Root;
            if (r != null) UIToolkitBridge.SetInputEnabled(r, !value);
        }
    }

    /// <summary>Depth of the panel on the instance's top object; 0 without instance or panel.</summary>
    public int CurrentPanelDepth => Root is { } r ? UIToolkitBridge.GetPanelDepth(r) ?? 0 : 0;

    // ---- hooks ----

    /// <summary>Runs on every open request, also for a frame already open or queued.</summary>
    public virtual void PreActive() { }

    public virtual async Task Active()
    {
        await TestLoad();
        var r = Root;
        if (r != null && !r.ActiveSelf) r.SetActive(true);
        active = true;
        if (!listened) { listened = true; Listen(PlayerNotices.Current); }
        if (r == null) return;
        if (windowType == EWindowType.window)
        {
            var content = r.FindChild("content");
            if (content != null) content.AddComponent<openFrameEffect>();
        }
        if (isModal) UIToolkitBridge.SetBlocker(r, new Vector3(10000, 10000, 1));
    }

    public virtual Task OnActivated() => Task.CompletedTask;

    public virtual void DeActive()
    {
        var r = Root;
        if (r != null)
        {
            if (windowType == EWindowType.window) r.AddComponent<closeFrameEffect>();
            else SceneObject.Destroy(r);
        }
        root = null;
        active = false;
        StopListening();
    }

    readonly List<IDisposable> listening = new();
    bool listened;

    /// <summary>The notices of the player's data this screen follows while it is open: called once on
    /// opening, and every <see cref="Follow"/> made here ends with the closing.</summary>
    protected virtual void Listen(PlayerNotices notices) { }

    /// <summary>Keeps a listener of a notice until the screen closes.</summary>
    protected void Follow(IDisposable listener) => listening.Add(listener);

    void StopListening()
    {
        foreach (var l in listening) l.Dispose();
        listening.Clear();
        listened = false;
    }

    public virtual void RegisterHandlers(GUIMsgMgr? msgMgr)
    {
        if (msgMgr == null) { EngineLog.Warning("msg mgr is null"); return; }
        msgMgr.RegisterHandler(SysUtil.StringToHash("SettingUIMsg"), HandleSettingUIMsg);
    }

    public virtual void UnRegisterHandlers(GUIMsgMgr? msgMgr)
    {
        if (msgMgr == null) { EngineLog.Warning("msg mgr is null"); return; }
        msgMgr.UnRegisterHandler(SysUtil.StringToHash("SettingUIMsg"), HandleSettingUIMsg);
        foreach (var (hash, h) in frameHandlers) msgMgr.UnRegisterHandler(hash, h);
        frameHandlers.Clear();
    }

    readonly List<(int hash, GUIMsgMgr.GUIMsgHandler handler)> frameHandlers = new();

    /// <summary>
    /// Registers a handler for the message <paramref name="name"/> that acts only while this frame is open
    /// (messages stay registered while the frame is closed), unless <paramref name="evenWhenClosed"/>.
    /// <see cref="UnRegisterHandlers"/> takes every such handler off again.
    /// </summary>
    protected void AddFrameHandler(GUIMsgMgr msgMgr, string name, GUIMsgMgr.GUIMsgHandler h, bool evenWhenClosed = false)
    {
        GUIMsgMgr.GUIMsgHandler handler = evenWhenClosed ? h : m => { if (active) h(m); };
        int hash = SysUtil.StringToHash(name);
        msgMgr.RegisterHandler(hash, handler);
        frameHandlers.Add((hash, handler));
    }

    public virtual void Release()
    {
        DeActive();
        var r = root;
        if (r != null && !r.IsDestroyed) SceneObject.Destroy(r);
        root = null;
    }

    public virtual void Update() { }

    public void HandleSettingUIMsg(GUIMsg msg) => Owner?.Active(GUIFrameID.SettingsUIFrame).Forget();

    // ---- instance ----

    /// <summary>Makes the instance when there is none; it stays hidden unless the frame is open.</summary>
    public Task TestLoad()
    {
        if (Root != null) return Task.CompletedTask;
        var prefab = LoadScreenAsset();
        if (prefab == null) { EngineLog.Error("can not load prefab, frame id: " + id); return Task.CompletedTask; }
        var inst = SceneObject.Instantiate(prefab);
        // Hidden from the first frame so its components do not start on screen before the opening.
        inst.SetActive(active);
        Root = inst;
        if (needResBarType == ENeedResBarType.eNeed) AddResBar(inst);
        return Task.CompletedTask;
    }

    Prefab? LoadScreenAsset()
    {
        var info = Owner?.GUIFrameBuilder.GetGuiAssetInfo(id);
        if (info == null) return null;
        return EngineContext.Current.LoadAsset<Prefab>(info.asset);
    }

    /// <summary>Panel depth of a frame's own resource bar above the frame's top panel: over its content,
    /// under the next screen's.</summary>
    public const int OwnResBarDepthAbove = 9;

    static void AddResBar(SceneObject inst)
    {
        var prefab = EngineContext.Current.LoadAsset<Prefab>("UI/ResBar");
        var top = inst.FindChild("TopArea");
        if (prefab == null || top == null) return;
        // the screen's own bar keeps to the window's top as the shared one does, in a window of any shape
        if (top.GetComponent<Widgets.StickToScreenTop>() == null)
            top.AddComponent<Widgets.StickToScreenTop>().Below = Widgets.StickToScreenEdges.DesignHalfHeight - top.Transform.LocalPosition.Y;
        var bar = SceneObject.Instantiate(prefab, top.Transform);
        bar.Transform.LocalPosition = Vector3.Zero;
        bar.Transform.LocalScale = Vector3.One;
        int above = (UIToolkitBridge.GetPanelDepth(inst) ?? 0) + OwnResBarDepthAbove - UIServiceAssets.ResBarDepth;
        ShiftPanels(bar, above, 0);
        if (UIToolkitBridge.IsNotchedScreen()) UIToolkitBridge.LowerResBarAnchor(bar, 50);
    }

    public async Task SetDepth(int depth)
    {
        await TestLoad();
        if (Root == null) EngineLog.Error("GUI root not exist");
    }

    /// <summary>Calls a view method by name on the components of the instance's top object.</summary>
    public async Task CallWapperFunction(string funName, object? param = null)
    {
        await TestLoad();
        var r = Root;
        if (r == null) { EngineLog.Warning("CallWapperFunction failed -- UI root not found!"); return; }
        // A closed frame's instance stays hidden: showing it would leave a screen that no close request reaches.
        if (!r.ActiveSelf && (active || (Owner?.IsActive(id) ?? false))) r.SetActive(true);
        if (!r.SendMessage(funName, param))
            EngineLog.Error($"SendMessage {funName} has no receiver on {r.Name}");
    }

    public Task CalculateInitialRootPanelDepth()
    {
        if (Root != null) return Task.CompletedTask;
        var prefab = LoadScreenAsset();
        if (prefab == null) return Task.CompletedTask;
        initialPanelDepth = UIToolkitBridge.PeekPanelDepth(prefab) ?? 0;
        return Task.CompletedTask;
    }

    public void ChangePanelDepth(int delta)
    {
        var r = Root;
        if (r != null) ShiftPanels(r, delta, 0);
    }

    /// <summary>The highest panel depth among this frame's objects (as deep as <see cref="ChangePanelDepth"/> goes).</summary>
    public int TopPanelDepth() => Root is { } r ? TopDepth(r, 0) : 0;

    static int TopDepth(SceneObject o, int level)
    {
        int d = UIToolkitBridge.GetPanelDepth(o) ?? int.MinValue;
        if (level < 5) foreach (var ch in o.Children) d = Math.Max(d, TopDepth(ch, level + 1));
        return d;
    }

    /// <summary>Puts all of this frame's panels above all of another's, which goes back to its own depths: a
    /// screen opened over another is drawn over every part of it, its lists and sub-panels included.</summary>
    public void RaiseAbove(GUIFrame? other)
    {
        if (Root == null) return;
        other?.RecoverPanelDepth();
        RecoverPanelDepth();
        int top = other?.Root != null ? other.TopPanelDepth() : int.MinValue;
        if (top >= CurrentPanelDepth) ChangePanelDepth(top + 1 - CurrentPanelDepth);
    }

    public void RecoverPanelDepth()
    {
        var r = Root;
        if (r == null) return;
        int delta = initialPanelDepth - CurrentPanelDepth;
        if (delta != 0) ShiftPanels(r, delta, 0);
    }

    static void ShiftPanels(SceneObject o, int delta, int level)
    {
        UIToolkitBridge.AddPanelDepth(o, delta);
        if (level >= 5) return;
        foreach (var ch in o.Children.ToArray()) ShiftPanels(ch, delta, level + 1);
    }
}
