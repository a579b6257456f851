/*
 * Checks how the operation handlers turn input records into taps on facilities and movements of
 * the camera. Records are mostly passed straight to CaptureInputAction, without the input
 * manager's parsing or dispatch. The airport callbacks read the fixture's objects and fields, so a
 * test decides what lies under the pointer, whether clicks are accepted and which frames are open.
 * Facilities are plain colliders with a tap counter, and screen points are projected from world
 * positions through the same camera the handlers use.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Airport.Cameras;
using Rivuzo.Game.Airport.Input;
using Rivuzo.Game.Airport.Scene;
using Rivuzo.Game.UI;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Tests.Airport;

public class OperationMgrTests : IDisposable
{
    /// <summary>
    /// Stands where a facility would: the handler finds it through ISceneTapTarget, and the count
    /// tells a tap from a miss or a double call.
    /// </summary>
    sealed class TapCounter : Component, ISceneTapTarget
    {
        public int Taps;
        public void TryClick() => Taps++;
    }

    readonly GameContext game = new();
    readonly TestAirportHost airport;
    readonly HeadlessHost host = new();
    readonly GameCamera cam;
    readonly InputManager input = new();
    /// <summary>
    /// The three things the pointer can be over: the UI root, an ordinary widget, and an object
    /// whose tag stops clicks.
    /// </summary>
    readonly SceneObject root, widget, preventer;
    readonly HashSet<int> openFrames = new();
    int stops;

    public OperationMgrTests()
    {
        cam = CameraRig.Airport(host, Vector3.Zero);
        root = new SceneObject("UI Root");
        root.AddComponent<UIRoot>();
        widget = new SceneObject("button", root);
        preventer = new SceneObject("hud pass", root) { Tag = BuildOperationMgr.ClickPreventer };
        airport = TestAirportHost.Install(game);
        airport.OnUIHover = () => root;
        airport.OnUiAcceptsClicks = () => true;
        // A frame counts as open while its id is in the set, so a test opens one by adding the id.
        airport.OnIsFrameActive = id => openFrames.Contains(id);
        airport.OnStopTraceTicketOwner = () => stops++;
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// Projects through the camera as it stands now, so the point must be taken before a drag moves
    /// the camera.
    /// </summary>
    Vector2 ScreenOf(Vector3 world)
    {
        var s = cam.camera!.WorldToScreen(world, Screen.Width, Screen.Height);
        return new Vector2(s.X, s.Y);
    }

    TapCounter Facility(Vector3 at, int layer)
    {
        var o = new SceneObject("facility") { Layer = layer };
        o.Transform.Position = at;
        // A cube two units wide around the position, so a ray through its centre hits from any
        // side.
        o.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        return o.AddComponent<TapCounter>();
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(9, false)]
    public void Pick_uses_the_facility_layers_only(int layer, bool picked)
    {
        var f = Facility(new Vector3(3, 1, 2), layer);
        var op = new BuildOperationMgr(input, () => cam);
        Assert.Equal(picked, op.FindObjectClickedAt(ScreenOf(new Vector3(3, 1, 2))));
        Assert.Equal(picked ? 1 : 0, f.Taps);
        // A point over empty ground must report no hit, whatever the layer of the facility.
        Assert.False(op.FindObjectClickedAt(ScreenOf(new Vector3(-8, 0, -8))));
    }

    [Fact]
    public void A_passenger_collider_in_front_does_not_hide_the_facility()
    {
        var f = Facility(new Vector3(0, 1, 0), 0);
        var p = new SceneObject("passenger") { Layer = 9 };
        // Puts the passenger three units from the facility towards the camera, so the pick ray
        // meets it first; its layer 9 must be left out of the pick.
        p.Transform.Position = new Vector3(0, 1, 0) + Vector3.Normalize(AirportDressing.CameraOffset) * 3;
        p.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        var op = new BuildOperationMgr(input, () => cam);
        Assert.True(op.FindObjectClickedAt(ScreenOf(new Vector3(0, 1, 0))));
        Assert.Equal(1, f.Taps);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the cases name the hover by enum and the test
    /// turns it into a scene object.
    /// </summary>
    public enum Hover { Nothing, Root, Widget, Preventer }

    [Theory]
    [InlineData(Hover.Root, true, true, true)]
    [InlineData(Hover.Nothing, true, false, true)]      // no object reported: no pick, drags still pan
    [InlineData(Hover.Widget, true, false, false)]
    [InlineData(Hover.Preventer, true, false, true)]    // stops taps, lets drags through
    [InlineData(Hover.Root, false, false, false)]       // a screen or dialog in the way
    public void Airport_gates_taps_and_drags(Hover hover, bool canClick, bool picks, bool pans)
    {
        var f = Facility(new Vector3(0, 1, 0), 0);
        var op = new BuildOperationMgr(input, () => cam);
        airport.OnUIHover = () => hover switch { Hover.Root => root, Hover.Widget => widget, Hover.Preventer => preventer, _ => null };
        airport.OnUiAcceptsClicks = () => canClick;
        var at = ScreenOf(new Vector3(0, 1, 0));
        // The tap comes before the drags, while the camera still stands where the point was
        // projected.
        op.CaptureInputAction(new IA_OnePointClick(at));
        Assert.Equal(picks ? 1 : 0, f.Taps);
        var ai = cam.Normal();
        var start = cam.Position;
        // Two records are needed: the first sets the point the drag is measured from, the second
        // moves the camera.
        op.CaptureInputAction(new IA_OnePointDrag(at, Vector2.Zero, 0.016f));
        op.CaptureInputAction(new IA_OnePointDrag(at + new Vector2(40, 0), new Vector2(40, 0), 0.016f));
        Assert.Equal(pans, ai.moving);
        if (pans) Assert.NotEqual(start, ai.targetPos);
    }

    [Fact]
    public void Drag_pans_by_three_times_the_ground_offset_and_the_first_record_by_zero()
    {
        var op = new BuildOperationMgr(input, () => cam);
        var ai = cam.Normal();
        var start = cam.Position;
        var a = ScreenOf(Vector3.Zero);
        var b = ScreenOf(new Vector3(1, 0, 2));
        op.CaptureInputAction(new IA_OnePointDrag(a, Vector2.Zero, 0.016f));
        Assert.Equal(start, ai.targetPos);
        op.CaptureInputAction(new IA_OnePointDrag(b, b - a, 0.016f));
        // The ground point goes from the origin to (1, 0, 2), and the camera moves the opposite
        // way, three times as far: (-3, 0, -6).
        var expected = start + new Vector3(-3, 0, -6);               // the ground under the finger follows it, times 3
        Assert.True(Vector3.Distance(expected, ai.targetPos) < 1e-3f, ai.targetPos.ToString());
        // two fingers never pan; one finger never zooms
        ai.moving = false;
        op.CaptureInputAction(new IA_TwoPointDrag(a, b, Vector2.Zero, Vector2.Zero, 0, 0));
        Assert.False(ai.moving);
        // The pinch distance is taken from the two finger positions even though their movements
        // are zero.
        Assert.Equal(Vector2.Distance(a, b), ai.pinchDistance, 3);
        // The two-finger record also sets the stored one-finger position back to zero.
        Assert.Equal(Vector2.Zero, op.OldClickPos);
    }

    [Fact]
    public void Drag_exit_stops_the_ticket_follow_only_with_the_hud_open()
    {
        var op = new BuildOperationMgr(input, () => cam);
        // No frame is open yet, so this exit must not reach the stop callback; the same record
        // after the main frame opens must.
        op.CaptureInputAction(new IA_OnePointDragExit(Vector2.Zero));
        Assert.Equal(0, stops);
        openFrames.Add(GUIFrameID.MainUIFrame);
        op.CaptureInputAction(new IA_OnePointDragExit(Vector2.Zero));
        Assert.Equal(1, stops);
    }

    [Theory]
    [InlineData(21, false)]
    [InlineData(28, false)]
    [InlineData(24, false)]
    [InlineData(25, false)]
    [InlineData(22, true)]     // the map frame itself does not block
    [InlineData(0, true)]
    public void Map_handler_rests_under_its_screens(int frame, bool pans)
    {
        // The map AI has to be active before the cast below, which would otherwise fail.
        cam.ActiveCameraAI(CameraAIID.CA_MAP, MapCamAIParam.ForMap(cam.camera!));
        var op = new MapOperationMgr(input, () => cam);
        // Zero stands for no open frame at all.
        if (frame != 0) openFrames.Add(frame);
        var ai = (MapCamAI)cam.CameraAI!;
        op.CaptureInputAction(new IA_OnePointDrag(new Vector2(600, 300), Vector2.Zero, 0.016f));
        // Moves 50 px from the first record's point; under a blocking frame neither record may set
        // the camera moving.
        op.CaptureInputAction(new IA_OnePointDrag(new Vector2(650, 300), new Vector2(50, 0), 0.016f));
        Assert.Equal(pans, ai.moving);
    }

    [Fact]
    public void Handlers_listen_from_construction_to_release()
    {
        var a = new BuildOperationMgr(input, () => cam);
        var b = new MapOperationMgr(input, () => cam);
        // Both constructors registered with the same input manager at the same priority, without
        // an explicit call.
        Assert.Equal(2, input.ActionMgr.ListenerCount(InputActionPrior.INPUT_OP));
        a.Release();
        b.Release();
        // Release must take the listener out again, or the input manager would keep sending
        // records to a handler that is done.
        Assert.Equal(0, input.ActionMgr.ListenerCount(InputActionPrior.INPUT_OP));
    }
}
