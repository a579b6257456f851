using System.Globalization;

namespace Rivuzo.Game.Data;

/// <summary>Effect kinds of an object level, with the texts that show them.</summary>
public static class ObjectEffectType
{
    public const int queuePointCount = 1, waitTime = 2, decoration = 3, satisfication = 4, seatCount = 5,
        routeHotness = 6, ticketPrice = 7, fuelCost = 8, advIncome = 9,
        cafe_table = 21, cafe_dish = 22, toilet_cubic = 23, bookStore_shelf = 24, bookStore_book = 25,
        shop_shelf = 26, shop_good = 27;

    /// <summary>The localisation key of an effect's name; null for kinds without one.</summary>
    public static string? NameKey(int type) => type switch
    {
        1 => "queueCount",
        2 => "secPerPassenger",
        3 => "decoration",
        4 => "service",
        5 => "chairCount",
        6 => "possiblePassengers",
        7 => "ticketPrice",
        8 => "fuelCost",
        21 => "cafe_table",
        22 => "cafe_dish",
        23 => "toilet_cubic",
        24 => "bookStore_shelf",
        25 => "bookStore_book",
        26 => "shop_shelf",
        27 => "shop_good",
        _ => null,
    };

    public static string GetEffectName(int type) => NameKey(type) is { } k ? StringResMgr.Text(k) : "";

    /// <summary>
    /// The highlighted value of one effect slot, with the change to the next level when one is given.
    /// <paramref name="serviceDuration"/> is the facility's current service time, shown for the wait-time kind.
    /// </summary>
    public static string GetEffectValue(ObjectLevelConfig? curLevel, ObjectLevelConfig? nextLevel, float serviceDuration, int effectIdx)
    {
        string h = GameConfig.highLightColorCode;
        if (curLevel == null && nextLevel == null) return "";
        if (nextLevel == null)
        {
            var (t, v) = curLevel!.Slot(effectIdx);
            if (t == waitTime) return h + TextFormat.Num(serviceDuration) + "[-]" + GetEffectName(t) + "[-]";
            if (NameKey(t) != null) return h + ((int)v).ToString(CultureInfo.InvariantCulture) + "[-]" + GetEffectName(t) + "[-]";
            return "";
        }
        var (nt, nv) = nextLevel.Slot(effectIdx);
        float cur = curLevel?.Slot(effectIdx).value ?? 0f;
        float d = nv - cur;
        if (nt == waitTime)
            return TextFormat.Num(serviceDuration) + h + "-" + d.ToString("0.0", CultureInfo.InvariantCulture) + "[-]" + GetEffectName(nt) + "[-]";
        if (NameKey(nt) != null)
            return ((int)cur).ToString(CultureInfo.InvariantCulture) + h + "+" + TextFormat.Num(d) + "[-]" + GetEffectName(nt) + "[-]";
        return "";
    }
}
