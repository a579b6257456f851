/*
 * Drives the player data system (DataSysUser and the records it owns) through new games, loads,
 * level-ups, saves and lookups, with no real clock or disk timing involved. Each test that needs a
 * player builds its own PlayerFixture, which wires a fake clock, a host, an analytics sink and a
 * few design rows into the context made by SaveTestEnv, and tears it down on dispose. Tests then
 * edit the user or company directly, call the method under test and compare the resulting state.
 * Saves are queued, so tests run frames on the fake host before they look at files or count
 * writes. Record-only tests, such as those for DailyInfo, skip the fixture.
 */
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Tests.Core;
using Rivuzo.Game.Tests.Support;

namespace Rivuzo.Game.Tests.Data;

/// <summary>A player service on a small design data set and a hand-driven clock.</summary>
public sealed class PlayerFixture : IDisposable
{
    // First: the context it makes holds what follows.
    public readonly SaveTestEnv Env = new();
    public readonly GameDesignHolder Design = new();
    /// <summary>
    /// A fake source feeds this clock, so time stands still unless a test moves it. That is what
    /// lets tests compare tick values exactly.
    /// </summary>
    public readonly Clock Clock = new(new FakeClockSource(), new RecordingHooks());
    /// <summary>
    /// Collects analytics calls in the order they arrive, so tests can read the newest with ^1 or
    /// filter by name.
    /// </summary>
    public readonly List<(string name, Dictionary<string, string> values)> Events = new();
    public bool GuideOn = true;

    public PlayerFixture()
    {
        // Server time has to be set before a test starts a game, because sign-in dates, check
        // dates and the saved local time are all expected to equal this moment.
        Clock.ServerDt = new DateTime(2025, 6, 7, 8, 9, 10);
        Env.Ctx.Clock = Clock;
        // The lambda reads GuideOn when it is called, not here. This matters because an object
        // initializer such as { GuideOn = guide } runs after the constructor, and its value would
        // be missed if it were captured now.
        TestPlayerHost.Install(Env.Ctx).OnGuideEnabled = () => GuideOn;
        TestPlayerServer.Install(Env.Ctx).OnAnalytics = (n, v) => Events.Add((n, v));
        // These three rows decide which functions open while the guide is on: 11 at once, 13 only
        // from company level 3. The tests for starting flags and for level-ups both depend on
        // these levels.
        Design.unlocks.Add(new UnlockConfig { functionId = 11, level = 0 });
        Design.unlocks.Add(new UnlockConfig { functionId = 99, level = 0 });
        Design.unlocks.Add(new UnlockConfig { functionId = 13, level = 3 });
        // The standards and values lists run in parallel. Standard 6 sits at index 1 here, so the
        // income threshold for reaching level 2 is values[1], 5000; for level 3 it is 9000. There
        // is deliberately no level 4 row for the last step of the level-up test.
        Design.allComplayLevels[2] = new LevelConfig { id = 2, standards = { 1, 6 }, values = { 2, 5000 } };
        Design.allComplayLevels[3] = new LevelConfig { id = 3, standards = { 6 }, values = { 9000 } };
        Design.peopleConfDic[11002] = new PeopleConfig { id = 11002, name = "林机长", baseSalary = 20 };
        // One open task and one closed task give the daily offer test both a valid id and an id
        // that exists but may not be offered.
        Design.dailyTasks.Add(new DailyTaskConfig { id = 1, bOpen = true });
        Design.dailyTasks.Add(new DailyTaskConfig { id = 2, bOpen = false });
        // Gate 10003 names two add-ons. A new game and the load fix-ups must both create 10004 and
        // 10005 to go with it.
        Design.allObjectsDic[10003] = new ObjectConfig { id = 10003, addOns = { 10004, 10005 } };
    }

    public DataSysUser User => Env.User;

    public void Dispose()
    {
        Env.Dispose();
    }
}

public class DataSysUserTests
{
    static readonly int[] AllFlagsOrder = DataSysUser.FunctionIds;

    /// <summary>
    /// The flags are listed in the same order as DataSysUser.FunctionIds, because the two arrays
    /// are compared position by position. A function added to one must be added at the same place
    /// in the other.
    /// </summary>
    static bool[] Flags(PBViewUser u) => new[]
    {
        u.bCafe, u.bAdv2Mana, u.bDailyTasks, u.bSignIn, u.bLottery, u.bNewRoute, u.bConstruction, u.bFood, u.bStaff, u.bReview, u.bCityDetail,
    };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_game_has_the_starting_values(bool guide)
    {
        using var f = new PlayerFixture { GuideOn = guide };
        f.User.CreateNewGame();
        var u = f.User.viewUser;
        var c = f.User.Company;

        Assert.Equal((1000L, 40, 0, 0, 36f), (c.cash, c.energy, u.mana, c.debt, u.accelerationPowerLeft));
        Assert.Equal("绿城", u.baseCity);
        // There are 32 food storage slots from the start, of which the first four are unlocked and
        // the remaining 28 exist but are locked.
        Assert.Equal(32, c.foodStorage!.Count);
        Assert.Equal(new[] { true, true, true, true }, c.foodStorage.Take(4).Select(g => g.unlocked));
        Assert.All(c.foodStorage.Skip(4), g => Assert.False(g.unlocked));
        Assert.Equal((1, 1, true, 25, false), (u.tigerMachineTickets, u.signInDays, u.bNewSaveFirstDay, u.timesLeftForAdv2Mana, u.bTodayFreeManaGot));
        // The first day counts as a login day (its newbie gift waits), and the time file is written with the player file.
        Assert.Equal(1, u.loginDayz);
        Assert.Equal((2025, 6, 7, 2025, 6, 7), (u.signInYear, u.signInMonth, u.signInDay, u.lastCheckYear, u.lastCheckMonth, u.lastCheckDay));
        Assert.Equal((1, 2, 3), (u.saveSlotMainVersion, u.saveSlotSubVersion, u.saveSlotMinorVersion));
        Assert.True(u.bMusicOn && u.bSoundOn && !u.bEnegryMode);
        Assert.Equal(guide, u.bGuideEnabled);
        // World time begins at 03:00 on day 1 of month 1, year 1, while the saved game minutes
        // below are still 0. The opening hour is therefore not part of the saved minutes.
        Assert.Equal((1, 1, 1, 3, 0), (f.Clock.WorldYear, f.Clock.WorldMonth, f.Clock.WorldDay, f.Clock.WorldHour, f.Clock.WorldMinute));
        Assert.Equal(new DateTime(2025, 6, 7, 8, 9, 10).Ticks, f.User.gameTimeSaved!.localSysTime);
        Assert.Equal(0, f.User.gameTimeSaved.gameMinutes);
        var day = Assert.Single(u.dailyInfos!);
        Assert.Equal((1, 1, 1), (day.year, day.month, day.day));
        // The fuel price is checked as a range with both ends included, since no exact value is
        // promised.
        Assert.InRange(day.fuelPrice, 8, 11);
        var line = Assert.Single(c.kitchenLines!);
        Assert.Equal((1, 1, 0), (line.id, line.level, line.foodId));
        // The boarding gate brings its add-ons along, at the same level.
        Assert.Equal(new[] { 10001, 10002, 10003, 10004, 10005, 10006, 10008 }, c.allObjects!.Keys);
        Assert.Equal((2, 2), (c.trainBook1GameTimes, c.trainBook2GameTimes));
        Assert.Empty(u.curDailyTasks!);

        // Guide off: every function; guide on: those the unlock table opens at the company's level.
        var expected = AllFlagsOrder.Select(id => !guide || id == 11).ToArray();
        Assert.Equal(expected, Flags(u));
        Assert.Equal("EnterGame", f.Events[^1].name);
        Assert.Equal("1", f.Events[^1].values["渠道"]);

        // Creating the game only queues the save. A frame has to run before the player file can be
        // expected on disk.
        f.Env.Host.RunFrame();
        Assert.True(File.Exists(f.Env.SlotFile(SaveLoadMgr.UserFileName)));
    }

    [Fact]
    public void Load_fix_ups_repair_what_an_old_save_lacks()
    {
        // The save built below is incomplete on purpose: null lists, a gate without all its
        // add-ons, staff without names and timers without start ticks. Each gap has its own
        // assertion after OnUserDataLoaded.
        using var f = new PlayerFixture();
        var u = new PBViewUser { myCompany = new PBViewCompany(), curDailyTasks = null, signinRewardGotStatus = null, mainTaskRewardGot = null };
        var c = u.myCompany;
        // Book 1 has no games left and book 2 has one, so the fix-up has to give a cooldown to the
        // first and leave the second without one.
        c.trainBook1GameTimes = 0;
        c.trainBook2GameTimes = 1;
        (c.newFoodId, c.newFoodTotalSeconds) = (301, 500);
        (c.newRouteId, c.newRouteTotalSeconds, c.newRouteStartTick) = (20002, 700, 5);
        // Three staff cases: a missing maximum mood with an add-on one above the limit, a valid
        // record exactly at the limit, and a character id with no people row.
        var staff = new[]
        {
            new PBViewEmployee { characterId = 11002, maxMood = 0, curMood = 3, salaryAddOn = 581 },
            new PBViewEmployee { characterId = 11002, maxMood = 15, curMood = 3, salaryAddOn = 580 },
            new PBViewEmployee { characterId = 0, maxMood = 15 },
        };
        c.allEmployees!.AddRange(staff);
        // Two routes with two reviews and one review show that the per-route lists are flattened
        // in route order, with each review keeping its own route type and passenger.
        c.allRoutes!.Add(new PBRoute { type = 20001, reviews = [7, 8], reviewPassenger = [1, 2] });
        c.allRoutes.Add(new PBRoute { type = 20002, reviews = [9], reviewPassenger = [3] });
        // Gates exist at levels 1 and 2, but only add-on 10004 at level 2 is present. The fix-up
        // therefore owes 10004 at level 1 and 10005 at both levels.
        c.allObjects![10003] = new() { new PBContainerObject { type = 10003, level = 1 }, new PBContainerObject { type = 10003, level = 2 } };
        c.allObjects[10004] = new() { new PBContainerObject { type = 10004, level = 2 } };
        f.User.viewUser = u;
        // Taken before the load, and still valid afterwards because the fake clock does not
        // advance by itself.
        var now = f.Clock.Now.Ticks;

        f.User.OnUserDataLoaded();

        Assert.NotNull(u.signinRewardGotStatus);
        Assert.NotNull(u.mainTaskRewardGot);
        Assert.NotNull(u.curDailyTasks);
        // A maximum mood of 0 becomes 20 and the current mood is filled up to it, while 581 is cut
        // to 580. The next record has a valid maximum of 15, so its current mood of 3 must
        // survive.
        Assert.Equal((20, 20, 580), (staff[0].maxMood, staff[0].curMood, staff[0].salaryAddOn));
        Assert.Equal((15, 3, 580), (staff[1].maxMood, staff[1].curMood, staff[1].salaryAddOn));
        // Names come from the people table by character id. Id 0 has no row there, so that name
        // stays null and the load still completes.
        Assert.Equal(("林机长", "林机长", (string?)null), (staff[0].eName, staff[1].eName, staff[2].eName));
        Assert.Equal(new[] { 7, 8, 9 }, f.User.flightReviews);
        Assert.Equal(new[] { 20001, 20001, 20002 }, f.User.flightReviewRoutes);
        Assert.Equal(new[] { 1, 2, 3 }, f.User.flghtReviewPassengers);
        // The last rewarded ad is dated one minute before now instead of being left at zero.
        Assert.Equal(now - TimeSpan.TicksPerMinute, u.lastRewardAd4DiamondPlayTick);
        // The cooldown for book 1 is 600 seconds and starts exactly 600 seconds ago, so it has
        // just run out when the save is loaded.
        Assert.Equal((now - 600 * TimeSpan.TicksPerSecond, 600), (c.trainBook1GameCoolDownStartTick, c.trainBook1GameCoolDownSeconds));
        Assert.Equal((0L, 0), (c.trainBook2GameCoolDownStartTick, c.trainBook2GameCoolDownSeconds));
        // The new food had a total of 500 but was given no start tick, so its total is reset to 0.
        // The new route had start tick 5 and keeps its 700 seconds.
        Assert.Equal((0, 700), (c.newFoodTotalSeconds, c.newRouteTotalSeconds));
        Assert.Single(u.dailyInfos!);
        // Writes each object as type@level, sorted by key but in list order within a key. That is
        // why the added 10004@1 appears after the existing 10004@2.
        string Gates() => string.Join(",", c.allObjects.OrderBy(k => k.Key).SelectMany(k => k.Value.Select(o => $"{o.type}@{o.level}")));
        Assert.Equal("10003@1,10003@2,10004@2,10004@1,10005@1,10005@2", Gates());
        // A second pass must change nothing, because the fix-ups run on every load and would
        // otherwise pile up duplicate add-ons.
        u.CheckMemberParameters(f.User);
        Assert.Equal("10003@1,10003@2,10004@2,10004@1,10005@1,10005@2", Gates());
    }

    /// <summary>
    /// An offer survives only if it is non-empty and each id is an open task. {1} is kept; {1, 2}
    /// fails because task 2 is closed, and {1, 77} because 77 is not in the table.
    /// </summary>
    [Theory]
    [InlineData(new int[0], true)]
    [InlineData(new[] { 1 }, false)]
    [InlineData(new[] { 1, 2 }, true)]
    [InlineData(new[] { 1, 77 }, true)]
    public void The_daily_task_offer_is_renewed_when_empty_or_no_longer_offered(int[] offered, bool renewed)
    {
        using var f = new PlayerFixture();
        var u = f.User.viewUser;
        u.curDailyTasks = offered.ToList();
        u.dailyTaskDone = new() { 5 };
        u.dailyTaskGrandRewardGot = true;
        u.CheckMemberParameters(f.User);
        // Renewal here means clearing: the offer and the done list become empty and the grand
        // reward flag drops. When the offer is kept, all three stay as they were, including the
        // done entry 5.
        Assert.Equal(renewed ? Array.Empty<int>() : offered, u.curDailyTasks);
        Assert.Equal(renewed, u.dailyTaskDone.Count == 0);
        Assert.Equal(!renewed, u.dailyTaskGrandRewardGot);
    }

    [Fact]
    public void Loading_sets_the_next_level_threshold_and_a_level_up_sends_its_event()
    {
        using var f = new PlayerFixture { GuideOn = true };
        var s = f.User;
        // At level 1 the threshold comes from the row of the next level, level 2, which gives
        // 5000.
        s.Company.currentLevel = 1;
        s.OnGameLoaded();
        Assert.Equal(5000, s.nextLevelMoneyThreshold);

        s.OnCompanyLevelUp(); // level 1: only the event
        Assert.Equal(5000, s.nextLevelMoneyThreshold);
        Assert.False(s.viewUser.bNewRoute);
        s.Company.currentLevel = 2;
        s.OnCompanyLevelUp();
        Assert.Equal(9000, s.nextLevelMoneyThreshold);
        // Reaching level 2 refreshes the function flags from the unlock table. Food stays shut
        // until the row with level 3 is met.
        Assert.True(s.viewUser.bNewRoute);
        Assert.False(s.viewUser.bFood);
        s.Company.currentLevel = 3;
        s.OnCompanyLevelUp(); // no level 4: the threshold stays
        Assert.Equal(9000, s.nextLevelMoneyThreshold);
        Assert.True(s.viewUser.bFood);
        // Each call sends one Upgrade event carrying the current level, including the call at
        // level 1 that changes nothing else and the one at level 3 that finds no next row.
        Assert.Equal(new[] { "1", "2", "3" }, f.Events.Where(e => e.name == "Upgrade").Select(e => e.values["LV"]));
    }

    [Fact]
    public void One_shot_listeners_run_once_in_order_even_when_one_changes_money_again()
    {
        using var f = new PlayerFixture();
        var s = f.User;
        var calls = new List<string>();
        // Listener a starts another run while the first is still going. Each listener must be
        // taken off the list before or as it is called, or a would call itself without end and b
        // would run twice.
        s.AddDataChangeListener(() => { calls.Add("a"); s.DoAndClearAllDataChangeEvent(); });
        s.AddDataChangeListener(() => calls.Add("b"));
        s.DoAndClearAllDataChangeEvent();
        s.DoAndClearAllDataChangeEvent();
        Assert.Equal(new[] { "a", "b" }, calls);

        s.AddDataChangeListener(() => calls.Add("c"));
        // Clearing drops the waiting listeners without calling them, so c never reaches the list
        // and the count stays at 2.
        s.ClearAllDataChangeEvent();
        s.DoAndClearAllDataChangeEvent();
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void The_registry_keeps_the_first_registration_until_cleared()
    {
        var mgr = new DataSysMgr();
        Assert.Null(mgr.GetDataSys(DataSysID.DS_USER));
        DataSysFact.Build(mgr);
        var first = mgr.GetDataSys(DataSysID.DS_USER);
        Assert.IsType<DataSysUser>(first);
        Assert.IsType<DataSysShop>(mgr.GetDataSys(DataSysID.DS_Shop));
        // A second Build must not replace a registered system, since other code may hold a
        // reference to the first. Both the registry and DataSysUser.Current have to keep pointing
        // at the same object.
        DataSysFact.Build(mgr);
        Assert.Same(first, mgr.GetDataSys(DataSysID.DS_USER));
        Assert.Same(first, DataSysUser.Current);

        // Id 42 is not registered. Removing, deactivating and activating it must be harmless, and
        // activating it must not create an entry.
        mgr.UnRegister(42);
        mgr.DeActive(42);
        mgr.Active(42);
        Assert.False(mgr.IsActive(42));
        mgr.Active(DataSysID.DS_USER);
        Assert.True(mgr.IsActive(DataSysID.DS_USER) && first!.IsActive);

        // Clear empties the registry and also resets DataSysUser.Current, so the next Build yields
        // a new instance instead of the old one.
        DataSysFact.Clear(mgr);
        Assert.Null(mgr.GetDataSys(DataSysID.DS_USER));
        Assert.Null(DataSysUser.Current);
        DataSysFact.Build(mgr);
        Assert.NotSame(first, mgr.GetDataSys(DataSysID.DS_USER));
        mgr.Shutdown();
        Assert.False(mgr.IsRegister(DataSysID.DS_USER));
    }

    [Fact]
    public void Daily_records_keep_thirty_days_newest_first()
    {
        var u = new PBViewUser();
        // Runs through 31 days in 30-day months: d = 30 gives month 1 day 30, and d = 31 gives
        // month 2 day 1. The record for month 1 day 1 is the one pushed out, leaving day 2 as the
        // oldest at the end of the list.
        for (int d = 1; d <= 31; d++) u.AddDailyInfo(1, 1 + (d - 1) / 30, 1 + (d - 1) % 30);
        Assert.Equal(30, u.dailyInfos!.Count);
        Assert.Equal((2, 1), (u.dailyInfos[0].month, u.dailyInfos[0].day));
        Assert.Equal((1, 2), (u.dailyInfos[^1].month, u.dailyInfos[^1].day));
        Assert.All(u.dailyInfos, d => Assert.InRange(d.fuelPrice, 8, 11));
    }

    /// <summary>
    /// The cases fit month / 3 + 1 in whole numbers: 2 gives 1, 3 gives 2, 11 gives 4. December
    /// therefore gives 5, not the 1 that February has.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(11, 4)]
    [InlineData(12, 5)]
    public void Season_of_a_month(int month, int season) => Assert.Equal(season, new DailyInfo { month = month }.Season);

    [Fact]
    public void Profit_is_all_income_less_all_costs()
    {
        var d = new DailyInfo { income_ticket = 500, income_adv = 50, cost_wage = 200, cost_fuel = 100 };
        Assert.Equal(250, d.Profit);
        // Each field holds a different power of two, so a field that is left out or has the wrong
        // sign changes the sum in its own way. Income is 1 + 2 + 4 = 7 and costs are 8 + 16 + 32 +
        // 64 + 128 = 248.
        d = new DailyInfo { income_shop = 1, income_offline = 2, income_others = 4, cost_invest = 8, cost_newRoute = 16, cost_construction = 32, cost_routeUpgrade = 64, cost_others = 128 };
        Assert.Equal(7 - 248, d.Profit);
    }

    [Fact]
    public void Passenger_ids_count_up_and_every_change_is_saved()
    {
        using var f = new PlayerFixture();
        var p = f.User.existingPassengers;
        Assert.Equal((1u, 2u), (p.CreateId(), p.CreateId()));
        var a = new PBPassengerInfo { id = 2, flightId = 5 };
        p.AddPassenger(a);
        // Id 2 is already taken, so the second passenger is ignored and the first object stays in
        // the table.
        p.AddPassenger(new PBPassengerInfo { id = 2, flightId = 6 });
        Assert.Same(a, p.allInfo![2]);
        f.Env.Host.RunFrame();
        // Several changes within one frame end up in a single write.
        Assert.Equal(1, f.Env.Writes);
        // No passenger has id 9, yet the removal still counts as a change and leads to the second
        // write below.
        p.RemovePassenger(new PBPassengerInfo { id = 9 });
        // the passenger file is written at most once a second; the change waits, it is not dropped
        f.Env.Host.RunFrame();
        Assert.Equal(1, f.Env.Writes);
        f.Env.Host.RunSeconds((float)SaveLoadMgr.PassengerSaveInterval);
        Assert.Equal(2, f.Env.Writes);
    }

    [Fact]
    public void A_crowd_changing_every_frame_writes_the_passenger_file_once_a_second_and_the_last_state_reaches_the_disk()
    {
        using var f = new PlayerFixture();
        var p = f.User.existingPassengers;
        // The count is taken as a baseline so that only writes caused by the loop are measured.
        int writesBefore = f.Env.Writes;
        for (int frame = 0; frame < 180; frame++)
        {
            p.AddPassenger(new PBPassengerInfo { id = p.CreateId(), flightId = 1 });
            f.Env.Host.RunFrame();
        }
        int writes = f.Env.Writes - writesBefore;
        // 180 changes in 180 frames lead to 3 or 4 writes. The range leaves room for whether the
        // first write falls at the start or the end of an interval.
        Assert.InRange(writes, 3, 4);
        Assert.True(SaveLoadMgr.HasPendingSaves);
        // The loop ends with changes that are not yet written. Flushing skips the wait, and the
        // file must then hold all 180 passengers and the last id handed out.
        SaveLoadMgr.FlushPendingSaves();
        var saved = SaveSerializer.Deserialize<PBPassengers>(File.ReadAllBytes(f.Env.SlotFile(SaveLoadMgr.PassengerFileName)));
        Assert.Equal((180, p.lastId), (saved.allInfo!.Count, saved.lastId));
    }

    [Fact]
    public void Owned_object_lookups()
    {
        using var f = new PlayerFixture();
        var s = f.User;
        Assert.Equal(0, s.GetContainerObjectUnlockedLevel(10001));
        // The result is the highest level among entries whose own type matches the key. The entry
        // of type 10002 with level 9 sits in the same list and must be ignored, so the answer is
        // 3.
        s.Company.allObjects![10001] = new() { new() { type = 10001, level = 1 }, new() { type = 10001, level = 3 }, new() { type = 10002, level = 9 } };
        Assert.Equal(3, s.GetContainerObjectUnlockedLevel(10001));
        var o = new PBContainerObject { children = new() { [12001] = 4 } };
        // A child that is absent counts as level 0, also on an object that was never given any
        // children.
        Assert.Equal((4, 0, 0), (o.GetChildLevel(12001), o.GetChildLevel(12002), new PBContainerObject().GetChildLevel(12001)));
        s.viewUser.AddPurchaseItem("p1");
        s.viewUser.AddPurchaseItem("p1");
        Assert.Equal((2, 0), (s.viewUser.GetPurchaseItemBoughtTimes("p1"), s.viewUser.GetPurchaseItemBoughtTimes("p2")));
    }

    static PBRoute Route(int type, params int[] flightIds) =>
        new() { type = type, flights = flightIds.Select(id => new PBFlight { id = id, routeType = type }).ToList() };

    /// <summary>
    /// Changes the list that the company already holds, without assigning a new one. Most edits
    /// keep the number of routes or flights the same, so a lookup cache that only watches the list
    /// reference or its count would return stale objects. Each edit must also be able to run twice
    /// in a row.
    /// </summary>
    static void EditInPlace(List<PBRoute> routes, string edit)
    {
        switch (edit)
        {
            case "replace a route": routes[1] = Route(2, 201, 299); break;
            case "remove one, add another": routes.RemoveAt(0); routes.Add(Route(4, 401, 101)); break;
            case "reorder": routes.Reverse(); break;
            case "swap a route's type": (routes[0].type, routes[2].type) = (routes[2].type, routes[0].type); break;
            case "clear and refill": routes.Clear(); routes.AddRange(new[] { Route(3, 301), Route(1, 102), Route(5, 201) }); break;
            // The new flight has the same id as the old one, so only a comparison by reference can
            // tell them apart.
            case "replace a flight": routes[0].flights![0] = new PBFlight { id = 101, routeType = 1 }; break;
            case "move a flight to another route": routes[2].flights!.Add(routes[0].flights![0]); routes[0].flights!.RemoveAt(0); routes[1].flights!.RemoveAt(0); break;
            // Flights {201, 202} become {999, 202}, then {201, 999, 202}, then {201, 999}. The
            // count is 2 again, but 999 is an old object under a new id and 201 is a new object
            // under an old id.
            case "renumber a flight": routes[1].flights![0].id = 999; routes[1].flights!.Insert(0, new PBFlight { id = 201, routeType = 2 }); routes[1].flights!.RemoveAt(2); break;
            case "replace a flight list": routes[2].flights = new() { new PBFlight { id = 302 } }; break;
        }
    }

    [Theory]
    [InlineData("replace a route")]
    [InlineData("remove one, add another")]
    [InlineData("reorder")]
    [InlineData("swap a route's type")]
    [InlineData("clear and refill")]
    [InlineData("replace a flight")]
    [InlineData("move a flight to another route")]
    [InlineData("renumber a flight")]
    [InlineData("replace a flight list")]
    public void Route_and_flight_lookups_follow_in_place_edits_as_a_scan_does(string edit)
    {
        using var f = new PlayerFixture();
        var s = f.User;
        var routes = new List<PBRoute> { Route(1, 101, 102), Route(2, 201, 202), Route(3, 301) };
        s.Company.allRoutes = routes;
        // The probes include types and ids that are missing at first or vanish after an edit, so a
        // null result is compared as well.
        int[] types = { 0, 1, 2, 3, 4, 5 };
        int[] ids = { 101, 102, 201, 202, 299, 301, 302, 401, 999 };
        // The plain scan is the reference: the first match in list order wins. This matters when
        // the second round of an edit leaves duplicates, such as two routes of type 4.
        void AllMatchAScan()
        {
            foreach (int t in types) Assert.Same(routes.FirstOrDefault(r => r.type == t), s.GetRoute(t));
            foreach (int id in ids) Assert.Same(routes.SelectMany(r => r.flights ?? new()).FirstOrDefault(x => x.id == id), s.GetFlightById(id));
        }

        // The first pass gives the lookups a chance to build any index before the edit. Without
        // it, the later passes could not reveal a stale one.
        AllMatchAScan();
        EditInPlace(routes, edit);
        AllMatchAScan();
        EditInPlace(routes, edit);
        AllMatchAScan();
    }
}
