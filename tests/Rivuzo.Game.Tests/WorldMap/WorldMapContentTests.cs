/*
 * Checks the shipped content that the map and the city board look up by id or key, without opening
 * a screen. Boot loads the text and design tables for a test, and Asset reads a JSON file from the
 * copy beside the tests. xUnit builds the class anew for each test, so each has its own host and
 * disposes of it afterwards.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Data;
using Rivuzo.Game.WorldMap;

namespace Rivuzo.Game.Tests.WorldMap;

/// <summary>The content the map, the board and its games name: town boards, the hint scenario and texts.</summary>
public class WorldMapContentTests : IDisposable
{
    readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    static string Asset(string path) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Assets", path + ".json"));

    static (GameDesignHolder, StringResMgr) Boot()
    {
        var s = new StringResMgr();
        s.InitStringConfByJson();
        var h = new GameDesignHolder();
        // A design table that fails to load stops the test here with its own error, not later at
        // some missing id.
        Assert.True(h.InitGameConfigWithLocalData(), h.IndexError);
        return (h, s);
    }

    [Fact]
    public void Every_town_board_is_a_loop_with_every_square_kind_and_room_for_the_buildings()
    {
        var boards = TownBoardLayout.LoadAll(Asset(TownBoardLayout.AssetPath));
        Assert.NotEmpty(boards);
        var (design, _) = Boot();
        foreach (var city in design.allCityDic.Keys) Assert.NotNull(TownBoardLayout.ForCity(boards, city));
        foreach (var b in boards)
        {
            // A square's idx has to equal its place in the list, so a gap, a repeat or a changed
            // order fails.
            Assert.Equal(Enumerable.Range(0, b.tiles.Count), b.tiles.Select(t => t.idx));
            foreach (int type in new[] { 2, 3, 4, 5, 6, 7, 8 }) Assert.Contains(b.tiles, t => t.type == type);
            // Neighbouring squares are one step apart, the last one included.
            for (int i = 0; i < b.tiles.Count; i++)
            {
                var a = b.tiles[i];
                // The remainder pairs the last square with square 0, which is what makes the path
                // a closed loop.
                var n = b.tiles[(i + 1) % b.tiles.Count];
                Assert.InRange(MathF.Abs(a.x - n.x) + MathF.Abs(a.z - n.z), 1.4f, 1.6f);
            }
            foreach (int item in new[] { 13001, 13002, 13004 }) Assert.Equal(5, b.buildings[item].Count);
        }
    }

    [Fact]
    public void The_hint_scenario_and_the_texts_the_screens_name_are_shipped()
    {
        var (design, texts) = Boot();
        var hint = design.ScenarioConfMgr.QueryConfig(CityDetailFrame.ScenarioHint);
        Assert.NotNull(hint);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, hint!.ScenarioLines.Keys);
        Assert.All(hint.ScenarioLines.Values, l => Assert.Equal(1, l.DialogType));
        // A result starting with "Text :" is taken as the sign of a key without a text; the key is
        // the assert's message, so a failure names it.
        foreach (var key in new[] { "routeNotReady", "needLevel", "unlockFunc16", "moreRouteInDesign", "newRoute", "newRouteInProgress", "timeLeft",
            "newRouteStep1", "newRouteStep2", "newRouteStep3", "done", "estimatePassenger", "estimatePassengerDetail0", "estimatePassengerDetail1",
            "estimatePassengerDetail2", "cityStatics", "canInvest", "investDone", "cityEvent_04", "energyRecovered", "unlock2getDiamond",
            "cityGo", "cityGoing", "miniGameGetReward", "miniGameNoReward", "miniGame_start", "miniGame_stop", "miniGame_checking",
            "miniGame_success", "miniGame_giveFine", "miniGame_inprogress", "miniGame_leave", "sys_hint_notEnoughCoin", "news_hotnessUp",
            "trainbook1", "trainbook2" })
            Assert.False(texts.GetMutiText(key).StartsWith("Text :", StringComparison.Ordinal), key);
        // The number is how many arguments the text takes, and only the highest placeholder is
        // looked for: 3 arguments means "{2}" must appear.
        foreach (var (key, args) in new[] { ("routeNotReady", 1), ("newRouteInProgress", 1), ("cityStatics", 3), ("estimatePassengerDetail1", 3), ("canInvest", 1) })
            Assert.Contains("{" + (args - 1) + "}", texts.GetMutiText(key));
    }
}
