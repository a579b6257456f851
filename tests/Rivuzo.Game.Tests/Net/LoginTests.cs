using System.Net;
using System.Net.Sockets;
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Net;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Net;

/// <summary>The login from a clean data folder, with the server down first and back after the player's retry.</summary>
public sealed class LoginTests
{
    /// <summary>A port bound but not listening refuses connections, and stays the test's while it runs (a port
    /// merely found free could be taken meanwhile by another process, a server of a suite running beside it).</summary>
    static Socket RefusingPort()
    {
        var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return s;
    }

    static string UrlOf(Socket refusing) => $"http://127.0.0.1:{((IPEndPoint)refusing.LocalEndPoint!).Port}/rivuzo/server/";

    [Fact]
    public void A_first_login_waits_for_the_server_then_starts_a_new_game_in_the_airport()
    {
        using var refusing = RefusingPort();
        using var fx = new ClientFixture(UrlOf(refusing));
        Assert.True(fx.PumpUntil(() => ClientFixture.Dialog != null, 1500));
        Assert.Equal(StringResMgr.Text("sys_hint_connectRefused"), ClientFixture.Dialog);
        Assert.Equal(GameStateID.ST_LOGIN, App.Game!.GameStateMgr.ActiveStateId);

        // The server is back: the dialog's confirm asks again and the login goes on.
        fx.Context.State<GameConfig.Statics>().officalServerURL = fx.Server.BaseUrl;
        UIUtil.ConfirmCommonDialog();
        Assert.True(fx.PumpUntil(() => App.Game!.GameStateMgr.ActiveStateId == GameStateID.ST_BUILDING, 1500));
        fx.Pump();

        var ds = fx.User;
        Assert.False(BuildState.bLoadGame);
        Assert.Equal(LoginState.CharId, ds.charId);
        Assert.Equal((0, 100L, 0), (ds.viewUser.mana, ds.Company.cash, ds.Company.debt));
        // The clock runs but for the first guide's step, which holds it until the step ends.
        Assert.Equal(50001, App.Game.NewbieGuideMgr.CurrentNewbieGuideGid);
        Assert.True(App.TimeClock!.Pause);
        App.Game.NewbieGuideMgr.ClearGuides();
        Assert.False(App.TimeClock.Pause);
        Assert.Equal(fx.Time.Now.LocalDateTime, App.TimeClock.ServerDt);
        Assert.Equal(1, StoredSettings.GetInt("newPlayer"));
        Assert.True(StoredSettings.GetInt(LoginState.DeviceIdSetting) > 0);
        Assert.Equal(StoredSettings.GetInt(LoginState.DeviceIdSetting), UIUtil.deviceId);
        Assert.Equal(1, fx.CountReceived("getUnixTime"));
        var lines = fx.Game.Lines("LoginState State Begin...", "message from host", "logged in, now goto main state", "Building State Begin...");
        Assert.Equal(4, lines.Count);
        Assert.Contains("onPassAntiAddiction", lines[1]);
        Assert.Contains(File.ReadLines(AnalyticsLog.FilePath), l => l.Contains("\"EnterGame\"") && l.Contains("\"渠道\":\"1\""));
    }

    /// <summary>A save that links to a device: the login says so and offers a new game instead of waiting.</summary>
    [Fact]
    public void A_save_that_is_not_a_file_is_reported_at_login_and_a_new_game_offered()
    {
        using var refusing = RefusingPort();
        using var fx = new ClientFixture(UrlOf(refusing));
        Assert.True(fx.PumpUntil(() => ClientFixture.Dialog != null, 1500));
        var save = SaveLoadMgr.GetSaveFilePath(App.Game!.currentSaveSlotId, SaveLoadMgr.UserFileName);
        Directory.CreateDirectory(Path.GetDirectoryName(save)!);
        File.CreateSymbolicLink(save, "/dev/zero");

        fx.Context.State<GameConfig.Statics>().officalServerURL = fx.Server.BaseUrl;
        UIUtil.ConfirmCommonDialog();
        Assert.True(fx.PumpUntil(() => UIUtil.CommonDialogText?.Contains("存档无法读取") == true, 1500));
        Assert.Contains("不是普通文件", UIUtil.CommonDialogText);
        Assert.Equal(GameStateID.ST_LOGIN, App.Game.GameStateMgr.ActiveStateId);
        UIUtil.ConfirmCommonDialog();
        Assert.True(fx.PumpUntil(() => App.Game.GameStateMgr.ActiveStateId == GameStateID.ST_BUILDING, 1500));
        Assert.False(BuildState.bLoadGame);
        Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(save)!, SaveLoadMgr.UserFileName + ".unreadable-*"));
    }
}
