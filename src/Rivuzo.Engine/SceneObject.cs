/*
 * Forms the scene tree: each node pairs a Transform, which holds the parent and child links, with
 * a list of components. A new node joins its parent or the context's roots, and AddComponent then
 * attaches, registers and wakes each component. Activity is cached per node, and a change runs
 * down the tree from SetActive through PropagateActive, enabling or disabling components on the
 * way. Lookups walk the same links and skip destroyed components, while destruction and searches
 * by name or tag are handed to the EngineContext.
 */
namespace Rivuzo.Engine;

/// <summary>A named node of the scene tree carrying components.</summary>
public sealed class SceneObject
{
    internal readonly List<Component> ComponentList = new();
    bool _activeSelf = true;
    /// <summary>
    /// Equals _activeSelf combined with the parent's cached value, so reading it needs no walk up
    /// the tree.
    /// </summary>
    bool _activeInHierarchy;

    public string Name;
    public string Tag = "Untagged";
    /// <summary>
    /// Physics.Raycast tests this as 1 &lt;&lt; Layer, and C# takes an int's shift count modulo 32,
    /// so only 0 to 31 give distinct bits.
    /// </summary>
    public int Layer;
    public Transform Transform { get; }
    public EngineContext Context { get; }
    /// <summary>Survives scene loads.</summary>
    public bool KeepAcrossLoads;
    /// <summary>Destroy was requested; the object goes at the end of the frame.</summary>
    public bool IsDestroying { get; internal set; }
    public bool IsDestroyed { get; internal set; }

    public SceneObject(string name = "GameObject", SceneObject? parent = null)
    {
        Name = name;
        Context = EngineContext.Current;
        Transform = new Transform(this);
        if (parent != null)
        {
            // The layer is copied once here; setting the parent's Layer later leaves this child as
            // it is.
            Layer = parent.Layer;
            Transform.SetParentSilently(parent.Transform);
            _activeInHierarchy = parent._activeInHierarchy;
        }
        else
        {
            Context.AddRoot(this);
            _activeInHierarchy = true;
        }
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public SceneObject? Parent => Transform.Parent?.Owner;
    public IEnumerable<SceneObject> Children { get { foreach (var c in Transform.Children) yield return c.Owner; } }
    public IReadOnlyList<Component> Components => ComponentList;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        // Under an inactive parent only _activeSelf changes: the effective state stays false, no
        // component is called, and the new value counts once the parent is activated.
        bool parentActive = Transform.Parent?.Owner._activeInHierarchy ?? true;
        bool now = value && parentActive;
        if (now != _activeInHierarchy) PropagateActive(now);
    }

    internal void PropagateActive(bool parentChainActive)
    {
        bool now = _activeSelf && (Transform.Parent?.Owner._activeInHierarchy ?? true);
        // A child switched off by itself stays inactive when its parent turns on, so the walk ends
        // here and its subtree is left alone.
        if (now == _activeInHierarchy) return;
        // Must be stored before the recursion, because each child reads its parent's cached value.
        _activeInHierarchy = now;
        // Iterates over a copy, since an enable or disable callback may add components and change
        // the list.
        foreach (var c in ComponentList.ToArray())
        {
            if (c.IsDestroyed || !c.Enabled) continue;
            if (now) c.DoEnable(); else c.DoDisable();
        }
        foreach (var ch in Transform.Children.ToArray()) ch.Owner.PropagateActive(now);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (c.GameObject != null) throw new InvalidOperationException("Component already attached.");
        c.GameObject = this;
        ComponentList.Add(c);
        Context.RegisterComponent(c);
        // Awake runs even on an inactive object, after the component is listed and registered.
        // Enabling waits for PropagateActive when the object is inactive.
        c.DoAwake();
        if (_activeInHierarchy && c.Enabled) c.DoEnable();
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? comp) where T : class { comp = GetComponent<T>(); return comp != null; }

    public List<T> GetComponents<T>() where T : class
    {
        var r = new List<T>();
        foreach (var c in ComponentList) if (c is T t && !c.IsDestroyed) r.Add(t);
        return r;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, even if it carries a match
        // itself.
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var ch in Transform.Children)
        {
            var f = ch.Owner.GetComponentInChildren<T>(includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var r = new List<T>();
        Collect(this, r, includeInactive);
        return r;
        static void Collect(SceneObject o, List<T> r, bool inactive)
        {
            // Depth first, with an object's own components ahead of its children's, in the order
            // they were attached.
            if (!inactive && !o._activeInHierarchy) return;
            foreach (var c in o.ComponentList) if (c is T t && !c.IsDestroyed) r.Add(t);
            foreach (var ch in o.Transform.Children) Collect(ch.Owner, r, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts with this object itself and does not check whether any object on the way is
        // active.
        for (var o = this; o != null; o = o.Parent) { var c = o.GetComponent<T>(); if (c != null) return c; }
        return null;
    }

    /// <summary>Calls a method by name on every component that exposes it; a name without a receiver does nothing.</summary>
    public bool SendMessage(string method, object? arg = null)
    {
        bool any = false;
        // Does not stop at the first receiver; the result is true if at least one component took
        // the call.
        foreach (var c in ComponentList.ToArray())
            if (!c.IsDestroyed && c.TryCall(method, arg)) any = true;
        return any;
    }

    /// <summary>Child by relative path "a/b/c".</summary>
    public SceneObject? FindChild(string path) => Transform.Find(path)?.Owner;

    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        foreach (var ch in Transform.Children) ch.Owner.SetLayerRecursively(layer);
    }

    public override string ToString() => Name;

    // ---- global helpers ----

    /// <summary>Finds an active object by name, or by path from a root when the text holds '/'.</summary>
    public static SceneObject? Find(string nameOrPath) => EngineContext.Current.Find(nameOrPath);
    public static SceneObject? FindWithTag(string tag) => EngineContext.Current.FindWithTag(tag);
    public static List<SceneObject> FindAllWithTag(string tag) => EngineContext.Current.FindAllWithTag(tag);
    public static void Destroy(SceneObject? o) { if (o != null) o.Context.Destroy(o); }
    public static void Destroy(SceneObject? o, float delay)
    {
        if (o == null) return;
        if (delay <= 0) { Destroy(o); return; }
        // The wait runs on scaled time, and this method marks nothing until it ends.
        o.Context.After(delay, () => Destroy(o), scaled: true);
    }
    public static void DestroyImmediate(SceneObject? o) { if (o != null) o.Context.DestroyNow(o); }
    public static void Destroy(Component? c) { if (c != null) c.GameObject.Context.Destroy(c); }
    public static void DontDestroyOnLoad(SceneObject o)
    {
        // The flag goes on the topmost ancestor, so keeping c in a/b/c sets it on a.
        var root = o;
        while (root.Parent != null) root = root.Parent;
        root.KeepAcrossLoads = true;
    }

    /// <summary>Builds a copy of a prefab; the copy is named after the prefab plus "(Clone)".</summary>
    public static SceneObject Instantiate(Prefab prefab, Transform? parent = null)
    {
        var o = prefab.Build();
        // Components added during Build have already awakened by now, so their Awake sees neither
        // this name nor the parent set below.
        o.Name = prefab.Name + "(Clone)";
        if (parent != null) o.Transform.SetParent(parent);
        return o;
    }

    internal void MarkDestroying()
    {
        // Flags the whole subtree, so a descendant also reports IsDestroying when only its
        // ancestor was destroyed.
        IsDestroying = true;
        foreach (var ch in Transform.Children) ch.Owner.MarkDestroying();
    }
}

/// <summary>A registered asset that builds a scene object on demand.</summary>
public sealed class Prefab
{
    public string Name { get; }
    readonly Func<SceneObject> _build;
    public Prefab(string name, Func<SceneObject> build) { Name = name; _build = build; }
    public SceneObject Build() => _build();
}
