/*
 * Describes one kind of object, its children and its levels, and builds its display texts anew on
 * each read from the localised strings and the current design data.
 */
namespace Rivuzo.Game.Data;

/// <summary>An airport object, route part, city item or catering row kind.</summary>
public class ObjectConfig
{
    public int id;
    public int parent;
    public bool bContainer;
    public bool bParam;
    public float serviceTime;
    public string? name;
    public string? desc;
    public List<int> children = new();
    /// <summary>
    /// Matched to children by index; PBConf.CheckRows reports unequal counts.
    /// </summary>
    public List<int> childrenInitLevel = new();
    public List<ObjectLevelConfig> allLevels = new();
    public string? lockedPrefab;
    public bool bInBuildList;
    public List<int> addOns = new();
    public bool bRefreshPathNodes;
    public int charAnim;
    public bool playServiceAnimAtOnce;

    public string Name => StringResMgr.Text("cateogry") + name;
    public string SpriteName => "icon_" + id;

    public string Desc
    {
        get
        {
            var text = StringResMgr.Text(desc);
            var lv1 = GameDesignHolder.Current?.GetObjectLevelConfig(id, 1);
            // Only a level 1 with decoration in its first effect slot fills the placeholder;
            // otherwise the localised text is returned unformatted.
            return lv1 != null && lv1.effectType == ObjectEffectType.decoration
                ? TextFormat.Safe(text, TextFormat.Num(lv1.effectParam))
                : text;
        }
    }
}
