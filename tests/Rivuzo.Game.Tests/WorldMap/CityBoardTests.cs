/*
 * Tests the city's dice board: its layout, the path and walk of a throw, the cost of a roll and
 * the buildings shown, and separately the playback of a recorded die. For the board, the
 * constructor brings the shared game to a fixed state and opens the map, and Dispose leaves the
 * map and resets the fixture. Tests then either press the go button for a full roll or call the
 * board's steps directly. The die tests need no logged-in game and step a single diceReplay object
 * by hand.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Data.Records;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;
using Rivuzo.Game.WorldMap;

namespace Rivuzo.Game.Tests.WorldMap;

/// <summary>The dice board of the first city on the logged-in game, opened from the map.</summary>
public sealed class CityBoardTests : IClassFixture<ClientFixture>, IDisposable
{
    readonly ClientFixture _fx;
    readonly UiDriver _ui;
    readonly PBRoute _route;

    /// <summary>
    /// The fixture is shared by the tests of this class, so the values they depend on are written
    /// again each time. They are set before the switch to the map, so the board opens on them, and
    /// the wait is needed because the switch is started without being awaited.
    /// </summary>
    public CityBoardTests(ClientFixture fx)
    {
        _fx = fx;
        fx.Reset();
        _ui = new UiDriver(fx);
        _route = _ui.User.Company.allRoutes![0];
        _route.exploration = 20;
        _route.currentCityTile = 0;
        _route.hotnessStatus = 0;
        for (int i = 0; i < _route.cityUpgradableItems!.Count; i++) _route.cityUpgradableItems[i] = 0;
        _ui.User.Company.energy = 40;
        _ui.User.viewUser.bEnegryMode = false;
        App.Game!.GameStateMgr.SwitchTo(GameStateID.ST_MAP, new MapStateParam(true, _route.type)).Forget();
        _ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.CityDetailFrame) && _ui.Exists("GoBtn") && Board != null, 3, "the city board");
        _ui.Step(2);
    }

    /// <summary>
    /// Closes the city screen and leaves the map before the reset; the three steps give the switch,
    /// which is not awaited, time to run.
    /// </summary>
    public void Dispose()
    {
        UiDriver.Frames.DeActive(GUIFrameID.CityDetailFrame);
        App.Game!.GameStateMgr.SwitchTo(GameStateID.ST_BUILDING, null).Forget();
        _ui.Step(3);
        _fx.Reset();
        _ui.Dispose();
    }

    /// <summary>
    /// Read through the static instance, which is there only once the map has opened; the
    /// constructor waits for that.
    /// </summary>
    static ViZiVudaMgr Board => ViZiVudaMgr.instance!;

    [Fact]
    public void The_board_stands_the_token_on_the_routes_square_and_lays_out_every_square_once()
    {
        var b = Board;
        Assert.Equal(24, b.allTiles.Count);
        Assert.Equal(Enumerable.Range(0, 24), b.allTiles.Select(t => t.idx).Order());
        foreach (int type in new[] { 2, 3, 4, 5, 6, 7, 8 }) Assert.Contains(b.allTiles, t => t.type == type);
        Assert.Equal(0, b.currentPlayerTile);
        Assert.Equal(b.GetTileByIdx(0)!.transform!.Position, b.player!.Transform.Position);
    }

    /// <summary>From the last square a throw of 3 wraps to squares 0, 1, 2; the route takes the destination
    /// before the token moves.</summary>
    [Theory]
    [InlineData(23, 3, new[] { 0, 1, 2 })]
    [InlineData(21, 4, new[] { 22, 23, 0, 1 })]
    [InlineData(0, 6, new[] { 1, 2, 3, 4, 5, 6 })]
    public void The_path_wraps_from_the_last_square_to_square_0(int from, int face, int[] path)
    {
        var b = Board;
        b.currentPlayerTile = from;
        b.BuildPath(face);
        Assert.Equal(path, b.pathTiles.Select(t => t.idx));
        // Set by hand, since the path was built without a roll that would have set it.
        b.bMoving = true;
        b.PendingGo();
        Assert.Equal(path[^1], _route.currentCityTile);
        Assert.Equal(path[0], b.player!.currentTile!.idx);
        // The token's current square changes when a hop begins, so reaching the last index is not
        // enough; the movement must have ended too.
        _ui.RunUntil(() => b.player.currentTile!.idx == path[^1] && !ValueTweens.IsMoving(b.player.GameObject), 10, "the walk");
    }

    /// <summary>City 1's first six throws are fixed; the seventh and every other city's are the draw.</summary>
    [Theory]
    [InlineData(1, 0, 6)] [InlineData(1, 1, 2)] [InlineData(1, 2, 5)] [InlineData(1, 3, 5)] [InlineData(1, 4, 2)] [InlineData(1, 5, 4)]
    [InlineData(1, 6, 3)] [InlineData(2, 0, 3)] [InlineData(1, -1, 3)]
    public void Scripted_first_faces(int city, int exploration, int face)
    {
        _fx.Random.Override = n => 2;   // the draw is 1 + 2 = 3
        // Exploration is the index into the six fixed throws, so 0 gives 6 and 5 gives 4. Both 6
        // and -1 lie outside them and fall to the draw.
        Assert.Equal(face, ViZiVudaMgr.PickFace(city, exploration));
    }

    [Fact]
    public void A_roll_without_energy_is_refused_opens_the_energy_offer_and_charges_nothing()
    {
        var c = _ui.User.Company;
        c.energy = 0;
        _ui.Click("GoBtn");
        _ui.Step(3);
        Assert.Equal(0, c.energy);
        Assert.False(Board.bMoving);
        // The refusal comes before the throw, so the die stays hidden and no path is built.
        Assert.False(Board.dice!.GameObject.ActiveSelf);
        Assert.Empty(Board.pathTiles);
        Assert.True(_ui.Exists("adv2EngeryGroup"));
        Assert.Equal(20, _route.exploration);
    }

    /// <summary>A roll spends one energy, throws the face, walks square by square (every mini-game square
    /// passed spins once) and hands the stop to the screen, which counts the exploration.</summary>
    [Fact]
    public void A_roll_spends_one_energy_plays_its_throw_and_walks_square_by_square()
    {
        var b = Board;
        var c = _ui.User.Company;
        // The position is held by the board, the route and the token, and all three are moved to
        // square 3 together so that the walk starts from one agreed place.
        b.currentPlayerTile = 3;
        _route.currentCityTile = 3;
        b.player!.currentTile = b.GetTileByIdx(3);
        // Exploration stands at 20, past the six fixed throws, so the draw decides: 1 + 4 = 5.
        _fx.Random.Override = n => n == 6 ? 4 : 0;  // face 5: squares 4 to 8
        var bodies = b.allTiles.ToDictionary(t => t.idx, t => t.transform!.Owner.FindChild("body")?.GetComponent<BigTileBehavior>());
        // The pass counters keep growing, so their values before the roll are kept and only the
        // difference is checked. Squares without such a body count as 0.
        var before = bodies.ToDictionary(kv => kv.Key, kv => kv.Value?.passes ?? 0);
        _ui.Click("GoBtn");
        Assert.Equal(39, c.energy);
        Assert.True(b.bMoving);
        Assert.True(b.dice!.GameObject.ActiveSelf);
        Assert.Equal(new[] { 4, 5, 6, 7, 8 }, b.pathTiles.Select(t => t.idx));
        // A second press while the die rolls is ignored and charges nothing.
        _ui.Click("GoBtn");
        Assert.Equal(39, c.energy);
        var visited = new List<int>();
        _ui.RunUntil(() =>
        {
            var t = b.player.currentTile!.idx;
            // The token rests on a square for several frames, so an index is noted only when it
            // changes.
            if (visited.Count == 0 || visited[^1] != t) visited.Add(t);
            return !b.bMoving;
        }, 12, "the stop");
        Assert.Equal(new[] { 3, 4, 5, 6, 7, 8 }, visited);
        Assert.Equal((8, 8), (b.currentPlayerTile, _route.currentCityTile));
        Assert.False(b.dice.GameObject.ActiveSelf);
        Assert.Equal(21, _route.exploration);
        // Below the maximum the countdown to the next point shows.
        _ui.RunUntil(() => _ui.Text("lb_energyRecoverTime").EndsWith(StringResMgr.Text("recoverDice")), 3, "the energy countdown");
        Assert.Equal("39/40", _ui.Text("lb_energy"));
        // The squares walked over and the stop spin once each; the starting square 3 does not.
        foreach (var (idx, body) in bodies)
            if (body != null) Assert.Equal(idx is >= 4 and <= 8 ? 1 : 0, body.passes - before[idx]);
        // Closes the card game in case the stop opened it, so that it does not stay over the
        // board.
        UiDriver.Frames.DeActive(GUIFrameID.CardGameFrame);
    }

    /// <summary>Every level up to the stored one shows its building; 13003 has none; sights show below the spot level.</summary>
    [Fact]
    public void The_board_is_dressed_by_the_routes_spot_and_item_levels()
    {
        var b = Board;
        _route.cityUpgradableItems![0] = 3;  // shopping
        _route.cityUpgradableItems[3] = 1;   // hotel
        _route.exploration = 30;             // spot level 2
        _route.cityWeather = 3;
        TaskAssert.Done(b.InitCity());
        // A level of 3 shows the first three buildings of its row, one per level reached. The
        // third row belongs to item 1, which the constructor left at 0, so it stays hidden.
        Assert.Equal(new[] { true, true, true, false, false }, b.buildingType2MeshRenderers.Select(p => p!.Shown));
        Assert.Equal(new[] { true, false, false, false, false }, b.buildingType1MeshRenderers.Select(p => p!.Shown));
        Assert.All(b.buildingType3MeshRenderers, p => Assert.False(p!.Shown));
        Assert.Equal(new[] { true, true, false, false }, b.spotMeshRenderers.Select(p => p!.Shown));
        // Weather numbers start at 1, so weather 3 is the object at index 2, and 0 below shows
        // none.
        Assert.Equal(new[] { false, false, true, false, false, false, false, false, false }, b.go_weathers.Select(w => w.ActiveSelf));
        _route.cityWeather = 0;
        TaskAssert.Done(b.InitCity());
        Assert.All(b.go_weathers, w => Assert.False(w.ActiveSelf));
    }
}

/// <summary>The die's playback of a throw, a few samples a frame.</summary>
public class DiceReplayTests
{
    /// <summary>
    /// Places sample i at x = i, so the die's x with the shift taken off gives back the index of
    /// the sample on show. The replay ends by clearing bReplaying and hiding the die; the limit of
    /// 100 frames keeps a replay that never ends from hanging the test.
    /// </summary>
    static (List<int> shown, int done) Play(int samples, int interval)
    {
        using var host = new HeadlessHost(1f / 60f);
        var o = new SceneObject("dice");
        var d = o.AddComponent<diceReplay>();
        var data = new saveDiceData();
        for (int i = 0; i < samples; i++) { data.posList.Add(new Vector3(i, 0, 0)); data.rotList.Add(Vector3.Zero); }
        d.saveData = data;
        d.frameInterval = interval;
        d.bReplaying = true;
        var shown = new List<int>();
        int frames = 0;
        while (d.bReplaying && frames < 100)
        {
            d.Step();
            frames++;
            shown.Add((int)MathF.Round(o.Transform.LocalPosition.X - diceReplay.Shift.X));
        }
        Assert.False(o.ActiveSelf);
        return (shown, frames);
    }

    /// <summary>
    /// Frame f shows sample f * interval as long as that index exists. Eight samples at interval 3
    /// show 0, 3 and 6, then stop because 9 is out of range; sample 7 is never shown. The replay
    /// ends in the step that shows the last one, without a further frame.
    /// </summary>
    [Theory]
    [InlineData(10, 3, new[] { 0, 3, 6, 9 })]
    [InlineData(10, 6, new[] { 0, 6 })]
    [InlineData(8, 3, new[] { 0, 3, 6 })]
    [InlineData(1, 3, new[] { 0 })]
    public void Samples_shown_per_frame(int samples, int interval, int[] shown)
    {
        var (s, frames) = Play(samples, interval);
        Assert.Equal(shown, s);
        Assert.Equal(shown.Length, frames);
    }

    [Fact]
    public void Every_shown_position_is_shifted_from_the_recorded_one()
    {
        using var host = new HeadlessHost(1f / 60f);
        var d = new SceneObject("dice").AddComponent<diceReplay>();
        d.saveData = new saveDiceData { posList = { new Vector3(1, 2, 3), new Vector3(4, 5, 6) }, rotList = { new Vector3(0, 90, 0), Vector3.Zero } };
        d.bReplaying = true;
        d.Step();
        // The first step shows the first sample moved by (-1, 0.5, -1): (1, 2, 3) becomes (0, 2.5,
        // 2).
        Assert.Equal(new Vector3(0, 2.5f, 2), d.Transform.LocalPosition);
    }
}
