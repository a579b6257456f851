/*
 * Holds the data of one object level and derives its description, decoration score, sprite and
 * atlas from it. The effects sit in three type and value pairs, which Desc and DecorationScore
 * search for decoration in slot order, while ObjectEffectType.GetEffectValue reads them by number
 * through Slot.
 */
using System.Numerics;

namespace Rivuzo.Game.Data;

/// <summary>One level of one object: its price, gate, effects and its place in the airport scene.</summary>
public class ObjectLevelConfig
{
    public int id;
    public int objectId;
    public int level;
    public int costTime;
    public int costMoney;
    public int costWater;
    public int costPower;
    public int effectType;
    public float effectParam;
    public int effectType2;
    public float effectParam2;
    public int effectType3;
    /// <summary>
    /// An int, unlike the first two slot values; Slot widens it to float.
    /// </summary>
    public int effectParam3;
    public float requiredMainLv;
    public string? name;
    public string? desc;
    public string? prefabName;
    public string? parentName;
    public Vector3 pos;
    public Vector3 rot;
    public List<int> gates = new();
    public bool bShowInUnlock;

    public string? Name => name;

    /// <summary>The localised description, its placeholders filled with the level's decoration values.</summary>
    public string Desc
    {
        get
        {
            var text = StringResMgr.Text(desc);
            const int deco = ObjectEffectType.decoration, adv = ObjectEffectType.advIncome;
            if (effectType == deco) return TextFormat.Safe(text, TextFormat.Num(effectParam));
            // Both values are passed in slot order, so with effectParam 50 and effectParam2 3 the
            // first placeholder gets 50 and the second 3.
            if (effectType == adv && effectType2 == deco)
                return TextFormat.Safe(text, TextFormat.Num(effectParam), TextFormat.Num(effectParam2));
            // Decoration in the second slot behind another kind of effect fills the first
            // placeholder, because the first slot's value is not passed.
            if (effectType != adv && effectType2 == deco) return TextFormat.Safe(text, TextFormat.Num(effectParam2));
            if (effectType3 == deco) return TextFormat.Safe(text, effectParam3.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return text;
        }
    }

    public int DecorationScore
    {
        get
        {
            // The first decoration slot wins and nothing is summed: 5.9 in slot one and 4 in slot
            // two score 5, as the cast drops the fraction.
            if (effectType == ObjectEffectType.decoration) return (int)effectParam;
            if (effectType2 == ObjectEffectType.decoration) return (int)effectParam2;
            if (effectType3 == ObjectEffectType.decoration) return effectParam3;
            return 0;
        }
    }

    /// <summary>
    /// Some objects have one picture for all levels, others one per level; 11006 shares two, levels
    /// 1 and 3 using the first.
    /// </summary>
    public string SpriteName => objectId switch
    {
        11001 => "queueLine",
        11002 => "computer_" + level,
        11003 => "plant_" + level,
        11004 => "table",
        11005 => "cafeFood_" + level,
        11006 => level == 1 || level == 3 ? "toilet_1" : "toilet_2",
        11007 => "bookShelf",
        11009 => "shopShelf",
        11010 => "storeItem_" + level,
        11011 => "security_" + level,
        12001 => "props_airplane_" + level,
        12002 => "props_sofa_" + level,
        12006 => "props_entertainment_" + level,
        13001 => "city_shopping_" + level,
        13002 => "city_transport_" + level,
        13003 => "city_airport_" + level,
        13004 => "city_hotel_" + level,
        _ => "icon_" + objectId,
    };

    /// <summary>
    /// Both ends are included, and the range also covers ids that SpriteName sends to its default
    /// arm.
    /// </summary>
    public string GetAtlasName() => objectId >= 11001 && objectId <= 13999 ? "Atlas/airlineItems" : "Atlas/common";

    /// <summary>(type, value) of effect slot 1, 2 or 3; (0, 0) for any other slot.</summary>
    public (int type, float value) Slot(int idx) => idx switch
    {
        1 => (effectType, effectParam),
        2 => (effectType2, effectParam2),
        3 => (effectType3, effectParam3),
        _ => (0, 0f),
    };
}
