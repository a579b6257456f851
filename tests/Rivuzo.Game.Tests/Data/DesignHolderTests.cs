/*
 * Checks how GameDesignHolder turns raw design tables into dictionaries, lists and random picks.
 * Fixture builds a PBConf whose rows contain repeated ids, missing references and out-of-order
 * steps, and Holder passes it to InitGameConfig and insists that indexing succeeds. The tests then
 * query the holder, so most expected values can be traced back to a row in Fixture. The last test
 * adds a broken row and checks what is left when indexing stops halfway.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Data;

namespace Rivuzo.Game.Tests.Data;

/// <summary>Indexing rules and lookups over a small hand-made table set.</summary>
public class DesignHolderTests
{
    static PBConf Fixture()
    {
        var c = new PBConf(false);
        c.allCompanyLevels.AddRange(new[] { new LevelConfig { id = 1 }, new LevelConfig { id = 2 } });
        c.allCities.Add(new CityConfig { id = 1, name = "上海" });
        // Id 20001 appears twice with different prefixes and levels, to show which row a lookup by
        // id returns and which one a lookup by position returns.
        c.allRoutes.Add(new RouteConfig { id = 20001, endCity = 1, requiredMainLv = 1, codePrefix = "first" });
        c.allRoutes.Add(new RouteConfig { id = 20001, endCity = 1, requiredMainLv = 2, codePrefix = "second" });
        c.allRoutes.Add(new RouteConfig { id = 20002, endCity = 2, requiredMainLv = 2 });
        c.allObjects.Add(new ObjectConfig { id = 12001 });
        c.allObjects.Add(new ObjectConfig { id = 10001, bContainer = true, bInBuildList = true });
        // Only this row is marked for the unlock list. The next row also needs company level 2 but
        // is left out of it, and the third repeats level 2 under another id.
        c.allObjectLevels.Add(new ObjectLevelConfig { id = 1, objectId = 12001, level = 1, requiredMainLv = 2, bShowInUnlock = true });
        c.allObjectLevels.Add(new ObjectLevelConfig { id = 2, objectId = 12001, level = 2, requiredMainLv = 2 });
        c.allObjectLevels.Add(new ObjectLevelConfig { id = 3, objectId = 12001, level = 2, requiredMainLv = 9 });
        c.unlocks.Add(new UnlockConfig { functionId = 14, level = 2 });
        c.peoples.Add(new PeopleConfig { id = 11001, type = 0, quality = 2 });
        c.peoples.Add(new PeopleConfig { id = 11002, type = 0, quality = 1 });
        c.peoples.Add(new PeopleConfig { id = 12001, type = 1, quality = 2 });
        // Two rows share id 1. If only some of the three name lists skipped the second row, the
        // surnames and first names would no longer line up by index.
        c.names.Add(new randomNamesConfig { id = 1, surName = "s1", femaleFirstName = "f1", maleFirstName = "m1" });
        c.names.Add(new randomNamesConfig { id = 1, surName = "s2", femaleFirstName = "f2", maleFirstName = "m2" });
        c.names.Add(new randomNamesConfig { id = 2, surName = "s3", femaleFirstName = "f3", maleFirstName = "m3" });
        c.allReviews.Add(new ReviewConfig { id = 1, objectId = 12001, objectLv = 1, bGood = true });
        c.allReviews.Add(new ReviewConfig { id = 2, objectId = 12001, objectLv = 3, bGood = true });
        c.allReviews.Add(new ReviewConfig { id = 3, objectId = 12001, objectLv = 3, bGood = false });
        c.allNPCDialog.Add(new NPCDialog { id = 1, peopleType = 0, contextType = 1 });
        c.allNPCDialog.Add(new NPCDialog { id = 2, peopleType = 0, contextType = 4 });
        // Step 3 comes before step 1 and is then repeated, which covers both the ordering and the
        // handling of a repeated step.
        c.plots.Add(new PBScenarioConf { pk = 7, serialIndex = 3, dialogId = "c" });
        c.plots.Add(new PBScenarioConf { pk = 7, serialIndex = 1, dialogId = "a" });
        c.plots.Add(new PBScenarioConf { pk = 7, serialIndex = 3, dialogId = "later" });
        c.plots.Add(new PBScenarioConf { pk = 8, dialogType = 19 });
        c.plots.Add(new PBScenarioConf { pk = 9, dialogType = 20 });
        // The rows of guide 51002 are split by another guide and have their steps reversed, so
        // grouping and order can both be checked.
        c.nbGuideDetails.Add(new GuideDetailConf { guideGid = 51002, step = 2 });
        c.nbGuideDetails.Add(new GuideDetailConf { guideGid = 51001, step = 1 });
        c.nbGuideDetails.Add(new GuideDetailConf { guideGid = 51002, step = 1 });
        return c;
    }

    static GameDesignHolder Holder(PBConf c, List<int>? guides = null)
    {
        var h = new GameDesignHolder();
        // The registrar has to be in place before InitGameConfig, because guides are reported
        // during indexing. It records the id of each call.
        if (guides != null) h.GuideRegistrar = (gid, steps) => guides.Add(gid);
        Assert.True(h.InitGameConfig(c));
        return h;
    }

    [Fact]
    public void First_row_of_an_id_wins_but_the_route_list_keeps_every_row()
    {
        var h = Holder(Fixture());
        Assert.Equal("first", h.GetRouteConfig(20001)!.codePrefix);
        Assert.Equal("second", h.GetRouteConfigByIdx(1)!.codePrefix);
        // There are three route rows, so index 3 is just past the end. Positions out of range give
        // null instead of throwing.
        Assert.Null(h.GetRouteConfigByIdx(3));
        Assert.Null(h.GetRouteConfigByIdx(-1));
        Assert.Equal("first", h.GetRouteConfigByCity(1)!.codePrefix);
        Assert.Null(h.GetRouteConfigByCity(5));
        // Two rows claim level 2 of object 12001. The lookup by level returns the first, id 2,
        // while the lookup by row id can still reach id 3.
        Assert.Equal(2, h.GetObjectLevelConfig(12001, 2)!.id);
        Assert.Equal(3, h.GetObjectLevelConfigById(3)!.id);
        Assert.Same(h.GetObjectConfig(12001)!.allLevels[0], h.GetObjectLevelConfig(12001, 1));
        Assert.Single(h.GetAllContainerObjectConfig());
        Assert.Single(h.GetAllBuildableObjectConfig());
    }

    [Fact]
    public void A_repeated_name_row_is_skipped_so_the_name_lists_stay_parallel()
    {
        var h = Holder(Fixture());
        Assert.Equal(new[] { "s1", "s3" }, h.surNames);
        Assert.Equal(new[] { "f1", "f3" }, h.femaleFirstNames);
        Assert.Equal(new[] { "m1", "m3" }, h.maleFirstNames);
        // An index past the end of the list gives an empty string.
        Assert.Equal("", h.GetSurName(5));
    }

    /// <summary>
    /// Kind 1 lists functions, kind 2 routes and kind 3 object levels marked for display. Another
    /// kind, or a level that opens nothing, gives an empty list and not null.
    /// </summary>
    [Theory]
    [InlineData(2, 1, new[] { 14 })]
    [InlineData(2, 2, new[] { 20002 })]
    [InlineData(2, 3, new[] { 1 })]
    [InlineData(3, 1, new int[0])]
    [InlineData(2, 4, new int[0])]
    public void Unlock_content_of_a_level(int level, int kind, int[] expected)
    {
        // route 20001's second row is not in the map, so only 20002 opens at level 2
        Assert.Equal(expected, Holder(Fixture()).GetNextLevelUnlockContent(level, kind));
    }

    [Fact]
    public void Function_levels_and_random_picks()
    {
        var h = Holder(Fixture());
        Assert.Equal(2, h.GetFunctionUnlockLevel(14));
        // A function without an unlock row reports -1, which keeps it apart from a real level.
        Assert.Equal(-1, h.GetFunctionUnlockLevel(12));
        // Several seeds are tried because a single lucky pick could hide a wrong filter. Where
        // only one row qualifies, each seed must return it.
        for (int seed = 0; seed < 20; seed++)
        {
            GameRandom.Seed(seed);
            Assert.Equal(11002, h.GetRandomPilotConfig(false)!.id);
            Assert.Equal(12001, h.GetRandomHostressConfig(true)!.id);
            // Level 0 accepts good reviews of any level, so ids 1 and 2 both qualify. Level 3
            // leaves only id 2, since id 3 is a bad review.
            Assert.Contains(h.GetRandomGoodReview(12001, 0)!.id, new[] { 1, 2 });
            Assert.Equal(2, h.GetRandomGoodReview(12001, 3)!.id);
        }
        // With no matching row, the random pickers return null: here no review has level 2, and
        // below no dialog fits both the people type and the context.
        Assert.Null(h.GetRandomGoodReview(12001, 2));
        Assert.Null(h.GetRandomBadReview(12002, 0));
        Assert.Equal(2, h.GetRandomNPCDialog(0, 4)!.id);
        Assert.Null(h.GetRandomNPCDialog(0, 2));
        Assert.Null(h.GetRandomNPCDialog(1, 1));
    }

    [Fact]
    public void Scenarios_play_in_step_order_and_talk_starts_above_type_19()
    {
        var guides = new List<int>();
        var h = Holder(Fixture(), guides);
        var s = h.ScenarioConfMgr.QueryConfig(7)!;
        // Lines are sorted by serial index, 1 and then 3. For a repeated step the last row wins,
        // so "later" replaces "c", unlike the tables where the first row of an id is kept.
        Assert.Equal(new[] { "a", "later" }, s.ScenarioLines.Values.Select(l => l.DialogID));
        Assert.Null(h.ScenarioConfMgr.QueryConfig(70));
        Assert.False(h.allPassengerTalkScenario.ContainsKey(19));
        Assert.Equal(9, h.GetRandomtPassengerTalk(20)!.pk);
        // Each guide is registered once, in order of first appearance. Its detail rows keep table
        // order, so the steps of 51002 read 2, 1.
        Assert.Equal(new[] { 51002, 51001 }, guides);
        Assert.Equal(new[] { 2, 1 }, h.guideDetailConfDic[51002].Select(g => g.step));
        // Fixture adds no purchase items, so these six come from InitGameConfig itself.
        Assert.Equal(6, h.IAPItems.Count);
        Assert.Equal((3, 6, 20, 200), (h.IAPItems[5].category, h.IAPItems[5].type, h.IAPItems[5].coins, h.IAPItems[5].mana));
    }

    [Fact]
    public void An_object_level_of_an_unknown_object_stops_indexing_and_says_where()
    {
        var c = Fixture();
        // No object has id 77777, so this level row has nothing to attach to.
        c.allObjectLevels.Add(new ObjectLevelConfig { id = 9, objectId = 77777, level = 1 });
        var h = new GameDesignHolder();
        Assert.False(h.InitGameConfig(c));
        Assert.Contains("77777", h.IndexError);
        // People and purchase items are filled after the object levels and are still empty, while
        // routes come earlier and are already indexed. A failed holder is therefore only partly
        // filled.
        Assert.Empty(h.peopleConfDic);
        Assert.Empty(h.IAPItems);
        Assert.Single(h.allRouteDic.Values, r => r.id == 20001);
    }
}
