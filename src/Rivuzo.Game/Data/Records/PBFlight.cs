namespace Rivuzo.Game.Data.Records;

#pragma warning disable CS0067 // raised by the record's rules in its other files

/// <summary>One flight of a route; names its route by <see cref="routeType"/>.</summary>
public partial class PBFlight
{
    /// <summary>Flight statuses as stored in <see cref="status"/>; there is no 9.</summary>
    public static class FlightStatus
    {
        public const int prepare = 0;
        public const int ready = 1;
        public const int checkin = 2;
        public const int boarding = 3;
        public const int takeoff = 4;
        public const int flying = 5;
        public const int landing = 6;
        public const int back = 7;
        public const int done = 8;
        public const int cancel = 10;
    }

    public int id;
    public int routeType;
    public int flightIdx;
    public string? name;
    public int takeOffHour;
    public int takeOffMinute;
    public int realTakeOffHour;
    public int realTakeOffMinute;
    public int totalTakeOffCount;
    public int totalPassengerCount;
    public int airPlane;
    public int flightDuration;
    public int estimatedSeatSold;
    public int passengerCount;
    public int passengerOnBoard;
    public int status;
    public int foodsProvided;
    public bool bActivated;

    public event Action? OnStatusChange;

    /// <summary>Brings a flight saved mid-boarding up to the loaded time (the flight rules supply it).</summary>
    public void CorrectFlightStatus() => CorrectStatusForLoadedTime();

    partial void CorrectStatusForLoadedTime();
}
