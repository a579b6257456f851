/*
 * Guards the shipped JSON tables against mistakes that would only show up in play. Boot loads the
 * text table and then the design tables, and Check walks through them, collecting one message for
 * each broken rule instead of stopping at the first. The text keys come from a fixed list, from
 * keys built out of table rows, and from a search of the game's source. One test expects no
 * messages for the shipped tables; the other damages one table in memory and expects a message
 * naming table, row and key.
 */
using System.Text.RegularExpressions;
using Rivuzo.Engine;
using Rivuzo.Game.Data;

namespace Rivuzo.Game.Tests.Data;

/// <summary>
/// Loads every shipped table and checks the rules between them, and that every text key the code and the
/// tables use has a localised text. Each problem names the table, the row and the key.
/// </summary>
public class ContentCheckTests : IDisposable
{
    /// <summary>
    /// A fresh host for each test case, created before Boot reads any table. Text registered on its
    /// Context replaces a shipped table for that case only.
    /// </summary>
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>Keys the game builds at run time or that screens ask for by name.</summary>
    static readonly string[] FixedKeys =
    {
        "needLevel", "upgradeDone", "investDone", "getHighestLevel", "newRouteDone", "news_newRouteDone", "news_newRouteDone_1",
        "planeRepaired", "notPaySalary", "paySalary", "payFuelCost", "payDebt", "welcomeBack", "offlineTime", "get",
        "doubleGet", "trippleGet", "getMoney", "getMoneyByAd", "forgetIt", "sys_hint_NotEnoughMana", "sys_hint_notEnoughtEnergy",
        "notDiamond2Get", "recoverDice", "sys_hint_saveCorrupt", "login_emptySave", "sys_hint_guestBind_stop", "drive", "charm",
        "notEnoughTrainBook", "employDone", "startResearch", "researchDone", "foodTransfered", "moreShelfNeeded",
        "foodBecomingZero", "flightStatus_checkIn", "flightStatus_boarding", "flightStatus_flying", "flightStatus_landing",
        "flightCancel4Crew", "flightNoFood", "takeOff", "takeOffTime", "fly2", "spotNamePrefix", "cateogry", "tip_1",
        "unlock2getDiamond", "sys_hint_buyTicket", "tigerMachine", "skipTicketBought", "sys_hint_cantDoMoreToday",
        "sys_hint_reconnect", "sys_networking", "advIncome", "available2Build", "notBuilt", "notBuilt_CheckIn",
        "notBuilt_boardingGate", "assit_dialog01", "assit_dialog02", "assit_dialog03", "unlock_type_1", "levelRequirement",
        "allBuilt", "estimate1", "newRouteStep1", "newRouteStep2", "newRouteStep3", "done", "speedUpByAdv", "speedUpByMana",
        "banner_alreadyGot", "cn_number", "day", "storageFull", "level1", "none", "cityEvent_04",
        "confirmTrain1", "confirmTrain2", "trainbook1", "trainbook2",
    };

    /// <summary>
    /// Puts prefixes and numbers together the way the keys are spelled in the text table, with
    /// ranges that must grow along with the content. Values that are null in a table are passed on
    /// as they are, and Check reports them as "(null)".
    /// </summary>
    static IEnumerable<string> BuiltKeys(GameDesignHolder h)
    {
        for (int i = 1; i <= 7; i++) yield return "companyLvStandard_" + i;
        foreach (var f in UnlockFunctions.All) yield return "unlockFunc" + f;
        // Kinds without a name key give null and are left out, so 30 only has to lie above the
        // highest kind in use.
        for (int t = 0; t < 30; t++) if (ObjectEffectType.NameKey(t) is { } k) yield return k;
        for (int i = 0; i <= 3; i++) yield return "mood_" + i;
        for (int i = 0; i <= 5; i++) { yield return "charm_level_" + i; yield return "strength_level_" + i; }
        for (int i = 1; i <= 5; i++) { yield return "weather_" + i; yield return "speedUp_" + i; yield return "speedUpDetail_" + i; }
        for (int i = 0; i <= 7; i++) yield return "dailyInfo_" + i;
        foreach (var i in new[] { 1, 2, 3, 4, 5, 11, 12, 13, 14, 15, 16 }) yield return "tipDailyInfo_" + i;
        for (int i = 1; i <= 4; i++) yield return "ui_explain_" + i;
        for (int i = 1; i <= GameConfig.tips.Length; i++) yield return "tip_" + i;
        foreach (var c in h.allCityDic.Values)
        {
            var route = h.GetRouteConfigByCity(c.id);
            // Each threshold passed opens one more spot name, on top of the first. Four thresholds
            // such as 10, 30, 60, 100 need citySpot_<id>_1 to _5; a city without a route needs
            // only _1.
            int levels = (route?.threshold.Count ?? 0) + 1;
            for (int n = 1; n <= levels; n++) yield return "citySpot_" + c.id + "_" + n;
        }
        foreach (var o in h.allObjectsDic.Values) { yield return o.desc!; foreach (var l in o.allLevels) yield return l.desc!; }
        foreach (var n in h.randomNameDic.Values) { yield return n.surName!; yield return n.femaleFirstName!; yield return n.maleFirstName!; }
        foreach (var t in h.dailyTasks) { yield return t.name!; yield return t.desc!; }
        foreach (var a in h.achievements) { yield return "achieve_" + a.id; yield return a.desc!; }
    }

    /// <summary>Literal keys passed to the string table anywhere in the game's code.</summary>
    static IEnumerable<(string file, string key)> CodeKeys()
    {
        // The tests run from a build output folder, so the search climbs to the folder that holds
        // the solution file.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Rivuzo.sln"))) dir = dir.Parent;
        // Without a source tree, as when only the built tests are copied elsewhere, no keys are
        // yielded and the table checks still run.
        if (dir == null) yield break;
        // The screens' own short forms (Txt, Fmt) name keys too.
        var rx = new Regex(@"(?:GetMutiText|StringResMgr\.Text|\bTxt|\bFmt)\(\s*""([^""]+)""\s*[,)]");
        // The pattern wants a comma or a closing bracket right after the literal, so a key joined
        // from parts, such as "mood_" + i, is not picked up as the bare prefix "mood_". Keys of
        // that kind belong in BuiltKeys or FixedKeys.
        foreach (var f in Directory.EnumerateFiles(Path.Combine(dir.FullName, "src", "Rivuzo.Game"), "*.cs", SearchOption.AllDirectories))
            foreach (Match m in rx.Matches(File.ReadAllText(f)))
                yield return (Path.GetFileName(f), m.Groups[1].Value);
    }

    /// <summary>Scenario ids the game's code opens the NPC dialog with.</summary>
    static IEnumerable<(string file, int id)> CodeScenarios()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Rivuzo.sln"))) dir = dir.Parent;
        if (dir == null) yield break;
        // Only a plain number as the first argument is found; an id passed in a variable is not
        // seen here.
        var rx = new Regex(@"ShowNPCDialog\(\s*(\d+)\s*,");
        foreach (var f in Directory.EnumerateFiles(Path.Combine(dir.FullName, "src", "Rivuzo.Game"), "*.cs", SearchOption.AllDirectories))
            foreach (Match m in rx.Matches(File.ReadAllText(f)))
                yield return (Path.GetFileName(f), int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Returns the broken rules in the order they are checked; an empty list means the content is
    /// sound. Rows count from 0, and -1 stands for a rule about the table as a whole, such as a row
    /// that is missing altogether.
    /// </summary>
    static List<string> Check(GameDesignHolder h, StringResMgr s)
    {
        var p = new List<string>();
        var c = h.Cfg;
        // The message format is shared with the broken-table test, which searches for exactly this
        // beginning; change both together.
        void Need(bool ok, string table, int row, string key, string what) { if (!ok) p.Add($"Json/{table}, row {row}, key \"{key}\": {what}"); }
        void Unique<T>(string table, List<T> rows, Func<T, int> id)
        {
            var seen = new HashSet<int>();
            // Add returns false from the second occurrence on, so the later row is the one
            // reported, not the first.
            for (int i = 0; i < rows.Count; i++) Need(seen.Add(id(rows[i])), table, i, "id", "id " + id(rows[i]) + " repeats");
        }
        Unique("people", c.peoples, x => x.id); Unique("city", c.allCities, x => x.id); Unique("foods", c.allFoods, x => x.id);
        Unique("routes", c.allRoutes, x => x.id); Unique("objects", c.allObjects, x => x.id); Unique("objectLevels", c.allObjectLevels, x => x.id);
        Unique("review", c.allReviews, x => x.id); Unique("levels", c.allCompanyLevels, x => x.id); Unique("MainTask", c.mainTasks, x => x.id);
        Unique("randomNames", c.names, x => x.id); Unique("npcDialog", c.allNPCDialog, x => x.id);
        Unique("achievement", c.achievements, x => x.id); Unique("dailyTask", c.dailyTasks, x => x.id);

        // objects and their levels
        for (int i = 0; i < c.allObjectLevels.Count; i++)
            Need(h.GetObjectConfig(c.allObjectLevels[i].objectId) != null, "objectLevels", i, "objectId", "unknown object");
        for (int i = 0; i < c.allObjects.Count; i++)
        {
            var o = c.allObjects[i];
            // The two lists are read side by side: entry k of childrenInitLevel is the starting
            // level of child k.
            Need(o.children.Count == o.childrenInitLevel.Count, "objects", i, "childrenInitLevel", "not as long as children");
            // A starting level of 0, or one missing from a list that is too short, counts as level
            // 1, so the child still needs a row at level 1.
            for (int k = 0; k < o.children.Count; k++)
                Need(h.GetObjectLevelConfig(o.children[k], Math.Max(1, k < o.childrenInitLevel.Count ? o.childrenInitLevel[k] : 1)) != null,
                    "objects", i, "children", "child " + o.children[k] + " has no level row at its starting level");
            foreach (var a in o.addOns) Need(h.GetObjectConfig(a) != null, "objects", i, "addOns", "unknown add-on " + a);
            // Exactly one row for each level from 1 to the row count rules out gaps and repeats at
            // once. Rows with levels 1, 2, 2 fail twice: level 2 is there two times and level 3
            // not at all.
            for (int lv = 1; lv <= o.allLevels.Count; lv++)
                Need(o.allLevels.Count(l => l.level == lv) == 1, "objects", i, "id", "object " + o.id + " lacks a single row of level " + lv);
        }
        // The property pattern fails on null as well, so a missing row and a price above 0 are
        // caught by the same test.
        foreach (var id in new[] { 10001, 10002, 10003, 10006, 10008 })
            Need(h.GetObjectLevelConfig(id, 1) is { costMoney: 0 }, "objectLevels", -1, "objectId", $"new-game object {id} needs a free level 1");
        foreach (var id in new[] { 12001, 12002 }) Need(h.GetObjectLevelConfig(id, 1) != null, "objectLevels", -1, "objectId", $"{id} needs level 1");
        // Crew and food parts are not bought: one free level, whose effect kind names their panel.
        foreach (var (id, kind) in new[] { (12003, 11), (12004, 12), (12005, 13) })
            Need(h.GetObjectAllLevelConfig(id) is [{ level: 1, costMoney: 0 } row] && row.effectType == kind, "objectLevels", -1, "objectId", $"{id} needs one free level of effect kind {kind}");
        Need(h.GetObjectLevelConfig(14003, 1) is { costMoney: 0 }, "objectLevels", -1, "objectId", "14003 level 1 must be free");
        Need(h.GetObjectLevelConfig(14001, 1) != null, "objectLevels", -1, "objectId", "14001 needs level 1");
        Need(h.GetObjectLevelConfig(14004, 1) is { effectParam: 4 }, "objectLevels", -1, "objectId", "14004 level 1 unlocks 4 grids");
        Need(h.GetObjectAllLevelConfig(14004).All(l => l.effectParam <= GameConfig.maxStorageGrid), "objectLevels", -1, "effectParam", "14004 above 32 grids");
        // The row id is 15000 plus the category, so the three food categories use 15001 to 15003.
        for (int cat = 1; cat <= 3; cat++) Need(h.GetObjectLevelConfig(15000 + cat, 1) != null, "objectLevels", -1, "objectId", "food category row " + (15000 + cat));
        // The levels of the four city items are added up; moving a level from one item to another
        // keeps the sum, adding one does not.
        int investLevels = new[] { 13001, 13002, 13003, 13004 }.Sum(id => h.GetObjectAllLevelConfig(id).Count);
        Need(investLevels == 15, "objectLevels", -1, "level", "city items must add up to 15 levels (100 %), not " + investLevels);
        Need(h.GetObjectConfig(10003) is { bContainer: true, bParam: true } && h.GetObjectConfig(10001) is { bContainer: true, bParam: true },
            "objects", -1, "bParam", "gate containers 10001 and 10003 must be containers bound to routes");

        // routes and cities
        Need(c.allRoutes.Count > 0 && c.allRoutes[0].id == 20001 && c.allRoutes[0].moneyCost == 0 && c.allRoutes[0].timeCost <= 0,
            "routes", 0, "moneyCost", "the first route is 20001, free and immediate");
        // Both sets live outside the loop, so a city or gate used twice is found across all routes
        // and reported at the later row.
        var gates = new HashSet<int>(); var cities = new HashSet<int>();
        // The level's parameter is in hundredths, so 30 means 0.3. DefaultIfEmpty keeps Max from
        // throwing when the object has no rows. The food checks below use the result as the lower
        // limit for production time.
        float maxSpeedUp = h.GetObjectAllLevelConfig(14001).Select(l => l.effectParam * 0.01f).DefaultIfEmpty(0).Max();
        for (int i = 0; i < c.allRoutes.Count; i++)
        {
            var r = c.allRoutes[i];
            Need(h.GetCityById(r.endCity) != null, "routes", i, "endCity", "unknown city");
            Need(r.endCity is > 0 and <= 50, "routes", i, "endCity", "city ids stay small (prices grow with them)");
            Need(cities.Add(r.endCity), "routes", i, "endCity", "two routes to one city");
            Need(gates.Add(r.gateNumber), "routes", i, "boardingGate", "gate shared with another route");
            // For these objects the gate number serves as the level: a route at gate 7 needs a
            // level-7 row of each of them.
            foreach (var obj in new[] { 10001, 10003, 10004, 10005 })
                Need(h.GetObjectLevelConfig(obj, r.gateNumber) != null, "routes", i, "boardingGate", $"object {obj} has no row for gate {r.gateNumber}");
            Need(r.flightCost.Count is > 0 and <= RouteConfig.maxFlightCount, "routes", i, "flightCost", "1 to 5 flights");
            // Required levels are matched to flights by position, so the lengths must be equal.
            // The take-off hours may be longer than the flight list, but not shorter.
            Need(r.requiredMainLv4Flights.Count == r.flightCost.Count, "routes", i, "requiredMainLv4Flights", "one level per flight");
            Need(r.flightTakeOffHour.Count >= r.flightCost.Count, "routes", i, "flightTakeOffHour", "one hour per flight");
            // check-in opens 3 hours before take-off and the aircraft is back 150 minutes after: both inside the day
            Need(r.flightTakeOffHour.All(x => x is >= 3 and <= 21), "routes", i, "flightTakeOffHour", "hours 3 to 21 keep the flight inside the day");
            Need(r.flightTakeOffHour.Distinct().Count() == r.flightTakeOffHour.Count, "routes", i, "flightTakeOffHour", "two flights at one hour");
            // Zip pairs each threshold with its successor: 10 < 30, 30 < 60, 60 < 100. Equal
            // neighbours fail, and a single threshold passes because it has no pair.
            Need(r.threshold.Count > 0 && r.threshold.Zip(r.threshold.Skip(1)).All(t => t.First < t.Second), "routes", i, "threshold", "rising exploration thresholds");
            Need(r.flightCost.All(x => x >= 0), "routes", i, "flightCost", "negative price");
            // A route asking for a company level that has no row could never be opened.
            Need(h.GetCompanyLevelConfig(r.requiredMainLv) != null, "routes", i, "requiredMainLv", "no such company level");
        }
        Need(c.allRoutes.Count > 0 && c.allRoutes[0].flightCost[0] <= 1000, "routes", 0, "flightCost", "the first flight must be affordable with the starting 1000");
        for (int i = 0; i < c.allCities.Count; i++)
            Need(c.allCities[i].spots.Count == 4 && c.allCities[i].name != null, "city", i, "spots", "a name and four spots");

        // foods
        for (int i = 0; i < c.allFoods.Count; i++)
        {
            var f = c.allFoods[i];
            Need(f.category is >= 1 and <= 3, "foods", i, "category", "categories are 1 to 3");
            // If the speed-up were as large as the production time, nothing or less than nothing
            // would be left of it after subtraction.
            Need(f.produceTime > maxSpeedUp, "foods", i, "produceTime", "must stay above the best line's speed-up");
            // Foods tied to a city stand outside the research chain, so only their city is checked
            // and the chain rule is skipped.
            if (f.effectCity > 0) { Need(h.GetCityById(f.effectCity) != null, "foods", i, "effectCity", "unknown city"); continue; }
            // The chain relies on neighbouring ids: a level-3 food needs the food with the id just
            // below it to be level 2 of the same category. Inserting a food in the middle of a
            // category therefore means renumbering.
            var prev = h.GetFoodById(f.id - 1);
            Need(f.level == 1 || (prev != null && prev.category == f.category && prev.level == f.level - 1), "foods", i, "id",
                "research goes by id + 1 within a category, starting at level 1");
        }
        for (int cat = 1; cat <= 3; cat++) Need(c.allFoods.Any(f => f.category == cat && f.level == 1 && f.effectCity == 0), "foods", -1, "category", "category " + cat + " needs a level-1 food");

        // people
        var pilots = c.peoples.Where(x => x.type == 0).ToList(); var hosts = c.peoples.Where(x => x.type == 1).ToList();
        // An unknown id gives null, which equals neither type, so a missing candidate and one of
        // the wrong type are both reported.
        foreach (var (id, type) in new[] { (11002, 0), (11007, 0), (11021, 0), (12025, 1), (12028, 1), (12032, 1) })
            Need(h.GetPeopleConfig(id)?.type == type, "people", -1, "id", $"fixed candidate {id} of type {type}");
        // Only pilots of quality below 2 count here, and there must be at least one more of them
        // than there are routes.
        Need(pilots.Count(x => x.quality < 2) > c.allRoutes.Count, "people", -1, "quality", "more drawable pilots than routes");
        Need(hosts.Count > c.allRoutes.Count, "people", -1, "type", "more hostesses than routes");
        Need(c.peoples.Count >= 40, "people", -1, "id", "at least 40 characters");
        for (int i = 0; i < c.peoples.Count; i++)
            Need(c.peoples[i].baseSalary is > 0 and < GameConfig.maxStaffSalary && c.peoples[i].name != null, "people", i, "salary", "a name and a salary below 600");

        // company levels
        for (int i = 0; i < c.allCompanyLevels.Count; i++)
        {
            var l = c.allCompanyLevels[i];
            // The id has to equal the row position plus 1. Changing id 3 to 4 is reported here at
            // row 2, and again as a repeated id at the row that already had 4.
            Need(l.id == i + 1, "levels", i, "id", "levels are 1..N in order");
            // Values and standards are parallel lists: values[k] is the amount asked for by the
            // kind in standards[k].
            Need(l.values.Count == l.standards.Count, "levels", i, "values", "one value per standard");
            Need(l.standards.All(x => x is >= 1 and <= 7), "levels", i, "standards", "kinds 1 to 7");
            // As the kinds are limited to 1 to 7, seven distinct ones mean that every kind is
            // present. The route lookup further down depends on finding kind 1 from level 2 on.
            if (l.id >= 2) Need(l.standards.Distinct().Count() == 7, "levels", i, "standards", "all seven standards");
        }
        Need(c.allCompanyLevels.Count > 0 && c.allCompanyLevels[0].standards.SequenceEqual(new[] { 1 }) && c.allCompanyLevels[0].values.SequenceEqual(new[] { 1 }),
            "levels", 0, "standards", "level 1 is reached with the first route");
        for (int i = 1; i < c.allCompanyLevels.Count; i++)
        {
            var a = c.allCompanyLevels[i - 1]; var b = c.allCompanyLevels[i];
            // Level 1 asks only for a route and has no income standard, so level 2 is compared
            // with 0 and later levels with the one before.
            Need(b.GetIncomeRequireMent() > (i == 1 ? 0 : a.GetIncomeRequireMent()), "levels", i, "values", "the income requirement rises");
            // Kind 1 is the number of routes; its position in standards gives the matching entry
            // in values.
            int routesNeeded = b.values[b.standards.IndexOf(1)];
            // Only routes that open strictly below this level count, since a route that needs the
            // level itself cannot help to reach it.
            Need(c.allRoutes.Count(r => r.requiredMainLv < b.id) >= routesNeeded, "levels", i, "values", "routes asked for must open below this level");
        }

        // unlocks, tasks, reviews, dialogs, names
        for (int i = 0; i < c.unlocks.Count; i++)
            Need(UnlockFunctions.All.Contains(c.unlocks[i].functionId) && h.GetCompanyLevelConfig(c.unlocks[i].level) != null, "unlock", i, "functionId", "known function at a known level");
        // The loop above checks that unlock rows name known functions; this is the other
        // direction, that no known function is left without a row.
        foreach (var f in UnlockFunctions.All) Need(h.GetFunctionUnlock(f) != null, "unlock", -1, "functionId", "function " + f + " never opens");
        // Ids are gathered before the loop, so a task may follow one that stands further down in
        // the table. A prevId of 0 or less means that there is no previous task.
        var mids = c.mainTasks.Select(t => t.id).ToHashSet();
        for (int i = 0; i < c.mainTasks.Count; i++)
        {
            var t = c.mainTasks[i];
            Need(t.prevId <= 0 || mids.Contains(t.prevId), "MainTask", i, "prevId", "unknown previous task");
            Need(t.rewardType is 1 or 2 or 3, "MainTask", i, "rewardType", "1 coins, 2 diamonds, 3 a person");
            // The category decides which table param points into and whether count is a level
            // there. Null means the reference is good; otherwise the word completes the message
            // "unknown ...". For 20 to 23 the item follows from the category: 21 gives 13001 + 21
            // - 20 = 13002. A new category needs a case here, or its tasks are reported.
            string? bad = t.category switch
            {
                1 => h.GetObjectLevelConfig(t.param, t.count) == null ? "object level" : null,
                10 or 11 or 16 or 30 or 31 => h.GetRouteConfig(t.param) == null ? "route" : null,
                14 or 15 or 17 => h.GetRouteConfig(t.param) == null || h.GetObjectLevelConfig(t.category == 14 ? 12001 : t.category == 15 ? 12002 : 12006, t.count) == null ? "route part level" : null,
                >= 20 and <= 23 => h.GetCityById(t.param) == null || h.GetObjectLevelConfig(13001 + t.category - 20, t.count) == null ? "city item level" : null,
                32 or 33 => h.GetCityById(t.param) == null ? "city" : null,
                35 or 37 => h.GetFoodById(t.param) == null ? "food" : null,
                36 => null,
                _ => "category",
            };
            Need(bad == null, "MainTask", i, "param", "unknown " + bad);
        }
        for (int i = 0; i < c.allReviews.Count; i++)
            Need(c.allReviews[i].objectId is >= 12001 and <= 12006 && c.allReviews[i].text != null, "review", i, "objectId", "reviews are about route parts");
        // Each pair is a route part and its number of levels. Every level needs a good and a bad
        // review, as a flight can be judged either way.
        foreach (var (part, levels) in new[] { (12001, 5), (12002, 5), (12006, 5), (12005, 3) })
            for (int lv = 1; lv <= levels; lv++)
            {
                // The lookup draws at random, but only null counts as a problem, so the result
                // does not depend on which review is drawn.
                Need(h.GetRandomGoodReview(part, lv) != null, "review", -1, "objectLv", $"no good review of {part} at {lv}");
                Need(h.GetRandomBadReview(part, lv) != null, "review", -1, "objectLv", $"no bad review of {part} at {lv}");
            }
        // Both people types are tried in all eight contexts, so sixteen combinations each need at
        // least one line.
        foreach (var pt in new[] { 0, 1 })
            foreach (var ctx in new[] { 1, 2, 3, 10, 4, 5, 6, 7 })
                Need(h.GetRandomNPCDialog(pt, ctx) != null, "npcDialog", -1, "contextType", $"people type {pt} says nothing in context {ctx}");
        Need(h.surNames.Count > 0, "randomNames", -1, "id", "at least one name row");
        // The scenario ids come from the source code, which ties each literal ShowNPCDialog call
        // to a scenario that has lines.
        foreach (var (file, id) in CodeScenarios())
            Need(h.ScenarioConfMgr.QueryConfig(id) is { } sc && sc.ScenarioLines.Count > 0, "scenarioConf", -1, "pk", $"scenario {id} opened in {file} has no lines");

        // every text key exists
        var keys = FixedKeys.Select(k => ("code", k)).Concat(BuiltKeys(h).Select(k => ("tables", k))).Concat(CodeKeys());
        // The first part of each pair says where the key comes from: "code", "tables" or the name
        // of a source file. A key used in several places is reported once for each use.
        foreach (var (where, key) in keys)
            Need(key != null && s.Has(key), "localization", -1, key ?? "(null)", "missing text, used by " + where);
        // An entry in this list is a problem in itself, hence the constant false.
        foreach (var d in s.DuplicateKeys) Need(false, "localization", -1, d, "key repeats");
        foreach (var (key, unit) in s.stringSS) Need(unit.zh != null, "localization", -1, key, "no simplified-Chinese text");
        return p;
    }

    /// <summary>
    /// Loads the texts and the design tables and hands both back. Load failures end the test here,
    /// because Check could not say anything useful about tables that are only half read.
    /// </summary>
    static (GameDesignHolder, StringResMgr) Boot()
    {
        var s = new StringResMgr();
        s.InitStringConfByJson();
        Assert.Null(s.LoadError);
        var h = new GameDesignHolder();
        Assert.True(h.InitGameConfigWithLocalData(), h.IndexError);
        // Looked at after both loads, so it covers errors from the text table as well as from the
        // design tables.
        Assert.Empty(JsonLoader.Errors);
        return (h, s);
    }

    [Fact]
    public void Shipped_content_keeps_every_rule()
    {
        var (h, s) = Boot();
        var problems = Check(h, s);
        // All problems go into the failure message, one to a line, so several table mistakes can
        // be corrected after a single run.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        // Check mostly compares rows that exist, so these minimum sizes catch tables that are
        // consistent but cut short.
        Assert.True(h.allCityDic.Count >= 12 && h.allRouteDic.Count >= 12 && h.allComplayLevels.Count == 10);
    }

    /// <summary>
    /// Each row names a table, a text to find, its replacement and the place the report must name,
    /// with rows counted from 0. The first two put a value of the wrong type where a list belongs;
    /// the others are well-formed but break a rule in Check, such as a take-off at 22 when 21 is
    /// the latest hour.
    /// </summary>
    [Theory]
    [InlineData("routes", "\"threshold\": [10, 30, 60, 100]", "\"threshold\": 5", "routes", 0, "threshold")]
    [InlineData("objects", "\"addOns\": [10004]", "\"addOns\": \"10004\"", "objects", 2, "addOns")]
    [InlineData("routes", "\"flightTakeOffHour\": [6, 9, 12, 15, 18]", "\"flightTakeOffHour\": [6, 9, 12, 15, 22]", "routes", 0, "flightTakeOffHour")]
    [InlineData("levels", "\"id\": 3,", "\"id\": 4,", "levels", 2, "id")]
    [InlineData("MainTask", "\"param\": 20002", "\"param\": 29999", "MainTask", 6, "param")]
    public void A_broken_shipped_table_is_named_with_row_and_key(string table, string find, string replace, string expTable, int expRow, string expKey)
    {
        var text = File.ReadAllText(Path.Combine(_host.Context.AssetsRoot, "Json", table + ".json"));
        // Only the first occurrence is replaced, so the expected row is the first one holding this
        // text. The match is exact, spaces included: reformatting or rebalancing a table means
        // updating the rows above.
        int at = text.IndexOf(find, StringComparison.Ordinal);
        // Stops with a clear message when the shipped table no longer holds the text; without it
        // the slicing below would fail on a negative index.
        Assert.True(at >= 0, "fixture text not found in " + table);
        // Has to happen before Boot, which then reads the altered text in place of the shipped
        // file; the file on disk stays as it is.
        _host.Context.RegisterText("Json/" + table, text[..at] + replace + text[(at + find.Length)..]);
        string report;
        // The damage can surface in two ways: the loader throws a DesignTableException, or loading
        // works and Check finds the broken rule. Both must describe the place in the same form.
        try
        {
            var (h, s) = Boot();
            report = string.Join("\n", Check(h, s));
        }
        catch (DesignTableException e) { report = e.Message; }
        // Contains, not equality, because one change can break several rules and the report may
        // hold further lines.
        Assert.Contains($"Json/{expTable}, row {expRow}, key \"{expKey}\"", report);
    }
}
