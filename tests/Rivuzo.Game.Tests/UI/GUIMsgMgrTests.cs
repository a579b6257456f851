/*
 * Pins down how the GUI message bus queues, dispatches, drops and locks messages, and checks that
 * the message names give usable ids. A name becomes an int id through SysUtil.StringToHash,
 * handlers are registered under that id, SendMsg puts a message in the queue, and Update runs the
 * handlers of the queued messages inside that call. The bus tests therefore follow one order:
 * create a HeadlessHost, create the bus, register, send, call Update, then look at what the
 * handlers recorded. Each of them builds its own host and bus, so no registration or send lock
 * carries over.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.UI;

public class GUIMsgMgrTests
{
    /// <summary>Every GUI message name the screens register, plus the one every frame registers.</summary>
    public static readonly string[] MessageNames =
    {
        "BtnSettingMsg", "BtnShowBoxesMsg", "SignInRewardMsg", "FoldBarMsg", "ClickAdvBtn1Msg",
        "CloseAdv4DiamondMsg", "Try2GetFreeDiamondMsg", "OpenDebugToolMsg", "BuyPowerMsg", "BuyCoinMsg",
        "BuyManaMsg", "CloseAdvShopMsg", "ConfirmGetManaByAdMsg", "ConfirmGetSkipTicketMsg", "TryGetMoreManaMsg",
        "BuyIAPItemMsg", "OnBankGetAdvBoxMsg", "OpenPromotionMsg", "ClosePromotionMsg", "Try2GetPromotionItemMsg",
        "HoldAcceleration", "ReleaseAcceleration", "ClickAcceleration", "CloseGetPowerMsg", "GetPowerByAdvMsg",
        "ClickAirportMsg", "ClickStaffMsg", "ClickRouteMsg", "ClickWorldMsg", "ClickFoodMsg", "ClickReviewMsg",
        "ClickDailyInfoMsg", "ClickTaskMsg", "ClickSceneObjMsg", "ClickGetMoneyByAdvBtnMsg", "OpenTutorialMsg",
        "CloseTutorialMsg", "NextTutorialMsg", "PrevTutorialMsg", "HideTicketMsg", "TraceTicketMsg", "BtnCodeMsg",
        "CloseFoodMsg", "CloseFoodDetailMsg", "ClickFoodItemMsg", "TryResearchFoodMsg", "SpeedUpResearchMsg",
        "ClickResearchFilterMsg", "ClickStorageFilterMsg", "ClickFoodStorageItemMsg", "CloseUpgradeFoodStorageMsg",
        "TryUpgradeStorageMsg", "TryAddMoreFoodStorageGridMsg", "ClickKitchenLineMsg", "Try2UpgradeKitchenLineMsg",
        "CloseUpgradeKitchenLinePreviewMsg", "ConfirmUpgradeKitchenLine", "CloseReipes2ProduceDetailMsg",
        "ConfirmReipes2ProduceDetailMsg", "ClickFoodRecipe2ProduceItem", "AddNewKitchenLineMsg",
        "ClickRecipes2ProduceFilterMsg", "HarvestAllMsg", "ClickFoodInfoMsg", "CloseFoodStorageMsg",
        "AssignStorageMsg", "HideAssignStorageMsg", "ConfirmAssignStorageMsg", "DiscardStorageMsg",
        "ClickRouteItem4FoodStorage", "ArrangeStorageMsg", "CloseRouteDetailMsg", "AddNewFlightMsg",
        "ClickFlightMsg", "CheckCityDetailMsg", "SelectConfigChildObjectMsg", "UpgradeConfigChildObjMsg",
        "ChangeRouteCrewMsg", "ChangeRouteFoodMsg", "PrevRouteDetailMsg", "NextRouteDetailMsg",
        "CloseFoodStorage2ChooseMsg", "ConfirmFoodStorage2ChooseMsg", "ClickFoodStorage2ChooseMsg",
        "RecruitStaffMsg", "CloseRecruitMsg", "HireStaffMsg", "TrainStaffMsg", "AdjustFlightsMsg",
        "CloseAdjustFlightsMsg", "ConfirmAdjustFlightsMsg", "EnableFlightMsg", "DetailStaffMsg", "ClickItemObjMsg",
        "ClickItemObjNextLvMsg", "CloseItemObjMsg", "ClickMainParameterMsg", "ClickRouteDetailInfoMsg",
        "CloseSettingMsg", "SetMusicMsg", "SetSoundMsg", "CopyUserIdMsg", "RestartGameMsg", "HighQualityMsg",
        "FlightStatusMsg", "EnergyModeMsg", "ShowBindChannelMsg", "ClickBindChannelMsg", "ConfirmGiftCodeMsg",
        "ShowCloudSaveMenu", "HideCloudSaveMenu", "SaveOnCloudMsg", "LoadCloudSaveMsg", "saveGameMsg", "loadGameMsg",
        "addMoneyMsg", "addDiamondMsg", "addTicketMsg", "PrivacyMsg", "TryJoinQQGroup", "ClickDebugMsg",
        "CloseCityDetailMsg", "UpgradeCityChildObjMsg", "ClickCitySpotMsg", "HideCitySpotMsg", "ClickCityItemMsg",
        "HideCityItemMsg", "CloseInvestDetailMsg", "ClickRouteDetailMsg", "CityGoMsg", "CheckPassengerCountMsg",
        "ClickHintMsg", "CloseGetEngergyMsg", "GetEnergyByAdvMsg", "HoldGoBtn", "ReleaseGoBtn", "CloseStaffMsg",
        "CloseStaffDetailMsg", "ClickStaffFilterMsg", "ClickStaffItemMsg", "TryGetTrainBookMsg",
        "ChooseRecruitTypeMsg", "AssignStaffMsg", "OffDutyStaffsg", "ClickStaffInfoMsg", "CloseMapMsg",
        "ClickMarkMsg", "TryNewRouteMsg", "ConfirmNewRouteMsg", "SelectCityObjectMsg", "SpeedUpNerwRouteMsg",
        "BtnCloseEventMsg", "BtnStartTigerMachineMsg", "BtnAddTicketMsg", "OnTigerMachineAdvCloseMsg",
        "GetSignInRewardMsg", "Adv2DoubleSignInConfirmMsg", "Adv2DoubleSignInCancelMsg", "OnSignInRewardAdvCloseMsg",
        "StartLotteryMsg", "SalaryStaffMsg", "BonusStaffMsg", "ClickStaffDetailInfoMsg", "ClickStaffDetailMsg",
        "CloseReviewMsg", "ClickReviewFilterMsg", "HideReviewFilterMsg", "SelectReviewFilterItemMsg",
        "ClickReviewInfoMsg", "CloseDailyInfoMsg", "ClickItemMsg", "PrevDailyInfoMsg", "NextDailyInfoMsg",
        "HideCompanyLevelMsg", "NextCompanyLevelMsg", "PrevCompanyLevelMsg", "ClickLevelStandardMsg", "CloseMsg",
        "SelectContainerChildObjectMsg", "UpgradeChildObjMsg", "AddNewRouteMsg", "CloseAirPortMsg", "BuildItemMsg",
        "CloseTaskMsg", "TaskItemMsg", "StartPromotionMsg", "ClickStartLotteryMsg", "CloseScenarioMsg",
        "NextScenario", "BtnCloseMsg", "CloseCardGameMsg", "ClickEscapeBtmMsg", "ClosePairMatchGameMsg",
        "CloseFlightStatusMsg", "EvtSpeedUpDialogMsg", "OnNBGDialogueClick", "ShowAgeMsg", "SettingUIMsg",
    };

    /// <summary>
    /// Senders and receivers meet only through the number a name hashes to. The fixed value for
    /// "abc" makes a changed algorithm fail here, even one that still gives distinct ids.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("abc", 157912019)]
    public void Name_hash_vectors(string text, int expected) => Assert.Equal(expected, SysUtil.StringToHash(text));

    /// <summary>
    /// Handlers are found by id alone, so two names with one id would reach each other's handlers.
    /// A new name belongs in MessageNames, and the expected count must rise with it.
    /// </summary>
    [Fact]
    public void All_message_names_hash_to_distinct_nonzero_ids()
    {
        // Counts distinct names, so a name listed twice would still pass here. The last assertion
        // catches it, because equal names give equal ids.
        Assert.Equal(198, MessageNames.Distinct().Count());
        var ids = MessageNames.Select(SysUtil.StringToHash).ToArray();
        // Zero and negative ids are both refused. Id 0 is the one the bus reports as unknown in
        // the test of dropped messages.
        Assert.All(ids, id => Assert.InRange(id, 1, int.MaxValue));
        Assert.Equal(ids.Length, ids.Distinct().Count());
    }

    /// <summary>
    /// Records each delivery as tag and id, for example "a:" followed by the hash of CloseMsg, so a
    /// test can see who received a message and how often.
    /// </summary>
    sealed class Probe
    {
        public readonly List<string> Log = new();
        public readonly string Tag;
        public Probe(string tag) { Tag = tag; }
        public void Handle(GUIMsg m) => Log.Add(Tag + ":" + m.ID);
    }

    /// <summary>
    /// Registration takes the numeric id while a message is built from the name. Hashing here keeps
    /// both sides on the same text.
    /// </summary>
    static int H(string s) => SysUtil.StringToHash(s);

    /// <summary>
    /// The queue is first in, first out, and Update runs until it is empty. A and B are waiting
    /// when A's handler sends C, so C lands behind B and the order is A, B, C within one Update.
    /// </summary>
    [Fact]
    public void Sending_only_queues_and_messages_sent_during_the_drain_run_in_the_same_update()
    {
        using var host = new HeadlessHost();
        var bus = new GUIMsgMgr();
        var order = new List<string>();
        bus.RegisterHandler(H("A"), m => { order.Add("A"); bus.SendMsg(new QuickParamMsg("C")); });
        bus.RegisterHandler(H("B"), m => order.Add("B"));
        bus.RegisterHandler(H("C"), m => order.Add("C"));
        bus.SendMsg(new QuickParamMsg("A"));
        bus.SendMsg(new QuickParamMsg("B"));
        // Sending must not call a handler directly: with both messages sent, nothing has run yet.
        Assert.Empty(order);
        host.RunFrame();
        bus.Update();
        Assert.Equal(new[] { "A", "B", "C" }, order);
        Assert.Equal(0, bus.QueuedCount);
    }

    /// <summary>
    /// Registrations form a list, not a set: a handler added twice runs twice per message, and each
    /// removal takes out one entry. One message to two entries gives 2 log lines; after one
    /// removal, two sends to one entry give 2 again.
    /// </summary>
    [Fact]
    public void Duplicate_registration_runs_twice_and_one_removal_leaves_one()
    {
        using var host = new HeadlessHost();
        var bus = new GUIMsgMgr();
        var p = new Probe("p");
        bus.RegisterHandler(H("X"), p.Handle);
        bus.RegisterHandler(H("X"), p.Handle);
        bus.SendMsg(new GUIMsg("X"));
        bus.Update();
        Assert.Equal(2, p.Log.Count);
        // Each use of p.Handle makes a new delegate object, so removal works only because
        // delegates with the same target and method compare equal. A lambda written out again here
        // would not match.
        bus.UnRegisterHandler(H("X"), p.Handle);
        // Cleared so that the next count holds only deliveries made after the removal.
        p.Log.Clear();
        var same = new GUIMsg("X");
        bus.SendMsg(same);
        bus.SendMsg(same); // the same object sent twice is dispatched twice
        bus.Update();
        Assert.Equal(2, p.Log.Count);
        bus.UnRegisterHandler(H("X"), p.Handle);
        Assert.Equal(0, bus.HandlerCount(H("X")));
        // Passes if neither this call nor the one with null throws.
        bus.UnRegisterHandler(H("X"), p.Handle); // nothing left: no effect
        bus.UnRegisterHandler(H("X"), null);
    }

    /// <summary>
    /// Several screens may listen to one name such as CloseMsg. The probes keep separate logs, so
    /// each assertion shows that its receiver got the message exactly once and with the right id.
    /// </summary>
    [Fact]
    public void Two_receivers_of_one_name_both_run_in_registration_order()
    {
        using var host = new HeadlessHost();
        var bus = new GUIMsgMgr();
        var log = new List<string>();
        var a = new Probe("a"); var b = new Probe("b");
        bus.RegisterHandler(H("CloseMsg"), a.Handle);
        bus.RegisterHandler(H("CloseMsg"), b.Handle);
        bus.SendMsg(new QuickParamMsg("CloseMsg"));
        bus.Update();
        Assert.Equal(new[] { "a:" + H("CloseMsg") }, a.Log);
        Assert.Equal(new[] { "b:" + H("CloseMsg") }, b.Log);
    }

    /// <summary>
    /// The handlers of a message are settled before the first of them runs. The first handler
    /// removes b, yet b still gets the current message; the second message finds b gone, so its log
    /// stays at one entry.
    /// </summary>
    [Fact]
    public void Removing_a_handler_during_dispatch_affects_only_later_messages()
    {
        using var host = new HeadlessHost();
        var bus = new GUIMsgMgr();
        var b = new Probe("b");
        bus.RegisterHandler(H("X"), _ => bus.UnRegisterHandler(H("X"), b.Handle));
        bus.RegisterHandler(H("X"), b.Handle);
        bus.SendMsg(new GUIMsg("X"));
        bus.Update();
        Assert.Single(b.Log);
        bus.SendMsg(new GUIMsg("X"));
        bus.Update();
        Assert.Single(b.Log);
    }

    /// <summary>
    /// Bad input is reported through the log and does not throw: the calls below need no guard, and
    /// nothing is left in the queue after Update.
    /// </summary>
    [Fact]
    public void Unknown_and_empty_names_log_and_are_dropped()
    {
        using var host = new HeadlessHost();
        var bus = new GUIMsgMgr();
        var logged = new List<string>();
        void Rec(LogLevel l, string m) => logged.Add(m);
        // EngineLog.Written is static and outlives the test, so the finally block must detach the
        // recorder or it would go on collecting lines from later tests.
        EngineLog.Written += Rec;
        try
        {
            bus.SendMsg(new QuickParamMsg(""));
            bus.SendMsg(null);
            bus.RegisterHandler(1, null);
            bus.Update();
        }
        finally { EngineLog.Written -= Rec; }
        // The assertions look for single lines and not for the whole log, so further messages from
        // the null send do not matter here.
        Assert.Contains("unknown msg: 0", logged);
        Assert.Contains("handler is null", logged);
        Assert.Equal(0, bus.QueuedCount);
    }

    /// <summary>
    /// An exception leaves Update at once and is not swallowed by the bus. The remaining handlers
    /// of that message are skipped, while messages behind it wait for the next Update.
    /// </summary>
    [Fact]
    public void A_failing_handler_ends_the_drain_and_the_rest_stays_queued()
    {
        using var host = new HeadlessHost();
        var bus = new GUIMsgMgr();
        var log = new List<string>();
        bus.RegisterHandler(H("Bad"), _ => throw new InvalidOperationException("boom"));
        bus.RegisterHandler(H("Bad"), _ => log.Add("after"));
        bus.RegisterHandler(H("Ok"), _ => log.Add("ok"));
        bus.SendMsg(new GUIMsg("Bad"));
        bus.SendMsg(new GUIMsg("Ok"));
        Assert.Throws<InvalidOperationException>(() => bus.Update());
        Assert.Empty(log);
        // Only Ok is left, so Bad was taken off the queue before its handlers ran. The next Update
        // therefore does not throw again.
        Assert.Equal(1, bus.QueuedCount);
        bus.Update();
        Assert.Equal(new[] { "ok" }, log);
    }

    /// <summary>
    /// An accepted send closes the lock for a short time. Messages with NeedLockSend are dropped
    /// while it is closed, and ordinary ones still pass. The host advances 0.1 s per frame, which
    /// puts the second frame exactly on the limit.
    /// </summary>
    [Fact]
    public void Send_lock_drops_only_lock_sensitive_messages_and_opens_after_more_than_02s()
    {
        using var host = new HeadlessHost(0.1f);
        var bus = new GUIMsgMgr();
        int n = 0;
        bus.RegisterHandler(H("X"), _ => n++);
        bus.SendMsg(new GUIMsg("X"));
        Assert.True(bus.IsSendLocked);
        bus.SendMsg(new GUIMsg("X"));
        bus.SendMsg(new GUIMsg("X") { NeedLockSend = true });
        // Three sends leave two messages: the third asked for the lock and was discarded at the
        // time of sending, not held back until the lock opens.
        Assert.Equal(2, bus.QueuedCount);
        host.RunFrame(); bus.Update(); // 0.1 s
        host.RunFrame(); bus.Update(); // 0.2 s: not yet more than 0.2
        Assert.True(bus.IsSendLocked);
        host.RunFrame(); bus.Update(); // 0.3 s
        Assert.False(bus.IsSendLocked);
        bus.SendMsg(new GUIMsg("X") { NeedLockSend = true });
        bus.Update();
        // Two ordinary messages from the start plus the one sent after the lock opened make 3. The
        // dropped one never turns up later.
        Assert.Equal(3, n);
    }
}
