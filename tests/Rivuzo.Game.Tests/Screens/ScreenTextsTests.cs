/*
 * Walks one company state per test case through the tour's scenes, the HUD's screens and the
 * common dialogs, and checks the texts and pictures on each. Arrange fills the company first; then
 * each entry is opened, given time to settle, inspected by TextCheck and closed by CloseAll before
 * the next. The entries of a case share one fixture and one company, so what an entry changes
 * reaches the later ones unless RunTour or CloseAll undoes it. Faults are gathered over the whole
 * walk and asserted once at the end.
 */
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Screens.Catering;
using Rivuzo.Game.Screens.Hud;
using Rivuzo.Game.Screens.Routes;
using Rivuzo.Game.Screens.Staff;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Galleries;

namespace Rivuzo.Game.Tests.Screens;

/// <summary>
/// Every screen of the screens tour and of the HUD, and the common dialogs, in a new company, one in the middle
/// of the climb and one at the top level: the text check finds no key, escape, placeholder, foreign money sign
/// or stand-in picture on any of them.
/// </summary>
public sealed class ScreenTextsTests
{
    /// <summary>Level, routes, flights a route and staff of each state (the top: 12 routes, 60 flights, 24 staff).</summary>
    static (int Level, int Routes, int Flights, int Crew) Shape(string state) => state switch
    {
        "middle" => (5, 4, 3, 8),
        "top" => (10, 12, 5, 24),
        _ => (1, 0, 0, 0),
    };

    /// <summary>
    /// Rebuilds the staff and routes of the fixture's company; the state "new" returns before any
    /// change and keeps the company as the fixture made it. Crews are assigned last because that
    /// step needs both lists filled.
    /// </summary>
    static void Arrange(ClientFixture fx, string state)
    {
        if (state == "new") return;
        var (level, routes, flights, crew) = Shape(state);
        var u = fx.User;
        var c = u.Company;
        var design = GameDesignHolder.Current!;
        c.currentLevel = level;
        c.Cash = 100_000L * level;
        var people = design.Cfg.peoples;
        c.allEmployees!.Clear();
        for (int i = 0; i < crew; i++)
        {
            var p = people[i * 7 % people.Count];
            // Levels cycle through 1 to 6 and moods stay within 3 to 19, below the cap of 20:
            // employees 0, 1, 2 and 3 get moods 3, 10, 17 and 7.
            c.allEmployees.Add(new PBViewEmployee { characterId = p.id, type = p.type, eName = p.name, level = 1 + i % 6, maxMood = 20, curMood = 3 + i * 7 % 17 });
        }
        c.allRoutes = new();
        int id = 1;
        foreach (var cfg in design.allRouteList.Take(routes))
        {
            // The count before the Add is this route's index, so route level, airplane and seats
            // cycle with periods of 3, 5 and 4 and the routes differ in their mix.
            var r = new PBRoute { type = cfg.id, level = 1 + c.allRoutes.Count % 3, airplaneLevel = 1 + c.allRoutes.Count % 5, seatLeve = 1 + c.allRoutes.Count % 4 };
            // The id runs on across the routes, so no two flights share one: with three flights a
            // route, the second route starts at 4. Departures lie three hours apart from 6, which
            // puts a fifth flight at 18.
            for (int f = 0; f < flights; f++, id++)
                r.flights!.Add(new PBFlight { id = id, routeType = r.type, flightIdx = f, name = cfg.codePrefix + id.ToString("000", System.Globalization.CultureInfo.InvariantCulture),
                    takeOffHour = 6 + 3 * f, flightDuration = 90, bActivated = true, estimatedSeatSold = 60 });
            c.allRoutes.Add(r);
        }
        // Employees go out in pairs, 0 and 1 to the first route, 2 and 3 to the second, until a
        // full pair or a route is lacking. The eight staff of the middle state crew exactly its
        // four routes.
        for (int i = 0; 2 * i + 1 < c.allEmployees.Count && i < c.allRoutes.Count; i++)
        {
            c.allRoutes[i].AssignPilot(c.allEmployees[2 * i]);
            c.allRoutes[i].AssignHostress(c.allEmployees[2 * i + 1]);
        }
        for (int i = 0; i < 5; i++)
            u.viewUser.dailyInfos!.Add(new DailyInfo { year = 0, month = 12, day = 1 + i, income_ticket = 8200 * level, income_shop = 640, cost_wage = 1200, cost_fuel = 900, fuelPrice = 8 });
        u.UnlockAllFunctionalities();
        MainUIFrame.Instance?.RefreshButtons();
    }

    /// <summary>Screens the HUD and the route screens open, beside the tour's.</summary>
    static readonly (string Name, Action<UiDriver, DataSysUser> Open)[] HudScreens =
    [
        ("HUD", (ui, u) => { }),
        ("routes", (ui, u) => UiDriver.Frames.Active(GUIFrameID.RouteFrame).Forget()),
        ("route detail", (ui, u) => { if (u.Company.allRoutes!.Count > 0) RouteDetailFrame.Show(UiDriver.Frames, u.Company.allRoutes[0]); }),
        ("city from the route detail", (ui, u) =>
        {
            // The new company has no routes, so this entry opens nothing there and the check reads
            // the main screen again.
            if (u.Company.allRoutes!.Count == 0) return;
            RouteDetailFrame.Show(UiDriver.Frames, u.Company.allRoutes[0]);
            ui.RunSeconds(1);
            ui.Click("btn_city");
        }),
        ("food research", (ui, u) => Food(0)),
        ("food kitchen", (ui, u) => Food(1)),
        ("food storage", (ui, u) => Food(2)),
        ("flight status", (ui, u) => UiDriver.Frames.Active(GUIFrameID.FlightStatusFrame).Forget()),
        ("staff detail", (ui, u) =>
        {
            if (u.Company.allEmployees!.Count == 0 || StaffDetailFrame.Instance is not { } d) return;
            // The employee is set before the frame is activated, so that it opens with someone to
            // show.
            d.ve = u.Company.allEmployees[0];
            UiDriver.Frames.Active(GUIFrameID.StaffDetailFrame).Forget();
        }),
        ("world map", (ui, u) =>
        {
            if (u.Company.currentLevel < 2) return;
            ui.Click("btn_world");
            ui.RunUntil(() => App.Game!.GameStateMgr.ActiveStateId == GameStateID.ST_MAP, 3, "the world map");
        }),
        ("confirm dialog", (ui, u) => UIUtil.ShowCommonDialog("确定要花费1200招募一名新员工吗？", null, null)),
        ("cost dialog", (ui, u) => UIUtil.ShowCostDialog("加速完成需要花费", "加速", 1200, 5, "确定", "取消", null, null)),
        ("toast", (ui, u) => UIUtil.ShowToast("开通更多航线，才能招募更多员工")),
    ];

    static void Food(int page)
    {
        if (FoodFrame.Instance is { } f) f.startPageIndex = page;
        UiDriver.Frames.Active(GUIFrameID.FoodFrame).Forget();
    }

    [Theory]
    [InlineData("new")]
    [InlineData("middle")]
    [InlineData("top")]
    public void No_screen_or_dialog_shows_a_faulty_text_or_a_stand_in_picture(string state)
    {
        using var fx = new ClientFixture();
        var ui = new UiDriver(fx);
        // the layout is another check's; this one looks at texts and pictures
        ui.Layout.Enabled = false;
        Arrange(fx, state);
        ui.RunSeconds(1);
        var faults = new List<string>();
        // The actions only capture their entry here; nothing opens until the loop calls them, one
        // at a time.
        var screens = ScreensTour.Names.Select(n => ("tour " + n, (Action)(() => RunTour(fx, n))))
            .Concat(HudScreens.Select(s => (s.Name, (Action)(() => s.Open(ui, fx.User)))));
        foreach (var (name, open) in screens)
        {
            open();
            ui.RunSeconds(1.5f);
            // State and screen name go into each fault because a single assertion reports them
            // all.
            faults.AddRange(TextCheck.Inspect(UIRoot.Current!).Select(f => $"{state} company, {name}: {f}"));
            CloseAll(fx, ui);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>A tour's set-up in this company: the level and money it sets for its own scene are put back.</summary>
    static void RunTour(ClientFixture fx, string name)
    {
        var c = fx.User.Company;
        var (level, cash) = (c.currentLevel, c.Cash);
        ScreensTour.Run(name);
        (c.currentLevel, c.Cash) = (level, cash);
    }

    static bool Beyond(int id) => id != GUIFrameID.MainUIFrame && id != GUIFrameID.ResBar;

    static void CloseAll(ClientFixture fx, UiDriver ui)
    {
        var m = UiDriver.Frames;
        fx.Reset();
        // each screen's own way back first (the city leaves the board), then whatever is left
        for (int i = 0; i < 4 && (m.ActiveList.Any(Beyond) || App.Game?.GameStateMgr.ActiveStateId == GameStateID.ST_MAP); i++)
        {
            // Four presses at most, so a screen that does not react to Escape cannot hold the
            // loop; what remains is closed by id below.
            ui.PressKey(Key.Escape);
            ui.RunSeconds(0.4f);
        }
        // The copy lets DeActive change the active list while the loop runs.
        foreach (var id in m.ActiveList.Where(Beyond).ToList()) m.DeActive(id);
        if (!m.IsActive(GUIFrameID.MainUIFrame)) m.Active(GUIFrameID.MainUIFrame).Forget();
        ui.RunSeconds(0.6f);
    }
}
