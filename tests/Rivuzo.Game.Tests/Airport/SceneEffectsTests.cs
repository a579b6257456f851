/*
 * Checks the airport camera's fog, glow and blur, and the cameras that follow the main one,
 * without drawing a picture. Components are put on cameras in a headless host, a few frames run,
 * and the tests read what the components left in the renderer's shared SceneEffects. The quality
 * setting comes from the field high through the test airport host, so a test can change it while
 * its scene is running. Some checks run no frame after a change on purpose, to show that it takes
 * effect at once.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Game.Airport.Cameras;
using Rivuzo.Game.Airport.Effects;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Tests.Airport;

/// <summary>The airport camera's effects and camera helpers as the backend sees them: what each asks of the
/// scene's effects, the quality switch, and the sizes the helper cameras keep.</summary>
public sealed class SceneEffectsTests : IDisposable
{
    readonly GameContext game = new();
    readonly HeadlessHost host = new(1f / 60f);
    bool high = true;

    /// <summary>
    /// The function reads the field at each call, so setting high later in a test changes the
    /// quality from then on.
    /// </summary>
    public SceneEffectsTests() => TestAirportHost.Install(game).OnHighQuality = () => high;

    public void Dispose()
    {
        host.Dispose();
    }

    SceneEffects Fx => host.Context.Render.Effects;

    static Camera MakeCamera(string name, Vector3 at, Vector3 lookAt)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Transform.LookAt(lookAt);
        var c = o.AddComponent<Camera>();
        c.FieldOfView = 50; c.Near = 0.5f; c.Far = 80;
        return c;
    }

    /// <summary>
    /// The fog shader needs rays from the camera to the far plane's corners. The first camera looks
    /// along one axis and the second is turned about two, so an error in the use of its right and
    /// up directions would show.
    /// </summary>
    [Theory]
    [InlineData(0, 10, -20, 0, 0, 0)]
    [InlineData(5, 30, 5, -3, 0, 2)]
    public void The_fog_s_corner_rays_run_through_the_screen_s_corners_out_to_the_far_plane(float x, float y, float z, float tx, float ty, float tz)
    {
        var cam = MakeCamera("cam", new Vector3(x, y, z), new Vector3(tx, ty, tz));
        int w = 1280, h = 720;
        var m = heightFog.FrustumCorners(cam, w / (float)h);
        var rows = new[] { new Vector3(m.M11, m.M12, m.M13), new Vector3(m.M21, m.M22, m.M23), new Vector3(m.M31, m.M32, m.M33), new Vector3(m.M41, m.M42, m.M43) };
        // Row order in screen pixels with y down: top left, top right, bottom right, bottom left.
        // A different order would tilt or mirror the fog.
        var corners = new[] { new Vector2(0, 0), new Vector2(w, 0), new Vector2(w, h), new Vector2(0, h) };
        for (int i = 0; i < 4; i++)
        {
            // Any point on a ray falls on the same pixel. A hundredth of it lies 80 × 0.01 = 0.8
            // along the view, just beyond the near plane at 0.5.
            var s = cam.WorldToScreen(cam.Position + rows[i] * 0.01f, w, h);
            Assert.True(Vector2.Distance(corners[i], new Vector2(s.X, s.Y)) < 1f, $"row {i} reaches the screen at {s}");
            // the length that reaches the far plane along the view axis
            Assert.Equal(cam.Far, Vector3.Dot(rows[i], cam.Transform.Forward), 2);
        }
    }

    /// <summary>
    /// High quality turns both effects on and low quality keeps both off. In either case they are
    /// off after their components are disabled.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Fog_and_glow_follow_the_quality_setting_and_leave_with_their_component(bool highQuality, bool expected)
    {
        high = highQuality;
        var cam = MakeCamera("Main Camera", new Vector3(0, 20, -20), Vector3.Zero);
        cam.Background = Color.Hex("102040");
        var fog = cam.GameObject.AddComponent<heightFog>();
        var glow = cam.GameObject.AddComponent<glowEffect>();
        host.RunFrames(2);
        glow.UpdateFadeIn(0.8f);
        host.RunFrame();
        Assert.Equal((expected, expected), (Fx.FogOn, Fx.GlowOn));
        if (expected)
        {
            // Factor and colour are checked only in high quality, where the effects are on.
            Assert.Equal(0.8f, Fx.GlowFactor);
            Assert.Equal(Color.Hex("102040"), Fx.FogColor);   // the sky's colour, dark at night
            // low and far is foggier than high and near
            Assert.True(Fx.FogAmount(new Vector3(0, 0, 120), cam.Position) > Fx.FogAmount(new Vector3(0, 8, 0), cam.Position));
        }
        fog.Enabled = false;
        glow.Enabled = false;
        host.RunFrame();
        Assert.Equal((false, false), (Fx.FogOn, Fx.GlowOn));
    }

    /// <summary>
    /// A radius of 80 is cut to 50. Disabling the blur must clear it without waiting for a frame,
    /// and in low quality the component switches itself off.
    /// </summary>
    [Fact]
    public void The_blur_keeps_its_radius_within_fifty_and_sharpens_at_once_when_disabled_or_in_low_quality()
    {
        var cam = MakeCamera("Main Camera", new Vector3(0, 20, -20), Vector3.Zero);
        var blur = cam.GameObject.AddComponent<FastBlur>();
        blur.SetBlurRadius(80);
        host.RunFrames(2);
        Assert.Equal((50f, 50f), (blur.blurRadius, Fx.BlurRadius));
        blur.Enabled = false;
        Assert.Equal(0f, Fx.BlurRadius);

        high = false;
        var other = MakeCamera("other", Vector3.One, Vector3.Zero).GameObject.AddComponent<FastBlur>();
        host.RunFrames(2);
        Assert.False(other.Enabled);
        Assert.Equal(0f, Fx.BlurRadius);
    }

    /// <summary>
    /// The mask is 180 high. With adjustment its width follows the screen, 180 × 1280 / 720 = 320,
    /// or 180 on a square screen; without it the mask stays 180 wide.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, true, 320)]
    [InlineData(1000, 1000, true, 180)]
    [InlineData(1280, 720, false, 180)]
    public void The_glow_mask_camera_hands_over_its_camera_and_a_mask_as_wide_as_the_screen_asks(int w, int h, bool adjust, int maskWidth)
    {
        (host.Context.ScreenWidth, host.Context.ScreenHeight) = (w, h);
        var main = MakeCamera("Main Camera", new Vector3(0, 20, -20), Vector3.Zero);
        main.GameObject.AddComponent<glowEffect>();
        var glowCam = MakeCamera("glow", Vector3.One, Vector3.Zero);
        // The mask camera sees the glow layer alone, so other objects do not get into the mask.
        glowCam.CullingMask = 1 << glowRTCam.GlowLayer;
        var rt = glowCam.GameObject.AddComponent<glowRTCam>();
        rt.bAdjustRatio = adjust;
        host.RunFrames(2);
        Assert.Same(glowCam, Fx.GlowCamera);
        Assert.Equal((maskWidth, 180), (Fx.GlowMaskWidth, Fx.GlowMaskHeight));
        Assert.Equal(rt.glowColor, Fx.GlowColor);
        high = false;                                   // low quality: the glow, and so its mask, is off
        host.RunFrame();
        Assert.False(Fx.GlowOn);
        rt.Enabled = false;
        // Read without another frame: disabling the component has to take its camera back at once,
        // or the renderer would go on using it.
        Assert.Null(Fx.GlowCamera);
    }

    /// <summary>
    /// The zoom changes only the main camera. The two helper cameras copy its size, so what they
    /// draw stays in line with the main picture.
    /// </summary>
    [Fact]
    public void Helper_cameras_keep_the_main_camera_s_size_and_the_zoom_runs_from_twenty_to_sixteen()
    {
        var main = MakeCamera("Main Camera", new Vector3(0, 20, -20), Vector3.Zero);
        main.Orthographic = true;
        main.OrthographicSize = 15;
        var glowCam = MakeCamera("glow", Vector3.One, Vector3.Zero);
        var keep = glowCam.GameObject.AddComponent<KeepCamOSize>();
        (keep.mainCam, keep.myCam) = (main, glowCam);
        var vfxCam = MakeCamera("vfx", Vector3.One, Vector3.Zero);
        var follow = vfxCam.GameObject.AddComponent<FollowCamSize>();
        (follow.parentCam, follow.myCam) = (main, vfxCam);
        var zoom = main.GameObject.AddComponent<TweenableCamera>();
        zoom.duration = 0.5f;

        zoom.StartZoomIn();
        host.RunFrame();
        // The size was 15 before, so a value near 20 shows that the zoom starts from its own fixed
        // size and not from the camera's current one.
        Assert.InRange(main.OrthographicSize, 19f, 20f);   // an exponential ease-in starts slowly
        // 0.6 s is longer than the 0.5 s zoom, so the end value is reached.
        host.RunSeconds(0.6f);
        Assert.Equal(16f, main.OrthographicSize, 3);
        Assert.Equal((16f, 16f), (glowCam.OrthographicSize, vfxCam.OrthographicSize));
        zoom.StartZoomOut();
        host.RunSeconds(0.6f);
        Assert.Equal((20f, 20f, 20f), (main.OrthographicSize, MathF.Round(glowCam.OrthographicSize, 3), MathF.Round(vfxCam.OrthographicSize, 3)));
    }
}
