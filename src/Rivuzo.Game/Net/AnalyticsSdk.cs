namespace Rivuzo.Game.Net;

/// <summary>The analytics service some screens call directly (not through the host): pages and events.</summary>
public static class AnalyticsSdk
{
    public static string AppKey { get; private set; } = "";
    public static string Channel { get; private set; } = "";

    public static void Start(string appKey, string channel)
    {
        AppKey = appKey;
        Channel = channel;
        AnalyticsLog.Write("start", channel);
    }

    public static void PageBegin(string page) => AnalyticsLog.Write("pageBegin", page);
    public static void PageEnd(string page) => AnalyticsLog.Write("pageEnd", page);

    public static void Event(string name, IEnumerable<KeyValuePair<string, string>>? pairs = null, int? value = null) =>
        AnalyticsLog.Write("event", name, pairs, value);
}
