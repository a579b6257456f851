using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Rivuzo.Engine;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Net;

/// <summary>
/// The desktop stands in for the mobile host application: it lets the player play (anti-addiction), shows
/// rewarded adverts as a modal panel with a countdown and a close button, writes analytics as JSON lines and
/// answers QQ authorisation with a stable local open id. Answers arrive in a later frame, by method name on
/// the bridge object, as the mobile host's would.
/// </summary>
public sealed class DesktopHost : Component, IPlatformHost
{
    public const string OpenIdSetting = "desktopOpenId";
    public const string QQGroupUrlSetting = "qqGroupUrl";

    /// <summary>How long an advert runs before its reward is earned, seconds of real time.</summary>
    public float AdSeconds = 5f;
    /// <summary>How long loading an advert takes.</summary>
    public float AdLoadSeconds = 0.5f;
    /// <summary>False: load requests are never answered (no advert inventory).</summary>
    public bool AdsAvailable = true;

    readonly HashSet<string> loaded = new(StringComparer.Ordinal);
    readonly List<(double at, string placement)> loading = new();
    public string? ShowingPlacement { get; private set; }
    public float ShowElapsed { get; private set; }
    public bool IsShowingAd => ShowingPlacement != null;
    /// <summary>The game reads no input while this is set: from the advert's start until the pointer has been
    /// let go after its end, so neither a tap under the panel nor the tap that closes it reaches the game.</summary>
    public bool HoldsInput { get; private set; }
    bool inputWasEnabled;

    /// <summary>Forgets every advert loaded or still loading; the one on show plays on.</summary>
    public void DropAdverts()
    {
        loaded.Clear();
        loading.Clear();
    }

    /// <summary>Creates the host object, keeps it across scene loads and makes it the bridge's host.</summary>
    public static DesktopHost Install()
    {
        var o = new SceneObject("DesktopHost");
        SceneObject.DontDestroyOnLoad(o);
        var host = o.AddComponent<DesktopHost>();
        JavaBridge.Host = host;
        return host;
    }

    protected override void OnDestroy()
    {
        if (HoldsInput) GiveInputBack();
        if (ReferenceEquals(JavaBridge.Host, this)) JavaBridge.Host = null;
    }

    /// <summary>A random id made once and kept in the settings, so cloud saves find the same slot every run.</summary>
    public static string LocalOpenId()
    {
        var id = StoredSettings.GetString(OpenIdSetting);
        if (id.Length < 2)
        {
            id = "desktop-" + Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
            StoredSettings.SetString(OpenIdSetting, id);
        }
        return id;
    }

    static void Deliver(string method, string arg)
    {
        EngineContext.Current.MainThread.Post(_ =>
        {
            var bridge = SceneObject.Find(JavaBridge.BridgeObjectName);
            if (bridge == null || !bridge.SendMessage(method, arg)) EngineLog.Warning("host answer not delivered: " + method);
        }, null);
    }

    static void Message(string function, string id) =>
        Deliver("OnHostMessage", JsonSerializer.Serialize(new Dictionary<string, string> { ["function"] = function, ["id"] = id }));

    public void CallHost(string function, IReadOnlyDictionary<string, string> map)
    {
        map.TryGetValue("id", out var id);
        switch (function)
        {
            case "pleaseInitSDK":
                return;
            case "doAntiAddiction":
                map.TryGetValue("accountId", out var account);
                Message("onPassAntiAddiction", account ?? "");
                return;
            case "loadRewardVideoAd":
                if (id == null) return;
                if (AdsAvailable) loading.Add((FrameTime.RealtimeSinceStartup + AdLoadSeconds, id));
                return;
            case "showRewardVideoAd":
                if (id == null) return;
                if (IsShowingAd || !loaded.Remove(id)) { Message("onRewardedVideoAdClosed", id); return; }
                ShowingPlacement = id;
                ShowElapsed = 0;
                TakeInput();
                return;
            default:
                EngineLog.Info("desktop host: no handler for " + function);
                return;
        }
    }

    public void OnEventObj(string eventId, IReadOnlyList<KeyValuePair<string, string>> pairs) =>
        AnalyticsLog.Write("hostEvent", eventId, pairs);

    public bool HasActivity => true;

    public void LoginAndSend() => Deliver("QQLoginStatus", LocalOpenId());

    public bool TryJoinQQGroup(string groupKey)
    {
        var url = StoredSettings.GetString(QQGroupUrlSetting);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
            || !OpenWithDesktop(uri.AbsoluteUri))
        {
            UIUtil.ShowToast(StringResMgr.Text("qqGroupOpenFailed"));
            return false;
        }
        return true;
    }

    /// <summary>Opens an http(s) page in the desktop's browser; false when it cannot.</summary>
    public static bool OpenPage(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && OpenWithDesktop(uri.AbsoluteUri);

    /// <summary>xdg-open with the address as one argument (no shell), where it exists.</summary>
    static bool OpenWithDesktop(string url)
    {
        const string tool = "/usr/bin/xdg-open";
        if (!File.Exists(tool)) return false;
        try
        {
            var psi = new ProcessStartInfo(tool) { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            using var p = Process.Start(psi);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            EngineLog.Warning("xdg-open failed: " + e.Message);
            return false;
        }
    }

    // ---- the advert panel ----

    protected override void Update()
    {
        double now = FrameTime.RealtimeSinceStartup;
        for (int i = loading.Count - 1; i >= 0; i--)
        {
            if (loading[i].at > now) continue;
            loaded.Add(loading[i].placement);
            Message("whenJavaAdLoaded", loading[i].placement);
            loading.RemoveAt(i);
        }

        if (ShowingPlacement == null)
        {
            if (HoldsInput && GameObject.Context.Input.RawButtonsAtRest) GiveInputBack();
            return;
        }
        ShowElapsed += FrameTime.UnscaledDeltaTime;
        if (ShowElapsed >= AdSeconds) { FinishAd(rewarded: true); return; }
        var input = GameObject.Context.Input;
        if (input.RawMouseButtonDown(0) && CloseButtonRect().Contains(input.MousePosition)) CloseEarly();
    }

    // The advert covers the game as the host's own advert screen does on a phone: the game gets no input.
    void TakeInput()
    {
        if (HoldsInput) return;
        var input = GameObject.Context.Input;
        inputWasEnabled = input.Enabled;
        input.Enabled = false;
        HoldsInput = true;
    }

    void GiveInputBack()
    {
        HoldsInput = false;
        GameObject.Context.Input.Enabled = inputWasEnabled;
    }

    /// <summary>The player closes the advert before its end: no reward.</summary>
    public void CloseEarly()
    {
        if (ShowingPlacement != null) FinishAd(rewarded: false);
    }

    void FinishAd(bool rewarded)
    {
        var id = ShowingPlacement!;
        ShowingPlacement = null;
        if (HoldsInput && GameObject.Context.Input.RawButtonsAtRest) GiveInputBack();
        if (rewarded) Message("onRewardedVideoDidRewardSucess", id);
        Message("onRewardedVideoAdClosed", id);
    }

    static Rect PanelRect()
    {
        float w = Screen.Width * 0.6f, h = Screen.Height * 0.6f;
        return new Rect((Screen.Width - w) / 2, (Screen.Height - h) / 2, w, h);
    }

    /// <summary>Where the panel's close button is, in screen pixels.</summary>
    public static Rect CloseButtonRect()
    {
        var p = PanelRect();
        return new Rect(p.X + p.Width - 56, p.Y + 12, 44, 44);
    }

    protected override void OnGUI(DrawList2D draw)
    {
        if (ShowingPlacement == null) return;
        draw.Rect(new Rect(0, 0, Screen.Width, Screen.Height), new Color(0, 0, 0, 0.7f));
        var p = PanelRect();
        draw.RoundRect(p, 16, new Color(0.16f, 0.42f, 0.75f, 1f));
        draw.Text(StringResMgr.Text("adStandIn_title"), new Vector2(p.X + 24, p.Y + 20), 32, Color.White);
        int left = Math.Max(0, (int)Math.Ceiling(AdSeconds - ShowElapsed));
        draw.Text(TextFormat.Safe(StringResMgr.Text("adStandIn_countdown"), left), new Vector2(p.X + 24, p.Y + p.Height / 2 - 16), 28, Color.White);
        var c = CloseButtonRect();
        draw.RoundRect(c, 22, new Color(1, 1, 1, 0.85f));
        draw.Text("×", new Vector2(c.X + 12, c.Y + 4), 32, new Color(0.2f, 0.2f, 0.2f, 1f));
    }
}
