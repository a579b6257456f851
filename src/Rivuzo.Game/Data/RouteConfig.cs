/*
 * Describes one route as design data, and answers what the next flight costs and requires by
 * indexing per-flight lists with a flight count.
 */
namespace Rivuzo.Game.Data;

/// <summary>A route the player can open; the table order is the purchase order.</summary>
public class RouteConfig
{
    public const int maxFlightCount = 5;

    public int id;
    public int startCity;
    public int endCity;
    public string? desc;
    public string? codePrefix;
    public int distance;
    public int moneyCost;
    public int timeCost;
    public int baseTicketPrice;
    public int initialPassengerCount;
    public Dictionary<int, object> levelInfos = new();
    public List<int> flightCost = new();
    public List<int> flightTakeOffHour = new();
    public int gateNumber;
    public int requiredMainLv;
    public List<int> requiredMainLv4Flights = new();
    public List<int> threshold = new();

    /// <summary>
    /// Built on each read; without design data or a matching city only the "fly2" text remains.
    /// </summary>
    public string Name => StringResMgr.Text("fly2") + (GameDesignHolder.Current?.GetCityById(endCity)?.name ?? "");

    /// <summary>
    /// With flightCost {100, 200}, a count of 1 gives 200 and 2 gives -1, which means no entry and
    /// must not be charged.
    /// </summary>
    public int GetNewFlightCost(int flightCount) =>
        flightCount >= 0 && flightCount < flightCost.Count ? flightCost[flightCount] : -1;

    public int GetNewFlightRequiredMainLv(int flightCount) =>
        flightCount >= 0 && flightCount < requiredMainLv4Flights.Count ? requiredMainLv4Flights[flightCount] : -1;
}
