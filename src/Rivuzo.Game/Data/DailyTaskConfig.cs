/*
 * Holds one daily task's design row and decides whether it is offered: the task must be open and
 * the level between minLevel and maxLevel, both included.
 */
namespace Rivuzo.Game.Data;

public class DailyTaskConfig
{
    public int id;
    public int category;
    public string? name;
    public string? desc;
    public int count;
    public int param;
    public int rewardType;
    public int rewardCount;
    public int guideId;
    public bool bOpen;
    public int minLevel;
    public int maxLevel;
    public int rewardCount4IAP;

    /// <summary>Offered to a company whose function-opening level is <paramref name="level"/>.</summary>
    public bool IsAvailable(int level) => bOpen && minLevel <= level && level <= maxLevel;
}
