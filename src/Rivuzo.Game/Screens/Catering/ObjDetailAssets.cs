/*
 * Builds the facility detail's object tree in code and registers it as a prefab under Path. Build
 * adds an ObjDetailWrapper to the root and stores in its fields the labels, grids and buttons that
 * the view fills later. Buttons and route links know no frame: they carry message names, which
 * ObjDetailFrame handles, so a name changed here must change there too. RouteLink makes the
 * entries for the route grid at run time.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Catering;

/// <summary>The facility detail's screen asset: a card at the right, so the facility the camera zoomed to
/// stays in view on the left.</summary>
public static class ObjDetailAssets
{
    public const string Path = "UI/ObjDetailUI";

    public static void Register(EngineContext ctx) => ctx.RegisterPrefab(Path, Build);

    static SceneObject Build()
    {
        var root = new SceneObject("ObjDetailUI");
        UIBuild.Panel(root, 20);
        UIBuild.Node("TopArea", root, 0, 332);
        var v = root.AddComponent<ObjDetailWrapper>();
        // With its centre at x 390 and a width of 460, the card covers x 160 to 620 of the root,
        // leaving the left side free.
        var content = UIBuild.Node("content", root, 390, -20);
        UIBuild.Sprite(content, "bg", "panel_bg", 460, 580);
        // Has the same size as the background sprite; resize both together.
        content.AddComponent<UIBoxCollider>().Size = new Vector2(460, 580);
        var close = UIBuild.Button(content, "btn_close", "", 52, 52, null, 205, 265, 4, "btn_close");
        // ObjDetailFrame registers HandleClose under this exact name.
        close.AddComponent<QuickMsgItem>().msgname = "CloseMsg";

        v.sp_name = UIBuild.Sprite(content, "sp_name", "icon_0", 84, 84, depth: 2, x: -160, y: 205);
        v.lb_name = UIBuild.Label(content, "lb_name", "", 30, depth: 2, x: 40, y: 225);
        v.lb_desc = UIBuild.Label(content, "lb_desc", "", 18, Color.Hex("666666"), 2, x: 40, y: 180, w: 300);

        var param = UIBuild.Node("paramGroup", content, 0, 110);
        v.paramGroup = param;
        UIBuild.Label(param, "title", StringResMgr.Text("objDetail_title"), 20, UIBuild.Accent, 2, x: -160);
        v.lb_currentParam = UIBuild.Label(param, "lb_currentParam", StringResMgr.Text("objDetail_lb_currentParam"), 18, Color.Hex("6e6e6e"), 2, x: 40);
        var routes = UIBuild.Node("paramGrid", param, -60, -34);
        v.paramGrid = routes.AddComponent<UIGrid>();
        // Two links per row. A RouteLink is 140 by 30, so these cells leave gaps of 10 across and
        // 4 down.
        v.paramGrid.CellWidth = 150;
        v.paramGrid.CellHeight = 34;
        v.paramGrid.MaxPerLine = 2;

        var parts = UIBuild.Node("childrenGrid", content, -160, -10);
        v.childrenGrid = parts.AddComponent<UIGrid>();
        v.childrenGrid.CellWidth = 106;
        // With a left pivot the row of parts grows to the right from x -160 instead of spreading
        // around it.
        v.childrenGrid.Pivot = UIPivot.Left;

        // Everything about the chosen part sits under this one node, so the view can show or hide
        // it as a whole.
        var sel = UIBuild.Node("selectedGroup", content, 0, -150);
        v.selectedGroup = sel;
        UIBuild.Sprite(sel, "frame", "white", 420, 150, Color.Hex("eef3fb"), 1);
        v.sp_selected_childIcon = UIBuild.Sprite(sel, "sp_selected_childIcon", "icon_0", 72, 72, depth: 2, x: -160, y: 20);
        v.lb_selected_childName = UIBuild.Label(sel, "lb_selected_childName", "", 22, depth: 2, x: 40, y: 40);
        v.lb_selected_upgrade_effect = UIBuild.Label(sel, "lb_selected_upgrade_effect", "", 20, depth: 2, x: 40, y: 5);
        v.upgradePrice = PriceTag.Create(sel, "upgradePrice", 30, -45);
        v.upgradeBtn = UIBuild.Button(sel, "btn_upgrade", StringResMgr.Text("objDetail_btn_upgrade"), 140, 50, null, 120, -45, 3, "button_green");
        // The message names no part; the frame upgrades the one it holds in selectedChildObjType.
        v.upgradeBtn.AddComponent<QuickMsgItem>().msgname = "UpgradeChildObjMsg";
        return root;
    }

    /// <summary>A served route's link: its name, sending "ClickRouteDetailMsg" with the route id.</summary>
    public static LabelItem RouteLink(SceneObject grid, int routeId, string name)
    {
        var o = UIBuild.Sprite(grid, "route_" + routeId, "white", 140, 30, Color.Hex("dfeaf8"), 2).GameObject;
        o.AddComponent<UIBoxCollider>();
        var item = o.AddComponent<LabelItem>();
        // HandleRouteLink reads the route id from this message and opens that route's detail.
        item.clickMsgName = "ClickRouteDetailMsg";
        item.label = UIBuild.Label(o, "label", "", 18, UIBuild.Accent, 3);
        item.Init(name, routeId);
        return item;
    }
}
