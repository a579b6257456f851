/*
 * Holds one city's design data and builds its sprite names and text keys.
 */
using System.Numerics;

namespace Rivuzo.Game.Data;

/// <summary>A destination city with its four spots.</summary>
public class CityConfig
{
    public int id;
    public string? name;
    public string? desc;
    public float posX;
    public float posY;
    public List<string?> foods = new();
    public List<string?> spots = new();
    public List<Vector3> spotPosList = new();
    public string? prefix;
    public int treeType;

    public string? Name => name;
    public string? Desc => desc;

    /// <summary>
    /// Levels count from 0 while sprite names count from 1: level 0 gives the prefix followed by 1.
    /// </summary>
    public string SpriteName(int level) => prefix + (level + 1);

    /// <summary>
    /// An empty list falls back to a common prefix text plus the index; otherwise the index must
    /// lie inside the list.
    /// </summary>
    public string SpotName(int index) =>
        spots.Count > 0 ? spots[index] ?? "" : StringResMgr.Text("spotNamePrefix") + index;

    public string SpotDesc(int level) => StringResMgr.Text("citySpot_" + id + "_" + (level + 1));
}
