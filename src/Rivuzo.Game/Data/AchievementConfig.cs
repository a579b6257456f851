/*
 * Holds one achievement's design row; the Name property looks its text up by id and ignores the
 * name field.
 */
namespace Rivuzo.Game.Data;

public class AchievementConfig
{
    public int id;
    public int category;
    public string? name;
    public string? desc;
    public int count;
    public int param;
    public int rewardType;
    public int rewardCount;
    public int rewardCount4IAP;
    public int tab;

    public string Name => StringResMgr.Text("achieve_" + id);
}
