using Rivuzo.Engine;
using Rivuzo.Game.Data;
using Rivuzo.Game.Net;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Core;

/// <summary>
/// The login (state 3): guest account, the host's anti-addiction pass, the local character list and
/// version check, then the server time; once it arrives the saved game is loaded or a new one is made and
/// the airport scene is entered through the loading state.
/// </summary>
public sealed class LoginState : GameState
{
    public const string CharId = "local001";
    bool loginDone;

    public LoginState(int id = GameStateID.ST_LOGIN) : base(id) { }

    public override async Task Enter(GameStateParam? param)
    {
        EngineLog.Info("LoginState State Begin...");
        loginDone = false;
        UIDebugger.UpdateUIDebugString("login", 1);
        App.Game?.LogicSceneMgr.SetOpMgr(null);
        if (StoredSettings.GetInt("newPlayer") == 0) StoredSettings.SetInt("newPlayer", 1);
        ThirdPartyLoginMgr.GetInstance().currentChannel = ThirdPartyLoginMgr.LoginChannel.guest;
        EnsureDeviceId();
        await HttpSender.SendTryLogin();
    }

    public const string DeviceIdSetting = "deviceId";

    /// <summary>The id the login hands the host, fixed when the login screen starts the analytics (here, when
    /// the login state comes first).</summary>
    static void EnsureDeviceId() => LoginSdk.StartOnce();

    /// <summary>The anti-addiction check of the host; the login goes on when it answers "onPassAntiAddiction".</summary>
    public Task OnTryLoginSuccess(string accountId)
    {
        var bridge = JavaBridge.getInstance();
        if (JavaBridge.Host == null || bridge == null)
        {
            // Without a host there is nobody to ask; the check passes.
            AfterLoginSucess().Forget("AfterLoginSucess");
            return Task.CompletedTask;
        }
        bridge.CallHost("doAntiAddiction", new Dictionary<string, string> { ["accountId"] = accountId });
        return Task.CompletedTask;
    }

    public async Task AfterLoginSucess()
    {
        SaveLoadMgr.CheckSaveFolder();
        SaveLoadMgr.SaveVersionInfo();
        await HttpSender.SendGetAllChars();
    }

    public async Task OnGetAllCharsOk(IReadOnlyList<object>? slots)
    {
        await HttpSender.SendGetVersion();
    }

    public async Task OnGetVersionOk(string version)
    {
        SysUtil.GetVersionCode(version, out int sm, out int sn, out int sp);
        if (CompareVersion(SaveLoadMgr.AppVersion(), (sm, sn, sp)) < 0)
        {
            UIUtil.ShowCommonDialog(HttpHandler.Fmt("sys_hint_newVersionAvaiable", version), () => OnConfirmNewVersion().Forget("OnConfirmNewVersion"));
            return;
        }
        await OnConfirmNewVersion();
    }

    static int CompareVersion((int, int, int) a, (int, int, int) b) => a.CompareTo(b);

    /// <summary>
    /// Asks for the server time. The login's own request passes the throttle unless one is already on its
    /// way, because an earlier reply may have come before this state was active and nothing else would ask.
    /// </summary>
    public Task OnConfirmNewVersion() => HttpSender.SendGetUnixTime(bypassThrottle: !HttpSender.IsGetUnixTimeInFlight);

    /// <summary>The server time has arrived. A second reply during the same login changes nothing.</summary>
    public async Task OnAllLoginProcessDoneSuccess()
    {
        if (loginDone) return;
        loginDone = true;
        bool loaded;
        try { loaded = await LoadExistGame(); }
        catch (Exception e) when (e is not SaveUnreadableException)
        {
            // The save broke the load in a way the file checks did not catch: the player is told and offered
            // what any unreadable save offers, never left at the login.
            EngineLog.Error("Loading the save failed: " + e);
            await SaveLoadMgr.OfferNewGameOverUnreadableSave(App.Game!.currentSaveSlotId, e.Message);
            loaded = false;
        }
        if (!loaded) StartNewGame();
    }

    async Task<bool> LoadExistGame()
    {
        var game = App.Game!;
        DataSysFact.Build(game.DataMgr);
        if (!await SaveLoadMgr.LoadUserData(game.currentSaveSlotId)) return false;
        var ds = DataSysUser.Current;
        if (ds != null) ds.charId = CharId;
        HttpSender.SendSelectChar(0);
        BuildState.bLoadGame = true;
        GoToMainState();
        UMeng.instance?.OnEventObj("EnterGame", new Dictionary<string, object?>
        {
            ["渠道"] = ThirdPartyLoginMgr.GetInstance().currentChannel.ToString(),
            ["LV"] = (ds?.Company?.currentLevel ?? 0).ToString(),
            ["Day"] = (ds?.viewUser?.loginDayz ?? 0).ToString(),
        });
        return true;
    }

    void StartNewGame()
    {
        var game = App.Game!;
        game.NewbieGuideMgr.bEnable = true;
        App.TimeClock?.Start();
        DataSysFact.Build(game.DataMgr);
        DataSysUser.Current?.CreateNewGame();
        BuildState.bLoadGame = false;
        HttpSender.SendCreateChar(game.currentSaveSlotId, "", 0);
    }

    public void OnCreateCharOk(int slotId, int mana, int coin, string charId)
    {
        var ds = DataSysUser.Current;
        if (ds != null)
        {
            ds.charId = charId;
            if (ds.viewUser != null) ds.viewUser.mana = mana;
            if (ds.Company != null)
            {
                ds.Company.cash = coin;
                ds.Company.debt = 0;
            }
        }
        HttpSender.SendSelectChar(slotId);
        GoToMainState();
    }

    public void OnSelectCharOk(int slotId) { }
    public void OnDeleteCharOk(int slotId) { }
    public void OnGetCharBinOk(int slotId) { }

    void GoToMainState()
    {
        var ds = DataSysUser.Current;
        if (ds != null && ds.charId == null)
        {
            UIUtil.ShowCommonDialog(StringResMgr.Text("sys_hint_unkownError"), null);
            return;
        }
        EngineLog.Info("logged in, now goto main state");
        var mgr = App.Game!.GameStateMgr;
        mgr.PushWaitingState(GameStateID.ST_BUILDING, new BuildStateParam());
        mgr.SwitchTo(GameStateID.ST_LOADING, new LoadingStateParam("main", GameStateID.ST_BUILDING, true)).Forget("enter the airport");
    }
}
