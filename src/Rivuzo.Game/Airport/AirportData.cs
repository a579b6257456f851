using Rivuzo.Engine;
using Rivuzo.Game.Airport.Cameras;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Screens.Catering;
using Rivuzo.Game.Screens.Hud;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Airport;

/// <summary>
/// What the terminal simulation asks of the player service, the design data, the clock, the guide and the
/// screens. Each source is a delegate wired to the running game; tests and the gallery put their own in place.
/// </summary>
public static class AirportData
{
    public static Func<DataSysUser?> UserSource = () => DataSysUser.Current;
    public static Func<GameDesignHolder?> DesignSource = () => GameDesignHolder.Current;
    public static Func<Clock?> ClockSource = () => App.Instance != null ? App.TimeClock : null;
    /// <summary>The clock's time scale (1, or 4 while accelerated).</summary>
    public static Func<int> TimeScaleSource = () => ClockSource()?.TimeScale ?? 1;
    /// <summary>The game clock's pause: motors and timed moves stand still, service timers go on.</summary>
    public static Func<bool> PausedSource = () => ClockSource()?.Pause ?? false;
    /// <summary>The guide switch, a running guide step, and whether a guide is done. Until the guide's
    /// records exist, a guide counts as done exactly when the guide is switched off.</summary>
    public static Func<bool> GuideEnabledSource = () => App.Game?.NewbieGuideMgr.bEnable ?? false;
    public static Func<bool> GuideRunningSource = () => App.Game?.NewbieGuideMgr.IsDoingGuide ?? false;
    public static Func<int, bool> GuideDoneSource = id => !GuideEnabledSource();
    /// <summary>The running guide's id, 0 for none, and the report of a tapped scene object's name to it.</summary>
    public static Func<int> CurrentGuideSource = () => App.Game?.NewbieGuideMgr.CurrentNewbieGuideGid ?? 0;
    public static Func<string, bool> ReportGuideClick = name => App.Game?.NewbieGuideMgr.CheckNewBieGuide(name) ?? false;
    /// <summary>Earns money with a way id.</summary>
    public static Action<int, int> AddMoney = DefaultAddMoney;
    /// <summary>Screens and scene input: scene clicks allowed, the UI click latch, a widget under the pointer.</summary>
    public static Func<bool> CanResponseClickSource = () => true;
    public static Func<bool> ClickLatchSource = () => GUIFrameMgr.Current?.IsRespondingButtonClick ?? false;
    public static Func<bool> PointerOverWidgetSource = () => false;
    /// <summary>Opens the facility build shop, or the detail of a facility.</summary>
    public static Action OpenBuildShop = () => OpenFrame(GUIFrameID.AirPortFrame);
    public static Action<passengerProcessorObj> OpenFacilityDetail = DefaultOpenDetail;

    /// <summary>The detail screen learns its facility first; the HUD closes while it is open.</summary>
    static void DefaultOpenDetail(passengerProcessorObj f)
    {
        if (ObjDetailFrame.Instance is { } d) d.myObj = f;
        GUIFrameMgr.Current?.DeActive(GUIFrameID.MainUIFrame);
        OpenFrame(GUIFrameID.ObjDetailFrame);
    }
    /// <summary>The airport camera's glides (the camera behaviour sets these): move by a ground offset and
    /// zoom; glide to a point; follow a passenger; stop following.</summary>
    public static Action<System.Numerics.Vector3, float> CameraMoveAndZoom = (d, size) => Cam()?.AutoMoveAndZoom(new System.Numerics.Vector2(d.X, d.Z), size);
    public static Action<System.Numerics.Vector3> CameraGlideTo = p => Cam()?.AutoMoveCam2NewPos(p);
    public static Action<Transform> CameraFollow = t => Cam()?.AutoMoveCam2TraceTransform(t);
    public static Action CameraStopFollow = () => Cam()?.StopAutoMoveTrace();

    static NormalCamAI? Cam() => App.Game?.LogicSceneMgr.Camera?.CameraAI as NormalCamAI;
    /// <summary>The HUD: its buttons shown or hidden, and a passenger's ticket.</summary>
    public static Action<bool> ShowHudButtons = show => MainUIFrame.Instance?.ShowBtns(show);
    public static Action<PBPassengerInfo> ShowTicket = info => MainUIFrame.Instance?.ShowTicket(info);
    public static Action<string> ShowNpcDialog = _ => { };
    public static Action<string> PlaySound = name => { if (App.Instance != null) App.SndMgr.Play(name).Forget(); };
    public static Action<string> Toast = msg => EngineLog.Info("[toast] " + msg);

    public static int TimeScale => TimeScaleSource();
    public static bool Paused => PausedSource();
    public static bool GuideDone(int id) => GuideDoneSource(id);
    public static GameDesignHolder? Design => DesignSource();
    public static DataSysUser? User => UserSource();

    static void OpenFrame(int id)
    {
        var mgr = GUIFrameMgr.Current;
        if (mgr != null) mgr.Active(id).Forget();
    }

    static void DefaultAddMoney(int amount, int way) => User?.TryAddMoney(amount, way);

    public static int CompanyLevel => User?.GetPlayerLevel4FunctionalityOpen() ?? 1;
    public static bool CanShowBtns => User?.CanShowBtns() ?? false;

    public static PBFlight? GetFlightById(int id) => User?.GetFlightById(id);
    public static PBRoute? GetRoute(int routeType) => User?.GetRoute(routeType);
    public static RouteConfig? RouteCfg(int routeType) => Design?.GetRouteConfig(routeType);

    /// <summary>The gate number of a route; 0 without its design record.</summary>
    public static int GateOf(int routeType) => RouteCfg(routeType)?.gateNumber ?? 0;

    /// <summary>The route's ticket price; its design record's base price when the player has no such route.</summary>
    public static int TicketPrice(int routeType) => GetRoute(routeType)?.TicketPrice ?? RouteCfg(routeType)?.baseTicketPrice ?? 0;

    /// <summary>Benches and conveyers serve the gates of their level row; other containers the routes they list.</summary>
    public static bool IsSupportRoute(PBContainerObject c, int routeType)
    {
        if (c.type == 10006 || c.type == 10013)
        {
            var lv = Design?.GetObjectLevelConfig(c.type, c.level);
            var r = RouteCfg(routeType);
            return lv != null && r != null && lv.gates.Contains(r.gateNumber);
        }
        return c.paramList != null && c.paramList.Contains(routeType);
    }

    /// <summary>The listed route ids that have a design record, in order.</summary>
    public static IEnumerable<int> GetAllRouteTypes(PBContainerObject c)
    {
        if (c.paramList == null) yield break;
        foreach (var r in c.paramList) if (RouteCfg(r) != null) yield return r;
    }

    /// <summary>One more passenger on board.</summary>
    public static Action<PBFlight> OnPassengerOnBoard = f => f.OnPassengerOnBoard();

    public static PBPassengers? Passengers
    {
        get
        {
            var u = User;
            if (u == null) return null;
            return u.existingPassengers ??= new PBPassengers();
        }
    }

    public static void SavePassengers() { if (User != null) SaveLoadMgr.SavePassengerData(SaveLoadMgr.CurrentSlot); }
    public static void SaveUser() { if (User != null) SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot); }

    /// <summary>Localised text of a key.</summary>
    public static string Text(string key) => StringResMgr.Text(key);
}
