namespace Rivuzo.Game.Data;

/// <summary>A company level: the standards (kinds) and the value each must reach.</summary>
public class LevelConfig
{
    public int id;
    public List<int> standards = new();
    public List<int> values = new();
    public int rivalService;
    public List<int> unlocks = new();

    /// <summary>The best-day ticket income this level asks for; 999999999 when it asks none.</summary>
    public int GetIncomeRequireMent()
    {
        int i = standards.IndexOf(6);
        return i < 0 ? 999999999 : values[i];
    }
}
