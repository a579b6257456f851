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

    /// <summary>Reads all 17 tables in their fixed order; a broken table throws <see cref="DesignTableException"/>.</summary>
    public PBConf() : this(true) { }

    /// <summary>An empty set of lists (tests fill them by hand).</summary>
    public PBConf(bool load)
    {
        if (!load) return;
        JsonLoader.loadPeople(peoples);
        JsonLoader.loadUnlock(unlocks);
        JsonLoader.loadAchievement(achievements);
        JsonLoader.loadDailyTask(dailyTasks);
        JsonLoader.loadMainTask(mainTasks);
        JsonLoader.loadCities(allCities);
        JsonLoader.loadFoods(allFoods);
        JsonLoader.loadRoutes(allRoutes);
        JsonLoader.loadAirPlanes(allAirPlanes);
        JsonLoader.loadObjects(allObjects);
        JsonLoader.loadObjectLevels(allObjectLevels);
        JsonLoader.loadReviews(allReviews);
        JsonLoader.loadCompanyLevels(allCompanyLevels);
        JsonLoader.loadRandomNames(names);
        JsonLoader.loadScenario(plots);
        JsonLoader.loadNBGuideDetails(nbGuideDetails);
        JsonLoader.loadNPCDialog(allNPCDialog);
    }
}
