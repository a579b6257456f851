namespace Rivuzo.Engine.Scene3D;

/// <summary>Pools scene objects per model key: spawn reuses an inactive instance or builds a new one.</summary>
public sealed class ObjectPool
{
    readonly Dictionary<string, Stack<SceneObject>> _free = new(StringComparer.Ordinal);
    readonly Dictionary<SceneObject, string> _keys = new();
    readonly Func<string, SceneObject?> _build;
    public Transform? Parent;

    public ObjectPool(Func<string, SceneObject?> build) { _build = build; }

    public int FreeCount(string key) => _free.TryGetValue(key, out var s) ? s.Count : 0;
    public int LiveCount => _keys.Count;

    /// <summary>An active instance of the model, or null when the model cannot be built.</summary>
    public SceneObject? Spawn(string key)
    {
        SceneObject? o = null;
        if (_free.TryGetValue(key, out var stack))
            while (stack.Count > 0 && o == null) { var c = stack.Pop(); if (!c.IsDestroying && !c.IsDestroyed) o = c; }
        o ??= _build(key);
        if (o == null) return null;
        if (Parent != null && o.Transform.Parent != Parent) o.Transform.SetParent(Parent);
        _keys[o] = key;
        o.SetActive(true);
        return o;
    }

    /// <summary>Deactivates an instance and keeps it for reuse; objects not from this pool are destroyed.</summary>
    public void Despawn(SceneObject o)
    {
        if (!_keys.Remove(o, out var key)) { SceneObject.Destroy(o); return; }
        o.SetActive(false);
        if (!_free.TryGetValue(key, out var stack)) _free[key] = stack = new Stack<SceneObject>();
        stack.Push(o);
    }

    public bool IsLive(SceneObject o) => _keys.ContainsKey(o);
}
