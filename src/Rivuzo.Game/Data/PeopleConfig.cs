/*
 * Describes one member of staff for hire with plain stored values, and derives the quality letter
 * and sprite name from them at each read.
 */
namespace Rivuzo.Game.Data;

/// <summary>A staff character that can be hired (pilot or hostess).</summary>
public class PeopleConfig
{
    public int id;
    public string? name;
    public int gender;
    public int baseSalary;
    public List<int> skills = new();
    public int strength;
    public int charm;
    public int quality;
    public int type;
    public bool bCanSearch;

    public string? Name => name;
    /// <summary>
    /// Values other than 1 and 2, 0 included, read as C.
    /// </summary>
    public string Quality => quality switch { 1 => "B", 2 => "A", _ => "C" };
    public string SpriteName => "staff_" + id;

    public virtual void InitBodyParam() { }
}
