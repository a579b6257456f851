/*
 * Tests icons that fly over the UI: the picture path of a matched pattern, its flight to a
 * counter, and grouped icons that travel in two legs. Kit builds a fresh game with its UI root,
 * and tests that need a scene call it first. Group members share counters and a group size kept in
 * game state: a member adds to the count when its first leg ends and waits at dest_1 until the
 * count reaches the size. The helpers therefore set the size before they create members.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.UI;
using Rivuzo.Game.UI.Effects;

namespace Rivuzo.Game.Tests.UI;

public class FlyingIconTests
{
    static FrameTestKit Kit(float step = 0.05f)
    {
        var k = new FrameTestKit(step);
        // The group counters are read through static members, so they are cleared here; a count
        // left by an earlier test could release a group too soon.
        UIUtil.ResetServices();
        UIObjectFly.ResetGroups();
        TwoStepsFly.ResetGroups();
        k.UIRoot.AddComponent<UIRoot>();
        GameScreens.Register(k.Host.Context);
        return k;
    }

    /// <summary>
    /// The file number is id + 1 in two digits, so id 9 gives 10. Types 1 and 2 have their own
    /// folder and an icon_ prefix; 0 and 3 use the plain number.
    /// </summary>
    [Theory]
    [InlineData(4, 2, "Textures/pairMatchGame/steward/icon_05")]
    [InlineData(4, 3, "Textures/pairMatchGame/05")]
    [InlineData(0, 1, "Textures/pairMatchGame/pilot/icon_01")]
    [InlineData(8, 1, "Textures/pairMatchGame/pilot/icon_09")]
    [InlineData(9, 0, "Textures/pairMatchGame/10")]
    public void Pattern_picture_path(int id, int gameType, string path) =>
        Assert.Equal(path, UIVfxTexture.TexturePath(id, gameType));

    [Fact]
    public void Pattern_picture_is_set_only_when_it_exists()
    {
        using var k = Kit();
        var pic = new SceneObject("pic", k.UIRoot).AddComponent<UITexture>();
        var fx = pic.GameObject.AddComponent<UIVfxTexture>();
        fx.ps = pic;
        fx.Init(4, 2);
        // Without a registered image the path is not assigned, so the widget keeps what it had,
        // here null.
        Assert.Null(pic.TextureName);
        k.Host.Context.RegisterAsset("Textures/pairMatchGame/steward/icon_05", new ImageData(2, 2));
        fx.Init(4, 2);
        Assert.Equal("Textures/pairMatchGame/steward/icon_05", pic.TextureName);
        fx.Init(7, 2); // missing: keeps the last picture
        Assert.Equal("Textures/pairMatchGame/steward/icon_05", pic.TextureName);
    }

    [Fact]
    public void Matched_pattern_flies_to_the_counter_and_reports_its_index()
    {
        using var k = Kit();
        var landed = new List<int>();
        k.UiHost.OnPairPatternFlyComplete = landed.Add;
        // A flier marked for destruction may still hang under the root, so it is left out of the
        // count.
        int Fliers() => k.UIRoot.Children.Count(c => c.GetComponent<BezierVFX2D>() != null && !c.IsDestroying);
        UIUtil.ShowMathcedPatternVfx(2, 3, Vector3.Zero); // no table camera, no screen
        var cam = new SceneObject("cam").AddComponent<Camera>();
        k.UiHost.OnPairMatchCamera = () => cam;
        UIUtil.ShowMathcedPatternVfx(2, 3, Vector3.Zero); // the pair-matching screen is not up
        Assert.Equal(0, Fliers());

        // The counter is found by object names, so the path from this screen through TopArea to
        // patternGot has to match.
        var screen = new SceneObject("pairMatchGameUI(Clone)", k.UIRoot);
        var counter = new SceneObject("patternGot", new SceneObject("TopArea", screen));
        counter.Transform.LocalPosition = new Vector3(200, 300, 0);
        k.Host.Context.RegisterAsset("Textures/pairMatchGame/steward/icon_04", new ImageData(2, 2));
        UIUtil.ShowMathcedPatternVfx(2, 3, Vector3.Zero);
        var fly = k.UIRoot.Children.Single(c => c.GetComponent<BezierVFX2D>() != null);
        var b = fly.GetComponent<BezierVFX2D>()!;
        // Index 3 comes from the second argument and selects icon_04; the first argument, 2,
        // selects the steward folder.
        Assert.Equal((3, 1f, false, 8), (b.Idx, b.m_Duration, b.bStartAtOnce, fly.Layer));
        Assert.Equal(new Vector2(200, 300), b.endPosition);
        Assert.Equal("Textures/pairMatchGame/steward/icon_04", fly.GetComponentInChildren<UITexture>()!.TextureName);
        // Covers the 1 s flight, after which the callback must have fired exactly once.
        k.Host.RunSeconds(1.2f);
        Assert.Equal(new[] { 3 }, landed);
        Assert.True(fly.IsDestroyed);
    }

    static List<UIObjectFly> Group(FrameTestKit k, int n, int size, Action<UIObjectFly, int>? setup = null)
    {
        // The size is separate from n: size 0 with one member gives an icon that waits for nobody.
        k.Game.State<UIObjectFly.Statics>().AllCountInGroup = size;
        var list = new List<UIObjectFly>();
        for (int i = 0; i < n; i++)
        {
            var o = new SceneObject("m" + i, k.UIRoot);
            o.AddComponent<UISprite>();
            var f = o.AddComponent<UIObjectFly>();
            f.dest_1 = new Vector3(100, 0, 0); f.dest_2 = new Vector3(100, 100, 0);
            f.duration_1 = 0.1f; f.duration_2 = 0.1f;
            // Runs after the defaults, so a test can override them, and before any frame, so
            // delays apply from the start.
            setup?.Invoke(f, i);
            list.Add(f);
        }
        return list;
    }

    [Fact]
    public void Group_waits_for_every_first_leg_then_resets_and_survivors_twinkle()
    {
        using var k = Kit();
        // Member i starts its first leg after i × 0.2 s; the last first leg ends at about 0.7 s.
        var g = Group(k, 4, 4, (f, i) => { f.delay_of_step_one = i * 0.2f; f.bDestoryAfterComplete = false; f.bFadeIn = true; f.Play(); });
        // First legs end at about 0.1, 0.3, 0.5 and 0.7 s, so three are counted at 0.55 s and
        // member 0 is still waiting at dest_1.
        k.Host.RunSeconds(0.55f);
        Assert.Equal(3, UIObjectFly.stepOneFinishedCountInGroup);
        Assert.All(g, f => Assert.False(f.bStepTwoStarted));
        Assert.Equal(new Vector3(100, 0, 0), g[0].Transform.LocalPosition);
        k.Host.RunSeconds(0.25f);
        // A member may already have finished and cleared bPlay, so that passes too.
        Assert.All(g, f => Assert.True(f.bStepTwoStarted || !f.bPlay));
        k.Host.RunSeconds(0.3f);
        Assert.All(g, f => Assert.Equal(new Vector3(100, 100, 0), f.Transform.LocalPosition));
        // Once the whole group has finished, both counts are back at 0 and bIdle is set, ready for
        // the next group.
        Assert.Equal((0, 0, true), (UIObjectFly.stepOneFinishedCountInGroup, UIObjectFly.stepTwoFinishedCountInGroup, UIObjectFly.bIdle));
        // Twinkling depends on random numbers; a fixed seed makes the 30 s run repeatable.
        GameRandom.Seed(1);
        k.Host.RunSeconds(30f);
        Assert.Contains(g, f => f.GameObject.GetComponent<TweenAlpha>() != null);
        Assert.All(g, f => Assert.False(f.GameObject.IsDestroyed));
    }

    [Fact]
    public void Members_fly_away_and_are_destroyed_by_default()
    {
        using var k = Kit();
        var g = Group(k, 2, 2);
        k.Host.RunSeconds(0.5f);
        Assert.All(g, f => Assert.True(f.GameObject.IsDestroyed));
        Assert.True(UIObjectFly.bIdle);
    }

    [Fact]
    public void A_new_group_never_waits_for_an_unfinished_earlier_one()
    {
        using var k = Kit();
        // A group of 3 whose third member never flies (destroyed before it started).
        var first = Group(k, 3, 3);
        // Destroyed before its first frame, this member never adds to the count, which stops at 2
        // of 3.
        SceneObject.Destroy(first[2].GameObject);
        k.Host.RunSeconds(0.5f);
        Assert.False(first[0].bStepTwoStarted); // held: its group is incomplete
        // Creating this group changes the shared size from 3 to 2 while two old members are still
        // waiting.
        var second = Group(k, 2, 2);
        k.Host.RunSeconds(0.5f);
        Assert.All(second, f => Assert.True(f.GameObject.IsDestroyed));
        Assert.True(first[0].GameObject.IsDestroyed); // the stale group no longer holds anyone either
        Assert.Equal(0, UIObjectFly.stepOneFinishedCountInGroup);
    }

    [Fact]
    public void Group_size_zero_starts_the_second_leg_after_its_own_delay()
    {
        using var k = Kit();
        // The first leg would last 10 s, so reaching dest_2 by 0.4 s shows that the second leg
        // starts after its 0.2 s delay without waiting for the first.
        var g = Group(k, 1, 0, (f, _) => { f.duration_1 = 10f; f.delay_of_step_two = 0.2f; });
        k.Host.RunSeconds(0.1f);
        Assert.False(g[0].bStepTwoStarted);
        k.Host.RunSeconds(0.3f); // 0.2 s delay, then the 0.1 s second leg replaces the 10 s first leg
        Assert.Equal(new Vector3(100, 100, 0), g[0].Transform.LocalPosition);
        Assert.True(g[0].GameObject.IsDestroyed);
    }

    [Fact]
    public void Two_step_group_starts_its_second_legs_together_and_a_later_group_waits_for_its_own()
    {
        using var k = Kit();
        List<TwoStepsFly> Make(int n, float slowFirst)
        {
            k.Game.State<TwoStepsFly.Statics>().AllCountInGroup = n;
            var list = new List<TwoStepsFly>();
            for (int i = 0; i < n; i++)
            {
                var f = new SceneObject("t" + i, k.UIRoot).AddComponent<TwoStepsFly>();
                f.dest_1 = new Vector3(50, 0, 0); f.dest_2 = new Vector3(50, 50, 0);
                // One slow member holds the group: the others finish by 0.4 s and the count stays
                // at 2 until about 0.6 s.
                if (i == 0) f.duration_1 = slowFirst;
                list.Add(f);
            }
            return list;
        }
        var a = Make(3, 0.6f);
        k.Host.RunSeconds(0.4f);
        Assert.Equal(2, TwoStepsFly.stepOneFinishedCountInGroup);
        Assert.All(a, f => Assert.False(f.bStepTwoStarted));
        k.Host.RunSeconds(0.4f);
        Assert.All(a, f => Assert.True(f.bStepTwoStarted));
        k.Host.RunSeconds(0.3f);
        Assert.All(a, f => Assert.True(f.GameObject.IsDestroyed));
        Assert.Equal(3, TwoStepsFly.stepOneFinishedCountInGroup); // the second legs were not counted again

        // The count of 3 left by the first group already exceeds this size of 2, so the new group
        // has to be counted apart from it. Member 0's 0.6 s leg makes the wait visible at 0.4 s.
        var b = Make(2, 0.6f);
        k.Host.RunSeconds(0.4f);
        Assert.All(b, f => Assert.False(f.bStepTwoStarted)); // not let through by the first group's count
        k.Host.RunSeconds(0.4f);
        Assert.All(b, f => Assert.True(f.bStepTwoStarted));
    }
}
