using Rivuzo.Engine;

namespace Rivuzo.Game.Net;

/// <summary>The analytics service some screens call directly (not through the host): pages and events.</summary>
public static class AnalyticsSdk
{
    /// <summary>The build's analytics key, a setting of the build (the desktop build sends nothing anywhere).</summary>
    public const string BuildAppKey = "5E0C7A21B94D3F68A1C2E0B7D4F95A33";
    /// <summary>The stored setting holding this installation's analytics id.</summary>
    public const string DeviceIdSetting = "analyticsDeviceId";

    public static string AppKey { get; private set; } = "";
    public static string Channel { get; private set; } = "";
    public static bool BackgroundTracking { get; private set; }
    public static bool Started => AppKey.Length > 0;

    public static void EnableBackgroundTracking() => BackgroundTracking = true;

    /// <summary>Starts the analytics; this installation's id is made on the first start and kept.</summary>
    public static void Start(string appKey, string channel, string custom = "")
    {
        AppKey = appKey;
        Channel = channel;
        if (StoredSettings.GetString(DeviceIdSetting).Length == 0) StoredSettings.SetString(DeviceIdSetting, Guid.NewGuid().ToString("N"));
        AnalyticsLog.Write("start", channel, new Dictionary<string, string> { ["custom"] = custom });
    }

    /// <summary>This installation's analytics id; none before the analytics started.</summary>
    public static string? DeviceId => Started && StoredSettings.GetString(DeviceIdSetting) is { Length: > 0 } id ? id : null;

    /// <summary>Back to not started, for a new run of the game in the same process.</summary>
    public static void Reset()
    {
        AppKey = Channel = "";
        BackgroundTracking = false;
    }

    public static void PageBegin(string page) => AnalyticsLog.Write("pageBegin", page);
    public static void PageEnd(string page) => AnalyticsLog.Write("pageEnd", page);

    public static void Event(string name, IEnumerable<KeyValuePair<string, string>>? pairs = null, int? value = null) =>
        AnalyticsLog.Write("event", name, pairs, value);
}
