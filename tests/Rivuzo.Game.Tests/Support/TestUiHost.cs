/*
 * Feeds UI code with answers chosen by a test and catches the calls it makes, by wrapping the
 * context's UiHost. A call made through IUiHost runs the On field of the same member if it is set,
 * otherwise Inner's member, so a test sets only the values it depends on. The hooks are
 * independent of one another, and nothing here keeps their answers consistent.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Tests.Support;

/// <summary>
/// The UI host of a test: does what the context's own does, except where the test put its own hand.
/// <see cref="Install"/> puts one in the current game context.
/// </summary>
public sealed class TestUiHost : IUiHost
{
    public IUiHost Inner;

    /// <summary>
    /// The StandaloneUiHost is only for a null argument; Install passes the context's own host on.
    /// </summary>
    public TestUiHost(IUiHost? inner = null) { Inner = inner ?? new StandaloneUiHost(); }

    /// <summary>A test host around the current context's one, put in its place.</summary>
    public static TestUiHost Install(GameContext? ctx = null)
    {
        ctx ??= GameContext.Current;
        // Wrapping a TestUiHost again would hide the first one's hooks behind the new one's, so it
        // is returned as it is.
        if (ctx.UiHost is TestUiHost t) return t;
        var host = new TestUiHost(ctx.UiHost);
        ctx.UiHost = host;
        return host;
    }

    /// <summary>
    /// Answers for every key. To change one text, return it for that key and Inner.GetText(key) for
    /// the rest, or the other texts are replaced too.
    /// </summary>
    public Func<string, string>? OnGetText;
    string IUiHost.GetText(string key) => OnGetText != null ? OnGetText(key) : Inner.GetText(key);
    public Func<string, Task>? OnPlaySound;
    Task IUiHost.PlaySound(string name) => OnPlaySound != null ? OnPlaySound(name) : Inner.PlaySound(name);
    public Func<bool>? OnIsDoingGuide;
    bool IUiHost.IsDoingGuide => OnIsDoingGuide != null ? OnIsDoingGuide() : Inner.IsDoingGuide;
    public Action<string>? OnCheckNewBieGuide;
    void IUiHost.CheckNewBieGuide(string name) { if (OnCheckNewBieGuide != null) OnCheckNewBieGuide(name); else Inner.CheckNewBieGuide(name); }
    public Func<int>? OnActiveStateId;
    int IUiHost.ActiveStateId => OnActiveStateId != null ? OnActiveStateId() : Inner.ActiveStateId;
    /// <summary>
    /// The caller gets this task as it is, so a hook can hold the upgrade check open until the test
    /// completes it.
    /// </summary>
    public Func<Task>? OnCheckUpgradeLevel;
    Task IUiHost.CheckUpgradeLevel() => OnCheckUpgradeLevel != null ? OnCheckUpgradeLevel() : Inner.CheckUpgradeLevel();
    public Func<bool>? OnCanResponseClick;
    bool IUiHost.CanResponseClick => OnCanResponseClick != null ? OnCanResponseClick() : Inner.CanResponseClick;
    public Func<long>? OnPlayerCash;
    long IUiHost.PlayerCash => OnPlayerCash != null ? OnPlayerCash() : Inner.PlayerCash;
    public Func<long>? OnPlayerMana;
    long IUiHost.PlayerMana => OnPlayerMana != null ? OnPlayerMana() : Inner.PlayerMana;
    public Func<int>? OnCompanyLevel;
    int IUiHost.CompanyLevel => OnCompanyLevel != null ? OnCompanyLevel() : Inner.CompanyLevel;
    public Func<bool>? OnTodayFreeManaGot;
    bool IUiHost.TodayFreeManaGot => OnTodayFreeManaGot != null ? OnTodayFreeManaGot() : Inner.TodayFreeManaGot;
    public Func<bool>? OnGuideSystemOn;
    bool IUiHost.GuideSystemOn => OnGuideSystemOn != null ? OnGuideSystemOn() : Inner.GuideSystemOn;
    public Func<int, bool>? OnIsGuideDone;
    bool IUiHost.IsGuideDone(int id) => OnIsGuideDone != null ? OnIsGuideDone(id) : Inner.IsGuideDone(id);
    public Func<int>? OnRouteCount;
    int IUiHost.RouteCount => OnRouteCount != null ? OnRouteCount() : Inner.RouteCount;
    /// <summary>
    /// Hour and minute have separate hooks: with OnGameHour returning 9 and OnGameMinute null, the
    /// caller reads 9 with whatever minute Inner has.
    /// </summary>
    public Func<int>? OnGameHour;
    int IUiHost.GameHour => OnGameHour != null ? OnGameHour() : Inner.GameHour;
    public Func<int>? OnGameMinute;
    int IUiHost.GameMinute => OnGameMinute != null ? OnGameMinute() : Inner.GameMinute;
    public Func<int>? OnGameTimeScale;
    int IUiHost.GameTimeScale => OnGameTimeScale != null ? OnGameTimeScale() : Inner.GameTimeScale;
    /// <summary>
    /// One hook serves all kinds of red dot; it should return Inner's number for those the test
    /// does not mean to set.
    /// </summary>
    public Func<RedDotItem.DataType, int, int>? OnRedDotNumber;
    int IUiHost.RedDotNumber(RedDotItem.DataType kind, int data) => OnRedDotNumber != null ? OnRedDotNumber(kind, data) : Inner.RedDotNumber(kind, data);
    public Action? OnClearNewReviews;
    void IUiHost.ClearNewReviews() { if (OnClearNewReviews != null) OnClearNewReviews(); else Inner.ClearNewReviews(); }
    /// <summary>
    /// A hook that returns null reports no camera, and Inner is not asked.
    /// </summary>
    public Func<Camera?>? OnRewardCamera;
    Camera? IUiHost.RewardCamera => OnRewardCamera != null ? OnRewardCamera() : Inner.RewardCamera;
    public Func<Camera?>? OnPairMatchCamera;
    Camera? IUiHost.PairMatchCamera => OnPairMatchCamera != null ? OnPairMatchCamera() : Inner.PairMatchCamera;
    public Action<int>? OnPairPatternFlyComplete;
    void IUiHost.PairPatternFlyComplete(int pattern) { if (OnPairPatternFlyComplete != null) OnPairPatternFlyComplete(pattern); else Inner.PairPatternFlyComplete(pattern); }
    public Func<Transform?>? OnAirportCamera;
    Transform? IUiHost.AirportCamera => OnAirportCamera != null ? OnAirportCamera() : Inner.AirportCamera;
    public Func<float>? OnSafeAreaHeight;
    float IUiHost.SafeAreaHeight => OnSafeAreaHeight != null ? OnSafeAreaHeight() : Inner.SafeAreaHeight;
}
