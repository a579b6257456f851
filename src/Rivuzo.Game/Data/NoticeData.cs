namespace Rivuzo.Game;

/// <summary>A notice of the game server shown on the login screen.</summary>
public class NoticeData
{
    public string? title;
    public string? contetnt;
}
