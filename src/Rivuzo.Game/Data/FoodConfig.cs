namespace Rivuzo.Game.Data;

public class FoodConfig
{
    public int id;
    public string? name;
    public int category;
    public int level;
    public int upgradeCost;
    public int upgradeTime;
    public float produceTime;
    public int effect;
    public int effectCity;
    public int cost;
    public string? desc;

    public string? Name => name;
    public string? Desc => desc;
    public bool IsCitySpeical => effectCity > 0;
    public string SpriteName => "Dish_" + id;

    /// <summary>
    /// Research-list order: researched first; then a city special whose route serves it; then by id.
    /// The callers pass what the player data says.
    /// </summary>
    public static int Compare(FoodConfig a, FoodConfig b, Func<int, bool>? isResearched, Func<FoodConfig, bool>? specialReady)
    {
        if (isResearched != null)
        {
            bool ra = isResearched(a.id), rb = isResearched(b.id);
            if (ra != rb) return ra ? -1 : 1;
            if (!ra && specialReady != null)
            {
                if (a.IsCitySpeical && specialReady(a)) return -1;
                if (b.IsCitySpeical && specialReady(b)) return 1;
            }
        }
        return a.id.CompareTo(b.id);
    }
}
