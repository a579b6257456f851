/*
 * Keeps one game day's income, costs and closing figures as plain fields, and works out profit and
 * season from them at each read, so neither can go stale.
 */
namespace Rivuzo.Game.Data.Records;

/// <summary>One game day's finance record.</summary>
public partial class DailyInfo
{
    public int year;
    public int month;
    public int day;
    public int income_ticket;
    public int income_adv;
    public int income_shop;
    public int income_offline;
    public int income_others;
    public int cost_wage;
    public int cost_invest;
    public int cost_newRoute;
    public int cost_construction;
    public int cost_routeUpgrade;
    public int cost_others;
    public int cost_fuel;
    public int cash;
    public int review;
    public int passengerCount;
    public int fuelPrice;

    /// <summary>
    /// Costs are subtracted, so they count as positive amounts; cash, review, passengerCount and
    /// fuelPrice stay out of the sum.
    /// </summary>
    public int Profit => income_ticket + income_adv + income_shop + income_offline + income_others
        - cost_wage - cost_construction - cost_newRoute - cost_routeUpgrade - cost_invest - cost_fuel - cost_others;

    /// <summary>floor(month / 3) + 1: month 12 gives 5, as the weather table expects.</summary>
    public int Season => month / 3 + 1;
}
