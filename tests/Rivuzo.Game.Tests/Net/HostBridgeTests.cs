/*
 * Sends raw text to the bridge component through its scene object and, the other way, calls out
 * through it with no platform host and then with one that throws. The first test reads the outcome
 * from the engine log, so it hooks the log's event before the bridge exists and unhooks it in a
 * finally. The second has no assertion: it passes when none of its calls lets an exception out.
 * Each test runs on a HeadlessHost of its own, with a frame run after the components are added and
 * before they are used.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Net;

namespace Rivuzo.Game.Tests.Net;

/// <summary>Messages of the host: whatever arrives, the frame it arrives in goes on.</summary>
public sealed class HostBridgeTests
{
    /// <summary>
    /// A null second value means the echo of the message is the only line logged. Otherwise it is
    /// the start of a line that must appear, so varying text after it does not matter.
    /// </summary>
    [Theory]
    [InlineData("not json", "host message is not JSON")]
    [InlineData("[1,2]", "host message is not an object")]
    [InlineData("{\"id\":\"1\"}", null)]
    [InlineData("{\"function\":\"whenJavaAdLoaded\"}", null)]
    [InlineData("{\"function\":\"whenJavaAdLoaded\",\"id\":\"nobody\"}", "@找不到listener")]
    [InlineData("{\"function\":\"onRewardedVideoAdClosed\",\"id\":7}", "@找不到listener")]
    [InlineData("{\"function\":\"onPassAntiAddiction\",\"id\":\"5\"}", null)]
    [InlineData("{\"function\":\"somethingElse\",\"id\":\"5\"}", "@not suitable function for message from java:somethingElse")]
    public void Host_messages_that_fit_nothing_are_logged_and_dropped(string message, string? logged)
    {
        var lines = new List<string>();
        void OnLog(LogLevel l, string m) => lines.Add(m);
        using var host = new HeadlessHost();
        EngineLog.Written += OnLog;
        try
        {
            // The listeners are static, so one left registered by another test could answer an id
            // that must find nobody here.
            RewardVideoAdTopOn.listeners.Clear();
            var bridge = new SceneObject(JavaBridge.BridgeObjectName).AddComponent<JavaBridge>();
            host.RunFrame();
            Assert.True(bridge.GameObject.SendMessage("OnHostMessage", message));
            host.RunFrame();
        }
        finally { EngineLog.Written -= OnLog; }
        // The hook is in place before the first frame, so this also requires that adding the
        // bridge and running that frame log nothing.
        Assert.Equal("message from host: " + message, lines[0]);
        if (logged == null) Assert.Single(lines);
        else Assert.Contains(lines, l => l.StartsWith(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_host_calls_are_skipped_and_analytics_lose_only_the_event()
    {
        using var host = new HeadlessHost();
        var game = new GameContext();   // a game without a platform host
        try
        {
            var o = new SceneObject(JavaBridge.BridgeObjectName);
            var bridge = o.AddComponent<JavaBridge>();
            var umeng = o.AddComponent<UMeng>();
            host.RunFrame();
            bridge.CallHost("doAntiAddiction", new Dictionary<string, string> { ["accountId"] = "1" });
            umeng.OnEventObj("EnterGame", new Dictionary<string, object?>());
            // Put in only now, so the calls above run with no host and the event below meets one
            // whose analytics call throws.
            game.State<JavaBridge.Statics>().Host = new ThrowingHost();
            umeng.OnEventObj("EnterGame", new Dictionary<string, object?> { ["LV"] = 3 });
        }
        finally { GameContext.ClearCurrent(game); }
    }

    sealed class ThrowingHost : IPlatformHost
    {
        public void CallHost(string function, IReadOnlyDictionary<string, string> map) => throw new InvalidOperationException();
        public void OnEventObj(string eventId, IReadOnlyList<KeyValuePair<string, string>> pairs) => throw new InvalidOperationException("no analytics");
        public bool HasActivity => false;
        public void LoginAndSend() { }
        public bool TryJoinQQGroup(string groupKey) => false;
    }
}
