using Rivuzo.Engine;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Data;

/// <summary>Game-wide tuning values compiled into the game, the colour tags and the server addresses by role.</summary>
public static class GameConfig
{
    // acceleration power
    public const int accelerationPowerMax = 36;
    public const float accelerationPowerRecoverSpeed = 0.01f;

    // energy, food storage, new game
    public const int maxEnergy = 40;
    public const int maxStorageGrid = 32;
    public const int shopInitialStorageGridCount = 4;
    /// <summary>The switches and the server address of this game (the static members are views of the
    /// running game's; a test sets its own game's here).</summary>
    public sealed class Statics
    {
        public bool bEnergyMode = false;
        public bool bVibrate = true;
        string? _officialOverride;
        /// <summary>The official address for this run (the executable's embedded server, --server, a test's
        /// own), over the stored setting; an empty one clears it.</summary>
        public string? officalServerURL
        {
            get => _officialOverride;
            set => _officialOverride = string.IsNullOrEmpty(value) ? null : WithSlash(value);
        }
    }

    static Statics S => GameContext.Current.State<Statics>();

    public static bool bEnergyMode { get => S.bEnergyMode; set => S.bEnergyMode = value; }
    /// <summary>Vibration feedback; a new game switches it on. Nothing in the game vibrates.</summary>
    public static bool bVibrate { get => S.bVibrate; set => S.bVibrate = value; }

    // staff
    public const int defaultMaxMood = 20;
    public const int maxMoodAddon = 5;
    public const int maxSkillAddon = 5;
    public const int maxStaffLevel = 6;
    public const int maxStaffSalary = 600;
    public const int manaCost4Bonus = 2;

    // train-book game
    public const int maxTrainBookGameTimes = 2;
    public const int maxTrainBookGameCoolDownDuration = 600;

    // route hotness
    public const int promotionHotnessDuration = 2;
    public const int promotionHotnessCount = 3;

    // diamonds, ads, tickets, draws
    public const int maxTimesAdv2ManaPerDay = 25;
    public const int manaGotFromAdv = 10;
    public const int manaGotCitySpotUnlock = 3;
    public const int manaCostForTigerMachineTicket = 5;
    public const int manaCostForTigerMachineTicketIAP = 5;
    public const int skipAdTicketPrice = 50;
    public const int skipAdTicketPricePackCount = 3;
    public const int maxLotteryPerDay = 3;

    // city items
    public const float coefIncrease = 1.05f;

    // colour tags ("[-]" closes each)
    public const string highLightColorCode = "[1b7f30]";
    public const string commonTextColorCode = "[3a3a3a]";
    public const string negativeTextColorCode = "[C84300]";
    public const string speciaColorCodeInNPCDialog = "[2B7DC0]";

    // list colours (r, g, b, a)
    public static readonly Color commonAvatarBgCode = new(0.990566f, 0.9465112f, 0.9204788f, 1f);
    public static readonly Color selectedFilterColorCode = new(0.972549f, 0.427451f, 0.3019608f, 1f);
    public static readonly Color selectedFilterColorCode2 = new(1f, 0.804f, 0.694f, 1f);
    public static readonly Color itemQualityColor1 = new(1f, 0.365f, 0.563f, 1f);
    public static readonly Color itemQualityColor2 = new(0.363f, 0.563f, 1f, 1f);
    public static readonly Color itemQualityColor3 = new(0.6f, 0.88f, 0.556f, 1f);

    /// <summary>Loading tips: only the count is used ("tip_" + a number from 1 to the count).</summary>
    public static readonly string[] tips = { "tip_1" };

    // Server base addresses by role: stored settings (keys below) with these defaults; each ends with "/".
    public const string officalServerURLKey = "server.official";
    public const string officalServerURLTWKey = "server.officialTW";
    public const string testServerURLKey = "server.test";
    public const string debugServerURLKey = "server.debug";
    public const string quennaIAPServerURLKey = "server.quennaIAP";

    public const string officalServerURLDefault = "https://game.rivuzo.example/rivuzo/server/";
    public const string officalServerURLTWDefault = "https://game.rivuzo.example/radizide/server/";
    public const string testServerURLDefault = "https://test.rivuzo.example/testrivuzo/server/";
    public const string debugServerURLDefault = "http://127.0.0.1:8999/server/";
    public const string quennaIAPServerURLDefault = "https://pay.rivuzo.example/rivuzoquenna/server/";

    /// <summary>
    /// The official base address: a run-time override (the executable's embedded server or --server), else
    /// the stored setting, else the default. Setting it overrides for this run only.
    /// </summary>
    public static string officalServerURL
    {
        get => S.officalServerURL ?? Setting(officalServerURLKey, officalServerURLDefault);
        set => S.officalServerURL = value;
    }

    public static string officalServerURLTW => Setting(officalServerURLTWKey, officalServerURLTWDefault);
    public static string testServerURL => Setting(testServerURLKey, testServerURLDefault);
    public static string debugServerURL => Setting(debugServerURLKey, debugServerURLDefault);
    public static string quennaIAPServerURL => Setting(quennaIAPServerURLKey, quennaIAPServerURLDefault);

    static string Setting(string key, string def)
    {
        string v;
        try { v = StoredSettings.GetString(key, def); }
        catch (Exception e) { EngineLog.Warning("server address setting " + key + " unreadable: " + e.Message); v = def; }
        return WithSlash(string.IsNullOrWhiteSpace(v) ? def : v.Trim());
    }

    static string WithSlash(string url) => url.EndsWith('/') ? url : url + "/";

    /// <summary>The base address every request goes to.</summary>
    public static string GetServerURL() => officalServerURL;

    /// <summary>Diamonds to move a kitchen line's foods into the storage at once.</summary>
    public static int GetHarvestFoodByManaCost(int foodCount) => (int)MathF.Ceiling(foodCount / 20f);

    /// <summary>Way ids of money gains.</summary>
    public static class CoinWay
    {
        public const int cw_achivement = 312, cw_tigerMachine = 313, cw_ticket = 314, cw_dailyTask = 315,
            cw_mainTask = 316, cw_signIn = 317, cw_newbieGuideHelp = 318, cw_offline = 319, cw_lottery = 320,
            cw_adv = 321, cw_clickSaleMachine = 322, cw_airportAdv = 322, cw_airportShop = 323, cw_city_minigame = 0;
    }

    /// <summary>Way ids of money costs.</summary>
    public static class CoinCostWay
    {
        public const int ccw_wage = 410, ccw_newRoute = 411, ccw_invest = 412, ccw_construction = 413,
            ccw_routeUpgade = 414, ccw_fuel = 415, ccw_other = 416, ccw_payDebt = 417;
    }

    /// <summary>Way ids of diamond gains.</summary>
    public static class ManaWay
    {
        public const int mw_achivement = 212, mw_adv = 213, mw_advTimesToday = 214, mw_dailyTask = 215,
            mw_mainTask = 216, mw_signIn = 217, mw_lottery = 218, mw_iap = 219;
    }
}
