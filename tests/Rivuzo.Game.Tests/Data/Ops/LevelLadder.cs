using System.Globalization;
using Rivuzo.Game.Data;
using Rivuzo.Game.Tests.Data.Economy;

namespace Rivuzo.Game.Tests.Data.Ops;

/// <summary>
/// A new company on the shipped content played on the player service's own clock at time scale 4 by a greedy
/// player: crew every route, buy and switch on flights, build the next facilities, upgrade the aircraft parts,
/// city items and facility parts, open the next route as soon as the money and the level allow, and take the
/// day's two adverts. Each level reached is reported with the game hours and the money; the climb stops at the
/// top level or when the days run out.
/// </summary>
public static class LevelLadder
{
    const int Reserve = 400;

    public sealed record Step(int Level, int GameHours, long Cash, long Debt, int Routes, int Flights);

    /// <summary>What the climb came to: the levels reached in order, the top level of the table, the days
    /// played, the longest run of game hours in debt, and what the next level still needs.</summary>
    public sealed record Result(List<Step> Levels, int Top, int Days, int LongestDebtHours, List<string> Unmet);

    public static Result Climb(int maxDays, Action<Step>? onLevel = null)
    {
        using var f = new EconomyFixture(shippedContent: true);
        var u = f.User;
        u.CreateNewGame();
        var c = u.Company;
        int hours = 0, top = c.currentLevel, debtHours = 0, longestDebt = 0;
        while (f.Design.GetCompanyLevelConfig(top + 1) != null) top++;
        var levels = new List<Step>();
        void Reached()
        {
            var s = new Step(c.currentLevel, hours, c.cash, c.debt, c.allRoutes!.Count, c.TotalFlightCount);
            levels.Add(s);
            onLevel?.Invoke(s);
        }
        Reached();
        var day = new DateTime(2025, 6, 7, 9, 0, 0);
        var hooks = new ServiceClockHooks(f, () =>
        {
            hours++;
            debtHours = c.debt > 0 ? debtHours + 1 : 0;
            longestDebt = Math.Max(longestDebt, debtHours);
            Play(f);
            if (c.currentLevel != levels[^1].Level) Reached();
        }, () =>
        {
            day = day.AddDays(1);
            u.UpdateServerDateTime(day);
            u.viewUser.advTimesToday += 2;
            u.TryAddMoney(u.MoneyCountOfAdv(), GameConfig.CoinWay.cw_adv);
        });
        f.Clock.Hooks = hooks;
        f.Clock.Start();
        f.Clock.TimeScale = 4;
        while (hooks.Days < maxDays && c.currentLevel < top)
        {
            f.Source.AdvanceMs(60);
            f.Clock.Update().GetAwaiter().GetResult();
        }
        // A level that came with a ticket after the last game hour.
        if (c.currentLevel != levels[^1].Level) Reached();
        var unmet = new List<string>();
        if (f.Design.GetCompanyLevelConfig(c.currentLevel + 1) is { } next)
            for (int i = 0; i < next.standards.Count; i++)
                if (!c.LevelStandardMet(next.standards[i], next.values[i]))
                    unmet.Add(Inv($"standard {next.standards[i]} {c.GetLevelStandardCurrentValue(next.standards[i])}/{next.values[i]}"));
        return new Result(levels, top, hooks.Days, longestDebt, unmet);
    }

    static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    /// <summary>Once a game hour: crew, flights, facilities, parts, city items and the next route.</summary>
    static void Play(EconomyFixture f)
    {
        var u = f.User;
        var c = u.Company;
        bool Afford(int cost) => cost >= 0 && c.cash >= cost + Reserve;

        foreach (var r in c.allRoutes!.ToArray())
            foreach (var type in new[] { 0, 1 })
            {
                if ((type == 0 ? r.pilot : r.hostress) != null || !Afford(u.GetRecruitPrice() + 200) || !u.PayRecruitment()) continue;
                if (u.GetRandomNewEmployee(type, false) is { } cand) u.HireCandidate(cand.id, r);
            }
        foreach (var r in c.allRoutes)
        {
            if (r.pilot == null || r.hostress == null) continue;
            var on = r.flights!.Select((fl, i) => fl.bActivated || u.CanSwitchFlight(r, i, false)).ToList();
            if (f.Clock.WorldHour == 1) u.ApplyFlightSwitches(r, on);
            if (r.flights!.Count < RouteConfig.maxFlightCount && Afford(r.Cfg?.GetNewFlightCost(r.flights.Count) ?? -1))
                u.BuyNewFlight4Route(r).GetAwaiter().GetResult();
            foreach (var part in new[] { 12001, 12002, 12006, 13001, 13002, 13003, 13004 })
            {
                int cost = DataSysUser.GetRouteChildItemCost(r, part);
                if (Afford(cost) && u.CanUpradeRouteChildItem(r, part)) u.UpgradeRouteChildItem(r, part).GetAwaiter().GetResult();
            }
        }
        foreach (var type in new[] { 10001, 10003, 10013, 16001, 10010, 10006, 10011, 10009, 10012, 10002, 10008 })
        {
            var row = f.Design.GetObjectLevelConfig(type, u.GetContainerObjectUnlockedLevel(type) + 1);
            if (row != null && row.requiredMainLv <= c.currentLevel && Afford(row.costMoney)) u.BuildNextObject(type);
        }
        foreach (var list in c.allObjects!.Values.ToArray())
            foreach (var o in list.ToArray())
                foreach (var (child, lv) in (o.children ?? new()).ToArray())
                {
                    var row = f.Design.GetObjectLevelConfig(child, lv + 1);
                    if (row != null && row.requiredMainLv <= c.currentLevel && Afford(row.costMoney * 2)) u.UpgradeChildObject(o, child, lv + 1);
                }
        var next = u.GetNextRouteConfig();
        if (c.newRouteId == 0 && next != null && next.requiredMainLv <= c.currentLevel && Afford(next.moneyCost)) u.AddNewRoute(next.id);
    }
}
