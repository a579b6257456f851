namespace Rivuzo.Game.Data.Records;

/// <summary>The player record, root of the player file. Every public field is saved under its name.</summary>
public partial class PBViewUser
{
    public int id;
    /// <summary>Names this game in its three save files, so a load can tell files of different games apart;
    /// given at the first write, new for a game loaded from the cloud. Null in older files.</summary>
    public string? saveId;
    public int exp;
    public int level;
    public string? name;
    public string? baseCity;
    public PBViewCompany? myCompany;
    public int mana;
    public int manaDelta2Confirm;
    public int moneyDelta2Confirm;
    public bool bGuideEnabled;
    public float accelerationPowerLeft;
    public int skipAdTicket;
    public int tigerMachineTickets = 1;
    public int tigerMachineTodayRewards;
    public int lotteryTickets = 1;
    public int lotteryTimes;
    public int lotteryTotalTimes;
    public int lotteryTopRewardTimes;
    public int iapTimes;
    public bool bNewRoute;
    public bool bConstruction;
    public bool bFood;
    public bool bReview;
    public bool bStaff;
    public bool bCityDetail;
    public bool bCafe;
    public bool bAdv2Mana;
    public bool bDailyTasks;
    public bool bSignIn;
    public bool bLottery;
    public Dictionary<int, bool>? NBGStatusDic = new();
    public bool bCityDetailEntered;
    public bool bSoundOn;
    public bool bMusicOn;
    public bool bHighQuality;
    public bool bEnegryMode;
    public bool bFlightStatus;
    public bool mainUIFoldBarExpanded;
    public bool bNewDayLogin;
    public int timesLeftForAdv2Mana;
    public bool bTodayFreeManaGot;
    public int advTimesToday;
    public int advTimes2HireToday;
    public int advTimesTotal;
    public int manaGotFromAdvTimesToday;
    public bool bSettingNoticeRead;
    public int saveSlotMainVersion;
    public int saveSlotSubVersion;
    public int saveSlotMinorVersion;
    public int dayLeft4NextBuffAdv;
    public int dayLeft4NextBagItemAdv;
    public long lastRewardAd4DiamondPlayTick;
    public long lastRewardAd4GiftBoxPlayTick;
    public long lastRewardAd4MoneyPlayTick;
    public List<int>? achievementDone = new();
    public List<int>? mainTaskRewardGot = new();
    public List<int>? dailyTaskDone = new();
    public bool dailyTaskGrandRewardGot;
    public List<int>? curDailyTasks = new();
    public int signInYear;
    public int signInMonth;
    public int signInDay;
    public int signInDays;
    public bool bNewSaveFirstDay;
    public int lastCheckYear;
    public int lastCheckMonth;
    public int lastCheckDay;
    public int loginDayz;
    public int loginDayRewardStatus;
    public Dictionary<int, bool>? signinRewardGotStatus = new();
    public bool bSkipAdv;
    public Dictionary<string, int>? purchaseItemBought = new();
    /// <summary>Finance records of the last game days, newest first, at most <see cref="MaxDailyInfos"/>.</summary>
    public List<DailyInfo>? dailyInfos = new();

    public const int MaxDailyInfos = 30;

    public void AddPurchaseItem(string productId)
    {
        purchaseItemBought ??= new();
        purchaseItemBought[productId] = purchaseItemBought.TryGetValue(productId, out var n) ? n + 1 : 1;
    }

    public int GetPurchaseItemBoughtTimes(string productId) =>
        purchaseItemBought != null && purchaseItemBought.TryGetValue(productId, out var n) ? n : 0;

    /// <summary>Starts the record of a new game day, dated by the world clock, with a fuel price of 8 to 11.</summary>
    public void AddDailyInfo(int year, int month, int day)
    {
        dailyInfos ??= new();
        var info = new DailyInfo { year = year, month = month, day = day, fuelPrice = 8 + Rivuzo.Engine.GameRandom.Range(4) };
        dailyInfos.Insert(0, info);
        while (dailyInfos.Count > MaxDailyInfos) dailyInfos.RemoveAt(MaxDailyInfos);
    }

    /// <summary>The load repair: collections an older save lacks, the daily-task offer, employee names and
    /// the add-ons of every boarding gate.</summary>
    public void CheckMemberParameters(DataSysUser service)
    {
        signinRewardGotStatus ??= new();
        curDailyTasks ??= new();
        mainTaskRewardGot ??= new();
        if (curDailyTasks.Count == 0) service.ResetDailyTaskStatus();
        else
            foreach (var id in curDailyTasks)
                if (!service.IsDailyTaskOpen(id)) { service.ResetDailyTaskStatus(); break; }
        var c = myCompany!;
        foreach (var e in c.allEmployees!)
            if (e.characterId >= 1 && e.eName == null && service.GetCharacterName(e.characterId) is string n)
                e.eName = n;
        if (c.allObjects!.TryGetValue(BoardingGateType, out var gates))
        {
            var addOns = service.GetObjectAddOns(BoardingGateType);
            foreach (var gate in gates.ToArray())
                foreach (var addOn in addOns)
                    if (service.GetContainerObject(addOn, gate.level) == null)
                        service.UnlockObject(addOn, gate.level);
        }
    }

    public const int BoardingGateType = 10003;
}
