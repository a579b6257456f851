using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Widgets;

/// <summary>
/// A freely dragged list whose items shrink and sink the further they are from the current position
/// (<see cref="UIDragScrollViewScale"/>), so the centre item is the largest and on top. Every move of the
/// content (drag, momentum, spring) goes through <see cref="MoveRelative"/>, which refreshes the index.
/// </summary>
public class UIScrollViewScale : UIScrollView
{
    /// <summary>Distance between two items in units.</summary>
    public float itemWidth = 200f;
    public float maxScale = 1f, minScale = 0.6f, scaleStep = 0.2f;
    public int maxDepth = 10;
    /// <summary>The item nearest to the current position, from 1.</summary>
    public int currentItemIndex;
    public float curIdxFloat;
    public int totalItems;

    protected override void Start()
    {
        var grid = Transform.Find("Grid");
        totalItems = grid?.ChildCount ?? 0;
        for (int i = 0; i < totalItems; i++)
        {
            var item = grid!.GetChild(i).Owner.GetComponent<UIDragScrollViewScale>();
            if (item != null) item.index = i + 1;
        }
        RefreshCurrentItemIndex();
    }

    public override void MoveRelative(Vector3 relative)
    {
        base.MoveRelative(relative);
        RefreshCurrentItemIndex();
    }

    public void RefreshCurrentItemIndex()
    {
        curIdxFloat = (itemWidth != 0 ? Panel.ClipOffset.X / itemWidth : 0) + 1;
        int idx = (int)Math.Round(curIdxFloat);
        if (idx != currentItemIndex) EngineLog.Info("current item NO is " + idx + "/ " + totalItems);
        currentItemIndex = idx;
    }

    /// <summary>The scale of the item at a 1-based index for the current position.</summary>
    public float ScaleOf(int index) => MathF.Max(maxScale - scaleStep * MathF.Abs(curIdxFloat - index), minScale);
    public int DepthOf(int index) => maxDepth - Math.Abs(currentItemIndex - index);
}
