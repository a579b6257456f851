using Rivuzo.Engine;

namespace Rivuzo.Game;

// Where the life cycle meets the clock, the design data, the screens and the other subsystems.
public sealed partial class DataSysUser
{
    const int MaxEnergy = 40;
    const float AccelerationPowerMax = 36;
    const int MaxTimesAdv2ManaPerDay = 25;
    const int MaxStorageGrid = 32;
    const int ShopInitialStorageGridCount = 4;
    const int DefaultMaxMood = 20;
    const int MaxTrainBookGameCoolDownDuration = 600;

    /// <summary>The clock's now (server time plus counted real time).</summary>
    public static Func<DateTime> NowSource = () => DateTime.Now;
    /// <summary>The game world's year, month and day.</summary>
    public static Func<(int year, int month, int day)> WorldDateSource = () => (1, 1, 1);
    /// <summary>Resets the world time to the start of a new game (03:00 of day 1).</summary>
    public static Action? ResetWorldTimeSource;
    /// <summary>The newbie guide's enable flag.</summary>
    public static Func<bool> GuideEnabledSource = () => true;
    /// <summary>Switches music and effects on for a new game; returns the music, effect and energy-mode switches.</summary>
    public static Func<(bool music, bool sound, bool energyMode)> NewGameSoundSource = () => (true, true, false);
    /// <summary>Unlock table rows in table order: function id and company level.</summary>
    public static Func<IEnumerable<(int functionId, int level)>> UnlockRowsSource = () => Array.Empty<(int, int)>();
    /// <summary>The income requirement of a company level, null when the level does not exist.</summary>
    public static Func<int, int?> IncomeRequirementSource = _ => null;
    /// <summary>Analytics events: name and values.</summary>
    public static Action<string, Dictionary<string, string>>? AnalyticsSink;

    public static DateTime Now() => NowSource();
    public long NowTicks() => NowSource().Ticks;
    static (int, int, int) WorldDate() => WorldDateSource();
    static void ResetWorldTimeForNewGame() => ResetWorldTimeSource?.Invoke();
    static bool GuideEnabled() => GuideEnabledSource();
    static (bool, bool, bool) SwitchOnSoundForNewGame() => NewGameSoundSource();
    static void SendAnalytics(string name, Dictionary<string, string> values) => AnalyticsSink?.Invoke(name, values);

    /// <summary>Sets the flag of every unlock row whose level the company has reached.</summary>
    public void CheckGameFunctionalities()
    {
        int lv = Company.currentLevel;
        foreach (var (functionId, level) in UnlockRowsSource())
            if (level <= lv) SetFunctionFlag(functionId);
    }

    /// <summary>Right after the player record was read: the income requirement of the next level.</summary>
    public void OnGameLoaded()
    {
        if (IncomeRequirementSource(Company.currentLevel + 1) is int need) nextLevelMoneyThreshold = need;
    }

    public void ResetDailyTaskStatus()
    {
        viewUser.curDailyTasks ??= new();
        viewUser.curDailyTasks.Clear();
        viewUser.dailyTaskDone ??= new();
        viewUser.dailyTaskDone.Clear();
        viewUser.dailyTaskGrandRewardGot = false;
    }

    /// <summary>After the company's level rose.</summary>
    public void OnCompanyLevelUp()
    {
        if (Company.currentLevel > 1)
        {
            if (IncomeRequirementSource(Company.currentLevel + 1) is int need) nextLevelMoneyThreshold = need;
            CheckGameFunctionalities();
            RefreshResBar();
        }
        SendAnalytics("Upgrade", new() { ["LV"] = Company.currentLevel.ToString() });
    }

    public void RefreshResBar() { }

    // ---- stand-ins for the rules of the next parts of the service ----

    static int EmployeeSalary(PBViewEmployee e) => e.salaryAddOn;
    static void CalcRouteWeather(PBRoute r) { }
    void CheckCompanyLevel() { }

    public PBContainerObject? GetContainerObject(int type, int level)
    {
        if (Company.allObjects!.TryGetValue(type, out var list))
            foreach (var o in list) if (o.level == level) return o;
        return null;
    }

    public void UnlockObject(int type, int level)
    {
        if (GetContainerObject(type, level) != null) return;
        if (!Company.allObjects!.TryGetValue(type, out var list)) Company.allObjects[type] = list = new();
        list.Add(new PBContainerObject { type = type, level = level });
    }

    public void AddNewRoute(int routeType) { }

    public void AddKitchenLine(int foodId, bool checkLevel)
    {
        var lines = Company.kitchenLines!;
        lines.Add(new PBKitchenLine(lines.Count + 1) { foodId = foodId });
    }

    /// <summary>Whether a daily task still exists and is open in the design data.</summary>
    public static Func<int, bool> DailyTaskOpenSource = _ => true;
    /// <summary>The display name of a character, null when the design data lacks it.</summary>
    public static Func<int, string?> CharacterNameSource = _ => null;
    /// <summary>The add-on object types of an object type.</summary>
    public static Func<int, IReadOnlyList<int>> ObjectAddOnsSource = _ => Array.Empty<int>();

    public bool IsDailyTaskOpen(int id) => DailyTaskOpenSource(id);
    public string? GetCharacterName(int characterId) => CharacterNameSource(characterId);
    public IReadOnlyList<int> GetObjectAddOns(int type) => ObjectAddOnsSource(type);
}
