/*
 * Registers the build shop's window and makes the rows of its list. Build creates the window and
 * wires its labels, grid and scroll view into the AirPortWrapper; that wrapper later calls Row for
 * a facility type it offers and fills the result through Initialize. Both methods take their sizes
 * from the same list constants, so the clip area, the grid's step and the row's card change
 * together.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Hud;

/// <summary>The build shop's screen asset: a window with the decoration score and a scrolling list of rows.</summary>
public static class AirPortAssets
{
    public const string Path = "UI/airPortUI";
    const float ListW = 700, ListH = 400, RowH = 100;

    public static void Register(EngineContext ctx) => ctx.RegisterPrefab(Path, Build);

    static SceneObject Build()
    {
        var (root, content, v) = WindowAssets.Build<AirPortWrapper>("airPortUI", 30, 780, 560, -10, "CloseAirPortMsg");
        UIBuild.Label(content, "title", StringResMgr.Text("airPort_title"), 34, depth: 2, y: 245);
        v.lb_decoration = UIBuild.Label(content, "lb_decoration", "", 22, UIBuild.Accent, 2, x: -270, y: 245);

        var clip = UIFactory.ClipPanel(content, "listPanel", 31, new Vector2(0, -25), ListW, ListH);
        v.scrollView = clip.GameObject.AddComponent<UIScrollView>();
        v.scrollView.Movement = UIScrollMovement.Vertical;
        v.scrollView.DisableDragIfFits = true;
        // The clip area has a collider and a drag component of its own, so a drag that starts
        // beside or below the rows still moves the list.
        clip.GameObject.AddComponent<UIBoxCollider>().Size = new Vector2(ListW, ListH);
        clip.GameObject.AddComponent<UIDragScrollView>();
        // the first row's top sits 15 below the top of the window
        var grid = UIBuild.Node("itemGrid", clip.GameObject, 0, ListH / 2 - 15 - RowH / 2);
        // The node is at y = 400 / 2 - 15 - 100 / 2 = 135, the centre of the first row; later rows
        // follow in steps of 100.
        v.itemGrid = grid.AddComponent<UIGrid>();
        v.itemGrid.Arrangement = UIGridArrangement.Vertical;
        v.itemGrid.CellHeight = RowH;
        v.itemGrid.Pivot = UIPivot.Top;
        var warn = UIBuild.Label(content, "noItemWarning", StringResMgr.Text("airPort_noItemWarning"), 22, Color.Hex("6e6e6e"), 2, y: -20);
        v.noItemWarning = warn.GameObject;
        warn.GameObject.SetActive(false);
        return root;
    }

    /// <summary>An empty row under the list; <see cref="AirPortItem.Initialize"/> fills and names it.</summary>
    public static AirPortItem Row(SceneObject grid)
    {
        // The card is 680 by 90 in a step of 100, which leaves 10 between rows.
        var bg = UIBuild.Sprite(grid, "item", "item_bg", ListW - 20, RowH - 10, depth: 2);
        var o = bg.GameObject;
        // This collider takes the click for the whole row, build button included, and the drag
        // component lets a drag that starts on a row scroll the list.
        o.AddComponent<UIBoxCollider>();
        o.AddComponent<UIDragScrollView>();
        var item = o.AddComponent<AirPortItem>();
        item.sp_icon = UIBuild.Sprite(o, "sp_icon", "icon_0", 70, 70, depth: 3, x: -290);
        item.lb_name = UIBuild.Label(o, "lb_name", "", 24, depth: 3, x: -130, y: 18);
        item.lb_desc = UIBuild.Label(o, "lb_desc", "", 17, Color.Hex("666666"), 3, x: -60, y: -20, w: 330);
        item.lb_buildTime = UIBuild.Label(o, "lb_buildTime", "", 18, Color.Hex("6e6e6e"), 3, x: 200, y: 25);
        item.buildPrice = PriceTag.Create(o, "buildPrice", 195, -12, 24, 32, 5);
        // clear of the card's border
        var btn = UIBuild.Sprite(o, "btn_build", "button_green", 100, 46, depth: 3, x: 278);
        UIBuild.Label(btn.GameObject, "label", StringResMgr.Text("airPort_label"), 22, Color.White, 4);
        return item;
    }
}
