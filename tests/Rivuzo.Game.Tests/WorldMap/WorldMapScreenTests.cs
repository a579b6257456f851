/*
 * Drives the world map on a logged-in game and checks both what the screen shows and what the
 * company's data holds. The constructor resets the shared fixture and sets a known company; a test
 * then adjusts it, usually before EnterMap, and acts through clicks, keys or frame messages. State
 * switches are not awaited, so frames have to be run before a result is read. Dispose returns the
 * game to the airport for the next test. The table tests at the end only call static functions of
 * MapFrameWrapper.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;
using Rivuzo.Game.WorldMap;

namespace Rivuzo.Game.Tests.WorldMap;

/// <summary>The world map on the logged-in game: the new-route panel, the offer and its purchase, and the
/// marks clicked through the pointer.</summary>
public sealed class WorldMapScreenTests : IClassFixture<ClientFixture>, IDisposable
{
    readonly ClientFixture _fx;
    readonly UiDriver _ui;

    public WorldMapScreenTests(ClientFixture fx)
    {
        _fx = fx;
        fx.Reset();
        _ui = new UiDriver(fx);
        var u = _ui.User;
        u.viewUser.bNewRoute = true;
        u.viewUser.bCityDetail = true;
        var c = u.Company;
        // A newRouteId of 0 means nothing is being built. The start, length and stage are cleared
        // with it, so the map finds no remains of an earlier construction.
        c.newRouteId = 0;
        c.newRouteStartTick = 0;
        c.newRouteTotalSeconds = 0;
        c.newRouteStatus = 0;
        // Level 2 and this cash are enough to buy the route to city 2, which comes next once only
        // the first route is left.
        c.currentLevel = 2;
        c.Cash = 100_000;
        while (c.allRoutes!.Count > 1) c.allRoutes.RemoveAt(c.allRoutes.Count - 1);
    }

    public void Dispose()
    {
        // The fixture's game outlives the test, so the city frame is closed and the map left
        // first; the three steps give the switch frames to run in before the data is reset.
        var states = App.Game!.GameStateMgr;
        UiDriver.Frames.DeActive(GUIFrameID.CityDetailFrame);
        if (states.ActiveStateId == GameStateID.ST_MAP) states.SwitchTo(GameStateID.ST_BUILDING, null).Forget();
        _ui.Step(3);
        _fx.Reset();
        _ui.Dispose();
    }

    void EnterMap()
    {
        App.Game!.GameStateMgr.SwitchTo(GameStateID.ST_MAP, null).Forget();
        // Waiting for the panel as well as the frame means a test can look for buttons as soon as
        // this returns.
        _ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.MapFrame) && _ui.Exists("newRouteGroup"), 3, "the map screen");
        // The camera glides over from the airport.
        _ui.RunSeconds(2);
    }

    /// <summary>The panel by company level, flights switched on, function flag and a construction under way.</summary>
    [Theory]
    [InlineData(true, 1, 1, 0, false, false, false)]     // level 1 with one flight: no button
    [InlineData(true, 1, 2, 0, true, false, false)]      // level 1 with two flights: the button
    [InlineData(true, 3, 0, 0, true, false, false)]      // above level 1 flights do not matter
    [InlineData(false, 3, 2, 0, false, false, false)]    // function locked
    [InlineData(true, 3, 2, 20002, false, true, false)]  // building the route to city 2: no speed-up
    [InlineData(true, 3, 2, 20003, false, true, true)]   // building further out: speed-up offered
    public void The_new_route_panel_follows_level_flights_and_construction(bool unlocked, int level, int flightsOn, int building,
        bool button, bool progress, bool speedUp)
    {
        var c = _ui.User.Company;
        _ui.User.viewUser.bNewRoute = unlocked;
        c.currentLevel = level;
        var flights = c.allRoutes![0].flights!;
        // Flights past the wanted number are switched off too, so the count is exact whatever the
        // fixture had: 1 leaves only the first one on.
        for (int i = 0; i < flights.Count; i++) flights[i].bActivated = i < flightsOn;
        if (building != 0)
        {
            c.newRouteId = building;
            // Started now and 600 s long, the construction can't finish while the test looks at
            // the panel.
            c.newRouteStartTick = DataSysUser.Now().Ticks;
            c.newRouteTotalSeconds = 600;
            c.newRouteStatus = 1;
        }
        EnterMap();
        // Compared as one tuple, so a failure shows all three parts of the panel at once.
        Assert.Equal((button, progress, speedUp),
            (_ui.Exists("newRouteButton"), _ui.Exists("newRouteInProgressGroup"), _ui.Exists("speedUpBtn")));
        if (button) Assert.StartsWith(StringResMgr.Text("newRoute") + "北京", _ui.Text("newRouteButton"));
        if (progress) Assert.Contains(GameDesignHolder.Current!.GetRouteConfig(building)!.Name, _ui.Text("lb_newRouteInProgressCity"));
    }

    [Fact]
    public void Buying_the_next_route_pays_once_runs_its_stages_and_ends_with_a_served_mark()
    {
        var c = _ui.User.Company;
        // Taken before the purchase, and compared both right after it and at the end.
        long before = c.Cash;
        EnterMap();
        _ui.Click("newRouteButton");
        Assert.Equal("北京", _ui.Text("lb_cityName"));
        Assert.Equal("2号登机柜台", _ui.Text("lb_nextCityCheckinDesk"));
        _ui.Click("btn_confirmNewRoute");
        var cfg = GameDesignHolder.Current!.GetRouteConfig(20002)!;
        Assert.Equal((20002, 1, before - cfg.moneyCost), (c.newRouteId, c.newRouteStatus, c.Cash));
        Assert.True(_ui.Exists("newRouteInProgressGroup"));
        // The same mark object is kept and read again after the construction, so it has to be
        // updated in place.
        var mark = MapState.Current!.GetMapMarkItem(2)!;
        Assert.True(mark.InProgress);

        var seen = new List<int>();
        // The condition doubles as a recorder: each time it is checked it notes the stage if that
        // differs from the last one noted, so 1, 1, 2, 3, 3, 4 is kept as 1, 2, 3, 4. A skipped
        // stage or a step back would show in the list. The id going back to 0 ends the wait.
        _ui.RunUntil(() =>
        {
            if (c.newRouteId == 0) return true;
            if (seen.Count == 0 || seen[^1] != c.newRouteStatus) seen.Add(c.newRouteStatus);
            return false;
        }, cfg.timeCost + 5, "the construction");
        Assert.Equal(new[] { 1, 2, 3, 4 }, seen);
        // The cash is unchanged since the confirmation, so neither the stages nor the completion
        // charged again.
        Assert.Equal(before - cfg.moneyCost, c.Cash);
        Assert.NotNull(_ui.User.GetRouteByCity(2));
        Assert.False(mark.InProgress);
        Assert.Equal(MapMark3D.RoutedColor, mark.PlateColor);
        Assert.Equal("北京 LV1", mark.label);
    }

    /// <summary>A city the player does not fly to yet, tapped on its name plate, says what opens it: the level
    /// its route needs, the new-route button once it is next, the route before it, or its construction.</summary>
    [Theory]
    [InlineData(2, 0, 2, "尚未开通飞往北京的航线：点击下方的“开辟新航线北京”即可开通")]
    [InlineData(2, 0, 3, "尚未开通飞往广州的航线：公司3级后可以开辟（当前2级）")]
    [InlineData(3, 0, 3, "尚未开通飞往广州的航线：先开通飞往北京的航线，才能开辟这一条")]
    [InlineData(2, 20002, 2, "飞往北京的航线正在建设中，建成后就能进入")]
    public void A_city_not_yet_flown_to_says_what_opens_it(int level, int building, int city, string expect)
    {
        var c = _ui.User.Company;
        // At level 2 city 3 is refused for its level, which has to be 3. At level 3 that no longer
        // stands in the way, and the missing route to city 2 is named instead.
        c.currentLevel = level;
        if (building != 0) { c.newRouteId = building; c.newRouteStartTick = DataSysUser.Now().Ticks; c.newRouteTotalSeconds = 3600; }
        EnterMap();
        // Clears what entering the map may have shown, so the last toast can only come from the
        // tap.
        _ui.ClearToasts();
        _ui.Click("markCaptions/city_" + city + "/plate");
        _ui.Step(2);
        Assert.Equal(expect, _ui.LastToast);
        Assert.False(UiDriver.IsOpen(GUIFrameID.CityDetailFrame));
    }

    /// <summary>A served city opens its exploration and closes the map; a locked function or an unserved city
    /// only explains why.</summary>
    [Theory]
    [InlineData(1, true, "open", "pin")]
    [InlineData(1, false, "【城市探索】需要等级", "pin")]
    [InlineData(3, true, "尚未开通飞往广州的航线", "pin")]
    [InlineData(1, true, "open", "plate")]
    [InlineData(3, true, "尚未开通飞往广州的航线", "plate")]
    public void A_mark_clicked_through_the_pointer(int city, bool cityDetail, string expect, string where)
    {
        _ui.User.viewUser.bCityDetail = cityDetail;
        var sounds = new List<string>();
        var uiHost = TestUiHost.Install();
        // Sound names are collected here; the finally block unhooks this even when an assert
        // throws, so later tests don't add to the list.
        uiHost.OnPlaySound = n => { sounds.Add(n); return Task.CompletedTask; };
        try
        {
            EnterMap();
            var map = MapState.Current!;
            var mark = map.GetMapMarkItem(city)!;
            // The pin's place on the screen depends on the camera, so it is worked out only after
            // EnterMap has let the glide end. The aim is slightly above the mark's own position.
            var at = map.cam!.WorldToScreen(mark.Transform.Position + new Vector3(0, 0.1f, 0), Screen.Width, Screen.Height);
            _ui.ClearToasts();
            // the pin, or the name plate over it
            if (where == "plate") _ui.Click("markCaptions/city_" + city + "/plate");
            else _ui.TapAt(new Vector2(at.X, at.Y));
            // A scene click is told from a double click once the double-click time has passed.
            _ui.RunSeconds(0.6f);
            if (expect == "open")
            {
                Assert.True(UiDriver.IsOpen(GUIFrameID.CityDetailFrame));
                Assert.False(UiDriver.IsOpen(GUIFrameID.MapFrame));
                Assert.True(LevelInfo.instance!.CityGroup!.ActiveSelf);
                Assert.Equal(city, CityDetailFrame.Instance!.cityDetailId);
                // The frame must hold the user's own route object, not an equal one, so that
                // changes made in the exploration reach the company.
                Assert.Same(_ui.User.GetRouteByCity(city), CityDetailFrame.Instance.selectedCityRoute);
                Assert.Contains("snd_click", sounds);
                _ui.Click("btn_close");
                _ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.MapFrame), 2, "back on the map");
                Assert.False(LevelInfo.instance.CityGroup.ActiveSelf);
            }
            else
            {
                Assert.StartsWith(expect, _ui.LastToast);
                Assert.False(UiDriver.IsOpen(GUIFrameID.CityDetailFrame));
                Assert.True(UiDriver.IsOpen(GUIFrameID.MapFrame));
                // Only the unserved city 3 sounds the error; the locked function on city 1
                // explains itself without it.
                Assert.Equal(city == 3, sounds.Contains("snd_error"));
            }
        }
        finally { uiHost.OnPlaySound = null; }
    }

    [Fact]
    public void A_construction_turns_the_speed_up_of_the_new_route_button()
    {
        EnterMap();
        var c = _ui.User.Company;
        // Set once the map is already open, so the message handler has to read the company's
        // current state and not what it was on entry.
        c.newRouteId = 20002;
        c.newRouteStartTick = DataSysUser.Now().Ticks;
        c.newRouteTotalSeconds = 60;
        c.newRouteStatus = 1;
        int asked = 0;
        var host = TestPlayerHost.Install();
        host.OnSpeedUpDialog = (cat, a, b) => asked++;
        try
        {
            UiDriver.Frames.GUIMsgMgr.SendMsg(new QuickParamMsg("TryNewRouteMsg"));
            _ui.Step(2);
            Assert.Equal(0, asked);
            // Only the route id changes between the two messages. The route to city 2 offers no
            // speed-up and leaves the count at 0; the one further out asks exactly once.
            c.newRouteId = 20003;
            UiDriver.Frames.GUIMsgMgr.SendMsg(new QuickParamMsg("TryNewRouteMsg"));
            _ui.Step(2);
            Assert.Equal(1, asked);
        }
        finally { host.OnSpeedUpDialog = null; }
    }

    /// <summary>The map is left by its button or by Escape at any time, the first route still being built too.</summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_map_can_always_be_left(bool building, bool escape)
    {
        var c = _ui.User.Company;
        if (building)
        {
            c.newRouteId = 20002;
            c.newRouteStartTick = DataSysUser.Now().Ticks;
            c.newRouteTotalSeconds = 600;
            c.newRouteStatus = 1;
        }
        EnterMap();
        if (escape) _ui.PressKey(Key.Escape);
        else _ui.Click("btn_back");
        _ui.RunUntil(() => App.Game!.GameStateMgr.ActiveStateId == GameStateID.ST_BUILDING, 3, "the airport");
        // Leaving must not cancel the construction, and with 600 s to run it can't have ended by
        // itself, so the id has to be unchanged.
        Assert.Equal(building ? 20002 : 0, c.newRouteId);
    }

    [Fact]
    public void Confirming_above_the_company_level_refuses_before_anything_is_paid()
    {
        var c = _ui.User.Company;
        c.currentLevel = 1;
        long cash = c.Cash;
        var next = _ui.User.GetNextRouteConfig()!;
        int need = next.requiredMainLv;
        // Guards the test's own premise: if the design asked for level 1 only, there would be
        // nothing to refuse.
        Assert.True(need > 1, "the second route asks for a higher level");
        EnterMap();
        // The message is sent directly, without the panel, so the refusal has to come from its
        // handler and not from a hidden button.
        UiDriver.Frames.GUIMsgMgr.SendMsg(new QuickParamMsg("ConfirmNewRouteMsg"));
        _ui.Step(2);
        Assert.Equal(TextFormat.Safe(StringResMgr.Text("needLevel"), need, 1), _ui.LastToast);
        Assert.Equal((0, cash), (c.newRouteId, c.Cash));
    }

    /// <summary>Opened over the airport (as a route's detail does) the exploration brings its board; closing it
    /// hides the board and stays at the airport, without the map.</summary>
    [Fact]
    public void The_exploration_opened_over_the_airport_closes_back_to_the_airport()
    {
        // The starting state matters, because closing the exploration is expected to lead back to
        // it; the same close button leads to the map when the city was entered from there.
        Assert.Equal(GameStateID.ST_BUILDING, App.Game!.GameStateMgr.ActiveStateId);
        var city = CityDetailFrame.Instance!;
        // The city and its route are set before the frame is activated, since the activation
        // itself carries neither.
        city.cityDetailId = 1;
        city.selectedCityRoute = _ui.User.GetRouteByCity(1);
        UiDriver.Frames.Active(GUIFrameID.CityDetailFrame).Forget();
        _ui.RunUntil(() => _ui.Exists("GoBtn") && LevelInfo.instance!.CityGroup!.ActiveSelf, 3, "the board over the airport");
        Assert.NotNull(ViZiVudaMgr.instance);
        _ui.Click("btn_close");
        _ui.Step(3);
        Assert.False(UiDriver.IsOpen(GUIFrameID.CityDetailFrame));
        Assert.False(UiDriver.IsOpen(GUIFrameID.MapFrame));
        Assert.False(LevelInfo.instance!.CityGroup!.ActiveSelf);
        Assert.Equal(GameStateID.ST_BUILDING, App.Game.GameStateMgr.ActiveStateId);
    }

    /// <summary>A 100 s construction: the stage moves one step a frame past 30 % and 60 % and at the end, never back.</summary>
    [Theory]
    [InlineData(1, 0.30, 1)]
    [InlineData(1, 0.31, 2)]
    [InlineData(1, 0.99, 2)]
    [InlineData(2, 0.60, 2)]
    [InlineData(2, 0.61, 3)]
    [InlineData(3, 0.99, 3)]
    [InlineData(3, 1.00, 4)]
    [InlineData(4, 0.10, 4)]
    [InlineData(2, 0.10, 2)]
    public void Construction_stage_table(int stage, double fraction, int next) => Assert.Equal(next, MapFrameWrapper.NextStage(stage, fraction));

    /// <summary>
    /// Stages 4 and 0 have no step text of their own and both read as done.
    /// </summary>
    [Theory]
    [InlineData(1, "newRouteStep1")]
    [InlineData(3, "newRouteStep3")]
    [InlineData(4, "done")]
    [InlineData(0, "done")]
    public void Stage_texts(int stage, string key) => Assert.Equal(key, MapFrameWrapper.StageKey(stage));

    /// <summary>
    /// Time below zero shows as zero, and hours run on past a day instead of wrapping: 90000 s is
    /// 25 h, and 3725 s is 1 h, 2 min and 5 s.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(-5, "00:00:00")]
    [InlineData(3725, "01:02:05")]
    [InlineData(90000, "25:00:00")]
    public void Time_left(int seconds, string text) => Assert.Equal(text, MapFrameWrapper.TimeLeftText(TimeSpan.FromSeconds(seconds)));
}
