/*
 * Turns each shipped JSON design table into a list of typed records. Every table has a static
 * TableMap that binds its JSON keys to record fields along with ranges and cross-table references,
 * and a thin public loadX method that hands this map and the caller's list to Load. Load fetches
 * the text through loadFileString, rejects bad encoding or broken JSON, then lets the map read the
 * root's rows one by one. Fatal problems throw DesignTableException; softer ones go to the
 * optional DesignCheck, and a null root is also kept in an error list belonging to the current
 * game. The maps are shared by all games, while that error list is not.
 */
using System.Text.Json;
using Rivuzo.Engine;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Data;

/// <summary>
/// Reads the design tables ("Json/" + table) into record lists, each through its declared field map. A missing
/// asset, a text that is not JSON or a row without one of its list keys throws <see cref="DesignTableException"/>
/// naming the table, row and key; given a <see cref="DesignCheck"/>, everything else the boot refuses is
/// reported into it.
/// </summary>
public static class JsonLoader
{
    internal static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Where text assets come from when no engine is running (tools, benchmarks).</summary>
    public static readonly string FallbackAssetsRoot = Path.Combine(AppContext.BaseDirectory, "Assets");

    /// <summary>The load errors of one game: games loading their tables side by side keep their own.</summary>
    sealed class ErrorStatics
    {
        /// <summary>
        /// Load appends to this list and does not empty it, so entries from several tables, or from
        /// repeated loads of one table, pile up until ClearErrors is called.
        /// </summary>
        public readonly List<string> Errors = new();
    }

    /// <summary>Non-fatal load errors (a null root) of this game since the last <see cref="ClearErrors"/>.</summary>
    public static List<string> Errors => GameContext.Current.State<ErrorStatics>().Errors;

    /// <summary>
    /// Empties the list of the current game context only; it must run under the same context as the
    /// loads whose errors it is meant to drop.
    /// </summary>
    public static void ClearErrors() => Errors.Clear();

    /// <summary>The text of the shipped text asset at a path ("Json/city"), or null when there is none.</summary>
    public static string? loadFileString(string path)
    {
        // Both sources sit inside the try, so an I/O or access failure surfaces as a table error
        // whether an engine is running or not. Other exception types pass through unchanged.
        try
        {
            // A running engine takes precedence, and its answer is final: a null from it does not
            // fall through to the folder beside the program.
            if (EngineContext.HasCurrent) return EngineContext.Current.LoadText(path);
            var f = Path.Combine(FallbackAssetsRoot, path + ".json");
            return GuardedFile.Exists(f) ? GuardedFile.ReadAllText(f, EngineContext.MaxAssetBytes) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The exception carries the bare table name as Load uses it, so the "Json/" prefix (5
            // characters) is cut: "Json/city" is reported as "city". Row -1 with a null key marks
            // a problem of the whole table rather than of one row.
            throw new DesignTableException(path.StartsWith("Json/", StringComparison.Ordinal) ? path[5..] : path, -1, null, "cannot be read: " + e.Message, e);
        }
    }

    /// <summary>The records of a root: an array's elements, an object's member values; nothing otherwise.</summary>
    internal static IEnumerable<JsonElement> Rows(JsonElement root)
    {
        // As an iterator this runs only while it is being enumerated, so the JsonDocument behind
        // the root must stay undisposed until the caller has finished. Member names of an object
        // root are dropped: {"a": {...}, "b": {...}} gives two rows, and the record's id has to
        // come from inside each row.
        if (root.ValueKind == JsonValueKind.Array)
            foreach (var e in root.EnumerateArray()) yield return e;
        else if (root.ValueKind == JsonValueKind.Object)
            foreach (var p in root.EnumerateObject()) yield return p.Value;
    }

    /// <summary>
    /// Fills the caller's list in place and keeps the checks in order from missing asset to
    /// encoding, emptiness, syntax and root kind. An empty text, a bare word or a root without rows
    /// leaves the list empty and is reported only when a check is given; without one the caller
    /// just sees no records.
    /// </summary>
    static void Load<T>(TableMap<T> map, List<T> list, DesignCheck? check)
    {
        string table = map.Name;
        var text = loadFileString("Json/" + table);
        if (text == null) throw new DesignTableException(table, -1, null, "the table is not shipped");
        // Runs before parsing because replacement characters inside a JSON string are valid JSON,
        // and damaged names would otherwise be loaded without notice. The pattern matches only
        // when a line number came back.
        if (NotUtf8Line(text) is int bad) throw new DesignTableException(table, -1, null, "not valid UTF-8 (line " + bad + ")");
        if (string.IsNullOrWhiteSpace(text))
        {
            check?.Add(table, -1, null, "the table is empty");
            list.Clear();
            return;
        }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, ReaderOptions); }
        catch (JsonException e)
        {
            // A lone bare word is a root without records; anything else that fails to parse is a broken file.
            var t = text.Trim();
            // With no JSON punctuation and no inner whitespace the text is one word: abc is
            // reported and yields an empty list, whereas "abc def" or a cut-off "[1," goes on to
            // the exception below.
            if (t.IndexOfAny(new[] { '[', ']', '{', '}', '"', ',', ':' }) < 0 && !t.Any(char.IsWhiteSpace))
            {
                check?.Add(table, -1, null, "the table holds no rows, only " + Short(t));
                list.Clear();
                return;
            }
            // JsonException counts lines from zero, so one is added to match what an editor shows.
            throw new DesignTableException(table, -1, null, "not valid JSON (line " + (e.LineNumber + 1) + "): " + e.Message, e);
        }
        // Rows are views into the document's buffer and become unusable once it is disposed, so
        // all reading happens inside this block and a record must copy its values rather than hold
        // on to a JsonElement.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Null)
            {
                // The one outcome that leaves the list's previous contents in place, since it
                // returns before the Clear below. It is also the one written to Errors and the
                // log, so it can be noticed even when no check was passed.
                var msg = "Json/" + table + ": load error, the root is null";
                Errors.Add(msg);
                EngineLog.Warning(msg);
                check?.Add(table, -1, null, "the root is null");
                return;
            }
            // Clearing first makes a repeated load replace the records instead of doubling them.
            // If a row throws further on, the list keeps the rows read before it.
            list.Clear();
            int row = 0;
            // Row numbers given to the map start at 0, so the third record of a table is row 2 in
            // messages.
            foreach (var e in Rows(root)) list.Add(map.Read(e, row++, check));
            // A valid scalar root such as 42 or true parses without error, unlike a bare word, and
            // Rows yields nothing for it; this branch tells it apart from an empty array or
            // object.
            if (root.ValueKind is not (JsonValueKind.Array or JsonValueKind.Object))
                check?.Add(table, -1, null, "the table holds no rows, only " + Short(root.GetRawText()));
            else if (row == 0) check?.Add(table, -1, null, "the table is empty");
        }
    }

    /// <summary>
    /// Keeps quoted table content short in messages: up to 24 characters stay whole, and longer
    /// text becomes its first 24 plus an ellipsis.
    /// </summary>
    static string Short(string s) => s.Length <= 24 ? s : s[..24] + "…";

    /// <summary>The line of the first byte that was not UTF-8 (the reader put U+FFFD there), or null.</summary>
    internal static int? NotUtf8Line(string text)
    {
        int at = text.IndexOf('\uFFFD');
        return at < 0 ? null : 1 + text.AsSpan(0, at).Count('\n');
    }

    // The tables' fields: each JSON key once, with the range the boot allows it (a whole number from 0
    // unless said otherwise). References name the table and key that must hold the value.

    static readonly TableMap<PeopleConfig> People = new TableMap<PeopleConfig>("people", () => new())
        .Id("id", (c, v) => c.id = v).Text("name", (c, v) => c.name = v).Int("gender", (c, v) => c.gender = v, max: 1)
        .Int("salary", (c, v) => c.baseSalary = v).IntList("skills", c => c.skills).Int("strength", (c, v) => c.strength = v)
        .Int("charm", (c, v) => c.charm = v).Int("quality", (c, v) => c.quality = v, max: 2).Int("type", (c, v) => c.type = v, max: 1);

    /// <summary>
    /// The level must name a company level, so the levels table is needed as well before this
    /// reference can be judged.
    /// </summary>
    static readonly TableMap<UnlockConfig> Unlocks = new TableMap<UnlockConfig>("unlock", () => new())
        .Id("id", (c, v) => c.id = v).Text("name", (c, v) => c.name = v).Int("level", (c, v) => c.level = v, refTo: "levels.id")
        .Int("functionId", (c, v) => c.functionId = v).Flag("bShowHint", (c, v) => c.bShowHint = v).Int("type", (c, v) => c.type = v)
        .Text("iconSprite", (c, v) => c.iconSprite = v);

    /// <summary>
    /// The keys shared with the daily and main tasks are declared separately in each of the three
    /// maps, so a change to a common field such as rewardCount4IAP has to be made in all of them.
    /// </summary>
    static readonly TableMap<AchievementConfig> Achievements = new TableMap<AchievementConfig>("achievement", () => new())
        .Id("id", (c, v) => c.id = v).Int("category", (c, v) => c.category = v).Text("name", (c, v) => c.name = v)
        .Text("desc", (c, v) => c.desc = v).Int("count", (c, v) => c.count = v).Int("param", (c, v) => c.param = v)
        .Int("rewardType", (c, v) => c.rewardType = v).Int("rewardCount", (c, v) => c.rewardCount = v)
        .Int("rewardCount4IAP", (c, v) => c.rewardCount4IAP = v).Int("tab", (c, v) => c.tab = v);

    /// <summary>
    /// The reference goes to guideGid, which several guide rows can share, one for each step; it
    /// names a guide as a whole and not a single step.
    /// </summary>
    static readonly TableMap<DailyTaskConfig> DailyTasks = new TableMap<DailyTaskConfig>("dailyTask", () => new())
        .Id("id", (c, v) => c.id = v).Int("category", (c, v) => c.category = v).Text("name", (c, v) => c.name = v)
        .Text("desc", (c, v) => c.desc = v).Int("count", (c, v) => c.count = v).Int("param", (c, v) => c.param = v)
        .Int("rewardType", (c, v) => c.rewardType = v).Int("rewardCount", (c, v) => c.rewardCount = v)
        .Int("guideId", (c, v) => c.guideId = v, refTo: "guideDetailConf.guideGid").Flag("bOpen", (c, v) => c.bOpen = v)
        .Int("minLevel", (c, v) => c.minLevel = v).Int("maxLevel", (c, v) => c.maxLevel = v)
        .Int("rewardCount4IAP", (c, v) => c.rewardCount4IAP = v);

    /// <summary>
    /// The table name doubles as the asset name and as the reference target, so its capital M must
    /// stay the same in all of them. prevId points back into this table, and a row may name one
    /// that comes later. The JSON key minLevel is stored in the field level.
    /// </summary>
    static readonly TableMap<MainTaskConfig> MainTasks = new TableMap<MainTaskConfig>("MainTask", () => new())
        .Id("id", (c, v) => c.id = v).Int("category", (c, v) => c.category = v).Text("name", (c, v) => c.name = v)
        .Text("desc", (c, v) => c.desc = v).Int("count", (c, v) => c.count = v).Int("param", (c, v) => c.param = v)
        .Int("rewardType", (c, v) => c.rewardType = v).Int("rewardCount", (c, v) => c.rewardCount = v)
        .Int("rewardCount4IAP", (c, v) => c.rewardCount4IAP = v).Int("guideId", (c, v) => c.guideId = v, refTo: "guideDetailConf.guideGid")
        .Flag("bOpen", (c, v) => c.bOpen = v).Int("prevId", (c, v) => c.prevId = v, refTo: "MainTask.id")
        .Int("minLevel", (c, v) => c.level = v);

    /// <summary>
    /// The factory puts four default spots into each new city so that the setters added by
    /// CitySpots have elements 0 to 3 to replace. Spot is declared further down and static fields
    /// are initialised in textual order; this works because the factory reads Spot only when it is
    /// called, not while the map is built. Positions pass float.MinValue to lift the usual lower
    /// bound of 0, as map coordinates may be negative.
    /// </summary>
    static readonly TableMap<CityConfig> Cities = CitySpots(new TableMap<CityConfig>("city", () => new() { spotPosList = { Spot, Spot, Spot, Spot } })
        .Id("id", (c, v) => c.id = v).Text("name", (c, v) => c.name = v).Text("desc", (c, v) => c.desc = v)
        .Float("posX", (c, v) => c.posX = v, float.MinValue).Float("posY", (c, v) => c.posY = v, float.MinValue)
        .Text("spotSpritePrefix", (c, v) => c.prefix = v).Int("treeType", (c, v) => c.treeType = v)
        .TextList("foods", c => c.foods).TextList("spots", c => c.spots));

    /// <summary>A spot the table leaves out stands at the city's centre, one unit up.</summary>
    static readonly System.Numerics.Vector3 Spot = new(0, 1, 0);

    /// <summary>
    /// Adds the keys spot1PosX, spot1PosZ up to spot4PosZ to the city map. No key sets the height,
    /// so Y keeps its default of 1: spot2PosX 5 and spot2PosZ -3 turn element 1 into (5, 1, -3).
    /// </summary>
    static TableMap<CityConfig> CitySpots(TableMap<CityConfig> map)
    {
        for (int n = 0; n < 4; n++)
        {
            // The setters run long after the loop has ended and a for variable is shared by all
            // closures, so each pass needs its own copy; capturing n would make every setter use
            // index 4, past the last spot.
            int i = n;
            // The list hands out vectors by value, so a single coordinate cannot be assigned in
            // place; the changed copy is written back, which keeps the coordinate the other key
            // may already have set.
            map.Float("spot" + (i + 1) + "PosX", (c, v) => c.spotPosList[i] = c.spotPosList[i] with { X = v }, float.MinValue)
               .Float("spot" + (i + 1) + "PosZ", (c, v) => c.spotPosList[i] = c.spotPosList[i] with { Z = v }, float.MinValue);
        }
        return map;
    }

    static readonly TableMap<FoodConfig> Foods = new TableMap<FoodConfig>("foods", () => new())
        .Id("id", (c, v) => c.id = v).Text("name", (c, v) => c.name = v).Int("category", (c, v) => c.category = v)
        .Int("level", (c, v) => c.level = v).Int("upgradeCost", (c, v) => c.upgradeCost = v).Int("upgradeTime", (c, v) => c.upgradeTime = v)
        .Float("produceTime", (c, v) => c.produceTime = v).Int("effect", (c, v) => c.effect = v)
        .Int("effectCity", (c, v) => c.effectCity = v, refTo: "city.id").Int("cost", (c, v) => c.cost = v).Text("desc", (c, v) => c.desc = v);

    /// <summary>
    /// endCity turns off noneIsZero, which startCity leaves at its default, so the two ends are
    /// checked differently when they hold 0. Take-off hours stop at 23, the last hour of a day. The
    /// JSON key boardingGate fills gateNumber.
    /// </summary>
    static readonly TableMap<RouteConfig> Routes = new TableMap<RouteConfig>("routes", () => new())
        .Id("id", (c, v) => c.id = v).Int("startCity", (c, v) => c.startCity = v, refTo: "city.id")
        .Int("endCity", (c, v) => c.endCity = v, refTo: "city.id", noneIsZero: false).Text("desc", (c, v) => c.desc = v)
        .Text("codePrefix", (c, v) => c.codePrefix = v).Int("distance", (c, v) => c.distance = v).Int("moneyCost", (c, v) => c.moneyCost = v)
        .Int("timeCost", (c, v) => c.timeCost = v).Int("baseTicketPrice", (c, v) => c.baseTicketPrice = v)
        .Int("initialPassengerCount", (c, v) => c.initialPassengerCount = v).Int("boardingGate", (c, v) => c.gateNumber = v)
        .Int("requiredMainLv", (c, v) => c.requiredMainLv = v, refTo: "levels.id")
        .IntList("flightCost", c => c.flightCost).IntList("flightTakeOffHour", c => c.flightTakeOffHour, max: 23)
        .IntList("requiredMainLv4Flights", c => c.requiredMainLv4Flights).IntList("threshold", c => c.threshold);

    /// <summary>
    /// Seats and speed start at 1 instead of the usual 0, so a table with a zero in either is
    /// outside the declared range.
    /// </summary>
    static readonly TableMap<AirPlaneConfig> Planes = new TableMap<AirPlaneConfig>("planes", () => new())
        .Id("id", (c, v) => c.id = v).Text("name", (c, v) => c.name = v).Text("desc", (c, v) => c.desc = v)
        .Text("prefab", (c, v) => c.prefab = v).Int("maxSeatCount", (c, v) => c.maxSeatCount = v, min: 1)
        .Int("speed", (c, v) => c.speed = v, min: 1);

    /// <summary>
    /// children and addOns refer to ids of this same table, and a row can name an object listed
    /// after it, so these references can only be settled once the whole table is read.
    /// </summary>
    static readonly TableMap<ObjectConfig> Objects = new TableMap<ObjectConfig>("objects", () => new())
        .Id("id", (c, v) => c.id = v).Int("parent", (c, v) => c.parent = v).Flag("bContainer", (c, v) => c.bContainer = v)
        .Flag("bParam", (c, v) => c.bParam = v).Float("serviceTime", (c, v) => c.serviceTime = v).Text("name", (c, v) => c.name = v)
        .Text("desc", (c, v) => c.desc = v).Text("lockedPrefab", (c, v) => c.lockedPrefab = v)
        .IntFlag("bInBuildList", (c, v) => c.bInBuildList = v).Flag("bRefreshPathNodes", (c, v) => c.bRefreshPathNodes = v)
        .Int("charAnim", (c, v) => c.charAnim = v).Flag("playServiceAnimAtOnce", (c, v) => c.playServiceAnimAtOnce = v)
        .IntList("children", c => c.children, refTo: "objects.id").IntList("childrenInitLevel", c => c.childrenInitLevel)
        .IntList("addOns", c => c.addOns, refTo: "objects.id");

    /// <summary>
    /// level is marked as a key beside the id because records are told apart by object and level.
    /// Offsets, rotation and effect parameters may be negative, so they lift the lower bound;
    /// effectParam3 is a whole number while the first two are floats. Setting pos.X directly
    /// requires pos and rot to stay fields, since a struct returned by a property cannot be changed
    /// in place.
    /// </summary>
    static readonly TableMap<ObjectLevelConfig> ObjectLevels = new TableMap<ObjectLevelConfig>("objectLevels", () => new())
        .Id("id", (c, v) => c.id = v).Int("objectId", (c, v) => c.objectId = v, refTo: "objects.id", noneIsZero: false)
        .Int("level", (c, v) => c.level = v, isKey: true).Int("costTime", (c, v) => c.costTime = v).Int("costMoney", (c, v) => c.costMoney = v)
        .Int("costWater", (c, v) => c.costWater = v).Int("costPower", (c, v) => c.costPower = v)
        .Int("effectType", (c, v) => c.effectType = v).Float("effectParam", (c, v) => c.effectParam = v, float.MinValue)
        .Int("effectType2", (c, v) => c.effectType2 = v).Float("effectParam2", (c, v) => c.effectParam2 = v, float.MinValue)
        .Int("effectType3", (c, v) => c.effectType3 = v).Int("effectParam3", (c, v) => c.effectParam3 = v, int.MinValue)
        .Int("requiredMainLv", (c, v) => c.requiredMainLv = v).Text("name", (c, v) => c.name = v).Text("desc", (c, v) => c.desc = v)
        .Text("prefabName", (c, v) => c.prefabName = v).Text("parentName", (c, v) => c.parentName = v)
        .Float("posX", (c, v) => c.pos.X = v, float.MinValue).Float("posY", (c, v) => c.pos.Y = v, float.MinValue)
        .Float("posZ", (c, v) => c.pos.Z = v, float.MinValue).Float("rotY", (c, v) => c.rot.Y = v, float.MinValue)
        .IntList("gates", c => c.gates).IntFlag("bShowInUnlock", (c, v) => c.bShowInUnlock = v);

    /// <summary>
    /// objectLv is held against the highest objectLevels.level instead of having to match a listed
    /// value, so it is an upper limit and not a reference.
    /// </summary>
    static readonly TableMap<ReviewConfig> Reviews = new TableMap<ReviewConfig>("review", () => new())
        .Id("id", (c, v) => c.id = v).Int("objectId", (c, v) => c.objectId = v, refTo: "objects.id", noneIsZero: false)
        .Int("objectLv", (c, v) => c.objectLv = v, atMostHighestOf: "objectLevels.level").IntFlag("bGood", (c, v) => c.bGood = v).Text("text", (c, v) => c.text = v);

    static readonly TableMap<LevelConfig> Levels = new TableMap<LevelConfig>("levels", () => new())
        .Id("id", (c, v) => c.id = v).Int("rivalService", (c, v) => c.rivalService = v)
        .IntList("standards", c => c.standards).IntList("values", c => c.values).IntList("unlocks", c => c.unlocks);

    static readonly TableMap<randomNamesConfig> Names = new TableMap<randomNamesConfig>("randomNames", () => new())
        .Id("id", (c, v) => c.id = v).Text("surName", (c, v) => c.surName = v).Text("femaleFirstName", (c, v) => c.femaleFirstName = v)
        .Text("maleFirstName", (c, v) => c.maleFirstName = v);

    /// <summary>
    /// A pk covers a whole scenario of several lines, so uniqueness is declared on the pair: pk 3
    /// may appear with serialIndex 0 and 1, but not twice with 1. roleId alone reaches down to -1.
    /// </summary>
    static readonly TableMap<PBScenarioConf> Scenarios = new TableMap<PBScenarioConf>("scenarioConf", () => new())
        .Int("pk", (c, v) => c.pk = v, min: 1, isKey: true).Int("serialIndex", (c, v) => c.serialIndex = v)
        .Unique("pk", "serialIndex").Int("roleId", (c, v) => c.roleId = v, min: -1).Int("leftSide", (c, v) => c.leftSide = v, max: 1)
        .Int("animationType", (c, v) => c.animationType = v).Int("expressionType", (c, v) => c.expressionType = v)
        .Text("dialogId", (c, v) => c.dialogId = v).Int("dialogType", (c, v) => c.dialogType = v)
        .Int("paramType1", (c, v) => c.paramType1 = v).Int("paramType2", (c, v) => c.paramType2 = v)
        .Int("paramType3", (c, v) => c.paramType3 = v).Int("relationParam", (c, v) => c.relationParam = v)
        .Text("localization", (c, v) => c.localization = v);

    /// <summary>
    /// Each row is one step, and guideGid repeats across the steps of a guide, so the unique pair
    /// is guideGid with step. functionId is the field declared optional, and it is limited to 0 to
    /// 16; a higher function id in the unlock table needs this limit raised before a guide can use
    /// it.
    /// </summary>
    static readonly TableMap<GuideDetailConf> GuideSteps = new TableMap<GuideDetailConf>("guideDetailConf", () => new())
        .Int("guideGid", (c, v) => c.guideGid = v, min: 1, isKey: true)
        .Int("scenarioId", (c, v) => c.scenarioId = v, refTo: "scenarioConf.pk").Int("step", (c, v) => c.step = v)
        .Unique("guideGid", "step").Int("passType", (c, v) => c.passType = v).Int("gameStateId", (c, v) => c.gameStateId = v)
        .Text("nameTarget1", (c, v) => c.nameTarget1 = v).Text("nameTarget2", (c, v) => c.nameTarget2 = v)
        .Text("comment", (c, v) => c.comment = v).Flag("bDarkScreen", (c, v) => c.bDarkScreen = v)
        .Flag("active4UI", (c, v) => c.active4UI = v).Int("frameID", (c, v) => c.frameID = v).Int("tabID", (c, v) => c.tabID = v)
        .Int("cafeLevel", (c, v) => c.cafeLevel = v).Flag("bOnlyOnce", (c, v) => c.bOnlyOnce = v)
        .Int("functionId", (c, v) => c.functionId = v, min: 0, max: 16, optional: true);

    static readonly TableMap<NPCDialog> NpcLines = new TableMap<NPCDialog>("npcDialog", () => new())
        .Id("id", (c, v) => c.id = v).Int("peopleType", (c, v) => c.peopleType = v, max: 1)
        .Int("contextType", (c, v) => c.contextType = v).Int("param", (c, v) => c.param = v).Int("param2", (c, v) => c.param2 = v)
        .Text("text", (c, v) => c.text = v);

    /// <summary>
    /// These entry points differ only in the map they pass. The caller owns the list, which is
    /// refilled in place, so references to it stay valid over a reload while the records inside are
    /// replaced. Passing a check collects the non-fatal findings; leaving it out still throws on
    /// fatal ones.
    /// </summary>
    public static void loadPeople(List<PeopleConfig> list, DesignCheck? check = null) => Load(People, list, check);
    public static void loadUnlock(List<UnlockConfig> list, DesignCheck? check = null) => Load(Unlocks, list, check);
    public static void loadAchievement(List<AchievementConfig> list, DesignCheck? check = null) => Load(Achievements, list, check);
    public static void loadDailyTask(List<DailyTaskConfig> list, DesignCheck? check = null) => Load(DailyTasks, list, check);
    public static void loadMainTask(List<MainTaskConfig> list, DesignCheck? check = null) => Load(MainTasks, list, check);
    public static void loadCities(List<CityConfig> list, DesignCheck? check = null) => Load(Cities, list, check);
    public static void loadFoods(List<FoodConfig> list, DesignCheck? check = null) => Load(Foods, list, check);
    public static void loadRoutes(List<RouteConfig> list, DesignCheck? check = null) => Load(Routes, list, check);
    public static void loadAirPlanes(List<AirPlaneConfig> list, DesignCheck? check = null) => Load(Planes, list, check);
    public static void loadObjects(List<ObjectConfig> list, DesignCheck? check = null) => Load(Objects, list, check);
    public static void loadObjectLevels(List<ObjectLevelConfig> list, DesignCheck? check = null) => Load(ObjectLevels, list, check);
    public static void loadReviews(List<ReviewConfig> list, DesignCheck? check = null) => Load(Reviews, list, check);
    public static void loadCompanyLevels(List<LevelConfig> list, DesignCheck? check = null) => Load(Levels, list, check);
    public static void loadRandomNames(List<randomNamesConfig> list, DesignCheck? check = null) => Load(Names, list, check);
    public static void loadScenario(List<PBScenarioConf> list, DesignCheck? check = null) => Load(Scenarios, list, check);
    public static void loadNBGuideDetails(List<GuideDetailConf> list, DesignCheck? check = null) => Load(GuideSteps, list, check);
    public static void loadNPCDialog(List<NPCDialog> list, DesignCheck? check = null) => Load(NpcLines, list, check);

    /// <summary>The localisation table goes through the same reader (its rows: name, en, zh, tw).</summary>
    public static void loadLocalization(StringResMgr mgr) => mgr.InitStringConfByJson();
}
