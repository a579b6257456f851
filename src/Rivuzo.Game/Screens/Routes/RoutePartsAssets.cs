/*
 * Builds the parts area of the route detail under one parent node and stores the nodes, labels,
 * pictures and tweens in the RouteDetailWrapper, which is how other code reaches them. Build lays
 * out the six part tiles first, then the selected part's panel through BuildEffects and
 * BuildUpgrade, and last the item pop-up. Clicks aren't handled here: tiles, pictures and buttons
 * only carry message names, which must match the names their handlers are registered under.
 * Alternative groups share the same space, and the ones not wanted at the start are switched off.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Airport;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Widgets;
using static Rivuzo.Game.Screens.Routes.RouteUIKit;

namespace Rivuzo.Game.Screens.Routes;

/// <summary>The route detail's part rows, the selected part's panel (pictures, levels, one to three effect
/// lines, price and upgrade button) and the item detail pop-up.</summary>
public static class RoutePartsAssets
{
    public static void Build(SceneObject c, RouteDetailWrapper v)
    {
        var parts = UIBuild.Node("configItems", c, 0, 215);
        for (int i = 0; i < 6; i++)
        {
            // Types run from 12001 to 12006 and go into configItems in that order, so index i
            // holds type 12001 + i. The third tile, i = 2, is item_12003 with icon_12003, centred
            // at x = 260.
            int type = 12001 + i;
            var bg = UIBuild.Sprite(parts, "item_" + type, "round", 90, 100, x: 60 + 100 * i);
            var o = bg.GameObject;
            o.AddComponent<UIBoxCollider>();
            var item = o.AddComponent<ChildObjItem>();
            item.msgName = "SelectConfigChildObjectMsg";
            item.sp_bg = bg;
            item.sp_icon = UIBuild.Sprite(o, "icon", "icon_" + type, 52, 52, depth: 1, y: 12);
            // dark on the parts' light colours; a long name shrinks to the tile
            item.lb_name = UIBuild.Label(o, "name", "", 15, UIBuild.Ink, 2, y: -34);
            item.lb_name.Width = 84;
            item.lb_name.Height = 18;
            item.lb_name.Overflow = UILabelOverflow.ShrinkContent;
            // The level badge sits in a node of its own, so circle and number can be moved or
            // hidden together.
            var lv = UIBuild.Node("lvGroup", o, 30, 40);
            UIBuild.Sprite(lv, "lvBg", "dot", 26, 26, UIBuild.Ink, 2);
            item.lb_level = UIBuild.Label(lv, "lv", "", 15, Color.White, 3);
            v.configItems.Add(item);
        }
        var detail = UIBuild.Node("detailGroup", c, 300, -20);
        UIBuild.Sprite(detail, "bg", "item_bg", 600, 300, depth: 1);
        v.lb_selected_childName = Left(detail, "lb_selected_childName", "", 22, -280, 120);
        BuildEffects(detail, v);
        BuildUpgrade(detail, v);
        BuildItemDetail(c, v);
    }

    /// <summary>One, two or three effect lines at the top right of the panel.</summary>
    static void BuildEffects(SceneObject detail, RouteDetailWrapper v)
    {
        // The three groups begin at the same spot, so two active at once would print over each
        // other. Only the single-line group is left on; whoever switches to another must switch
        // this one off.
        var one = UIBuild.Node("oneEffectGroup", detail);
        v.oneEffectGroup = one;
        v.lb_selected_upgrade_effect = Left(one, "lb_selected_upgrade_effect", "", 20, 40, 120);
        var two = UIBuild.Node("twoEffectGroup", detail);
        v.twoEffectGroup = two;
        v.lb_selected_upgrade_effect1 = Left(two, "lb_selected_upgrade_effect1", "", 20, 40, 120);
        v.lb_selected_upgrade_effect2 = Left(two, "lb_selected_upgrade_effect2", "", 20, 40, 88);
        var three = UIBuild.Node("threeEffectGroup", detail);
        v.threeEffectGroup = three;
        v.lb_selected_upgrade_effect1_3effects = Left(three, "lb_selected_upgrade_effect1_3effects", "", 20, 40, 120);
        v.lb_selected_upgrade_effect2_3effects = Left(three, "lb_selected_upgrade_effect2_3effects", "", 20, 40, 88);
        // Lines are 32 units apart: 120, 88 and 56.
        v.lb_selected_upgrade_effect3 = Left(three, "lb_selected_upgrade_effect3", "", 20, 40, 56);
        two.SetActive(false);
        three.SetActive(false);
    }

    /// <summary>
    /// Holds two layouts in one node: current and next level side by side with an arrow midway
    /// between them, or one larger picture at the arrow's place for the top level. The second
    /// starts hidden because the two overlap.
    /// </summary>
    static void BuildUpgrade(SceneObject detail, RouteDetailWrapper v)
    {
        var up = UIBuild.Node("upgradeGroup", detail);
        v.upgradeGroup = up;
        var cur = UIBuild.Sprite(up, "sp_detail", "none", 80, 80, depth: 3, x: -200, y: 30);
        v.sp_detail = cur;
        cur.GameObject.AddComponent<UIBoxCollider>();
        // The current and the top-level picture send the same message, while the next level's has
        // its own, so a handler can tell which level was clicked.
        cur.GameObject.AddComponent<QuickMsgItem>().msgname = "ClickItemObjMsg";
        v.sp_arrow2Right = UIBuild.Sprite(up, "sp_arrow2Right", "arrow_right", 36, 36, depth: 3, x: -110, y: 30);
        var next = UIBuild.Sprite(up, "sp_nextlv_detail", "none", 80, 80, depth: 3, x: -20, y: 30);
        v.sp_nextlv_detail = next;
        next.GameObject.AddComponent<UIBoxCollider>();
        next.GameObject.AddComponent<QuickMsgItem>().msgname = "ClickItemObjNextLvMsg";
        // Called after the pictures are placed, since Slide takes their present position as its
        // end. The current one moves from x = -240 to -200 and the next from 20 to -20, both
        // inwards from their outer sides.
        v.tp_current_detail = Slide(cur.GameObject, -40);
        v.tp_next_detail = Slide(next.GameObject, 40);
        v.ta_current_detail = FadeIn(cur.GameObject);
        v.ta_next_detail = FadeIn(next.GameObject);
        var top = UIBuild.Sprite(up, "sp_max_level_detai", "none", 96, 96, depth: 3, x: -110, y: 30);
        v.sp_max_level_detai = top;
        top.GameObject.AddComponent<UIBoxCollider>();
        top.GameObject.AddComponent<QuickMsgItem>().msgname = "ClickItemObjMsg";
        top.GameObject.SetActive(false);
        v.lb_selected_currentLevelName = UIBuild.Label(up, "lb_selected_currentLevelName", "", 17, UIBuild.Ink, 3, x: -200, y: -28);
        v.lb_selected_nextLevelName = UIBuild.Label(up, "lb_selected_nextLevelName", "", 17, UIBuild.Ink, 3, x: -20, y: -28);
        v.lb_max_level_detail = UIBuild.Label(up, "lb_max_level_detail", "", 18, UIBuild.Accent, 3, x: -110, y: -34);
        var btn = MsgButton(up, "chiildUpgradeBtn", Txt("routeParts_chiildUpgradeBtn"), 160, 52, "UpgradeConfigChildObjMsg", 180, -100, sprite: "button_blue");
        v.chiildUpgradeBtn = btn.GetComponent<UISprite>();
        v.childUpgradePrice = PriceTag.Create(up, "childUpgradePrice", 70, -100);
    }

    static TweenPosition Slide(SceneObject o, float dx)
    {
        var t = o.AddComponent<TweenPosition>();
        t.To = o.Transform.LocalPosition;
        // Derived from To, so To has to be assigned first.
        t.From = t.To + new Vector3(dx, 0, 0);
        t.Duration = 0.3f;
        return t;
    }

    static TweenAlpha FadeIn(SceneObject o)
    {
        var t = o.AddComponent<TweenAlpha>();
        t.From = 0;
        t.To = 1;
        // Same length as Slide, so a picture is fully opaque just as it comes to rest.
        t.Duration = 0.3f;
        return t;
    }

    static void BuildItemDetail(SceneObject c, RouteDetailWrapper v)
    {
        var pop = UIBuild.Node("itemDetailGroup", c, 300, -20);
        // A panel of its own, with depth 40, lets the pop-up sort as a whole against the page it
        // covers.
        UIBuild.Panel(pop, 40);
        // The collider matches the background's size, so a click on the pop-up's empty area lands
        // on it and not on the panel beneath.
        UIBuild.Sprite(pop, "bg", "dialog_bg", 460, 260, depth: 1).GameObject.AddComponent<UIBoxCollider>().Size = new Vector2(460, 260);
        v.itemDetailGroup = pop;
        v.ts_itemDetail = pop.AddComponent<TweenScale>();
        // No To is given here, so the end scale is the TweenScale component's default; the
        // caption's tween below relies on the same.
        v.ts_itemDetail.From = new Vector3(0.6f, 0.6f, 1);
        v.ts_itemDetail.Duration = 0.2f;
        var caption = UIBuild.Label(pop, "lb_itemDetailCaption", "", 24, UIBuild.Accent, 2, y: 100);
        v.lb_itemDetailCaption = caption;
        v.ts_itemDetailCaption = caption.GameObject.AddComponent<TweenScale>();
        v.ts_itemDetailCaption.From = new Vector3(1.4f, 1.4f, 1);
        v.ts_itemDetailCaption.Duration = 0.3f;
        v.sp_itemDetail = UIBuild.Sprite(pop, "sp_itemDetail", "none", 80, 80, depth: 2, x: -160, y: 30);
        v.lb_itemDetailName = Left(pop, "lb_itemDetailName", "", 24, -100, 50, UIBuild.Ink, 2);
        v.lb_itemDetailDesc = Left(pop, "lb_itemDetailDesc", "", 18, -100, 15, Muted, 2);
        v.lb_itemDetailEffect = UIBuild.Label(pop, "lb_itemDetailEffect", "", 20, UIBuild.Ink, 2, y: -40);
        MsgButton(pop, "btn_closeItem", Txt("routeParts_btn_closeItem"), 140, 46, "CloseItemObjMsg", 0, -95, sprite: "button_green");
        // Switched off after its children are built, so the detail opens without the pop-up.
        pop.SetActive(false);
    }
}
