using System.Diagnostics;
using Rivuzo.Engine;

namespace Rivuzo.Game.Core.Resources;

/// <summary>
/// Loads scenes by name and calls the requester back once the new scene is in place. A request made while
/// another load runs is warned about and waits its turn, so no requester is left without its callback.
/// </summary>
public sealed class LevelMgr
{
    bool loadingScene;
    string loadingSceneName = "";
    LevelListener? levelListener;
    bool callbackRunning;
    readonly Queue<(string name, LevelListener listener)> waiting = new();
    readonly List<string> sceneBundleList = new();

    public bool IsLoading => loadingScene;
    public string LoadingSceneName => loadingSceneName;

    public void Start() { }

    public void LoadLevel(string sceneName, LevelListener? listener)
    {
        EngineLog.Info("load level " + sceneName);
        if (loadingScene)
        {
            EngineLog.Warning("other scene is loading...");
            if (!string.IsNullOrEmpty(sceneName) && listener != null) waiting.Enqueue((sceneName, listener));
            return;
        }
        if (string.IsNullOrEmpty(sceneName)) { EngineLog.Warning("scene name is null"); return; }
        if (listener == null) { EngineLog.Warning("listener is null: " + sceneName); return; }
        if (!EngineContext.Current.LoadScene(sceneName)) return;
        loadingSceneName = sceneName;
        levelListener = listener;
        loadingScene = true;
    }

    public bool IsSceneInBundle(string sceneName) => sceneBundleList.Contains(sceneName);

    public async Task Update()
    {
        if (!loadingScene)
        {
            // A request that arrived during the last load goes once that load's callback has finished.
            if (!callbackRunning && waiting.Count > 0)
            {
                var (name, listener) = waiting.Dequeue();
                LoadLevel(name, listener);
            }
            return;
        }
        if (EngineContext.Current.IsLoadingScene) return;

        loadingScene = false;
        ClearOldSceneResources();
        var current = levelListener;
        callbackRunning = true;
        try
        {
            if (current?.callback != null) await current.callback(loadingSceneName);
        }
        finally
        {
            callbackRunning = false;
            if (ReferenceEquals(levelListener, current)) levelListener = null;
        }
    }

    /// <summary>Frees what the old scene left behind and logs how long that took.</summary>
    public static void ClearOldSceneResources()
    {
        var sw = Stopwatch.StartNew();
        GC.Collect();
        EngineLog.Info("Elapsed scene cleaning time: " + sw.Elapsed.TotalSeconds.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture));
    }

    public void Shutdown()
    {
        levelListener = null;
        waiting.Clear();
    }
}
