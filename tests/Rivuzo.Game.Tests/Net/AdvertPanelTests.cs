using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Airport.Input;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Net;
using Rivuzo.Game.Screens.Events;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Net;

/// <summary>
/// The desktop's advert panel over real advert buttons: while it plays it takes every tap, a second show
/// starts nothing, closing it early pays nothing and watching it to the end pays once.
/// </summary>
public sealed class AdvertPanelTests : IClassFixture<ClientFixture>, IDisposable
{
    readonly ClientFixture fx;
    readonly UiDriver ui;
    readonly DataSysUser ds;
    readonly PBViewUser u;
    readonly DesktopHost host;
    readonly (float load, float show, bool available) hostAds;

    public AdvertPanelTests(ClientFixture fx)
    {
        this.fx = fx;
        fx.Reset();
        ui = new UiDriver(fx);
        ds = fx.User;
        u = ds.viewUser;
        host = fx.Host;
        hostAds = (host.AdLoadSeconds, host.AdSeconds, host.AdsAvailable);
        (host.AdLoadSeconds, host.AdSeconds, host.AdsAvailable) = (0.1f, 30f, true);
        App.Game!.NewbieGuideMgr.bEnable = false;
        AdsMgr.instance!.currentRewardAdLoading = null;
        u.mana = 0;
        u.skipAdTicket = 0;
        // The HUD's advert diamonds: the day's gift taken, adverts left, none watched lately.
        u.bTodayFreeManaGot = true;
        u.timesLeftForAdv2Mana = GameConfig.maxTimesAdv2ManaPerDay;
        u.lastRewardAd4DiamondPlayTick = 0;
        // The event centre's sign-in: day 1 unclaimed.
        u.bSignIn = true;
        u.signInDays = 1;
        u.signinRewardGotStatus = new();
        UIUtil.RefreshResbarBuyBtn();
        ui.Step(2);
        ui.ClearToasts();
    }

    public void Dispose()
    {
        host.CloseEarly();
        (host.AdLoadSeconds, host.AdSeconds, host.AdsAvailable) = hostAds;
        UIUtil.CloseSkipAdDialog();
        UIUtil.CloseOfflineBenefitsDialog().Forget();
        UiDriver.Frames.GUIMsgMgr.SendMsg(new QuickParamMsg("CloseAdvShopMsg"));
        UiDriver.Frames.DeActive(GUIFrameID.EventEntranceFrame);
        ui.RunSeconds(0.5f);
        if (!UiDriver.IsOpen(GUIFrameID.MainUIFrame)) UiDriver.Frames.Active(GUIFrameID.MainUIFrame).Forget();
        ui.Step(5);
        ui.Dispose();
    }

    /// <summary>An advert button as a player reaches it: how to open its screen, the button, what its
    /// reward is measured in and how much one watched advert pays.</summary>
    sealed record Button(string Purpose, Action<AdvertPanelTests> Open, string Widget, Func<AdvertPanelTests, long> Paid, long Pays);

    static readonly Dictionary<string, Button> Buttons = new()
    {
        ["hudDiamonds"] = new("getDiamond", t =>
        {
            t.ui.Click("manaGroup/buy");
            t.ui.RunUntil(() => t.ui.Exists("advShopGroup"), 1, "the advert shop");
        }, "btn_getMana", t => t.u.mana, GameConfig.manaGotFromAdv),
        ["eventDouble"] = new(EventEntranceFrame.AdPurpose, t =>
        {
            EventEntranceFrame.Instance!.startPageIndex = 0;
            UiDriver.Frames.Active(GUIFrameID.EventEntranceFrame).Forget();
            t.ui.RunUntil(() => EventEntranceFrame.Instance.IsActive && t.ui.Exists("page0"), 2, "the event centre");
            t.ui.Step(2);
            t.ui.Click("btn_getSignIn");
        }, "btn_double", t => t.u.mana, 100),
        ["offlineDouble"] = new("doubleIncome", t =>
        {
            t.ds.offlineMoney = 4000;
            t.ds.offlineMinute = 42;
            t.ds.ShowOfflineBenefitsDlg();
            t.ui.RunSeconds(0.3f);
        }, "offlineBenefitsDlg(Clone)/btn_double", t => t.ds.Company.cash, 8000),
    };

    public static TheoryData<string> ButtonNames => new(Buttons.Keys);

    static AdsMgr Ads => AdsMgr.instance!;

    void Load(string purpose)
    {
        Ads.TryLoadRewardAd(purpose);
        ui.RunUntil(() => Ads.IsAdLoaded(purpose), 2, "the advert to load");
    }

    /// <summary>Opens the button's screen and taps it with an advert loaded; returns where it was tapped.</summary>
    Vector2 StartAdvert(Button b)
    {
        b.Open(this);
        Load(b.Purpose);
        var at = ui.TouchPoint(b.Widget);
        ui.Click(b.Widget);
        Assert.True(host.IsShowingAd);
        Assert.True(Ads.IsRewardAdShowing);
        return at;
    }

    string Screen() => string.Join(",", UiDriver.Frames.ActiveList);

    /// <summary>Taps where the button was, and once more after the next advert has loaded (a second show of a
    /// loaded advert was what cleared the refusal of the first); nothing beneath the panel may answer.</summary>
    void TapBeneath(Button b, Vector2 at)
    {
        string screen = Screen();
        long paid = b.Paid(this);
        ui.ClearToasts();
        // Whatever widget lies there (the button, or what is left once its dialog closed) must not be pressed.
        var probe = UIRoot.Current!.HitTest(at)?.GameObject.AddComponent<PressProbe>();
        ui.TapAt(at);
        Load(b.Purpose);
        float elapsed = host.ShowElapsed;
        ui.TapAt(at);
        if (ui.Exists(b.Widget)) ui.Click(b.Widget);
        // Nor does a show asked for in code start another advert or open the ticket question.
        u.skipAdTicket = 1;
        Ads.TryShowRewardAd(b.Purpose);
        Ads.ShowRewardAd(b.Purpose);
        u.skipAdTicket = 0;
        ui.Step();

        Assert.Equal(0, probe?.Presses ?? 0);
        SceneObject.Destroy(probe);
        Assert.True(host.IsShowingAd);
        Assert.True(host.ShowElapsed > elapsed, "the advert on screen went on");
        Assert.True(Ads.IsAdLoaded(b.Purpose), "the next advert was left for later");
        Assert.Null(UIUtil.skipAdDlgWrapper);
        Assert.Empty(ui.Toasts);
        Assert.Equal(screen, Screen());
        Assert.Equal(paid, b.Paid(this));
    }

    [Theory]
    [MemberData(nameof(ButtonNames))]
    public void Under_a_playing_advert_nothing_answers_a_tap_and_closing_it_early_pays_nothing(string name)
    {
        var b = Buttons[name];
        long before = b.Paid(this);
        int watched = u.advTimesTotal;
        var at = StartAdvert(b);
        TapBeneath(b, at);

        // The player closes it with the panel's own button; that tap reaches nothing beneath either.
        string screen = Screen();
        ui.TapAt(DesktopHost.CloseButtonRect().Center);
        ui.RunSeconds(0.5f);
        ui.Settle();
        Assert.False(host.IsShowingAd);
        Assert.False(host.HoldsInput);
        Assert.False(Ads.IsRewardAdShowing);
        Assert.Equal(screen, Screen());
        Assert.Empty(ui.Toasts);
        Assert.Equal(before, b.Paid(this));
        Assert.Equal(watched, u.advTimesTotal);
    }

    [Theory]
    [MemberData(nameof(ButtonNames))]
    public void An_advert_watched_to_its_end_pays_once_however_often_it_was_tapped_beneath(string name)
    {
        var b = Buttons[name];
        host.AdSeconds = 2f;
        long before = b.Paid(this);
        int watched = u.advTimesTotal;
        var at = StartAdvert(b);
        TapBeneath(b, at);

        ui.RunUntil(() => !host.IsShowingAd, 3, "the advert's end");
        ui.RunSeconds(0.5f);
        ui.Settle();
        Assert.Equal(before + b.Pays, b.Paid(this));
        Assert.Equal(watched + 1, u.advTimesTotal);
        Assert.False(host.HoldsInput);
        // The advert loaded under the panel is still there for the next press: nothing played it.
        Assert.True(Ads.IsAdLoaded(b.Purpose));
        Assert.False(host.IsShowingAd);
    }

    /// <summary>A tap, a drag and the wheel over the airport, as pointer frames; returns what the airport's
    /// gesture reader made of them.</summary>
    List<InputAction> TouchAirport()
    {
        var seen = new List<InputAction>();
        var listener = new InputActionListener(seen.Add, InputActionPrior.INPUT_FIRST);
        var mgr = App.InputMgr!.ActionMgr;
        mgr.RegisterListener(listener);
        try
        {
            var at = new Vector2(640, 420);
            Assert.False(InputManager.IsWidget(UIRoot.Current!.HitTest(at)?.GameObject), "the point is over the scene");
            ui.TapAt(at);
            Feed(at, false, 0);
            for (int i = 0; i <= 10; i++) Feed(at + new Vector2(8 * i, 0), true, 0);
            Feed(at + new Vector2(80, 0), false, 0);
            Feed(at, false, 2);
            ui.RunSeconds(0.5f);
        }
        finally { mgr.UnRegisterListener(listener); }
        return seen;
    }

    void Feed(Vector2 at, bool left, float wheel)
    {
        ui.Context.Input.Feed(at, left, false, false, wheel, "");
        fx.Game.Host.RunFrame();
    }

    [Fact]
    public void Under_a_playing_advert_the_airport_takes_no_tap_drag_or_wheel()
    {
        Assert.NotEmpty(TouchAirport());
        Load("getDiamond");
        Ads.TryShowRewardAd("getDiamond");
        Assert.True(host.IsShowingAd);
        Assert.Empty(TouchAirport());
        host.CloseEarly();
        ui.Step(2);
        Assert.NotEmpty(TouchAirport());
    }

    sealed class PressProbe : Component, IUIPressHandler
    {
        public int Presses;
        public void OnPress(bool pressed) { if (pressed) Presses++; }
    }
}
