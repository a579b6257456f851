namespace Rivuzo.Game.Net;

/// <summary>
/// The application that hosts the game: ads, anti-addiction, analytics and QQ authorisation live there.
/// It answers asynchronously, on the main thread in a later frame, by calling the bridge components by
/// method name (<see cref="JavaBridge.OnHostMessage"/>, <see cref="TencentAuthMgr.QQLoginStatus"/>, ...).
/// </summary>
public interface IPlatformHost
{
    /// <summary>A host function with its map of text pairs.</summary>
    void CallHost(string function, IReadOnlyDictionary<string, string> map);

    /// <summary>One analytics event; the pairs in the order the caller gave them.</summary>
    void OnEventObj(string eventId, IReadOnlyList<KeyValuePair<string, string>> pairs);

    /// <summary>Whether an activity for QQ authorisation exists.</summary>
    bool HasActivity { get; }

    /// <summary>Starts QQ authorisation; the answer comes later through <see cref="TencentAuthMgr"/>.</summary>
    void LoginAndSend();

    /// <summary>Opens the join page of the game's QQ group.</summary>
    bool TryJoinQQGroup(string groupKey);
}
