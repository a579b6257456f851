using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.UI.Effects;

namespace Rivuzo.Game.UI.Widgets;

/// <summary>
/// A poster's entrance: background (position and scale), main picture (position and clip-mask reveal) and
/// title (position and alpha), each pair played from its beginning when the poster reaches the centre.
/// Swiping over the poster moves the carousel on or back; a click lets it move by itself again.
/// </summary>
public class UIDynamicPoster : Component, IUIDragHandler, IUIClickHandler
{
    /// <summary>A drag shorter than this (pixels along x) is not a swipe.</summary>
    public const float SwipeThreshold = 10f;

    public SceneObject? go_Bg, go_Main, go_Title;
    public Component? msgItem;
    public UISprite? sp_icon;
    public UITexture? sp_bg;
    public UILabel? lb_info;
    public TweenPosition? tp_Bg;
    public TweenScale? ts_Bg;
    public TweenPosition? tp_Main;
    public UIMaskAnim? ma_Main;
    public TweenPosition? tp_Title;
    public TweenAlpha? ta_Title;
    public UILabel? lb_deco;
    public int posterType;
    public UIPosterMgr? posterMgr;
    bool _init;

    // Screen assets built in code set the parts after adding this component, so the parts are taken on
    // first use rather than in Awake.
    void EnsureInit()
    {
        if (_init) return;
        if (go_Bg == null || go_Main == null || go_Title == null) return;
        _init = true;
        tp_Bg = go_Bg.GetComponent<TweenPosition>(); ts_Bg = go_Bg.GetComponent<TweenScale>();
        tp_Main = go_Main.GetComponent<TweenPosition>(); ma_Main = go_Main.GetComponent<UIMaskAnim>();
        tp_Title = go_Title.GetComponent<TweenPosition>(); ta_Title = go_Title.GetComponent<TweenAlpha>();
        if (tp_Bg != null) tp_Bg.Enabled = false;
        if (ts_Bg != null) ts_Bg.Enabled = false;
        if (tp_Main != null) tp_Main.Enabled = false;
        if (ma_Main != null) ma_Main.Enabled = false;
        if (tp_Title != null) tp_Title.Enabled = false;
        if (ta_Title != null) ta_Title.Enabled = false;
    }

    protected override void Start() => EnsureInit();

    public void Play()
    {
        EnsureInit();
        if (tp_Bg != null && ts_Bg != null) { Restart(tp_Bg); Restart(ts_Bg); }
        if (tp_Main != null && ma_Main != null)
        {
            Restart(tp_Main);
            ma_Main.Enabled = true;
            ma_Main.ResetToBeginning();
            ma_Main.Activate();
        }
        if (tp_Title != null && ta_Title != null) { Restart(tp_Title); Restart(ta_Title); }
    }

    public void Reset()
    {
        EnsureInit();
        if (tp_Bg != null && ts_Bg != null) { tp_Bg.ResetToBeginning(); ts_Bg.ResetToBeginning(); }
        if (tp_Main != null && ma_Main != null) { tp_Main.ResetToBeginning(); ma_Main.ResetToBeginning(); }
        if (tp_Title != null && ta_Title != null) { tp_Title.ResetToBeginning(); ta_Title.ResetToBeginning(); }
    }

    static void Restart(UITweener t)
    {
        t.Enabled = true;
        t.ResetToBeginning();
        t.PlayForward();
    }

    public void OnDragStart() { }
    public void OnDrag(System.Numerics.Vector2 delta) { }
    public void OnDragEnd() => OnSwipe(UICamera.TouchTotalDelta.X);

    /// <summary>The end of a drag that moved dx pixels along x in all.</summary>
    public void OnSwipe(float dx)
    {
        var mgr = UIPosterMgr.Instance;
        if (mgr == null) return;
        if (dx < -SwipeThreshold) mgr.MoveForward();
        else if (dx > SwipeThreshold) mgr.MoveBackward();
    }

    public void OnClick() { if (UIPosterMgr.Instance is { } mgr) mgr.bAutoMove = true; }
}
