using System.Globalization;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Tests.Data.Economy;

namespace Rivuzo.Bench;

/// <summary>
/// A tool, not a benchmark: a new company on the shipped content played on the player service's own clock at
/// time scale 4 by a greedy player (crew every route, buy and switch on flights, build the next facilities,
/// upgrade the aircraft parts and city items, open the next route as soon as the money and level allow, take
/// the day's two adverts). It prints the game hours and the money when each company level is reached, and what
/// still stands in the way when the days run out.
/// <para>dotnet run -c Release --project bench/Rivuzo.Bench -- ladder [days]</para>
/// </summary>
public static class LevelLadder
{
    const int Reserve = 400;

    sealed class Hooks(EconomyFixture f, Action hourly, Action daily) : IClockHooks
    {
        public int Days;
        public bool HasUser => true;
        public bool HasLevel => true;
        public GameTime? GameTimeSaved => f.User.gameTimeSaved;
        public void UpdatePerSec(int seconds) => f.User.UpdatePerSec(seconds);
        public Task UpdateKitchenTime(float seconds) => f.User.UpdateKitchenTime(seconds);
        public void UpdatePerMin(int minutes) => f.User.UpdatePerMin(minutes);
        public void OnHourChange() { f.User.OnHourChange(); hourly(); }
        public void OnDayChange() { daily(); Days++; f.User.OnDayChange(); }
        public void UpdateFlights() => f.User.UpdateGameWorldTime();
        public void UpdateLevel() => f.Level.Minute();
        public void SaveGameTime() { }
        public void CalcOfflinePlayerBenefits(int seconds) { }
    }

    public static int Run(int maxDays)
    {
        using var f = new EconomyFixture(shippedContent: true);
        var u = f.User;
        u.CreateNewGame();
        var c = u.Company;
        int hours = 0, level = c.currentLevel, top = level;
        while (f.Design.GetCompanyLevelConfig(top + 1) != null) top++;
        Console.WriteLine(Inv($"level {level} at game hour 0: money {c.cash}"));
        var day = new DateTime(2025, 6, 7, 9, 0, 0);
        var hooks = new Hooks(f, () =>
        {
            hours++;
            Play(f);
            if (c.currentLevel == level) return;
            level = c.currentLevel;
            Console.WriteLine(Inv($"level {level} at game hour {hours} (day {hours / 24 + 1}): money {c.cash}, debt {c.debt}, routes {c.allRoutes!.Count}, flights {c.TotalFlightCount}"));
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
        if (c.currentLevel < top)
        {
            var next = f.Design.GetCompanyLevelConfig(c.currentLevel + 1)!;
            var unmet = Enumerable.Range(0, next.standards.Count).Where(i => !c.LevelStandardMet(next.standards[i], next.values[i]))
                .Select(i => Inv($"standard {next.standards[i]} {c.GetLevelStandardCurrentValue(next.standards[i])}/{next.values[i]}"));
            Console.WriteLine(Inv($"after {maxDays} game days level {c.currentLevel}, money {c.cash}; level {c.currentLevel + 1} still needs: {string.Join(", ", unmet)}"));
            return 1;
        }
        Console.WriteLine(Inv($"top level {top} after {hours} game hours"));
        return 0;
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
