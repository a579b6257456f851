/*
 * Turns a drag on a page into a timed slide of the list by one clip width. OnDrag only records the
 * direction and sets bMoving; Update then feeds steps to the scroll view until the width is
 * covered or the view pulls the content back, and EndMove has the view work out its page again.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Widgets;

/// <summary>On each page of a paged list: a drag starts a move of one page at a fixed speed in the drag's
/// direction; the content does not follow the finger.</summary>
public class UIDragScrollViewDiscrete : Component, IUIPressHandler, IUIDragHandler
{
    public UIScrollViewDiscrete? scrollView;
    /// <summary>Units per second.</summary>
    public float moveSpeed = 2f;
    public float distanceMoved;
    public bool bMoving;
    public float totalDistance;
    public float moveDir = 1f;
    public int totalItems;
    Transform? mTrans;
    UIScrollViewDiscrete? mScroll;
    bool mAutoFind, mStarted;

    public UIScrollViewDiscrete? ActiveScrollView => mScroll;

    protected override void OnEnable()
    {
        mTrans = Transform;
        // The first enabling skips the search because mStarted is set in Start, which searches
        // itself.
        if (mStarted && (mAutoFind || mScroll == null)) FindScrollView();
    }

    protected override void Start()
    {
        mStarted = true;
        FindScrollView();
        // Read once, so a clip region resized later does not change the length of a slide.
        totalDistance = mScroll?.Panel.ClipRegion.Z ?? 0;
        distanceMoved = 0;
        bMoving = false;
        totalItems = Transform.Parent?.ChildCount ?? 0;
    }

    void FindScrollView()
    {
        var found = GameObject.Parent?.GetComponentInParent<UIScrollViewDiscrete>();
        // A scrollView that differs from the one found above is kept, and mAutoFind stays as it
        // was.
        if (scrollView == null) { scrollView = found; mAutoFind = true; }
        else if (scrollView == found) mAutoFind = true;
        mScroll = scrollView;
    }

    public void OnPress(bool pressed)
    {
        if (mAutoFind && mScroll != scrollView) { mScroll = scrollView; mAutoFind = false; }
        if (mScroll != null && IsActiveAndEnabled) mScroll.Press(pressed);
        if (!pressed && mAutoFind) FindScrollView();
    }

    public void OnDragStart() { }
    public void OnDragEnd() { }

    public void OnDrag(Vector2 delta)
    {
        // Drags during a slide are dropped, so its direction cannot change halfway.
        if (bMoving || mScroll == null || !GameObject.ActiveInHierarchy) return;
        distanceMoved = 0;
        bMoving = true;
        moveDir = delta.X < 0 ? -1f : 1f;
    }

    protected override void Update()
    {
        if (!bMoving || mScroll == null) return;
        float step = moveSpeed * moveDir * GameObject.Context.DeltaTime;
        if (MathF.Abs(distanceMoved + step) > totalDistance)
        {
            // The last step is cut to what is left: with totalDistance 600, distanceMoved -595 and
            // a step of -10, the content moves by -5.
            mScroll.MoveRelative(new Vector3(MathF.Sign(step) * (totalDistance - MathF.Abs(distanceMoved)), 0, 0));
            EndMove();
            return;
        }
        distanceMoved += step;
        mScroll.MoveRelative(new Vector3(step, 0, 0));
        // True means the content was just pulled back inside its bounds, so the slide ends early.
        if (mScroll.ApplyRestrictWithinPanel()) EndMove();
    }

    void EndMove()
    {
        bMoving = false;
        OnMoveCompleted();
    }

    public void OnMoveCompleted() => mScroll?.RefreshCurrentItemIndex();
}
