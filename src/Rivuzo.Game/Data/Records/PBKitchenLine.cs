namespace Rivuzo.Game.Data.Records;

/// <summary>A catering kitchen line, numbered from 1.</summary>
public partial class PBKitchenLine
{
    public int id;
    public int level = 1;
    public int foodId;
    public float timeAccumulated;
    public int foodCount;

    public PBKitchenLine() { }

    public PBKitchenLine(int lineId) { id = lineId; }
}
