namespace Rivuzo.Game.Data;

/// <summary>A notice of the game server shown on the login screen.</summary>
public class NoticeData
{
    public string? title;
    public string? contetnt;
}
