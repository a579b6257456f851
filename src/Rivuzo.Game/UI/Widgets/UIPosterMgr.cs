/*
 * Builds a row of posters with their dots and passes swipes on to the movers. Call AddPoster for
 * the posters first and CreateIndicators once afterwards, since it makes a dot for each mover then
 * in the list and keeps earlier dots. The movers slide by themselves, reading bAutoMove and the
 * poster count; one that arrives at the centre writes its idx to currentPosterIdx and calls
 * RefreshIndicators.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Core;

namespace Rivuzo.Game.UI.Widgets;

/// <summary>
/// A carousel of posters in a scroll view: creates the posters in a row, contentWidth apart, and one dot
/// each under the dot grid; the posters' movers report the poster at the centre.
/// </summary>
public class UIPosterMgr : Component
{
    /// <summary>
    /// The numbers are part of the asset names: AddPoster appends the type to PosterAssetPrefix, so
    /// ingredients loads "UI/Poster/poster3", and renumbering a member would load another prefab.
    /// </summary>
    public enum PosterType
    {
        none = 0, shopInfo = 1, popular = 2, ingredients = 3, promotion1 = 4, promotion2 = 5, promotion3 = 6,
        tips = 7, challenge = 8, tigerMachine = 9, chefContest = 10, headHunt = 11,
    }

    /// <summary>The carousel started last.</summary>
    public static UIPosterMgr? Instance { get => GameContext.Current.Get<UIPosterMgr>(); private set => GameContext.Current.Set(value); }

    public const string PosterAssetPrefix = "UI/Poster/poster";
    public const string IndicatorAsset = "UI/Poster/posterIndicator";
    public static readonly Color IndicatorCurrent = Color.Red, IndicatorOther = Color.White;

    /// <summary>
    /// Set it before the first AddPoster, which computes the places from it. The movers snap to
    /// multiples of the scroll view's clip width, so the row keeps its spacing only when the two
    /// are equal.
    /// </summary>
    public int contentWidth;
    public UIGrid? indicatorGrid;
    public int currentPosterIdx;
    public int posterCount;
    public readonly List<UIScrollViewAutoMove> posters = new();
    public readonly List<UISprite> indicators = new();
    public bool bAutoMove = true;

    public int PosterCount => posterCount;

    protected override void Start() => Instance = this;
    /// <summary>
    /// The check keeps an older carousel from clearing the entry of one started after it.
    /// </summary>
    protected override void OnDestroy() { if (Instance == this) Instance = null; }

    public void AddPoster(int type, string info, string msgName, int msgData)
    {
        if (type == (int)PosterType.none) return;
        var asset = GameObject.Context.LoadAsset<Prefab>(PosterAssetPrefix + type);
        if (asset == null) return;
        var go = SceneObject.Instantiate(asset, Transform);
        go.Transform.LocalPosition = new Vector3(posterCount * contentWidth, 0, 0);
        go.Transform.LocalScale = Vector3.One;
        var dyn = go.GetComponent<UIDynamicPoster>();
        if (dyn != null) { dyn.posterMgr = this; dyn.posterType = type; }
        var mover = go.GetComponent<UIScrollViewAutoMove>();
        if (mover != null)
        {
            mover.idx = posterCount;
            mover.posterMgr = this;
            posters.Add(mover);
        }
        // Raised even without a mover, so such a poster takes a place in the row but gets no dot.
        posterCount++;
        if (type == (int)PosterType.shopInfo || dyn == null) return;
        if (dyn.lb_info != null) dyn.lb_info.Text = info;
        if (dyn.lb_deco != null)
        {
            if (type == (int)PosterType.headHunt) dyn.lb_deco.Text = UIServices.GetText("headHunt");
            else if (type == (int)PosterType.popular) dyn.lb_deco.Text = UIServices.GetText("popular");
        }
    }

    public void CreateIndicators()
    {
        if (indicatorGrid == null) return;
        var asset = GameObject.Context.LoadAsset<Prefab>(IndicatorAsset);
        if (asset == null) return;
        indicatorGrid.Enabled = false;
        for (int i = 0; i < posters.Count; i++)
        {
            var dot = SceneObject.Instantiate(asset, indicatorGrid.Transform);
            dot.Transform.LocalPosition = Vector3.Zero;
            dot.Transform.LocalScale = Vector3.One;
            var sp = dot.GetComponent<UISprite>();
            if (sp != null) indicators.Add(sp);
        }
        // The dots all start at zero; Reposition spreads them out.
        indicatorGrid.Enabled = true;
        indicatorGrid.Reposition();
    }

    public void RefreshIndicators()
    {
        // The second bound covers a refresh before CreateIndicators, when there are no dots yet.
        for (int i = 0; i < posters.Count && i < indicators.Count; i++)
            indicators[i].Color = posters[i].idx == currentPosterIdx ? IndicatorCurrent : IndicatorOther;
    }

    /// <summary>
    /// Each mover only has its timer set past showDuration here; the slide starts in its own Update
    /// while bAutoMove is true, and a mover already sliding ignores the call.
    /// </summary>
    public void MoveForward() { foreach (var p in posters) p.MoveForward(); }
    public void MoveBackward() { foreach (var p in posters) p.MoveBackward(); }
}
