/*
 * Checks the game's real screen registrations against literal lists: the frame ids, the asset
 * table, the build sets and the flags of the built frames. Boot turns a fresh FrameTestKit into a
 * game with its screens registered, and the tests then read the frames back through the kit's
 * manager. Tests that open frames request them with Active and advance with Tick, because a
 * request only takes effect in a later update. The expected numbers and orders are written out by
 * hand, so a change to the tables has to be repeated here.
 */
using Rivuzo.Engine;
using Rivuzo.Game.WorldMap;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Assets;

namespace Rivuzo.Game.Tests.UI;

public class FrameBuildSetTests
{
    /// <summary>
    /// Needs a constructed kit: the build calls take no manager, yet the tests find the resulting
    /// frames through k.Mgr. The screen builders and asset paths are registered before any frame is
    /// built.
    /// </summary>
    static void Boot(FrameTestKit k)
    {
        // The screens' builders, as the game registers them.
        GameScreens.Register(k.Host.Context);
        WorldMapAssets.Register(k.Host.Context);
        GuiAssetRegister.RegisterGuiFrameCommonAssetes();
        // Nothing is awaited here, so a build still running when the call returns fails the test.
        Assert.True(GUIFrameFact.BuildUndeadGUI().IsCompleted);
        TaskAssert.Done(GUIFrameFact.BuildBundleGUI());
        TaskAssert.Done(GUIFrameFact.BuildGlobalUI());
        TaskAssert.Done(GUIFrameFact.BuildBuildingUI());
    }

    [Fact]
    public void Ids_assets_and_sets_match_the_frame_table()
    {
        using var host = new HeadlessHost();
        GameScreens.Register(host.Context);
        // Reading with a null target works only for static fields, and the cast needs an int
        // value, so a public field of another kind on GUIFrameID would break this line.
        var ids = typeof(GUIFrameID).GetFields().Select(f => (int)f.GetValue(null)!).ToArray();
        Assert.Equal(41, ids.Length);
        Assert.Equal(41, ids.Distinct().Count());
        Assert.Equal(39, GuiAssetRegister.CommonFrames.Count);
        // These two ids are left out of the asset table, which accounts for 41 ids against 39
        // table entries.
        Assert.DoesNotContain(GuiAssetRegister.CommonFrames, e => e.id == 6 || e.id == 103);
        // The set comparisons are sensitive to order: 2 before 8 would fail just as a missing id
        // would.
        Assert.Equal(new[] { 8, 2 }, GUIFrameFact.UndeadSet.Select(e => e.Id));
        Assert.Equal(new[] { 1 }, GUIFrameFact.GlobalSet.Select(e => e.Id));
        Assert.Equal(new[] { 4, 5, 10, 11, 15, 16, 64, 21, 24, 25, 29, 27, 22, 23, 26, 30, 31, 61, 62, 65, 66, 63, 28, 101, 32, 33, 9 },
            GUIFrameFact.BuildingSet.Select(e => e.Id));
    }

    [Fact]
    public void Every_built_frame_has_its_flags_and_opens_its_screen()
    {
        using var k = new FrameTestKit();
        Boot(k);
        int[] built = GUIFrameFact.UndeadSet.Concat(GUIFrameFact.GlobalSet).Concat(GUIFrameFact.BuildingSet).Select(e => e.Id).ToArray();
        // 2 undead frames, 1 global and 27 building frames make 30.
        Assert.Equal(30, built.Length);
        Assert.Equal(new[] { 1, 2, 10 }, built.Where(id => k.Mgr.GetFrame(id)!.IsModal).OrderBy(x => x));
        Assert.Equal(14, built.Count(id => k.Mgr.GetFrame(id)!.WindowType == EWindowType.window));
        Assert.Equal(new[] { 11, 21 }, built.Where(id => k.Mgr.GetFrame(id)!.NeedResBarType == ENeedResBarType.eNeed).OrderBy(x => x));
        // All requests are queued before the first tick, in set order. The first tick opens the
        // frames and the second runs their OnActivated.
        foreach (var id in built) k.Mgr.Active(id);
        k.Tick();
        k.Tick();
        // The NPC dialog and the scenario play opened by id alone have nothing to say: they close at once.
        var shown = built.Where(id => id != GUIFrameID.ScenarioFrame && id != GUIFrameID.NPCDialogFrame).ToArray();
        // The filter keeps the order of the sets, so this also checks that frames open in the
        // order they were requested.
        Assert.Equal(shown, k.Mgr.ActiveList);
        // the resource bar's own frame steps aside while the event centre shows its bar
        Assert.All(shown.Where(id => id != GUIFrameID.ResBar), id => Assert.True(k.Mgr.GetFrame(id)!.Root!.ActiveInHierarchy));
        // ActiveSelf is read here so that the bar's own switch is tested, not that of a parent.
        Assert.False(k.Mgr.GetFrame(GUIFrameID.ResBar)!.Root!.ActiveSelf);
        Assert.Null(k.Mgr.GetFrame(GUIFrameID.ScenarioFrame)!.Root);
        Assert.Contains("scenario 0 has no lines: the scenario frame closes", k.EngineLines);
        Assert.Equal("mainUI(Clone)", k.Mgr.GetFrame(5)!.Root!.Name);
        // The real views leave nothing behind for later tests: every instance goes with its frame (a window
        // after its closing effect).
        k.Mgr.Shutdown();
        // At the kit's default step of 1/60 s, 60 ticks give the closing effects one second.
        for (int i = 0; i < 60; i++) k.Tick();
    }

    [Fact]
    public void Only_the_built_frames_have_screen_builders_and_a_path_without_one_is_an_error_and_stays_closed()
    {
        using var k = new FrameTestKit();
        Boot(k);
        var built = GUIFrameFact.UndeadSet.Concat(GUIFrameFact.GlobalSet).Concat(GUIFrameFact.BuildingSet).Select(e => e.Id).ToHashSet();
        // Checked in both directions: a built frame must have a builder for its path, and a frame
        // outside the sets must have none. The asset path is the failure message.
        foreach (var (id, asset) in GuiAssetRegister.CommonFrames)
            Assert.True(k.Host.Context.HasAsset(asset) == built.Contains(id), asset);

        // RecFrame is registered by hand because k.Add either supplies a working prefab or no path
        // at all, while this case needs a path with no prefab behind it.
        k.Mgr.Register(new RecFrame(777, k.Log, false, false));
        k.Mgr.GUIFrameBuilder.RegisterGuiAsset(777, "UI/noSuchScreen");
        var errors = new List<string>();
        // The kit's EngineLines drops the log level, so a separate handler collects the errors
        // alone.
        void OnLog(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        EngineLog.Written += OnLog;
        try
        {
            k.Mgr.Active(777);
            k.Tick();
            k.Tick();
        }
        finally { EngineLog.Written -= OnLog; }
        Assert.Contains("can not load prefab, frame id: 777", errors);
        Assert.DoesNotContain(777, k.Mgr.ActiveList);
        // RecFrame logs this entry only after the base opening has finished, so its absence shows
        // that the opening never completed.
        Assert.DoesNotContain("active777", k.Log);
    }

    [Fact]
    public void Building_twice_logs_one_duplicate_per_frame_and_changes_nothing()
    {
        using var k = new FrameTestKit();
        Boot(k);
        var before = k.Mgr.GetFrame(11);
        Assert.NotNull(before);
        // Cleared so that only the second build's messages are counted; 27 is the size of
        // BuildingSet.
        k.EngineLines.Clear();
        TaskAssert.Done(GUIFrameFact.BuildBuildingUI());
        Assert.Equal(27, k.EngineLines.Count(l => l.StartsWith("duplicate create frame: ")));
        // The first registration wins: the frame built by Boot stays in place.
        Assert.Same(before, k.Mgr.GetFrame(11));
    }

    [Fact]
    public void Asset_table_refuses_duplicates_and_reports_missing_ids()
    {
        using var k = new FrameTestKit();
        var b = k.Mgr.GUIFrameBuilder;
        b.RegisterGuiAsset(5, "UI/mainUI");
        // The second path for id 5 is refused and logged, and the lookup below still gives the
        // first one.
        b.RegisterGuiAsset(5, "UI/other");
        Assert.Equal("UI/mainUI", b.GetGuiAssetInfo(5)!.asset);
        Assert.Contains("duplicate id when RegisterGuiAsset, frame name: 5  asset name: UI/other", k.EngineLines);
        Assert.Null(b.GetGuiAssetInfo(6));
        Assert.Contains("can not find GetGuiAssetInfo: 6", k.EngineLines);
    }

    [Fact]
    public void Opening_a_reserved_id_only_warns()
    {
        using var k = new FrameTestKit();
        Boot(k);
        k.Mgr.Active(105);
        k.Tick();
        Assert.Contains("not registered frame: 105", k.EngineLines);
        Assert.Empty(k.Mgr.ActiveList);
    }
}
