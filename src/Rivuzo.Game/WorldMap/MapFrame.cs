/*
 * Handles the world map's messages and passes what has to be drawn to MapFrameWrapper by method
 * name. Buying a route takes two messages: TryNewRoute shows the offer, and ConfirmNewRoute checks
 * the conditions, adds the route and saves. While a route is being built the same button leads to
 * the speed-up dialog instead. A click on a mark goes to OpenCity, which either explains why the
 * city is closed or switches to the city detail frame. The cash subscription lives from Active to
 * DeActive.
 */
using Rivuzo.Engine;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.WorldMap;

/// <summary>The world map screen (frame 22): offers and buys the next route, shows its construction, and
/// opens a served city's exploration when its mark is clicked.</summary>
public sealed class MapFrame : MessageFrame
{
    public static MapFrame? Instance { get => GameContext.Current.Get<MapFrame>(); private set => GameContext.Current.Set(value); }

    /// <summary>
    /// The company object subscribed to in Active. It is kept so that DeActive unsubscribes from
    /// that same object even if DataSysUser.Current has changed meanwhile.
    /// </summary>
    PBViewCompany? cashSource;

    public MapFrame(int id) : base(id)
    {
        needResBarType = ENeedResBarType.eNotNeed;
        Instance = this;
    }

    static DataSysUser? User => DataSysUser.Current;

    protected override (string name, Action<GUIMsg> handler)[] Messages => new (string, Action<GUIMsg>)[]
    {
        ("CloseMapMsg", CloseMsg),
        ("ClickMarkMsg", ClickMarkMsg),
        ("TryNewRouteMsg", TryNewRoute),
        ("ConfirmNewRouteMsg", ConfirmNewRoute),
        ("CloseCityDetailMsg", CloseCityDetailMsg),
        ("SpeedUpNerwRouteMsg", SpeedUpNewRoute),
    };

    public override async Task Active()
    {
        await base.Active();
        cashSource = User?.Company;
        if (cashSource != null) cashSource.OnCashChange += OnCashChange;
    }

    public override void DeActive()
    {
        base.DeActive();
        if (cashSource != null) cashSource.OnCashChange -= OnCashChange;
        cashSource = null;
    }

    public void OnCashChange() => CallWapperFunction(nameof(MapFrameWrapper.OnCashChange)).Forget("map cash refresh");

    public Task RefreshNewRoute() => CallWapperFunction(nameof(MapFrameWrapper.RefreshNewRoute));

    /// <summary>
    /// Each route notice redraws the new-route panel, so changes made outside this screen's own
    /// messages show up as well.
    /// </summary>
    protected override void Listen(PlayerNotices n) => Follow(n.Route.Listen(() => RefreshNewRoute().Forget("new route panel")));

    /// <summary>Back to the airport, at any time: a route under construction goes on building there.</summary>
    public void CloseMsg(GUIMsg msg)
    {
        if (!IsActive) return;
        App.Game?.GameStateMgr.SwitchTo(GameStateID.ST_BUILDING, null).Forget("leave the map");
    }

    public void ClickMarkMsg(GUIMsg msg)
    {
        // The city id travels in the message's _int; any other kind of message is ignored.
        if (!IsActive || msg is not QuickParamMsg q) return;
        OpenCity(q._int).Forget("open a city");
    }

    async Task OpenCity(int cityId)
    {
        var user = User;
        var city = GameDesignHolder.Current?.GetCityById(cityId);
        if (user == null) return;
        var route = user.GetRouteByCity(cityId);
        // The checks run from the city to the feature: first whether the player has a route there,
        // then whether city details are unlocked at all.
        if (route == null)
        {
            UIUtil.ShowToast(WhyNoRoute(user, cityId));
            await UIServices.Host.PlaySound("snd_error");
            return;
        }
        if (!user.viewUser.bCityDetail)
        {
            // Used for the toast only; the decision itself rests on bCityDetail. Without design
            // data the level shown is -1.
            int need = GameDesignHolder.Current?.GetFunctionUnlockLevel(16) ?? -1;
            UIUtil.ShowToast("【" + StringResMgr.Text("unlockFunc" + 16) + "】" +
                TextFormat.Safe(StringResMgr.Text("needLevel"), need, user.Company.currentLevel));
            return;
        }
        var detail = CityDetailFrame.Instance;
        var mgr = Owner;
        if (detail == null || mgr == null) return;
        // The city and its route are handed over before the detail frame is activated, so they are
        // in place when it opens.
        detail.cityDetailId = cityId;
        detail.selectedCityRoute = route;
        // The detail frame is opened before the map is closed, and the city mode is switched on
        // only after both.
        await mgr.Active(GUIFrameID.CityDetailFrame);
        mgr.DeActive(ID);
        if (LevelInfo.instance != null) await LevelInfo.instance.SetCityMode(true);
        await UIServices.Host.PlaySound("snd_click");
    }

    /// <summary>Why a city has no route of the player's yet, and what opens it: the route being built, the
    /// new-route button once it is next and its level reached, the level it needs, or the route before it
    /// (routes open in table order).</summary>
    public static string WhyNoRoute(DataSysUser user, int cityId)
    {
        var design = GameDesignHolder.Current;
        string name = design?.GetCityById(cityId)?.name ?? "";
        var cfg = design?.GetRouteConfigByCity(cityId);
        // A city without a route row cannot be opened at any level, so this comes before the tests
        // that need cfg.
        if (design == null || cfg == null) return StringResMgr.Text("moreRouteInDesign");
        if (user.Company.newRouteId == cfg.id) return TextFormat.Safe(StringResMgr.Text("routeNotReadyBuilding"), name);
        int level = user.Company.currentLevel;
        // The level is tested before the table order, so a city that fails both is reported by its
        // level. At level 3 a route that requires 5 gives the level text, whichever route is next.
        if (level < cfg.requiredMainLv) return TextFormat.Safe(StringResMgr.Text("routeNotReadyLevel"), name, cfg.requiredMainLv, level);
        var next = user.GetNextRouteConfig();
        // The level is sufficient from here on. If this route is the next one, the player is
        // pointed to the button; otherwise the last line names the end city of the route that has
        // to come first.
        if (next == null || next.id == cfg.id) return TextFormat.Safe(StringResMgr.Text("routeNotReadyNext"), name);
        return TextFormat.Safe(StringResMgr.Text("routeNotReadyAfter"), name, design.GetCityById(next.endCity)?.name ?? "");
    }

    public void TryNewRoute(GUIMsg msg)
    {
        if (!IsActive || User is not { } user) return;
        if (user.GetNextRouteConfig() == null) { UIUtil.ShowToast(StringResMgr.Text("moreRouteInDesign")); return; }
        // A non-zero newRouteId means a route is under construction; only one is handled at a
        // time, so no new offer is shown.
        if (user.Company.newRouteId != 0) { SpeedUp(user); return; }
        CallWapperFunction(nameof(MapFrameWrapper.ShowNextCityDetail)).Forget("route offer");
    }

    public void ConfirmNewRoute(GUIMsg msg)
    {
        if (!IsActive || User is not { } user) return;
        var next = user.GetNextRouteConfig();
        if (next == null) { UIUtil.ShowToast(StringResMgr.Text("moreRouteInDesign")); return; }
        int lv = user.Company.currentLevel;
        // Checked here and not when the offer opens, so a player below the level can still look at
        // the next city. The money check follows only once the level is reached.
        if (lv < next.requiredMainLv)
        {
            UIUtil.ShowToast(TextFormat.Safe(StringResMgr.Text("needLevel"), next.requiredMainLv, lv));
            return;
        }
        if (!user.CheckEnoughMoney(next.moneyCost)) return;
        user.AddNewRoute(next.id);
        // Saved right after the route is added, before the panels are redrawn.
        SaveLoadMgr.SaveUserData(SaveLoadMgr.CurrentSlot);
        CallWapperFunction(nameof(MapFrameWrapper.CloseCityDetail)).Forget("close the offer");
        RefreshNewRoute().Forget("route panel");
    }

    public void CloseCityDetailMsg(GUIMsg msg)
    {
        if (!IsActive) return;
        CallWapperFunction(nameof(MapFrameWrapper.CloseCityDetail)).Forget("close the offer");
    }

    public void SpeedUpNewRoute(GUIMsg msg)
    {
        if (!IsActive || User is not { } user) return;
        SpeedUp(user);
    }

    /// <summary>The first route bought on the map (the tutorial's) is not offered a speed-up.</summary>
    static void SpeedUp(DataSysUser user)
    {
        // Both the new-route button and the speed-up message come through here, so this one test
        // covers both ways.
        if (user.Company.newRouteId == 20002) return;
        user.ShowSpeedUpDlg(1);
    }
}
