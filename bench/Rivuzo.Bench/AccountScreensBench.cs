using BenchmarkDotNet.Attributes;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Screens.Account;
using Rivuzo.Game.UI;

namespace Rivuzo.Bench;

/// <summary>Opening the settings, the main tasks and the daily report (30 days of records) for a late-game
/// company: the asset built, filled and laid out (budget 4 ms), then closed again.</summary>
[MemoryDiagnoser]
public class AccountScreensBench
{
    HeadlessHost _host = null!;
    GUIFrameMgr _mgr = null!;
    UIRoot _root = null!;

    // The frame ids of the settings, the main tasks and the daily report.
    [Params(10, 30, 32)]
    public int Frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var ctx = _host.Context;
        _root = UIRoot.Create();
        new StringResMgr().InitStringConfByJson();
        new GameDesignHolder().InitGameConfigWithLocalData();
        var data = new DataSysMgr();
        DataSysFact.Build(data);
        var user = DataSysUser.Current!;
        user.viewUser = Rivuzo.Game.Tests.Data.LateGameSave.User();
        user.viewUser.mainTaskRewardGot!.Clear();
        UIServiceAssets.Register(ctx);
        _mgr = new GUIFrameMgr();
        GuiAssetRegister.RegisterGuiFrameCommonAssetes();
        _mgr.Register(new SettingFrame(GUIFrameID.SettingsUIFrame));
        _mgr.Register(new TaskFrame(GUIFrameID.TaskFrame));
        _mgr.Register(new DailyInfoFrame(GUIFrameID.DailyInfoFrame));
        Open();
    }

    void Open()
    {
        _mgr.Active(Frame).GetAwaiter().GetResult();
        _mgr.Update().GetAwaiter().GetResult();
        _host.RunFrame();
        _root.Layout();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public bool Reopen()
    {
        _mgr.DeActive(Frame, true);
        _mgr.Update().GetAwaiter().GetResult();
        _host.RunFrame();
        Open();
        return _mgr.IsActive(Frame);
    }
}
