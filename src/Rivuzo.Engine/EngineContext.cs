using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Rivuzo.Engine;

/// <summary>Per-context storage of static classes: a slot per type, found by index, so a lookup costs an array read.</summary>
public sealed class ContextSlots
{
    const int Max = 512;
    static int _types = -1;
    readonly object?[] _slots = new object?[Max];

    public T State<T>() where T : class, new() => (T)(_slots[Slot<T>.Index] ??= new T());
    public T? Get<T>() where T : class => (T?)_slots[Slot<T>.Index];
    public void Set<T>(T? value) where T : class => _slots[Slot<T>.Index] = value;

    static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _types) is var i && i < Max ? i
            : throw new InvalidOperationException("More kinds of per-context state than " + Max);
    }
}

/// <summary>A context current on one thread at a time, made current again with the engine context it runs on.</summary>
public interface IThreadCurrent
{
    void MakeCurrent();
}

/// <summary>
/// The running engine: scene objects, components, time, input, scenes and assets. The current one belongs to
/// the thread that runs its frames (the window's, or a test's headless host), so hosts on other threads never
/// see it. Frame order: time, pump of the main-thread context and due waits, pending
/// scene load, Start then Update, routines and delayed calls, LateUpdate, end-of-frame destruction.
/// </summary>
public sealed class EngineContext
{
    [ThreadStatic] static EngineContext? _current;
    public static EngineContext Current => _current ?? throw new InvalidOperationException("No engine context is running.");
    public static bool HasCurrent => _current != null;

    readonly List<SceneObject> _roots = new();
    readonly List<Component> _all = new();
    // Only enabled components on active objects, in registration order: a pool of parked passengers
    // costs the frame nothing. Newly enabled ones wait in _enabled until the next loop starts; disabled
    // ones are skipped and leave at the end of the frame.
    List<Component> _updates = new();
    List<Component> _lates = new();
    List<Component> _merge = new();
    readonly List<Component> _enabled = new();
    // Listed components that were disabled, parked or torn down this frame: at its end only they are looked
    // at, not every listed one (a car leaving the road costs no walk over thousands of passengers' parts).
    readonly List<Component> _leaving = new();
    long _nextSeq;
    readonly List<Component> _guis = new();
    readonly List<MeshShape> _meshShapes = new();
    readonly List<ImpostorFigure> _figures = new();
    readonly List<Camera> _cameras = new();
    readonly List<Scene3D.QuadRenderer> _quads = new();
    readonly List<Scene3D.ParticleSystem> _particles = new();
    // Components to start at the next frame. One on an inactive object leaves the list and comes back when
    // it is enabled, so a pool of parked passengers costs the frame no look at each of their parts.
    List<Component> _pendingStart = new();
    // The list being started this frame; swapped with _pendingStart so that components waiting on an
    // inactive object cost no copy each frame.
    List<Component> _starting = new();
    readonly List<Routine> _routines = new();
    readonly List<Timer> _timers = new();
    readonly List<Timer> _dueTimers = new();
    readonly List<SceneObject> _destroyQueue = new();
    readonly List<Component> _destroyComponents = new();
    // The components torn down since the last end of frame, which it takes out of the lists they are in.
    readonly List<Component> _gone = new();
    readonly List<int> _dropAt = new();
    readonly Dictionary<string, Action> _scenes = new(StringComparer.Ordinal);
    readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _textAssets = new(StringComparer.Ordinal);
    bool _listsDirty;

    public MainThreadContext MainThread { get; }
    public InputState Input { get; } = new();
    public RenderSettings Render { get; } = new();
    /// <summary>What the window spent on the last frame, filled by the desktop host.</summary>
    public FrameStats Stats { get; } = new();
    public DrawList2D Draw2D { get; } = new();
    public ITextMetrics TextMetrics = new ApproxTextMetrics();
    /// <summary>What the platform refused while starting (a font file, a server address) and the player
    /// should read once the game shows its first screen.</summary>
    public readonly List<string> StartupNotices = new();
    public IAudio Audio = new NullAudio();
    /// <summary>The shared random generator of this run (<see cref="GameRandom"/> reads it). A new run goes on
    /// with its thread's generator, so a seed given before the host starts holds, but not with a scripted source.</summary>
    public RandomSource Random { get; set; } = new() { Rng = GameRandom.Source.Rng };

    public int FrameCount { get; private set; }
    /// <summary>Scaled time since start, seconds.</summary>
    public double Time { get; private set; }
    public double RealTime { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float TimeScale = 1f;
    public int ScreenWidth = 1280, ScreenHeight = 720;
    public int TargetFrameRate = 60;
    public bool QuitRequested { get; private set; }
    /// <summary>What the process exits with; a failure sets it as soon as it is known, before the player
    /// has read and confirmed it.</summary>
    public int ExitCode;
    public bool Focused { get; private set; } = true;
    public bool Paused { get; private set; }
    public string? ActiveScene { get; private set; }
    public string? LoadingScene { get; private set; }
    /// <summary>Folder of shipped text assets ("Json/city" → Json/city.json).</summary>
    public string AssetsRoot = Path.Combine(AppContext.BaseDirectory, "Assets");

    public EngineContext()
    {
        MainThread = new MainThreadContext();
        _current = this;
    }

    /// <summary>What runs on this context and is current beside it on its thread (the game's own context).</summary>
    public IThreadCurrent? Companion { get; set; }

    /// <summary>The data folder this run was given, or null for the player's own (<see cref="Engine.DataFolder"/>).</summary>
    public string? DataFolder { get; set; } = Engine.DataFolder.ThreadOverride;
    /// <summary>The test hook of this run's atomic writes (<see cref="AtomicFile.BeforeReplace"/>).</summary>
    public Action<string>? BeforeReplace { get; set; }
    /// <summary>Whether the log lines of this run also go to stderr (a test keeps its own quiet).</summary>
    public bool LogToStderr { get; set; } = true;
    /// <summary>The command-line options this run was started with; none for a host given none.</summary>
    public LaunchOptions Launch { get; set; } = new();

    public void MakeCurrent()
    {
        _current = this;
        GameRandom.Source = Random;
        Companion?.MakeCurrent();
        SynchronizationContext.SetSynchronizationContext(MainThread);
    }

    public static void ClearCurrent(EngineContext ctx) { if (_current == ctx) _current = null; }

    public void Quit() => QuitRequested = true;

    /// <summary>Every line the engine log writes while this context is current on a thread.</summary>
    public event Action<LogLevel, string>? LogWritten;
    internal void RaiseLog(LogLevel level, string msg) => LogWritten?.Invoke(level, msg);

    /// <summary>The last text copied; the desktop host hands it to the system clipboard.</summary>
    public string? ClipboardText { get; private set; }
    public event Action<string>? ClipboardSet;
    public void CopyToClipboard(string text)
    {
        ClipboardText = text;
        ClipboardSet?.Invoke(text);
    }

    // ---- objects ----
    internal void AddRoot(SceneObject o) { if (!_roots.Contains(o)) _roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);
    public IReadOnlyList<SceneObject> Roots => _roots;

    internal void RegisterComponent(Component c)
    {
        _all.Add(c);
        var h = c.Hooks;
        c.Seq = _nextSeq++;
        c.HasUpdate = h.update;
        c.HasLate = h.late;
        if (h.gui) _guis.Add(c);
        if (c is MeshShape m) _meshShapes.Add(m);
        else if (c is ImpostorFigure f) _figures.Add(f);
        else if (c is Camera cam) _cameras.Add(cam);
        else if (c is Scene3D.QuadRenderer q) _quads.Add(q);
        else if (c is Scene3D.ParticleSystem ps) _particles.Add(ps);
        c.WaitingStart = true;
        _pendingStart.Add(c);
    }

    /// <summary>A component not yet started was enabled: it starts at the next frame.</summary>
    internal void StartWhenDue(Component c)
    {
        if (c.Started || c.WaitingStart || c.IsDestroyed) return;
        c.WaitingStart = true;
        _pendingStart.Add(c);
    }

    internal void Listen(Component c)
    {
        c.Listed = true;
        _enabled.Add(c);
    }

    internal void Unlisten(Component c) => _leaving.Add(c);

    /// <summary>Components enabled since the last call join the per-frame lists in registration order.</summary>
    void MergeEnabled()
    {
        if (_enabled.Count == 0) return;
        bool sorted = true;
        for (int i = 1; i < _enabled.Count && sorted; i++) sorted = _enabled[i - 1].Seq < _enabled[i].Seq;
        if (!sorted) _enabled.Sort(static (a, b) => a.Seq.CompareTo(b.Seq));
        Merge(ref _updates, static c => c.HasUpdate);
        Merge(ref _lates, static c => c.HasLate);
        foreach (var c in _enabled) if (!Belongs(c)) c.Listed = false;
        _enabled.Clear();
    }

    void Merge(ref List<Component> list, Func<Component, bool> hook)
    {
        long last = list.Count == 0 ? long.MinValue : list[^1].Seq;
        bool after = true;
        foreach (var c in _enabled) if (hook(c) && Belongs(c) && c.Seq < last) { after = false; break; }
        if (after)
        {
            // the common case: new components come after every listed one
            foreach (var c in _enabled) if (hook(c) && Belongs(c)) list.Add(c);
            return;
        }
        _merge.Clear();
        int i = 0;
        foreach (var c in _enabled)
        {
            if (!hook(c) || !Belongs(c)) continue;
            while (i < list.Count && list[i].Seq < c.Seq) _merge.Add(list[i++]);
            _merge.Add(c);
        }
        while (i < list.Count) _merge.Add(list[i++]);
        (list, _merge) = (_merge, list);
    }

    /// <summary>Whether a component belongs in the per-frame lists: enabled on an active object and stepped
    /// by the engine, not by an owner.</summary>
    static bool Belongs(Component c) => c.IsActiveAndEnabled && !c.SkipsFrameCalls;

    public SceneObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var slash = nameOrPath.IndexOf('/');
            string root = nameOrPath[..slash], rest = nameOrPath[(slash + 1)..];
            foreach (var r in _roots)
                if (r.Name == root && r.ActiveInHierarchy && !r.IsDestroyed)
                {
                    var f = r.FindChild(rest);
                    if (f != null && f.ActiveInHierarchy) return f;
                }
            return null;
        }
        foreach (var r in _roots) { var f = FindIn(r, nameOrPath); if (f != null) return f; }
        return null;

        static SceneObject? FindIn(SceneObject o, string name)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed) return null;
            if (o.Name == name) return o;
            foreach (var c in o.Transform.Children) { var f = FindIn(c.Owner, name); if (f != null) return f; }
            return null;
        }
    }

    public SceneObject? FindWithTag(string tag) => FindAllWithTag(tag).FirstOrDefault();

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var r in _roots) Walk(r);
        return list;
        void Walk(SceneObject o)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed) return;
            if (o.Tag == tag) list.Add(o);
            foreach (var c in o.Transform.Children) Walk(c.Owner);
        }
    }

    /// <summary>Every component of type T on active objects, in creation order.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var r = new List<T>();
        foreach (var c in _all) if (c is T t && c.IsActiveAndEnabled) r.Add(t);
        return r;
    }

    public void Destroy(SceneObject o)
    {
        if (o.IsDestroying || o.IsDestroyed) return;
        o.MarkDestroying();
        _destroyQueue.Add(o);
    }

    public void Destroy(Component c)
    {
        if (c.IsDestroyed || _destroyComponents.Contains(c)) return;
        _destroyComponents.Add(c);
    }

    public void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        o.MarkDestroying();
        Teardown(o);
        o.Transform.DetachFromParentOnDestroy();
        _listsDirty = true;
    }

    void Teardown(SceneObject o)
    {
        foreach (var ch in o.Transform.Children.ToArray()) Teardown(ch.Owner);
        foreach (var c in o.ComponentList.ToArray()) TearDown(c);
        o.IsDestroyed = true;
    }

    /// <summary>OnDisable then OnDestroy; a failing OnDisable still leaves the component destroyed.</summary>
    void TearDown(Component c)
    {
        if (c.IsDestroyed) return;
        _gone.Add(c);
        try { c.DoDisable(); }
        catch (Exception e) { EngineLog.Error($"OnDisable of {c.GetType().Name} on '{c.GameObject.Name}': {e}"); }
        try { c.DoDestroy(); }
        catch (Exception e) { EngineLog.Error($"OnDestroy of {c.GetType().Name} on '{c.GameObject.Name}': {e}"); }
        c.IsDestroyed = true;
    }

    // ---- assets and scenes ----
    public void RegisterScene(string name, Action build) => _scenes[name] = build;
    public bool HasScene(string name) => _scenes.ContainsKey(name);
    public IEnumerable<string> SceneNames => _scenes.Keys;

    /// <summary>Requests a scene load; it happens at the start of the next frame. False for unknown names.</summary>
    public bool LoadScene(string name)
    {
        if (!_scenes.ContainsKey(name)) { EngineLog.Error($"Scene '{name}' is not registered."); return false; }
        LoadingScene = name;
        return true;
    }

    public bool IsLoadingScene => LoadingScene != null;
    public event Action<string>? SceneLoaded;

    void DoSceneLoad()
    {
        var name = LoadingScene!;
        LoadingScene = null;
        foreach (var r in _roots.ToArray())
            if (!r.KeepAcrossLoads) DestroyNow(r);
        ActiveScene = name;
        _scenes[name]();
        SceneLoaded?.Invoke(name);
    }

    public void RegisterAsset(string path, object asset) => _assets[path] = asset;
    public void RegisterPrefab(string path, Func<SceneObject> build) =>
        _assets[path] = new Prefab(path.Contains('/') ? path[(path.LastIndexOf('/') + 1)..] : path, build);
    public T? LoadAsset<T>(string path) where T : class => _assets.TryGetValue(path, out var a) ? a as T : null;
    public bool HasAsset(string path) => _assets.ContainsKey(path);

    /// <summary>A picture by path without extension: the registered one, else a shipped PNG, decoded once and
    /// registered under the path; null when there is none or it cannot be read.</summary>
    public ImageData? LoadImage(string path)
    {
        if (_assets.TryGetValue(path, out var a)) return a as ImageData;
        var f = Path.Combine(AssetsRoot, path + ".png");
        if (!GuardedFile.Exists(f)) return null;
        try
        {
            var img = PngCodec.Decode(GuardedFile.ReadAllBytes(f, MaxAssetBytes));
            _assets[path] = img;
            return img;
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            EngineLog.Warning($"Picture '{path}' cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>In-memory text asset (tests and generated content); shadows the file of the same path.</summary>
    public void RegisterText(string path, string text) => _textAssets[path] = text;

    /// <summary>A shipped text asset by path without extension, or null when there is none.</summary>
    public string? LoadText(string path)
    {
        if (_textAssets.TryGetValue(path, out var t)) return t;
        foreach (var ext in new[] { ".json", ".txt", ".bytes", "" })
        {
            var f = Path.Combine(AssetsRoot, path + ext);
            if (GuardedFile.Exists(f)) return GuardedFile.ReadAllText(f, MaxAssetBytes);
        }
        return null;
    }

    /// <summary>The largest shipped asset read (the biggest design table is a few hundred KiB).</summary>
    public const long MaxAssetBytes = 32L << 20;

    // ---- time and waits ----
    /// <summary>Waits are given in float seconds and frame deltas are floats summed into doubles, so a wait that
    /// ends exactly on a frame boundary can miss it by rounding; this much early counts as due.</summary>
    internal const double WaitTolerance = 1e-6;

    sealed class Timer
    {
        public double At; public bool Scaled; public Action Act = null!; public Component? Owner; public TaskCompletionSource? Tcs; public int Frame;
    }

    internal void After(float seconds, Action act, bool scaled, Component? owner = null) =>
        _timers.Add(new Timer { At = (scaled ? Time : RealTime) + seconds, Scaled = scaled, Act = act, Owner = owner, Frame = FrameCount });

    internal Task WaitTask(float seconds, bool scaled)
    {
        var tcs = new TaskCompletionSource();
        _timers.Add(new Timer { At = (scaled ? Time : RealTime) + seconds, Scaled = scaled, Tcs = tcs, Frame = FrameCount, Act = () => { } });
        return tcs.Task;
    }

    internal void CancelInvokes(Component owner) => _timers.RemoveAll(t => t.Owner == owner);
    internal void AddRoutine(Routine r) => _routines.Add(r);

    void RunTimers()
    {
        if (_timers.Count == 0) return;
        // One pass: due timers move aside, the rest close up (no garbage per frame, no shifting per removal).
        int keep = 0;
        for (int i = 0; i < _timers.Count; i++)
        {
            var t = _timers[i];
            if (t.Frame < FrameCount && (t.Scaled ? Time : RealTime) >= t.At - WaitTolerance) _dueTimers.Add(t);
            else _timers[keep++] = t;
        }
        _timers.RemoveRange(keep, _timers.Count - keep);
        for (int i = 0; i < _dueTimers.Count; i++)
        {
            var t = _dueTimers[i];
            try { t.Act(); }
            catch (Exception e) { EngineLog.Error("Delayed call failed: " + e); }
            t.Tcs?.TrySetResult();
        }
        _dueTimers.Clear();
    }

    // ---- focus ----
    public void SetFocus(bool focused)
    {
        if (focused == Focused) return;
        Focused = focused;
        foreach (var c in _all.ToArray()) if (c.IsActiveAndEnabled) c.OnApplicationFocus(focused);
    }

    public void SetPaused(bool paused)
    {
        if (paused == Paused) return;
        Paused = paused;
        foreach (var c in _all.ToArray()) if (c.IsActiveAndEnabled) c.OnApplicationPause(paused);
    }

    // ---- frame ----
    /// <summary>Runs one frame of logic with the given real delta in seconds.</summary>
    // Compiled optimized once, at the first frame: its loops over thousands of components would otherwise be
    // recompiled twice while the game runs, each time on this thread, holding a frame up by 5-10 ms.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Tick(float realDelta)
    {
        MakeCurrent();
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * TimeScale;
        RealTime += realDelta;
        Time += DeltaTime;

        RunTimers();
        MainThread.Pump();
        if (LoadingScene != null) DoSceneLoad();

        // Start: components created before this point whose object is active.
        if (_pendingStart.Count > 0)
        {
            var starts = _pendingStart;
            _pendingStart = _starting;
            _starting = starts;
            // registration order, as when every waiting component stayed in one list
            bool sorted = true;
            for (int i = 1; i < starts.Count && sorted; i++) sorted = starts[i - 1].Seq < starts[i].Seq;
            if (!sorted) starts.Sort(static (a, b) => a.Seq.CompareTo(b.Seq));
            for (int i = 0; i < starts.Count; i++)
            {
                var c = starts[i];
                if (c.IsDestroyed) continue;
                c.WaitingStart = false;
                if (!c.IsActiveAndEnabled) continue;
                try { c.DoStart(); } catch (Exception e) { Failed(c, e); }
            }
            starts.Clear();
        }

        MergeEnabled();
        int n = _updates.Count;
        var updates = _updates;
        int subSteps = SubStepsOf(DeltaTime);
        if (subSteps > 1) RunSubSteps(updates, n, subSteps);
        else
            for (int i = 0; i < n; i++)
            {
                FetchAhead(updates, i, n);
                var c = updates[i];
                // called directly: a delegate per component per frame is most of a busy frame's garbage; the
                // check reads the component alone, as a look at each one's object costs a busy frame a cache miss more
                if (c.TakesFrameCalls) { try { c.DoUpdate(); } catch (Exception e) { Failed(c, e); } }
            }

        int rn = _routines.Count;
        for (int i = 0; i < rn; i++)
        {
            var r = _routines[i];
            if (r.Ready(this)) { try { r.Step(this); } catch (Exception e) { r.Fail(); EngineLog.Error("Routine failed: " + e); } }
        }
        _routines.RemoveAll(r => r.IsDone);

        MergeEnabled();
        n = _lates.Count;
        var lates = _lates;
        for (int i = 0; i < n; i++)
        {
            FetchAhead(lates, i, n);
            var c = lates[i];
            if (c.TakesFrameCalls) { try { c.DoLateUpdate(); } catch (Exception e) { Failed(c, e); } }
        }

        EndOfFrame();
        FrameEnded?.Invoke();
    }

    /// <summary>The longest step, in scaled seconds, a <see cref="Component.SubStepped"/> component is given: a
    /// longer frame is cut into equal sub-steps for them (0: never). At 30 frames a second and more every frame is one step.</summary>
    public float MaxSubStep = 1f / 30f;
    /// <summary>The most sub-steps of one frame, so that a frame held up for seconds does not hold up the next
    /// ones too; beyond it the sub-steps grow longer.</summary>
    public const int MaxSubSteps = 16;

    int SubStepsOf(float delta) =>
        MaxSubStep <= 0 || delta <= MaxSubStep ? 1 : Math.Min(MaxSubSteps, (int)Math.Ceiling(delta / MaxSubStep - 1e-4));

    /// <summary>The Update pass of a long frame: the sub-stepped components first step alone, all but the last
    /// share of the frame, in their usual order, the clock reading each sub-step's time; then the usual pass,
    /// in which they take the last share and every other component the whole frame.</summary>
    void RunSubSteps(List<Component> updates, int n, int subSteps)
    {
        float frameDelta = DeltaTime, frameUnscaled = UnscaledDeltaTime;
        float delta = frameDelta / subSteps, unscaled = frameUnscaled / subSteps;
        double end = Time;
        // the sub-stepped ones picked out once: a screen full of widgets is not looked through at every sub-step
        var subs = _subStepped;
        subs.Clear();
        for (int i = 0; i < n; i++) if (updates[i].SubStepped) subs.Add(updates[i]);
        int m = subs.Count;
        try
        {
            DeltaTime = delta;
            UnscaledDeltaTime = unscaled;
            for (int k = 1; k < subSteps; k++)
            {
                Time = end - (double)delta * (subSteps - k);
                for (int i = 0; i < m; i++)
                {
                    FetchAhead(subs, i, m);
                    var c = subs[i];
                    if (c.TakesFrameCalls) { try { c.DoUpdate(); } catch (Exception e) { Failed(c, e); } }
                }
            }
            Time = end;
            for (int i = 0; i < n; i++)
            {
                FetchAhead(updates, i, n);
                var c = updates[i];
                if (!c.TakesFrameCalls) continue;
                bool sub = c.SubStepped;
                DeltaTime = sub ? delta : frameDelta;
                UnscaledDeltaTime = sub ? unscaled : frameUnscaled;
                try { c.DoUpdate(); } catch (Exception e) { Failed(c, e); }
            }
        }
        finally
        {
            Time = end;
            DeltaTime = frameDelta;
            UnscaledDeltaTime = frameUnscaled;
            subs.Clear();
        }
    }

    readonly List<Component> _subStepped = new();

    // How far ahead the frame loops fetch: the component itself (and, for a passenger's motor, the follower
    // and passenger made right after it) eight calls ahead, what it reads elsewhere four calls ahead, when
    // its object has arrived. Fewer leave the waits unhidden, more evict what is still to come.
    const int FetchObjectAhead = 8, FetchObjectLines = 4, FetchReadsAhead = 4;

    static void FetchAhead(List<Component> list, int i, int n)
    {
        if (i + FetchObjectAhead < n) CacheHint.Prefetch(list[i + FetchObjectAhead], FetchObjectLines);
        if (i + FetchReadsAhead < n) list[i + FetchReadsAhead].FetchFrameReads();
    }

    /// <summary>Raised once at the very end of every frame (after destruction): the point where work that
    /// was coalesced during the frame, such as save writes, is flushed.</summary>
    public event Action? FrameEnded;

    static void Guard(Component c, Action a)
    {
        try { a(); }
        catch (Exception e) { Failed(c, e); }
    }

    static void Failed(Component c, Exception e) => EngineLog.Error($"{c.GetType().Name} on '{c.GameObject.Name}': {e}");

    void EndOfFrame()
    {
        if (_destroyComponents.Count > 0)
        {
            foreach (var c in _destroyComponents.ToArray())
            {
                if (c.IsDestroyed) continue;
                TearDown(c);
                c.GameObject.ComponentList.Remove(c);
            }
            _destroyComponents.Clear();
            _listsDirty = true;
        }
        if (_destroyQueue.Count > 0)
        {
            var q = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in q)
            {
                if (o.IsDestroyed) continue;
                Teardown(o);
                o.Transform.DetachFromParentOnDestroy();
            }
            _listsDirty = true;
        }
        if (_leaving.Count > 0)
        {
            // each once, and only those that no longer belong (one disabled and enabled again stays)
            int k = 0;
            for (int i = 0; i < _leaving.Count; i++)
            {
                var c = _leaving[i];
                if (c.Listed && !Belongs(c)) { c.Listed = false; _leaving[k++] = c; }
            }
            _leaving.RemoveRange(k, _leaving.Count - k);
            if (_leaving.Count > 0)
            {
                SortBySeq(_leaving);
                RemoveFrom(_updates, _leaving, static c => !c.Listed);
                RemoveFrom(_lates, _leaving, static c => !c.Listed);
            }
            _leaving.Clear();
        }
        if (_listsDirty)
        {
            _listsDirty = false;
            SortBySeq(_gone);
            RemoveFrom(_all, _gone, static c => c.IsDestroyed);
            RemoveFrom(_guis, _gone, static c => c.IsDestroyed);
            RemoveFrom(_meshShapes, _gone, static c => c.IsDestroyed);
            RemoveFrom(_figures, _gone, static c => c.IsDestroyed);
            RemoveFrom(_cameras, _gone, static c => c.IsDestroyed);
            RemoveFrom(_quads, _gone, static c => c.IsDestroyed);
            RemoveFrom(_particles, _gone, static c => c.IsDestroyed);
            // not kept in registration order (an enabled one joins at its end)
            if (_pendingStart.Count > 0) _pendingStart.RemoveAll(static c => c.IsDestroyed);
            _gone.Clear();
        }
    }

    static void SortBySeq(List<Component> list)
    {
        for (int i = 1; i < list.Count; i++)
            if (list[i - 1].Seq > list[i].Seq) { list.Sort(static (a, b) => a.Seq.CompareTo(b.Seq)); return; }
    }

    /// <summary>Takes <paramref name="leave"/> (in registration order) out of <paramref name="list"/>, which keeps
    /// registration order: each is found by its number, and the rest move up without being looked at, as a look
    /// at each of tens of thousands of components scattered in memory costs a frame milliseconds. When many
    /// leave, one pass with <paramref name="gone"/> is cheaper.</summary>
    void RemoveFrom<T>(List<T> list, List<Component> leave, Predicate<T> gone) where T : Component
    {
        if (list.Count == 0) return;
        if (leave.Count * 8 >= list.Count) { list.RemoveAll(gone); return; }
        var span = CollectionsMarshal.AsSpan(list);
        var drop = _dropAt;
        drop.Clear();
        int lo = 0;
        foreach (var c in leave)
        {
            if (c is not T) continue;
            int i = IndexOfSeq(span, lo, c.Seq);
            if (i < 0) continue;
            if (!ReferenceEquals(span[i], c)) continue;
            drop.Add(i);
            lo = i + 1;
        }
        if (drop.Count == 0) return;
        int w = drop[0];
        for (int d = 0; d < drop.Count; d++)
        {
            int from = drop[d] + 1, to = d + 1 < drop.Count ? drop[d + 1] : span.Length;
            span[from..to].CopyTo(span[w..]);
            w += to - from;
        }
        list.RemoveRange(w, span.Length - w);
    }

    static int IndexOfSeq<T>(Span<T> span, int lo, long seq) where T : Component
    {
        int hi = span.Length - 1;
        while (lo <= hi)
        {
            int mid = lo + ((hi - lo) >> 1);
            long at = span[mid].Seq;
            if (at == seq) return mid;
            if (at < seq) lo = mid + 1; else hi = mid - 1;
        }
        return -1;
    }

    /// <summary>Where the scene's own 2D drawing (world labels, bubbles) may show, in pixels; null for the whole
    /// screen. The interface keeps its bars clear of them with it.</summary>
    public Rect? SceneLabelArea;

    /// <summary>When set, each component that drew into the next draw lists built is written here with the
    /// commands it added (start inclusive, end exclusive), for a check that reads the frame back.</summary>
    public List<(Component Owner, int Start, int End)>? DrawLog;

    /// <summary>Builds this frame's 2D draw list: every component's OnGUI in creation order, those that draw in
    /// the scene first.</summary>
    // Compiled optimized at the first frame: its loop, run once a frame, was otherwise recompiled while it
    // ran, on the game's thread, holding an early frame up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public DrawList2D BuildDrawList()
    {
        Draw2D.Clear();
        // The scene's own drawing first, then the rest in registration order.
        for (int pass = 0; pass < 2; pass++)
        {
            var area = pass == 0 ? SceneLabelArea : null;
            if (area is { } a) Draw2D.PushClip(a);
            foreach (var c in _guis)
                if (c.DrawsInScene == (pass == 0) && c.Started && c.IsActiveAndEnabled)
                {
                    int start = Draw2D.Count;
                    try { c.DoGUI(Draw2D); }
                    catch (Exception e) { EngineLog.Error($"Drawing {c.GameObject.Name}: {e}"); }
                    DrawLog?.Add((c, start, Draw2D.Count));
                }
            if (area != null) Draw2D.PopClip();
        }
        return Draw2D;
    }

    /// <summary>Active shapes to draw, with their world matrices.</summary>
    public IEnumerable<MeshShape> VisibleShapes()
    {
        foreach (var s in _meshShapes)
            if (s.IsActiveAndEnabled && s.Visible) yield return s;
    }

    /// <summary>Every shape not yet destroyed, in creation order (the renderer walks this each frame without
    /// allocating; check IsActiveAndEnabled and Visible).</summary>
    public IReadOnlyList<MeshShape> AllShapes => _meshShapes;
    /// <summary>Every figure that may be drawn as a picture, not yet destroyed, in creation order.</summary>
    public IReadOnlyList<ImpostorFigure> AllFigures => _figures;
    /// <summary>Every textured quad and every particle system not yet destroyed, in creation order.</summary>
    public IReadOnlyList<Scene3D.QuadRenderer> AllQuads => _quads;
    public IReadOnlyList<Scene3D.ParticleSystem> AllParticleSystems => _particles;

    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var cam in _cameras)
                if (cam.IsActiveAndEnabled && (best == null || cam.Depth < best.Depth)) best = cam;
            return best;
        }
    }
}
