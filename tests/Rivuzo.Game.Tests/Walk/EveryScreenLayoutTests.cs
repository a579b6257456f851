using Rivuzo.Engine;
using Rivuzo.Engine.Raylib;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Screens.Events;
using Rivuzo.Game.Screens.Hud;
using Rivuzo.Game.Screens.Catering;
using Rivuzo.Game.Screens.Routes;
using Rivuzo.Game.Screens.Staff;
using Rivuzo.Game.WorldMap;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Walk;

/// <summary>A company in one of three states of the game: a new one, one in the middle of the climb and one
/// at the top level.</summary>
public static class CompanyStates
{
    public static readonly string[] All = ["new", "middle", "top"];

    /// <summary>Turns the fixture's logged-in new company into the state named.</summary>
    public static void Arrange(ClientFixture fx, string state)
    {
        if (state == "new") return;
        bool top = state == "top";
        var u = fx.User;
        var c = u.Company;
        var design = GameDesignHolder.Current!;
        int routes = top ? 12 : 4, flights = top ? 5 : 3, crew = top ? 24 : 8;
        c.currentLevel = top ? 10 : 5;
        c.cash = top ? 486_544 : 23_070;
        u.viewUser.mana = top ? 84 : 12;
        c.allEmployees!.Clear();
        var people = design.Cfg.peoples;
        for (int i = 0; i < crew; i++)
        {
            var p = people.Count > 0 ? people[i % people.Count] : null;
            c.allEmployees.Add(new PBViewEmployee { characterId = p?.id ?? 11001 + i, type = p?.type ?? i % 2, eName = p?.name, level = 1 + i % 6, maxMood = 20, curMood = 3 + i * 7 % 17 });
        }
        c.allRoutes = new();
        int id = 1;
        foreach (var cfg in design.allRouteList.Take(routes))
        {
            var r = new PBRoute { type = cfg.id, level = 1 + c.allRoutes.Count % 3, airplaneLevel = 1 + c.allRoutes.Count % 5, seatLeve = 1 + c.allRoutes.Count % 4 };
            for (int f = 0; f < flights; f++)
                r.flights!.Add(new PBFlight { id = id, routeType = r.type, flightIdx = f, name = cfg.codePrefix + (c.allRoutes.Count + 1).ToString("000", System.Globalization.CultureInfo.InvariantCulture) + f,
                    takeOffHour = 6 + 3 * f, takeOffMinute = 0, flightDuration = 90, bActivated = true, estimatedSeatSold = 60 });
            c.allRoutes.Add(r);
            id += flights;
        }
        for (int i = 0; i < c.allRoutes.Count && 2 * i + 1 < c.allEmployees.Count; i++)
        {
            c.allRoutes[i].AssignPilot(c.allEmployees[2 * i]);
            c.allRoutes[i].AssignHostress(c.allEmployees[2 * i + 1]);
        }
        u.UnlockAllFunctionalities();
        // told as the game tells its screens, so the HUD and the bar show the company as it now stands
        var n = PlayerNotices.Current;
        foreach (var notice in new[] { n.Money, n.Energy, n.Staff, n.Task, n.Facility, n.Food, n.Day }) notice.Raise();
        n.Route.Raise(null);
        n.CompanyLevel.Raise(c.currentLevel);
        MainUIFrame.Instance?.RefreshButtons();
        // a player past the first levels has the bar of screens folded out
        u.viewUser.mainUIFoldBarExpanded = true;
        MainUIFrame.Instance?.Root?.GetComponent<MainUIFrameWrapper>()?.UnfoldIfFolded();
    }
}

/// <summary>
/// Every screen the HUD reaches, in a new company, one in the middle of the climb and one at the top level,
/// at each window size, alone and with each kind of toast and pop-up raised over it: the layout check finds
/// nothing on any. RIVUZO_SWEEP_SHOTS=FOLDER (with a display) also keeps a picture of each.
/// </summary>
public sealed class EveryScreenLayoutTests
{
    static readonly string? ShotsFolder = Environment.GetEnvironmentVariable("RIVUZO_SWEEP_SHOTS");
    /// <summary>The window the pictures are taken in: RIVUZO_SWEEP_SIZE=WxH, 1280x720 by default.</summary>
    static (int W, int H) ShotSize => Environment.GetEnvironmentVariable("RIVUZO_SWEEP_SIZE")?.Split('x') is [var w, var h]
        && int.TryParse(w, out var x) && int.TryParse(h, out var y) ? (x, y) : (1280, 720);

    public static readonly (string Name, Action<GUIFrameMgr, DataSysUser> Open)[] Screens =
    [
        ("HUD", (m, u) => { }),
        ("routes", (m, u) => m.Active(GUIFrameID.RouteFrame).Forget()),
        ("route detail", (m, u) => RouteDetailFrame.Show(m, u.Company.allRoutes![0])),
        ("city over route detail", (m, u) =>
        {
            RouteDetailFrame.Show(m, u.Company.allRoutes![0]);
            if (CityDetailFrame.Instance is { } city) city.SetCity(u.Company.allRoutes[0], u.Company.allRoutes[0].Cfg!.endCity);
            m.Active(GUIFrameID.CityDetailFrame).Forget();
        }),
        ("airport building", (m, u) => m.Active(GUIFrameID.AirPortFrame).Forget()),
        ("staff", (m, u) => m.Active(GUIFrameID.StaffFrame).Forget()),
        ("staff detail", (m, u) =>
        {
            // a new company has nobody to show
            if (u.Company.allEmployees!.Count == 0 || StaffDetailFrame.Instance is not { } d) return;
            d.ve = u.Company.allEmployees[0];
            m.Active(GUIFrameID.StaffDetailFrame).Forget();
        }),
        ("training game", (m, u) =>
        {
            // as the staff screen's first book starts it: the table over the airport, the HUD put away
            if (m.GetFrame(GUIFrameID.PairMatchGameFrame) is PairMatchGameFrame g) g.gameType = 1;
            PairMatchTable.Show(m, true);
        }),
        ("food research", (m, u) => Food(m, 0)),
        ("food kitchen", (m, u) => Food(m, 1)),
        ("food storage", (m, u) => Food(m, 2)),
        ("reviews", (m, u) => m.Active(GUIFrameID.ReviewFrame).Forget()),
        ("tasks", (m, u) => m.Active(GUIFrameID.TaskFrame).Forget()),
        ("settings", (m, u) => m.Active(GUIFrameID.SettingsUIFrame).Forget()),
        ("sign-in", (m, u) => Events(m, EventEntranceFrame.PageSignIn)),
        ("slot machine", (m, u) => Events(m, EventEntranceFrame.PageTiger)),
        ("newcomer gifts", (m, u) => Events(m, EventEntranceFrame.PageGifts)),
        ("quiz", (m, u) => Events(m, EventEntranceFrame.PageQuiz)),
        ("lucky wheel", (m, u) => Events(m, EventEntranceFrame.PageLottery)),
        ("company level", (m, u) => m.Active(GUIFrameID.LevelPreviewFrame).Forget()),
        ("daily report", (m, u) => m.Active(GUIFrameID.DailyInfoFrame).Forget()),
        ("flight status", (m, u) => m.Active(GUIFrameID.FlightStatusFrame).Forget()),
    ];

    /// <summary>What is raised over a screen: each kind of toast and pop-up the screens raise.</summary>
    public static readonly (string Name, Action<GUIFrameMgr> Raise)[] Popups =
    [
        ("toast", m => UIUtil.ShowToast("开通更多航线，才能招募更多员工")),
        ("task toast", m => UIUtil.ShowCompeleteToast("任务完成：建造二号安检通道")),
        ("confirm dialog", m => UIUtil.ShowCommonDialog("确定要花费1200招募一名新员工吗？", null, null)),
        ("cost dialog", m => UIUtil.ShowCostDialog("加速完成需要花费", "加速", 1200, 5, "确定", "取消", null, null)),
        ("unlock pop-up", m => UIUtil.RequestRewardPopup(m, DataSysUser.FunctionIds.Take(5)
            .Select(f => new UnlockConfig { type = UnlockType.function, functionId = f, level = 1 }).ToList())),
        ("help", m => UIUtil.ShowHelp(1105, m.ActiveList.LastOrDefault())),
    ];

    static void Food(GUIFrameMgr m, int page)
    {
        if (FoodFrame.Instance is { } f) f.startPageIndex = page;
        m.Active(GUIFrameID.FoodFrame).Forget();
    }

    static void Events(GUIFrameMgr m, int page)
    {
        if (EventEntranceFrame.Instance is { } f) f.startPageIndex = page;
        m.Active(GUIFrameID.EventEntranceFrame).Forget();
    }

    [Theory]
    [InlineData("new")]
    [InlineData("middle")]
    [InlineData("top")]
    public void No_screen_shows_a_layout_fault_alone_or_under_a_toast_or_pop_up(string state)
    {
        using var fx = new ClientFixture();
        using var window = ShotsFolder != null && RaylibHost.HasDisplay() ? new RaylibHost(width: ShotSize.W, height: ShotSize.H, context: fx.Game.Ctx) : null;
        var ui = new UiDriver(fx);
        // checked here at each size, with the findings of every screen gathered
        ui.Layout.Enabled = false;
        CompanyStates.Arrange(fx, state);
        ui.RunSeconds(1);
        var faults = new List<string>();
        foreach (var (name, open) in Screens)
        {
            var m = UiDriver.Frames;
            open(m, fx.User);
            ui.RunSeconds(1.2f);
            CheckWithPopups(fx, ui, window, $"{state} company, {name}", faults);
            // closed as its own button closes it, which takes the airport out of the city's view
            if (m.IsActive(GUIFrameID.CityDetailFrame))
            {
                m.GUIMsgMgr.SendMsg(new QuickParamMsg("CloseCityDetailMsg"));
                ui.RunSeconds(0.6f);
            }
            // the training game given up as its close button gives it up: the HUD comes back
            if (m.IsActive(GUIFrameID.PairMatchGameFrame))
            {
                if (pairMatchMgr.instance is { GameStatus: 1 } game) game.gameStatus = 3;
                m.GUIMsgMgr.SendMsg(new QuickParamMsg("ClosePairMatchGameMsg"));
                ui.RunSeconds(0.6f);
            }
            foreach (var id in m.ActiveList.ToList())
                if (id != GUIFrameID.MainUIFrame && id != GUIFrameID.ResBar) m.DeActive(id);
            ui.RunSeconds(0.6f);
        }
        Assert.True(faults.Count == 0, $"{faults.Count} layout faults:\n" + string.Join("\n", faults.Distinct().Take(400)));
    }

    /// <summary>The world map's screens: the map, a city's board and the games its tiles start.</summary>
    static readonly (string Name, int Frame)[] MapGames =
    [
        ("card game", GUIFrameID.CardGameFrame), ("escape game", GUIFrameID.EscapeGameFrame),
        ("promotion game", GUIFrameID.PromotionGameFrame), ("lottery", GUIFrameID.LotteryFrame),
    ];

    [Theory]
    [InlineData("new")]
    [InlineData("middle")]
    [InlineData("top")]
    public void No_map_screen_shows_a_layout_fault_alone_or_under_a_toast_or_pop_up(string state)
    {
        using var fx = new ClientFixture();
        using var window = ShotsFolder != null && RaylibHost.HasDisplay() ? new RaylibHost(width: ShotSize.W, height: ShotSize.H, context: fx.Game.Ctx) : null;
        var ui = new UiDriver(fx);
        ui.Layout.Enabled = false;
        CompanyStates.Arrange(fx, state);
        var route = fx.User.Company.allRoutes![0];
        foreach (var f in route.flights!) f.bActivated = true;
        fx.User.viewUser.bCityDetail = true;
        var m = UiDriver.Frames;
        var faults = new List<string>();
        App.Game!.GameStateMgr.SwitchTo(GameStateID.ST_MAP, null).Forget();
        ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.MapFrame), 3, "the map screen");
        // the camera glides over from the airport
        ui.RunSeconds(2);
        CheckWithPopups(fx, ui, window, $"{state} company, world map", faults);

        CityDetailFrame.Instance!.cityDetailId = route.Cfg!.endCity;
        CityDetailFrame.Instance.selectedCityRoute = route;
        m.Active(GUIFrameID.CityDetailFrame).Forget();
        ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.CityDetailFrame) && ui.Exists("GoBtn"), 3, "the city board");
        ui.RunSeconds(1.2f);
        CheckWithPopups(fx, ui, window, $"{state} company, city", faults);
        foreach (var (name, frame) in MapGames)
        {
            m.Active(frame).Forget();
            ui.RunUntil(() => UiDriver.IsOpen(frame) && m.GetFrame(frame)!.Root != null, 3, name);
            ui.RunSeconds(1.2f);
            CheckWithPopups(fx, ui, window, $"{state} company, {name}", faults);
            m.DeActive(frame);
            ui.RunSeconds(0.6f);
        }
        m.DeActive(GUIFrameID.CityDetailFrame);
        App.Game.GameStateMgr.SwitchTo(GameStateID.ST_BUILDING, null).Forget();
        ui.Step(3);
        Assert.True(faults.Count == 0, $"{faults.Count} layout faults:\n" + string.Join("\n", faults.Distinct().Take(400)));
    }

    /// <summary>Checks the screen as it is, then with each kind of toast and pop-up raised over it.</summary>
    static void CheckWithPopups(ClientFixture fx, UiDriver ui, RaylibHost? window, string what, List<string> faults)
    {
        var m = UiDriver.Frames;
        Check(ui, window, what, faults);
        foreach (var (kind, raise) in Popups)
        {
            raise(m);
            ui.RunSeconds(0.8f);
            Check(ui, window, $"{what} with a {kind}", faults);
            CloseRaised(fx, m);
        }
    }

    static void Check(UiDriver ui, RaylibHost? window, string what, List<string> faults)
    {
        window?.Screenshot(Path.Combine(ShotsFolder!, what.Replace(' ', '-').Replace(",", "") + ".png"));
        LayoutWatch.Check(UIRoot.Current!, null, what, faults);
    }

    static void CloseRaised(ClientFixture fx, GUIFrameMgr m)
    {
        fx.Reset();
        UIUtil.completeToastMsgList.Clear();
        foreach (var o in UIRoot.Current!.GameObject.Children.Where(c => c.Name.StartsWith("CompleteToastUI", StringComparison.Ordinal)).ToList())
            SceneObject.Destroy(o);
        foreach (var id in new[] { GUIFrameID.UnlockNotification, GUIFrameID.NPCDialogFrame })
            if (m.IsActive(id)) m.DeActive(id);
        fx.Game.Host.RunFrames(20);
    }
}
