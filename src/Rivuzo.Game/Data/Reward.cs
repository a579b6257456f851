/*
 * Pairs a reward's type with its count as plain data.
 */
namespace Rivuzo.Game.Data;

public class Reward
{
    public int rewardType;
    public int rewardCount;
}
