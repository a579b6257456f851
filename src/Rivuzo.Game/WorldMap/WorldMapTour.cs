using Rivuzo.Engine;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.WorldMap;

/// <summary>Scenes that start the game and walk into the world map ("worldmap") or straight onto the first
/// city's board ("townboard"), for screenshots and a quick look.</summary>
public sealed class WorldMapTour : Component
{
    public const string MapScene = "worldmap", TownScene = "townboard";
    /// <summary>Scenes that open a board game over the first city: name and frame id.</summary>
    public static readonly (string scene, int frame)[] GameScenes =
    {
        ("cardgame", GUIFrameID.CardGameFrame), ("finegame", GUIFrameID.EscapeGameFrame),
        ("promotiongame", GUIFrameID.PromotionGameFrame), ("luckwheel", GUIFrameID.LotteryFrame),
        ("spotdetail", SpotDetail),
    };
    /// <summary>Not a frame: the detail of the first city's first spot.</summary>
    const int SpotDetail = -1;

    public bool town;
    public int game;
    bool entered, gameOpened;

    public static void Register(EngineContext ctx)
    {
        ctx.RegisterScene(MapScene, () => Begin(ctx, false, 0));
        ctx.RegisterScene(TownScene, () => Begin(ctx, true, 0));
        foreach (var (scene, frame) in GameScenes) ctx.RegisterScene(scene, () => Begin(ctx, true, frame));
    }

    static void Begin(EngineContext ctx, bool town, int game)
    {
        var o = new SceneObject("WorldMapTour");
        SceneObject.DontDestroyOnLoad(o);
        var t = o.AddComponent<WorldMapTour>();
        t.town = town;
        t.game = game;
        GameStart.Start(ctx);
    }

    protected override void Update()
    {
        if (entered && game != 0 && !gameOpened && GUIFrameMgr.Current is { } frames && frames.IsActive(GUIFrameID.CityDetailFrame))
        {
            gameOpened = true;
            if (game == SpotDetail) CityDetailFrame.Instance?.ClickCitySpotMsg(0).Forget("tour spot");
            else frames.Active(game).Forget("tour game");
        }
        if (entered || App.Game?.GameStateMgr is not { } states || states.ActiveStateId != GameStateID.ST_BUILDING) return;
        var user = DataSysUser.Current;
        if (user == null) return;
        entered = true;
        // A company that flies a few routes: the map shows served cities and a construction.
        var c = user.Company;
        c.Cash = Math.Max(c.Cash, 500_000);
        user.viewUser.bNewRoute = true;
        user.viewUser.bCityDetail = true;
        if (c.allRoutes!.Count > 0)
        {
            var first = c.allRoutes[0];
            first.exploration = Math.Max(first.exploration, 12);
            for (int i = 0; i < first.cityUpgradableItems!.Count; i++) first.cityUpgradableItems[i] = Math.Max(first.cityUpgradableItems[i], i == 2 ? 0 : 1);
            first.cityWeather = 1;
        }
        // A second route under construction, half done.
        if (!town && c.newRouteId == 0 && user.GetNextRouteConfig() is { } next && next.timeCost > 0)
        {
            user.AddNewRoute(next.id);
            c.newRouteStartTick -= TimeSpan.FromSeconds(next.timeCost / 2).Ticks;
        }
        states.SwitchTo(GameStateID.ST_MAP, town ? new MapStateParam(true, 20001) : null).Forget("tour");
    }
}
