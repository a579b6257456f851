using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Widgets;

/// <summary>
/// On each poster of a carousel: the poster stands for showDuration, then slides one view width, snaps to
/// its new place (a poster leaving on the left goes to the far end of the row) and plays its entrance when
/// it arrives at the centre. Frozen while the NPC dialog is open or a newbie guide runs.
/// </summary>
public class UIScrollViewAutoMove : Component, IUIDragHandler
{
    public float showDuration = 1f;
    /// <summary>Signed units per second of a forward move (negative: towards lower x).</summary>
    public float moveSpeed = -2f;
    public float timeShown;
    public float distanceMoved;
    public bool bMoving;
    public float totalDistance;
    public int idx;
    public UIDynamicPoster? poster;
    public UIPosterMgr? posterMgr;
    public UIScrollView? scrollView;
    /// <summary>An older slot for the same scroll view, moved into scrollView when that is empty.</summary>
    public UIScrollView? draggablePanel;
    public bool bBackwardMove;
    Transform? mTrans;
    UIScrollView? mScroll;
    bool mAutoFind, mStarted;

    float W => mScroll?.Panel.ClipRegion.Z ?? totalDistance;
    int PosterCount => posterMgr?.PosterCount ?? 0;

    protected override void OnEnable()
    {
        mTrans = Transform;
        if (mStarted && (mAutoFind || mScroll == null)) FindScrollView();
        if (scrollView == null && draggablePanel != null) { scrollView = draggablePanel; draggablePanel = null; }
        poster ??= GameObject.GetComponent<UIDynamicPoster>();
    }

    protected override void Start()
    {
        mStarted = true;
        FindScrollView();
        posterMgr = mScroll?.GameObject.GetComponent<UIPosterMgr>() ?? posterMgr;
        totalDistance = W;
        bMoving = false;
        timeShown = distanceMoved = 0;
        CheckPlay();
    }

    void FindScrollView()
    {
        var found = GameObject.Parent?.GetComponentInParent<UIScrollView>();
        if (scrollView == null) { scrollView = found; mAutoFind = true; }
        else if (scrollView == found) mAutoFind = true;
        mScroll = scrollView;
    }

    void CheckPlay()
    {
        if (MathF.Abs(Transform.LocalPosition.X) >= 0.001f) return;
        if (posterMgr != null)
        {
            posterMgr.currentPosterIdx = idx;
            posterMgr.RefreshIndicators();
        }
        poster?.Play();
    }

    static bool Frozen => (GUIFrameMgr.Current?.IsActive(GUIFrameID.NPCDialogFrame) ?? false) || UIServices.Host.IsDoingGuide;

    protected override void Update()
    {
        if (Frozen) return;
        float dt = GameObject.Context.DeltaTime;
        MoveStep(dt);
        if (bMoving) return;
        timeShown += dt;
        if (posterMgr != null && posterMgr.bAutoMove && timeShown > showDuration)
        {
            timeShown = distanceMoved = 0;
            bMoving = true;
        }
    }

    void MoveStep(float dt)
    {
        if (!bMoving) return;
        float step = moveSpeed * dt * (bBackwardMove ? -1 : 1);
        distanceMoved += step;
        if (MathF.Abs(distanceMoved) > totalDistance) { bMoving = false; Snap(); return; }
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { X = p.X + step };
    }

    void Snap()
    {
        float w = W;
        var p = Transform.LocalPosition;
        float x = p.X;
        if (w > 0)
        {
            if (bBackwardMove) x = w * MathF.Ceiling(x / w);
            else if (x < 0) { x = w * (PosterCount - 1); poster?.Reset(); }
            else x = w * MathF.Floor(x / w);
        }
        Transform.LocalPosition = p with { X = x };
        bBackwardMove = false;
        CheckPlay();
    }

    public void MoveForward()
    {
        if (bMoving) return;
        bBackwardMove = false;
        timeShown = showDuration + 0.1f;
        poster?.Reset();
    }

    public void MoveBackward()
    {
        if (bMoving) return;
        bBackwardMove = true;
        timeShown = showDuration + 0.1f;
        poster?.Reset();
        float w = W;
        var p = Transform.LocalPosition;
        if (p.X + 0.1f > w * (PosterCount - 1)) Transform.LocalPosition = p with { X = -w };
    }

    public void OnDragStart() { }
    public void OnDrag(Vector2 delta) => mScroll?.Drag(delta);
    public void OnDragEnd() { }
}
