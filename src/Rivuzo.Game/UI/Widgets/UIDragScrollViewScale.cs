using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Widgets;

/// <summary>On each item of a scaled list: passes drags and the wheel to the list, and every frame takes the
/// scale (and, with its own panel, the depth) that the list gives its index.</summary>
public class UIDragScrollViewScale : Component, IUIPressHandler, IUIDragHandler, IUIScrollHandler
{
    public UIScrollViewScale? scrollView;
    /// <summary>Position in the list, from 1.</summary>
    public int index;
    public int totalItems;
    public UIPanel? panel;
    Transform? mTrans;
    UIScrollViewScale? mScroll;
    bool mAutoFind, mStarted;

    protected override void OnEnable()
    {
        mTrans = Transform;
        if (mStarted && (mAutoFind || mScroll == null)) FindScrollView();
    }

    protected override void Start()
    {
        mStarted = true;
        FindScrollView();
        totalItems = Transform.Parent?.ChildCount ?? 0;
        panel = GameObject.GetComponent<UIPanel>();
    }

    void FindScrollView()
    {
        var found = GameObject.Parent?.GetComponentInParent<UIScrollViewScale>();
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
    public void OnDrag(Vector2 delta) => mScroll?.Drag(delta);
    public void OnDragEnd() { }
    public void OnScroll(float delta) => mScroll?.Scroll(delta);

    protected override void Update()
    {
        if (mScroll == null) return;
        float s = mScroll.ScaleOf(index);
        Transform.LocalScale = new Vector3(s, s, s);
        if (panel != null) panel.Depth = mScroll.DepthOf(index);
    }
}
