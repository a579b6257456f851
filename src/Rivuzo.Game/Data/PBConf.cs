/*
 * Loads the design tables into plain lists and refuses the set if its rows don't fit together. The
 * constructor hands each list to its JsonLoader method to be filled in place, with one DesignCheck
 * passed along to gather problems. CheckRows then adds the rules that span fields, rows or whole
 * tables, and ThrowIfAny closes the load. A new table needs a list here and a loader call before
 * CheckRows.
 */
namespace Rivuzo.Game.Data;

/// <summary>The raw design lists, one record per table row in file order (duplicates included).</summary>
public class PBConf
{
    public int version;
    public List<PeopleConfig> peoples = new();
    public List<UnlockConfig> unlocks = new();
    public List<AchievementConfig> achievements = new();
    public List<DailyTaskConfig> dailyTasks = new();
    public List<MainTaskConfig> mainTasks = new();
    public List<PBScenarioConf> plots = new();
    public List<GuideDetailConf> nbGuideDetails = new();
    public List<CityConfig> allCities = new();
    public List<FoodConfig> allFoods = new();
    public List<RouteConfig> allRoutes = new();
    public List<AirPlaneConfig> allAirPlanes = new();
    public List<LevelConfig> allCompanyLevels = new();
    public List<ObjectConfig> allObjects = new();
    public List<ObjectLevelConfig> allObjectLevels = new();
    public List<ReviewConfig> allReviews = new();
    public List<NPCDialog> allNPCDialog = new();
    public List<randomNamesConfig> names = new();

    /// <summary>Reads all 17 tables in their fixed order and checks them as the boot needs them; a broken table
    /// throws <see cref="DesignTableException"/> naming the table, row and key.</summary>
    public PBConf() : this(true) { }

    /// <summary>An empty set of lists (tests fill them by hand).</summary>
    public PBConf(bool load)
    {
        // The lists already exist through their initialisers, so an unloaded set is empty rather
        // than null, and none of the row checks run on it.
        if (!load) return;
        var check = new DesignCheck();
        JsonLoader.loadPeople(peoples, check);
        JsonLoader.loadUnlock(unlocks, check);
        JsonLoader.loadAchievement(achievements, check);
        JsonLoader.loadDailyTask(dailyTasks, check);
        JsonLoader.loadMainTask(mainTasks, check);
        JsonLoader.loadCities(allCities, check);
        JsonLoader.loadFoods(allFoods, check);
        JsonLoader.loadRoutes(allRoutes, check);
        JsonLoader.loadAirPlanes(allAirPlanes, check);
        JsonLoader.loadObjects(allObjects, check);
        JsonLoader.loadObjectLevels(allObjectLevels, check);
        JsonLoader.loadReviews(allReviews, check);
        JsonLoader.loadCompanyLevels(allCompanyLevels, check);
        JsonLoader.loadRandomNames(names, check);
        JsonLoader.loadScenario(plots, check);
        JsonLoader.loadNBGuideDetails(nbGuideDetails, check);
        JsonLoader.loadNPCDialog(allNPCDialog, check);
        // Must follow the loaders it depends on: run on lists still empty, it would report missing
        // pilots, hostesses and dialog lines.
        CheckRows(check);
        // Kept last so that findings from the loaders and from CheckRows are gathered before the
        // load is refused.
        check.ThrowIfAny();
    }

    /// <summary>
    /// Contexts that need at least one line for both pilots and hostesses; adding one here makes
    /// the load demand lines for both.
    /// </summary>
    static readonly int[] NpcContexts =
    [
        NPCDialogContext.employ, NPCDialogContext.salary, NPCDialogContext.bonus, NPCDialogContext.chatMood4,
        NPCDialogContext.chatMood3, NPCDialogContext.chatMood2, NPCDialogContext.chatMood1, NPCDialogContext.chatMood0,
        NPCDialogContext.training,
    ];

    /// <summary>What the game's lookups take for granted between the fields of a row and between rows.</summary>
    void CheckRows(DesignCheck check)
    {
        // Row i must hold id i + 1, so ids 1, 2, 4 are reported at index 2.
        for (int i = 0; i < allCompanyLevels.Count; i++)
        {
            var l = allCompanyLevels[i];
            // the next level is looked up as the current one + 1
            if (l.id != i + 1) check.Add("levels", i, "id", "levels are numbered 1, 2, 3… in table order, this row holds " + l.id);
            // The two lists are paired by index. LevelConfig.GetIncomeRequireMent finds standard 6
            // and reads values at the same position, so standards 1, 6 with a single value would
            // make it index past the end.
            if (l.values.Count != l.standards.Count) check.Add("levels", i, "values", "one value for each of the " + l.standards.Count + " standards");
        }
        // Two empty lists pass, so an object without children needs no starting levels.
        for (int i = 0; i < allObjects.Count; i++)
            if (allObjects[i].childrenInitLevel.Count != allObjects[i].children.Count)
                check.Add("objects", i, "childrenInitLevel", "one starting level for each of the " + allObjects[i].children.Count + " children");
        for (int i = 0; i < allRoutes.Count; i++)
        {
            var r = allRoutes[i];
            // The pattern catches both ends, no flights at all and more than maxFlightCount.
            if (r.flightCost.Count is 0 or > RouteConfig.maxFlightCount)
                check.Add("routes", i, "flightCost", "1 to " + RouteConfig.maxFlightCount + " flights, not " + r.flightCost.Count);
            // Required levels must match the flights exactly, while the hours below may outnumber
            // them: 3 flights need 3 levels and at least 3 hours.
            if (r.requiredMainLv4Flights.Count != r.flightCost.Count)
                check.Add("routes", i, "requiredMainLv4Flights", "one level for each of the " + r.flightCost.Count + " flights");
            if (r.flightTakeOffHour.Count < r.flightCost.Count)
                check.Add("routes", i, "flightTakeOffHour", "an hour for each of the " + r.flightCost.Count + " flights");
        }
        // Type 0 is a pilot and type 1 a hostess. Row -1 marks a finding about the whole table, as
        // no single row is to blame.
        if (!peoples.Exists(p => p.type == 0 && p.quality < 2)) check.Add("people", -1, "quality", "no pilot of quality C or B to draw");
        if (!peoples.Exists(p => p.type == 1)) check.Add("people", -1, "type", "no hostess");
        // The functionId must be one listed in UnlockFunctions.All, so a new function has to be
        // added there before a row can use it.
        for (int i = 0; i < unlocks.Count; i++)
            if (Array.IndexOf(UnlockFunctions.All, unlocks[i].functionId) < 0)
                check.Add("unlock", i, "functionId", unlocks[i].functionId + " is none of the functions " + string.Join(", ", UnlockFunctions.All));
        // the staff screens draw a line for every context, of pilots (0) and hostesses (1) alike
        foreach (int people in new[] { 0, 1 })
            foreach (int context in NpcContexts)
                if (!allNPCDialog.Exists(d => d.peopleType == people && d.contextType == context))
                    check.Add("npcDialog", -1, "contextType", "no line of context " + context + " for people type " + people);
    }
}
