namespace Rivuzo.Game.Data;

/// <summary>One step of a newbie guide.</summary>
public class GuideDetailConf
{
    public int guideGid;
    public int scenarioId;
    public int step;
    public int passType;
    public int gameStateId;
    public string? nameTarget1;
    public string? nameTarget2;
    public string? comment;
    public bool bDarkScreen;
    public bool active4UI;
    public int frameID;
    public int tabID;
    public int cafeLevel;
    public bool bOnlyOnce;
    /// <summary>The function the guide shows (an unlock-table function id), 0 for none: while it is locked the
    /// guide does not start.</summary>
    public int functionId;
}
