/*
 * Sets up a 50-route company once on a headless host, then moves it on by one game minute per
 * benchmark call. GameMinute writes the clock's hour and minute by hand, calls the user's hooks
 * and flight update, and lets Terminal board its passengers last. The nested stubs stand in for
 * the time source, the airport level and the player services, reached through the shared game
 * context. Clock, company and Terminal.Waiting carry over between calls, so each minute starts
 * from what the last one left.
 */
using BenchmarkDotNet.Attributes;
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;

using Rivuzo.Game.Tests.Data;
namespace Rivuzo.Bench;

/// <summary>One game minute of a late-game airline, 50 routes with 150 bought flights, against its budget of
/// 0.5 ms: the hour and day hooks when due and every flight's status step, with the terminal boarding and
/// paying tickets. Successive invocations walk through the game days, so the mean covers every status.</summary>
[MemoryDiagnoser]
public class EconomyBench
{
    sealed class StillClock : IClockSource
    {
        /// <summary>
        /// Never moves, so no real time passes for the clock; world time advances through the
        /// writes in GameMinute.
        /// </summary>
        public long MonotonicTicks => 0;
        public DateTime LocalNow => new(2025, 1, 1);
    }

    sealed class NoHooks : IClockHooks
    {
        public bool HasUser => false;
        public bool HasLevel => false;
        public GameTime? GameTimeSaved => null;
        public void UpdatePerSec(int seconds) { }
        public Task UpdateKitchenTime(float seconds) => Task.CompletedTask;
        public void UpdatePerMin(int minutes) { }
        public void OnHourChange() { }
        public void OnDayChange() { }
        public void UpdateFlights() { }
        public void UpdateLevel() { }
        public void SaveGameTime() { }
        public void CalcOfflinePlayerBenefits(int seconds) { }
    }

    /// <summary>Spawned passengers pay at once and board while their flight boards.</summary>
    sealed class Terminal : IAirportLevel
    {
        /// <summary>
        /// Passengers spawned but not yet boarded. A flight's entry is set to zero when emptied,
        /// not removed.
        /// </summary>
        public readonly Dictionary<PBFlight, int> Waiting = new();
        public bool bInitialized => true;
        public Task CreateAirplane(ObjectLevelConfig? airplaneLevel, int gate, bool moveToGate) => Task.CompletedTask;
        public void DestroyAirPlane(int gate, bool atOnce) { }
        public void SpawnPassenger(PBFlight flight, int count)
        {
            // Needs a current user and a known route for the flight. Spawning 3 at a price of 200
            // adds 3 to passengerCount and to Waiting and makes three TryAddMoney calls of 200,
            // not one of 600.
            var ds = DataSysUser.Current!;
            int price = ds.GetRoute(flight.routeType)!.TicketPrice;
            flight.passengerCount += count;
            Waiting[flight] = Waiting.GetValueOrDefault(flight) + count;
            for (int i = 0; i < count; i++) ds.TryAddMoney(price, GameConfig.CoinWay.cw_ticket);
        }
        public int GetPassengerCount4Flight(PBFlight flight) => Waiting.GetValueOrDefault(flight);
        public void InformPassengerFlightStatusChange(PBFlight flight) { }
        public void RemovePassenger4Flight(PBFlight flight) => Waiting[flight] = 0;
        public void OnFlightStatusChanged(PBFlight flight) { }
        public void OnAddNewRoute(int routeId) { }

        /// <summary>
        /// Reused by each Minute call, so that once grown it adds nothing to the allocations the
        /// benchmark reports.
        /// </summary>
        readonly List<PBFlight> _boarding = new();

        public void Minute()
        {
            _boarding.Clear();
            foreach (var (f, n) in Waiting)
                if (n > 0 && f.status == PBFlight.FlightStatus.boarding) _boarding.Add(f);
            // Boards after the scan has ended: a new flight added to Waiting from inside the
            // enumeration would make it throw.
            foreach (var f in _boarding)
            {
                int n = Waiting[f];
                // Zeroed before the calls below, so passengers spawned during them stay for the
                // next minute instead of being wiped.
                Waiting[f] = 0;
                for (int i = 0; i < n; i++) f.OnPassengerOnBoard();
            }
        }
    }

    HeadlessHost _host = null!;
    DataSysUser _user = null!;
    Clock _clock = null!;
    readonly Terminal _terminal = new();
    string _dir = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "rivuzo-econbench-" + Environment.ProcessId);
        _host = new HeadlessHost(1f / 60f, _dir);
        new StringResMgr().InitStringConfByJson();
        var design = new GameDesignHolder();
        design.InitGameConfigWithLocalData();
        var first = design.GetRouteConfig(20001)!;
        // Fills only the ids the tables lack, up to 20050, from the values of route 20001, which
        // must exist. City and gate cycle through 1 to 12: id 20003 gives 12, id 20004 gives 1.
        for (int id = 20001; id < 20051; id++)
            if (design.GetRouteConfig(id) == null)
                design.allRouteDic[id] = new RouteConfig
                {
                    id = id, endCity = 1 + id % 12, codePrefix = "R" + id, baseTicketPrice = first.baseTicketPrice,
                    initialPassengerCount = first.initialPassengerCount, gateNumber = 1 + id % 12, threshold = first.threshold,
                    flightCost = first.flightCost, flightTakeOffHour = first.flightTakeOffHour,
                };

        var mgr = new DataSysMgr();
        DataSysFact.Build(mgr);
        _user = (DataSysUser)mgr.GetDataSys(DataSysID.DS_USER)!;
        _user.viewUser = LateGameSave.User(routes: 50, crew: 200);
        foreach (var r in _user.Company.allRoutes!)
            foreach (var f in r.flights!) f.bActivated = true;
        _user.nextLevelMoneyThreshold = int.MaxValue;

        _clock = new Clock(new StillClock(), new NoHooks());
        _clock.CalcGameWorldTimeByMinute(0);
        // The context gets the same clock and terminal that GameMinute drives, so game code that
        // reads them there sees the minute just written.
        var game = GameContext.Current;
        game.Clock = _clock;
        game.PlayerHost = new QuietHost(_terminal);
        game.PlayerServer = new QuietServer();
    }

    /// <summary>The airport without screens: nothing is shown, every guide is done.</summary>
    sealed class QuietHost(IAirportLevel level) : IPlayerHost
    {
        public void Toast(string text) { }
        public IAirportLevel? Level => level;
        public int ActiveState => GameStateID.ST_BUILDING;
        public bool IsGuideDone(int id) => true;
    }

    sealed class QuietServer : IPlayerServer
    {
        public void Analytics(string name, Dictionary<string, string> values) { }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        // Runs after the host, which was given this folder, is disposed; a folder still in use or
        // already gone does not fail the run.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>One game minute as the clock runs it: hour hook, day hook, flights, terminal.</summary>
    [Benchmark]
    public int GameMinute()
    {
        // From 23:59 the minute reaches 60 and becomes 0, the hour reaches 24 and becomes 0, and
        // both hooks are due. A full day takes 1440 calls.
        int minute = _clock.WorldMinute + 1, hour = _clock.WorldHour;
        bool newHour = minute >= 60, newDay = false;
        if (newHour) { minute = 0; hour++; }
        if (hour >= 24) { hour = 0; newDay = true; }
        // The clock is set before the hooks run, so they see the new time.
        _clock.WorldMinute = minute;
        _clock.WorldHour = hour;
        if (newHour) _user.OnHourChange();
        if (newDay) _user.OnDayChange();
        _user.UpdateGameWorldTime();
        _terminal.Minute();
        return _user.Company.allRoutes![0].flights![0].status;
    }
}
