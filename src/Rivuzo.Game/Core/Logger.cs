namespace Rivuzo.Game.Core;

/// <summary>The game's own log channels. They discard everything; diagnostics that matter go to the engine log.</summary>
public static class Logger
{
    public static void Log(object? message) { }
    public static void LogWarning(object? message) { }
    public static void LogError(object? message) { }
    public static void LogYellow(object? message) { }
    public static void LogRed(object? message) { }
    public static void LogNewbieGuide(object? message) { }
    public static void LogBattle(object? message) { }
}
