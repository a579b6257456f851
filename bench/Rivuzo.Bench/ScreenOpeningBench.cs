using BenchmarkDotNet.Attributes;
using Rivuzo.Engine;
using Rivuzo.Game;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Tests.Data;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Assets;

namespace Rivuzo.Bench;

/// <summary>
/// Opening one screen for a late-game company (50 routes, 200 staff): the frame opens, its view builds its
/// rows on its first frame and the UI root lays the screen out. The screen is torn down again outside the
/// part that counts (its closing animation skipped). Subclasses name the frame and shape the save.
/// </summary>
[MemoryDiagnoser]
public abstract class ScreenOpeningBench
{
    HeadlessHost _host = null!;
    GUIFrameMgr _mgr = null!;
    UIRoot _root = null!;

    protected abstract int FrameId { get; }
    /// <summary>After the late-game save is in place and before the frames are built.</summary>
    protected virtual void Prepare(DataSysUser user, GameDesignHolder design) { }
    /// <summary>Right before each opening.</summary>
    protected virtual void BeforeOpen() { }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(1f / 60f, Path.Combine(Path.GetTempPath(), "rivuzo-bench-" + GetType().Name + "-" + Environment.ProcessId));
        _host.Context.LogToStderr = false;
        _root = UIRoot.Create();
        new StringResMgr().InitStringConfByJson();
        var design = new GameDesignHolder();
        design.InitGameConfigWithLocalData();
        GameScreens.Register(_host.Context);
        var data = new DataSysMgr();
        DataSysFact.Build(data);
        var user = DataSysUser.Current!;
        user.viewUser = LateGameSave.User(routes: 50, crew: 200);
        Prepare(user, design);
        _mgr = new GUIFrameMgr();
        GuiAssetRegister.RegisterGuiFrameCommonAssetes();
        GUIFrameFact.BuildBuildingUI().Forget();
        Open();
        Close();
    }

    [IterationCleanup]
    public void Close()
    {
        var root = _mgr.GetFrame(FrameId)!.Root;
        _mgr.DeActive(FrameId);
        _mgr.Update().Forget();
        if (root != null && !root.IsDestroyed) SceneObject.Destroy(root);
        _host.RunFrame();
    }

    [Benchmark]
    public int Open()
    {
        BeforeOpen();
        _mgr.Active(FrameId).Forget();
        var t = _mgr.Update();
        if (!t.IsCompleted) throw new InvalidOperationException("The opening suspended.");
        _host.RunFrame();
        _root.Layout();
        return _mgr.GetFrame(FrameId)!.Root!.Transform.Children.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
