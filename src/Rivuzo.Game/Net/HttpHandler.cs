using System.Globalization;
using System.Text.Json;
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Core.Resources;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Dialogs;

namespace Rivuzo.Game.Net;

/// <summary>
/// The reply handlers of the game-server client. Each closes the networking overlay, then sorts the reply:
/// transport failure (no answer, or HTTP 400 and up), another status than 200, a "code" other than 200
/// (a body that is not a JSON object counts as that), or success.
/// </summary>
public static class HttpHandler
{
    public enum Outcome { Transport, Status, Code, Success }

    /// <summary>The sorted reply: the outcome, the JSON object (default when none) and its "code" (0 when missing).</summary>
    public readonly record struct Reply(Outcome Outcome, int Status, JsonElement Body, int Code,
        TransportFailure Failure = TransportFailure.None)
    {
        public string Msg => Str("msg") ?? "";

        /// <summary>The body is a JSON object with an integer "code": the server's own answer, not a bad reply.</summary>
        public bool WellFormed => Body.ValueKind == JsonValueKind.Object && Body.TryGetProperty("code", out var c)
            && c.ValueKind == JsonValueKind.Number && c.TryGetInt32(out _);

        public string? Str(string name) =>
            Body.ValueKind == JsonValueKind.Object && Body.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

        public long? Long(string name) =>
            Body.ValueKind == JsonValueKind.Object && Body.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n) ? n : null;
    }

    public static Reply Classify(WebResult r)
    {
        if (r.IsTransportError || r.Status >= 400) return new Reply(Outcome.Transport, r.Status, default, 0, r.Failure);
        if (r.Status != 200) return new Reply(Outcome.Status, r.Status, default, 0);
        JsonElement body = default;
        try
        {
            using var doc = JsonDocument.Parse(r.Text ?? "");
            if (doc.RootElement.ValueKind == JsonValueKind.Object) body = doc.RootElement.Clone();
        }
        catch (JsonException) { }
        int code = body.ValueKind == JsonValueKind.Object && body.TryGetProperty("code", out var c)
                   && c.ValueKind == JsonValueKind.Number && c.TryGetInt32(out var n) ? n : 0;
        var reply = new Reply(code == 200 ? Outcome.Success : Outcome.Code, r.Status, body, code);
        if (!reply.WellFormed)
        {
            var text = r.Text ?? "";
            EngineLog.Warning($"Server reply is not a JSON object with a code: {(text.Length > 200 ? text[..200] + "…" : text)}");
        }
        else if (code != 200) EngineLog.Warning($"Server answered code {code}: {reply.Msg}");
        return reply;
    }

    /// <summary>What the player is told of a reply that failed before a code could be read: which failure it
    /// was (no answer, refused, timed out, a bad reply, an HTTP error), in words; the log has the cause.</summary>
    public static string TransportText(Reply reply) => reply.Failure switch
    {
        TransportFailure.Refused => Text("sys_hint_connectRefused"),
        TransportFailure.TimedOut => Text("sys_hint_connectTimeout"),
        TransportFailure.BadReply => Text("sys_hint_badReply"),
        TransportFailure.None => Fmt("sys_hint_serverError", reply.Status),
        _ => Text("sys_hint_connectFail"),
    };

    /// <summary>A reply whose code is not 200: a bad reply when it carries no code at all, else the server's
    /// error with its code.</summary>
    public static string CodeText(Reply reply) =>
        reply.WellFormed ? Fmt("sys_hint_serverError", reply.Code) : Text("sys_hint_badReply");

    static string Text(string key) => StringResMgr.Text(key);

    /// <summary>The text of a key with the value in its placeholder; a text without one gets the value appended.</summary>
    public static string Fmt(string key, object value)
    {
        string t = Text(key);
        string v = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        if (!t.Contains("{0}", StringComparison.Ordinal)) return t + v;
        try { return string.Format(CultureInfo.InvariantCulture, t, v); }
        catch (FormatException) { return t.Replace("{0}", v, StringComparison.Ordinal); }
    }

    // ---- getUnixTime ----

    public static void ResponseGetUnixTime(WebResult r)
    {
        UIUtil.CloseNetWorking();
        var reply = Classify(r);
        long? time = reply.Outcome == Outcome.Success ? reply.Long("time") : null;
        DateTime serverTime = default;
        bool timeOk = time is { } t && TryServerTime(t, out serverTime);
        switch (reply.Outcome)
        {
            case Outcome.Transport: ServerTimeFailure(TransportText(reply)); return;
            case Outcome.Status: ServerTimeFailure(Fmt("sys_hint_serverError", reply.Status)); return;
            case Outcome.Code: ServerTimeFailure(CodeText(reply)); return;
        }
        // A success without a usable time is no time at all.
        if (!timeOk)
        {
            EngineLog.Warning("Server time reply without a usable \"time\"");
            ServerTimeFailure(Text("sys_hint_badReply"));
            return;
        }
        OnServerTime(serverTime);
    }

    /// <summary>Unix seconds as local time (the right offset for that date, daylight saving included).</summary>
    public static bool TryServerTime(long unixSeconds, out DateTime local)
    {
        local = default;
        if (unixSeconds < 0 || unixSeconds > 253_402_300_799L) return false;
        local = DateTimeOffset.FromUnixTimeSeconds(unixSeconds).LocalDateTime;
        return true;
    }

    static void OnServerTime(DateTime serverTime)
    {
        var clock = App.TimeClock;
        var mgr = App.Game?.GameStateMgr;
        if (clock != null) clock.ServerDt = serverTime;
        int active = mgr?.ActiveStateId ?? 0;
        if (active == GameStateID.ST_LOGIN)
        {
            if (mgr!.GetState(GameStateID.ST_LOGIN) is LoginState login)
                login.OnAllLoginProcessDoneSuccess().Forget("OnAllLoginProcessDoneSuccess");
            if (mgr.GetState(GameStateID.ST_BUILDING) is BuildState build) build.bShouldUpdateServerDateTime = true;
        }
        else if (active == GameStateID.ST_BUILDING || active == GameStateID.ST_MAP)
        {
            clock?.RefreshLocalTime();
        }
        if (clock != null) clock.Pause = false;
    }

    /// <summary>
    /// The server-time failure dialog, whose confirm sends the request again. While another common dialog
    /// holds the slot it waits for it, so the retry is never lost and the clock never stays paused for good.
    /// </summary>
    static void ServerTimeFailure(string message)
    {
        // During the login its screen plays its animation again.
        if (GUIFrameMgr.Current?.GetFrame(GUIFrameID.loginFrame) is { IsActive: true } login)
            login.CallWapperFunction("ShowAnim").Forget("login animation");
        ShowWhenFree(message, RetryServerTime).Forget("server time failure dialog");
    }

    static void RetryServerTime() => HttpSender.SendGetUnixTime(bypassThrottle: true).Forget("getUnixTime retry");

    static async Task ShowWhenFree(string message, CommonDlg.ProcessConfirm onConfirm)
    {
        while (UIUtil.IsCommonDialogOpen) await FrameWait.NextFrame();
        UIUtil.ShowCommonDialog(message, onConfirm);
    }

    // ---- useCode ----

    // The settings screen reacts to a gift code; without one, the accepted code is applied here.
    static IAccountScreen? Account => GameContext.Current.AccountScreen;

    public static void ResponseUseGiftCode(WebResult r)
    {
        UIUtil.CloseNetWorking();
        var reply = Classify(r);
        switch (reply.Outcome)
        {
            case Outcome.Transport:
                // Only closes: the code may have been redeemed although no answer came, so it is not re-sent.
                UIUtil.ShowCommonDialog(TransportText(reply), null);
                return;
            case Outcome.Status:
                UIUtil.ShowToast(Fmt("sys_hint_serverError", reply.Status));
                return;
            case Outcome.Code:
                if (reply.Code == 500) { if (Account is { } a) a.OnUseGiftCodeFailed(); else DefaultGiftCodeFailed(); }
                else UIUtil.ShowCommonDialog(MsgOr(reply), null);
                return;
            default:
                if (Account is { } screen) screen.OnUseGiftCodeSuccess(); else DefaultGiftCodeSuccess();
                return;
        }
    }

    /// <summary>The server's "msg"; a reply without one would show an empty dialog.</summary>
    static string MsgOr(Reply reply) => reply.WellFormed && reply.Msg.Length > 0 ? reply.Msg : CodeText(reply);

    public const int GiftCodeDiamonds = 100;

    static void DefaultGiftCodeSuccess()
    {
        UIUtil.ShowToast(Text("setting_correctCode"));
        var ds = DataSysUser.Current;
        if (ds?.viewUser != null) ds.OnChangeManaDone(DataSysUser.Sat((long)ds.viewUser.mana + GiftCodeDiamonds));
        UIUtil.ShowGetRewardVfx(2, GiftCodeDiamonds, System.Numerics.Vector3.Zero, false).Forget("reward effect");
    }

    static void DefaultGiftCodeFailed() => UIUtil.ShowToast(Text("setting_invalidCode"));

    // ---- diamond2Money ----

    /// <summary>
    /// Closes the networking overlay and shows a failed currency change: no answer is a toast, any other
    /// failure asks to log in again (the balances may no longer match the server's).
    /// </summary>
    static bool CurrencyChangeFailed(WebResult r)
    {
        UIUtil.CloseNetWorking();
        var reply = Classify(r);
        switch (reply.Outcome)
        {
            case Outcome.Transport:
                UIUtil.ShowToast(TransportText(reply));
                return true;
            case Outcome.Status:
                UIUtil.ShowCommonDialog(Fmt("sys_hint_serverErrorRelogin", reply.Status), Relogin);
                return true;
            case Outcome.Code:
                UIUtil.ShowCommonDialog(reply.Code == 404 ? Fmt("sys_hint_serverError", 404)
                    : Fmt("sys_hint_serverErrorRelogin", reply.WellFormed && reply.Msg.Length > 0 ? reply.Msg
                        : reply.WellFormed ? reply.Code : Text("sys_hint_badReplyShort")), Relogin);
                return true;
            default:
                return false;
        }
    }

    public static void ResponseDiamond2Money(WebResult r) => ResponseDiamond2Money(r, 0, 0);

    /// <summary>
    /// The server keeps no balances, so a success applies the exchange this client asked for (diamonds
    /// spent, money expected) to the current balances; the debt stays as it is.
    /// </summary>
    public static void ResponseDiamond2Money(WebResult r, int diamondCount, int money)
    {
        if (CurrencyChangeFailed(r)) return;
        var ds = DataSysUser.Current;
        var user = ds?.viewUser;
        var company = ds?.Company;
        if (ds == null || user == null || company == null) return;
        if (user.mana < diamondCount)
        {
            EngineLog.Warning($"exchange of {diamondCount} diamonds not applied: only {user.mana} left");
            return;
        }
        ds.OnExchangeMoneyDone(user.mana - diamondCount, company.cash + money, company.debt);
    }

    // ---- useMoneyAndDiamond ----

    /// <summary>Failures as for the exchange; a success applies the spend to the current balances, unless
    /// they no longer cover it.</summary>
    public static void ResponseUseMoneyAndDiamond(WebResult r, int money, int diamond)
    {
        if (CurrencyChangeFailed(r)) return;
        var ds = DataSysUser.Current;
        if (ds?.viewUser == null || ds.Company == null) return;
        if (ds.Company.cash < money || ds.viewUser.mana < diamond)
        {
            EngineLog.Warning($"spend of {money} money and {diamond} diamonds not applied: the balances no longer cover it");
            return;
        }
        ds.OnChangeMoneyAndDiamondDone(ds.Company.cash - money, ds.viewUser.mana - diamond);
    }

    // ---- bindGuest ----

    // The settings screen completes a guest binding; without one, an accepted binding does nothing more.

    public static void ResponseBindGuest(WebResult r)
    {
        UIUtil.CloseNetWorking();
        ThirdPartyLoginMgr.bBindingChannel = false;
        var reply = Classify(r);
        switch (reply.Outcome)
        {
            case Outcome.Transport: UIUtil.ShowCommonDialog(TransportText(reply), null); return;
            case Outcome.Status: UIUtil.ShowToast(Fmt("sys_hint_serverError", reply.Status)); return;
            case Outcome.Code: UIUtil.ShowCommonDialog(MsgOr(reply), null); return;
        }
        Account?.OnBindChannelSuccess();
    }

    // ---- saveChunk, getChunk, commitData ----

    static bool CommonFailure(Reply reply)
    {
        switch (reply.Outcome)
        {
            case Outcome.Transport: UIUtil.ShowCommonDialog(TransportText(reply), null); return true;
            case Outcome.Status: UIUtil.ShowCommonDialog(Fmt("sys_hint_serverError", reply.Status), null); return true;
            case Outcome.Code: UIUtil.ShowCommonDialog(CodeText(reply), null); return true;
            default: return false;
        }
    }

    public static void ResponseSaveOnCloud(WebResult r)
    {
        UIUtil.CloseNetWorking();
        if (CommonFailure(Classify(r))) return;
        UIUtil.ShowToast(Text("cloudSaved"));
    }

    public static void ResponseLoadCloudSave(WebResult r)
    {
        UIUtil.CloseNetWorking();
        var reply = Classify(r);
        if (CommonFailure(reply)) return;
        SaveLoadMgr.LoadCloudSave(reply.Str("bin1"), reply.Str("bin2"), reply.Str("bin3"));
    }

    public static void ResponseSendSaveFile(WebResult r)
    {
        UIUtil.CloseNetWorking();
        var reply = Classify(r);
        if (CommonFailure(reply)) return;
        UIUtil.ShowCommonDialog((reply.Long("time") ?? 0).ToString(CultureInfo.InvariantCulture), null);
    }

    // ---- relogin ----

    /// <summary>Back to the login after a failed exchange: saves first, then clears and reloads.</summary>
    public static void Relogin()
    {
        var game = App.Game;
        if (game == null) return;
        SaveLoadMgr.SaveUserData(game.currentSaveSlotId);
        SaveLoadMgr.FlushPendingSaves();
        DataSysUser.Current?.ClearAllDataChangeEvent();
        DataSysFact.Clear(game.DataMgr);
        var mgr = game.GameStateMgr;
        if (mgr.ActiveStateId == GameStateID.ST_BUILDING) mgr.ActiveState?.Release();
        game.GUIFrameMgr.DeActiveAll();
        mgr.PushWaitingState(GameStateID.ST_LOGIN, new LoginStateParam());
        mgr.SwitchTo(GameStateID.ST_LOADING, new LoadingStateParam("loading", GameStateID.ST_LOGIN, true)).Forget("relogin");
    }
}
