using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Screens.Account;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Net;

/// <summary>The login channel and system of this run, the external user id, logout and the start of a binding.</summary>
public sealed class ThirdPartyLoginMgr
{
    public static class LoginChannel
    {
        public const int guest = 1, qq = 2, wx = 3, google = 4, appStore = 5, facebook = 6, quenna = 7;
    }

    public static class LoginOS
    {
        public const int android = 1, ios = 2, pc = 3;
    }

    public static class PackageChannel
    {
        public const int appStoreCN = 0, taptap = 1, googlePlay = 2, appStoreAbroad = 3, pcEditor = 99;
    }

    static ThirdPartyLoginMgr? _instance { get => GameContext.Current.Get<ThirdPartyLoginMgr>(); set => GameContext.Current.Set(value); }

    public int currentChannel;
    public readonly int currentOS = LoginOS.pc;
    public string userId3rdParty = "0";
    /// <summary>The binding in progress in this game.</summary>
    public sealed class Statics
    {
        public bool bBindingChannel;
    }

    static Statics S => GameContext.Current.State<Statics>();

    public static bool bBindingChannel { get => S.bBindingChannel; set => S.bBindingChannel = value; }
    public int guestBindNewChannel = -1;

    public static ThirdPartyLoginMgr GetInstance() => _instance ??= new ThirdPartyLoginMgr();

    /// <summary>Back to the login state without saving (the settings screen closed its frames first).</summary>
    public void TryLogout()
    {
        var game = App.Game;
        if (game == null) return;
        DataSysFact.Clear(game.DataMgr);
        game.GameStateMgr.ActiveState?.Release();
        App.TimeClock?.Shutdown();
        if (currentChannel != LoginChannel.guest) StoredSettings.SetString("loginId4" + currentChannel, "");
        game.GameStateMgr.PushWaitingState(GameStateID.ST_LOGIN, new LoginStateParam());
        game.GameStateMgr.SwitchTo(GameStateID.ST_LOADING, new LoadingStateParam("loading", GameStateID.ST_LOGIN, true)).Forget("logout");
    }

    /// <summary>Starts binding the guest account; only QQ asks the host for anything. Another channel has
    /// nobody to answer here, so its networking overlay is taken down again instead of staying for good.</summary>
    public void TryBindGuest(int channel)
    {
        bBindingChannel = true;
        guestBindNewChannel = channel;
        UIUtil.ShowNetWorking("sys_networking").Forget("networking overlay");
        if (channel == LoginChannel.qq && TencentAuthMgr.instance != null)
        {
            TencentAuthMgr.instance.QQAuth();
            return;
        }
        bBindingChannel = false;
        UIUtil.CloseNetWorking();
    }

    /// <summary>
    /// The end of a channel's authorisation: status 1 succeeded with param as the channel's user id, 2 no
    /// network, 3 cancelled. While a binding runs the id goes to the settings screen and the server is asked
    /// to bind the guest to it. The id becomes <see cref="userId3rdParty"/> only when the player is not
    /// playing as a guest: that id names the save folder, and a guest's game must keep writing where it reads.
    /// </summary>
    public void OnQQLoginFinished(int status, string param)
    {
        if (status == 1)
        {
            if (currentChannel != LoginChannel.guest) userId3rdParty = param;
            if (!bBindingChannel) return;
            if (SettingFrame.Instance is { } settings) settings.identifierOfBindingChannel = param;
            HttpSender.BindGuest(LoginChannel.qq, param, currentOS);
            return;
        }
        bBindingChannel = false;
        UIUtil.ShowToast(status switch { 2 => "no network", 3 => "canceled", _ => "unknown error" });
        UIUtil.CloseNetWorking();
    }
}
