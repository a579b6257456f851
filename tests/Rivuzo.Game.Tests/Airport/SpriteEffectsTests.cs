/*
 * Checks the sprite and particle effects by the values they leave on renderers, materials, draw
 * commands and particle systems. Small scenes are built in a headless host stepping at 60 frames a
 * second, so times can be counted in steps. SpriteInfo turns an atlas rectangle into a quad's
 * texture scale and offset, and SpriteUVAnimation changes that sprite's name over time; both are
 * tested on the atlas made by Atlas. The last test builds the real airport and looks for the
 * effects in their places.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Airport.Effects;
using Rivuzo.Game.Airport.Scene;
using Rivuzo.Game.Airport.Simulation;
using Rivuzo.Game.Data;
using Rivuzo.Game.Tests.Support;

namespace Rivuzo.Game.Tests.Airport;

/// <summary>The airport's sprite and particle effects: atlas sprites on quads and their frame animation, the
/// scroll inside a UI picture, the particles sized to the UI, and where the airport places them.</summary>
public sealed class SpriteEffectsTests : IDisposable
{
    readonly HeadlessHost host = new(1f / 60f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The run_ sprites are added out of order, so a test can tell name order from the order of
    /// adding.
    /// </summary>
    static TextureAtlas Atlas() => new TextureAtlas("fx", "Atlas/fx", 1280, 640)
        .Add("wide", 0, 0, 640, 320)
        .Add("run_02", 640, 320, 64, 64).Add("run_00", 0, 320, 64, 64).Add("run_01", 64, 320, 64, 64).Add("run_03", 128, 320, 64, 64)
        .Add("solo_00", 256, 320, 32, 32);

    /// <summary>
    /// Rounds away float noise so that whole tuples can be compared exactly.
    /// </summary>
    static float R(float v) => MathF.Round(v, 5);

    /// <summary>
    /// Scale is the sprite's size over the atlas size, and the v offset counts from the bottom. For
    /// run_02: 64 / 1280 = 0.05, 64 / 640 = 0.1, u = 640 / 1280 = 0.5 and v = 1 − (320 + 64) / 640
    /// = 0.4.
    /// </summary>
    [Theory]
    // sprite, texture scale, texture offset (v up from the picture's bottom row)
    [InlineData("wide", 0.5f, 0.5f, 0f, 0.5f)]
    [InlineData("run_02", 0.05f, 0.1f, 0.5f, 0.4f)]
    [InlineData("solo_00", 0.025f, 0.05f, 0.2f, 0.45f)]
    public void A_sprite_s_picture_is_its_rectangle_of_the_atlas_in_texture_coordinates(string name, float sx, float sy, float ox, float oy)
    {
        var o = new SceneObject("quad");
        var info = o.AddComponent<SpriteInfo>();
        info.atlas = Atlas();
        // Set through the field and not the SpriteName property, so the picture is applied in the
        // next frame and the quad keeps its size.
        info.mSpriteName = name;
        host.RunFrame();
        var quad = o.GetComponent<QuadRenderer>()!;
        Assert.Equal("Atlas/fx", quad.MainTexture);
        Assert.Equal((sx, sy, ox, oy), (R(quad.TextureScale.X), R(quad.TextureScale.Y), R(quad.TextureOffset.X), R(quad.TextureOffset.Y)));
        Assert.Equal(Vector3.One, o.Transform.LocalScale);   // the name alone does not size the quad
    }

    [Fact]
    public void Setting_the_sprite_name_sizes_the_quad_and_the_parent_s_collider_which_starts_empty()
    {
        var parent = new SceneObject("button");
        var collider = parent.AddComponent<BoxCollider>();
        collider.Size = new Vector3(3, 3, 3);
        var info = new SceneObject("quad", parent).AddComponent<SpriteInfo>();
        // Adding the sprite empties the parent's collider, whatever its size was, so the button
        // cannot be hit before it has a picture.
        Assert.Equal(Vector3.Zero, collider.Size);
        info.atlas = Atlas();
        info.SpriteName = "wide";                           // 640 × 320 pixels
        // The picture's shape is kept at a width of 1, so 640 × 320 becomes 1 × 0.5. The collider
        // takes the same area with a depth of 0.01.
        Assert.Equal(new Vector3(1, 0.5f, 1), info.Transform.LocalScale);
        Assert.Equal(new Vector3(1, 0.5f, 0.01f), collider.Size);
        Assert.Equal(new Vector2(0.5f, 0.5f), info.GameObject.GetComponent<QuadRenderer>()!.TextureScale);
        info.SpriteName = "missing";                        // not in the atlas: the last picture and size stay
        Assert.Equal(new Vector3(1, 0.5f, 1), info.Transform.LocalScale);
    }

    /// <summary>
    /// Prefix, rate and looping are set before the first frame runs, so the animation starts with
    /// them. The sprite is put on the prefix's frame 00.
    /// </summary>
    SpriteUVAnimation Animation(string prefix, int fps, bool loop)
    {
        var o = new SceneObject("anim");
        var info = o.AddComponent<SpriteInfo>();
        info.atlas = Atlas();
        var anim = o.AddComponent<SpriteUVAnimation>();
        (anim.mPrefix, anim.mFPS, anim.mLoop) = (prefix, fps, loop);
        info.SpriteName = prefix + "00";
        return anim;
    }

    /// <summary>
    /// A picture lasts 60 / 7 = 8.57 steps. The time left over at a change must be carried on: if
    /// it were dropped, changes would come at every ninth step, 18, 27 and 36, and not at 18, 26
    /// and 35.
    /// </summary>
    [Theory]
    // At 7 frames a second and 60 steps a second the frames advance at steps 9, 18, 26, 35, 43 and 52.
    [InlineData("run_", 7, true, 8, "run_00", true)]
    [InlineData("run_", 7, true, 9, "run_01", true)]
    [InlineData("run_", 7, true, 55, "run_02", true)]    // six steps on: round once and two more
    [InlineData("run_", 7, false, 35, "run_03", false)]  // past the last frame: stopped on it, frame 0 not shown
    [InlineData("run_", 7, false, 55, "run_03", false)]
    [InlineData("solo_", 7, true, 55, "solo_00", true)]  // a single frame never changes
    [InlineData("run_", 0, true, 55, "run_00", true)]    // no frame rate: still
    public void The_frame_shown_follows_the_unscaled_time_at_the_frame_rate(string prefix, int fps, bool loop, int steps, string shown, bool playing)
    {
        var anim = Animation(prefix, fps, loop);
        host.Context.TimeScale = 0.25f;                     // game speed does not change the animation
        host.RunFrames(steps);
        Assert.Equal(shown, anim.GameObject.GetComponent<SpriteInfo>()!.SpriteName);
        Assert.Equal(playing, anim.isPlaying);
    }

    /// <summary>
    /// Covers which sprites make up the animation, in what order, and that Reset starts a finished
    /// animation again.
    /// </summary>
    [Fact]
    public void Frames_are_the_prefix_s_sprites_in_name_order_and_reset_shows_the_first_at_once()
    {
        var anim = Animation("run_", 7, false);
        host.RunFrame();
        Assert.Equal(new[] { "run_00", "run_01", "run_02", "run_03" }, anim.FrameNames);
        // 60 steps are one second, enough for seven changes, so an animation of four pictures
        // without looping has stopped.
        host.RunFrames(60);
        Assert.False(anim.isPlaying);
        anim.Reset();
        // No frame runs after Reset, so both the playing state and the first picture must be set
        // by the call.
        Assert.True(anim.isPlaying);
        Assert.Equal("run_00", anim.GameObject.GetComponent<SpriteInfo>()!.SpriteName);
        anim.namePrefix = "";
        // An empty prefix matches the whole atlas: wide, the four run_ sprites and solo_00.
        Assert.Equal(6, anim.frames);                       // every sprite without a prefix
    }

    /// <summary>
    /// A step of 0.125 raises the factor by 0.25, so it reaches 1 after 0.5. The next step passes
    /// the end, sets nothing and starts the time again, so the one after it gives 0.25.
    /// </summary>
    [Fact]
    public void The_scroll_factor_rises_to_one_and_the_frame_that_passes_the_duration_sets_none()
    {
        var ui = UIRoot.Create().GameObject;
        var tex = UIFactory.Rect(ui, "streaks", Color.White, 200, 40);
        tex.TextureName = "Textures/streaks";
        tex.Material = new UIMaterial("Custom/scroll");
        var scroll = tex.GameObject.AddComponent<spriteScroll>();
        scroll.directionX = -1;
        host.RunFrame();
        scroll.time = 0;
        scroll.Step(0.125f);
        // The step is counted, but before the first draw list there is nothing to receive the
        // value.
        Assert.False(tex.Material.HasProperty("_percent"));   // not drawn yet: no draw call to set
        host.Context.BuildDrawList();                       // the widget's draw call exists from now on
        // Set back to zero because the step above has already moved the time on.
        scroll.time = 0;
        var seen = new List<float?>();
        for (int i = 0; i < 6; i++)
        {
            var p = scroll.Step(0.125f);
            seen.Add(p);
            // A null result means that nothing was set in this step; otherwise the material must
            // hold the very value returned.
            if (p is { } set) Assert.Equal(set, tex.Material.GetFloat("_percent"));
        }
        Assert.Equal(new float?[] { 0.25f, 0.5f, 0.75f, 1f, null, 0.25f }, seen);
        // directionX of −1 gives the sign for u; the axis without a direction has sign 0 and does
        // not scroll.
        Assert.Equal((-1f, 0f, 0f, 1f), (tex.Material.GetFloat("_signU"), tex.Material.GetFloat("_signV"), tex.Material.GetFloat("_minU"), tex.Material.GetFloat("_maxV")));
    }

    /// <summary>
    /// Whole turns drop out of the shift, so 1.5 counts as 0.5 and needs copies at −0.5 and 0.5. A
    /// shift on one axis takes two copies and on both axes four. Positive v moves the picture up,
    /// hence top edges at −0.25 and 0.75.
    /// </summary>
    [Theory]
    // shift (u, v), the copies' left edges and top edges as fractions of the widget (screen y down)
    [InlineData(0f, 0f, new[] { 0f }, new[] { 0f })]
    [InlineData(0.25f, 0f, new[] { -0.75f, 0.25f }, new[] { 0f, 0f })]
    [InlineData(-0.25f, 0f, new[] { -0.25f, 0.75f }, new[] { 0f, 0f })]
    [InlineData(1.5f, 0.25f, new[] { -0.5f, -0.5f, 0.5f, 0.5f }, new[] { 0.75f, -0.25f, 0.75f, -0.25f })]
    public void A_scrolled_picture_is_drawn_as_the_copies_that_cover_the_widget(float u, float v, float[] xs, float[] ys)
    {
        var r = new Rect(100, 50, 200, 40);
        // Two copies per axis is the most a shift can need, so four places are enough.
        Span<Rect> copies = stackalloc Rect[4];
        int n = UIScrollPaint.Copies(r, new Vector2(u, v), copies);
        Assert.Equal(xs.Length, n);
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(r.X + xs[i] * r.Width, copies[i].X, 3);
            Assert.Equal(r.Y + ys[i] * r.Height, copies[i].Y, 3);
        }
    }

    /// <summary>
    /// The copies reach beyond the widget, so they must be drawn between a push and a pop of a clip
    /// with the widget's own rectangle.
    /// </summary>
    [Fact]
    public void A_scrolling_texture_widget_draws_its_copies_inside_its_own_clip()
    {
        var ui = UIRoot.Create().GameObject;
        var tex = UIFactory.Rect(ui, "streaks", Color.White, 200, 40);
        tex.TextureName = "Textures/streaks";
        tex.Material = new UIMaterial("Custom/scroll");
        tex.Material.SetFloat("_percent", 0.5f);
        tex.Material.SetFloat("_signU", 1);
        host.RunFrame();
        var cmds = host.Context.BuildDrawList().Commands;
        int at = cmds.ToList().FindIndex(c => c.Op == DrawOp.Texture);
        // The commands must follow one another directly: push, two textures, pop. With a percent
        // of 0.5 and sign 1 the first copy starts half a width to the left of the widget.
        Assert.Equal(DrawOp.PushClip, cmds[at - 1].Op);
        Assert.Equal(tex.ScreenRect, cmds[at - 1].Rect);
        Assert.Equal((DrawOp.Texture, DrawOp.PopClip), (cmds[at + 1].Op, cmds[at + 2].Op));
        Assert.Equal(tex.ScreenRect.X - tex.ScreenRect.Width / 2, cmds[at].Rect.X, 3);
    }

    /// <summary>
    /// The scale is 640 over the UI's manual height. At 720 it is 0.889, which turns size 0.9 into
    /// 0.8 and speed 4.5 into 4; the grandchild keeps its own values.
    /// </summary>
    [Theory]
    [InlineData(720, 640f / 720f)]
    [InlineData(640, 1f)]
    public void Particles_take_the_UI_s_scale_on_their_own_system_and_direct_children_only(int manualHeight, float scale)
    {
        UIRoot.Create(manualHeight);
        var o = new SceneObject("fx");
        var own = o.AddComponent<ParticleSystem>();
        var child = new SceneObject("child", o).AddComponent<ParticleSystem>();
        var grandchild = new SceneObject("grandchild", child.GameObject).AddComponent<ParticleSystem>();
        foreach (var ps in new[] { own, child, grandchild }) (ps.StartSize, ps.StartSpeed) = (0.9f, 4.5f);
        var scaler = o.AddComponent<ScaleShuriken>();
        host.RunFrame();
        Assert.Equal(scale, scaler.fScale, 5);
        Assert.Equal((0.9f * scale, 4.5f * scale), (own.StartSize, own.StartSpeed));
        Assert.Equal((0.9f * scale, 4.5f * scale), (child.StartSize, child.StartSpeed));
        Assert.Equal((0.9f, 4.5f), (grandchild.StartSize, grandchild.StartSpeed));
    }

    /// <summary>
    /// Covers the two other ways to a scale: 1 when there is no UI root, and one taken from a
    /// sprite's height when UseSprite is set.
    /// </summary>
    [Fact]
    public void Without_a_UI_root_the_scale_stays_one_and_a_fitted_sprite_sizes_every_system_below_when_enabled()
    {
        var o = new SceneObject("fx");
        var deep = new SceneObject("deep", new SceneObject("child", o)).AddComponent<ParticleSystem>();
        var scaler = o.AddComponent<ScaleShuriken>();
        Assert.Equal(1f, scaler.fScale);
        var ui = UIRoot.Create().GameObject;
        var sprite = UIFactory.Sprite(ui, "btn", "white", 80, 327);
        sprite.Transform.LocalScale = new Vector3(1, 2, 1);
        // The sprite is fitted when the component is enabled, so it is switched off, given the
        // sprite and switched on again.
        scaler.Enabled = false;
        scaler.UseSprite = sprite;
        scaler.Enabled = true;
        // The system lies two levels down, so fitting to a sprite reaches deeper than the plain UI
        // scale, which stops at direct children.
        Assert.Equal(2f, deep.StartSize, 5);              // (327 − 5) × 2 / 322
    }

    /// <summary>
    /// Builds the real airport from the local design data and checks that its effects are in place
    /// and in the right state.
    /// </summary>
    [Fact]
    public void The_airport_lays_a_playing_guide_on_every_gate_and_keeps_fireworks_before_the_camera_until_shown()
    {
        // Design data and prefabs have to be ready before the level is added, since the level is
        // built from them in the frames that follow.
        Assert.True(new GameDesignHolder().InitGameConfigWithLocalData());
        AirportPrefabs.Register(host.Context);
        var airport = TestAirportHost.Install();
        airport.OnWorldTime = () => (20, 0);
        try
        {
            var level = new SceneObject("LevelInfo").AddComponent<LevelInfo>();
            level.bInitialized = true;
            host.RunFrames(30);
            var apron = SceneObject.Find("airport")!.FindChild("apron")!;
            // Rules out an apron without gates, for which the loop below would check nothing.
            Assert.NotEmpty(apron.Children);
            foreach (var gate in apron.Children)
            {
                var anim = gate.GetComponentInChildren<SpriteUVAnimation>();
                Assert.True(anim is { isPlaying: true, frames: AirportEffectsArt.Frames }, gate.Name);
            }
            var glow = SceneObject.Find("Main Camera")!.FindChild("GlowCamera")!.GetComponent<Camera>()!;
            // The glow camera must draw only the glow layer, or the whole scene would end up in
            // the glow mask.
            Assert.Equal(1 << glowRTCam.GlowLayer, glow.CullingMask);
            var fireworks = SceneObject.Find("CamVfx")!.FindChild(AirportEffectsArt.FireworksName)!;
            Assert.False(fireworks.ActiveSelf);
            Rivuzo.Game.UI.UIUtil.ShowFireworks(true);
            host.RunFrames(5);
            // Being active is not enough: after five frames every system must have living
            // particles.
            Assert.All(fireworks.GetComponentsInChildren<ParticleSystem>(), ps => Assert.True(ps.ParticleCount > 0));
            Rivuzo.Game.UI.UIUtil.ShowFireworks(false);
            Assert.False(fireworks.ActiveSelf);

            var pulse = SceneObject.Instantiate(host.Context.LoadAsset<Prefab>(AirportEffectsArt.MoneyPulseAsset)!);
            host.RunSeconds(1f);
            Assert.True(pulse.IsDestroyed);                   // one spread of its rings, then gone
        }
        finally { airport.OnWorldTime = null; }
    }
}
