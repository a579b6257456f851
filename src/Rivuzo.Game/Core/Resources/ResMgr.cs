using Rivuzo.Engine;

namespace Rivuzo.Game.Core.Resources;

/// <summary>Loads assets by resource path from the engine's built-in registry and owns the bundle loader.</summary>
public sealed class ResMgr
{
    /// <summary>The kind of asset a caller expects. Passed for the caller's sake; the load does not look at it.</summary>
    public enum AssetType
    {
        prefab = 0,
        sprite = 1,
        texture = 2,
        jpg = 3,
        audio = 4,
        vfx = 5,
        json = 6,
    }

    /// <summary>The local bundle folder, ending in '/'; set by Start.</summary>
    public static string LocalBundlePath { get => GameContext.Current.State<Paths>().Bundle; private set => GameContext.Current.State<Paths>().Bundle = value; }
    sealed class Paths { public string Bundle = ""; }

    public BundleMgr? bundleMgr { get; private set; }

    // Asynchronous loads are never issued; the tables exist for the shutdown contract.
    readonly Dictionary<string, Task> pendingRequests = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<Action<object?>>> listeners = new(StringComparer.Ordinal);

    /// <summary>The bundle folder of a desktop build: the persistent data folder, which is always writable.</summary>
    public static string DefaultBundlePath()
    {
        var p = DataFolder.Path;
        return p.EndsWith('/') ? p : p + "/";
    }

    /// <summary>
    /// The asset stored under <paramref name="key"/> (no extension), or null when there is none. The task is
    /// already complete, so awaiting it continues at once. A string request also finds shipped text files, a
    /// picture request shipped PNG pictures.
    /// </summary>
    public Task<T?> LoadRes<T>(string key, AssetType type) where T : class
    {
        if (string.IsNullOrEmpty(key) || !EngineContext.HasCurrent) return Task.FromResult<T?>(null);
        var ctx = EngineContext.Current;
        var asset = ctx.LoadAsset<T>(key);
        if (asset == null && typeof(T) == typeof(string)) asset = ctx.LoadText(key) as T;
        if (asset == null && typeof(T) == typeof(ImageData)) asset = ctx.LoadImage(key) as T;
        return Task.FromResult(asset);
    }

    public void Start()
    {
        bundleMgr = new BundleMgr();
        LocalBundlePath = DefaultBundlePath();
    }

    public void Update() => bundleMgr?.Update();

    public void ShutDown()
    {
        listeners.Clear();
        pendingRequests.Clear();
    }
}
