namespace Rivuzo.Game;

public class Reward
{
    public int rewardType;
    public int rewardCount;
}
