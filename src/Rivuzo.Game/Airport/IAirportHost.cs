using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Airport.Cameras;
using Rivuzo.Game.Airport.Input;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Guide;
using Rivuzo.Game.Screens.Catering;
using Rivuzo.Game.Screens.Hud;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Airport;

/// <summary>
/// What the terminal asks of the clock, the guide, the screens and the camera. The members do what the running
/// game does; a test or a gallery puts in a host of its own where it watches or steers.
/// </summary>
public interface IAirportHost
{
    /// <summary>The clock's time scale (1, or 4 while accelerated).</summary>
    int TimeScale => GameContext.Current.Clock?.TimeScale ?? 1;
    /// <summary>The game clock's pause: motors and timed moves stand still, service timers go on.</summary>
    bool Paused => GameContext.Current.Clock?.Pause ?? false;

    /// <summary>The guide switch, a running guide step, and whether a guide is done: a guide counts as done
    /// while guides are off or before the game runs.</summary>
    bool GuideEnabled => Guide?.bEnable ?? false;
    bool GuideRunning => Guide?.IsDoingGuide ?? false;
    bool GuideDone(int id) => Guide is not { } g || !g.bEnable || g.IsGuideDone(id);
    /// <summary>The running guide's id, 0 for none, and the report of a tapped scene object's name to it.</summary>
    int CurrentGuide => Guide?.CurrentNewbieGuideGid ?? 0;
    bool ReportGuideClick(string name) => Guide?.CheckNewBieGuide(name) ?? false;

    /// <summary>Earns money with a way id.</summary>
    void AddMoney(int amount, int way) => AirportData.User?.TryAddMoney(amount, way);
    /// <summary>One more passenger on board.</summary>
    void OnPassengerOnBoard(PBFlight flight) => flight.OnPassengerOnBoard();

    /// <summary>Scene input: facility taps allowed, the UI click latch, a widget under the pointer.</summary>
    bool CanResponseClick => true;
    bool ClickLatch => GUIFrameMgr.Current?.IsRespondingButtonClick ?? false;
    bool PointerOverWidget => false;

    /// <summary>Whether the screens let a tap reach the scene (no modal dialog up), whether a frame is open, and a
    /// GUI message to the frames.</summary>
    bool UiAcceptsClicks => UIUtil.CanResponseClick();
    bool IsFrameActive(int id) => GUIFrameMgr.Current?.IsActive(id) ?? false;
    void SendGuiMsg(QuickParamMsg msg) => GUIFrameMgr.Current?.GUIMsgMgr.SendMsg(msg);
    /// <summary>The widget (or the UI root) under the pointer.</summary>
    SceneObject? UIHover => UICamera.HoveredObject ?? UIRoot.Current?.GameObject;
    /// <summary>What a pick does with the tapped collider's object; true when it was a facility.</summary>
    bool TapObject(SceneObject tapped) => BuildOperationMgr.DefaultTap(tapped);
    /// <summary>Stops the camera following the passenger whose ticket the HUD shows.</summary>
    void StopTraceTicketOwner() => MainUIFrame.Instance?.StopTraceTicketOwner();

    /// <summary>Opens the facility build shop, or the detail of a facility (the detail screen learns its
    /// facility first; the HUD closes while it is open).</summary>
    void OpenBuildShop() => AirportData.OpenFrame(GUIFrameID.AirPortFrame);
    void OpenFacilityDetail(passengerProcessorObj facility)
    {
        if (ObjDetailFrame.Instance is { } d) d.myObj = facility;
        GUIFrameMgr.Current?.DeActive(GUIFrameID.MainUIFrame);
        AirportData.OpenFrame(GUIFrameID.ObjDetailFrame);
    }

    /// <summary>The airport camera's glides: move by a ground offset and zoom; glide to a point; follow a
    /// passenger; stop following.</summary>
    void CameraMoveAndZoom(System.Numerics.Vector3 offset, float size) => Cam?.AutoMoveAndZoom(new System.Numerics.Vector2(offset.X, offset.Z), size);
    void CameraGlideTo(System.Numerics.Vector3 point) => Cam?.AutoMoveCam2NewPos(point);
    void CameraFollow(Transform target) => Cam?.AutoMoveCam2TraceTransform(target);
    void CameraStopFollow() => Cam?.StopAutoMoveTrace();

    /// <summary>The HUD: its buttons shown or hidden, and a passenger's ticket.</summary>
    void ShowHudButtons(bool show) => MainUIFrame.Instance?.ShowBtns(show);
    void ShowTicket(PBPassengerInfo info) => MainUIFrame.Instance?.ShowTicket(info);
    void ShowNpcDialog(string text) { }
    /// <summary>The player's money, against which a money pop is coloured.</summary>
    long Cash => AirportData.User?.Company.Cash ?? long.MaxValue;
    /// <summary>The running game's time scale for the figures' animations (1 before the game runs).</summary>
    int AnimationTimeScale => GameContext.Current.App?.clockOrNull?.TimeScale ?? 1;
    /// <summary>The game clock's hour and minute, or null when no game runs.</summary>
    (int hour, int minute)? WorldTime => GameContext.Current.App?.clockOrNull is { } c ? (c.WorldHour, c.WorldMinute) : null;
    /// <summary>The player's quality setting, for the ambient occlusion and the effects.</summary>
    bool HighQuality => AirportData.User?.viewUser?.bHighQuality ?? false;
    void PlaySound(string name) => GameContext.Current.Sound?.Play(name).Forget();
    void Toast(string text) => EngineLog.Info("[toast] " + text);

    private static NewbieGuideMgr? Guide => GameContext.Current.Guide;
    private static NormalCamAI? Cam => GameContext.Current.Game?.LogicSceneMgr.Camera?.CameraAI as NormalCamAI;
}

/// <summary>The airport as the running game serves it.</summary>
public sealed class GameAirportHost : IAirportHost { }
