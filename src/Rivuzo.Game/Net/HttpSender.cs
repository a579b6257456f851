using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Core.Resources;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Net;

/// <summary>
/// The game-server client: one operation per endpoint, each posting an HTML form (fields in a fixed order)
/// to the server base address + endpoint, with the reply going to <see cref="HttpHandler"/>. The login
/// sequence and the diamond gain are answered locally (offline mode), through the same callbacks.
/// </summary>
public static class HttpSender
{
    /// <summary>The session and the server-time requests of this game.</summary>
    sealed class Statics
    {
        public string sessionId = "";
        public long tickLastGetUnixTime;
        public bool getUnixTimeSent;
        public int getUnixTimeInFlight;
    }

    static Statics S => GameContext.Current.State<Statics>();

    /// <summary>Sent with most requests; no server login ever sets it, so it stays empty.</summary>
    public static string sessionId { get => S.sessionId; set => S.sessionId = value; }

    public const long GetUnixTimeThrottleMs = 1000;
    /// <summary>When the last server-time request was sent, in ms of <see cref="MonotonicMs"/>.</summary>
    public static long tickLastGetUnixTime { get => S.tickLastGetUnixTime; set => S.tickLastGetUnixTime = value; }
    static bool getUnixTimeSent { get => S.getUnixTimeSent; set => S.getUnixTimeSent = value; }
    static int getUnixTimeInFlight { get => S.getUnixTimeInFlight; set => S.getUnixTimeInFlight = value; }

    /// <summary>The clock the throttle of this game reads (the static view is the running game's).</summary>
    public sealed class ClockStatics
    {
        /// <summary>A clock that never jumps: the throttle must survive the wall clock being set back.</summary>
        public Func<long> MonotonicMs = () => Environment.TickCount64;
    }

    static ClockStatics ClockS => GameContext.Current.State<ClockStatics>();

    public static Func<long> MonotonicMs { get => ClockS.MonotonicMs; set => ClockS.MonotonicMs = value; }

    public static bool IsGetUnixTimeInFlight => getUnixTimeInFlight > 0;

    /// <summary>Back to the state of a fresh start (tests, a new run of the login).</summary>
    public static void ResetThrottle()
    {
        tickLastGetUnixTime = 0;
        getUnixTimeSent = false;
        getUnixTimeInFlight = 0;
    }

    static void Post(string endpoint, WebForm form, Action<WebResult> callback) =>
        WebRequestMgr.Instance.Post(GameConfig.GetServerURL() + endpoint, form, callback);

    static LoginState? RegisteredLogin => App.Game?.GameStateMgr.GetState(GameStateID.ST_LOGIN) as LoginState;

    /// <summary>The server time; dropped when the previous one was sent less than a second ago.</summary>
    public static Task SendGetUnixTime() => SendGetUnixTime(bypassThrottle: false);

    /// <summary>
    /// The player's retry of a failed request and the login's own request pass the throttle: a refusal
    /// arrives within milliseconds, and a dropped retry would leave the clock paused and the login waiting.
    /// </summary>
    public static async Task SendGetUnixTime(bool bypassThrottle)
    {
        long now = MonotonicMs();
        if (!bypassThrottle && getUnixTimeSent && now - tickLastGetUnixTime < GetUnixTimeThrottleMs) return;
        var form = new WebForm().AddField("sessionId", sessionId);
        getUnixTimeSent = true;
        tickLastGetUnixTime = now;
        getUnixTimeInFlight++;
        try { await UIUtil.ShowNetWorking("sys_networking"); }
        catch { if (getUnixTimeInFlight > 0) getUnixTimeInFlight--; throw; }
        Post("getUnixTime", form, r =>
        {
            if (getUnixTimeInFlight > 0) getUnixTimeInFlight--;
            HttpHandler.ResponseGetUnixTime(r);
        });
    }

    public static void UseGiftCode(string code)
    {
        var form = new WebForm().AddField("sessionId", sessionId).AddField("code", code ?? "");
        UIUtil.ShowNetWorking("sys_networking").Forget("networking overlay");
        Post("useCode", form, HttpHandler.ResponseUseGiftCode);
    }

    /// <summary>Exchanges diamonds for money; the money is the amount the caller recorded as expected.</summary>
    public static void Diamond2Money(int count, int debt)
    {
        var form = new WebForm().AddField("sessionId", sessionId).AddField("diamondCount", count).AddField("debt", debt);
        int money = DataSysUser.Current?.viewUser?.moneyDelta2Confirm ?? 0;
        UIUtil.ShowNetWorking("sys_networking").Forget("networking overlay");
        Post("diamond2Money", form, r => HttpHandler.ResponseDiamond2Money(r, count, money));
    }

    /// <summary>Spends money and diamonds together; the reply applies what this client asked to spend.</summary>
    public static void UseMoneyAndDiamond(int money, int diamond)
    {
        var form = new WebForm().AddField("sessionId", sessionId).AddField("diamond", diamond).AddField("money", money);
        UIUtil.ShowNetWorking("sys_networking").Forget("networking overlay");
        Post("useMoneyAndDiamond", form, r => HttpHandler.ResponseUseMoneyAndDiamond(r, money, diamond));
    }

    /// <summary>Binds the guest account to a channel under the id that channel's authorisation gave. The
    /// networking overlay is already up: the binding opened it before asking for the authorisation.</summary>
    public static void BindGuest(int channel, string platformUid, int os)
    {
        var form = new WebForm().AddField("sessionId", sessionId).AddField("channel", channel)
            .AddField("platformUid", platformUid ?? "").AddField("os", os);
        Post("bindGuest", form, HttpHandler.ResponseBindGuest);
    }

    /// <summary>The cloud save is the player's alone: the key the server gave it goes with the form, and a
    /// key the reply hands out is kept (<see cref="CloudSaveKeys"/>).</summary>
    public static void SaveOnCloud(string openId, string bin1, string bin2, string bin3)
    {
        var form = new WebForm().AddField("bin1", bin1).AddField("bin2", bin2).AddField("bin3", bin3).AddField("openId", openId);
        if (CloudSaveKeys.Of(openId) is { } key) form.AddField("saveKey", key);
        Post("saveChunk", form, r =>
        {
            CloudSaveKeys.KeepFrom(openId, r);
            HttpHandler.ResponseSaveOnCloud(r);
        });
    }

    public static void LoadCloudSave(string openId)
    {
        var form = new WebForm().AddField("openId", openId);
        if (CloudSaveKeys.Of(openId) is { } key) form.AddField("saveKey", key);
        Post("getChunk", form, r =>
        {
            CloudSaveKeys.KeepFrom(openId, r);
            HttpHandler.ResponseLoadCloudSave(r);
        });
    }

    public static void SendSaveFile(string bin1, string bin2, string bin3)
    {
        var form = new WebForm().AddField("bin1", bin1).AddField("bin2", bin2).AddField("bin3", bin3);
        Post("commitData", form, HttpHandler.ResponseSendSaveFile);
    }

    // ---- answered locally (offline mode) ----

    public static async Task SendTryLogin()
    {
        var login = RegisteredLogin;
        if (login != null) await login.OnTryLoginSuccess(UIUtil.deviceId.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public static async Task SendGetAllChars()
    {
        var login = RegisteredLogin;
        if (login != null) await login.OnGetAllCharsOk(null);
    }

    public static async Task SendGetVersion()
    {
        var login = RegisteredLogin;
        if (login != null) await login.OnGetVersionOk("0.0.1");
    }

    public static void SendCreateChar(int slotId, string charName, int bForce) =>
        RegisteredLogin?.OnCreateCharOk(0, 0, 100, "local001");

    public static void SendSelectChar(int slotId) => RegisteredLogin?.OnSelectCharOk(0);

    /// <summary>Applied at once: a listener registered before the call has run when it returns.</summary>
    public static void AddDiamond(int count, int wayId)
    {
        var ds = DataSysUser.Current;
        if (ds?.viewUser == null) return;
        ds.OnChangeManaDone(DataSysUser.Sat((long)ds.viewUser.mana + count));
    }
}
