using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Net;

/// <summary>What the login screen's opening starts: the analytics, the device id used as the offline account
/// id, and the host's SDKs.</summary>
public static class LoginSdk
{
    /// <summary>Once per run: the login screen and the login state each call it, whichever comes first.</summary>
    public static void StartOnce()
    {
        if (AnalyticsSdk.Started) return;
        AnalyticsSdk.EnableBackgroundTracking();
        AnalyticsSdk.Start(AnalyticsSdk.BuildAppKey, UIUtil.GetStaticChannelName(), "");
        UIUtil.deviceId = GetDeviceID(AnalyticsSdk.DeviceId);
        JavaBridge.getInstance()?.CallHost("pleaseInitSDK", new Dictionary<string, string> { ["id"] = "0" });
    }

    /// <summary>A stored id always wins (saves and cloud bindings hang on it); else the hash of the analytics
    /// id, stored the first time; else 0.</summary>
    public static int GetDeviceID(string? analyticsId)
    {
        int stored = StoredSettings.GetInt(LoginState.DeviceIdSetting);
        if (analyticsId != null)
        {
            int h = SysUtil.StringToHash(analyticsId);
            if (stored == 0 && h > 0)
            {
                StoredSettings.SetInt(LoginState.DeviceIdSetting, h);
                return h;
            }
        }
        return stored > 0 ? stored : 0;
    }
}
