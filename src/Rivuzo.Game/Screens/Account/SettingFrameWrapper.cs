/*
 * Builds the settings window in code and shows the user's settings in it. SettingAssets registers
 * a builder for the prefab, which creates the widgets, hands them to the view's fields and gives
 * each button the name of the message it sends. SettingFrame handles those messages and calls back
 * the view methods listed in RegisterCalls, which redraw switches or show and hide panels. The
 * view changes no settings itself; it passes the typed gift code to the frame and, after a cloud
 * load, starts the delayed logout.
 */
using Rivuzo.Game.Core;
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Net;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Account;

/// <summary>A two-state switch: the knob on the right and green when on, on the left and grey when off.</summary>
public sealed class SettingSwitch
{
    /// <summary>
    /// SettingAssets.Switch fills these parts; Show skips any that is null.
    /// </summary>
    public UISprite? track, knob;
    public UILabel? state;

    public void Show(bool on)
    {
        // The knob is a child of the track, so 24 is counted from the track's middle. The track is
        // 96 wide and the knob 38, so its outer edge lies at 24 + 19 = 43 of 48, leaving 5 units
        // on either side.
        if (knob != null) knob.Transform.LocalPosition = new Vector3(on ? 24 : -24, 0, 0);
        if (track != null) track.Color = on ? Color.Hex("2e7d32") : Color.Hex("b0b0b0");
        if (state != null) state.Text = StringResMgr.Text(on ? "setting_on" : "setting_off");
    }
}

/// <summary>View of the settings: the switches, the player id, the gift code, the cloud panel and the
/// binding choices.</summary>
public sealed class SettingFrameWrapper : GUIFrameWrapper
{
    public UILabel? lb_version, lb_charId, lb_loginType;
    /// <summary>
    /// Created with the view, so the builder can pass them to Switch while it is still laying out
    /// the window.
    /// </summary>
    public readonly SettingSwitch sw_sound = new(), sw_music = new(), sw_quality = new(), sw_energy = new(), sw_flight = new();
    public UIInput? giftCodeInput;
    public SceneObject? cloudSaveGroup, channelGroupGroup, debugBtnGroup;

    protected override void RegisterCalls(CallTable calls)
    {
        // SettingFrame calls these by name, so a view method it is to reach needs an entry here as
        // well.
        calls.Add(nameof(RefreshSoundSetting), RefreshSoundSetting);
        calls.Add(nameof(RefreshMusicSetting), RefreshMusicSetting);
        calls.Add(nameof(RefreshHighQuality), RefreshHighQuality);
        calls.Add(nameof(RefreshFlightStatus), RefreshFlightStatus);
        calls.Add(nameof(ShowSupportedChannels), ShowSupportedChannels);
        calls.Add(nameof(ShowCloudSaveGroup), ShowCloudSaveGroup);
        calls.Add(nameof(HideCloudSaveGroup), HideCloudSaveGroup);
        calls.Add(nameof(OnCloudSaveLoaded), OnCloudSaveLoaded);
    }

    /// <summary>
    /// Null while there is no current user; the refresh methods then fall back to off.
    /// </summary>
    static Data.Records.PBViewUser? U => DataSysUser.Current?.viewUser;

    protected override void Start()
    {
        var (a, b, c) = SaveLoadMgr.AppVersion();
        if (lb_version != null) lb_version.Text = TextFormat.Safe(StringResMgr.Text("appVersion"), a, b, c);
        if (lb_charId != null) lb_charId.Text = StringResMgr.Text("setting_playerId") + (DataSysUser.Current?.charId ?? "");
        if (lb_loginType != null) lb_loginType.Text = StringResMgr.Text("setting_guestLogin");
        // The builder leaves knobs centred and state texts blank, so the switches show nothing
        // meaningful until these first refreshes.
        RefreshSoundSetting();
        RefreshMusicSetting();
        RefreshHighQuality();
        RefreshFlightStatus();
        debugBtnGroup?.SetActive(false);
    }

    /// <summary>
    /// The live sound state comes first, then the saved flag, then off. Example: with no sound
    /// object and bSoundOn true, the switch shows on.
    /// </summary>
    public void RefreshSoundSetting() => sw_sound.Show(GameContext.Current.Sound?.SoundEnable ?? U?.bSoundOn ?? false);
    public void RefreshMusicSetting() => sw_music.Show(GameContext.Current.Sound?.MusicEnable ?? U?.bMusicOn ?? false);
    /// <summary>
    /// Read from the user's record alone, so SettingFrame has to change the flag before it asks for
    /// this redraw.
    /// </summary>
    public void RefreshHighQuality() => sw_quality.Show(U?.bHighQuality ?? false);

    /// <summary>Both the energy mode and the flight side messages have a switch here.</summary>
    public void RefreshFlightStatus()
    {
        sw_energy.Show(U?.bEnegryMode ?? false);
        sw_flight.Show(U?.bFlightStatus ?? false);
    }

    /// <summary>
    /// A toggle: the bind button opens the list and a second press closes it. SettingFrame also
    /// uses it to close the list after a choice, so making it only show would leave the list open.
    /// </summary>
    public void ShowSupportedChannels() => channelGroupGroup?.SetActive(!(channelGroupGroup?.ActiveSelf ?? true));
    public void ShowCloudSaveGroup() => cloudSaveGroup?.SetActive(true);
    public void HideCloudSaveGroup() => cloudSaveGroup?.SetActive(false);

    /// <summary>
    /// Serves both the change and the submit event, so the frame has the latest text even if the
    /// player presses the button without Enter. Null becomes empty, which lets ConfirmGiftCode trim
    /// it without a check.
    /// </summary>
    public void OnGiftCodeInputComplete(string text)
    {
        if (SettingFrame.Instance is { } f) f.giftCodeEntered = text ?? "";
    }

    /// <summary>The cloud save is in place: a second later the screen closes and the game logs in again.</summary>
    public void OnCloudSaveLoaded() => Invoke(() => SettingFrame.Instance?.CloseAndLogout(), 1f);

    /// <summary>The login channel names the binding list offers.</summary>
    public static readonly (int channel, string name)[] Channels = { (ThirdPartyLoginMgr.LoginChannel.qq, "QQ") };
}

/// <summary>The settings window's asset.</summary>
public static class SettingAssets
{
    public const string Path = "UI/settingUI";

    public static void Register(EngineContext ctx)
    {
        // An asset already present under this path is kept, so calling this twice for one context
        // registers the builder once.
        if (!ctx.HasAsset(Path)) ctx.RegisterPrefab(Path, Build);
    }

    /// <summary>
    /// The button gets no click action of its own (the null argument); its QuickMsgItem posts msg,
    /// which must match a name SettingFrame registers.
    /// </summary>
    static SceneObject MsgButton(SceneObject parent, string name, string caption, string msg, float x, float y, float w = 180, string sprite = "button_blue")
    {
        var b = UIBuild.Button(parent, name, caption, w, 52, null, x, y, 3, sprite);
        b.AddComponent<QuickMsgItem>().msgname = msg;
        return b;
    }

    /// <summary>
    /// Builds one row and stores its parts in sw, which the view later drives through Show. Only
    /// the track takes presses, not the caption.
    /// </summary>
    static void Switch(SceneObject parent, string name, string caption, string msg, float x, float y, SettingSwitch sw)
    {
        var row = UIBuild.Node(name + "_row", parent, x, y);
        UIBuild.Label(row, "caption", caption, 24, UIBuild.Ink, 3, x: -90);
        sw.track = UIBuild.Sprite(row, name, "round", 96, 44, Color.Hex("b0b0b0"), 3, x: 60);
        sw.track.GameObject.AddComponent<UIBoxCollider>();
        sw.track.GameObject.AddComponent<QuickMsgItem>().msgname = msg;
        // Parented to the track, which Show's offsets rely on, and one depth higher so that it is
        // drawn over it.
        sw.knob = UIBuild.Sprite(sw.track.GameObject, "knob", "dot", 38, 38, Color.White, 4);
        sw.state = UIBuild.Label(row, "state", "", 18, Color.Hex("666666"), 3, x: 130);
    }

    static SceneObject Build()
    {
        var root = new SceneObject("settingUI");
        UIBuild.Panel(root, 40);
        // Keeps presses beside the buttons from reaching the screens behind this window.
        UIBoxCollider.AddBlocker(root);
        UIBuild.Sprite(root, "shade", "white", 4000, 4000, new Color(0, 0, 0, 0.35f), -1);
        // Added before the rows because they take the view's switches as arguments.
        var v = root.AddComponent<SettingFrameWrapper>();
        // Everything placed in content shifts with it, 35 units below the window's centre.
        var content = UIBuild.Node("content", root, 0, -35);
        UIBuild.Sprite(content, "bg", "panel_bg", 900, 600);
        UIBuild.Label(content, "title", StringResMgr.Text("setting_title"), 34, UIBuild.Accent, 3, y: 262);
        MsgButton(content, "btn_close", "", "CloseSettingMsg", 420, 268, 52, "btn_close");

        Switch(content, "sw_sound", StringResMgr.Text("setting_sw_sound"), "SetSoundMsg", -240, 180, v.sw_sound);
        Switch(content, "sw_music", StringResMgr.Text("setting_sw_music"), "SetMusicMsg", -240, 110, v.sw_music);
        Switch(content, "sw_quality", StringResMgr.Text("setting_sw_quality"), "HighQualityMsg", -240, 40, v.sw_quality);
        Switch(content, "sw_energy", StringResMgr.Text("setting_sw_energy"), "EnergyModeMsg", -240, -30, v.sw_energy);
        Switch(content, "sw_flight", StringResMgr.Text("setting_sw_flight"), "FlightStatusMsg", -240, -100, v.sw_flight);

        v.lb_charId = UIBuild.Label(content, "lb_charId", "", 22, UIBuild.Ink, 3, x: 170, y: 190);
        MsgButton(content, "btn_copyId", StringResMgr.Text("setting_btn_copyId"), "CopyUserIdMsg", 360, 190, 120);
        v.lb_loginType = UIBuild.Label(content, "lb_loginType", "", 20, Color.Hex("666666"), 3, x: 170, y: 150);

        var inputBg = UIBuild.Sprite(content, "giftCodeInput", "input_bg", 260, 52, Color.White, 3, x: 140, y: 90);
        // Sized by hand to the background's 260 by 52, so the whole box can be pressed to start
        // typing.
        inputBg.GameObject.AddComponent<UIBoxCollider>().Size = new Vector2(260, 52);
        // The box reaches from -130 to 130, so a left pivot at -120 starts the text 10 units
        // inside its edge.
        var inputLabel = UIFactory.Label(inputBg.GameObject, "Label", "", 22, UIBuild.Ink, new Vector2(-120, 0), 4, UIPivot.Left);
        var input = inputBg.GameObject.AddComponent<UIInput>();
        input.Label = inputLabel;
        input.DefaultText = StringResMgr.Text("setting_giftCodeHint");
        input.CharacterLimit = 32;
        input.OnChange = v.OnGiftCodeInputComplete;
        input.OnSubmit = v.OnGiftCodeInputComplete;
        // Kept on the view so that code outside the builder can find the field.
        v.giftCodeInput = input;
        MsgButton(content, "btn_giftCode", StringResMgr.Text("setting_btn_giftCode"), "ConfirmGiftCodeMsg", 350, 90, 110, "button_green");

        MsgButton(content, "btn_cloud", StringResMgr.Text("setting_btn_cloud"), "ShowCloudSaveMenu", 140, 20);
        MsgButton(content, "btn_bind", StringResMgr.Text("setting_btn_bind"), "ShowBindChannelMsg", 340, 20, 160);
        MsgButton(content, "btn_privacy", StringResMgr.Text("setting_btn_privacy"), "PrivacyMsg", 140, -50);
        MsgButton(content, "btn_qqGroup", StringResMgr.Text("setting_btn_qqGroup"), "TryJoinQQGroup", 340, -50, 160);
        MsgButton(content, "btn_restart", StringResMgr.Text("setting_btn_restart"), "RestartGameMsg", 240, -130, 200, "button_red");

        var cloud = UIBuild.Node("cloudSaveGroup", content, 0, -30);
        // Depths 5 and 6 put this panel over the buttons it overlaps, which lie at 3.
        UIBuild.Sprite(cloud, "bg", "panel_bg", 520, 260, depth: 5);
        // Without it a press between the panel's own buttons could land on the settings buttons
        // underneath.
        UIBoxCollider.AddBlocker(cloud);
        UIBuild.Label(cloud, "title", StringResMgr.Text("setting_cloudSave"), 28, UIBuild.Accent, 6, y: 90);
        var up = UIBuild.Button(cloud, "btnSaveOnCloud", StringResMgr.Text("setting_btnSaveOnCloud"), 200, 56, null, -110, 0, 6, "button_green");
        up.AddComponent<QuickMsgItem>().msgname = "SaveOnCloudMsg";
        var down = UIBuild.Button(cloud, "btnLoadCloud", StringResMgr.Text("setting_btnLoadCloud"), 200, 56, null, 110, 0, 6);
        down.AddComponent<QuickMsgItem>().msgname = "LoadCloudSaveMsg";
        var hide = UIBuild.Button(cloud, "btn_hideCloud", StringResMgr.Text("setting_btn_hideCloud"), 160, 50, null, 0, -85, 6, "button_red");
        hide.AddComponent<QuickMsgItem>().msgname = "HideCloudSaveMenu";
        v.cloudSaveGroup = cloud;
        // Starts hidden; ShowCloudSaveGroup brings it up and HideCloudSaveGroup puts it away.
        cloud.SetActive(false);

        var channels = UIBuild.Node("channelGroupGroup", content, 340, -20);
        for (int i = 0; i < SettingFrameWrapper.Channels.Length; i++)
        {
            var (channel, name) = SettingFrameWrapper.Channels[i];
            // Buttons are 48 high and 56 apart, leaving gaps of 8: the first sits at -60, a second
            // would sit at -116. Depth 7 keeps them over the cloud panel too.
            var b = UIBuild.Button(channels, "BindChannel" + channel, name, 140, 48, null, 0, -60 - 56 * i, 7);
            var q = b.AddComponent<QuickIntMsgItem>();
            q.msgname = "ClickBindChannelMsg";
            // Travels with the message and arrives in ClickBindChannel as the channel, so one
            // handler serves the whole list.
            q.msgData = channel;
        }
        v.channelGroupGroup = channels;
        // Must start hidden, since ShowSupportedChannels flips the state and the first press has
        // to open the list.
        channels.SetActive(false);

        v.lb_version = UIBuild.Label(content, "lb_version", "", 18, Color.Hex("6e6e6e"), 3, x: -330, y: -262);
        // The developer hotspot: an unmarked corner.
        var hot = UIBuild.Sprite(content, "debugHotspot", "white", 80, 60, new Color(1, 1, 1, 0.01f), 3, x: 410, y: -270);
        hot.GameObject.AddComponent<UIBoxCollider>();
        // Each press counts towards DebugClicks in SettingFrame.ClickDebug.
        hot.GameObject.AddComponent<QuickMsgItem>().msgname = "ClickDebugMsg";
        // The developer buttons; the view hides their group when it starts and nothing shows it again.
        var debug = UIBuild.Node("debugBtnGroup", content, -330, -200);
        // Each string is the button's caption, part of its object name and the message it sends,
        // so it must match the frame's table exactly.
        string[] developer = { "saveGameMsg", "loadGameMsg", "addMoneyMsg", "addDiamondMsg", "addTicketMsg" };
        // The rows go upwards from the group's origin at 0, 56, 112, 168 and 224.
        for (int i = 0; i < developer.Length; i++)
            MsgButton(debug, "btn_" + developer[i], developer[i], developer[i], 0, 56 * i, 190, "button_orange");
        v.debugBtnGroup = debug;
        return root;
    }
}
