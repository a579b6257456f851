/*
 * Holds the airline's state as plain public fields, reached from the player record through its
 * myCompany field, so it is written and read back with the player file. The initialisers give a
 * new company empty collections and its starting values. Cash is the notifying way to change the
 * money, while the other fields change silently when assigned. The load repair of PBViewUser goes
 * through the employees and objects here, so both collections must exist by then.
 */
namespace Rivuzo.Game.Data.Records;

/// <summary>The airline of the player record. Events are not saved: screens subscribe while open.</summary>
public partial class PBViewCompany
{
    /// <summary>The kinds of company level standards (stored as plain ints).</summary>
    public static class LevelStandard
    {
        /// <summary>
        /// Stored values refer to these numbers, so renumbering one would change what existing data
        /// means.
        /// </summary>
        public const int routeCount = 1;
        public const int averageService = 2;
        public const int totalFlightCount = 3;
        public const int totalPassengerCount = 4;
        public const int airPortContainerAverageLevel = 5;
        public const int highestTicketIncome = 6;
        public const int decorationScore = 7;
    }

    /// <summary>One food-storage grid.</summary>
    public class PBFoodStorage
    {
        public int count;
        public int foodId;
        public bool unlocked;
    }

    public int currentLevel;
    public List<PBRoute>? allRoutes = new();
    public Dictionary<int, List<PBAirPlane>>? allAirPlanes = new();
    public List<PBViewEmployee>? allEmployees = new();
    /// <summary>
    /// Keyed by object type: the load repair looks up PBViewUser.BoardingGateType to get the list
    /// of gates.
    /// </summary>
    public Dictionary<int, List<PBContainerObject>>? allObjects = new();
    public List<int>? foodsResearched = new();
    public List<PBKitchenLine>? kitchenLines = new();
    public List<PBFoodStorage>? foodStorage = new();
    public int foodStorageGridLevel = 1;
    public int foodStorageLevel = 1;
    public int foodLowStorage;
    public int lastFlightId;
    public int lastAirPlaneId;
    public int lastEmployeeId;
    public long cash;
    public int debt;
    public int energy;
    public long energyRecoverStartTick;
    public int additionalMaxEnergy;
    public float energyRecoveryPerHour = 10;
    public int trainBook1Count;
    public int trainBook2Count;
    /// <summary>
    /// Starts at the GameConfig maximum, not at zero as an int field otherwise would.
    /// </summary>
    public int trainBook1GameTimes = GameConfig.maxTrainBookGameTimes;
    public int trainBook2GameTimes = GameConfig.maxTrainBookGameTimes;
    public long trainBook1GameCoolDownStartTick;
    public int trainBook1GameCoolDownSeconds;
    public long trainBook2GameCoolDownStartTick;
    public int trainBook2GameCoolDownSeconds;
    public long newRouteStartTick;
    public int newRouteTotalSeconds;
    public int newRouteId;
    public int newRouteStatus;
    public int lastNewRouteId;
    public long newFoodStartTick;
    public int newFoodTotalSeconds;
    public int newFoodId;
    public int routeInRepair;
    public float currentGoodReviewRate;
    public int currentDayIncome;
    public int highestDayIncome;
    public int currentDayPassengerCount;
    public int highestDayPassengerCount;

    public event Action? OnCashChange;
    public event Action? OnReviewChange;
    public event Action<int>? OnFoodStorageChange;
    public event Action<int>? OnFoodProduceOne;

    /// <summary>The money; setting it raises <see cref="OnCashChange"/>.</summary>
    public long Cash
    {
        get => cash;
        // The field is stored first, so handlers already read the new amount. Setting an equal
        // value raises the event too, and writing the cash field directly raises nothing.
        set { cash = value; OnCashChange?.Invoke(); }
    }
}
