using Rivuzo.Engine;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Net;

/// <summary>The analytics service some screens call directly (not through the host): pages and events.</summary>
public static class AnalyticsSdk
{
    /// <summary>The build's analytics key, a setting of the build (the desktop build sends nothing anywhere).</summary>
    public const string BuildAppKey = "5E0C7A21B94D3F68A1C2E0B7D4F95A33";
    /// <summary>The stored setting holding this installation's analytics id.</summary>
    public const string DeviceIdSetting = "analyticsDeviceId";

    /// <summary>Whether this game started its analytics, and how.</summary>
    sealed class Session
    {
        public string AppKey = "", Channel = "";
        public bool BackgroundTracking;
    }

    static Session S => GameContext.Current.State<Session>();

    public static string AppKey => S.AppKey;
    public static string Channel => S.Channel;
    public static bool BackgroundTracking => S.BackgroundTracking;
    public static bool Started => AppKey.Length > 0;

    public static void EnableBackgroundTracking() => S.BackgroundTracking = true;

    /// <summary>Starts the analytics; this installation's id is made on the first start and kept.</summary>
    public static void Start(string appKey, string channel, string custom = "")
    {
        S.AppKey = appKey;
        S.Channel = channel;
        if (StoredSettings.GetString(DeviceIdSetting).Length == 0) StoredSettings.SetString(DeviceIdSetting, Guid.NewGuid().ToString("N"));
        AnalyticsLog.Write("start", channel, new Dictionary<string, string> { ["custom"] = custom });
    }

    /// <summary>This installation's analytics id; none before the analytics started.</summary>
    public static string? DeviceId => Started && StoredSettings.GetString(DeviceIdSetting) is { Length: > 0 } id ? id : null;

    /// <summary>Back to not started (a test's second start of the same game).</summary>
    public static void Reset()
    {
        S.AppKey = S.Channel = "";
        S.BackgroundTracking = false;
    }

    public static void PageBegin(string page) => AnalyticsLog.Write("pageBegin", page);
    public static void PageEnd(string page) => AnalyticsLog.Write("pageEnd", page);

    public static void Event(string name, IEnumerable<KeyValuePair<string, string>>? pairs = null, int? value = null) =>
        AnalyticsLog.Write("event", name, pairs, value);
}
