namespace Rivuzo.Game.Data;

/// <summary>One passenger review text about a route part at a level.</summary>
public class ReviewConfig
{
    public int id;
    public int objectId;
    public int objectLv;
    public bool bGood;
    public string? text;
}
