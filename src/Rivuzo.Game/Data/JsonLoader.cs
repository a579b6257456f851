using System.Text.Json;
using Rivuzo.Engine;
using static Rivuzo.Game.Data.JsonRead;

namespace Rivuzo.Game.Data;

/// <summary>
/// Reads the design tables ("Json/" + table) into record lists. A missing asset, a text that is not JSON or a
/// row without one of its list keys throws <see cref="DesignTableException"/> naming the table, row and key.
/// </summary>
public static class JsonLoader
{
    internal static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Where text assets come from when no engine is running (tools, benchmarks).</summary>
    public static string FallbackAssetsRoot = Path.Combine(AppContext.BaseDirectory, "Assets");

    /// <summary>Non-fatal load errors (a null root) since the last <see cref="ClearErrors"/>.</summary>
    public static readonly List<string> Errors = new();

    public static void ClearErrors() => Errors.Clear();

    /// <summary>The text of the shipped text asset at a path ("Json/city"), or null when there is none.</summary>
    public static string? loadFileString(string path)
    {
        if (EngineContext.HasCurrent) return EngineContext.Current.LoadText(path);
        var f = Path.Combine(FallbackAssetsRoot, path + ".json");
        return File.Exists(f) ? File.ReadAllText(f) : null;
    }

    /// <summary>The records of a root: an array's elements, an object's member values; nothing otherwise.</summary>
    internal static IEnumerable<JsonElement> Rows(JsonElement root)
    {
        if (root.ValueKind == JsonValueKind.Array)
            foreach (var e in root.EnumerateArray()) yield return e;
        else if (root.ValueKind == JsonValueKind.Object)
            foreach (var p in root.EnumerateObject()) yield return p.Value;
    }

    static void Load<T>(string table, List<T> list, Func<JsonElement, int, T> read)
    {
        var text = loadFileString("Json/" + table);
        if (text == null) throw new DesignTableException(table, -1, null, "the table is not shipped");
        if (string.IsNullOrWhiteSpace(text)) { list.Clear(); return; }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, ReaderOptions); }
        catch (JsonException e)
        {
            // A lone bare word is a root without records; anything else that fails to parse is a broken file.
            var t = text.Trim();
            if (t.IndexOfAny(new[] { '[', ']', '{', '}', '"', ',', ':' }) < 0 && !t.Any(char.IsWhiteSpace)) { list.Clear(); return; }
            throw new DesignTableException(table, -1, null, "not valid JSON (line " + (e.LineNumber + 1) + "): " + e.Message, e);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind == JsonValueKind.Null)
            {
                var msg = "Json/" + table + ": load error, the root is null";
                Errors.Add(msg);
                EngineLog.Warning(msg);
                return;
            }
            list.Clear();
            int row = 0;
            foreach (var e in Rows(doc.RootElement)) list.Add(read(e, row++));
        }
    }

    public static void loadPeople(List<PeopleConfig> list) => Load("people", list, (o, r) =>
    {
        var c = new PeopleConfig
        {
            id = Int(o, "id"), name = Text(o, "name"), gender = Int(o, "gender"), baseSalary = Int(o, "salary"),
            strength = Int(o, "strength"), charm = Int(o, "charm"), quality = Int(o, "quality"), type = Int(o, "type"),
        };
        IntList(o, "skills", c.skills, "people", r);
        return c;
    });

    public static void loadUnlock(List<UnlockConfig> list) => Load("unlock", list, (o, r) => new UnlockConfig
    {
        id = Int(o, "id"), name = Text(o, "name"), level = Int(o, "level"), functionId = Int(o, "functionId"),
        bShowHint = Flag(o, "bShowHint"), type = Int(o, "type"), iconSprite = Text(o, "iconSprite"),
    });

    public static void loadAchievement(List<AchievementConfig> list) => Load("achievement", list, (o, r) => new AchievementConfig
    {
        id = Int(o, "id"), category = Int(o, "category"), name = Text(o, "name"), desc = Text(o, "desc"),
        count = Int(o, "count"), param = Int(o, "param"), rewardType = Int(o, "rewardType"),
        rewardCount = Int(o, "rewardCount"), rewardCount4IAP = Int(o, "rewardCount4IAP"), tab = Int(o, "tab"),
    });

    public static void loadDailyTask(List<DailyTaskConfig> list) => Load("dailyTask", list, (o, r) => new DailyTaskConfig
    {
        id = Int(o, "id"), category = Int(o, "category"), name = Text(o, "name"), desc = Text(o, "desc"),
        count = Int(o, "count"), param = Int(o, "param"), rewardType = Int(o, "rewardType"),
        rewardCount = Int(o, "rewardCount"), guideId = Int(o, "guideId"), bOpen = Flag(o, "bOpen"),
        minLevel = Int(o, "minLevel"), maxLevel = Int(o, "maxLevel"), rewardCount4IAP = Int(o, "rewardCount4IAP"),
    });

    public static void loadMainTask(List<MainTaskConfig> list) => Load("MainTask", list, (o, r) => new MainTaskConfig
    {
        id = Int(o, "id"), category = Int(o, "category"), name = Text(o, "name"), desc = Text(o, "desc"),
        count = Int(o, "count"), param = Int(o, "param"), rewardType = Int(o, "rewardType"),
        rewardCount = Int(o, "rewardCount"), rewardCount4IAP = Int(o, "rewardCount4IAP"), guideId = Int(o, "guideId"),
        bOpen = Flag(o, "bOpen"), prevId = Int(o, "prevId"), level = Int(o, "minLevel"),
    });

    public static void loadCities(List<CityConfig> list) => Load("city", list, (o, r) =>
    {
        var c = new CityConfig
        {
            id = Int(o, "id"), name = Text(o, "name"), desc = Text(o, "desc"), posX = Float(o, "posX"),
            posY = Float(o, "posY"), prefix = Text(o, "spotSpritePrefix"), treeType = Int(o, "treeType"),
        };
        TextList(o, "foods", c.foods, "city", r);
        TextList(o, "spots", c.spots, "city", r);
        for (int n = 1; n <= 4; n++)
            c.spotPosList.Add(new System.Numerics.Vector3(Float(o, "spot" + n + "PosX"), 1f, Float(o, "spot" + n + "PosZ")));
        return c;
    });

    public static void loadFoods(List<FoodConfig> list) => Load("foods", list, (o, r) => new FoodConfig
    {
        id = Int(o, "id"), name = Text(o, "name"), category = Int(o, "category"), level = Int(o, "level"),
        upgradeCost = Int(o, "upgradeCost"), upgradeTime = Int(o, "upgradeTime"), produceTime = Float(o, "produceTime"),
        effect = Int(o, "effect"), effectCity = Int(o, "effectCity"), cost = Int(o, "cost"), desc = Text(o, "desc"),
    });

    public static void loadRoutes(List<RouteConfig> list) => Load("routes", list, (o, r) =>
    {
        var c = new RouteConfig
        {
            id = Int(o, "id"), startCity = Int(o, "startCity"), endCity = Int(o, "endCity"), desc = Text(o, "desc"),
            codePrefix = Text(o, "codePrefix"), distance = Int(o, "distance"), moneyCost = Int(o, "moneyCost"),
            timeCost = Int(o, "timeCost"), baseTicketPrice = Int(o, "baseTicketPrice"),
            initialPassengerCount = Int(o, "initialPassengerCount"), gateNumber = Int(o, "boardingGate"),
            requiredMainLv = Int(o, "requiredMainLv"),
        };
        IntList(o, "flightCost", c.flightCost, "routes", r);
        IntList(o, "flightTakeOffHour", c.flightTakeOffHour, "routes", r);
        IntList(o, "requiredMainLv4Flights", c.requiredMainLv4Flights, "routes", r);
        IntList(o, "threshold", c.threshold, "routes", r);
        return c;
    });

    public static void loadAirPlanes(List<AirPlaneConfig> list) => Load("planes", list, (o, r) => new AirPlaneConfig
    {
        id = Int(o, "id"), name = Text(o, "name"), desc = Text(o, "desc"), prefab = Text(o, "prefab"),
        maxSeatCount = Int(o, "maxSeatCount"), speed = Int(o, "speed"),
    });

    public static void loadObjects(List<ObjectConfig> list) => Load("objects", list, (o, r) =>
    {
        var c = new ObjectConfig
        {
            id = Int(o, "id"), parent = Int(o, "parent"), bContainer = Flag(o, "bContainer"), bParam = Flag(o, "bParam"),
            serviceTime = Float(o, "serviceTime"), name = Text(o, "name"), desc = Text(o, "desc"),
            lockedPrefab = Text(o, "lockedPrefab"), bInBuildList = IntFlag(o, "bInBuildList"),
            bRefreshPathNodes = Flag(o, "bRefreshPathNodes"), charAnim = Int(o, "charAnim"),
            playServiceAnimAtOnce = Flag(o, "playServiceAnimAtOnce"),
        };
        IntList(o, "children", c.children, "objects", r);
        IntList(o, "childrenInitLevel", c.childrenInitLevel, "objects", r);
        IntList(o, "addOns", c.addOns, "objects", r);
        return c;
    });

    public static void loadObjectLevels(List<ObjectLevelConfig> list) => Load("objectLevels", list, (o, r) =>
    {
        var c = new ObjectLevelConfig
        {
            id = Int(o, "id"), objectId = Int(o, "objectId"), level = Int(o, "level"), costTime = Int(o, "costTime"),
            costMoney = Int(o, "costMoney"), costWater = Int(o, "costWater"), costPower = Int(o, "costPower"),
            effectType = Int(o, "effectType"), effectParam = Float(o, "effectParam"),
            effectType2 = Int(o, "effectType2"), effectParam2 = Float(o, "effectParam2"),
            effectType3 = Int(o, "effectType3"), effectParam3 = Int(o, "effectParam3"),
            requiredMainLv = Int(o, "requiredMainLv"), name = Text(o, "name"), desc = Text(o, "desc"),
            prefabName = Text(o, "prefabName"), parentName = Text(o, "parentName"),
            pos = Vec(o, "posX", "posY", "posZ"), rot = new System.Numerics.Vector3(0, Float(o, "rotY"), 0),
            bShowInUnlock = IntFlag(o, "bShowInUnlock"),
        };
        IntList(o, "gates", c.gates, "objectLevels", r);
        return c;
    });

    public static void loadReviews(List<ReviewConfig> list) => Load("review", list, (o, r) => new ReviewConfig
    {
        id = Int(o, "id"), objectId = Int(o, "objectId"), objectLv = Int(o, "objectLv"), bGood = IntFlag(o, "bGood"),
        text = Text(o, "text"),
    });

    public static void loadCompanyLevels(List<LevelConfig> list) => Load("levels", list, (o, r) =>
    {
        var c = new LevelConfig { id = Int(o, "id"), rivalService = Int(o, "rivalService") };
        IntList(o, "standards", c.standards, "levels", r);
        IntList(o, "values", c.values, "levels", r);
        IntList(o, "unlocks", c.unlocks, "levels", r);
        return c;
    });

    public static void loadRandomNames(List<randomNamesConfig> list) => Load("randomNames", list, (o, r) => new randomNamesConfig
    {
        id = Int(o, "id"), surName = Text(o, "surName"), femaleFirstName = Text(o, "femaleFirstName"),
        maleFirstName = Text(o, "maleFirstName"),
    });

    public static void loadScenario(List<PBScenarioConf> list) => Load("scenarioConf", list, (o, r) => new PBScenarioConf
    {
        pk = Int(o, "pk"), serialIndex = Int(o, "serialIndex"), roleId = Int(o, "roleId"), leftSide = Int(o, "leftSide"),
        animationType = Int(o, "animationType"), expressionType = Int(o, "expressionType"), dialogId = Text(o, "dialogId"),
        dialogType = Int(o, "dialogType"), paramType1 = Int(o, "paramType1"), paramType2 = Int(o, "paramType2"),
        paramType3 = Int(o, "paramType3"), relationParam = Int(o, "relationParam"), localization = Text(o, "localization"),
    });

    public static void loadNBGuideDetails(List<GuideDetailConf> list) => Load("guideDetailConf", list, (o, r) => new GuideDetailConf
    {
        guideGid = Int(o, "guideGid"), scenarioId = Int(o, "scenarioId"), step = Int(o, "step"), passType = Int(o, "passType"),
        gameStateId = Int(o, "gameStateId"), nameTarget1 = Text(o, "nameTarget1"), nameTarget2 = Text(o, "nameTarget2"),
        comment = Text(o, "comment"), bDarkScreen = Flag(o, "bDarkScreen"), active4UI = Flag(o, "active4UI"),
        frameID = Int(o, "frameID"), tabID = Int(o, "tabID"), cafeLevel = Int(o, "cafeLevel"), bOnlyOnce = Flag(o, "bOnlyOnce"),
        functionId = Int(o, "functionId"),
    });

    public static void loadNPCDialog(List<NPCDialog> list) => Load("npcDialog", list, (o, r) => new NPCDialog
    {
        id = Int(o, "id"), peopleType = Int(o, "peopleType"), contextType = Int(o, "contextType"), param = Int(o, "param"),
        param2 = Int(o, "param2"), text = Text(o, "text"),
    });

    /// <summary>The localisation table goes through the same reader (its rows: name, en, zh, tw).</summary>
    public static void loadLocalization(StringResMgr mgr) => mgr.InitStringConfByJson();
}
