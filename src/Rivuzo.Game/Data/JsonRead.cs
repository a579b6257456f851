using System.Globalization;
using System.Text.Json;

namespace Rivuzo.Game.Data;

/// <summary>
/// The value conversions the design files rely on. They are deliberately forgiving (a wrong scalar reads as
/// its default) except for list keys, whose absence stops the load.
/// </summary>
public static class JsonRead
{
    static bool TryNumber(JsonElement obj, string key, out double value)
    {
        value = 0;
        if (obj.ValueKind != JsonValueKind.Object || !obj.TryGetProperty(key, out var v)) return false;
        return TryNumber(v, out value);
    }

    static bool TryNumber(JsonElement v, out double value)
    {
        value = 0;
        switch (v.ValueKind)
        {
            case JsonValueKind.Number:
                return v.TryGetDouble(out value) && !double.IsNaN(value);
            case JsonValueKind.String:
                return double.TryParse(v.GetString()!.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value)
                       && !double.IsNaN(value);
            default:
                return false;
        }
    }

    /// <summary>Cut toward zero; values beyond the 32-bit range saturate instead of wrapping.</summary>
    static int Truncate(double d)
    {
        d = Math.Truncate(d);
        if (d >= int.MaxValue) return int.MaxValue;
        if (d <= int.MinValue) return int.MinValue;
        return (int)d;
    }

    public static int Int(JsonElement obj, string key) => TryNumber(obj, key, out var d) ? Truncate(d) : 0;

    public static int Int(JsonElement v) => TryNumber(v, out var d) ? Truncate(d) : 0;

    public static float Float(JsonElement obj, string key) => TryNumber(obj, key, out var d) ? (float)d : 0f;

    /// <summary>true/false (any case, as string too); any other non-empty value is true, even 0 and "0".</summary>
    public static bool Flag(JsonElement obj, string key)
    {
        if (obj.ValueKind != JsonValueKind.Object || !obj.TryGetProperty(key, out var v)) return false;
        switch (v.ValueKind)
        {
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            case JsonValueKind.Null:
            case JsonValueKind.Undefined: return false;
            case JsonValueKind.String:
                var s = v.GetString()!;
                if (s.Length == 0) return false;
                var t = s.Trim();
                if (t.Equals("true", StringComparison.OrdinalIgnoreCase)) return true;
                if (t.Equals("false", StringComparison.OrdinalIgnoreCase)) return false;
                return true;
            default: return true;
        }
    }

    /// <summary>Read as int, true when above 0 (a JSON boolean therefore reads as false).</summary>
    public static bool IntFlag(JsonElement obj, string key) => Int(obj, key) > 0;

    /// <summary>A string; a number or boolean gives its JSON text; null or absent gives null.</summary>
    public static string? Text(JsonElement obj, string key)
    {
        if (obj.ValueKind != JsonValueKind.Object || !obj.TryGetProperty(key, out var v)) return null;
        return Text(v);
    }

    public static string? Text(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => v.GetString(),
        JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        _ => null,
    };

    internal static JsonElement ListOf(JsonElement obj, string key, string table, int row)
    {
        if (obj.ValueKind != JsonValueKind.Object || !obj.TryGetProperty(key, out var v))
            throw new DesignTableException(table, row, key, "list key is missing");
        if (v.ValueKind != JsonValueKind.Array)
            throw new DesignTableException(table, row, key, "list key does not hold an array");
        return v;
    }
}
