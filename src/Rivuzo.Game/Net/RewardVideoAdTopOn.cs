using Rivuzo.Engine;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Net;

/// <summary>The host side of rewarded videos: load and show calls out, loaded/reward/close reports in.</summary>
public static class RewardVideoAdTopOn
{
    /// <summary>The ad listeners of this game.</summary>
    sealed class Statics
    {
        public Dictionary<string, AdsMgr.RewardVideoAdListener> listeners = new(StringComparer.Ordinal);
        public Dictionary<string, AdsMgr.RewardVideoAdListener> showing = new(StringComparer.Ordinal);
    }

    static Statics S => GameContext.Current.State<Statics>();

    /// <summary>Placement id → the latest load request's listener (a new load replaces it, showing keeps it).</summary>
    public static Dictionary<string, AdsMgr.RewardVideoAdListener> listeners { get => S.listeners; }

    public static void LoadRewardVideoAd(AdsMgr.RewardVideoAdListener listener)
    {
        JavaBridge.getInstance()?.CallHost("loadRewardVideoAd", new Dictionary<string, string> { ["id"] = listener.id });
        listeners[listener.id] = listener;
    }

    /// <summary>The advert on show by placement: its reward and close reports are its own, even when the
    /// next advert of the placement is asked for while it plays.</summary>
    public static Dictionary<string, AdsMgr.RewardVideoAdListener> showing { get => S.showing; }

    /// <summary>Returns whether a host took the show (only then does a close report follow).</summary>
    public static bool ShowRewardVideoAd(string placementId, string scenarioId) =>
        JavaBridge.getInstance()?.CallHost("showRewardVideoAd", new Dictionary<string, string> { ["id"] = placementId, ["scenario"] = scenarioId }) == true;

    public static bool ShowRewardVideoAd(AdsMgr.RewardVideoAdListener listener)
    {
        showing[listener.id] = listener;
        bool taken = ShowRewardVideoAd(listener.id, listener.scenario);
        if (!taken && showing.TryGetValue(listener.id, out var l) && ReferenceEquals(l, listener)) showing.Remove(listener.id);
        return taken;
    }

    static AdsMgr.RewardVideoAdListener? Reporting(string id) =>
        showing.TryGetValue(id, out var s) ? s : listeners.TryGetValue(id, out var l) ? l : null;

    public static void whenJavaAdLoaded(string id)
    {
        if (!listeners.TryGetValue(id, out var l)) { EngineLog.Info("@找不到listener，当广告加载完成时。id=" + id); return; }
        l.OnLoaded();
    }

    public static void onRewardedVideoDidRewardSucess(string id)
    {
        if (Reporting(id) is not { } l) { EngineLog.Info("@找不到listener，当广告播放完成时。id=" + id); return; }
        l.videolistener?.OnReward();
    }

    public static void onRewardedVideoAdClosed(string id)
    {
        if (Reporting(id) is not { } l) { EngineLog.Info("@找不到listener，当广告播放完成时。id=" + id); return; }
        showing.Remove(id);
        l.videolistener?.OnClosed();
    }
}
