/*
 * Holds the saved state of one route: its equipment levels, crew, flights, catering, reviews,
 * repair, hotness and city progress. The fields carry no checks of their own; the rules in the
 * other part of the class read and change them, and expect flights and the review lists to be
 * non-null.
 */
namespace Rivuzo.Game.Data.Records;

/// <summary>An owned route. <see cref="pilot"/> and <see cref="hostress"/> are the very employee objects of
/// the company's employee list, shared through save and load.</summary>
public partial class PBRoute
{
    /// <summary>
    /// Key of the route's design row, also written to a crew member's routeId.
    /// </summary>
    public int type;
    public int level;
    public int totalPassengersTraveled;
    public List<PBFlight>? flights = new();
    public int todayPassengerCountLeft;
    public int airplaneLevel;
    public int seatLeve;
    public PBViewEmployee? pilot;
    public PBViewEmployee? hostress;
    public int[]? foodIds = new int[3];
    public int[]? foodCounts = new int[3];
    public int entertainmentLevel;
    public List<int>? cityUpgradableItems = new();
    public List<int>? reviews = new();
    /// <summary>
    /// Runs parallel to reviews, index by index.
    /// </summary>
    public List<int>? reviewPassenger = new();
    public int newReviewCount;
    public int totalReviewCount;
    public int goodReviewCount;
    public bool bAirPlaneInRepair;
    public long airPlaneRepairStartTick;
    public int airPlaneRepairSeconds;
    public int fuelCost;
    public int lastDayFuelCost;
    /// <summary>
    /// 0 is none, 1 cold and 2 hot.
    /// </summary>
    public int hotnessStatus;
    public int hotnessCount;
    public int hotnessStartDay;
    public int hotnessDuration;
    public int currentCityTile;
    public int exploration;
    public int cityWeather;
    public int cityEventRead;
    public int cityEventLocation;

    public const int FoodSlotCount = 3;
    public const int CityItemCount = 4;
    public const int MaxReviews = 30;
}
