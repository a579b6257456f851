/*
 * Indexes the design tables once and then serves them as lookups by id, by group or by random
 * draw. InitGameConfigWithLocalData loads a PBConf and hands it to InitGameConfig, which runs
 * Index and turns an exception thrown there into a false result with IndexError set. Index fills
 * the maps and lists in dependency order, then passes the grouped guide steps to the callbacks, so
 * those must be assigned beforehand. Indexing appends and clears nothing, so a holder is meant to
 * be indexed once. The lookups return the shared records themselves, and a missing id usually
 * gives null.
 */
using Rivuzo.Engine;

using Rivuzo.Game.Core;

namespace Rivuzo.Game.Data;

/// <summary>
/// The read-only design data, indexed once at boot. Maps keep the first row of an id and enumerate in the
/// order ids first appear in their table (nothing is ever removed from them).
/// </summary>
public class GameDesignHolder
{
    /// <summary>The holder the design records use for their lookups: the one created last.</summary>
    public static GameDesignHolder? Current => GameContext.Current.Design;

    /// <summary>
    /// Replaced when a load starts. GetReviewConfig searches its review table directly, because
    /// reviews are otherwise kept only in groups by object.
    /// </summary>
    public PBConf Cfg = new(false);
    public readonly Dictionary<int, LevelConfig> allComplayLevels = new();
    public readonly Dictionary<int, CityConfig> allCityDic = new();
    public readonly Dictionary<int, FoodConfig> allFoodDic = new();
    public readonly Dictionary<int, RouteConfig> allRouteDic = new();
    /// <summary>
    /// Holds each route row, even one whose id repeats, so a position here equals the row's
    /// position in the table; allRouteDic keeps just the first row per id.
    /// </summary>
    public readonly List<RouteConfig> allRouteList = new();
    public readonly Dictionary<int, AirPlaneConfig> allPlanesDic = new();
    public readonly Dictionary<int, ObjectConfig> allObjectsDic = new();
    /// <summary>
    /// Level rows by object id, in table order. Each list is the same instance as the object's
    /// allLevels, so a change to one shows in the other.
    /// </summary>
    public readonly Dictionary<int, List<ObjectLevelConfig>> allObjectLevelsDic = new();
    public readonly Dictionary<int, PeopleConfig> peopleConfDic = new();
    public readonly Dictionary<int, PeopleConfig> politDic = new();
    public readonly List<PeopleConfig> pilotOfBC = new();
    public readonly List<PeopleConfig> pilotOfA = new();
    public readonly Dictionary<int, PeopleConfig> hostressDic = new();
    public readonly List<PeopleConfig> hostressOfBC = new();
    public readonly List<PeopleConfig> hostressOfA = new();
    /// <summary>
    /// Decides which name rows count: a row whose id is already here adds nothing to the three name
    /// lists below.
    /// </summary>
    public readonly Dictionary<int, randomNamesConfig> randomNameDic = new();
    public readonly List<int> allDishCategories = new();
    public readonly Dictionary<int, List<GuideDetailConf>> guideDetailConfDic = new();
    public readonly List<string?> surNames = new();
    public readonly List<string?> femaleFirstNames = new();
    public readonly List<string?> maleFirstNames = new();
    public readonly Dictionary<int, List<ReviewConfig>> goodReviews = new();
    public readonly Dictionary<int, List<ReviewConfig>> badReviews = new();
    public readonly Dictionary<int, List<NPCDialog>> npcDialogs = new();
    public readonly ScenarioConfigManager ScenarioConfMgr = new();
    public readonly Dictionary<int, PBScenarioConf> allScenarioDic = new();
    /// <summary>
    /// Scenario rows with a dialogType above 19, grouped by that type; GetRandomtPassengerTalk
    /// draws from a group.
    /// </summary>
    public readonly Dictionary<int, List<PBScenarioConf>> allPassengerTalkScenario = new();
    public readonly List<UnlockConfig> unlocks = new();
    public readonly List<AchievementConfig> achievements = new();
    public readonly List<DailyTaskConfig> dailyTasks = new();
    public readonly List<MainTaskConfig> mainTasks = new();
    public readonly List<mana2Item> IAPItems = new();

    /// <summary>Receives each guide's steps while indexing (the newbie-guide manager's InitNBG).</summary>
    public Action<int, List<GuideDetailConf>>? GuideRegistrar;
    /// <summary>Runs after the guides are handed over (the hint wizard's Init).</summary>
    public Action? HintWizardInit;

    /// <summary>Why the last indexing stopped, or null when it finished.</summary>
    public string? IndexError { get; private set; }

    /// <summary>A diamond exchange item.</summary>
    public class mana2Item
    {
        public int category;
        /// <summary>
        /// One-based position in IAPItems, given when the item is added, so reordering or inserting
        /// items changes it.
        /// </summary>
        public int type;
        public int coins;
        public int mana;
        /// <summary>
        /// Text already resolved during indexing; a later language change does not alter it.
        /// </summary>
        public string? caption;
    }

    /// <summary>
    /// Publishes the holder in the game context at once, before it is indexed, so Current can
    /// return a holder whose maps are still empty.
    /// </summary>
    public GameDesignHolder() { GameContext.Current.Design = this; }

    public void Start() { }
    public void Shutdown() { }

    /// <summary>
    /// Reads every shipped table and indexes them. A table that cannot be read throws
    /// <see cref="DesignTableException"/>; false when the indexing stopped (see <see cref="IndexError"/>).
    /// Boot must treat either as a start-up error rather than run on half the data.
    /// </summary>
    public bool InitGameConfigWithLocalData()
    {
        JsonLoader.ClearErrors();
        // Built outside the try block of InitGameConfig, so an exception from reading a table
        // reaches the caller, while one from indexing comes back as false.
        var conf = new PBConf();
        Cfg = conf;
        return InitGameConfig(conf);
    }

    /// <summary>
    /// On failure, whatever was indexed before the exception stays in the maps. An unknown object
    /// id in the level table, for example, stops the run with companies, cities and routes filled
    /// but people, tasks and reviews still empty.
    /// </summary>
    public bool InitGameConfig(PBConf configure)
    {
        try
        {
            Index(configure);
            IndexError = null;
            return true;
        }
        catch (Exception e)
        {
            IndexError = e.Message;
            EngineLog.Error("design data indexing stopped: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// The order matters: objects come before the levels that attach to them, and guide steps are
    /// fully grouped before they are handed over. TryAdd lets the first row of an id win, so a
    /// second row with id 5 is ignored by the map.
    /// </summary>
    void Index(PBConf c)
    {
        Cfg = c;
        foreach (var l in c.allCompanyLevels) allComplayLevels.TryAdd(l.id, l);
        foreach (var x in c.allCities) allCityDic.TryAdd(x.id, x);
        foreach (var x in c.allFoods) allFoodDic.TryAdd(x.id, x);
        foreach (var x in c.allRoutes) { allRouteDic.TryAdd(x.id, x); allRouteList.Add(x); }
        foreach (var x in c.allAirPlanes) allPlanesDic.TryAdd(x.id, x);
        foreach (var x in c.allObjects) allObjectsDic.TryAdd(x.id, x);
        foreach (var x in c.allObjectLevels)
        {
            if (!allObjectLevelsDic.TryGetValue(x.objectId, out var list)) allObjectLevelsDic[x.objectId] = list = new();
            list.Add(x);
        }
        // Attaches each level list to its object. A level naming an unknown object stops the
        // indexing, and FindIndex reports the first such row of that object, counted from 0.
        foreach (var (objectId, levels) in allObjectLevelsDic)
        {
            if (!allObjectsDic.TryGetValue(objectId, out var obj))
                throw new DesignTableException("objectLevels", c.allObjectLevels.FindIndex(l => l.objectId == objectId),
                    "objectId", "object " + objectId + " is not in Json/objects");
            obj.allLevels = levels;
        }
        foreach (var p in c.peoples)
        {
            // People of a type other than 0 or 1 are found only through this map. The quality
            // lists below take each row, so a repeated id gets a second chance in a draw from
            // them.
            peopleConfDic.TryAdd(p.id, p);
            if (p.type == 0)
            {
                // Quality 0 or 1 goes to pilotOfBC, 2 and above to pilotOfA; the hostess branch
                // splits at the same point.
                politDic.TryAdd(p.id, p);
                (p.quality < 2 ? pilotOfBC : pilotOfA).Add(p);
            }
            else if (p.type == 1)
            {
                hostressDic.TryAdd(p.id, p);
                (p.quality < 2 ? hostressOfBC : hostressOfA).Add(p);
            }
        }
        foreach (var n in c.names)
        {
            // Skipping a repeated id before the three additions keeps the lists equally long, with
            // one entry in each per accepted row.
            if (!randomNameDic.TryAdd(n.id, n)) continue;
            surNames.Add(n.surName);
            femaleFirstNames.Add(n.femaleFirstName);
            maleFirstNames.Add(n.maleFirstName);
        }
        achievements.AddRange(c.achievements);
        dailyTasks.AddRange(c.dailyTasks);
        mainTasks.AddRange(c.mainTasks);
        unlocks.AddRange(c.unlocks);
        foreach (var r in c.allReviews) Group(r.bGood ? goodReviews : badReviews, r.objectId, r);
        foreach (var d in c.allNPCDialog) Group(npcDialogs, d.peopleType, d);
        foreach (var g in c.nbGuideDetails) Group(guideDetailConfDic, g.guideGid, g);
        ScenarioConfMgr.ParseConfig(c.plots);
        foreach (var s in c.plots)
        {
            allScenarioDic.TryAdd(s.pk, s);
            // The limit is exclusive: dialogType 19 is left out and 20 is grouped. Rows with a
            // repeated pk still join their group, though allScenarioDic keeps only the first.
            if (s.dialogType > 19) Group(allPassengerTalkScenario, s.dialogType, s);
        }
        // Runs after the grouping loop, so each registrar call receives a complete step list. The
        // list is shared, not copied.
        foreach (var (gid, steps) in guideDetailConfDic) GuideRegistrar?.Invoke(gid, steps);
        HintWizardInit?.Invoke();
        InitIAPItems();
    }

    static void Group<T>(Dictionary<int, List<T>> map, int key, T item)
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = new();
        list.Add(item);
    }

    void InitIAPItems()
    {
        // The count is read before the item is added, so the first item gets type 1 and the sixth
        // gets type 6 on a single indexing.
        void Add(int category, int coins, int mana, string caption) =>
            IAPItems.Add(new mana2Item { category = category, type = IAPItems.Count + 1, coins = coins, mana = mana, caption = caption });
        // These three keep one rate, 20 coins per mana: 200 / 10, 1000 / 50 and 2000 / 100.
        Add(1, 200, 10, StringResMgr.Text("manaExchange_1"));
        Add(1, 1000, 50, StringResMgr.Text("manaExchange_2"));
        Add(1, 2000, 100, StringResMgr.Text("manaExchange_3"));
        // Here mana per coin falls as the amount grows: 70 / 5 = 14, 120 / 10 = 12, 200 / 20 = 10.
        Add(3, 5, 70, StringResMgr.Text("manaExchange_4"));
        Add(3, 10, 120, StringResMgr.Text("manaExchange_5"));
        Add(3, 20, 200, StringResMgr.Text("manaExchange_6"));
    }

    // ---- lookups ----

    static T? Get<T>(Dictionary<int, T> map, int id) where T : class => map.TryGetValue(id, out var v) ? v : null;

    public LevelConfig? GetCompanyLevelConfig(int level) => Get(allComplayLevels, level);
    public PeopleConfig? GetPeopleConfig(int id) => Get(peopleConfDic, id);
    public FoodConfig? GetFoodById(int id) => Get(allFoodDic, id);
    public CityConfig? GetCityById(int id) => Get(allCityDic, id);
    public RouteConfig? GetRouteConfig(int id) => Get(allRouteDic, id);
    public AirPlaneConfig? GetPlaneConfig(int id) => Get(allPlanesDic, id);
    public ObjectConfig? GetObjectConfig(int id) => Get(allObjectsDic, id);

    /// <summary>
    /// Matches the level value and not the list position, so the rows need not be sorted or start
    /// at level 1.
    /// </summary>
    public ObjectLevelConfig? GetObjectLevelConfig(int objectId, int level)
    {
        if (!allObjectLevelsDic.TryGetValue(objectId, out var list)) return null;
        foreach (var l in list) if (l.level == level) return l;
        return null;
    }

    public ObjectLevelConfig? GetObjectLevelConfigById(int id)
    {
        foreach (var list in allObjectLevelsDic.Values)
            foreach (var l in list)
                if (l.id == id) return l;
        return null;
    }

    /// <summary>
    /// Returns a new list, so a caller may sort or trim it without disturbing the one shared with
    /// the object; the records inside are still shared. An unknown object gives an empty list.
    /// </summary>
    public List<ObjectLevelConfig> GetObjectAllLevelConfig(int objectId) =>
        allObjectLevelsDic.TryGetValue(objectId, out var list) ? new List<ObjectLevelConfig>(list) : new();

    public List<ObjectConfig> GetAllContainerObjectConfig() => allObjectsDic.Values.Where(o => o.bContainer).ToList();
    public List<ObjectConfig> GetAllBuildableObjectConfig() => allObjectsDic.Values.Where(o => o.bInBuildList).ToList();

    /// <summary>
    /// Takes a position in the route table, not a route id.
    /// </summary>
    public RouteConfig? GetRouteConfigByIdx(int idx) => idx >= 0 && idx < allRouteList.Count ? allRouteList[idx] : null;

    public RouteConfig? GetRouteConfigByCity(int cityId)
    {
        foreach (var r in allRouteDic.Values) if (r.endCity == cityId) return r;
        return null;
    }

    /// <summary>
    /// Expects a positive city id: foods that are no city special carry an effectCity of 0 or less,
    /// so asking for 0 could return an ordinary dish.
    /// </summary>
    public FoodConfig? GetCityFood(int cityId)
    {
        foreach (var f in allFoodDic.Values) if (f.effectCity == cityId) return f;
        return null;
    }

    public UnlockConfig? GetFunctionUnlock(int functionId)
    {
        foreach (var u in unlocks) if (u.functionId == functionId) return u;
        return null;
    }

    /// <summary>
    /// Returns -1 when no unlock row exists, which a caller must tell apart from a real level
    /// before comparing.
    /// </summary>
    public int GetFunctionUnlockLevel(int functionId) => GetFunctionUnlock(functionId)?.level ?? -1;

    /// <summary>Ids opened at a company level: kind 1 function ids, 2 route ids, 3 object-level ids (those shown).</summary>
    public List<int> GetNextLevelUnlockContent(int level, int kind)
    {
        var result = new List<int>();
        // Uses the number of level rows as the highest level, which relies on ids running from 1
        // without gaps: with 30 rows, level 31 gives an empty list.
        if (level > allComplayLevels.Count) return result;
        switch (kind)
        {
            case 1:
                foreach (var u in unlocks) if (u.level == level) result.Add(u.functionId);
                break;
            case 2:
                foreach (var r in allRouteDic.Values) if (r.requiredMainLv == level) result.Add(r.id);
                break;
            case 3:
                // Collects the ids of level rows, not of objects, so one object can contribute
                // several; GetObjectLevelConfigById resolves them.
                foreach (var o in allObjectsDic.Values)
                    foreach (var l in o.allLevels)
                        if (l.bShowInUnlock && l.requiredMainLv == level) result.Add(l.id);
                break;
        }
        return result;
    }

    public MainTaskConfig? GetMainTaskConfig(int id) => mainTasks.FirstOrDefault(t => t.id == id);
    public DailyTaskConfig? GetDailyTask(int id) => dailyTasks.FirstOrDefault(t => t.id == id);

    /// <summary>Daily tasks open to a company whose function-opening level is <paramref name="playerLevel"/>.</summary>
    public List<DailyTaskConfig> GetAvailableDailyTask(int playerLevel) => dailyTasks.Where(t => t.IsAvailable(playerLevel)).ToList();

    public ReviewConfig? GetReviewConfig(int id) => Cfg.allReviews.FirstOrDefault(r => r.id == id);

    public ReviewConfig? GetRandomGoodReview(int objectId, int objectLv) => PickReview(goodReviews, objectId, objectLv);
    public ReviewConfig? GetRandomBadReview(int objectId, int objectLv) => PickReview(badReviews, objectId, objectLv);

    /// <summary>A random review written for exactly this level of the part; level 0 is the part missing
    /// (no entertainment at all), so a route is never praised or blamed for a part it does not have.</summary>
    public ReviewConfig? GetRandomReviewOfLevel(bool good, int objectId, int objectLv) =>
        (good ? goodReviews : badReviews).TryGetValue(objectId, out var list) ? Pick(list.Where(r => r.objectLv == objectLv).ToList()) : null;

    /// <summary>
    /// A level of 0 or less means any level, unlike GetRandomReviewOfLevel, which matches 0
    /// exactly. With rows for levels 1, 1 and 2, asking for 1 draws from two rows, 0 from all
    /// three, and 3 gives null.
    /// </summary>
    static ReviewConfig? PickReview(Dictionary<int, List<ReviewConfig>> map, int objectId, int objectLv)
    {
        if (!map.TryGetValue(objectId, out var list)) return null;
        return Pick(objectLv <= 0 ? list : list.Where(r => r.objectLv == objectLv).ToList());
    }

    public NPCDialog? GetRandomNPCDialog(int peopleType, int context) =>
        npcDialogs.TryGetValue(peopleType, out var list) ? Pick(list.Where(d => d.contextType == context).ToList()) : null;

    public PBScenarioConf? GetRandomtPassengerTalk(int type) =>
        allPassengerTalkScenario.TryGetValue(type, out var list) ? Pick(list) : null;

    /// <summary>
    /// Draws from pilotOfBC whatever bAd is, so a pilot of quality 2 or more never comes from here.
    /// </summary>
    public PeopleConfig? GetRandomPilotConfig(bool bAd) => Pick(pilotOfBC);

    /// <summary>
    /// Draws from the hostesses of all qualities, one entry per id, whatever bAd is.
    /// </summary>
    public PeopleConfig? GetRandomHostressConfig(bool bAd) => Pick(hostressDic.Values.ToList());

    /// <summary>
    /// The empty check comes first so that no index is drawn for a list without elements; callers
    /// get null when their filter leaves nothing.
    /// </summary>
    static T? Pick<T>(List<T> list) where T : class => list.Count == 0 ? null : list[GameRandom.Range(list.Count)];

    public int GetRandomSurNameIdx() => GameRandom.Range(surNames.Count);
    public int GetRandomFemaleFirstNameIdx() => GameRandom.Range(femaleFirstNames.Count);
    public int GetRandomMaleFirstNameIdx() => GameRandom.Range(maleFirstNames.Count);

    // Saved passengers carry these indexes; one out of range (the table shrank) reads as no name.
    public string GetSurName(int idx) => NameAt(surNames, idx);
    public string GetMaleFName(int idx) => NameAt(maleFirstNames, idx);
    public string GetFemaleFName(int idx) => NameAt(femaleFirstNames, idx);

    /// <summary>
    /// The lists hold text keys, resolved on each call, so a stored index follows the text table in
    /// use at that moment.
    /// </summary>
    static string NameAt(List<string?> list, int idx) => idx >= 0 && idx < list.Count ? StringResMgr.Text(list[idx]) : "";
}
