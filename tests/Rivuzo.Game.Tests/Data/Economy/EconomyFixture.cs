using System.Text.Json.Nodes;
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Tests.Core;
using Rivuzo.Game.Tests.Support;

namespace Rivuzo.Game.Tests.Data.Economy;

/// <summary>
/// A player service with a hand-driven clock, an airport level that stands in for the terminal, and every
/// notice of the economy recorded. The design data is either a small hand-made set or the shipped content.
/// Runs in a game context of its own.
/// </summary>
sealed class EconomyFixture : IDisposable
{
    public readonly SaveTestEnv Env = new();
    public GameContext Ctx => Env.Ctx;
    public readonly GameDesignHolder Design = new();
    public readonly FakeClockSource Source = new();
    public readonly Clock Clock;
    public readonly FakeLevel Level = new();
    public readonly List<string> Toasts = new(), Sounds = new(), Ads = new(), GuiMsgs = new(), Guides = new();
    public readonly List<(string text, int kind)> Side = new(), Scroll = new();
    public readonly List<(string caption, int coin)> CoinDialogs = new();
    public readonly List<string> NpcLines = new();
    public int State = GameStateID.ST_BUILDING;
    /// <summary>When set, the NPC dialog's "frame open" wait lasts until the test completes it.</summary>
    public TaskCompletionSource? NpcWait;
    /// <summary>When set, the level-up sound's wait lasts until the test completes it.</summary>
    public TaskCompletionSource? SoundWait;

    public EconomyFixture(bool shippedContent = false, string? shippedTexts = null)
    {
        TestPlayerHost.Install(Ctx);
        GameRandom.Seed(20240601);
        Clock = new Clock(Source, new RecordingHooks());
        Clock.ServerDt = new DateTime(2025, 6, 7, 8, 0, 0);
        Clock.CalcGameWorldTimeByMinute(0);
        // An empty string table: every text reads as its key's missing-text form, whatever ran before; a test
        // of some words themselves takes the shipped rows whose keys start with shippedTexts.
        var texts = new StringResMgr();
        if (shippedTexts != null) texts.LoadFromText(ShippedRows(shippedTexts));
        if (shippedContent) Assert.True(Design.InitGameConfigWithLocalData(), Design.IndexError);
        else SmallDesign(Design);

        Ctx.Clock = Clock;
        var server = TestPlayerServer.Install(Ctx);
        server.OnRewardAd = Ads.Add;
        server.OnAnalytics = (_, _) => { };
        Host.OnLevel = () => Level;
        Host.OnActiveState = () => State;
        Host.OnGuideEnabled = () => false;
        Host.OnToast = Toasts.Add;
        Host.OnSideMsg = (t, k) => Side.Add((t, k));
        Host.OnScrollMsg = (t, k) => Scroll.Add((t, k));
        Host.OnAdv2CoinDialog = (cap, msg, coin, ok, cancel, onOk, onCancel) => CoinDialogs.Add((cap, coin));
        Host.OnNpcDialog = (msg, ok) => { NpcLines.Add(msg); return NpcWait?.Task ?? Task.CompletedTask; };
        Host.OnPlaySound = name => { Sounds.Add(name); return name == "snd_upgrade" && SoundWait != null ? SoundWait.Task : Task.CompletedTask; };
        Host.OnShowIncome = (_, _) => { };
        Host.OnCloseSpeedUpDialog = () => { };
        Host.OnSpeedUpDialog = (_, _, _) => { };
        Host.OnFireworks = _ => { };
        Host.OnPendingRewardVfx = () => { };
        Host.OnRewardVfx = (_, _) => { };
        Host.OnMapMarkProgress = (_, _) => { };
        Host.OnUnlockMapMark = _ => { };
        Host.OnNewRouteDoneDialogOpen = () => false;
        Host.OnCanResponseClick = () => true;
        // The GUI messages the game's host sends for them.
        Host.OnCompanyLevelUp = () => GuiMsgs.Add(GamePlayerHost.LevelUpMsg);
        Host.OnReleaseAcceleration = () => GuiMsgs.Add("ReleaseAcceleration");
        Host.OnStartFirstFoodGuide = () => Guides.Add("first food");
        Host.OnStartGuide = id => Guides.Add("start " + id);
        Host.OnGuideRunning = () => false;
        Host.OnIsGuideDone = _ => true;
    }

    /// <summary>The player host of the context: the game's own, with the recorders above in its place.</summary>
    public TestPlayerHost Host => (TestPlayerHost)Ctx.PlayerHost;

    public DataSysUser User => Env.User;
    public PBViewCompany Company => Env.User.Company;

    /// <summary>Moves the clock's now (real time) by whole seconds.</summary>
    public void Advance(int seconds) => Clock.ServerDt = Clock.ServerDt.AddSeconds(seconds);

    /// <summary>Sets the world clock to a day of the first month and a time.</summary>
    public void SetWorld(int day, int hour, int minute) =>
        Clock.CalcGameWorldTimeByMinute((day - 1) * 1440 + hour * 60 + minute - GameTime.gameStartHour * 60);

    /// <summary>A started company: cash, a daily record, the storage grids, no routes.</summary>
    public void StartCompany(long cash = 1000)
    {
        var u = User.viewUser;
        u.myCompany = new PBViewCompany { currentLevel = 1, cash = cash, energy = GameConfig.maxEnergy };
        for (int i = 0; i < GameConfig.maxStorageGrid; i++)
            Company.foodStorage!.Add(new PBViewCompany.PBFoodStorage { unlocked = i < 2 });
        u.dailyInfos!.Clear();
        User.AddDailyInfo();
        User.nextLevelMoneyThreshold = int.MaxValue;
    }

    /// <summary>An owned route of the small design's route 20001 with its five flights, n of them bought.</summary>
    public PBRoute AddRoute(int type = 20001, int activated = 1, bool crew = true)
    {
        var r = new PBRoute { type = type, level = 1, airplaneLevel = 1, seatLeve = 1 };
        for (int i = 0; i < PBRoute.CityItemCount; i++) r.cityUpgradableItems!.Add(0);
        Company.allRoutes!.Add(r);
        var cfg = Design.GetRouteConfig(type)!;
        for (int i = 0; i < cfg.flightCost.Count; i++)
        {
            var f = User.GetNewFlightPreview(r)!;
            f.bActivated = i < activated;
            r.flights!.Add(f);
        }
        if (crew) Crew(r);
        r.todayPassengerCountLeft = r.GetRealPassengerCountPerDay();
        return r;
    }

    public void Crew(PBRoute r, int pilotPeople = 11001, int hostessPeople = 12001)
    {
        var p = new PBViewEmployee { characterId = pilotPeople, type = 0, level = 1, maxMood = 20, curMood = 20 };
        var h = new PBViewEmployee { characterId = hostessPeople, type = 1, level = 1, maxMood = 20, curMood = 20 };
        Company.allEmployees!.Add(p);
        Company.allEmployees.Add(h);
        r.AssignPilot(p);
        r.AssignHostress(h);
    }

    /// <summary>The design data the formula tests read: one route (base price 100, 50 a day, seats 60),
    /// city items adding 10 and 5, two company levels, a few crew and foods and a review per part.</summary>
    static void SmallDesign(GameDesignHolder d)
    {
        var route = new RouteConfig
        {
            id = 20001, endCity = 1, codePrefix = "SH", moneyCost = 0, timeCost = 0, baseTicketPrice = 100,
            initialPassengerCount = 50, gateNumber = 1,
            flightCost = { 500, 1500, 4000, 9000, 18000 }, flightTakeOffHour = { 8, 11, 14, 17, 20 },
            requiredMainLv4Flights = { 1, 1, 2, 3, 4 }, threshold = { 10, 30, 60 },
        };
        d.allRouteDic[route.id] = route;
        d.allRouteList.Add(route);
        var second = new RouteConfig
        {
            id = 20002, endCity = 2, codePrefix = "BJ", moneyCost = 2500, timeCost = 5400, baseTicketPrice = 120,
            initialPassengerCount = 35, gateNumber = 2, flightCost = { 500, 1500 }, flightTakeOffHour = { 7, 10 },
            threshold = { 10, 30, 60 },
        };
        d.allRouteDic[second.id] = second;
        d.allRouteList.Add(second);
        d.allCityDic[1] = new CityConfig { id = 1, name = "上海" };
        d.allCityDic[2] = new CityConfig { id = 2, name = "北京" };

        Row(d, 12001, 1, seats: 60, addon: 20, fuel: 10);
        Row(d, 12002, 1, sat: 0);
        Row(d, 13001, 1, passengers: 10);
        Row(d, 13002, 1, passengers: 5);
        Row(d, 13001, 2, passengers: 25);
        Row(d, AdvBoard, 1, passengers: 40);
        d.allComplayLevels[1] = new LevelConfig { id = 1, standards = { 1 }, values = { 1 }, rivalService = 0 };
        d.allComplayLevels[2] = new LevelConfig { id = 2, standards = { 1, 2 }, values = { 2, 30 }, rivalService = 8 };
        d.peopleConfDic[11001] = new PeopleConfig { id = 11001, type = 0, baseSalary = 100, strength = 20 };
        d.peopleConfDic[11002] = new PeopleConfig { id = 11002, type = 0, baseSalary = 100, strength = 40 };
        d.peopleConfDic[12001] = new PeopleConfig { id = 12001, type = 1, baseSalary = 80, charm = 10 };
        d.allFoodDic[1] = new FoodConfig { id = 1, name = "饺子", effect = 5 };
        d.allFoodDic[2] = new FoodConfig { id = 2, name = "面条", effect = 3 };
        int id = 1;
        foreach (var part in new[] { 12001, 12002, 12003, 12004, 12005, 12006 })
            foreach (var good in new[] { true, false })
            for (int lv = 0; lv <= 5; lv++)
            {
                var rv = new ReviewConfig { id = id++, objectId = part, objectLv = lv, bGood = good, text = "r" };
                (good ? d.goodReviews : d.badReviews).TryAdd(part, new());
                (good ? d.goodReviews : d.badReviews)[part].Add(rv);
            }
    }

    public const int AdvBoard = 16001;

    static void Row(GameDesignHolder d, int obj, int lv, int seats = 0, int addon = 0, int fuel = 0, int sat = 0, int passengers = 0)
    {
        var row = new ObjectLevelConfig { objectId = obj, level = lv, effectParam2 = addon, effectParam3 = fuel };
        row.effectParam = obj == 12001 ? seats : obj == 12002 || obj == 12006 ? sat : passengers;
        if (!d.allObjectLevelsDic.TryGetValue(obj, out var list)) d.allObjectLevelsDic[obj] = list = new();
        list.Add(row);
    }

    static string ShippedRows(string keyPrefix)
    {
        var rows = JsonNode.Parse(JsonLoader.loadFileString("Json/localization")!)!.AsArray()
            .Where(r => r!["name"]!.GetValue<string>().StartsWith(keyPrefix, StringComparison.Ordinal));
        return new JsonArray(rows.Select(r => r!.DeepClone()).ToArray()).ToJsonString();
    }

    public void Dispose()
    {
        Env.Dispose();
    }
}

/// <summary>The terminal in a few lines: spawned passengers pay their ticket at once, wait, and board
/// while their flight boards; a cancelled flight's passengers go home.</summary>
sealed class FakeLevel : IAirportLevel
{
    public readonly Dictionary<PBFlight, int> Waiting = new();
    public bool Initialized = true;
    /// <summary>Passengers board on their own each minute (the soak); tests that board by hand turn it off.</summary>
    public bool AutoBoard = true;
    public int Spawned, Aircraft, StatusNotices;

    public bool bInitialized => Initialized;
    public Task CreateAirplane(ObjectLevelConfig? airplaneLevel, int gate, bool moveToGate) { Aircraft++; return Task.CompletedTask; }
    public void DestroyAirPlane(int gate, bool atOnce) => Aircraft--;

    public void SpawnPassenger(PBFlight flight, int count)
    {
        var ds = DataSysUser.Current!;
        var route = ds.GetRoute(flight.routeType)!;
        for (int i = 0; i < count; i++)
        {
            flight.passengerCount++;
            Waiting[flight] = Waiting.GetValueOrDefault(flight) + 1;
            Spawned++;
            ds.TryAddMoney(route.TicketPrice, GameConfig.CoinWay.cw_ticket);
        }
    }

    public int GetPassengerCount4Flight(PBFlight flight) => Waiting.GetValueOrDefault(flight);

    public void InformPassengerFlightStatusChange(PBFlight flight)
    {
        if (flight.status == PBFlight.FlightStatus.cancel) RemovePassenger4Flight(flight);
    }

    public void RemovePassenger4Flight(PBFlight flight)
    {
        int n = Waiting.GetValueOrDefault(flight);
        flight.passengerCount -= n;
        Waiting[flight] = 0;
    }

    public void OnFlightStatusChanged(PBFlight flight)
    {
        StatusNotices++;
        if (flight.status == PBFlight.FlightStatus.prepare) Waiting[flight] = 0;
    }

    public void OnAddNewRoute(int routeId) { }

    /// <summary>One game minute of the terminal: everybody waiting for a boarding flight boards.</summary>
    public void Minute()
    {
        if (!AutoBoard) return;
        foreach (var (f, n) in Waiting.ToArray())
            if (n > 0 && f.status == PBFlight.FlightStatus.boarding)
            {
                Waiting[f] = 0;
                for (int i = 0; i < n; i++) f.OnPassengerOnBoard();
            }
    }
}
