/*
 * Registers one gallery scene per route screen and drives it without the rest of the game. Build
 * creates the UI root, a camera and this component, and Start then prepares texts, design data, a
 * user with a sample company and the frame manager before opening the frame the scene calls for.
 * Update counts frames and sends the messages a player's clicks would send, at fixed frame
 * numbers, so that each scene reaches its intended state. It also runs the frame manager every
 * frame. The steps in Start depend on their order, because the sample company reads the design
 * data and the frames read the company.
 */
using System.Numerics;
using Rivuzo.Game.Core;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Assets;

namespace Rivuzo.Game.Screens.Routes;

/// <summary>Gallery scenes of the route screens over a small company: the list with a negotiation, a route's
/// detail, its recruitment halfway through the bar, its flight switches, its food chooser, and the flight board.</summary>
public sealed class RouteScreensGallery : Component
{
    public const string ListScene = "routes-list", DetailScene = "route-detail", RecruitScene = "route-recruit",
        SwitchScene = "route-flights", FoodScene = "route-food", BoardScene = "flight-board";

    string _scene = "";
    GUIFrameMgr _mgr = null!;
    int _frame;

    public static void Register(EngineContext ctx)
    {
        // The loop variable is new on each pass, so every lambda keeps its own scene name. The
        // HasScene test lets Register run again on the same context.
        foreach (var s in new[] { ListScene, DetailScene, RecruitScene, SwitchScene, FoodScene, BoardScene })
            if (!ctx.HasScene(s)) ctx.RegisterScene(s, () => Build(s));
    }

    static void Build(string scene)
    {
        UIRoot.Create();
        var cam = new SceneObject("Main Camera");
        cam.Transform.LocalPosition = new Vector3(0, 10, -10);
        cam.AddComponent<Camera>();
        // The name is assigned after the component is added, and Start's switch depends on it
        // being there by then.
        new SceneObject("Route Screens Gallery").AddComponent<RouteScreensGallery>()._scene = scene;
    }

    protected override void Start()
    {
        var ctx = GameObject.Context;
        UIUtil.ResetServices();
        if (StringResMgr.Current == null) new StringResMgr().InitStringConfByJson();
        // A holder that exists but has no object levels counts as unloaded and is replaced too.
        if (GameDesignHolder.Current == null || GameDesignHolder.Current.allObjectLevelsDic.Count == 0)
            new GameDesignHolder().InitGameConfigWithLocalData();
        var data = DataSysMgr.Current ?? new DataSysMgr();
        // The user data system is built only if missing, so an existing one is reused, though its
        // company is replaced just below.
        if (data.GetDataSys(DataSysID.DS_USER) == null) DataSysFact.Build(data);
        var user = DataSysUser.Current!;
        user.viewUser.myCompany = SampleCompany(user);
        GameContext.Current.UiHost = new GalleryHost(user);
        UIServiceAssets.Register(ctx);
        _mgr = new GUIFrameMgr();
        GuiAssetRegister.RegisterGuiFrameCommonAssetes();
        GUIFrameFact.BuildGlobalUI().Forget();
        GUIFrameFact.BuildBuildingUI().Forget();
        var route = user.Company.allRoutes![0];
        switch (_scene)
        {
            case ListScene: _mgr.Active(GUIFrameID.RouteFrame).Forget(); break;
            case BoardScene: _mgr.Active(GUIFrameID.FlightStatusFrame).Forget(); break;
            default:
                // The recruitment and the food chooser show on a route without crew or with its slots open.
                RouteDetailFrame.Show(_mgr, _scene == RecruitScene ? user.Company.allRoutes[2] : route);
                break;
        }
    }

    /// <summary>Three routes: a crewed one with flights and food, one at the start, one without crew; and a
    /// fourth under negotiation.</summary>
    static PBViewCompany SampleCompany(DataSysUser user)
    {
        var c = new PBViewCompany { currentLevel = 3, cash = 12_500 };
        // These are the types of RouteItem.CheckInDesk and RouteItem.BoardingGate; a row finding
        // neither would show "not built" texts and zero income.
        foreach (var t in new[] { 10001, 10003 })
            c.allObjects![t] = new List<PBContainerObject> { new() { type = t, level = 1 }, new() { type = t, level = 2 } };
        var design = GameDesignHolder.Current!;
        var pilot = new PBViewEmployee { characterId = 11002, type = 0, level = 2, curMood = 16, maxMood = 20, eName = design.GetPeopleConfig(11002)?.name };
        var host = new PBViewEmployee { characterId = 12025, type = 1, level = 3, curMood = 9, maxMood = 20, eName = design.GetPeopleConfig(12025)?.name };
        c.allEmployees!.AddRange(new[] { pilot, host });
        // Needed already here because the flights below are requested from the user, not from c.
        // Start later assigns the same object again.
        user.viewUser.myCompany = c;
        int[] types = { 20001, 20002, 20003 };
        for (int r = 0; r < types.Length; r++)
        {
            // The first route gets level 2, a level 2 plane and 48 passengers; the others get
            // level 1 with 38 and 28.
            var route = new PBRoute { type = types[r], level = 1 + (r == 0 ? 1 : 0), airplaneLevel = 1 + (r == 0 ? 1 : 0), seatLeve = 1, todayPassengerCountLeft = 48 - 10 * r };
            c.allRoutes!.Add(route);
            // Asks for one flight per flightCost entry and skips a null preview. The code below
            // indexes three flights on the first route and one on the second, so the design data
            // must yield at least that many.
            foreach (var _ in route.Cfg!.flightCost)
                if (user.GetNewFlightPreview(route) is { } f) route.flights!.Add(f);
        }
        var first = c.allRoutes![0];
        first.AssignPilot(pilot);
        first.AssignHostress(host);
        first.foodIds = new[] { 101, 0, 0 };
        int[] statuses = { PBFlight.FlightStatus.flying, PBFlight.FlightStatus.boarding, PBFlight.FlightStatus.checkin };
        for (int i = 0; i < 3; i++)
        {
            first.flights![i].bActivated = true;
            first.flights[i].status = statuses[i];
            // Only the flying plane has people on board; the boarding and check-in flights start
            // at 0.
            first.flights[i].passengerOnBoard = i == 0 ? 42 : 0;
            first.flights[i].estimatedSeatSold = 20;
        }
        c.allRoutes[1].flights![0].bActivated = true;
        c.allRoutes[1].flights![0].status = PBFlight.FlightStatus.ready;
        c.foodStorage!.Add(new PBViewCompany.PBFoodStorage { unlocked = true, foodId = 101, count = 24 });
        c.foodStorage.Add(new PBViewCompany.PBFoodStorage { unlocked = true, foodId = 102, count = 9 });
        // An id above 0 is what makes RouteWrapper add the negotiation row and hide its add
        // button.
        c.newRouteId = 20004;
        // Started three minutes ago out of 3600 s, so 3420 s remain and the row first reads
        // 00:57:00.
        c.newRouteStartTick = DataSysUser.Now().Ticks - TimeSpan.TicksPerMinute * 3;
        c.newRouteTotalSeconds = 3600;
        return c;
    }

    protected override void Update()
    {
        _frame++;
        var send = _mgr.GUIMsgMgr;
        // The frames are opened without being awaited, so the first clicks wait until frame 20.
        // Testing for equality sends each message just once.
        if (_frame == 20)
        {
            if (_scene == RecruitScene) send.SendMsg(new QuickParamMsg("RecruitStaffMsg"));
            if (_scene == SwitchScene) send.SendMsg(new QuickParamMsg("AdjustFlightsMsg"));
            if (_scene == FoodScene) { send.SendMsg(new QuickParamMsg("SelectConfigChildObjectMsg") { _int = PBRoute.Food }); }
            if (_scene == DetailScene) send.SendMsg(new QuickParamMsg("SelectConfigChildObjectMsg") { _int = PBRoute.Pilot });
        }
        // The recruitment bar held halfway, whatever the frame times are.
        if (_frame > 20 && _scene == RecruitScene && RouteDetailFrame.Instance?.Root?.GetComponent<RouteDetailWrapper>() is { bRecruiting: true } v)
            v.recruitTime = v.recruitDuration / 2;
        // Follows the frame 20 message that selects the food part, ten frames later; the flight
        // switch below likewise comes twenty frames after its panel was requested.
        if (_frame == 30 && _scene == FoodScene) send.SendMsg(new QuickParamMsg("ChangeRouteFoodMsg") { _int = 1 });
        if (_frame == 40 && _scene == SwitchScene) send.SendMsg(new QuickParamMsg("EnableFlightMsg") { _int = 3 });
        _mgr.Update().Forget("frame manager");
    }

    /// <summary>The UI on its own, with the sample company's money and the string table's texts.</summary>
    sealed class GalleryHost(DataSysUser user) : IUiHost
    {
        /// <summary>
        /// Read from the user at each call, so a change of the company's cash shows without
        /// renewing the host.
        /// </summary>
        public long PlayerCash => user.Company.cash;
        public string GetText(string key) => StringResMgr.Text(key);
    }
}
