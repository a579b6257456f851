/*
 * Keeps the airport level's registries and answers questions from them. BuildFromPlayer places the
 * models of the design rows and files each facility under its category; the routing methods then
 * choose among the facilities that pass Eligible. SpawnPassenger hands needs to the spawners,
 * while AddNewCharacter and OnPassengerHide keep the passenger list, the flight index and the
 * wanderers in step. OnFlightChanged and OnWanderingChanged have to follow a change of those
 * passenger fields, or the indexes go stale. Building and unlocking both end by asking for a new
 * walk grid.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;
using Rivuzo.Game.Airport.Scene;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using static Rivuzo.Game.Airport.Simulation.passengerProcessorObj;

namespace Rivuzo.Game.Airport.Simulation;

/// <summary>
/// The airport level of the loaded scene: registers the facilities by category, the spawners by gate, the
/// passengers and the parked aircraft; builds the design tables' facilities at their places; answers the
/// passengers' routing questions; relays the game minute to the spawners; rescans the walk grid.
/// </summary>
public sealed partial class LevelInfo : Component, IAirportLevel
{
    /// <summary>
    /// Held in the current GameContext and not in a static field, so the level found depends on the
    /// context that is current.
    /// </summary>
    public static LevelInfo? instance { get => GameContext.Current.Get<LevelInfo>(); set => GameContext.Current.Set(value); }
    public bool bInitialized;

    public readonly List<PassengerSpawner> allPassengerSpawners = new();
    public readonly Dictionary<int, List<PassengerSpawner>> passengerSpawnerDic = new();
    public readonly Dictionary<int, List<passengerProcessorObj>> allFacilities = new();
    public readonly Dictionary<int, int> containerType2Category = new();
    public readonly List<MovingChar> allPassengers = new();
    // Indexes over allPassengers, each in its order: who is present, who flies which flight, who wanders.
    readonly HashSet<MovingChar> _present = new();
    /// <summary>
    /// Keyed by reference, so editing a flight's fields cannot lose its entry and two equal-looking
    /// flight objects stay apart. An entry exists only while it holds passengers.
    /// </summary>
    readonly Dictionary<PBFlight, SortedSet<MovingChar>> _byFlight = new(ReferenceEqualityComparer.Instance);
    readonly SortedSet<MovingChar> _wanderers = new(ByArrival.Instance);
    /// <summary>
    /// The next ArrivalOrder. It only grows, because two passengers with the same number would
    /// count as one in the sorted sets.
    /// </summary>
    long _arrivals;
    /// <summary>The live ambient cars; each adds itself when it starts and leaves when it is removed.</summary>
    public readonly List<IdleCar> allCars = new();
    /// <summary>The passengers' walk grid; set by the scene.</summary>
    public NavGrid? walkGraph;
    /// <summary>The passenger model pool; set by the scene.</summary>
    public ObjectPool? pool;
    /// <summary>Rescans done (tests and the benchmark read it).</summary>
    public int RescanCount { get; private set; }

    /// <summary>Raised when a passenger enters the scene and when it leaves it (the view follows these).</summary>
    public event Action<MovingChar>? PassengerAdded, PassengerRemoved;

    protected override void Awake()
    {
        instance = this;
        EnsureViews();
    }

    protected override void OnDestroy()
    {
        // A level destroyed after another has taken over must not clear the newer one's
        // registration.
        if (instance == this) instance = null;
    }

    bool IAirportLevel.bInitialized => bInitialized;

    // ---- registries ----

    public List<passengerProcessorObj>? FacilitiesOf(facilityType t) => allFacilities.TryGetValue((int)t, out var l) ? l : null;

    public void AddProcessorObj(passengerProcessorObj obj)
    {
        int cat = (int)obj.category;
        if (!allFacilities.TryGetValue(cat, out var list)) allFacilities[cat] = list = new();
        if (!list.Contains(obj)) list.Add(obj);
        // The first category filed for an object id stays. A facility without cfg is still listed,
        // but adds no id for RefreshContainerObjBuildInfo to look up.
        if (obj.cfg != null) containerType2Category.TryAdd(obj.cfg.id, cat);
    }

    public void AddPassengerSpawner(PassengerSpawner spawner)
    {
        if (!allPassengerSpawners.Contains(spawner)) allPassengerSpawners.Add(spawner);
        // The gate is read once, here; changing checkInDestIdx later does not move the spawner to
        // another list.
        if (!passengerSpawnerDic.TryGetValue(spawner.checkInDestIdx, out var list)) passengerSpawnerDic[spawner.checkInDestIdx] = list = new();
        if (!list.Contains(spawner)) list.Add(spawner);
    }

    // ---- construction ----

    /// <summary>Builds every level row of every container object, owned ones built and the others locked, as
    /// the building state does once per scene; returns the camera's start target (the last built check-in desk).</summary>
    public Vector3 BuildFromPlayer()
    {
        var design = AirportData.Design;
        var user = AirportData.User;
        var target = Vector3.Zero;
        if (design == null || user == null) return target;
        int companyLv = user.GetPlayerLevel4FunctionalityOpen();
        foreach (var cfg in design.GetAllContainerObjectConfig())
        {
            if (cfg.allLevels.Count == 0) continue;
            int unlocked = user.GetContainerObjectUnlockedLevel(cfg.id);
            foreach (var lv in cfg.allLevels)
            {
                var container = user.GetContainerObject(cfg.id, lv.level);
                bool unlock = container != null;
                // Only the level directly above the unlocked one can be built. With level 2
                // unlocked and company level 3, a level 3 row that requires 3 passes, while level
                // 4 fails whatever it requires.
                bool canBuild = container == null && lv.level == unlocked + 1 && lv.requiredMainLv <= companyLv;
                var go = CreateContainerObject(container, cfg, lv, unlock, canBuild);
                // Stays Vector3.Zero when no such row is built or its model is missing.
                if (cfg.id == 10001 && unlock && go != null) target = go.Transform.Position;
            }
        }
        foreach (var route in user.Company.allRoutes!)
        {
            // Each route shows at most one aircraft, for its first activated boarding flight.
            // CreateAirplane returns without doing anything until bInitialized is set, and also
            // when the gate already has an aircraft, so the first route at a shared gate wins.
            var flight = route.flights?.FirstOrDefault(f => f.bActivated && f.status == PBFlight.FlightStatus.boarding);
            var rc = AirportData.RouteCfg(route.type);
            var plane = design.GetObjectLevelConfig(12001, route.airplaneLevel);
            if (flight != null && rc != null && plane != null) CreateAirplane(plane, rc.gateNumber, false);
        }
        RefreshAStarGraph();
        return target;
    }

    static Prefab? LoadPrefab(string? name) =>
        string.IsNullOrEmpty(name) ? null : EngineContext.Current.LoadAsset<Prefab>("Prefab/objects/" + name);

    /// <summary>Puts one facility (built or locked) at its place; null when its model is missing.</summary>
    public SceneObject? CreateContainerObject(PBContainerObject? container, ObjectConfig cfg, ObjectLevelConfig lvCfg, bool unlock, bool bCanBuild)
    {
        var prefab = LoadPrefab(unlock ? lvCfg.prefabName : cfg.lockedPrefab);
        if (prefab == null) return null;
        var go = Place(prefab, lvCfg);
        var fac = go.GetComponent<passengerProcessorObj>();
        if (fac != null)
        {
            // The fields are filled before registration because AddProcessorObj reads cfg for the
            // id map. Container stays null on a locked facility, which keeps it out of Serving.
            fac.lvCfg = lvCfg;
            fac.cfg = cfg;
            fac.bLocked = !unlock;
            fac.bCanBuild = bCanBuild;
            fac.Container = unlock ? container : null;
            fac.ApplyChildObjectsEffect();
            AddProcessorObj(fac);
        }
        return go;
    }

    static SceneObject Place(Prefab prefab, ObjectLevelConfig lvCfg)
    {
        var go = prefab.Build();
        var parent = EngineContext.Current.Find("airport/" + lvCfg.parentName);
        // The parent comes first, since the row's position and angles are written as local values
        // under it. Without a parent they apply at the scene's top level.
        if (parent != null) go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = lvCfg.pos;
        go.Transform.LocalEulerAngles = lvCfg.rot;
        go.Name = lvCfg.name ?? go.Name;
        return go;
    }

    /// <summary>Puts the built facility in place of its locked model, at the same list index.</summary>
    public void UnlockContainerObject(PBContainerObject container, ObjectConfig cfg, ObjectLevelConfig lvCfg)
    {
        var prefab = LoadPrefab(lvCfg.prefabName);
        // Leaves before anything is touched, so a missing model keeps the locked one standing and
        // listed.
        if (prefab == null) return;
        var go = Place(prefab, lvCfg);
        var fac = go.GetComponent<passengerProcessorObj>();
        if (fac != null)
        {
            fac.lvCfg = lvCfg;
            fac.cfg = cfg;
            fac.bLocked = false;
            fac.bCanBuild = false;
            fac.Container = container;
            fac.ApplyChildObjectsEffect();
            int cat = (int)fac.category;
            if (!allFacilities.TryGetValue(cat, out var list)) allFacilities[cat] = list = new();
            // Finds the locked model of the same row. Taking over its index keeps the list order,
            // which decides ties in FindProcessorObjAndQueueId and FindNearestObj, where the
            // earlier facility wins. With no locked model the facility goes to the end.
            int at = list.FindIndex(o => o.cfg == cfg && o.lvCfg == lvCfg && o.bLocked);
            if (at >= 0)
            {
                var old = list[at];
                old.DestroyBuildInfo();
                list[at] = fac;
                SceneObject.Destroy(old.GameObject);
            }
            else list.Add(fac);
            containerType2Category.TryAdd(cfg.id, cat);
        }
        TerminalPrefabs.SmokePuff(go.Transform.Position);
        AirportData.Host.CameraGlideTo(go.Transform.Position);
        RefreshAStarGraph();
    }

    public void RefreshContainerObjBuildInfo(int objId)
    {
        if (!containerType2Category.TryGetValue(objId, out int cat)) return;
        var user = AirportData.User;
        if (user == null) return;
        int u = user.GetContainerObjectUnlockedLevel(objId), l = user.GetPlayerLevel4FunctionalityOpen();
        if (!allFacilities.TryGetValue(cat, out var list)) return;
        foreach (var f in list)
        {
            if (f.cfg?.id != objId || f.lvCfg == null) continue;
            if (user.GetContainerObject(objId, f.lvCfg.level) != null) continue;
            // The same rule as canBuild in BuildFromPlayer, worked out afresh because levels may
            // have risen since. With level 1 unlocked and company level 2, only a level 2 row
            // requiring 2 or less goes on.
            if (f.lvCfg.level != u + 1 || f.lvCfg.requiredMainLv > l) continue;
            if (user.CanShowBtns()) f.CreateBuildInfo();
        }
    }

    public void RefreshAllContainerObjBuildInfo()
    {
        var design = AirportData.Design;
        if (design == null) return;
        foreach (var cfg in design.GetAllContainerObjectConfig())
            if (cfg.allLevels.Count > 0) RefreshContainerObjBuildInfo(cfg.id);
    }

    // ---- route and flight notices ----

    IEnumerable<passengerProcessorObj> Serving(int routeId)
    {
        foreach (var list in allFacilities.Values)
            foreach (var f in list.ToArray())
                if (f.Container != null && AirportData.IsSupportRoute(f.Container, routeId)) yield return f;
    }

    public void OnAddNewFlight4Route(int routeId) { foreach (var f in Serving(routeId)) f.OnAddNewFlight4Route(); }
    public void OnAddNewRoute(int routeId) { foreach (var f in Serving(routeId)) f.OnAddNewRoute(); }
    public void OnFlightStatusChanged(PBFlight flight) { foreach (var f in Serving(flight.routeType)) f.OnFlightStatusChanged(flight); }

    public void UpdateGameWorldTime()
    {
        // Walked by index, so a spawner added during the pass does not break the loop and gets
        // this minute too.
        for (int i = 0; i < allPassengerSpawners.Count; i++) allPassengerSpawners[i].UpdateGameWorldTime();
    }

    /// <summary>
    /// The rescan is put off by 0.1 s, so the grid is not yet up to date when this returns.
    /// </summary>
    public void RefreshAStarGraph() => Invoke(DoRefreshAStarGraph, 0.1f);

    /// <summary>Rebuilds the walk grid's blocked cells from the obstacles of the active scene objects.</summary>
    public void DoRefreshAStarGraph()
    {
        var g = walkGraph;
        if (g == null) return;
        // Old obstacles go first, or the cells of removed facilities would stay blocked. Rescan
        // comes last because it has to see the whole new set.
        g.ClearObstacles();
        foreach (var o in EngineContext.Current.FindAll<NavObstacle>())
        {
            var (x0, z0, x1, z1) = o.WorldRect();
            g.AddObstacle(x0, z0, x1, z1);
        }
        g.Rescan();
        RescanCount++;
    }

    // ---- routing ----

    bool Eligible(passengerProcessorObj f, MovingChar c)
    {
        // Locked or inactive facilities are refused first. One that is not bound to routes then
        // takes anyone, while a route-bound one needs a built container and a passenger whose
        // flight is on a route it supports.
        if (f.bLocked || !f.IsActiveAndEnabled) return false;
        if (!f.IsOnly4Route) return true;
        return f.Container != null && c.myFlight != null && AirportData.IsSupportRoute(f.Container, c.myFlight.routeType);
    }

    /// <summary>
    /// Chooses the facility offering the lowest idle index: of three offering 2, 0 and 0, the
    /// second wins, as a tie keeps the earlier one. Negative answers mean no free place, and an
    /// index of 100 or more is passed over. The result is null, with queueIdx −1, when none
    /// qualifies.
    /// </summary>
    public passengerProcessorObj? FindProcessorObjAndQueueId(facilityType type, MovingChar c, out int queueIdx)
    {
        queueIdx = -1;
        var list = FacilitiesOf(type);
        if (list == null) return null;
        int best = 100;
        passengerProcessorObj? chosen = null;
        foreach (var f in list)
        {
            if (!Eligible(f, c)) continue;
            int d = f.GetIdleQueuePointIdx(c);
            if (d >= 0 && d < best) { best = d; chosen = f; }
        }
        if (chosen != null) queueIdx = best;
        // During check-in the boarding desk is still returned, but without a place, so callers
        // have to test queueIdx as well as the facility.
        if (type == facilityType.boardingDesk && c.myFlight?.status == PBFlight.FlightStatus.checkin) queueIdx = -1;
        return chosen;
    }

    public passengerProcessorObj? FindNearestObj(facilityType type, MovingChar c, Vector3 myPos)
    {
        var list = FacilitiesOf(type);
        if (list == null) { EngineLog.Info("无法找到设施 " + type); return null; }
        float best = 99999;
        passengerProcessorObj? chosen = null;
        foreach (var f in list)
        {
            if (!Eligible(f, c)) continue;
            // Measured in a straight line, so the walk grid's obstacles play no part. Only
            // distances below the starting 99999 can win.
            float d = Vector3.Distance(myPos, f.Position);
            if (d < best) { best = d; chosen = f; }
        }
        return chosen;
    }

    public bool IsProcessorObjAvailable(facilityType type, MovingChar c)
    {
        var list = FacilitiesOf(type);
        if (list == null) return false;
        foreach (var f in list) if (Eligible(f, c)) return true;
        return false;
    }

    /// <summary>
    /// Scratch list reused by FindProcessorObjNearbyPosition to spare an allocation per call; it is
    /// empty again whenever that method returns.
    /// </summary>
    readonly List<passengerProcessorObj> _eligible = new();

    public bool FindProcessorObjNearbyPosition(facilityType type, MovingChar c, out Vector3 pos)
    {
        pos = Vector3.Zero;
        var list = FacilitiesOf(type);
        if (list == null) return false;
        _eligible.Clear();
        foreach (var f in list) if (Eligible(f, c)) _eligible.Add(f);
        // On false, pos is only Vector3.Zero and not a usable place.
        if (_eligible.Count == 0) return false;
        var o = _eligible[GameRandom.Range(_eligible.Count)];
        _eligible.Clear();
        // The listed seat and toilet cases supply their own WaitingPlace, and the two point types
        // their position. The rest send the passenger to the last unlocked queue place, index 4
        // when 5 are unlocked, or to the facility itself if none is unlocked or that place has no
        // object.
        pos = type switch
        {
            facilityType.bench when o is BenchObj b => b.WaitingPlace,
            facilityType.shop when o is BenchObj s => s.WaitingPlace,
            facilityType.shop when o is ToiletObj t => t.WaitingPlace,
            facilityType.boardingPoint or facilityType.boardingDeskPoint => o.Position,
            _ => o.unlockedQueuePointCount > 0 && o.queuePointsInfo[o.unlockedQueuePointCount - 1].go is { } g ? g.Transform.Position : o.Position,
        };
        return true;
    }

    public MovingChar? FindWanderingPassenger4Facility(passengerProcessorObj facility)
    {
        float best = 10000;
        MovingChar? chosen = null;
        var at = facility.Position;
        // Wanderers come in order of arrival and the comparison is strict, so of two equally near
        // the earlier arrival is chosen. Null means that none with this need is within 10000
        // units.
        foreach (var p in _wanderers)
        {
            if (p.GetFacilityType4CurrentNeed() != facility.category) continue;
            float d = Vector3.Distance(p.Transform.Position, at);
            if (d < best) { best = d; chosen = p; }
        }
        return chosen;
    }

    // ---- passengers ----

    public int PassengerCount => allPassengers.Count;

    public void SpawnPassenger(PBFlight flight, int count)
    {
        if (allPassengerSpawners.Count == 0 || count <= 0) return;
        int gate = AirportData.GateOf(flight.routeType);
        if (!passengerSpawnerDic.TryGetValue(gate, out var list) || list.Count == 0)
        {
            EngineLog.Warning($"gate {gate} has no passenger spawner; flight {flight.id}'s passengers stay away");
            return;
        }
        int i = 0;
        // While guide step 51002 is open and nobody is present, the first passenger goes to the
        // gate's first spawner instead of a random one. It counts towards the total: for a count
        // of 5, one goes there and four are drawn.
        if (allPassengers.Count == 0 && !AirportData.GuideDone(51002)) { list[0].AddSpawnNeed(flight.id, 1); i = 1; }
        // Each passenger gets its own draw, which spreads a flight over the gate's spawners.
        for (; i < count; i++) list[GameRandom.Range(list.Count)].AddSpawnNeed(flight.id, 1);
        foreach (var s in allPassengerSpawners) s.StartSpawn();
    }

    public void SpawnExistingPeople(PBPassengerInfo info)
    {
        // The first spawner rebuilds saved passengers whatever their gate.
        if (allPassengerSpawners.Count > 0) allPassengerSpawners[0].SpawnExistingPeople(info);
    }

    /// <summary>Rebuilds the saved passengers of a loaded game; a record whose flight is gone is dropped.</summary>
    public void RestorePassengers()
    {
        var store = AirportData.Passengers;
        if (store?.allInfo == null) return;
        // Walked over a copy, so the store may change while its records are being rebuilt.
        foreach (var rec in store.allInfo.Values.ToArray()) SpawnExistingPeople(rec);
    }

    public void AddNewCharacter(MovingChar p)
    {
        // Makes a second add harmless. Otherwise the passenger would be listed twice and given a
        // new ArrivalOrder while already in the sorted sets, which could then no longer find it.
        if (!_present.Add(p)) return;
        allPassengers.Add(p);
        p.Registry = this;
        // Has to precede Index and the wanderer set, which sort by this number, and must not
        // change while the passenger is in them.
        p.ArrivalOrder = _arrivals++;
        Index(p, p.myFlight, true);
        if (p.bWandering) _wanderers.Add(p);
        PassengerAdded?.Invoke(p);
        // The camera follows a new player's first passenger (the HUD's buttons out of the way) until the first
        // take-off; passengers of a game started again after it do not hide them again.
        if (AirportData.Host.GuideEnabled && allPassengers.Count == 1 && !AirportData.GuideDone(51002) && AirportData.CompanyLevel < 2
            && AirportData.NothingTookOffYet)
        {
            p.bCamTraceTarget = true;
            AirportData.Host.ShowHudButtons(false);
            AirportData.Host.CameraFollow(p.Transform);
        }
    }

    public void OnPassengerHide(MovingChar p)
    {
        if (p.bCamTraceTarget)
        {
            p.bCamTraceTarget = false;
            AirportData.Host.CameraStopFollow();
        }
        // The registries and the event act only for a passenger still present; the camera stop
        // above and the despawn below do not depend on it.
        if (_present.Remove(p))
        {
            allPassengers.Remove(p);
            // myFlight must still be the flight the passenger was filed under, or its entry would
            // be left behind in the old flight's set.
            Index(p, p.myFlight, false);
            _wanderers.Remove(p);
            p.Registry = null;
            PassengerRemoved?.Invoke(p);
        }
        if (pool != null) pool.Despawn(p.GameObject);
        else p.GameObject.SetActive(false);
    }

    public int GetPassengerCount4Flight(PBFlight flight) => _byFlight.TryGetValue(flight, out var l) ? l.Count : 0;

    /// <summary>
    /// Returns a copy because callers act on each passenger, and that may shrink the flight's set
    /// or drop it during the walk.
    /// </summary>
    MovingChar[] PassengersOf(PBFlight flight) => _byFlight.TryGetValue(flight, out var l) ? l.ToArray() : Array.Empty<MovingChar>();

    public void RemovePassenger4Flight(PBFlight flight)
    {
        // The flight is tested again for each passenger, since handling an earlier one may have
        // moved a later one elsewhere.
        foreach (var p in PassengersOf(flight))
            if (p.myFlight == flight) p.RemoveFromExistingPassengers(true);
    }

    public void InformPassengerFlightStatusChange(PBFlight flight)
    {
        foreach (var p in PassengersOf(flight))
            if (p.myFlight == flight && p.Ready2AcceptInformOfFlightStatusChange) p.DecideGoalAndMove();
    }

    internal void OnFlightChanged(MovingChar p, PBFlight? old)
    {
        // Expects myFlight to hold the new flight already. Removing before adding matters when
        // both are the same flight: the other order would leave the passenger unfiled.
        Index(p, old, false);
        Index(p, p.myFlight, true);
    }

    internal void OnWanderingChanged(MovingChar p)
    {
        // Reads the flag after its change; adding a passenger already in the set has no effect.
        if (p.bWandering) _wanderers.Add(p);
        else _wanderers.Remove(p);
    }

    void Index(MovingChar p, PBFlight? flight, bool add)
    {
        if (flight == null) return;
        if (!_byFlight.TryGetValue(flight, out var list))
        {
            // A removal must not create an empty entry for a flight that has none.
            if (!add) return;
            _byFlight[flight] = list = new(ByArrival.Instance);
        }
        if (add) list.Add(p);
        else
        {
            list.Remove(p);
            // Dropping the emptied set keeps the index from holding on to finished flights.
            if (list.Count == 0) _byFlight.Remove(flight);
        }
    }

    /// <summary>The sets keep the passengers' order of arrival, so walking one visits them as allPassengers would.</summary>
    sealed class ByArrival : IComparer<MovingChar>
    {
        public static readonly ByArrival Instance = new();
        /// <summary>
        /// A result of 0 makes a SortedSet treat two passengers as the same one, so this relies on
        /// unique arrival numbers. Those start at 0, so −1 sorts null before them.
        /// </summary>
        public int Compare(MovingChar? a, MovingChar? b) => (a?.ArrivalOrder ?? -1).CompareTo(b?.ArrivalOrder ?? -1);
    }

    public void OnWorldTimeScaleChange()
    {
        // Walks the live list, so AdjustSpeed4TimeScale must not add or remove passengers.
        foreach (var p in allPassengers) p.AdjustSpeed4TimeScale();
    }

    public MovingChar? FindPassengerByInfo(PBPassengerInfo info)
    {
        // Searches the whole list, as no index by info is kept; null means that no present
        // passenger carries this record.
        foreach (var p in allPassengers) if (p.info == info) return p;
        return null;
    }
}
