/*
 * Registers the reward pop-up as a prefab built in code and supplies the builder for its rows.
 * BuildPopup assembles the window and stores its parts in the UnlockNotificationWrapper's fields;
 * BuildRow does the same for one UnlockItem and is handed over as itemPrefab. Register has to run
 * before the asset is requested by its path.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Events;

/// <summary>The reward pop-up's asset and its row.</summary>
public static class EventAssets
{
    public const string UnlockNotification = "UI/UnlockNotification";

    public static void Register(EngineContext ctx)
    {
        if (!ctx.HasAsset(UnlockNotification)) ctx.RegisterPrefab(UnlockNotification, BuildPopup);
    }

    static SceneObject BuildPopup()
    {
        var root = new SceneObject("UnlockNotification");
        UIBuild.Panel(root, 110);
        UIBuild.Sprite(root, "mask", "mask", 3000, 1600);
        UIBoxCollider.AddBlocker(root);
        var v = root.AddComponent<UnlockNotificationWrapper>();
        v.frameBg = UIBuild.Sprite(root, "bg", "panel_bg", 560, 480, depth: 1);
        v.ribbon = UIBuild.Sprite(root, "ribbon", "round", 360, 64, Color.Hex("b85c00"), depth: 2, y: 215);
        var cap = UIBuild.Label(root, "caption", "reward_caption", 30, Color.White, 3, y: 215);
        v.caption = cap;
        var grid = UIBuild.Node("itemGrid", root, 0, 130);
        var g = grid.AddComponent<UIGrid>();
        g.Arrangement = UIGridArrangement.Vertical;
        // Rows are 72 high, so a cell of 84 leaves a gap of 12 between them.
        g.CellHeight = 84;
        g.Pivot = UIPivot.Top;
        v.itemGrid = g;
        // The method itself is assigned, not a built row, so each call yields a fresh object.
        v.itemPrefab = BuildRow;
        var close = UIBuild.Sprite(root, "btn_closeReward", "button_green", 220, 60, depth: 3, y: -190);
        close.GameObject.AddComponent<UIBoxCollider>();
        close.GameObject.AddComponent<QuickMsgItem>().msgname = "BtnCloseMsg";
        v.closeButton = close.GameObject;
        var ok = UIBuild.Label(close.GameObject, "label", "reward_ok", 24, Color.White, 5);
        // Both labels were created with string keys as their text, and this array hands them to
        // the wrapper for localisation.
        v.lb_localizations = new[] { cap, ok };
        return root;
    }

    /// <summary>One row: a tinted card, the icon, the name, the count and a category tag.</summary>
    public static SceneObject BuildRow()
    {
        var row = new SceneObject("UnlockItem");
        var item = row.AddComponent<UnlockItem>();
        item.sp_bg = UIBuild.Sprite(row, "bg", "item_bg", 460, 72, depth: 2);
        item.sp_icon = UIBuild.Sprite(row, "icon", "icon_staff", 56, 56, depth: 3, x: -180);
        item.lb_name = UIBuild.Label(row, "lb_name", "", 24, UIBuild.Ink, 4, x: -135);
        // With its left edge pinned at -135 a long name grows to the right, clear of the icon,
        // which ends at -152.
        item.lb_name.Pivot = UIPivot.Left;
        item.lb_count = UIBuild.Label(row, "lb_count", "", 26, Color.Hex("b35f00"), 4, x: 190);
        item.lb_count.Pivot = UIPivot.Right;
        item.sp_category = UIBuild.Sprite(row, "sp_category", "title_bg", 96, 28, depth: 3, x: 160, y: 22);
        // Made a child of the tag sprite, so it moves and hides with the tag.
        item.lb_category = UIBuild.Label(item.sp_category.GameObject, "lb_category", "", 16, Color.White, 5);
        var ts = row.AddComponent<TweenScale>();
        ts.From = new Vector3(0.8f); ts.To = Vector3.One; ts.Duration = 0.2f;
        // Left off so that the scaling from 0.8 to 1 does not run until the tween is enabled.
        ts.Enabled = false;
        item.ts = ts;
        return row;
    }
}
