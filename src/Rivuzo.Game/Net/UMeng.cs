/*
 * Turns an event's values into text and hands them to the platform host, if there is one. The
 * component publishes itself as the shared instance only in Start, so callers such as
 * ServerPlayerLink must cope with null until then.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Net;

/// <summary>Forwards the game's analytics events to the host; a failure loses the event, never the caller.</summary>
public sealed class UMeng : Component
{
    public static UMeng? instance { get => GameContext.Current.Get<UMeng>(); set => GameContext.Current.Set(value); }

    public static UMeng? getInstance() => instance;

    protected override void Start() => instance = this;

    public void OnEventObj(string eventId, IEnumerable<KeyValuePair<string, object?>> map)
    {
        var host = JavaBridge.Host;
        if (host == null) return;
        try
        {
            var pairs = new List<KeyValuePair<string, string>>();
            // Order is kept; null becomes an empty text, and the invariant culture writes 1.5 as
            // "1.5" in any locale.
            foreach (var (k, v) in map)
                pairs.Add(new KeyValuePair<string, string>(k, v as string ?? Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture) ?? ""));
            host.OnEventObj(eventId, pairs);
        }
        catch (Exception e)
        {
            EngineLog.Error("App Start Exception: " + e.Message + " " + e.StackTrace);
        }
    }
}
