using BenchmarkDotNet.Attributes;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Screens.Hud;
using Rivuzo.Game.Tests.Data;
using Rivuzo.Game.UI;

namespace Rivuzo.Bench;

/// <summary>Opening the company level preview (its standards and unlocks, or its statistics with the fleet)
/// and the airport build shop for a late-game company (50 routes, 200 staff): the frame opens, its view
/// builds its rows and the UI root lays the screen out (budget 4 ms). The screen is torn down again outside
/// the part that counts.</summary>
[MemoryDiagnoser]
public class CompanyScreensBench
{
    HeadlessHost _host = null!;
    GUIFrameMgr _mgr = null!;
    UIRoot _root = null!;

    [Params("level", "stats", "shop")]
    public string Screen = "level";

    int Id => Screen == "shop" ? GUIFrameID.AirPortFrame : GUIFrameID.LevelPreviewFrame;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ToStderr = false;
        _host = new HeadlessHost(1f / 60f, Path.Combine(Path.GetTempPath(), "rivuzo-bench-company-" + Environment.ProcessId));
        _root = UIRoot.Create();
        new StringResMgr().InitStringConfByJson();
        new GameDesignHolder().InitGameConfigWithLocalData();
        UIServiceAssets.Register(_host.Context);
        var data = new DataSysMgr();
        DataSysFact.Build(data);
        var user = DataSysUser.Current!;
        user.viewUser = LateGameSave.User(routes: 50, crew: 200);
        // the preview at a level with a next one, so it has standards and unlocks to show; the shop at the
        // save's own level, where every facility type has a level on offer
        if (Screen != "shop") user.Company.currentLevel = 9;
        _mgr = new GUIFrameMgr();
        GuiAssetRegister.RegisterGuiFrameCommonAssetes();
        GUIFrameFact.BuildBuildingUI().Forget();
        Open();
        Close();
    }

    [IterationCleanup]
    public void Close()
    {
        var root = _mgr.GetFrame(Id)!.Root;
        _mgr.DeActive(Id);
        _mgr.Update().Forget();
        // The window's closing animation is skipped: the bench measures openings only.
        if (root != null && !root.IsDestroyed) SceneObject.Destroy(root);
        _host.RunFrame();
    }

    [Benchmark]
    public int Open()
    {
        if (LevelPreviewFrame.Instance is { } f) f.startPageIndex = Screen == "stats" ? 1 : 0;
        _mgr.Active(Id).Forget();
        var t = _mgr.Update();
        if (!t.IsCompleted) throw new InvalidOperationException("The opening suspended.");
        // The view's start builds the rows on the first frame it is alive.
        _host.RunFrame();
        _root.Layout();
        return _mgr.GetFrame(Id)!.Root!.Transform.Children.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
