/*
 * Gives tests control over what player code asks of its host and its server link, member by
 * member. TestPlayerHost sends an interface call to the matching On field when a test has set it,
 * else to Inner; Install wraps the context's PlayerHost and puts the wrapper in its place.
 * TestPlayerServer works the same way for IPlayerServer, but its fallback is a private
 * LocalPlayerServer and its Install replaces the context's link without wrapping it. The two are
 * installed separately, and setting a hook on one sets nothing on the other.
 */
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;

namespace Rivuzo.Game.Tests.Support;

/// <summary>
/// The player host of a test: does what the game's own does, except where the test put its own hand.
/// <see cref="Install"/> puts one in the current game context.
/// </summary>
public sealed class TestPlayerHost : IPlayerHost
{
    /// <summary>
    /// Public so that a hook can pass a call on: one that wants to watch and still let the effect
    /// happen calls the same member on Inner. Calling it on the test host instead would enter the
    /// hook again without end.
    /// </summary>
    public IPlayerHost Inner;

    public TestPlayerHost(IPlayerHost? inner = null) { Inner = inner ?? new GamePlayerHost(); }

    /// <summary>A test host around the current context's one, put in its place.</summary>
    public static TestPlayerHost Install(GameContext? ctx = null)
    {
        ctx ??= GameContext.Current;
        // Reusing the wrapper keeps hooks set after an earlier Install on this context; a test
        // that needs a clean set has to null them itself.
        if (ctx.PlayerHost is TestPlayerHost t) return t;
        var host = new TestPlayerHost(ctx.PlayerHost);
        ctx.PlayerHost = host;
        return host;
    }

    /// <summary>
    /// A plain field, so assigning replaces an earlier hook; += would run both, and for the Func
    /// fields only the last one's result would be returned.
    /// </summary>
    public Action<string>? OnToast;
    void IPlayerHost.Toast(string text) { if (OnToast != null) OnToast(text); else Inner.Toast(text); }
    public Action<string, int>? OnSideMsg;
    void IPlayerHost.SideMsg(string text, int kind) { if (OnSideMsg != null) OnSideMsg(text, kind); else Inner.SideMsg(text, kind); }
    public Action<string, int>? OnScrollMsg;
    void IPlayerHost.ScrollMsg(string text, int kind) { if (OnScrollMsg != null) OnScrollMsg(text, kind); else Inner.ScrollMsg(text, kind); }
    public Action? OnRefreshResBar;
    void IPlayerHost.RefreshResBar() { if (OnRefreshResBar != null) OnRefreshResBar(); else Inner.RefreshResBar(); }
    public Action<string>? OnCommonDialog;
    void IPlayerHost.CommonDialog(string msg) { if (OnCommonDialog != null) OnCommonDialog(msg); else Inner.CommonDialog(msg); }
    public Action<int, int>? OnShowIncome;
    void IPlayerHost.ShowIncome(int amount, int way) { if (OnShowIncome != null) OnShowIncome(amount, way); else Inner.ShowIncome(amount, way); }
    public Action<bool>? OnFireworks;
    void IPlayerHost.Fireworks(bool on) { if (OnFireworks != null) OnFireworks(on); else Inner.Fireworks(on); }
    public Action? OnPendingRewardVfx;
    void IPlayerHost.PendingRewardVfx() { if (OnPendingRewardVfx != null) OnPendingRewardVfx(); else Inner.PendingRewardVfx(); }
    public Action<int, int>? OnRewardVfx;
    void IPlayerHost.RewardVfx(int kind, int count) { if (OnRewardVfx != null) OnRewardVfx(kind, count); else Inner.RewardVfx(kind, count); }
    /// <summary>
    /// The hook's task goes straight to the caller, so the hook decides when the sound counts as
    /// finished: Task.CompletedTask ends it at once, a TaskCompletionSource holds it open. A null
    /// task would make a caller that awaits it throw.
    /// </summary>
    public Func<string, Task>? OnPlaySound;
    Task IPlayerHost.PlaySound(string name) => OnPlaySound != null ? OnPlaySound(name) : Inner.PlaySound(name);
    /// <summary>
    /// The hook gets caption, msg, coin, ok, cancel, onOk and onCancel in that order. It stands for
    /// the player's answer by invoking onOk or onCancel; the wrapper itself invokes neither.
    /// </summary>
    public Action<string, string, int, string, string, Action, Action>? OnAdv2CoinDialog;
    void IPlayerHost.Adv2CoinDialog(string caption, string msg, int coin, string ok, string cancel, Action onOk, Action onCancel) { if (OnAdv2CoinDialog != null) OnAdv2CoinDialog(caption, msg, coin, ok, cancel, onOk, onCancel); else Inner.Adv2CoinDialog(caption, msg, coin, ok, cancel, onOk, onCancel); }
    public Action<int, Action, Action>? OnSpeedUpDialog;
    void IPlayerHost.SpeedUpDialog(int category, Action byAd, Action byMana) { if (OnSpeedUpDialog != null) OnSpeedUpDialog(category, byAd, byMana); else Inner.SpeedUpDialog(category, byAd, byMana); }
    public Action? OnCloseSpeedUpDialog;
    void IPlayerHost.CloseSpeedUpDialog() { if (OnCloseSpeedUpDialog != null) OnCloseSpeedUpDialog(); else Inner.CloseSpeedUpDialog(); }
    /// <summary>
    /// Two signals reach the caller: onOk, which the hook has to invoke itself, and the returned
    /// task. Completing the task does not run onOk.
    /// </summary>
    public Func<string, Action, Task>? OnNpcDialog;
    Task IPlayerHost.NpcDialog(string msg, Action onOk) => OnNpcDialog != null ? OnNpcDialog(msg, onOk) : Inner.NpcDialog(msg, onOk);
    public Action<string, string>? OnNewRouteDoneDialog;
    void IPlayerHost.NewRouteDoneDialog(string title, string text) { if (OnNewRouteDoneDialog != null) OnNewRouteDoneDialog(title, text); else Inner.NewRouteDoneDialog(title, text); }
    /// <summary>
    /// Not linked to the hook that shows the dialog. With OnNewRouteDoneDialog set and this one
    /// null, the open state is asked of Inner, which was not told of the dialog; to report it as
    /// open, set this hook as well.
    /// </summary>
    public Func<bool>? OnNewRouteDoneDialogOpen;
    bool IPlayerHost.NewRouteDoneDialogOpen => OnNewRouteDoneDialogOpen != null ? OnNewRouteDoneDialogOpen() : Inner.NewRouteDoneDialogOpen;
    public Action? OnCloseNewRouteDoneDialog;
    void IPlayerHost.CloseNewRouteDoneDialog() { if (OnCloseNewRouteDoneDialog != null) OnCloseNewRouteDoneDialog(); else Inner.CloseNewRouteDoneDialog(); }
    /// <summary>
    /// Same delegate type as OnAdv2CoinDialog, but the last string and the last Action belong to a
    /// second choice rather than to a cancel.
    /// </summary>
    public Action<string, string, int, string, string, Action, Action>? OnOfflineBenefitsDialog;
    void IPlayerHost.OfflineBenefitsDialog(string caption, string msg, int coin, string ok, string second, Action onOk, Action onSecond) { if (OnOfflineBenefitsDialog != null) OnOfflineBenefitsDialog(caption, msg, coin, ok, second, onOk, onSecond); else Inner.OfflineBenefitsDialog(caption, msg, coin, ok, second, onOk, onSecond); }
    public Func<bool>? OnOfflineBenefitsDialogOpen;
    bool IPlayerHost.OfflineBenefitsDialogOpen => OnOfflineBenefitsDialogOpen != null ? OnOfflineBenefitsDialogOpen() : Inner.OfflineBenefitsDialogOpen;
    public Action? OnCompanyLevelUp;
    void IPlayerHost.CompanyLevelUp() { if (OnCompanyLevelUp != null) OnCompanyLevelUp(); else Inner.CompanyLevelUp(); }
    public Action? OnReleaseAcceleration;
    void IPlayerHost.ReleaseAcceleration() { if (OnReleaseAcceleration != null) OnReleaseAcceleration(); else Inner.ReleaseAcceleration(); }
    public Func<int>? OnActiveState;
    int IPlayerHost.ActiveState => OnActiveState != null ? OnActiveState() : Inner.ActiveState;
    public Func<bool>? OnCanResponseClick;
    bool IPlayerHost.CanResponseClick => OnCanResponseClick != null ? OnCanResponseClick() : Inner.CanResponseClick;
    public Func<bool>? OnGuideEnabled;
    bool IPlayerHost.GuideEnabled => OnGuideEnabled != null ? OnGuideEnabled() : Inner.GuideEnabled;
    public Func<bool>? OnGuideRunning;
    bool IPlayerHost.GuideRunning => OnGuideRunning != null ? OnGuideRunning() : Inner.GuideRunning;
    public Func<int, bool>? OnIsGuideDone;
    bool IPlayerHost.IsGuideDone(int id) => OnIsGuideDone != null ? OnIsGuideDone(id) : Inner.IsGuideDone(id);
    public Action<int>? OnStartGuide;
    void IPlayerHost.StartGuide(int id) { if (OnStartGuide != null) OnStartGuide(id); else Inner.StartGuide(id); }
    public Action? OnStartFirstFoodGuide;
    void IPlayerHost.StartFirstFoodGuide() { if (OnStartFirstFoodGuide != null) OnStartFirstFoodGuide(); else Inner.StartFirstFoodGuide(); }
    public Func<IAirportLevel?>? OnLevel;
    IAirportLevel? IPlayerHost.Level => OnLevel != null ? OnLevel() : Inner.Level;
    public Action<int, bool>? OnMapMarkProgress;
    void IPlayerHost.MapMarkProgress(int city, bool on) { if (OnMapMarkProgress != null) OnMapMarkProgress(city, on); else Inner.MapMarkProgress(city, on); }
    public Action<int>? OnUnlockMapMark;
    void IPlayerHost.UnlockMapMark(int city) { if (OnUnlockMapMark != null) OnUnlockMapMark(city); else Inner.UnlockMapMark(city); }
    /// <summary>
    /// A hook that keeps returning true goes on doing so after EndCityBoardAutoMove, unless
    /// OnEndCityBoardAutoMove changes what it reads.
    /// </summary>
    public Func<bool>? OnCityBoardAutoMove;
    bool IPlayerHost.CityBoardAutoMove => OnCityBoardAutoMove != null ? OnCityBoardAutoMove() : Inner.CityBoardAutoMove;
    public Action? OnEndCityBoardAutoMove;
    void IPlayerHost.EndCityBoardAutoMove() { if (OnEndCityBoardAutoMove != null) OnEndCityBoardAutoMove(); else Inner.EndCityBoardAutoMove(); }
    public Action<string>? OnKitchenLineFull;
    void IPlayerHost.KitchenLineFull(string msg) { if (OnKitchenLineFull != null) OnKitchenLineFull(msg); else Inner.KitchenLineFull(msg); }
    public Action<int>? OnNewFlightLevel;
    void IPlayerHost.NewFlightLevel(int routeType) { if (OnNewFlightLevel != null) OnNewFlightLevel(routeType); else Inner.NewFlightLevel(routeType); }
}

/// <summary>The server link of a test: the exchanges are decided locally, except where the test put its own hand.</summary>
public sealed class TestPlayerServer : IPlayerServer
{
    /// <summary>
    /// Private and fixed, unlike the host's Inner: a hook cannot hand its call on to it, so a set
    /// hook fully replaces the local decision.
    /// </summary>
    readonly IPlayerServer inner = new LocalPlayerServer();
    /// <summary>
    /// All three take two ints, with different meanings: (count, wayId), (diamondCount, debt) and
    /// (money, diamond).
    /// </summary>
    public Action<int, int>? OnAddDiamond, OnDiamond2Money, OnUseMoneyAndDiamond;
    public Action<string>? OnRewardAd;
    public Action<string, Dictionary<string, string>>? OnAnalytics;

    /// <summary>A test server link put in the current context in place of its own.</summary>
    public static TestPlayerServer Install(GameContext? ctx = null)
    {
        // Always a new object, so a second call drops the first one, with its hooks, from the
        // context; set hooks on the one returned last.
        var s = new TestPlayerServer();
        (ctx ?? GameContext.Current).PlayerServer = s;
        return s;
    }

    void IPlayerServer.AddDiamond(int count, int wayId) { if (OnAddDiamond != null) OnAddDiamond(count, wayId); else inner.AddDiamond(count, wayId); }
    void IPlayerServer.Diamond2Money(int diamondCount, int debt) { if (OnDiamond2Money != null) OnDiamond2Money(diamondCount, debt); else inner.Diamond2Money(diamondCount, debt); }
    void IPlayerServer.UseMoneyAndDiamond(int money, int diamond) { if (OnUseMoneyAndDiamond != null) OnUseMoneyAndDiamond(money, diamond); else inner.UseMoneyAndDiamond(money, diamond); }
    void IPlayerServer.RewardAd(string purpose) { if (OnRewardAd != null) OnRewardAd(purpose); else inner.RewardAd(purpose); }
    void IPlayerServer.Analytics(string name, Dictionary<string, string> values) { if (OnAnalytics != null) OnAnalytics(name, values); else inner.Analytics(name, values); }
}
