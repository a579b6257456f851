/*
 * Builds the game tables that the operations tests run against. Create takes an EconomyFixture,
 * adds to or overwrites entries in its Design through Row and Food, and starts the company with
 * the given cash only once the tables are complete. The returned fixture is disposable and belongs
 * to the caller. Tests depend on the exact ids, prices and level gates set here, so changing one
 * number can alter expected values in several test classes.
 */
using Rivuzo.Game.Data;
using Rivuzo.Game.Tests.Data.Economy;

namespace Rivuzo.Game.Tests.Data.Ops;

/// <summary>Adds to the economy fixture's small design what the route, facility, staff and catering
/// operations read: a third route, part and city-item levels, gates, kitchen and storage rows, foods,
/// crew candidates and a chain of main tasks.</summary>
static class OpsDesign
{
    public static EconomyFixture Create(long cash = 100_000, string? shippedTexts = null)
    {
        var f = new EconomyFixture(shippedTexts: shippedTexts);
        var d = f.Design;
        var third = new RouteConfig
        {
            id = 20003, endCity = 3, codePrefix = "GZ", moneyCost = 1000, timeCost = 0, baseTicketPrice = 90,
            initialPassengerCount = 30, gateNumber = 3, flightCost = { 300 }, flightTakeOffHour = { 9 },
            requiredMainLv4Flights = { 1 }, threshold = { 10, 30 },
        };
        // The route goes into both the dictionary and the list, because the two are separate
        // collections and neither fills the other. The list position matters too: being added last
        // makes it the last route offered.
        d.allRouteDic[third.id] = third;
        d.allRouteList.Add(third);
        d.allCityDic[3] = new CityConfig { id = 3, name = "广州" };

        // The req values are the gates that the upgrade tests run into. Raising 12001 from level 2
        // to 3 needs company level 5, so a company at level 4 is refused.
        Row(d, 12001, 2, cost: 1000, req: 1);
        Row(d, 12001, 3, cost: 2000, req: 5);
        Row(d, 12002, 2, cost: 1000, req: 1);
        Row(d, 12003, 1, cost: 500);
        Row(d, 12004, 1, cost: 500);
        Row(d, 12005, 1, cost: 500);
        Row(d, 12006, 1, cost: 800, req: 1);
        Row(d, 13001, 3, cost: 1000);
        Row(d, 13002, 2, cost: 1000);
        Row(d, 13003, 1, cost: 1000);

        // The rows added for the two children below start one level above these initial levels:
        // level 2 for 11001, which begins at 1, and level 1 for 11002, which begins at 0.
        d.allObjectsDic[10001] = new ObjectConfig { id = 10001, bContainer = true, bParam = true, children = { 11001, 11002 }, childrenInitLevel = { 1, 0 } };
        d.allObjectsDic[10003] = new ObjectConfig { id = 10003, bContainer = true, bParam = true, addOns = { 10004 } };
        d.allObjectsDic[10004] = new ObjectConfig { id = 10004 };
        // Two objects that list each other as add-ons: the unlock must still end.
        d.allObjectsDic[10020] = new ObjectConfig { id = 10020, addOns = { 10021 } };
        d.allObjectsDic[10021] = new ObjectConfig { id = 10021, addOns = { 10020 } };
        // Gives costs of 400, 800 and 1200 for levels 1 to 3, with a requirement of 1 for the
        // first two and 4 for the last.
        for (int lv = 1; lv <= 3; lv++) Row(d, 10001, lv, cost: 400 * lv, req: lv == 3 ? 4 : 1);
        Row(d, 11001, 2, cost: 150, req: 1);
        Row(d, 11001, 3, cost: 300, req: 5);
        Row(d, 11002, 1, cost: 90, req: 1);

        Row(d, 14001, 1, param: 0, param2: 20);
        Row(d, 14001, 2, param: 50, param2: 30, cost: 300, req: 1);
        Row(d, 14002, 2, cost: 100, req: 1);
        Row(d, 14003, 1, cost: 0);
        Row(d, 14003, 2, cost: 200, req: 1);
        Row(d, 14003, 3, cost: 400, req: 9);
        Row(d, 14004, 1, param: 2);
        Row(d, 14004, 2, param: 4);

        Food(d, 101, 1, 1, produceTime: 10, upgradeCost: 100, upgradeTime: 60);
        Food(d, 102, 1, 2, produceTime: 8, upgradeCost: 200, upgradeTime: 60);
        Food(d, 103, 1, 3, produceTime: 8, upgradeCost: 300, upgradeTime: 60);
        Food(d, 201, 2, 1, produceTime: 5, upgradeCost: 50, upgradeTime: 0);
        Food(d, 202, 2, 2, produceTime: 5, upgradeCost: 50, upgradeTime: 0);
        Food(d, 301, 3, 1, produceTime: 5, upgradeCost: 50, upgradeTime: 0, city: 2);

        foreach (var (id, type, q) in new[] { (11007, 0, 0), (11021, 0, 1), (11100, 0, 0), (11101, 0, 1), (11200, 0, 2),
                                              (12025, 1, 0), (12028, 1, 0), (12032, 1, 1), (12100, 1, 2) })
            d.peopleConfDic[id] = new PeopleConfig { id = id, type = type, quality = q, baseSalary = 60, strength = 30, charm = 12, name = "员工" + id };
        // Walks the whole dictionary, so it must run after the candidates above are added. Type 0
        // goes to politDic and anything else to hostressDic. Quality 2 pilots such as 11200 stay
        // out of pilotOfBC, the pool the random draw test expects.
        foreach (var p in d.peopleConfDic.Values)
        {
            if (p.type == 0) { d.politDic[p.id] = p; if (p.quality < 2) d.pilotOfBC.Add(p); }
            else d.hostressDic[p.id] = p;
        }

        // Task 2 names task 1 in prevId, task 3 asks for level 3 and task 4 is not open, so a new
        // company is offered task 1 alone.
        d.mainTasks.Add(new MainTaskConfig { id = 1, category = 36, count = 2, bOpen = true, rewardType = 1, rewardCount = 500 });
        d.mainTasks.Add(new MainTaskConfig { id = 2, category = 35, param = 101, count = 1, bOpen = true, prevId = 1, rewardType = 2, rewardCount = 20 });
        d.mainTasks.Add(new MainTaskConfig { id = 3, category = 10, param = 20002, count = 1, bOpen = true, level = 3, rewardType = 1, rewardCount = 100 });
        d.mainTasks.Add(new MainTaskConfig { id = 4, category = 11, param = 20001, count = 1, bOpen = false });

        f.StartCompany(cash);
        return f;
    }

    /// <summary>
    /// Adds one level row for an object, creating the object's list on first use. Omitted arguments
    /// become 0, meaning no cost and no requirement.
    /// </summary>
    public static void Row(GameDesignHolder d, int obj, int lv, int cost = 0, float req = 0, float param = 0, float param2 = 0)
    {
        if (!d.allObjectLevelsDic.TryGetValue(obj, out var list)) d.allObjectLevelsDic[obj] = list = new();
        // Dropping an existing row of the same level keeps levels unique, so a call here overrides
        // what the economy fixture defined. The new row is appended, so the list is not kept
        // sorted by level.
        list.RemoveAll(r => r.level == lv);
        list.Add(new ObjectLevelConfig { objectId = obj, level = lv, costMoney = cost, requiredMainLv = req, effectParam = param, effectParam2 = param2 });
    }

    /// <summary>
    /// Stores a food under its id, replacing an earlier one with that id. The effect is 2 for each
    /// food made here, and city stays 0 unless given.
    /// </summary>
    static void Food(GameDesignHolder d, int id, int category, int level, float produceTime, int upgradeCost, int upgradeTime, int city = 0) =>
        d.allFoodDic[id] = new FoodConfig
        {
            id = id, name = "菜" + id, category = category, level = level, produceTime = produceTime,
            upgradeCost = upgradeCost, upgradeTime = upgradeTime, effectCity = city, effect = 2,
        };
}
