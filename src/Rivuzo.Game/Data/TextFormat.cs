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
}
