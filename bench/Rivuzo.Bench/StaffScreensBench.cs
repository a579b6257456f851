using BenchmarkDotNet.Attributes;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Tests.Data;
using Rivuzo.Game.UI;

namespace Rivuzo.Bench;

/// <summary>Opening the staff list with 200 staff and the review screen with the full history of a late-game
/// company (50 routes of 30 reviews): the frame opens, its view builds every row and the UI root lays the
/// screen out (budget 4 ms). The screen is torn down again outside the part that counts.</summary>
[MemoryDiagnoser]
public class StaffScreensBench
{
    HeadlessHost _host = null!;
    GUIFrameMgr _mgr = null!;
    UIRoot _root = null!;

    [Params("staff", "reviews")]
    public string Screen = "staff";

    int Id => Screen == "staff" ? GUIFrameID.StaffFrame : GUIFrameID.ReviewFrame;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ToStderr = false;
        _host = new HeadlessHost(1f / 60f, Path.Combine(Path.GetTempPath(), "rivuzo-bench-staff-" + Environment.ProcessId));
        _root = UIRoot.Create();
        new StringResMgr().InitStringConfByJson();
        var design = new GameDesignHolder();
        design.InitGameConfigWithLocalData();
        UIServiceAssets.Register(_host.Context);
        var data = new DataSysMgr();
        DataSysFact.Build(data);
        var user = DataSysUser.Current!;
        user.viewUser = LateGameSave.User(routes: 50, crew: 200);
        user.flightReviews.Clear(); user.flightReviewRoutes.Clear(); user.flghtReviewPassengers.Clear();
        var reviews = design.Cfg.allReviews;
        foreach (var r in user.Company.allRoutes!)
            for (int j = 0; j < r.reviews!.Count; j++)
            {
                user.flightReviews.Add(reviews[(r.type + j) % reviews.Count].id);
                user.flightReviewRoutes.Add(r.type);
                user.flghtReviewPassengers.Add(1 + j);
            }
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
