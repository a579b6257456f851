namespace Rivuzo.Game;

/// <summary>The game-server client. Until it exists the server-time request sends nothing.</summary>
public static class HttpSender
{
    public static string sessionId = "";

    public static Task SendGetUnixTime() => Task.CompletedTask;
}
