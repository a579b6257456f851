/*
 * Builds the company level preview window in code and registers it as a prefab under Path. Build
 * makes the frame and two tab buttons, then has one method build each page; on the way, the
 * labels, grids and groups that change later are stored on the LevelPreviewWrapper, which also
 * handles tab selection. The grids start empty: StandardRow, UnlockRow and AirplaneRow make single
 * rows for them, and their sizes have to agree with the cell heights set here. Positions are
 * offsets from the parent node, so moving a group moves all it holds.
 */
using System.Numerics;
using Rivuzo.Engine;
using Rivuzo.Engine.UI;
using Rivuzo.Game.Data;
using Rivuzo.Game.Screens.Events;
using Rivuzo.Game.UI.Assets;
using Rivuzo.Game.UI.Widgets;

namespace Rivuzo.Game.Screens.Hud;

/// <summary>The company level preview's screen asset: a window with two tabs, the level badge, the
/// standards and unlocks of the previewed level, and the statistics page.</summary>
public static class LevelPreviewAssets
{
    public const string Path = "UI/levelPreviewUI";
    /// <summary>
    /// Size of one standard's row. The grid's cell height is derived from StandardH, so a taller
    /// row keeps its 6 unit gap.
    /// </summary>
    const float StandardW = 500, StandardH = 46;

    public static void Register(EngineContext ctx) => ctx.RegisterPrefab(Path, Build);

    static SceneObject Build()
    {
        var (root, content, v) = WindowAssets.Build<LevelPreviewWrapper>("levelPreviewUI", 32, 940, 600, -30, "HideCompanyLevelMsg");
        string[] tabs = { StringResMgr.Text("levelPreview_tab0"), StringResMgr.Text("levelPreview_tab1") };
        for (int i = 0; i < 2; i++)
        {
            // The click handler needs its own copy: a for loop has a single i, which would be 2
            // for both buttons by the time one is clicked.
            int tab = i;
            // The centres fall at -100 and 100, so two buttons 180 wide leave a gap of 20.
            var t = UIBuild.Button(content, "tab" + i, tabs[i], 180, 50, () => v.SelectTab(tab), -100 + 200 * i, 262, 3, "white");
            v.chooseSprite[i] = t.GetComponent<UISprite>();
            // the tab's colours say which is chosen; the outline keeps either readable on the tab
            v.chooseLabel[i] = UIBuild.Outlined(t.FindChild("label")!.GetComponent<UILabel>()!);
        }
        // Page order must match the tab order above, since SelectTab receives the same index.
        v.tagPages[0] = BuildPreviewPage(content, v);
        v.tagPages[1] = BuildStatisticsPage(content, v);
        return root;
    }

    static SceneObject BuildPreviewPage(SceneObject content, LevelPreviewWrapper v)
    {
        var page = UIBuild.Node("page0", content);
        var group = UIBuild.Node("levelPreviewGroup", page);
        v.levelPreviewGroup = group;

        var badge = UIBuild.Node("levelBadge", group, -310, 130);
        UIBuild.Sprite(badge, "ring", "dot", 150, 150, UIBuild.Accent, 2);
        UIBuild.Label(badge, "caption", StringResMgr.Text("levelPreview_caption"), 20, UIBuild.Accent, 3, y: -100);
        v.lb_currentLevel = UIBuild.Label(badge, "lb_currentLevel", "", 64, Color.White, 4);
        var lvObj = v.lb_currentLevel.GameObject;
        // Both tweens sit on the level number itself and last 0.6 seconds, so it grows to 2.2
        // times its size while fading out. They are disabled here, so building the window doesn't
        // play them.
        v.ts_level = lvObj.AddComponent<TweenScale>();
        v.ts_level.From = Vector3.One;
        v.ts_level.To = new Vector3(2.2f, 2.2f, 1);
        v.ts_level.Duration = 0.6f;
        v.ts_level.Enabled = false;
        v.ta_level = lvObj.AddComponent<TweenAlpha>();
        v.ta_level.From = 1;
        v.ta_level.To = 0;
        v.ta_level.Duration = 0.6f;
        v.ta_level.Enabled = false;

        var unlock = UIBuild.Node("unlockInfoGroup", group, -310, -40);
        v.unlockInfoGroup = unlock;
        v.lb_previewLevelUnlock = UIBuild.Label(unlock, "lb_previewLevelUnlock", "", 22, UIBuild.Ink, 3, y: 30);
        var clip = UIFactory.ClipPanel(unlock, "unlockPanel", 33, new Vector2(0, -110), 260, 230);
        var sv = clip.GameObject.AddComponent<UIScrollView>();
        // A list short enough to fit the panel stays put; only a longer one can be dragged.
        sv.DisableDragIfFits = true;
        // The collider covers the whole clip area, so a drag that starts on empty space scrolls
        // too; rows bring their own collider.
        clip.GameObject.AddComponent<UIBoxCollider>().Size = new Vector2(260, 230);
        clip.GameObject.AddComponent<UIDragScrollView>();
        // 115 is half the panel's height, so the first row's centre lies 26 below the top edge.
        // With rows 44 high that leaves a margin of 4.
        var ug = UIBuild.Node("unlockItemGrid", clip.GameObject, 0, 115 - 26);
        v.unlockItemGrid = ug.AddComponent<UIGrid>();
        v.unlockItemGrid.Arrangement = UIGridArrangement.Vertical;
        // Rows from UnlockRow are 44 high, which leaves 6 between them. Four rows take 4 * 44 + 3
        // * 6 = 194 of the panel's 230; a fifth needs 244 and makes the list scroll.
        v.unlockItemGrid.CellHeight = 50;
        v.unlockItemGrid.Pivot = UIPivot.Top;

        v.lb_previewLevel = UIBuild.Label(group, "lb_previewLevel", "", 26, UIBuild.Ink, 3, x: 130, y: 205);
        var prev = UIBuild.Button(group, "btn_prev", "", 46, 46, null, -110, 205, 3, "arrow_left");
        // The button gets no click action of its own (null above); the message named here does the
        // work, as with the next button.
        prev.AddComponent<QuickMsgItem>().msgname = "PrevCompanyLevelMsg";
        var next = UIBuild.Button(group, "btn_next", "", 46, 46, null, 370, 205, 3, "arrow_right");
        next.AddComponent<QuickMsgItem>().msgname = "NextCompanyLevelMsg";
        v.btn_next = next;
        // the first standard sits 25 below the top of the list
        var sg = UIBuild.Node("levelStandardsGrid", group, 130, 170 - 25);
        v.levelStandardsGrid = sg.AddComponent<UIGrid>();
        v.levelStandardsGrid.Arrangement = UIGridArrangement.Vertical;
        // 46 + 6 = 52 from one standard to the next.
        v.levelStandardsGrid.CellHeight = StandardH + 6;
        v.levelStandardsGrid.Pivot = UIPivot.Top;
        var max = UIBuild.Label(group, "preview_maxlevel", StringResMgr.Text("levelPreview_preview_maxlevel"), 24, Color.Hex("6e6e6e"), 3, x: 130, y: 0);
        v.preview_maxlevel = max.GameObject;
        // Hidden at first because it lies in the same column as the standards; the wrapper keeps
        // its object so that it can be switched on.
        max.GameObject.SetActive(false);
        return page;
    }

    static SceneObject BuildStatisticsPage(SceneObject content, LevelPreviewWrapper v)
    {
        var page = UIBuild.Node("page1", content);
        // Starts hidden, so the window opens with only the first page showing.
        page.SetActive(false);
        (string caption, Action<UILabel> bind)[] rows =
        {
            (StringResMgr.Text("levelPreview_highestIncome"), l => v.lb_highestIncomePerDay = l),
            (StringResMgr.Text("levelPreview_highestPassengers"), l => v.lb_highestPassengersPerDay = l),
            (StringResMgr.Text("hud_route"), l => v.lb_routes = l),
            (StringResMgr.Text("levelPreview_foodResearched"), l => v.lb_foodResearched = l),
            (StringResMgr.Text("levelPreview_pilots"), l => v.lb_pilots = l),
            (StringResMgr.Text("levelPreview_hostesses"), l => v.lb_hostress = l),
            (StringResMgr.Text("levelPreview_spots"), l => v.lb_spots = l),
        };
        // Seven rows, 52 apart and 44 high, run from y 190 down to 190 - 52 * 6 = -122. A further
        // entry in the table adds a row below without other changes.
        for (int i = 0; i < rows.Length; i++)
        {
            var r = UIBuild.Node("stat" + i, page, -230, 190 - 52 * i);
            UIBuild.Sprite(r, "bg", "white", 380, 44, Color.Hex("eef3fb"), 2);
            UIBuild.Label(r, "caption", rows[i].caption, 22, Color.Hex("666666"), 3, x: -90);
            // The value label starts empty; bind stores it in the wrapper field that its table
            // entry names, so caption and field can't drift apart when rows are reordered.
            rows[i].bind(UIBuild.Label(r, "value", "", 24, UIBuild.Ink, 3, x: 110));
        }
        UIBuild.Label(page, "planesCaption", StringResMgr.Text("levelPreview_planesCaption"), 24, UIBuild.Accent, 3, x: 220, y: 190);
        // 22 is half a 44 unit cell, so the first cell's top edge lies 10 below the centre of the
        // caption.
        var g = UIBuild.Node("grid_airplanes", page, 220, 190 - 10 - 22);
        v.grid_airplanes = g.AddComponent<UIGrid>();
        v.grid_airplanes.Arrangement = UIGridArrangement.Vertical;
        v.grid_airplanes.CellHeight = 44;
        v.grid_airplanes.Pivot = UIPivot.Top;
        return page;
    }

    /// <summary>
    /// Makes the row with empty texts; LevelConditionItem.Init must follow to fill them and to
    /// choose between the mark and the button, since both are visible as built.
    /// </summary>
    public static LevelConditionItem StandardRow(SceneObject grid, string name)
    {
        var bg = UIBuild.Sprite(grid, name, "item_bg", StandardW, StandardH, depth: 2);
        var o = bg.GameObject;
        var item = o.AddComponent<LevelConditionItem>();
        item.bg = bg;
        item.label = UIBuild.Label(o, "label", "", 21, UIBuild.Ink, 3, x: -60);
        item.sp_done = UIBuild.Sprite(o, "sp_done", "check", 30, 30, depth: 3, x: 130);
        var go = UIBuild.Sprite(o, "btn_go", "button_blue", 90, 36, depth: 3, x: 200);
        go.GameObject.AddComponent<UIBoxCollider>();
        // OnClick sends the item's param, which is 0 until Init sets it, so a click before that
        // does nothing.
        go.GameObject.AddComponent<UIButton>().OnClickActions.Add(item.OnClick);
        // The label must stay a direct child of btn_go: Check2ShowDone hides the button by
        // switching off this label's parent.
        item.lb_Go = UIBuild.Label(go.GameObject, "label", "", 18, Color.White, 4);
        return item;
    }

    public static UnlockItem UnlockRow(SceneObject grid)
    {
        var o = UIBuild.Node("unlock", grid);
        // The row's collider covers the panel's beneath it, so the row also needs the drag
        // component for the list to scroll when a drag starts on it.
        o.AddComponent<UIBoxCollider>().Size = new Vector2(250, 44);
        o.AddComponent<UIDragScrollView>();
        var r = o.AddComponent<UnlockItem>();
        r.sp_bg = UIBuild.Sprite(o, "sp_bg", "white", 250, 44, depth: 2);
        r.sp_icon = UIBuild.Sprite(o, "sp_icon", "icon_0", 38, 38, depth: 3, x: -100);
        // the name between the icon and the category tag, shrunk to fit rather than run under the tag
        r.lb_name = UIBuild.Label(o, "lb_name", "", 20, UIBuild.Ink, 3, x: -76);
        // With a left pivot, x is the label's left edge: it runs from -76 to -76 + 122 = 46. The
        // icon ends at -81 and the tag starts at 85 - 35 = 50, so changing any of these widths
        // means checking the others.
        r.lb_name.Pivot = UIPivot.Left;
        r.lb_name.Width = 122;
        r.lb_name.Height = 24;
        r.lb_name.Overflow = UILabelOverflow.ShrinkContent;
        r.sp_category = UIBuild.Sprite(o, "sp_category", "white", 70, 24, depth: 3, x: 85, y: 0);
        // A child of the tag's sprite, so it moves and hides together with it.
        r.lb_category = UIBuild.Outlined(UIBuild.Label(r.sp_category.GameObject, "lb_category", "", 15, Color.White, 4));
        return r;
    }

    /// <summary>
    /// A bare label without background or collider; the 44 unit spacing comes from the grid on the
    /// statistics page.
    /// </summary>
    public static UILabel AirplaneRow(SceneObject grid, string name) => UIBuild.Label(grid, name, "", 22, UIBuild.Ink, 3);
}
