namespace Rivuzo.Game.Data;

/// <summary>A function unlocked at a company level; also a line of the shared reward pop-up.</summary>
public class UnlockConfig
{
    public int id;
    public string? name;
    public int level;
    public int functionId;
    public bool bShowHint;
    public int type;
    public int count;
    public string? iconSprite;
}
