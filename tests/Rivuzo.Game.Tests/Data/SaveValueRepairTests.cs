using System.Text;
using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;

namespace Rivuzo.Game.Tests.Data;

/// <summary>A save edited by hand or torn by another program: each value play can never reach is brought back
/// to the nearest one it can when the file is loaded, each repair is logged, and nothing else changes.</summary>
public class SaveValueRepairTests
{
    /// <summary>A field of the saved records, a value of it play cannot reach, and what a load makes of it
    /// (null: the company level the tables end at; a name: the value of that field of the same record).</summary>
    sealed record Case(string Field, Action<DataSysUser, long> Set, Func<DataSysUser, long> Read, long Bad, long? Repaired);

    static readonly Case[] All =
    [
        new("cash", (s, v) => s.Company.cash = v, s => s.Company.cash, -5, 0),
        new("cash", (s, v) => s.Company.cash = v, s => s.Company.cash, int.MinValue, 0),
        new("cash", (s, v) => s.Company.cash = v, s => s.Company.cash, long.MaxValue, SaveRepair.MaxCloudCash),
        new("mana", (s, v) => s.viewUser.mana = (int)v, s => s.viewUser.mana, -5, 0),
        new("debt", (s, v) => s.Company.debt = (int)v, s => s.Company.debt, -1, 0),
        new("energy", (s, v) => s.Company.energy = (int)v, s => s.Company.energy, -3, 0),
        new("currentLevel", (s, v) => s.Company.currentLevel = (int)v, s => s.Company.currentLevel, int.MaxValue, null),
        new("currentLevel", (s, v) => s.Company.currentLevel = (int)v, s => s.Company.currentLevel, -2, 0),
        new("gameMinutes", (s, v) => s.gameTimeSaved!.gameMinutes = (int)v, s => s.gameTimeSaved!.gameMinutes, -100_000_000, 0),
        new("skipAdTicket", (s, v) => s.viewUser.skipAdTicket = (int)v, s => s.viewUser.skipAdTicket, -1, 0),
        new("employee.level", (s, v) => s.Company.allEmployees![0].level = (int)v, s => s.Company.allEmployees![0].level, 99, GameConfig.maxStaffLevel),
        new("employee.level", (s, v) => s.Company.allEmployees![0].level = (int)v, s => s.Company.allEmployees![0].level, -1, 0),
    ];

    public static TheoryData<int> Indexes => new(Enumerable.Range(0, All.Length));

    static string Json<T>(T v) where T : class => Encoding.UTF8.GetString(SaveSerializer.Serialize(v));

    /// <summary>Saves a late game with the field set to the value, loads it again and gives the loaded records.</summary>
    static (string User, string Time, long Value) SaveAndLoad(Case c, long value, List<string> logs)
    {
        using var env = new SaveTestEnv();
        env.Host.Context.LogToStderr = false;
        new GameDesignHolder().InitGameConfigWithLocalData();
        var s = env.User;
        s.viewUser = LateGameSave.User();
        s.gameTimeSaved = new GameTime { localSysTime = 638_000_000_000_000_000, gameMinutes = 4321 };
        s.existingPassengers = LateGameSave.Passengers(5);
        c.Set(s, value);
        SaveLoadMgr.SaveUserData(0);
        SaveLoadMgr.SaveGameTime(0);
        SaveLoadMgr.SavePassengerData(0);
        env.Host.RunFrame();
        void Listen(LogLevel level, string msg) => logs.Add(msg);
        EngineLog.Written += Listen;
        try
        {
            var loaded = env.Relogin();
            Assert.True(env.Load());
            // each save has an id of its own, and a load starts some waits from the clock's now: the two
            // compared differ in nothing else
            loaded.viewUser.saveId = loaded.gameTimeSaved!.saveId = null;
            loaded.viewUser.lastRewardAd4DiamondPlayTick = 0;
            loaded.Company.trainBook1GameCoolDownStartTick = loaded.Company.trainBook2GameCoolDownStartTick = 0;
            return (Json(loaded.viewUser), Json(loaded.gameTimeSaved), c.Read(loaded));
        }
        finally { EngineLog.Written -= Listen; }
    }

    [Theory, MemberData(nameof(Indexes))]
    public void A_value_out_of_range_is_repaired_on_load_and_logged_and_nothing_else_changes(int index)
    {
        var c = All[index];
        long repaired = c.Repaired ?? LevelsEndAt();
        var logs = new List<string>();
        var bad = SaveAndLoad(c, c.Bad, logs);
        Assert.Single(logs, m => m.Contains($"Save value {c.Field} = {c.Bad} is out of range; repaired to {repaired}.", StringComparison.Ordinal));
        // the same game saved with the repaired value loads to the same records, to the last field
        var good = SaveAndLoad(c, repaired, new List<string>());
        Assert.Equal(good.Value, bad.Value);
        Assert.Equal(good.User, bad.User);
        Assert.Equal(good.Time, bad.Time);
    }

    static int LevelsEndAt()
    {
        var d = new GameDesignHolder();
        d.InitGameConfigWithLocalData();
        return d.allComplayLevels.Keys.Max();
    }
}
