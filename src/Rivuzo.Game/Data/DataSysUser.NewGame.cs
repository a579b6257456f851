using Rivuzo.Game.Core;
using Rivuzo.Game.Data.Records;

namespace Rivuzo.Game.Data;

public sealed partial class DataSysUser
{
    public const int StartCash = 1000;
    public const int FirstRouteType = 20001;
    public static readonly int[] InitObjectTypes = { 10001, 10002, 10003, 10006, 10008 };

    /// <summary>Starts a new game, in the fixed order of its steps; ends with the first save.</summary>
    public void CreateNewGame()
    {
        viewUser = new PBViewUser { myCompany = new PBViewCompany(), baseCity = "绿城" };
        gameTimeSaved = new GameTime { localSysTime = (GameClock?.ServerDt ?? serverDt).Ticks };
        var c = Company;
        c.Cash = StartCash;
        c.energy = GameConfig.maxEnergy;
        viewUser.mana = 0;
        c.debt = 0;
        viewUser.accelerationPowerLeft = GameConfig.accelerationPowerMax;

        viewUser.bGuideEnabled = GuideEnabled();
        if (!viewUser.bGuideEnabled) UnlockAllFunctionalities();
        ResetDailyTaskStatus();
        viewUser.bMusicOn = viewUser.bSoundOn = false;
        (viewUser.saveSlotMainVersion, viewUser.saveSlotSubVersion, viewUser.saveSlotMinorVersion) = SaveLoadMgr.AppVersion();

        var now = Now();
        viewUser.signInYear = viewUser.lastCheckYear = now.Year;
        viewUser.signInMonth = viewUser.lastCheckMonth = now.Month;
        viewUser.signInDay = viewUser.lastCheckDay = now.Day;
        viewUser.tigerMachineTickets = 1;
        viewUser.signInDays = 1;
        viewUser.bNewSaveFirstDay = true;
        // The first day is a day with a login: its newbie gift is there at once.
        viewUser.loginDayz = 1;

        var (music, sound, energyMode) = SwitchOnSoundForNewGame();
        viewUser.bMusicOn = music;
        viewUser.bSoundOn = sound;
        viewUser.bEnegryMode = energyMode;

        ResetWorldTimeForNewGame();
        CreateInitObjects();
        viewUser.timesLeftForAdv2Mana = GameConfig.maxTimesAdv2ManaPerDay;
        viewUser.bTodayFreeManaGot = false;
        AddNewRoute(FirstRouteType);
        CheckCompanyLevel();

        for (int i = 0; i < GameConfig.maxStorageGrid; i++)
            c.foodStorage!.Add(new PBViewCompany.PBFoodStorage { unlocked = i < GameConfig.shopInitialStorageGridCount });
        AddDailyInfo();
        AddKitchenLine(0, false);
        CheckGameFunctionalities();
        SendAnalytics("EnterGame", new() { ["渠道"] = Server.LoginChannel.ToString(), ["LV"] = c.currentLevel.ToString(), ["Day"] = viewUser.loginDayz.ToString() });
        SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
        // The time file too: a game left before its first game minute comes back with its time.
        SaveLoadMgr.SaveGameTime(SaveLoadMgr.CurrentSlot);
    }

    public void CreateInitObjects()
    {
        foreach (var t in InitObjectTypes) UnlockObject(t, 1);
    }

    /// <summary>Starts the record of a new game day, dated by the game world's clock.</summary>
    public void AddDailyInfo()
    {
        var (y, m, d) = WorldDate();
        viewUser.AddDailyInfo(y, m, d);
    }
}
