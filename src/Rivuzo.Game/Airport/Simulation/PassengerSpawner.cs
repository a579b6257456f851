using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;
using Rivuzo.Game.Data.Records;

namespace Rivuzo.Game.Airport.Simulation;

/// <summary>
/// A terminal entrance's passenger source for one gate: produces at most one passenger every fourth game
/// minute, taking the model from the level's pool and writing the passenger's saved record.
/// </summary>
public sealed class PassengerSpawner : Component
{
    public int checkInDestIdx;
    public List<string> maleModels = new();
    public List<string> femaleModels = new();
    /// <summary>Passengers still to produce per flight, in the order the flights were first queued.</summary>
    public readonly List<KeyValuePair<int, int>> spawnInfo = new();
    public int frameLastSpawn;
    public bool bSpawning;
    public int peopleSpawned;
    SceneObject? _people;

    protected override void Start() => LevelInfo.instance?.AddPassengerSpawner(this);

    public void AddSpawnNeed(int flightId, int count)
    {
        for (int i = 0; i < spawnInfo.Count; i++)
            if (spawnInfo[i].Key == flightId) { spawnInfo[i] = new(flightId, spawnInfo[i].Value + 1); return; }
        spawnInfo.Add(new(flightId, count));
    }

    public int PendingFor(int flightId)
    {
        foreach (var e in spawnInfo) if (e.Key == flightId) return e.Value;
        return 0;
    }

    public void StartSpawn()
    {
        bSpawning = true;
        peopleSpawned = 0;
    }

    public void UpdateGameWorldTime() => DoSpawn();

    void DoSpawn()
    {
        if (frameLastSpawn > 0) { frameLastSpawn--; return; }
        for (int i = 0; i < spawnInfo.Count; i++)
        {
            var (id, count) = (spawnInfo[i].Key, spawnInfo[i].Value);
            if (count < 1) continue;
            var flight = AirportData.GetFlightById(id);
            if (flight == null) continue;
            // Passengers still owed to a flight that took off, was cancelled or ended its day never come: the
            // flight keeps its id from day to day, and they would board tomorrow's flight without a ticket.
            if (flight.status is not (PBFlight.FlightStatus.checkin or PBFlight.FlightStatus.boarding))
            {
                spawnInfo[i] = new(id, 0);
                continue;
            }
            SpawnPeople(flight);
            frameLastSpawn = 3;
            if (bSpawning) peopleSpawned++;
            spawnInfo[i] = new(id, count - 1);
            if (count - 1 == 0 && bSpawning) bSpawning = false;
            return;
        }
    }

    SceneObject? TakeModel(string? key, Vector3 localPos)
    {
        var level = LevelInfo.instance;
        if (key == null || level?.pool == null) return null;
        var go = level.pool.Spawn(key);
        if (go == null) return null;
        // looked up once: a search of the scene per passenger grows with the crowd
        if (_people == null || _people.IsDestroyed || !_people.ActiveInHierarchy) _people = EngineContext.Current.Find("people");
        var people = _people;
        if (people != null && go.Transform.Parent != people.Transform) go.Transform.SetParent(people.Transform, false);
        go.Transform.LocalPosition = localPos;
        go.Transform.LocalScale = new Vector3(1.3f);
        if (go.GetComponent<BoxCollider>() == null)
        {
            var box = go.AddComponent<BoxCollider>();
            box.Center = new Vector3(0, 0.5f, 0);
            box.Size = new Vector3(0.5f, 1, 0.5f);
        }
        go.Layer = 9;
        return go;
    }

    static string? Pick(List<string> list, int idx) => list.Count == 0 ? null : list[((idx % list.Count) + list.Count) % list.Count];

    public MovingChar? SpawnPeople(PBFlight flight)
    {
        var level = LevelInfo.instance;
        if (level == null) return null;
        int gender = GameRandom.Range(2);
        string? model;
        var rc = AirportData.RouteCfg(flight.routeType);
        if (AirportData.CompanyLevel == 1 && rc?.endCity == 1 && flight.id == 1)
        {
            // The tutorial flight's fixed looks; the index wraps so a long queue never runs past the list.
            int n = level.PassengerCount;
            model = n < 2 ? Pick(femaleModels, n) : Pick(maleModels, n);
        }
        else
        {
            var list = gender == 0 ? maleModels : femaleModels;
            model = list.Count == 0 ? null : list[GameRandom.Range(list.Count)];
        }
        var p = Transform.Position;
        var go = TakeModel(model, new Vector3(p.X, 0, p.Z));
        var c = go?.GetComponent<MovingChar>();
        if (go == null || c == null) return null;
        c.Reset();
        c.SetBodyLayer(6);
        c.myFlight = flight;
        flight.passengerCount++;
        level.AddNewCharacter(c);
        var store = AirportData.Passengers;
        var d = AirportData.Design;
        var info = new PBPassengerInfo
        {
            id = store?.CreateId() ?? 0,
            flightId = flight.id,
            currentNeed = 0,
            hat = (ushort)GameRandom.Range(2),
            bag = (ushort)GameRandom.Range(2),
            surNameIdx = d?.GetRandomSurNameIdx() ?? 0,
            gender = gender,
            preNameIdx = gender == 1 ? d?.GetRandomFemaleFirstNameIdx() ?? 0 : d?.GetRandomMaleFirstNameIdx() ?? 0,
            needsDone = new(),
        };
        store?.AddPassenger(info);
        c.info = info;
        go.Name = "p " + flight.name + " - " + info.id;
        c.PendingDecideGoal();
        c.RefreshInfoPosition();
        c.ShowLook();
        AirportData.SavePassengers();
        AirportData.SaveUser();
        return c;
    }

    /// <summary>Rebuilds a saved passenger where it stood. A leaving passenger, or one whose flight is gone,
    /// is not rebuilt, and the latter's record is dropped so that it does not come back at every load.</summary>
    public MovingChar? SpawnExistingPeople(PBPassengerInfo info)
    {
        if (info.currentNeed == MovingChar.CharacterNeed.cn_leaveAirport) return null;
        var flight = AirportData.GetFlightById(info.flightId);
        if (flight == null)
        {
            EngineLog.Warning($"passenger {info.id}: flight {info.flightId} is gone; record dropped");
            AirportData.Passengers?.RemovePassenger(info);
            return null;
        }
        var list = info.gender == 0 ? maleModels : femaleModels;
        var model = list.Count == 0 ? null : list[GameRandom.Range(list.Count)];
        var go = TakeModel(model, new Vector3(info.posX, 0, info.posY));
        var c = go?.GetComponent<MovingChar>();
        var level = LevelInfo.instance;
        if (go == null || c == null || level == null) return null;
        c.Reset();
        c.myFlight = flight;
        // The saved flight already counts this passenger: counting it again would stop the spawner short
        // of the seats sold and lose their ticket money.
        c.SetNeedData(info);
        level.AddNewCharacter(c);
        go.Name = "p " + flight.name + " - " + info.id;
        c.ShowLook();
        c.PendingDecideGoal();
        AirportData.SaveUser();
        return c;
    }
}
