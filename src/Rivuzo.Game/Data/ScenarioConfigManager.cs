namespace Rivuzo.Game.Data;

/// <summary>Groups the scenario lines into scenarios by key; a later line with the same key and step replaces the earlier.</summary>
public class ScenarioConfigManager
{
    public readonly Dictionary<int, ScenarioConfig> gidScenarioMap = new();

    public void ParseConfig(List<PBScenarioConf> records)
    {
        gidScenarioMap.Clear();
        foreach (var r in records)
        {
            if (!gidScenarioMap.TryGetValue(r.pk, out var s))
                gidScenarioMap[r.pk] = s = new ScenarioConfig { ScenarioID = r.pk };
            s.ScenarioLines[r.serialIndex] = new ScenarioLineConfig(r);
        }
    }

    public ScenarioConfig? QueryConfig(int gid) => gidScenarioMap.TryGetValue(gid, out var s) ? s : null;
}
