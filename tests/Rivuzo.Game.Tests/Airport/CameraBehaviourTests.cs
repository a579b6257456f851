/*
 * Checks how the orthographic airport and map cameras pan, pinch, glide and stay within their
 * ground rectangle. Pure speed and scale rules are called directly with numbers; the rest runs a
 * GameCamera built by CameraRig in a headless host. Gestures only set targets, so a test makes the
 * call, then alternates host.RunFrame, which advances time, with gc.LateUpdate, which applies the
 * active behaviour. TouchCountSource supplies the finger count, on which pinching and the stopping
 * of a pan depend.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Game.Airport.Cameras;

namespace Rivuzo.Game.Tests.Airport;

public class CameraBehaviourTests
{
    /// <summary>
    /// The sign points back into the range and the size grows with the overshoot. At -30.01 the
    /// rule of 7 per unit would give only 0.07, so the floor of 0.5 applies; at 2 the overshoot of
    /// 2 above the maximum gives -14.
    /// </summary>
    [Theory]
    [InlineData(-30.01f, -30f, 0f, 0.5f)]     // just beyond: the least pull-back
    [InlineData(-31f, -30f, 0f, 7f)]          // one unit beyond: 7 per unit
    [InlineData(2f, -30f, 0f, -14f)]
    [InlineData(-10f, -30f, 0f, 0f)]          // inside: none
    public void Pull_back_speed(float value, float min, float max, float expected) =>
        Assert.Equal(expected, PanZoomCamAI.PullBackSpeed(value, min, max), 3);

    /// <summary>
    /// The factor is compared squared, so the table holds fractions of distance. Damping needs both
    /// a value outside -30..0 and a move further out: at 5 a move of +1 is slowed to 0.25, while at
    /// -45 a move of +1 heads back in and stays whole.
    /// </summary>
    [Theory]
    [InlineData(-1f, -35f, 0.25f)]            // dragging outward 5 beyond: (1 - 5/10)^2 of the distance
    [InlineData(-1f, -40f, 0f)]               // 10 or more beyond: no pan on that axis
    [InlineData(-1f, -45f, 0f)]
    [InlineData(1f, -45f, 1f)]                // dragging back inward is never slowed
    [InlineData(1f, 5f, 0.25f)]
    [InlineData(-1f, -10f, 1f)]
    public void Pan_damping_at_the_bound(float move, float value, float expectedFactorSquared)
    {
        float f = PanZoomCamAI.PanFactor(move, value, -30, 0);
        Assert.Equal(expectedFactorSquared, f * f, 4);
    }

    /// <summary>
    /// The scale shrinks as the camera rises, so a higher view gets a smaller rectangle for its
    /// look-at point: about 2 near the ground, 1 at 230 and nothing left at 460.
    /// </summary>
    [Theory]
    [InlineData(10f, 1.978f)]
    [InlineData(30f, 1.9325f)]
    [InlineData(230f, 1f)]
    [InlineData(460f, 0f)]
    public void Bound_scale_by_height(float height, float k) => Assert.Equal(k, PanZoomCamAI.BoundScale(height), 3);

    [Fact]
    public void First_frame_bound_is_the_initial_rectangle_not_an_empty_one()
    {
        using var host = new HeadlessHost();
        var gc = CameraRig.Airport(host, new Vector3(-12, 0, 0));
        Assert.Equal(NormalCamAI.AirportBound, gc.Normal().cameraBaseBound);
        var before = gc.Position;
        host.RunFrame();
        gc.LateUpdate();
        Assert.Equal(before, gc.Position);        // inside the bound: no pull towards the origin
        // After the first LateUpdate the rectangle is no longer the initial one: its width is 30
        // times the scale for the camera's current height.
        var k = PanZoomCamAI.BoundScale(gc.Position.Y);
        Assert.Equal(k * 30, gc.Normal().cameraBaseBound.Width, 3);
    }

    [Theory]
    [InlineData(100f, 13f, 5f, 20f, 15f)]     // 100 px spread: 2 smaller (zoom in)
    [InlineData(-100f, 17f, 5f, 20f, 15f)]
    [InlineData(2000f, 5f, 5f, 20f, 15f)]     // never beyond the limits
    [InlineData(-2000f, 20f, 5f, 20f, 15f)]
    [InlineData(2000f, 4f, 4f, 10f, 5f)]      // the map's limits and start size
    [InlineData(-2000f, 10f, 4f, 10f, 5f)]
    public void Pinch_changes_size_by_distance_within_limits(float spread, float expected, float min, float max, float start)
    {
        using var host = new HeadlessHost();
        var gc = CameraRig.Airport(host);
        gc.TouchCountSource = () => 2;
        PanZoomCamAI ai = gc.Normal();
        // Only the map rows have a minimum of 4, so that value selects the behaviour. Activating
        // the map one also applies its start size of 5, which is checked before the pinch begins.
        if (min == 4)
        {
            var p = MapCamAIParam.ForMap(gc.camera!);
            gc.ActiveCameraAI(CameraAIID.CA_MAP, p);
            ai = (MapCamAI)gc.CameraAI!;
        }
        Assert.Equal(start, gc.OrthographicSize);
        // The first distance only sets the base. The second is measured against it, so the fingers
        // spread by exactly the row's amount, at 0.02 size units per pixel.
        ai.CamLookScale(300);
        ai.CamLookScale(300 + spread);
        host.RunFrame();
        gc.LateUpdate();
        // rate 20 per second: a third of the gap in the first frame at 60 fps
        float firstStep = MathF.Min(MathF.Abs(spread), MathF.Abs(spread) * 20 / 60f) * MathF.Sign(spread);
        // For a spread of 100 the first frame covers 33.3 px, so 15 becomes 14.333. For 2000 it
        // covers 666.7 px, worth 13.3 units, and the clamp stops it at the minimum.
        Assert.Equal(Math.Clamp(start - 0.02f * firstStep, min, max), gc.OrthographicSize, 3);
        // Two seconds of frames let the remaining gap, which shrinks by a third each frame, fall
        // within the two decimals compared.
        for (int i = 0; i < 120; i++) { host.RunFrame(); gc.LateUpdate(); }
        Assert.Equal(expected, gc.OrthographicSize, 2);
    }

    [Fact]
    public void Without_fingers_the_pinch_base_resets_every_frame_and_a_new_pinch_does_not_jump()
    {
        using var host = new HeadlessHost();
        var gc = CameraRig.Airport(host);
        var ai = gc.Normal();
        ai.CamLookScale(300);
        ai.CamLookScale(400);
        host.RunFrame();
        gc.LateUpdate();
        Assert.Equal(15f, gc.OrthographicSize);   // no touches: the mouse's two-point drags never zoom
        gc.TouchCountSource = () => 2;
        // Had the base of 300 or 400 survived the frame without fingers, 800 would count as a wide
        // spread and zoom in at once.
        ai.CamLookScale(800);                       // a new pinch starts at its own first distance
        host.RunFrame();
        gc.LateUpdate();
        Assert.Equal(15f, gc.OrthographicSize);
    }

    [Fact]
    public void Pan_glides_to_its_target_and_a_second_finger_stops_it()
    {
        using var host = new HeadlessHost();
        var gc = CameraRig.Airport(host, new Vector3(-12, 0, 0));
        var ai = gc.Normal();
        var start = gc.Position;
        ai.CamMove(new Vector2(1, 0.5f));
        // CamMove sets the target at once and leaves the camera to follow. The drag's Y goes to
        // world Z, so (1, 0.5) becomes (3, 0, 1.5) and the height is kept.
        Assert.Equal(start + new Vector3(3, 0, 1.5f), ai.targetPos);   // pan factor 3
        for (int i = 0; i < 60; i++) { host.RunFrame(); gc.LateUpdate(); }
        Assert.False(ai.moving);
        // The comparison is exact, so the glide has to end on the target itself and not merely
        // close to it.
        Assert.Equal(start + new Vector3(3, 0, 1.5f), gc.Position);

        ai.CamMove(new Vector2(-2, 0));
        host.RunFrame(); gc.LateUpdate();
        gc.TouchCountSource = () => 2;
        host.RunFrame(); gc.LateUpdate();
        var stopped = gc.Position;
        Assert.False(ai.moving);
        // Stopping also moves the target to where the camera is. A target left ahead would let the
        // pan resume on a later frame.
        Assert.Equal(stopped, ai.targetPos);
        host.RunFrame(); gc.LateUpdate();
        Assert.Equal(stopped, gc.Position);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]   // the bound is the ground's, whatever the window's shape
    [InlineData(1920, 1080)]
    public void Beyond_the_bound_the_look_at_point_is_pulled_back(int width, int height)
    {
        using var host = new HeadlessHost();
        (host.Context.ScreenWidth, host.Context.ScreenHeight) = (width, height);
        var gc = CameraRig.Airport(host, new Vector3(60, 0, 0));
        var ai = gc.Normal();
        float x0 = ai.GetCameraLookAt().X;
        // Both values are read before the first frame, because LateUpdate also rescales the
        // rectangle and the first pull is measured against the old one.
        float xMax0 = ai.cameraBaseBound.XMax;
        host.RunFrame(); gc.LateUpdate();
        float x1 = ai.GetCameraLookAt().X;
        // One frame moves 7/60 of the overshoot, so a point 6 units outside would come back by
        // 0.7.
        Assert.Equal((xMax0 - x0) * 7 / 60f, x1 - x0, 3);
        float xMax = ai.cameraBaseBound.XMax;
        for (int i = 0; i < 600; i++) { host.RunFrame(); gc.LateUpdate(); }
        // The least pull of 0.5 per second moves about 0.008 per frame, so the point can settle
        // within 0.01 of the edge.
        Assert.InRange(ai.GetCameraLookAt().X, xMax - 0.01f, xMax + 0.01f);
    }

    [Fact]
    public void Move_and_zoom_takes_ten_frames_and_its_inverse_restores_size_and_place()
    {
        using var host = new HeadlessHost();
        var gc = CameraRig.Airport(host);
        var ai = gc.Normal();
        var start = gc.Position;
        ai.AutoMoveAndZoom(new Vector2(4, -2), 5);
        ai.AutoMoveAndZoom(new Vector2(40, 40), 20);          // ignored while running
        int frames = 0;
        // The frame limit ends the loop if the flag never clears, and the count below then fails
        // instead of the test hanging.
        while (ai.AutoMoveFlag && frames < 100) { host.RunFrame(); gc.LateUpdate(); frames++; }
        Assert.Equal(10, frames);
        Assert.Equal(5f, gc.OrthographicSize);
        Assert.Equal(start + new Vector3(4, 0, -2), gc.Position);
        ai.AutoMoveAndZoomInverse();
        while (ai.AutoMoveFlag) { host.RunFrame(); gc.LateUpdate(); }
        Assert.Equal(15f, gc.OrthographicSize);
        Assert.True(Vector3.Distance(start, gc.Position) < 1e-3f);
    }

    [Fact]
    public void Glide_to_a_position_by_the_ground_ray_and_follow_a_moving_target()
    {
        using var host = new HeadlessHost();
        var gc = CameraRig.Airport(host);
        var ai = gc.Normal();
        // The target is found by a ray onto the ground, so without a collider to hit the move does
        // not start.
        ai.AutoMoveCam2NewPos(new Vector3(5, 0, 5));
        Assert.False(ai.AutoMoveFlag);                          // no layer-7 collider: nothing happens
        CameraRig.Ground();
        ai.AutoMoveCam2NewPos(new Vector3(5, 0, 5));
        ai.AutoMoveCam2NewPos(new Vector3(-20, 0, 0));          // ignored while running
        for (int i = 0; i < 200 && ai.AutoMoveFlag; i++) { host.RunFrame(); gc.LateUpdate(); }
        Assert.False(ai.AutoMoveFlag);
        var l = ai.GetCameraLookAt();
        Assert.True(Vector2.Distance(new Vector2(l.X, l.Z), new Vector2(5, 5)) < 0.25f);

        var a = new SceneObject("a"); a.Transform.Position = new Vector3(-8, 0, 3);
        var b = new SceneObject("b"); b.Transform.Position = new Vector3(0, 0, -6);
        ai.AutoMoveCam2TraceTransform(a.Transform);
        ai.AutoMoveCam2TraceTransform(b.Transform);             // switches the followed one while running
        for (int i = 0; i < 120; i++)
        {
            // The followed object drifts 2.4 units in 120 frames, so aiming once at its first
            // place would miss the 0.5 tolerance below.
            b.Transform.Position += new Vector3(0.02f, 0, 0);
            host.RunFrame(); gc.LateUpdate();
        }
        Assert.True(ai.AutoMoveFlag);                           // following keeps the move on
        l = ai.GetCameraLookAt();
        Assert.True(Vector2.Distance(new Vector2(l.X, l.Z), new Vector2(b.Transform.Position.X, b.Transform.Position.Z)) < 0.5f);
        // Ending the trace does not clear the flag by itself at once; the move is given frames to
        // run out.
        ai.StopAutoMoveTrace();
        for (int i = 0; i < 100 && ai.AutoMoveFlag; i++) { host.RunFrame(); gc.LateUpdate(); }
        Assert.False(ai.AutoMoveFlag);
    }

    [Fact]
    public void Activation_and_update_by_id()
    {
        using var host = new HeadlessHost();
        var gc = CameraRig.Airport(host);
        var normal = gc.Normal();
        Assert.Equal(1f, normal.tanLookDownAngle, 2);           // 45 degrees down
        // 9 differs from the start sizes of both behaviours, so parameters wrongly applied by the
        // update below would show.
        gc.OrthographicSize = 9;
        gc.UpdateCameraAI(CameraAIID.CA_MAP, MapCamAIParam.ForMap(gc.camera!));   // registered, not active: nothing
        Assert.Equal((9f, true), (gc.OrthographicSize, gc.camera!.Orthographic));
        gc.ActiveCameraAI(99, null);                            // unknown: logged, nothing changes
        Assert.Same(normal, gc.CameraAI);
        var cam = gc.camera;
        gc.camera = cam;
        Assert.Same(cam, gc.camera);
        gc.camera!.Enabled = false;
        normal.CamMove(new Vector2(5, 5));
        var before = gc.Position;
        host.RunFrame(); gc.LateUpdate();
        Assert.Equal(before, gc.Position);                      // a disabled camera runs no behaviour
    }
}
