using BenchmarkDotNet.Attributes;
using Rivuzo.Game.Data;

namespace Rivuzo.Bench;

/// <summary>Boot's share of the design data: the string table and all 17 tables read and indexed (budget 150 ms).</summary>
[MemoryDiagnoser]
public class DesignDataBootBench
{
    [Benchmark]
    public int LoadStringsAndTables()
    {
        var strings = new StringResMgr();
        strings.InitStringConfByJson();
        var holder = new GameDesignHolder();
        holder.InitGameConfigWithLocalData();
        return strings.stringSS.Count + holder.Cfg.allObjectLevels.Count;
    }
}
