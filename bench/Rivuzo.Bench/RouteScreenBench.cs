using BenchmarkDotNet.Attributes;
using Rivuzo.Engine;
using Rivuzo.Game;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Screens.Routes;
using Rivuzo.Game.Tests.Data;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Assets;

namespace Rivuzo.Bench;

/// <summary>The route screens for a late-game company (50 routes with their crews, 150 flights, 100 of them
/// switched on): opening the route list, a route's detail and the flight board, each built, filled and laid
/// out (budget 4 ms), after closing them again.</summary>
[MemoryDiagnoser]
public class RouteScreenBench
{
    HeadlessHost _host = null!;
    GUIFrameMgr _mgr = null!;
    UIRoot _root = null!;
    DataSysUser _user = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _root = UIRoot.Create();
        new StringResMgr().InitStringConfByJson();
        var design = new GameDesignHolder();
        design.InitGameConfigWithLocalData();
        // The table holds a dozen routes: the late company's others are copies of its first, each its own city.
        var first = design.allRouteList[0];
        for (int i = design.allRouteList.Count; i < 50; i++)
        {
            var copy = new RouteConfig
            {
                id = 20001 + i, endCity = 100 + i, codePrefix = "R" + i, moneyCost = first.moneyCost, baseTicketPrice = first.baseTicketPrice,
                initialPassengerCount = first.initialPassengerCount, gateNumber = 1 + i % 4, flightCost = first.flightCost,
                flightTakeOffHour = first.flightTakeOffHour, requiredMainLv4Flights = first.requiredMainLv4Flights, threshold = first.threshold,
            };
            design.allRouteDic[copy.id] = copy;
            design.allRouteList.Add(copy);
            design.allCityDic[copy.endCity] = new CityConfig { id = copy.endCity, name = "城市" + i, desc = "第" + i + "座城市" };
        }
        var data = new DataSysMgr();
        DataSysFact.Build(data);
        _user = DataSysUser.Current!;
        _user.viewUser = LateGameSave.User(routes: 50, crew: 200);
        GameScreens.Register(_host.Context);
        _mgr = new GUIFrameMgr();
        GuiAssetRegister.RegisterGuiFrameCommonAssetes();
        foreach (var f in new GUIFrame[] { new RouteFrame(GUIFrameID.RouteFrame), new RouteDetailFrame(GUIFrameID.RouteDetailFrame), new FlightStatusFrame(GUIFrameID.FlightStatusFrame) })
            _mgr.Register(f);
    }

    int Reopen(int id)
    {
        // A window shrinks away over a few frames: its old instance goes at once, so each round opens one.
        var old = _mgr.GetFrame(id)!.Root;
        _mgr.DeActive(id, true);
        _mgr.Update().GetAwaiter().GetResult();
        SceneObject.DestroyImmediate(old);
        _host.RunFrame();
        if (id == GUIFrameID.RouteDetailFrame) RouteDetailFrame.Show(_mgr, _user.Company.allRoutes![25]);
        else _mgr.Active(id).GetAwaiter().GetResult();
        _mgr.Update().GetAwaiter().GetResult();
        _host.RunFrame();
        _root.Layout();
        return _mgr.ActiveList.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The HUD's route button: 50 rows with their figures, the counts and the incomes.</summary>
    [Benchmark]
    public int OpenRouteList() => Reopen(GUIFrameID.RouteFrame);

    /// <summary>A row's tap: the route's header, flights, parts, crew panel and desk lines.</summary>
    [Benchmark]
    public int OpenRouteDetail() => Reopen(GUIFrameID.RouteDetailFrame);

    /// <summary>The airport's flight board: the 100 switched-on flights sorted by hour.</summary>
    [Benchmark]
    public int OpenFlightBoard() => Reopen(GUIFrameID.FlightStatusFrame);
}
