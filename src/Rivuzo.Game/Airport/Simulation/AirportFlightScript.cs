using Rivuzo.Engine;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;

namespace Rivuzo.Game.Airport.Simulation;

/// <summary>
/// A flight driven by a fixed schedule of game minutes instead of the clock: check-in at minute 0 (its
/// passengers queued on the gate's spawners), boarding at <see cref="boardingAt"/>, take-off from
/// <see cref="takeOffAt"/> once everyone is on board or the rest cannot fill the seats (they are sent out).
/// It also ticks the level's game minute. The gallery and the tests use it; the real flights follow the
/// clock's rules.
/// </summary>
public sealed class AirportFlightScript : Component
{
    public PBFlight? flight;
    public int boardingAt = 150, takeOffAt = 180;
    /// <summary>Real seconds per game minute at time scale 1.</summary>
    public float secondsPerMinute = 0.5f;
    public int minute = -1;
    public bool cancelled;
    float acc;

    public int Scale => AirportData.TimeScale;

    protected override void Update()
    {
        if (AirportData.Paused) return;
        acc += FrameTime.UnscaledDeltaTime;
        float period = Scale >= 4 ? 0.12f : secondsPerMinute;
        while (acc >= period - 1e-6f)
        {
            acc -= period;
            Tick();
        }
    }

    /// <summary>One game minute: the flight's step, then the spawners.</summary>
    public void Tick()
    {
        minute++;
        var level = LevelInfo.instance;
        var f = flight;
        if (f != null && level != null)
        {
            if (minute == 0) SetStatus(PBFlight.FlightStatus.checkin);
            else if (minute == boardingAt && f.status == PBFlight.FlightStatus.checkin)
                SetStatus(f.passengerCount != 0 ? PBFlight.FlightStatus.boarding : PBFlight.FlightStatus.cancel);
            else if (minute >= takeOffAt && f.status == PBFlight.FlightStatus.boarding)
            {
                int waiting = level.GetPassengerCount4Flight(f);
                if (f.passengerOnBoard >= f.estimatedSeatSold) SetStatus(PBFlight.FlightStatus.takeoff);
                else if (waiting + f.passengerOnBoard < f.estimatedSeatSold)
                {
                    SetStatus(PBFlight.FlightStatus.takeoff);
                    level.RemovePassenger4Flight(f);
                }
            }
        }
        level?.UpdateGameWorldTime();
    }

    /// <summary>Cancels the flight now: its waiting passengers hear of it.</summary>
    public void Cancel()
    {
        cancelled = true;
        SetStatus(PBFlight.FlightStatus.cancel);
    }

    public void SetStatus(int status)
    {
        var f = flight;
        var level = LevelInfo.instance;
        if (f == null || f.status == status) return;
        f.status = status;
        if (level == null) return;
        switch (status)
        {
            case PBFlight.FlightStatus.checkin:
                int missing = f.estimatedSeatSold - f.passengerCount;
                if (missing > 0) level.SpawnPassenger(f, missing);
                break;
            case PBFlight.FlightStatus.boarding:
                var route = AirportData.GetRoute(f.routeType);
                level.CreateAirplane(AirportData.Design?.GetObjectLevelConfig(12001, Math.Max(1, route?.airplaneLevel ?? 1)), AirportData.GateOf(f.routeType), true);
                level.InformPassengerFlightStatusChange(f);
                break;
            case PBFlight.FlightStatus.takeoff:
                level.DestroyAirPlane(AirportData.GateOf(f.routeType), false);
                break;
            case PBFlight.FlightStatus.cancel:
                level.InformPassengerFlightStatusChange(f);
                break;
        }
        level.OnFlightStatusChanged(f);
    }

    /// <summary>The player's first route with one activated flight of <paramref name="seats"/> seats sold, its
    /// gate's check-in desk, boarding desk and jet bridge owned and bound to it.</summary>
    public static PBFlight SetUpFlight(DataSysUser user, int routeType, int seats)
    {
        var c = user.Company;
        var route = user.GetRoute(routeType);
        if (route == null)
        {
            route = new PBRoute { type = routeType, level = 1, airplaneLevel = 1, seatLeve = 1 };
            c.allRoutes!.Add(route);
        }
        var flight = route.flights!.FirstOrDefault();
        if (flight == null)
        {
            flight = new PBFlight { id = route.flights!.Count + 1, routeType = routeType, name = "SH001", takeOffHour = 9 };
            route.flights.Add(flight);
        }
        flight.bActivated = true;
        flight.status = PBFlight.FlightStatus.ready;
        flight.estimatedSeatSold = seats;
        flight.passengerCount = 0;
        flight.passengerOnBoard = 0;
        int gate = AirportData.GateOf(routeType);
        foreach (var type in new[] { 10001, 10003, 10004 })
        {
            user.UnlockObject(type, gate);
            var obj = user.GetContainerObject(type, gate)!;
            if (type != 10004) { obj.paramList ??= new(); if (!obj.paramList.Contains(routeType)) obj.paramList.Add(routeType); }
        }
        return flight;
    }
}
