/*
 * Builds the review screen and its two kinds of row in code, and hands the created widgets to the
 * fields of ReviewWrapper and ReviewItem, which fill them later. ReviewUI takes the row prefabs by
 * asset name instead of calling the row builders itself. Buttons and filter rows carry only
 * message names, which must match those ReviewFrame registers.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Staff;

/// <summary>Screen assets of the review screen, its rows and its filter rows.</summary>
static class ReviewAssets
{
    public static SceneObject ReviewUI()
    {
        var root = StaffKit.Window("ReviewUI", 20, 1120, 580, StringResMgr.Text("frameTitle_reviewFrame"), "CloseReviewMsg", out var content);
        var v = root.AddComponent<ReviewWrapper>();
        StaffKit.MsgButton(content, "btn_info", "", 48, 48, "ClickReviewInfoMsg", -520, 260, sprite: "btn_help", depth: 6);

        var figures = UIBuild.Node("figures", content, 345, 0);
        UIBuild.Sprite(figures, "bg", "item_bg", 400, 440, depth: 1, y: -65);
        // The figures start empty; ReviewWrapper.Refresh writes caption and value together into
        // each label.
        v.lb_goodReviewCount = StaffKit.Left(figures, "lb_goodReviewCount", "", 24, -180, 125);
        v.lb_goodReviewRate = StaffKit.Left(figures, "lb_goodReviewRate", "", 24, -180, 85);
        v.lb_ticketAddOn = StaffKit.Left(figures, "lb_ticketAddOn", "", 24, -180, 45);
        v.lb_averageService = StaffKit.Left(figures, "lb_averageService", "", 24, -180, 5);
        v.lb_averageServiceOfRival = StaffKit.Left(figures, "lb_averageServiceOfRival", "", 24, -180, -35);

        var detail = UIBuild.Node("selectedDetailGroup", figures, 0, -185);
        UIBuild.Sprite(detail, "bg", "frame", 360, 130, depth: 2);
        v.lb_selectedRouteName = UIBuild.Label(detail, "lb_selectedRouteName", "", 24, depth: 3, y: 38);
        StaffKit.Left(detail, "countCaption", StringResMgr.Text("review_countCaption"), 22, -160, 0);
        v.lb_selectedRouteReviewCount = StaffKit.Left(detail, "lb_selectedRouteReviewCount", "", 22, 0, 0, Color.Hex("1b7f30"));
        StaffKit.Left(detail, "rateCaption", StringResMgr.Text("review_rateCaption"), 22, -160, -38);
        v.lb_selectedRouteReviewRate = StaffKit.Left(detail, "lb_selectedRouteReviewRate", "", 22, 0, -38, Color.Hex("1b7f30"));
        var ts = detail.AddComponent<TweenScale>();
        // Refresh replays this short growth from 0.6 to full size whenever it shows the group for
        // a filtered route.
        ts.From = new Vector3(0.6f); ts.To = Vector3.One; ts.Duration = 0.25f;
        v.ts_selectedDetail = ts;
        v.selectedDetailGroup = detail;
        // Hidden until Refresh runs with a filter set to an owned route.
        detail.SetActive(false);

        // The list background spans -545 to 135 and the figures' background 145 to 545, so
        // widening either one uses up the gap of 10 between them.
        UIBuild.Sprite(content, "listBg", "frame", 680, 440, depth: 1, x: -205, y: -65);
        (v.reviewScroll, v.reviewGrid, v.reviewPages) = StaffKit.List(content, "reviewList", 21, -205, -65, 670, 430, 660, 100, 1);
        v.lb_empty = UIBuild.Label(content, "lb_empty", "", 24, Color.Hex("6d5a4a"), 3, x: -205, y: -65, w: 600);
        v.lb_empty.GameObject.SetActive(false);
        // Refresh returns without drawing anything when this prefab is missing, and ShowFilters
        // builds no rows without the one below.
        v.reviewItemPrefab = EngineContext.Current.LoadAsset<Prefab>(StaffAssets.ReviewItemAsset);
        v.filterItemPrefab = EngineContext.Current.LoadAsset<Prefab>(StaffAssets.ReviewFilterItemAsset);

        StaffKit.MsgButton(content, "btn_filter", StringResMgr.Text("review_btn_filter"), 180, 48, "ClickReviewFilterMsg", -380, 205, sprite: "button_orange");
        var filter = UIBuild.Node("filterGroup", root);
        UIBuild.Panel(filter, 24);
        // An invisible catch of taps beside the list: one closes it.
        var hide = UIBuild.Sprite(filter, "mask", "mask", 4000, 4000, new Color(0, 0, 0, 0));
        UIBoxCollider.AddBlocker(hide.GameObject);
        hide.GameObject.AddComponent<QuickMsgItem>().msgname = "HideReviewFilterMsg";
        // ShowFilters resizes this background but keeps its top edge at 96 + 50 = 146 and its left
        // edge at -380 - 150 = -530. With three routes there are four rows, so the height becomes
        // 180 and the centre moves to y 56.
        v.sp_filterBg = UIBuild.Sprite(filter, "sp_filterBg", "panel_bg", 300, 100, depth: 1, x: -380, y: 96);
        v.filterGroup = filter;
        filter.SetActive(false);
        return root;
    }

    public static SceneObject ReviewRow()
    {
        var root = StaffKit.Row("reviewItem", "item_bg", 650, 92, 2);
        var item = root.AddComponent<ReviewItem>();
        var ta = root.AddComponent<TweenAlpha>();
        // ReviewItem.Init staggers this fade through its delay, 0.2 for the first row and 0.4 for
        // the second, and turns the tween off from the ninth row on.
        ta.From = 0; ta.To = 1; ta.Duration = 0.3f;
        item.ta_bg = ta;
        // Lets a drag that begins on a row scroll the list.
        root.AddComponent<UIDragScrollView>();
        item.sp_avatar = UIBuild.Sprite(root, "avatar", "passenger_m_01", 70, 70, depth: 3, x: -280);
        item.lb_text = StaffKit.Left(root, "lb_text", "", 22, -230, 14);
        // A long review shrinks to fit 450 by 30. Starting at -230 the text ends at 220, short of
        // the icon, whose left edge is at 258.
        item.lb_text.Overflow = UILabelOverflow.ShrinkContent;
        item.lb_text.Width = 450; item.lb_text.Height = 30;
        item.lb_routeName = StaffKit.Left(root, "lb_routeName", "", 18, -230, -24, Color.Hex("666666"));
        // Both icons share one place, since Init shows exactly one of them; a review without a
        // config counts as not good.
        item.sp_good = UIBuild.Sprite(root, "sp_good", "icon_good", 44, 44, depth: 3, x: 280);
        item.sp_bad = UIBuild.Sprite(root, "sp_bad", "icon_bad", 44, 44, depth: 3, x: 280);
        return root;
    }

    public static SceneObject FilterRow()
    {
        // The row is its own background, so its collider sits at the row's depth over the list behind.
        var root = StaffKit.Row("reviewFilterItem", "tab_on", 270, 36, 2);
        // ShowFilters stores the route's type in this component, or 0 for all routes, and
        // SelectFilter reads the number from the message.
        root.AddComponent<QuickIntMsgItem>().msgname = "SelectReviewFilterItemMsg";
        // ShowFilters finds this child by the name "Label" and uses it without a null check, so a
        // rename here must be made there too.
        UIBuild.Label(root, "Label", "", 20, depth: 3);
        return root;
    }
}
