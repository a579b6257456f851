using System.Text.Json;
using Rivuzo.Engine;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Net;

/// <summary>
/// Calls the host application by function name with a map of texts, and takes its JSON answers. Without a
/// host every call is skipped. The bridge components share one scene object that survives scene loads.
/// </summary>
public sealed class JavaBridge : Component
{
    /// <summary>The scene object the host addresses its answers to.</summary>
    public const string BridgeObjectName = "PlatformBridge";

    public static JavaBridge? _instance { get => GameContext.Current.Get<JavaBridge>(); set => GameContext.Current.Set(value); }

    /// <summary>The platform host of this game.</summary>
    public sealed class Statics
    {
        public IPlatformHost? Host;
    }

    static Statics S => GameContext.Current.State<Statics>();

    /// <summary>The host application; none means "not running inside a host".</summary>
    public static IPlatformHost? Host { get => S.Host; set => S.Host = value; }

    public static JavaBridge? getInstance() => _instance;

    /// <summary>Creates the bridge object with its components once (and again after it was destroyed).</summary>
    public static SceneObject EnsureSceneObject()
    {
        if (IsLive(_instance)) return _instance!.GameObject;
        var o = new SceneObject(BridgeObjectName);
        SceneObject.DontDestroyOnLoad(o);
        o.AddComponent<JavaBridge>();
        o.AddComponent<UMeng>();
        o.AddComponent<TencentAuthMgr>();
        o.AddComponent<AdsMgr>();
        return o;
    }

    protected override void Awake() => _instance = this;

    /// <summary>Alive in the running scene world (not one of an earlier run of the game in this process).</summary>
    public static bool IsLive(Component? c) =>
        c != null && !c.IsDestroyed && !c.GameObject.IsDestroying && ReferenceEquals(c.GameObject.Context, EngineContext.Current);

    protected override void RegisterCalls(CallTable calls) => calls.Add<string>("OnHostMessage", OnHostMessage);

    /// <summary>Returns whether a host took the call.</summary>
    public bool CallHost(string function, IReadOnlyDictionary<string, string> map)
    {
        var host = Host;
        if (host == null) return false;
        host.CallHost(function, new Dictionary<string, string>(map));
        return true;
    }

    /// <summary>A message of the host: {"function": name, "id": text}.</summary>
    public void OnHostMessage(string info)
    {
        EngineLog.Info("message from host: " + info);
        string? function = null, id = null;
        try
        {
            using var doc = JsonDocument.Parse(info ?? "");
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { EngineLog.Warning("host message is not an object"); return; }
            if (!doc.RootElement.TryGetProperty("function", out var f)) return;
            function = f.ValueKind == JsonValueKind.String ? f.GetString() : null;
            if (doc.RootElement.TryGetProperty("id", out var i))
                id = i.ValueKind switch
                {
                    JsonValueKind.String => i.GetString(),
                    JsonValueKind.Number => i.GetRawText(),
                    _ => null,
                };
        }
        catch (JsonException e)
        {
            // A malformed message from the host must not break the frame it arrives in.
            EngineLog.Warning("host message is not JSON: " + e.Message);
            return;
        }

        switch (function)
        {
            case "onRewardedVideoAdClosed": if (id != null) RewardVideoAdTopOn.onRewardedVideoAdClosed(id); return;
            case "onRewardedVideoDidRewardSucess": if (id != null) RewardVideoAdTopOn.onRewardedVideoDidRewardSucess(id); return;
            case "whenJavaAdLoaded": if (id != null) RewardVideoAdTopOn.whenJavaAdLoaded(id); return;
            case "onPassAntiAddiction":
                if (id == null) return;
                var mgr = App.Game?.GameStateMgr;
                if (mgr?.ActiveState is LoginState login) login.AfterLoginSucess().Forget("AfterLoginSucess");
                return;
            default:
                EngineLog.Info("@not suitable function for message from java:" + function);
                return;
        }
    }
}
