using Rivuzo.Engine;
using Rivuzo.Engine.Raylib;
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
        MainUIFrame.Instance?.RefreshButtons();
    }
}

/// <summary>
/// Every screen the HUD reaches, in a new company, one in the middle of the climb and one at the top level,
/// at each window size, alone and with each kind of toast and pop-up raised over it: the layout check finds
/// nothing on any. RIVUZO_SWEEP_SHOTS=FOLDER (with a display) also keeps a picture of each at 1280x720.
/// </summary>
public sealed class EveryScreenLayoutTests
{
    static readonly string? ShotsFolder = Environment.GetEnvironmentVariable("RIVUZO_SWEEP_SHOTS");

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
        using var window = ShotsFolder != null && RaylibHost.HasDisplay() ? new RaylibHost(context: fx.Game.Ctx) : null;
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
            Check(ui, window, $"{state} company, {name}", faults);
            foreach (var (kind, raise) in Popups)
            {
                raise(m);
                ui.RunSeconds(0.8f);
                Check(ui, window, $"{state} company, {name} with a {kind}", faults);
                CloseRaised(fx, m);
            }
            foreach (var id in m.ActiveList.ToList())
                if (id != GUIFrameID.MainUIFrame && id != GUIFrameID.ResBar) m.DeActive(id);
            ui.RunSeconds(0.6f);
        }
        Assert.True(faults.Count == 0, $"{faults.Count} layout faults:\n" + string.Join("\n", faults.Distinct().Take(400)));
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
