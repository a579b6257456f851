using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Net;

/// <summary>QQ authorisation through the host, for the cloud save and load of the settings screen.</summary>
public sealed class TencentAuthMgr : Component
{
    public const string GroupKeySetting = "qqGroupKey";

    public static TencentAuthMgr? instance { get => GameContext.Current.Get<TencentAuthMgr>(); set => GameContext.Current.Set(value); }

    public string qqGroupKey = StoredSettings.GetString(GroupKeySetting, "Vb3qLx8RmW2nPc7TzK4dHf9Yj-Ea6UtQ");
    /// <summary>What the next authorisation is for: 1 cloud save, 2 cloud load, 0 nothing. Never reset.</summary>
    public int cloudSaveFunc;

    public static string CloudActionFailedText => StringResMgr.Text("cloudActionFailed");

    protected override void Start() => instance = this;

    protected override void RegisterCalls(CallTable calls)
    {
        calls.Add<string>("QQLoginStatus", QQLoginStatus);
        calls.Add<string>("FromAndroid", FromAndroid);
        calls.Add<string>("QQLoginFailSessionNotValid", QQLoginFailSessionNotValid);
    }

    static IPlatformHost? Activity => JavaBridge.Host is { HasActivity: true } h ? h : null;

    public void QQAuth()
    {
        var a = Activity;
        if (a == null) { UIUtil.ShowToast("qq auth class not found"); return; }
        a.LoginAndSend();
    }

    public bool TryJoinGroup()
    {
        var a = Activity;
        if (a == null) { UIUtil.ShowToast("qq auth class not found"); return false; }
        return a.TryJoinQQGroup(qqGroupKey);
    }

    public void QQLoginStatus(string openId)
    {
        if (openId == null || openId.Length <= 1)
        {
            // Nothing will answer the overlay the settings screen opened; do not leave it up.
            ThirdPartyLoginMgr.bBindingChannel = false;
            UIUtil.CloseNetWorking();
            return;
        }
        // A binding asked for this authorisation: it, and not the cloud function of an earlier cloud
        // save, takes the answer.
        if (ThirdPartyLoginMgr.bBindingChannel)
        {
            ThirdPartyLoginMgr.GetInstance().OnQQLoginFinished(1, openId);
            return;
        }
        try
        {
            if (cloudSaveFunc == 2) HttpSender.LoadCloudSave(openId);
            else if (cloudSaveFunc == 1) SaveLoadMgr.SaveOnCloud(openId);
            else UIUtil.CloseNetWorking();
        }
        catch (Exception e)
        {
            UIUtil.CloseNetWorking();
            EngineLog.Error("Cloud save action failed: " + e);
            UIUtil.ShowCommonDialog(CloudActionFailedText, null);
        }
    }

    public void FromAndroid(string content)
    {
        ThirdPartyLoginMgr.bBindingChannel = false;
        UIUtil.CloseNetWorking();
        UIUtil.ShowToast(content ?? "");
    }

    public void QQLoginFailSessionNotValid(string err)
    {
        ThirdPartyLoginMgr.bBindingChannel = false;
        UIUtil.CloseNetWorking();
        UIUtil.ShowCommonDialog(StringResMgr.Text("qqLoginExpired"), null);
    }
}
