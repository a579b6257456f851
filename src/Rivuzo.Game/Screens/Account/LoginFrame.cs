using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Net;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Account;

/// <summary>
/// The login screen (frame 8), up while the game logs in and loads: the version, the age-rating notice that
/// opens and closes, and an animation replayed when a login attempt fails. Its opening starts the host's SDKs.
/// </summary>
public sealed class LoginFrame : GUIFrame
{
    public static LoginFrame? Instance { get => GameContext.Current.Get<LoginFrame>(); private set => GameContext.Current.Set(value); }

    readonly List<(int hash, GUIMsgMgr.GUIMsgHandler handler)> registered = new();

    public LoginFrame(int id) : base(id) { Instance = this; }

    public override async Task Active()
    {
        await base.Active();
        LoginSdk.StartOnce();
    }

    /// <summary>The offline account id of this installation (<see cref="LoginSdk.GetDeviceID"/>).</summary>
    public static int GetDeviceID() => LoginSdk.GetDeviceID(AnalyticsSdk.DeviceId);

    public override void RegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.RegisterHandlers(msgMgr);
        if (msgMgr == null) return;
        GUIMsgMgr.GUIMsgHandler age = _ => { if (active) CallWapperFunction(nameof(LoginFrameWrapper.ShowAgeMsg)).Forget("age notice"); };
        int hash = SysUtil.StringToHash("ShowAgeMsg");
        msgMgr.RegisterHandler(hash, age);
        registered.Add((hash, age));
    }

    public override void UnRegisterHandlers(GUIMsgMgr? msgMgr)
    {
        base.UnRegisterHandlers(msgMgr);
        if (msgMgr == null) return;
        foreach (var (hash, h) in registered) msgMgr.UnRegisterHandler(hash, h);
        registered.Clear();
    }

    /// <summary>A login through another channel finished: online the game-server login follows. The game
    /// always runs offline, where the login state has already logged in locally.</summary>
    public void On3rdPartyLoginSuccess()
    {
        if (App.Game is { bOfflineMode: false }) HttpSender.SendTryLogin().Forget("server login");
    }

    /// <summary>A login attempt failed: the screen's animation plays again (the retry is the server client's).</summary>
    public void OnLoginFailed()
    {
        if (active) CallWapperFunction(nameof(LoginFrameWrapper.ShowAnim)).Forget("login animation");
    }
}

/// <summary>View of the login screen.</summary>
public sealed class LoginFrameWrapper : GUIFrameWrapper
{
    public UILabel? lb_version, lb_localizations, lb_hint;
    public SceneObject? ageDetailGroup;
    public TweenScale? ts_title;

    protected override void RegisterCalls(CallTable calls)
    {
        calls.Add(nameof(ShowAgeMsg), ShowAgeMsg);
        calls.Add(nameof(ShowAnim), ShowAnim);
    }

    protected override void Start()
    {
        var (a, b, c) = SaveLoadMgr.AppVersion();
        if (lb_version != null) lb_version.Text = TextFormat.Safe(StringResMgr.Text("appVersion"), a, b, c);
        ShowAnim();
    }

    public void ShowAgeMsg() => ageDetailGroup?.SetActive(!(ageDetailGroup?.ActiveSelf ?? true));

    public void ShowAnim()
    {
        if (ts_title == null) return;
        ts_title.ResetToBeginning();
        ts_title.PlayForward();
    }
}

/// <summary>The login screen's asset.</summary>
public static class LoginAssets
{
    public const string Path = "UI/loginUI";
    public static string AgeNotice => StringResMgr.Text("login_ageNotice");

    public static void Register(EngineContext ctx)
    {
        if (!ctx.HasAsset(Path)) ctx.RegisterPrefab(Path, Build);
    }

    static SceneObject Build()
    {
        var root = new SceneObject("loginUI");
        UIBuild.Panel(root, 10);
        var v = root.AddComponent<LoginFrameWrapper>();
        // a page of its own over whatever is up behind it, in a window of any shape; deep enough for its white texts
        UIBuild.Sprite(root, "sky", "white", 4000, 4000, Color.Hex("1f5f99"), -1);
        UIBuild.Sprite(root, "bg", "gradient", 1600, 1000, Color.Hex("3d8be0"));
        var title = UIBuild.Label(root, "title", StringResMgr.Text("login_title"), 72, Color.White, 2, y: 110);
        v.ts_title = title.GameObject.AddComponent<TweenScale>();
        v.ts_title.From = new System.Numerics.Vector3(0.8f, 0.8f, 1);
        v.ts_title.To = System.Numerics.Vector3.One;
        v.ts_title.Duration = 0.5f;
        v.lb_hint = UIBuild.Label(root, "hint", StringResMgr.Text("login_hint"), 28, Color.White, 2, y: -40);
        v.lb_version = UIBuild.Label(root, "lb_version", "", 20, Color.White, 2, x: 560, y: -330);
        var age = UIBuild.Button(root, "btn_age", StringResMgr.Text("login_btn_age"), 170, 46, null, -540, -320, 3, "button_green");
        age.AddComponent<QuickMsgItem>().msgname = "ShowAgeMsg";
        v.lb_localizations = UIBuild.Label(root, "lb_localizations", StringResMgr.Text("login_lb_localizations"), 18, Color.White, 2, y: -300);
        // what runs along the page's bottom stays there in a window of any shape
        foreach (var o in new[] { age, v.lb_version.GameObject, v.lb_localizations.GameObject }) o.AddComponent<StickToScreenEdges>();
        var group = UIBuild.Node("ageDetailGroup", root, -300, -130);
        UIBuild.Sprite(group, "bg", "panel_bg", 560, 240, depth: 4);
        UIBuild.Label(group, "title", StringResMgr.Text("login_ageTitle"), 28, UIBuild.Accent, 5, y: 80);
        UIBuild.Label(group, "text", AgeNotice, 20, UIBuild.Ink, 5, y: -10, w: 500);
        var close = UIBuild.Button(group, "btn_closeAge", StringResMgr.Text("login_btn_closeAge"), 150, 44, null, 0, -85, 5);
        close.AddComponent<QuickMsgItem>().msgname = "ShowAgeMsg";
        v.ageDetailGroup = group;
        group.SetActive(false);
        return root;
    }
}
