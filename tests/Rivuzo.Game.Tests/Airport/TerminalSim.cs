/*
 * Runs the shipped terminal without a window, so a test can step through game time and read off
 * what passengers did and paid. The constructor makes the player, flight and level in that order,
 * then the host's frames drive everything; tests advance them through RunToMinute or RunUntil.
 * Payments, arrivals and departures reach the public fields through callbacks. After each frame
 * CheckPlaces walks Holders and leaves a message in PlaceFault, which a test must assert is null
 * itself.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Airport;
using Rivuzo.Game.Airport.Scene;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Tests.Data;
using static Rivuzo.Game.Airport.Simulation.passengerProcessorObj;
using Rivuzo.Game.Tests.Support;

namespace Rivuzo.Game.Tests.Airport;

/// <summary>
/// The shipped terminal on the fixed-step host: a new game in a temporary folder, the first route's gate
/// owned, one scripted flight, and a ledger of every payment by way. Checks the places every frame.
/// </summary>
sealed class TerminalSim : IDisposable
{
    public readonly SaveTestEnv Env = new();
    public LevelInfo Level = null!;
    public AirportFlightScript Script = null!;
    public PBFlight Flight = null!;
    public readonly List<(int amount, int way)> Ledger = new();
    /// <summary>
    /// The needs are copied when the passenger is removed, so the entry outlives the character.
    /// </summary>
    public readonly List<(ushort[] needs, bool boarded)> Gone = new();
    public int Spawned;
    public int Scale = 1;
    public bool Paused;
    /// <summary>
    /// Stays null while places are consistent; once set, later frames are not checked, so the
    /// message stays near the first breakage.
    /// </summary>
    public string? PlaceFault;
    public const int Route = DataSysUser.FirstRouteType;


    public HeadlessHost Host => Env.Host;
    public DataSysUser User => Env.User;
    public float MinutePeriod => Scale >= 4 ? 0.12f : 0.5f;

    /// <summary>
    /// beforeBuild runs once the player and flight exist but before the scene does: unlocks made
    /// there are seen by BuildFromPlayer, while Level and Script are still null.
    /// </summary>
    public TerminalSim(int seats, int boardingAt = 150, int takeOffAt = 180, Action<TerminalSim>? beforeBuild = null)
    {
        // A fixed seed makes set-up repeatable; a test that wants another seed sets it after
        // construction.
        GameRandom.Seed(7);
        MovingChar.HideDialogBubble();
        new StringResMgr().InitStringConfByJson();   // the shipped table, whatever an earlier test left current
        Assert.True(new GameDesignHolder().InitGameConfigWithLocalData());
        var airport = TestAirportHost.Install(Env.Ctx);
        // The payment is noted and then passed on, so the player's balance still changes. Scale
        // and Paused below are read at each call, so a test may change them mid-run.
        airport.OnAddMoney = (a, w) => { Ledger.Add((a, w)); airport.Inner.AddMoney(a, w); };
        airport.OnTimeScale = () => Scale;
        airport.OnPaused = () => Paused;
        airport.OnGuideEnabled = () => false;
        TerminalPrefabs.Register(Host.Context);
        AirportPrefabs.Register(Host.Context);
        User.CreateNewGame();
        Flight = AirportFlightScript.SetUpFlight(User, Route, seats);
        beforeBuild?.Invoke(this);
        Build(boardingAt, takeOffAt, -1);
        Host.Context.FrameEnded += CheckPlaces;
    }

    /// <summary>Builds the scene, the terminal from the player and the flight's script at a minute.</summary>
    public void Build(int boardingAt, int takeOffAt, int minute)
    {
        // Level and Script are replaced, but Ledger, Gone and Spawned are not reset and keep
        // counting across a rebuild.
        Level = AirportScene.Build();
        Level.bInitialized = true;
        Level.BuildFromPlayer();
        Level.PassengerAdded += _ => Spawned++;
        Level.PassengerRemoved += p => Gone.Add((p.needsDone.ToArray(), p.Boarded));
        Script = new SceneObject("script").AddComponent<AirportFlightScript>();
        Script.flight = Flight;
        Script.boardingAt = boardingAt;
        Script.takeOffAt = takeOffAt;
        Script.minute = minute;
        Host.RunFrames(2);   // starts, and the walk grid's first scan
        Level.DoRefreshAStarGraph();
    }

    /// <summary>Drops the whole scene, as a reload does.</summary>
    public void Teardown()
    {
        // Iterates over a copy, since destroying a root changes the collection.
        foreach (var r in Host.Context.Roots.ToArray())
            if (!r.KeepAcrossLoads) Host.Context.DestroyNow(r);
    }

    public int Minute => Script.minute;

    public void RunToMinute(int minute, int maxFrames = 40_000)
    {
        Assert.True(Host.RunUntil(() => Script.minute >= minute, maxFrames), $"minute {minute} not reached (at {Script.minute})");
    }

    public bool RunUntil(Func<bool> cond, int maxFrames = 40_000) => Host.RunUntil(cond, maxFrames);

    /// <summary>
    /// A snapshot, so a caller can loop over it while frames add or remove passengers.
    /// </summary>
    public List<MovingChar> Passengers => Level.allPassengers.ToList();

    /// <summary>
    /// Takes the first unlocked facility that serves every route or whose container supports Route,
    /// and throws if there is none.
    /// </summary>
    public passengerProcessorObj Desk(facilityType t) =>
        Level.FacilitiesOf(t)!.First(f => !f.bLocked && (!f.IsOnly4Route || (f.Container != null && AirportData.IsSupportRoute(f.Container, Route))));

    public int Paid(int way) => Ledger.Where(l => l.way == way).Sum(l => l.amount);
    public int PaidCount(int way) => Ledger.Count(l => l.way == way);

    /// <summary>Every place held by whom, over all facilities.</summary>
    public IEnumerable<(passengerProcessorObj at, MovingChar who)> Holders()
    {
        // Lazy: faults are recorded only as the caller enumerates. A passenger with both a queue
        // point and a seat is yielded twice, which is how CheckPlaces finds double holding.
        foreach (var list in Level.allFacilities.Values)
            foreach (var f in list)
            {
                foreach (var q in f.queuePointsInfo)
                {
                    // Catches a mismatch either way: marked with no holder, or held but unmarked.
                    if (q.bOccupied != (q.people != null)) PlaceFault ??= $"{f.Name}: point {q.idx} occupied without holder";
                    if (q.people != null) yield return (f, q.people);
                }
                if (f is BenchObj b)
                    for (int i = 0; i < b.peoplesInService.Length; i++)
                        if (b.peoplesInService[i] is { } p) yield return (f, p);
                if (f is ToiletObj t)
                    foreach (var c in t.carbinList)
                        if (c.peoplesInService is { } p) yield return (f, p);
            }
    }

    void CheckPlaces()
    {
        // After Teardown the old level is destroyed, and its places mean nothing until Build
        // assigns a new one.
        if (PlaceFault != null || Level.IsDestroyed) return;
        var seen = new HashSet<MovingChar>();
        foreach (var (at, who) in Holders())
        {
            if (!who.IsInScene) PlaceFault = $"{at.Name} holds a place for a passenger who left (frame {Host.Context.FrameCount})";
            else if (!seen.Add(who)) PlaceFault = $"{who.Name} holds two places (frame {Host.Context.FrameCount})";
        }
    }

    public void Dispose()
    {
        Host.Context.FrameEnded -= CheckPlaces;
        // The bubble is static, so it would otherwise carry over into the next test.
        MovingChar.HideDialogBubble();
        Env.Dispose();
    }
}
