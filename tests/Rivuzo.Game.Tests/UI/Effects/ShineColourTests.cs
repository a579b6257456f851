/*
 * Covers shine sweeps, a colour cycle, material tweens, the dialog pop-in and the click bounce.
 * The effects show their results in a material parameter, a scale or a flag, so tests run the
 * headless host for a set time and read that value back. Sweeps turns the shine parameter into a
 * count of passes for the tests that limit them. ImageAutoShine needs a built draw list before it
 * writes its parameter, while ObjectShine runs without one.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.UI.Effects;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Tests.UI.Effects;

public class ShineColourTests : IDisposable
{
    readonly GameContext _game = new();
    readonly HeadlessHost _host = new(0.01f);
    readonly SceneObject _ui;

    public ShineColourTests() { _ui = UIRoot.Create().GameObject; }
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The 0.5 s sweep has two straight halves: -2 to 0 by 0.25 s, then 0 to 1.5 by 0.5 s. So 0.375
    /// s is half way through the second and gives 0.75; past the end the factor is 3.
    /// </summary>
    [Theory]
    [InlineData(0f, -2f)]
    [InlineData(0.125f, -1f)]
    [InlineData(0.25f, 0f)]
    [InlineData(0.375f, 0.75f)]
    [InlineData(0.5f, 1.5f)]
    [InlineData(0.51f, 3f)]
    public void Sweep_factor_runs_from_minus_two_to_one_and_a_half_then_rests_at_three(float t, float factor) =>
        Assert.Equal(factor, ImageAutoShine.SweepFactor(t, 0.5f), 4);

    /// <summary>Counts the sweeps by the factor falling back below zero.</summary>
    static int Sweeps(Func<float> factor, HeadlessHost host, float seconds)
    {
        // Starting at the rest value 3 lets a sweep that begins on the first frame count.
        int sweeps = 0; float last = 3f;
        int frames = (int)(seconds / host.Step);
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame();
            float f = factor();
            // Within a sweep the factor rises through zero, so a drop from 1.5 or more to below
            // zero marks a new start and counts once.
            if (f < 0 && last >= 1.5f) sweeps++;
            last = f;
        }
        return sweeps;
    }

    [Fact]
    public void Limited_shine_sweeps_its_count_then_rests_and_clearing_brings_more()
    {
        var sprite = UIFactory.Sprite(_ui, "Shiny", "white", 100, 50);
        sprite.Material = new UIMaterial("ui_shine");
        var shine = sprite.GameObject.AddComponent<ImageAutoShine>();
        shine.n_ShineTimes = 2;
        _host.RunFrame();
        _host.Context.BuildDrawList(); // the draw call exists from now on
        float F() => sprite.Material.GetFloat(ImageAutoShine.PercentParam);
        Assert.Equal(2, Sweeps(F, _host, 12f));
        Assert.Equal(2, shine.shine_times);
        Assert.Equal(3f, F());
        Assert.Equal(1f, sprite.Material.GetFloat("_OffsetX1"));
        // n_ShineTimes stays 2; clearing the tally of finished sweeps is what allows two more.
        shine.ClearShineTimes();
        Assert.Equal(2, Sweeps(F, _host, 12f));
        Assert.Equal(3f, F());
    }

    [Fact]
    public void Shine_sets_nothing_before_its_widget_is_drawn()
    {
        var sprite = UIFactory.Sprite(_ui, "Shiny", "white", 100, 50);
        sprite.Material = new UIMaterial("ui_shine");
        sprite.GameObject.AddComponent<ImageAutoShine>();
        // No draw list is built here, so the parameter stays absent although frames pass.
        _host.RunSeconds(0.3f);
        Assert.False(sprite.Material.HasProperty(ImageAutoShine.PercentParam));
    }

    [Fact]
    public void Object_shine_with_no_count_is_idle_until_asked_for_three()
    {
        var w = UIFactory.Rect(_ui, "Obj", Color.White, 10, 10);
        w.Material = new UIMaterial("shine");
        var shine = w.GameObject.AddComponent<ObjectShine>();
        // A count of 0 means no sweeps, not endless ones; the parameter is not even written.
        shine.n_ShineTimes = 0;
        _host.RunSeconds(5f);
        Assert.False(w.Material.HasProperty(ImageAutoShine.PercentParam));
        shine.RequestShine(3);
        Assert.Equal(3, Sweeps(() => w.Material.GetFloat(ImageAutoShine.PercentParam), _host, 20f));
        Assert.Equal(3, shine.shine_times);
    }

    [Fact]
    public void Colour_cycle_moves_one_channel_per_phase_and_stays_in_range()
    {
        var w = UIFactory.Rect(_ui, "Mesh", Color.White, 10, 10);
        w.Material = new UIMaterial("gradient");
        w.Material.SetColor(GradiantColorChange.ColorParam, new Color(1, 0, 0));
        w.GameObject.AddComponent<GradiantColorChange>();
        Color C() => (Color)w.Material.Parameters[GradiantColorChange.ColorParam];
        // From red, a phase of about 2 s moves one channel: blue up, red down, green up, blue
        // down, red up, green down, which is red again after six.
        var expected = new[] { new Color(1, 0, 1), new Color(0, 0, 1), new Color(0, 1, 1), new Color(0, 1, 0), new Color(1, 1, 0), new Color(1, 0, 0) };
        _host.RunFrame();
        foreach (var e in expected)
        {
            // The extra 0.01 s carries the clock past the end of a phase; six of them add 0.06 s,
            // too little to show at one decimal.
            _host.RunSeconds(2.01f);
            var c = C();
            Assert.Equal(e.R, c.R, 1); Assert.Equal(e.G, c.G, 1); Assert.Equal(e.B, c.B, 1);
        }
        // A long run would reveal small overshoots that add up beyond 0 or 1.
        _host.RunSeconds(60f);
        var last = C();
        Assert.All(new[] { last.R, last.G, last.B }, v => Assert.InRange(v, 0f, 1f));
    }

    [Fact]
    public void Material_tweeners_blend_and_apply_at_once_for_no_duration()
    {
        var w = UIFactory.Rect(_ui, "Mesh", Color.White, 10, 10);
        w.Material = new UIMaterial("tint");
        // A duration of 0 sets the value inside Begin and leaves the tweener disabled, so no frame
        // is needed.
        var a = SpriteTweenAlpha.Begin(w.GameObject, 0f, 0.25f);
        Assert.False(a.Enabled);
        Assert.Equal(0.25f, a.value);
        var c = SpriteTweenColor.Begin(w.GameObject, 1f, new Color(0, 0, 1, 0.25f));
        _host.RunSeconds(0.5f);
        // Half of the 1 s tween has run, with red falling from 1 to 0.
        Assert.Equal(0.5f, c.value.R, 1);
        _host.RunSeconds(0.6f);
        Assert.Equal(new Color(0, 0, 1, 0.25f), c.value);
        Assert.False(c.Enabled);
    }

    [Fact]
    public void Dialog_in_frame_pops_in_and_its_hide_ends_inactive()
    {
        var o = UIFactory.Child(_ui, "Dialog");
        o.SetActive(false);
        UIFactory.Sprite(o, "Bg", "white", 100, 100);
        var fx = o.AddComponent<EffectForDialogInFrame>();
        fx.Show();
        Assert.Equal(new Vector3(1.5f), o.Transform.LocalScale);
        _host.RunSeconds(0.3f);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        // Hiding ends between 0.1 s and 0.25 s, and the object stays active until then so that the
        // animation can run.
        fx.Hide(false);
        _host.RunSeconds(0.1f);
        Assert.True(o.ActiveSelf);
        _host.RunSeconds(0.15f);
        Assert.False(o.ActiveSelf);
        fx.Show();
        Assert.Equal(new Vector3(1.5f), o.Transform.LocalScale);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]  // a full screen or a dialog is open
    [InlineData(true, true, false)]    // the pointer is over a widget
    public void Bounce_only_when_the_click_was_meant_for_the_scene(bool canRespond, bool overWidget, bool bounces)
    {
        var o = new SceneObject("House");
        var ts = o.AddComponent<TweenScale>();
        // Disabled at first, so ts.Enabled afterwards tells whether OnClick started it.
        ts.From = Vector3.One; ts.To = new Vector3(1.2f); ts.Enabled = false;
        var b = o.AddComponent<Click2Bounce>();
        b.ts_bounce = ts;
        TestUiHost.Install(_game).OnCanResponseClick = () => canRespond;
        // The button is large enough to lie under the pointer at (10, 10); while inactive it does
        // not block the click.
        var button = UIFactory.Sprite(_ui, "Button", "white", 4000, 4000);
        button.GameObject.AddComponent<UIBoxCollider>();
        button.GameObject.SetActive(overWidget);
        _host.Context.Input.MousePosition = new Vector2(10, 10);
        _host.RunFrames(2);
        b.OnClick();
        Assert.Equal(bounces, ts.Enabled);
    }
}
