namespace Rivuzo.Game.Data.Records;

/// <summary>An owned airport object; for the gates its level is the gate number.</summary>
public partial class PBContainerObject
{
    public int type;
    public int level;
    /// <summary>Child part type to its level; null for an object without a design record.</summary>
    public Dictionary<int, int>? children;
    /// <summary>Route types a parameter container serves; null for other objects.</summary>
    public List<int>? paramList;

    public int GetChildLevel(int childType) =>
        children != null && children.TryGetValue(childType, out var lv) ? lv : 0;
}
