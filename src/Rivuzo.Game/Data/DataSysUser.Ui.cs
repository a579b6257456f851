using Rivuzo.Engine;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Core;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Data;

// What the economy shows and asks of the screens, the airport level, the guide and the ads. Each is one
// delegate wired to the running game's services; tests put recorders in their place.
public sealed partial class DataSysUser
{
    /// <summary>A short toast line.</summary>
    public static Action<string> ToastSink = UIUtil.ShowToast;
    /// <summary>A side message card (kind 0 plain, 1 warning, 2 news, 3 crew).</summary>
    public static Action<string, int> SideMsgSink = (msg, kind) => UIUtil.ShowSideMsg(msg, kind).Forget("side message");
    /// <summary>A line of the scrolling message bar.</summary>
    public static Action<string, int> ScrollMsgSink = UIUtil.AddScrollMsg;
    /// <summary>The not-enough-money dialog: caption, message, coins, confirm and cancel texts, confirm and cancel.</summary>
    public static Action<string, string, int, string, string, Action, Action> Adv2CoinDialogSink =
        (caption, msg, coin, ok, cancel, onOk, onCancel) => UIUtil.ShowAdv2CoinDialog(caption, msg, coin, ok, cancel, () => onOk(), () => onCancel());
    /// <summary>The speed-up dialog of a category with its ad and diamond buttons; and its close.</summary>
    public static Action<int, Action, Action> SpeedUpDialogSink = (cat, byAd, byMana) => UIUtil.ShowSpeedUpDialog(cat, () => byAd(), () => byMana());
    public static Action CloseSpeedUpDialogSink = UIUtil.CloseSpeedUpDialog;
    /// <summary>The NPC dialog with a line and a confirm; the task completes once the dialog frame is open.</summary>
    public static Func<string, Action, Task> NpcDialogSink = (msg, onOk) => UIUtil.ShowNPCDialog(msg, 0, () => onOk(), 0, false);
    public static Action<bool> FireworksSink = UIUtil.ShowFireworks;
    /// <summary>The pending reward effect of a gain and the reward fly effect (kind 1 coin, 2 diamond).</summary>
    public static Action PendingRewardVfxSink = () => UIUtil.PlayPendingRewardVfx().Forget("reward effect");
    public static Action<int, int> RewardVfxSink = (kind, count) => UIUtil.ShowGetRewardVfx(kind, count, System.Numerics.Vector3.Zero, false).Forget("reward effect");
    /// <summary>Plays a sound effect; the task completes when the call completes.</summary>
    public static Func<string, Task> PlaySoundSink = name => SoundSource()?.Play(name) ?? Task.CompletedTask;
    /// <summary>Asks the ads manager for a rewarded ad by purpose ("getMoney", "speedUp", ...).</summary>
    public static Action<string> RewardAdSink = purpose => EngineLog.Info("[reward ad] " + purpose);
    /// <summary>Sends a GUI message by name.</summary>
    public static Action<string> GuiMsgSink = name => GUIFrameMgr.Current?.GUIMsgMgr.SendMsg(new GUIMsg(name));
    /// <summary>Whether a frame is open, and a view method of an open frame called by name.</summary>
    public static Func<int, bool> FrameOpenSource = id => GUIFrameMgr.Current?.IsActive(id) ?? false;
    public static Action<int, string, object?> FrameCallSink = (id, fn, arg) => GUIFrameMgr.Current?.GetFrame(id)?.CallWapperFunction(fn, arg).Forget();
    /// <summary>The id of the active game state, 0 before the first.</summary>
    public static Func<int> ActiveStateSource = () => App.Game?.GameStateMgr?.ActiveStateId ?? 0;
    /// <summary>The airport level of the loaded scene, or none.</summary>
    public static Func<IAirportLevel?> LevelSource = () => LevelInfo.instance;
    /// <summary>Whether a guide step runs, whether guide n is done, and the start of guide n.</summary>
    public static Func<bool> GuideRunningSource = () => App.Game?.NewbieGuideMgr.IsDoingGuide ?? false;
    public static Func<int, bool> GuideDoneSource = id => false;
    public static Action<int> StartGuideSink = id => { };
    /// <summary>Whether the UI accepts clicks (no modal dialog up).</summary>
    public static Func<bool> CanResponseClickSource = UIUtil.CanResponseClick;

    static void Toast(string text) => ToastSink(text);
    static void ToastKey(string key) => ToastSink(StringResMgr.Text(key));
    static string Txt(string key) => StringResMgr.Text(key);
    static string Fmt(string key, params object?[] args) => TextFormat.Safe(StringResMgr.Text(key), args);

    static bool IsFrameOpen(int id) => FrameOpenSource(id);

    /// <summary>Calls a view method of a frame when that frame is open; nothing otherwise.</summary>
    internal static void CallFrame(int id, string method, object? arg = null)
    {
        if (FrameOpenSource(id)) FrameCallSink(id, method, arg);
    }

    static IAirportLevel? Level => LevelSource();

    static bool LevelReady => Level is { bInitialized: true };
}
