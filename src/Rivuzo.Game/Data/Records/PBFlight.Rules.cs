/*
 * Moves a flight through its day by comparing the game clock with its take-off time. The minute
 * update picks the next status, and ChangeStatus stores it and runs what belongs to entering it,
 * such as selling seats, asking the level for passengers or loading meals. Seats come out of a
 * count that the route's flights share. Boarding is counted from outside through
 * OnPassengerOnBoard, and the update reads that count to decide when the flight may leave. Writing
 * the status field directly skips the entry action, the notices and the save.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using static Rivuzo.Game.Data.Records.PBFlight.FlightStatus;

namespace Rivuzo.Game.Data.Records;

// The flight's day, one game minute at a time: tickets, check-in, boarding, take-off with the meals,
// flight, landing, return with the reviews, done with fuel and crew mood; cancelled without crew or
// passengers. Times are game minutes of the day without a wrap over midnight.
public partial class PBFlight
{
    /// <summary>
    /// Minutes relative to take-off: a 10:00 flight checks in from 7:00 to 9:29 and boards from
    /// 9:30. The two windows must meet without a gap.
    /// </summary>
    public const int CheckInFrom = -180, CheckInTo = -31, BoardingFrom = -30;

    static DataSysUser? Service => DataSysUser.Current;
    static IAirportLevel? Level => DataSysUser.Host.Level;

    public PBRoute? MyRoute => Service?.GetRoute(routeType);

    int L => flightDuration;

    /// <summary>
    /// Without a clock the time reads as 0:00.
    /// </summary>
    static (int hour, int minute) WorldNow()
    {
        var c = GameContext.Current.Clock;
        return (c?.WorldHour ?? 0, c?.WorldMinute ?? 0);
    }

    /// <summary>One game minute for this flight at the clock's current time.</summary>
    public void UpdateGameWorldTime()
    {
        var svc = Service;
        var route = MyRoute;
        if (svc == null || route == null) return;
        var (h, m) = WorldNow();
        UpdateGameWorldTime(svc, route, h, m);
    }

    internal void UpdateGameWorldTime(DataSysUser svc, PBRoute route, int hour, int minute)
    {
        // Negative before the planned take-off, zero or more from then on.
        int d = SysUtil.GameWorldTimeDelta(hour, minute, takeOffHour, takeOffMinute);
        if (d < 0)
        {
            if (status == prepare || status == done || status == cancel)
            {
                // Past its check-in, a flight that is not checking in has missed its day: it sells none of the
                // route's passengers (a sale each minute would use up the later flights' day) and stays cancelled.
                if (d > CheckInTo)
                {
                    if (status != cancel) ChangeStatus(cancel, route);
                    return;
                }
                // A cancelled flight is tried again each minute until check-in closes, so it
                // recovers once the crew can fly. The code then runs on: at 100 minutes before
                // take-off, one call takes a flight from prepare through ready to checkin.
                if (route.IsCrewCapable) ChangeStatus(ready, route);
                else if (status != cancel) ChangeStatus(cancel, route);
                if (status == cancel) return;
            }
            if (d >= CheckInFrom && d <= CheckInTo)
            {
                // While nothing is sold, the sale is retried each minute. Both counts must be 0
                // because the sale resets the passenger counters.
                if (status != checkin) ChangeStatus(checkin, route);
                else if (estimatedSeatSold == 0 && passengerCount == 0) OnStartTicketSale(route);
            }
            // Repeated each minute until take-off; ChangeStatus ignores a status the flight
            // already has.
            if (d >= BoardingFrom) ChangeStatus(passengerCount != 0 ? boarding : cancel, route);
            return;
        }

        if (passengerOnBoard >= estimatedSeatSold)
        {
            if (status == boarding)
            {
                TakeOff(hour, minute, route);
                return;
            }
            if (status == cancel) return;
        }
        else if (status == boarding)
        {
            var level = Level;
            int waiting = level?.GetPassengerCount4Flight(this) ?? 0;
            // A late flight waits only while those aboard and those still waiting can fill the
            // sold seats. With 100 sold and 60 aboard, 40 waiting hold the aircraft; with 39 it
            // leaves and they are removed. Without a level nobody counts as waiting, so it leaves
            // at once.
            if (waiting + passengerOnBoard < estimatedSeatSold)
            {
                TakeOff(hour, minute, route);
                level?.RemovePassenger4Flight(this);
            }
            return;
        }

        // Measured from the real take-off, so a delay shifts all later phases. With a duration of
        // 120 and a 10:00 departure, it flies until 11:59, lands from 12:00, heads back from 12:30
        // and is done at 14:30. Done is entered only from back.
        int e = SysUtil.GameWorldTimeDelta(hour, minute, realTakeOffHour, realTakeOffMinute);
        if (e < L) ChangeStatus(flying, route);
        else if (e < L + 30) ChangeStatus(landing, route);
        else if (e < 2 * L + 30) ChangeStatus(back, route);
        else if (status == back) ChangeStatus(done, route);
    }

    void TakeOff(int hour, int minute, PBRoute route)
    {
        // The time is stamped before the status changes, because that change saves, and later
        // updates count from this time.
        realTakeOffHour = hour;
        realTakeOffMinute = minute;
        ChangeStatus(takeoff, route);
    }

    public void ChangeStatus(int newStatus)
    {
        // Without a route the status stays as it was.
        if (MyRoute is { } r) ChangeStatus(newStatus, r);
    }

    /// <summary>Stores the status, runs its entry action, raises the event, tells the level and saves.</summary>
    internal void ChangeStatus(int newStatus, PBRoute route)
    {
        // Keeps entry actions to one run per entry; the minute update relies on this when it asks
        // for the same status again.
        if (newStatus == status) return;
        // Stored before the entry action and the notices, so that whoever they call already reads
        // the new status.
        status = newStatus;
        var level = Level;
        switch (newStatus)
        {
            case ready:
                OnStartTicketSale(route);
                break;
            case checkin:
                Scroll("flightStatus_checkIn", 0, route.Name, name);
                // Sells only if the sale on entering ready brought nothing, as another sale would
                // draw on the route's passengers again.
                if (estimatedSeatSold == 0) OnStartTicketSale(route);
                SpawnPassenger();
                break;
            case boarding:
                if (level != null)
                {
                    level.CreateAirplane(GameDesignHolder.Current?.GetObjectLevelConfig(PBRoute.Aircraft, route.airplaneLevel), Gate(route), true)
                        .Forget("aircraft to the gate");
                    level.InformPassengerFlightStatusChange(this);
                }
                Scroll("flightStatus_boarding", 0, route.Name, name);
                break;
            case takeoff:
                level?.DestroyAirPlane(Gate(route), false);
                break;
            case flying:
                Scroll("flightStatus_flying", 0, route.Name, name);
                // Totals and meals are booked on entering flying, one update after takeoff, when
                // boarding is over.
                OnTakeOff(route);
                break;
            case landing:
                Scroll("flightStatus_landing", 0, name, route.CityCfg?.Name);
                break;
            case back:
                route.GenerateReviews(this);
                break;
            case done:
                route.DeceaseCrewMood(-1);
                route.UpdateFuelCost();
                break;
            case cancel:
                // Only a missing crew is announced; a cancellation for lack of passengers or a
                // missed check-in passes without a message.
                if (!route.IsCrewCapable) Scroll("flightCancel4Crew", 3, route.Name, name);
                level?.InformPassengerFlightStatusChange(this);
                break;
        }
        OnStatusChange?.Invoke();
        DataSysUser.Notices.Flight.Raise(new FlightChange(route, this));
        level?.OnFlightStatusChanged(this);
        // Comes last, so that changes made by the entry action and the listeners are already in
        // the data.
        SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
    }

    static int Gate(PBRoute route) => route.Cfg?.gateNumber ?? 0;

    static void Scroll(string key, int kind, object? a, object? b) =>
        DataSysUser.Host.ScrollMsg(TextFormat.Safe(StringResMgr.Text(key), a, b), kind);

    /// <summary>Sells the route's passengers of the day, up to one aircraft's seats, while the crew can fly.</summary>
    public void OnStartTicketSale()
    {
        if (MyRoute is { } r) OnStartTicketSale(r);
    }

    /// <summary>
    /// Draws on the day's passengers left to the route: with 250 left and 180 seats, this flight
    /// sells 180 and the next one 70. Each call deducts again and gives nothing back. Without a
    /// capable crew the counters are still cleared, but estimatedSeatSold keeps its value.
    /// </summary>
    internal void OnStartTicketSale(PBRoute route)
    {
        passengerCount = 0;
        passengerOnBoard = 0;
        foodsProvided = 0;
        if (!route.IsCrewCapable) return;
        int n = 0;
        if (route.todayPassengerCountLeft > 0 && route.ActivatedFlightCount > 0)
        {
            n = Math.Min(route.todayPassengerCountLeft, route.FlightMaxSeat);
            route.todayPassengerCountLeft -= n;
        }
        estimatedSeatSold = n;
    }

    public void SpawnPassenger()
    {
        // Asks only for the difference, so a repeated call tops up: 100 sold and 30 counted gives
        // 70.
        int missing = estimatedSeatSold - passengerCount;
        if (missing > 0) Level?.SpawnPassenger(this, missing);
    }

    void OnTakeOff(PBRoute route)
    {
        totalTakeOffCount++;
        // Added as long, so the sum cannot wrap before Sat turns it into an int.
        totalPassengerCount = DataSysUser.Sat((long)totalPassengerCount + passengerOnBoard);
        LoadFood(route);
    }

    /// <summary>Serves the meals: each assigned food caps the count, so every later slot serves no more.</summary>
    public void LoadFood(PBRoute route)
    {
        var company = Service?.Company;
        int n = passengerOnBoard;
        if (company != null && route.foodIds != null)
            foreach (var foodId in route.foodIds)
            {
                if (foodId == 0) continue;
                // With 100 aboard, counts of 120 then 80 serve 100 and 80, while 80 then 120 serve
                // 80 and 80. foodsProvided keeps the last slot's number; an empty slot (0) caps
                // nothing.
                n = Math.Min(n, company.GetFoodCount(foodId));
                foodsProvided = n;
                route.CosumeFood(foodId, n);
            }
        SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
    }

    /// <summary>A passenger of this flight boarded (the airport simulation calls it).</summary>
    public void OnPassengerOnBoard()
    {
        passengerOnBoard++;
        // A surplus passenger is logged but still counted; the update treats any count from the
        // sold number up as full.
        if (passengerOnBoard > estimatedSeatSold)
            EngineLog.Error(name + " 乘客登机大于售票数量！！！" + passengerOnBoard + "/" + estimatedSeatSold);
        SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
    }

    /// <summary>The new game day: counters to 0 and back to prepare.</summary>
    public void ResetFlight()
    {
        // Cleared before the status change, whose listeners and save would otherwise see
        // yesterday's counts.
        estimatedSeatSold = 0;
        passengerCount = 0;
        passengerOnBoard = 0;
        if (MyRoute is { } r) ChangeStatus(prepare, r);
        else status = prepare;
    }

    public void OnGameSceneInitialized()
    {
        // A flight loaded during check-in does not enter that status anew, so its missing
        // passengers are requested here.
        if (status == checkin) SpawnPassenger();
    }

    partial void CorrectStatusForLoadedTime()
    {
        if (status != boarding) return;
        var (h, m) = WorldNow();
        int d = SysUtil.GameWorldTimeDelta(h, m, takeOffHour, takeOffMinute);
        // For a 10:00 take-off, boarding survives a load between 9:30 and 10:30. The field is set
        // directly, so no notice, message or save follows.
        if (d < -30 || d > 30) status = cancel;
    }

    // ---- texts ----

    string TakeOffClock => TextFormat.TimeString(takeOffHour, takeOffMinute);

    public string GetFlightInfoSimple() => name + " " + TakeOffClock;
    public string GetFlightInfo() => name + " " + TakeOffClock + StringResMgr.Text("takeOff");
    public string GetTakeOffTime() => " " + TakeOffClock + StringResMgr.Text("takeOff");
    public string GetBoardingTime() => " " + TextFormat.TimeString(takeOffHour - 1, 30);

    public string GetFlightInfoWithStatus(bool bWithPassengers)
    {
        const string gap = "     ";
        var s = name + gap + StringResMgr.Text("takeOffTime") + TakeOffClock + gap + GetStatusName(status);
        // Relies on the numeric order of the statuses: takeoff to done are 4 to 8, and cancel, at
        // 10, falls outside.
        if (bWithPassengers && status >= takeoff && status <= done) s += gap + StringResMgr.Text("flight_passengersOnBoard") + passengerOnBoard;
        return s;
    }

    /// <summary>
    /// Prepare and unknown numbers both read as preparing.
    /// </summary>
    public static string GetStatusName(int s) => s switch
    {
        ready => StringResMgr.Text("flightState_ready"),
        checkin => StringResMgr.Text("flightState_checkin"),
        boarding => StringResMgr.Text("flightState_boarding"),
        takeoff => StringResMgr.Text("flightState_takeoff"),
        flying => StringResMgr.Text("flightState_flying"),
        landing => StringResMgr.Text("flightState_landing"),
        back => StringResMgr.Text("flightState_back"),
        done => StringResMgr.Text("flightState_done"),
        cancel => StringResMgr.Text("flightState_cancel"),
        _ => StringResMgr.Text("flightState_preparing"),
    };

    /// <summary>The flight board's order: by take-off hour only.</summary>
    public static int CompareTime(PBFlight a, PBFlight b) => a.takeOffHour.CompareTo(b.takeOffHour) switch { < 0 => -1, > 0 => 1, _ => 0 };
}
