namespace Rivuzo.Game.Core.Resources;

/// <summary>The bundle loader. Every asset of the desktop build is built in, so its tables stay empty.</summary>
public sealed class BundleMgr
{
    public readonly Dictionary<string, object> loadedBundles = new(StringComparer.Ordinal);
    public readonly Dictionary<string, object> loadedAssets = new(StringComparer.Ordinal);
    public readonly Dictionary<string, object> downloading = new(StringComparer.Ordinal);
    public readonly Dictionary<string, List<Action<object?>>> bundleListeners = new(StringComparer.Ordinal);
    public readonly Dictionary<int, Queue<string>> requestQueues = new();

    public void Update() { }
}
