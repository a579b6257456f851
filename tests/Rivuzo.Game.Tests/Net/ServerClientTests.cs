/*
 * Calls the client's senders against the fixture's real server and checks three sides of each
 * exchange: the forms the server received, the toast or dialog shown, and the game state left
 * behind. A test usually sets a fault or a hook, sends, lets fx.Pump run frames until nothing is
 * in flight, and only then asserts. One fixture serves the whole class, and its record of received
 * forms is not emptied between cases, so counts are compared with a number read beforehand.
 * Swapped clocks, account screens, addresses and listeners are put back in finally blocks for the
 * same reason.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Net;
using Rivuzo.Game.UI;
using Rivuzo.Server;
using Rivuzo.Game.Tests.Support;

namespace Rivuzo.Game.Tests.Net;

/// <summary>The server client against a real server: every reply class of every endpoint, the throttle,
/// the cloud save and the relogin.</summary>
public sealed class ServerClientTests : IClassFixture<ClientFixture>
{
    readonly ClientFixture fx;
    /// <summary>
    /// Shared by several tests. After a successful save under it the client holds a key that joins
    /// later forms, so a test comparing the field list of a save needs an id of its own.
    /// </summary>
    const string OpenId = "desktop-test-open-id";

    /// <summary>
    /// xUnit builds a new instance for each case, so this reset runs before every row of a theory
    /// too.
    /// </summary>
    public ServerClientTests(ClientFixture fx)
    {
        this.fx = fx;
        fx.Reset();
        // A game loaded at login gets its game time from the airport, which these tests do not run.
        fx.User.gameTimeSaved ??= new GameTime();
    }

    static string T(string key) => StringResMgr.Text(key);

    /// <summary>
    /// Turns a row's fault word into what the server is told to do; "ok" gives null, no fault. A
    /// status fault and a code fault may carry the same number yet are different kinds, and only
    /// the code ones here have a message, which some rows expect to see on screen. The word
    /// "invalid" is not known here and would throw, so the caller must not pass it.
    /// </summary>
    static ServerFault? Fault(string kind) => kind switch
    {
        "ok" => null,
        "drop" => new ServerFault(FaultKind.Drop),
        "status202" => new ServerFault(FaultKind.Status, 202),
        "status500" => new ServerFault(FaultKind.Status, 500),
        "code403" => new ServerFault(FaultKind.Code, 403, "拒绝"),
        "code404" => new ServerFault(FaultKind.Code, 404, "没有"),
        "nocode" => new ServerFault(FaultKind.NoCode),
        "notjson" => new ServerFault(FaultKind.NotJson),
        _ => throw new ArgumentException(kind),
    };

    // endpoint, fault, the dialog or toast the player sees ("" none), whether it is a toast.
    public static TheoryData<string, string, string, bool> Rows => new()
    {
        { "getUnixTime", "ok", "", false },
        { "getUnixTime", "drop", "sys_hint_connectFail", false },
        { "getUnixTime", "status500", "sys_hint_serverError|500", false },
        { "getUnixTime", "status202", "sys_hint_serverError|202", false },
        { "getUnixTime", "code403", "sys_hint_serverError|403", false },
        { "getUnixTime", "notjson", "sys_hint_badReply", false },
        { "getUnixTime", "nocode", "sys_hint_badReply", false },
        { "useCode", "ok", "setting_correctCode", true },
        { "useCode", "drop", "sys_hint_connectFail", false },
        { "useCode", "status202", "sys_hint_serverError|202", true },
        { "useCode", "code403", "=拒绝", false },
        { "useCode", "notjson", "sys_hint_badReply", false },
        { "useCode", "invalid", "setting_invalidCode", true },
        { "diamond2Money", "ok", "", false },
        { "diamond2Money", "drop", "sys_hint_connectFail", true },
        { "diamond2Money", "status202", "sys_hint_serverErrorRelogin|202", false },
        { "diamond2Money", "code404", "sys_hint_serverError|404", false },
        { "diamond2Money", "code403", "sys_hint_serverErrorRelogin|拒绝", false },
        { "diamond2Money", "notjson", "sys_hint_serverErrorRelogin|回复无法识别", false },
        { "useMoneyAndDiamond", "ok", "", false },
        { "useMoneyAndDiamond", "drop", "sys_hint_connectFail", true },
        { "useMoneyAndDiamond", "status202", "sys_hint_serverErrorRelogin|202", false },
        { "useMoneyAndDiamond", "code404", "sys_hint_serverError|404", false },
        { "useMoneyAndDiamond", "code403", "sys_hint_serverErrorRelogin|拒绝", false },
        { "bindGuest", "drop", "sys_hint_connectFail", false },
        { "bindGuest", "status202", "sys_hint_serverError|202", true },
        { "bindGuest", "code403", "=拒绝", false },
        { "bindGuest", "nocode", "sys_hint_badReply", false },
        { "saveChunk", "ok", "=保存成功", true },
        { "saveChunk", "drop", "sys_hint_connectFail", false },
        { "saveChunk", "status202", "sys_hint_serverError|202", false },
        { "saveChunk", "code403", "sys_hint_serverError|403", false },
        { "saveChunk", "status500", "sys_hint_serverError|500", false },
        { "getChunk", "ok", "", false },
        { "getChunk", "drop", "sys_hint_connectFail", false },
        { "getChunk", "status202", "sys_hint_serverError|202", false },
        { "getChunk", "nocode", "sys_hint_badReply", false },
        { "commitData", "ok", "=time", false },
        { "commitData", "drop", "sys_hint_connectFail", false },
        { "commitData", "status202", "sys_hint_serverError|202", false },
        { "commitData", "code403", "sys_hint_serverError|403", false },
        { "commitData", "notjson", "sys_hint_badReply", false },
    };

    /// <summary>No answer at all: the player is told whether nothing listens at the address or the server took
    /// the request and never answered, and the log gives the cause.</summary>
    [Theory]
    [InlineData(false, "sys_hint_connectRefused", "Refused")]
    [InlineData(true, "sys_hint_connectTimeout", "TimedOut")]
    public void A_refused_connection_and_a_server_that_never_answers_are_told_apart(bool listens, string key, string logged)
    {
        using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork,
            System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
        // Port 0 lets the system choose a free port. The socket stays bound until the test ends,
        // so no other process can take the port and answer in its place.
        socket.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        // a listening socket nobody accepts from takes the connection into its backlog and never answers
        if (listens) socket.Listen();
        var requests = fx.Context.State<Rivuzo.Game.Core.Resources.WebRequestMgr.Statics>();
        var config = fx.Context.State<GameConfig.Statics>();
        // Both settings live in the context that the class shares, so they are read before the
        // change and restored in the finally; otherwise later cases would talk to a dead port.
        var (oldUrl, oldTimeout) = (config.officalServerURL, requests.RequestTimeout);
        var logs = new List<string>();
        void Listen(LogLevel level, string msg) => logs.Add(msg);
        EngineLog.Written += Listen;
        try
        {
            config.officalServerURL = $"http://127.0.0.1:{((System.Net.IPEndPoint)socket.LocalEndPoint!).Port}/rivuzo/";
            // a refusal comes at once however loaded the machine is, and must not lose a race with the
            // time-out; the listening socket's request is to time out, and soon
            requests.RequestTimeout = listens ? TimeSpan.FromMilliseconds(300) : TimeSpan.FromMinutes(2);
            // The contents do not matter, because nobody ever reads this request. What counts is
            // its endpoint, commitData, which the log line must name.
            HttpSender.SendSaveFile("YQ==", "Yg==", "Yw==");
            fx.Pump();
            Assert.Equal(T(key), ClientFixture.Dialog);
            // Endpoint and cause must stand in the same line; two separate lines that each hold
            // one of them would not pass.
            Assert.Contains(logs, m => m.Contains("commitData", StringComparison.Ordinal) && m.Contains(logged, StringComparison.Ordinal));
        }
        finally
        {
            EngineLog.Written -= Listen;
            config.officalServerURL = oldUrl;
            requests.RequestTimeout = oldTimeout;
        }
    }

    /// <summary>
    /// Turns a row's pattern into the text on screen. "=拒绝" is literal and gives "拒绝";
    /// "sys_hint_badReply" is looked up as a key; "sys_hint_serverError|500" formats that key with
    /// "500". The caller deals with "" and "=time" before coming here.
    /// </summary>
    static string Expected(string pattern)
    {
        if (pattern.StartsWith('=')) return pattern[1..];
        var parts = pattern.Split('|');
        return parts.Length == 1 ? T(parts[0]) : HttpHandler.Fmt(parts[0], parts[1]);
    }

    [Theory, MemberData(nameof(Rows))]
    public void Each_reply_class_of_each_endpoint_reaches_the_player_as_specified(string endpoint, string fault, string shown, bool toast)
    {
        var ds = fx.User;
        var user = ds.viewUser;
        // The amounts checked at the end are worked out from these three starting values, which
        // are set anew because earlier rows spent or earned on the same user.
        user.mana = 500;
        ds.Company.cash = 1000;
        ds.Company.debt = 7;
        // A load needs something stored, so a save goes first, carrying the 500 diamonds just set.
        // It has to come before SetFault, since Reset clears the faults, and Reset also removes
        // the save's own toast so it cannot be taken for the load's.
        if (endpoint == "getChunk") { SaveLoadMgr.SaveOnCloud(OpenId); fx.Pump(); fx.Reset(); }
        // "invalid" is no server fault: the server works normally and turns down the unknown code
        // "NOPE" itself.
        if (fault != "invalid") fx.Server.SetFault(endpoint, Fault(fault));
        var downloaded = new List<CloudSaveRecords>();
        var oldDownloaded = GameContext.Current.AccountScreen;
        // Wraps the current account screen and notes each set of records that a finished load
        // hands to it, so a failed load can be told by an empty list.
        GameContext.Current.AccountScreen = new TestAccountScreen(GameContext.Current.AccountScreen) { OnDownload = (u, t, p) => downloaded.Add(new CloudSaveRecords(u, t, p)) };
        var clock = App.TimeClock!;
        // Paused by hand so that the getUnixTime rows can tell the outcomes apart: a good reply
        // must start the clock, and a failed one must leave it stopped.
        clock.Pause = true;
        // Read after the preparing save and before the send, so the difference is what this case
        // alone caused.
        int before = fx.CountReceived(endpoint);
        try
        {
            switch (endpoint)
            {
                // An earlier row may have asked for the time less than a second ago, and the
                // throttle would then drop this request and leave the count short.
                case "getUnixTime": HttpSender.SendGetUnixTime(bypassThrottle: true).Forget(); break;
                case "useCode": HttpSender.UseGiftCode(fault == "invalid" ? "NOPE" : "FOREVER"); break;
                // Asks for 3000 cash for 30 diamonds, so success leaves 500 - 30 = 470 diamonds
                // and 1000 + 3000 = 4000 cash.
                case "diamond2Money": ds.TryMana2Money(30, 3000, ds.Company.debt); break;
                // Spends 300 cash and 30 diamonds at once, so success leaves 1000 - 300 = 700 and
                // 500 - 30 = 470.
                case "useMoneyAndDiamond": ds.TryUseMoneyAndDiamond(300, 30); break;
                case "bindGuest": ThirdPartyLoginMgr.GetInstance().TryBindGuest(ThirdPartyLoginMgr.LoginChannel.qq); break;
                case "saveChunk": SaveLoadMgr.SaveOnCloud(OpenId); break;
                case "getChunk": HttpSender.LoadCloudSave(OpenId); break;
                case "commitData": HttpSender.SendSaveFile("YQ==", "Yg==", "Yw=="); break;
            }
            fx.Pump();
        }
        finally { GameContext.Current.AccountScreen = oldDownloaded; }

        // Exactly one form, under faults too: the client must not repeat a request by itself,
        // which could redeem or exchange twice.
        Assert.Equal(before + 1, fx.CountReceived(endpoint));
        // The networking overlay has to be gone after every kind of reply, or it would stay over
        // the game.
        Assert.Null(UIUtil.networkingGo);
        // "=time" is taken first because Expected would strip the sign and return the word "time".
        // It stands for the server's fixed clock in Unix seconds, which a successful commitData
        // shows in its dialog.
        string expected = shown == "=time" ? fx.Time.Now.ToUnixTimeSeconds().ToString() : shown == "" ? "" : Expected(shown);
        // A toast row also requires that no dialog opened. For a dialog row, or one that shows
        // nothing, only the dialog is checked, not the toast.
        if (toast) { Assert.Equal(expected, ClientFixture.Toast); Assert.Null(ClientFixture.Dialog); }
        else if (expected != "") Assert.Equal(expected, ClientFixture.Dialog);
        else Assert.Null(ClientFixture.Dialog);

        bool ok = fault == "ok";
        switch (endpoint)
        {
            case "getUnixTime":
                Assert.Equal(!ok, clock.Pause);
                if (ok) Assert.Equal(fx.Time.Now.LocalDateTime, clock.ServerDt);
                else
                {
                    // The confirm asks again; once the server answers the clock runs.
                    fx.Server.ClearFaults();
                    // The faults are cleared first, so the request sent by this confirm gets a
                    // good reply; the count of two then shows that the confirm sent one request
                    // and no more.
                    UIUtil.ConfirmCommonDialog();
                    fx.Pump();
                    Assert.Equal(before + 2, fx.CountReceived(endpoint));
                    Assert.False(clock.Pause);
                    Assert.Null(ClientFixture.Dialog);
                }
                break;
            case "useCode":
                // The gift code adds 100 diamonds. Each other row, the refused code included, must
                // leave the 500 untouched.
                Assert.Equal(fault == "ok" ? 600 : 500, user.mana);
                if (fault == "drop")
                {
                    // Only closes: the code may have been redeemed, so nothing is sent again.
                    UIUtil.ConfirmCommonDialog();
                    fx.Pump();
                    Assert.Equal(before + 1, fx.CountReceived(endpoint));
                }
                break;
            case "diamond2Money":
                // Nothing may be paid in advance: after any failure both amounts are still the
                // starting ones. The debt is sent along with the request but stays 7 either way.
                Assert.Equal(ok ? 470 : 500, user.mana);
                Assert.Equal(ok ? 4000 : 1000, ds.Company.cash);
                Assert.Equal(7, ds.Company.debt);
                break;
            case "useMoneyAndDiamond":
                Assert.Equal((ok ? 470 : 500, ok ? 700 : 1000), (user.mana, ds.Company.cash));
                break;
            case "bindGuest":
                // A failed binding ends: a later authorisation serves the cloud save again.
                Assert.False(ThirdPartyLoginMgr.bBindingChannel);
                break;
            case "getChunk":
                Assert.Equal(ok ? 1 : 0, downloaded.Count);
                // The 500 comes from the save made before the load, so it shows that the stored
                // records came back.
                if (ok) Assert.Equal(500, downloaded[0].User.mana);
                break;
        }
    }

    [Fact]
    public void Server_time_requests_closer_than_a_second_are_dropped_on_a_clock_that_never_jumps()
    {
        long now = 50_000;
        var throttle = fx.Context.State<HttpSender.ClockStatics>();
        var oldClock = throttle.MonotonicMs;
        // The lambda reads the local variable, so each assignment to now moves the clock that the
        // throttle sees, with no real waiting.
        throttle.MonotonicMs = () => now;
        try
        {
            // Forgets the time of the last request, which was taken from the real clock and cannot
            // be compared with the made-up 50,000.
            HttpSender.ResetThrottle();
            int before = fx.CountReceived("getUnixTime");
            // Each pair is a time and the requests sent so far. 50,000 goes out, 50,999 is 999 ms
            // later and is dropped, and 51,000 is a full second after the first and goes out. The
            // dropped one does not extend the wait, or 51,000 would be dropped too. 51,500 is
            // dropped again and 52,000 goes out.
            foreach (var (at, sent) in new[] { (50_000L, 1), (50_999L, 1), (51_000L, 2), (51_500L, 2), (52_000L, 3) })
            {
                now = at;
                HttpSender.SendGetUnixTime().Forget();
                fx.Pump();
                Assert.Equal(before + sent, fx.CountReceived("getUnixTime"));
            }
            // The player's retry and the login pass the throttle.
            HttpSender.SendGetUnixTime(bypassThrottle: true).Forget();
            fx.Pump();
            // The clock still stands at 52,000, the moment of the last request, so only the bypass
            // can have let this fourth one through.
            Assert.Equal(before + 4, fx.CountReceived("getUnixTime"));
        }
        finally
        {
            throttle.MonotonicMs = oldClock;
            // The throttle now remembers a time from the made-up clock, which must not be measured
            // against the real one in later cases.
            HttpSender.ResetThrottle();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_focus_loss_within_a_second_of_the_last_reply_never_leaves_the_clock_paused(bool byPause)
    {
        long now = 80_000;
        var throttle = fx.Context.State<HttpSender.ClockStatics>();
        var oldClock = throttle.MonotonicMs;
        throttle.MonotonicMs = () => now;
        // The engine can report the player's absence as a pause or as a lost focus; both have to
        // stop the clock and both have to start it again.
        void Lose() { if (byPause) fx.Game.Ctx.SetPaused(true); else fx.Game.Ctx.SetFocus(false); }
        void Regain() { if (byPause) fx.Game.Ctx.SetPaused(false); else fx.Game.Ctx.SetFocus(true); }
        try
        {
            HttpSender.ResetThrottle();
            var clock = App.TimeClock!;
            int before = fx.CountReceived("getUnixTime");
            Lose();
            Regain();
            fx.Pump();
            Assert.False(clock.Pause);
            // Lost and regained again in the same second, after the reply came.
            now += 300;
            // Only 300 ms have passed since the first request, so the throttle would drop a plain
            // one. The second form counted below shows that regaining still asks when the clock is
            // paused, as otherwise nothing would start it again.
            Lose();
            Assert.True(clock.Pause);
            Regain();
            fx.Pump();
            Assert.False(clock.Pause);
            Assert.Equal(before + 2, fx.CountReceived("getUnixTime"));
            // While a request is on its way, regaining sends no other: its reply unpauses the clock.
            now += 300;
            // No Pump runs between these four calls, so the second Regain finds the first one's
            // request still open. The total therefore grows by one, to three, and that single
            // reply has to undo the second Lose as well.
            Lose();
            Regain();
            Lose();
            Regain();
            fx.Pump();
            Assert.False(clock.Pause);
            Assert.Equal(before + 3, fx.CountReceived("getUnixTime"));
        }
        finally
        {
            throttle.MonotonicMs = oldClock;
            HttpSender.ResetThrottle();
        }
    }

    [Fact]
    public void Cloud_save_round_trip_restores_equal_records()
    {
        var ds = fx.User;
        ds.viewUser.mana = 1234;
        ds.Company.cash = 98765;
        // Taken before the upload and kept as the measure for the whole save, not only for the two
        // amounts set above.
        var uploaded = SaveLoadMgr.MakeCloudPayload();
        SaveLoadMgr.SaveOnCloud(OpenId);
        fx.Pump();
        Assert.Equal("保存成功", ClientFixture.Toast);

        // The live values are spoiled after the upload, so the final checks can pass only if the
        // downloaded records were really applied.
        ds.viewUser.mana = 1;
        ds.Company.cash = 2;
        CloudSaveRecords? got = null;
        var old = GameContext.Current.AccountScreen;
        GameContext.Current.AccountScreen = new TestAccountScreen(GameContext.Current.AccountScreen) { OnDownload = (u, t, p) => got = new CloudSaveRecords(u, t, p) };
        try
        {
            HttpSender.LoadCloudSave(OpenId);
            fx.Pump();
        }
        finally { GameContext.Current.AccountScreen = old; }

        Assert.NotNull(got);
        // The load only delivers the records to the account screen; the game changes when they are
        // applied, which the test does itself.
        SaveLoadMgr.ApplyCloudSave(got!);
        Assert.Equal(uploaded, SaveLoadMgr.MakeCloudPayload());
        // Read through fx.User and not ds, so the check looks at whichever user is current after
        // the save was applied.
        Assert.Equal(1234, fx.User.viewUser.mana);
        Assert.Equal(98765, fx.User.Company.cash);
    }

    [Fact]
    public void A_failed_exchange_relogs_in_after_saving_and_the_game_comes_back_from_the_save()
    {
        var ds = fx.User;
        // A value to recognise later: the exchange fails and spends nothing, so finding 321 after
        // the new login shows that the game was saved before it left.
        ds.viewUser.mana = 321;
        fx.Server.SetFault("diamond2Money", new ServerFault(FaultKind.Status, 202));
        ds.TryMana2Money(20, 2000, 0);
        fx.Pump();
        Assert.Equal(HttpHandler.Fmt("sys_hint_serverErrorRelogin", 202), ClientFixture.Dialog);

        int times = fx.CountReceived("getUnixTime");
        UIUtil.ConfirmCommonDialog();
        // Waiting for the login state first matters, because the game is still in the airport when
        // the confirm is pressed and the second wait alone would be met at once.
        Assert.True(fx.PumpUntil(() => App.Game!.GameStateMgr.ActiveStateId == GameStateID.ST_LOGIN, 600));
        Assert.True(fx.PumpUntil(() => App.Game!.GameStateMgr.ActiveStateId == GameStateID.ST_BUILDING, 1200));
        fx.Pump();

        // A new user object shows that the data was built again from the save and not simply kept
        // in memory.
        Assert.NotSame(ds, fx.User);
        Assert.True(BuildState.bLoadGame);
        Assert.Equal(321, fx.User.viewUser.mana);
        Assert.True(fx.CountReceived("getUnixTime") > times);
        Assert.Empty(fx.Game.Errors);
    }

    [Fact]
    public void Every_request_sends_its_fields_in_order()
    {
        var ds = fx.User;
        ds.viewUser.mana = 100;
        var forms = new List<ReceivedForm>();
        // The server works beside the frame loop and several requests are out together, so the
        // list is locked while a form is added.
        void Add(ReceivedForm f) { lock (forms) forms.Add(f); }
        // an open id the server has given no key yet: the forms are the protocol's own
        string openId = "fields-" + Guid.NewGuid().ToString("N");
        fx.Server.Received += Add;
        try
        {
            HttpSender.SendGetUnixTime(bypassThrottle: true).Forget();
            HttpSender.UseGiftCode("FOREVER");
            ds.TryMana2Money(10, 1000, ds.Company.debt);
            SaveLoadMgr.SaveOnCloud(openId);
            // Sent before any Pump, so the key that the save above earns has not arrived yet; this
            // is why getChunk is expected to carry the open id alone.
            HttpSender.LoadCloudSave(openId);
            HttpSender.SendSaveFile("YQ==", "Yg==", "Yw==");
            fx.Pump();
        }
        finally { fx.Server.Received -= Add; }

        // ToDictionary throws on a repeated key, so this line also proves that no endpoint was
        // posted to twice.
        var byEndpoint = forms.ToDictionary(f => f.Endpoint, f => string.Join(",", f.Fields.Select(kv => kv.Key)));
        Assert.Equal("sessionId", byEndpoint["getUnixTime"]);
        Assert.Equal("sessionId,code", byEndpoint["useCode"]);
        Assert.Equal("sessionId,diamondCount,debt", byEndpoint["diamond2Money"]);
        Assert.Equal("bin1,bin2,bin3,openId", byEndpoint["saveChunk"]);
        Assert.Equal("openId", byEndpoint["getChunk"]);
        Assert.Equal("bin1,bin2,bin3", byEndpoint["commitData"]);
        // The session field is sent even though it is empty; leaving it out would change the form.
        Assert.Equal("", forms.Single(f => f.Endpoint == "getUnixTime").Fields[0].Value);
    }

    [Fact]
    public void QQ_authorisation_on_the_desktop_saves_and_loads_under_a_stable_local_open_id()
    {
        var qq = TencentAuthMgr.instance!;
        var received = new List<Rivuzo.Server.ReceivedForm>();
        void Add(Rivuzo.Server.ReceivedForm f) { lock (received) received.Add(f); }
        fx.Server.Received += Add;
        CloudSaveRecords? got = null;
        var old = GameContext.Current.AccountScreen;
        GameContext.Current.AccountScreen = new TestAccountScreen(GameContext.Current.AccountScreen) { OnDownload = (u, t, p) => got = new CloudSaveRecords(u, t, p) };
        try
        {
            // With 1 the authorisation leads to a cloud save and with 2 to a load, as the two
            // endpoints expected below show. The Pump in between lets the save finish, so the load
            // has something to fetch.
            qq.cloudSaveFunc = 1;
            qq.QQAuth();
            fx.Pump();
            qq.cloudSaveFunc = 2;
            qq.QQAuth();
            fx.Pump();
            // One character is no open id: nothing is sent and the overlay closes.
            UIUtil.ShowNetWorking("sys_networking").Forget();
            // The answer is handed in directly, without QQAuth, which is why the overlay was
            // opened by hand just before.
            qq.QQLoginStatus("x");
            fx.Pump();
            // A binding to a channel without an authorisation here has nobody to complete it: the overlay does not stay.
            qq.cloudSaveFunc = 0;
            ThirdPartyLoginMgr.GetInstance().TryBindGuest(ThirdPartyLoginMgr.LoginChannel.wx);
            fx.Pump();
            Assert.Null(UIUtil.networkingGo);
            Assert.False(ThirdPartyLoginMgr.bBindingChannel);
        }
        finally
        {
            fx.Server.Received -= Add;
            GameContext.Current.AccountScreen = old;
        }
        // The list is exact, so it also shows that the one-character id and the unanswered binding
        // posted nothing.
        Assert.Equal(new[] { "saveChunk", "getChunk" }, received.Select(r => r.Endpoint));
        Assert.All(received, r => Assert.Equal(DesktopHost.LocalOpenId(), r.Fields.Single(f => f.Key == "openId").Value));
        // Two calls must agree, or a later load would look under another id than the save used.
        Assert.Equal(DesktopHost.LocalOpenId(), DesktopHost.LocalOpenId());
        Assert.NotNull(got);
        Assert.Null(UIUtil.networkingGo);
    }

    /// <summary>A QQ answer during a binding goes to the binding, not to the cloud function an earlier cloud
    /// save left set; the failed authorisations end the binding with their toast.</summary>
    [Theory]
    // status, toast ("" none), endpoint posted ("" none)
    [InlineData(1, "", "bindGuest")]
    [InlineData(2, "no network", "")]
    [InlineData(3, "canceled", "")]
    [InlineData(7, "unknown error", "")]
    public void A_qq_answer_during_a_binding_finishes_the_binding(int status, string toast, string endpoint)
    {
        var qq = TencentAuthMgr.instance!;
        var mgr = ThirdPartyLoginMgr.GetInstance();
        // Left as a finished cloud save would leave it. If the answer were taken for that, a
        // saveChunk would turn up in the received list and fail the test.
        qq.cloudSaveFunc = 1;
        var received = new List<Rivuzo.Server.ReceivedForm>();
        void Add(Rivuzo.Server.ReceivedForm f) { lock (received) received.Add(f); }
        var oldSuccess = GameContext.Current.AccountScreen;
        int succeeded = 0;
        GameContext.Current.AccountScreen = new TestAccountScreen(GameContext.Current.AccountScreen) { OnBind = () => succeeded++ };
        fx.Server.Received += Add;
        try
        {
            UIUtil.ShowNetWorking("sys_networking").Forget();
            // The waiting binding is set up by hand, overlay included, so that each row can choose
            // the answer it gets.
            fx.Context.State<ThirdPartyLoginMgr.Statics>().bBindingChannel = true;
            // Success comes in the way a real open id does, through the QQ component, which has to
            // notice the binding by itself. The failures are handed straight to the login manager
            // with an empty id.
            if (status == 1) qq.QQLoginStatus(OpenId);
            else mgr.OnQQLoginFinished(status, "");
            fx.Pump();
        }
        finally
        {
            fx.Server.Received -= Add;
            GameContext.Current.AccountScreen = oldSuccess;
            // Cleared even when an assertion or call fails, because a flag left on would turn the
            // next case's QQ answer into a binding.
            fx.Context.State<ThirdPartyLoginMgr.Statics>().bBindingChannel = false;
        }
        Assert.Equal(endpoint == "" ? Array.Empty<string>() : new[] { endpoint }, received.Select(r => r.Endpoint));
        if (endpoint != "")
        {
            Assert.Equal("sessionId,channel,platformUid,os", string.Join(",", received[0].Fields.Select(f => f.Key)));
            // The values follow the field order checked above: an empty session, then the channel,
            // the open id given as the answer, and the os.
            Assert.Equal(new[] { "", "2", OpenId, "3" }, received[0].Fields.Select(f => f.Value));
        }
        // The account screen hears of a finished binding once, and not at all when the
        // authorisation failed.
        Assert.Equal(status == 1 ? 1 : 0, succeeded);
        if (toast != "") Assert.Equal(toast, ClientFixture.Toast);
        Assert.Null(UIUtil.networkingGo);
        // The guest's game keeps the folder it plays in.
        Assert.Equal("0", mgr.userId3rdParty);
    }
}
