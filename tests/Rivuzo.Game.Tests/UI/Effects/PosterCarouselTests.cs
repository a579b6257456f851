/*
 * Runs the poster carousel and the mask reveal on a headless host that steps 0.01 s per frame. The
 * Carousel helper puts a UIPosterMgr on a clipped scroll view; tests add posters, run frames and
 * read positions, captions, dots and movement flags. The mask tests drive UIMaskAnim on a textured
 * widget, where building the draw list decides whether the clip rectangle can reach the material.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Effects;
using Rivuzo.Game.UI.Widgets;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Tests.UI.Effects;

public class PosterCarouselTests : IDisposable
{
    readonly GameContext _game = new();
    readonly HeadlessHost _host = new(0.01f);
    readonly SceneObject _ui;

    public PosterCarouselTests()
    {
        _ui = UIRoot.Create().GameObject;
        // Wrapping the key in « » lets a test tell a looked-up caption from text that was passed
        // in directly.
        TestUiHost.Install(_game).OnGetText = k => "«" + k + "»";
    }

    public void Dispose() => _host.Dispose();

    UIPosterMgr Carousel(int width = 600)
    {
        PosterAssets.Register(_host.Context);
        var clip = UIFactory.ClipPanel(_ui, "View", 1, default, width, PosterAssets.Height);
        clip.GameObject.AddComponent<UIScrollView>().Movement = UIScrollMovement.Horizontal;
        var mgr = clip.GameObject.AddComponent<UIPosterMgr>();
        // This width is also the spacing of the posters, so with the default poster i sits at x =
        // i × 600.
        mgr.contentWidth = width;
        mgr.indicatorGrid = UIFactory.Child(_ui, "Dots").AddComponent<UIGrid>();
        return mgr;
    }

    [Fact]
    public void Posters_line_up_with_their_texts_and_unknown_kinds_add_nothing()
    {
        var mgr = Carousel();
        // Kinds 0 and 99 must leave no gap: the next poster still gets idx 0 and x 0.
        mgr.AddPoster(0, "x", "", 0);
        mgr.AddPoster(99, "x", "", 0);
        Assert.Equal(0, mgr.PosterCount);
        mgr.AddPoster(2, "热门航线", "", 0);
        mgr.AddPoster(1, "商店", "", 0);
        mgr.AddPoster(11, "招募", "", 0);
        Assert.Equal(3, mgr.PosterCount);
        Assert.Equal(new[] { 0f, 600f, 1200f }, mgr.posters.Select(p => p.Transform.LocalPosition.X));
        Assert.Equal(new[] { 0, 1, 2 }, mgr.posters.Select(p => p.idx));
        var dyn = mgr.posters.Select(p => p.GameObject.GetComponent<UIDynamicPoster>()!).ToArray();
        // Kind 1 leaves both labels empty although a text was passed, while 2 and 11 look up their
        // own key for lb_deco and show the passed text in lb_info.
        Assert.Equal(new[] { "«popular»", "", "«headHunt»" }, dyn.Select(d => d.lb_deco!.Text));
        Assert.Equal(new[] { "热门航线", "", "招募" }, dyn.Select(d => d.lb_info!.Text));
        Assert.Equal(new[] { 2, 1, 11 }, dyn.Select(d => d.posterType));
    }

    [Fact]
    public void Dots_mark_the_centre_poster()
    {
        var mgr = Carousel();
        for (int i = 0; i < 3; i++) mgr.AddPoster(2, "", "", 0);
        mgr.CreateIndicators();
        // RefreshIndicators colours the dots from currentPosterIdx, so the index has to be set
        // first.
        mgr.currentPosterIdx = 1;
        mgr.RefreshIndicators();
        Assert.Equal(new[] { Color.White, Color.Red, Color.White }, mgr.indicators.Select(d => d.Color));
        _host.RunFrame(); // the first poster reaches the centre when it starts
        Assert.Equal(0, mgr.currentPosterIdx);
        Assert.Equal(new[] { Color.Red, Color.White, Color.White }, mgr.indicators.Select(d => d.Color));
    }

    [Theory]
    [InlineData(-8f, 0)]
    [InlineData(8f, 0)]
    [InlineData(-11f, 1)]
    [InlineData(11f, -1)]
    public void A_swipe_needs_more_than_ten_pixels(float dx, int direction)
    {
        var mgr = Carousel();
        for (int i = 0; i < 3; i++) mgr.AddPoster(2, "", "", 0);
        _host.RunFrame();
        // With 100 s of display time no poster moves on by itself, so bMoving can only come from
        // the swipe.
        foreach (var p in mgr.posters) p.showDuration = 100f;
        // A swipe on one poster moves the whole row: -11 gives a forward move, 11 a backward one,
        // and 8 either way none.
        mgr.posters[1].GameObject.GetComponent<UIDynamicPoster>()!.OnSwipe(dx);
        _host.RunFrame();
        Assert.All(mgr.posters, p => Assert.Equal(direction != 0, p.bMoving));
        if (direction != 0) Assert.All(mgr.posters, p => Assert.Equal(direction < 0, p.bBackwardMove));
    }

    [Fact]
    public void Mask_reveal_starts_after_its_delay_and_ends_after_delay_plus_duration()
    {
        var tex = UIFactory.Child(_ui, "Pic").AddComponent<UIEffectTexture>();
        tex.Material = new UIMaterial("mask");
        var mask = tex.GameObject.AddComponent<UIMaskAnim>();
        mask.rect_start = new Rect(0, 0, 0, 1); mask.rect_end = new Rect(0, 0, 1, 1);
        mask.delay = 0.5f; mask.duration = 1f;
        _host.RunFrame();
        // Building the draw list counts as drawing the widget; before that SetScreenClipRect
        // returns false, as the next test shows.
        _host.Context.BuildDrawList();
        // As a start with bActiveWhenStarted does, once the widget is drawn.
        mask.ResetToBeginning();
        mask.Activate();
        Assert.Equal(mask.rect_start, mask.current_rect);
        // The reveal spans 0.5 s to 1.5 s, and the reads fall at 0.45, 1.0, 1.45 and 1.55 s, far
        // enough from both ends that frame rounding cannot tip them.
        _host.RunSeconds(0.45f);
        Assert.Equal(0f, mask.current_rect.Width);
        _host.RunSeconds(0.55f); // 1.0 s: half way
        Assert.InRange(mask.current_rect.Width, 0.4f, 0.6f);
        _host.RunSeconds(0.45f);
        Assert.True(mask.current_rect.Width < 1f);
        _host.RunSeconds(0.1f);
        Assert.Equal(mask.rect_end, mask.current_rect);
        Assert.Equal(new Vector4(0, 0, 1, 1), tex.Material.Parameters[UIMaskAnim.ClipRectParam]);
    }

    [Fact]
    public void Mask_on_a_widget_not_yet_drawn_applies_from_the_first_drawn_step()
    {
        var tex = UIFactory.Child(_ui, "Pic").AddComponent<UIEffectTexture>();
        tex.Material = new UIMaterial("mask");
        var mask = tex.GameObject.AddComponent<UIMaskAnim>();
        mask.rect_start = new Rect(0, 0, 0, 1); mask.rect_end = new Rect(0, 0, 1, 1);
        Assert.False(mask.SetScreenClipRect(new Rect(0, 0, 0.5f, 1)));
        mask.bActiveWhenStarted = true;
        _host.RunSeconds(0.5f);
        Assert.False(tex.Material.HasProperty(UIMaskAnim.ClipRectParam));
        Assert.True(mask.bPlaying);
        _host.Context.BuildDrawList();
        _host.RunFrame();
        // The animation's clock ran while nothing was drawn, so the first applied step is already
        // about half way rather than at rect_start.
        Assert.InRange(mask.current_rect.Width, 0.4f, 0.6f);
        Assert.True(tex.Material.HasProperty(UIMaskAnim.ClipRectParam));
    }
}
