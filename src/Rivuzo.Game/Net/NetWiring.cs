using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Net;

/// <summary>
/// Connects the server client, the host bridge and the ads to the subsystems that call them through hooks
/// (the player service and its saves), and creates the bridge object with the desktop host.
/// </summary>
public static class NetWiring
{
    /// <summary>Wires the hooks and creates the bridge and host objects, once per scene world.</summary>
    public static void Install()
    {
        WireHooks();
        HttpSender.ResetThrottle();
        JavaBridge.EnsureSceneObject();
        // A host of an earlier run of the game in this process is gone with its scene world.
        if (JavaBridge.Host == null || JavaBridge.Host is Component c && !JavaBridge.IsLive(c)) DesktopHost.Install();
    }

    public static void WireHooks()
    {
        GameContext.Current.PlayerServer = new ServerPlayerLink();
    }
}

/// <summary>The player service's exchanges through the server client, the ads manager and the analytics SDK.</summary>
public sealed class ServerPlayerLink : IPlayerServer
{
    public void AddDiamond(int count, int wayId) => HttpSender.AddDiamond(count, wayId);
    public void Diamond2Money(int diamondCount, int debt) => HttpSender.Diamond2Money(diamondCount, debt);
    public void UseMoneyAndDiamond(int money, int diamond) => HttpSender.UseMoneyAndDiamond(money, diamond);

    public void RewardAd(string purpose)
    {
        if (AdsMgr.instance is { } ads) ads.TryShowRewardAd(purpose);
        else UIUtil.ShowToast(StringResMgr.Text("sys_hint_advNotLoaded"));
    }

    public int LoginChannel => ThirdPartyLoginMgr.GetInstance().currentChannel;
    public string? ExternalUserId => ThirdPartyLoginMgr.GetInstance().userId3rdParty;
    public void PostCloudSave(string openId, string bin1, string bin2, string bin3) => HttpSender.SaveOnCloud(openId, bin1, bin2, bin3);
    public void PostDeveloperUpload(string bin1, string bin2, string bin3) => HttpSender.SendSaveFile(bin1, bin2, bin3);

    public void Analytics(string name, Dictionary<string, string> values)
    {
        if (UMeng.instance is { } u) u.OnEventObj(name, values.Select(kv => new KeyValuePair<string, object?>(kv.Key, kv.Value)));
        else EngineLog.Info("analytics " + name);
    }
}
