using Rivuzo.Engine;
using System.Globalization;

namespace Rivuzo.Game.Data;

/// <summary>
/// Fills "{0}", "{1}" in table and localised texts. A text with more placeholders than values, or a stray
/// brace, must never crash a toast: missing values read as "" and a malformed text is shown as written.
/// </summary>
public static class TextFormat
{
    const int Slots = 10;

    public static string Safe(string? format, params object?[] args)
    {
        if (string.IsNullOrEmpty(format)) return format ?? "";
        var full = new object?[Math.Max(Slots, args.Length)];
        for (int i = 0; i < full.Length; i++) full[i] = i < args.Length ? args[i] ?? "" : "";
        try { return string.Format(CultureInfo.InvariantCulture, format, full); }
        catch (FormatException) { return format; }
    }

    /// <summary>A float in its shortest round-trip decimal form ("3", "0.5"), whatever the machine's culture.</summary>
    public static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>A clock time, two digits each: "08:05".</summary>
    public static string TimeString(int hour, int minute) => Two(hour) + ":" + Two(minute);
    static string Two(int v) => v < 10 ? "0" + Num(v) : Num(v);

    /// <summary>A flight's name: the route's code and its number in three digits ("SH007").</summary>
    public static string FlightName(string prefix, int flightIdx) =>
        prefix + (flightIdx < 10 ? "00" : flightIdx < 100 ? "0" : "") + Num(flightIdx);

    /// <summary>A reviewing passenger's portrait: 1-40 a man's, 101-140 a woman's.</summary>
    public static int ReviewPassengerIdx() =>
        GameRandom.Range(2) == 0 ? GameRandom.Range(1, 41) : GameRandom.Range(101, 141);
}
