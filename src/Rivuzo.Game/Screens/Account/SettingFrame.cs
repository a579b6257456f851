/*
 * Carries the logic behind the settings window. Buttons post named messages; a table built in the
 * constructor maps the names to handlers, which change the current user's record, save the slot
 * and ask the view, by method name, to redraw. Gift codes, guest binding and cloud loads finish
 * later through public callbacks, so their state waits in fields between request and answer.
 * RegisterHandlers has to run with a message manager before the buttons reach these handlers, and
 * Active clears the per-opening state each time the window opens.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Net;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Screens.Account;

/// <summary>
/// The settings (frame 10, modal window): sound, music, picture quality, energy mode (30 frames a second),
/// flight side messages, copying the player id, restarting from scratch, binding the guest account, a gift
/// code, the cloud save and load, the privacy page, the players' group and the developer hotspot.
/// </summary>
public sealed class SettingFrame : GUIFrame, IAccountScreen
{
    public const string AnalyticsPage = "设置";
    /// <summary>
    /// Key in the stored settings whose value replaces DefaultPrivacyUrl when OpenPrivacy looks up
    /// the page.
    /// </summary>
    public const string PrivacyUrlSetting = "privacyPolicyUrl";
    public const string DefaultPrivacyUrl = "https://rivuzo.example.com/privacy";
    public static string RestartQuestion => StringResMgr.Text("setting_restartQuestion");
    /// <summary>Developer-hotspot clicks in one opening that upload the save.</summary>
    public const int DebugClicks = 6;

    /// <summary>
    /// Kept in the current GameContext rather than in a static field, so each context has its own;
    /// the constructor publishes it and the view reads it to hand over the typed code.
    /// </summary>
    public static SettingFrame? Instance { get => GameContext.Current.Get<SettingFrame>(); private set => GameContext.Current.Set(value); }

    /// <summary>
    /// -1 means no channel is chosen. OnBindChannelSuccess builds a settings key from it, so it
    /// must still hold the chosen channel when the binding succeeds.
    /// </summary>
    public int channel2Bind = -1;
    /// <summary>
    /// This class only clears it and stores it in OnBindChannelSuccess, so the channel's id has to
    /// be set between those two moments.
    /// </summary>
    public string identifierOfBindingChannel = "";
    /// <summary>
    /// Written by the view at each change of the input field, so ConfirmGiftCode needs no access to
    /// the widget.
    /// </summary>
    public string giftCodeEntered = "";
    public int clickTimes4Debug;
    /// <summary>
    /// This and the next two fields are one downloaded save: they are set together and dropped
    /// together, and null means nothing waits for an answer.
    /// </summary>
    public PBViewUser? cloudVu;
    public GameTime? cloudGt;
    public PBPassengers? cloudPs;
    /// <summary>
    /// True from sending a code until either gift code callback or a new opening; it keeps one code
    /// from being sent twice.
    /// </summary>
    bool giftCodeInFlight;

    public SettingFrame(int id) : base(id)
    {
        isModal = true;
        windowType = EWindowType.window;
        Instance = this;
        // The lambdas capture this frame and read its fields when a message arrives, so building
        // the table before the window opens is fine.
        handlers = Handlers();
        GameContext.Current.AccountScreen = this;
    }

    static DataSysUser? User => DataSysUser.Current;

    public override async Task Active()
    {
        // The resets below run after the base opening has finished. They leave the three cloud
        // fields alone; only an answer to the cloud question or a newer download changes those.
        await base.Active();
        channel2Bind = -1;
        identifierOfBindingChannel = "";
        giftCodeEntered = "";
        giftCodeInFlight = false;
        clickTimes4Debug = 0;
        AnalyticsSdk.PageBegin(AnalyticsPage);
    }

    public override void DeActive()
    {
        // Read before the base call so that it tells the state before closing; closing a window
        // that was not open then sends no page end without a matching begin.
        bool wasOpen = active;
        base.DeActive();
        if (wasOpen) AnalyticsSdk.PageEnd(AnalyticsPage);
    }

    readonly List<(string name, GUIMsgMgr.GUIMsgHandler handler)> handlers;

    /// <summary>
    /// The names must equal the msgname strings set in SettingAssets. Nothing checks this at
    /// compile time, so a rename has to be made on both sides.
    /// </summary>
    List<(string, GUIMsgMgr.GUIMsgHandler)> Handlers() => new()
    {
        ("CloseSettingMsg", _ => Close()),
        ("SetSoundMsg", _ => SetSound()),
        ("SetMusicMsg", _ => SetMusic()),
        ("HighQualityMsg", _ => SetHighQuality()),
        ("EnergyModeMsg", _ => SetEnergyMode(false)),
        ("FlightStatusMsg", _ => SetFlightStatus()),
        ("RestartGameMsg", _ => AskRestart()),
        ("ShowBindChannelMsg", _ =>
        {
            // Preselects a channel as the list opens; ClickBindChannel overwrites it with the one
            // picked.
            channel2Bind = ThirdPartyLoginMgr.LoginChannel.qq;
            View(nameof(SettingFrameWrapper.ShowSupportedChannels));
        }),
        ("ClickBindChannelMsg", m => ClickBindChannel(m is QuickParamMsg q ? q._int : 0)),
        ("ConfirmGiftCodeMsg", _ => ConfirmGiftCode()),
        ("ShowCloudSaveMenu", _ => View(nameof(SettingFrameWrapper.ShowCloudSaveGroup))),
        ("HideCloudSaveMenu", _ => View(nameof(SettingFrameWrapper.HideCloudSaveGroup))),
        ("SaveOnCloudMsg", _ => StartCloud(1)),
        ("LoadCloudSaveMsg", _ => StartCloud(2)),
        ("PrivacyMsg", _ => OpenPrivacy()),
        ("TryJoinQQGroup", _ => TencentAuthMgr.instance?.TryJoinGroup()),
        ("ClickDebugMsg", _ => ClickDebug()),
        // The developer buttons have no sender in the shipped screens.
        ("saveGameMsg", _ => { SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot); UIUtil.ShowToast("game saved！"); }),
        ("loadGameMsg", _ => { }),
        ("addMoneyMsg", _ => DeveloperGift(10000, GameConfig.CoinWay.cw_tigerMachine, 0, 10)),
        ("addDiamondMsg", _ => DeveloperGift(0, 0, 10000, 10)),
        ("addTicketMsg", _ => DeveloperGift(0, 0, 0, 99)),
    };

    /// <summary>The developer buttons' gifts: money by its way, diamonds as a purchase, skip-ad tickets.
    /// The tickets go first, so the save of the money or diamond change holds them.</summary>
    void DeveloperGift(int money, int moneyWay, int diamonds, int tickets)
    {
        if (User is not { } ds) return;
        ds.AddSkipAdTicket(tickets);
        // One branch runs, so money wins if both amounts are positive. With 0 money and 0
        // diamonds, as for addTicketMsg, no balance change follows and the tickets are saved
        // explicitly.
        if (money > 0) ds.TryAddMoney(money, moneyWay);
        else if (diamonds > 0) ds.TryAddMana(diamonds, GameConfig.ManaWay.mw_iap);
        else SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
        ds.RefreshResBar();
    }

    public override void RegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.RegisterHandlers(msgMgr);
        if (msgMgr == null) return;
        foreach (var (name, h) in handlers) AddFrameHandler(msgMgr, name, h);
        // Registered apart from the table because it also answers while the settings are closed,
        // so another screen can send the same message.
        AddFrameHandler(msgMgr, "CopyUserIdMsg", HandleCopyId, evenWhenClosed: true);
    }

    /// <summary>
    /// The name must be one that SettingFrameWrapper.RegisterCalls added. The call is not awaited,
    /// so handlers go on without waiting for the redraw.
    /// </summary>
    void View(string method, object? param = null) => CallWapperFunction(method, param).Forget(method);

    void Close()
    {
        // The read mark is saved before the window goes; without a user that step is skipped and
        // the screen still changes back to the HUD.
        if (User is { } ds)
        {
            ds.viewUser.bSettingNoticeRead = true;
            SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
        }
        Owner?.DeActive(ID);
        Owner?.Active(GUIFrameID.MainUIFrame).Forget("the HUD after the settings");
    }

    void SetSound()
    {
        var snd = GameContext.Current.Sound;
        if (snd == null || User is not { } ds) return;
        // The sound object holds the live state and the user's record copies the result, so both
        // agree after each press: on becomes off, false is saved and the knob moves left. With
        // either one missing nothing changes.
        snd.SoundEnable = !snd.SoundEnable;
        ds.viewUser.bSoundOn = snd.SoundEnable;
        SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
        View(nameof(SettingFrameWrapper.RefreshSoundSetting));
    }

    void SetMusic()
    {
        var snd = GameContext.Current.Sound;
        if (snd == null || User is not { } ds) return;
        snd.MusicEnable = !snd.MusicEnable;
        ds.viewUser.bMusicOn = snd.MusicEnable;
        SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
        View(nameof(SettingFrameWrapper.RefreshMusicSetting));
    }

    /// <summary>High quality turns the ambient occlusion on and the energy mode off.</summary>
    public void SetHighQuality()
    {
        if (User is not { } ds) return;
        var u = ds.viewUser;
        u.bHighQuality = !u.bHighQuality;
        LevelInfo.instance?.ActiveSSAO(u.bHighQuality);
        // Only switching quality on touches the energy mode. Example: quality off and energy on;
        // one press gives quality on, energy off and 60 frames a second. Switching quality off
        // again leaves energy off.
        if (u.bHighQuality) SetEnergyMode(true);
        SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
        View(nameof(SettingFrameWrapper.RefreshHighQuality));
    }

    /// <summary>The energy mode runs at 30 frames a second and without high quality; forced, it goes off.</summary>
    public void SetEnergyMode(bool forceOff)
    {
        if (User is not { } ds) return;
        var u = ds.viewUser;
        u.bEnegryMode = !u.bEnegryMode;
        // Overrides the toggle above, so a forced call ends at off whether the mode was on or off
        // before.
        if (forceOff) u.bEnegryMode = false;
        if (EngineContext.HasCurrent) EngineContext.Current.TargetFrameRate = u.bEnegryMode ? 30 : 60;
        // The exclusion in the other direction. It clears the quality flag directly, because
        // SetHighQuality would toggle it and call back here. After a forced call the mode is off,
        // so this block is skipped.
        if (u.bEnegryMode && u.bHighQuality)
        {
            u.bHighQuality = false;
            LevelInfo.instance?.ActiveSSAO(false);
            View(nameof(SettingFrameWrapper.RefreshHighQuality));
        }
        SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
        // RefreshFlightStatus redraws the energy switch as well as the flight one.
        View(nameof(SettingFrameWrapper.RefreshFlightStatus));
    }

    void SetFlightStatus()
    {
        if (User is not { } ds) return;
        var u = ds.viewUser;
        u.bFlightStatus = !u.bFlightStatus;
        // Turning the messages off also removes those already on the screen.
        if (!u.bFlightStatus) UIUtil.CloseAllSideMsg();
        SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
        View(nameof(SettingFrameWrapper.RefreshFlightStatus));
    }

    void HandleCopyId(GUIMsg msg)
    {
        if (EngineContext.HasCurrent) EngineContext.Current.CopyToClipboard(User?.charId ?? "");
        UIUtil.ShowToast(StringResMgr.Text("setting_clipDone"));
    }

    void AskRestart() => UIUtil.ShowCommonDialog(RestartQuestion, Restart, () => { });

    /// <summary>Starts from scratch: the slot's files go, and the logout returns to the login, which finds
    /// no save and makes a new game.</summary>
    public void Restart()
    {
        StoredSettings.SetInt("newPlayer", 0);
        SaveLoadMgr.ClearSaveSlot(0);
        Owner?.DeActiveAll();
        UIUtil.CloseAllSideMsg();
        // Comes last: the login that follows must already find the slot cleared and the frames
        // closed.
        ThirdPartyLoginMgr.GetInstance().TryLogout();
    }

    /// <summary>
    /// The channel is the number carried by the pressed button's message, or 0 if the message is of
    /// another type.
    /// </summary>
    void ClickBindChannel(int channel)
    {
        // The view method toggles, so with the list open this call hides it.
        View(nameof(SettingFrameWrapper.ShowSupportedChannels));
        // A channel that already has a save is refused before channel2Bind changes, since a
        // successful binding copies the guest save for the new channel.
        if (SaveLoadMgr.IsChannelSaveExist(channel))
        {
            UIUtil.ShowCommonDialog(StringResMgr.Text("sys_hint_guestBind_stop"), null);
            return;
        }
        channel2Bind = channel;
        UIUtil.ShowCommonDialog(StringResMgr.Text("sys_hint_guestBind_ask"), () => ThirdPartyLoginMgr.GetInstance().TryBindGuest(channel), () => { });
    }

    public void OnBindChannelSuccess()
    {
        // The channel number is appended to the key: for a channel numbered 3 it would be
        // "loginId43".
        StoredSettings.SetString("loginId4" + channel2Bind, identifierOfBindingChannel);
        // Saved before the copy, so that the copied files hold the present state of the game.
        SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
        SaveLoadMgr.CopyGuestSave2NewPath(ThirdPartyLoginMgr.GetInstance().guestBindNewChannel);
        UIUtil.ShowCommonDialog(StringResMgr.Text("sys_hint_guestBind_success"), () =>
        {
            Owner?.DeActive(GUIFrameID.MainUIFrame);
            Owner?.DeActive(ID);
            ThirdPartyLoginMgr.GetInstance().TryLogout();
        });
    }

    /// <summary>The typed code goes to the server once; a second press waits for the answer.</summary>
    void ConfirmGiftCode()
    {
        // Spaces around the code are dropped, so " AB12 " is sent as "AB12" and a field of spaces
        // alone counts as empty.
        var code = giftCodeEntered.Trim();
        if (code.Length == 0) { UIUtil.ShowToast(StringResMgr.Text("setting_invalidCode")); return; }
        if (giftCodeInFlight) return;
        giftCodeInFlight = true;
        UIUtil.ShowNetWorking("sys_networking").Forget("gift code overlay");
        HttpSender.UseGiftCode(code);
    }

    public void OnUseGiftCodeSuccess()
    {
        giftCodeInFlight = false;
        UIUtil.ShowToast(StringResMgr.Text("setting_correctCode"));
        // The cast makes the addition run in long, so a balance near the int limit cannot wrap
        // before Sat receives the sum.
        if (User is { } ds) ds.OnChangeManaDone(DataSysUser.Sat((long)ds.viewUser.mana + HttpHandler.GiftCodeDiamonds));
        UIUtil.ShowGetRewardVfx(2, HttpHandler.GiftCodeDiamonds, System.Numerics.Vector3.Zero, false).Forget("gift code reward");
    }

    public void OnUseGiftCodeFailed()
    {
        giftCodeInFlight = false;
        UIUtil.ShowToast(StringResMgr.Text("setting_invalidCode"));
    }

    /// <summary>
    /// func is 1 to save and 2 to load. It is left on the auth object before QQAuth, which takes no
    /// argument to tell the two apart.
    /// </summary>
    void StartCloud(int func)
    {
        var qq = TencentAuthMgr.instance;
        if (qq == null) { UIUtil.ShowToast("qq auth class not found"); return; }
        UIUtil.ShowNetWorking("sys_networking").Forget("cloud overlay");
        qq.cloudSaveFunc = func;
        qq.QQAuth();
    }

    /// <summary>A downloaded cloud save waits for the player's yes before it replaces anything.</summary>
    public void DownloadCloudSaveCompleted(PBViewUser user, GameTime time, PBPassengers passengers)
    {
        (cloudVu, cloudGt, cloudPs) = (user, time, passengers);
        // A save without a company is shown in the question as level 0.
        int level = user.myCompany?.currentLevel ?? 0;
        UIUtil.ShowCommonDialog(TextFormat.Safe(StringResMgr.Text("setting_loadCloudQuestion"), level), ConfirmCloudSave, DropCloudSave);
    }

    void DropCloudSave() => (cloudVu, cloudGt, cloudPs) = (null, null, null);

    void ConfirmCloudSave()
    {
        // Requires the complete set, so a repeated yes, after the fields were dropped, does
        // nothing.
        if (cloudVu == null || cloudGt == null || cloudPs == null) return;
        SaveLoadMgr.ApplyCloudSave(new CloudSaveRecords(cloudVu, cloudGt, cloudPs));
        DropCloudSave();
        Owner?.DeActive(GUIFrameID.MainUIFrame);
        Owner?.DeActive(GUIFrameID.ResBar);
        // This window stays open here: the view runs the one-second wait and then calls
        // CloseAndLogout.
        View(nameof(SettingFrameWrapper.OnCloudSaveLoaded));
    }

    /// <summary>The view's second after a cloud load: the screen closes and the next login loads the new save.</summary>
    public void CloseAndLogout()
    {
        Owner?.DeActive(ID);
        ThirdPartyLoginMgr.GetInstance().TryLogout();
    }

    void OpenPrivacy()
    {
        var url = StoredSettings.GetString(PrivacyUrlSetting, DefaultPrivacyUrl);
        // When the page does not open, the toast carries the address, so the player can still read
        // it.
        if (!DesktopHost.OpenPage(url)) UIUtil.ShowToast(StringResMgr.Text("setting_privacyOpenFailed") + url);
    }

    void ClickDebug()
    {
        // Clicks one to five stop here; the sixth sets the count back to 0 and uploads, so another
        // upload takes six more.
        if (++clickTimes4Debug < DebugClicks) return;
        clickTimes4Debug = 0;
        SaveLoadMgr.UploadUserSave(0);
    }
}
