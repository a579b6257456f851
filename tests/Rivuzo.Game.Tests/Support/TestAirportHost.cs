/*
 * Lets a test stand between the airport code and its host, replacing single members while the rest
 * keep working. Each interface member is paired with a public On field: if the field is set, it is
 * called in place of Inner's member; if it is null, the call goes on to Inner with the same
 * arguments. Install wraps the host found in the context and writes the wrapper back, and a test
 * then sets fields on the returned object. The members are implemented explicitly, so they can be
 * called only through IAirportHost.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Airport;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Support;

/// <summary>
/// The airport host of a test: does what the game's own does, except where the test put its own hand.
/// <see cref="Install"/> puts one in the current game context.
/// </summary>
public sealed class TestAirportHost : IAirportHost
{
    /// <summary>
    /// Read again at every call that has no hook, so assigning another host here takes effect at
    /// once. It must not point back to this object, or an unhooked call would recurse until the
    /// stack overflows.
    /// </summary>
    public IAirportHost Inner;

    /// <summary>
    /// A GameAirportHost is made only when null is passed; Install passes the context's host, so a
    /// host placed there earlier stays in use behind the hooks.
    /// </summary>
    public TestAirportHost(IAirportHost? inner = null) { Inner = inner ?? new GameAirportHost(); }

    /// <summary>A test host around the current context's one, put in its place.</summary>
    public static TestAirportHost Install(GameContext? ctx = null)
    {
        ctx ??= GameContext.Current;
        // A second Install on the same context gives back the same object with its hooks still
        // set, so wrappers do not pile up.
        if (ctx.AirportHost is TestAirportHost t) return t;
        var host = new TestAirportHost(ctx.AirportHost);
        ctx.AirportHost = host;
        return host;
    }

    /// <summary>
    /// The hook runs at every read, so a lambda over a test's local can change the value between
    /// frames. Its result is final: 0 is returned as 0 and does not fall back to Inner.
    /// </summary>
    public Func<int>? OnTimeScale;
    int IAirportHost.TimeScale => OnTimeScale != null ? OnTimeScale() : Inner.TimeScale;
    public Func<bool>? OnPaused;
    bool IAirportHost.Paused => OnPaused != null ? OnPaused() : Inner.Paused;
    public Func<bool>? OnGuideEnabled;
    bool IAirportHost.GuideEnabled => OnGuideEnabled != null ? OnGuideEnabled() : Inner.GuideEnabled;
    public Func<bool>? OnGuideRunning;
    bool IAirportHost.GuideRunning => OnGuideRunning != null ? OnGuideRunning() : Inner.GuideRunning;
    /// <summary>
    /// One hook answers for all ids: a test that cares about id 3 alone has to pass the others to
    /// Inner.GuideDone itself.
    /// </summary>
    public Func<int, bool>? OnGuideDone;
    bool IAirportHost.GuideDone(int id) => OnGuideDone != null ? OnGuideDone(id) : Inner.GuideDone(id);
    public Func<int>? OnCurrentGuide;
    int IAirportHost.CurrentGuide => OnCurrentGuide != null ? OnCurrentGuide() : Inner.CurrentGuide;
    public Func<string, bool>? OnReportGuideClick;
    bool IAirportHost.ReportGuideClick(string name) => OnReportGuideClick != null ? OnReportGuideClick(name) : Inner.ReportGuideClick(name);
    /// <summary>
    /// A hook that only records the call swallows it: Inner.AddMoney does not run unless the hook
    /// calls it, and Cash is still read from Inner unless OnCash is set too.
    /// </summary>
    public Action<int, int>? OnAddMoney;
    void IAirportHost.AddMoney(int amount, int way) { if (OnAddMoney != null) OnAddMoney(amount, way); else Inner.AddMoney(amount, way); }
    /// <summary>
    /// The doubled On is the prefix of these fields in front of a member that is itself called
    /// OnPassengerOnBoard.
    /// </summary>
    public Action<PBFlight>? OnOnPassengerOnBoard;
    void IAirportHost.OnPassengerOnBoard(PBFlight flight) { if (OnOnPassengerOnBoard != null) OnOnPassengerOnBoard(flight); else Inner.OnPassengerOnBoard(flight); }
    public Func<bool>? OnCanResponseClick;
    bool IAirportHost.CanResponseClick => OnCanResponseClick != null ? OnCanResponseClick() : Inner.CanResponseClick;
    public Func<bool>? OnClickLatch;
    bool IAirportHost.ClickLatch => OnClickLatch != null ? OnClickLatch() : Inner.ClickLatch;
    public Func<bool>? OnPointerOverWidget;
    bool IAirportHost.PointerOverWidget => OnPointerOverWidget != null ? OnPointerOverWidget() : Inner.PointerOverWidget;
    public Func<bool>? OnUiAcceptsClicks;
    bool IAirportHost.UiAcceptsClicks => OnUiAcceptsClicks != null ? OnUiAcceptsClicks() : Inner.UiAcceptsClicks;
    public Func<int, bool>? OnIsFrameActive;
    bool IAirportHost.IsFrameActive(int id) => OnIsFrameActive != null ? OnIsFrameActive(id) : Inner.IsFrameActive(id);
    public Action<QuickParamMsg>? OnSendGuiMsg;
    void IAirportHost.SendGuiMsg(QuickParamMsg msg) { if (OnSendGuiMsg != null) OnSendGuiMsg(msg); else Inner.SendGuiMsg(msg); }
    public Func<SceneObject?>? OnUIHover;
    SceneObject? IAirportHost.UIHover => OnUIHover != null ? OnUIHover() : Inner.UIHover;
    public Func<SceneObject, bool>? OnTapObject;
    bool IAirportHost.TapObject(SceneObject tapped) => OnTapObject != null ? OnTapObject(tapped) : Inner.TapObject(tapped);
    public Action? OnStopTraceTicketOwner;
    void IAirportHost.StopTraceTicketOwner() { if (OnStopTraceTicketOwner != null) OnStopTraceTicketOwner(); else Inner.StopTraceTicketOwner(); }
    public Action? OnOpenBuildShop;
    void IAirportHost.OpenBuildShop() { if (OnOpenBuildShop != null) OnOpenBuildShop(); else Inner.OpenBuildShop(); }
    public Action<passengerProcessorObj>? OnOpenFacilityDetail;
    void IAirportHost.OpenFacilityDetail(passengerProcessorObj facility) { if (OnOpenFacilityDetail != null) OnOpenFacilityDetail(facility); else Inner.OpenFacilityDetail(facility); }
    public Action<System.Numerics.Vector3, float>? OnCameraMoveAndZoom;
    void IAirportHost.CameraMoveAndZoom(System.Numerics.Vector3 offset, float size) { if (OnCameraMoveAndZoom != null) OnCameraMoveAndZoom(offset, size); else Inner.CameraMoveAndZoom(offset, size); }
    public Action<System.Numerics.Vector3>? OnCameraGlideTo;
    void IAirportHost.CameraGlideTo(System.Numerics.Vector3 point) { if (OnCameraGlideTo != null) OnCameraGlideTo(point); else Inner.CameraGlideTo(point); }
    public Action<Transform>? OnCameraFollow;
    void IAirportHost.CameraFollow(Transform target) { if (OnCameraFollow != null) OnCameraFollow(target); else Inner.CameraFollow(target); }
    public Action? OnCameraStopFollow;
    void IAirportHost.CameraStopFollow() { if (OnCameraStopFollow != null) OnCameraStopFollow(); else Inner.CameraStopFollow(); }
    public Action<bool>? OnShowHudButtons;
    void IAirportHost.ShowHudButtons(bool show) { if (OnShowHudButtons != null) OnShowHudButtons(show); else Inner.ShowHudButtons(show); }
    public Action<PBPassengerInfo>? OnShowTicket;
    void IAirportHost.ShowTicket(PBPassengerInfo info) { if (OnShowTicket != null) OnShowTicket(info); else Inner.ShowTicket(info); }
    public Action<string>? OnShowNpcDialog;
    void IAirportHost.ShowNpcDialog(string text) { if (OnShowNpcDialog != null) OnShowNpcDialog(text); else Inner.ShowNpcDialog(text); }
    public Func<long>? OnCash;
    long IAirportHost.Cash => OnCash != null ? OnCash() : Inner.Cash;
    /// <summary>
    /// Separate from OnTimeScale: setting one leaves the other with Inner's value.
    /// </summary>
    public Func<int>? OnAnimationTimeScale;
    int IAirportHost.AnimationTimeScale => OnAnimationTimeScale != null ? OnAnimationTimeScale() : Inner.AnimationTimeScale;
    public Func<bool>? OnHighQuality;
    bool IAirportHost.HighQuality => OnHighQuality != null ? OnHighQuality() : Inner.HighQuality;
    public Action<string>? OnPlaySound;
    void IAirportHost.PlaySound(string name) { if (OnPlaySound != null) OnPlaySound(name); else Inner.PlaySound(name); }
    public Action<string>? OnToast;
    void IAirportHost.Toast(string text) { if (OnToast != null) OnToast(text); else Inner.Toast(text); }
    /// <summary>
    /// Null has two levels here: a null field asks Inner, while a hook that returns null gives the
    /// caller a null time.
    /// </summary>
    public Func<(int hour, int minute)?>? OnWorldTime;
    (int hour, int minute)? IAirportHost.WorldTime => OnWorldTime != null ? OnWorldTime() : Inner.WorldTime;
}
