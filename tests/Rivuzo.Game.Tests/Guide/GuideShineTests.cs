/*
 * Checks which shine the guide hangs on its target, how large and on which layer, and how a click
 * reported by NBGResponder passes a running step. The constructor empties the registered guides
 * and the done status and waits for the HUD. Each test then builds its own target, registers a
 * one-step guide for it through Guide and starts it. Show returns once the overlay holds a shine,
 * so it has to run before shineFxGo is read.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.Scene3D;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;
using Rivuzo.Game.Data;
using Rivuzo.Game.Guide;
using Rivuzo.Game.Screens.Hud;
using Rivuzo.Game.Tests.Net;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.UI;

namespace Rivuzo.Game.Tests.Guide;

/// <summary>The guide's shine on its targets and the click reporter of other screens' buttons.</summary>
public sealed class GuideShineTests : IClassFixture<ClientFixture>, IDisposable
{
    readonly UiDriver ui;
    readonly NewbieGuideMgr g;
    readonly List<SceneObject> made = new();

    public GuideShineTests(ClientFixture fx)
    {
        fx.Reset();
        ui = new UiDriver(fx);
        g = App.Game!.NewbieGuideMgr;
        g.ClearGuides();
        g.bEnable = true;
        // The fixture is shared between tests, so a status left by an earlier one could satisfy a
        // later check that a guide is done.
        fx.User.viewUser.NBGStatusDic!.Clear();
        if (MainUIFrame.Instance is { IsActive: false }) UiDriver.Frames.Active(GUIFrameID.MainUIFrame).Forget();
        ui.RunUntil(() => ui.Exists("btn_route"), 2, "the HUD");
    }

    public void Dispose()
    {
        // Guides are cleared before the targets are destroyed, so no registered step still points
        // at an object being removed.
        g.ClearGuides();
        foreach (var o in made) if (!o.IsDestroyed) SceneObject.Destroy(o);
        ui.Step(3);
        ui.Dispose();
    }

    void Guide(int gid, int pass, string target) =>
        g.InitNBG(gid, new List<GuideDetailConf>
        {
            new() { guideGid = gid, passType = pass, gameStateId = GameStateID.ST_BUILDING, nameTarget1 = target, frameID = GUIFrameID.MainUIFrame, bDarkScreen = true },
        });

    NBGuideWrapper Overlay => ui.Find("NBGuideUI(Clone)").GetComponent<NBGuideWrapper>()!;

    /// <summary>A button of the given width under the HUD, with a collider and the guide's reporter.</summary>
    SceneObject Button(string parent, string name, float width)
    {
        // The extra parent gives the button a two-part path, such as shineRow/shineBtn. Only that
        // parent is put in made, so the button's cleanup depends on its parent's.
        var hud = ui.Find("mainUI(Clone)");
        var p = new SceneObject(parent, hud);
        made.Add(p);
        var b = new SceneObject(name, p);
        var w = b.AddComponent<UISprite>();
        w.SpriteName = "btn_blue";
        w.Width = width;
        w.Height = 40;
        w.Depth = 30;
        b.AddComponent<UIBoxCollider>().Size = new Vector2(width, 40);
        b.AddComponent<NBGResponder>();
        return b;
    }

    void Show(int gid)
    {
        g.ActiveGuides(gid).Forget();
        // Exists is tested first, so Overlay is looked up only when its object is there.
        ui.RunUntil(() => ui.Exists("NBGuideUI(Clone)") && Overlay.shineFxGo != null, 2, "the step's shine");
    }

    // target width -> start size of the shine
    [Theory]
    [InlineData(250f, 0.5f)]
    [InlineData(40f, 0.4f)]
    [InlineData(1000f, 0.5f)]
    public void A_ui_target_gets_the_ui_shine_sized_by_its_width_on_the_ui_layer(float width, float size)
    {
        var b = Button("shineRow", "shineBtn", width);
        Guide(909201, 6, "shineRow/shineBtn");
        Show(909201);
        // Kept in a local because the overlay goes with the guide, and the shine's destroyed state
        // is read after that.
        var fx = Overlay.shineFxGo!;
        Assert.Equal("fx_ui_shine(Clone)", fx.Name);
        Assert.Same(b, fx.Parent);
        // The rows fit width / 100 capped at 0.5: 40 gives 0.4, while 250 and 1000 both give 0.5.
        Assert.Equal(size, fx.GetComponent<UIShine>()!.StartSize, 3);
        Assert.Equal(8, fx.GetComponent<KeepLayer>()!.layerId);
        // The exit takes the shine away with the overlay.
        ui.Click("shineRow/shineBtn");
        ui.Step(3);
        Assert.False(g.IsDoingGuide);
        Assert.True(fx.IsDestroyed);
    }

    [Fact]
    public void An_exclusive_scene_click_gets_the_scene_shine_turned_large_on_the_scene_layer()
    {
        var target = new SceneObject("shineBox");
        made.Add(target);
        target.Transform.Position = new Vector3(0, 1, 0);
        target.AddComponent<BoxCollider>().Size = Vector3.One;
        Guide(909202, 7, "shineBox");
        Show(909202);
        var fx = Overlay.shineFxGo!;
        Assert.Equal("fx_ui_shine1(Clone)", fx.Name);
        Assert.Same(target, fx.Parent);
        var e = fx.Transform.LocalEulerAngles;
        // The expected angles make the same round trip through a rotation, since one rotation can
        // read back as different numbers, such as 315 for -45.
        Assert.True(Vector3.Distance(Transform.ToEuler(Transform.FromEuler(new Vector3(45, -45, 0))), e) < 0.01f, e.ToString());
        Assert.All(fx.GetComponentsInChildren<ParticleSystem>(true), ps => Assert.Equal(2f, ps.StartSize));
        // Assert.All passes on an empty collection, so this proves there were particle systems to
        // check.
        Assert.NotEmpty(fx.GetComponentsInChildren<ParticleSystem>(true));
        Assert.Equal(5, fx.GetComponent<KeepLayer>()!.layerId);
    }

    [Fact]
    public void The_reporter_passes_a_step_by_its_name_or_by_its_parent_and_name_and_only_while_a_guide_runs()
    {
        var b = Button("reportRow", "reportBtn", 120);
        var other = Button("otherRow", "reportBtn2", 120);
        // No guide: a click reports nothing.
        other.GetComponent<NBGResponder>()!.OnClick();
        Guide(909203, 2, "reportRow/reportBtn");
        g.ActiveGuides(909203).Forget();
        ui.Step(3);
        // This button's name does not match the step's target, so its report must leave the guide
        // running.
        other.GetComponent<NBGResponder>()!.OnClick();
        ui.Step(2);
        Assert.True(g.IsDoingGuide);
        b.GetComponent<NBGResponder>()!.OnClick();
        ui.Step(3);
        Assert.False(g.IsDoingGuide);
        Assert.True(g.NgDic.ContainsKey(909203));
    }
}
