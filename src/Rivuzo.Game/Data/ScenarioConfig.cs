namespace Rivuzo.Game.Data;

/// <summary>One scenario: its lines by step, in ascending step order.</summary>
public class ScenarioConfig
{
    public int ScenarioID;
    public readonly SortedDictionary<int, ScenarioLineConfig> ScenarioLines = new();
}
