/*
 * Drives the settings screen by clicks and checks what reaches the user record, the sound manager,
 * the clipboard, the save file and the server. The tests share one logged-in fixture, so the
 * constructor and `Dispose` reset it around each of them. Most follow one path: note the values
 * before, open the frame, click or send a message, step the game, compare. Where a request is
 * involved, the fixture's count of received messages shows how many were sent, and `Settle` must
 * come before that count is read.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Core.Resources;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Screens.Account;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Screens.Account;

/// <summary>The settings screen on a logged-in game, driven by clicks.</summary>
public sealed class SettingsScreenTests : IClassFixture<ClientFixture>, IDisposable
{
    readonly ClientFixture fx;
    readonly UiDriver ui;

    public SettingsScreenTests(ClientFixture fx)
    {
        this.fx = fx;
        fx.Reset();
        ui = new UiDriver(fx);
    }

    public void Dispose()
    {
        // Developer mode is set on the shared game context by one test, so it is switched off here
        // for the next.
        GameContext.Current.DeveloperMode = false;
        if (UiDriver.IsOpen(GUIFrameID.SettingsUIFrame)) UiDriver.Frames.DeActive(GUIFrameID.SettingsUIFrame);
        ui.Step(10);
        ui.Dispose();
        fx.Reset();
    }

    /// <summary>
    /// The current user's record, looked up again at each use.
    /// </summary>
    static PBViewUser U => DataSysUser.Current!.viewUser;

    void Open()
    {
        UiDriver.Frames.Active(GUIFrameID.SettingsUIFrame).Forget();
        ui.RunUntil(() => SettingFrame.Instance?.IsActive == true && ui.Exists("sw_sound"), 3, "the settings");
        ui.RunSeconds(0.5f);   // the opening completes
    }

    /// <summary>
    /// Leaves by the close button as a player would, because closing has effects that tests check;
    /// `Dispose` deactivates the frame directly.
    /// </summary>
    void Close()
    {
        ui.Click("btn_close");
        ui.RunUntil(() => !UiDriver.IsOpen(GUIFrameID.SettingsUIFrame), 3, "the settings to close");
    }

    /// <summary>Quality and the energy mode exclude each other; the energy mode runs at 30 frames a second.</summary>
    [Theory]
    // quality, energy before → switch clicked → quality, energy, frame rate after
    [InlineData(false, false, "sw_quality", true, false, 60)]
    [InlineData(false, true, "sw_quality", true, false, 60)]
    [InlineData(true, false, "sw_quality", false, false, 60)]
    [InlineData(true, false, "sw_energy", false, true, 30)]
    [InlineData(false, false, "sw_energy", false, true, 30)]
    [InlineData(false, true, "sw_energy", false, false, 60)]
    public void Quality_and_the_energy_mode(bool quality, bool energy, string click, bool qualityAfter, bool energyAfter, int fps)
    {
        (U.bHighQuality, U.bEnegryMode) = (quality, energy);
        // The frame rate has to match the energy mode before the click, or a row that leaves the
        // mode alone would end with the wrong rate.
        ui.Context.TargetFrameRate = energy ? 30 : 60;
        Open();
        ui.Click(click);
        ui.Step(3);
        Assert.Equal((qualityAfter, energyAfter, fps), (U.bHighQuality, U.bEnegryMode, ui.Context.TargetFrameRate));
        // The row's label must agree with the record: 开 for on, 关 for off.
        Assert.Equal(energyAfter ? "开" : "关", ui.Text("sw_energy_row/state"));
        Assert.Equal(qualityAfter ? "开" : "关", ui.Text("sw_quality_row/state"));
        Close();
        // Closing the settings marks their notice as read and leaves the main UI open.
        Assert.True(U.bSettingNoticeRead);
        Assert.True(UiDriver.IsOpen(GUIFrameID.MainUIFrame));
    }

    [Fact]
    public void Sound_music_and_flight_messages_switch_and_are_kept()
    {
        var snd = App.SndMgr;
        // The starting values are read rather than assumed, so the test works from either position
        // of each switch.
        bool sound = snd.SoundEnable, music = snd.MusicEnable, flights = U.bFlightStatus;
        Open();
        ui.Click("sw_sound");
        ui.Click("sw_music");
        ui.Click("sw_flight");
        ui.Step(3);
        Assert.Equal((!sound, !music, !flights), (snd.SoundEnable, snd.MusicEnable, U.bFlightStatus));
        // Sound and music live in two places, the sound manager and the user record, and both must
        // change together.
        Assert.Equal((!sound, !music), (U.bSoundOn, U.bMusicOn));
        // A second click on each switch brings the starting values back, which also leaves the
        // shared sound manager as it was found.
        ui.Click("sw_sound");
        ui.Click("sw_music");
        ui.Click("sw_flight");
        ui.Step(3);
        Assert.Equal((sound, music, flights), (snd.SoundEnable, snd.MusicEnable, U.bFlightStatus));
    }

    [Fact]
    public void Copying_the_id_puts_it_on_the_clipboard()
    {
        Open();
        ui.Click("btn_copyId");
        ui.Step(3);
        Assert.Equal(DataSysUser.Current!.charId, ui.Context.ClipboardText);
        Assert.Equal(StringResMgr.Text("setting_clipDone"), ui.LastToast);
    }

    /// <summary>Six clicks of the hidden corner in one opening upload the save once; five, then a new opening
    /// and one more, upload nothing.</summary>
    [Fact]
    public void The_developer_hotspot_counts_within_one_opening()
    {
        GameContext.Current.DeveloperMode = true;
        SaveLoadMgr.SavePassengerData(0);   // the upload sends all three files
        ui.Step(2);
        // Counted after the preparation, so only uploads caused by the clicks make a difference.
        int before = fx.CountReceived("commitData");
        Open();
        // One click short of the six that start an upload.
        for (int i = 0; i < 5; i++) ui.Click("debugHotspot");
        Close();
        Open();
        ui.Click("debugHotspot");
        // It is 1 and not 6, so opening the screen again has started the count afresh.
        Assert.Equal(1, SettingFrame.Instance!.clickTimes4Debug);
        ui.Settle();
        Assert.Equal(before, fx.CountReceived("commitData"));
        // With the one click already counted, 1 + 5 = 6 reaches the threshold and sends a single
        // upload.
        for (int i = 0; i < 5; i++) ui.Click("debugHotspot");
        ui.Settle();
        Assert.Equal(before + 1, fx.CountReceived("commitData"));
    }

    [Fact]
    public void A_gift_code_is_redeemed_once_however_fast_it_is_pressed()
    {
        int mana = U.mana;
        // The fixture may have received such requests before, so the test compares with this count
        // and not with zero.
        int sent = fx.CountReceived("useCode");
        Open();
        // What typing ends with (the pointer path cannot type).
        SettingFrame.Instance!.Root!.GetComponent<SettingFrameWrapper>()!.OnGiftCodeInputComplete("RIVUZO100");
        ui.Click("btn_giftCode");
        // The overlay covers the button until the answer comes.
        if (WebRequestMgr.InFlight > 0) Assert.DoesNotContain(ui.Touchable(), p => p.EndsWith("btn_giftCode"));
        ui.Settle();
        ui.Step(5);
        // A single request went out for the press, and the gift of 100 diamonds was added once.
        Assert.Equal(sent + 1, fx.CountReceived("useCode"));
        Assert.Equal(mana + 100, U.mana);
        Assert.Contains(StringResMgr.Text("setting_correctCode"), ui.Toasts);
        // The same code again: the answer is a refusal, shown as a toast, and the diamonds stay at
        // the amount after the first gift.
        ui.Click("btn_giftCode");
        ui.Settle();
        ui.Step(5);
        Assert.Equal(mana + 100, U.mana);
        Assert.Equal(StringResMgr.Text("setting_invalidCode"), ui.LastToast);
    }

    /// <summary>The developer messages: money by the tiger machine's way and diamonds as a purchase, each
    /// with 10 skip-ad tickets, or 99 tickets alone, all saved; their buttons stay hidden.</summary>
    [Theory]
    // message, money added, diamonds added, tickets added
    [InlineData("addMoneyMsg", 10000, 0, 10)]
    [InlineData("addDiamondMsg", 0, 10000, 10)]
    [InlineData("addTicketMsg", 0, 0, 99)]
    public void The_developer_messages_add_money_diamonds_and_tickets(string msg, int money, int diamonds, int tickets)
    {
        Open();
        Assert.False(ui.Exists("debugBtnGroup"));
        var c = DataSysUser.Current!.Company;
        var (cash, mana, ticket, others) = (c.Cash, U.mana, U.skipAdTicket, DataSysUser.Current.TodayInfo.income_others);
        // Sent directly, since the buttons that would send it are hidden.
        UiDriver.Frames.GUIMsgMgr.SendMsg(new QuickParamMsg(msg));
        ui.Step(3);
        Assert.Equal((cash + money, mana + diamonds, ticket + tickets), (c.Cash, U.mana, U.skipAdTicket));
        // Added money also counts as other income of the day. In the diamond and ticket rows
        // `money` is 0, so that figure must not move.
        Assert.Equal(others + money, DataSysUser.Current.TodayInfo.income_others);
        // Pending saves have to be on disk before the file is read, or it could still hold the old
        // amounts.
        SaveLoadMgr.FlushPendingSaves();
        var saved = SaveSerializer.Deserialize<PBViewUser>(File.ReadAllBytes(SaveLoadMgr.GetSaveFilePath(0, SaveLoadMgr.UserFileName)));
        // Read back from the file, which shows that the message itself led to a save.
        Assert.Equal((U.skipAdTicket, U.mana), (saved.skipAdTicket, saved.mana));
    }
}
