using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Rivuzo.Engine;

/// <summary>Methods a component offers to calls by name, as delegates.</summary>
public sealed class CallTable
{
    internal readonly Dictionary<string, Action<object?>> Calls = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, Func<IEnumerator>> Routines = new(StringComparer.Ordinal);
    public void Add(string name, Action fn) => Calls[name] = _ => fn();
    public void Add(string name, Action<object?> fn) => Calls[name] = fn;
    public void Add<T>(string name, Action<T> fn) => Calls[name] = a => fn(a is T t ? t : default!);
    public void AddRoutine(string name, Func<IEnumerator> fn) => Routines[name] = fn;
    public bool Has(string name) => Calls.ContainsKey(name);
}

/// <summary>
/// Behaviour attached to a scene object. Life cycle: Awake when added, OnEnable/OnDisable with the active
/// state, Start before its first Update, Update and LateUpdate every frame, OnGUI in the drawing pass,
/// OnDestroy at the end of the frame it was destroyed in.
/// </summary>
public abstract class Component
{
    bool _enabled = true;
    CallTable? _calls;
    internal bool Started, Awoken, IsEnabledCalled;
    /// <summary>Registration order, which is the order of the per-frame calls.</summary>
    internal long Seq;
    internal bool HasUpdate, HasLate;
    /// <summary>In the engine's per-frame lists (or on its way there).</summary>
    internal bool Listed;
    /// <summary>In the engine's list of components to start.</summary>
    internal bool WaitingStart;
    bool _steppedByOwner;
    internal readonly List<Routine> Routines = new();

    SceneObject _gameObject = null!;
    Transform _transform = null!;
    public SceneObject GameObject { get => _gameObject; internal set { _gameObject = value; _transform = value?.Transform!; } }
    // kept here: a component moving its object each frame then needs no look at the object itself
    public Transform Transform => _transform;
    public string Name => GameObject.Name;
    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject == null || !GameObject.ActiveInHierarchy || IsDestroyed) return;
            if (value) DoEnable(); else DoDisable();
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject != null && GameObject.ActiveInHierarchy;

    /// <summary>Whether the engine leaves this component out of its per-frame calls: an owner steps it in its
    /// own pass (<see cref="StepOwned"/>; a passenger's motor steps the passenger), or it has nothing to do
    /// each frame. Start, OnEnable and the rest of the life cycle stay the engine's.</summary>
    public bool SkipsFrameCalls
    {
        get => _steppedByOwner;
        set
        {
            if (_steppedByOwner == value) return;
            _steppedByOwner = value;
            if (GameObject == null) return;
            if (value) { if (Listed) GameObject.Context.Unlisten(this); }
            else if (IsEnabledCalled && !Listed && (HasUpdate || HasLate)) GameObject.Context.Listen(this);
        }
    }

    /// <summary>Whether a frame longer than <see cref="EngineContext.MaxSubStep"/> calls this component's Update
    /// several times, each with an equal share of the frame's time, instead of once with all of it. For a
    /// simulation whose steps hand over to each other (a desk serving one passenger after the other): it then
    /// runs as it would at a frame rate no lower than the sub-step's, whatever the frame rate.</summary>
    public bool SubStepped { get; protected set; }

    /// <summary>In the engine's per-frame calls now: started, live and not stepped by an owner.</summary>
    internal bool TakesFrameCalls => Started && IsEnabledCalled && !_steppedByOwner;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    /// <summary>Immediate-mode drawing pass, in screen pixels.</summary>
    protected virtual void OnGUI(DrawList2D draw) { }
    /// <summary>True for drawing that belongs to the scene (labels and bubbles over its objects): the pass draws
    /// it before every other component's, so the UI's windows cover it as they cover the scene.</summary>
    public virtual bool DrawsInScene => false;
    protected virtual void OnDestroy() { }
    public virtual void OnApplicationFocus(bool focused) { }
    public virtual void OnApplicationPause(bool paused) { }
    /// <summary>Fill the table of methods this component answers to by name.</summary>
    protected virtual void RegisterCalls(CallTable calls) { }

    /// <summary>Called by the frame loops a few calls before this component's own: a component whose frame
    /// step reads other objects (the parts it poses) asks for them here with <see cref="CacheHint.Prefetch"/>.
    /// By default its transform is fetched.</summary>
    protected internal virtual void FetchFrameReads() => CacheHint.Prefetch(_transform, 2);

    internal void DoAwake() { if (Awoken) return; Awoken = true; Awake(); }
    internal void DoEnable()
    {
        if (IsEnabledCalled) return;
        IsEnabledCalled = true;
        if (!Listed && !_steppedByOwner && (HasUpdate || HasLate)) GameObject.Context.Listen(this);
        if (!Started) GameObject.Context.StartWhenDue(this);
        OnEnable();
    }
    internal void DoDisable()
    {
        if (!IsEnabledCalled) return;
        IsEnabledCalled = false;
        if (Listed) GameObject.Context.Unlisten(this);
        StopAllRoutines();
        OnDisable();
    }
    internal void DoStart() { Started = true; Start(); }
    internal void DoUpdate() => Update();
    internal void DoLateUpdate() => LateUpdate();

    /// <summary>An owner's call of this component's Update, for a component <see cref="SkipsFrameCalls"/>;
    /// a failure is logged as the engine's loop would, and the owner's step goes on.</summary>
    protected static void StepOwned(Component c)
    {
        if (!c.Started || !c.IsEnabledCalled) return;
        try { c.Update(); }
        catch (Exception e) { EngineLog.Error($"{c.GetType().Name} on '{c.GameObject.Name}': {e}"); }
    }

    /// <summary>An owner's call of this component's LateUpdate, as <see cref="StepOwned"/>.</summary>
    protected static void LateStepOwned(Component c)
    {
        if (!c.Started || !c.IsEnabledCalled) return;
        try { c.LateUpdate(); }
        catch (Exception e) { EngineLog.Error($"{c.GetType().Name} on '{c.GameObject.Name}': {e}"); }
    }
    internal void DoGUI(DrawList2D d) => OnGUI(d);
    internal void DoDestroy() { IsDestroyed = true; StopAllRoutines(); OnDestroy(); }

    CallTable Calls
    {
        get
        {
            if (_calls == null) { _calls = new CallTable(); RegisterCalls(_calls); }
            return _calls;
        }
    }

    /// <summary>Invokes a method registered by name; false when this component has none of that name.</summary>
    public bool TryCall(string name, object? arg = null)
    {
        if (IsDestroyed || !Calls.Calls.TryGetValue(name, out var fn)) return false;
        fn(arg);
        return true;
    }

    public bool HasCall(string name) => Calls.Calls.ContainsKey(name);

    // ---- routines ----

    /// <summary>Starts a routine owned by this component; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var r = new Routine(this, body);
        if (!IsActiveAndEnabled) { r.Finish(); return r; }
        Routines.Add(r);
        GameObject.Context.AddRoutine(r);
        r.Step(GameObject.Context);
        return r;
    }

    /// <summary>Starts a routine registered by name; a missing name does nothing.</summary>
    public Routine? StartRoutine(string name)
    {
        if (!Calls.Routines.TryGetValue(name, out var fn)) return null;
        return StartRoutine(fn());
    }

    public void StopRoutine(Routine? r) { if (r != null) { r.Finish(); Routines.Remove(r); } }

    public void StopAllRoutines()
    {
        foreach (var r in Routines) r.Finish();
        Routines.Clear();
        GameObject?.Context.CancelInvokes(this);
    }

    /// <summary>Calls a registered method by name after a delay in frame time.</summary>
    public void Invoke(string method, float delay) =>
        GameObject.Context.After(delay, () => { if (IsActiveAndEnabled) TryCall(method); }, true, this);

    public void Invoke(Action action, float delay) =>
        GameObject.Context.After(delay, () => { if (IsActiveAndEnabled) action(); }, true, this);

    public void CancelInvoke() => GameObject.Context.CancelInvokes(this);

    // Which per-frame hooks a type overrides, so the loop skips components that have none.
    static readonly ConcurrentDictionary<Type, (bool update, bool late, bool gui)> HookCache = new();
    internal (bool update, bool late, bool gui) Hooks => HookCache.GetOrAdd(GetType(), t => (
        Overrides(t, nameof(Update)), Overrides(t, nameof(LateUpdate)), Overrides(t, nameof(OnGUI), typeof(DrawList2D))));

    // By exact signature: a component may well have an Update(float) of its own beside the hook.
    static bool Overrides(Type t, string name, params Type[] args)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly;
        var hook = typeof(Component).GetMethod(name, Declared, args)!;
        for (var cur = t; cur != null && cur != typeof(Component); cur = cur.BaseType)
            if (cur.GetMethod(name, Declared, args) is { } m && m.GetBaseDefinition() == hook) return true;
        return false;
    }
}
