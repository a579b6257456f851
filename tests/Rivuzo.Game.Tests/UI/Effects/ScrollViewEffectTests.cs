/*
 * Tests scrolling lists: a poster row that wraps around, a paged list with dots, and a list that
 * scales its items. The Carousel and Paged helpers build their trees by hand, then a first frame
 * lets the components start before a test reads or moves them. Movement advances in frames of 0.01
 * s until bMoving clears. Page and item numbers start at 1, whereas poster indexes start at 0.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.UI.Widgets;
using Rivuzo.Game.Tests.Support;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.Tests.UI.Effects;

public class ScrollViewEffectTests : IDisposable
{
    readonly GameContext _game = new();
    readonly HeadlessHost _host = new(0.01f);
    readonly SceneObject _ui;

    public ScrollViewEffectTests() { _ui = UIRoot.Create().GameObject; }
    public void Dispose() => _host.Dispose();

    (UIPosterMgr mgr, UIScrollViewAutoMove[] movers) Carousel(int count, float w)
    {
        var clip = UIFactory.ClipPanel(_ui, "View", 1, default, w, 300);
        clip.GameObject.AddComponent<UIScrollView>().Movement = UIScrollMovement.Horizontal;
        var mgr = clip.GameObject.AddComponent<UIPosterMgr>();
        mgr.posterCount = count;
        var movers = new UIScrollViewAutoMove[count];
        for (int i = 0; i < count; i++)
        {
            var p = UIFactory.Child(clip.GameObject, "poster" + i, new Vector2(i * w, 0));
            var m = p.AddComponent<UIScrollViewAutoMove>();
            // At 6000 px/s a 600 px move takes about 0.1 s, and the long showDuration keeps
            // posters still unless a test moves them.
            m.idx = i; m.moveSpeed = -6000f; m.showDuration = 100f;
            movers[i] = m;
            mgr.posters.Add(m);
        }
        mgr.currentPosterIdx = -1;
        return (mgr, movers);
    }

    /// <summary>
    /// The row of three occupies 0, 600 and 1200. Forward lowers x by 600, and from 0 it ends at
    /// 1200; backward raises x, and from 1200 it ends at 0. A poster that ends at 0 becomes the
    /// current one.
    /// </summary>
    [Theory]
    // start x, forward?, end x, arrives at the centre
    [InlineData(0f, true, 1200f, false)]
    [InlineData(600f, true, 0f, true)]
    [InlineData(1200f, true, 600f, false)]
    [InlineData(1200f, false, 0f, true)]
    [InlineData(0f, false, 600f, false)]
    public void Poster_moves_one_place_and_wraps_around_the_row(float startX, bool forward, float endX, bool plays)
    {
        var (mgr, movers) = Carousel(3, 600);
        _host.RunFrame();
        var m = movers.Single(x => x.Transform.LocalPosition.X == startX);
        // The first frame makes poster 0 current, so without this reset the forward case from 0
        // would find its own index there and fail.
        mgr.currentPosterIdx = -1;
        if (forward) m.MoveForward(); else m.MoveBackward();
        // The wrap happens inside MoveBackward itself: the poster jumps to -600 before any frame
        // runs and then slides to 0.
        if (!forward && startX == 1200f) Assert.Equal(-600f, m.Transform.LocalPosition.X);
        _host.RunFrame();
        Assert.True(m.bMoving);
        Assert.True(_host.RunUntil(() => !m.bMoving, 100));
        Assert.Equal(endX, m.Transform.LocalPosition.X, 3);
        if (plays) Assert.Equal(m.idx, mgr.currentPosterIdx); else Assert.NotEqual(m.idx, mgr.currentPosterIdx);
    }

    [Fact]
    public void Poster_mover_freezes_while_a_guide_runs()
    {
        var (mgr, movers) = Carousel(2, 600);
        movers[0].showDuration = 1f;
        _host.RunSeconds(0.5f);
        float shown = movers[0].timeShown;
        TestUiHost.Install(_game).OnIsDoingGuide = () => true;
        _host.RunSeconds(2f);
        Assert.Equal(shown, movers[0].timeShown);
        Assert.False(movers[0].bMoving);
        TestUiHost.Install(_game).OnIsDoingGuide = () => false;
        // The 0.5 s shown before the guide still counts, so 0.6 s more passes the 1 s limit. The
        // move lasts about 0.1 s, which is why the check accepts both a moving and an arrived
        // poster.
        _host.RunSeconds(0.6f);
        Assert.True(movers[0].bMoving || movers[0].Transform.LocalPosition.X != 0);
    }

    UIScrollViewDiscrete Paged(int pages, float w, out List<UIDragScrollViewDiscrete> items)
    {
        var clip = UIFactory.ClipPanel(_ui, "Paged", 1, default, w, 100);
        var sv = clip.GameObject.AddComponent<UIScrollViewDiscrete>();
        // RestrictWithinPanel holds the list at its ends, on which the last-page test relies.
        sv.Movement = UIScrollMovement.Horizontal; sv.DragEffect = UIDragEffect.Momentum; sv.RestrictWithinPanel = true;
        var grid = UIFactory.Child(clip.GameObject, "Grid");
        items = new();
        for (int i = 0; i < pages; i++)
        {
            var page = UIFactory.Sprite(grid, "Page" + i, "white", w, 100, new Vector2(i * w, 0));
            var d = page.GameObject.AddComponent<UIDragScrollViewDiscrete>();
            d.moveSpeed = 1000f;
            items.Add(d);
        }
        var template = UIFactory.Sprite(_ui, "Dot", "circle", 20, 20);
        template.GameObject.SetActive(false);
        sv.indicatorTemplate = template;
        sv.indicatorGroup = UIFactory.Child(_ui, "Dots").Transform;
        return sv;
    }

    [Fact]
    public void Paged_list_shows_one_dot_per_page_and_a_swipe_moves_exactly_one_page()
    {
        var sv = Paged(5, 300, out var pages);
        _host.RunFrame();
        Assert.Equal(5, sv.totalItems);
        Assert.Equal(new[] { 1f, 0.5f, 0.5f, 0.5f, 0.5f }, sv.indicators.Select(d => d.Alpha));
        // Dots are 20 wide and 20 apart, beginning half of 5 × 20 left of the group's origin: dot
        // i sits at -50 + 20 × i.
        Assert.Equal(new[] { -50f, -30f, -10f, 10f, 30f }, sv.indicators.Select(d => d.Transform.LocalPosition.X));
        Assert.Equal(1, sv.currentItemIndex);

        // Three pixels are enough for a full page of 300; the length of the drag does not set the
        // distance.
        pages[0].OnDrag(new Vector2(-3, 0));
        pages[0].OnDrag(new Vector2(-30, 0)); // a second drag during the move is ignored
        Assert.True(_host.RunUntil(() => !pages[0].bMoving, 100));
        Assert.Equal(300f, sv.Panel.ClipOffset.X, 2);
        Assert.Equal(2, sv.currentItemIndex);
        Assert.Equal(new[] { 0.5f, 1f, 0.5f, 0.5f, 0.5f }, sv.indicators.Select(d => d.Alpha));

        pages[1].OnDrag(new Vector2(0, 0)); // no x counts as a right swipe: back to page 1
        Assert.True(_host.RunUntil(() => !pages[1].bMoving, 100));
        Assert.Equal(1, sv.currentItemIndex);
    }

    [Fact]
    public void Left_swipe_on_the_last_page_is_pulled_back_and_ends_at_once()
    {
        var sv = Paged(3, 300, out var pages);
        _host.RunFrame();
        // Scrolling the content by -600 gives a clip offset of 600, and 600 / 300 + 1 is page 3.
        sv.MoveRelative(new Vector3(-600, 0, 0));
        sv.RefreshCurrentItemIndex();
        Assert.Equal(3, sv.currentItemIndex);
        pages[2].OnDrag(new Vector2(-20, 0));
        // There is no page 4, so the list is held at 600 and the move must end in this frame; a
        // bMoving left set would make later drags be ignored.
        _host.RunFrame();
        Assert.False(pages[2].bMoving);
        Assert.Equal(600f, sv.Panel.ClipOffset.X, 2);
        Assert.Equal(3, sv.currentItemIndex);
    }

    /// <summary>
    /// The page is clipX / 300, rounded, plus 1: 149 gives 0.497 → 0 → page 1, and 751 gives 2.503
    /// → 3 → page 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(149f, 1)]
    [InlineData(150f, 1)]   // 0.5 goes to the even neighbour 0
    [InlineData(450f, 3)]   // 1.5 → 2
    [InlineData(750f, 3)]   // 2.5 → 2
    [InlineData(751f, 4)]
    public void Page_number_rounds_halves_to_even(float clipX, int page)
    {
        var sv = Paged(5, 300, out _);
        _host.RunFrame();
        sv.Panel.ClipOffset = new Vector2(clipX, 0);
        sv.RefreshCurrentItemIndex();
        Assert.Equal(page, sv.currentItemIndex);
    }

    [Fact]
    public void Scaled_list_scales_and_stacks_items_by_distance_from_the_position()
    {
        var clip = UIFactory.ClipPanel(_ui, "Scaled", 1, default, 400, 200);
        var sv = clip.GameObject.AddComponent<UIScrollViewScale>();
        sv.Movement = UIScrollMovement.Horizontal; sv.RestrictWithinPanel = false;
        sv.itemWidth = 100; sv.maxScale = 1; sv.minScale = 0.6f; sv.scaleStep = 0.2f;
        var grid = UIFactory.Child(clip.GameObject, "Grid");
        var items = new List<UIDragScrollViewScale>();
        for (int i = 0; i < 5; i++)
        {
            var p = UIFactory.Panel(grid, "Item" + i, 0, new Vector2(i * 100, 0));
            items.Add(p.GameObject.AddComponent<UIDragScrollViewScale>());
        }
        _host.RunFrame();
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, items.Select(x => x.index));
        sv.MoveRelative(new Vector3(-150, 0, 0));
        // 150 px over 100 px items is 1.5, plus 1 because items count from 1. The whole index then
        // rounds 2.5 to the even 2.
        Assert.Equal(2.5f, sv.curIdxFloat, 4);
        Assert.Equal(2, sv.currentItemIndex);
        _host.RunFrame();
        // Scale is 1 - 0.2 × the distance from 2.5, but not below 0.6: item 1 is 1.5 away and gets
        // 0.7, while item 5 is 2.5 away and is held at 0.6 instead of 0.5.
        Assert.Equal(new[] { 0.7f, 0.9f, 0.9f, 0.7f, 0.6f }, items.Select(x => MathF.Round(x.Transform.LocalScale.X, 4)));
        // Depth goes by the whole index 2 instead: 10 there and one less per place, so item 5 gets
        // 7.
        Assert.Equal(new[] { 9, 10, 9, 8, 7 }, items.Select(x => x.panel!.Depth));
    }
}
