using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Core.Sound;
using Rivuzo.Game.Data.Records;

namespace Rivuzo.Game.Data;

// Where the life cycle meets the clock, the design data, the screens and the other subsystems.
public sealed partial class DataSysUser
{
    /// <summary>The game clock and the sound manager of the running game.</summary>
    static Clock? GameClock => GameContext.Current.Clock;
    static SoundControl? Sound => GameContext.Current.Sound;

    /// <summary>The clock's now; the device clock before the clock exists.</summary>
    public static DateTime Now() => GameClock?.Now ?? DateTime.Now;
    public long NowTicks() => Now().Ticks;

    static (int, int, int) WorldDate() =>
        GameClock is { } c ? (c.WorldYear, c.WorldMonth, c.WorldDay) : (1, 1, 1);

    static void ResetWorldTimeForNewGame()
    {
        if (GameClock is not { } c) return;
        c.ResetWorldTime();
        c.WorldHour = GameTime.gameStartHour;
    }

    static bool GuideEnabled() => Host.GuideEnabled;

    /// <summary>A new game starts with music and effects on and energy mode off.</summary>
    static (bool music, bool sound, bool energyMode) SwitchOnSoundForNewGame()
    {
        var snd = Sound;
        if (snd != null) { snd.MusicEnable = true; snd.SoundEnable = true; }
        GameConfig.bEnergyMode = false;
        GameConfig.bVibrate = true;
        return (snd?.MusicEnable ?? true, snd?.SoundEnable ?? true, GameConfig.bEnergyMode);
    }

    static void SendAnalytics(string name, Dictionary<string, string> values) => Server.Analytics(name, values);

    /// <summary>Sets the flag of every unlock row whose level the company has reached.</summary>
    public void CheckGameFunctionalities()
    {
        int lv = Company.currentLevel;
        if (Design == null) return;
        foreach (var row in Design.unlocks)
            if (row.level <= lv) SetFunctionFlag(row.functionId);
    }

    /// <summary>Right after the player record was read: the income requirement of the next level.</summary>
    public void OnGameLoaded()
    {
        if (IncomeRequirement(Company.currentLevel + 1) is int need) nextLevelMoneyThreshold = need;
        // A save of its first day from before the first day counted as a login day.
        if (viewUser.loginDayz < 1) viewUser.loginDayz = 1;
    }

    public void ResetDailyTaskStatus()
    {
        Design?.GetAvailableDailyTask(GetPlayerLevel4FunctionalityOpen());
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
            if (IncomeRequirement(Company.currentLevel + 1) is int need) nextLevelMoneyThreshold = need;
            CheckGameFunctionalities();
            // the level preview takes it from here: it opens (or starts over) and plays the level-up
            Host.CompanyLevelUp();
            RefreshResBar();
            // The HUD's gated buttons, and the airport's build marks, of the levels the new one opened.
            Notices.CompanyLevel.Raise(Company.currentLevel);
            if (Level is { bInitialized: true } level) level.RefreshAllContainerObjBuildInfo();
        }
        SendAnalytics("Upgrade", new() { ["LV"] = Company.currentLevel.ToString() });
    }

    /// <summary>Tells of a money or diamond change; the shared resource bar is refreshed in the airport and
    /// map states.</summary>
    public void RefreshResBar()
    {
        Notices.Money.Raise();
        int st = App.Game?.GameStateMgr?.ActiveStateId ?? 0;
        if (st == GameStateID.ST_BUILDING || st == GameStateID.ST_MAP) Host.RefreshResBar();
    }

    // ---- stand-ins for the rules of the next parts of the service ----

    static void CalcRouteWeather(PBRoute r) => r.CalcuateWeather();
    void CheckCompanyLevel() => Company.CheckUpgradeLevel().Forget("company level check");

    static GameDesignHolder? Design => GameDesignHolder.Current;

    /// <summary>The income requirement of a company level, null when the level does not exist.</summary>
    static int? IncomeRequirement(int level) => Design?.GetCompanyLevelConfig(level)?.GetIncomeRequireMent();

    public bool IsDailyTaskOpen(int id) => Design?.GetDailyTask(id) is { bOpen: true };
    public string? GetCharacterName(int characterId) => Design?.GetPeopleConfig(characterId)?.name;
    public IReadOnlyList<int> GetObjectAddOns(int type) => (IReadOnlyList<int>?)Design?.GetObjectConfig(type)?.addOns ?? Array.Empty<int>();
}
