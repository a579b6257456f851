/*
 * Drives the three settings that end in a logout and a new login: loading the cloud save, binding
 * a guest to another channel, and restarting. Each test logs in a game of its own, sets
 * recognisable values, saves them, opens the settings, confirms the dialog and waits until the
 * airport is back. The values found then tell which save was used. `BuildState.bLoadGame`
 * separates a game that was loaded from one newly begun.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Net;
using Rivuzo.Game.Screens.Account;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Screens.Account;

/// <summary>The settings that end the running game: the cloud load and the restart, each on a game of its own.</summary>
public sealed class SettingsAccountTests
{
    /// <summary>
    /// Read through the current user each time, because a new login can replace the object; a
    /// reference taken before it would show the old game.
    /// </summary>
    static PBViewUser U => DataSysUser.Current!.viewUser;

    /// <summary>
    /// Waits for the sound switch as well as the active frame, then half a second more, so that
    /// clicks land on a finished screen.
    /// </summary>
    static void Open(UiDriver ui)
    {
        UiDriver.Frames.Active(GUIFrameID.SettingsUIFrame).Forget();
        ui.RunUntil(() => SettingFrame.Instance?.IsActive == true && ui.Exists("sw_sound"), 3, "the settings");
        ui.RunSeconds(0.5f);
    }

    /// <summary>
    /// Needs both the building state and the main UI. The same condition is true before the logout,
    /// so callers first let the game leave the airport.
    /// </summary>
    static void BackInTheAirport(UiDriver ui) =>
        ui.RunUntil(() => App.Game!.GameStateMgr.ActiveStateId == GameStateID.ST_BUILDING && UiDriver.IsOpen(GUIFrameID.MainUIFrame), 10, "the airport after the new login");

    [Fact]
    public void A_cloud_load_asks_first_a_no_keeps_the_save_and_a_yes_brings_the_cloud_game_after_a_new_login()
    {
        using var ui = UiDriver.LoggedIn();
        U.mana = 4321;
        // Writes 4321 to the local save before the upload, so that this is the amount the cloud
        // holds.
        SaveLoadMgr.SaveUserData(0);
        Open(ui);
        ui.Click("btn_cloud");
        ui.Click("btnSaveOnCloud");
        ui.Settle();
        Assert.Equal("保存成功", ui.LastToast);

        // Makes the local game differ from the cloud, 7 against 4321, so the amount shows which
        // one is in play.
        U.mana = 7;
        SaveLoadMgr.SaveUserData(0);
        ui.Step(2);
        var file = SaveLoadMgr.GetSaveFilePath(0, SaveLoadMgr.UserFileName);
        // The raw bytes show that a refused load leaves the file untouched, which the amount in
        // memory alone would not.
        var before = File.ReadAllBytes(file);
        ui.Click("btnLoadCloud");
        ui.Settle();
        ui.Step(3);
        Assert.StartsWith("确定加载云存档-【等级1】么？", UIUtil.CommonDialogText);
        ui.Click("twoBtnGrp/cancel");
        ui.RunUntil(() => !ui.Exists("commonDlg(Clone)"), 3, "the question to close");
        Assert.Equal(7, U.mana);
        Assert.Equal(before, File.ReadAllBytes(file));

        ui.Click("btnLoadCloud");
        ui.Settle();
        ui.Step(3);
        ui.Click("twoBtnGrp/confirm");
        // The login state may pass quickly into loading, so either one counts as having left the
        // airport.
        ui.RunUntil(() => App.Game!.GameStateMgr.ActiveStateId == GameStateID.ST_LOGIN || App.Game.GameStateMgr.ActiveStateId == GameStateID.ST_LOADING, 5, "the logout");
        ui.Settle();
        BackInTheAirport(ui);
        // The cloud's amount has replaced the 7 saved locally.
        Assert.Equal(4321, U.mana);
        Assert.True(BuildState.bLoadGame);
    }

    /// <summary>Binding the guest to QQ: the desktop's authorisation answers, the server accepts, the bound
    /// channel gets a copy of the save and its id, and the login that follows continues the same game.</summary>
    [Fact]
    public void A_qq_binding_completes_through_the_server_and_the_next_login_keeps_the_game()
    {
        using var ui = UiDriver.LoggedIn();
        U.mana = 2468;
        SaveLoadMgr.SaveUserData(0);
        Open(ui);
        ui.Click("btn_bind");
        ui.Click("BindChannel2");
        ui.Step(3);
        Assert.Equal(StringResMgr.Text("sys_hint_guestBind_ask"), UIUtil.CommonDialogText);
        ui.Click("twoBtnGrp/confirm");
        // The dialog text is the signal that the whole exchange is over; the checks below read
        // what it leaves behind.
        ui.RunUntil(() => UIUtil.CommonDialogText == StringResMgr.Text("sys_hint_guestBind_success"), 10, "the binding's success");
        ui.Settle();

        // A finished binding must leave neither the network overlay nor the binding flag set.
        Assert.Null(UIUtil.networkingGo);
        Assert.False(ThirdPartyLoginMgr.bBindingChannel);
        Assert.Equal(DesktopHost.LocalOpenId(), StoredSettings.GetString("loginId42"));
        Assert.Equal("0", ThirdPartyLoginMgr.GetInstance().userId3rdParty);
        // The copy lies in the bound channel's own folder, and the check after it shows that the
        // current save is still in its place.
        string qqSave = Path.Combine(SaveLoadMgr.GetLocalDataPathStr(ThirdPartyLoginMgr.LoginChannel.qq), "World0", SaveLoadMgr.UserFileName);
        Assert.True(File.Exists(qqSave), qqSave);
        Assert.True(File.Exists(SaveLoadMgr.GetSaveFilePath(0, SaveLoadMgr.UserFileName)));

        // The logout starts only when the success message is confirmed.
        ui.Click("oneBtnGrp/confirm");
        // Without this wait, `BackInTheAirport` could succeed at once on the airport that has not
        // been left yet.
        ui.RunUntil(() => App.Game!.GameStateMgr.ActiveStateId != GameStateID.ST_BUILDING, 5, "the logout");
        ui.Settle();
        BackInTheAirport(ui);
        Assert.True(BuildState.bLoadGame);
        Assert.Equal(2468, U.mana);
    }

    [Fact]
    public void A_restart_starts_a_fresh_game_and_keeps_nothing_of_the_old_one()
    {
        using var ui = UiDriver.LoggedIn();
        var old = U;
        U.mana = 999;
        U.myCompany!.cash = 123_456;
        U.mainTaskRewardGot!.Add(1);
        // The changed values are saved on purpose: a restart that merely reloaded the save would
        // bring them back.
        SaveLoadMgr.SaveUserData(0);
        string id = DataSysUser.Current!.charId!;
        Open(ui);
        ui.Click("btn_restart");
        ui.Step(3);
        Assert.Equal(SettingFrame.RestartQuestion, UIUtil.CommonDialogText);
        ui.Click("twoBtnGrp/confirm");
        ui.Settle();
        BackInTheAirport(ui);

        Assert.NotSame(old, U);
        Assert.False(BuildState.bLoadGame);
        // A new game starts with no diamonds and 100 in cash, against the 999 and 123,456 set
        // above.
        Assert.Equal((0, 100L), (U.mana, U.myCompany!.cash));
        Assert.Empty(U.mainTaskRewardGot!);
        Assert.Equal(id, DataSysUser.Current!.charId);   // the account stays; only the game is new
        Assert.Equal(1, StoredSettings.GetInt("newPlayer"));
    }
}
