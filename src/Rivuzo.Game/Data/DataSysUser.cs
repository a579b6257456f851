using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data.Records;

namespace Rivuzo.Game.Data;

/// <summary>
/// The player data service (data system 10): owns the player model (the player record tree, the saved game
/// time, the terminal's passengers) and carries the player's economy. This file holds its life cycle: the
/// new game, the load fix-ups, the function-unlock flags, the company level-up and the one-shot change
/// listeners. The economy, clock hooks, routes, facilities, staff and catering live in the other
/// DataSysUser.*.cs files.
/// </summary>
public sealed partial class DataSysUser : DataSys
{
    /// <summary>A record of the character list.</summary>
    public sealed class SaveSlotInfo
    {
        public int charIndex;
        public string? charName;
        public int mana;
        public int coin;
        public string? charId;
        public bool bHasBin;
    }

    public delegate void OnDataChangeServerBack();

    public PBViewUser viewUser;
    public PBPassengers existingPassengers;
    public GameTime? gameTimeSaved;
    public string? charId;
    public DateTime serverDt;
    public int offlineMoney, offlineMinute;
    public int notEnoughCoin_mana, notEnoughCoin_coin;
    public string? energyRecoverString;
    public int nextLevelMoneyThreshold;
    public int speedUpCategory;
    public readonly List<object> allMails = new();
    public readonly List<int> flightReviews = new();
    public readonly List<int> flightReviewRoutes = new();
    public readonly List<int> flghtReviewPassengers = new();
    public readonly List<SaveSlotInfo> saveSlots = new();
    public bool bShouldMigrate;
    public int tempParam;
    /// <summary>The clock countdown of this game.</summary>
    sealed class Statics
    {
        public int secToNxtClock = -1;
    }

    static Statics S => GameContext.Current.State<Statics>();

    public static int secToNxtClock { get => S.secToNxtClock; set => S.secToNxtClock = value; }

    readonly List<OnDataChangeServerBack> dataChangeListeners = new();

    /// <summary>The player service of the running game, or null outside a login.</summary>
    public static DataSysUser? Current => DataSysMgr.Current?.GetDataSys(DataSysID.DS_USER) as DataSysUser;

    public DataSysUser(int id) : base(id)
    {
        viewUser = new PBViewUser { myCompany = new PBViewCompany() };
        existingPassengers = new PBPassengers();
    }

    public PBViewCompany Company => viewUser.myCompany!;

    // ---- function unlocks ----

    /// <summary>Sets the flag of a function id; other ids are ignored. Flags are only ever set.</summary>
    public void SetFunctionFlag(int functionId)
    {
        var u = viewUser;
        switch (functionId)
        {
            case 1: u.bCafe = true; break;
            case 2: u.bAdv2Mana = true; break;
            case 3: u.bDailyTasks = true; break;
            case 4: u.bSignIn = true; break;
            case 5: u.bLottery = true; break;
            case 11: u.bNewRoute = true; break;
            case 12: u.bConstruction = true; break;
            case 13: u.bFood = true; break;
            case 14: u.bStaff = true; break;
            case 15: u.bReview = true; break;
            case 16: u.bCityDetail = true; break;
        }
    }

    /// <summary>Whether the flag of a function id is on; an id without a flag is always open.</summary>
    public bool IsFunctionFlagOn(int functionId)
    {
        var u = viewUser;
        return functionId switch
        {
            1 => u.bCafe, 2 => u.bAdv2Mana, 3 => u.bDailyTasks, 4 => u.bSignIn, 5 => u.bLottery, 11 => u.bNewRoute,
            12 => u.bConstruction, 13 => u.bFood, 14 => u.bStaff, 15 => u.bReview, 16 => u.bCityDetail,
            _ => true,
        };
    }

    public static readonly int[] FunctionIds = { 1, 2, 3, 4, 5, 11, 12, 13, 14, 15, 16 };

    public void UnlockAllFunctionalities()
    {
        foreach (var f in FunctionIds) SetFunctionFlag(f);
    }

    public int GetPlayerLevel4FunctionalityOpen() => Company.currentLevel;

    public bool CanShowBtns() => Company.currentLevel != 1;

    /// <summary>The highest level among the owned objects of a type; 0 when none is owned.</summary>
    public int GetContainerObjectUnlockedLevel(int type)
    {
        int best = 0;
        if (Company.allObjects != null && Company.allObjects.TryGetValue(type, out var list))
            foreach (var o in list)
                if (o.type == type && o.level > best) best = o.level;
        return best;
    }

    public int LowStorageFoodTypeCount
    {
        get => Company.foodLowStorage;
        set => Company.foodLowStorage = value;
    }

    // ---- load fix-ups ----

    /// <summary>The load fix-ups of a player record read from a file, in their fixed order.</summary>
    public void OnUserDataLoaded()
    {
        CheckGameFunctionalities();
        viewUser.CheckMemberParameters(this);
        foreach (var e in Company.allEmployees!)
        {
            if (e.maxMood == 0) e.maxMood = e.curMood = GameConfig.defaultMaxMood;
            if (e.Salary > GameConfig.maxStaffSalary) e.salaryAddOn = 580;
        }
        foreach (var r in Company.allRoutes!)
            if (r.cityWeather == 0) CalcRouteWeather(r);

        flightReviews.Clear();
        flightReviewRoutes.Clear();
        flghtReviewPassengers.Clear();
        foreach (var r in Company.allRoutes)
            for (int j = 0; j < r.reviews!.Count; j++)
            {
                flightReviews.Add(r.reviews[j]);
                flightReviewRoutes.Add(r.type);
                flghtReviewPassengers.Add(r.reviewPassenger![j]);
            }

        long now = NowTicks();
        if (viewUser.timesLeftForAdv2Mana <= 0)
            viewUser.lastRewardAd4DiamondPlayTick = now - TimeSpan.TicksPerMinute;
        var c = Company;
        if (c.trainBook1GameTimes <= 0 && c.trainBook1GameCoolDownStartTick == 0)
        {
            c.trainBook1GameCoolDownStartTick = now - GameConfig.maxTrainBookGameCoolDownDuration * TimeSpan.TicksPerSecond;
            c.trainBook1GameCoolDownSeconds = GameConfig.maxTrainBookGameCoolDownDuration;
        }
        if (c.trainBook2GameTimes <= 0 && c.trainBook2GameCoolDownStartTick == 0)
        {
            c.trainBook2GameCoolDownStartTick = now - GameConfig.maxTrainBookGameCoolDownDuration * TimeSpan.TicksPerSecond;
            c.trainBook2GameCoolDownSeconds = GameConfig.maxTrainBookGameCoolDownDuration;
        }
        if (c.newFoodId > 0 && c.newFoodStartTick == 0) c.newFoodTotalSeconds = 0;
        if (c.newRouteId > 0 && c.newRouteStartTick == 0) c.newRouteTotalSeconds = 0;

        // Money operations book into today's record; a save without one gets one instead of failing later.
        if (viewUser.dailyInfos!.Count == 0) AddDailyInfo();
    }

    // ---- one-shot change listeners ----

    public void AddDataChangeListener(OnDataChangeServerBack listener) => dataChangeListeners.Add(listener);

    public void RemoveDataChangeListener(OnDataChangeServerBack listener) => dataChangeListeners.Remove(listener);

    public int DataChangeListenerCount => dataChangeListeners.Count;

    /// <summary>Invokes every listener once, in subscription order, and removes them all. The list is taken
    /// before the calls, so a listener that changes money again cannot re-run the others.</summary>
    public void DoAndClearAllDataChangeEvent()
    {
        if (dataChangeListeners.Count == 0) return;
        var snapshot = dataChangeListeners.ToArray();
        dataChangeListeners.Clear();
        foreach (var l in snapshot)
        {
            l();
            EngineLog.Info(l.Method.Name);
        }
    }

    public void ClearAllDataChangeEvent()
    {
        foreach (var l in dataChangeListeners) EngineLog.Info(l.Method.Name);
        dataChangeListeners.Clear();
    }

    // ---- lookups the loader needs ----

    // Lookups by id, asked many times a frame by the terminal. The route list and the flight lists are
    // edited in place (a new route, a repaired or loaded save), so the index keeps where each record stood:
    // a hit counts only while the record still stands there under the asked id; otherwise, or on a miss,
    // a scan answers and the index is built again. The first match in list order wins, as a scan finds.
    readonly Dictionary<int, (PBRoute route, int at)> _routeIndex = new();
    readonly Dictionary<int, (PBFlight flight, int routeAt, int at)> _flightIndex = new();
    List<PBRoute>? _indexedList;
    int _indexedRoutes = -1;

    void Reindex()
    {
        var routes = Company.allRoutes!;
        _routeIndex.Clear();
        _flightIndex.Clear();
        for (int i = 0; i < routes.Count; i++)
        {
            var r = routes[i];
            _routeIndex.TryAdd(r.type, (r, i));
            if (r.flights is not { } flights) continue;
            for (int j = 0; j < flights.Count; j++) _flightIndex.TryAdd(flights[j].id, (flights[j], i, j));
        }
        _indexedList = routes;
        _indexedRoutes = routes.Count;
    }

    bool IndexStale => !ReferenceEquals(_indexedList, Company.allRoutes) || _indexedRoutes != Company.allRoutes!.Count;

    public PBRoute? GetRoute(int routeType)
    {
        if (IndexStale) Reindex();
        var routes = Company.allRoutes!;
        if (_routeIndex.TryGetValue(routeType, out var hit) && hit.at < routes.Count
            && ReferenceEquals(routes[hit.at], hit.route) && hit.route.type == routeType)
            return hit.route;
        foreach (var r in routes)
            if (r.type == routeType) { Reindex(); return r; }
        return null;
    }

    public PBFlight? GetFlightById(int flightId)
    {
        if (IndexStale) Reindex();
        var routes = Company.allRoutes!;
        if (_flightIndex.TryGetValue(flightId, out var hit) && hit.routeAt < routes.Count
            && routes[hit.routeAt].flights is { } own && hit.at < own.Count
            && ReferenceEquals(own[hit.at], hit.flight) && hit.flight.id == flightId)
            return hit.flight;
        foreach (var route in routes)
            if (route.flights is { } flights)
                foreach (var fl in flights)
                    if (fl.id == flightId) { Reindex(); return fl; }
        return null;
    }
}
