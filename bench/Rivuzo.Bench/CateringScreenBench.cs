using BenchmarkDotNet.Attributes;
using Rivuzo.Engine;
using Rivuzo.Game;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Screens.Catering;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Assets;

namespace Rivuzo.Bench;

/// <summary>The catering screen for a late-game company (50 routes, every grid open and filled with every
/// food of the tables, four kitchen lines producing): opening a tab (the asset built, the page filled and
/// laid out, budget 4 ms) and closing it again; and one frame of the kitchen tab with the belts moving.</summary>
[MemoryDiagnoser]
public class CateringScreenBench
{
    HeadlessHost _host = null!;
    GUIFrameMgr _mgr = null!;
    FoodFrame _frame = null!;
    UIRoot _root = null!;
    DrawList2D _draw = null!;
    DataSysUser _user = null!;

    [Params(0, 1, 2)]
    public int Tab;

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
        _user = DataSysUser.Current!;
        _user.viewUser = Rivuzo.Game.Tests.Data.LateGameSave.User();
        CateringGallery.FillBusyCompany(_user.viewUser, GameDesignHolder.Current);
        GameScreens.Register(ctx);
        _mgr = new GUIFrameMgr();
        GuiAssetRegister.RegisterGuiFrameCommonAssetes();
        _frame = new FoodFrame(GUIFrameID.FoodFrame);
        _mgr.Register(_frame);
        _draw = new DrawList2D();
        Open();
    }

    void Open()
    {
        _frame.startPageIndex = Tab;
        _mgr.Active(GUIFrameID.FoodFrame).GetAwaiter().GetResult();
        _mgr.Update().GetAwaiter().GetResult();
        _host.RunFrame();
        _root.Layout();
    }

    void Close()
    {
        _mgr.DeActive(GUIFrameID.FoodFrame, true);
        _mgr.Update().GetAwaiter().GetResult();
        _host.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Close, then open again on the tab: what a player's tap on the food button costs.</summary>
    [Benchmark]
    public int ReopenTab()
    {
        Close();
        Open();
        return _frame.Root?.GetComponent<FoodWrapper>()?.openType ?? -1;
    }

    /// <summary>One frame with the screen open: every line's bar and belt, the kitchen tick's production
    /// events, the UI layout and the draw list.</summary>
    [Benchmark]
    public int FrameWithScreenOpen()
    {
        _user.UpdateKitchenTime(0.05f).GetAwaiter().GetResult();
        _host.RunFrame();
        _draw.Clear();
        _root.Layout();
        _root.Emit(_draw);
        return _draw.Count;
    }

    /// <summary>The belts alone: the per-frame work of the four line items.</summary>
    [Benchmark]
    public float BeltTick()
    {
        float u = 0;
        var w = _frame.Root!.GetComponent<FoodWrapper>()!;
        foreach (var item in w.allKitchenLines) { item.Tick(1f / 60); u += item.uvRectX; }
        return u;
    }
}
