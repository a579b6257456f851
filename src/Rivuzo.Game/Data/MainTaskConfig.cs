/*
 * Holds one main task row and turns it into what the player sees. Name and DescText both send
 * their raw text through Fill, which picks the format arguments by category and looks them up in
 * GameDesignHolder.Current, so the result depends on the design data current at the time of the
 * call. The meaning of param and count changes with the category. Compare works apart from this
 * and learns which tasks are done only through the callback it is given.
 */
namespace Rivuzo.Game.Data;

/// <summary>A main task; <see cref="name"/> is a title format, not a key.</summary>
public class MainTaskConfig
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
    public int guideId;
    public bool bOpen;
    public int prevId;
    public int level;

    public string? Desc => desc;
    public int RewardCount => rewardCount;

    /// <summary>The display name: the name text with the task's route, city, food or level filled in.</summary>
    public string Name => Fill(name);

    /// <summary>The description, filled in like the name.</summary>
    public string DescText => Fill(desc);

    string Fill(string? text)
    {
        // Without current design data the text comes back with its placeholders unfilled, and a
        // null text as an empty string.
        var h = GameDesignHolder.Current;
        if (h == null) return text ?? "";
        // Here count is the level to reach, not an amount: an upgradeSeat task with count 3 shows
        // the name of level 3 of object 12002. A level that isn't found leaves an empty name.
        string LevelName(int obj) => h.GetObjectLevelConfig(obj, count)?.name ?? "";
        string RouteName() => h.GetRouteConfig(param)?.Name ?? "";
        string CityName() => h.GetCityById(param)?.name ?? "";
        switch (category)
        {
            // Only in this case is param the object id itself; the upgrade and invest cases fix
            // the object and use param for the route or city.
            case TaskCategory.buildFacility: return TextFormat.Safe(text, h.GetObjectLevelConfig(param, count)?.name);
            case TaskCategory.newRoute: return TextFormat.Safe(text, RouteName());
            case TaskCategory.flightCount: return TextFormat.Safe(text, RouteName(), count);
            case TaskCategory.upgradeAirplane: return TextFormat.Safe(text, RouteName(), LevelName(12001));
            case TaskCategory.upgradeSeat: return TextFormat.Safe(text, RouteName(), LevelName(12002));
            case TaskCategory.upgradeEntertainment: return TextFormat.Safe(text, RouteName(), LevelName(12006));
            case TaskCategory.investShopping: return TextFormat.Safe(text, CityName(), LevelName(13001));
            case TaskCategory.investTransport: return TextFormat.Safe(text, CityName(), LevelName(13002));
            case TaskCategory.investSpot: return TextFormat.Safe(text, CityName(), LevelName(13003));
            case TaskCategory.investHotel: return TextFormat.Safe(text, CityName(), LevelName(13004));
            case TaskCategory.recruitPilot:
            case TaskCategory.recruitHostress:
                // The city takes two lookups, param to route and then endCity to city. If either
                // finds nothing, the text is returned unformatted.
                var r = h.GetRouteConfig(param);
                var c = r == null ? null : h.GetCityById(r.endCity);
                return c == null ? text ?? "" : TextFormat.Safe(text, c.name);
            case TaskCategory.researchFood: return TextFormat.Safe(text, h.GetFoodById(param)?.name);
            default: return text ?? "";
        }
    }

    /// <summary>
    /// The arms use plain numbers where Fill uses TaskCategory, so a renumbered category must be
    /// changed here as well.
    /// </summary>
    public string IconSpriteName => category switch
    {
        1 => "icon_build",
        10 or 11 => "icon_route",
        14 => "icon_12001",
        15 => "icon_12002",
        16 => "icon_12005",
        17 => "icon_12006",
        20 => "icon_13001",
        21 => "icon_13002",
        22 => "icon_spot",
        23 => "icon_13004",
        30 or 32 => "icon_12003",
        31 or 33 => "icon_12004",
        35 or 36 or 37 => "icon_12005",
        _ => "icon_task",
    };

    /// <summary>Done tasks first; otherwise equal. Sort with a stable order (OrderBy) so equal tasks keep their place.</summary>
    public static int Compare(MainTaskConfig a, MainTaskConfig b, Func<MainTaskConfig, bool>? isDone)
    {
        // With no test each pair ties, so a stable sort keeps the list as it was.
        if (isDone == null) return 0;
        bool da = isDone(a), db = isDone(b);
        if (da == db) return 0;
        return da ? -1 : 1;
    }
}
