using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;

namespace Rivuzo.Game.UI.Widgets;

/// <summary>
/// A paged list: every swipe on a page moves the content by exactly one page width (see
/// <see cref="UIDragScrollViewDiscrete"/>), and a row of dots copied from a template marks the page shown.
/// The pages are the children of the child "Grid".
/// </summary>
public class UIScrollViewDiscrete : UIScrollView
{
    public UISprite? indicatorTemplate;
    public Transform? indicatorGroup;
    public readonly List<UISprite> indicators = new();
    public int totalItems;
    /// <summary>The page shown, from 1.</summary>
    public int currentItemIndex;

    protected override void Start()
    {
        var grid = Transform.Find("Grid");
        int n = grid?.ChildCount ?? 0;
        totalItems = n;
        indicators.Clear();
        if (indicatorTemplate != null && indicatorGroup != null)
        {
            float w = indicatorTemplate.Width;
            for (int i = 0; i < n; i++)
            {
                var dot = UIFactory.Sprite(indicatorGroup.Owner, "indicator" + i, indicatorTemplate.SpriteName ?? "", w, indicatorTemplate.Height,
                    new Vector2(-0.5f * n * w + i * w, 0), indicatorTemplate.Depth, indicatorTemplate.Atlas);
                dot.Color = indicatorTemplate.Color;
                dot.Alpha = i == 0 ? 1f : 0.5f;
                indicators.Add(dot);
            }
        }
        currentItemIndex = 1;
    }

    /// <summary>Pulls the content back inside the window at once when this view restricts it without a spring;
    /// true when that moved it.</summary>
    public bool ApplyRestrictWithinPanel()
    {
        if (!RestrictWithinPanel || Panel.Clipping == UIClipping.None || DragEffect == UIDragEffect.MomentumAndSpring) return false;
        return RestrictWithinBounds(true);
    }

    /// <summary>The page from the clip offset (halves to the even page), and the dots to match.</summary>
    public void RefreshCurrentItemIndex()
    {
        float w = Panel.ClipRegion.Z;
        int page = (w > 0 ? (int)Math.Round(Panel.ClipOffset.X / w) : 0) + 1;
        EngineLog.Info("current item NO is " + page + "/ " + totalItems);
        if (page != currentItemIndex)
            for (int i = 0; i < indicators.Count; i++) indicators[i].Alpha = i + 1 == page ? 1f : 0.5f;
        currentItemIndex = page;
    }
}
