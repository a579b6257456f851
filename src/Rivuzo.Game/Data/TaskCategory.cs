/*
 * Plain int constants, so a category compares with an int without a cast; the numbers are distinct
 * but not contiguous, with gaps between groups.
 */
namespace Rivuzo.Game.Data;

/// <summary>Categories of main and daily tasks.</summary>
public static class TaskCategory
{
    public const int buildFacility = 1, newRoute = 10, flightCount = 11, upgradeAirplane = 14, upgradeSeat = 15,
        assignFood = 16, upgradeEntertainment = 17, investShopping = 20, investTransport = 21, investSpot = 22,
        investHotel = 23, recruitPilot = 30, recruitHostress = 31, trainPilot = 32, trainHostress = 33,
        researchFood = 35, foodLineCount = 36, productFood = 37;
}
