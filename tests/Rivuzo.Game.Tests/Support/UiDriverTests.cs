/*
 * Checks the test pointer driver against a running, logged-in game, using widgets built here.
 * xUnit makes a new instance of the class for each test but shares one game fixture among them, so
 * the constructor and Dispose reset that fixture around each test. The touch tests put widgets on
 * a board panel under the UI root, act through the driver, and read the log kept by a recording
 * component on the widget. Press, release and click entries carry frame numbers, so the log shows
 * timing as well as order.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Assets;
using Xunit.Sdk;

namespace Rivuzo.Game.Tests.Support;

/// <summary>The UI driver on the logged-in game: touches reach the top-most widget through the pointer on
/// separate frames, and a widget that cannot be touched fails with what can.</summary>
public sealed class UiDriverTests : IClassFixture<ClientFixture>, IDisposable
{
    /// <summary>Records the notices the UI camera sends, with the frame each came in.</summary>
    sealed class Probe : Component, IUIPressHandler, IUIClickHandler, IUIDragHandler
    {
        /// <summary>
        /// Entries stand in order of arrival, such as down@57, up@58, click@58; the drag entries
        /// carry no frame number.
        /// </summary>
        public readonly List<string> Log = new();
        /// <summary>
        /// Sum of the deltas received, so a drag made in many small moves can be compared with the
        /// whole distance.
        /// </summary>
        public Vector2 Dragged;
        int F => GameObject.Context.FrameCount;
        public void OnPress(bool pressed) => Log.Add((pressed ? "down@" : "up@") + F);
        public void OnClick() => Log.Add("click@" + F);
        public void OnDragStart() => Log.Add("drag");
        public void OnDrag(Vector2 delta) => Dragged += delta;
        public void OnDragEnd() => Log.Add("dragEnd");
    }

    readonly ClientFixture _fx;
    readonly UiDriver _ui;
    readonly SceneObject _board;

    public UiDriverTests(ClientFixture fx)
    {
        _fx = fx;
        fx.Reset();
        _ui = new UiDriver(fx);
        _board = new SceneObject("driverBoard", UIRoot.Current!.GameObject);
        UIBuild.Panel(_board, 60);
    }

    public void Dispose()
    {
        // The fixture outlives this: the driver was handed it rather than creating it, so
        // disposing the driver leaves the game running.
        SceneObject.Destroy(_board);
        _fx.Reset();
        _ui.Dispose();
    }

    /// <summary>
    /// Puts the probe on the same object as the collider, and a label reading the name plus " text"
    /// below it.
    /// </summary>
    Probe Target(string name, float x, float y, SceneObject? parent = null)
    {
        var s = UIBuild.Sprite(parent ?? _board, name, "button_blue", 120, 60, x: x, y: y);
        s.GameObject.AddComponent<UIBoxCollider>();
        UIBuild.Label(s.GameObject, "label", name + " text", 20, Color.White);
        return s.GameObject.AddComponent<Probe>();
    }

    [Fact]
    public void A_click_is_a_press_and_a_release_on_later_frames_and_reaches_only_its_widget()
    {
        var a = Target("a", -200, 0);
        var b = Target("b", 200, 0);
        _ui.Step();
        _ui.Click("a");
        Assert.Equal(3, a.Log.Count);
        int down = int.Parse(a.Log[0]["down@".Length..]), up = int.Parse(a.Log[1]["up@".Length..]);
        Assert.True(up > down, string.Join(",", a.Log));
        Assert.Equal("click@" + up, a.Log[2]);
        Assert.Empty(b.Log);
        Assert.Equal("a text", _ui.Text("driverBoard/a"));
    }

    [Fact]
    public void Hold_keeps_the_press_for_the_time_asked_and_drag_moves_by_the_delta_without_a_click()
    {
        var a = Target("a", 0, 0);
        _ui.Step();
        _ui.Hold("a", 2f);
        int down = int.Parse(a.Log[0]["down@".Length..]), up = int.Parse(a.Log[1]["up@".Length..]);
        // At 60 frames a second, 2 s is 120 pressed frames, and the release comes on the frame
        // after the last of them; one frame either way is allowed.
        Assert.InRange(up - down, 119, 121);

        // Drops the notices of the hold, so the checks below see the drag alone.
        a.Log.Clear();
        _ui.Drag("a", new Vector2(90, -40));
        Assert.Equal(new[] { "drag", "dragEnd" }, a.Log.Where(l => l.StartsWith("drag")));
        Assert.DoesNotContain(a.Log, l => l.StartsWith("click"));
        Assert.Equal(new Vector2(90, -40), a.Dragged);
    }

    [Fact]
    public void A_widget_that_cannot_be_touched_fails_with_what_is_on_screen()
    {
        Target("free", -300, 200);
        var under = Target("under", 0, 0);
        var hidden = Target("hidden", 300, 0);
        hidden.GameObject.SetActive(false);
        Target("offscreen", 5000, 0);
        // A blocker on a higher panel, as a modal dialog puts over everything.
        var cover = new SceneObject("cover", _board);
        UIBuild.Panel(cover, 61);
        // At 300 by 200 the sheet outreaches the 120 by 60 button on every side, so no point the
        // driver tries gets through.
        UIBuild.Sprite(cover, "sheet", "panel_bg", 300, 200).GameObject.AddComponent<UIBoxCollider>();
        _ui.Step();

        var cases = new (string Name, string Says)[]
        {
            ("under", "covered by 'driverBoard/cover/sheet'"),
            ("hidden", "no active widget 'hidden'"),
            ("offscreen", "not on screen"),
            ("driverBoard/nothing", "no active widget"),
        };
        foreach (var (name, says) in cases)
        {
            var e = Assert.ThrowsAny<XunitException>(() => _ui.Click(name));
            Assert.Contains(says, e.Message);
            Assert.Contains("driverBoard/free", e.Message);
        }
        // Click looks for a touch point before it feeds any frame, so a failed click sends no
        // press.
        Assert.Empty(under.Log);
        Assert.False(_ui.Exists("hidden"));
        Assert.True(_ui.Exists("UI Root/driverBoard/under"));
        // An anchored path descends child by child from the root, so leaving out the board finds
        // nothing.
        Assert.False(_ui.Exists("UI Root/under"));
    }

    [Fact]
    public void Toasts_shown_on_different_frames_are_all_seen_and_the_open_frames_are_known()
    {
        _ui.ClearToasts();
        UIUtil.ShowToast("第一条");
        _ui.Step();
        UIUtil.ShowToast("第二条");
        // The second frame sees the same toast with the same text and must not record it twice.
        _ui.Step(2);
        Assert.Equal(new[] { "第一条", "第二条" }, _ui.Toasts);
        Assert.True(UiDriver.IsOpen(GUIFrameID.MainUIFrame));
        Assert.False(UiDriver.IsOpen(GUIFrameID.TaskFrame));
        _ui.RunUntil(() => UiDriver.IsOpen(GUIFrameID.MainUIFrame), 1f);
        var e = Assert.ThrowsAny<XunitException>(() => _ui.RunUntil(() => false, 0.1f, "nothing"));
        Assert.Contains("nothing did not come true", e.Message);
    }
}
