/*
 * Registers named set-ups with ScreensTour, each a delegate that puts the game in a known state
 * and then opens one screen. Most share the same path: Company writes level and cash into the
 * current user, then GUIFrameMgr activates a frame by id. State is written before the frame opens,
 * so the screen has those values from the start. Without a current user or frame manager the steps
 * concerned are skipped rather than failing.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Screens.Account;
using Rivuzo.Game.Screens.Events;
using Rivuzo.Game.Screens.Hud;
using Rivuzo.Game.Screens.Routes;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Galleries;

namespace Rivuzo.Game;

/// <summary>The set-ups of the screens tour: a company with some money and levels, then the screen.</summary>
static class ScreensTourSetups
{
    public static void AddAll()
    {
        EventsTour.AddAll();
        KeysTour.AddAll();
        ScreensTour.Add("objdetail", () =>
        {
            Company(3, 5000);
            // Flattens the facility lists and takes the first unlocked check-in desk; with no
            // level loaded or no such desk, nothing is clicked.
            var desk = LevelInfo.instance?.allFacilities.Values.SelectMany(l => l)
                .FirstOrDefault(f => !f.bLocked && f.category == passengerProcessorObj.facilityType.checkInDesk);
            desk?.DoClick();
        });
        ScreensTour.Add("scenario", () => Guide.ScenarioFrame.Instance?.Play(1001));
        ScreensTour.Add("settings", () => GUIFrameMgr.Current?.Active(GUIFrameID.SettingsUIFrame).Forget());
        ScreensTour.Add("tasks", () => GUIFrameMgr.Current?.Active(GUIFrameID.TaskFrame).Forget());
        ScreensTour.Add("dailyreport", () =>
        {
            // Adds one day to show: income 8200 + 640 = 8840 against costs 1200 + 900 + 1500 =
            // 3600. Each run appends another entry.
            if (DataSysUser.Current is { } u)
                u.viewUser.dailyInfos!.Add(new DailyInfo { year = 0, month = 12, day = 30, income_ticket = 8200, income_shop = 640, cost_wage = 1200, cost_fuel = 900, cost_routeUpgrade = 1500, fuelPrice = 8 });
            GUIFrameMgr.Current?.Active(GUIFrameID.DailyInfoFrame).Forget();
        });
        ScreensTour.Add("level", () =>
        {
            Company(3, 5000);
            GUIFrameMgr.Current?.Active(GUIFrameID.LevelPreviewFrame).Forget();
        });
        ScreensTour.Add("stats", () =>
        {
            Company(3, 5000);
            // The start page has to be set before the frame is activated; this is what sets
            // "stats" apart from "level", which opens the same frame.
            if (LevelPreviewFrame.Instance is { } f) f.startPageIndex = 1;
            GUIFrameMgr.Current?.Active(GUIFrameID.LevelPreviewFrame).Forget();
        });
        // a level-up as the player data service announces it, caught in its first step
        ScreensTour.Add("levelup", () =>
        {
            Company(2, 5000);
            DataSysUser.Current?.OnCompanyLevelUp();
        });
        ScreensTour.Add("routeparts", () => RouteParts(PBRoute.Seats, 2));
        ScreensTour.Add("routeparts-new", () => RouteParts(PBRoute.Entertainment, 0));
        ScreensTour.Add("routeparts-top", () => RouteParts(PBRoute.Aircraft, 5));
        ScreensTour.Add("airport", () =>
        {
            Company(5, 6000);
            GUIFrameMgr.Current?.Active(GUIFrameID.AirPortFrame).Forget();
        });
    }

    /// <summary>The first route crewed, with one part at a level, in the route detail with that part selected.</summary>
    static void RouteParts(int part, int level)
    {
        // All three are checked before anything is changed, so a missing one leaves the company
        // untouched.
        if (DataSysUser.Current is not { } u || GUIFrameMgr.Current is not { } mgr || RouteDetailFrame.Instance is not { } f) return;
        Company(4, 50_000);
        // Needs at least one route, since index 0 of an empty list throws.
        var route = u.Company.allRoutes![0];
        route.AssignPilot(new PBViewEmployee { characterId = 11002, type = 0, level = 1, curMood = 20, maxMood = 20 });
        route.AssignHostress(new PBViewEmployee { characterId = 12025, type = 1, level = 1, curMood = 20, maxMood = 20 });
        // Any part other than Seats and Aircraft sets the entertainment level, so a new part kind
        // needs its own branch here.
        if (part == PBRoute.Seats) route.seatLeve = level;
        else if (part == PBRoute.Aircraft) route.airplaneLevel = level;
        else route.entertainmentLevel = level;
        mgr.DeActive(GUIFrameID.MainUIFrame);
        // Selected before Show, so the detail opens with this part chosen.
        f.selectedChildObjType = part;
        RouteDetailFrame.Show(mgr, route);
    }

    /// <summary>
    /// Overwrites the level and cash of the current user's company; the values are absolute, so
    /// running set-ups in a row doesn't add them up.
    /// </summary>
    static void Company(int level, long cash)
    {
        if (DataSysUser.Current is not { } u) return;
        u.Company.currentLevel = level;
        u.Company.Cash = cash;
    }
}
