/*
 * Builds a large player model for save tests out of loop indexes, so the same arguments to User
 * give the same field values. User makes the crew first, because each route then takes its pilot
 * and hostress from that list, and the flight ids follow from the route index. Passengers fills a
 * separate container whose flight ids fit the default 50 routes. PutInto replaces the player, the
 * saved time and the passengers of a service with these.
 */
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;

namespace Rivuzo.Game.Tests.Data;

/// <summary>A late-game player model: many routes with full crews, every flight, full storage, a month of
/// finance records, and a terminal full of passengers.</summary>
public static class LateGameSave
{
    /// <summary>Puts a late-game player, a saved game time and 20 passengers into the player's data.</summary>
    public static void PutInto(DataSysUser s, int mana = 321)
    {
        s.viewUser = User();
        // Must follow the assignment above, since User sets its own mana of 321.
        s.viewUser.mana = mana;
        s.gameTimeSaved = new GameTime { localSysTime = 638_000_000_000_000_000, gameMinutes = 4321 };
        s.existingPassengers = Passengers(20);
    }

    public static PBViewUser User(int routes = 50, int crew = 200)
    {
        // The cash is above 2,147,483,647, so it survives only where it is kept and written as a
        // 64-bit number.
        var c = new PBViewCompany { currentLevel = 12, cash = 3_456_789_012, debt = 12, energy = 33, energyRecoverStartTick = 638_000_000_000_000_000 };
        for (int i = 0; i < crew; i++)
            c.allEmployees!.Add(new PBViewEmployee { characterId = 11001 + i, type = i % 2, level = 1 + i % 6, maxMood = 20, curMood = 3 + i % 17, eName = "员工" + i, trainAddOn = i % 5, salaryAddOn = 20 * (i % 4) });
        // Route r takes employees 2r (type 0) and 2r + 1 (type 1). By default 50 routes use the
        // first 100 of 200 employees and the rest stay unassigned. With a crew of 3, route 1 gets
        // employee 2 as its pilot and no hostress, because the count checks give null instead of
        // reading past the list.
        for (int r = 0; r < routes; r++)
        {
            var route = new PBRoute
            {
                type = 20001 + r, level = 1, airplaneLevel = 1 + r % 5, seatLeve = 1 + r % 4, entertainmentLevel = r % 3,
                todayPassengerCountLeft = 40 + r, cityWeather = 1 + r % 9, hotnessStatus = r % 3, hotnessCount = 5,
                foodIds = new[] { 301 + r % 4, 0, 501 }, cityUpgradableItems = new() { r % 5, 1, 2, 0 },
                pilot = c.allEmployees!.Count > 2 * r ? c.allEmployees[2 * r] : null,
                hostress = c.allEmployees.Count > 2 * r + 1 ? c.allEmployees[2 * r + 1] : null,
                fuelCost = 120 + r, totalReviewCount = 400 + r, goodReviewCount = 300,
            };
            // The link is kept on both sides: the route holds the employee, and the employee holds
            // the route's type as its routeId.
            if (route.pilot != null) route.pilot.routeId = route.type;
            if (route.hostress != null) route.hostress.routeId = route.type;
            // The two lists run in parallel, so each review needs an entry at the same index in
            // reviewPassenger.
            for (int j = 0; j < 30; j++) { route.reviews!.Add(1000 + j); route.reviewPassenger!.Add(j % 12); }
            // Ids run on across routes: route 0 has 1 to 3, route 1 has 4 to 6. Departures are
            // 6:30, 11:30 and 16:30, and the third flight is switched off.
            for (int f = 0; f < 3; f++)
                route.flights!.Add(new PBFlight
                {
                    id = r * 3 + f + 1, routeType = route.type, flightIdx = f, name = $"RZ{r * 3 + f + 1:000}",
                    takeOffHour = 6 + 5 * f, takeOffMinute = 30, flightDuration = 60, status = f % 9, bActivated = f < 2,
                    estimatedSeatSold = 60, totalTakeOffCount = 900, totalPassengerCount = 50_000,
                });
            c.allRoutes!.Add(route);
        }
        // Equals the highest flight id given out above (150 for 50 routes), so a counter
        // continuing from here does not reuse one.
        c.lastFlightId = routes * 3;
        foreach (var t in new[] { 10001, 10002, 10003, 10006, 10008, 16001 })
        {
            // Each type gets levels 1 to 4. Child keys derive from the type, for example 100011
            // and 100012 for 10001, and only 10006 has a paramList, so both a null and a filled
            // list occur.
            var list = new List<PBContainerObject>();
            for (int lv = 1; lv <= 4; lv++)
                list.Add(new PBContainerObject { type = t, level = lv, children = new() { [t * 10 + 1] = lv, [t * 10 + 2] = 1 }, paramList = t == 10006 ? new() { 20001, 20002 } : null });
            c.allObjects![t] = list;
        }
        for (int i = 0; i < 32; i++) c.foodStorage!.Add(new PBViewCompany.PBFoodStorage { unlocked = true, foodId = 301 + i, count = 50 + i });
        for (int i = 0; i < 6; i++) c.kitchenLines!.Add(new PBKitchenLine(i + 1) { level = 3, foodId = 301 + i, timeAccumulated = 2.5f, foodCount = 17 });
        for (int i = 0; i < 40; i++) c.foodsResearched!.Add(301 + i);

        var u = new PBViewUser { myCompany = c, baseCity = "绿城", mana = 321, accelerationPowerLeft = 12.5f, saveSlotMainVersion = 1, bGuideEnabled = false, bFood = true, loginDayz = 90 };
        // Month and day advance together and the month wraps after 12, so the entries are distinct
        // but not in calendar order: index 12 is month 1, day 13.
        for (int i = 0; i < 30; i++)
            u.dailyInfos!.Add(new DailyInfo { year = 2, month = 1 + i % 12, day = 1 + i, income_ticket = 90_000 + i, cost_wage = 8000, cost_fuel = 3000, passengerCount = 1500, fuelPrice = 8 + i % 4 });
        for (int i = 0; i < 20; i++) { u.NBGStatusDic![51000 + i] = true; u.mainTaskRewardGot!.Add(i); }
        u.purchaseItemBought!["gift_pack"] = 2;
        u.curDailyTasks!.AddRange(new[] { 1, 2, 3 });
        return u;
    }

    public static PBPassengers Passengers(int count = 1000)
    {
        var p = new PBPassengers();
        for (int i = 0; i < count; i++)
        {
            // The same id serves as dictionary key and as the record's own id, and the two must
            // agree.
            var id = p.CreateId();
            p.allInfo![id] = new PBPassengerInfo
            {
                id = id, flightId = 1 + i % 150, currentNeed = (ushort)(new[] { 0, 10, 30, 40 }[i % 4]), needsDone = new() { 1, 2, (ushort)(i % 7) },
                posX = i * 0.25f, posY = -i * 0.5f, surNameIdx = i % 100, preNameIdx = i % 80, gender = i % 2, hat = (ushort)(i % 2), bag = 1,
            };
        }
        return p;
    }
}
